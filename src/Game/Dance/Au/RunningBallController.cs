using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Au;

/// <summary>
/// The running ball of the AU panel, on "Running-Ball". It runs along the time line from local x 40 to 310 at the song's
/// tempo less 40 units a second and starts again; where it stands is worked out from the dance's clock, never summed
/// from frame times, so a slow frame moves it no differently.
/// </summary>
public sealed class RunningBallController : Component
{
    public const float Begin = 40;
    public const float End = 310;
    public const float Pass = End - Begin;
    public const float StartX = 120;

    /// <summary>How long after the dance begins the ball sets off.</summary>
    public const double Delay = 1.2;

    public float bpm = 80;
    public float standardWidth = 1280;

    /// <summary>The ball's local x, in the judgement windows' units.</summary>
    public float x { get; private set; } = StartX;

    /// <summary>Canvas units per local unit, and where local x 0 lies on the time line.</summary>
    public float unitScale = 2;
    public float originX = -350;

    // A tempo at or below 40 would stop the ball for good; it creeps instead.
    public float getSpeed() => Math.Max(bpm - 40, 1);

    /// <summary>How far the ball has run, in local units from x 40, at <paramref name="danceSeconds"/> into the dance; below 0 before it sets off.</summary>
    public double progressAt(double danceSeconds) =>
        danceSeconds < Delay ? -1 : (StartX - Begin) + (getSpeed() * (danceSeconds - Delay));

    /// <summary>How many times the ball has wrapped by then.</summary>
    public long wrapsAt(double danceSeconds) => (long)Math.Floor(Math.Max(progressAt(danceSeconds), 0) / Pass);

    /// <summary>The moment, in dance seconds, of the ball's wrap number <paramref name="wrap"/> (from 1).</summary>
    public double wrapTime(long wrap) => Delay + ((wrap * Pass) - (StartX - Begin)) / getSpeed();

    /// <summary>The ball's local x then.</summary>
    public float xAt(double danceSeconds)
    {
        var progress = progressAt(danceSeconds);
        return progress < 0 ? StartX : (float)(Begin + (progress % Pass));
    }

    /// <summary>Puts the ball where the dance's clock says.</summary>
    public void place(double danceSeconds)
    {
        x = xAt(danceSeconds);
        if (Node.Get<Widget>() is { } widget)
        {
            widget.Position = new Vector2(originX + (x * unitScale), widget.Position.Y);
        }
    }
}

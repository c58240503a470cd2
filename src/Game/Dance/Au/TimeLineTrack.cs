using Twirl.Platform.Maths;
using Twirl.Game.Dance.Play;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Au;

/// <summary>The time line the ball runs along, with its judgement zone marked: GOOD widest, then GREAT, PERFECT at the heart.</summary>
public sealed class TimeLineTrack : Widget
{
    /// <summary>Canvas units per local unit; local x 0 lies at the track's centre less 175 local units.</summary>
    public float UnitScale { get; set; } = 2;

    protected override void Draw(Painter painter)
    {
        var box = Rect;
        var mid = box.Center.X;
        float X(float local) => mid + ((local - 175) * UnitScale);
        var height = box.Size.Y;
        var track = new Rect(new Vector2(X(RunningBallController.Begin) - 18, box.Min.Y), new Vector2(((RunningBallController.Pass) * UnitScale) + 36, height));
        painter.Shadow(track, height / 2);
        painter.Fill(track, height / 2, Theme.PanelSunken);
        Zone(painter, X(190), X(290), box, DanceLooks.GoodColour.WithAlpha(0.35f));
        Zone(painter, X(220), X(265), box, DanceLooks.GreatColour.WithAlpha(0.55f));
        Zone(painter, X(235), X(250), box, DanceLooks.PerfectColour);
        painter.Outline(track, height / 2, Theme.Outline, 2);
    }

    private static void Zone(Painter painter, float from, float to, Rect box, Color colour) =>
        painter.Fill(new Rect(new Vector2(from, box.Min.Y + 5), new Vector2(to - from, box.Size.Y - 10)), 6, colour);
}

/// <summary>The running ball, or the ring left where the bar was confirmed.</summary>
public sealed class BallMark : Widget
{
    public Color Colour { get; set; } = Color.White;

    public bool IsRing { get; set; }

    protected override void Draw(Painter painter)
    {
        var radius = Math.Min(Rect.Size.X, Rect.Size.Y) / 2;
        if (IsRing)
        {
            painter.Ring(Rect.Center, radius - 3, Colour, 4);
            return;
        }

        painter.Circle(Rect.Center, radius, Theme.Pink.WithAlpha(0.35f));
        painter.Circle(Rect.Center, radius - 5, Colour);
        painter.Circle(Rect.Center + new Vector2(-radius * 0.25f, radius * 0.25f), radius * 0.2f, Theme.Cyan.WithAlpha(0.6f));
    }
}

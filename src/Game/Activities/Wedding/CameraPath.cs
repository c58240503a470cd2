using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Activities.Wedding;

/// <summary>
/// Moves a camera smoothly through a list of places, each looking at a point of its own, over a play time: a curve
/// through every place, eased at both ends.
/// </summary>
public sealed class CameraPath : Component
{
    public readonly record struct Stop(Vector3 Position, Vector3 LookAt);

    public List<Stop> Stops { get; } = [];

    public Node? Target { get; set; }

    private double startedAt = double.NaN;
    private double playTime;

    public bool IsPlaying => !double.IsNaN(startedAt);

    public void Play(double seconds)
    {
        playTime = seconds;
        startedAt = Time.Now;
        Apply(0);
    }

    /// <summary>Where the path is, and what it looks at, at a share of its play time.</summary>
    public Stop At(float share)
    {
        if (Stops.Count == 1)
        {
            return Stops[0];
        }

        var eased = share * share * (3 - (2 * share));
        var span = Math.Clamp(eased, 0, 1) * (Stops.Count - 1);
        var i = Math.Min((int)span, Stops.Count - 2);
        var t = span - i;
        Stop P(int k) => Stops[Math.Clamp(k, 0, Stops.Count - 1)];
        return new Stop(CatmullRom(P(i - 1).Position, P(i).Position, P(i + 1).Position, P(i + 2).Position, t),
            CatmullRom(P(i - 1).LookAt, P(i).LookAt, P(i + 1).LookAt, P(i + 2).LookAt, t));
    }

    protected override void LateUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        var share = (float)Math.Clamp((Time.Now - startedAt) / Math.Max(playTime, 1e-6), 0, 1);
        Apply(share);
        if (share >= 1)
        {
            startedAt = double.NaN;
        }
    }

    private void Apply(float share)
    {
        if (Target is null || Stops.Count == 0)
        {
            return;
        }

        var stop = At(share);
        Target.Position = stop.Position;
        Target.LookAt(stop.LookAt);
    }

    private static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t) =>
        0.5f * ((2 * b) + ((c - a) * t) + (((2 * a) - (5 * b) + (4 * c) - d) * t * t) + (((3 * b) - a - (3 * c) + d) * t * t * t));
}

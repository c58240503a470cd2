using Twirl.Platform.Maths;

namespace Twirl.Game.Foundation.Movement;

/// <summary>
/// The dance view's sweep: from high behind the dancer round to low in front, eased, always looking at the dancer, then a
/// short blend back into the orbit so that nothing snaps.
/// </summary>
public sealed class DancePath
{
    public const float Duration = 4.5f;
    public const float BlendOut = 0.6f;

    private readonly Vector3[] points = new Vector3[2];
    private double started = double.NaN;

    public IReadOnlyList<Vector3> Points => points;

    public bool IsPlaying(double now) => !double.IsNaN(started) && now - started < Duration + BlendOut;

    /// <summary>Places the two points about the dancer, as the dance begins.</summary>
    public void Place(Vector3 dancer)
    {
        points[0] = dancer + new Vector3(0, 7, -10);
        points[1] = dancer + new Vector3(0, 2.2f, 6);
    }

    public void Play(double now) => started = now;

    public void Stop() => started = double.NaN;

    /// <summary>Where the camera goes now, given where the orbit would put it; the orbit's own pose once the sweep is over.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose(double now, Vector3 lookAt, Vector3 orbitPosition, Quaternion orbitRotation)
    {
        var t = (float)Math.Clamp((now - started) / Duration, 0, 1);
        var eased = t * t * (3 - 2 * t);

        // Swing round the dancer's side rather than through them.
        var side = new Vector3(MathF.Sin(eased * MathF.PI) * 6, 0, 0);
        var position = Vector3.Lerp(points[0], points[1], eased) + side;
        var rotation = Rotations.Look(lookAt - position);
        var after = (float)Math.Clamp((now - started - Duration) / BlendOut, 0, 1);
        if (after <= 0)
        {
            return (position, rotation);
        }

        var blend = after * after * (3 - 2 * after);
        return (Vector3.Lerp(position, orbitPosition, blend), Quaternion.Slerp(rotation, orbitRotation, blend));
    }
}

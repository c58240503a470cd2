/*
 * Turns a track's keys into a value at a clip time. Each reader asks the track for the segment,
 * returns the first or last key's value outside the keyed span, and otherwise blends the two keys
 * around the time. The earlier key's easing shapes that blend. For rotations and positions, Smooth
 * instead runs a Catmull-Rom curve through four keys, taking the outer two from across the seam
 * when the clip loops.
 */
namespace Twirl.Platform.Animation;

/// <summary>Reads a track at a time, easing between its keys.</summary>
public static class Curves
{
    public static Quaternion Rotation(Track<Quaternion> track, float time, bool loops)
    {
        var keys = track.Keys;
        var at = track.Segment(time);
        if (at < 0)
        {
            return keys[0].Value;
        }

        if (at >= keys.Length - 1)
        {
            return keys[^1].Value;
        }

        var (a, b) = (keys[at], keys[at + 1]);
        var u = Fraction(a.Time, b.Time, time);
        // A quaternion and its negative are the same turn. The Smooth path mixes raw components,
        // so both ends need matching signs or the bone would swing the long way round.
        var to = Quaternion.Dot(a.Value, b.Value) < 0 ? -b.Value : b.Value;
        if (a.Easing != Easing.Smooth)
        {
            return Quaternion.Normalize(Quaternion.Slerp(a.Value, to, a.Easing.Apply(u)));
        }

        var before = Align(Neighbour(keys, at - 1, loops).Value, a.Value);
        // Aligned to the possibly negated end, not to b.Value, so the signs agree along all four
        // points.
        var after = Align(Neighbour(keys, at + 2, loops).Value, to);
        var mixed = CatmullRom(ToVector(before), ToVector(a.Value), ToVector(to), ToVector(after), u);
        // Mixing components leaves the length off 1, so it is normalised back to a rotation.
        return Quaternion.Normalize(new Quaternion(mixed.X, mixed.Y, mixed.Z, mixed.W));
    }

    public static Vector3 Position(Track<Vector3> track, float time, bool loops)
    {
        var keys = track.Keys;
        var at = track.Segment(time);
        if (at < 0)
        {
            return keys[0].Value;
        }

        if (at >= keys.Length - 1)
        {
            return keys[^1].Value;
        }

        var (a, b) = (keys[at], keys[at + 1]);
        var u = Fraction(a.Time, b.Time, time);
        if (a.Easing != Easing.Smooth)
        {
            return Vector3.Lerp(a.Value, b.Value, a.Easing.Apply(u));
        }

        // At the seam of a loop the neighbours are shifted by one pass, so travel keeps its pace.
        var pass = keys[^1].Value - keys[0].Value;
        // For looping x keys 0, 1, 3, 4 a pass is 4, so the key before the first is 3 - 4 = -1.
        // Without a loop, or with only two keys, the segment's own end is repeated.
        var before = at - 1 >= 0 ? keys[at - 1].Value : loops && keys.Length > 2 ? keys[^2].Value - pass : a.Value;
        var after = at + 2 < keys.Length ? keys[at + 2].Value : loops && keys.Length > 2 ? keys[1].Value + pass : b.Value;
        var mixed = CatmullRom(new Vector4(before, 0), new Vector4(a.Value, 0), new Vector4(b.Value, 0), new Vector4(after, 0), u);
        return new Vector3(mixed.X, mixed.Y, mixed.Z);
    }

    public static float Scalar(Track<float> track, float time)
    {
        var keys = track.Keys;
        var at = track.Segment(time);
        if (at < 0)
        {
            return keys[0].Value;
        }

        if (at >= keys.Length - 1)
        {
            return keys[^1].Value;
        }

        var (a, b) = (keys[at], keys[at + 1]);
        // Smooth has no curve here: Easings.Apply treats it as linear.
        return float.Lerp(a.Value, b.Value, a.Easing.Apply(Fraction(a.Time, b.Time, time)));
    }

    /// <summary>
    /// Keys at the same time give 1, the later key, instead of dividing by zero.
    /// </summary>
    private static float Fraction(float from, float to, float time) => to > from ? Math.Clamp((time - from) / (to - from), 0, 1) : 1;

    /// <summary>
    /// Returns the key unshifted, unlike the positions' seam, because a looped rotation gains
    /// nothing per pass.
    /// </summary>
    private static Key<T> Neighbour<T>(Key<T>[] keys, int index, bool loops)
    {
        if (index >= 0 && index < keys.Length)
        {
            return keys[index];
        }

        // The first and last keys of a loop are one pose, so the key beyond an end is the one next to the other end.
        return loops && keys.Length > 2 ? keys[index < 0 ? keys.Length - 2 : 1] : keys[Math.Clamp(index, 0, keys.Length - 1)];
    }

    private static Quaternion Align(Quaternion value, Quaternion near) => Quaternion.Dot(value, near) < 0 ? -value : value;

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Passes through p1 at t = 0 and p2 at t = 1; p0 and p3 only shape the slopes, (p2 - p0) / 2
    /// at the start.
    /// </summary>
    private static Vector4 CatmullRom(Vector4 p0, Vector4 p1, Vector4 p2, Vector4 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}

namespace Twirl.Platform.Maths;

public static class Vectors
{
    /// <summary>The vector at length 1, or zero if it has no direction.</summary>
    public static Vector3 Direction(this Vector3 vector) => vector.LengthSquared() > 1e-16f ? Vector3.Normalize(vector) : Vector3.Zero;

    /// <summary>The vector without its vertical part.</summary>
    public static Vector3 Flat(this Vector3 vector) => vector with { Y = 0 };

    public static Vector3 Perpendicular(this Vector3 vector) =>
        Vector3.Cross(MathF.Abs(vector.Direction().Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, vector).Direction();
}

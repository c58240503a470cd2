namespace Twirl.Platform.Maths;

/// <summary>Rotations in the game's convention: degrees, applied Z, then X, then Y.</summary>
public static class Rotations
{
    public static Quaternion Euler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(yaw), float.DegreesToRadians(pitch), float.DegreesToRadians(roll));

    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    public static Quaternion Yaw(float degrees) => Around(Vector3.UnitY, degrees);

    public static Quaternion Around(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, float.DegreesToRadians(degrees));

    /// <summary>Pitch, yaw and roll, each within ±180 degrees.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var isUpright = MathF.Abs(m.M32) < 0.99999f;
        var pitch = MathF.Asin(Math.Clamp(-m.M32, -1, 1));
        var yaw = isUpright ? MathF.Atan2(m.M31, m.M33) : MathF.Atan2(-m.M13, m.M11);
        var roll = isUpright ? MathF.Atan2(m.M12, m.M22) : 0;
        return Vector3.RadiansToDegrees(new Vector3(pitch, yaw, roll));
    }

    /// <summary>The unrolled rotation whose forward axis points along a direction.</summary>
    public static Quaternion Look(Vector3 direction) => Quaternion.CreateFromYawPitchRoll(
        MathF.Atan2(direction.X, direction.Z),
        MathF.Atan2(-direction.Y, MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z)),
        0);

    /// <summary>The shortest rotation that turns one direction into another.</summary>
    public static Quaternion Between(Vector3 from, Vector3 to)
    {
        var (a, b) = (from.Direction(), to.Direction());
        var w = 1 + Vector3.Dot(a, b);
        return w < 1e-6f ? new Quaternion(a.Perpendicular(), 0) : Quaternion.Normalize(new Quaternion(Vector3.Cross(a, b), w));
    }

    public static Vector3 Rotate(this Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);
}

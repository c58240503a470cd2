using Twirl.Platform.Maths;

namespace Twirl.Platform.Animation;

/// <summary>A value at a time of a clip, and the ease of the stretch that follows it.</summary>
public readonly record struct Key<T>(float Time, T Value, Easing Easing = Easing.InOut);

public static class Keys
{
    /// <summary>A rotation key from pitch, yaw and roll in degrees.</summary>
    public static Key<Quaternion> Turn(float time, float pitch, float yaw = 0, float roll = 0, Easing easing = Easing.InOut) =>
        new(time, Rotations.Euler(pitch, yaw, roll), easing);

    public static Key<Vector3> Move(float time, float x, float y, float z, Easing easing = Easing.InOut) =>
        new(time, new Vector3(x, y, z), easing);
}

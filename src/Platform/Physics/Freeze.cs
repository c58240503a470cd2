namespace Twirl.Platform.Physics;

/// <summary>Axes along or about which a body may not move, in world space.</summary>
[Flags]
public enum Freeze
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,

    /// <summary>Stays upright and turns only about the vertical, as a walking character does.</summary>
    Upright = RotationX | RotationZ,
}

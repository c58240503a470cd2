using Twirl.Platform.Rendering;

namespace Twirl.Platform.Particles;

/// <summary>One live particle, as the emitter last stepped it.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>About the line of sight, in radians.</summary>
    public float Rotation;
    public float Spin;
    public float Size;
    public float StartSize;
    public Color Color;

    public readonly float Life => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0, 1);
}

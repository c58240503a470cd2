namespace Twirl.Platform.Physics;

/// <summary>How a surface grips and bounces. Two touching bodies use the mean of their frictions.</summary>
public sealed class PhysicsMaterial
{
    public static PhysicsMaterial Default => new();

    /// <summary>Grip while sliding, 0 for ice.</summary>
    public float DynamicFriction { get; set; } = 0.6f;

    /// <summary>Grip at rest. The solver has one coefficient, so the larger of the two is used.</summary>
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 for no bounce, 1 for a perfect one.</summary>
    public float Bounciness { get; set; }

    internal float Friction => Math.Max(DynamicFriction, StaticFriction);
}

using Twirl.Platform.Scenes;

namespace Twirl.Art.Figures;

/// <summary>
/// The upright capsule that a figure's collider should take, in its node's units. It stands in for the collider until the
/// physics of the game puts a real one in its place.
/// </summary>
public sealed class BodyCapsule(Vector3 center, float radius, float height) : Component
{
    public Vector3 Center { get; } = center;
    public float Radius { get; } = radius;
    public float Height { get; } = height;
}

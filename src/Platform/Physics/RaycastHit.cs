using Twirl.Platform.Scenes;

namespace Twirl.Platform.Physics;

/// <summary>What a ray or a swept sphere met first.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Node Node => Collider.Node;

    /// <summary>The body the collider belongs to, or null for scenery.</summary>
    public RigidBody? Body => Collider.Body;
}

/*
 * Gives the solver a box scaled to the node's size in the body's space.
 */
using Jitter2.Collision.Shapes;

namespace Twirl.Platform.Physics;

public sealed class BoxCollider(Vector3 size) : Collider
{
    /// <summary>Edge lengths in the node's units.</summary>
    public Vector3 Size { get; } = size;

    internal override IEnumerable<RigidBodyShape> MakeShapes(Matrix4x4 nodeToBody)
    {
        // Each edge is held at 0.001 or more, so a flat or zero-scaled box still has some volume.
        var size = Vector3.Max(Size * ScaleOf(nodeToBody), new Vector3(1e-3f));
        yield return Place(new BoxShape(size.X, size.Y, size.Z), nodeToBody, Quaternion.Identity);
    }
}

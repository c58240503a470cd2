/*
 * Gives the physics world one sphere for a collider of fixed radius.
 */
using Jitter2.Collision.Shapes;

namespace Twirl.Platform.Physics;

public sealed class SphereCollider(float radius) : Collider
{
    public float Radius { get; } = radius;

    internal override IEnumerable<RigidBodyShape> MakeShapes(Matrix4x4 nodeToBody)
    {
        var scale = ScaleOf(nodeToBody);
        // The largest axis scales it: radius 0.5 at scale (1, 2, 1) gives 1.
        yield return Place(new SphereShape(Math.Max(1e-3f, Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)))), nodeToBody, Quaternion.Identity);
    }
}

using Jitter2.Collision.Shapes;

namespace Twirl.Platform.Physics;

/// <summary>An upright capsule: a cylinder with a half sphere at each end.</summary>
public sealed class CapsuleCollider(float radius, float height) : Collider
{
    public float Radius { get; } = radius;

    /// <summary>From the bottom of the lower cap to the top of the upper one.</summary>
    public float Height { get; } = height;

    internal override IEnumerable<RigidBodyShape> MakeShapes(Matrix4x4 nodeToBody)
    {
        var scale = ScaleOf(nodeToBody);
        var radius = Math.Max(1e-3f, Radius * MathF.Max(scale.X, scale.Z));
        var length = Math.Max(0, Height * scale.Y - 2 * radius);
        yield return Place(new CapsuleShape(radius, length), nodeToBody, Quaternion.Identity);
    }
}

using Jitter2.Collision.Shapes;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Physics;

/// <summary>
/// A solid or a trigger volume. It belongs to the nearest <see cref="RigidBody"/> at or above its node; without one it is
/// scenery that stays where its node is, and follows the node when code moves it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Detects what enters it and stops nothing.</summary>
    public bool IsTrigger { get; init; }

    /// <summary>Shared by reference: changing the material of a running collider takes effect at the next step.</summary>
    public PhysicsMaterial Material { get; set; } = PhysicsMaterial.Default;

    /// <summary>The middle of the shape in the node's space.</summary>
    public Vector3 Center { get; init; }

    public RigidBody? Body => Attached?.Owner;

    /// <summary>The shapes made for the body, in the body's space; empty while not in the physics world.</summary>
    internal List<RigidBodyShape> Shapes { get; } = [];

    internal PhysicsBody? Attached { get; set; }

    protected PhysicsWorld Physics => Client.GetOrAdd(client => new PhysicsWorld(client));

    /// <summary>The shapes, given where the node's space lies in the body's and how it is scaled there.</summary>
    internal abstract IEnumerable<RigidBodyShape> MakeShapes(Matrix4x4 nodeToBody);

    protected override void OnEnable() => Physics.Register(this);

    protected override void OnDisable() => Physics.Unregister(this);

    /// <summary>A convex shape placed in the body's space, unwrapped when it needs no moving.</summary>
    protected RigidBodyShape Place(RigidBodyShape shape, Matrix4x4 nodeToBody, Quaternion turn)
    {
        var offset = Vector3.Transform(Center, nodeToBody);
        Matrix4x4.Decompose(nodeToBody, out _, out var rotation, out _);
        rotation = Quaternion.Normalize(rotation * turn);
        return offset.LengthSquared() < 1e-12f && Math.Abs(rotation.W) > 0.999999f
            ? shape
            : new TransformedShape(shape, offset.J(), rotation.Matrix());
    }

    protected static Vector3 ScaleOf(Matrix4x4 m) =>
        new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
}

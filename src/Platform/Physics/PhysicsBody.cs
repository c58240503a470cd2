using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Twirl.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Twirl.Platform.Physics;

/// <summary>One body of the solver and the node whose pose it shares: a <see cref="RigidBody"/>'s, or a lone scenery collider's.</summary>
internal sealed class PhysicsBody
{
    private const float PositionSlack = 1e-4f;
    private const float RotationSlack = 1e-7f;

    public PhysicsBody(JBody body, Node node, RigidBody? owner)
    {
        Jitter = body;
        Node = node;
        Owner = owner;
        body.Tag = this;
        (Position, Rotation) = (node.Position, node.Rotation);
        (Previous, PreviousRotation) = (Position, Rotation);
        (WrittenPosition, WrittenRotation) = (Position, Rotation);
        body.Position = Position.J();
        body.Orientation = Rotation.J();
    }

    public JBody Jitter { get; }
    public Node Node { get; }
    public RigidBody? Owner { get; }
    public List<Collider> Colliders { get; } = [];
    public BodyKind Kind => Owner?.Kind ?? BodyKind.Static;

    /// <summary>The pose after the last step, and the one before it, for drawing in between.</summary>
    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; }
    public Vector3 Previous { get; set; }
    public Quaternion PreviousRotation { get; set; }

    /// <summary>The pose last given to the node; any other pose there now was set by code.</summary>
    public Vector3 WrittenPosition { get; set; }

    public Quaternion WrittenRotation { get; set; }

    public bool IsNodeMoved =>
        Vector3.DistanceSquared(Node.Position, WrittenPosition) > PositionSlack * PositionSlack
        || 1 - MathF.Abs(Quaternion.Dot(Node.Rotation, WrittenRotation)) > RotationSlack;

    /// <summary>The node's space with its scale, in the body's unscaled space.</summary>
    public Matrix4x4 ToBody(Node node)
    {
        var frame = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
        Matrix4x4.Invert(frame, out var inverse);
        return node.WorldMatrix * inverse;
    }

    public void Attach(Collider collider)
    {
        var isStatic = Kind == BodyKind.Static;
        var shapes = collider is MeshCollider { Convex: false } mesh && !isStatic
            ? new MeshCollider(mesh.Mesh, convex: true) { Center = collider.Center }.MakeShapes(ToBody(collider.Node))
            : collider.MakeShapes(ToBody(collider.Node));
        collider.Shapes.AddRange(shapes);
        Jitter.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        Colliders.Add(collider);
        collider.Attached = this;
        RefreshMass();
    }

    public void Detach(Collider collider)
    {
        if (Jitter.IsValid && collider.Shapes.Count > 0)
        {
            Jitter.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        }

        collider.Shapes.Clear();
        collider.Attached = null;
        Colliders.Remove(collider);
        RefreshMass();
    }

    public void RefreshMass()
    {
        if (Owner is { } owner && Jitter.IsValid && Jitter.MotionType == MotionType.Dynamic)
        {
            Jitter.SetMassInertia(Math.Max(1e-4f, owner.Mass));
        }
    }

    /// <summary>Takes the node's pose at once, as when code moved the node.</summary>
    public void Teleport()
    {
        (Position, Rotation) = (Node.Position, Node.Rotation);
        (Previous, PreviousRotation) = (Position, Rotation);
        (WrittenPosition, WrittenRotation) = (Position, Rotation);
        Jitter.Position = Position.J();
        Jitter.Orientation = Rotation.J();
    }

    /// <summary>Reads the solver's pose after a step and hands it to the node.</summary>
    public void TakeStep()
    {
        (Previous, PreviousRotation) = (Position, Rotation);
        (Position, Rotation) = (Jitter.Position.N(), Quaternion.Normalize(Jitter.Orientation.N()));
        Write(Position, Rotation);
    }

    public void Write(Vector3 position, Quaternion rotation)
    {
        Node.Position = position;
        Node.Rotation = rotation;
        (WrittenPosition, WrittenRotation) = (Node.Position, Node.Rotation);
    }

    /// <summary>The friction and bounce of its first collider: the solver keeps one pair per body.</summary>
    public void ApplyMaterial()
    {
        if (Colliders.Count > 0 && Colliders[0].Material is var material)
        {
            Jitter.Friction = Math.Max(0, material.Friction);
            Jitter.Restitution = Math.Clamp(material.Bounciness, 0, 1);
        }
    }

    public IEnumerable<RigidBodyShape> AllShapes => Colliders.SelectMany(collider => collider.Shapes);
}

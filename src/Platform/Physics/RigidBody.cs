using Jitter2.Dynamics;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Physics;

/// <summary>
/// Puts its node, and the colliders at and below it, in the physics world. A dynamic body moves its node after each
/// physics step; a node that code moves takes its body along (a kinematic one sweeps there, pushing what is in the way).
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3 pendingAcceleration;
    private readonly List<(Vector3 Force, Vector3 Position)> pendingPointForces = [];
    private Vector3? movePosition;
    private Quaternion? moveRotation;

    public BodyKind Kind
    {
        get;
        set
        {
            field = value;
            if (Attached is not null)
            {
                Physics.Rebuild(this);
            }
        }
    } = BodyKind.Dynamic;

    /// <summary>In kilograms.</summary>
    public float Mass
    {
        get;
        set
        {
            field = value;
            Attached?.RefreshMass();
        }
    } = 1;

    /// <summary>Share of its speed a body loses each second, as air would take it.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    public Freeze Constraints { get; set; }

    /// <summary>Draws the node between the last two steps, smoothly at any frame rate, one step behind.</summary>
    public bool Interpolate { get; set; }

    internal PhysicsBody? Attached { get; set; }

    public Vector3 Velocity
    {
        get => Attached is { Jitter: var body } && Kind == BodyKind.Dynamic ? body.Velocity.N() : velocity;
        set
        {
            velocity = value;
            if (Attached is { Jitter: var body } && Kind == BodyKind.Dynamic)
            {
                body.Velocity = value.J();
            }
        }
    }

    /// <summary>Radians a second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Attached is { Jitter: var body } && Kind == BodyKind.Dynamic ? body.AngularVelocity.N() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Attached is { Jitter: var body } && Kind == BodyKind.Dynamic)
            {
                body.AngularVelocity = value.J();
            }
        }
    }

    /// <summary>The body's own pose as of the last step, which an interpolated node trails.</summary>
    public Vector3 Position => Attached?.Position ?? Node.Position;

    public Quaternion Rotation => Attached?.Rotation ?? Node.Rotation;

    private PhysicsWorld Physics => Client.GetOrAdd(client => new PhysicsWorld(client));

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Kind != BodyKind.Dynamic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / Math.Max(1e-4f, Mass); break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / Math.Max(1e-4f, Mass); break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>
    /// A force in newtons pushing at a point in the world, for the next step only: off the centre it also turns the body,
    /// as a wheel's grip turns a car.
    /// </summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position)
    {
        if (Kind == BodyKind.Dynamic && float.IsFinite(force.X + force.Y + force.Z))
        {
            // The push acts in the coming step; the solver's own turn from it a step later, which is soon enough.
            pendingAcceleration += force / Math.Max(1e-4f, Mass);
            pendingPointForces.Add((force, position));
        }
    }

    /// <summary>Where the body should be after the next step. A kinematic body travels there, a dynamic one jumps.</summary>
    public void MovePosition(Vector3 position) => movePosition = position;

    public void MoveRotation(Quaternion rotation) => moveRotation = Quaternion.Normalize(rotation);

    /// <summary>The body's pose and motion, to send to another copy of it.</summary>
    public BodyState CaptureState() => new(Position, Rotation, Velocity, AngularVelocity);

    /// <summary>Puts the body where another copy said it was, moving as it moved.</summary>
    public void ApplyState(in BodyState state)
    {
        Node.Position = state.Position;
        Node.Rotation = state.Rotation;
        movePosition = null;
        moveRotation = null;
        if (Attached is { } body)
        {
            body.Teleport();
        }

        Velocity = state.Velocity;
        AngularVelocity = state.AngularVelocity;
    }

    internal void Configure(Jitter2.Dynamics.RigidBody body)
    {
        body.MotionType = Kind switch
        {
            BodyKind.Kinematic => MotionType.Kinematic,
            BodyKind.Static => MotionType.Static,
            _ => MotionType.Dynamic,
        };
        body.AffectedByGravity = UseGravity && Kind == BodyKind.Dynamic;
        body.Damping = (Math.Clamp(Drag * PhysicsWorld.Step, 0, 1), Math.Clamp(AngularDrag * PhysicsWorld.Step, 0, 1));
        body.AllowedMotion = AllowedMotion(Constraints);
        if (Kind == BodyKind.Dynamic)
        {
            body.Velocity = velocity.J();
            body.AngularVelocity = angularVelocity.J();
        }
    }

    /// <summary>Before a step: settings, code's moves and the forces gathered since the last step.</summary>
    internal void BeforeStep(PhysicsBody body)
    {
        var jitter = body.Jitter;
        jitter.AffectedByGravity = UseGravity && Kind == BodyKind.Dynamic;
        jitter.Damping = (Math.Clamp(Drag * PhysicsWorld.Step, 0, 1), Math.Clamp(AngularDrag * PhysicsWorld.Step, 0, 1));
        var allowed = AllowedMotion(Constraints);
        if (jitter.AllowedMotion != allowed)
        {
            jitter.AllowedMotion = allowed;
        }

        if (Kind == BodyKind.Kinematic)
        {
            var target = movePosition ?? Node.Position;
            var turn = moveRotation ?? Node.Rotation;
            (movePosition, moveRotation) = (null, null);
            jitter.Velocity = ((target - body.Position) / PhysicsWorld.Step).J();
            var delta = Quaternion.Normalize(turn * Quaternion.Conjugate(body.Rotation));
            if (delta.W < 0)
            {
                delta = -delta;
            }

            var angle = 2 * MathF.Acos(Math.Clamp(delta.W, -1, 1));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            jitter.AngularVelocity = (axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * angle / PhysicsWorld.Step : Vector3.Zero).J();
            KinematicTarget = (target, turn);
            return;
        }

        if (movePosition is { } position)
        {
            jitter.Position = position.J();
            body.Position = position;
        }

        if (moveRotation is { } rotation)
        {
            jitter.Orientation = rotation.J();
            body.Rotation = rotation;
        }

        (movePosition, moveRotation) = (null, null);
        if (pendingAcceleration != Vector3.Zero && Kind == BodyKind.Dynamic)
        {
            jitter.Velocity = (jitter.Velocity.N() + pendingAcceleration * PhysicsWorld.Step).J();
        }

        pendingAcceleration = Vector3.Zero;
        if (Kind == BodyKind.Dynamic)
        {
            foreach (var (force, at) in pendingPointForces)
            {
                jitter.AddForce(force.J(), at.J());
                jitter.AddForce((-force).J());
            }
        }

        pendingPointForces.Clear();
    }

    internal (Vector3 Position, Quaternion Rotation)? KinematicTarget { get; set; }

    protected override void OnEnable() => Physics.Register(this);

    protected override void OnDisable()
    {
        if (Attached is { Jitter: var body } && Kind == BodyKind.Dynamic)
        {
            (velocity, angularVelocity) = (body.Velocity.N(), body.AngularVelocity.N());
        }

        Physics.Unregister(this);
    }

    private static MotionAxes AllowedMotion(Freeze freeze)
    {
        var allowed = MotionAxes.All;
        if ((freeze & Freeze.PositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((freeze & Freeze.PositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((freeze & Freeze.PositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((freeze & Freeze.RotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((freeze & Freeze.RotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((freeze & Freeze.RotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}

using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Physics;

/// <summary>
/// A wheel of a vehicle's body: a spring that reaches down from its node for the ground, and a tyre that drives with
/// the motor's torque, holds with the brake's and grips against sliding sideways. It pushes the nearest dynamic
/// <see cref="RigidBody"/> above it, each physics step before the solver. On a body that this client does not move, it
/// only finds where the wheel stands and how fast it turns, for drawing.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>How much of the sideways slide one step takes out, so that turning feels planted without jitter.</summary>
    private const float SideGrip = 0.6f;

    /// <summary>Spin slows to this share a second without ground under it.</summary>
    private const float FreeSpinLoss = 0.5f;

    public float Radius { get; init; } = 0.35f;

    /// <summary>How far the wheel travels below its node, in metres.</summary>
    public float SuspensionDistance { get; init; } = 0.3f;

    /// <summary>Newtons per metre of compression, and per metre a second of its speed.</summary>
    public float Spring { get; init; } = 5000;

    public float Damper { get; init; } = 900;

    /// <summary>The tyre's grip: the most force it holds, as a share of the load on it.</summary>
    public float Friction { get; init; } = 1.2f;

    /// <summary>Newton-metres turning the wheel forwards (negative: backwards).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Newton-metres holding the wheel still.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the body's up axis, positive to the right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Turns a minute, positive rolling forwards.</summary>
    public float Rpm { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>Where the wheel's centre stands now, on its spring, in the world.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>The wheel's turn in the world: the body's, steered, and rolled by how far it has turned.</summary>
    public Quaternion WheelRotation => Node.Rotation * Rotations.Yaw(SteerAngle) * Rotations.Around(Vector3.UnitX, spin);

    private float spin;
    private float compression;
    private Vector3 lastPosition;
    private bool hasLast;

    protected override void Start() => Center = Node.Position - Node.Up * SuspensionDistance;

    protected override void FixedUpdate()
    {
        var body = Node.GetInParents<RigidBody>();
        if (body is null || Client.TryGet<PhysicsWorld>() is not { } physics)
        {
            return;
        }

        var up = Node.Up;
        var top = Node.Position;
        var reach = SuspensionDistance + Radius;
        var hit = physics.RayCast(top, -up, reach, ignore: body.Node);
        IsGrounded = hit is not null;
        var travel = hit is { } ground ? Math.Clamp(ground.Distance - Radius, 0, SuspensionDistance) : SuspensionDistance;
        Center = top - up * travel;

        var forward = (Node.Rotation * Rotations.Yaw(SteerAngle)).Rotate(Vector3.UnitZ);
        if (body.Kind != BodyKind.Dynamic || !body.IsRunning)
        {
            // Someone else drives it: roll by how far the wheel went.
            var along = hasLast ? Vector3.Dot(top - lastPosition, forward) / PhysicsWorld.Step : 0;
            (lastPosition, hasLast) = (top, true);
            Roll(along);
            return;
        }

        if (hit is not { } contact)
        {
            compression = 0;
            Rpm *= 1 - FreeSpinLoss * PhysicsWorld.Step;
            Roll(Rpm * MathF.Tau * Radius / 60);
            return;
        }

        var squeezed = SuspensionDistance - travel;
        var squeezeSpeed = (squeezed - compression) / PhysicsWorld.Step;
        compression = squeezed;
        var load = Math.Max(0, squeezed * Spring + squeezeSpeed * Damper);

        var normal = contact.Normal;
        var ahead = (forward - normal * Vector3.Dot(forward, normal)).Direction();
        var side = Vector3.Cross(normal, ahead).Direction();
        var velocity = PointVelocity(body, contact.Point);
        var (forwardSpeed, sideSpeed) = (Vector3.Dot(velocity, ahead), Vector3.Dot(velocity, side));

        // A quarter of the body is carried by each of four wheels; what stops it within a step is the most a brake does.
        var share = body.Mass / 4;
        var drive = MotorTorque / Radius;
        if (BrakeTorque > 0)
        {
            var stop = MathF.Abs(forwardSpeed) * share / PhysicsWorld.Step;
            drive -= MathF.Sign(forwardSpeed) * Math.Min(BrakeTorque / Radius, stop);
        }

        var grip = -sideSpeed * share / PhysicsWorld.Step * SideGrip;
        var limit = Friction * load;
        var tyre = new Vector2(drive, grip);
        if (tyre.Length() > limit && limit > 0)
        {
            tyre *= limit / tyre.Length();
        }

        body.AddForceAtPosition(normal * load, Center);
        body.AddForceAtPosition(ahead * tyre.X + side * tyre.Y, contact.Point + normal * 0.05f);
        Roll(forwardSpeed);
    }

    private void Roll(float speed)
    {
        Rpm = speed / (MathF.Tau * Radius) * 60;
        spin = (spin + float.RadiansToDegrees(speed / Radius * PhysicsWorld.Step)) % 360;
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 point) =>
        body.Velocity + Vector3.Cross(body.AngularVelocity, point - body.Position);
}

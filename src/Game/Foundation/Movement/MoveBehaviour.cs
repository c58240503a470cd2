using Twirl.Art.Dances;
using Twirl.Platform.Animation;
using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Movement;

/// <summary>
/// Walking, running, sprinting and jumping, the avatar's default behaviour; it also seats the avatar on a seat and
/// stands it up again. The walk itself travels by its clip: the animator's root motion becomes the body's velocity.
/// </summary>
public sealed class MoveBehaviour : GenericBehaviour, ICollisionHandler
{
    public const string SitToast = "Press SPACE button to stand up";

    /// <summary>The capsule's grip on the ground, and none in a running jump so that it slides over edges.</summary>
    public const float GroundFriction = 0.6f;

    /// <summary>The highest edge a walker steps up onto (a kerb, the dance floor), in metres, and the fastest it rises there.</summary>
    public const float StepHeight = 0.3f;
    public const float StepRiseSpeed = 2.5f;

    /// <summary>The most speed the ground's grip is reckoned to take in one physics step.</summary>
    private const float MaxGripLoss = 0.4f;

    public float walkSpeed = 0.15f;
    public float runSpeed = 1.0f;
    public float sprintSpeed = 2.0f;
    public float speedDampTime = 0.1f;
    public string jumpButton = "Jump";
    public float jumpHeight = 1.5f;
    public bool isSitting;

    private float speed;
    private float speedSeeker;
    private int jumpBool;
    private int groundedBool;
    private bool jump;
    private bool isColliding;
    private Node? sittingObj;
    private Node? sitPoint;
    private int contacts;
    private double jumpStarted;
    private Vector3 lastDriven;

    public bool IsJumping => jump;

    public float SpeedSeeker => speedSeeker;

    public Node? SittingObject => sittingObj;

    /// <summary>How high a running jump lifts the body: from its upward speed, √(2 |g| h).</summary>
    public float JumpVelocity => MathF.Sqrt(2 * PhysicsWorld.Gravity * jumpHeight);

    public override void LocalFixedUpdate()
    {
        if (isSitting)
        {
            return;
        }

        var body = behaviourManager.GetRigidBody;
        var grounded = behaviourManager.IsGrounded();
        if (grounded)
        {
            body.UseGravity = true;
        }

        var (h, v) = (behaviourManager.GetH, behaviourManager.GetV);
        Rotating(h, v);
        speed = Math.Min(1, new Vector2(h, v).Length());
        speedSeeker = Math.Clamp(speedSeeker + behaviourManager.PendingWheel, walkSpeed, runSpeed);
        behaviourManager.PendingWheel = 0;
        speed *= speedSeeker;
        if (behaviourManager.isSprinting())
        {
            speed = sprintSpeed;
        }

        animator?.SetFloat(speedFloat, speed, speedDampTime, PhysicsWorld.Step);
        if (!jump && grounded)
        {
            // The clip decides how far a step goes; gravity keeps the vertical. The ground's grip takes a little of the
            // speed within each step, so what it took last step is given back, and the feet stay where they are planted.
            var travel = behaviourManager.RootMotionVelocity;
            var direction = travel.Direction();
            var taken = Math.Clamp(Vector3.Dot(lastDriven - body.Velocity.Flat(), direction), 0, MaxGripLoss);
            var driven = travel + direction * taken;
            body.Velocity = new Vector3(driven.X, body.Velocity.Y, driven.Z);
            lastDriven = driven;
            StepUp(body, travel);
        }
        else
        {
            lastDriven = Vector3.Zero;
        }

        JumpManagement(grounded);
    }

    /// <summary>Seats the avatar at a seat's sitting point, facing out.</summary>
    public void sitDown(Node seat, Node point)
    {
        if (isSitting)
        {
            return;
        }

        CancelJump();
        sittingObj = seat;
        sitPoint = point;
        SetSeatCollider(seat, false);
        isSitting = true;

        // Held where the seat is: the bench behind would push a moving body off it.
        var body = behaviourManager.GetRigidBody;
        body.Velocity = Vector3.Zero;
        body.Constraints = Freeze.Position | Freeze.Rotation;
        Node.Position = point.Position;
        Node.Rotation = Rotations.Yaw(point.EulerAngles.Y);
        animator?.SetTrigger("Sitting");
        MovementNotices.Toast(Client, SitToast);
    }

    /// <summary>Stands up where the avatar sat; not while the player types.</summary>
    public void standup()
    {
        if (Input.IsTyping || !isSitting)
        {
            return;
        }

        animator?.SetTrigger("StandUp");
        if (sittingObj is { } seat)
        {
            SetSeatCollider(seat, true);
        }

        if (sitPoint is { IsDestroyed: false } point)
        {
            Node.Position = point.Position;
            Node.Rotation = Rotations.Yaw(point.EulerAngles.Y);
        }

        behaviourManager.GetRigidBody.Constraints = Freeze.Upright;
        isSitting = false;
        (sittingObj, sitPoint) = (null, null);
    }

    void ICollisionHandler.OnCollisionEnter(Collider other)
    {
        contacts++;
        isColliding = true;
    }

    void ICollisionHandler.OnCollisionExit(Collider other)
    {
        contacts = Math.Max(0, contacts - 1);
        isColliding = contacts > 0;
    }

    /// <summary>Ends a jump at once, as when the avatar takes off to fly or sits down.</summary>
    internal void CancelJump()
    {
        if (!jump && animator?.GetBool(jumpBool) != true)
        {
            return;
        }

        jump = false;
        animator?.SetBool(jumpBool, false);
        SetFriction(GroundFriction);
        behaviourManager.UnlockTempBehaviour(behaviourCode);
    }

    protected override void Awake()
    {
        base.Awake();
        jumpBool = AnimatorParameters.Id("Jump");
        groundedBool = AnimatorParameters.Id("Grounded");
    }

    protected override void Start()
    {
        animator?.SetBool(groundedBool, true);
        behaviourManager.SubscribeBehaviour(this);
        behaviourManager.RegisterDefaultBehaviour(behaviourCode);
        speedSeeker = runSpeed;
    }

    protected override void Update()
    {
        if (!behaviourManager.IsOwner || jump || !Input.WasPressed(jumpButton))
        {
            return;
        }

        if (behaviourManager.IsCurrentBehaviour(behaviourCode) && !behaviourManager.IsOverriding())
        {
            if (isSitting)
            {
                standup();
            }
            else
            {
                jump = true;
                jumpStarted = -1;
            }
        }
    }

    private void JumpManagement(bool grounded)
    {
        var body = behaviourManager.GetRigidBody;
        if (jump && animator?.GetBool(jumpBool) != true && grounded)
        {
            behaviourManager.LockTempBehaviour(behaviourCode);
            animator?.SetBool(jumpBool, true);
            jumpStarted = Time.Now;
            if ((animator?.GetFloat(speedFloat) ?? 0) > 0.1f)
            {
                SetFriction(0);
                body.AddForce(Vector3.UnitY * JumpVelocity, ForceMode.VelocityChange);
            }
        }
        else if (animator?.GetBool(jumpBool) == true)
        {
            if (!grounded && !isColliding)
            {
                body.AddForce(Node.Forward * body.Mass * sprintSpeed, ForceMode.Acceleration);
            }

            // A standing jump never leaves the ground, so it also ends once its clip has played.
            var vertical = body.Velocity.Y;
            var clipDone = Time.Now - jumpStarted >= Actions.Jump.Length;
            if (grounded && (vertical < 0 || (vertical <= 0.01f && clipDone)))
            {
                animator.SetBool(groundedBool, true);
                SetFriction(GroundFriction);
                jump = false;
                animator.SetBool(jumpBool, false);
                behaviourManager.UnlockTempBehaviour(behaviourCode);
            }
        }
    }

    /// <summary>Lifts the body onto a low edge ahead that the capsule would otherwise stop against.</summary>
    private void StepUp(RigidBody body, Vector3 travel)
    {
        var radius = behaviourManager.ColliderExtents.X;
        if (travel.LengthSquared() < 0.01f || radius <= 0 || Client.TryGet<PhysicsWorld>() is not { } physics)
        {
            return;
        }

        var direction = travel.Direction();
        var foot = body.Position;
        var above = Vector3.UnitY * (StepHeight + 0.05f);
        if (physics.RayCast(foot + direction * (radius + 0.12f) + above, -Vector3.UnitY, StepHeight + 0.05f, ignore: Node) is not { } edge)
        {
            return;
        }

        var rise = edge.Point.Y - foot.Y;
        if (rise < 0.03f || rise > StepHeight || edge.Normal.Y < 0.7f
            || physics.RayCast(foot + above, direction, radius + 0.15f, ignore: Node) is not null)
        {
            return;
        }

        // Just enough upward speed to clear the edge, so the walker does not hop above it.
        var needed = Math.Min(StepRiseSpeed, MathF.Sqrt(2 * PhysicsWorld.Gravity * (rise + 0.02f)));
        body.Velocity = body.Velocity with { Y = Math.Max(body.Velocity.Y, needed) };
    }

    private void Rotating(float h, float v)
    {
        if (behaviourManager.playerCamera is not { } camera)
        {
            return;
        }

        var forward = camera.Forward.Flat().Direction();
        var right = new Vector3(forward.Z, 0, -forward.X);
        var direction = forward * v + right * h;
        if (behaviourManager.IsMoving() && direction != Vector3.Zero)
        {
            behaviourManager.TurnBody(Rotations.Look(direction), behaviourManager.turnSmoothing);
            behaviourManager.SetLastDirection(direction);
        }

        if (MathF.Abs(h) <= 0.9f && MathF.Abs(v) <= 0.9f)
        {
            behaviourManager.Repositioning();
        }
    }

    private void SetFriction(float friction)
    {
        foreach (var capsule in Node.GetInTree<CapsuleCollider>())
        {
            capsule.Material.DynamicFriction = friction;
            capsule.Material.StaticFriction = friction;
        }
    }

    private static void SetSeatCollider(Node seat, bool on)
    {
        foreach (var collider in seat.GetInTree<Collider>())
        {
            collider.Enabled = on;
        }
    }
}

using Twirl.Platform.Animation;
using Twirl.Platform.Maths;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Movement;

/// <summary>
/// The behaviour manager on every avatar: reads the movement input on the owner's client and hands each physics step to
/// one sub-behaviour at a time, or to those that override it. Its late step runs on every client.
/// </summary>
public class BasicBehaviour : RelayBehaviour
{
    /// <summary>How far below the capsule's foot the ground still counts as underfoot.</summary>
    public const float GroundSlack = 0.2f;

    public Node? playerCamera;
    public float turnSmoothing = 0.06f;
    public float sprintFOV = 120;
    public string sprintButton = "Sprint";

    private float h;
    private float v;
    private int currentBehaviour;
    private int defaultBehaviour;
    private int behaviourLocked;
    private Vector3 lastDirection;
    private Animator? anim;
    private ThirdPersonOrbitCamBasic? camScript;
    private bool sprint;
    private bool changedFOV;
    private int hFloat;
    private int vFloat;
    private int groundedBool;
    private List<GenericBehaviour> behaviours = [];
    private List<GenericBehaviour> overridingBehaviours = [];
    private RigidBody? rBody;
    private Vector3 colExtents;
    private MoveBehaviour? moveBehaviour;
    private float povBeforeSprinting;

    public float GetH => h;
    public float GetV => v;
    public ThirdPersonOrbitCamBasic? GetCamScript => camScript;
    public RigidBody GetRigidBody => rBody ??= Node.Require<RigidBody>();
    public Animator? GetAnim => anim;
    public int GetDefaultBehaviour => defaultBehaviour;

    /// <summary>Half the extents of the avatar's capsule in the world, taken when it starts.</summary>
    public Vector3 ColliderExtents => colExtents;

    /// <summary>This client moves the avatar: it owns the avatar's network view, or the avatar has none (a preview).</summary>
    public bool IsOwner => Node.Get<NetworkView>() is not { } view || view.IsMine;

    /// <summary>What walking would travel this frame by its clip, as a velocity; the walking step gives it to the body.</summary>
    internal Vector3 RootMotionVelocity { get; set; }

    /// <summary>The wheel turned since the last physics step, so that no notch counts twice or is lost.</summary>
    internal float PendingWheel { get; set; }

    private bool IsSeated => moveBehaviour is { isSitting: true };

    /// <summary>Takes the new follow camera: only the owner's avatar has one.</summary>
    public void SetupCamera(Node camera)
    {
        if (!IsOwner)
        {
            return;
        }

        playerCamera = camera;
        camScript = camera.Get<ThirdPersonOrbitCamBasic>();
    }

    public void SubscribeBehaviour(GenericBehaviour behaviour) => behaviours.Add(behaviour);

    public void RegisterDefaultBehaviour(int behaviourCode) => currentBehaviour = defaultBehaviour = behaviourCode;

    public void RegisterBehaviour(int behaviourCode)
    {
        if (currentBehaviour == defaultBehaviour)
        {
            currentBehaviour = behaviourCode;
        }
    }

    public void UnregisterBehaviour(int behaviourCode)
    {
        if (currentBehaviour == behaviourCode)
        {
            currentBehaviour = defaultBehaviour;
        }
    }

    public bool IsCurrentBehaviour(int behaviourCode) => currentBehaviour == behaviourCode;

    public bool OverrideWithBehaviour(GenericBehaviour behaviour)
    {
        if (overridingBehaviours.Contains(behaviour))
        {
            return false;
        }

        if (overridingBehaviours.Count == 0)
        {
            foreach (var current in behaviours)
            {
                if (current.IsRunning && IsCurrentBehaviour(current.GetBehaviourCode()))
                {
                    current.OnOverride();
                    break;
                }
            }
        }

        overridingBehaviours.Add(behaviour);
        return true;
    }

    public bool RevokeOverridingBehaviour(GenericBehaviour behaviour) => overridingBehaviours.Remove(behaviour);

    public bool IsOverriding(GenericBehaviour? behaviour = null) =>
        behaviour is null ? overridingBehaviours.Count > 0 : overridingBehaviours.Contains(behaviour);

    /// <summary>Another behaviour than the one asking holds the temporary lock.</summary>
    public bool GetTempLockStatus(int behaviourCode = 0) => behaviourLocked != 0 && behaviourLocked != behaviourCode;

    public void LockTempBehaviour(int behaviourCode)
    {
        if (behaviourLocked == 0)
        {
            behaviourLocked = behaviourCode;
        }
    }

    public void UnlockTempBehaviour(int behaviourCode)
    {
        if (behaviourLocked == behaviourCode)
        {
            behaviourLocked = 0;
        }
    }

    public virtual bool isSprinting() => sprint && IsMoving() && CanSprint();

    public bool CanSprint()
    {
        foreach (var behaviour in behaviours)
        {
            if (!behaviour.AllowSprint())
            {
                return false;
            }
        }

        foreach (var behaviour in overridingBehaviours)
        {
            if (!behaviour.AllowSprint())
            {
                return false;
            }
        }

        return true;
    }

    public bool IsHorizontalMoving() => h != 0;

    public bool IsMoving() => h != 0 || v != 0;

    public Vector3 GetLastDirection() => lastDirection;

    public void SetLastDirection(Vector3 direction) => lastDirection = direction;

    /// <summary>Keeps turning the body upright towards where it last went.</summary>
    public void Repositioning()
    {
        if (lastDirection == Vector3.Zero)
        {
            return;
        }

        var flat = lastDirection.Flat();
        if (flat == Vector3.Zero)
        {
            return;
        }

        TurnBody(Rotations.Look(flat), turnSmoothing);
    }

    /// <summary>
    /// Turns the body part of the way to a rotation about the middle of its capsule, not its feet, so that laying it
    /// along a flight or standing it up again does not swing it through the ground.
    /// </summary>
    public void TurnBody(Quaternion target, float fraction)
    {
        var body = GetRigidBody;
        var turned = Quaternion.Slerp(body.Rotation, target, fraction);
        var middle = Vector3.UnitY * colExtents.Y;
        var shift = body.Rotation.Rotate(middle) - turned.Rotate(middle);
        body.MoveRotation(turned);
        if (shift.LengthSquared() > 1e-10f)
        {
            body.MovePosition(body.Position + shift);
        }
    }

    /// <summary>Something solid lies just under the capsule.</summary>
    public bool IsGrounded()
    {
        var radius = colExtents.X;
        if (radius <= 0 || Node.Client?.TryGet<PhysicsWorld>() is not { } physics)
        {
            return false;
        }

        var origin = GetRigidBody.Position + Vector3.UnitY * (2 * radius);
        return physics.SphereCast(origin, radius, -Vector3.UnitY, radius + GroundSlack, ignore: Node) is not null;
    }

    protected override void Awake()
    {
        behaviours = [];
        overridingBehaviours = [];
        hFloat = AnimatorParameters.Id("H");
        vFloat = AnimatorParameters.Id("V");
        groundedBool = AnimatorParameters.Id("Grounded");
        rBody = Node.Get<RigidBody>();
        anim = Node.Get<Animator>();
        moveBehaviour = Node.Get<MoveBehaviour>();
    }

    protected override void Start() => colExtents = ExtentsOf(Node);

    protected override void Update()
    {
        if (!IsOwner || camScript is null || IsSeated)
        {
            return;
        }

        h = Input.Axis("Horizontal");
        v = Input.Axis("Vertical");
        PendingWheel += Input.Axis("Mouse ScrollWheel");
        anim?.SetFloat(hFloat, h, 0.1f, Time.Delta);
        anim?.SetFloat(vFloat, v, 0.1f, Time.Delta);
        sprint = Input.IsHeld(sprintButton);
        if (isSprinting())
        {
            changedFOV = true;
            if (povBeforeSprinting == 0)
            {
                povBeforeSprinting = camScript.FieldOfView;
            }

            camScript.SetFOV(sprintFOV);
        }
        else if (changedFOV)
        {
            camScript.setPOVBeforeSprint(povBeforeSprinting);
            camScript.ResetFOV();
            povBeforeSprinting = 0;
            changedFOV = false;
        }

        anim?.SetBool(groundedBool, IsGrounded());
    }

    protected override void FixedUpdate()
    {
        if (!IsOwner)
        {
            // Another player's avatar goes where the relay shows it; gravity and pushes here would only fight that.
            var body = GetRigidBody;
            body.UseGravity = false;
            body.Constraints = Freeze.Position | Freeze.Rotation;

            return;
        }

        if (camScript is null || IsSeated)
        {
            return;
        }

        var ran = false;
        if (behaviourLocked == 0 && overridingBehaviours.Count > 0)
        {
            foreach (var behaviour in overridingBehaviours.ToArray())
            {
                behaviour.LocalFixedUpdate();
            }
        }
        else
        {
            foreach (var behaviour in behaviours)
            {
                if (behaviour.IsRunning && IsCurrentBehaviour(behaviour.GetBehaviourCode()))
                {
                    ran = true;
                    behaviour.LocalFixedUpdate();
                }
            }
        }

        if (!ran && overridingBehaviours.Count == 0)
        {
            GetRigidBody.UseGravity = true;
            Repositioning();
        }
    }

    protected override void LateUpdate()
    {
        if (anim is { } clip && IsOwner && Time.Delta > 0)
        {
            RootMotionVelocity = clip.ApplyRootMotion ? clip.LastRootMotion.Flat() / Time.Delta : Vector3.Zero;
        }

        if (behaviourLocked == 0 && overridingBehaviours.Count > 0)
        {
            foreach (var behaviour in overridingBehaviours.ToArray())
            {
                behaviour.LocalLateUpdate();
            }

            return;
        }

        foreach (var behaviour in behaviours)
        {
            if (behaviour.IsRunning && IsCurrentBehaviour(behaviour.GetBehaviourCode()))
            {
                behaviour.LocalLateUpdate();
            }
        }
    }

    /// <summary>Half the capsule's size in the world: radius, half height, radius.</summary>
    private static Vector3 ExtentsOf(Node avatar)
    {
        foreach (var capsule in avatar.GetInTree<CapsuleCollider>())
        {
            if (capsule.IsTrigger)
            {
                continue;
            }

            var scale = capsule.Node.Scale;
            var radius = capsule.Radius * MathF.Max(scale.X, scale.Z);
            return new Vector3(radius, capsule.Height * scale.Y / 2, radius);
        }

        return Vector3.Zero;
    }
}

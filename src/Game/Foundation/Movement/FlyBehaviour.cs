using Twirl.Platform.Animation;
using Twirl.Platform.Maths;
using Twirl.Platform.Physics;

namespace Twirl.Game.Foundation.Movement;

/// <summary>Flying, for an avatar that wears wings: gravity off, pushed where the camera looks, the body laid along the flight.</summary>
public sealed class FlyBehaviour : GenericBehaviour
{
    public const string NoWingsToast = "Please equip wings to perform fly";

    /// <summary>
    /// The air's hold on a flying body, a share of its speed a second: against the push it gives a cruise of about 6 m/s,
    /// twice that sprinting, and stops the body soon after the input does.
    /// </summary>
    public const float FlightDrag = 28;

    public string flyButton = "Fly";
    public float flySpeed = 4.0f;
    public float sprintFactor = 2.0f;

    private int flyBool;
    private bool fly;
    private float dragBefore;

    public bool IsFlying => fly;

    public override void LocalFixedUpdate()
    {
        behaviourManager.GetCamScript?.SetYCamOffset(0);
        var body = behaviourManager.GetRigidBody;
        var direction = Rotating(behaviourManager.GetH, behaviourManager.GetV);
        var factor = behaviourManager.isSprinting() ? sprintFactor : 1;
        body.AddForce(direction * flySpeed * 100 * factor, ForceMode.Acceleration);
    }

    protected override void Awake()
    {
        base.Awake();
        flyBool = AnimatorParameters.Id("Fly");
    }

    protected override void Start() => behaviourManager.SubscribeBehaviour(this);

    protected override void Update()
    {
        if (!behaviourManager.IsOwner)
        {
            return;
        }

        if (Input.WasPressed(flyButton) && !Toggle())
        {
            return;
        }

        if (fly && !behaviourManager.IsCurrentBehaviour(behaviourCode))
        {
            Land();
        }

        animator?.SetBool(flyBool, fly);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (fly)
        {
            Land();
            animator?.SetBool(flyBool, false);
        }
    }

    /// <summary>Takes off or lands; false when the avatar has no wings to fly with.</summary>
    private bool Toggle()
    {
        if (Node.Get<IWings>() is not { } wings || !wings.hasWings())
        {
            MovementNotices.Toast(Client, NoWingsToast);
            return false;
        }

        if (fly)
        {
            Land();
            return true;
        }

        if (!behaviourManager.IsCurrentBehaviour(behaviourManager.GetDefaultBehaviour) || behaviourManager.IsOverriding())
        {
            return true;
        }

        Node.Get<MoveBehaviour>()?.CancelJump();
        fly = true;
        var body = behaviourManager.GetRigidBody;
        body.UseGravity = false;
        dragBefore = body.Drag;
        body.Drag = FlightDrag;
        behaviourManager.RegisterBehaviour(behaviourCode);
        return true;
    }

    private void Land()
    {
        fly = false;
        var body = behaviourManager.GetRigidBody;
        body.UseGravity = true;
        body.Drag = dragBefore;
        behaviourManager.GetCamScript?.ResetTargetOffsets();
        behaviourManager.UnregisterBehaviour(behaviourCode);
    }

    /// <summary>Turns towards the input as walking does, but the camera's pitch steers up and down too.</summary>
    private Vector3 Rotating(float h, float v)
    {
        if (behaviourManager.playerCamera is not { } camera)
        {
            return Vector3.Zero;
        }

        var forward = camera.Forward.Direction();
        var right = new Vector3(forward.Z, 0, -forward.X).Direction();
        var direction = forward * v + right * h;
        if (behaviourManager.IsMoving() && direction != Vector3.Zero)
        {
            behaviourManager.TurnBody(Rotations.Look(direction) * Rotations.Euler(90, 0, 0), behaviourManager.turnSmoothing);
            behaviourManager.SetLastDirection(direction);
        }

        if (MathF.Abs(h) <= 0.9f && MathF.Abs(v) <= 0.9f)
        {
            behaviourManager.Repositioning();
        }

        return direction;
    }
}

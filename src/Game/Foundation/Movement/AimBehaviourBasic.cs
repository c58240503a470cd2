/*
 * Update watches the aim button on the owner's client and starts the timed tasks that enter or
 * leave aiming, with the aim flag shared between them. Entering puts this behaviour on the
 * manager's overriding list, whose LocalFixedUpdate calls then hold the camera at the shoulder
 * offsets. Leaving clears the flag first and quits the list last, after the camera offsets are
 * reset.
 */
using Twirl.Platform.Animation;
using Twirl.Platform.Rendering;

namespace Twirl.Game.Foundation.Movement;

/// <summary>
/// Aiming over the shoulder while the aim button is held: it overrides whatever moves the avatar and brings the camera in
/// beside the head. It is never subscribed; it acts only by overriding.
/// </summary>
public sealed class AimBehaviourBasic : GenericBehaviour
{
    public string aimButton = "Aim";
    public string shoulderButton = "Aim Shoulder";
    public Texture? crosshair;
    public float aimTurnSmoothing = 0.15f;
    public Vector3 aimPivotOffset = new(0.5f, 1.2f, 0);
    public Vector3 aimCamOffset = new(0, 0, 0);

    private int aimBool;
    private bool aim;

    public bool IsAiming => aim;

    public override void LocalFixedUpdate()
    {
        if (aim)
        {
            behaviourManager.GetCamScript?.SetTargetOffsets(aimPivotOffset, aimCamOffset);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        aimBool = AnimatorParameters.Id("Aim");
    }

    protected override void Update()
    {
        if (!behaviourManager.IsOwner)
        {
            return;
        }

        var held = Input.Axis(aimButton) != 0;
        if (held && !aim)
        {
            Run(ToggleAimOn());
        }
        else if (aim && !held)
        {
            Run(ToggleAimOff());
        }

        // The manager asks for this only while aiming is on its overriding list; one refusal there
        // makes isSprinting false.
        canSprint = !aim;
        animator?.SetBool(aimBool, aim);
    }

    private async Task ToggleAimOn()
    {
        await Seconds(0.05f);
        // Refusal leaves aim false, so Update tries again each frame while the button is held.
        if (behaviourManager.GetTempLockStatus(behaviourCode) || behaviourManager.IsOverriding())
        {
            return;
        }

        aim = true;
        aimCamOffset.X = Math.Abs(aimCamOffset.X);
        aimPivotOffset.X = Math.Abs(aimPivotOffset.X);
        await Seconds(0.1f);
        animator?.SetFloat(speedFloat, 0);
        behaviourManager.OverrideWithBehaviour(this);
    }

    private async Task ToggleAimOff()
    {
        // The offsets go back 0.3 s after release and the override ends at 0.35 s; until it ends,
        // IsOverriding turns a new press away.
        aim = false;
        await Seconds(0.3f);
        behaviourManager.GetCamScript?.ResetTargetOffsets();
        await Seconds(0.05f);
        behaviourManager.RevokeOverridingBehaviour(this);
    }
}

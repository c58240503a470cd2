using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Movement;

/// <summary>
/// The follow camera of the local avatar: it orbits the avatar while a mouse button drags, keeps a clear line to it by
/// drawing in before walls, zooms with the wheel, widens while sprinting, and during a dance sweeps round the dancer and
/// then orbits the spot where the dance began. It moves after the frame, once the avatar's body has been drawn where it is.
/// </summary>
public sealed class ThirdPersonOrbitCamBasic : Component
{
    /// <summary>How far the orbit may look down on the avatar and up from below, in degrees.</summary>
    public const float MinAngleV = -70;
    public const float MaxAngleV = 30;

    /// <summary>Room kept between the camera and anything solid, for the near plane.</summary>
    public const float Clearance = 0.2f;

    /// <summary>
    /// Room kept between the camera and leaves or a canopy: more than for a wall, since they are seen from beneath and
    /// their rims would otherwise run across the whole view.
    /// </summary>
    public const float SightClearance = 0.4f;

    /// <summary>Nearer than this behind the pivot, the camera turns to look at the avatar.</summary>
    public const float CloseDepth = 2;

    /// <summary>
    /// The dance view looks down on the spot from in front, aimed a little below the floor, so that the dancer stands
    /// in the upper half of the picture, clear of the dance's keys and judgements along the bottom.
    /// </summary>
    public static readonly Vector3 DancePivotOffset = new(0, -0.25f, 0);

    public static readonly Vector3 DanceCamOffset = new(0, 0, -5.5f);
    public const float DanceAngleV = -18;

    public Node? player;
    public Vector3 pivotOffset = new(0, 1, 0);
    public Vector3 camOffset = new(0, 1, -6);
    public float smooth = 10;
    public float horizontalAimingSpeed = 6;
    public float verticalAimingSpeed = 6;
    public string XAxis = "Analog X";
    public string YAxis = "Analog Y";
    public float minZoom = 20;
    public float maxZoom = 80;
    public bool isDancing;
    public Vector3 playerPos;
    public DancePath cameraPath = new();

    private float angleH;
    private float angleV;
    private float angleVBeforeDance;
    private Node cam = null!;
    private Camera? lens;
    private Vector3 relCameraPos;
    private float relCameraPosMag;
    private Vector3 smoothPivotOffset;
    private Vector3 smoothCamOffset;
    private Vector3 targetPivotOffset;
    private Vector3 targetCamOffset;
    private float defaultFOV;

    /// <summary>The view's width when no sprint widens it: the wheel's zoom.</summary>
    private float restingFOV = 60;
    private float targetFOV;
    private float recoilAngle;
    private bool isSprinting;
    private Quaternion camYRotation = Quaternion.Identity;
    private Quaternion aimRotation = Quaternion.Identity;
    private float povBeforeSprint = -1;
    private bool begun;

    public float GetH => angleH;

    public float AngleV => angleV;

    public float FieldOfView => lens?.FieldOfView ?? 60;

    public void setIsDancing(bool dancing)
    {
        isDancing = dancing;
        if (!dancing)
        {
            cameraPath.Stop();
            ResetTargetOffsets();
            angleV = angleVBeforeDance;
            return;
        }

        if (player is null)
        {
            return;
        }

        // The dance view orbits the spot where the dance began, whatever the body does on it.
        playerPos = player.Position;
        cameraPath.Place(playerPos);
        cameraPath.Play(Time.Now);
        angleH = player.EulerAngles.Y - 180;
        (angleVBeforeDance, angleV) = (angleV, DanceAngleV);
        SetTargetOffsets(DancePivotOffset, DanceCamOffset);
    }

    public void SetFOV(float customFOV)
    {
        targetFOV = customFOV;
        isSprinting = true;
    }

    public void ResetFOV()
    {
        targetFOV = defaultFOV;
        isSprinting = false;
    }

    public void SetTargetOffsets(Vector3 newPivotOffset, Vector3 newCamOffset)
    {
        targetPivotOffset = newPivotOffset;
        targetCamOffset = newCamOffset;
    }

    public void ResetTargetOffsets()
    {
        targetPivotOffset = pivotOffset;
        targetCamOffset = camOffset;
    }

    public void SetYCamOffset(float y) => targetCamOffset.Y = y;

    public void ResetYCamOffset() => targetCamOffset.Y = camOffset.Y;

    public void SetXCamOffset(float x) => targetCamOffset.X = x;

    public void BounceVertical(float degrees) => recoilAngle = degrees;

    public void setPOVBeforeSprint(float fov) => povBeforeSprint = fov;

    /// <summary>Swings round behind the avatar, as after it was put down somewhere new facing another way.</summary>
    public void StandBehind()
    {
        if (player is { IsDestroyed: false } target)
        {
            angleH = target.EulerAngles.Y;
        }
    }

    protected override void Awake()
    {
        cam = Node;
        lens = Node.Get<Camera>();
    }

    /// <summary>Takes its place behind the avatar the first time it has one to follow.</summary>
    private void Begin(Node target)
    {
        begun = true;
        player = target;
        cam.Position = target.Position + pivotOffset + camOffset;
        cam.Rotation = Quaternion.Identity;
        relCameraPos = cam.Position - target.Position;
        relCameraPosMag = relCameraPos.Length() - 0.5f;
        smoothPivotOffset = pivotOffset;
        smoothCamOffset = camOffset;
        defaultFOV = FieldOfView;
        restingFOV = defaultFOV;
        angleH = target.EulerAngles.Y;
        isSprinting = false;
        targetFOV = defaultFOV;
        ResetTargetOffsets();
    }

    protected override void LateUpdate()
    {
        if (player is not { IsDestroyed: false } target)
        {
            return;
        }

        if (!begun)
        {
            Begin(target);
        }

        var delta = Time.Delta;
        if (!Input.IsPointerOnUi && (Input.IsHeld(Twirl.Platform.Input.Key.MouseLeft) || Input.IsHeld(Twirl.Platform.Input.Key.MouseRight)))
        {
            angleH += Math.Clamp(Input.Axis(XAxis), -1, 1) * horizontalAimingSpeed;
            angleV += Math.Clamp(Input.Axis(YAxis), -1, 1) * verticalAimingSpeed;
        }

        angleV = Math.Clamp(LerpAngle(angleV, angleV + recoilAngle, 10 * delta), MinAngleV, MaxAngleV);
        camYRotation = Rotations.Yaw(angleH);
        aimRotation = Rotations.Euler(-angleV, angleH, 0);
        cam.Rotation = aimRotation;
        Zoom(delta);

        var origin = isDancing ? playerPos : target.Position;
        var pivot = origin + camYRotation.Rotate(targetPivotOffset);
        var wanted = targetCamOffset * SprintCloseIn(restingFOV, FieldOfView);
        var kept = wanted with { Z = 0 };
        for (var z = wanted.Z; z <= 0; z += 0.5f)
        {
            var candidate = wanted with { Z = z };
            if (DoubleViewingPosCheck(pivot + aimRotation.Rotate(candidate), target))
            {
                kept = candidate;
                break;
            }
        }

        var fraction = Math.Clamp(smooth * delta, 0, 1);
        smoothPivotOffset = Vector3.Lerp(smoothPivotOffset, targetPivotOffset, fraction);
        smoothCamOffset = Vector3.Lerp(smoothCamOffset, kept, fraction);

        // Never left behind a wall while the smoothing catches up.
        if (smoothCamOffset.Z < kept.Z)
        {
            smoothCamOffset.Z = kept.Z;
        }

        cam.Position = origin + camYRotation.Rotate(smoothPivotOffset) + aimRotation.Rotate(smoothCamOffset);

        // Pressed right up to the avatar by a wall, the camera looks down at it rather than over its head.
        if (smoothCamOffset.Z > -CloseDepth)
        {
            var focus = target.Position + Vector3.UnitY * FocusHeight(target);
            var close = 1 - Math.Max(0, -smoothCamOffset.Z) / CloseDepth;
            cam.Rotation = Quaternion.Slerp(aimRotation, Rotations.Look(focus - cam.Position), close);
        }
        if (isDancing && cameraPath.IsPlaying(Time.Now))
        {
            var lookAt = target.Position + Vector3.UnitY * FocusHeight(target);
            (cam.Position, cam.Rotation) = cameraPath.Pose(Time.Now, lookAt, cam.Position, cam.Rotation);
        }
    }

    /// <summary>
    /// How much nearer the camera comes while the sprint widens the view: enough that the avatar keeps most of its size on
    /// screen instead of dwindling ahead, and in step with the widening, so it never jumps.
    /// </summary>
    public static float SprintCloseIn(float restingFov, float fov)
    {
        if (fov <= restingFov + 0.01f)
        {
            return 1;
        }

        var ratio = MathF.Tan(restingFov * MathF.PI / 360) / MathF.Tan(Math.Min(fov, 170) * MathF.PI / 360);
        return Math.Clamp(MathF.Pow(ratio, 0.75f), 0.3f, 1);
    }

    private void Zoom(float delta)
    {
        if (lens is null)
        {
            return;
        }

        if (!isSprinting && povBeforeSprint < 0)
        {
            restingFOV = lens.FieldOfView;
        }

        defaultFOV = lens.FieldOfView;
        if (isSprinting)
        {
            lens.FieldOfView = float.Lerp(lens.FieldOfView, targetFOV, Math.Clamp(delta, 0, 1));
        }
        else if (povBeforeSprint < 0 || MathF.Abs(povBeforeSprint - lens.FieldOfView) <= 1)
        {
            defaultFOV = Math.Clamp(lens.FieldOfView - Input.Axis("Mouse ScrollWheel") * 10, minZoom, maxZoom);
            povBeforeSprint = -1;
            lens.FieldOfView = defaultFOV;
        }
        else
        {
            lens.FieldOfView = float.Lerp(lens.FieldOfView, povBeforeSprint, Math.Clamp(delta, 0, 1));
        }
    }

    /// <summary>
    /// Both ways clear between the candidate and the avatar: nothing solid but the avatar in between. The avatar's own
    /// capsule is left out of both rays, so a wall or a bench that it leans on does not count against every candidate.
    /// </summary>
    private bool DoubleViewingPosCheck(Vector3 checkPos, Node target)
    {
        if (Client.TryGet<PhysicsWorld>() is not { } physics)
        {
            return true;
        }

        var focus = target.Position + Vector3.UnitY * FocusHeight(target);
        var away = checkPos - focus;
        var distance = away.Length();
        var skin = target.Get<BasicBehaviour>()?.ColliderExtents.X ?? 0;
        if (distance <= skin)
        {
            return true;
        }

        // Crowns and canopies stop the eye as walls do, unless the avatar itself stands among the leaves or under a canopy.
        var sight = !InSightBlock(physics, focus, target) && !InSightBlock(physics, focus + Vector3.UnitY * FocusHeight(target), target);
        var toFocus = -away / distance;
        if (physics.RayCast(checkPos, toFocus, Math.Min(relCameraPosMag, distance - skin), ignore: target, hitSight: sight) is not null)
        {
            return false;
        }

        // The camera itself keeps clear of them, so it never ends just beneath a canopy's rim.
        if (sight && physics.SphereCast(checkPos, SightClearance, toFocus, 1e-3f, Layers.Mask(Layers.Sight), ignore: target, hitSight: true) is not null)
        {
            return false;
        }

        var outward = away / distance;
        return physics.RayCast(focus + outward * skin, outward, distance - skin + Clearance, ignore: target, hitSight: sight) is null;
    }

    /// <summary>A ray cast from inside a shape meets it at once, so a short one tells whether a point is among the leaves.</summary>
    private static bool InSightBlock(PhysicsWorld physics, Vector3 point, Node target) =>
        physics.RayCast(point, Vector3.UnitY, 1e-3f, Layers.Mask(Layers.Sight), ignore: target, hitSight: true) is not null;

    /// <summary>Half the avatar's standing height, where the checks aim.</summary>
    private static float FocusHeight(Node target) =>
        target.Get<BasicBehaviour>() is { ColliderExtents.Y: > 0 } manager ? manager.ColliderExtents.Y : target.Scale.Y / 2;

    private static float LerpAngle(float from, float to, float t)
    {
        var difference = ((to - from) % 360 + 540) % 360 - 180;
        return from + difference * Math.Clamp(t, 0, 1);
    }
}

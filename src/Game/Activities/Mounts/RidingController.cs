using Twirl.Game.Foundation;
using Twirl.Platform.Maths;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Activities.Mounts;

/// <summary>
/// The base of every mount, on its own network object, which the rider's client creates and owns. It learns its rider
/// from its creator (with the object, so a player who comes later knows it too, and by "RpcSetControlUserId"), names
/// itself "Rider-" followed by the rider's id, and is steered only on the rider's client; every other client shows it
/// where the rider's client says, with the rider's own steering, which travels with it for the rider's lean.
/// </summary>
public abstract class RidingController : GameBehaviour, ISyncedState
{
    public const string NamePrefix = "Rider-";

    public string controllUserId = "";
    public Node? outerCamera;
    public Node DrivingSeating = null!;
    public bool isTyping;

    /// <summary>The rider's steering this frame, as the rider's client reads it; elsewhere as it last came.</summary>
    public float InputH { get; private set; }

    public float InputV { get; private set; }

    protected NetworkView View { get; private set; } = null!;

    protected RigidBody? Body { get; private set; }

    /// <summary>This client steers the mount: it made it, for its own player.</summary>
    public bool IsRiderClient => View.IsMine && controllUserId.Length > 0 && controllUserId == Global.localPlayerId;

    /// <summary>How the rider's follow camera sits behind the mount: above the pivot, and how far back.</summary>
    public virtual Vector3 CameraOffset => new(0, 0.9f, -4.2f);

    /// <summary>The rider's animator trigger: "Riding" astride or in a bubble, "Driving" at a wheel.</summary>
    public virtual string RideTrigger => "Riding";

    /// <summary>The node the rider's camera orbits.</summary>
    public virtual Node CameraTarget => RiderAvatar() ?? Node;

    public void SetControlUserId(string id) => View.Rpc(nameof(RpcSetControlUserId), RpcTarget.All, id);

    /// <summary>Names the mount's rider; only its creator may, and only for itself.</summary>
    [Rpc(From.Owner)]
    public void RpcSetControlUserId(string id, RpcInfo info)
    {
        if (id.Length == 0 || id != info.SenderUserId)
        {
            LogError($"[Riding] Refused a rider {id} for {Node.Name} from {info.SenderUserId}");
            return;
        }

        TakeRider(id);
    }

    public void setUserTyping(bool typing) => isTyping = typing;

    /// <summary>Sets the rider's animator trigger on the rider's avatar.</summary>
    public void triggerAnimation() => RiderAvatar()?.Get<Platform.Animation.Animator>()?.SetTrigger(RideTrigger);

    /// <summary>The rider's avatar on this client, found by the rider's id.</summary>
    public Node? RiderAvatar() => controllUserId.Length == 0 ? null : World.Find(controllUserId) is { } avatar && avatar.Get<DrivingBehaviour>() is not null ? avatar : null;

    /// <summary>The rider's own follow camera for this mount, made on the rider's client when the ride begins.</summary>
    public Node MakeOuterCamera()
    {
        if (outerCamera is { IsDestroyed: false } made)
        {
            return made;
        }

        var camera = Foundation.Movement.AvatarMovement.BuildCamera();
        camera.Name = Node.Name + "-Camera";
        var orbit = camera.Require<Foundation.Movement.ThirdPersonOrbitCamBasic>();
        orbit.player = CameraTarget;
        orbit.camOffset = CameraOffset;
        World.Add(camera);
        outerCamera = camera;
        return camera;
    }

    void ISyncedState.WriteState(SyncWriter writer)
    {
        writer.Write(InputH);
        writer.Write(InputV);
    }

    void ISyncedState.ReadState(SyncReader reader, double time)
    {
        var (h, v) = (reader.ReadFloat(), reader.ReadFloat());
        if (float.IsFinite(h) && float.IsFinite(v))
        {
            (InputH, InputV) = (Math.Clamp(h, -1, 1), Math.Clamp(v, -1, 1));
        }
    }

    protected override void Awake()
    {
        View = Node.Require<NetworkView>();
        Body = Node.Get<RigidBody>();
        DrivingSeating = Node.Find(Art.Mounts.MountLook.Seat) ?? Node;

        // Another client's mount goes where that client shows it: no gravity or pushes of its own here.
        if (!View.IsMine && Body is not null)
        {
            Body.Kind = BodyKind.Kinematic;
        }
    }

    protected override void Start()
    {
        // The creator names the rider with the object itself, so that a client that joins later knows it too.
        if (View.InstantiationData is [string id, ..] && View.Owner?.UserId == id)
        {
            TakeRider(id);
        }
    }

    protected override void Update()
    {
        if (!IsRiderClient)
        {
            return;
        }

        var still = isTyping || Input.IsTyping || IsRiderTyping();
        (InputH, InputV) = still ? (0, 0) : (Input.Axis("Horizontal"), Input.Axis("Vertical"));
        if (outerCamera?.Get<Foundation.Movement.ThirdPersonOrbitCamBasic>() is { } orbit)
        {
            orbit.player = CameraTarget;
        }
    }

    protected override void FixedUpdate()
    {
        if (controllUserId.Length == 0)
        {
            return;
        }

        Node.Name = NamePrefix + controllUserId;
        if (IsRiderClient)
        {
            StepMount();
        }
    }

    protected override void OnDestroy()
    {
        if (outerCamera is { IsDestroyed: false } camera)
        {
            camera.Destroy();
        }
    }

    /// <summary>One physics step of steering, on the rider's client only.</summary>
    protected abstract void StepMount();

    /// <summary>
    /// Where the axes point, seen from the rider's camera: forward with its height, right flat; the animal and the
    /// bubble go this way.
    /// </summary>
    protected Vector3 DirectionFromInput(float horizontal, float vertical)
    {
        var forward = (outerCamera ?? Node).Forward.Direction();
        var right = new Vector3(forward.Z, 0, -forward.X);
        return forward * vertical + right * horizontal;
    }

    private bool IsRiderTyping() => RiderAvatar()?.Get<DrivingBehaviour>() is { isUserTyping: true };

    private void TakeRider(string id)
    {
        controllUserId = id;
        Node.Name = NamePrefix + id;
        if (!View.IsMine)
        {
            // A copy on another client seats the rider once the rider's avatar is here, however the news came.
            Run(SeatRiderWhenHere(id));
        }
    }

    private async Task SeatRiderWhenHere(string id)
    {
        await Until(() => RiderAvatar() is not null || controllUserId != id);
        if (controllUserId == id && RiderAvatar()?.Get<DrivingBehaviour>() is { } rider)
        {
            rider.SeatOn(this);
        }
    }
}

using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Dressing;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Animation;
using Twirl.Platform.Maths;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Activities.Mounts;

/// <summary>
/// Riding, on every avatar, the local one and every copy: on the rider's client it creates the worn mount and gets off
/// again; on every client it seats its avatar on its own player's mount, with no collider or gravity of its own, leaning
/// with the rider's steering, and stands it up again when the ride ends or the mount is gone. Each notice counts only
/// from the avatar's own player, and only for that player.
/// </summary>
public sealed class DrivingBehaviour : GameBehaviour, IDrivingBehaviour
{
    public const string MountRoot = "Items/common/";

    /// <summary>How far a rider leans into a turn and over the mount's neck, in degrees at full steering.</summary>
    public const float LeanRoll = 9;
    public const float LeanPitch = 5;

    public bool isRiding { get; set; }

    public bool isUserTyping { get; set; }

    public Node? driverSeating;
    public Node? riderGO;

    private int hFloat;
    private int vFloat;
    private Animator? anim;
    private float h;
    private float v;
    private RidingController? mount;
    private bool offFeet;
    private float roll;
    private float pitch;

    /// <summary>The mount this avatar sits on; none on foot.</summary>
    public RidingController? Mount => mount is { IsDestroyed: false } ? mount : null;

    /// <summary>How far the rider leans over the mount now, in degrees: forward, and to the left.</summary>
    public (float Pitch, float Roll) Lean => (pitch, roll);

    public bool IsSeated => Mount is not null && driverSeating is not null;

    private NetworkView? View => Node.Get<NetworkView>();

    private bool IsLocal => View is not { } view || view.IsMine;

    /// <summary>This avatar's player, by the record it carries or the name it has.</summary>
    private string PlayerId => Node.Get<MainController>()?.user.id is { Length: > 0 } id ? id : IsLocal ? Global.localPlayerId : Node.Name;

    // ---- The rider's client ----

    public void InstantiateCar()
    {
        if (!IsLocal || Relay() is not { InRoom: true } relay)
        {
            return;
        }

        if (Node.Get<Swap_Clothes>()?.rider is not { } worn)
        {
            isRiding = false;
            return;
        }

        var path = MountRoot + worn.itemType + "/" + worn.itemGameObject;
        if (!Client.Templates.Contains(path))
        {
            LogError("Fail to ride: no mount " + path);
            isRiding = false;
            return;
        }

        var id = Global.localPlayerId;
        if (relay.Instantiate(path, Node.Position, Rotations.Yaw(Node.EulerAngles.Y), [id]) is not { } created)
        {
            isRiding = false;
            return;
        }

        riderGO = created;
        created.Require<RidingController>().SetControlUserId(id);
        View!.Rpc(nameof(RpcInstantiateCar), RpcTarget.All, path, id);
    }

    public void DestroyCar()
    {
        var wasRiding = isRiding || offFeet;
        GetOff();
        if (wasRiding && IsLocal)
        {
            Node.Get<MainController>()?.normalMode();
        }
    }

    // Off the mount, leaving whatever mode the avatar is put in next (a dance holds it still) to whoever asked.
    private void GetOff()
    {
        isRiding = false;
        if (!IsLocal)
        {
            return;
        }

        var id = Global.localPlayerId;
        if (Relay() is { InRoom: true } relay)
        {
            if (View is { } view && (offFeet || riderGO is not null))
            {
                view.Rpc(nameof(RpcDetroyCar), RpcTarget.All, id);
            }

            if (OwnMount() is { } own)
            {
                relay.Destroy(own);
            }
        }

        riderGO = null;
        StandUp();
    }

    // ---- Every client ----

    /// <summary>A player got on their mount: this copy of their avatar waits for it and sits on it.</summary>
    [Rpc(From.Owner)]
    public void RpcInstantiateCar(string path, string userId, RpcInfo info)
    {
        if (userId != info.SenderUserId || userId != PlayerId)
        {
            return;
        }

        TakeOffFeet();
        Run(SeatWhenHere(userId));
    }

    /// <summary>A player got off: this copy of their avatar stands up.</summary>
    [Rpc(From.Owner)]
    public void RpcDetroyCar(string userId, RpcInfo info)
    {
        if (userId != info.SenderUserId || userId != PlayerId)
        {
            return;
        }

        StandUp();
    }

    /// <summary>Sits on a mount whose rider is this avatar's player; nothing if already there.</summary>
    public void SeatOn(RidingController ridden)
    {
        if (ridden.controllUserId != PlayerId || (mount == ridden && IsSeated))
        {
            return;
        }

        TakeOffFeet();
        mount = ridden;
        riderGO = ridden.Node;
        driverSeating = ridden.DrivingSeating;
        if (IsLocal)
        {
            isRiding = true;
            if (CommonUtils.GetMasterClientCamera()?.Get<Platform.Rendering.Camera>() is { } overview)
            {
                overview.Enabled = false;
            }

            Node.Get<MainController>()?.setCameraEnabled(false);
            ridden.MakeOuterCamera();
        }

        ridden.triggerAnimation();
        Place();
    }

    protected override void Awake()
    {
        hFloat = AnimatorParameters.Id("H");
        vFloat = AnimatorParameters.Id("V");
        anim = Node.Get<Animator>();
    }

    protected override void Start()
    {
        if (IsLocal && CommonUtils.GetGameController() is { } game)
        {
            game.OnEnterDanceMode += GetOff;
        }
    }

    protected override void LateUpdate()
    {
        if (!offFeet || driverSeating is null)
        {
            return;
        }

        if (Mount is null)
        {
            // The mount went without a word (its rider left, or the relay dropped it): back on foot.
            StandUp();
            return;
        }

        Place();
    }

    protected override void OnDestroy()
    {
        if (CommonUtils.GetGameController() is { } game)
        {
            game.OnEnterDanceMode -= GetOff;
        }

        if (IsLocal && OwnMount() is { } own && Relay() is { InRoom: true } relay)
        {
            relay.Destroy(own);
        }
    }

    // The avatar takes its seat, leaning with the rider's steering as the rider's client read it.
    private void Place()
    {
        var seat = driverSeating!;
        var ridden = Mount!;
        if (!isUserTyping)
        {
            (h, v) = (ridden.InputH, ridden.InputV);
        }

        var delta = Time.Delta;
        anim?.SetFloat(hFloat, h, 0.1f, delta);
        anim?.SetFloat(vFloat, v, 0.1f, delta);
        var ease = Math.Clamp(delta * 6, 0, 1);
        roll += (-h * LeanRoll - roll) * ease;
        pitch += (v * LeanPitch - pitch) * ease;
        Node.Position = seat.Position;
        Node.Rotation = Rotations.Yaw(seat.EulerAngles.Y) * Rotations.Euler(pitch, 0, roll);
        if (Node.Get<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
    }

    private async Task SeatWhenHere(string userId)
    {
        await Until(() => FindMount(userId) is not null || !offFeet);
        if (offFeet && FindMount(userId) is { } ridden)
        {
            SeatOn(ridden);
        }
    }

    private RidingController? FindMount(string userId) =>
        World.Find(RidingController.NamePrefix + userId)?.Get<RidingController>() is { controllUserId: var id } found && id == userId ? found : null;

    private void TakeOffFeet()
    {
        if (offFeet)
        {
            return;
        }

        offFeet = true;
        if (Node.Get<RigidBody>() is { } body)
        {
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            body.Constraints = Freeze.Position | Freeze.Rotation;
        }

        SetColliders(false);
    }

    // Back on foot where the seat was, the body's own collider and gravity on again.
    private void StandUp()
    {
        var wasOff = offFeet;
        offFeet = false;
        mount = null;
        driverSeating = null;
        (h, v, roll, pitch) = (0, 0, 0, 0);
        if (!wasOff)
        {
            return;
        }

        if (IsLocal)
        {
            isRiding = false;
            Node.Get<MainController>()?.setCameraEnabled(true);
        }

        Node.Rotation = Rotations.Yaw(Node.EulerAngles.Y);
        anim?.SetTrigger("Idle");
        SetColliders(true);
        if (Node.Get<RigidBody>() is { } body)
        {
            body.UseGravity = true;
            body.Constraints = Freeze.Upright;
            body.Velocity = Vector3.Zero;
        }
    }

    private void SetColliders(bool on)
    {
        foreach (var collider in Node.GetInTree<Collider>())
        {
            if (!collider.IsTrigger)
            {
                collider.Enabled = on;
            }
        }
    }

    private Node? OwnMount() =>
        riderGO is { IsDestroyed: false } own && own.Get<NetworkView>() is { IsMine: true } ? own
        : FindMount(Global.localPlayerId)?.Node is { } found && found.Get<NetworkView>() is { IsMine: true } ? found : null;

    private RelayClient? Relay() => Client.TryGet<RelayClient>();
}

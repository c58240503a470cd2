using Twirl.Game.Dance.Boss;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Social.Profile;
using Twirl.Platform.Animation;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Navigation;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Characters;

/// <summary>
/// A character of the world. On the host, which owns it, it wanders its stage (walks or runs to a way point, or sits on
/// a seat for a while) or follows the player whose teammate it is. On a player's client it answers a click with the
/// character menu, shows its name once the player knows it, and speaks in bubbles that only that player sees.
/// </summary>
public sealed partial class NPCController : GameBehaviour, IPointerHandler
{
    public const float MenuReach = 12;
    public const float ArrivalSquared = 0.0625f;
    public const double SittingSeconds = 12;

    /// <summary>A walk that has not arrived by then gives its point back and chooses again.</summary>
    public const double GiveUpSeconds = 45;

    // ---- Settings ----

    public string informationMsg = "";
    public int acceptedIntimacyPercent = 10;
    public Node? speechBubblePos;
    public float walk_speed = 1.4f;
    public float run_speed = 3.6f;
    public NavigationScanner? navigationScanner;

    /// <summary>The stage's ground: its wandering part for walks of its own, the whole of it to follow a leader.</summary>
    public StageGround? stageGround;
    public float stoppingDistance = 5;

    // ---- Wander state (host) ----

    /// <summary>An action is under way; while it is false the host chooses the next one.</summary>
    public bool destermine_new_aim = true;
    public bool walk;
    public bool run;
    public bool sit;
    public int actionKind;
    public Node? aim_point;
    public bool in_sitting;

    // ---- Team state (every client) ----

    public bool isInTeam;
    public Node? followingTarget;

    // ---- Player state ----

    public int currentIntimacyPercent;
    public bool fetchedInfo;
    public CharacterInfoController? characterInfo;
    public BossController? bossController;

    private NavAgent? agent;
    private Animator? animator;
    private double actionStarted;
    private int sittingRound;

    private NetworkView View => Node.Require<NetworkView>();

    private bool IsHost => Global.user.id.Length == 0 || Global.user.isAdmin;

    /// <summary>The leader's user id, which names the leader's avatar; empty outside a team.</summary>
    public string leaderId => isInTeam && followingTarget is { IsDestroyed: false } leader ? leader.Name : "";

    // ---- Life ----

    protected override void Awake()
    {
        agent = Node.Get<NavAgent>();
        animator = Node.Get<Animator>();
        bossController = Node.Get<BossController>();
        speechBubblePos ??= Node.Find(Social.Bubbles.SpeechBubble.AnchorPath);

        // Made over the network with its name and its stage: it takes the one and joins the other's group.
        if (Node.Get<NetworkView>()?.InstantiationData is [string name, string stage, ..])
        {
            CommonUtils.GetSceneObjectManager()?.adopt(Node, name, stage);
        }
    }

    protected override void Start()
    {
        if (!IsHost)
        {
            characterInfo = Node.Find(CharacterInfoController.ObjectName)?.Get<CharacterInfoController>();
            ShowNamePlate();
            if (agent is not null)
            {
                // Players' clients never move a character: its position comes from the host.
                agent.Enabled = false;
            }

            Run(FetchBossInfo(fromPlayer: false));
        }
    }

    protected override void Update()
    {
        // Whoever's copy this is, a team whose leader has gone is no team: the character is free everywhere.
        if (isInTeam && followingTarget is null or { IsDestroyed: true })
        {
            clearTeam();
        }

        if (!IsHost || agent is null || View is { IsMine: false })
        {
            return;
        }

        if (isInTeam && followingTarget is { } leader)
        {
            Follow(leader);
            return;
        }

        if (!destermine_new_aim)
        {
            chooseNewAction();
        }

        if (destermine_new_aim)
        {
            carryOut();
        }
    }

    protected override void OnDestroy() => giveBackPoint();

    // ---- Host: wandering ----

    /// <summary>Picks walk, run or sit with equal chance and takes a free point of that kind; with none free, waits a frame.</summary>
    public void chooseNewAction()
    {
        var kind = Client.Random.Next(3);
        walk = run = sit = false;
        if (navigationScanner?.getRandomPoint(sitting: kind == 2) is not { } point)
        {
            return;
        }

        actionKind = kind;
        aim_point = point;
        actionStarted = Time.Now;
        destermine_new_aim = true;
        (walk, run, sit) = (kind == 0, kind == 1, kind == 2);
    }

    private void carryOut()
    {
        if (aim_point is not { } point || agent is null)
        {
            destermine_new_aim = false;
            return;
        }

        if (in_sitting)
        {
            return;
        }

        var arrived = Arrived(point.Position);
        if (!arrived && Time.Now - actionStarted > GiveUpSeconds)
        {
            reached();
            return;
        }

        if (sit)
        {
            if (!arrived)
            {
                Head(point.Position, walk_speed, NpcMotion.Walk);
            }
            else
            {
                agent.Speed = 0;
                Run(Sitting(point, ++sittingRound));
            }

            return;
        }

        if (!arrived)
        {
            Head(point.Position, run ? run_speed : walk_speed, run ? NpcMotion.Running : NpcMotion.Walk);
        }
        else
        {
            reached();
        }
    }

    private void reached()
    {
        if (agent is not null)
        {
            agent.Speed = 0;
            agent.ResetPath();
        }

        SetAction(NpcMotion.Idle);
        giveBackPoint();
        destermine_new_aim = false;
    }

    private async Task Sitting(Node point, int round)
    {
        in_sitting = true;
        if (agent is not null)
        {
            agent.Speed = walk_speed;
            agent.Warp(point.Position);
        }

        Node.Rotation = point.Rotation;
        SetAction(NpcMotion.Sit);
        await Seconds(SittingSeconds);
        if (round != sittingRound || !in_sitting)
        {
            return;
        }

        in_sitting = false;
        SetAction(NpcMotion.Idle);
        giveBackPoint();
        destermine_new_aim = false;
    }

    private void Follow(Node leader)
    {
        var target = leader.Position;
        if (agent!.Destination is not { } going || Vector3.DistanceSquared(going, target) > 0.25f || agent.Ground != WholeGround)
        {
            agent.Ground = WholeGround;
            agent.SetDestination(target);
        }

        agent.StoppingDistance = stoppingDistance;
        if (agent.RemainingDistance > stoppingDistance)
        {
            agent.Speed = run_speed;
            SetAction(NpcMotion.Running);
        }
        else
        {
            agent.Speed = 0;
            SetAction(NpcMotion.Idle);
        }
    }

    private void Head(Vector3 point, float speed, int action)
    {
        agent!.StoppingDistance = 0;
        agent.Speed = speed;
        if (agent.Destination is not { } going || Vector3.DistanceSquared(going, point) > 1e-4f)
        {
            // A character left where players arrive (by its leader, say) walks out of there over the whole ground.
            agent.Ground = stageGround?.Wandering ?? agent.Ground;
            if (!agent.SetDestination(point) && WholeGround is { } whole && agent.Ground != whole)
            {
                agent.Ground = whole;
                agent.SetDestination(point);
            }
        }

        SetAction(action);
    }

    private WalkGrid? WholeGround => stageGround?.Grid ?? agent?.Ground;

    private bool Arrived(Vector3 point)
    {
        var flat = Node.Position - point;
        flat.Y = 0;
        return flat.LengthSquared() <= ArrivalSquared;
    }

    /// <summary>The point the character was heading for, or sitting on, goes back to its list.</summary>
    private void giveBackPoint()
    {
        if (aim_point is { } point)
        {
            navigationScanner?.returnPoint(point);
            aim_point = null;
        }

        // A character taken from its seat stands up.
        if (in_sitting)
        {
            in_sitting = false;
            SetAction(NpcMotion.Idle);
        }
    }

    private void SetAction(int action) => animator?.SetInteger(NpcMotion.ActionParameter, action);

    // ---- Team ----

    /// <summary>Makes the local player's avatar this character's leader on every client and records the partner.</summary>
    public void joinTeam(int localPlayerViewId)
    {
        View.Rpc(nameof(joinTeamRPC), RpcTarget.All, localPlayerViewId);
        CommonUtils.GetMainController()?.setNPCPartner(View.ViewId);
    }

    public void leaveTeam()
    {
        View.Rpc(nameof(leaveTeamRPC), RpcTarget.All);
        CommonUtils.GetMainController()?.setNPCPartner(-1);
    }

    /// <summary>A player made its own avatar this character's leader. Only a player's own avatar can be, and only of a free character.</summary>
    [Rpc(From.Anyone)]
    public void joinTeamRPC(int localPlayerViewId, RpcInfo info)
    {
        if (Client.TryGet<RelayClient>()?.Find(localPlayerViewId) is not { } leader
            || leader.OwnerActor != info.SenderActor || leader.Node.Get<MainController>() is null)
        {
            LogError("Fail to join a team: view " + localPlayerViewId + " is not its sender's own avatar");
            return;
        }

        if (isInTeam && followingTarget is { IsDestroyed: false } other && other != leader.Node)
        {
            LogError("Fail to join a team: " + Node.Name + " already follows " + other.Name);
            return;
        }

        followingTarget = leader.Node;
        isInTeam = true;
        // The point it was heading for is free for the others while it follows.
        giveBackPoint();
        walk = run = sit = false;
    }

    /// <summary>The leader let the character go; the host may free it too.</summary>
    [Rpc(From.Anyone)]
    public void leaveTeamRPC(RpcInfo info)
    {
        var fromLeader = followingTarget?.Get<NetworkView>() is { } leader && leader.OwnerActor == info.SenderActor;
        if (isInTeam && !fromLeader && !info.SenderIsMasterClient)
        {
            LogError("Fail to leave a team: only its leader may end it");
            return;
        }

        clearTeam();
    }

    private void clearTeam()
    {
        isInTeam = false;
        followingTarget = null;
        destermine_new_aim = false;
        giveBackPoint();
        if (agent is not null && IsHost)
        {
            agent.Speed = 0;
            agent.ResetPath();
            SetAction(NpcMotion.Idle);
        }
    }
}

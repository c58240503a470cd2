using System.Globalization;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Lobby;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Animation;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Navigation;
using Twirl.Platform.Scenes;
using Twirl.Protocol;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Dance.Boss;

/// <summary>
/// Makes a non-player character dance against or beside the players: the boss of the boss room, a PK room's
/// opponent, a player's partner. It sits on every character template next to the world character's controller. The
/// host counts down to the room's dance, judges one step of its own for every step a player reports and keeps the
/// character's row on the room's board; the members only show its judgements and start the dance when the host says.
/// </summary>
public sealed class BossController : GameBehaviour
{
    public const string BossPrefix = "[BOSS] ";
    public const string NpcPrefix = "[NPC] ";
    public const string ServerError = "Server Error";


    /// <summary>The formation slots of a player's avatar that characters take: alone against, beside, against with a partner.</summary>
    public const string OpponentAlone = "2/1";
    public const string PartnerSlot = "3/1";
    public const string OpponentWithPartner = "3/2";

    /// <summary>The character's network object id, which is also the id of its PK room and of its board row.</summary>
    public int bossId { get; private set; } = -1;

    /// <summary>The name shown on the board and, once known, on the name plate.</summary>
    public string bossName = "";

    public bool isMale;

    /// <summary>The character's level; its score multiplier is (level − 1) / 10 + 1 in whole numbers.</summary>
    public int level = 1;

    /// <summary><see cref="GameInfoType.Boss_Room"/> for the boss, any other type for every other character.</summary>
    public GameInfoType roomType = GameInfoType.PK_Room;

    public const float DefaultCountDown = 10;

    public float countDownInSec = DefaultCountDown;

    /// <summary>Judgement chances in percent; the perfect share is what the other two leave.</summary>
    public int perfectPercentage = 60;

    public int greatPercentage = 25;

    public int goodPercentage = 10;

    /// <summary>Host: the character's row on its room's board.</summary>
    public ScoreBoardItem bossScore { get; private set; } = new();

    public int songId { get; private set; }

    /// <summary>The last player step number judged; −1 when none.</summary>
    public int curLevel { get; private set; } = -1;

    /// <summary>Score multiplier: the boss room's ready players, 1 elsewhere.</summary>
    public int playerCount { get; private set; } = 1;

    public float runningCountDown { get; set; }

    public bool startCountDown { get; set; }

    /// <summary>Host: everyone who danced against the boss since she showed up; the kill names them once each.</summary>
    public List<string> userIds { get; } = [];

    private Animator? animator;

    private NetworkView View => Node.Require<NetworkView>();

    private RelayClient? Relay => Client.TryGet<RelayClient>();

    private bool IsBoss => roomType == GameInfoType.Boss_Room;

    private bool IsHost => Global.user.isAdmin;

    /// <summary>The row's name: "[BOSS] " or "[NPC] " and the character's name.</summary>
    public string RowName => (IsBoss ? BossPrefix : NpcPrefix) + bossName;

    /// <summary>The character with that network id, in decimal; none for a player's id or an object that is no dancer.</summary>
    public static BossController? Find(Platform.Client client, string id) =>
        int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var viewId) && viewId > 0
            ? client.TryGet<RelayClient>()?.Find(viewId)?.Node.Get<BossController>()
            : null;

    // ---- The rules ----

    /// <summary>A character's judgement for a draw from 0 to 100: GOOD up to the good share, then GREAT, then PERFECT; never a miss.</summary>
    public static int Judge(int draw, int goodPercentage, int greatPercentage) =>
        draw <= goodPercentage ? Au.AuRules.GOOD : draw <= goodPercentage + greatPercentage ? Au.AuRules.GREAT : Au.AuRules.PERFECT;

    /// <summary>A judged step's points before the multipliers; <paramref name="perfectTimes"/> counts this perfect too.</summary>
    public static int Points(int judgement, int noSkills, int perfectTimes) => judgement switch
    {
        Au.AuRules.PERFECT => (noSkills * (perfectTimes - 1) * 15) + ((int)Global.PERFECT_SCORE * noSkills),
        Au.AuRules.GREAT => (int)Global.GREAT_SCORE * noSkills,
        _ => (int)Global.GOOD_SCORE * noSkills,
    };

    /// <summary>The level's multiplier: 1 up to level 10, 2 up to 20, and so on.</summary>
    public static int LevelFactor(int level) => ((level - 1) / 10) + 1;

    public ScoreBoardItem buildScoreBoardItem() => new()
    {
        id = bossId.ToString(CultureInfo.InvariantCulture),
        name = RowName,
        danceLevel = ScoreBoardItem.NoJudgement,
    };

    // ---- The host ----

    /// <summary>Host: the character leaves the world's wandering and takes its slot by the player, then counts down to the dance.</summary>
    public void joinRoom(string playerId, string danceFormation)
    {
        SetWandering(false);
        if (World.Find(playerId + "/DanceFormation/" + danceFormation) is { } slot)
        {
            Node.Position = slot.Position;
            Node.Rotation = slot.Rotation;
        }

        animator?.SetInteger("NPC_Action", -1);
        animator?.SetTrigger("Idle");
        runningCountDown = countDownInSec;
        startCountDown = true;
    }

    public void startDance() => startDance(bossId);

    public void startDance(int roomId)
    {
        if (FindRoom(roomId) is not { } room)
        {
            LogError("Fail to start the dance of " + bossName + ": no room " + roomId);
            return;
        }

        playerCount = IsBoss ? Math.Max(1, room.readyPlayerIds.Count) : 1;
        songId = room.SongId;
        LogError("songId: " + songId + " | playerCount: " + playerCount);
        animator?.SetInteger("Song", songId);
        animator?.SetBool("Dance", true);
    }

    public void registerDance() => registerDance(bossId);

    public void registerDance(int roomId)
    {
        bossScore = buildScoreBoardItem();
        curLevel = -1;
        Dances()?.addScoreBoardItem(roomId, bossScore);
    }

    public void onSpacePressed(int curLevel, int noSkills) => onSpacePressed(curLevel, noSkills, bossId);

    /// <summary>Host: one judgement of the character for the step a player reported; each step number is judged once.</summary>
    public void onSpacePressed(int curLevel, int noSkills, int roomId)
    {
        if (this.curLevel >= curLevel)
        {
            return;
        }

        this.curLevel = curLevel;
        var judgement = Judge(Client.Random.Next(0, 101), goodPercentage, greatPercentage);
        var row = bossScore;
        row.danceLevel = judgement;
        if (judgement == Au.AuRules.PERFECT)
        {
            row.perfectTimes++;
            row.perfect++;
            row.perfectX = Math.Max(row.perfectX, row.perfectTimes);
        }
        else
        {
            row.perfectTimes = 0;
            if (judgement == Au.AuRules.GREAT)
            {
                row.great++;
            }
            else
            {
                row.good++;
            }
        }

        row.score += Points(judgement, noSkills, row.perfectTimes) * playerCount * LevelFactor(level);
        View.Rpc(nameof(RpcBossShowDanceLevel), RpcTarget.Others, roomId, row.id, row.danceLevel, row.perfectTimes, bossId);
    }

    /// <summary>The dance is over: the idle pose, and the count-down reset and stopped.</summary>
    public void endDance()
    {
        Log("Disable dance for BOSS and start CountDown");
        animator?.SetInteger("skill", -1);
        animator?.SetBool("Dance", false);
        animator?.SetTrigger("Idle");
        animator?.SetInteger("NPC_Action", -1);
        startCountDown = false;
        runningCountDown = countDownInSec;
        curLevel = -1;
    }

    /// <summary>
    /// Host: a boss dance has been settled. The dancers are remembered for the kill, and while anyone is still in the
    /// room the next count-down runs at once, long enough for the result panel, so the fight goes on by itself.
    /// </summary>
    public void onBossDanceSettled(IEnumerable<string> dancers, bool membersRemain)
    {
        foreach (var id in dancers.Where(id => !userIds.Contains(id)))
        {
            userIds.Add(id);
        }

        if (membersRemain)
        {
            runningCountDown = countDownInSec + DanceController.CountDown;
            startCountDown = true;
        }
    }

    /// <summary>Host: the PK room was left; the character walks the world again.</summary>
    public void onLeaveRoom()
    {
        startCountDown = false;
        runningCountDown = countDownInSec;
        curLevel = -1;
        SetWandering(true);
        animator?.SetBool("Dance", false);
        animator?.SetInteger("NPC_Action", 0);
    }

    public void selfDestroy()
    {
        Log("send kill boss successfully");
        Relay?.Destroy(Node);
    }

    protected override void Update()
    {
        if (!IsHost || !startCountDown || Npc() is { isInTeam: true })
        {
            return;
        }

        if (runningCountDown >= 0)
        {
            runningCountDown -= Time.Delta;
            return;
        }

        startCountDown = false;
        if (IsBoss && FindRoom(bossId) is { currentHP: <= 0 })
        {
            Run(sendKillBossRequest());
        }

        if (FindRoom(bossId) is not { } room)
        {
            return;
        }

        // Nobody left to dance: the count-down waits for the next join.
        if (room.playerIds.Count == 0)
        {
            runningCountDown = countDownInSec;
            return;
        }

        var song = SongFactory.randomSong(room.DanceMode, Client.Random);
        View.Rpc(nameof(StartBossRoomCallBack), RpcTarget.Others, bossId, song.Id);
    }

    private async Task sendKillBossRequest()
    {
        var body = JsonHelper.ToJson(userIds.Distinct().ToList());
        var reply = (await Send(CommonUtils.prepareRequest(Global.BOSS_URL + "/kill/" + bossId, "POST", body))).Read<object>();
        if (reply.status.code == 0)
        {
            Log("[sendKillBossRequest] SUCCESS. Now Delete Boss");
            userIds.Clear();
            Hall()?.deleteBoss();
        }
        else
        {
            LogError("Fail to send kill boss request: " + reply.status.message);
            CommonUtils.showPopupMsg(ServerError);
        }
    }

    // ---- The members ----

    [Rpc(From.Host)]
    public void StartBossRoomCallBack(int roomId, int songId)
    {
        if (CommonUtils.GetLobbyUi() is { } lobby && lobby.room.Id == roomId && lobby.room.Id != LobbyUi.NoRoom)
        {
            lobby.OnBossRoomPlayClick(songId);
        }
    }

    [Rpc(From.Host)]
    public void RpcBossShowDanceLevel(int roomId, string bossId, int danceLevel, int perfectTimes, int partnerId)
    {
        // The host names the judging character last: a partner's step is not the opponent's to show.
        if (partnerId != this.bossId)
        {
            return;
        }

        animator?.SetInteger("skill", 1);
        DanceJudgement.ShowOver(Node, danceLevel, perfectTimes);
    }

    // ---- Life ----

    protected override void Awake()
    {
        animator = Node.Get<Animator>();
        runningCountDown = countDownInSec;
        if (Node.Get<NetworkView>() is { } view)
        {
            bossId = view.ViewId;
            // A character made with a name takes it; the boss keeps the name it was made with.
            if (view.InstantiationData is [string name, ..] && name.Length > 0)
            {
                Node.Name = name;
            }
        }
    }

    private void SetWandering(bool on)
    {
        if (Npc() is { } npc)
        {
            npc.Enabled = on;
        }

        if (Node.Get<NavAgent>() is { } agent)
        {
            agent.Enabled = on;
        }
    }

    private GameInfoPacket? FindRoom(int roomId) => Hall() is { } hall
        ? (IsBoss ? hall.bossRoomList : hall.roomList).LastOrDefault(room => room.Id == roomId)
        : null;

    private DanceHallController? Hall() => CommonUtils.GetDanceHallController();

    private DanceController? Dances() => CommonUtils.GetDanceController();

    private Characters.NPCController? Npc() => Node.Get<Characters.NPCController>();
}

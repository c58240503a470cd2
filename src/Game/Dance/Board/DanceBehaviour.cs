using System.Globalization;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Animation;
using Twirl.Platform.Chat;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Protocol;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Dance.Board;

/// <summary>
/// The dance on every copy of every avatar. The local avatar registers its player and reports each step to the host;
/// the host keeps the room's board on its copy of the sender's avatar, answers every member, and at the end settles the
/// dance with the game server. Every request counts only for its sender's own row and room.
/// </summary>
public sealed class DanceBehaviour : GameBehaviour, IDanceReporter, IClipEventReceiver
{
    public const string ServerError = "Server Error";

    private Animator? danceAnim;

    /// <summary>The row last sent by this avatar.</summary>
    public ScoreBoardItem myScore = new();

    public int selectedRoomId { get; set; } = -1;

    public GameInfoType selectedRoomType { get; set; } = GameInfoType.Room;

    /// <summary>On a member: what the last settlement brought this player, once the server accepted it.</summary>
    public (int Gold, int Exp)? lastGain { get; private set; }

    private DanceController? danceController => CommonUtils.GetDanceController();

    private NetworkView View => Node.Require<NetworkView>();

    private RelayClient? Relay => Client.TryGet<RelayClient>();

    private bool IsHost => Relay is { IsMasterClient: true };

    private string OwnerId => View.Owner?.UserId ?? Node.Get<MainController>()?.user.id ?? Node.Name;

    // ---- Local operations ----

    public void registerDance(ScoreBoardItem row)
    {
        myScore = row;
        var room = Lobby()?.room;
        selectedRoomId = room?.Id ?? -1;
        selectedRoomType = room?.Type ?? GameInfoType.Room;
        View.Rpc(nameof(RpcRegisterDance), RpcTarget.MasterClient, selectedRoomId, (byte)selectedRoomType, JsonHelper.ToJson(row), PartnerId());
    }

    public void updateScore(ScoreBoardItem row)
    {
        myScore = row;
        View.Rpc(nameof(RpcUpdateScore), RpcTarget.MasterClient, selectedRoomId, (byte)selectedRoomType, JsonHelper.ToJson(row), PartnerId());
    }

    public void SyncDel(string userId, int delLevel) => View.Rpc(nameof(RpcSyncDel), RpcTarget.MasterClient, userId, delLevel, selectedRoomId);

    public void endDance() => View.Rpc(nameof(RpcEndDance), RpcTarget.MasterClient, selectedRoomId, (byte)selectedRoomType, PartnerId());

    /// <summary>Plays a step of the song's routine in step with the room; skill 0 is the stumble of a miss.</summary>
    public void dance(int skill, bool hasNormalizedTime)
    {
        if (danceAnim is null)
        {
            return;
        }

        if (skill != 0)
        {
            var state = danceAnim.GetInteger("Song").ToString(CultureInfo.InvariantCulture);
            danceAnim.Play(state, Art.Dances.FigureAnimator.DanceLayer, hasNormalizedTime ? danceController?.routineTime() ?? 0 : 0);
        }

        danceAnim.SetInteger("skill", skill);
    }

    /// <summary>A phrase of the dance begins: its number is the combo the avatar dances.</summary>
    public void triggerCombo(int comboIndex) => danceAnim?.SetInteger("Combo", comboIndex);

    /// <summary>A phrase of the dance comes to its close.</summary>
    public void endCombo() => danceAnim?.SetTrigger("EndCombo");

    // The dance phrases mark where each one begins and closes.
    void IClipEventReceiver.OnClipEvent(in ClipEvent clipEvent)
    {
        switch (clipEvent.Name)
        {
            case "triggerCombo": triggerCombo(clipEvent.Number); break;
            case "endCombo": endCombo(); break;
        }
    }

    /// <summary>Switches the streak effects of the avatar named by a user id from the streak its row reports.</summary>
    public void playPerfectEffect(string userId, int perfectTimes)
    {
        if (World.Find(userId) is { } avatar && avatar.Get<MainController>() is not null)
        {
            Streak.StreakEffects.Switch(avatar, perfectTimes);
        }
    }

    // ---- The host ----

    [Rpc(From.Owner)]
    public void RpcRegisterDance(int roomId, byte roomType, string myScoreJson, int npcPartnerViewId, RpcInfo info)
    {
        if (!IsHost || danceController is not { } controller || Accepted(roomId, myScoreJson, info) is not { } row)
        {
            return;
        }

        if (controller.scoreBoard.TryGetValue(roomId, out var old) && IsAbandoned(old, row.id, roomId))
        {
            // What an earlier dance of this room left behind is never paid with this one.
            LogError("[RpcRegisterDance] dropping the board left in room " + roomId);
            controller.scoreBoard.Remove(roomId);
        }

        controller.addScoreBoardItem(roomId, row);
        Opponents(roomId, npcPartnerViewId).ForEach(dancer => dancer.registerDance(roomId));
        View.Rpc(nameof(RpcRegisterDanceCallBack), RpcTarget.Others, roomId, JsonHelper.ToJson(controller.scoreBoard[roomId]));
    }

    [Rpc(From.Owner)]
    public void RpcUpdateScore(int roomId, byte roomType, string myScoreJson, int npcPartnerViewId, RpcInfo info)
    {
        if (!IsHost || danceController is not { } controller || !controller.scoreBoard.TryGetValue(roomId, out var board)
            || Accepted(roomId, myScoreJson, info) is not { } row)
        {
            return;
        }

        board.RemoveAll(old => old.id == row.id);
        board.Add(row);
        // The opponent, and a partner beside the player, each judge the step once and their rows follow.
        foreach (var dancer in Opponents(roomId, npcPartnerViewId))
        {
            dancer.onSpacePressed(row.currentLevel, row.noSkills, roomId);
            board.RemoveAll(old => old.id == dancer.bossScore.id);
            board.Add(dancer.bossScore);
        }

        View.Rpc(nameof(RpcUpdateScoreCallBack), RpcTarget.Others, roomId, JsonHelper.ToJson(board), row.id);
    }

    [Rpc(From.Owner)]
    public void RpcSyncDel(string userId, int delLevel, int roomId, RpcInfo info)
    {
        if (!IsHost || userId != info.SenderUserId || roomId != selectedRoomId || delLevel is < 0 or > 6
            || danceController?.scoreBoard.GetValueOrDefault(roomId)?.FirstOrDefault(row => row.id == userId) is not { } row)
        {
            return;
        }

        row.delLevel = delLevel;
    }

    [Rpc(From.Owner)]
    public void RpcEndDance(int roomId, byte roomType, int npcPartnerViewId, RpcInfo info)
    {
        if (!IsHost || roomId != selectedRoomId || danceController is not { } controller || !controller.scoreBoard.TryGetValue(roomId, out var board))
        {
            return;
        }

        Log(">>> RpcEndDance called");
        var room = HostRoom(roomId);
        var type = room?.Type ?? selectedRoomType;
        var dancers = Opponents(roomId, npcPartnerViewId);
        npcPartnerViewId = dancers.Any(dancer => dancer.bossId == npcPartnerViewId) ? npcPartnerViewId : -1;
        dancers.ForEach(dancer => dancer.endDance());
        var result = Settlement.Settle(board, roomId, type, npcPartnerViewId, room?.currentHP ?? 0);
        foreach (var record in result.Records)
        {
            Log(">>> scoreboardItems: " + record.userId);
        }

        if (room is not null && CommonUtils.isBossRoom(type))
        {
            room.currentHP = result.BossHP;
            // The fight goes on by itself: the next count-down runs, and a beaten boss is reported at its end.
            dancers.FirstOrDefault()?.onBossDanceSettled(result.Records.Select(record => record.userId), room.playerIds.Count > 0);
        }

        controller.scoreBoard.Remove(roomId);
        View.Rpc(nameof(RpcEndDanceCallBack), RpcTarget.Others, roomId, JsonHelper.ToJson(result.Board), result.BossHP);
        controller.settle(roomId, result.Records);
    }

    // The sender's own row, for the room the host has them in, with a score that can stand.
    private ScoreBoardItem? Accepted(int roomId, string json, RpcInfo info)
    {
        ScoreBoardItem? row;
        try
        {
            row = JsonHelper.FromJson<ScoreBoardItem>(json);
        }
        catch (System.Text.Json.JsonException)
        {
            row = null;
        }

        if (row is null || row.id != info.SenderUserId || roomId != selectedRoomId || roomId < 0 || !Settlement.IsPlausible(row))
        {
            LogError("Fail to take a dance report from " + info.SenderUserId + " for room " + roomId);
            return null;
        }

        if (Node.Get<MainController>()?.user is { id.Length: > 0 } user)
        {
            row.name = user.name;
        }

        return row;
    }

    // A board whose dancers are all gone from the room, or that already holds this dancer, is from an earlier dance.
    private bool IsAbandoned(List<ScoreBoardItem> board, string dancerId, int roomId)
    {
        if (board.Any(row => row.id == dancerId))
        {
            return true;
        }

        return HostRoom(roomId) is { } room && !board.Any(row => room.playerIds.Contains(row.id));
    }

    // ---- The members ----

    [Rpc(From.Host)]
    public void RpcRegisterDanceCallBack(int roomId, string scordBoard)
    {
        if (Lobby()?.room is not { } room || room.Id != roomId || JsonHelper.FromJson<List<ScoreBoardItem>>(scordBoard) is not { } board)
        {
            return;
        }

        selectedRoomId = roomId;
        selectedRoomType = room.Type;
        danceAnim?.SetBool("Dance", true);
        dance(1, true);
        if (danceController is { } controller)
        {
            controller.scoreBoard[roomId] = Sorted(board);
            Board()?.initScoreBoard(controller.scoreBoard[roomId], controller.myScore.id);
        }

        CommonUtils.syncTransformView(Node, false);
    }

    [Rpc(From.Host)]
    public void RpcUpdateScoreCallBack(int roomId, string JSonScoreBoard, string senderId)
    {
        if (roomId != selectedRoomId || senderId != OwnerId || danceController is not { } controller
            || JsonHelper.FromJson<List<ScoreBoardItem>>(JSonScoreBoard) is not { } board)
        {
            return;
        }

        var sorted = Sorted(board);
        controller.scoreBoard[roomId] = sorted;
        Board()?.updateScoreBoard(sorted, controller.myScore.id, senderId);
        if (sorted.FirstOrDefault(row => row.id == senderId) is { } sent)
        {
            playPerfectEffect(senderId, sent.perfectTimes);
        }
        var opponent = roomId.ToString(CultureInfo.InvariantCulture);
        var bossScore = sorted.Where(row => row.id == opponent).Sum(row => row.score);
        if (bossScore > 0)
        {
            updateVersusBar(bossScore, sorted.Where(row => row.id != opponent).Sum(row => row.score));
        }
        var isAu = Lobby()?.danceMode.StartsWith("AU", StringComparison.Ordinal) == true;
        if (isAu && sorted.FirstOrDefault(row => row.id == senderId) is { danceLevel: >= 0 } step)
        {
            showDanceLevel(step);
            if (senderId != Global.localPlayerId)
            {
                dance(step.danceLevel == Au.AuRules.MISS ? 0 : 1, true);
            }
        }
    }

    /// <summary>How long a judgement waits for its dancer's name plate before it is let go.</summary>
    public const double JudgementPatienceSeconds = 2;

    /// <summary>
    /// Shows a row's judgement over the dancer it names, player or the game's own character, on this client: the word of
    /// its <c>danceLevel</c> and its perfect streak, as soon as the dancer's name plate is there.
    /// </summary>
    public void showDanceLevel(ScoreBoardItem row) => Run(ShowDanceLevel(row.id, row.danceLevel, row.perfectTimes));

    private async Task ShowDanceLevel(string id, int danceLevel, int perfectTimes)
    {
        var path = id + "/" + Social.Profile.CharacterInfoController.ObjectName + "/" + DanceJudgement.NodeName;
        var until = Time.Now + JudgementPatienceSeconds;
        while (World.Find(path) is not { } score || score.Find(DanceJudgement.StreakName) is null)
        {
            if (Time.Now >= until)
            {
                return;
            }

            await NextFrame();
        }

        if (World.Find(id) is { } figure)
        {
            DanceJudgement.ShowOver(figure, danceLevel, perfectTimes);
        }
    }

    /// <summary>The boss's share of the two scores, 0 to 1: even at 0 to 0, all the boss's while the side has nothing.</summary>
    public static float VersusShare(float bossScore, float teamScore) =>
        teamScore == 0 ? (bossScore == 0 ? 0.5f : 1) : Math.Clamp(bossScore / (teamScore + bossScore), 0, 1);

    /// <summary>The versus bar of boss and PK dances: the opponent's score against the side's.</summary>
    public void updateVersusBar(float bossScore, float teamScore)
    {
        if (danceController?.danceObj.Find("Versus_Bar") is not { } bar)
        {
            return;
        }

        bar.Child("Boss_Score").Require<Platform.Ui.Label>().Text = ScoreBoardView.Score(bossScore);
        bar.Child("Team_Score").Require<Platform.Ui.Label>().Text = ScoreBoardView.Score(teamScore);
        bar.Child("Slider").Require<Platform.Ui.Slider>().SetValueWithoutNotify(VersusShare(bossScore, teamScore));
    }

    [Rpc(From.Host)]
    public void RpcEndDanceCallBack(int roomId, string scoreboardItemsJson, int bossHP)
    {
        if (selectedRoomId == roomId)
        {
            CommonUtils.syncTransformView(Node, true);
        }

        var local = CommonUtils.GetDanceBehaviour();
        if (local is null || local.selectedRoomId != roomId || danceController is not { } controller
            || JsonHelper.FromJson<List<ScoreBoardItem>>(scoreboardItemsJson) is not { } board)
        {
            return;
        }

        local.updateVersusBar(0, 0);
        // Every dancer's streak effects end with the dance, not only this player's.
        foreach (var row in board)
        {
            playPerfectEffect(row.id, 0);
        }

        Log("[RpcEndDanceCallBack] is executing: " + scoreboardItemsJson);
        var opponentId = roomId.ToString(CultureInfo.InvariantCulture);
        // The final board comes without the characters' rows: their scores are the last ones the live board held.
        var live = controller.scoreBoard.GetValueOrDefault(roomId) ?? [];
        var partnerId = local.PartnerId().ToString(CultureInfo.InvariantCulture);
        var (opponentScore, sideTotal) = (live.Where(row => row.id == opponentId).Sum(row => row.score), live.Where(row => row.id == partnerId).Sum(row => row.score));
        controller.scoreBoard[roomId] = board;
        foreach (var row in board)
        {
            if (World.Find(row.id) is { } avatar)
            {
                CommonUtils.syncTransformView(avatar, true);
            }

            if (row.id == opponentId)
            {
                opponentScore = row.score;
            }
            else
            {
                sideTotal += row.score;
            }
        }

        var isBoss = CommonUtils.isBossRoom(local.selectedRoomType);
        var isPK = CommonUtils.isPKRoom(local.selectedRoomType);
        var isWinner = isBoss ? sideTotal > opponentScore : board.Count > 0 && board[0].id == Global.localPlayerId && !(isPK && sideTotal < opponentScore);
        LogError("[RpcEndDanceCallBack] isWinner: " + isWinner + " - " + (board.Count > 0 ? board[0].id : "") + " - " + isBoss);
        if (local.danceAnim is { } anim)
        {
            anim.SetInteger("skill", 0);
            anim.SetBool("Dance", false);
            anim.SetTrigger("Idle");
            anim.SetTrigger(isWinner ? "Victory" : "Lose");
        }

        Board()?.clear();
        foreach (var id in new[] { opponentId, partnerId })
        {
            Boss.BossController.Find(Client, id)?.endDance();
        }

        if (isBoss && CommonUtils.GetLobbyUi() is { } lobby && lobby.room.Id == roomId)
        {
            // Back in the room, the members see the count-down to the boss's next dance, and the fight's ranking.
            lobby.room.currentHP = bossHP;
            var countDown = Boss.BossController.Find(Client, opponentId)?.countDownInSec ?? Boss.BossController.DefaultCountDown;
            lobby.restartCountDown(countDown + DanceController.CountDown);
            lobby.addBossDance(board, opponentScore);
        }
    }

    // Host: the characters of a boss or PK room that dance with this player: the opponent, then the player's own partner.
    private List<Boss.BossController> Opponents(int roomId, int npcPartnerViewId)
    {
        var dancers = new List<Boss.BossController>();
        if (HostRoom(roomId) is not { Type: GameInfoType.Boss_Room or GameInfoType.PK_Room } room)
        {
            return dancers;
        }

        if (Boss.BossController.Find(Client, roomId.ToString(CultureInfo.InvariantCulture)) is { } opponent)
        {
            dancers.Add(opponent);
        }

        if (room.Type == GameInfoType.PK_Room && npcPartnerViewId != -1 && npcPartnerViewId != roomId && npcPartnerViewId == PartnerId()
            && Boss.BossController.Find(Client, npcPartnerViewId.ToString(CultureInfo.InvariantCulture)) is { } partner)
        {
            dancers.Add(partner);
        }

        return dancers;
    }

    /// <summary>The server has taken the room's settlement: what this player gained, into the room's chat, and the record re-read.</summary>
    public void settled(int roomId, bool isSettled)
    {
        if (selectedRoomId != roomId || danceController?.scoreBoard.GetValueOrDefault(roomId) is not { } board)
        {
            return;
        }

        if (!isSettled)
        {
            CommonUtils.showPopupMsg(ServerError);
            return;
        }

        if (board.FirstOrDefault(row => row.id == Global.localPlayerId) is not { } mine)
        {
            return;
        }

        var (gold, exp) = (DanceRewards.Gold(mine), DanceRewards.Exp(mine));
        lastGain = (gold, exp);
        EventUtils.triggerUserUpdatedEvent(false);
        CommonUtils.GetChatController()
            ?.OnGetMessages(roomId.ToString(CultureInfo.InvariantCulture), [Social.Chat.ChatTexts.SystemSender], [Social.Chat.ChatTexts.DanceLine(gold, exp)]);
    }

    protected override void Awake() => danceAnim = Node.Get<Animator>();

    private static List<ScoreBoardItem> Sorted(List<ScoreBoardItem> board) =>
        [.. board.OrderBy(row => row, ScoreBoardItem.ScoreBoardItemComparator.Instance)];

    private int PartnerId() => Node.Get<MainController>()?.getNpcPartnerViewId() ?? -1;

    private IRoomLobby? Lobby() => CommonUtils.GetLobbyUi();

    private ScoreBoardView? Board() => danceController?.scorePosition.Get<ScoreBoardView>();

    private GameInfoPacket? HostRoom(int roomId) => danceController?.HostRoom(roomId);
}

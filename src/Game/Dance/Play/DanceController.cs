using System.Globalization;
using Twirl.Art.Sounds;
using Twirl.Game.Dance.Au;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Audio;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Dance.Play;

/// <summary>
/// The one dance controller of the main scene, on "DanceController". On the host it makes each AU room's move list; on
/// a member's client it runs the dance screen and the result panel; on every client it keeps the rooms' score boards.
/// </summary>
public sealed class DanceController : GameBehaviour, IDanceScreen
{
    public const string ObjectName = "DanceController";
    public const int ViewId = MainScene.DanceControllerViewId;
    public const float FirstCountDown = 12;
    public const float CountDown = 15;

    /// <summary>The local player's live row; the dance mode puts its own row here.</summary>
    public ScoreBoardItem myScore = new();
    public IReadOnlyList<DanceLooks.Badge> DelSprites = DanceLooks.DelBadges;
    public IReadOnlyList<DanceLooks.Badge> danceScoreSprites = DanceLooks.Judgements;

    // The screen's parts, given when the screen is built.
    public Node danceObj = null!;
    public Node auObj = null!;
    public AuController auController = null!;
    public Node tiettauObj = null!;
    public Rhythm.TietTauController tietTauController = null!;
    public Node touchObj = null!;
    public Touch.TouchController touchController = null!;
    public Node scorePosition = null!;
    public Node resultPanel = null!;
    public Label countDownText = null!;
    public ResultPanel result = null!;

    public float countDownTime = FirstCountDown;
    public bool startCountDown;

    /// <summary>Host: the last move list made. Member: the move list of its room.</summary>
    public List<string> danceMoves = [];

    private AudioSource? audioSource;

    public Dictionary<int, List<ScoreBoardItem>> scoreBoard { get; } = [];

    public IRoomLobby? lobbyUi => CommonUtils.GetLobbyUi();

    public GameController? gameController => CommonUtils.GetGameController();

    public bool IsResultShown => resultPanel.ActiveSelf;

    private NetworkView View => Node.Require<NetworkView>();

    private AudioSource Sound => audioSource ??= Mixer.For(Client).CreateSource();

    // ---- Moves ----

    public void generateDanceMoves(int roomId, int currentModeIndex)
    {
        if (DanceMoves.IsAu(currentModeIndex))
        {
            View.Rpc(nameof(RpcGenerateDanceMoves), RpcTarget.MasterClient, roomId, currentModeIndex);
        }
    }

    [Rpc(From.Anyone)]
    public void RpcGenerateDanceMoves(int roomId, int currentModeIndex, RpcInfo info)
    {
        if (Relay is not { IsMasterClient: true })
        {
            return;
        }

        // The host's own record of the room decides: only its master asks, and for the mode the room is set to.
        if (HostRoom(roomId) is { } room)
        {
            if (room.RoomMasterId != info.SenderUserId && !room.playerIds.Contains(info.SenderUserId))
            {
                LogError("Fail to generate dance moves: " + info.SenderUserId + " is not in room " + roomId);
                return;
            }

            currentModeIndex = DanceMoves.ModeIndexOf(room.DanceMode);
        }

        if (!DanceMoves.IsAu(currentModeIndex))
        {
            return;
        }

        danceMoves = DanceMoves.Generate(currentModeIndex, Client.Random);
        View.Rpc(nameof(RpcGenerateDanceMovesCallBack), RpcTarget.Others, roomId, JsonHelper.ToJson(danceMoves));
    }

    [Rpc(From.Host)]
    public void RpcGenerateDanceMovesCallBack(int roomId, string danceMovesJson)
    {
        if (lobbyUi?.room is not { } room || room.Id != roomId)
        {
            return;
        }

        danceMoves = JsonHelper.FromJson<List<string>>(danceMovesJson) ?? [];
    }

    // ---- Boards ----

    /// <summary>Host: puts a row on a room's board, in place of any row with its id.</summary>
    public void addScoreBoardItem(int roomId, ScoreBoardItem row)
    {
        if (!scoreBoard.TryGetValue(roomId, out var board))
        {
            scoreBoard[roomId] = board = [];
        }

        board.RemoveAll(old => old.id == row.id);
        board.Add(row);
    }

    // ---- Settlement ----

    /// <summary>How long the host waits before asking again, each time a settlement gets no answer.</summary>
    public static readonly double[] SettlementRetrySeconds = [2, 4, 8, 16];

    /// <summary>
    /// Host: one request for the whole room, asked again under the same request id while no answer comes; the members hear
    /// of their gains only once the server has taken them, and of a failure for good as "Server Error".
    /// </summary>
    public void settle(int roomId, List<ExpAndGold> records) => Run(SendSettlement(roomId, records));

    private async Task SendSettlement(int roomId, List<ExpAndGold> records)
    {
        var request = CommonUtils.prepareRequest(Global.USER_URL + "expandgold", "POST", JsonHelper.ToJson(records));
        var attempt = 0;
        while (true)
        {
            var reply = (await Send(request)).Read<object>();
            if (reply.status.code == 0)
            {
                Log("Updated User gold and exp successfully");
                View.Rpc(nameof(RpcSettleDanceCallBack), RpcTarget.Others, roomId, true);
                return;
            }

            var unanswered = reply.status.code is Platform.Http.ReplyReader.Unreachable or Platform.Http.ReplyReader.TimedOut;
            if (!unanswered || attempt >= SettlementRetrySeconds.Length)
            {
                LogError("Fail to Update User gold and exp: " + reply.status.message);
                View.Rpc(nameof(RpcSettleDanceCallBack), RpcTarget.Others, roomId, false);
                return;
            }

            await Seconds(SettlementRetrySeconds[attempt++]);
        }
    }

    /// <summary>The host's word that the server has taken a room's settlement, or has refused it for good.</summary>
    [Rpc(From.Host)]
    public void RpcSettleDanceCallBack(int roomId, bool isSettled) => CommonUtils.GetDanceBehaviour()?.settled(roomId, isSettled);

    // ---- The dance screen ----

    public void startDance()
    {
        var lobby = lobbyUi;
        var mode = lobby?.danceMode ?? "";
        Log(">>> startDance - mode : " + mode);
        danceObj.SetActive(true);
        var type = lobby?.room.Type ?? GameInfoType.Room;
        danceObj.Find("Versus_Bar")?.SetActive(CommonUtils.isBossRoom(type) || CommonUtils.isPKRoom(type));

        // Exactly one mode's panel shows during a dance.
        tiettauObj.SetActive(false);
        touchObj.SetActive(false);
        if (mode.StartsWith("AU", StringComparison.Ordinal))
        {
            auObj.SetActive(true);
            auController.startDance(lobby?.room.isDel ?? false);
        }
        else if (mode == Rhythm.TietTauController.Mode)
        {
            // RHYTHM plays on the three arrow buttons of its own panel.
            auObj.SetActive(false);
            danceObj.Parent?.Find("Dance_Buttons")?.SetActive(false);
            tiettauObj.SetActive(true);
            tietTauController.startDance(false);
        }
        else if (mode == Touch.TouchController.Mode)
        {
            auObj.SetActive(false);
            touchObj.SetActive(true);
            touchController.startDance(false);
        }
        else
        {
            auObj.SetActive(false);
            LogError("Fail to start the dance screen: no screen for the mode " + mode);
        }

        danceObj.Get<PanelAnimator>()?.Play("DanceObj_MoveIn");
    }

    public void endDance()
    {
        var roomId = CommonUtils.GetDanceBehaviour()?.selectedRoomId ?? -1;
        generateResultPanel(scoreBoard.GetValueOrDefault(roomId) ?? []);
        danceObj.Get<PanelAnimator>()?.Play("DanceObj_MoveOut");
        Sound.Stop();
        Sound.PlayOneShot(GameSounds.Win, 0.6f);
        resultPanel.SetActive(true);
        if (CommonUtils.GetLocalPlayer() is { } avatar)
        {
            result.ShowAvatar(avatar);
        }

        resultPanel.Get<PanelAnimator>()?.Play("Result_Show");
        startCountDown = true;
        if (auObj.ActiveSelf)
        {
            auController.endDance();
        }

        if (tiettauObj.ActiveSelf)
        {
            tietTauController.endDance();
        }

        if (touchObj.ActiveSelf)
        {
            touchController.endDance();
        }
    }

    /// <summary>Fills the result panel from a board, in its order, and tells the quests of the local row.</summary>
    public void generateResultPanel(IReadOnlyList<ScoreBoardItem> board)
    {
        var sorted = board.OrderBy(row => row, ScoreBoardItem.ScoreBoardItemComparator.Instance).ToList();
        result.Fill(sorted, Global.localPlayerId);
        if (sorted.FirstOrDefault(row => row.id == Global.localPlayerId) is { } mine)
        {
            CommonUtils.GetQuestController()?.updateQuestProgress(mine, Global.user.username);
        }
    }

    public void closeResultPanel()
    {
        resultPanel.Get<PanelAnimator>()?.Play("Result_Hide");
        result.HideAvatar();
        if (gameController is { } game)
        {
            game.ScreenIcons.Get<PanelAnimator>()?.Play("Icon_MoveIn");
            game.Profile.Get<PanelAnimator>()?.Play("Profile_MoveIn");
            game.MediaPlayer.Get<PanelAnimator>()?.Play("MediaPlayer_MoveIn");
        }

        CommonUtils.GetMediaPlayerController()?.PlaySong();
        lobbyUi?.showAfterResultPanel(true);
        countDownTime = CountDown;
        startCountDown = false;
    }

    protected override void Awake()
    {
        resultPanel.SetActive(false);
    }

    protected override void Update()
    {
        if (!startCountDown)
        {
            return;
        }

        countDownText.Text = "CLOSE  (" + MathF.Round(countDownTime, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + ")";
        countDownTime -= Time.Delta;
        if (countDownTime <= 0)
        {
            closeResultPanel();
        }
    }

    /// <summary>
    /// Where in its routine the song's dance is now, 0 to 1: every dancer of a room takes the song's position, so they
    /// dance in step whatever each client's frame rate.
    /// </summary>
    public double routineTime()
    {
        var game = gameController;
        var bpm = game?.danceSong?.BeatsPerMinute ?? Art.Dances.Routine.DefaultTempo;
        var length = Art.Dances.Routine.Beats * 60.0 / (bpm > 0 ? bpm : Art.Dances.Routine.DefaultTempo);
        var at = game?.songTimeAt(Time.Now) ?? Time.Now;
        return at / length % 1;
    }

    private RelayClient? Relay => Client.TryGet<RelayClient>();

    /// <summary>Host: the hall's record of a room, normal, PK or boss; none when the hall does not know it.</summary>
    public GameInfoPacket? HostRoom(int roomId)
    {
        var hall = CommonUtils.GetDanceHallController();
        return hall?.roomList.FirstOrDefault(room => room.Id == roomId) ?? hall?.bossRoomList.FirstOrDefault(room => room.Id == roomId);
    }
}

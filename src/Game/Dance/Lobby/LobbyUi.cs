using System.Globalization;
using Twirl.Art.Music;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.World;
using Twirl.Platform.Animation;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Dance.Lobby;

/// <summary>
/// The lobby of a virtual dance room, on the scene object "Lobby": its members and who is ready, the room's name, song,
/// mode and DEL option, and ready, start, leave, kick, rename, song and mode. Every member's action is a remote procedure
/// of this object, so every client runs the same handlers; on the host they keep the directory's records in step.
/// </summary>
public sealed partial class LobbyUi : GameBehaviour, IRoomLobby, IRelayCallbacks
{
    public const string MasterText = "<color=orange> (Master)</color>";
    public const string DelRefusal = "Only Room Master can toggle DEL";
    public const string SongRefusal = "Only Room Master can select Song";
    public const string InviteRefusal = "You can't invite others to PK Room";
    public const string KickedNotice = "You were asked for leaving room";
    public const string NotReady = " isn't ready";
    public const int NoRoom = -1;

    /// <summary>How long the setup waits for a member's avatar to appear before it goes on without that row.</summary>
    public const double AvatarWaitSeconds = 10;

    // Set when the screen is built.
    public LobbyScreen.Parts screen = null!;
    public SongSelectionController songSelection = null!;
    public DanceHallController hall = null!;

    /// <summary>The local copy of the room the player is in; <c>Id</c> -1 outside any room.</summary>
    public GameInfoPacket room { get; private set; } = new() { Id = NoRoom };

    /// <summary>One row per member, by user id.</summary>
    public Dictionary<string, LobbyUserUi> Users { get; } = new(StringComparer.Ordinal);

    public string danceMode { get; private set; } = "AU";

    /// <summary>The room's song; the "Random" entry stands for a song picked at the start.</summary>
    public SongEntry? selectedSong { get; set; }

    /// <summary>The last song this client set was drawn at random or is the "Random" entry.</summary>
    public bool isRandomSong { get; private set; } = true;

    public bool isGameStarted { get; private set; }

    public bool alreadySetup { get; private set; }

    public float teamScore { get; private set; }

    public float bossScore { get; private set; }

    private int setupRun;

    private NetworkView View => Node.Require<NetworkView>();

    private RelayClient? Relay => Client.TryGet<RelayClient>();

    private bool IsHost => Global.user.isAdmin;

    private bool IsMaster => Global.localPlayerId == room.RoomMasterId;

    private bool IsNormalOrPK => isNormalOrPKRoom(room.Type);

    public static bool isNormalOrPKRoom(GameInfoType type) => type is GameInfoType.Room or GameInfoType.PK_Room;

    public static bool isNormalOrPKRoom(byte type) => isNormalOrPKRoom((GameInfoType)type);

    public bool isDisplayed() => screen.Canvas.ActiveSelf;

    public bool IsCurrentUserReady() => isDisplayed() && Users.TryGetValue(Global.localPlayerId, out var row) && row.IsReady;

    // ---- Entering and showing ----

    /// <summary>The hall lets this player into a room: the lobby shows it, and the other members hear of the joiner.</summary>
    public void Initialize(GameInfoPacket entered)
    {
        room = entered;
        ResetFight();
        bossScore = 0;
        teamScore = 0;
        alreadySetup = false;
        // The window's mode follows the room, so the moves are made for the room's own mode.
        songSelection.currentModeIndex = SongFactory.ModeIndex(room.DanceMode);
        danceMode = room.DanceMode;
        selectedSong = SongFactory.byId(room.SongId);
        isRandomSong = selectedSong.IsRandom;
        showCanvas(true);
        View.Rpc(nameof(OnMemberJoined), RpcTarget.Others, Global.localPlayerId, room.Id);
    }

    public void showCanvas(bool show)
    {
        Log("[LobbyUI] showCanvas:" + show);
        if (show)
        {
            Setup();
            isGameStarted = false;
            updateRoomState(LobbyState.WAITING);
            UpdateRankingPanel();
            if (isRandomSong)
            {
                setSelectedSong(null, true);
            }

            if (CommonUtils.GetLocalPlayer()?.Get<Animator>() is { } animator)
            {
                animator.SetBool("Dance", false);
                animator.SetTrigger("Idle");
            }

            LocalAvatar()?.enterIdleMode();
        }

        var actions = !show && room.State != LobbyState.PLAYING;
        if (Game() is { } game)
        {
            game.ActionJoyStick.SetActive(actions && !IsHost);
            game.ScreenIcons.SetActive(!show && !IsHost);
            if (show)
            {
                game.MovementJoyStick.SetActive(false);
            }
        }

        if (!show)
        {
            // The song window belongs to the room: it goes when the room's screen does.
            closeSongSelectionWindows();
        }

        screen.Canvas.SetActive(show);
        if (show)
        {
            screen.Animator.Play("Open");
        }
    }

    /// <summary>The result panel has closed: a PK room is left; otherwise the lobby shows again without the members who went.</summary>
    public void showAfterResultPanel(bool show)
    {
        if (room.Id == NoRoom)
        {
            return;
        }

        if (room.Type == GameInfoType.PK_Room)
        {
            updateRoomState(LobbyState.WAITING);
            LeaveRoom();
            return;
        }

        showCanvas(show);
        validateMemberView();
    }

    // ---- Setup and rows ----

    private void Setup()
    {
        if (!alreadySetup)
        {
            Run(ISetup(++setupRun));
        }
    }

    private async Task ISetup(int run)
    {
        ResetRows();
        screen.LobbyName.Text = RichText.Escape("[" + room.Id + "] " + room.Title);
        screen.LobbyType.Text = room.Type is GameInfoType.Boss_Room or GameInfoType.PK_Room ? "Random" : RichText.Escape(room.DanceMode);
        danceMode = room.DanceMode;
        screen.EditableLobbyName.Text = room.Title;
        screen.Tick.SetActive(room.isDel);
        updateSongInfo(SongFactory.byId(room.SongId));
        foreach (var id in room.playerIds.ToList())
        {
            var until = Time.Now + AvatarWaitSeconds;
            await Until(() => run != setupRun || Client.World.Find(id) is not null || Character(id) is not null || !room.playerIds.Contains(id) || Time.Now > until);
            if (run != setupRun)
            {
                return;
            }

            if (room.playerIds.Contains(id) && !Users.ContainsKey(id) && CreateMemberView(id) is { } row)
            {
                Users[id] = row;
            }
        }

        OnLobbyStateChange(room.State);
        OnMasterChanged(room.RoomMasterId);
        UpdateReadyButton();
        UpdateMasterRoomControl();
        UpdatePlayerCount();
        if ((IsMaster || room.Type == GameInfoType.Boss_Room) && !IsCurrentUserReady())
        {
            OnReadyClick();
        }

        if (room.Type == GameInfoType.Boss_Room)
        {
            placeBoss(true);
        }

        alreadySetup = true;
    }

    private void ResetRows()
    {
        screen.LobbyName.Text = "";
        foreach (var row in Users.Values)
        {
            row.Node.Destroy();
        }

        Users.Clear();
    }

    private LobbyUserUi? CreateMemberView(string playerId)
    {
        if (Client.World.Find(playerId)?.Get<ILocalAvatar>() is not { } avatar)
        {
            if (CreateCharacterView(playerId) is { } character)
            {
                return character;
            }

            LogError("Fail to show the member " + playerId + ": no avatar");
            return null;
        }

        var data = LobbyMemberData.From(avatar.user);
        data.IsReady = room.readyPlayerIds.Contains(playerId);
        var row = LobbyScreen.MemberRow(playerId);
        row.IsMaster = room.RoomMasterId == playerId;
        row.Reset();
        row.Setup(data);
        row.IsCurrentPlayer = playerId == Global.localPlayerId;
        row.kickBtn.Node.SetActive(true);
        row.kickBtn.SetClicked(() => kickPlayer(playerId));
        screen.TeamsLayoutGroup.AddChild(row.Node);
        row.SetReadyStatusVisibility(room.State == LobbyState.WAITING);
        row.Username.Text = GenerateUsernameText(row);
        return row;
    }

    private string GenerateUsernameText(LobbyUserUi row)
    {
        var name = RichText.Escape(row.RawData.Name);
        if (row.IsCurrentPlayer)
        {
            name = "<color=green>" + name + "</color>";
        }

        return row.IsMaster ? name + MasterText : name;
    }

    private void validateMemberView()
    {
        foreach (var id in Users.Keys.ToList())
        {
            var avatar = Client.World.Find(id);
            var reporter = avatar?.Get<IDanceReporter>();
            if (avatar is null || (reporter is not null && reporter.selectedRoomId != room.Id))
            {
                OnMemberLeft(id);
            }
        }
    }

    private void OnMemberLeft(string id)
    {
        if (!Users.Remove(id, out var row))
        {
            return;
        }

        room.playerIds.Remove(id);
        room.readyPlayerIds.Remove(id);
        row.Node.Destroy();
        UpdateMasterRoomControl();
        UpdatePlayerCount();
        UpdateRankingPanel();
    }

    // ---- What the screen shows ----

    private void UpdateMasterRoomControl()
    {
        var master = IsMaster;
        var start = master && room.State == LobbyState.WAITING && room.Type == GameInfoType.Room;
        screen.StartButton.Node.SetActive(start);
        screen.ReadyButton.Node.SetActive(!start && room.State == LobbyState.WAITING);
        screen.ReadyButton.Interactable = IsNormalOrPK && room.Type == GameInfoType.Room;
        foreach (var (id, row) in Users)
        {
            row.kickBtn.Node.SetActive(master && id != Global.localPlayerId && room.Type == GameInfoType.Room);
        }

        if (master && Users.TryGetValue(Global.localPlayerId, out var own) && !own.IsReady)
        {
            OnReadyClick();
        }
    }

    private void UpdateReadyButton()
    {
        Log("Room State : " + room.State);
        var ready = Users.TryGetValue(Global.localPlayerId, out var own) && own.IsReady;
        screen.ReadyButton.Text = ready ? "Not ready" : "Ready";
        screen.ReadyButton.Style = ready ? ButtonStyle.Secondary : ButtonStyle.Primary;
        UpdateMasterRoomControl();
    }

    private void UpdatePlayerCount() =>
        screen.PlayerCount.Text = string.Format(CultureInfo.InvariantCulture, "MEMBERS: {0}/{1}", Users.Count, room.MaxPlayers);

    private void UpdatePlayerStates()
    {
        foreach (var row in Users.Values)
        {
            row.SetReadyStatusVisibility(room.State == LobbyState.WAITING);
        }
    }

    private void OnMasterChanged(string masterId)
    {
        foreach (var (id, row) in Users)
        {
            row.Node.SetActive(true);
            row.IsMaster = id == masterId;
            row.Username.Text = GenerateUsernameText(row);
        }

        UpdateMasterRoomControl();
    }

    private void OnLobbyStateChange(LobbyState state)
    {
        UpdateMasterRoomControl();
        UpdateReadyButton();
        UpdatePlayerStates();
        Log("OnLobbyStateChange : state - " + state);
        if (IsMaster)
        {
            LocalAvatar()?.UpdateDanceHallRooms();
        }
    }

    /// <summary>The boss room shows its ranking and count-down, a PK room its count-down; Invite is for the other rooms.</summary>
    private void UpdateRankingPanel()
    {
        Log("UpdateRankingPanel");
        screen.CountDownText.Node.SetActive(room.Type is GameInfoType.Boss_Room or GameInfoType.PK_Room);
        screen.InviteButton.Node.SetActive(room.Type != GameInfoType.Boss_Room);
        ShowBossRanking();
    }

    private void updateSongInfo(SongEntry song)
    {
        Log("updateSongInfo : " + song.Id);
        room.SongId = song.Id;
        if (song.IsRandom)
        {
            screen.SongDescription.Text = "Random";
            screen.SongBpm.Text = "Random";
        }
        else
        {
            screen.SongDescription.Text = RichText.Escape("[LVL." + song.Level + "]" + song.Name + " - " + song.Artist);
            screen.SongBpm.Text = song.Bpm + " BPM";
            Game()?.setSongInfo(song);
        }
    }

    // ---- Per frame ----

    protected override void Update()
    {
        FollowLevels();
        if (IsHost || isGameStarted || room.Id == NoRoom || room.Type is not (GameInfoType.Boss_Room or GameInfoType.PK_Room))
        {
            return;
        }

        if (room.countDownInSec > 0)
        {
            screen.CountDownText.Text = CommonUtils.formatTime(room.countDownInSec);
            room.countDownInSec -= Time.Delta;
        }
        else
        {
            screen.CountDownText.Text = "READY";
            isGameStarted = true;
        }
    }

    // A member's level follows the record their avatar holds, which a dance's settlement renews, late or not.
    private void FollowLevels()
    {
        foreach (var (id, row) in Users)
        {
            if (Client.World.Find(id)?.Get<ILocalAvatar>() is { user.level: var level } && level != row.ShownLevel)
            {
                row.ShowLevel(level);
            }
        }
    }

    protected override void OnEnable() => Relay?.AddCallbackTarget(this);

    protected override void OnDisable() => Relay?.RemoveCallbackTarget(this);

    private GameController? Game() => CommonUtils.GetGameController();

    private MainController? LocalAvatar() => CommonUtils.GetMainController();
}

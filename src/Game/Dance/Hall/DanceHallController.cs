using System.Text.Json;
using Twirl.Game.Foundation.Movement;
using Twirl.Game.Dance.Lobby;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.StageChoice;
using Twirl.Game.Foundation.World;
using Twirl.Platform.Animation;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Protocol;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Dance.Hall;

/// <summary>
/// The dance hall, on the scene object "DanceHall". On the host it is the directory of every virtual room: it makes
/// rooms, admits players and drops dead rooms. On a player's client it is the hall's window: the room list, the boss
/// room and the PK page, Create and Join, and the way into a room's lobby.
/// </summary>
public sealed partial class DanceHallController : GameBehaviour, IDanceHall
{
    public const int RoomsTab = 0;
    public const int BossTab = 1;
    public const int PKTab = 2;

    public const string FlyRefusal = "You can't FLY while creating room";
    public const string NoRoomSelected = "Please select a WAITING room to join";
    public const string ClosedRefusal = "You can't join CLOSED room";
    public const string PlayingRefusal = "You can't join PLAYING room";
    public const string FullRefusal = "Room has reached maximum capacity";
    public const string HostRefusal = "You can't join the room.";

    /// <summary>How long the entry waits for a room's stage to load before it gives up.</summary>
    public const double StageLoadSeconds = 30;

    private readonly RoomDirectory directory = new();
    private readonly Dictionary<string, int> roomOfPlayer = new(StringComparer.Ordinal);
    private bool entering;

    /// <summary>The window, given when the screen is built.</summary>
    public DanceHallScreen.Parts screen = null!;

    /// <summary>The room lobby, given when the scene is built.</summary>
    public LobbyUi lobbyUi = null!;

    /// <summary>The room picked in the window, or the room this player was just let into.</summary>
    public GameInfoPacket? selectedRoom { get; private set; }

    private List<GameInfoPacket> shownRooms = [];
    private List<GameInfoPacket> shownBossRooms = [];

    /// <summary>Host: the authoritative normal and PK rooms. Player: the list the host last sent this player.</summary>
    public List<GameInfoPacket> roomList => IsHost ? directory.roomList : shownRooms;

    /// <summary>Host: the authoritative boss room. Player: the copy the host last sent.</summary>
    public List<GameInfoPacket> bossRoomList => IsHost ? directory.bossRoomList : shownBossRooms;

    public int currentTabIndex { get; private set; }

    public RoomDirectory Directory => directory;

    private NetworkView View => Node.Require<NetworkView>();

    private RelayClient? Relay => Client.TryGet<RelayClient>();

    private bool IsHost => Global.user.isAdmin && Relay is { IsMasterClient: true };

    public bool isDisplayed() => screen.Canvas.ActiveSelf;

    // ---- The window ----

    public void showCanvas(bool isShow)
    {
        screen.Canvas.SetActive(isShow);
        SteerFollowCamera(!isShow);
        if (!isShow)
        {
            return;
        }

        LocalAvatar()?.enterIdleMode();
        selectedRoom = null;
        screen.Window.Open();
        onTabClicked(currentTabIndex);
    }

    /// <summary>The window's close button.</summary>
    public void onCloseClicked() => CommonUtils.GetGameController()?.OnDanceHallClose();

    public void onTabClicked(int tabIndex)
    {
        selectedRoom = null;
        screen.Pages[currentTabIndex].SetActive(false);
        currentTabIndex = Math.Clamp(tabIndex, RoomsTab, PKTab);
        screen.Pages[currentTabIndex].SetActive(true);
        screen.ShowTab(currentTabIndex);
        screen.JoinButton.Node.SetActive(currentTabIndex != PKTab);
        screen.CreateButton.Node.SetActive(currentTabIndex == RoomsTab);
        switch (currentTabIndex)
        {
            case BossTab:
                View.Rpc(nameof(fetchBossRoomInfo), RpcTarget.MasterClient, Global.localPlayerId);
                break;
            case RoomsTab:
                RequestRooms();
                break;
            case PKTab:
                Run(FetchPK());
                break;
        }
    }

    public void RequestRooms()
    {
        if (currentTabIndex == RoomsTab)
        {
            View.Rpc(nameof(RpcRetrieveRoomList), RpcTarget.MasterClient, Global.localPlayerId);
        }
    }

    public void selectRoom(Platform.Ui.Button row, GameInfoPacket room)
    {
        screen.Select(row);
        selectedRoom = room;
    }

    public void OnCreateRoomBtnClicked()
    {
        if (IsFlying())
        {
            CommonUtils.addNormalMsg(FlyRefusal);
            return;
        }

        var isMale = Global.user.isMale();
        var properties = new Dictionary<string, string>
        {
            ["RoomMaster"] = Global.localPlayerId,
            ["RoomName"] = RoomDirectory.NewRoomTitle,
            ["MaleNum"] = isMale ? "1" : "0",
            ["FemaleNum"] = isMale ? "0" : "1",
            ["SceneName"] = Global.selectedScene.SceneName,
        };
        View.Rpc(nameof(RpcCreateRoom), RpcTarget.MasterClient, JsonSerializer.Serialize(properties));
    }

    public void onJoinClicked()
    {
        if (IsFlying())
        {
            CommonUtils.addNormalMsg(FlyRefusal);
            return;
        }

        if (JoinRefusal(selectedRoom) is { } refusal)
        {
            CommonUtils.addNormalMsg(refusal);
            return;
        }

        joinRoomRemotely(selectedRoom!.Id, (byte)selectedRoom.Type, Global.localPlayerId, Global.user.isMale(), currentTabIndex);
    }

    /// <summary>Why this player cannot ask to join that room, or null when it may ask.</summary>
    public static string? JoinRefusal(GameInfoPacket? room) => room switch
    {
        null => NoRoomSelected,
        { State: LobbyState.CLOSED } => ClosedRefusal,
        { State: LobbyState.PLAYING } => PlayingRefusal,
        _ when room.playerIds.Count >= room.MaxPlayers => FullRefusal,
        _ => null,
    };

    public void joinRoomRemotely(int roomId, byte roomType, string playerId, bool isMale, int tabIndex) =>
        View.Rpc(nameof(RpcJoinRoom), RpcTarget.MasterClient, roomId, roomType, playerId, isMale, tabIndex);

    /// <summary>Enters the lobby of the selected room without asking the host: the host has already admitted the player.</summary>
    public void JoinRoom()
    {
        if (selectedRoom is not null)
        {
            Run(IJoinRoom(selectedRoom));
        }
    }

    // ---- The host's directory ----

    [Rpc(From.Anyone)]
    public void RpcRetrieveRoomList(string userId, RpcInfo info)
    {
        if (!IsHost || userId != info.SenderUserId)
        {
            return;
        }

        var rooms = directory.VisibleRooms(new HostWorld(this), LogError);
        View.Rpc(nameof(RpcLoadRoomList), RpcTarget.Others, JsonHelper.ToJson(rooms), userId);
    }

    [Rpc(From.Anyone)]
    public void RpcCreateRoom(string properties, RpcInfo info)
    {
        if (!IsHost)
        {
            return;
        }

        var values = ReadProperties(properties);
        // A room is made only for whoever asks for it.
        if (values.GetValueOrDefault("RoomMaster") != info.SenderUserId)
        {
            LogError("Fail to create a room: asked for " + values.GetValueOrDefault("RoomMaster") + " by " + info.SenderUserId);
            return;
        }

        var world = new HostWorld(this);
        var isMale = isMaleOf(info.SenderUserId, values.GetValueOrDefault("MaleNum") == "1");
        var title = RoomTitle.Clean(values.GetValueOrDefault("RoomName")) ?? RoomDirectory.NewRoomTitle;
        var room = directory.CreateRoom(info.SenderUserId, title, values.GetValueOrDefault("SceneName") ?? "", isMale, Client.Random, world);
        setRoomOf(info.SenderUserId, room.Id);
        View.Rpc(nameof(RpcOnCreatedRoom), RpcTarget.Others, room.ToJson());
    }

    [Rpc(From.Anyone)]
    public void RpcJoinRoom(int roomId, byte roomType, string playerId, bool isMale, int tabIndex, RpcInfo info)
    {
        if (!IsHost || playerId != info.SenderUserId)
        {
            return;
        }

        Log("Requesting to Join room : " + roomId);
        isMale = isMaleOf(playerId, isMale);
        RoomDirectory.JoinAnswer answer;
        if (tabIndex == BossTab)
        {
            // A join starts the boss's count-down to the room's next dance, unless one is being danced now.
            if (directory.FindLast(roomId, GameInfoType.Boss_Room) is not { } boss
                || CommonUtils.GetBoss(roomId - BossRoom.BossNumberBase)?.Get<Boss.BossController>() is not { } dancer)
            {
                return;
            }

            boss.countDownInSec = dancer.countDownInSec;
            if (boss.State != LobbyState.PLAYING)
            {
                dancer.startCountDown = true;
            }

            answer = boss.State == LobbyState.PLAYING || (boss.playerIds.Count >= boss.MaxPlayers && !boss.playerIds.Contains(playerId))
                ? new RoomDirectory.JoinAnswer(false, [playerId], boss, $"Room {roomId} cannot be joined")
                : JoinBossRoom(boss, playerId, isMale);
        }
        else if (tabIndex == RoomsTab)
        {
            answer = directory.JoinNormalRoom(roomId, playerId, isMale, new HostWorld(this), LogError);
        }
        else
        {
            answer = new RoomDirectory.JoinAnswer(false, [playerId], new GameInfoPacket(), $"Room {roomId} isn't existing");
        }

        if (answer.Refusal is { } refusal)
        {
            LogError(refusal);
        }
        else
        {
            setRoomOf(playerId, answer.Room.Id);
        }

        View.Rpc(nameof(RpcJoinedRoomCallback), RpcTarget.Others, JsonHelper.ToJson(answer.PlayerIds), answer.IsSuccess, tabIndex, answer.Room.ToJson());
    }

    [Rpc(From.Anyone)]
    public void fetchBossRoomInfo(string playerId, RpcInfo info)
    {
        if (IsHost && playerId == info.SenderUserId)
        {
            View.Rpc(nameof(fetchBossRoomInfoCallBack), RpcTarget.Others, playerId, JsonHelper.ToJson(bossRoomList));
        }
    }

    /// <summary>Host: a room's lobby reports its state (the room master's, or in boss and PK rooms the first ready player's).</summary>
    public void RpcUpdateRoomState(int roomId, GameInfoType roomType, LobbyState state, int npcPartnerViewId)
    {
        if (!IsHost)
        {
            return;
        }

        if (roomType == GameInfoType.Boss_Room)
        {
            if (directory.Find(roomId, roomType) is { } boss)
            {
                boss.State = state;
            }

            if (state == LobbyState.PLAYING)
            {
                Dancer(roomId)?.startDance();
            }
        }
        else
        {
            if (state == LobbyState.PLAYING && directory.Find(roomId, roomType) is { Type: GameInfoType.PK_Room })
            {
                Dancer(roomId)?.startDance(roomId);
                if (npcPartnerViewId != -1)
                {
                    Dancer(npcPartnerViewId)?.startDance(roomId);
                }
            }

            if (directory.Find(roomId, roomType) is { } room)
            {
                room.State = state;
            }
        }

        View.Rpc(nameof(RpcUpdateRoomStateCallBack), RpcTarget.Others, (byte)roomType);
    }

    /// <summary>Where the host believes a player is: the avatar's dance component, or the hall's own note of it.</summary>
    public int roomOf(string userId) =>
        AvatarReporter(userId) is { } reporter ? reporter.selectedRoomId : roomOfPlayer.GetValueOrDefault(userId, -1);

    public void setRoomOf(string userId, int roomId)
    {
        roomOfPlayer[userId] = roomId;
        if (AvatarReporter(userId) is { } reporter)
        {
            reporter.selectedRoomId = roomId;
        }
    }

    // ---- The host's answers, on each player ----

    [Rpc(From.Host)]
    public void RpcLoadRoomList(string roomListJson, string userId)
    {
        if (userId != Global.localPlayerId)
        {
            return;
        }

        shownRooms = JsonHelper.FromJson<List<GameInfoPacket>>(roomListJson) ?? [];
        screen.ShowRooms(this, shownRooms);
        Reselect(shownRooms);
    }

    [Rpc(From.Host)]
    public void RpcOnCreatedRoom(string roomJson)
    {
        if (JsonHelper.FromJson<GameInfoPacket>(roomJson) is not { } room)
        {
            return;
        }

        // Another player's new room changes nothing that this player picked or is entering.
        if (room.RoomMasterId == Global.localPlayerId)
        {
            selectedRoom = room;
            lobbyUi.selectedSong = Songs.SongFactory.getSongList()[0];
            JoinRoom();
        }
        else if (isDisplayed())
        {
            RequestRooms();
        }
    }

    [Rpc(From.Host)]
    public void RpcJoinedRoomCallback(string playerIdsJson, bool isSuccess, int tabIndex, string roomJson)
    {
        Log("Join Room Result - isSuccess: " + isSuccess);
        var ids = JsonHelper.FromJson<List<string>>(playerIdsJson) ?? [];
        var room = JsonHelper.FromJson<GameInfoPacket>(roomJson);
        var mine = ids.Contains(Global.localPlayerId);
        if (mine && isSuccess && room is not null && room.playerIds.Contains(Global.localPlayerId))
        {
            selectedRoom = room;
            room.playerIds = ids;
            if (!lobbyUi.isDisplayed())
            {
                JoinRoom();
            }

            return;
        }

        if (mine && !isSuccess)
        {
            CommonUtils.addNormalMsg(HostRefusal);
        }
        else if (mine || !isSuccess || !isDisplayed())
        {
            return;
        }

        Refresh(tabIndex);
    }

    [Rpc(From.Host)]
    public void fetchBossRoomInfoCallBack(string playerId, string bossRoomListJson)
    {
        if (playerId != Global.localPlayerId)
        {
            return;
        }

        shownBossRooms = JsonHelper.FromJson<List<GameInfoPacket>>(bossRoomListJson) ?? [];
        KeepDraws(shownBossRooms);
        screen.ShowBossRooms(this, shownBossRooms);
        Reselect(shownBossRooms);
        Run(FetchBossDraws(shownBossRooms));
    }

    [Rpc(From.Host)]
    public void RpcUpdateRoomStateCallBack(byte roomType)
    {
        // Someone else's room changed: the list shown is read again, and what this player picked stays picked.
        if (!isDisplayed())
        {
            return;
        }

        if ((GameInfoType)roomType == GameInfoType.Boss_Room && currentTabIndex == BossTab)
        {
            View.Rpc(nameof(fetchBossRoomInfo), RpcTarget.MasterClient, Global.localPlayerId);
        }
        else if ((GameInfoType)roomType != GameInfoType.Boss_Room)
        {
            RequestRooms();
        }
    }

    /// <summary>The lobby's leave: the hall shows again, or moves to the boss tab when that is not the room tab.</summary>
    public void refreshAfterLeave()
    {
        if (!isDisplayed())
        {
            return;
        }

        if (currentTabIndex == RoomsTab)
        {
            RequestRooms();
        }
        else
        {
            onTabClicked(BossTab);
        }
    }

    // ---- Life ----

    protected override void Awake()
    {
        // Every client builds the boss room's record; the host's is the directory's.
        directory.bossRoomList.Add(BossRoom.Create());
        shownBossRooms = [BossRoom.Create()];
        // The row announces the operator's own schedule.
        var schedule = Client.TryGet<Setup.GameSettings>() ?? new Setup.GameSettings();
        foreach (var boss in directory.bossRoomList.Concat(shownBossRooms))
        {
            boss.time = BossSchedule.Text(schedule.BossDay, schedule.BossTime);
        }
    }

    // ---- Entering a room ----

    private async Task IJoinRoom(GameInfoPacket room)
    {
        if (entering)
        {
            return;
        }

        entering = true;
        try
        {
            showCanvas(false);
            if (room.SceneName.Length > 0 && room.SceneName != Global.selectedScene.SceneName && StageChanger() is { } stages)
            {
                stages.selectedSceneName = room.SceneName;
                stages.onEnterRoomClicked();
                Log("Changing scene to '" + room.SceneName + "' ...");
                var until = Time.Now + StageLoadSeconds;
                await Until(() => Time.Now > until || CommonUtils.GetLoadingScreenController() is not { isDone: false });
            }

            // A mount stays outside the room: the player walks in on foot.
            LocalAvatar()?.exitDrivingMode();
            LocalAvatar()?.enterIdleMode();
            lobbyUi.Initialize(room);
            Log("Initialize Lobby successfully !");
            Chat()?.joinChannel(room.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        finally
        {
            entering = false;
        }
    }

    // A list read again keeps the room picked in it, now as the host has it; a room that went is no longer picked.
    private void Reselect(List<GameInfoPacket> rooms)
    {
        if (selectedRoom is null)
        {
            return;
        }

        selectedRoom = rooms.FirstOrDefault(room => room.Id == selectedRoom.Id && room.Type == selectedRoom.Type);
        if (selectedRoom is not null && screen.RowOf(selectedRoom.Id) is { } row)
        {
            screen.Select(row);
        }
    }

    private RoomDirectory.JoinAnswer JoinBossRoom(GameInfoPacket boss, string playerId, bool isMale)
    {
        if (!boss.playerIds.Contains(playerId))
        {
            boss.playerIds.Add(playerId);
            if (isMale)
            {
                boss.MaleNum++;
            }
            else
            {
                boss.FemaleNum++;
            }
        }

        if (!boss.readyPlayerIds.Contains(playerId))
        {
            boss.readyPlayerIds.Add(playerId);
        }

        return new RoomDirectory.JoinAnswer(true, [.. boss.playerIds], boss, null);
    }

    private void Refresh(int tabIndex)
    {
        switch (tabIndex)
        {
            case BossTab:
            case PKTab:
                onTabClicked(tabIndex);
                break;
            default:
                RequestRooms();
                break;
        }
    }

    private static Dictionary<string, string> ReadProperties(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    // The host's own record of a player's gender wins over what the request says.
    public bool isMaleOf(string userId, bool claimed) =>
        Relay?.CurrentRoom?.Find(userId)?.Properties.GetValueOrDefault(GameManager.IsMaleProperty) is bool male ? male : claimed;

    private bool IsFlying() => CommonUtils.GetLocalPlayer()?.Get<Animator>()?.GetBool("Fly") == true;

    private IDanceReporter? AvatarReporter(string userId) =>
        Client.World.Find(userId)?.Get<IDanceReporter>();

    private MainController? LocalAvatar() => CommonUtils.GetMainController();

    // The world stays in view behind the window; only the camera's steering stops while it shows.
    private void SteerFollowCamera(bool on) =>
        CommonUtils.GetFollowCamera()?.Get<ThirdPersonOrbitCamBasic>()?.Enabled = on;

    private IChatScreen? Chat() => CommonUtils.GetChatController();

    private SceneTransitionController? StageChanger() => CommonUtils.GetSceneTransitionController();

    /// <summary>The world as the host's directory needs to see it.</summary>
    private sealed class HostWorld(DanceHallController hall) : RoomDirectory.IWorld
    {
        public bool IsOnline(string userId) => hall.Relay?.CurrentRoom?.Find(userId) is { IsLocal: false, IsInactive: false };

        public int RoomOf(string userId) => hall.roomOf(userId);

        public bool IsMale(string userId) => hall.isMaleOf(userId, false);

        public bool IsViewIdTaken(int viewId) => hall.Relay?.Find(viewId) is not null;
    }
}

using Twirl.Art.Figures;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Foundation.World;

/// <summary>
/// The world connection, on the object "GameManager" of the main scene: the host creates the world room and every
/// player joins it; each player's client spawns its own avatar; the host reports who is in the world and publishes each
/// player's gender; a lost connection is restored; and the sky, lights and rain follow the hour.
/// </summary>
public sealed class GameManager : GameBehaviour, IRelayCallbacks, Settings.ITimeOfDayLight
{
    public const string ObjectName = "GameManager";
    public const string IsMaleProperty = "isMale";
    public const int RoomExistsCode = 32766;
    public const int MaxCreateFailures = 5;

    /// <summary>
    /// How long the host keeps trying to take back its seat after its link dropped: a little longer than the relay keeps
    /// it, after which the world is opened afresh.
    /// </summary>
    public const double HostSeatPatience = 20;

    /// <summary>How long the host waits between two attempts to reach the relay again.</summary>
    public const double HostRetrySeconds = 1;

    /// <summary>How often the sky and the rain look at the hour again.</summary>
    public const double SkyCheckSeconds = 60;

    public static readonly System.Numerics.Vector3 SpawnPosition = new(0, 5, 0);

    private readonly List<Node> lights = [];

    /// <summary>On the host: couple offers made and not yet answered, as (proposer, lover).</summary>
    internal HashSet<(string Proposer, string Lover)> coupleOffers { get; } = [];

    /// <summary>Scene values: the skies to pick from by day and by night.</summary>
    public List<Sky> daySkyboxes { get; } = [];

    public List<Sky> nightSkyboxes { get; } = [];

    /// <summary>
    /// The rain's particles and sound, on one object: unless the scene gives one, the current stage's, found by its name;
    /// none on a stage without rain.
    /// </summary>
    public Node? rainPS
    {
        get => rain is { IsDestroyed: false } ? rain : World.Find(Art.Stages.Rain.ObjectName);
        set => rain = value;
    }

    /// <summary>How the weather came out the last time the rain's chance was drawn.</summary>
    public bool isRaining { get; private set; }

    private Node? rain;

    /// <summary>The chance of rain, in percent, each time the sky is looked at.</summary>
    public int rainPercentage { get; set; } = 10;

    /// <summary>Failed creations of the world room so far.</summary>
    public int retry { get; private set; }

    private RelayClient? Relay => Client.TryGet<RelayClient>();

    // The world room was left for a wedding: the wedding scene, not the world, joins the next room.
    private bool IsLeavingForWedding => Global.selectedScene.SceneName == Global.WEDDING_SCENE;

    /// <summary>The templates of the game's own dancers: "Prefabs/Boss/Boss_" and the character's number (1 is the boss).</summary>
    public const string BossTemplatePrefix = "Prefabs/Boss/Boss_";

    /// <summary>
    /// Host: makes a character of the game's own on every client, with the network id 100 + its number, out of sight
    /// below the stages until a dance places it. A name, when given, becomes its object's name.
    /// </summary>
    public Node? spawnBoss(int bossId, string? name) =>
        Relay?.Instantiate(BossTemplatePrefix + bossId, new System.Numerics.Vector3(0, -100, 0), System.Numerics.Quaternion.Identity,
            name is null ? [] : [name], viewId: 100 + bossId);

    // ---- Operations ----

    /// <summary>Leaves the world room as an away member, for the wedding room; the left-room step takes the player there.</summary>
    public void LeaveRoom() => Relay?.LeaveRoom(becomeInactive: true);

    /// <summary>Sets the main light for the hour, unless the player has set it by hand.</summary>
    public void updateLight()
    {
        if (Client.Settings.GetInt("AutoLight", 1) == 0)
        {
            return;
        }

        if (CommonUtils.GetMainLight() is { } light)
        {
            light.Intensity = DayLight.Intensity(Hour());
        }
    }

    /// <summary>Picks a sky for the hour and switches the lamps: on every night, off by day.</summary>
    public void UpdateSkybox()
    {
        var hour = Hour();
        Log("UpdateSkybox: " + hour);
        var night = DayLight.IsNight(hour);
        // The lamps of stages loaded since the last look are gathered too, so every night lights them all.
        lights.RemoveAll(light => light.IsDestroyed);
        foreach (var light in CommonUtils.FindObjectsOfTypeAll<Light>())
        {
            if (light.Node.Name != CommonUtils.Paths.MainLight && !lights.Contains(light.Node))
            {
                lights.Add(light.Node);
            }
        }

        foreach (var light in lights)
        {
            light.SetActive(night);
        }

        CommonUtils.GetMainLight()?.Node.SetActive(true);
        var skies = night ? nightSkyboxes : daySkyboxes;
        if (skies.Count > 0)
        {
            Client.Graphics.Sky = skies[Client.Random.Next(skies.Count)];
        }

        updateLight();
    }

    /// <summary>Starts or stops the rain by its chance.</summary>
    public void randomRain()
    {
        isRaining = Client.Random.Next(100) < rainPercentage;
        rainPS?.SetActive(isRaining);
    }

    /// <summary>
    /// Shows the weather on a stage that has just loaded, whose rain (if it has one) is given: it rains there if the
    /// world's rain goes on.
    /// </summary>
    public void applyRain(Node? stageRain)
    {
        rain = stageRain;
        rainPS?.SetActive(isRaining);
    }

    // ---- Life ----

    protected override void OnEnable() => Relay?.AddCallbackTarget(this);

    protected override void OnDisable() => Relay?.RemoveCallbackTarget(this);

    protected override void Start()
    {
        // A host that reloads the world after a lost link is still reconnecting: it makes the room once connected.
        if (Relay is not { IsConnected: true } and not { State: Platform.Multiplayer.RelayState.Connecting })
        {
            LogError("[GameManager] Fail to enter the world: the connection to the relay is gone");
            CommonUtils.backToSignIn(CommonUtils.WorldJoinFailed);
            return;
        }

        // The host's world goes on through a dropped link: the relay keeps its seat and this client keeps the room.
        Relay!.KeepsRoomWhenLinkDrops = Global.user.isAdmin;
        ((IRelayCallbacks)this).OnConnectedToMaster();
        Run(FollowTheHour());
    }

    // ---- Relay ----

    void IRelayCallbacks.OnConnectedToMaster()
    {
        if (Relay is not { IsConnectedAndReady: true } relay || relay.InRoom || IsLeavingForWedding)
        {
            return;
        }

        if (Global.user.isAdmin)
        {
            Log("Creating Room : " + Global.COMMON_ROOM);
            if (relay.InLobby)
            {
                relay.JoinLobby(CommonUtils.getDefaultLobby());
            }
            else
            {
                CreateWorldRoom();
            }
        }
        else
        {
            Log("Joining Room : " + Global.COMMON_ROOM);
            relay.JoinRoom(Global.COMMON_ROOM);
        }
    }

    void IRelayCallbacks.OnJoinedLobby()
    {
        // Only the host makes the world room; a player back in the lobby (from a wedding, say) joins it.
        if (Relay is not { InRoom: false } relay || IsLeavingForWedding)
        {
            return;
        }

        if (Global.user.isAdmin)
        {
            CreateWorldRoom();
        }
        else
        {
            relay.JoinRoom(Global.COMMON_ROOM);
        }
    }

    void IRelayCallbacks.OnJoinedRoom()
    {
        // The wedding's room is the wedding scene's business, in the frame the scenes change too.
        if (Relay?.CurrentRoom?.Name != Global.COMMON_ROOM)
        {
            return;
        }

        Log("[GameManager] Joined room " + Relay?.CurrentRoom?.Name);
        Run(Spawn());
    }

    void IRelayCallbacks.OnJoinRoomFailed(int code, string message)
    {
        LogError("Join Room Failed : " + code + " - " + message);
        if (Global.user.isAdmin && resuming)
        {
            OpenTheWorldAfresh($"the relay refused its seat back ({code} - {message})");
            return;
        }

        CommonUtils.backToSignIn(CommonUtils.WorldEntryNotice(code));
    }

    void IRelayCallbacks.OnResumedRoom()
    {
        resuming = false;
        Log("[GameManager] The host is back in the world room as its master client; the world went on meanwhile");
    }

    void IRelayCallbacks.OnCreateRoomFailed(int code, string message)
    {
        retry++;
        LogError("Created Room Failed : " + code + " - " + message + ". Retrying to create a new room (retryCount = " + retry + ") ...");
        if (code == RoomExistsCode && retry < MaxCreateFailures)
        {
            // Players only ever look for the world room by its one name, so the retry keeps it.
            CreateWorldRoom();
        }
        else
        {
            CommonUtils.backToSignIn(CommonUtils.WorldJoinFailed);
        }
    }

    void IRelayCallbacks.OnPlayerEnteredRoom(RelayPlayer player)
    {
        Log("[GameManager] entered Player: " + player.UserId);
        if (Relay is { IsMasterClient: true } && Global.user.isAdmin)
        {
            Run(Welcome(player));
        }
    }

    void IRelayCallbacks.OnPlayerLeftRoom(RelayPlayer player)
    {
        Log("[GameManager] left Player: " + player.UserId);
        World.Find(player.UserId + "-PET")?.Destroy();
        if (Relay is { IsMasterClient: true } && Global.user.isAdmin)
        {
            // The lobby hears the same leave and takes the player out of any dance room the hall lists them in.
            SendPresence(player.UserId, false);
        }
    }

    void IRelayCallbacks.OnMasterClientSwitched(RelayPlayer newMaster)
    {
        // The host's seat went to a player: the host is gone, so the world is closed until it is back.
        if (!Global.user.isAdmin && CommonUtils.GetGameController() is { quitNow: false } game)
        {
            LogError("[GameManager] The host left the world room");
            game.openPopupMsg(ServerShutdown.Notice, mustBeRead: true);
            game.executeLogOut();
        }
    }

    void IRelayCallbacks.OnLeftRoom()
    {
        if (Relay is not { } relay)
        {
            return;
        }

        LogError($"[GameManager] Left the room: connected {relay.IsConnected}, in lobby {relay.InLobby}, in room {relay.InRoom}");
        if (!relay.IsConnected)
        {
            Log("[GameManager] Reconnecting...");
            relay.Reconnect();
        }

        if (CommonUtils.GetGameController() is { quitNow: true })
        {
            return;
        }

        Log("[GameManager] Going to " + Global.selectedScene.SceneName + ", in lobby " + relay.InLobby);
        if (Global.user.isAdmin)
        {
            Log("isAdmin: true");
            Global.isSceneloaded = false;
            CommonUtils.loadScene(Global.LOADING_SCENE);
        }
        else
        {
            Log("isAdmin: false");
            CommonUtils.changeScene();
        }
    }

    void IRelayCallbacks.OnDisconnected(DisconnectCause cause)
    {
        if (Relay is not { } relay || cause is DisconnectCause.ClientDisconnect or DisconnectCause.ReplacedBySecondSignIn
            || CommonUtils.GetGameController() is { quitNow: true })
        {
            return;
        }

        LogError($"[GameManager] Disconnected ({cause}): in lobby {relay.InLobby}, in room {relay.InRoom}");
        if (Global.user.isAdmin && (resuming || relay.IsAwayFromRoom))
        {
            // Each failed attempt to reach the relay again comes here too: the one routine goes on trying.
            if (!resuming)
            {
                Log("[GameManager] The host's link dropped: taking back its seat in the world room");
                resuming = true;
                Run(TakeSeatBack());
            }
        }
        else if (Global.user.isAdmin)
        {
            Log("[GameManager] Reconnecting the host...");
            relay.Reconnect();
            Global.MASTER_CLIENT_RECONNECT = true;
            CommonUtils.loadScene(Global.MASTER_SCENE);
        }
        else
        {
            Log("Trying to reconnect...");
            relay.Reconnect();
        }
    }

    // ---- Steps ----

    private bool resuming;

    // The host reaches the relay again and takes back the seat it kept, with the room as it was; when that cannot be
    // done in time the world is opened afresh, as after the host's seat was lost.
    private async Task TakeSeatBack()
    {
        var since = Time.Now;
        while (resuming && Relay is { } relay)
        {
            if (relay.InRoom)
            {
                return;
            }

            if (Time.Now - since >= HostSeatPatience)
            {
                OpenTheWorldAfresh($"the relay could not be reached again within {HostSeatPatience:0} s");
                return;
            }

            if (relay.State == RelayState.Disconnected)
            {
                if (!relay.IsAwayFromRoom)
                {
                    OpenTheWorldAfresh("the room it held was let go");
                    return;
                }

                relay.ResumeRoom();
            }

            await Until(() => relay.State is RelayState.Disconnected or RelayState.InRoom || !resuming);
            if (relay.State == RelayState.Disconnected)
            {
                await Seconds(HostRetrySeconds);
            }
        }
    }

    private void OpenTheWorldAfresh(string why)
    {
        resuming = false;
        LogError("[GameManager] The host could not take back its seat in the world room: " + why + ". Opening the world again");
        if (Relay is not { } relay)
        {
            return;
        }

        if (relay.State == RelayState.Disconnected)
        {
            // Lets go of the room held here, and reaches the relay afresh.
            relay.Disconnect();
            relay.Reconnect();
        }

        Global.MASTER_CLIENT_RECONNECT = true;
        CommonUtils.loadScene(Global.MASTER_SCENE);
    }

    private void CreateWorldRoom() =>
        Relay?.CreateRoom(Global.COMMON_ROOM, CommonUtils.getDefaultRoomOptions(), CommonUtils.getDefaultLobby());

    private async Task Spawn()
    {
        // Avatars stand on the start stage until their players choose a place.
        if (StageChoice.SceneLoader.Of(Client) is { } loader)
        {
            await Until(() => loader.loadedStartScene || loader.IsDestroyed);
        }

        if (Relay is not { InRoom: true } relay)
        {
            return;
        }

        if (relay.IsMasterClient)
        {
            LogError("Current client is MasterClient");
            World.Find("Screen/ActionBtns")?.SetActive(false);
        }
        else if (Global.user.isAdmin)
        {
            // Its seat went to a player while its link was down; those players are being sent away, and the host
            // opens the world again once it can.
            LogError("[GameManager] The host is in the world room but not its master client: its seat went to a player while it was away");
            relay.LeaveRoom(becomeInactive: false);
        }
        else
        {
            SpawnLocalAvatar(relay);
        }

        if (CommonUtils.GetMasterClientCamera()?.Get<Camera>() is { } overview && !relay.IsMasterClient)
        {
            overview.Enabled = false;
        }

        await NextFrame();
    }

    private void SpawnLocalAvatar(RelayClient relay)
    {
        if (World.Find(Global.user.id) is { } already && already.Get<MainController>() is not null)
        {
            // Back in the room after a restored connection: the relay dropped the old avatar, so this is a stale name.
            already.Destroy();
        }

        Log("We are Instantiating LocalPlayer from " + World.ActiveScene?.Name);
        var prefab = Global.user.isMale() ? "Boy_Character" : "Girl_Character";
        Log("userPrefabName : " + prefab);
        var path = prefab == "Boy_Character" ? FigureTemplates.BoyPath : FigureTemplates.GirlPath;
        if (relay.Instantiate(path, SpawnPosition, System.Numerics.Quaternion.Identity) is not { } avatar)
        {
            return;
        }

        // Unseen until it is dressed.
        foreach (var renderer in avatar.GetInTree<Renderer>())
        {
            renderer.Enabled = false;
        }

        avatar.Require<MainController>().Setup(Global.user);
        CommonUtils.GetSceneTransitionController()?.GetSceneImagesFromMasterClient();
        CommonUtils.GetSettingsScreenController()?.loadSavedSettings();
    }

    // The host waits for the newcomer's avatar to carry its record, then tells everyone its gender and the server that
    // it is in the world.
    private async Task Welcome(RelayPlayer player)
    {
        var id = player.UserId;
        await Until(() => Avatar(id) is not null || Relay?.CurrentRoom?.Find(id) is null);
        if (Avatar(id) is not { } avatar || Relay?.CurrentRoom?.Find(id) is not { } still)
        {
            return;
        }

        still.SetProperties(new Dictionary<string, object> { [IsMaleProperty] = avatar.user.isMale() });
        SendPresence(id, true);
    }

    private MainController? Avatar(string userId) =>
        World.Find(userId)?.Get<MainController>() is { user.id: var id } controller && id == userId ? controller : null;

    private void SendPresence(string userId, bool online) => Run(Presence(userId, online));

    private async Task Presence(string userId, bool online)
    {
        var flag = online ? "True" : "False";
        Log(">>> Sending request to set [" + userId + "] online status = " + flag);
        await Send(CommonUtils.prepareRequest(Global.SET_STATUS_URL + "/" + flag + "/" + userId, "POST"));
        Log(">>> Set [" + userId + "] online status = " + flag);
    }

    private async Task FollowTheHour()
    {
        while (true)
        {
            UpdateSkybox();
            randomRain();
            await Seconds(SkyCheckSeconds);
        }
    }

    private int Hour() => Client.Calendar.GetLocalNow().Hour;
}

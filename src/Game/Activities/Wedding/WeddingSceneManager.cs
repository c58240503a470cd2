using System.Numerics;
using Twirl.Art.Figures;
using Twirl.Art.Wedding;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Couples;
using Twirl.Platform.Audio;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Activities.Wedding;

/// <summary>
/// The wedding scene's connection, on "WeddingSceneManager": the holder creates the hidden room "Wedding-" + its id and
/// everyone else joins it (three tries, three seconds apart); each player's avatar appears by the benches; the third
/// player on is a guest; gifts fill the table; and the ceremony plays, after which everyone goes back to the world.
/// </summary>
public sealed class WeddingSceneManager : GameBehaviour, IRelayCallbacks
{
    public const string ObjectName = Foundation.Common.CommonUtils.Paths.WeddingSceneManager;
    public const string RoomPrefix = "Wedding-";

    /// <summary>The room property that carries the holder's style, so every client shows the same garden.</summary>
    public const string StyleProperty = "weddingStyle";

    public const int MaxJoinAttempts = 3;
    public const double RetrySeconds = 3;
    public const double CameraPathSeconds = 25;
    public const double EffectsAfter = 21;
    public const double LeaveAfterEffects = 9;

    public static readonly Vector3 SpawnAt = new(0, 5, 0);

    public List<Node> spawnPoints { get; } = [];
    public Camera? weddingCamera;
    public Node? glowZoneRed, confettiRain, LightBeam;
    public Node? itemPositions;
    public int itemPositionIndex;
    public Node? trackList, screen;
    public WeddingScreenController? weddingScreenController;
    public List<Node> weddingStyle2GOs { get; } = [];
    public List<Node> weddingStyle3GOs { get; } = [];
    public string roomName = "";
    public int retryCount;

    /// <summary>Whether the ceremony has begun on this client.</summary>
    public bool isCeremony { get; private set; }

    /// <summary>The gifts on the table, in the order they arrived.</summary>
    public List<Node> gifts { get; } = [];

    private AudioSource? music;
    private bool isInRoom;

    private RelayClient? Relay => Client.TryGet<RelayClient>();

    private bool IsHolder => Global.localPlayerId == Global.selectedScene.RoomMasterId;

    // ---- Life ----

    protected override void OnEnable() => Relay?.AddCallbackTarget(this);

    protected override void OnDisable() => Relay?.RemoveCallbackTarget(this);

    // The ceremony's music ends with the wedding, not in the world after it.
    protected override void OnDestroy() => music?.Stop();

    protected override void Start()
    {
        Log("[WeddingSceneManager] connected " + (Relay?.IsConnected ?? false) + ", state " + Relay?.State);
        if (Relay is not { IsConnected: true } relay)
        {
            CommonUtils.backToSignIn(Foundation.Common.CommonUtils.WorldJoinFailed);
            return;
        }

        weddingCamera?.Node.SetActive(false);
        decorate(IsHolder ? Global.weddingStyle : 0);
        if (relay.IsConnectedAndReady && !relay.InRoom)
        {
            RoomStep();
        }
    }

    protected override void Update()
    {
        // The world's stage logic is not here to show the avatars of this room, so the wedding shows them all.
        if (Relay?.CurrentRoom is { } room)
        {
            foreach (var player in room.Players.Values)
            {
                if (World.Find(player.UserId) is { ActiveSelf: false } avatar && avatar.Get<MainController>() is not null)
                {
                    avatar.SetActive(true);
                }
            }
        }
    }

    // ---- Operations ----

    /// <summary>Shows the gift that arrived next in the next slot; past the last slot they start again from the first.</summary>
    public void spawnWeddingItem(int index)
    {
        if (itemPositions is null || index < 0 || index >= WeddingGifts.All.Count || itemPositions.Children.Count == 0)
        {
            return;
        }

        var slot = itemPositions.Child((itemPositionIndex % itemPositions.Children.Count).ToString(System.Globalization.CultureInfo.InvariantCulture))!;
        foreach (var old in slot.Children.ToList())
        {
            old.Destroy();
        }

        slot.SetActive(true);
        var gift = WeddingGifts.Build(index);
        slot.AddChild(gift);
        var spec = WeddingGifts.All[index];
        gift.LocalPosition = spec.Offset;
        gift.LocalScale = new Vector3(spec.Scale);
        gifts.Add(gift);
        itemPositionIndex++;
    }

    /// <summary>The ceremony, on every client: music, the camera's path, the couple down the aisle, then back to the world.</summary>
    public void startWedding()
    {
        if (isCeremony)
        {
            return;
        }

        isCeremony = true;
        CommonUtils.GetMediaPlayerController()?.StopSong();
        music ??= Mixer.For(Client).CreateSource();
        music.Play(CeremonyMusic.Clip());
        trackList?.SetActive(true);
        weddingCamera?.Node.SetActive(true);
        CommonUtils.GetMainController()?.setCameraEnabled(false);
        var hud = weddingScreenController;
        World.Find(DynamicTimelineBinding.ObjectName)?.Get<DynamicTimelineBinding>()?.startWedding(hud?.groom, hud?.bride, hud?.guests ?? []);
        screen = World.Find("Screen");
        screen?.SetActive(false);
        World.Find("Environment/CameraPath")?.Get<CameraPath>()?.Play(CameraPathSeconds);
        LightBeam?.SetActive(Style == 2);
        Run(Ceremony());
    }

    /// <summary>Leaves the wedding room; the left-room step takes the player back to the world.</summary>
    public void LeaveRoom() => Relay?.LeaveRoom(becomeInactive: false);

    // ---- Relay ----

    void IRelayCallbacks.OnConnectedToMaster()
    {
        if (Relay is { InRoom: false })
        {
            RoomStep();
        }
    }

    void IRelayCallbacks.OnJoinedLobby()
    {
        if (IsHolder && Relay is { InRoom: false })
        {
            RoomStep();
        }
    }

    void IRelayCallbacks.OnJoinedRoom()
    {
        if (Relay is not { InRoom: true } relay || relay.CurrentRoom?.Name != RoomPrefix + Global.selectedScene.RoomMasterId)
        {
            return;
        }

        isInRoom = true;

        Log("[WeddingSceneManager] Joined " + roomName + ", master client " + relay.IsMasterClient + ", scene " + World.ActiveScene?.Name);
        if (IsHolder)
        {
            relay.SetRoomProperties(new Dictionary<string, object> { [StyleProperty] = Global.weddingStyle });
        }
        else if (relay.CurrentRoom?.Properties.TryGetValue(StyleProperty, out var style) == true && style is int shown)
        {
            decorate(shown);
        }

        SpawnLocalAvatar(relay);
        Log("[WeddingSceneManager] Players in the room: " + relay.CurrentRoom?.Players.Count);
        var hud = World.Find("Screen");
        hud?.Find("ActionBtns")?.SetActive(false);
        hud?.Find("Profile")?.SetActive(false);
        hud?.Find("WeddingScreen")?.SetActive(true);
        if (weddingScreenController is { } controller)
        {
            controller.StartBtn.Node.SetActive(IsHolder);
            controller.ExitBtn.Node.SetActive(!IsHolder);
            controller.InviteBtn.Node.SetActive(IsHolder || Global.user.coupleUserId == Global.selectedScene.RoomMasterId);
        }

        trackList = World.Find("TrackList");
        trackList?.SetActive(false);

        // Whoever is not the holder or the holder's partner is a guest, whatever the order they came in.
        if (!IsHolder && Global.user.coupleUserId != Global.selectedScene.RoomMasterId)
        {
            CommonUtils.OnLocalPlayer<WeddingRelay>()?.sendAddGuest(Global.localPlayerId);
        }

        Run(LoadCouple());
    }

    void IRelayCallbacks.OnJoinRoomFailed(int code, string message) => Retry(code, message);

    void IRelayCallbacks.OnCreateRoomFailed(int code, string message) => Retry(code, message);

    void IRelayCallbacks.OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object> changed)
    {
        if (!IsHolder && changed.TryGetValue(StyleProperty, out var style) && style is int shown)
        {
            decorate(shown);
        }
    }

    void IRelayCallbacks.OnLeftRoom()
    {
        if (!isInRoom)
        {
            return;
        }

        isInRoom = false;
        Log("[WeddingSceneManager] Back to the world");
        Global.selectedScene.SceneName = Foundation.Common.Global.MASTER_SCENE;
        CommonUtils.changeScene();
    }

    void IRelayCallbacks.OnPlayerLeftRoom(RelayPlayer player)
    {
        if (isInRoom && Global.selectedScene.SceneName == Foundation.Common.Global.WEDDING_SCENE && !isCeremony)
        {
            weddingScreenController?.handlePlayerLeft(player.UserId);
        }
    }

    // ---- Steps ----

    private void RoomStep()
    {
        // Once the wedding is over the world's connection takes the player back; no wedding room is looked for again.
        if (Relay is not { } relay || Global.selectedScene.SceneName != Foundation.Common.Global.WEDDING_SCENE)
        {
            return;
        }

        roomName = RoomPrefix + Global.selectedScene.RoomMasterId;
        Log("[WeddingSceneManager] Room step");
        if (IsHolder)
        {
            Log("Creating Room : " + roomName);
            relay.JoinOrCreateRoom(roomName, new RoomOptions { PublishUserId = true, IsVisible = false }, Foundation.Common.CommonUtils.getDefaultLobby());
        }
        else
        {
            Log("Joining Room : " + roomName);
            relay.JoinRoom(roomName);
        }
    }

    private void Retry(int code, string message)
    {
        LogError("Join room [" + roomName + "] Failed : " + code + " - " + message);
        retryCount++;
        if (retryCount < MaxJoinAttempts)
        {
            Run(RetryLater());
            return;
        }

        LogError("Failed to join Room [" + roomName + "] " + MaxJoinAttempts + " times. Go back Login Scene now.");
        CommonUtils.backToSignIn(Foundation.Common.CommonUtils.WorldEntryNotice(code));
    }

    private async Task RetryLater()
    {
        await Seconds(RetrySeconds);
        RoomStep();
    }

    private void SpawnLocalAvatar(RelayClient relay)
    {
        var path = Global.user.isMale() ? FigureTemplates.BoyPath : FigureTemplates.GirlPath;
        if (relay.Instantiate(path, SpawnAt, Quaternion.Identity) is not { } avatar)
        {
            return;
        }

        // Unseen until it is dressed.
        foreach (var renderer in avatar.GetInTree<Renderer>())
        {
            renderer.Enabled = false;
        }

        // The last place of the list is never drawn; a list of one place always gives that place.
        if (spawnPoints.Count > 0)
        {
            var place = spawnPoints[spawnPoints.Count == 1 ? 0 : Client.Random.Next(spawnPoints.Count - 1)];
            avatar.Position = place.Position;
            avatar.Rotation = place.Rotation;
        }

        avatar.Require<MainController>().Setup(Global.user);
    }

    // The holder's avatar is the groom's side of the frame whatever the genders; the names follow the genders.
    private async Task LoadCouple()
    {
        var holderId = Global.selectedScene.RoomMasterId;
        await Until(() => HolderRecord() is not null);
        var holder = HolderRecord()!;
        await Until(() => holder.coupleUserId.Length > 0 && World.Find(holder.coupleUserId)?.Get<MainController>() is { user.id: var id } && id == holder.coupleUserId);
        if (weddingScreenController is not { } hud)
        {
            return;
        }

        hud.groom = World.Find(holderId);
        hud.bride = World.Find(holder.coupleUserId);
        var partner = hud.bride!.Require<MainController>().user;
        var (groomName, brideName) = holder.isMale() ? (holder.name, partner.name) : (partner.name, holder.name);
        hud.groomName.Text = Platform.Ui.RichText.Escape(groomName);
        hud.brideName.Text = Platform.Ui.RichText.Escape(brideName);
    }

    private Protocol.User? HolderRecord() =>
        World.Find(Global.selectedScene.RoomMasterId)?.Get<MainController>() is { } holder && holder.user.id == Global.selectedScene.RoomMasterId ? holder.user : null;

    private async Task Ceremony()
    {
        await Seconds(EffectsAfter);
        glowZoneRed?.SetActive(Style == 2);
        confettiRain?.SetActive(Style == 2);
        await Seconds(LeaveAfterEffects);
        LeaveRoom();
    }

    private int shownStyle;

    private int Style => shownStyle;

    /// <summary>Shows the decorations of a style: 0 the garden alone, 1 with the blossom pillars, 2 with the starlit canopy too.</summary>
    public void decorate(int style)
    {
        shownStyle = Math.Clamp(style, 0, 2);
        foreach (var node in weddingStyle2GOs)
        {
            node.SetActive(shownStyle >= 1);
        }

        foreach (var node in weddingStyle3GOs)
        {
            node.SetActive(shownStyle >= 2);
        }
    }
}

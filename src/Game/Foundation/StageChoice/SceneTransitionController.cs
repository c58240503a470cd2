using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Foundation.StageChoice;

/// <summary>
/// The stage chooser, "MasterScreen/SceneTransitionController". The host keeps the one true list of stages with the
/// players on each and answers for it; a player asks for the list, picks a stage, tells the host on entering and leaving,
/// and has the loading screen load it. Every client shows the avatars of its own stage's players and hides the rest.
/// </summary>
public sealed class SceneTransitionController : GameBehaviour, IStageChooser, IRelayCallbacks
{
    public const string ObjectName = "SceneTransitionController";
    public const string Path = Common.CommonUtils.Paths.MasterScreen + "/" + ObjectName;
    public const int StageCapacity = 100;
    public const string NothingSelected = "Please select Scene to enter.";
    public const string AlreadyThere = "You were already in the scene.";

    private Button? selectedRoomGO;

    // Scene values, given when the screen is built.
    public Node danceRoomContent = null!;
    public Node PopupMsg = null!;
    public Node createRoomBtn = null!;
    public Node enterBtn = null!;
    public Picture image = null!;
    public Label imageTitle = null!;
    public Node Loading_Panel = null!;
    public Node closeBtn = null!;
    public Node backgroundImg = null!;

    /// <summary>The stage list: on the host the one true list; on a player a copy, replaced by each list the host sends.</summary>
    public List<SceneImage> sceneImages { get; private set; } = [];

    /// <summary>The stage picked in the chooser; empty after asking for the list. The dance hall may set it before entering.</summary>
    public string selectedSceneName { get; set; } = "";

    /// <summary>The players the host last said are on this client's stage; null until it has said so.</summary>
    public IReadOnlyList<string>? stagePlayers { get; private set; }

    private NetworkView View => Node.Require<NetworkView>();

    private RelayClient? Relay => Client.TryGet<RelayClient>();

    private LoadingScreenController? Loader => CommonUtils.GetLoadingScreenController();

    /// <summary>Gives the scene's stage list; on the host it is the authoritative one.</summary>
    public void SetStages(IEnumerable<SceneImage> stages) => sceneImages = [.. stages];

    // ---- Operations ----

    public void GetSceneImagesFromMasterClient()
    {
        selectedSceneName = "";
        if (Relay is { IsMasterClient: true })
        {
            // The host's own list is the answer.
            populateSceneSelection();
            return;
        }

        View.Rpc(nameof(RpcGetSceneImages), RpcTarget.MasterClient);
    }

    public void onRoomSelected(string roomName) => onRoomSelected(roomName, -1);

    public void onRoomSelected(string roomName, int masterClientId)
    {
        Log(roomName + " is selected.");
        selectedSceneName = roomName;
        if (selectedRoomGO is { IsDestroyed: false })
        {
            selectedRoomGO.Selected = false;
        }

        selectedRoomGO = danceRoomContent.Find(roomName)?.Get<Button>();
        if (selectedRoomGO is not null)
        {
            selectedRoomGO.Selected = true;
        }

        var stage = sceneImages.Find(each => each.sceneName == roomName);
        image.Texture = Art.Stages.StagePostcards.For(roomName);
        imageTitle.Text = stage is null ? "" : SceneImage.ShownTitle(stage.title);
        enterBtn.Require<Button>().Interactable = true;
        createRoomBtn.Require<Button>().Interactable = true;
        Global.selectedScene.RoomMasterId = masterClientId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void onEnterRoomClicked()
    {
        if (selectedSceneName.Length == 0)
        {
            showPopup(NothingSelected);
            return;
        }

        if (selectedSceneName == Global.selectedScene.SceneName)
        {
            showPopup(AlreadyThere);
            return;
        }

        if (Loader is not { } loader)
        {
            LogError("Fail to enter a stage: the loading screen is not part of this scene");
            return;
        }

        // A mount belongs to the stage it was ridden on: get off before leaving it.
        CommonUtils.OnLocalPlayer<IDrivingBehaviour>()?.DestroyCar();
        var current = loader.currentStage;
        if (current is not null)
        {
            Log("Unload current scene : " + current);
            Notice(current, false);
            loader.unloadCurrentStage();
        }

        backgroundImg.SetActive(false);
        closeBtn.SetActive(true);
        Notice(selectedSceneName, true);
        Global.selectedScene.SceneName = selectedSceneName;
        stagePlayers = null;
        loader.loadStage();
        CommonUtils.GetSceneObjectManager<ISceneObjectManager>()?.IShowNPCsBySceneName(selectedSceneName, Relay?.IsMasterClient == true);
    }

    /// <summary>A stage failed to load: the host forgets the player there, and the chooser opens again to try once more.</summary>
    public void onStageFailed(string sceneName)
    {
        Notice(sceneName, false);
        Global.selectedScene.SceneName = "";
        stagePlayers = null;
        Node.Parent?.SetActive(true);
        backgroundImg.SetActive(true);
        closeBtn.SetActive(false);
        GetSceneImagesFromMasterClient();
    }

    public void closeMasterScreen() => Node.Parent?.SetActive(false);

    public void closePopupScreen() => PopupMsg.SetActive(false);

    // ---- Remote procedures ----

    /// <summary>On the host: someone asks for the list.</summary>
    [Rpc(From.Anyone)]
    public void RpcGetSceneImages()
    {
        if (!IsHost)
        {
            return;
        }

        var json = JsonHelper.ToJson(sceneImages);
        Log("RpcGetSceneImages: " + json);
        View.Rpc(nameof(RpcGetSceneImagesCallBack), RpcTarget.Others, json);
    }

    [Rpc(From.Host)]
    public void RpcGetSceneImagesCallBack(string json)
    {
        Log("RpcGetSceneImagesCallBack: " + json);
        if (Node.Parent is not { IsActive: true } || JsonHelper.FromJson<List<SceneImage>>(json) is not { } stages)
        {
            return;
        }

        sceneImages = stages;
        populateSceneSelection();
    }

    /// <summary>On the host: a player entered or left a stage. It counts only for its sender's own id.</summary>
    [Rpc(From.Anyone)]
    public void RPCPlayerEnteredOrExitedScene(string playerId, string sceneName, bool isEnter, RpcInfo info)
    {
        if (!IsHost || playerId != info.SenderUserId)
        {
            return;
        }

        var stage = sceneImages.Find(each => each.sceneName == sceneName);
        if (stage is null)
        {
            return;
        }

        if (isEnter)
        {
            // One player stands on one stage: a repeated notice, or one for another stage, moves the player rather than counting it twice.
            foreach (var each in sceneImages)
            {
                each.playerIds.RemoveAll(id => id == playerId);
            }

            stage.playerIds.Add(playerId);
        }
        else
        {
            stage.playerIds.Remove(playerId);
        }

        View.Rpc(nameof(RPCPlayerEnteredOrExitedSceneCallBack), RpcTarget.Others, JsonHelper.ToJson(stage));
        if (Node.Parent is { IsActive: true })
        {
            populateSceneSelection();
        }

        if (stage.sceneName == Global.selectedScene.SceneName)
        {
            ShowStagePlayers(stage.playerIds);
        }
    }

    [Rpc(From.Host)]
    public void RPCPlayerEnteredOrExitedSceneCallBack(string json)
    {
        Log("RPCPlayerEnteredOrExitedSceneCallBack: " + json);
        if (JsonHelper.FromJson<SceneImage>(json) is not { } stage)
        {
            return;
        }

        var index = sceneImages.FindIndex(each => each.sceneName == stage.sceneName);
        if (index >= 0)
        {
            sceneImages[index] = stage;
        }

        if (stage.sceneName != Global.selectedScene.SceneName)
        {
            return;
        }

        ShowStagePlayers(stage.playerIds);
    }

    // ---- Relay ----

    void IRelayCallbacks.OnPlayerLeftRoom(RelayPlayer player)
    {
        Log("[SceneTransitionController] left Player: " + player.UserId);
        foreach (var stage in sceneImages)
        {
            stage.playerIds.RemoveAll(id => id == player.UserId);
        }

        if (Node.Parent is { IsActive: true })
        {
            populateSceneSelection();
        }
    }

    void IRelayCallbacks.OnConnectedToMaster() => Log("[SceneTransitionController] Connected to the master server");

    void IRelayCallbacks.OnJoinedRoom()
    {
        // A player back in the world room (after a lost link, or from a wedding) still stands on the stage it left:
        // the host, which dropped it from its book when it went, hears so at once rather than at its next move.
        if (!Global.user.isAdmin && Global.selectedScene.SceneName.Length > 0)
        {
            Notice(Global.selectedScene.SceneName, true);
        }

        // The host is back after a lost connection: the players it knew were sent away when it went, and come back
        // with their own notices, so the list starts again from the scene's.
        if (!Global.MASTER_CLIENT_RECONNECT || !IsHost)
        {
            return;
        }

        Log("[SceneTransitionController] The master client reconnects");
        Global.MASTER_CLIENT_RECONNECT = false;
    }

    // ---- Life ----

    protected override void Awake()
    {
        // Registered for the life of the object, shown or hidden, so a leaver is forgotten even while the chooser is closed.
        Relay?.AddCallbackTarget(this);
        Log($"[SceneTransitionController] Connected {Relay?.IsConnected}, state {Relay?.State}");
        createRoomBtn.SetActive(Global.user.isAdmin);
        enterBtn.SetActive(!Global.user.isAdmin);
        Loading_Panel.SetActive(!Global.user.isAdmin);
        closeBtn.SetActive(Global.user.isAdmin);
        enterBtn.Require<Button>().Interactable = false;
        createRoomBtn.Require<Button>().Interactable = false;
    }

    protected override void Start()
    {
        // The host looks on from its overview; its panel opens the chooser when it wants to watch a place.
        if (Global.user.isAdmin)
        {
            closeMasterScreen();
        }
    }

    protected override void OnDestroy() => Relay?.RemoveCallbackTarget(this);

    // ---- Steps ----

    /// <summary>Rebuilds the list of entries from <see cref="sceneImages"/>.</summary>
    public void populateSceneSelection()
    {
        Log("populateSceneSelection");

        // The same stages as shown: their names and counts change in place, so that an entry being clicked as another
        // player's list arrives is still there when the click ends.
        var shown = danceRoomContent.Children.Where(entry => !entry.IsDestroyed).ToList();
        if (shown.Select(entry => entry.Name).SequenceEqual(sceneImages.Select(stage => stage.sceneName)))
        {
            for (var i = 0; i < shown.Count; i++)
            {
                StageChooserScreen.Refresh(shown[i], sceneImages[i]);
            }
        }
        else
        {
            foreach (var entry in danceRoomContent.Children.ToList())
            {
                entry.Destroy();
            }

            foreach (var stage in sceneImages)
            {
                var sceneName = stage.sceneName;
                danceRoomContent.AddChild(StageChooserScreen.RoomItem(stage, () => onRoomSelected(sceneName, -1)).Node);
            }
        }

        selectedRoomGO = null;
        foreach (var entry in danceRoomContent.Children.Where(entry => !entry.IsDestroyed).Select(entry => entry.Require<Button>()))
        {
            entry.Selected = entry.Node.Name == selectedSceneName;
            selectedRoomGO = entry.Selected ? entry : selectedRoomGO;
        }

        Loading_Panel.SetActive(false);
        if (selectedSceneName.Length == 0 && sceneImages.Count > 0)
        {
            // The stage one is on, or else the first, is picked to begin with, so its picture is never empty.
            var start = sceneImages.Find(each => each.sceneName == Global.selectedScene.SceneName) ?? sceneImages[0];
            onRoomSelected(start.sceneName, -1);
        }
    }

    private void showPopup(string text)
    {
        PopupMsg.Child("Panel/Msg").Require<Label>().Text = RichText.Escape(text);
        PopupMsg.SetActive(true);
        PopupMsg.Child("Panel").Get<PanelAnimator>()?.Play("Open");
    }

    // The host keeps its own book and watches stages without standing on them, so it sends no notices of its own.
    private void Notice(string sceneName, bool isEnter)
    {
        if (Global.user.isAdmin)
        {
            return;
        }

        View.Rpc(nameof(RPCPlayerEnteredOrExitedScene), RpcTarget.MasterClient, Global.localPlayerId, sceneName, isEnter);
    }

    private void ShowStagePlayers(IReadOnlyList<string> playerIds)
    {
        stagePlayers = [.. playerIds];
        StagePresence.Apply(Client, stagePlayers, Global.localPlayerId);
    }

    private bool IsHost => Relay is { IsMasterClient: true } && Global.user.isAdmin;
}

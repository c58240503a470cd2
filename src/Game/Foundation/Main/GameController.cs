using Twirl.Game.Foundation.Common;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Foundation.Main;

/// <summary>
/// The hub of the world's screen, on the object "GameController" of the main scene, on every client, the host's too.
/// It owns the heads-up display and the shared dialogs, opens the other screens, starts and ends the local dance, and
/// holds the quit hook through which every request to end the application passes.
/// </summary>
public sealed partial class GameController : GameBehaviour, IRelayCallbacks, IMessageScreen
{
    public const string ObjectName = "GameController";
    public const string BossNoticePath = "DanceHall/BossNotice";
    public const string ExitTitle = "Exit Game";
    public const string ExitQuestion = "Are you sure to exit game ?";

    /// <summary>How long the world connection has to restore a lost connection before the game asks to end.</summary>
    public const double ReconnectSeconds = 10;

    /// <summary>
    /// The most a loading panel shown by hand stays up. Whoever shows it should hide it, but a routine that ends early
    /// (its screen closed, a failure that returns) must not leave the player locked out for good.
    /// </summary>
    public const double LoadingPanelSeconds = 20;

    public const string ReadyProfileRefusal = "You can't open Profile after ready";
    public const string ReadyShopRefusal = "You can't open Shop/Bag after ready";
    public const string ReadyWeddingRefusal = "You can't open Wedding Screen after ready";

    private readonly Queue<(string Text, bool MustBeRead)> waitingMessages = new();
    private readonly List<Task> loadingWork = [];
    private bool shownMessageMustBeRead;
    private bool endWhenMessageRead;
    private double loadingShownAt = double.NaN;

    // The screen's parts, given when the screen is built.
    public Node Screen = null!;
    public Node Profile = null!;
    public Node MediaPlayer = null!;
    public Node ScreenIcons = null!;
    public Node Chat = null!;
    public Node LoadingPanel = null!;
    public Node PopupMsg = null!;
    public Node NormalMsg = null!;
    public Toasts Toasts = null!;
    public Node SettingsScreen = null!;
    public Node userProfileNotif = null!;
    public Node questNotif = null!;
    public Node friendNotif = null!;
    public ConfirmDialog RoomInvitationPopup = null!;
    public ConfirmDialog CoupleOfferPopup = null!;
    public ConfirmDialog BreakupPopup = null!;
    public Node LevelUpPopup = null!;
    public Node RewardPopup = null!;
    public Node PKRewardPopup = null!;
    public Node PKRankingPopup = null!;
    public Node MovementJoyStick = null!;
    public Node ActionJoyStick = null!;
    public Node Dance_Buttons = null!;
    public Node Intro = null!;
    public Label FPSText = null!;

    /// <summary>What shows and hides with the frame-rate setting: the counter's plate, which holds <see cref="FPSText"/>.</summary>
    public Node FPSPlate = null!;

    /// <summary>The host's control panel; shown only on the host.</summary>
    public Node? adminController;

    /// <summary>The host's shutdown, on the dance hall's object; none in a scene without the hall.</summary>
    public ServerShutdown? serverShutdown;

    public event Action? OnEnterDanceMode;

    public event Action? OnEndDance;

    /// <summary>Set once a log-out has begun; from then on the application may end.</summary>
    public bool quitNow => Quit.quitNow;

    /// <summary>The text the message popup shows, as the player reads it; null while it is closed.</summary>
    public string? ShownMessage => PopupMsg.ActiveSelf ? RichText.Strip(PopupMsg.Child("Panel/Msg").Require<Label>().Text) : null;

    public bool IsLoadingPanelShown => LoadingPanel.ActiveSelf;

    private QuitState Quit => Client.GetOrAdd(_ => new QuitState());

    private RelayClient? Relay => Client.TryGet<RelayClient>();

    // ---- Messages and dialogs ----

    /// <summary>
    /// Shows a message in the modal popup, as written. One that must be read is never covered by a later one: those
    /// wait their turn, as does any message while another is open. Once the log-out has begun, only a message that must
    /// be read is shown: what fails in a world being left would only keep the player from leaving.
    /// </summary>
    public void openPopupMsg(string msg, bool mustBeRead = false)
    {
        // A message is the answer to whatever was being waited for.
        setLoadingPanelActive(false);
        if (quitNow && !mustBeRead)
        {
            Log("Not shown while logging out: " + msg);
            return;
        }

        if (PopupMsg.ActiveSelf)
        {
            if (ShownMessage != msg && !waitingMessages.Any(waiting => waiting.Text == msg))
            {
                waitingMessages.Enqueue((msg, mustBeRead));
            }

            shownMessageMustBeRead |= mustBeRead && ShownMessage == msg;
            return;
        }

        PopupMsg.Child("Panel/Msg").Require<Label>().Text = RichText.Escape(msg);
        shownMessageMustBeRead = mustBeRead;
        PopupMsg.SetActive(true);
        PopupMsg.Child("Panel").Get<PanelAnimator>()?.Play("Open");
    }

    /// <summary>What the message shortcut shows.</summary>
    public void showPopupMsg(string text) => openPopupMsg(text);

    /// <summary>The popup's OK: the next waiting message, if any; the end of the game, if it was only waiting for this.</summary>
    public void closePopupMsg()
    {
        PopupMsg.SetActive(false);
        shownMessageMustBeRead = false;
        if (waitingMessages.TryDequeue(out var next))
        {
            openPopupMsg(next.Text, next.MustBeRead);
            return;
        }

        if (endWhenMessageRead)
        {
            endWhenMessageRead = false;
            Client.RequestQuit();
        }
    }

    /// <summary>A short notice at the top of the screen, as written; it fades away by itself.</summary>
    public void addNormalMsg(string msg)
    {
        NormalMsg.SetActive(true);
        Toasts.Show(RichText.Escape(msg));
    }

    /// <summary>Shows or hides the loading panel. Shown by hand, it goes by itself after <see cref="LoadingPanelSeconds"/>.</summary>
    public void setLoadingPanelActive(bool isShow)
    {
        LoadingPanel.SetActive(isShow);
        loadingShownAt = isShow ? Time.Now : double.NaN;
        if (!isShow)
        {
            loadingWork.Clear();
        }
    }

    /// <summary>Shows the loading panel until the work is done, whatever becomes of the routine that waits for it.</summary>
    public Task<T> whileLoading<T>(Task<T> work)
    {
        LoadingPanel.SetActive(true);
        loadingWork.Add(work);
        return work;
    }

    public void displayUserProfileNotif(bool isShow) => userProfileNotif.SetActive(isShow);

    public void displayQuestNotif(bool isShow) => questNotif.SetActive(isShow);

    public void displayFriendNotif(bool isShow) => friendNotif.SetActive(isShow);

    public void displayPKRewardPopup(bool isShow) => PKRewardPopup.SetActive(isShow);

    public void displayPKRankingPopup(bool isShow) => PKRankingPopup.SetActive(isShow);

    public void displayDanceButtons(bool isShow) => Dance_Buttons.SetActive(isShow);

    /// <summary>The settings window; the card of the boss's count-down, drawn over the main screen, steps back while it is open.</summary>
    public void displaySettingsScreen(bool isShow)
    {
        SettingsScreen.SetActive(isShow);
        World.Find(BossNoticePath)?.SetActive(!isShow);
    }

    public void onCloseLevelUpPopup() => LevelUpPopup.SetActive(false);

    /// <summary>The record held by the local avatar.</summary>
    public User? getCurrentUser() => LocalAvatar()?.user;

    // ---- Screens ----

    public void OnDanceHallBtnClicked()
    {
        MovementJoyStick.SetActive(false);
        ActionJoyStick.SetActive(false);
        Present(CommonUtils.GetDanceHallController<IDanceHall>(), "the dance hall")?.showCanvas(true);
    }

    public void OnDanceHallClose()
    {
        MovementJoyStick.SetActive(!Global.user.isAdmin);
        ActionJoyStick.SetActive(!Global.user.isAdmin);
        Present(CommonUtils.GetDanceHallController<IDanceHall>(), "the dance hall")?.showCanvas(false);
        LocalAvatar()?.normalMode();
    }

    public void OnUserProfileClicked(bool isLocalPlayer) => OnUserProfileClicked(Global.localPlayerId, isLocalPlayer);

    public void OnUserProfileClicked(string userId, bool isLocalPlayer)
    {
        if (IsReady())
        {
            addNormalMsg(ReadyProfileRefusal);
            return;
        }

        var profile = Present(CommonUtils.GetUserProfileController<IUserProfileWindow>(), "the profile window");
        profile?.loadUser(isLocalPlayer ? Global.localPlayerId : userId);
        profile?.showCanvas(true, true);
        displayUserProfileNotif(false);
    }

    public void OnInventoryButtonClicked(bool isShop)
    {
        if (IsReady())
        {
            addNormalMsg(ReadyShopRefusal);
            return;
        }

        if (Present(CommonUtils.GetInventoryController<IInventoryScreen>(), isShop ? "the shop" : "the bag") is not { } inventory)
        {
            return;
        }

        inventory.isShop = isShop;
        inventory.showCanvas(true);
        characterGoToScreen();
        if (CommonUtils.GetLocalPlayer() is { } avatar && World.Find(CommonUtils.Paths.Inventory + "/Character_Stand") is { } stand)
        {
            avatar.Position = stand.Position;
        }

        // The pet stands at its follow point at twice its own size: the pet sizes itself from its own scale, so opening
        // the bag again, or the bag's own call, never doubles it twice.
        if (CommonUtils.GetLocalPlayer() is { } owner && World.Find(owner.Name + Dressing.Swap_Clothes.PetSuffix)?.Get<Dressing.PetController>() is { } pet)
        {
            pet.updateScale();
        }
    }

    public void onLuckyDrawClicked()
    {
        if (IsReady())
        {
            addNormalMsg(ReadyShopRefusal);
            return;
        }

        Present(CommonUtils.GetLuckyDrawController<ILuckyDraws>(), "the lucky draws")?.showCanvas(true);
    }

    public void OnInventoryClose()
    {
        Present(CommonUtils.GetInventoryController<IInventoryScreen>(), "the bag")?.showCanvas(false);
        characterExitScreen();
    }

    public void onGoToShopClicked()
    {
        OnInventoryClose();
        OnInventoryButtonClicked(true);
    }

    public void openWeddingScreen()
    {
        if (IsReady())
        {
            addNormalMsg(ReadyWeddingRefusal);
            return;
        }

        if (Present(CommonUtils.GetWeddingController<IWeddingScreen>(), "the wedding screen") is { } wedding)
        {
            wedding.showCanvas(true);
            characterGoToScreen();
        }
    }

    public void onWeddingScreenClosed()
    {
        Present(CommonUtils.GetWeddingController<IWeddingScreen>(), "the wedding screen")?.showCanvas(false);
        characterExitScreen();
    }

    public void OnFriendListOpen()
    {
        displayFriendNotif(false);
        Present(CommonUtils.GetFriendListController<IFriendList>(), "the friend list")?.openOnDefaultTab();
    }

    public void onMailBtnClicked() => Present(CommonUtils.GetEmailController<IMailbox>(), "the mailbox")?.loadMailBox();

    public void onQuestBtnClicked()
    {
        displayQuestNotif(false);
        Present(CommonUtils.GetQuestController<IQuestWindow>(), "the quests")?.showCanvas(true);
    }

    public void onClubBtnClicked() => Present(CommonUtils.GetClubController<IClubWindow>(), "the clubs")?.showCanvas(true);

    public void onSceneBtnClicked()
    {
        // The stage chooser's screen, "MasterScreen", with its transition controller under it.
        CommonUtils.GetMasterScreen()?.SetActive(true);
        Present(CommonUtils.GetSceneTransitionController<IStageChooser>(), "the list of places")?.GetSceneImagesFromMasterClient();
    }

    public void onMediaPlayerPlay() => Present(CommonUtils.GetMediaPlayerController<IMediaPlayer>(), "the music player")?.onPlayBtnClicked();

    public void onMediaPlayerNext() => Present(CommonUtils.GetMediaPlayerController<IMediaPlayer>(), "the music player")?.onNextBtnClicked();

    public void onMediaPlayerPrevious() => Present(CommonUtils.GetMediaPlayerController<IMediaPlayer>(), "the music player")?.onPreviousBtnClicked();

    public void onMediaPlayerList() => Present(CommonUtils.GetMediaPlayerController<IMediaPlayer>(), "the music player")?.onListBtnClicked();

    public void onChatSend() => Present(CommonUtils.GetChatController<IChatScreen>(), "the chat")?.onSendBtnClicked();

    public void closeResultPanel() => Present(CommonUtils.GetDanceController<IDanceScreen>(), "the dance screen")?.closeResultPanel();

    // ---- Leaving ----

    public void onQuitBtnClicked() => WantsToQuit();

    /// <summary>The quit hook: may the application end now?</summary>
    public bool WantsToQuit()
    {
        if (quitNow)
        {
            return true;
        }

        if (Global.user.isAdmin)
        {
            Present(serverShutdown, "the host's shutdown")?.disconnectServer();
            return false;
        }

        Global.isSceneloaded = false;
        RoomInvitationPopup.Show(ExitTitle, ExitQuestion,
            onOk: () =>
            {
                Log("Game is exiting now...");
                if (LocalAvatar() is { } avatar)
                {
                    avatar.LogOutRequest();
                }
                else
                {
                    // Without an avatar there is no room to leave and no partner to tell.
                    executeLogOut();
                }
            },
            onNo: () =>
            {
                Log("NoBtn clicked");
                // Staying: the scene is as loaded as it was.
                Global.isSceneloaded = true;
            },
            // The question also comes unasked, when the connection is lost; an Enter meant for the chat must not quit.
            enterAnswersNo: true);
        return false;
    }

    /// <summary>Begins the log-out: from now on the application may end, and it ends once the relay is gone.</summary>
    public void executeLogOut()
    {
        Quit.begin();
        LogError(">>>>> Disconnect 2");
        if (Relay is { State: not RelayState.Disconnected } relay)
        {
            relay.Disconnect();
        }
        else
        {
            // Already disconnected: no callback will come to end it.
            EndAfterLogOut();
        }
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        LogError("[GameController] Disconnected from the relay: " + cause);
        if (quitNow)
        {
            EndAfterLogOut();
            return;
        }

        Run(AwaitReconnection(cause));
    }

    // ---- Life ----

    protected override void Awake()
    {
        var isHost = Global.user.isAdmin;
        adminController?.SetActive(isHost);

        // The host spawns no avatar, never dances or chats: only its own panel is its screen.
        foreach (var part in new[] { Profile, MediaPlayer, ScreenIcons, Chat, MovementJoyStick, ActionJoyStick })
        {
            part.SetActive(!isHost);
        }
    }

    protected override void OnEnable() => Relay?.AddCallbackTarget(this);

    protected override void OnDisable() => Relay?.RemoveCallbackTarget(this);

    protected override void Start()
    {
        Client.QuitHook = WantsToQuit;
        World.SceneLoaded += OnSceneLoaded;
        // This scene's own load came before the listener.
        Global.isSceneloaded = true;
        showFPS = Client.Settings.GetInt(FpsSetting) != 0;
        FPSPlate.SetActive(showFPS);
        FillProfile();
        Run(WriteFrameRate());
    }

    protected override void Update()
    {
        CheckSongTimer();
        SmoothFrameRate();
        CheckLoadingPanel();
    }

    protected override void LateUpdate() => AverageFrameRate();

    protected override void OnDestroy()
    {
        if (Client.QuitHook == WantsToQuit)
        {
            Client.QuitHook = null;
        }

        World.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene) => Global.isSceneloaded = true;

    private void EndAfterLogOut()
    {
        if (PopupMsg.ActiveSelf && (shownMessageMustBeRead || waitingMessages.Any(message => message.MustBeRead)))
        {
            // The player is told why the game ends, and it ends when they have read it.
            endWhenMessageRead = true;
            return;
        }

        Client.RequestQuit();
    }

    // A lost connection that the world connection restores ends nothing; one that stays lost asks to end the game,
    // and the quit hook decides.
    private async Task AwaitReconnection(DisconnectCause cause)
    {
        var since = Time.Now;
        if (cause is not (DisconnectCause.ReplacedBySecondSignIn or DisconnectCause.ClientDisconnect))
        {
            await Until(() => Relay is { IsConnected: true } || Time.Now - since >= ReconnectSeconds || quitNow);
        }

        if (Relay is { IsConnected: true })
        {
            Log("[GameController] The connection is back");
            return;
        }

        if (Global.user.isAdmin && cause is not (DisconnectCause.ReplacedBySecondSignIn or DisconnectCause.ClientDisconnect))
        {
            // The host has no one to ask: its world connection goes on trying, and opens the world again if it must.
            Log("[GameController] The host's connection is still down");
            return;
        }

        if (!quitNow)
        {
            Client.RequestQuit();
        }
    }

    private void CheckLoadingPanel()
    {
        if (!LoadingPanel.ActiveSelf)
        {
            return;
        }

        if (loadingWork.Count > 0)
        {
            loadingWork.RemoveAll(work => work.IsCompleted);
            if (loadingWork.Count == 0 && double.IsNaN(loadingShownAt))
            {
                LoadingPanel.SetActive(false);
            }

            return;
        }

        if (double.IsNaN(loadingShownAt) || Time.Now - loadingShownAt >= LoadingPanelSeconds)
        {
            if (!double.IsNaN(loadingShownAt))
            {
                LogError("Fail to hear the end of a wait: the loading panel was up for " + LoadingPanelSeconds + " s");
            }

            LoadingPanel.SetActive(false);
            loadingShownAt = double.NaN;
        }
    }

    // The signed-in record, written once when the screen opens; the profile panel keeps it fresh from then on.
    private void FillProfile()
    {
        var user = Global.user;
        Profile.Child("Name").Require<Label>().Text = RichText.Escape(user.name);
        Profile.Child("Level").Require<Label>().Text = "Level " + user.level;
        Profile.Child("VIP").Require<Label>().Text = "VIP " + user.vip;
        Profile.Child("GoldRow/Gold").Require<Label>().Text = user.gold.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        Profile.Child("GemRow/Gem").Require<Label>().Text = user.ruby.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        SetBar("HP", user.currentExp, user.nextExp);
        SetBar("Mana", user.currentVIP, user.nextVIP);
    }

    private void SetBar(string name, float current, float next)
    {
        Profile.Child(name + "/Slider").Require<HudBar>().Value = next > 0 ? current / next : 0;
        Profile.Child(name + "/Slider/Number").Require<Label>().Text =
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Math.Round(current):0} / {next:0.##}");
    }

    private bool IsReady() => CommonUtils.GetLobbyUi<IRoomLobby>()?.IsCurrentUserReady() == true;

    // A feature that the player asked for, or null (logged) while it is not part of this scene.
    private T? Present<T>(T? feature, string what) where T : class
    {
        if (feature is null)
        {
            LogError($"Fail to open {what}: it is not part of this scene");
        }

        return feature;
    }

    // The local avatar's controller, as the avatar offers it to the main screen.
    private ILocalAvatar? LocalAvatar() => CommonUtils.OnLocalPlayer<ILocalAvatar>();
}

using Twirl.Game.Activities.Mounts;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Setup;
using Twirl.Game.Social.Bubbles;
using Twirl.Platform.Chat;
using Twirl.Platform.Http;
using Twirl.Platform.Input;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol.Relay;

namespace Twirl.Game.Social.Chat;

/// <summary>
/// The chat panel of the world's screen, on "Screen/Chat", and the game's one client of the chat service. It joins the
/// public, system and command channels, the player's club, the dance room and private chats; keeps one list per
/// channel, with every line also in the public list in its channel's colour; and sends what the player types to the
/// channel shown, with a speech bubble over the avatar. The host never chats: there it stays idle.
/// </summary>
public sealed partial class ChatController : GameBehaviour, IChatScreen, IChatListener
{
    public const string ObjectPath = "Screen/Chat";

    /// <summary>A lost connection is tried again after this, doubling each time up to the longest.</summary>
    public const double FirstRetrySeconds = 1;

    public const double LongestRetrySeconds = 30;

    /// <summary>After Enter sends a line, Enter does not open the field again for this long.</summary>
    public const double EnterBlockSeconds = 0.2;

    /// <summary>Opacity gained or lost each second while a dance runs.</summary>
    public const float FadeRate = 1.5f;

    /// <summary>The least opacity the panel fades to in a dance: low enough to vanish, enough for the pointer to find it.</summary>
    public const float FadedAlpha = 0.04f;

    // Settings, as the scene gives them.
    public int MaxMessages = 20;
    public Color AllColor = Color.White;
    public Color ClubColor = Theme.Gold;
    public Color SystemColor = Theme.Danger;
    public Color PrivateColor = Color.Hex(0x7CF29A);
    public Color RoomColor = Theme.TextDim;

    // The panel's parts, given when it is built.
    public Panel panel = null!;
    public InputField InputField = null!;
    public Node Channels = null!;
    public Node Eraser = null!;
    public Node Bottom = null!;
    public Label CurrentChannel = null!;
    public Node Lists = null!;
    public SenderMenu SubOptions = null!;
    public Button resizeButton = null!;
    public Dictionary<string, ChannelTab> channelButtons = [];

    /// <summary>Builds a line's row: the line's label "Text" and the sender's button "Sender" over its start.</summary>
    public Func<Node> MessagePrefab = null!;

    /// <summary>Builds a channel's list, a scrolling list whose rows go under its "Content".</summary>
    public Func<string, ScrollView> msgContainer = null!;

    /// <summary>The panel's two heights.</summary>
    public float SmallHeight = 236;

    public float LargeHeight = 472;

    public string currentChannel = ChatTexts.AutoJoinChannels[0];
    public string privateMsgReceiver = "";
    public string localPlayerId = "";
    public bool isCollapsedChatMsg = true;
    public bool isPointerHover;
    public bool isEnterDanceMode;
    public bool joinedDefaultChannels;

    private readonly List<string> wanted = [];
    private readonly List<string> joined = [];
    private readonly HashSet<string> rejoining = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> buttonChannel = new(StringComparer.Ordinal);
    private readonly Queue<Node> _currentMessages = new();
    private bool _allowFocusOnEnter = true;
    private bool listenedEvent;
    private bool wasTyping;
    private bool typedLastFrame;
    private bool followsNewest = true;
    private float scrollSet = -1;
    private bool isIdle;
    private double retryDelay = FirstRetrySeconds;
    private GameController? game;

    public ChatClient? chatClient { get; private set; }

    /// <summary>The channels joined, in the order they were; the speech bubbles of the avatars ask this.</summary>
    public IReadOnlyCollection<string> JoinedChannels => joined;

    public bool FocusOnEnterClick { get; set; } = true;

    /// <summary>The list that took the last row.</summary>
    public ScrollView? MessagesList { get; private set; }

    /// <summary>The rows of a channel's list, oldest first, as their texts read.</summary>
    public IEnumerable<string> Lines(string channel) =>
        ListOf(channel)?.Content.Children.Where(row => !row.IsDoomed).Select(row => RichText.Strip(row.Child("Text").Require<Label>().Text)) ?? [];

    public ScrollView? ListOf(string channel) => Lists.Find(channel + "-Msg")?.Get<ScrollView>();

    // ---- Called by other features ----

    public void joinChannel(string channel)
    {
        if (isIdle || channel.Length == 0)
        {
            return;
        }

        if (!wanted.Contains(channel))
        {
            wanted.Add(channel);
        }

        if (joinedDefaultChannels && chatClient is { CanChat: true } chat && !joined.Contains(channel))
        {
            chat.Subscribe([channel]);
        }
    }

    public void LeaveChannel(string channelId)
    {
        wanted.Remove(channelId);
        if (chatClient is { CanChat: true } chat && joined.Contains(channelId))
        {
            chat.Unsubscribe([channelId]);
        }
    }

    public void joinPrivateChannel(string userId, string name)
    {
        // The channel is named by the player the local avatar carries, as its partner will name it.
        if (isIdle || userId.Length == 0 || CommonUtils.GetGameController()?.getCurrentUser() is not { id.Length: > 0 } me || userId == me.id)
        {
            return;
        }

        var channel = ChatTexts.PrivateChannel(me.id, userId);
        privateMsgReceiver = name;
        if (joined.Contains(channel))
        {
            ShowChannel(channel);
        }

        joinChannel(channel);
        LocalAvatar()?.JoinPrivateChannel(userId);
    }

    public void onJoinedPrivateChannel(string channel, string privateMsgReceiver)
    {
        this.privateMsgReceiver = privateMsgReceiver;
        joinChannel(channel);
    }

    public void sendMessageToChannel(string channel, string text)
    {
        if (chatClient is { CanChat: true } chat)
        {
            chat.PublishMessage(channel, text);
        }
    }

    public void showUI(bool isShown)
    {
        panel.Color = isShown ? null : Color.Clear;
        panel.Border = isShown ? null : Color.Clear;
        Channels.SetActive(isShown);
        Eraser.SetActive(isShown);
        foreach (var child in Bottom.Children)
        {
            child.SetActive(isShown);
        }
    }

    // ---- Bound to the panel ----

    public void onSendBtnClicked() => OnSendClick();

    public void OnSendClick()
    {
        var text = InputField.Text;
        if (string.IsNullOrWhiteSpace(text) || (text.StartsWith('@') && ChatTexts.ShownText(text).Trim().Length == 0))
        {
            return;
        }

        // Nobody reads what players write to the system channel: the line stays in the field and the player is told.
        if (currentChannel == ChatTexts.System)
        {
            CommonUtils.addNormalMsg(ChatTexts.SystemReadOnly);
            return;
        }

        Log($"Sending message: '{text}' to channel {currentChannel}");
        sendMessageToChannel(currentChannel, text);
        InputField.Text = text.StartsWith('@') ? ChatTexts.PrivatePrefix(privateMsgReceiver) : "";
        InputField.Deactivate();
        Say(text, currentChannel);
        if (_allowFocusOnEnter)
        {
            Run(BlockFocusOnEnter());
        }

        LocalAvatar()?.disableActionWhenTyping(false);
    }

    public void changeToALLChannel() => ShowChannel(ChatTexts.All);

    public void resizeChatMsg()
    {
        Log("Resize Chat Msg Btn clicked");
        isCollapsedChatMsg = !isCollapsedChatMsg;
        panel.Size = panel.Size with { Y = isCollapsedChatMsg ? SmallHeight : LargeHeight };
        resizeButton.Node.Child("Icon").Require<Icon>().Shape = isCollapsedChatMsg ? ChatScreen.Grow : ChatScreen.Shrink;
        SubOptions.Node.Require<Panel>().Pivot = isCollapsedChatMsg ? Vector2.Zero : new Vector2(0, 1);
    }

    public void clearMsg()
    {
        if (ListOf(currentChannel) is { } list)
        {
            list.Content.DestroyChildren();
        }
    }

    public void enterDanceMode() => isEnterDanceMode = true;

    public void OnEndDance() => isEnterDanceMode = false;

    // ---- Life ----

    protected override void Start()
    {
        // The host never chats; a client made without a way to the chat service has nothing to connect.
        isIdle = Global.user.isAdmin || Client.TryGet<ChatLink>() is null;
        ShowChannel(ChatTexts.All);
        if (isIdle)
        {
            return;
        }

        localPlayerId = Global.user.id;
        currentChannel = ChatTexts.AutoJoinChannels[0];
        wanted.AddRange(ChatTexts.AutoJoinChannels);
        if (Global.user.clubId.Length > 0)
        {
            wanted.Add(Global.user.clubId);
        }

        InputField.EndEdit += _ =>
        {
            wasTyping = false;
            LocalAvatar()?.disableActionWhenTyping(false);
        };
        InputField.Submitted += _ => OnSendClick();
        Connect();
    }

    protected override void Update()
    {
        // Without a chat service the panel has nothing to send, but it still gives way to a dance.
        if (!isIdle)
        {
            chatClient?.Service();
        }

        if (!listenedEvent)
        {
            if (CommonUtils.GetGameController() is { } found)
            {
                game = found;
                game.OnEnterDanceMode += enterDanceMode;
                game.OnEndDance += OnEndDance;
                listenedEvent = true;
            }

            return;
        }

        // The mount the player rides is told whether the player is typing here.
        if (!isIdle && World.Find(RidingController.NamePrefix + Global.localPlayerId)?.Get<RidingController>() is { } mount)
        {
            mount.setUserTyping(InputField.IsFocused);
        }

        // Enter opens the field, unless a field had the keyboard (this Enter ended its edit), Enter has just sent a line,
        // or it pressed a window's button.
        if (!isIdle && FocusOnEnterClick && _allowFocusOnEnter && !Input.IsTyping && !typedLastFrame && EnterPressed())
        {
            showUI(true);
            InputField.Activate();
        }

        if (InputField.IsFocused && !wasTyping)
        {
            wasTyping = true;
            LocalAvatar()?.disableActionWhenTyping(true);
        }

        isPointerHover = EventSystem.Of(Client).Hovered?.Node.IsUnder(panel.Node) == true;
        panel.Alpha = isEnterDanceMode
            ? Math.Clamp(panel.Alpha + (isPointerHover ? 1 : -1) * (float)Time.Delta * FadeRate, FadedAlpha, 1)
            : 1;
    }

    private bool EnterPressed()
    {
        var events = EventSystem.Of(Client);
        return Input.WasPressed(Key.Return) && !events.PressedShortcut(Key.Return) ||
            Input.WasPressed(Key.KeypadEnter) && !events.PressedShortcut(Key.KeypadEnter);
    }

    protected override void LateUpdate()
    {
        typedLastFrame = Input.IsTyping;

        // The shown list follows the newest line unless the player has scrolled back to read.
        if (ListOf(currentChannel) is { } list)
        {
            if (scrollSet >= 0 && Math.Abs(list.Scroll - scrollSet) > 0.5f)
            {
                followsNewest = list.Scroll >= list.MaxScroll - 1;
            }

            if (followsNewest)
            {
                list.Scroll = list.MaxScroll;
            }

            scrollSet = list.Scroll;
        }
    }

    /// <summary>The shown list goes to its newest line and follows it.</summary>
    public void FollowNewest()
    {
        followsNewest = true;
        scrollSet = -1;
    }

    protected override void OnDestroy()
    {
        if (game is not null)
        {
            game.OnEnterDanceMode -= enterDanceMode;
            game.OnEndDance -= OnEndDance;
        }

        chatClient?.Disconnect();
        chatClient?.Dispose();
        chatClient = null;
    }

    // ---- Connection ----

    private void Connect()
    {
        joinedDefaultChannels = false;
        chatClient?.Dispose();
        chatClient = new ChatClient(Client.Get<ChatLink>().Connector, this);
        var settings = Client.TryGet<GameSettings>() ?? new GameSettings();
        chatClient.Connect(settings.ChatAppId, settings.AppVersion, ChatTexts.ChatSenderId(Global.user.id, Global.user.name), FetchTicket);
    }

    // The chat proves who we are with a one-use ticket, as the relay does; the token never travels over UDP.
    private Task<string?> FetchTicket() => CommonUtils.fetchTicket("chat");

    private async Task Reconnect(double delay)
    {
        await Seconds(delay);
        if (chatClient is { State: ChatState.Disconnected })
        {
            Connect();
        }
    }

    // Every wanted channel once, in one request, as soon as the avatar stands in the world.
    private async Task SubscribeDefaults(ChatClient chat)
    {
        Log("ChatController -> Waiting for player spawning...");
        await Until(() => CommonUtils.GetLocalPlayer() is not null);
        Log("ChatController -> Player is spawned. Go ahead now.");
        if (chat != chatClient || !chat.CanChat || joinedDefaultChannels)
        {
            return;
        }

        joinedDefaultChannels = true;
        chat.Subscribe([.. wanted]);
    }

    private async Task BlockFocusOnEnter()
    {
        _allowFocusOnEnter = false;
        await Seconds(EnterBlockSeconds);
        _allowFocusOnEnter = true;
    }

    // ---- Listener ----

    public void DebugReturn(ChatDebugLevel level, string message)
    {
        if (level == ChatDebugLevel.Error)
        {
            LogError(message);
        }
    }

    public void OnDisconnected()
    {
        var cause = chatClient?.DisconnectedCause ?? DisconnectCause.None;
        LogError("[ChatController] Disconnected from the chat: " + cause);
        rejoining.UnionWith(joined);
        joined.Clear();
        if (isIdle || cause is DisconnectCause.ReplacedBySecondSignIn or DisconnectCause.ClientDisconnect)
        {
            return;
        }

        // Tried again at once the first time, then less and less often while the service stays away.
        var delay = retryDelay;
        retryDelay = Math.Min(retryDelay * 2, LongestRetrySeconds);
        Run(Reconnect(delay));
    }

    public void OnConnected()
    {
        Log("Connected to Chat Server");
        retryDelay = FirstRetrySeconds;
        if (chatClient is { } chat)
        {
            Run(SubscribeDefaults(chat));
        }
    }

    public void OnChatStateChange(ChatState state) => Log("Chat state: " + state);

    public void OnGetMessages(string channelName, string[] senders, object[] messages)
    {
        for (var i = 0; i < senders.Length && i < messages.Length; i++)
        {
            Receive(channelName, senders[i], messages[i]?.ToString() ?? "");
        }
    }

    public void OnPrivateMessage(string sender, object message, string channelName) => Log("OnPrivateMessage");

    public void OnSubscribed(string[] channels, bool[] results)
    {
        for (var i = 0; i < channels.Length && i < results.Length; i++)
        {
            if (results[i])
            {
                Subscribed(channels[i]);
            }
            else
            {
                LogError("Fail to join the chat channel " + channels[i]);
                wanted.Remove(channels[i]);
            }
        }
    }

    public void OnUnsubscribed(string[] channels)
    {
        foreach (var channel in channels)
        {
            Log("Left channel " + channel);
            joined.Remove(channel);
            var kind = ChatTexts.ChatChannelKind(channel);
            if (buttonChannel.TryGetValue(kind, out var bound) && bound == channel)
            {
                buttonChannel.Remove(kind);
                if (channelButtons.TryGetValue(kind, out var button))
                {
                    button.Node.SetActive(false);
                }
            }

            changeToALLChannel();
        }
    }

    public void OnStatusUpdate(string user, int status, bool gotMessage, object? message) => Log("OnStatusUpdate");

    public void OnUserSubscribed(string channel, string user) => Log("OnUserSubscribed");

    public void OnUserUnsubscribed(string channel, string user) => Log("OnUserUnsubscribed");

    private MainController? LocalAvatar() => CommonUtils.GetMainController();
}

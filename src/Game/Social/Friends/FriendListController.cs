/*
 * Loads one of three player lists from the server into rows and carries out what the player
 * chooses for a row. A tab change sets the address and starts LoadList, which fills the list
 * through AddRow; choosing a row opens the FriendMenu card, whose buttons call back into this
 * controller. Friend actions go through SendAction, which reports the outcome and can put a
 * removed row back. The load counter ties these together: replies and restores that belong to an
 * older load are dropped. FriendListScreen.Build must assign the window's parts before the window
 * is opened.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Chat;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Paths = Twirl.Game.Foundation.Common.CommonUtils.Paths;

namespace Twirl.Game.Social.Friends;

/// <summary>
/// The friend window, on "FriendListWindow" with its visible part under "Canvas": the player's friends, the requests
/// waiting for an answer and the players in the world, the four friend actions with their notices to the other player,
/// and, for a chosen row, its profile, a private chat, a mail and an invitation to the player's dance room or wedding.
/// </summary>
public sealed class FriendListController : GameBehaviour, IFriendList
{
    public const string ObjectName = Paths.FriendListWindow;
    public const int FriendsTab = 0;
    public const int RequestsTab = 1;
    public const int OnlineTab = 2;

    public const string RequestSent = "Your friend request is sent.";
    public const string Removed = "You removed friend successfully.";
    public const string Refused = "You refused a friend request.";
    public const string Accepted = "You accepted a friend request.";
    public const string WeddingInvitationSent = "Wedding Invitation is sent.";

    /// <summary>
    /// A name's position is the tab number that reaches onTabsChange, so the order must follow the
    /// three constants above.
    /// </summary>
    public static readonly IReadOnlyList<string> TabNames = ["Friends", "Requests", "Online"];

    // The window's parts, given when it is built.
    public Node Canvas = null!;
    public Window window = null!;
    public ScrollView friendList = null!;
    public Group tabs = null!;
    public InputField friendIdText = null!;
    public FriendMenu SubOptions = null!;

    public int selectedTabIndex;
    public string serviceUrl = "";
    public Node? selectedItem;
    public Friend? selectedFriend;

    // Each load is numbered, and only the latest one's reply fills the list.
    private int loads;

    /// <summary>The friends a row stands for, by its node.</summary>
    public Dictionary<Node, Friend> shown { get; } = [];

    public void openOnDefaultTab()
    {
        Canvas.SetActive(true);
        window.Open();
        // The toggle is set silently and onTabsChange called by hand, so the list loads once, even
        // when this tab was already on.
        Tab(FriendsTab).SetIsOnWithoutNotify(true);
        onTabsChange(FriendsTab);
    }

    /// <summary>
    /// Closing just hides the canvas: rows stay, and a reply still on its way may fill the hidden
    /// list. The next opening loads afresh.
    /// </summary>
    public void onCloseBtnClicked() => Canvas.SetActive(false);

    public void onTabsChange(int tabIndex)
    {
        selectedTabIndex = tabIndex;
        serviceUrl = tabIndex switch
        {
            FriendsTab => Global.FRIEND_URL + "?relationshipEnums=FRIEND",
            RequestsTab => Global.FRIEND_URL + "?relationshipEnums=INCOMING_REQUEST",
            _ => Global.USER_URL + "online",
        };
        friendList.EmptyText = tabIndex switch
        {
            FriendsTab => "No friends yet. Add a player by id, or from the Online tab.",
            RequestsTab => "No friend requests waiting.",
            _ => "Nobody else is in the world right now.",
        };
        // Raising the counter outdates earlier loads. If load 4 is waiting when the tab changes,
        // this starts load 5, and the reply to 4 then finds loads at 5 and is dropped.
        Run(LoadList(++loads));
    }

    /// <summary>
    /// For an id with no row behind it, so a failure has nothing to restore.
    /// </summary>
    public void sendFriendAction(string friendId, string action) => Run(SendAction(action, friendId.Trim(), restore: null));

    /// <summary>An action on a row of this window: the row goes at once, and comes back where it was if the action fails.</summary>
    public void sendFriendAction(Node row, Friend friend, string action)
    {
        Action? restore = null;
        // A row on the Online tab stays, since that list shows who is in the world, not who is a
        // friend.
        if (selectedTabIndex != OnlineTab)
        {
            // Both are read before the row goes: its index is lost on removal, and the load number
            // tells later whether the list is still the same one.
            var (index, load) = (row.SiblingIndex, loads);
            RemoveRow(row);
            restore = () =>
            {
                // The row returns only to the same load of an open window, and only if no live row
                // has this friend's id; one already doomed does not count.
                if (load == loads && Canvas.ActiveSelf && friendList.Content.Find(friend.id) is null or { IsDoomed: true })
                {
                    // AddRow has already put the row in, so Count - 1 is the last place. With an
                    // old index of 4 and a list shrunk to two rows, Count is 3 and the row goes to
                    // 2.
                    AddRow(friend).SetSiblingIndex(Math.Min(index, friendList.Content.Children.Count - 1));
                }
            };
        }

        Run(SendAction(action, friend.id, restore));
    }

    public void addFriendById()
    {
        // The field is emptied even when the text was blank, in which case nothing is sent.
        var id = friendIdText.Text.Trim();
        friendIdText.Text = "";
        if (id.Length > 0)
        {
            sendFriendAction(id, "add");
        }
    }

    /// <summary>
    /// Rebuilds the friend's row so that it is drawn from the new online state. Other tabs, unknown
    /// ids and rows no longer in shown are ignored. If the row was the selected one, RemoveRow also
    /// closes its card.
    /// </summary>
    public void handlePlayerOnline(string userId)
    {
        if (selectedTabIndex != FriendsTab || friendList.Content.Find(userId) is not { } row || !shown.TryGetValue(row, out var friend))
        {
            return;
        }

        friend.online = true;
        RemoveRow(row);
        AddRow(friend);
    }

    public void selectFriend(Node row, Friend friend)
    {
        Log("Selected friend: " + friend.name);
        // The old highlight goes before the new one is set, so choosing the same row twice leaves
        // it highlighted. A destroyed row is not touched.
        if (selectedItem is { IsDestroyed: false } before && before.Get<Button>() is { } old)
        {
            old.Selected = false;
        }

        row.Require<Button>().Selected = true;
        (selectedItem, selectedFriend) = (row, friend);
        // The tab decides what the card offers: no "Add friend" on Friends, no "Unfriend" on
        // Online.
        SubOptions.Open(row, friend, selectedTabIndex);
    }

    // ---- Steps ----

    private async Task LoadList(int load)
    {
        SubOptions.Close();
        // ToList takes a copy, because RemoveRow destroys nodes of the very collection being
        // walked.
        foreach (var row in friendList.Content.Children.ToList())
        {
            RemoveRow(row);
        }

        var reply = await Send(CommonUtils.prepareRequest(serviceUrl, "GET"));
        // Another tab change or opening may have happened during the wait; its own load then fills
        // the list. Past this check, selectedTabIndex is still the tab that was asked for.
        if (load != loads)
        {
            return;
        }

        Log("responseData: " + reply.text);
        var response = reply.Read<List<Friend>>();
        if (!response.IsSuccess || response.data is not { } friends)
        {
            LogError("Fail to get Friend List");
            CommonUtils.showPopupMsg(response.status.message);
            return;
        }

        // The server's online list is narrowed to players in the same relay room: if it names A, B
        // and C and the room holds B, only B gets a row. Without a relay client the set is empty
        // and the Online tab shows nobody.
        var inRoom = Client.TryGet<RelayClient>()?.OtherPlayers.Select(player => player.UserId).ToHashSet() ?? [];
        foreach (var friend in friends)
        {
            if (selectedTabIndex != OnlineTab || inRoom.Contains(friend.id))
            {
                AddRow(friend);
            }
        }
    }

    /// <summary>
    /// Posts the id as a one-element JSON list to the address named by the action, so "add" for u7
    /// sends ["u7"] to ".../add". On failure the server's message is shown and restore, if given,
    /// brings the row back.
    /// </summary>
    private async Task SendAction(string action, string otherId, Action? restore)
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.FRIEND_URL + "/" + action, "POST", Wire.ToJson(new List<string> { otherId })));
        var response = reply.Read<User>();
        if (!response.IsSuccess)
        {
            LogError("Fail to " + action + " friend: " + response.status.message);
            CommonUtils.showPopupMsg(response.status.message);
            restore?.Invoke();
            return;
        }

        Log("Response: " + response.data);
        var avatar = CommonUtils.GetMainController();
        // Only "add" and "accept" notify the other player. The list is not reloaded, so an
        // accepted friend appears with the next load of the Friends tab.
        switch (action)
        {
            case "add":
                avatar?.notifyAddFriendRequest(otherId);
                CommonUtils.addNormalMsg(RequestSent);
                break;
            case "unfriend":
                CommonUtils.addNormalMsg(Removed);
                break;
            case "refuse":
                CommonUtils.addNormalMsg(Refused);
                break;
            case "accept":
                avatar?.notifyNewFriendAdded(otherId);
                CommonUtils.addNormalMsg(Accepted);
                break;
        }
    }

    private Node AddRow(Friend friend)
    {
        // The kind of row follows the tab open now, so a row must be added only while its own tab
        // is showing.
        var row = selectedTabIndex == RequestsTab
            ? FriendRows.WaitingRow(friend, this)
            : FriendRows.Row(friend, this);
        shown[row] = friend;
        friendList.Content.AddChild(row);
        if (friend.picture.Length > 0 && row.Find("Avatar/Image")?.Get<Picture>() is { } image)
        {
            Run(CommonUtils.LoadURLToImg(image, friend.picture));
        }

        return row;
    }

    /// <summary>
    /// Forgets the row before destroying it; if it was selected, the card closes too, so its
    /// buttons cannot act on a row that is gone.
    /// </summary>
    private void RemoveRow(Node row)
    {
        shown.Remove(row);
        if (row == selectedItem)
        {
            SubOptions.Close();
            (selectedItem, selectedFriend) = (null, null);
        }

        row.Destroy();
    }

    /// <summary>
    /// The toggles are found by node name, which is the tab number as text: "0", "1" or "2".
    /// </summary>
    private Toggle Tab(int index) => tabs.Node.Child(index.ToString(System.Globalization.CultureInfo.InvariantCulture)).Require<Toggle>();

    /// <summary>What a row's menu does; the menu calls these.</summary>
    internal bool CanOpenProfile => CommonUtils.GetUserProfileController() is not null;

    internal bool CanWriteMail => CommonUtils.GetEmailController() is not null;

    internal void OpenProfile(string id) => CommonUtils.GetUserProfileController()?.loadUser(id);

    internal void OpenPrivateChat(Friend friend) => CommonUtils.GetChatController()?.joinPrivateChannel(friend.id, friend.name);

    internal void WriteMail(Friend friend) =>
        CommonUtils.GetEmailController()?.OnSendingFormOpen(new MailBox { senderId = friend.id, senderName = friend.name });

    /// <summary>The local player may invite: to the wedding held here, or to the dance room they are in.</summary>
    internal bool CanInvite => IsWeddingInvitation || CommonUtils.GetLobbyUi()?.room is { Id: not -1 };

    // In the wedding scene the couple invite, and every invitation names the room of the one who holds it.
    private bool IsWeddingInvitation =>
        Global.selectedScene.SceneName == Foundation.Common.Global.WEDDING_SCENE
        && Global.selectedScene.RoomMasterId.Length > 0
        && (Global.selectedScene.RoomMasterId == Global.localPlayerId || Global.selectedScene.RoomMasterId == Global.user.coupleUserId);

    /// <summary>
    /// The state is read again at the click, as it may have changed since the card opened. A
    /// wedding goes before a dance room, and with neither nothing is sent.
    /// </summary>
    internal void Invite(Friend friend)
    {
        Log("CLicked button");
        if (IsWeddingInvitation)
        {
            CommonUtils.addNormalMsg(WeddingInvitationSent);
            // The message names the wedding's holder, not the sender: when B invites C to the
            // wedding A holds, it carries A's id, and C is led to A's room.
            CommonUtils.GetChatController()?.sendMessageToChannel(ChatTexts.CrossGameMaster,
                ChatTexts.ChatCommand(ChatTexts.WeddingInvitation, friend.id, Global.user.name, Global.selectedScene.RoomMasterId));
        }
        else if (CommonUtils.GetLobbyUi()?.room is { Id: not -1 } room)
        {
            CommonUtils.GetMainController()?.sendRoomInvitation(Global.user.name, friend.id, room.Id, (byte)room.Type);
        }
    }
}

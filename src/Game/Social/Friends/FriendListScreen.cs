/*
 * Assembles the friend window's node tree once and hands its parts to a new FriendListController.
 * Build creates the controller first, because the tabs, field and buttons call into it, then
 * assigns the parts as it makes them; Menu does the same for the card and its FriendMenu. Both the
 * canvas and the card start hidden: openOnDefaultTab shows the one, and choosing a row shows the
 * other.
 */
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Chat;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Friends;

/// <summary>
/// Builds the friend window: the three tabs over the list on the left, the chosen player's card on the right, and
/// adding a player by id along the foot, over a dimmed world.
/// </summary>
public static class FriendListScreen
{
    public const float Order = 30;

    public static Node Build()
    {
        var friends = new FriendListController();
        // The node bears the controller's ObjectName, so the name it is known by is kept in one
        // place.
        var root = new Node(FriendListController.ObjectName).With(friends);

        friends.tabs = Ui.Tabs("Tabs", index => friends.onTabsChange(index), [.. FriendListController.TabNames]);
        friends.friendList = Ui.List("FriendList").Growing();
        friends.friendIdText = Ui.Field("FriendId", "Player id", FieldContent.Standard, limit: 12).Growing();
        // Submitting the field and pressing the button share one path. It empties the field, so a
        // second trigger straight after sends nothing.
        friends.friendIdText.Submitted += _ => friends.addFriendById();
        var add = Ui.Button("AddById", "Add friend", friends.addFriendById, ButtonStyle.Primary, icon: HudIcons.Friends);
        var byId = Ui.Row("ById", friends.friendIdText, add);
        byId.Layout!.FitWidth = false;
        byId.Layout.Spacing = Theme.Unit;
        var list = Ui.Column("Left", friends.tabs, friends.friendList, byId).Growing();
        list.Layout!.FitHeight = false;
        list.Layout.FitWidth = false;
        list.Layout.Spacing = Theme.Unit;

        // Menu also sets friends.SubOptions, which LoadList closes at the start of each load, so
        // it must run before the window is first opened.
        var menu = Menu(friends);
        var body = Ui.Row("Panes", list, menu);
        body.Layout!.FitWidth = false;
        body.Layout.FitHeight = false;
        body.Layout.Stretch = true;
        body.Layout.Spacing = 2 * Theme.Unit;
        body.Growing();

        friends.window = Ui.Window("Window", "Friends", friends.onCloseBtnClicked, body).Sized(820, 520).At(Align.Center);
        // The dim panel comes before the window, so that the window lies over it.
        var canvas = Ui.Canvas("Canvas", Order, Ui.Panel("Dim", PanelStyle.Dim).Filling(), friends.window);
        friends.Canvas = canvas.Node;
        // Only the canvas is hidden; the root that carries the controller is left active, and
        // openOnDefaultTab turns the canvas on.
        canvas.Node.SetActive(false);
        root.AddChild(canvas.Node);
        return root;
    }

    private static Panel Menu(FriendListController friends)
    {
        var avatar = FriendRows.Portrait("Avatar", 88);
        var name = Ui.Label("Name", "", Theme.FontSize, Align.Center).Sized(0, 26);
        // The shape here is a mere start, like the empty name and level: FriendMenu.Open sets
        // shape, colour and texts for the chosen player.
        var gender = Ui.Icon("Gender", FriendIcons.Female, 20);
        var level = Ui.Label("Level", "", Theme.SmallFontSize).Sized(56, 22);
        level.Color = Theme.Cyan;
        var facts = Ui.Row("Facts", gender, level);
        facts.Layout!.Align = Align.Center;
        facts.Layout.FitWidth = false;
        // The choices get no click action here, since what they do depends on the row;
        // FriendMenu.Open binds them anew for each chosen player.
        var menu = new FriendMenu
        {
            friends = friends,
            avatar = avatar.Node.Child("Image").Require<Picture>(),
            nameText = name,
            levelText = level,
            gender = gender,
            profile = ChatScreen.Choice("Profile", "Profile", Platform.Ui.Icons.Person),
            addFriend = ChatScreen.Choice("AddFriend", "Add friend", HudIcons.Friends),
            unFriend = ChatScreen.Choice("UnFriend", "Unfriend", Platform.Ui.Icons.Close),
            chat = ChatScreen.Choice("Chat", "Private chat", HudIcons.Send),
            email = ChatScreen.Choice("Email", "Send mail", Platform.Ui.Icons.Mail),
            inviteToRoom = ChatScreen.Choice("InviteToRoom", "Invite", HudIcons.DanceHall),
        };
        var options = Ui.Column("Options", menu.profile, menu.addFriend, menu.unFriend, menu.chat, menu.email, menu.inviteToRoom);
        options.Layout!.Spacing = Theme.Unit / 2;
        var avatarRow = Ui.Row("AvatarRow", avatar);
        avatarRow.Layout!.Align = Align.Center;
        avatarRow.Layout.FitWidth = false;
        var card = Ui.Panel("SubOptions", PanelStyle.Card, avatarRow, name, facts, options).Sized(240, 0);
        card.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(16), Stretch = true };
        // The menu sits on the card's own node, so when FriendMenu switches its Node on or off,
        // the whole card appears or disappears.
        card.Node.Add(menu);
        friends.SubOptions = menu;
        card.Node.SetActive(false);
        return card;
    }
}

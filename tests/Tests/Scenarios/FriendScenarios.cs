/*
 * Drives two clients, ann and bob, through friend requests, answers, room invitations and
 * unfriending, and checks what each sees in the friends window, the toasts, the popups and the
 * notification dot. Most steps are clicks on node paths, followed by a wait for the other client
 * or the server to catch up; a few call the friend list controller directly to control timing.
 * List rows and avatars are both found by user id, so IdOf links a client to its node on the
 * other's screen. Every test builds its own world, and both players must have joined before any
 * helper looks up their screens.
 */
using Twirl.Game.Dance.Lobby;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Friends;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Scenarios;

public sealed class FriendScenarios
{
    private const string Window = "FriendListWindow/Canvas/Window";
    /// <summary>
    /// Each row under this node is named after a user's id, so a row's path is this, a slash and
    /// the id.
    /// </summary>
    private const string List = Window + "/Body/Panes/Left/FriendList/Content";
    private const string Menu = Window + "/Body/Panes/SubOptions/Options/";

    /// <summary>
    /// Follows one friendship from request to removal. Tab 2 lists the players online, tab 1 the
    /// requests and tab 0 the friends.
    /// </summary>
    [Fact]
    public async Task A_request_is_sent_accepted_and_undone_with_a_room_invitation_in_between()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        world.RunUntil(() => ann.Client.World.Find(bobId) is not null && bob.Client.World.Find(annId) is not null, what: "the avatars");

        // Ann finds bob among the players online and asks him.
        ann.Click("Friends");
        ann.Click(Window + "/Body/Panes/Left/Tabs/2");
        world.RunUntil(() => ann.Client.World.Find(List + "/" + bobId) is not null, what: "bob in ann's online tab");
        // The row is clicked first to select bob, since the option in the side menu acts on the
        // selected player.
        ann.Click(List + "/" + bobId, Menu + "AddFriend");
        // Both toasts must be on screen at the same moment for this to hold, because Toasted sees
        // only those still showing.
        world.RunUntil(() => Toasted(ann, FriendListController.RequestSent) && Toasted(bob, "You have new friend request"), what: "the request and its notice");
        Assert.True(MainScreen(bob).friendNotif.ActiveSelf);
        // Adding from the online tab keeps the row.
        Assert.NotNull(ann.Client.World.Find(List + "/" + bobId));

        // Bob answers from his requests, and the dot goes as he opens the window.
        bob.Click("Friends");
        Assert.False(MainScreen(bob).friendNotif.ActiveSelf);
        bob.Click(Window + "/Body/Panes/Left/Tabs/1");
        world.RunUntil(() => bob.Client.World.Find(List + "/" + annId) is not null, what: "ann's request in bob's list");
        bob.Click(List + "/" + annId + "/Accept");
        // No wait comes before this check: the answered row leaves at once, ahead of the toasts
        // that report the result.
        Assert.Null(bob.Client.World.Find(List + "/" + annId));
        world.RunUntil(() => Toasted(bob, FriendListController.Accepted) && Toasted(ann, "You have a new friend"), what: "the friendship and its notice");

        // In a dance room of her own, ann invites her new friend: the lobby's Invite opens her friends tab.
        ann.Click(Window + "/Close", "Screen/Icons/DanceHall", "DanceHall/DanceHall_Canvas/DanceHall_BG/Body/Foot/Create");
        // The room id is read next and compared with the invitation's text, so the lobby must be
        // set up for ann's room first.
        world.RunUntil(() => Lobby(ann) is { alreadySetup: true } lobby && lobby.isDisplayed(), what: "ann in a room of her own");
        var roomId = Lobby(ann).room.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.Run(0.5); // the lobby slides in
        ann.Click("Lobby/Lobby_Canvas/Room/Buttons/Invite", Window + "/Body/Panes/Left/Tabs/0");
        world.RunUntil(() => ann.Client.World.Find(List + "/" + bobId) is not null, what: "bob in ann's friends");
        ann.Click(List + "/" + bobId, Menu + "InviteToRoom");
        world.RunUntil(() => MainScreen(bob).RoomInvitationPopup.IsOpen, what: "bob's invitation");
        var invitation = MainScreen(bob).RoomInvitationPopup.Msg;
        Assert.Equal("Nick annabel invited you to room " + roomId + ". Do you wanna join ?", invitation.ShownText);
        // The spans index into the shown text, which has the markup removed. Exactly two parts may
        // be bold, the inviter's name and the room id, in that order.
        Assert.Equal(["Nick annabel", roomId], RichText.Parse(invitation.Text).Spans.Where(span => span.Bold)
            .Select(span => invitation.ShownText.Substring(span.Start, span.Length)));
        world.RunUntil(() => Toasted(ann, "Room Invitation is sent."), what: "ann to hear it arrived");

        // And then she thinks better of the friendship.
        ann.Click(List + "/" + bobId);
        ann.Click(Menu + "UnFriend");
        Assert.Null(ann.Client.World.Find(List + "/" + bobId));
        world.RunUntil(() => Toasted(ann, FriendListController.Removed), what: "the unfriend");
        // The invitation is still open on bob's screen, so he declines it before using the window
        // again.
        bob.Click("MasterPopupScreen/RoomInvitationPopup/Panel/Btn_Grp/NO_Btn");
        bob.Click(Window + "/Body/Panes/Left/Tabs/0");
        // A row that must not appear cannot be waited for, so the tab is given a fixed time to
        // load before it is checked.
        world.Run(0.5);
        Assert.Null(bob.Client.World.Find(List + "/" + annId));
        Assert.True(Controller(bob).friendList.IsEmpty);
    }

    /// <summary>
    /// Covers two races in the list: a late answer for a tab already left, and a row removed early
    /// whose action then fails.
    /// </summary>
    [Fact]
    public async Task The_list_shows_only_the_last_tab_asked_for_and_a_refused_action_puts_its_row_back()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        world.RunUntil(() => ann.Client.World.Find(bobId) is not null, what: "bob's avatar");

        ann.Click("Friends");
        // Online, then at once requests: only the requests tab's (empty) answer may fill the list.
        ann.Client.Invoke(() =>
        {
            Controller(ann).onTabsChange(FriendListController.OnlineTab);
            Controller(ann).onTabsChange(FriendListController.RequestsTab);
        });
        world.Run(0.5);
        // Bob is online, so an answer for the online tab that was wrongly let in would leave at
        // least his row here.
        Assert.True(Controller(ann).friendList.IsEmpty);

        // Bob is asked, and his answer does not reach the server: the row he answered comes back, with the reason.
        ann.Client.Invoke(() => Controller(ann).sendFriendAction(bobId, "add"));
        bob.Click("Friends");
        bob.Click(Window + "/Body/Panes/Left/Tabs/1");
        world.RunUntil(() => bob.Client.World.Find(List + "/" + annId) is not null, what: "ann's request");
        // Only bob's requests fail, and the switch is set after the row has loaded so that it is
        // just the answer that is lost.
        bob.Http.Unreachable = true;
        bob.Click(List + "/" + annId + "/Accept");
        // A removed node can still be found while it is doomed, so the row counts as back only
        // when it is not. The message giving the reason must be up as well.
        world.RunUntil(() => bob.Client.World.Find(List + "/" + annId) is { IsDoomed: false } && MainScreen(bob).ShownMessage is not null, what: "the row back, and why");
        Assert.Equal(0, bob.Client.World.Find(List + "/" + annId)!.SiblingIndex);

        // Answered again once the server is there, it goes for good.
        bob.Http.Unreachable = false;
        // The error popup is closed before the row is clicked a second time.
        bob.Click("MasterPopupScreen/Popup_Msg/Panel/Btn_Grp/OK_Btn");
        bob.Click(List + "/" + annId + "/Accept");
        world.RunUntil(() => Toasted(bob, FriendListController.Accepted), what: "the accepted request");
        Assert.True(bob.Client.World.Find(List + "/" + annId) is null or { IsDoomed: true });
    }

    /// <summary>
    /// Guards against old notices being announced again when a client returns to the world after
    /// losing its link.
    /// </summary>
    [Fact]
    public async Task An_answered_request_and_its_new_friend_notice_do_not_come_back_when_either_rejoins_the_world()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        world.RunUntil(() => ann.Client.World.Find(bobId) is not null && bob.Client.World.Find(annId) is not null, what: "the avatars");
        ann.Client.Invoke(() => Controller(ann).sendFriendAction(bobId, "add"));
        world.RunUntil(() => Toasted(bob, "You have new friend request"), what: "bob told of the request");
        bob.Click("Friends", Window + "/Body/Panes/Left/Tabs/1");
        world.RunUntil(() => bob.Client.World.Find(List + "/" + annId) is not null, what: "ann's request in bob's list");
        bob.Click(List + "/" + annId + "/Accept", Window + "/Close");
        world.RunUntil(() => Toasted(ann, "You have a new friend"), what: "ann told of her new friend");
        // The old toasts have to be gone first, or the checks after the rejoin would take them for
        // repeated ones.
        world.RunUntil(() => MainScreen(ann).Toasts.Node.Children.Count == 0 && MainScreen(bob).Toasts.Node.Children.Count == 0, 20, "the toasts to go");

        // Each in turn loses the link and comes back; the other's kept notice is replayed to the one who returns.
        foreach (var (back, other, notice) in new[] { (bob, ann, "You have new friend request"), (ann, bob, "You have a new friend") })
        {
            var otherId = IdOf(other);
            back.RelayLink.Cut();
            // The cut is not noticed at once. Without this wait, InRoom could still be true from
            // before it, and the next wait might pass with no rejoin at all.
            world.RunUntil(() => !back.Relay.InRoom, what: back.Name + " to notice the cut");
            // Being in the room is not enough: the other player's avatar must also be there with
            // its user id filled in.
            world.RunUntil(() => back.Relay.InRoom && back.Client.World.Find(otherId)?.Get<Twirl.Game.Foundation.Avatar.MainController>() is { user.id.Length: > 0 }, 60, back.Name + " back with " + other.Name + "'s avatar");
            // Looks every 0.1 seconds for 3 seconds, so that a toast which shows only briefly, or
            // arrives late, is still caught.
            for (var i = 0; i < 30; i++)
            {
                world.Run(0.1);
                Assert.False(Toasted(back, notice), $"{back.Name} was told again: {notice}");
            }

            // Bob's dot is checked in both rounds, so ann's return must not light it either.
            Assert.False(MainScreen(bob).friendNotif.ActiveSelf, "The friend dot came back for an answered request.");
        }
    }

    private static FriendListController Controller(WorldClient player) =>
        player.Client.World.Find(FriendListController.ObjectName)!.Get<FriendListController>()!;

    private static GameController MainScreen(WorldClient player) => player.Client.World.Find(GameController.ObjectName)!.Get<GameController>()!;

    /// <summary>
    /// Compares the whole shown text, exactly, and only for toasts still on screen; one that has
    /// already faded away counts as not toasted.
    /// </summary>
    private static bool Toasted(WorldClient player, string text) =>
        MainScreen(player).Toasts.Node.Children.Any(toast => toast.Child("Msg").Require<Label>().ShownText == text);

    private static LobbyUi Lobby(WorldClient player) => player.Client.World.Find("Lobby")!.Require<LobbyUi>();

    /// <summary>
    /// Read from the client's own signed-in user, so it is meaningful only after the client has
    /// joined.
    /// </summary>
    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;
}

/*
 * Plays club life through the windows players click and checks it in three places: the player's
 * own record and pages, other clients' copies of the avatar, and the server's stores. Buttons are
 * reached by scene paths built from the constants below, and a few calls go straight to the
 * controller to try what the page hides. The long first test is one chain in which each title,
 * member count and open window is left over from the steps before, so its steps cannot be
 * reordered freely. The other two tests cover a lost connection and a banner that earns
 * contribution.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Clubs;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Clubs;
using Twirl.Server.Rules;

namespace Twirl.Tests.Scenarios;

public sealed class ClubScenarios
{
    /// <summary>
    /// The longer paths are built on this one. It ends in a slash, as they do, so that a club id,
    /// user id or button name can be appended directly.
    /// </summary>
    private const string Window = "Club/Canvas/Window/Body/";
    private const string ListFoot = Window + "Pages/ClubList/Foot/";
    private const string ListRows = Window + "Pages/ClubList/Rows/Content/";
    private const string Members = Window + "Pages/ClubMember/Rows/Content/";
    private const string Create = "Club/Overlay/CREATE_CLUB/Window/Body/";
    private const string Info = Window + "Pages/ClubInfo/Details/";
    /// <summary>
    /// Changes of title are confirmed in the same popup that serves room invitations.
    /// </summary>
    private const string Confirm = "MasterPopupScreen/RoomInvitationPopup/Panel/Btn_Grp/";
    /// <summary>
    /// A shown message has to be dismissed before the next wait for ShownMessage, because that wait
    /// only asks for something other than null and would pass on the old text.
    /// </summary>
    private const string PopupOk = "MasterPopupScreen/Popup_Msg/Panel/Btn_Grp/OK_Btn";

    /// <summary>
    /// Ann founds the club, bob and cid join, bob rises to vice president and then president, cid
    /// is removed, and ann gets the club back when bob leaves.
    /// </summary>
    [Fact]
    public async Task A_club_is_founded_joined_given_to_handed_over_and_left_while_the_server_holds_each_title_to_its_rights()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob, cid) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"), await world.Join("female", "cidney"));
        var (annId, bobId, cidId) = (IdOf(ann), IdOf(bob), IdOf(cid));
        // Three viewers times three ids makes nine avatars. Later steps read other players' copies
        // without a null check, so all of them must exist by now.
        world.RunUntil(() => new[] { ann, bob, cid }.All(viewer => new[] { annId, bobId, cidId }.All(id => viewer.Client.World.Find(id) is not null)), what: "every avatar");
        // The stores come from the running server's services, so checks against them show what the
        // server holds and not what a client displays.
        var accounts = world.Server.App.Services.GetRequiredService<AccountStore>();
        var store = world.Server.App.Services.GetRequiredService<ClubStore>();

        // Without a club, the window opens on the list, with founding and joining but neither of the club's own tabs.
        ann.Click("Screen/Icons/Club");
        Assert.False(Controller(ann).ClubInfoTab.Node.ActiveSelf);
        Assert.False(Controller(ann).QuitClubBtn.Node.ActiveSelf);
        Assert.Equal(ClubController.JoinHint, Controller(ann).listHint.Text);
        // The first click opens the form and the second submits it with no name, which must be
        // caught with a message in the form itself.
        ann.Click(ListFoot + "CreateClubBtn", Create + "Foot/CreateBtn");
        Assert.Equal(ClubController.BlankName, Controller(ann).ErrMsg.Text);
        // One Enter in the name founds it.
        ann.Fill(Create + "ClubNameInput", "Night Owls");
        ann.Pointer.Press(Twirl.Platform.Input.Key.Return);
        // The toast and the record are awaited together, because the next line reads the new
        // club's id from that record.
        world.RunUntil(() => Toasted(ann, ClubController.Created) && User(ann).clubTitle == Club.PresidentTitle, what: "ann's club");
        var clubId = User(ann).clubId;
        // Founding costs 200 ruby. The exact balance on the server also shows that the blank
        // attempt cost nothing.
        Assert.Equal(PlayRules.StartingRuby - 200, (await accounts.Record(long.Parse(annId, System.Globalization.CultureInfo.InvariantCulture), true))!.ruby);
        Assert.False(Controller(ann).Canvas.ActiveSelf);
        world.RunUntil(() => AvatarOn(bob, annId).user.clubName == "Night Owls", what: "ann's club on bob's copy of her");

        // Bob asks for the same name: the refusal is read in the form he is still looking at.
        bob.Click("Screen/Icons/Club", ListFoot + "CreateClubBtn");
        // Only the capitals differ from ann's "Night Owls", so the refusal shows that names are
        // compared without regard to case.
        bob.Fill(Create + "ClubNameInput", "night owls");
        bob.Click(Create + "Foot/CreateBtn");
        world.RunUntil(() => Controller(bob).ErrMsg.Text.Length > 0, what: "bob's refusal");
        Assert.True(Controller(bob).createClubObj.ActiveSelf);
        Assert.Equal("A club with this name exists already.", Controller(bob).ErrMsg.Text);

        // So he joins hers from the ranking, and cid does too.
        bob.Click(Create + "Foot/CancelBtn");
        // Rows in the ranking are named by club id, so ann's club can be found whatever its
        // position.
        world.RunUntil(() => bob.Client.World.Find(ListRows + clubId) is not null, what: "ann's club in bob's list");
        bob.Click(ListRows + clubId, ListFoot + "JoinClubBtn");
        world.RunUntil(() => User(bob).clubId == clubId && Game(bob).ShownMessage == ClubController.Joined, what: "bob in the club");
        bob.Click(PopupOk);
        // Joining has to reach other clients too: this is the title on ann's copy of bob, not in
        // bob's own record.
        world.RunUntil(() => AvatarOn(ann, bobId).user.clubTitle == Club.MemberTitle, what: "bob's title on ann's copy of him");
        cid.Click("Screen/Icons/Club");
        world.RunUntil(() => cid.Client.World.Find(ListRows + clubId) is not null, what: "ann's club in cid's list");
        cid.Click(ListRows + clubId, ListFoot + "JoinClubBtn");
        world.RunUntil(() => User(cid).clubId == clubId, what: "cid in the club");
        // The chat side asks about membership through its own interface, so cid has to be known
        // there as well as in her own record.
        Assert.True(world.Server.App.Services.GetRequiredService<Twirl.Server.Chat.IClubMembers>().IsMember(long.Parse(clubId, System.Globalization.CultureInfo.InvariantCulture), long.Parse(cidId, System.Globalization.CultureInfo.InvariantCulture)));

        // Bob, a member, gives 500 gold; his rename is refused and the page keeps the club's name.
        bob.Click("Screen/Icons/Club");
        // The page's club is null until the reply arrives, and the checks below read through it.
        world.RunUntil(() => Controller(bob).clubInfoController.club is not null, what: "bob's club page");
        bob.Click(Info + "Contribute/Give500");
        // The club's total and bob's own share are both 500, as nobody has given before. The next
        // line checks that the same sum left his gold.
        world.RunUntil(() => Controller(bob).clubInfoController.club!.currentContribution == 500 && User(bob).contribution == 500, what: "bob's gift");
        Assert.Equal(PlayRules.StartingGold - 500, User(bob).gold);
        bob.Click(Info + "Heading/RenameBtn");
        // The text is typed after pressing rename without clearing the field, so a rename that got
        // through would change the name.
        bob.Pointer.Type(" and Larks");
        bob.Pointer.Press(Twirl.Platform.Input.Key.Return);
        world.RunUntil(() => Game(bob).ShownMessage is not null, what: "bob's refused rename");
        Assert.Equal("Only the president or a vice president can rename the club.", Game(bob).ShownMessage);
        // Both the loaded club and the visible label are checked, since the label was the thing
        // being edited and has to return to the real name.
        Assert.Equal("Night Owls", Controller(bob).clubInfoController.club!.name);
        Assert.Equal("Night Owls", Controller(bob).clubInfoController.clubName.Text);
        bob.Click(PopupOk);

        // A member's page offers no controls, and the server turns away what the page does not offer.
        bob.Click(Window + "Tabs/2");
        world.RunUntil(() => bob.Client.World.Find(Members + annId) is not null && bob.Client.World.Find(Members + cidId) is not null, what: "bob's member page");
        // The controls exist in the row but are inactive, so the lookup succeeds and ActiveSelf is
        // what tells a member's page from an officer's.
        Assert.False(bob.Client.World.Find(Members + cidId + "/Title_Dropdown")!.ActiveSelf);
        Assert.False(bob.Client.World.Find(Members + cidId + "/Actions/KickBtn")!.ActiveSelf);
        // Calls the controller directly because the button is hidden. That sends the request
        // anyway and leaves the refusal to the server.
        bob.Client.Invoke(() => Controller(bob).sendKickClubMember("cidney", cidId));
        world.RunUntil(() => Game(bob).ShownMessage is not null, what: "bob's refused removal");
        Assert.Equal("Only the president or a vice president can do this.", Game(bob).ShownMessage);
        bob.Click(PopupOk);

        // Ann makes bob a vice president from her member page.
        ann.Click("Screen/Icons/Club");
        // Three members are ann, bob and cid. Asking for the count makes sure the page was loaded
        // after both had joined.
        world.RunUntil(() => Controller(ann).clubInfoController.club is { currentMember: 3 }, what: "ann's club page");
        ann.Click(Window + "Tabs/2");
        world.RunUntil(() => ann.Client.World.Find(Members + bobId) is not null, what: "ann's member page");
        // Ann may remove cid but gets no such button in her own row.
        Assert.False(ann.Client.World.Find(Members + annId + "/Actions/KickBtn")!.ActiveSelf);
        Assert.True(ann.Client.World.Find(Members + cidId + "/Actions/KickBtn")!.ActiveSelf);
        ann.Choose(Members + bobId + "/Title_Dropdown", Club.VicePresidentTitle);
        // The message carries rich text, so the tags are stripped before its wording is compared.
        Assert.Equal("Are you sure to promote Nick bobby1 to 'VICE PRESIDENT' ?", RichText.Strip(Game(ann).RoomInvitationPopup.Msg.Text));
        ann.Click(Confirm + "OK_Btn");
        world.RunUntil(() => Toasted(ann, "Nick bobby1 become 'VICE PRESIDENT' now."), what: "bob's promotion");
        Assert.Equal(Club.VicePresidentTitle, await TitleOf(store, bobId));

        // The vice president may not make anyone president, nor touch the president, but may remove a member.
        bob.Client.Invoke(() => Controller(bob).showCanvas(false));
        bob.Client.Invoke(() => CommonUtilsOf(bob).GetMainController()!.triggerUserUpdatedEvent(false));
        world.RunUntil(() => User(bob).clubTitle == Club.VicePresidentTitle, what: "bob's new title in his record");
        bob.Click("Screen/Icons/Club");
        world.RunUntil(() => Controller(bob).clubInfoController.club is not null, what: "bob's club page again");
        bob.Click(Window + "Tabs/2");
        world.RunUntil(() => bob.Client.World.Find(Members + cidId + "/Title_Dropdown") is { ActiveSelf: true }, what: "bob's controls");
        // The exact list matters: a vice president is offered the two lower titles, and PRESIDENT
        // is missing from the choices.
        Assert.Equal([Club.VicePresidentTitle, Club.MemberTitle], bob.Client.World.Find(Members + cidId + "/Title_Dropdown")!.Require<Dropdown>().Options);
        Assert.False(bob.Client.World.Find(Members + annId + "/Actions/KickBtn")!.ActiveSelf);
        // As with the removal earlier, the request skips the dropdown, so the server itself has to
        // refuse the title that is not offered.
        bob.Client.Invoke(() => Controller(bob).assignRole(Club.PresidentTitle, cidId, "cidney"));
        world.RunUntil(() => Game(bob).ShownMessage is not null, what: "bob's refused presidency");
        Assert.Equal("Only the president can hand the presidency on.", Game(bob).ShownMessage);
        bob.Click(PopupOk);
        // The member page may be filling again after the refused request, so the button is awaited
        // before it is clicked.
        world.RunUntil(() => bob.Client.World.Find(Members + cidId + "/Actions/KickBtn") is { ActiveSelf: true }, what: "bob's member page again");
        bob.Click(Members + cidId + "/Actions/KickBtn");
        // Bob is told and the row has to go as well, which shows that the list was refreshed and
        // not just the toast raised.
        world.RunUntil(() => Toasted(bob, "Nick cidney isn't a member of CLUB anymore") && bob.Client.World.Find(Members + cidId) is null, what: "cid's removal");
        Assert.Null(await TitleOf(store, cidId));

        // Ann hands the club to bob, and is warned that she steps down.
        ann.Click(Window + "Tabs/1");
        world.RunUntil(() => Controller(ann).clubInfoController.club is { currentMember: 2 }, what: "ann's club page without cid");
        ann.Click(Window + "Tabs/2");
        // Cid's missing row tells the new member list from the old one, which would also have had
        // bob's dropdown.
        world.RunUntil(() => ann.Client.World.Find(Members + bobId + "/Title_Dropdown") is { ActiveSelf: true } && ann.Client.World.Find(Members + cidId) is null, what: "ann's page without cid");
        ann.Choose(Members + bobId + "/Title_Dropdown", Club.PresidentTitle);
        Assert.Contains(ClubController.PresidencyWarning, RichText.Strip(Game(ann).RoomInvitationPopup.Msg.Text), StringComparison.Ordinal);
        ann.Click(Confirm + "OK_Btn");
        // Handing over makes ann a plain member, not a vice president. Her own record has to
        // follow without the refresh that bob's needed.
        world.RunUntil(() => User(ann).clubTitle == Club.MemberTitle, what: "ann stepping down");
        Assert.Equal(Club.PresidentTitle, await TitleOf(store, bobId));
        // Without the right to change titles, the row shows a plain Title in place of the
        // dropdown.
        world.RunUntil(() => ann.Client.World.Find(Members + bobId + "/Title") is { ActiveSelf: true }, what: "ann's page as a member's");

        // Bob, now president, leaves: the club passes to ann, and bob's name plate loses it.
        bob.Click(Window + "Tabs/0");
        // For someone in a club, the list tab explains leaving, where a player without one reads
        // JoinHint.
        Assert.Equal(ClubController.LeaveHint, Controller(bob).listHint.Text);
        bob.Click(ListFoot + "QuitClubBtn");
        world.RunUntil(() => Toasted(bob, ClubInfoController.Quitted) && User(bob).clubId.Length == 0, what: "bob leaving");
        // With cid removed, ann is the one member left, so the presidency falls to her when bob
        // goes.
        Assert.Equal(Club.PresidentTitle, await TitleOf(store, annId));
        Assert.Equal("", AvatarOn(bob, bobId).user.clubName);
    }

    /// <summary>
    /// Both windows must report a failed request in a popup, and they must work again once the
    /// connection is back.
    /// </summary>
    [Fact]
    public async Task A_club_or_quest_reply_that_never_comes_is_told_to_the_player_and_changes_nothing()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        // Set after joining, so the login and the avatar are not affected and the club list is the
        // first request of the test to fail.
        ann.Http.Unreachable = true;

        ann.Click("Screen/Icons/Club");
        world.RunUntil(() => Game(ann).ShownMessage is not null, what: "the club list's failure");
        // Just the start is compared, so any detail that follows in the message may change freely.
        Assert.StartsWith("Cannot reach the server", Game(ann).ShownMessage, StringComparison.Ordinal);
        Assert.True(Controller(ann).clubListController.ClubListRows.IsEmpty);
        // The popup is dismissed so that the quest wait sees a new message, and the club window is
        // closed before the next icon is clicked.
        ann.Click(PopupOk, "Club/Canvas/Window/Close");

        ann.Click("Screen/Icons/Quests");
        world.RunUntil(() => Game(ann).ShownMessage is not null, what: "the quest list's failure");
        Assert.StartsWith("Cannot reach the server", Game(ann).ShownMessage, StringComparison.Ordinal);
        ann.Click(PopupOk);

        // Back on line, the same windows fill.
        ann.Http.Unreachable = false;
        // The quest window was left open, so choosing another tab is enough to ask the server
        // again.
        ann.Click("QuestCanvas/Window/Body/Panes/Left/Tabs/2");
        world.RunUntil(() => ann.Client.World.Find("QuestCanvas/Window/Body/Panes/Left/List/Content/weekly-au") is not null, what: "the weekly quests");
    }

    /// <summary>
    /// Follows one item from shop to bag to use, ending with the same amount in the player's record
    /// and in the club on the server.
    /// </summary>
    [Fact]
    public async Task A_club_banner_bought_in_the_shop_and_used_from_the_bag_counts_towards_the_club()
    {
        // The item's id is the key in the inventory's rows and also names its card in the grid.
        // The paths below spell it out as 1305, so the two have to be changed together.
        const int banner = 1305;
        // Shop and bag open in the same panel, so this prefix serves for buying, closing and
        // using.
        const string shop = "Inventory_Screen/Inventory_Canvas/Panel/";
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        world.RunUntil(() => ann.Client.World.Find(IdOf(ann)) is not null, what: "ann's avatar");
        ann.Click("Screen/Icons/Club", ListFoot + "CreateClubBtn");
        ann.Fill(Create + "ClubNameInput", "Night Owls");
        ann.Pointer.Press(Twirl.Platform.Input.Key.Return);
        // Contribution needs a club to go to, so founding has to finish first, and the window has
        // to be gone before the shop icon is clicked.
        world.RunUntil(() => User(ann).clubId.Length > 0 && !Controller(ann).Canvas.ActiveSelf, what: "ann's club");

        ann.Click("Screen/Icons/Shop");
        world.RunUntil(() => Inventory(ann).rows.ContainsKey(banner), what: "the banner in the shop");
        // Buying takes two clicks, the card's button and then the one in the cart that confirms
        // it.
        ann.Click(shop + "Body/Items/Grid/1305/" + Twirl.Game.Shop.ItemCard.BuyButton, "Inventory_Screen/Inventory_Overlay/Cart/Window/Body/Buttons/Buy");
        // Founding was paid in ruby, so the gold is still whole and the banner's 1,500 is the one
        // sum missing from it.
        world.RunUntil(() => User(ann).gold == PlayRules.StartingGold - 1_500, what: "the banner bought");
        ann.Click(shop + "Close", "Screen/Icons/Bag");
        world.RunUntil(() => Inventory(ann).rows.ContainsKey(banner), what: "the banner in the bag");
        ann.Click(shop + "Body/Items/Grid/1305/" + Twirl.Game.Shop.ItemCard.UseButton);

        world.RunUntil(() => User(ann).contribution == 30, what: "the banner's contribution");
        var club = await world.Server.App.Services.GetRequiredService<ClubStore>().Find(long.Parse(User(ann).clubId, System.Globalization.CultureInfo.InvariantCulture));
        // The club is new and has received nothing else, so its total equals the banner's 30.
        Assert.Equal(30, club!.currentContribution);
    }

    /// <summary>
    /// Reads the title from the server's store, and gives null for a user without a standing, as
    /// after a removal. Clients keep ids as strings while the store takes numbers, hence the parse.
    /// </summary>
    private static async Task<string?> TitleOf(ClubStore store, string userId) =>
        (await store.Standing(long.Parse(userId, System.Globalization.CultureInfo.InvariantCulture)))?.Title;

    private static Twirl.Game.Shop.InventoryController Inventory(WorldClient player) =>
        player.Client.World.Find(Twirl.Game.Shop.InventoryController.ObjectName)!.Require<Twirl.Game.Shop.InventoryController>();

    private static ClubController Controller(WorldClient player) => player.Client.World.Find(ClubController.ObjectName)!.Require<ClubController>();

    /// <summary>
    /// The viewer is whose client is searched and the id is whose avatar is wanted, so this shows
    /// what one player sees of another.
    /// </summary>
    private static MainController AvatarOn(WorldClient viewer, string userId) => viewer.Client.World.Find(userId)!.Require<MainController>();

    private static GameController Game(WorldClient player) => player.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    private static Twirl.Game.Foundation.Common.CommonUtils CommonUtilsOf(WorldClient player) => player.Client.Get<GameServices>().CommonUtils;

    /// <summary>
    /// The player's own record on their own client. It can lag behind the server, so changes made
    /// elsewhere are awaited or refreshed before it is read.
    /// </summary>
    private static User User(WorldClient player) => player.Client.Get<GameServices>().Global.user;

    /// <summary>
    /// Looks for the exact text among the toasts present right now, so it belongs inside a wait and
    /// not in a later assert, by which time the toast may be gone.
    /// </summary>
    private static bool Toasted(WorldClient player, string text) =>
        Game(player).Toasts.Node.Children.Any(toast => toast.Child("Msg").Require<Label>().ShownText == text);

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;
}

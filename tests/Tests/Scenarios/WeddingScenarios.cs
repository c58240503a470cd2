/*
 * Plays the couple and wedding features with a host and two or three players on one TestWorld:
 * proposal, booking, invitation, gifts, ceremony, refusal, departures and break-up. What one
 * client does reaches the others later, through the relay or the server, so the scenarios wait
 * with RunUntil before they check or click on. A wedding needs a couple at level 3: Propose makes
 * the couple, then DanceTogether earns the level or Couple3 writes it into the database, and only
 * then can OpenBooking lead to a wedding. User reads a client's own copy of a record, while Record
 * and the AccountStore read the server's.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Game.Activities.Wedding;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Couples;
using Twirl.Game.Social.Friends;
using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Server.Accounts;
using Twirl.Server.Couples;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Tests.Scenarios;

public sealed class WeddingScenarios
{
    private const int SongId = 62; // the shortest song
    /// <summary>
    /// Beginnings of node paths, each ending in a slash so that a control's path can be added
    /// directly. A renamed node in one of these windows breaks the clicks of several scenarios at
    /// once.
    /// </summary>
    private const string Profile = "UserProfile/Canvas/Window/Body/";
    private const string Booking = "WeddingScreen/Inventory_Canvas/Window/Body/";
    private const string Hud = "Screen/WeddingScreen/";
    /// <summary>
    /// One popup serves three questions: the offer to become a couple, the wedding proposal and the
    /// guest's invitation. A wait for it to open does not tell them apart, so an earlier one must
    /// be answered first.
    /// </summary>
    private const string Offer = "MasterPopupScreen/CoupleOfferPopup/Panel/Btn_Grp/";
    /// <summary>
    /// The popup that asks for confirmation in the wedding room, both before the ceremony starts
    /// and before a guest leaves.
    /// </summary>
    private const string Confirm = "MasterPopupScreen/RoomInvitationPopup/Panel/Btn_Grp/";
    private const string FriendList = "FriendListWindow/Canvas/Window/Body/Panes/";

    /// <summary>
    /// Ann is the holder, who books, pays, invites and starts; bob is her partner and cleo the one
    /// guest. The steps build on each other, so a failure early on leaves the later ones without
    /// their couple, level or room.
    /// </summary>
    [Fact]
    public async Task A_couple_dances_to_level_three_books_a_wedding_invites_a_guest_by_chat_is_given_gifts_and_marries_then_all_dance_again()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob, cleo) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"), await world.Join("female", "cleo01"));
        var (annId, bobId, cleoId) = (IdOf(ann), IdOf(bob), IdOf(cleo));
        var accounts = world.Server.App.Services.GetRequiredService<AccountStore>();

        // Ann and cleo are friends, so that ann can invite her.
        ann.Client.Invoke(() => Friends(ann).sendFriendAction(cleoId, "add"));
        world.Run(1);
        // The request needs its second to arrive before cleo can accept it, and the acceptance
        // another before anything relies on the friendship.
        cleo.Client.Invoke(() => Friends(cleo).sendFriendAction(annId, "accept"));
        world.Run(1);

        // Ann proposes (the character menu's proposal) and bob says yes; the host registers them.
        Propose(world, ann, bob);
        world.RunUntil(() => User(ann).coupleUserId == bobId && User(bob).coupleUserId == annId, what: "both to know their couple");
        // A new couple starts at level 1, which is what makes the first booking fail and the three
        // dances necessary.
        Assert.Equal(1, User(ann).coupleLevel);

        // Too soon for a wedding: the booking refuses before anything is asked or paid.
        OpenBooking(world, ann);
        ann.Click(Booking + "Foot/Start");
        Assert.Equal(WeddingRules.LevelTooLow, Game(ann).ShownMessage);
        // Message and booking screen are closed again, so that the dance room can be opened from
        // the plain world and the booking later starts afresh.
        ann.Click("MasterPopupScreen/Popup_Msg/Panel/Btn_Grp/OK_Btn");
        ann.Click("WeddingScreen/Inventory_Canvas/Window/Close");

        // Three dances together take them to couple level 3.
        DanceTogether(world, host, [ann, bob], times: 3);
        world.RunUntil(() => User(ann).coupleLevel == 3, 20, "ann to read couple level 3");
        // Read only after the dances, so that whatever they changed in ann's gold or ruby is
        // already in the figures the price is taken from.
        var before = await accounts.Record(long.Parse(annId, System.Globalization.CultureInfo.InvariantCulture), asOwner: true);

        // Ann picks the richest style and proposes; bob accepts, and only then is ann charged and both dressed.
        OpenBooking(world, ann);
        // Styles count from 0 while the gardens count from 1: Styles/2 is the garden Style3,
        // priced at 10,000 gold and 100 ruby.
        ann.Click(Booking + "Styles/2", Booking + "Foot/Start");
        world.RunUntil(() => Game(bob).CoupleOfferPopup.IsOpen, what: "bob's proposal");
        // The proposal is open but unanswered, and the server's record must still show the full
        // gold: payment waits for bob's yes.
        Assert.Equal(before!.gold, (await accounts.Record(before.IdNumber(), asOwner: true))!.gold);
        bob.Click(Offer + "OK_Btn");
        world.RunUntil(() => InWedding(ann) && InWedding(bob), 30, "the couple in the wedding room");
        var charged = await accounts.Record(before.IdNumber(), asOwner: true);
        Assert.Equal((before.gold - 10_000, before.ruby - 100), (charged!.gold, charged.ruby));
        // Ann's record must hold the bride's clothes and nothing else, so they replace what she
        // wore; for bob it is enough that the groom's are among his.
        Assert.Equal([Twirl.Protocol.Item.brideClothes().itemId], charged.clothings);
        Assert.Contains(Twirl.Protocol.Item.groomClothes().itemId, (await accounts.Record(long.Parse(bobId, System.Globalization.CultureInfo.InvariantCulture), asOwner: true))!.clothings);
        // The partner's client shows the garden the holder booked.
        Assert.True(Stage(bob).Child(Twirl.Art.Wedding.WeddingGarden.Style3)!.ActiveSelf);

        // Ann invites cleo from her friends; cleo's chat brings the invitation, and she comes as the one guest.
        world.RunUntil(() => Screen(ann).InviteBtn.Node.IsActive, what: "ann's invite button");
        ann.Click(Hud + "Foot/InviteBtn", "FriendListWindow/Canvas/Window/Body/Panes/Left/Tabs/0");
        // The rows are named by user id and appear once the friends have been loaded, so a click
        // right after choosing the tab could find none.
        world.RunUntil(() => ann.Client.World.Find(FriendList + "Left/FriendList/Content/" + cleoId) is not null, what: "cleo in ann's friends");
        ann.Click(FriendList + "Left/FriendList/Content/" + cleoId);
        // The garden has no profile window and no mailbox: the card offers only what works here.
        Assert.Equal((false, false, true), (Shown(ann, FriendList + "SubOptions/Options/Profile"), Shown(ann, FriendList + "SubOptions/Options/Email"),
            Shown(ann, FriendList + "SubOptions/Options/Chat")));
        ann.Click(FriendList + "SubOptions/Options/InviteToRoom", "FriendListWindow/Canvas/Window/Close");
        world.RunUntil(() => Game(cleo).CoupleOfferPopup.IsOpen, what: "cleo's invitation");
        cleo.Click(Offer + "OK_Btn");
        // Being in the room is not enough: ann's and bob's screens each have to list cleo before
        // the guest rows can be checked or given a score.
        world.RunUntil(() => InWedding(cleo) && Screen(ann).guests.Count == 1 && Screen(bob).guests.Count == 1, 30, "cleo listed as the guest");
        Assert.Equal(cleoId, Screen(ann).guests.Single().Name);
        // The partner is in the room like a guest but belongs to the couple, so no row may carry
        // his id.
        Assert.Null(Screen(ann).guestGridLayout.Content.Find(bobId));

        // Gifts: cleo's counts on her row, bob's on the bride's side, ann's on the groom's; each is paid for.
        cleo.Click(Hud + "ShopPanel/Items/0");
        // The total starts at 500 without a gift, as the scenario with the leaving guest shows,
        // and cleo's gift adds 500.
        world.RunUntil(() => Screen(ann).totalScore.Text == "1000", what: "cleo's gift");
        bob.Click(Hud + "ShopPanel/Items/2");
        ann.Click(Hud + "ShopPanel/Items/5");
        // Three gifts of 500 on top of the starting 500 make 2000. Waiting for the total and the
        // gift count on all three clients makes sure that none is still a gift behind.
        world.RunUntil(() => new[] { ann, bob, cleo }.All(player => Screen(player).totalScore.Text == "2000" && Manager(player).gifts.Count == 3), what: "three gifts everywhere");
        foreach (var viewer in new[] { ann, bob, cleo })
        {
            // In order: the groom's side, the bride's side and cleo's row. Ann is the bride and
            // bob the groom, so each one's gift raises the other's side and not their own.
            Assert.Equal(("500", "500", "500"), (Screen(viewer).groomScore.Text, Screen(viewer).brideScore.Text,
                Screen(viewer).guestGridLayout.Content.Child(cleoId + "/Score").Require<Label>().Text));
        }

        Assert.Equal(1_000, (await accounts.Record(long.Parse(cleoId, System.Globalization.CultureInfo.InvariantCulture), asOwner: true))!.ruby);

        // Only ann may start; she confirms, the wedding is saved with the score the gifts bought, and the ceremony plays.
        Assert.False(Screen(bob).StartBtn.Node.IsActive);
        ann.Click(Hud + "Foot/StartBtn", Confirm + "OK_Btn");
        world.RunUntil(() => new[] { ann, bob, cleo }.All(player => Manager(player).isCeremony), what: "the ceremony on every client");
        // The wedding's total of 2000 goes in full to each partner's record; it is not shared out
        // between them.
        Assert.Equal((2000, 2000), ((await accounts.Record(before.IdNumber(), asOwner: true))!.famousScore,
            (await accounts.Record(long.Parse(bobId, System.Globalization.CultureInfo.InvariantCulture), asOwner: true))!.famousScore));
        var director = Director(cleo);
        // Read on cleo's client on purpose: the order is holder, partner, then guest whoever is
        // watching, not the local player first.
        Assert.Equal([annId, bobId, cleoId], director.trackList.Select(node => node.Name));
        world.Run(16);
        // Half-way, the couple stand under the arch, and nobody's display is up.
        Assert.True(Vector(ann.Client.World.Find(annId)!.Position, Twirl.Art.Wedding.WeddingGarden.AltarAt) < 2.5f);
        // The whole display is off during the ceremony, so nothing can be clicked until the
        // players are back in the world.
        Assert.False(cleo.Client.World.Find("Screen")!.ActiveSelf);
        world.Run(6);
        // 16 and 6 seconds have been run, so this is about 22 seconds into a ceremony of thirty:
        // the confetti must be falling before everyone is sent back.
        Assert.True(Manager(bob).confettiRain!.ActiveSelf);

        // Thirty seconds after it began, everyone is back in the world, and all three can dance again.
        world.RunUntil(() => new[] { ann, bob, cleo }.All(player => player.IsIn(MainScene.Name) && !InWedding(player)), 30, "everyone back in the world");
        // Coming back to the main scene does not by itself put the players together; each enters
        // the plaza, and the wait below holds until their avatars can dance.
        foreach (var player in new[] { ann, bob, cleo })
        {
            world.EnterStage(player, Twirl.Art.Stages.Stages.Plaza);
        }

        world.RunUntil(() => new[] { ann, bob, cleo }.All(player => DancerOn(player, IdOf(player)) is not null), 30, "the avatars back");
        // A full dance room after the wedding shows that the wedding has left nothing behind that
        // would keep the three from playing.
        var room = DanceRoomFixture.Open(world, host, [ann, bob, cleo], "AU - EASY", SongId);
        room.Play();
        Assert.All(new[] { ann, bob, cleo }, player => Assert.True(GameOf(player).IsDancing));
    }

    [Fact]
    public async Task A_refused_proposal_charges_nothing_and_no_later_or_foreign_yes_pays_for_it()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob, cleo) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"), await world.Join("female", "cleo01"));
        var annId = IdOf(ann);
        await Couple3(world, ann, bob);
        // Taken before the booking, as the sum that must be unchanged at the end.
        var gold = User(ann).gold;

        OpenBooking(world, ann);
        ann.Click(Booking + "Foot/Start");
        world.RunUntil(() => Game(bob).CoupleOfferPopup.IsOpen, what: "bob's proposal");
        bob.Click(Offer + "NO_Btn");
        // Ann has to have handled the refusal before the late answers go out; otherwise bob's yes
        // might still meet an open proposal.
        world.RunUntil(() => Game(ann).ShownMessage == "Nick bobby1 refused to marry with you", what: "ann to hear no");

        // A yes after the no, and a yes from a stranger, open no wedding and take no gold.
        foreach (var sender in new[] { bob, cleo })
        {
            // Sends the answer straight from the sender's own avatar, past the popup, with ann's
            // id as the one addressed and true as a yes. Bob's comes too late, and cleo was never
            // asked.
            sender.Client.Invoke(() => sender.Client.World.Find(IdOf(sender))!.Require<Twirl.Platform.Multiplayer.NetworkView>()
                .Rpc(nameof(WeddingRelay.RpcReponseWeddingOffer), Twirl.Protocol.Relay.RpcTarget.Others, annId, User(sender).name, true));
        }

        // Three seconds in which a wrongly accepted yes could charge ann or move her to a wedding;
        // without them the checks would pass too early.
        world.Run(3);
        Assert.Equal(gold, (await Record(world, annId)).gold);
        Assert.True(ann.IsIn(MainScene.Name));
        // The no has closed the offer on ann's side, so there is nobody left whose yes she is
        // waiting for.
        Assert.Null(Booked(ann).openOfferTo);
    }

    /// <summary>
    /// The sexes are swapped against the first scenario: the holder is the groom here, which shows
    /// that the sides follow the gender and not who booked.
    /// </summary>
    [Fact]
    public async Task A_guest_who_leaves_only_loses_their_row_and_the_holder_leaving_sends_everyone_back_to_the_world()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob, cleo) = (await world.Join("male", "annabel"), await world.Join("female", "bobby1"), await world.Join("female", "cleo01"));
        var (annId, cleoId) = (IdOf(ann), IdOf(cleo));
        await Couple3(world, ann, bob);

        // Cleo arrives first, straight from her invitation, before the couple's room even exists: her tries wait for it.
        cleo.Client.Invoke(() => cleo.Client.World.Find(IdOf(cleo))!.Require<WeddingRelay>().BeginAccept(annId, isGuest: true));
        // Lets cleo's first tries run while there is no room to enter.
        world.Run(1);
        OpenBooking(world, ann);
        ann.Click(Booking + "Styles/1", Booking + "Foot/Start");
        world.RunUntil(() => Game(bob).CoupleOfferPopup.IsOpen, what: "bob's proposal");
        bob.Click(Offer + "OK_Btn");
        world.RunUntil(() => InWedding(ann) && InWedding(bob) && InWedding(cleo), 30, "all three in the wedding room");
        // Waits for the rows as well as the arrivals, since the screens sort the players into
        // groom, bride and guests only after they are in the room.
        world.RunUntil(() => Screen(bob).guestGridLayout.Content.Find(cleoId) is not null && Screen(ann).groom is not null, what: "cleo listed as the guest");
        // Whatever the order of arrival, the partner is the bride and only cleo a guest; the holder, a groom, names the groom's side.
        Assert.Null(Screen(ann).guestGridLayout.Content.Find(IdOf(bob)));
        // The names may reach cleo's screen later than the players do, so the check is repeated
        // until it holds.
        world.Eventually(() => Assert.Equal(("Nick annabel", "Nick bobby1"), (Screen(cleo).groomName.Text, Screen(cleo).brideName.Text)));
        // Cleo came before the booking was made, yet her client must show the garden ann chose:
        // Styles/1, which is Style2, and not another one beside it.
        Assert.False(Stage(cleo).Child(Twirl.Art.Wedding.WeddingGarden.Style3).ActiveSelf);
        Assert.True(Stage(cleo).Child(Twirl.Art.Wedding.WeddingGarden.Style2).ActiveSelf);

        // A guest can neither start the ceremony nor give a gift in another's name or at a price of her own.
        cleo.Client.Invoke(() =>
        {
            // The three calls go out from cleo's own view. One starts the ceremony with ann's id,
            // one gives a gift in bob's name, and one is in her own name but at 5000.
            var view = cleo.Client.World.Find(cleoId)!.Require<Twirl.Platform.Multiplayer.NetworkView>();
            view.Rpc(nameof(WeddingRelay.RpcPlayWeddingClip), Twirl.Protocol.Relay.RpcTarget.All, annId);
            view.Rpc(nameof(WeddingRelay.RpcSpawnWeddingItem), Twirl.Protocol.Relay.RpcTarget.AllBufferedViaServer, IdOf(bob), 500, 0);
            view.Rpc(nameof(WeddingRelay.RpcSpawnWeddingItem), Twirl.Protocol.Relay.RpcTarget.AllBufferedViaServer, cleoId, 5000, 1);
        });
        world.Run(2);
        Assert.All(new[] { ann, bob, cleo }, player => Assert.False(Manager(player).isCeremony));
        // A total still at its starting 500 and an empty gift list on all three clients mean that
        // neither gift was taken up anywhere, not even on cleo's own screen.
        Assert.All(new[] { ann, bob, cleo }, player => Assert.Equal(("500", 0), (Screen(player).totalScore.Text, Manager(player).gifts.Count)));

        cleo.Click(Hud + "Foot/ExitBtn", Confirm + "OK_Btn");
        // Two things have to follow her exit: cleo's return to the main scene and the removal of
        // her row on ann's screen. The couple's wedding goes on.
        world.RunUntil(() => cleo.IsIn(MainScene.Name) && Screen(ann).guestGridLayout.Content.Find(cleoId) is null, 20, "cleo gone and her row with her");
        Assert.True(InWedding(ann) && InWedding(bob));

        // The holder drops out: the partner has no wedding left and goes back to the world.
        ann.Client.Invoke(() => ann.Relay.Disconnect());
        world.RunUntil(() => bob.IsIn(MainScene.Name) && !InWedding(bob), 30, "bob back in the world");
    }

    [Fact]
    public async Task A_break_up_from_the_profile_ends_the_couple_on_the_server_and_tells_the_partner()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        Propose(world, ann, bob);
        // Ann's copy needs the couple's id before the profile is opened, as the couple tab and its
        // break-up are of use only to a couple.
        world.RunUntil(() => User(ann).coupleId.Length > 0, what: "ann's couple");

        ann.Click("Screen/Profile/AvatarParent");
        world.RunUntil(() => ann.Client.World.Find("UserProfile/Canvas") is { ActiveSelf: true }, what: "the profile");
        ann.Click(Profile + "Tabs/1");
        // The signature typed on the couple tab reaches the server, which both partners' records then show.
        ann.Fill(Profile + "Panes/Couple/SignatureRow/Signature", "Two left feet");
        ann.Click(Profile + "Tabs/1");
        // The condition cannot await, so it blocks on Result at each try. It reads bob's record
        // although ann typed the text, because the signature belongs to the couple.
        world.RunUntil(() => Record(world, IdOf(bob)).Result.coupleSignature == "Two left feet", what: "the signature saved");

        ann.Click(Profile + "Panes/Couple/Foot/BreakUp", "MasterPopupScreen/BreakupPopup/Panel/Btn_Grp/OK_Btn");
        // Bob did nothing himself: the message and his cleared record must both reach him from
        // ann's break-up.
        world.RunUntil(() => Game(bob).ShownMessage == MainController.Breakup && User(bob).coupleId.Length == 0, what: "bob to hear of it");
        Assert.Equal(("", ""), ((await Record(world, IdOf(ann))).coupleId, (await Record(world, IdOf(bob))).coupleUserId));
        // Ann's own record is read again too, so neither her screen nor bob's copy of her still carries the couple.
        world.RunUntil(() => User(ann).coupleUserId.Length == 0 && bob.Client.World.Find(IdOf(ann))!.Get<MainController>()!.user.coupleUserId.Length == 0,
            what: "ann's record without the couple");
    }

    // ---- Steps ----

    internal static void Propose(TestWorld world, WorldClient proposer, WorldClient lover)
    {
        // Leaves the two as a couple with no message open. The congratulation can come before the
        // clients' records do, so callers wait for the couple's id or the partner's before they go
        // on.
        var loverId = IdOf(lover);
        // Checked both ways: the proposer needs an avatar to press on, and the lover's client must
        // already know who is asking.
        world.RunUntil(() => proposer.Client.World.Find(loverId) is not null && lover.Client.World.Find(IdOf(proposer)) is not null, what: "the two avatars");
        OpenPlayerMenu(world, proposer, loverId);
        proposer.Click(Twirl.Game.Characters.CharacterMenus.PlayerMenuPath + "/Couple");
        world.RunUntil(() => Game(lover).CoupleOfferPopup.IsOpen, what: "the couple offer");
        lover.Click(Offer + "OK_Btn");
        world.RunUntil(() => Game(proposer).ShownMessage == MainController.CoupleCongratulation && Game(lover).ShownMessage == MainController.CoupleCongratulation,
            what: "both congratulated");
        // Both messages are closed here, or they would lie over whatever the caller clicks next.
        proposer.Click("MasterPopupScreen/Popup_Msg/Panel/Btn_Grp/OK_Btn");
        lover.Click("MasterPopupScreen/Popup_Msg/Panel/Btn_Grp/OK_Btn");
    }

    // A press on the other player's avatar, as the pointer over it hands it on, opens the player menu for them.
    internal static void OpenPlayerMenu(TestWorld world, WorldClient player, string otherId)
    {
        // An avatar can stand in the world before its record has come; only a name with some
        // length shows that the record is there.
        world.RunUntil(() => player.Client.World.Find(otherId)?.Get<MainController>() is { user.name.Length: > 0 }, what: "the other avatar's record");
        // Calls the press handler through its interface, so the step depends on neither the
        // camera's position nor a point in the window.
        player.Client.Invoke(((Twirl.Platform.Physics.IPointerHandler)player.Client.World.Find(otherId)!.Require<MainController>()).OnPointerDown);
        world.RunUntil(() => player.Client.World.Find(Twirl.Game.Characters.CharacterMenus.PlayerMenuPath)!.Require<Twirl.Game.Characters.RMF_RadialMenu>().isOpen,
            what: "the player menu");
        world.Run(0.3);
    }

    /// <summary>
    /// Plays the given number of dances in one room and brings all members back to the world, so
    /// that the caller can go on clicking there. The first member leads the room; the others have
    /// to be ready before each dance.
    /// </summary>
    internal static void DanceTogether(TestWorld world, WorldClient host, IReadOnlyList<WorldClient> members, int times)
    {
        var room = DanceRoomFixture.Open(world, host, members, "AU - EASY", SongId);
        for (var dance = 0; dance < times; dance++)
        {
            // Only from the second dance on: the fixture hands over a room that can be played at
            // once, while later rounds first have to wait for the lobby and for the members to be
            // ready.
            if (dance > 0)
            {
                world.RunUntil(() => members.All(member => LobbyOf(member).isDisplayed()), 30, "the lobby after the dance");
                foreach (var member in members.Skip(1))
                {
                    // Goes by what the leader's lobby shows, since the leader starts the dance,
                    // and leaves alone a member who is already ready.
                    if (!LobbyOf(members[0]).Users[IdOf(member)].IsReady)
                    {
                        member.Click("Lobby/Lobby_Canvas/Room/Ready");
                    }
                }

                // The clicks take a moment to reach the leader's list; playing before that would
                // start with a member not ready.
                world.RunUntil(() => LobbyOf(members[0]).Users.Values.All(user => user.IsReady), 20, "everyone ready again");
            }

            var levels = members.Select(member => User(member).coupleLevel).ToList();
            room.Play();
            var players = members.Select(member => new AuPlayer(member, _ => 242)).ToList();
            DanceScenarios.DanceToTheEnd(world, players);
            // Each client looks at its own dancer: once lastGain is set there, the result has been
            // settled for that player, and the level-ups can follow.
            world.RunUntil(() => members.All(member => DancerOn(member, IdOf(member))!.lastGain is not null), 30, "the settlement");
            world.Run(1);
            // Has to happen after each dance, as an open result or level-up would be in the way of
            // the lobby's buttons.
            CloseLevelUps(world, members);
        }

        // Out of the room and back in the world.
        world.RunUntil(() => members.All(member => LobbyOf(member).isDisplayed()), 30, "the lobby after the last dance");
        foreach (var member in members)
        {
            member.Click("Lobby/Lobby_Canvas/Room/Buttons/Leave");
        }

        // An id of -1 stands for being in no room. The lobby must also be gone from the screen
        // before the clicks that follow.
        world.RunUntil(() => members.All(member => LobbyOf(member).room.Id == -1 && !LobbyOf(member).isDisplayed()), 20, "everyone out of the room");
        world.Run(1);
        // Leaving may bring up the dance hall; it is closed only where it is shown.
        foreach (var member in members.Where(member => HallOf(member).isDisplayed()))
        {
            member.Click("DanceHall/DanceHall_Canvas/DanceHall_BG/Close");
        }

        world.Run(1);
    }

    // The level-ups wait for the result panel: each player closes it, then every popup in turn, one for each level reached.
    internal static void CloseLevelUps(TestWorld world, IReadOnlyList<WorldClient> players)
    {
        // Only players whose result is showing are asked to close it, so the step can also be used
        // when some have closed theirs.
        foreach (var player in players.Where(player => ControllerOf(player).IsResultShown))
        {
            player.Click("ResultWindow/Result/Close");
        }

        world.Run(0.2);
        // Looks for a player with an open popup afresh on each pass, as closing one may bring up
        // the next. Someone who rose two levels is therefore found twice, and the loop ends when
        // nobody has one left.
        while (players.FirstOrDefault(player => Game(player).LevelUpPopup.ActiveSelf) is { } player)
        {
            // Finds the button by its name anywhere below the popup and turns it into a path,
            // because Click works with paths.
            player.Click(PathOf(Game(player).LevelUpPopup.Tree().First(node => node.Name == "OK_Btn")));
            world.Run(0.2);
        }
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back: a node c in b in a gives "a/b/c",
    /// with no slash in front.
    /// </summary>
    internal static string PathOf(Node node) => node.Parent is { } parent ? PathOf(parent) + "/" + node.Name : node.Name;

    // A couple whose dances have already taken them to the wedding's level.
    internal static async Task Couple3(TestWorld world, WorldClient holder, WorldClient partner)
    {
        Propose(world, holder, partner);
        world.RunUntil(() => User(holder).coupleId.Length > 0 && User(partner).coupleId.Length > 0, what: "the couple");
        // The statement has no condition and so raises all couples in this database. That fits a
        // scenario's own world, where the two are the only couple; with a second couple it would
        // be raised too.
        await world.Server.App.Services.GetRequiredService<Twirl.Server.Storage.Database>().Execute("UPDATE couples SET level = 3");
        foreach (var player in new[] { holder, partner })
        {
            // The clients know nothing of a change made directly in the database; the event makes
            // each read its record again, and the wait below would otherwise run out.
            player.Client.Invoke(() => player.Client.World.Find(IdOf(player))!.Require<MainController>().triggerUserUpdatedEvent(false));
        }

        world.RunUntil(() => User(holder).coupleLevel == 3 && User(partner).coupleLevel == 3, what: "couple level 3");
    }

    /// <summary>
    /// Reads the server's record at the moment of the call, unlike User, which may still hold an
    /// older copy. The id must be a number and belong to an existing account.
    /// </summary>
    internal static async Task<Protocol.User> Record(TestWorld world, string id) =>
        (await world.Server.App.Services.GetRequiredService<AccountStore>().Record(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture), asOwner: true))!;

    internal static void OpenBooking(TestWorld world, WorldClient holder)
    {
        holder.Click("Screen/Profile/AvatarParent");
        world.RunUntil(() => holder.Client.World.Find("UserProfile/Canvas") is { ActiveSelf: true }, what: "the profile");
        holder.Click(Profile + "Tabs/1", Profile + "Panes/Couple/Foot/Wedding");
        // The screen can be shown before the couple has been loaded, so both are awaited; a caller
        // can press Start as soon as this returns.
        world.RunUntil(() => Booked(holder).IsShown && Booked(holder).couple.id.Length > 0, what: "the booking screen with the couple");
    }

    /// <summary>
    /// True only when the wedding scene is there, the relay room is a wedding's and the player's
    /// own avatar has appeared. Comparing with true turns the null of a client without a room into
    /// false, so this can be asked at any time, also in the world.
    /// </summary>
    internal static bool InWedding(WorldClient player) =>
        player.Client.World.Find(WeddingSceneManager.ObjectName) is not null && player.Relay.CurrentRoom?.Name.StartsWith(WeddingSceneManager.RoomPrefix, StringComparison.Ordinal) == true
        && player.Client.World.Find(IdOf(player)) is not null;

    internal static Protocol.User User(WorldClient player) => player.Client.Get<GameServices>().Global.user;

    internal static GameController Game(WorldClient player) => player.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    internal static WeddingController Booked(WorldClient player) => player.Client.World.Find(WeddingController.ObjectName)!.Require<WeddingController>();

    internal static WeddingScreenController Screen(WorldClient player) => player.Client.World.Find("Screen/WeddingScreen")!.Require<WeddingScreenController>();

    /// <summary>
    /// Works only while the wedding scene is loaded; elsewhere the lookup finds nothing and the
    /// call throws. InWedding is the question to ask first.
    /// </summary>
    internal static WeddingSceneManager Manager(WorldClient player) => player.Client.World.Find(WeddingSceneManager.ObjectName)!.Require<WeddingSceneManager>();

    private static DynamicTimelineBinding Director(WorldClient player) => player.Client.World.Find(DynamicTimelineBinding.ObjectName)!.Require<DynamicTimelineBinding>();

    /// <summary>
    /// The node must exist even when it is hidden: a wrong path throws here instead of passing for
    /// a hidden button.
    /// </summary>
    private static bool Shown(WorldClient player, string path) => player.Client.World.Find(path)!.IsActive;

    private static FriendListController Friends(WorldClient player) => player.Client.World.Find(FriendListController.ObjectName)!.Require<FriendListController>();

    private static Node Stage(WorldClient player) => player.Client.World.Find(Twirl.Art.Wedding.WeddingGarden.SceneName)!;

    /// <summary>
    /// Distance over the ground, leaving out the height: from (3, 5, 0) to (0, 0, 4) it is 5. An
    /// avatar's height above the floor so plays no part in whether it stands at the altar.
    /// </summary>
    private static float Vector(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector2.Distance(new System.Numerics.Vector2(a.X, a.Z), new System.Numerics.Vector2(b.X, b.Z));
}

/// <summary>
/// Turns a record's id, which is text in the protocol, into the number the AccountStore looks up,
/// parsed the same way under any system language; an id that is not a number throws.
/// </summary>
internal static class RecordIds
{
    public static long IdNumber(this Protocol.User user) => long.Parse(user.id, System.Globalization.CultureInfo.InvariantCulture);
}

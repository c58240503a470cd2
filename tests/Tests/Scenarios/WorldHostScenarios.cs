/*
 * Tests what depends on the host, the client that holds the master seat in the world room: closing
 * the world, surviving lost links, keeping the book of stages, rooms and boards, and registering
 * couples. A test brings the host in first, joins players, then cuts a relay link, sends a call or
 * clicks, and runs the world until the clients show the expected state. The helpers at the end
 * read one client's own copy of that state, so that the copies of host and players can be
 * compared. After a cut, the loss has to be seen before the recovery is awaited, since the old
 * state would otherwise pass for the new one.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using static Twirl.Harness.Dance.DanceRoomFixture;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;

namespace Twirl.Tests.Scenarios;

public sealed class WorldHostScenarios
{
    [Fact]
    public async Task The_hosts_shutdown_tells_every_player_and_ends_their_games()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        world.Run(1);

        host.Client.Invoke(() => host.Client.RequestQuit());
        // Both players must be showing the notice at the same moment, which has to come before the
        // grace time runs out.
        world.RunUntil(() => Game(ann).ShownMessage == ServerShutdown.Notice && Game(bob).ShownMessage == ServerShutdown.Notice,
            what: "the players to hear of the shutdown");
        // One second beyond the grace time puts the checks past the moment when the host quits.
        world.Run(ServerShutdown.GraceSeconds + 1);
        Assert.True(host.Client.HasQuit);
        Assert.False(ann.Relay.IsConnected);
    }

    [Fact]
    public async Task Players_left_without_the_host_are_told_the_server_is_gone()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        world.Run(1);

        // The host's machine drops off the network and does not come back in time.
        host.RelayLink.Cut();
        // A cut link alone is not enough, since a host can take its seat back after one. Switching
        // off its game manager object keeps it away.
        host.Client.Invoke(() => host.Client.World.Find(GameManagerPath)?.SetActive(false));
        world.RunUntil(() => Game(ann).ShownMessage == ServerShutdown.Notice, seconds: 40, what: "ann to hear that the server is gone");
        Assert.True(Game(ann).quitNow);
    }

    [Fact]
    public async Task The_host_knows_at_once_who_stands_on_each_stage_after_a_lost_link_on_either_side()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1", Twirl.Art.Stages.Stages.Festival);
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        // Both entries must exist before the cut. Otherwise the wait for ann to be dropped could
        // succeed merely because she had not been listed yet.
        world.RunUntil(() => PlayersOn(host, Twirl.Art.Stages.Stages.Plaza).Contains(annId) && PlayersOn(host, Twirl.Art.Stages.Stages.Festival).Contains(bobId),
            what: "the host's book of the stages");

        // Ann's link drops and she comes back to the world room, still on the plaza: the host lists her there again
        // without her moving.
        ann.RelayLink.Cut();
        // The drop is awaited first, so that the next wait cannot be met by ann's old entry.
        world.RunUntil(() => !PlayersOn(host, Twirl.Art.Stages.Stages.Plaza).Contains(annId), seconds: 30, what: "the host to drop ann");
        // The whole list is compared, so a return that listed ann twice, or left someone else on
        // the plaza, would not pass.
        world.RunUntil(() => ann.Relay.InRoom && PlayersOn(host, Twirl.Art.Stages.Stages.Plaza).SequenceEqual([annId]), seconds: 30,
            what: "the host to list ann on the plaza again");
        Assert.Equal(Twirl.Art.Stages.Stages.Plaza, ann.Stage);

        // The host's link drops: it takes its seat back with the world as it was, its book still right.
        var before = host.Client.World.Find(Twirl.Game.Foundation.StageChoice.SceneTransitionController.Path);
        host.RelayLink.Cut();
        // Until the host notices the cut it still counts as in the room and master, and the next
        // wait would end at once.
        world.RunUntil(() => !host.Relay.InRoom, seconds: 30, what: "the host to notice the cut");
        world.RunUntil(() => host.Relay is { InRoom: true, IsMasterClient: true }, seconds: 30, what: "the host to be back in the world room");
        Assert.Same(before, host.Client.World.Find(Twirl.Game.Foundation.StageChoice.SceneTransitionController.Path));
        Assert.Equal([annId], PlayersOn(host, Twirl.Art.Stages.Stages.Plaza));
        Assert.Equal([bobId], PlayersOn(host, Twirl.Art.Stages.Stages.Festival));
        Assert.False(Game(ann).quitNow || Game(bob).quitNow);
    }

    /// <summary>
    /// Combines a dance in progress, a room created while the host is away, and the host's return,
    /// then checks that the clients, the host's book and the relay tell the same story.
    /// </summary>
    [Fact]
    public async Task A_host_cut_off_for_five_seconds_mid_dance_is_master_again_with_nobody_logged_out_and_rooms_and_boards_agreeing()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var cleo = await world.Join("female", "cleo01");
        var room = DanceRoomFixture.Open(world, host, [ann, bob], "AU - EASY", DanceSong);
        room.Play();
        var dancers = new[] { new AuPlayer(ann, _ => 242), new AuPlayer(bob, _ => 242) };
        // A score is awaited before the cut, so that the host's board already holds something that
        // its return could lose.
        DanceOn(world, dancers, () => Board(host, room.RoomId).Any(row => row.score > 0), 40, "a score on the host's board");

        // The host's machine is off the network for five seconds; meanwhile the dance goes on, and cleo makes a room.
        var cutAt = world.Now;
        host.RelayLink.CutFor(5);
        // From here on DanceOn takes the place of RunUntil, because the dancers have to act after
        // every frame for the dance to go on.
        DanceOn(world, dancers, () => !host.Relay.InRoom, 5, "the host to notice the cut");
        cleo.Click("Screen/Icons/DanceHall");
        DanceOn(world, dancers, () => HallOf(cleo).isDisplayed(), 5, "cleo's dance hall");
        // The click falls while the host is out of the room, so the request for a new room has to
        // wait for its return.
        cleo.Click(HallPath + "Foot/Create");
        DanceOn(world, dancers, () => host.Relay is { InRoom: true, IsMasterClient: true }, 30, "the host back in its seat");
        // Guards the test itself: if the cut came at 60 s and the host were back at 64 s, the link
        // had not really been down for the five seconds.
        Assert.True(world.Now - cutAt >= 5, "The host was back before its network was.");

        // What waited for the host reaches it: cleo is in her room, and everyone sees the same boards and rooms.
        DanceOn(world, dancers, () => LobbyOf(cleo) is { alreadySetup: true } lobby && lobby.isDisplayed(), 10, "cleo in her new room");
        DanceOn(world, dancers, () => SameBoard(host, ann, room.RoomId) && SameBoard(host, bob, room.RoomId), 10,
            $"the boards to agree: {Show(host, room.RoomId)} / {Show(ann, room.RoomId)} / {Show(bob, room.RoomId)}");
        // A gain on each dancer's own client marks the dance as settled, which must come before
        // the payments are counted.
        DanceOn(world, dancers, () => dancers.All(dancer => DancerOn(dancer.Client, IdOf(dancer.Client))!.lastGain is not null), 150, "the dance to be settled");
        // Exactly one request is right. None would mean the dance was never paid out, and two that
        // the host's return had it settled again.
        Assert.Single(host.Http.Sent, request => request.Url.EndsWith("/user/expandgold", StringComparison.Ordinal));
        // Each room's lobby holds the members the host's book does, and the host lists no other room.
        world.Run(1);
        // Ann and bob share a room, so the three lobbies come down to two rooms once repeated ids
        // are dropped.
        var lobbies = new[] { LobbyOf(ann).room, LobbyOf(bob).room, LobbyOf(cleo).room }.DistinctBy(each => each.Id);
        Assert.Equal(Rooms(lobbies), Rooms(HallOf(host).roomList));

        // The seat is checked in the relay's own record as well, not only in what the host
        // believes of itself.
        var master = world.Relay.Relay.Snapshot(Global.COMMON_ROOM)!.MasterActor;
        Assert.Equal(host.Relay.LocalPlayer!.ActorNumber, master);
        foreach (var player in new[] { ann, bob, cleo })
        {
            Assert.False(Game(player).quitNow, $"{player} was logged out.");
            Assert.NotEqual(ServerShutdown.Notice, Game(player).ShownMessage);
            Assert.True(player.Relay.InRoom);
        }
    }

    /// <summary>
    /// Reads the stage's player ids from this client's transition controller. A missing controller
    /// or an unknown stage gives an empty list, so waits can poll it before the scene is ready.
    /// </summary>
    private static IReadOnlyList<string> PlayersOn(WorldClient host, string stage) =>
        host.Client.World.Find(Twirl.Game.Foundation.StageChoice.SceneTransitionController.Path)?.Get<Twirl.Game.Foundation.StageChoice.SceneTransitionController>()
            ?.sceneImages.Find(each => each.sceneName == stage)?.playerIds ?? [];

    [Fact]
    public async Task A_couple_is_registered_only_for_an_offer_that_was_made()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        // The false claim goes out on bob's own avatar, so that avatar must exist on his client
        // and on the host before the call is made.
        world.RunUntil(() => Own(ann) is not null && Own(bob) is not null && host.Client.World.Find(bobId) is not null, what: "the avatars");

        // Bob claims that ann accepted an offer nobody made.
        bob.Client.Invoke(() => Own(bob)!.Node.Require<NetworkView>().Rpc(nameof(MainController.RpcCoupleOfferAccepted), RpcTarget.MasterClient, bobId, annId));
        // Gives the claim time to reach the host. Checked at once, the absence of a request would
        // prove nothing.
        world.Run(0.5);
        Assert.DoesNotContain(host.Http.Sent, request => request.Url.Contains("/couple", StringComparison.Ordinal));

        // Ann proposes; bob accepts on his own dialog, as a male the husband.
        WeddingScenarios.OpenPlayerMenu(world, ann, bobId);
        ann.Click(Twirl.Game.Characters.CharacterMenus.PlayerMenuPath + "/Couple");
        world.RunUntil(() => Game(bob).CoupleOfferPopup.Node.ActiveSelf, what: "bob's couple offer");
        Assert.Equal("Nick annabel is sending a couple offer. Do you wanna accept it ?", Game(bob).CoupleOfferPopup.Msg.ShownText);
        bob.Click("MasterPopupScreen/CoupleOfferPopup/Panel/Btn_Grp/OK_Btn");
        // The request is looked for among the host's, not bob's. The ids follow the roles, so bob
        // comes first although ann made the offer.
        world.RunUntil(() => host.Http.Sent.Any(request => request.Url.Contains("/couple?husbandId=" + bobId + "&wifeId=" + annId, StringComparison.Ordinal)),
            what: "the host to register the couple");
    }

    private const string GameManagerPath = "GameManager";
    /// <summary>
    /// Ends in a slash, so that the rest of a control's path can be added directly.
    /// </summary>
    private const string HallPath = "DanceHall/DanceHall_Canvas/DanceHall_BG/Body/";
    private const int DanceSong = 62;

    // Frames of the world with the dancers playing, until the condition holds.
    private static void DanceOn(TestWorld world, IReadOnlyList<AuPlayer> dancers, Func<bool> until, double seconds, string what)
    {
        // The limit is in world time, not real time. The condition is tested before the first
        // frame, so one that already holds costs none. Called at 100 s with 5 seconds, it fails at
        // the first check from 105 s on where the condition is still false.
        var end = world.Now + seconds;
        while (!until())
        {
            Assert.True(world.Now < end, $"Waited {seconds} s for {what}.");
            world.Frame();
            foreach (var dancer in dancers)
            {
                dancer.AfterFrame();
            }
        }
    }

    /// <summary>
    /// A room without a board on this client reads as an empty list, so callers can poll before the
    /// first score arrives.
    /// </summary>
    private static List<Twirl.Game.Dance.Board.ScoreBoardItem> Board(WorldClient client, int roomId) =>
        DanceRoomFixture.ControllerOf(client).scoreBoard.GetValueOrDefault(roomId) ?? [];

    // Each member's row and score, whatever order the board is in.
    private static string Show(WorldClient client, int roomId) => string.Join(";", Board(client, roomId).OrderBy(row => row.id, StringComparer.Ordinal).Select(row => $"{row.id}:{row.score}"));

    /// <summary>
    /// Compares the sorted texts made by Show, such as "a:120;b:80", so a different row order is no
    /// difference, but a missing row or another score is.
    /// </summary>
    private static bool SameBoard(WorldClient host, WorldClient member, int roomId) => Show(host, roomId) == Show(member, roomId);

    /// <summary>
    /// Sorts rooms by id but leaves the members in the order held, giving for example "4:a,b;5:c".
    /// Two lists are equal only if the members stand in the same order too.
    /// </summary>
    private static string Rooms(IEnumerable<Twirl.Game.Dance.Rooms.GameInfoPacket> rooms) =>
        string.Join(";", rooms.OrderBy(each => each.Id).Select(each => $"{each.Id}:{string.Join(",", each.playerIds)}"));

    /// <summary>
    /// The controller is required, so this may be called only once the client is in the world.
    /// </summary>
    private static GameController Game(WorldClient client) => client.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;

    /// <summary>
    /// An object found under the user's id counts only when its controller carries that id as well.
    /// Until then the result is null, which lets tests wait for the avatar to be ready.
    /// </summary>
    private static MainController? Own(WorldClient client) =>
        client.Client.World.Find(IdOf(client))?.Get<MainController>() is { } own && own.user.id == IdOf(client) ? own : null;
}

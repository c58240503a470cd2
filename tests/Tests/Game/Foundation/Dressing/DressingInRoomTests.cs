/*
 * Follows the clothes of an avatar from the owner's record to the figures that other players see.
 * The first test joins a host and two players to one in-memory relay and checks who dresses a copy
 * and whose changes count. The second uses a real server in the same process to turn worn ids into
 * catalogue items. Join prepares each relay client in a fixed order: services, configuration,
 * user, templates and only then the room.
 */
using Twirl.Art.Figures;
using Twirl.Art.Wardrobe;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Dressing;
using Twirl.Harness.Network;
using Twirl.Platform;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Rendering;
using Twirl.Protocol;
using Twirl.Protocol.Relay;
using Twirl.Server.Hosting;
using static Twirl.Tests.Game.Foundation.Dressing.DressingStage;

namespace Twirl.Tests.Game.Foundation.Dressing;

public sealed class DressingInRoomTests
{
    private const string Avatar = "Prefabs/DressedGirl";
    /// <summary>
    /// The top and the jacket take the same slot, so one replaces the other; the tutu belongs to a
    /// slot that nobody in the first test fills.
    /// </summary>
    private const int NeonTop = 1103, Jacket = 1104, Tutu = 1105;

    [Fact]
    public void Everyone_dresses_a_players_avatar_only_its_owner_changes_it_and_the_host_ignores_changes()
    {
        using var relay = new MemoryRelay();
        var http = new CatalogueServer();
        // The host joins first and so creates the room that the two players then enter.
        var (_, host) = Join(relay, http, new Caller(100000, "admin", "ADMIN"), new User { id = "100000", role = User.AdminRole, isAdmin = true });
        var owner = new User { id = GirlId, gender = "female", clothings = [NeonTop] };
        var (_, anna) = Join(relay, http, new Caller(100001, "anna", "USER"), owner);
        var (_, bea) = Join(relay, http, new Caller(100003, "bea", "USER"), new User { id = "100003", gender = "female" });

        var mine = anna.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!;
        mine.Name = GirlId;
        mine.Require<StandInAvatar>().user = owner;
        mine.Require<Swap_Clothes>().initItemsAndClothes(owner);
        // The view id is the same for every client, which is how the host's and bea's copies of
        // this avatar are found.
        var id = mine.Require<NetworkView>().ViewId;
        relay.Run(until: () => host.Find(id) is not null && bea.Find(id) is not null);

        // The copies wait, undressed and unseen, for the owner's record; then each dresses from the server's list.
        var copies = new[] { host.Find(id)!.Node, bea.Find(id)!.Node };
        // Time passes on purpose before the check, so that the copies are seen to wait for a
        // record and not just to be slow.
        relay.Run(seconds: 0.2);
        Assert.All(copies, copy => Assert.Empty(In(copy, "UPPER_CLOTHES")));
        // The name and the user are what the copies were waiting for. They are set by hand here,
        // since the relay brings only the bare figure.
        foreach (var copy in copies)
        {
            copy.Name = GirlId;
            copy.Require<StandInAvatar>().user = owner;
        }

        relay.Run(seconds: 0.3);
        Assert.All(copies.Append(mine), avatar => Assert.Equal([$"{NeonTop}"], In(avatar, "UPPER_CLOTHES")));
        Assert.All(copies, copy => Assert.All(copy.GetInTree<Renderer>(), renderer => Assert.True(renderer.Enabled)));

        // The owner's change reaches the players; the host keeps the copy as it appeared.
        mine.Require<Swap_Clothes>().changeClothes(CatalogueServer.Of(Jacket), false);
        relay.Run(seconds: 0.3);
        Assert.Equal([$"{Jacket}"], In(mine, "UPPER_CLOTHES"));
        Assert.Equal([$"{Jacket}"], In(copies[1], "UPPER_CLOTHES"));
        Assert.Equal([$"{NeonTop}"], In(copies[0], "UPPER_CLOTHES"));

        // Another player cannot dress someone else's avatar, not even their own copy of it.
        bea.Find(id)!.Rpc(nameof(Swap_Clothes.RpcChangeClothes), RpcTarget.All, CatalogueServer.Of(Tutu).ToString(), false);
        relay.Run(seconds: 0.3);
        Assert.All(copies.Append(mine), avatar => Assert.Empty(In(avatar, "LOWER_CLOTHES")));
        Assert.DoesNotContain(mine.Require<Swap_Clothes>().currentUserClothes, item => item.itemId == Tutu);
        // Changes that are not accepted must be dropped quietly, without an exception in any
        // client.
        Assert.Empty(relay.Faults);
    }

    [Fact]
    public async Task The_worn_ids_become_catalogue_items_through_the_real_servers_bag()
    {
        await using var server = await Twirl.Tests.Server.InProcessServer.Start();
        var (token, _) = await server.Join("dressing");
        using var test = new Twirl.Tests.Platform.TestClient();
        using var http = server.Transport();
        var game = GameServices.AddTo(test.Client, http, "https://example.invalid");
        game.Global.initConfig(new AppConfig { baseUrl = "http://twirl.test" });
        game.Global.token = token;
        // The figure and its clothes are built from templates, so both sets are registered before
        // the first figure is made.
        FigureTemplates.Register(test.Client.Templates);
        Wardrobe.Register(test.Client.Templates);

        // Someone else's items: the bag's ids request answers whoever owns them.
        var user = new User { id = "100050", gender = "male", clothings = [1111, 1112, 1115, 1201] };
        var figure = Figure(test.Client, user);
        test.Client.Invoke(() => test.Client.World.Add(figure));
        test.Step();
        var dresser = figure.Require<Swap_Clothes>();
        dresser.initItemsAndClothes(user);
        // Not processing may also mean not yet begun, so the loop waits for something in SET as
        // well. Up to 500 rounds of at least 5 milliseconds give the real request time to finish
        // between the client's steps.
        for (var i = 0; i < 500 && (dresser.isProcessing || In(figure, "SET").Count == 0); i++)
        {
            test.Step();
            await Task.Delay(5);
        }

        // Each id is looked for in its own slot; the wings hang on a bone of the spine, hence the
        // longer path. UPPER_CLOTHES stays empty although four ids are worn.
        Assert.Equal([[$"1111"], [$"1115"], [], [$"1201"]], new[] { "HAIR", "SET", "UPPER_CLOTHES", "root/ORG-hips/ORG-spine/WINGS" }.Select(slot => In(figure, slot)));
        Assert.True(dresser.hasWings());
        Assert.Empty(test.Faults);
    }

    /// <summary>
    /// Creates a relay client with its own game services and returns it inside the room. The HTTP
    /// server is shared by the callers, so all of them dress from one catalogue.
    /// </summary>
    private static (Client Client, RelayClient Relay) Join(MemoryRelay relay, CatalogueServer http, Caller caller, User user)
    {
        var (client, session) = relay.Connect(caller);
        var game = GameServices.AddTo(client, http, "https://example.invalid");
        game.Global.initConfig(new AppConfig { baseUrl = "http://twirl.test" });
        game.Global.user = user;
        FigureTemplates.Register(client.Templates);
        Wardrobe.Register(client.Templates);
        client.Templates.Register(Avatar, () =>
        {
            // Begins with an empty user, so a copy made on another client knows nothing of its
            // owner until the test supplies the record.
            var figure = Figure(client, new User());
            figure.Add(new NetworkView());
            return figure;
        });
        session.JoinOrCreateRoom("Open_World", new RoomOptions { MaxPlayers = 11, PublishUserId = true });
        // Waiting ends as soon as joining is over, whether it worked or not, so the assertion
        // below is what tells success from failure.
        relay.Run(until: () => session.State != RelayState.Joining);
        Assert.True(session.InRoom);
        return (client, session);
    }
}

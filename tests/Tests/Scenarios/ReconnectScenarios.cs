/*
 * Cuts a player's relay link at awkward moments and checks the state she returns to: during a
 * weapon swap, just after entering a stage, and with the bag open. Each scenario first waits for
 * the exact moment it needs, cuts the link, then runs the world until the player is in the room
 * again. The weapon scenario compares object ids held by the relay with those on each client; the
 * others look at the stage, the avatar and the screen's canvas.
 */
using Twirl.Art.Stages;
using Twirl.Game.Characters;
using Twirl.Game.Foundation;
using Twirl.Harness;
using Twirl.Harness.Network;
using Twirl.Harness.World;

namespace Twirl.Tests.Scenarios;

/// <summary>A player whose link is cut comes back to the same world as everyone else, whatever happened meanwhile.</summary>
public sealed class ReconnectScenarios
{
    [Fact]
    public async Task A_player_rejoining_while_the_host_swaps_a_weapon_holds_the_same_objects_as_the_relay()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        world.RunUntil(() => Spawner(host)?.weapon is not null, 30, "the host's first weapon");

        // Ann's way back is slow: the relay takes her in and starts sending her the room, which she has not got yet, when
        // the network clears up and the host swaps the weapon.
        world.Network.Delays = Delays.Fixed(0.5);
        // The fixed delay is set before the cut so that it already applies to the whole rejoin. It
        // holds open the gap in which the relay counts ann as active while she does not yet know
        // it.
        ann.RelayLink.Cut();
        world.RunUntil(() => !ann.Relay.InRoom, what: "ann to notice the cut");
        world.RunUntil(() => IsActiveMember(world, ann), 30, "the relay to take ann back");
        // Confirms that the gap is really open. If ann were already in the room, the swap below
        // would reach her as an ordinary change and the scenario would prove nothing.
        Assert.False(ann.Relay.InRoom);
        world.Network.Delays = Delays.Realistic;
        host.Client.Invoke(() => Spawner(host)!.spawn());

        world.RunUntil(() => ann.Relay.InRoom, what: "ann back in the world room");
        // Gives messages still under way time to land before the three clients are compared with
        // the relay.
        world.Run(2);
        foreach (var client in new[] { host, ann, bob })
        {
            Assert.Equal(RelayViews(world), CreatedViews(client));
        }
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(2)]
    public async Task A_player_whose_link_is_cut_just_after_entering_a_stage_is_back_in_the_world_on_that_stage(double after)
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel", stage: null);
        const string Chooser = "MasterScreen/Window/Body/Columns";
        world.RunUntil(() => ann.Client.World.Find(Chooser + "/Rooms/Content/" + Stages.Festival) is { IsActive: true }, what: "ann's stage chooser");

        ann.Click(Chooser + "/Rooms/Content/" + Stages.Festival, Chooser + "/Preview/Actions/EnterBtn");
        world.Run(after);
        // The cut falls 0.5 or 2 seconds after the click on enter, so two different points of the
        // entry are tried.
        ann.RelayLink.Cut();

        world.RunUntil(() => ann.Relay.InRoom && ann.Stage == Stages.Festival, 60, "ann back in the world room, on the festival");
        world.RunUntil(() => host.Client.World.Find(IdOf(ann)) is not null, 10, "ann's avatar on the host");
        Assert.False(ann.Client.HasQuit);
    }

    [Fact]
    public async Task A_bag_closed_while_the_cut_link_has_taken_the_avatar_leaves_the_worlds_screen_usable()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        world.RunUntil(() => ann.Client.World.Find(IdOf(ann)) is not null, what: "ann's avatar");
        ann.Click("Screen/Icons/Bag");
        world.Run(1);
        var hud = ann.Client.World.Find("Screen")!.Require<Twirl.Platform.Ui.Canvas>();
        // The open bag turns the world's canvas off. Closing it must turn the canvas on again even
        // though the avatar is gone by then.
        Assert.False(hud.Enabled);

        ann.RelayLink.Cut();
        world.RunUntil(() => ann.Client.World.Find(IdOf(ann)) is null, what: "ann's avatar to go with her link");
        ann.Click("Inventory_Screen/Inventory_Canvas/Panel/Close");
        Assert.True(hud.Enabled);
        world.RunUntil(() => ann.Relay.InRoom && ann.Client.World.Find(IdOf(ann)) is not null, 30, "ann back with an avatar");
        // Checked again because the new avatar's arrival must not turn the canvas off once more.
        Assert.True(hud.Enabled);
    }

    private static WeaponSpawner? Spawner(WorldClient host) => host.Client.World.FindAll<WeaponSpawner>().FirstOrDefault();

    /// <summary>
    /// The comparison with true turns a missing room, where Snapshot gives null, into false, so
    /// this can be polled at any time.
    /// </summary>
    private static bool IsActiveMember(TestWorld world, WorldClient player) =>
        world.Relay.Relay.Snapshot(Twirl.Game.Foundation.Common.Global.COMMON_ROOM)?.Members
            .Any(member => member.UserId == IdOf(player) && member.IsActive) == true;

    private static string RelayViews(TestWorld world) =>
        string.Join(",", world.Relay.Relay.Snapshot(Twirl.Game.Foundation.Common.Global.COMMON_ROOM)!.ViewOwners.Keys.Order());

    /// <summary>
    /// Scene objects are left out, and the ids are sorted as in RelayViews, so the two strings
    /// match exactly when both sides hold the same ids in whatever order they were added.
    /// </summary>
    private static string CreatedViews(WorldClient client) =>
        string.Join(",", client.Relay.Views.Where(view => !view.IsSceneObject).Select(view => view.ViewId).Order());

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;
}

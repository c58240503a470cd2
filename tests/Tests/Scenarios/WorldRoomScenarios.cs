/*
 * Plays sessions in the shared world room with several clients at once. Each scenario starts a
 * TestWorld, brings in the host before the players, and then checks what a client's own world,
 * relay room or sent requests show. A change made on one client is looked for on another only
 * after RunUntil or Run has let the world go on. Avatar and Player look up one player as one
 * client sees them, so their arguments name whose client is read first and whose record second.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Movement;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Protocol.Relay;
using Wire = Twirl.Protocol.Wire;

namespace Twirl.Tests.Scenarios;

public sealed class WorldRoomScenarios
{
    [Fact]
    public async Task The_host_opens_the_world_and_players_see_each_other_by_user_id()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        world.RunUntil(() => host.Relay.InRoom, what: "the host's world room");
        Assert.Equal(Global.COMMON_ROOM, host.Relay.CurrentRoom!.Name);
        Assert.True(host.Relay.IsMasterClient);

        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        // Avatar gives null until a copy's record carries the id its node is named by, so this
        // waits for the records and not just for the nodes.
        world.RunUntil(() => Avatar(ann, bobId) is not null && Avatar(bob, annId) is not null && Avatar(host, bobId) is not null,
            what: "everyone's copies of the avatars to carry their records");

        Assert.Equal("Nick bobby1", Avatar(ann, bobId)!.user.name);
        Assert.True(Avatar(ann, bobId)!.user.isMale());
        Assert.Equal("", Avatar(ann, bobId)!.user.password);
        Assert.Equal("", Avatar(ann, bobId)!.user.token);

        // Others' copies hold what the server shows of one player to another; the player's own record keeps the rest.
        var seen = Avatar(ann, bobId)!.user;
        Assert.Equal(("", "", ""), (seen.username, seen.email, seen.dob));
        Assert.Equal(("", ""), (Avatar(host, annId)!.user.email, Avatar(host, annId)!.user.username));
        // Bob's own client still knows his address, so the blanks above come from what others are
        // shown and not from an account without one.
        Assert.Equal("bobby1@example.com", bob.Client.Get<GameServices>().Global.user.email);
        // The host is in the room but has no avatar under its own id in its own world.
        Assert.Null(Avatar(host, IdOf(host)));

        // The host publishes each newcomer's gender and reports the newcomer in the world.
        world.RunUntil(() => Player(host, bobId)?.Properties.ContainsKey("isMale") == true && Player(host, annId)?.Properties.ContainsKey("isMale") == true,
            what: "the host to publish the players' genders");
        // These read the players' own rooms and not the host's, so the published values must have
        // crossed the relay: true for Bob, who joined as male, false for Ann.
        Assert.Equal(true, Player(ann, bobId)!.Properties["isMale"]);
        Assert.Equal(false, Player(bob, annId)!.Properties["isMale"]);
        // The URL ends with the user id, so a report about Ann can't satisfy the wait for Bob's.
        world.RunUntil(() => host.Http.Sent.Count(request => request.Url.EndsWith("/status/True/" + bobId, StringComparison.Ordinal)) == 1,
            what: "the host to report bob online");
        // Status reports are the host's work; a player's client sends none, not even about itself.
        Assert.DoesNotContain(ann.Http.Sent, request => request.Url.Contains("/status/", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_late_joiner_gets_every_record_and_a_leavers_avatar_goes()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        // Lets the world go on before Cleo joins, so that the records she gets were set while she
        // was not in the room.
        world.Run(1);

        var cleo = await world.Join("female", "cleopatra");
        world.RunUntil(() => Avatar(cleo, annId) is not null && Avatar(cleo, bobId) is not null, what: "cleo to get the buffered records");
        Assert.Equal("Nick annabel", Avatar(cleo, annId)!.user.name);

        // Ann's avatar moves on her client, and its copies follow it across the floor.
        var target = Avatar(ann, annId)!.Node.Position + new System.Numerics.Vector3(3, 0, 4);
        // Only Ann's own client is moved. The target lies 5 units away along the floor (3 and 4 on
        // the two axes), far beyond the tolerance in Across, so a copy that stayed behind can't
        // pass.
        ann.Client.Invoke(() => Avatar(ann, annId)!.Node.Position = target);
        world.RunUntil(() => Across(Avatar(cleo, annId)!, target) && Across(Avatar(bob, annId)!, target) && Across(Avatar(host, annId)!, target),
            what: "ann's copies to follow her");

        bob.Client.Invoke(() => bob.Relay.Disconnect());
        // Looks for the node itself and not through Avatar, which would also give null for a node
        // that is still there without a matching record.
        world.RunUntil(() => cleo.Client.World.Find(bobId) is null && ann.Client.World.Find(bobId) is null, what: "bob's avatar to go");
        world.RunUntil(() => host.Http.Sent.Any(request => request.Url.EndsWith("/status/False/" + bobId, StringComparison.Ordinal)),
            what: "the host to report bob gone");
    }

    [Fact]
    public async Task A_record_or_level_up_for_another_players_avatar_is_refused()
    {
        await using var world = await TestWorld.Start();
        // Needed for the room it opens; nothing is read from this client afterwards.
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        world.RunUntil(() => Avatar(ann, bobId) is not null && Avatar(bob, annId) is not null, what: "the records");
        // Taken before the forged calls, to compare with Ann's own record at the end.
        var annLevel = Avatar(bob, annId)!.user.level;

        // Bob's client claims to be ann through its own avatar, and raises ann's level.
        var forged = Wire.FromJson<User>(Wire.ToJson(Avatar(bob, annId)!.user))!;
        // The trip through JSON made a separate User, so this renames only the forgery and not
        // Bob's copy of Ann, which is checked below.
        forged.name = "Not Ann";
        // Both calls leave through the view of Bob's own avatar; only their payloads name Ann.
        var bobsOwn = Avatar(bob, bobId)!.Node.Require<NetworkView>();
        bob.Client.Invoke(() =>
        {
            bobsOwn.Rpc(nameof(MainController.RpcSetUserJson), RpcTarget.Others, Wire.ToJson(forged));
            bobsOwn.Rpc(nameof(MainController.RpcLevelUp), RpcTarget.Others, annId);
        });
        // A refusal leaves nothing to wait for, so a fixed stretch passes in which a wrongly
        // accepted call would show.
        world.Run(0.5);

        Assert.Equal("Nick annabel", Avatar(bob, annId)?.user.name);
        // Had Ann's client taken the forged record, Bob's avatar would carry her id, Avatar would
        // give null and this would fail.
        Assert.Equal(bobId, Avatar(ann, bobId)?.Node.Name);
        Assert.Equal("Nick bobby1", Avatar(ann, bobId)!.user.name);
        Assert.Equal(annLevel, Avatar(ann, annId)!.user.level);
    }

    [Fact]
    public async Task A_cut_connection_is_restored_without_ending_the_game()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var annId = IdOf(ann);
        world.RunUntil(() => Avatar(bob, annId) is not null, what: "ann's avatar on bob's client");

        ann.RelayLink.Cut();
        // Waiting for the loss first matters: right after the cut InRoom may still be true, and
        // the next wait would then pass on the old connection.
        world.RunUntil(() => !ann.Relay.InRoom, seconds: 30, what: "ann to notice the cut");
        world.RunUntil(() => ann.Relay.InRoom && Avatar(bob, annId) is not null && Avatar(ann, annId) is not null, seconds: 30,
            what: "ann back in the world room with her avatar");

        Assert.True(ann.IsIn(Global.MASTER_SCENE));
        Assert.False(ann.Client.HasQuit);
        // The pattern gives null both when the popup is absent and when it is inactive; if it is
        // open, the failure shows the text "the exit question".
        Assert.Null(ann.Client.World.Find("MasterPopupScreen/RoomInvitationPopup") is { IsActive: true } ? "the exit question" : null);
        // Exactly one controller may carry her id: an avatar left over from before the cut would
        // make it two.
        Assert.Single(ann.Client.World.FindAll<MainController>(), controller => controller.user.id == annId);
    }

    [Fact]
    public async Task Movement_notices_show_on_the_main_screen()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var annId = IdOf(ann);
        // The key press has to wait for this: the camera node, named after her id, appears only
        // once her avatar is set up.
        world.RunUntil(() => ann.Client.World.Find(annId + "-Camera") is not null, what: "ann dressed and followed by her camera");

        // She wears no wings: F tells her so, on the screen and not only in the log.
        ann.Pointer.Press(Key.F);
        // Gives the client time to handle the key and put up the toast.
        world.Run(0.3);
        var toasts = ann.Client.World.Find("GameController")!.Require<GameController>().Toasts;
        Assert.Contains(FlyBehaviour.NoWingsToast, toasts.Node.Children.Select(toast => toast.Child("Msg").Require<Label>().ShownText));
    }

    /// <summary>
    /// Compares the two floor axes and leaves height out. Being off by 0.04 on both still passes;
    /// 0.06 on either fails.
    /// </summary>
    private static bool Across(MainController copy, System.Numerics.Vector3 target) =>
        MathF.Abs(copy.Node.Position.X - target.X) < 0.05f && MathF.Abs(copy.Node.Position.Z - target.Z) < 0.05f;

    /// <summary>
    /// The id from the client's own signed-in record. The same string names avatar nodes, finds
    /// relay players and ends the status URLs.
    /// </summary>
    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;

    /// <summary>
    /// Null while the client has no current room, so waits can ask before it has joined.
    /// </summary>
    private static RelayPlayer? Player(WorldClient client, string userId) => client.Relay.CurrentRoom?.Find(userId);

    // The copy of a player's avatar on a client, once its record has named it.
    private static MainController? Avatar(WorldClient client, string userId) =>
        client.Client.World.Find(userId)?.Get<MainController>() is { } controller && controller.user.id == userId ? controller : null;
}

/*
 * Plays the wandering characters, their teams and the plaza's portals through a TestWorld with a
 * host and joined players. A test brings in the host first, then the players, acts on one client
 * through Client.Invoke, and advances the world with Run or RunUntil until the effect shows on the
 * others. The host's copies are the reference for where characters are and where they head, and
 * the players' copies are compared with them. The private helpers search a client's scene anew at
 * every call, so a lambda that uses them sees the state of the moment. Tests share no state, since
 * worlds are created and disposed inside them.
 */
using System.Numerics;
using Twirl.Art.Stages;
using Twirl.Game.Characters;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Protocol.Relay;

namespace Twirl.Tests.Scenarios;

public sealed class CharacterScenarios
{
    /// <summary>
    /// Covers what the host owns (movement, aims, weapons) and what a player's stage hides. Ann
    /// joins without naming a stage and is expected to see the plaza's characters, while cleo joins
    /// at the festival.
    /// </summary>
    [Fact]
    public async Task The_stages_characters_wander_on_the_host_and_each_player_sees_only_its_own_stages()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var cleo = await world.Join("female", "cleopatra", stage: Stages.Festival);

        // The scene is expected to hold one character fewer than the roster has entries. These
        // counts include hidden characters, so ann and cleo must both reach the host's number
        // although they are shown different ones.
        world.RunUntil(() => Npcs(host).Count == CharacterRoster.All.Count - 1 && Npcs(ann).Count == Npcs(host).Count && Npcs(cleo).Count == Npcs(host).Count,
            what: "every character on every client");
        Assert.All(Npcs(host), npc => Assert.True(npc.Node.IsActive, npc.Node.Name + " hidden on the host"));
        // Both sides are sorted because scene order and roster order need not agree. A character
        // missing, doubled or shown on the wrong stage makes the lists differ.
        Assert.Equal(CharacterRoster.On(Stages.Plaza).Select(each => each.Name).Order(), Shown(ann).Order());
        Assert.Equal(CharacterRoster.On(Stages.Festival).Select(each => each.Name).Order(), Shown(cleo).Order());

        // Their plates wear no badges: asked again, as a refresh of every plate would, they ask the server nothing.
        ann.Client.Invoke(() =>
        {
            foreach (var plate in ann.Client.World.FindAll<Twirl.Game.Social.Profile.CharacterInfoController>())
            {
                plate.loadAchievementBadges();
            }
        });
        // A request that should not happen gives nothing to wait for, so a fixed stretch is run
        // before the log is searched.
        world.Run(1);
        Assert.DoesNotContain(ann.Log.Lines, line => line.Contains("/achievement/badge/", StringComparison.Ordinal) && !line.Contains("/achievement/badge/1", StringComparison.Ordinal));
        Assert.False(ann.Client.World.Find("MasterPopupScreen/Popup_Msg")!.ActiveSelf);

        // They set off on their own, and the players' copies follow the host's.
        var start = Npcs(host).ToDictionary(npc => npc.Node.Name, npc => npc.Node.Position);
        world.Run(8);
        // This measures the straight line from start to end, so a character that walked a loop
        // back to within 1 of its start does not count as moved.
        var moved = Npcs(host).Count(npc => Vector3.Distance(start[npc.Node.Name], npc.Node.Position) > 1);
        Assert.True(moved >= 6, $"only {moved} characters moved");
        var mimi = Npc(host, "Mimi")!;
        // The host's Mimi is held from above and ann's is looked up again at each check. Both keep
        // moving, so the wait asks for closeness at one moment, not for equal positions.
        world.RunUntil(() => Vector3.Distance(Npc(ann, "Mimi")!.Node.Position, mimi.Node.Position) < 1.5f, what: "ann's Mimi to keep up with the host's");

        // A weapon turns up on each stage, seen only there.
        world.RunUntil(() => Weapons(ann).Count == CharacterRoster.StagesWithCharacters.Count && Weapons(cleo).Count == Weapons(ann).Count, what: "a weapon on every stage");
        Assert.Equal([SceneObjectManager.GroupPrefix + Stages.Plaza], Weapons(ann).Where(weapon => weapon.IsActive).Select(weapon => weapon.Parent!.Name));
        Assert.Equal([SceneObjectManager.GroupPrefix + Stages.Festival], Weapons(cleo).Where(weapon => weapon.IsActive).Select(weapon => weapon.Parent!.Name));

        // No two of a stage head for one point, and every point is either free or held by exactly one.
        foreach (var stage in CharacterRoster.StagesWithCharacters)
        {
            var scanner = host.Client.World.Find(SceneObjectManager.ObjectName + "/" + SceneObjectManager.GroupPrefix + stage + "/NavigationScanner")!.Require<NavigationScanner>();
            // Characters are matched to a stage by the scanner they use, and those without an aim
            // are left out, as they hold no point.
            var held = Npcs(host).Where(npc => npc.navigationScanner == scanner && npc.aim_point is not null).Select(npc => npc.aim_point!).ToList();
            // Two characters heading for one point would give, say, 5 held but 4 distinct.
            Assert.Equal(held.Count, held.Distinct().Count());
            // A point that is taken has to leave both of the scanner's lists of free points. One
            // found here as well could be handed out a second time.
            Assert.Empty(held.Intersect(scanner.way_points.Concat(scanner.Sitting_points)));
        }
    }

    /// <summary>
    /// Follows a team from its making to the loss of its leader, checking the host's Kenta
    /// throughout because his wandering is decided there.
    /// </summary>
    [Fact]
    public async Task A_leader_who_disconnects_leaves_its_teammate_free_to_wander_on_every_client()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var annId = IdOf(ann);
        world.RunUntil(() => Npc(ann, "Kenta") is { Node.IsActive: true } && Npc(bob, "Kenta") is not null, what: "Kenta on the plaza");

        // Ann knows Kenta well enough, as the server tells her, and makes him her teammate.
        var kenta = Npc(ann, "Kenta")!;
        await Twirl.Tests.Game.Characters.CharacterMenuTests.Know(world, ann, kenta, 40);
        // Ann's copy of Kenta learns the 40 percent from this request, so it has to come after
        // Know and be answered before onGroup is called.
        ann.Client.Invoke(kenta.fetchBossInfo);
        world.RunUntil(() => kenta.fetchedInfo && kenta.currentIntimacyPercent == 40, what: "ann to hear how well she knows Kenta");
        ann.Client.Invoke(kenta.onGroup);
        // The id is read from ann's copy and compared below with what the host stores, which works
        // because a character's view has the same id on these clients.
        var kentaId = kenta.Node.Require<NetworkView>().ViewId;
        // The team is recorded at both ends, as leaderId on the character and as a partner view id
        // on the leader's avatar. If ann's avatar is not yet on the host, the null does not match
        // and the wait goes on.
        world.RunUntil(() => new[] { host, ann, bob }.All(client => Npc(client, "Kenta")!.leaderId == annId)
            && Avatar(host, annId)?.getNpcPartnerViewId() == kentaId, what: "Kenta in ann's team everywhere");
        var hostKenta = Npc(host, "Kenta")!;
        // Joining a team must clear the wandering aim, or Kenta would be drawn to a point and to
        // his leader at once.
        Assert.Null(hostKenta.aim_point);

        // He follows her.
        world.Run(6);
        // Both positions come from the host's scene, so delay between clients plays no part. The
        // 1.5 is slack on top of the distance at which he stops.
        Assert.True(Vector3.Distance(hostKenta.Node.Position, Avatar(host, annId)!.Node.Position) < hostKenta.stoppingDistance + 1.5f,
            $"Kenta at {hostKenta.Node.Position}, ann at {Avatar(host, annId)!.Node.Position}");

        // Ann's connection goes: on every client Kenta is free, and on the host he wanders again.
        ann.Client.Invoke(() => ann.Relay.Disconnect());
        // Ann is left out because her client is cut off. The pattern also fails on a null, so
        // Kenta must still exist on both clients as well as be free.
        world.RunUntil(() => new[] { host, bob }.All(client => Npc(client, "Kenta") is { isInTeam: false, followingTarget: null }), what: "Kenta free everywhere");
        world.RunUntil(() => hostKenta.aim_point is not null && hostKenta.destermine_new_aim, what: "Kenta to choose somewhere to go");
    }

    /// <summary>
    /// Sends the team calls directly from bob's client, past the menu, to show that the receivers
    /// check who sent them.
    /// </summary>
    [Fact]
    public async Task Only_a_players_own_avatar_can_be_made_a_leader()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var annId = IdOf(ann);
        world.RunUntil(() => Npc(bob, "Sora") is { Node.IsActive: true } && Avatar(bob, annId) is not null, what: "Sora and ann on bob's client");

        // Bob names ann's avatar as Sora's leader: nobody takes it.
        var annView = Avatar(bob, annId)!.Node.Require<NetworkView>().ViewId;
        // RpcTarget.All includes bob himself, so his own copy has to refuse the call too.
        bob.Client.Invoke(() => Npc(bob, "Sora")!.Node.Require<NetworkView>().Rpc(nameof(NPCController.joinTeamRPC), RpcTarget.All, annView));
        // A refusal leaves no event to wait for, so the call is given a fixed time to arrive
        // before the state is read.
        world.Run(1);
        Assert.All(new[] { host, ann, bob }, client => Assert.False(Npc(client, "Sora")!.isInTeam));

        // Nor may he end a team that is not his.
        var sora = Npc(ann, "Sora")!;
        await Twirl.Tests.Game.Characters.CharacterMenuTests.Know(world, ann, sora, 90);
        ann.Client.Invoke(sora.fetchBossInfo);
        world.RunUntil(() => sora.fetchedInfo && sora.currentIntimacyPercent == 90, what: "ann to hear how well she knows Sora");
        ann.Client.Invoke(sora.onGroup);
        world.RunUntil(() => new[] { host, ann, bob }.All(client => Npc(client, "Sora")!.leaderId == annId), what: "Sora in ann's team");
        bob.Client.Invoke(() => Npc(bob, "Sora")!.Node.Require<NetworkView>().Rpc(nameof(NPCController.leaveTeamRPC), RpcTarget.All));
        world.Run(1);
        Assert.All(new[] { host, ann, bob }, client => Assert.Equal(annId, Npc(client, "Sora")!.leaderId));
    }

    /// <summary>
    /// Puts ann's body on portal A and expects her at portal B's exit, having set off a teleport
    /// just once.
    /// </summary>
    [Fact]
    public async Task A_player_who_walks_into_a_portal_comes_out_in_front_of_the_other()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        var annId = IdOf(ann);
        // The exit is the deepest node needed, so waiting for it makes the lookups below find
        // their targets.
        world.RunUntil(() => ann.Client.World.Find("NavigationScanner/" + SceneObjectManager.PortalPair + "/PortalB/Exit") is not null, what: "the plaza's portals");
        var portalA = ann.Client.World.Find("NavigationScanner/" + SceneObjectManager.PortalPair + "/PortalA")!;
        var exitB = ann.Client.World.Find("NavigationScanner/" + SceneObjectManager.PortalPair + "/PortalB/Exit")!;
        // Guards the arrival check further down: with portals close together it could pass without
        // any teleport.
        Assert.True(Vector3.Distance(portalA.Position, exitB.Position) > 10, "the two portals stand apart");

        var before = 0;
        portalA.Require<PortalTeleport>().onBeforeTeleport.AddListener(() => before++);
        // The avatar's node is named by the user's id. The body is set down at rest just above the
        // portal, so no leftover speed carries her through or past it.
        ann.Client.Invoke(() => ann.Client.World.Find(annId)!.Require<Twirl.Platform.Physics.RigidBody>()
            .ApplyState(new Twirl.Platform.Physics.BodyState(portalA.Position + Vector3.UnitY * 0.1f, Quaternion.Identity, Vector3.Zero, Vector3.Zero)));
        // Height is dropped from both points, so a difference between the avatar's origin and the
        // exit marker does not matter.
        world.RunUntil(() => Vector3.Distance(Avatar(ann, annId)!.Node.Position with { Y = 0 }, exitB.Position with { Y = 0 }) < 1, what: "ann at the other portal");
        // Time for a bounce to show: if the far portal sent her back, she would be away from the
        // exit, and a second pass through portal A would make the count 2.
        world.Run(1);
        Assert.Equal(1, before);
        Assert.True(Vector3.Distance(Avatar(ann, annId)!.Node.Position with { Y = 0 }, exitB.Position with { Y = 0 }) < 1.5f, "ann stays out of the far ring");
    }

    /// <summary>
    /// Hidden characters are included, and callers that care filter on IsActive. The list is a
    /// snapshot, so call again after the world has run.
    /// </summary>
    private static List<NPCController> Npcs(WorldClient client) =>
        client.Client.World.FindAll<NPCController>().Where(npc => !npc.IsDestroyed).ToList();

    private static List<Node> Weapons(WorldClient client) =>
        [.. client.Client.World.FindAll<WeaponSpawner.StageObject>().Where(weapon => !weapon.IsDestroyed).Select(weapon => weapon.Node)];

    /// <summary>
    /// Gives null when no character has exactly this name, which the waiting patterns rely on while
    /// the scene is still filling.
    /// </summary>
    private static NPCController? Npc(WorldClient client, string name) => Npcs(client).Find(npc => npc.Node.Name == name);

    private static IEnumerable<string> Shown(WorldClient client) => Npcs(client).Where(npc => npc.Node.IsActive).Select(npc => npc.Node.Name);

    /// <summary>
    /// Null either when the user has no node on this client or when that node has no MainController
    /// yet.
    /// </summary>
    private static MainController? Avatar(WorldClient client, string userId) => client.Client.World.Find(userId)?.Get<MainController>();

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;
}

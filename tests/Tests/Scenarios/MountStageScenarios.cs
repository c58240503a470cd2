/*
 * Checks that a ridden mount does not outlive its rider's departure, once to another stage and
 * once into a dance room. Both tests seat ann on a pony, send her off through the interface, and
 * wait until the clients they watch have no mount for her and she stands on foot.
 */
using Twirl.Art.Stages;
using Twirl.Harness;
using Twirl.Platform.Input;
using static Twirl.Tests.Game.Activities.Mounts.Riders;

namespace Twirl.Tests.Scenarios;

public sealed class MountStageScenarios
{
    [Fact]
    public async Task Changing_stage_while_riding_leaves_no_mount_behind_and_the_rider_on_foot()
    {
        await using var world = await TestWorld.Start();
        var (host, ann, bob) = await AnnAndBobOnTheGround(world);
        var annId = IdOf(ann);
        GiveAndWear(world, ann, Pony);
        Stand(world, ann);
        Press(ann, Key.R);
        // The pony must first be seen on the other clients; otherwise the wait for it to be gone
        // could pass before it had ever appeared there.
        world.RunUntil(() => Seated(host, annId) && Seated(bob, annId), what: "ann riding everywhere");

        ann.Click("Places");
        world.EnterStage(ann, Stages.Festival);

        world.RunUntil(() => new[] { host, ann, bob }.All(client => Mount(client, annId) is null) && OnFoot(ann, annId),
            what: "ann's pony gone everywhere and ann on foot");
    }

    [Fact]
    public async Task Entering_a_dance_room_while_riding_leaves_the_mount_outside()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var annId = IdOf(ann);
        LayStage(host, ann);
        GiveAndWear(world, ann, Pony);
        Stand(world, ann);
        Press(ann, Key.R);
        world.RunUntil(() => Seated(host, annId) && Seated(ann, annId), what: "ann riding");

        ann.Click("Screen/Icons/DanceHall");
        ann.Click("DanceHall/DanceHall_Canvas/DanceHall_BG/Body/Foot/Create");

        // The lobby may not exist yet, so a missing node just keeps the wait going; it ends when
        // the lobby is both set up and displayed.
        world.RunUntil(() => ann.Client.World.Find("Lobby")?.Get<Twirl.Game.Dance.Lobby.LobbyUi>() is { alreadySetup: true } lobby && lobby.isDisplayed(),
            what: "ann in her new room");
        world.RunUntil(() => Mount(host, annId) is null && Mount(ann, annId) is null && OnFoot(ann, annId), what: "ann's pony gone and ann on foot");
    }
}

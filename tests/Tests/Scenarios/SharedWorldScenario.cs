using System.Numerics;
using Twirl.Art.Stages;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Dressing;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.StageChoice;
using Twirl.Game.Social.Profile;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Scenarios;

public sealed class SharedWorldScenario
{
    [Fact]
    public async Task A_host_and_three_players_share_the_world_across_stages_from_arrival_to_shutdown()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var (annId, bobId) = (IdOf(ann), IdOf(bob));

        // Everyone sees both plaza players dressed and with their name plates; nobody has been shown an error.
        world.RunUntil(() => new[] { host, ann, bob }.All(viewer => Dressed(viewer, annId) && Dressed(viewer, bobId)), what: "ann and bob dressed everywhere");
        Assert.Equal("Nick annabel", RichTextOf(Plate(bob, annId)!.nameText.text));
        world.RunUntil(() => Shown(ann, bobId) && Shown(bob, annId), what: "ann and bob shown to each other");

        // Ann walks forward with her keys, and her copies follow her on the other clients.
        var from = Avatar(ann, annId)!.Position;
        ann.Client.Input.Post(new InputEvent(InputKind.Down, world.Now, Key.W));
        world.Run(1.5);
        ann.Client.Input.Post(new InputEvent(InputKind.Up, world.Now, Key.W));
        world.Run(1);
        var to = Avatar(ann, annId)!.Position;
        Assert.True(Vector3.Distance(Flat(from), Flat(to)) > 2, $"ann walked only from {from} to {to}");
        world.RunUntil(() => Vector3.Distance(Flat(Avatar(bob, annId)!.Position), Flat(to)) < 0.2f && Vector3.Distance(Flat(Avatar(host, annId)!.Position), Flat(to)) < 0.2f,
            what: "ann's copies to follow her walk");

        // A late joiner goes to the festival: she and the plaza players do not see each other; ann follows her there.
        var cleo = await world.Join("female", "cleopatra", stage: Stages.Festival);
        var cleoId = IdOf(cleo);
        world.RunUntil(() => Dressed(cleo, annId) && Dressed(ann, cleoId) && Hidden(cleo, annId) && Hidden(cleo, bobId) && Hidden(ann, cleoId) && Hidden(bob, cleoId),
            what: "the festival and the plaza to hide each other's players");
        ann.Click("Places");
        world.EnterStage(ann, Stages.Festival);
        world.RunUntil(() => Shown(cleo, annId) && Shown(ann, cleoId) && Hidden(ann, bobId) && Hidden(bob, annId), what: "ann seen at the festival, and no longer on the plaza");

        // Cleo's connection is cut; it comes back, the game goes on, and she is still seen where she stands.
        cleo.RelayLink.Cut();
        world.RunUntil(() => !cleo.Relay.InRoom, seconds: 30, what: "cleo to notice the cut");
        world.RunUntil(() => cleo.Relay.InRoom && Avatar(cleo, cleoId) is not null && Avatar(ann, cleoId) is not null, seconds: 30, what: "cleo back in the world");
        Assert.False(cleo.Client.HasQuit);
        Assert.Null(Game(cleo).ShownMessage);

        // Bob leaves: his avatar goes everywhere, and the host forgets him on the plaza.
        bob.Client.Invoke(() => bob.Relay.Disconnect());
        world.RunUntil(() => Avatar(ann, bobId) is null && Avatar(cleo, bobId) is null && Avatar(host, bobId) is null, what: "bob's avatar to go");
        world.RunUntil(() => Chooser(host).sceneImages.All(stage => !stage.playerIds.Contains(bobId)), what: "the host to forget bob");

        // The host closes the world: each player is told, and the notice waits until it is read before the game ends.
        host.Client.Invoke(() => host.Client.RequestQuit());
        world.RunUntil(() => Game(ann).ShownMessage == ServerShutdown.Notice && Game(cleo).ShownMessage == ServerShutdown.Notice, what: "the players to hear of the shutdown");
        world.Run(ServerShutdown.GraceSeconds + 1);
        Assert.True(host.Client.HasQuit);
        Assert.False(ann.Client.HasQuit);
        ann.Click("OK");
        world.RunUntil(() => ann.Client.HasQuit, what: "ann's game to end once she has read it");
        Assert.All(new[] { host, ann, cleo }, client => Assert.DoesNotContain(client.Log.Lines, line => line.Contains("Fail to Get Achievement Badges", StringComparison.Ordinal)));
    }

    private static Vector3 Flat(Vector3 at) => at with { Y = 0 };

    private static string RichTextOf(string text) => Twirl.Platform.Ui.RichText.Strip(text);

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;

    private static GameController Game(WorldClient client) => client.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    private static SceneTransitionController Chooser(WorldClient client) => client.Client.World.Find(SceneTransitionController.Path)!.Require<SceneTransitionController>();

    private static Node? Avatar(WorldClient viewer, string userId) =>
        viewer.Client.World.Find(userId) is { } node && node.Get<MainController>()?.user.id == userId ? node : null;

    private static CharacterInfoController? Plate(WorldClient viewer, string userId) => Avatar(viewer, userId)?.Find(CharacterInfoController.ObjectName)?.Get<CharacterInfoController>();

    private static bool Dressed(WorldClient viewer, string userId) =>
        Avatar(viewer, userId)?.Get<Swap_Clothes>() is { isProcessing: false, currentUserClothes.Count: > 0 } && Plate(viewer, userId) is not null;

    private static bool Shown(WorldClient viewer, string userId) => Avatar(viewer, userId) is { ActiveSelf: true };

    private static bool Hidden(WorldClient viewer, string userId) => Avatar(viewer, userId) is { ActiveSelf: false };
}

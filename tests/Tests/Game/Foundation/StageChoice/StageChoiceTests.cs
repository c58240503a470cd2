using Twirl.Art.Stages;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Movement;
using Twirl.Game.Foundation.StageChoice;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Ui;
using Twirl.Protocol.Relay;

namespace Twirl.Tests.Game.Foundation.StageChoice;

public sealed class StageChoiceTests
{
    [Theory]
    [InlineData("Plaza", "Plaza")]
    [InlineData("Snow Village (Level 10)", "Snow Village\n(Level 10)")]
    [InlineData("<b>Loud</b> (Level 2)", "<b>Loud</b>\n(Level 2)")]
    public void A_title_shows_its_level_on_a_second_line_and_nothing_else_as_markup(string title, string shown) =>
        Assert.Equal(shown, RichText.Strip(SceneImage.ShownTitle(title)));

    [Fact]
    public async Task The_host_clears_away_the_screens_only_a_player_opens_and_a_player_keeps_them()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel", stage: null);
        world.Run(0.5);

        Assert.Null(host.Client.World.Find(Twirl.Game.Draws.LuckyDrawController.ObjectName));
        Assert.Contains(host.Log.Lines, line => line.Contains("Destroy and unload object: LuckyDraws", StringComparison.Ordinal));
        Assert.NotNull(ann.Client.World.Find(Twirl.Game.Draws.LuckyDrawController.ObjectName));
    }

    [Fact]
    public async Task Players_on_one_stage_see_each_other_and_not_those_on_another()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        var cleo = await world.Join("female", "cleopatra", stage: Stages.Festival);
        var (annId, bobId, cleoId) = (IdOf(ann), IdOf(bob), IdOf(cleo));
        world.RunUntil(() => Shown(ann, bobId) && Hidden(ann, cleoId) && Hidden(cleo, annId) && Hidden(cleo, bobId),
            what: "each stage to show only its own players");

        // The host's book lists each player once, on their own stage, and the list says how many stand there.
        Assert.Equal([annId, bobId], Book(host, Stages.Plaza));
        Assert.Equal([cleoId], Book(host, Stages.Festival));
        bob.Click("Places");
        world.RunUntil(() => Capacity(bob, Stages.Plaza) == "2/100", what: "bob's chooser to count the plaza");
        Assert.Equal("1/100", Capacity(bob, Stages.Festival));

        // Another player asking for the list refreshes bob's open chooser in place: an entry he is clicking stays.
        var entry = bob.Client.World.Find(EntryOf(Stages.Plaza));
        var asked = bob.Log.Lines.Count(line => line == "populateSceneSelection");
        ann.Click("Places");
        world.RunUntil(() => bob.Log.Lines.Count(line => line == "populateSceneSelection") > asked, what: "bob's chooser to hear the list again");
        Assert.Same(entry, bob.Client.World.Find(EntryOf(Stages.Plaza)));
        Assert.Equal("2/100", Capacity(bob, Stages.Plaza));
        ann.Click("MasterScreen/Window/Close");

        // Bob moves to the festival: the plaza's notice goes first, and the festival shows him to cleo and hides ann from him.
        world.EnterStage(bob, Stages.Festival);
        world.RunUntil(() => Shown(cleo, bobId) && Hidden(bob, annId) && Shown(bob, cleoId) && Hidden(ann, bobId), what: "bob to be seen at the festival only");
        var lines = bob.Log.Lines.ToList();
        Assert.True(lines.IndexOf("Unload current scene : " + Stages.Plaza) is >= 0 and var left && left < lines.IndexOf(Stages.Festival + " is loading..."));
        Assert.Equal([annId], Book(host, Stages.Plaza));
        Assert.Equal([cleoId, bobId], Book(host, Stages.Festival));
        Assert.Null(bob.Client.World.FindScene(Stages.Plaza));

        // He stands at one of the festival's spawn points, facing into it with his camera behind him.
        var bobsAvatar = Copy(bob, bobId)!;
        var camera = bob.Client.World.Find(bobId + "-Camera")!.Require<ThirdPersonOrbitCamBasic>();
        // Within a degree: the avatar settles on the ground for a few frames after the camera is put behind it.
        Assert.InRange(Math.Abs(Math.IEEERemainder(camera.GetH - bobsAvatar.EulerAngles.Y, 360)), 0, 1);

        // Entering the stage one is on changes nothing and says so.
        bob.Click("Places");
        world.RunUntil(() => Chooser(bob).danceRoomContent.Find(Stages.Festival) is not null, what: "bob's chooser");
        bob.Click(EntryOf(Stages.Festival), EnterPath);
        world.Run(0.3);
        Assert.Equal(SceneTransitionController.AlreadyThere, RichText.Strip(Chooser(bob).PopupMsg.Child("Panel/Msg").Require<Label>().Text));
        Assert.Equal([cleoId, bobId], Book(host, Stages.Festival));

        // A leaver is forgotten on every stage.
        cleo.Client.Invoke(() => cleo.Relay.Disconnect());
        world.RunUntil(() => Book(host, Stages.Festival).SequenceEqual([bobId]), what: "the host to forget cleo");
    }

    [Fact]
    public async Task A_stage_notice_counts_only_for_its_sender_and_an_answer_only_from_the_host()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1", stage: Stages.Festival);
        var (annId, bobId) = (IdOf(ann), IdOf(bob));
        world.RunUntil(() => Hidden(ann, bobId), what: "bob hidden from ann");

        // Bob says ann left the plaza and he entered it twice, and answers for the host that he stands beside ann.
        var view = Chooser(bob).Node.Require<NetworkView>();
        bob.Client.Invoke(() =>
        {
            view.Rpc(nameof(SceneTransitionController.RPCPlayerEnteredOrExitedScene), RpcTarget.MasterClient, annId, Stages.Plaza, false);
            view.Rpc(nameof(SceneTransitionController.RPCPlayerEnteredOrExitedSceneCallBack), RpcTarget.Others,
                Twirl.Game.Foundation.Common.JsonHelper.ToJson(new SceneImage { sceneName = Stages.Plaza, playerIds = [annId, bobId] }));
        });
        world.Run(1);
        Assert.Equal([annId], Book(host, Stages.Plaza));
        Assert.True(Hidden(ann, bobId));

        // His own notice for a stage that is no place changes nothing, and entering his stage again lists him once.
        bob.Client.Invoke(() =>
        {
            view.Rpc(nameof(SceneTransitionController.RPCPlayerEnteredOrExitedScene), RpcTarget.MasterClient, bobId, "Nowhere", true);
            view.Rpc(nameof(SceneTransitionController.RPCPlayerEnteredOrExitedScene), RpcTarget.MasterClient, bobId, Stages.Festival, true);
        });
        world.Run(0.5);
        Assert.Equal([bobId], Book(host, Stages.Festival));
        Assert.Equal([annId], Book(host, Stages.Plaza));
    }

    [Fact]
    public async Task A_place_that_fails_to_load_says_so_and_the_chooser_opens_again()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        host.Client.Invoke(() => Chooser(host).SetStages([.. StageList.Scene(), new SceneImage { sceneName = "Nowhere", title = "Nowhere" }]));
        var ann = await world.Join("female", "annabel", stage: null);
        var entry = EntryOf("Nowhere");
        world.RunUntil(() => ann.Client.World.Find(entry) is { IsActive: true }, what: "ann's chooser listing the broken place");

        // Nothing picked yet means the first place is picked, so its picture is shown.
        Assert.Equal(Stages.Plaza, Chooser(ann).selectedSceneName);
        ann.Click(entry, EnterPath);
        world.RunUntil(() => Game(ann).ShownMessage == LoadingScreenController.LoadFailed, what: "the failure to be told");
        Assert.True(ann.Client.World.Find("MasterScreen")!.IsActive);
        world.RunUntil(() => Book(host, "Nowhere").Count == 0, what: "the host to forget ann on the broken place");
        Assert.Equal("", ann.Client.Get<GameServices>().Global.selectedScene.SceneName);

        // The player reads it and tries another place, which opens.
        ann.Click("OK");
        world.EnterStage(ann, Stages.Plaza);
        world.Eventually(() => Assert.Equal([IdOf(ann)], Book(host, Stages.Plaza)));
    }

    private const string EnterPath = "MasterScreen/Window/Body/Columns/Preview/Actions/EnterBtn";

    private static string EntryOf(string stage) => "MasterScreen/Window/Body/Columns/Rooms/Content/" + stage;

    private static SceneTransitionController Chooser(WorldClient client) =>
        client.Client.World.Find(SceneTransitionController.Path)!.Require<SceneTransitionController>();

    private static List<string> Book(WorldClient host, string stage) =>
        Chooser(host).sceneImages.Find(each => each.sceneName == stage)?.playerIds ?? [];

    private static string? Capacity(WorldClient client, string stage) =>
        client.Client.World.Find(EntryOf(stage) + "/RoomCapacity")?.Get<Label>()?.Text;

    private static GameController Game(WorldClient client) => client.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;

    private static bool Shown(WorldClient viewer, string userId) => Copy(viewer, userId) is { ActiveSelf: true };

    private static bool Hidden(WorldClient viewer, string userId) => Copy(viewer, userId) is { ActiveSelf: false };

    private static Twirl.Platform.Scenes.Node? Copy(WorldClient viewer, string userId) =>
        viewer.Client.World.Find(userId) is { } node && node.Get<MainController>()?.user.id == userId ? node : null;
}

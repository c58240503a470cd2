using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Setup;
using Twirl.Harness.Network;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Game.Foundation.Common;

public sealed class UtilityTests
{
    /// <summary>
    /// Seconds are rounded before they are split: 59.6 becomes 60 and so 01:00, while 59.4 stays at
    /// 00:59. Negative times count as zero, and minutes simply run on past 59, as in 100:00.
    /// </summary>
    [Theory]
    [InlineData(65f, "01:05")]
    [InlineData(59.6f, "01:00")]
    [InlineData(59.4f, "00:59")]
    [InlineData(125.4f, "02:05")]
    [InlineData(0f, "00:00")]
    [InlineData(-1f, "00:00")]
    [InlineData(6000f, "100:00")]
    public void Times_read_as_minutes_and_seconds_and_never_show_sixty_seconds(float seconds, string shown) =>
        Assert.Equal(shown, CommonUtils.formatTime(seconds));

    /// <summary>
    /// Rounding comes before the choice of form, so 3599.6 becomes 3600 and reads 1:00:00. From a
    /// day on the seconds are dropped: 576674 is 6 days and 58274 seconds, which is 16 hours and 11
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(65f, "01:05")]
    [InlineData(3599.6f, "1:00:00")]
    [InlineData(7384f, "2:03:04")]
    [InlineData(86399f, "23:59:59")]
    [InlineData(576674f, "6d 16:11")]
    public void Waits_read_in_minutes_hours_or_days_by_their_length(float seconds, string shown) =>
        Assert.Equal(shown, CommonUtils.formatWait(seconds));

    /// <summary>
    /// The break is added right after the fifth word, even if no word follows, so exactly five
    /// words end in a line break. The next line begins with the space that separated the words.
    /// </summary>
    [Theory]
    [InlineData("a b c d e f g h i j k l", "a b c d e \n f g h i \n j k l")]
    [InlineData("a b c d", "a b c d")]
    [InlineData("a b c d e", "a b c d e \n")]
    [InlineData("", "")]
    public void Speech_breaks_after_five_words_and_then_every_four(string sentence, string wrapped) =>
        Assert.Equal(wrapped, CommonUtils.wrapText(sentence));

    /// <summary>
    /// A name without a bar is returned unchanged, and one without a dash keeps everything after
    /// the bar.
    /// </summary>
    [Theory]
    [InlineData("WeddingScene", "WeddingScene")]
    [InlineData("x|Stage2-3", "Stage2")]
    [InlineData("x|Plaza", "Plaza")]
    public void A_stage_name_of_the_form_a_bar_b_dash_c_names_scene_b(string sceneName, string loaded) =>
        Assert.Equal(loaded, CommonUtils.SceneNameOf(sceneName));

    [Fact]
    public void A_cached_finder_follows_a_scene_change_and_never_remembers_a_miss()
    {
        using var client = NewClient(out var game);
        var utils = game.CommonUtils;
        // Asked for before any light exists. The later success shows that this miss was not
        // stored.
        Assert.Null(utils.GetMainLight());

        client.Invoke(() => client.World.Load("One", () => [new Node(CommonUtils.Paths.MainLight).With(new Light(LightKind.Sun))]));
        client.Step(0.1);
        var first = utils.GetMainLight();
        Assert.NotNull(first);
        Assert.Same(first, utils.GetMainLight());

        // The second scene has a light at the same path, so a finder that held on to its first
        // answer would return the old one here.
        client.Invoke(() => client.World.Load("Two", () => [new Node(CommonUtils.Paths.MainLight).With(new Light(LightKind.Sun))]));
        client.Step(0.2);
        var second = utils.GetMainLight();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_finder_asked_for_an_interface_keeps_its_objects_rule_and_finds_stand_ins_that_the_class_form_does_not()
    {
        using var client = NewClient(out var game);
        var utils = game.CommonUtils;
        Assert.Null(utils.GetLobbyUi<IRoomLobby>());

        client.Invoke(() => client.World.Load("One", () => [new Node(CommonUtils.Paths.Lobby).With(new StandInLobby())]));
        client.Step(0.1);
        var first = utils.GetLobbyUi<IRoomLobby>();
        Assert.IsType<StandInLobby>(first);
        Assert.Same(first, utils.GetLobbyUi<IRoomLobby>());
        Assert.Null(utils.GetLobbyUi());

        client.Invoke(() => client.World.Load("Two", () => [new Node(CommonUtils.Paths.Lobby).With(new StandInLobby())]));
        client.Step(0.2);
        Assert.NotSame(first, utils.GetLobbyUi<IRoomLobby>());
    }

    [Fact]
    public void Changing_scene_loads_the_selected_stage_only_when_one_is_chosen_and_known()
    {
        using var client = NewClient(out var game);
        client.Get<SceneDirectory>().Add("Stage2", () => [new Node("Stage2Ground")]);
        // Serves as a marker: a scene change sets it to false, so it stays true as long as nothing
        // was loaded.
        game.Global.isSceneloaded = true;

        client.Invoke(game.CommonUtils.changeScene);
        client.Step(0.1);
        Assert.True(game.Global.isSceneloaded, "nothing was selected, so nothing changes");

        game.Global.selectedScene.SceneName = "x|Stage2-3";
        client.Invoke(game.CommonUtils.changeScene);
        client.Step(0.2);
        Assert.False(game.Global.isSceneloaded);
        Assert.NotNull(client.World.Find("Stage2Ground"));

        // A name the directory does not know leaves the present stage standing.
        game.Global.selectedScene.SceneName = "Nowhere";
        client.Invoke(game.CommonUtils.changeScene);
        client.Step(0.3);
        Assert.NotNull(client.World.Find("Stage2Ground"));
    }

    [Fact]
    public void The_hierarchy_helper_visits_the_root_twice_and_hidden_children_too()
    {
        var root = new Node("Root");
        var hidden = new Node("Hidden");
        hidden.AddChild(new Node("Deep"));
        root.AddChild(hidden);
        // The inactive node has a child of its own, so the walk must go on below a hidden node and
        // not just visit it.
        hidden.SetActive(false);
        var seen = new List<string>();

        // The callback runs twice for the root, so whatever is passed in must bear being repeated.
        // A null root runs it not at all.
        CommonUtils.RunOnChildrenRecursive(root, node => seen.Add(node.Name));
        CommonUtils.RunOnChildrenRecursive(null, node => seen.Add("never"));

        Assert.Equal(["Root", "Root", "Hidden", "Deep"], seen);
    }

    [Fact]
    public void Messages_without_a_main_screen_only_log_and_with_one_reach_it()
    {
        using var client = NewClient(out var game);
        // There is no main screen yet, so this must return quietly. "lost" is also missing from
        // the final list, which shows that messages are not kept for a screen that comes later.
        game.CommonUtils.showPopupMsg("lost");

        var screen = new RecordingScreen();
        client.Invoke(() => client.World.Add(new Node(CommonUtils.Paths.GameController).With(screen)));
        game.CommonUtils.showPopupMsg("Hello");
        game.CommonUtils.addNormalMsg("Toast");
        game.CommonUtils.setLoadingPanelActive(true);

        Assert.Equal(["popup Hello", "toast Toast", "loading True"], screen.Seen);
    }

    /// <summary>
    /// Builds the client with in-memory endpoints and an HTTP transport that reaches nobody. A
    /// fault reported by the client is thrown again as an exception instead of passing unnoticed.
    /// </summary>
    private static Client NewClient(out GameServices game)
    {
        var network = new MemoryNetwork();
        var client = GameClient.Create(new GameClientOptions
        {
            Http = new NoHttp(),
            Relay = network.NewEndpoint(),
            Chat = network.NewEndpoint(),
            ContentFolder = Path.Combine(Path.GetTempPath(), "twirl-utility-tests"),
        });
        client.Faulted += exception => throw new InvalidOperationException("fault", exception);
        game = client.Get<GameServices>();
        return client;
    }

    /// <summary>
    /// Reports the failure in its reply and does not throw, so callers go through their handling of
    /// an unreachable server.
    /// </summary>
    private sealed class NoHttp : IHttpTransport
    {
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default) =>
            Task.FromResult(HttpReply.Failed(HttpFailure.Unreachable, "none"));
    }

    /// <summary>
    /// Implements just enough of IRoomLobby to be found; being a plain component, it tells the
    /// interface form of the finder apart from the class form.
    /// </summary>
    private sealed class StandInLobby : Component, IRoomLobby
    {
        public Twirl.Game.Dance.Rooms.GameInfoPacket room { get; } = new() { Id = -1 };

        public string danceMode => "AU - EASY";

        public bool IsCurrentUserReady() => false;

        public void OnPlayClick()
        {
        }

        public void showAfterResultPanel(bool show)
        {
        }
    }

    /// <summary>
    /// Writes the three kinds of message into one list, so a test can check their order as well as
    /// their text.
    /// </summary>
    private sealed class RecordingScreen : Component, IMessageScreen
    {
        public List<string> Seen { get; } = [];

        public void showPopupMsg(string text) => Seen.Add("popup " + text);

        public void addNormalMsg(string text) => Seen.Add("toast " + text);

        public void setLoadingPanelActive(bool show) => Seen.Add("loading " + show);
    }
}

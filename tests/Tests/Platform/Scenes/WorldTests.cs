/*
 * Checks how a world finds nodes by path, loads scenes and stays apart from other clients' worlds.
 * Each test changes the world inside Client.Invoke and then searches it, with a step where the
 * change is due at the end of a frame. Probe runs a search from inside Awake, to show what a
 * waking component can already see.
 */
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Platform.Scenes;

public sealed class WorldTests
{
    private sealed class Probe(Func<World, object?> look) : Component
    {
        public object? Seen { get; private set; }

        protected override void Awake() => Seen = look(World);
    }

    [Fact]
    public void Paths_start_at_top_level_nodes_and_find_hidden_ones_by_index()
    {
        using var test = new TestClient();
        var first = new Node("Canvas");
        first.AddChild("Popup").SetActive(false).AddChild("Text");
        var second = new Node("Canvas");
        second.AddChild("Other");
        test.Client.Invoke(() =>
        {
            test.Client.World.Add(first);
            test.Client.World.Add(second);
        });

        // Both top level nodes are called Canvas, so the search must go on to the second when the
        // first has no match. An inactive Popup does not block the path.
        Assert.Same(first.Child("Popup/Text"), test.Client.World.Find("Canvas/Popup/Text"));
        Assert.Same(second.Child("Other"), test.Client.World.Find("Canvas/Other"));
        Assert.Null(test.Client.World.Find("Canvas/Missing"));
        Assert.Null(test.Client.World.Find("Popup"));
    }

    [Fact]
    public void An_additive_scene_can_be_searched_from_any_of_its_nodes_as_they_wake()
    {
        using var test = new TestClient();
        var probe = new Probe(world => world.Find("Stage/Spawn"));
        var spawn = new Node("Stage");
        spawn.AddChild("Spawn");
        // Early comes before Stage in the list, yet its Awake has to find Stage/Spawn, so the
        // nodes must all be in the world before the first one wakes.
        test.Client.Invoke(() => test.Client.World.LoadAdditive("Plaza", [new Node("Early").With(probe), spawn]));
        Assert.Same(spawn.Child("Spawn"), probe.Seen);
    }

    [Fact]
    public void Loading_a_whole_scene_replaces_all_but_the_persistent_nodes_at_the_end_of_the_frame()
    {
        using var test = new TestClient();
        var world = test.Client.World;
        Node? kept = null;
        test.Client.Invoke(() =>
        {
            world.Add(new Node("Login"));
            kept = world.Persistent.Add(new Node("Music"));
            world.Load("Main", () => [new Node("GameController")]);
        });
        // Load leaves the old scene in place until the frame ends, so Login can still be found
        // here.
        Assert.NotNull(world.Find("Login"));
        test.Step();
        Assert.Null(world.Find("Login"));
        Assert.Same(kept, world.Find("Music"));
        Assert.NotNull(world.Find("GameController"));
        Assert.Equal("Main", world.ActiveScene.Name);
    }

    [Fact]
    public void Two_clients_in_one_process_share_no_nodes_clock_or_settings()
    {
        using var ann = new TestClient();
        using var bob = new TestClient();
        ann.Client.Invoke(() => ann.Client.World.Add(new Node("Avatar")));
        ann.Client.Settings.Set("Volumn", 0.2f);
        ann.Run(1);

        Assert.NotNull(ann.Client.World.Find("Avatar"));
        Assert.Null(bob.Client.World.Find("Avatar"));
        Assert.Equal(1, bob.Client.Settings.GetFloat("Volumn", 1));
        // Ann's clock has run for a second, while Bob's, never stepped, is still at 0.
        Assert.Equal(0, bob.Client.Time.Now);
    }
}

/*
 * Pins down which life cycle hooks a component hears, in what order and in which frame. Recorder
 * writes each hook to a list that the test owns, and the tests change a node, step the client and
 * compare the list. Thrower stands for a component whose Update fails each frame.
 */
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Platform.Scenes;

public sealed class ComponentLifeTests
{
    private sealed class Recorder(List<string> log, string name) : Component
    {
        protected override void OnAttached() => log.Add($"{name} attached");

        protected override void Awake() => log.Add($"{name} awake");

        protected override void OnEnable() => log.Add($"{name} enable");

        protected override void Start() => log.Add($"{name} start");

        protected override void Update() => log.Add($"{name} update");

        protected override void OnDisable() => log.Add($"{name} disable");

        protected override void OnDestroy() => log.Add($"{name} destroy");
    }

    [Fact]
    public void A_component_wakes_when_first_active_starts_before_its_first_frame_and_goes_at_the_end_of_a_frame()
    {
        using var test = new TestClient();
        var log = new List<string>();
        var hidden = new Node("Panel").SetActive(false);
        var recorder = hidden.Add(new Recorder(log, "panel"));
        test.Client.Invoke(() => test.Client.World.Add(hidden));
        test.Step();
        // An inactive node's component is attached but does not wake, even though a frame has
        // passed.
        Assert.Equal(["panel attached"], log);

        hidden.SetActive(true);
        test.Step();
        Assert.Equal(["panel attached", "panel awake", "panel enable", "panel start", "panel update"], log);

        log.Clear();
        // Both changes are heard although no frame runs between them. Awake and Start do not come
        // a second time.
        hidden.SetActive(false);
        hidden.SetActive(true);
        test.Step();
        Assert.Equal(["panel disable", "panel enable", "panel update"], log);

        log.Clear();
        // Destroy takes the node out of searches at once, but the component lives on to the end of
        // the next frame: it gets one more update, then disable and destroy.
        test.Client.Invoke(hidden.Destroy);
        Assert.False(recorder.IsDestroyed);
        Assert.Null(test.Client.World.Find("Panel"));
        test.Step();
        Assert.True(recorder.IsDestroyed);
        Assert.Equal(["panel update", "panel disable", "panel destroy"], log);
        Assert.Empty(test.Faults);
    }

    [Fact]
    public void A_never_woken_component_is_not_told_of_its_destruction()
    {
        using var test = new TestClient();
        var log = new List<string>();
        var node = new Node("Hidden").SetActive(false);
        node.Add(new Recorder(log, "hidden"));
        test.Client.Invoke(() => test.Client.World.Add(node).Destroy());
        test.Step();
        // OnDestroy pairs with Awake: a component that never woke hears neither disable nor
        // destroy.
        Assert.Equal(["hidden attached"], log);
    }

    [Fact]
    public void A_throwing_hook_is_reported_and_spares_the_rest()
    {
        using var test = new TestClient();
        var log = new List<string>();
        test.Client.Invoke(() =>
        {
            test.Client.World.Add(new Node("Bad").With(new Thrower()));
            test.Client.World.Add(new Node("Good").With(new Recorder(log, "good")));
        });
        test.Step();
        test.Step();
        // Two steps give two faults, so a component that throws is not switched off after its
        // first failure, and the good one still gets both of its updates.
        Assert.Equal(2, test.Faults.Count);
        Assert.Equal(2, log.Count(line => line == "good update"));
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }
}

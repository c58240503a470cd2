/*
 * Checks asynchronous routines run by a component, and the client's quit hook. The nested
 * components hold the routines: Countdown notes the virtual time after each kind of wait, and
 * Failing throws after one. A test starts a routine inside Client.Invoke and then steps the clock
 * to see how far it got.
 */
using Twirl.Platform.Scenes;

namespace Twirl.Tests.Platform.Timing;

public sealed class RoutineTests
{
    private sealed class Countdown : Component
    {
        public List<double> Marks { get; } = [];
        public bool Ready { get; set; }

        public async Task Go()
        {
            Marks.Add(Time.Now);
            await Seconds(1.6);
            Marks.Add(Time.Now);
            await Until(() => Ready);
            Marks.Add(Time.Now);
            await NextFrame();
            Marks.Add(Time.Now);
            await Seconds(10);
            Marks.Add(Time.Now);
        }
    }

    [Fact]
    public void A_routine_resumes_on_the_virtual_clock_and_ends_silently_with_its_node()
    {
        using var test = new TestClient();
        var countdown = new Countdown();
        test.Client.Invoke(() => test.Client.World.Add(new Node("Timer").With(countdown)));
        test.Step(0.1);
        test.Client.Invoke(() => countdown.Run(countdown.Go()));

        // The routine started at 0.1. Run goes on in whole frames until 1.45 s have passed, which
        // takes 15 frames and 1.5 s, just short of the 1.6 s wait; the next step completes it.
        test.Run(1.45, 0.1);
        Assert.Single(countdown.Marks);
        test.Step(0.1);
        Assert.Equal(2, countdown.Marks.Count);
        Assert.InRange(countdown.Marks[1] - countdown.Marks[0], 1.6, 1.7);

        // However much time passes, Until holds the routine while Ready is false.
        test.Run(1, 0.1);
        Assert.Equal(2, countdown.Marks.Count);
        countdown.Ready = true;
        test.Step(0.1);
        Assert.Equal(3, countdown.Marks.Count);
        test.Step(0.1);
        Assert.Equal(4, countdown.Marks.Count);

        test.Client.Invoke(countdown.Node.Destroy);
        // 20 s is well past the last wait of 10 s, so a routine that outlived its node would add a
        // fifth mark.
        test.Run(20, 0.1);
        Assert.Equal(4, countdown.Marks.Count);
        Assert.Empty(test.Faults);
    }

    private sealed class Failing : Component
    {
        public async Task Go()
        {
            await Seconds(0.5);
            throw new InvalidOperationException("lost");
        }
    }

    [Fact]
    public void An_exception_in_a_routine_is_reported_to_the_client()
    {
        using var test = new TestClient();
        var failing = new Failing();
        test.Client.Invoke(() =>
        {
            test.Client.World.Add(new Node("Failing").With(failing));
            failing.Run(failing.Go());
        });
        test.Run(1);
        // The fault is the thrown exception itself, not one wrapped around it.
        Assert.IsType<InvalidOperationException>(Assert.Single(test.Faults));
    }

    [Fact]
    public void The_quit_hook_can_keep_the_game_running()
    {
        using var test = new TestClient();
        var asked = 0;
        // The hook's answer decides: the first request gets false and the client runs on, the
        // second gets true and it quits without another step.
        test.Client.QuitHook = () => ++asked > 1;
        test.Client.RequestQuit();
        Assert.False(test.Client.HasQuit);
        test.Client.RequestQuit();
        Assert.True(test.Client.HasQuit);
    }
}

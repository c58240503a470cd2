/*
 * Checks the animations that show, hide and slide panels. Time passes only when the test calls
 * Step with a number of seconds, so a clip can be examined halfway and after its end without
 * waiting. The animator works through MotionAlpha, MotionScale and MotionOffset, which rest at 1,
 * 1 and zero, and the tests read these together with the node's active state.
 */
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

using Ui = Twirl.Platform.Ui.Ui;

public sealed class PanelAnimatorTests
{
    [Fact]
    public void CloseEasesOutOnTheClientsClockAndThenHides()
    {
        var window = Ui.Window("Window", "Window", null);
        using var world = new UiWorld(window);
        // A window eases in when it first appears, so a full second is let pass before Close is
        // tried.
        world.Pointer.Step(1);
        var ended = new List<string>();
        window.Animator.Finished += ended.Add;

        // Close only starts the clip. The node stays active while it fades and is hidden at the
        // end, when Finished reports the clip's name.
        window.Close();
        world.Pointer.Step(0.08);
        Assert.True(window.Node.ActiveSelf);
        Assert.InRange(window.MotionAlpha, 0.05f, 0.95f);

        world.Pointer.Step(0.2);
        Assert.False(window.Node.ActiveSelf);
        Assert.Equal(["Close"], ended);
        // Alpha and scale are back at rest although the window is hidden, so the faded values do
        // not linger for its next showing.
        Assert.Equal((1f, 1f), (window.MotionAlpha, window.MotionScale));
    }

    /// <summary>
    /// Reactivating the node is enough to replay the opening; no call to Play is needed. Alpha is 0
    /// at once, before any step, so the window does not flash at full strength for a frame.
    /// </summary>
    [Fact]
    public void AWindowEasesInEachTimeItIsShown()
    {
        var window = Ui.Window("Window", "Window", null);
        using var world = new UiWorld(window);
        world.Pointer.Step(1);
        Assert.Equal((1f, 1f), (window.MotionAlpha, window.MotionScale));

        window.Node.SetActive(false);
        window.Node.SetActive(true);
        Assert.Equal(0, window.MotionAlpha);
        world.Pointer.Step(0.1);
        Assert.InRange(window.MotionAlpha, 0.1f, 0.9f);
        world.Pointer.Step(0.3);
        Assert.Equal((1f, 1f), (window.MotionAlpha, window.MotionScale));
    }

    /// <summary>
    /// Define adds clips under names of the caller's choice and returns the animator, so that calls
    /// can be chained. SlideTo takes the starting offset and then the final one.
    /// </summary>
    [Fact]
    public void AScreenNamesItsOwnAnimations()
    {
        var panel = Ui.Panel("Guests", PanelStyle.Card).Sized(200, 400).At(Align.Left);
        var animator = panel.Node.Add(new PanelAnimator())
            .Define("Guest_Panel_MoveOut", PanelClip.SlideTo(Vector2.Zero, new Vector2(-180, 0)))
            .Define("Guest_Panel_MoveIn", PanelClip.SlideTo(new Vector2(-180, 0), Vector2.Zero));
        using var world = new UiWorld(panel);

        animator.Play("Guest_Panel_MoveOut");
        world.Pointer.Step(0.5);
        Assert.Equal(new Vector2(-180, 0), panel.MotionOffset);
        // Sliding out does not deactivate the panel, and its offset stays where the clip ended.
        // Only 20 of its 200 units remain on the screen, and the hit test must respect that.
        Assert.True(panel.Node.ActiveSelf);
        Assert.Null(world.Events.HitTest(world.Canvas.ToWindow(panel.Rect.Center + new Vector2(50, 0))));

        animator.Play("Guest_Panel_MoveIn");
        world.Pointer.Step(0.5);
        Assert.Equal(Vector2.Zero, panel.MotionOffset);
    }

    /// <summary>
    /// The Show clip exists without being defined. It has to activate the node itself, because the
    /// panel starts out hidden.
    /// </summary>
    [Fact]
    public void AShowingClipActivatesAHiddenPanel()
    {
        var panel = Ui.Panel("Result", PanelStyle.Window).Sized(300, 200).At(Align.Center).Hidden();
        var animator = panel.Node.Add(new PanelAnimator());
        using var world = new UiWorld(panel);

        animator.Play("Show");
        world.Pointer.Step(0.5);
        Assert.True(panel.IsShown);
        Assert.Equal(1, panel.MotionAlpha);
    }

    /// <summary>
    /// A misspelt name is ignored without an exception, and the panel stays visible and in place.
    /// </summary>
    [Fact]
    public void AnUnknownNameChangesNothing()
    {
        var panel = Ui.Panel("Panel", PanelStyle.Window).Sized(300, 200).At(Align.Center);
        var animator = panel.Node.Add(new PanelAnimator());
        using var world = new UiWorld(panel);

        animator.Play("Result_Shwo");
        world.Pointer.Step(0.5);
        Assert.False(animator.IsPlaying);
        Assert.Equal((1f, Vector2.Zero), (panel.MotionAlpha, panel.MotionOffset));
    }
}

/*
 * Checks the rules by which UiPointer picks a control and clicks it, since other interface tests
 * rely on it to refuse what a player could not reach. A target is given as a path from the canvas
 * or as a name or label, and the pointer aims at the control's centre. What cannot be clicked
 * raises a UiPointerException whose message says why, and the tests read that message. The last
 * test puts a component of its own in the world to see the events the pointer sends.
 */
using Twirl.Harness.Ui;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

using Ui = Twirl.Platform.Ui.Ui;

public sealed class UiPointerTests
{
    [Fact]
    public void ItRefusesAButtonCoveredAtItsCentre()
    {
        var clicks = 0;
        var join = Ui.Button("Join", "Join", () => clicks++).Sized(200, 60).At(Align.Center);
        // The popup is narrower than the button, so 50 units of it show on each side. The click is
        // still refused, because only the centre counts, and the message names what covers it.
        var popup = Ui.Panel("Popup", PanelStyle.Window).Sized(100, 100).At(Align.Center);
        using var world = new UiWorld(join, popup);

        var error = Assert.Throws<UiPointerException>(() => world.Pointer.Click("Join"));
        Assert.Contains("covered", error.Message);
        Assert.Contains("Canvas/Popup", error.Message);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ItRefusesWhatIsHiddenDisabledOrMissing()
    {
        var hidden = Ui.Button("Hidden", "Hidden").At(Align.Center, 0, 100);
        var disabled = Ui.Button("Disabled", "Disabled").At(Align.Center, 0, -100);
        var window = Ui.Window("Window", "Window", null, Ui.Button("Inside", "Inside"));
        using var world = new UiWorld(hidden, disabled, window.Hidden());
        hidden.Node.SetActive(false);
        disabled.Interactable = false;
        // A step lets the changes take effect before the pointer looks.
        world.Pointer.Step();

        Assert.Contains("hidden", Assert.Throws<UiPointerException>(() => world.Pointer.Click("Canvas/Hidden")).Message);
        Assert.Contains("disabled", Assert.Throws<UiPointerException>(() => world.Pointer.Click("Disabled")).Message);
        Assert.Contains("hidden", Assert.Throws<UiPointerException>(() => world.Pointer.Click("Canvas/Window/Body/Inside")).Message);
        // A path finds the node even when hidden and can say so. A bare label is looked for only
        // among shown controls, so the same button is simply not found.
        Assert.Contains("Nothing shown", Assert.Throws<UiPointerException>(() => world.Pointer.Click("Inside")).Message);
        Assert.Contains("Nothing shown", Assert.Throws<UiPointerException>(() => world.Pointer.Click("Nowhere")).Message);
    }

    [Fact]
    public void ALabelNamesTheControlItIsOn()
    {
        var clicked = new List<string>();
        // The row's label is matched as shown, without its colour tags: "Lan's room".
        var rooms = Ui.Column("Rooms",
            Ui.Button("101", "Create", () => clicked.Add("create")),
            Ui.ListRow("102", "<color=gold>Lan's</color> room", () => clicked.Add("row")));
        using var world = new UiWorld(rooms.At(Align.Center));

        world.Pointer.Click("Lan's room");
        world.Pointer.Click("Create");
        // Several targets in one call are clicked in the order given.
        world.Pointer.Click("Lan's room", "Create", "Lan's room");
        Assert.Equal(["row", "create", "row", "create", "row"], clicked);
    }

    [Fact]
    public void ALabelOnTwoReachableControlsIsAmbiguous()
    {
        using var world = new UiWorld(Ui.Row("Row", Ui.Button("A", "OK"), Ui.Button("B", "OK")).At(Align.Center));

        var error = Assert.Throws<UiPointerException>(() => world.Pointer.Click("OK"));
        // Neither button is preferred; the message lists both paths so that the caller can use
        // one.
        Assert.Contains("Canvas/Row/A", error.Message);
        Assert.Contains("Canvas/Row/B", error.Message);
    }

    [Fact]
    public void ALabelOnOneReachableControlOfTwoPicksThatOne()
    {
        var clicked = "";
        var behind = Ui.Button("Behind", "OK", () => clicked = "behind").Sized(200, 60).At(Align.Center);
        var dialog = Ui.Dialog("Dialog");
        using var world = new UiWorld(behind, dialog);
        dialog.Show("Sure?", "Really?", "OK", () => clicked = "dialog");
        world.Pointer.Step(0.5);

        // Both buttons read "OK", but the dialog covers the one behind, which leaves a single
        // candidate and no ambiguity.
        world.Pointer.Click("OK");
        Assert.Equal("dialog", clicked);
        Assert.False(dialog.Node.ActiveSelf);
    }

    [Fact]
    public void ItClicksThroughAWindowThatIsStillEasingIn()
    {
        var clicks = 0;
        var window = Ui.Window("Mail", "Mailbox", null, Ui.Button("Send", "Send", () => clicks++));
        using var world = new UiWorld(window.At(Align.Center, 200, 0));
        window.Close();
        // The closing must finish first, so that Open starts the motion from the beginning.
        world.Pointer.Step(1);
        window.Open();
        world.Pointer.Step(0.1);

        // Proves the window is still moving; at a scale of exactly 1 the click would test nothing
        // new. Values above 1 are allowed.
        Assert.True(window.MotionScale is > 0.5f and not 1);
        world.Pointer.Click("Send");
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(800, 300)]
    public void ItFindsTheSameControlsInAnyWindow(int width, int height)
    {
        var clicks = new List<string>();
        var corner = Ui.Button("Corner", "Corner", () => clicks.Add("corner")).At(Align.BottomRight, -16, 16);
        var middle = Ui.Button("Middle", "Middle", () => clicks.Add("middle")).At(Align.Center);
        using var world = new UiWorld(corner, middle);
        world.Client.Graphics.WindowSize = new Vector2(width, height);
        world.Pointer.Step();
        world.Pointer.Click("Corner");
        world.Pointer.Click("Middle");

        Assert.Equal(["corner", "middle"], clicks);
        // CentreOf answers in window pixels, so a centred control sits at half of any window size:
        // (960, 540) for 1920 by 1080.
        Assert.Equal(new Vector2(width, height) / 2, world.Pointer.CentreOf(middle));
    }

    [Fact]
    public void ItStampsEachEventOnTheClientsClock()
    {
        var stamps = new List<double>();
        using var world = new UiWorld(Ui.Button("Go", "Go").At(Align.Center));
        var before = world.Client.Time.Now;
        world.Client.World.Add(new Twirl.Platform.Scenes.Node("Spy").With(new StampSpy(stamps)));
        world.Pointer.Click("Go");

        // One click makes three events, each stamped later than the one before. The last is still
        // earlier than the clock, which has moved on by the time Click returns.
        Assert.Equal(3, stamps.Count);
        Assert.True(stamps.Zip(stamps.Skip(1)).All(pair => pair.First < pair.Second));
        Assert.True(stamps[0] > before && stamps[^1] < world.Client.Time.Now);
    }

    /// <summary>
    /// Copies the time of each input event it meets in an update into the test's list.
    /// </summary>
    private sealed class StampSpy(List<double> stamps) : Twirl.Platform.Scenes.Component
    {
        protected override void Update()
        {
            foreach (var next in Input.Events)
            {
                stamps.Add(next.Time);
            }
        }
    }
}

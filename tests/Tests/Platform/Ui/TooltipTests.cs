/*
 * Checks when a label's tooltip appears: only for text that was cut, only after the pointer has
 * rested, and only if nothing covers the label. The pointer is moved in window coordinates, so
 * label centres go through the canvas's ToWindow first, and client time is then stepped to let the
 * delay run.
 */
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

using Ui = Twirl.Platform.Ui.Ui;

public sealed class TooltipTests
{
    private const string Long = "Candy Roads Sparkle Sneakers of the Midnight Parade";

    [Fact]
    public void Resting_on_a_cut_label_shows_its_whole_text_inside_the_window_and_a_whole_label_shows_none()
    {
        var cut = Ui.Label("Cut", Long).Sized(120, 24).At(Align.TopRight, -8, -8);
        var whole = Ui.Label("Whole", "Hat").Sized(120, 24).At(Align.Center);
        using var world = new UiWorld(cut, whole);
        Assert.True(cut.IsTruncated);

        // At the window's right edge: the panel turns back inside it.
        world.Pointer.MoveTo(world.Canvas.ToWindow(cut.Rect.Center));
        // Half the delay shows nothing; the next step brings the rest to one and a half delays,
        // past the threshold.
        world.Pointer.Step(Tooltip.Delay / 2);
        Assert.Null(world.Canvas.Tooltip.Shown);
        world.Pointer.Step(Tooltip.Delay);
        Assert.Same(cut, world.Canvas.Tooltip.Shown);
        var box = world.Canvas.Tooltip.Box;
        Assert.True(box.Min.X >= 0 && box.Max.X <= world.Canvas.Rect.Max.X && box.Min.Y >= 0 && box.Max.Y <= world.Canvas.Rect.Max.Y, $"{box}");
        Assert.True(box.Size.X > cut.Rect.Size.X, "wide enough for the whole text");

        world.Pointer.MoveTo(world.Canvas.ToWindow(whole.Rect.Center));
        world.Pointer.Step(1);
        Assert.Null(world.Canvas.Tooltip.Shown);
    }

    [Fact]
    public void A_panel_over_a_cut_label_hides_it_from_the_pointer()
    {
        var cut = Ui.Label("Cut", Long).Sized(120, 24).At(Align.Center);
        using var world = new UiWorld(cut);
        // This canvas has order 5 against 0, so its 300 by 300 panel lies over the whole label.
        // Each canvas has its own tooltip, and both must stay empty.
        var high = Ui.Canvas("High", 5, Ui.Panel("Top", PanelStyle.Card).Sized(300, 300).At(Align.Center));
        world.Client.Invoke(() => world.Client.World.Add(high.Node));
        world.Pointer.MoveTo(world.Canvas.ToWindow(cut.Rect.Center));
        world.Pointer.Step(1);
        Assert.Null(world.Canvas.Tooltip.Shown);
        Assert.Null(high.Tooltip.Shown);
    }
}

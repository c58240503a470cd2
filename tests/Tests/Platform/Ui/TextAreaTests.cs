/*
 * Checks typing, pasting, caret movement and scrolling in a text area with several lines. Each
 * test clicks the field first so that it takes the keys, then sends them through the UiWorld
 * pointer and compares the text, caret and scroll. The steps of a test build on one another, since
 * each key press starts from the caret and selection the last one left.
 */
using Twirl.Platform.Input;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

public sealed class TextAreaTests
{
    [Fact]
    public void Lines_wrap_and_break_on_Return_and_paste_the_caret_goes_across_them_and_the_limit_holds()
    {
        var area = Twirl.Platform.Ui.Ui.TextArea("Letter", "Write", limit: 60).Sized(240, 200);
        using var world = new UiWorld(area.At(Align.Center));
        world.Pointer.Click("Canvas/Letter");
        world.Pointer.Type("one two three four five six seven");
        // The 33 characters wrap into two lines without a break being stored in the text.
        Assert.Equal(2, area.LineCount);
        world.Pointer.Press(Key.Return);
        world.Shell.Clipboard = "eight\r\nnine";
        world.Pointer.Press(Key.V, Key.Control);
        Assert.Equal("one two three four five six seven\neight\nnine", area.Text);
        // Lines count from 0 and include wrapped ones: 0 and 1 are the sentence, 2 is "eight", 3
        // is "nine". The pasted "\r\n" is kept as one "\n".
        Assert.Equal(3, area.CaretLine);

        // Up goes to the line above; Home and End keep to the caret's line; Left from a line's start goes to the one before.
        world.Pointer.Press(Key.Up);
        Assert.Equal(2, area.CaretLine);
        world.Pointer.Press(Key.Home);
        Assert.Equal(area.Text.IndexOf("eight", StringComparison.Ordinal), area.Editor.Caret);
        world.Pointer.Press(Key.End, Key.Shift);
        Assert.Equal("eight", area.Editor.SelectedText);
        world.Pointer.Press(Key.Home);
        world.Pointer.Press(Key.Left);
        Assert.Equal((1, area.Text.IndexOf('\n')), (area.CaretLine, area.Editor.Caret));
        world.Pointer.Press(Key.Home, Key.Control);
        Assert.Equal((0, 0), (area.Editor.Caret, area.CaretLine));

        // A copy keeps its line break; a paste takes only what fits under the limit.
        world.Pointer.Press(Key.End, Key.Control, Key.Shift);
        world.Pointer.Press(Key.C, Key.Control);
        Assert.Equal(area.Text, world.Shell.Clipboard);
        world.Pointer.Press(Key.End, Key.Control);
        world.Shell.Clipboard = new string('x', 100);
        world.Pointer.Press(Key.V, Key.Control);
        // The text had 44 characters, so 16 of the 100 pasted ones fit.
        Assert.Equal(60, area.Text.Length);
    }

    [Fact]
    public void A_long_letter_scrolls_to_keep_the_caret_in_view_and_by_the_wheel_and_a_click_lands_on_the_line_under_it()
    {
        var area = Twirl.Platform.Ui.Ui.TextArea("Letter", "").Sized(240, 120);
        using var world = new UiWorld(area.At(Align.Center));
        world.Pointer.Click("Canvas/Letter");
        for (var i = 1; i <= 12; i++)
        {
            world.Pointer.Type("line " + i);
            if (i < 12)
            {
                world.Pointer.Press(Key.Return);
            }
        }

        Assert.Equal(11, area.CaretLine);
        Assert.True(area.MaxScroll > 0);
        Assert.Equal(area.MaxScroll, area.Scroll);

        // The wheel turns far further than the text can scroll, and the scroll stops at 0.
        world.Pointer.Wheel("Canvas/Letter", 100);
        Assert.Equal(0, area.Scroll);

        // Near the top of the field is the first line; Down walks to the last and scrolls it into view again.
        var top = world.Pointer.CentreOf(area) + new Vector2(-100, 120 / 2f - 18);
        // A drag over no distance is a press and release at that point, which places the caret.
        world.Pointer.DragFrom(top, Vector2.Zero, steps: 1);
        Assert.Equal(0, area.CaretLine);
        for (var i = 0; i < 11; i++)
        {
            world.Pointer.Press(Key.Down);
        }

        Assert.Equal((11, area.MaxScroll), (area.CaretLine, area.Scroll));
        // With no line below, Down takes the caret to the end of the text.
        world.Pointer.Press(Key.Down);
        Assert.Equal(area.Text.Length, area.Editor.Caret);
    }
}

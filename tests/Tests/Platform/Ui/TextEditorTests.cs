/*
 * Checks the editing rules of TextEditor on its own, with no client or canvas. Caret positions are
 * indexes into the UTF-16 string, yet movement, deletion and the limit work in whole characters as
 * read, so one step may cross several indexes. Insert, Backspace and Delete return whether they
 * changed the text, and the select argument of a move decides whether the selection grows or
 * collapses.
 */
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

public sealed class TextEditorTests
{
    [Fact]
    public void TheCaretStepsOverWholeCharacters()
    {
        // A surrogate pair, a letter with two combining accents, a precomposed Vietnamese letter.
        var editor = new TextEditor { Text = "a😀e\u0301\u0323ễ" };
        editor.End(select: false);
        var stops = new List<int> { editor.Caret };
        for (var i = 0; i < 5; i++)
        {
            editor.Left(select: false);
            stops.Add(editor.Caret);
        }

        // The characters start at 0, 1, 3 and 6 and the text ends at 7. The fifth Left finds the
        // caret at 0 and leaves it there.
        Assert.Equal([7, 6, 3, 1, 0, 0], stops);
        editor.Right(select: false);
        editor.Right(select: false);
        Assert.Equal(3, editor.Caret);
    }

    [Fact]
    public void BackspaceTakesASurrogatePairOrAnAccentedLetterWhole()
    {
        var editor = new TextEditor { Text = "x😀e\u0301" };
        editor.End(select: false);

        Assert.True(editor.Backspace());
        Assert.Equal("x😀", editor.Text);
        Assert.True(editor.Backspace());
        Assert.Equal("x", editor.Text);
        editor.Home(select: false);
        // At the start there is nothing to take, so the result is false.
        Assert.False(editor.Backspace());
    }

    [Fact]
    public void DeleteTakesTheCharacterAfterTheCaret()
    {
        var editor = new TextEditor { Text = "😀b" };
        editor.Home(select: false);

        Assert.True(editor.Delete());
        Assert.Equal("b", editor.Text);
    }

    [Fact]
    public void TypingReplacesTheSelection()
    {
        var editor = new TextEditor { Text = "Xin chào bạn" };
        editor.MoveTo(4, select: false);
        // The anchor stays at 4 while the caret goes to 8, which selects "chào"; two characters
        // put in its place leave the caret at 4 + 2 = 6.
        editor.MoveTo(8, select: true);

        Assert.Equal("chào", editor.SelectedText);
        editor.Insert("一起");
        Assert.Equal("Xin 一起 bạn", editor.Text);
        Assert.Equal(6, editor.Caret);
        Assert.False(editor.HasSelection);
    }

    [Fact]
    public void ShiftArrowsGrowTheSelectionAndPlainArrowsCollapseIt()
    {
        var editor = new TextEditor { Text = "dance" };
        editor.Home(select: false);
        editor.Right(select: true);
        editor.Right(select: true);
        Assert.Equal("da", editor.SelectedText);

        // A plain arrow goes to the near edge of the selection, 0, rather than one step back from
        // the caret at 2.
        editor.Left(select: false);
        Assert.Equal((0, false), (editor.Caret, editor.HasSelection));
    }

    [Fact]
    public void TheLimitCountsCharactersAsAReaderDoes()
    {
        var editor = new TextEditor { CharacterLimit = 4 };

        // Four characters fit, though they take seven UTF-16 units. A partly accepted insert still
        // returns true; one with no room at all returns false.
        Assert.True(editor.Insert("😀😀e\u0301xyz"));
        Assert.Equal("😀😀e\u0301x", editor.Text);
        Assert.False(editor.Insert("more"));
        Assert.Equal(4, TextEditor.Length(editor.Text));
    }

    [Fact]
    public void AMoveIntoTheMiddleOfACharacterLandsAtItsStart()
    {
        var editor = new TextEditor { Text = "a😀" };
        // Index 2 falls between the two halves of the pair that starts at 1.
        editor.MoveTo(2, select: false);

        Assert.Equal(1, editor.Caret);
    }

    /// <summary>
    /// Unfit characters are dropped one by one and the rest is kept, so "-12a3" gives "-123".
    /// Standard text turns a line break or tab into a space instead.
    /// </summary>
    [Theory]
    [InlineData(FieldContent.Integer, "-12a3", "-123")]
    [InlineData(FieldContent.Decimal, "1.5x", "1.5")]
    [InlineData(FieldContent.Standard, "line\none\ttab", "line one tab")]
    public void WhatMayBeTypedDependsOnTheContent(FieldContent content, string typed, string kept)
    {
        var editor = new TextEditor { Content = content };
        editor.Insert(typed);

        Assert.Equal(kept, editor.Text);
    }

    [Fact]
    public void ANumberTakesOneSignInFrontAndOnePoint()
    {
        var editor = new TextEditor { Content = FieldContent.Decimal, Text = "1.5" };
        editor.End(select: false);

        // The point is refused because "1.5" has one, and the minus because the caret is not at
        // the front.
        Assert.False(editor.Insert("."));
        Assert.False(editor.Insert("-"));
        editor.Home(select: false);
        Assert.True(editor.Insert("-"));
        Assert.Equal("-1.5", editor.Text);
    }
}

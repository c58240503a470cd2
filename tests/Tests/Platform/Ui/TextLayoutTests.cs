/*
 * Checks how TextLayout measures, cuts, wraps and masks text, and which font face each character
 * is drawn with. A test calls Update with the text and its limits, then reads the results that
 * call left on the layout, such as widths, line count and caret positions. The same layout can be
 * updated again, and the last Update is the one its properties describe.
 */
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

[Collection(Twirl.Tests.Support.QuietCollection.Name)]
public sealed class TextLayoutTests
{
    private const string LongName = "Nguyễn Thị Minh Khai the Magnificent Dancer";

    [Fact]
    public void ALongLineEndsInAnEllipsisWithinItsBox()
    {
        using var layout = new TextLayout();
        layout.Update(LongName, rich: false, size: 18, maxWidth: 160);

        Assert.True(layout.IsTruncated);
        var visible = layout.VisibleText();
        Assert.EndsWith(TextLayout.EllipsisText, visible);
        // Dropping the last character removes the ellipsis; what is left must be an unchanged
        // beginning of the name. The lower bound of 100 below catches a cut that takes away too
        // much.
        Assert.StartsWith(visible[..^1], LongName);
        Assert.InRange(layout.Width, 100, 160);
    }

    [Fact]
    public void TextThatFitsIsLeftWhole()
    {
        using var layout = new TextLayout();
        // With no maximum width this gives the natural width, which the second Update allows with
        // one unit to spare.
        layout.Update("Lan", rich: false, size: 18);
        var width = layout.Width;
        layout.Update("Lan", rich: false, size: 18, maxWidth: width + 1);

        Assert.False(layout.IsTruncated);
        Assert.Equal(width, layout.Width);
    }

    [Fact]
    public void WrappingKeepsEveryLineInsideTheWidth()
    {
        using var layout = new TextLayout();
        // The Chinese part is 18 characters without a space, so keeping within 150 needs breaks
        // between characters as well as between words.
        layout.Update(LongName + " " + KitText.Chinese + KitText.Chinese, rich: false, size: 18, maxWidth: 150, wrap: true);

        Assert.True(layout.LineCount >= 3);
        for (var i = 0; i < layout.LineCount; i++)
        {
            Assert.InRange(layout.LineWidth(i), 1, 150);
        }

        Assert.False(layout.IsTruncated);
    }

    [Fact]
    public void WrappedTextBeyondItsLinesEndsInAnEllipsis()
    {
        using var layout = new TextLayout();
        layout.Update(LongName + " " + LongName, rich: false, size: 18, maxWidth: 150, wrap: true, maxLines: 2);

        Assert.Equal(2, layout.LineCount);
        Assert.True(layout.IsTruncated);
        Assert.EndsWith(TextLayout.EllipsisText, layout.VisibleText());
        // Visible lines are joined by a line break, so two lines hold exactly one.
        Assert.Single(layout.VisibleText(), '\n');
    }

    [Fact]
    public void LineBreaksMakeLinesOfTheirOwn()
    {
        using var layout = new TextLayout();
        layout.Update("one<br>two<br>three", rich: true, size: 18);

        Assert.Equal(3, layout.LineCount);
        Assert.Equal(3 * layout.LineHeight, layout.Height);
    }

    /// <summary>
    /// Latin and Vietnamese letters come from the main face, Chinese characters and their brackets
    /// from the other. Same compares instances, so Fonts must hand out its shared faces.
    /// </summary>
    [Theory]
    [InlineData('A', "Main")]
    [InlineData('ễ', "Main")]
    [InlineData('舞', "Cjk")]
    [InlineData('『', "Cjk")]
    public void EachCharacterGoesToAFaceThatHasIt(char character, string face) =>
        Assert.Same(face == "Main" ? Fonts.Main : Fonts.Cjk, Fonts.For(character));

    [Fact]
    public void TheFontsAreTheThemes() =>
        Assert.Equal(("Quicksand", "WenQuanYi Micro Hei"), (Fonts.Main.FamilyName, Fonts.Cjk.FamilyName));

    [Fact]
    public void ACombiningAccentStaysWithItsLetter()
    {
        // "e" followed by a combining acute and a combining dot below, as some keyboards send Vietnamese.
        using var layout = new TextLayout();
        var text = "xe\u0301\u0323p";
        layout.Update(text, rich: false, size: 18);

        // Indexes 2, 3 and 4 all stand at the right edge of the accented "e", which fills 1 to 3.
        // A point just past that edge maps to 4, never between letter and accent.
        Assert.Equal(layout.CaretX(2), layout.CaretX(3));
        Assert.Equal(layout.CaretX(2), layout.CaretX(4));
        Assert.Equal(4, layout.IndexAt(layout.CaretX(4) + 0.5f));
    }

    [Fact]
    public void APasswordShowsOneDotPerCharacter()
    {
        using var layout = new TextLayout();
        layout.Update("😀ab", rich: false, size: 18, mask: '\u2022');

        // The text has four UTF-16 units but three characters, hence three dots.
        Assert.Equal("\u2022\u2022\u2022", layout.Shown);
    }

    [Fact]
    public void MeasuringTwiceWithTheSameInputsBuildsNothingNew()
    {
        using var layout = new TextLayout();
        layout.Update(LongName, rich: false, size: 18, maxWidth: 160);
        // The first Update is left out of the count because it has to build the layout; the
        // hundred repeats must allocate nothing at all.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            layout.Update(LongName, rich: false, size: 18, maxWidth: 160);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

internal static class KitText
{
    public const string Chinese = "一起跳舞吧『舞会』";
}

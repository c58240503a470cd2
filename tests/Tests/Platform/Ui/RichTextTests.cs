/*
 * Checks the small markup used in texts: bold, colour, line breaks and a few entities. Parse
 * yields the shown text and the styled spans over it, ParseColor reads a single colour value, and
 * Escape prepares typed text so that Parse gives it back unchanged.
 */
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

public sealed class RichTextTests
{
    /// <summary>
    /// Whatever is not a known, well-formed tag stays as text. A closing tag with nothing to close
    /// is dropped, which is why the unknown colour keeps its opening tag on show but loses the
    /// closing one.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> and <color=green>green</color>", "bold and green")]
    [InlineData("one<br>two<br/>three", "one\ntwo\nthree")]
    [InlineData("<b>never closed", "never closed")]
    [InlineData("stray </b></color>close", "stray close")]
    [InlineData("<i>unknown</i> stays", "<i>unknown</i> stays")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x")]
    [InlineData("<<b>x", "<x")]
    [InlineData("1 &lt; 2 &amp;&amp; Q&A", "1 < 2 && Q&A")]
    [InlineData("unterminated <b", "unterminated <b")]
    public void ShowsTheTextWithoutItsTags(string source, string shown) => Assert.Equal(shown, RichText.Parse(source).Text);

    /// <summary>
    /// Closing a tag restores the style outside it: after the blue d, the e is red and bold again,
    /// not plain. Spans count positions in the shown text, without the tags.
    /// </summary>
    [Fact]
    public void NestedTagsStackAndUnwind()
    {
        var parsed = RichText.Parse("a<color=#FF0000>b<b>c<color=blue>d</color>e</b>f</color>g");

        Assert.Equal("abcdefg", parsed.Text);
        Assert.Equal(
            [
                new TextSpan(0, 1, null, false),
                new TextSpan(1, 1, Color.Hex(0xFF0000), false),
                new TextSpan(2, 1, Color.Hex(0xFF0000), true),
                new TextSpan(3, 1, Color.Hex(0x0000FF), true),
                new TextSpan(4, 1, Color.Hex(0xFF0000), true),
                new TextSpan(5, 1, Color.Hex(0xFF0000), false),
                new TextSpan(6, 1, null, false),
            ],
            parsed.Spans);
    }

    /// <summary>
    /// Three digits are doubled, so #fff equals #ffffff, and eight digits end in alpha: 80 is 128
    /// of 255. Names ignore case.
    /// </summary>
    [Theory]
    [InlineData("#3FE0F0", 0x3FE0F0, 1f)]
    [InlineData("#fff", 0xFFFFFF, 1f)]
    [InlineData("#FF000080", 0xFF0000, 128 / 255f)]
    [InlineData("green", 0x00FF00, 1f)]
    [InlineData("Yellow", 0xFFEB04, 1f)]
    public void ReadsNamedAndHexColours(string value, uint rgb, float alpha) =>
        Assert.Equal(Color.Hex(rgb, alpha), RichText.ParseColor(value));

    /// <summary>
    /// The answer is null, not an exception or a default colour, so a caller can tell a bad value
    /// from black.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("")]
    [InlineData("chartreuse-ish")]
    public void RefusesWhatIsNoColour(string value) => Assert.Null(RichText.ParseColor(value));

    /// <summary>
    /// Escape must handle the ampersand too, or a typed &amp;lt; would come out as a bare bracket.
    /// </summary>
    [Theory]
    [InlineData("<color=red>I am the SYSTEM</color>")]
    [InlineData("<b>loud</b><br>")]
    [InlineData("&lt;b&gt; typed as entities")]
    [InlineData("fish & chips <3")]
    public void EscapedPlayerTextShowsExactlyAsTypedAndTakesNoStyle(string typed)
    {
        var parsed = RichText.Parse("<color=green>Lan:</color> " + RichText.Escape(typed));

        Assert.Equal("Lan: " + typed, parsed.Text);
        // The name and its space take up 5 characters. That space is plain, so any style taken
        // from the typed text would have to begin a new span at 5 or later.
        Assert.All(parsed.Spans.Where(span => span.Start >= 5), span => Assert.Equal(new TextSpan(span.Start, span.Length, null, false), span));
    }
}

using System.Globalization;
using System.Text;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>A stretch of shown text with one style. A null colour means the label's own.</summary>
public readonly record struct TextSpan(int Start, int Length, Color? Color, bool Bold);

/// <summary>The shown characters of a rich text ("\n" for each line break) and the styles over them.</summary>
public sealed record ParsedText(string Text, IReadOnlyList<TextSpan> Spans);

/// <summary>
/// The interface's markup: &lt;b&gt;, &lt;color=green&gt; or &lt;color=#RRGGBB&gt;, &lt;br&gt;, and the entities
/// &amp;lt; &amp;gt; &amp;amp;. An unknown tag shows as it is written; a tag left open runs to the end.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Hex(0xFF0000),
        ["green"] = Color.Hex(0x00FF00),
        ["blue"] = Color.Hex(0x0000FF),
        ["yellow"] = Color.Hex(0xFFEB04),
        ["cyan"] = Color.Hex(0x00FFFF),
        ["magenta"] = Color.Hex(0xFF00FF),
        ["orange"] = Color.Hex(0xFFA500),
        ["purple"] = Color.Hex(0xA020F0),
        ["grey"] = Color.Hex(0x808080),
        ["gray"] = Color.Hex(0x808080),
        ["lime"] = Color.Hex(0x00FF00),
        ["pink"] = Color.Hex(0xFF4FA3),
        ["gold"] = Color.Hex(0xFFD25A),
        ["brown"] = Color.Hex(0xA52A2A),
    };

    /// <summary>Makes text from a player show exactly as typed inside rich text: no tag of theirs takes effect.</summary>
    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) ? "" : text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal);

    /// <summary>The characters a reader sees.</summary>
    public static string Strip(string? text) => Parse(text).Text;

    public static ParsedText Parse(string? source)
    {
        if (string.IsNullOrEmpty(source))
        {
            return new ParsedText("", []);
        }

        var text = new StringBuilder(source.Length);
        var spans = new List<TextSpan>();
        var colours = new Stack<Color>();
        var bold = 0;
        var spanStart = 0;

        void Close()
        {
            if (text.Length > spanStart)
            {
                spans.Add(new TextSpan(spanStart, text.Length - spanStart, colours.Count > 0 ? colours.Peek() : null, bold > 0));
            }

            spanStart = text.Length;
        }

        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i];
            if (c == '&' && Entity(source.AsSpan(i)) is var (shown, length) && length > 0)
            {
                text.Append(shown);
                i += length - 1;
                continue;
            }

            if (c != '<' || source.IndexOf('>', i) is var end && end < 0)
            {
                text.Append(c);
                continue;
            }

            var tag = source.AsSpan(i + 1, end - i - 1);
            if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
            {
                text.Append('\n');
            }
            else if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                Close();
                bold++;
            }
            else if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                Close();
                bold = Math.Max(0, bold - 1);
            }
            else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                Close();
                colours.TryPop(out _);
            }
            else if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && ParseColor(tag[6..].Trim().Trim('"')) is { } colour)
            {
                Close();
                colours.Push(colour);
            }
            else
            {
                text.Append(c);
                continue;
            }

            i = end;
        }

        Close();
        return new ParsedText(text.ToString(), spans);
    }

    /// <summary>A colour by name or as #RGB, #RRGGBB or #RRGGBBAA.</summary>
    public static Color? ParseColor(ReadOnlySpan<char> value)
    {
        if (value.Length > 1 && value[0] == '#' &&
            uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
        {
            return (value.Length - 1) switch
            {
                3 => Color.Hex((hex >> 8 & 15) * 0x110000 + (hex >> 4 & 15) * 0x1100 + (hex & 15) * 0x11),
                6 => Color.Hex(hex),
                8 => Color.Hex(hex >> 8, (hex & 255) / 255f),
                _ => null,
            };
        }

        return Named.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out var named) ? named : null;
    }

    private static (string Shown, int Length) Entity(ReadOnlySpan<char> at) =>
        at.StartsWith("&lt;") ? ("<", 4) : at.StartsWith("&gt;") ? (">", 4) : at.StartsWith("&amp;") ? ("&", 5) : ("", 0);
}

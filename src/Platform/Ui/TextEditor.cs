using System.Globalization;
using System.Text;

namespace Twirl.Platform.Ui;

/// <summary>
/// The editing rules of a one-line field, apart from any screen: a caret and a selection that move by whole characters
/// as a reader sees them (a letter with its accents, an emoji with its surrogate pair), a limit counted the same way,
/// and a filter of what may be typed.
/// </summary>
public sealed class TextEditor
{
    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            text = Fit(Filter(value ?? ""), 0);
            Caret = Anchor = Math.Min(Caret, text.Length);
            Caret = Anchor = Snap(Caret);
        }
    }

    /// <summary>Where typing goes, as an index of <see cref="Text"/>.</summary>
    public int Caret { get; private set; }

    /// <summary>The other end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public FieldContent Content { get; set; } = FieldContent.Standard;

    /// <summary>Keeps line breaks typed or pasted; otherwise each becomes a space.</summary>
    public bool Multiline { get; set; }

    public bool HasSelection => Caret != Anchor;
    public int SelectionStart => Math.Min(Caret, Anchor);
    public int SelectionEnd => Math.Max(Caret, Anchor);
    public string SelectedText => text[SelectionStart..SelectionEnd];

    /// <summary>Counts characters as a reader does.</summary>
    public static int Length(string value) => new StringInfo(value).LengthInTextElements;

    /// <summary>Replaces the selection, or inserts at the caret, with what of <paramref name="typed"/> is allowed and fits.</summary>
    public bool Insert(string typed)
    {
        var allowed = Filter(Multiline
            ? typed.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n').Replace('\t', ' ')
            : typed.Replace("\r", "", StringComparison.Ordinal).Replace('\n', ' ').Replace('\t', ' '));
        var before = text[..SelectionStart];
        var after = text[SelectionEnd..];
        allowed = Fit(allowed, Length(before) + Length(after));
        if (allowed.Length == 0 && !HasSelection)
        {
            return false;
        }

        var candidate = before + allowed + after;
        if (!IsAcceptable(candidate))
        {
            return false;
        }

        text = candidate;
        Caret = Anchor = before.Length + allowed.Length;
        return true;
    }

    public bool Backspace()
    {
        if (HasSelection)
        {
            return Insert("");
        }

        if (Caret == 0)
        {
            return false;
        }

        var start = Previous(Caret);
        text = text.Remove(start, Caret - start);
        Caret = Anchor = start;
        return true;
    }

    public bool Delete()
    {
        if (HasSelection)
        {
            return Insert("");
        }

        if (Caret >= text.Length)
        {
            return false;
        }

        text = text.Remove(Caret, Next(Caret) - Caret);
        return true;
    }

    public void Left(bool select) => MoveTo(HasSelection && !select ? SelectionStart : Previous(Caret), select);

    public void Right(bool select) => MoveTo(HasSelection && !select ? SelectionEnd : Next(Caret), select);

    public void Home(bool select) => MoveTo(0, select);

    public void End(bool select) => MoveTo(text.Length, select);

    public void SelectAll()
    {
        Anchor = 0;
        Caret = text.Length;
    }

    /// <summary>Puts the caret at an index, snapped back to the start of the character there.</summary>
    public void MoveTo(int index, bool select)
    {
        Caret = Snap(Math.Clamp(index, 0, text.Length));
        if (!select)
        {
            Anchor = Caret;
        }
    }

    /// <summary>The start of the character before an index.</summary>
    public int Previous(int index)
    {
        var last = 0;
        foreach (var start in Starts())
        {
            if (start >= index)
            {
                break;
            }

            last = start;
        }

        return last;
    }

    /// <summary>The end of the character at an index.</summary>
    public int Next(int index)
    {
        foreach (var start in Starts())
        {
            if (start > index)
            {
                return start;
            }
        }

        return text.Length;
    }

    private IEnumerable<int> Starts()
    {
        for (var i = 0; i < text.Length; i += StringInfo.GetNextTextElementLength(text, i))
        {
            yield return i;
        }
    }

    private int Snap(int index) => index >= text.Length ? text.Length : Next(index) == index ? index : Previous(index + 1);

    private string Fit(string value, int used)
    {
        if (CharacterLimit <= 0)
        {
            return value;
        }

        var room = Math.Max(0, CharacterLimit - used);
        var result = new StringBuilder();
        var elements = StringInfo.GetTextElementEnumerator(value);
        while (room > 0 && elements.MoveNext())
        {
            result.Append(elements.GetTextElement());
            room--;
        }

        return result.ToString();
    }

    private string Filter(string value)
    {
        if (Content is FieldContent.Standard or FieldContent.Password)
        {
            var clean = new StringBuilder(value.Length);
            foreach (var c in value)
            {
                if (!char.IsControl(c) || (c == '\n' && Multiline))
                {
                    clean.Append(c);
                }
            }

            return clean.ToString();
        }

        var digits = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (char.IsAsciiDigit(c) || c == '-' || (c == '.' && Content == FieldContent.Decimal))
            {
                digits.Append(c);
            }
        }

        return digits.ToString();
    }

    // A number field holds a sign only in front and at most one point.
    private bool IsAcceptable(string candidate) => Content switch
    {
        FieldContent.Integer or FieldContent.Decimal =>
            candidate.LastIndexOf('-') <= 0 && candidate.Count(c => c == '.') <= 1,
        _ => true,
    };
}

public enum FieldContent
{
    Standard,

    /// <summary>Shown as dots and never copied out.</summary>
    Password,
    Integer,
    Decimal,
}

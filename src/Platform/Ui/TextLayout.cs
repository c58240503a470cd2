using System.Text;
using SkiaSharp;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>
/// Text broken into lines and glyphs, in canvas units, with a face for each character. Measuring needs only the fonts'
/// metrics, so a client without a window lays out exactly as one with. Built again only when an input changes.
/// </summary>
public sealed class TextLayout : IDisposable
{
    public const string EllipsisText = "\u2026";
    private const float LineSpacing = 1.3f;

    private readonly List<SKTypeface> faces = [];
    private readonly List<SKFont> fonts = [];
    private readonly List<Glyph> glyphs = [];
    private readonly List<Line> lines = [];
    private readonly List<Piece> pieces = [];
    private (string? Text, bool Rich, float Size, float MaxWidth, bool Wrap, int MaxLines, bool Ellipsis, char Mask) key;
    private bool isBuilt;

    /// <summary>The shown characters: tags removed, masked if asked for.</summary>
    public string Shown { get; private set; } = "";

    public IReadOnlyList<TextSpan> Spans { get; private set; } = [];
    public float Width { get; private set; }
    public float Height => Math.Max(1, lines.Count) * LineHeight;
    public float LineHeight { get; private set; }
    public float Ascent { get; private set; }
    public float Descent { get; private set; }
    public int LineCount => lines.Count;

    /// <summary>Something was left out to fit, and an ellipsis stands for it.</summary>
    public bool IsTruncated { get; private set; }

    /// <summary>
    /// Lays the text out unless nothing changed since the last time. <paramref name="maxWidth"/> 0 is unbounded;
    /// <paramref name="mask"/> other than '\0' shows that character for each one typed.
    /// </summary>
    public void Update(string? text, bool rich, float size, float maxWidth = 0, bool wrap = false, int maxLines = 0, bool ellipsis = true,
        char mask = '\0')
    {
        var next = (text ?? "", rich, size, maxWidth, wrap, maxLines, ellipsis, mask);
        if (isBuilt && next == key)
        {
            return;
        }

        key = next;
        isBuilt = true;
        Build();
    }

    /// <summary>What a reader sees: the characters kept, the ellipsis standing for the rest, lines joined by "\n".</summary>
    public string VisibleText()
    {
        var visible = new StringBuilder();
        var line = 0;
        foreach (var glyph in glyphs)
        {
            if (glyph.CodePoint == '\n')
            {
                continue;
            }

            for (; line < glyph.Line; line++)
            {
                visible.Append('\n');
            }

            visible.Append(char.ConvertFromUtf32(glyph.CodePoint));
        }

        return visible.ToString();
    }

    public float LineWidth(int line) => line < lines.Count ? lines[line].Width : 0;

    /// <summary>Where a caret before the character at <paramref name="index"/> of <see cref="Shown"/> stands on its line.</summary>
    public float CaretX(int index)
    {
        foreach (var glyph in glyphs)
        {
            if (glyph.Char >= index)
            {
                return glyph.X;
            }
        }

        return lines.Count == 0 ? 0 : lines[^1].Width;
    }

    /// <summary>The index of <see cref="Shown"/> whose caret lies nearest to <paramref name="x"/> on the first line.</summary>
    public int IndexAt(float x)
    {
        var best = Shown.Length;
        var bestDistance = Math.Abs(x - CaretX(best));
        foreach (var glyph in glyphs)
        {
            if (Fonts.IsMark(glyph.CodePoint) || Math.Abs(x - glyph.X) >= bestDistance)
            {
                continue;
            }

            best = glyph.Char;
            bestDistance = Math.Abs(x - glyph.X);
        }

        return best;
    }

    /// <summary>
    /// Where a caret before the character at <paramref name="index"/> of <see cref="Shown"/> stands: across its line, and
    /// which line. At a wrap it stands at the start of the next line.
    /// </summary>
    public (float X, int Line) CaretAt(int index)
    {
        foreach (var glyph in glyphs)
        {
            if (glyph.Char >= index)
            {
                return (glyph.X, glyph.Line);
            }
        }

        return End();
    }

    /// <summary>The index of <see cref="Shown"/> whose caret lies nearest to <paramref name="x"/> on a line.</summary>
    public int IndexAt(float x, int line)
    {
        line = Math.Clamp(line, 0, Math.Max(0, lines.Count - 1));
        var (endX, endLine) = End();
        var (best, bestDistance) = endLine == line ? (Shown.Length, Math.Abs(x - endX)) : (-1, float.MaxValue);
        foreach (var glyph in glyphs)
        {
            if (glyph.Line != line || Fonts.IsMark(glyph.CodePoint) || Math.Abs(x - glyph.X) >= bestDistance)
            {
                continue;
            }

            best = glyph.Char;
            bestDistance = Math.Abs(x - glyph.X);
        }

        if (best >= 0)
        {
            return best;
        }

        // A line broken by wrapping ends where the next begins: the caret goes before its last character's end.
        var last = lines[line];
        return last.Count == 0 ? Shown.Length : glyphs[last.Start + last.Count - 1].Char;
    }

    // After the last character: past its advance, or at the start of the empty line a final break opens.
    private (float X, int Line) End()
    {
        if (glyphs.Count == 0)
        {
            return (0, 0);
        }

        var last = glyphs[^1];
        return last.CodePoint == '\n' ? (0, lines.Count - 1) : (last.X + last.Advance, last.Line);
    }

    /// <summary>Draws the lines into a box whose top left is (<paramref name="left"/>, <paramref name="top"/>), Y down.</summary>
    public void Draw(SKCanvas canvas, SKPaint paint, float left, float top, float width, float horizontal, Color colour)
    {
        if (pieces.Count == 0 && glyphs.Count > 0)
        {
            BuildPieces();
        }

        var padding = (LineHeight - Ascent - Descent) / 2;
        foreach (var piece in pieces)
        {
            var line = lines[piece.Line];
            var x = left + (width - line.Width) * horizontal;
            var y = top + piece.Line * LineHeight + padding + Ascent;
            var tint = piece.Colour ?? colour;
            paint.Color = tint.WithAlpha(tint.A * colour.A);
            canvas.DrawText(piece.Blob, x, y, paint);
        }
    }

    public void Dispose()
    {
        ClearPieces();
        foreach (var font in fonts)
        {
            font.Dispose();
        }

        fonts.Clear();
        faces.Clear();
    }

    private void Build()
    {
        var (text, rich, size, maxWidth, wrap, maxLines, ellipsis, mask) = key;
        ClearPieces();
        glyphs.Clear();
        lines.Clear();
        IsTruncated = false;
        var parsed = rich ? RichText.Parse(text) : new ParsedText(text!, text!.Length == 0 ? [] : [new TextSpan(0, text.Length, null, false)]);
        Shown = mask == '\0' ? parsed.Text : Mask(parsed.Text, mask);
        Spans = parsed.Spans;
        foreach (var font in fonts)
        {
            font.Size = size;
        }

        using (var main = new SKFont(Fonts.Main, size))
        {
            var metrics = main.Metrics;
            Ascent = -metrics.Ascent;
            Descent = metrics.Descent;
            LineHeight = size * LineSpacing;
        }

        Shape(Shown, mask == '\0' ? parsed.Spans : [], size);
        BreakLines(wrap ? maxWidth : 0);
        if (maxLines > 0 && lines.Count > maxLines)
        {
            glyphs.RemoveRange(lines[maxLines].Start, glyphs.Count - lines[maxLines].Start);
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            Truncate(maxLines - 1, maxWidth, size, force: true);
        }

        if (ellipsis && maxWidth > 0)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                if (lines[i].Width > maxWidth + 0.01f)
                {
                    Truncate(i, maxWidth, size, force: false);
                }
            }
        }

        Width = 0;
        foreach (var line in lines)
        {
            Width = Math.Max(Width, line.Width);
        }
    }

    private static string Mask(string text, char mask)
    {
        var masked = new StringBuilder(text.Length);
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            masked.Append(mask);
        }

        return masked.ToString();
    }

    private void Shape(string text, IReadOnlyList<TextSpan> spans, float size)
    {
        SKTypeface? previous = null;
        var span = 0;
        Span<ushort> one = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        for (var i = 0; i < text.Length;)
        {
            var rune = Rune.GetRuneAt(text, i);
            while (span < spans.Count && spans[span].Start + spans[span].Length <= i)
            {
                span++;
            }

            var style = span < spans.Count && spans[span].Start <= i ? span : -1;
            var codePoint = rune.Value == '\t' ? ' ' : rune.Value;
            var face = Fonts.For(codePoint, previous);
            previous = face;
            var bold = style >= 0 && spans[style].Bold;
            var font = FontFor(face, bold, size);
            one[0] = codePoint == '\n' ? (ushort)0 : font.GetGlyph(codePoint);
            width[0] = 0;
            if (codePoint != '\n')
            {
                font.GetGlyphWidths(one, width, [], null);
            }

            glyphs.Add(new Glyph(one[0], fonts.IndexOf(font), i, codePoint, style, width[0], 0));
            i += rune.Utf16SequenceLength;
        }
    }

    private SKFont FontFor(SKTypeface face, bool bold, float size)
    {
        for (var i = 0; i < fonts.Count; i++)
        {
            if (faces[i] == face && fonts[i].Embolden == bold)
            {
                return fonts[i];
            }
        }

        var font = new SKFont(face, size) { Embolden = bold, Subpixel = true, Edging = SKFontEdging.Antialias };
        faces.Add(face);
        fonts.Add(font);
        return font;
    }

    // Greedy: a line breaks after a space or beside a wide (Chinese) character, or mid-word when a word alone is too long.
    private void BreakLines(float maxWidth)
    {
        var start = 0;
        var x = 0f;
        var lastBreak = -1;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            if (glyph.CodePoint == '\n')
            {
                EndLine(start, i, x);
                // The break stands at the end of the line it ends, where a caret before it goes.
                glyphs[i] = glyph with { Advance = 0, X = x, Line = lines.Count - 1 };
                start = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }

            if (maxWidth > 0 && x + glyph.Advance > maxWidth && i > start && glyph.CodePoint != ' ' && !Fonts.IsMark(glyph.CodePoint))
            {
                var cut = lastBreak > start ? lastBreak : i;
                EndLine(start, cut, glyphs[cut - 1].X + glyphs[cut - 1].Advance);
                start = cut;
                x = 0;
                for (var j = cut; j < i; j++)
                {
                    glyphs[j] = glyphs[j] with { X = x };
                    x += glyphs[j].Advance;
                }

                lastBreak = -1;
            }

            glyphs[i] = glyph with { X = x };
            x += glyph.Advance;
            if (glyph.CodePoint == ' ' || IsWide(glyph.CodePoint) || (i + 1 < glyphs.Count && IsWide(glyphs[i + 1].CodePoint)))
            {
                lastBreak = i + 1;
            }
        }

        EndLine(start, glyphs.Count, x);
    }

    private void EndLine(int start, int end, float width)
    {
        // Spaces at the end of a wrapped line stay in it but take no room.
        for (var i = end - 1; i >= start && glyphs[i].CodePoint == ' '; i--)
        {
            width -= glyphs[i].Advance;
        }

        lines.Add(new Line(start, end - start, Math.Max(0, width)));
        for (var i = start; i < end; i++)
        {
            glyphs[i] = glyphs[i] with { Line = lines.Count - 1 };
        }
    }

    private void Truncate(int lineIndex, float maxWidth, float size, bool force)
    {
        var line = lines[lineIndex];
        var font = FontFor(Fonts.Main, false, size);
        var dot = font.GetGlyph(EllipsisText[0]);
        Span<ushort> one = [dot];
        Span<float> width = stackalloc float[1];
        font.GetGlyphWidths(one, width, [], null);
        var room = (maxWidth > 0 ? maxWidth : float.MaxValue) - width[0];
        var end = line.Start + line.Count;
        var keep = line.Start;
        for (var i = line.Start; i < end; i++)
        {
            if (!Fonts.IsMark(glyphs[i].CodePoint) && glyphs[i].X + glyphs[i].Advance > room)
            {
                break;
            }

            keep = i + 1;
        }

        while (keep < end && keep > line.Start && Fonts.IsMark(glyphs[keep].CodePoint))
        {
            keep--;
        }

        while (keep > line.Start && glyphs[keep - 1].CodePoint == ' ')
        {
            keep--;
        }

        if (keep == end && !force)
        {
            return;
        }

        var charIndex = keep < end ? glyphs[keep].Char : (keep > 0 ? glyphs[keep - 1].Char + 1 : 0);
        var after = glyphs.GetRange(end, glyphs.Count - end);
        glyphs.RemoveRange(keep, glyphs.Count - keep);
        var x = keep > line.Start ? glyphs[keep - 1].X + glyphs[keep - 1].Advance : 0;
        glyphs.Add(new Glyph(dot, fonts.IndexOf(font), charIndex, EllipsisText[0], -1, width[0], x) { Line = lineIndex });
        var shift = glyphs.Count - end;
        glyphs.AddRange(after);
        lines[lineIndex] = line with { Count = keep - line.Start + 1, Width = x + width[0] };
        for (var i = lineIndex + 1; i < lines.Count; i++)
        {
            lines[i] = lines[i] with { Start = lines[i].Start + shift };
        }

        IsTruncated = true;
    }

    private static bool IsWide(int codePoint) =>
        codePoint is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;

    private void BuildPieces()
    {
        using var builder = new SKTextBlobBuilder();
        Span<ushort> ids = stackalloc ushort[64];
        Span<float> xs = stackalloc float[64];
        var i = 0;
        while (i < glyphs.Count)
        {
            var first = glyphs[i];
            var count = 0;
            while (i < glyphs.Count && count < ids.Length && glyphs[i].Line == first.Line && glyphs[i].Font == first.Font &&
                   glyphs[i].Style == first.Style)
            {
                if (glyphs[i].Id != 0 || glyphs[i].CodePoint > ' ')
                {
                    ids[count] = glyphs[i].Id;
                    xs[count] = glyphs[i].X;
                    count++;
                }

                i++;
            }

            if (count == 0)
            {
                continue;
            }

            builder.AddHorizontalRun(ids[..count], fonts[first.Font], xs[..count], 0);
            if (builder.Build() is { } blob)
            {
                pieces.Add(new Piece(blob, first.Line, first.Style >= 0 ? Spans[first.Style].Color : null));
            }
        }
    }

    private void ClearPieces()
    {
        foreach (var piece in pieces)
        {
            piece.Blob.Dispose();
        }

        pieces.Clear();
    }

    private readonly record struct Glyph(ushort Id, int Font, int Char, int CodePoint, int Style, float Advance, float X)
    {
        public int Line { get; init; }
    }

    private readonly record struct Line(int Start, int Count, float Width);

    private readonly record struct Piece(SKTextBlob Blob, int Line, Color? Colour);
}

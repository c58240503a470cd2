using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>
/// A text field of several lines, for a letter rather than a name: words wrap at its width and Return starts a new line.
/// The caret goes across lines by the arrows, Home and End, and the pointer; the text scrolls to keep the caret in view,
/// and by the wheel. Selection, copy, cut and paste through the desktop's clipboard keep line breaks; a character limit
/// holds. Leaving the field ends the edit.
/// </summary>
public sealed class TextArea : TextEntry
{
    private const float Inset = 14;
    private const float TopInset = 10;
    private const int WheelLines = 3;

    private readonly TextLayout shown = new();
    private readonly TextLayout placeholder = new();

    // The x the caret keeps while it goes up and down through shorter lines; none after any other move.
    private float? column;

    public TextArea()
        : base(new TextEditor { Multiline = true })
    {
        Size = new Vector2(280, 160);
    }

    /// <summary>How far the text is scrolled up, in canvas units.</summary>
    public float Scroll { get; private set; }

    /// <summary>How far it can scroll: 0 while the text fits.</summary>
    public float MaxScroll => Math.Max(0, Shaped().Height - InnerHeight);

    /// <summary>The line the caret stands on, from 0.</summary>
    public int CaretLine => Shaped().CaretAt(Editor.Caret).Line;

    /// <summary>The lines the text takes at the field's width.</summary>
    public int LineCount => Math.Max(1, Shaped().LineCount);

    public override bool TakesWheel => true;

    private float InnerWidth => Math.Max(1, Rect.Size.X - 2 * Inset);

    private float InnerHeight => Math.Max(1, Rect.Size.Y - 2 * TopInset);

    private float InnerTop => Rect.Max.Y - TopInset;

    protected internal override void OnPointerDown(PointerInfo pointer)
    {
        Editor.MoveTo(IndexAt(pointer.Position), select: false);
        (CaretSince, column) = (pointer.Time, null);
    }

    protected internal override void OnDrag(PointerInfo pointer)
    {
        Editor.MoveTo(IndexAt(pointer.Position), select: true);
        column = null;
        KeepCaretInView();
    }

    protected internal override void OnWheel(float notches) =>
        Scroll = Math.Clamp(Scroll - notches * WheelLines * Shaped().LineHeight, 0, MaxScroll);

    protected internal override void OnFocus()
    {
        base.OnFocus();
        column = null;
        KeepCaretInView();
    }

    protected internal override void OnKey(InputEvent key, KeyModifiers modifiers)
    {
        var shift = (modifiers & KeyModifiers.Shift) != 0;
        var control = (modifiers & KeyModifiers.Control) != 0;
        var editor = Editor;
        CaretSince = key.Time;
        var keepColumn = false;
        if (!RemovalKey(key.Key) && !(control && ClipboardKey(key.Key)))
        {
            switch (key.Key)
            {
                case Key.Left:
                    editor.Left(shift);
                    break;
                case Key.Right:
                    editor.Right(shift);
                    break;
                case Key.Up or Key.Down:
                    Vertical(key.Key == Key.Up ? -1 : 1, shift);
                    keepColumn = true;
                    break;
                case Key.Home when control:
                    editor.Home(shift);
                    break;
                case Key.End when control:
                    editor.End(shift);
                    break;
                case Key.Home:
                    editor.MoveTo(Shaped().IndexAt(0, CaretLine), shift);
                    break;
                case Key.End:
                    editor.MoveTo(Shaped().IndexAt(1e6f, CaretLine), shift);
                    break;
                case Key.Return or Key.KeypadEnter when key.Kind != InputKind.Up && editor.Insert("\n"):
                    Edited();
                    break;
                case Key.Escape when key.Kind == InputKind.Down:
                    Deactivate();
                    break;
            }
        }

        if (!keepColumn)
        {
            column = null;
        }

        KeepCaretInView();
    }

    protected internal override void Draw(Painter painter)
    {
        var enabled = IsInteractable;
        var focused = enabled && IsFocused;
        DrawBox(painter);
        var inner = new Rect(Rect.Min.X + Inset, Rect.Min.Y + TopInset, InnerWidth, InnerHeight);
        var canvas = painter.Canvas;
        var saved = canvas.Save();
        canvas.ClipRect(painter.Sk(new Rect(inner.Min.X - 2, inner.Min.Y - 2, inner.Size.X + 4, inner.Size.Y + 4)));
        var layout = Shaped();
        if (Text.Length == 0)
        {
            placeholder.Update(Placeholder, false, FontSize, inner.Size.X, wrap: true, ellipsis: true);
            painter.Text(placeholder, TextBox(placeholder), Align.TopLeft, Theme.TextDim.WithAlpha(0.7f));
        }
        else
        {
            Scroll = Math.Clamp(Scroll, 0, MaxScroll);
            if (focused && Editor.HasSelection)
            {
                DrawSelection(painter, layout);
            }

            painter.Text(layout, TextBox(layout), Align.TopLeft, enabled ? Theme.Text : Theme.DisabledText);
        }

        if (CaretShows(painter))
        {
            var (x, line) = Text.Length == 0 ? (0, 0) : layout.CaretAt(Editor.Caret);
            var (top, bottom) = LineSpan(layout, line);
            painter.Line(new Vector2(inner.Min.X + x, bottom + 3), new Vector2(inner.Min.X + x, top - 3), Theme.Cyan, 2);
        }

        canvas.RestoreToCount(saved);
        DrawScrollBar(painter, layout);
    }

    protected override void OnDestroy()
    {
        shown.Dispose();
        placeholder.Dispose();
    }

    private TextLayout Shaped()
    {
        shown.Update(Text, false, FontSize, InnerWidth, wrap: true, ellipsis: false);
        return shown;
    }

    // Where the laid-out text stands: its top at the inner top, moved up by the scroll.
    private Rect TextBox(TextLayout layout) => new(Rect.Min.X + Inset, InnerTop + Scroll - layout.Height, InnerWidth, layout.Height);

    // The top and bottom of a line on the canvas.
    private (float Top, float Bottom) LineSpan(TextLayout layout, int line)
    {
        var top = InnerTop + Scroll - line * layout.LineHeight;
        return (top, top - layout.LineHeight);
    }

    private void DrawSelection(Painter painter, TextLayout layout)
    {
        var (from, fromLine) = layout.CaretAt(Editor.SelectionStart);
        var (to, toLine) = layout.CaretAt(Editor.SelectionEnd);
        for (var line = fromLine; line <= toLine; line++)
        {
            var left = line == fromLine ? from : 0;
            // A selection that runs on past a line's end shows a little of its break.
            var right = line == toLine ? to : layout.LineWidth(line) + FontSize * 0.3f;
            var (top, bottom) = LineSpan(layout, line);
            if (right > left)
            {
                painter.Fill(new Rect(Rect.Min.X + Inset + left, bottom, right - left, top - bottom), 4, Theme.Selection);
            }
        }
    }

    private void DrawScrollBar(Painter painter, TextLayout layout)
    {
        if (MaxScroll <= 0)
        {
            return;
        }

        var track = InnerHeight;
        var thumb = Math.Max(24, track * InnerHeight / layout.Height);
        var top = InnerTop - (track - thumb) * (Scroll / MaxScroll);
        painter.Fill(new Rect(Rect.Max.X - 8, top - thumb, 4, thumb), 2, Theme.Cyan.WithAlpha(0.6f));
    }

    private void Vertical(int lines, bool select)
    {
        var layout = Shaped();
        var (x, line) = layout.CaretAt(Editor.Caret);
        column ??= x;
        var next = line + lines;
        var index = next < 0 ? 0 : next >= layout.LineCount ? Text.Length : layout.IndexAt(column.Value, next);
        Editor.MoveTo(index, select);
    }

    private void KeepCaretInView()
    {
        var layout = Shaped();
        var line = layout.CaretAt(Editor.Caret).Line;
        var top = line * layout.LineHeight;
        if (top < Scroll)
        {
            Scroll = top;
        }
        else if (top + layout.LineHeight > Scroll + InnerHeight)
        {
            Scroll = top + layout.LineHeight - InnerHeight;
        }

        Scroll = Math.Clamp(Scroll, 0, MaxScroll);
    }

    private int IndexAt(Vector2 point)
    {
        var layout = Shaped();
        var line = (int)MathF.Floor((InnerTop + Scroll - point.Y) / layout.LineHeight);
        return line < 0 ? 0 : line >= layout.LineCount ? Text.Length : layout.IndexAt(point.X - (Rect.Min.X + Inset), line);
    }

    protected override void Edited()
    {
        column = null;
        KeepCaretInView();
        base.Edited();
    }

    protected override void TextReplaced() => Scroll = 0;
}

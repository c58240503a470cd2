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
public sealed class TextArea : Widget
{
    private const float Inset = 14;
    private const float TopInset = 10;
    private const int WheelLines = 3;

    private readonly TextEditor editor = new() { Multiline = true };
    private readonly TextLayout shown = new();
    private readonly TextLayout placeholder = new();
    private double caretSince;

    // The x the caret keeps while it goes up and down through shorter lines; none after any other move.
    private float? column;

    public TextArea()
    {
        BlocksPointer = true;
        Size = new Vector2(280, 160);
    }

    /// <summary>Raised after every change of the text by the player.</summary>
    public event Action<string>? Changed;

    /// <summary>Raised when the field gives up the keyboard, whether by a click elsewhere, Tab or Escape.</summary>
    public event Action<string>? EndEdit;

    public string Text
    {
        get => editor.Text;
        set
        {
            editor.Text = value;
            Scroll = 0;
        }
    }

    public string Placeholder { get; set; } = "";

    public int CharacterLimit
    {
        get => editor.CharacterLimit;
        set => editor.CharacterLimit = value;
    }

    public float FontSize { get; set; } = Theme.FontSize;

    /// <summary>The editing state: caret and selection.</summary>
    public TextEditor Editor => editor;

    /// <summary>How far the text is scrolled up, in canvas units.</summary>
    public float Scroll { get; private set; }

    /// <summary>How far it can scroll: 0 while the text fits.</summary>
    public float MaxScroll => Math.Max(0, Shaped().Height - InnerHeight);

    /// <summary>The line the caret stands on, from 0.</summary>
    public int CaretLine => Shaped().CaretAt(editor.Caret).Line;

    /// <summary>The lines the text takes at the field's width.</summary>
    public int LineCount => Math.Max(1, Shaped().LineCount);

    public bool IsFocused => Node.Client is { } client && client.TryGet<EventSystem>() is { } events && events.Focused == this;

    public override bool TakesClicks => true;

    public override bool TakesDrags => true;

    public override bool TakesKeys => true;

    public override bool TakesWheel => true;

    private float InnerWidth => Math.Max(1, Rect.Size.X - 2 * Inset);

    private float InnerHeight => Math.Max(1, Rect.Size.Y - 2 * TopInset);

    private float InnerTop => Rect.Max.Y - TopInset;

    /// <summary>Takes the keyboard.</summary>
    public void Activate()
    {
        if (IsInteractable && Node.IsActive)
        {
            Events.Focus(this);
        }
    }

    /// <summary>Gives the keyboard up, ending the edit.</summary>
    public void Deactivate()
    {
        if (IsFocused)
        {
            Events.Focus(null);
        }
    }

    protected internal override void OnPointerDown(PointerInfo pointer)
    {
        editor.MoveTo(IndexAt(pointer.Position), select: false);
        (caretSince, column) = (pointer.Time, null);
    }

    protected internal override void OnDrag(PointerInfo pointer)
    {
        editor.MoveTo(IndexAt(pointer.Position), select: true);
        column = null;
        KeepCaretInView();
    }

    protected internal override void OnWheel(float notches) =>
        Scroll = Math.Clamp(Scroll - notches * WheelLines * Shaped().LineHeight, 0, MaxScroll);

    protected internal override void OnFocus()
    {
        editor.End(select: false);
        (caretSince, column) = (Client.Time.Now, null);
        KeepCaretInView();
    }

    protected internal override void OnBlur()
    {
        editor.MoveTo(editor.Caret, select: false);
        EndEdit?.Invoke(Text);
    }

    protected internal override void OnText(string text)
    {
        if (editor.Insert(text))
        {
            Edited();
        }
    }

    protected internal override void OnKey(InputEvent key, KeyModifiers modifiers)
    {
        var shift = (modifiers & KeyModifiers.Shift) != 0;
        var control = (modifiers & KeyModifiers.Control) != 0;
        caretSince = key.Time;
        var keepColumn = false;
        switch (key.Key)
        {
            case Key.Backspace when editor.Backspace():
            case Key.Delete when editor.Delete():
                Edited();
                break;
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
            case Key.A when control:
                editor.SelectAll();
                break;
            case Key.C when control && editor.HasSelection:
                Client.Shell.Clipboard = editor.SelectedText;
                break;
            case Key.X when control && editor.HasSelection:
                Client.Shell.Clipboard = editor.SelectedText;
                editor.Insert("");
                Edited();
                break;
            case Key.V when control:
                if (editor.Insert(Client.Shell.Clipboard ?? ""))
                {
                    Edited();
                }

                break;
            case Key.Return or Key.KeypadEnter when key.Kind != InputKind.Up && editor.Insert("\n"):
                Edited();
                break;
            case Key.Escape when key.Kind == InputKind.Down:
                Deactivate();
                break;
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
        painter.Fill(Rect, Theme.SmallRadius, enabled ? Theme.PanelSunken : Theme.Disabled);
        painter.Outline(Rect, Theme.SmallRadius, focused ? Theme.Cyan : IsHovered && enabled ? Theme.Cyan.WithAlpha(0.5f) : Theme.Outline,
            focused ? 2 : 1.5f);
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
            if (focused && editor.HasSelection)
            {
                DrawSelection(painter, layout);
            }

            painter.Text(layout, TextBox(layout), Align.TopLeft, enabled ? Theme.Text : Theme.DisabledText);
        }

        if (focused && ((painter.Now - caretSince) % (2 * Theme.CaretBlink)) < Theme.CaretBlink)
        {
            var (x, line) = Text.Length == 0 ? (0, 0) : layout.CaretAt(editor.Caret);
            var (top, bottom) = LineSpan(layout, line);
            painter.Line(new Vector2(inner.Min.X + x, bottom + 3), new Vector2(inner.Min.X + x, top - 3), Theme.Cyan, 2);
        }

        canvas.RestoreToCount(saved);
        DrawScrollBar(painter, layout);
    }

    protected override void OnEnable() => Events.AddField(this);

    protected override void OnDisable()
    {
        base.OnDisable();
        Events.RemoveField(this);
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
        var (from, fromLine) = layout.CaretAt(editor.SelectionStart);
        var (to, toLine) = layout.CaretAt(editor.SelectionEnd);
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
        var (x, line) = layout.CaretAt(editor.Caret);
        column ??= x;
        var next = line + lines;
        var index = next < 0 ? 0 : next >= layout.LineCount ? Text.Length : layout.IndexAt(column.Value, next);
        editor.MoveTo(index, select);
    }

    private void KeepCaretInView()
    {
        var layout = Shaped();
        var line = layout.CaretAt(editor.Caret).Line;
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

    private void Edited()
    {
        caretSince = Client.Time.Now;
        column = null;
        KeepCaretInView();
        Changed?.Invoke(Text);
    }
}

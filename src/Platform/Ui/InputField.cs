/*
 * Turns pointer and key events into moves of the caret and selection in a shared TextEditor, and
 * draws the result. Draw shapes the text, scrolls it until the caret is in view, then paints
 * selection, text and caret inside a clip. Pointer hits go the other way, from a position through
 * the same layout and scroll back to a text index. In a password the layout holds dots, so indexes
 * are converted both ways between dots and text.
 */
using System.Globalization;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>
/// A one-line text field: caret, selection by keys or pointer, copy, cut and paste through the desktop's clipboard, text
/// typed in any script, password dots, a character limit. Return submits; leaving the field ends the edit.
/// </summary>
public sealed class InputField : TextEntry
{
    private const char PasswordDot = '\u2022';
    private const float Inset = 16;

    private readonly TextLayout shown = new();
    private readonly TextLayout placeholder = new();
    /// <summary>
    /// How far the text is shifted left, in canvas units. Draw updates it and IndexAt adds it back,
    /// so a press is read against the text as last drawn.
    /// </summary>
    private float scroll;

    public InputField()
        : base(new TextEditor())
    {
        Size = new Vector2(280, Theme.FieldHeight);
    }

    /// <summary>Raised by Return, before <see cref="TextEntry.EndEdit"/>.</summary>
    public event Action<string>? Submitted;

    public FieldContent Content
    {
        get => Editor.Content;
        set => Editor.Content = value;
    }

    protected override bool MayCopy => Content != FieldContent.Password;

    protected internal override void OnPointerDown(PointerInfo pointer)
    {
        Editor.MoveTo(IndexAt(pointer.Position.X), select: false);
        CaretSince = pointer.Time;
    }

    /// <summary>
    /// Selecting moves only the caret end, so the selection runs from where the press put it.
    /// </summary>
    protected internal override void OnDrag(PointerInfo pointer) => Editor.MoveTo(IndexAt(pointer.Position.X), select: true);

    protected internal override void OnKey(InputEvent key, KeyModifiers modifiers)
    {
        var shift = (modifiers & KeyModifiers.Shift) != 0;
        var control = (modifiers & KeyModifiers.Control) != 0;
        CaretSince = key.Time;
        // Keys taken here never reach the switch below.
        if (RemovalKey(key.Key) || (control && ClipboardKey(key.Key)))
        {
            return;
        }

        var editor = Editor;
        switch (key.Key)
        {
            case Key.Left:
                editor.Left(shift);
                break;
            case Key.Right:
                editor.Right(shift);
                break;
            case Key.Home or Key.Up:
                editor.Home(shift);
                break;
            case Key.End or Key.Down:
                editor.End(shift);
                break;
            // Handlers get the text before Deactivate ends the edit. Only the press itself counts,
            // so other kinds of event for a held key do not submit again.
            case Key.Return or Key.KeypadEnter when key.Kind == InputKind.Down:
                Submitted?.Invoke(Text);
                Deactivate();
                break;
            case Key.Escape when key.Kind == InputKind.Down:
                Deactivate();
                break;
        }
    }

    protected internal override void Draw(Painter painter)
    {
        var enabled = IsInteractable;
        var focused = enabled && IsFocused;
        var editor = Editor;
        DrawBox(painter);
        // The text area loses the inset on both sides: a field 280 wide leaves 248. A field
        // narrower than 32 leaves 0, not a negative width.
        var inner = new Rect(Rect.Min.X + Inset, Rect.Min.Y, Math.Max(0, Rect.Size.X - 2 * Inset), Rect.Size.Y);
        var layout = Shaped();
        var canvas = painter.Canvas;
        var saved = canvas.Save();
        // The clip is 2 units wider on each side than the text area, so a caret at either edge is
        // not cut in half.
        canvas.ClipRect(painter.Sk(new Rect(inner.Min.X - 2, inner.Min.Y + 4, inner.Size.X + 4, Math.Max(0, inner.Size.Y - 8))));
        if (Text.Length == 0)
        {
            placeholder.Update(Placeholder, false, FontSize, inner.Size.X, ellipsis: true);
            painter.Text(placeholder, inner, Align.Left, Theme.TextDim.WithAlpha(0.7f));
        }
        else
        {
            // Must run before the text box, selection and caret below, which all read the scroll.
            KeepCaretInView(inner.Size.X);
            var textBox = new Rect(inner.Min.X - scroll, inner.Min.Y, Math.Max(inner.Size.X, layout.Width) + scroll, inner.Size.Y);
            if (focused && editor.HasSelection)
            {
                var from = layout.CaretX(Shown(editor.SelectionStart));
                var to = layout.CaretX(Shown(editor.SelectionEnd));
                var height = FontSize * 1.35f;
                painter.Fill(new Rect(textBox.Min.X + from, Rect.Center.Y - height / 2, to - from, height), 4, Theme.Selection);
            }

            painter.Text(layout, textBox, Align.Left, enabled ? Theme.Text : Theme.DisabledText);
        }

        if (CaretShows(painter))
        {
            var x = inner.Min.X - scroll + (Text.Length == 0 ? 0 : layout.CaretX(Shown(Editor.Caret)));
            var half = FontSize * 0.7f;
            painter.Line(new Vector2(x, Rect.Center.Y - half), new Vector2(x, Rect.Center.Y + half), Theme.Cyan, 2);
        }

        canvas.RestoreToCount(saved);
    }

    protected override void OnDestroy()
    {
        shown.Dispose();
        placeholder.Dispose();
    }

    private TextLayout Shaped()
    {
        // With no ellipsis the text keeps its full width, which scrolling relies on. Shaping on
        // each call keeps pointer hits in step with text changed since the last draw.
        shown.Update(Text, false, FontSize, 0, ellipsis: false, mask: Content == FieldContent.Password ? PasswordDot : '\0');
        return shown;
    }

    /// <summary>
    /// Scrolls only as far as needed. With 248 of room and a scroll of 0, a caret at 300 gives 52;
    /// moving it back to 40 then gives 40.
    /// </summary>
    private void KeepCaretInView(float width)
    {
        var x = Shaped().CaretX(Shown(Editor.Caret));
        if (x - scroll > width)
        {
            scroll = x - width;
        }
        else if (x - scroll < 0)
        {
            scroll = x;
        }

        // After a deletion the old scroll may pass the end of the shorter text, so it is held to
        // what still overflows.
        scroll = Math.Clamp(scroll, 0, Math.Max(0, Shaped().Width - width));
    }

    // A password shows one dot per character, so its indexes differ from the text's.
    private int Shown(int index) =>
        Content == FieldContent.Password ? new StringInfo(Text[..index]).LengthInTextElements : index;

    private int IndexAt(float x)
    {
        var shownIndex = Shaped().IndexAt(x - (Rect.Min.X + Inset) + scroll);
        if (Content != FieldContent.Password)
        {
            return shownIndex;
        }

        // Each dot stands for one text element, which may be several chars. For "e", a combining
        // accent and "a" the elements start at 0 and 2, so dot 1 gives index 2 and a hit past the
        // last dot gives 3, the text's end.
        var elements = StringInfo.ParseCombiningCharacters(Text);
        return shownIndex >= elements.Length ? Text.Length : elements[shownIndex];
    }
}

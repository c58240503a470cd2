using System.Globalization;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>
/// A one-line text field: caret, selection by keys or pointer, copy, cut and paste through the desktop's clipboard, text
/// typed in any script, password dots, a character limit. Return submits; leaving the field ends the edit.
/// </summary>
public sealed class InputField : Widget
{
    private const char PasswordDot = '\u2022';
    private const float Inset = 16;

    private readonly TextEditor editor = new();
    private readonly TextLayout shown = new();
    private readonly TextLayout placeholder = new();
    private double caretSince;
    private float scroll;

    public InputField()
    {
        BlocksPointer = true;
        Size = new Vector2(280, Theme.FieldHeight);
    }

    /// <summary>Raised after every change of the text by the player.</summary>
    public event Action<string>? Changed;

    /// <summary>Raised when the field gives up the keyboard, whether by Return, a click elsewhere or Tab.</summary>
    public event Action<string>? EndEdit;

    /// <summary>Raised by Return, before <see cref="EndEdit"/>.</summary>
    public event Action<string>? Submitted;

    public string Text
    {
        get => editor.Text;
        set => editor.Text = value;
    }

    public string Placeholder { get; set; } = "";

    public int CharacterLimit
    {
        get => editor.CharacterLimit;
        set => editor.CharacterLimit = value;
    }

    public FieldContent Content
    {
        get => editor.Content;
        set => editor.Content = value;
    }

    public float FontSize { get; set; } = Theme.FontSize;

    /// <summary>The editing state: caret and selection.</summary>
    public TextEditor Editor => editor;

    public bool IsFocused => Node.Client is { } client && client.TryGet<EventSystem>() is { } events && events.Focused == this;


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

    public override bool TakesClicks => true;

    public override bool TakesDrags => true;

    public override bool TakesKeys => true;

    protected internal override void OnPointerDown(PointerInfo pointer)
    {
        editor.MoveTo(IndexAt(pointer.Position.X), select: false);
        caretSince = pointer.Time;
    }

    protected internal override void OnDrag(PointerInfo pointer) => editor.MoveTo(IndexAt(pointer.Position.X), select: true);

    protected internal override void OnFocus()
    {
        editor.End(select: false);
        caretSince = Client.Time.Now;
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
            case Key.Home or Key.Up:
                editor.Home(shift);
                break;
            case Key.End or Key.Down:
                editor.End(shift);
                break;
            case Key.A when control:
                editor.SelectAll();
                break;
            case Key.C when control && editor.HasSelection && Content != FieldContent.Password:
                Client.Shell.Clipboard = editor.SelectedText;
                break;
            case Key.X when control && editor.HasSelection && Content != FieldContent.Password:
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
        painter.Fill(Rect, Theme.SmallRadius, enabled ? Theme.PanelSunken : Theme.Disabled);
        painter.Outline(Rect, Theme.SmallRadius, focused ? Theme.Cyan : IsHovered && enabled ? Theme.Cyan.WithAlpha(0.5f) : Theme.Outline,
            focused ? 2 : 1.5f);
        var inner = new Rect(Rect.Min.X + Inset, Rect.Min.Y, Math.Max(0, Rect.Size.X - 2 * Inset), Rect.Size.Y);
        var layout = Shaped();
        var canvas = painter.Canvas;
        var saved = canvas.Save();
        canvas.ClipRect(painter.Sk(new Rect(inner.Min.X - 2, inner.Min.Y + 4, inner.Size.X + 4, Math.Max(0, inner.Size.Y - 8))));
        if (Text.Length == 0)
        {
            placeholder.Update(Placeholder, false, FontSize, inner.Size.X, ellipsis: true);
            painter.Text(placeholder, inner, Align.Left, Theme.TextDim.WithAlpha(0.7f));
        }
        else
        {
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

        if (focused && ((painter.Now - caretSince) % (2 * Theme.CaretBlink)) < Theme.CaretBlink)
        {
            var x = inner.Min.X - scroll + (Text.Length == 0 ? 0 : layout.CaretX(Shown(editor.Caret)));
            var half = FontSize * 0.7f;
            painter.Line(new Vector2(x, Rect.Center.Y - half), new Vector2(x, Rect.Center.Y + half), Theme.Cyan, 2);
        }

        canvas.RestoreToCount(saved);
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
        shown.Update(Text, false, FontSize, 0, ellipsis: false, mask: Content == FieldContent.Password ? PasswordDot : '\0');
        return shown;
    }

    private void Edited()
    {
        caretSince = Client.Time.Now;
        Changed?.Invoke(Text);
    }

    private void KeepCaretInView(float width)
    {
        var x = Shaped().CaretX(Shown(editor.Caret));
        if (x - scroll > width)
        {
            scroll = x - width;
        }
        else if (x - scroll < 0)
        {
            scroll = x;
        }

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

        var elements = StringInfo.ParseCombiningCharacters(Text);
        return shownIndex >= elements.Length ? Text.Length : elements[shownIndex];
    }
}

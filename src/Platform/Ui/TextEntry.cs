using Twirl.Platform.Input;
using Twirl.Platform.Maths;

namespace Twirl.Platform.Ui;

/// <summary>
/// What the kit's text fields share: the editing state, the keyboard's focus, typed text, the clipboard's keys, a limit
/// on characters and the sunken box with its outline. Each field lays its text out and moves its caret in its own way.
/// </summary>
public abstract class TextEntry : Widget
{
    private readonly TextEditor editor;

    protected TextEntry(TextEditor editor)
    {
        this.editor = editor;
        BlocksPointer = true;
    }

    /// <summary>Raised after every change of the text by the player.</summary>
    public event Action<string>? Changed;

    /// <summary>Raised when the field gives up the keyboard, whether by Return, a click elsewhere, Tab or Escape.</summary>
    public event Action<string>? EndEdit;

    public string Text
    {
        get => editor.Text;
        set
        {
            editor.Text = value;
            TextReplaced();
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

    public bool IsFocused => Node.Client is { } client && client.TryGet<EventSystem>() is { } events && events.Focused == this;

    public override bool TakesClicks => true;

    public override bool TakesDrags => true;

    public override bool TakesKeys => true;

    /// <summary>When the caret last moved or the text changed: it shows steadily for a moment after, then blinks.</summary>
    protected double CaretSince { get; set; }

    /// <summary>Whether what is selected may leave the field by copy or cut.</summary>
    protected virtual bool MayCopy => true;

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

    protected internal override void OnFocus()
    {
        editor.End(select: false);
        CaretSince = Client.Time.Now;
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

    /// <summary>Select all, copy, cut and paste by their keys with Control held; false for any other key.</summary>
    protected bool ClipboardKey(Key key)
    {
        switch (key)
        {
            case Key.A:
                editor.SelectAll();
                return true;
            case Key.C when editor.HasSelection && MayCopy:
                Client.Shell.Clipboard = editor.SelectedText;
                return true;
            case Key.X when editor.HasSelection && MayCopy:
                Client.Shell.Clipboard = editor.SelectedText;
                editor.Insert("");
                Edited();
                return true;
            case Key.V:
                if (editor.Insert(Client.Shell.Clipboard ?? ""))
                {
                    Edited();
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>Backspace and Delete; false for any other key, or when there was nothing to remove.</summary>
    protected bool RemovalKey(Key key)
    {
        if ((key == Key.Backspace && editor.Backspace()) || (key == Key.Delete && editor.Delete()))
        {
            Edited();
            return true;
        }

        return false;
    }

    /// <summary>The sunken box, outlined in cyan while it has the keyboard and faintly while pointed at.</summary>
    protected void DrawBox(Painter painter)
    {
        var enabled = IsInteractable;
        var focused = enabled && IsFocused;
        painter.Fill(Rect, Theme.SmallRadius, enabled ? Theme.PanelSunken : Theme.Disabled);
        painter.Outline(Rect, Theme.SmallRadius, focused ? Theme.Cyan : IsHovered && enabled ? Theme.Cyan.WithAlpha(0.5f) : Theme.Outline,
            focused ? 2 : 1.5f);
    }

    /// <summary>Whether the caret shows in this frame: steady after a move or an edit, then blinking.</summary>
    protected bool CaretShows(Painter painter) =>
        IsInteractable && IsFocused && ((painter.Now - CaretSince) % (2 * Theme.CaretBlink)) < Theme.CaretBlink;

    /// <summary>After the player changed the text.</summary>
    protected virtual void Edited()
    {
        CaretSince = Client.Time.Now;
        Changed?.Invoke(Text);
    }

    /// <summary>After the text was set from outside.</summary>
    protected virtual void TextReplaced()
    {
    }

    protected override void OnEnable() => Events.AddField(this);

    protected override void OnDisable()
    {
        base.OnDisable();
        Events.RemoveField(this);
    }
}

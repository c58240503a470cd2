using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

public enum ButtonStyle
{
    /// <summary>The main action of a screen: hot pink.</summary>
    Primary,

    /// <summary>Every other action: raised indigo.</summary>
    Secondary,

    /// <summary>Only its text or icon, for close buttons and links.</summary>
    Ghost,

    /// <summary>A row of a list: flat until hovered, cyan when selected.</summary>
    Row,

    /// <summary>A reward to claim: gold.</summary>
    Reward,
}

/// <summary>
/// A press-and-release action with hover, press and disabled looks. Its text is the child "Text" and its icon, if any,
/// the child "Icon". With a <see cref="Shortcut"/> the key is shown on the button and pressing it clicks.
/// </summary>
public sealed class Button : Widget
{
    private const float KeyCapGap = 8;

    private readonly TextLayout keyCap = new();
    private (Key Key, string Name) keyName;

    public Button() => BlocksPointer = true;

    public event Action? Clicked;

    public ButtonStyle Style { get; set; } = ButtonStyle.Secondary;

    public Key Shortcut
    {
        get;
        set
        {
            field = value;
            Listen();
        }
    }

    /// <summary>Whether the shortcut shows on a key cap; a window's close button answers Esc without one.</summary>
    public bool ShowsShortcut { get; set; } = true;

    /// <summary>A second key that presses the button, never shown on it: Esc on a question's No, say.</summary>
    public Key QuietShortcut
    {
        get;
        set
        {
            field = value;
            Listen();
        }
    }

    /// <summary>Whether a key presses this button.</summary>
    public bool Answers(Key key) => key != Key.None && (key == Shortcut || key == QuietShortcut);

    private bool HasKeyCap => Shortcut != Key.None && ShowsShortcut;

    /// <summary>Shown, as a list row is, chosen.</summary>
    public bool Selected { get; set; }

    public float Radius { get; set; } = Theme.SmallRadius;


    public bool IsPressed =>
        Node.Client is { } client && client.TryGet<EventSystem>() is { } events && events.Pressed == this && events.Hovered == this;

    public Label? Label => Node.Find("Text")?.Get<Label>();

    /// <summary>The text on the button.</summary>
    public string Text
    {
        get => Label?.Text ?? "";
        set
        {
            if (Label is { } label)
            {
                label.Text = value;
            }
        }
    }

    /// <summary>Replaces whatever the button did with one action, or with null with nothing.</summary>
    public void SetClicked(Action? action) => Clicked = action;

    /// <summary>Clicks the button as if by the pointer, if it can be clicked.</summary>
    public void Press()
    {
        if (!IsInteractable)
        {
            return;
        }

        Events.Play(UiSound.Click);
        Clicked?.Invoke();
    }

    /// <summary>The name shown on a key cap.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Return or Key.KeypadEnter => "Enter",
        Key.Escape => "Esc",
        Key.Space => "Space",
        Key.Backspace => "\u232B",
        Key.Tab => "Tab",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    public override bool TakesClicks => true;

    protected internal override void OnClick(PointerInfo pointer) => Press();

    protected internal override Vector2 Measure()
    {
        var content = Vector2.Zero;
        if (Node.Find("Icon")?.Get<Widget>() is { Node.IsActive: true } icon)
        {
            content.X += icon.Preferred.X + (Label is { Text.Length: > 0 } ? Theme.Unit : 0);
            content.Y = icon.Preferred.Y;
        }

        if (Label is { Node.IsActive: true } label)
        {
            content.X += label.Preferred.X;
            content.Y = Math.Max(content.Y, label.Preferred.Y);
        }

        if (HasKeyCap)
        {
            content.X += KeyCapWidth() + KeyCapGap;
        }

        return new Vector2(content.X + 3 * Theme.Unit * 2, Theme.ButtonHeight);
    }

    protected internal override void Arrange()
    {
        Layouter.ArrangeChildren(this);
        var label = Label;
        var icon = Node.Find("Icon")?.Get<Widget>();
        var cap = HasKeyCap ? KeyCapWidth() + KeyCapGap : 0;
        var inner = new Rect(Rect.Min.X + 2 * Theme.Unit, Rect.Min.Y, Math.Max(0, Rect.Size.X - 4 * Theme.Unit - cap), Rect.Size.Y);
        var iconWidth = icon is { Node.IsActive: true } ? icon.Preferred.X : 0;
        var hasText = label is { Node.IsActive: true, Text.Length: > 0 };
        var textWidth = hasText ? Math.Min(label!.Preferred.X, inner.Size.X - iconWidth - (iconWidth > 0 ? Theme.Unit : 0)) : 0;
        var total = iconWidth + textWidth + (iconWidth > 0 && hasText ? Theme.Unit : 0);
        var x = Style == ButtonStyle.Row ? inner.Min.X : inner.Min.X + (inner.Size.X - total) / 2;
        if (icon is { Node.IsActive: true })
        {
            var side = icon.Preferred;
            icon.Rect = new Rect(x, Rect.Center.Y - side.Y / 2, side.X, side.Y);
            x += side.X + Theme.Unit;
        }

        if (label is { Node.IsActive: true })
        {
            label.Rect = new Rect(x, Rect.Min.Y, Math.Max(0, Style == ButtonStyle.Row ? inner.Max.X - x : textWidth), Rect.Size.Y);
        }
    }

    protected internal override void Draw(Painter painter)
    {
        var enabled = IsInteractable;
        var hover = enabled && IsHovered;
        var pressed = enabled && IsPressed;
        var box = pressed ? Shrink(Rect, 1.5f) : Rect;
        var (fill, text) = Colours(enabled, hover, pressed);
        if (Label is { } label)
        {
            label.Color = text;
        }

        // A list row's icon keeps its own colour; on other buttons it goes with the text.
        if (Style != ButtonStyle.Row && Node.Find("Icon")?.Get<Icon>() is { } icon)
        {
            icon.Color = text;
        }

        if (fill.A > 0)
        {
            if (Style is ButtonStyle.Primary or ButtonStyle.Reward && enabled && !pressed)
            {
                painter.Shadow(box, Radius, 6);
            }

            painter.Panel(box, Radius, fill);
        }

        if (Style == ButtonStyle.Secondary && enabled)
        {
            painter.Outline(box, Radius, hover ? Theme.Cyan.WithAlpha(0.8f) : Theme.Outline, 1.5f);
        }

        if (Selected)
        {
            painter.Outline(box, Radius, Theme.Cyan, 2);
        }
    }

    protected internal override void DrawOver(Painter painter)
    {
        if (!HasKeyCap)
        {
            return;
        }

        var width = KeyCapWidth();
        var cap = new Rect(Rect.Max.X - 2 * Theme.Unit - width, Rect.Center.Y - 13, width, 26);
        painter.Fill(cap, 7, Color.Black.WithAlpha(0.28f));
        painter.Outline(cap, 7, Color.White.WithAlpha(0.45f), 1.5f);
        painter.Text(keyCap, cap, Align.Center, Color.White.WithAlpha(IsInteractable ? 0.95f : 0.5f));
    }

    protected override void OnEnable() => Listen();

    protected override void OnDisable()
    {
        base.OnDisable();
        Events.RemoveShortcut(this);
    }

    protected override void OnDestroy() => keyCap.Dispose();

    // A key given while the button runs takes effect at once, not only at its next enabling.
    private void Listen()
    {
        if (IsRunning && (Shortcut != Key.None || QuietShortcut != Key.None))
        {
            Events.AddShortcut(this);
        }
    }

    private float KeyCapWidth()
    {
        if (keyName.Key != Shortcut)
        {
            keyName = (Shortcut, KeyName(Shortcut));
        }

        keyCap.Update(keyName.Name, false, Theme.MinFontSize);
        return Math.Max(26, keyCap.Width + 14);
    }

    private (Color Fill, Color Text) Colours(bool enabled, bool hover, bool pressed)
    {
        if (!enabled)
        {
            return (Style is ButtonStyle.Ghost or ButtonStyle.Row ? Color.Clear : Theme.Disabled, Theme.DisabledText);
        }

        var (fill, text) = Style switch
        {
            ButtonStyle.Primary => (Theme.Pink, Theme.Text),
            ButtonStyle.Reward => (Theme.Gold, Theme.TextOnCyan),
            ButtonStyle.Ghost => (Color.Clear, Theme.Text),
            ButtonStyle.Row => (Selected ? Theme.Cyan.WithAlpha(0.22f) : Color.White.WithAlpha(0.04f), Theme.Text),
            _ => (Theme.PanelRaised, Theme.Text),
        };
        if (Style == ButtonStyle.Row && !Selected)
        {
            return (Color.White.WithAlpha(pressed ? 0.03f : hover ? 0.12f : 0.05f), text);
        }

        if (Style == ButtonStyle.Ghost)
        {
            return (hover ? Color.White.WithAlpha(pressed ? 0.16f : 0.1f) : fill, hover ? Theme.Cyan : text);
        }

        return (pressed ? fill.Darker(0.18f) : hover ? fill.Lighter(0.14f) : fill, text);
    }

    private static Rect Shrink(Rect rect, float by) => new(rect.Min + new Vector2(by), Vector2.Max(Vector2.Zero, rect.Size - new Vector2(2 * by)));
}

/*
 * Keeps one on/off state and draws it as a check box, a switch or a tab. A click goes through
 * OnClick to IsOn and on to Set, which stores the state, has the group release its other toggles,
 * and raises Changed last. Released toggles go through Release instead of Set, so the group is not
 * called back. Measure, Arrange and Draw share the same widths and must be changed together.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

public enum ToggleStyle
{
    /// <summary>A box that shows a tick, with its text beside it.</summary>
    Check,

    /// <summary>A sliding switch, with its text before it.</summary>
    Switch,

    /// <summary>A tab of a tab bar: cyan underline and brighter text when on.</summary>
    Tab,
}

/// <summary>An on/off choice. Its text is the child "Text". In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Widget
{
    private const float BoxSide = 28;

    public Toggle() => BlocksPointer = true;

    /// <summary>Raised with the new state whenever it changes, except by <see cref="SetIsOnWithoutNotify"/>.</summary>
    public event Action<bool>? Changed;

    public ToggleStyle Style { get; set; } = ToggleStyle.Check;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// Leaves the old group before joining the new one; null only leaves. Joining does not release
    /// anyone, so a toggle that is already on stays on beside another that is on until one is next
    /// turned on.
    /// </summary>
    public ToggleGroup? Group
    {
        get;
        set
        {
            field?.Remove(this);
            field = value;
            value?.Add(this);
        }
    }

    public Label? Label => Node.Find("Text")?.Get<Label>();


    private bool isOn;

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Release(bool notify)
    {
        if (isOn)
        {
            isOn = false;
            if (notify)
            {
                Changed?.Invoke(false);
            }
        }
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }

        // Stored before the group and the listeners are told, so a handler that reads IsOn or
        // Group.Active sees the new state. With notify, the others raise Changed(false) before
        // this one raises Changed(true).
        isOn = value;
        if (value)
        {
            Group?.TurnedOn(this, notify);
        }

        if (notify)
        {
            Changed?.Invoke(value);
        }
    }

    public override bool TakesClicks => true;

    protected internal override void OnClick(PointerInfo pointer)
    {
        // Returns before the sound, so pressing the active tab is silent. Only clicks are held
        // back here; setting IsOn to false from code still works.
        if (Group is { AllowNone: false } && IsOn)
        {
            return;
        }

        Events.Play(UiSound.Toggle);
        IsOn = !IsOn;
    }

    /// <summary>
    /// A missing or inactive label counts as 0 wide. For a text 60 wide: a tab takes 60 + 32 = 92,
    /// a switch 60 + 52 + 16 = 128, a check box 60 + 28 + 8 + 4 = 100.
    /// </summary>
    protected internal override Vector2 Measure()
    {
        var text = Label is { Node.IsActive: true } label ? label.Preferred.X : 0;
        return Style switch
        {
            ToggleStyle.Tab => new Vector2(text + 4 * Theme.Unit, Theme.ButtonHeight),
            ToggleStyle.Switch => new Vector2(text + 52 + 2 * Theme.Unit, 40),
            _ => new Vector2(text + BoxSide + Theme.Unit + 4, 40),
        };
    }

    protected internal override void Arrange()
    {
        Layouter.ArrangeChildren(this);
        if (Label is not { } label)
        {
            return;
        }

        // Set after the children are arranged, so this rectangle is the one that stays. Widths
        // stop at 0 when the toggle is narrower than its fixed parts.
        label.Rect = Style switch
        {
            ToggleStyle.Tab => new Rect(Rect.Min.X + 2 * Theme.Unit, Rect.Min.Y, Math.Max(0, Rect.Size.X - 4 * Theme.Unit), Rect.Size.Y),
            ToggleStyle.Switch => new Rect(Rect.Min.X, Rect.Min.Y, Math.Max(0, Rect.Size.X - 52 - Theme.Unit), Rect.Size.Y),
            _ => new Rect(Rect.Min.X + BoxSide + Theme.Unit + 4, Rect.Min.Y, Math.Max(0, Rect.Size.X - BoxSide - Theme.Unit - 4), Rect.Size.Y),
        };
        label.Align = Style == ToggleStyle.Tab ? Align.Center : Align.Left;
    }

    /// <summary>
    /// Takes the toggle out of the group's list, so the group no longer holds or releases it.
    /// </summary>
    protected override void OnDestroy() => Group = null;

    protected internal override void Draw(Painter painter)
    {
        var enabled = IsInteractable;
        var hover = enabled && IsHovered;
        if (Label is { } label)
        {
            label.Color = Style == ToggleStyle.Tab && !IsOn ? (hover ? Theme.Text : Theme.TextDim) : Theme.Text;
        }

        switch (Style)
        {
            case ToggleStyle.Tab:
                if (IsOn)
                {
                    painter.Panel(Rect, Theme.SmallRadius, Theme.PanelRaised);
                    // Y grows upwards, so the underline sits 4 above the bottom edge; its inset of
                    // 16 matches the label's.
                    var bar = new Rect(Rect.Min.X + 16, Rect.Min.Y + 4, Math.Max(0, Rect.Size.X - 32), 4);
                    painter.Fill(bar, 2, Theme.Cyan);
                }
                else if (hover)
                {
                    painter.Fill(Rect, Theme.SmallRadius, Color.White.WithAlpha(0.06f));
                }

                break;
            case ToggleStyle.Switch:
                var track = new Rect(Rect.Max.X - 52, Rect.Center.Y - 14, 52, 28);
                painter.Fill(track, 14, !enabled ? Theme.Disabled : IsOn ? Theme.Cyan : Theme.PanelSunken);
                painter.Outline(track, 14, hover ? Theme.Cyan : Theme.Outline, 1.5f);
                // The knob's centre stays 14 from either end: on a track from 148 to 200 it is at
                // 162 when off and 186 when on.
                var knobX = IsOn ? track.Max.X - 14 : track.Min.X + 14;
                painter.Circle(new Vector2(knobX, track.Center.Y), 10, enabled ? Color.White : Theme.DisabledText);
                break;
            default:
                var box = new Rect(Rect.Min.X + 2, Rect.Center.Y - BoxSide / 2, BoxSide, BoxSide);
                painter.Fill(box, 8, !enabled ? Theme.Disabled : IsOn ? Theme.Cyan : Theme.PanelSunken);
                painter.Outline(box, 8, hover ? Theme.Cyan : IsOn ? Theme.Cyan : Theme.Outline, 2);
                if (IsOn)
                {
                    Icons.Check(painter, box, enabled ? Theme.TextOnCyan : Theme.DisabledText);
                }

                break;
        }
    }
}

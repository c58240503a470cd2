/*
 * Keeps a number between two ends and draws it as a filled track with a knob. Pointer input
 * becomes a fraction of the track and wheel input a number of steps; both then assign Value. Every
 * change of value ends in Set, which limits, rounds and compares it before raising Changed.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>A value between two ends, set by pressing or dragging along the track, the wheel, or the arrow keys when focused.</summary>
public sealed class Slider : Widget
{
    private const float KnobRadius = 12;

    public Slider()
    {
        BlocksPointer = true;
        Size = new Vector2(240, 40);
    }

    /// <summary>Raised with the new value whenever it changes, except by <see cref="SetValueWithoutNotify"/>.</summary>
    public event Action<float>? Changed;

    /// <summary>
    /// Changing an end does not adjust the current value, as only Set clamps; set the ends before
    /// the value.
    /// </summary>
    public float Min { get; set; }
    public float Max { get; set; } = 1;
    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the way from <see cref="Min"/> to <see cref="Max"/>.</summary>
    public float Fraction => Max > Min ? (value - Min) / (Max - Min) : 0;


    private float value;

    public void SetValueWithoutNotify(float next) => Set(next, notify: false);

    public override bool TakesClicks => true;

    public override bool TakesDrags => true;

    public override bool TakesWheel => true;

    protected internal override void OnPointerDown(PointerInfo pointer) => SetFromPointer(pointer.Position);

    protected internal override void OnDrag(PointerInfo pointer) => SetFromPointer(pointer.Position);

    protected internal override void OnEndDrag(PointerInfo pointer) => Events.Play(UiSound.Tick);

    protected internal override void OnWheel(float notches) => Step(notches);

    protected internal override void Draw(Painter painter)
    {
        var enabled = IsInteractable;
        var track = Track();
        painter.Fill(track, 4, Theme.PanelSunken);
        painter.Outline(track, 4, Theme.Outline, 1);
        var filled = new Rect(track.Min, new Vector2(track.Size.X * Fraction, track.Size.Y));
        if (filled.Size.X > 0.5f)
        {
            painter.Fill(filled, 4, enabled ? Theme.Cyan : Theme.Disabled);
        }

        var knob = new Vector2(track.Min.X + track.Size.X * Fraction, track.Center.Y);
        if (enabled && IsHovered)
        {
            painter.Circle(knob, KnobRadius + 6, Theme.Cyan.WithAlpha(0.25f));
        }

        painter.Circle(knob + new Vector2(0, -2), KnobRadius, Theme.Shadow);
        painter.Circle(knob, KnobRadius, enabled ? Color.White : Theme.DisabledText);
        painter.Ring(knob, KnobRadius - 1, enabled ? Theme.Cyan : Theme.Disabled, 2.5f);
    }

    internal void Step(float steps)
    {
        // Without whole numbers, twenty steps cross the range: from 0 to 1, each step is 0.05.
        var step = WholeNumbers ? 1 : (Max - Min) / 20;
        Value = value + steps * step;
    }

    /// <summary>
    /// Inset by the knob's radius at each side, so the knob stays inside the widget at both ends; a
    /// 240 wide slider has a 216 wide track.
    /// </summary>
    private Rect Track() => new(Rect.Min.X + KnobRadius, Rect.Center.Y - 4, Math.Max(0, Rect.Size.X - 2 * KnobRadius), 8);

    private void SetFromPointer(Vector2 position)
    {
        var track = Track();
        // With that track starting at x = 12, a pointer at 66 gives 54 / 216 = 0.25. Positions
        // beyond the track clamp to an end, and a track without width gives Min rather than
        // dividing by zero.
        var fraction = track.Size.X > 0 ? Math.Clamp((position.X - track.Min.X) / track.Size.X, 0, 1) : 0;
        Value = Min + fraction * (Max - Min);
    }

    private void Set(float next, bool notify)
    {
        // NaN would pass through Clamp, so it becomes Min first. Ordering the ends keeps Clamp
        // from throwing when Min is above Max.
        next = Math.Clamp(float.IsNaN(next) ? Min : next, Math.Min(Min, Max), Math.Max(Min, Max));
        if (WholeNumbers)
        {
            // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
            next = MathF.Round(next);
        }

        // Compared after clamping and rounding, so dragging within one whole number raises
        // nothing.
        if (next == value)
        {
            return;
        }

        // Stored before the event, so a handler that reads Value sees the new one.
        value = next;
        if (notify)
        {
            Changed?.Invoke(value);
        }
    }
}

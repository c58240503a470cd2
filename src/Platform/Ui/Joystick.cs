/*
 * Every press, drag, release and disabling goes through Point, which turns a position into a
 * deflection, keeps it in Value for drawing and copies it to the client's input. A null position
 * centres the stick.
 */
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>An on-screen stick: dragging its knob sets the input's joystick, which moves the avatar as the arrow keys do.</summary>
public sealed class Joystick : Widget
{
    public Joystick()
    {
        BlocksPointer = true;
        Size = new Vector2(160);
    }

    /// <summary>The deflection, each axis -1 to 1, within the unit circle.</summary>
    public Vector2 Value { get; private set; }

    public override bool TakesClicks => true;

    public override bool TakesDrags => true;

    protected internal override void OnPointerDown(PointerInfo pointer) => Point(pointer.Position);

    protected internal override void OnDrag(PointerInfo pointer) => Point(pointer.Position);

    protected internal override void OnPointerUp(PointerInfo pointer) => Point(null);

    protected internal override void Draw(Painter painter)
    {
        var radius = Radius;
        painter.Circle(Rect.Center, radius, Theme.Panel.WithAlpha(0.55f));
        painter.Ring(Rect.Center, radius - 1.5f, Value == default ? Theme.Outline : Theme.Cyan.WithAlpha(0.8f), 3);
        // The same 0.55 share that Point divides by, so the knob stays under the pointer until it
        // reaches full deflection.
        var knob = Rect.Center + Value * radius * 0.55f;
        painter.Circle(knob + new Vector2(0, -3), radius * 0.42f, Theme.Shadow);
        painter.Circle(knob, radius * 0.42f, Value == default ? Color.White.WithAlpha(0.85f) : Theme.Cyan);
    }

    protected override void OnDisable()
    {
        // A drag cut short by disabling must not leave its last deflection in the input.
        base.OnDisable();
        Point(null);
    }

    /// <summary>
    /// At least 1, so that Point never divides by zero in an empty box.
    /// </summary>
    private float Radius => Math.Max(1, Math.Min(Rect.Size.X, Rect.Size.Y) / 2);

    private void Point(Vector2? at)
    {
        var value = Vector2.Zero;
        if (at is { } position)
        {
            // In a box of 160 the full reach is 44 units: 22 to the right gives 0.5, while 88
            // gives 2 and is shortened to 1 in the same direction.
            value = (position - Rect.Center) / (Radius * 0.55f);
            if (value.Length() > 1)
            {
                value = Vector2.Normalize(value);
            }
        }

        Value = value;
        if (Node.Client is { } client)
        {
            client.Input.Joystick = value;
        }
    }
}

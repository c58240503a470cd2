/*
 * Turns pointer presses into the held state of a named input button on the client. Pointer down,
 * pointer up and disabling all go through Hold, which passes on changes only.
 */
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>An on-screen press of a named button ("Jump", "Sprint"): held while the pointer holds it.</summary>
public sealed class ScreenButton : Widget
{
    private bool isHeld;

    public ScreenButton()
    {
        BlocksPointer = true;
        Size = new Vector2(88);
    }

    /// <summary>
    /// Read at the press and again at the release, so keep the name unchanged while the button is
    /// held.
    /// </summary>
    public string Button { get; set; } = "Jump";

    public IconShape? Shape { get; set; }

    public bool IsHeld => isHeld;

    public override bool TakesClicks => true;

    protected internal override void OnPointerDown(PointerInfo pointer) => Hold(true);

    protected internal override void OnPointerUp(PointerInfo pointer) => Hold(false);

    protected internal override void Draw(Painter painter)
    {
        var radius = Math.Min(Rect.Size.X, Rect.Size.Y) / 2;
        painter.Circle(Rect.Center + new Vector2(0, -3), radius, Theme.Shadow);
        painter.Circle(Rect.Center, radius, isHeld ? Theme.Pink.Darker(0.15f) : Theme.Pink.WithAlpha(0.9f));
        painter.Ring(Rect.Center, radius - 2, Color.White.WithAlpha(0.35f), 2);
        var icon = new Maths.Rect(Rect.Center - new Vector2(radius * 0.45f), new Vector2(radius * 0.9f));
        Shape?.Invoke(painter, icon, Color.White);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Disabling in mid-press must release the input too, or the named button could stay down
        // after the widget is gone.
        Hold(false);
    }

    private void Hold(bool down)
    {
        // A release without a press, such as disabling an idle button, stops here and leaves the
        // client's input untouched.
        if (isHeld == down)
        {
            return;
        }

        isHeld = down;
        Node.Client?.Input.SetButton(Button, down);
    }
}

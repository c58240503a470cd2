using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Chat;

/// <summary>
/// The clickable name at the start of a chat line. It lies over the line's own "[name]" and draws nothing but an
/// underline while pointed at, so the line reads as one text in its channel's colour.
/// </summary>
public sealed class SenderTag : Widget
{
    private Action? clicked;

    public SenderTag() => BlocksPointer = true;

    public Color Colour { get; set; } = Theme.Text;

    public bool HasAction => clicked is not null;

    public void SetClicked(Action? action) => clicked = action;

    public override bool TakesClicks => clicked is not null;

    protected override void OnClick(PointerInfo pointer)
    {
        if (clicked is { } action)
        {
            Events.Play(UiSound.Click);
            action();
        }
    }

    protected override void Draw(Painter painter)
    {
        if (clicked is not null && IsHovered)
        {
            painter.Line(new Vector2(Rect.Min.X, Rect.Min.Y + 2), new Vector2(Rect.Max.X, Rect.Min.Y + 2), Colour, 1.5f);
        }
    }
}

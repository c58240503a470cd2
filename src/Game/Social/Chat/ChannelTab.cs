using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Chat;

/// <summary>A channel's button along the top of the chat: a small pill with the kind's name, cyan while its channel shows.</summary>
public sealed class ChannelTab : Widget
{
    public const float Padding = 10;
    public const float Height = 30;

    private Action? clicked;

    public ChannelTab() => BlocksPointer = true;

    public bool Selected { get; set; }

    public Label Label => Node.Child("Text").Require<Label>();

    public void SetClicked(Action? action) => clicked = action;

    /// <summary>Clicks it as the pointer does.</summary>
    public void Press()
    {
        if (clicked is { } action && IsInteractable)
        {
            Events.Play(UiSound.Click);
            action();
        }
    }

    public override bool TakesClicks => true;

    protected override void OnClick(PointerInfo pointer) => Press();

    protected override void Draw(Painter painter)
    {
        var fill = Selected ? Theme.Cyan : IsHovered ? Theme.PanelRaised : Theme.PanelSunken;
        painter.Fill(Rect, Rect.Size.Y / 2, fill);
        if (!Selected)
        {
            painter.Outline(Rect, Rect.Size.Y / 2, IsHovered ? Theme.Cyan.WithAlpha(0.7f) : Theme.Outline, 1.2f);
        }

        Label.Color = Selected ? Theme.TextOnCyan : Theme.Text;
    }
}

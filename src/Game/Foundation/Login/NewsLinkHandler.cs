/*
 * Awake looks up the labels and the button once, and Update compares the button's state with the
 * hovered field, touching colours and pointer only when it changes.
 */
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Login;

/// <summary>Lights a news card's title and date while the pointer is on it, and shows the pointer's link image there.</summary>
public sealed class NewsLinkHandler : Twirl.Platform.Scenes.Component
{
    private Label? title;
    private Label? date;
    private Button? card;
    private bool hovered;

    public Color normalColor { get; set; } = Theme.Text;
    public Color normalDateColor { get; set; } = Theme.Cyan;
    public Color hoverColor { get; set; } = Theme.Gold;
    public Texture? cursorTexture { get; set; }
    public Vector2 hotSpot { get; set; }

    protected override void Awake()
    {
        title = Node.Find("Title")?.Get<Label>();
        date = Node.Find("Date")?.Get<Label>();
        card = Node.Get<Button>();
    }

    protected override void Update()
    {
        // A missing or non-interactable button counts as not hovered, so a card disabled under the
        // pointer loses its highlight at the next update.
        var now = card is { IsHovered: true, IsInteractable: true };
        if (now == hovered)
        {
            return;
        }

        hovered = now;
        if (title is not null)
        {
            title.Color = now ? hoverColor : normalColor;
        }

        if (date is not null)
        {
            date.Color = now ? hoverColor : normalDateColor;
        }

        Client.Shell.SetCursor(now ? cursorTexture : null, hotSpot);
    }

    protected override void OnDisable()
    {
        // Only a card that is lit resets the pointer; disabling another card leaves the current
        // image alone.
        if (hovered)
        {
            hovered = false;
            Client.Shell.SetCursor(null);
        }
    }
}

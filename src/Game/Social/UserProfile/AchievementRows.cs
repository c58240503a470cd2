using System.Globalization;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.UserProfile;

/// <summary>
/// One achievement in the profile's list: its badge, what it asks, a bar of the progress with its numbers, and the
/// button that wears its badge on the name plate or takes it off.
/// </summary>
public static class AchievementRows
{
    public const float RowHeight = 84;
    public const string Wear = "Wear";
    public const string Unwear = "Unwear";

    public static Node Row(AchievementModel item, Texture badge, bool isLocalPlayer, Action<AchievementModel, Button> pressed)
    {
        var row = Ui.Panel(item.id, item.completed ? PanelStyle.Card : PanelStyle.Sunken).Sized(0, RowHeight);

        var icon = Ui.Make("Icon", new Group { Size = new Vector2(68) }).At(Align.Left, 12, 0);
        var image = Ui.Picture("Image", badge, new Vector2(68)).Filling();
        // A badge not yet earned shows greyed.
        image.Tint = item.completed ? Color.White : new Color(0.45f, 0.45f, 0.55f, 0.7f);
        icon.Node.AddChild(image.Node);
        row.Node.AddChild(icon.Node);

        var right = isLocalPlayer ? 156f : 24f;
        var description = Span(Ui.Label("Description", RichText.Escape(item.description), Theme.FontSize), 1, 96, right, -14, 24);
        description.Color = item.completed ? Theme.Text : Theme.TextDim;
        row.Node.AddChild(description.Node);

        var progress = Span(Ui.Make("Progress", new Group()), 0, 96, right, 14, 22);
        var bar = Span(Ui.Make("Slider", new HudBar { Value = Fraction(item), Colour = item.completed ? Theme.Gold : Theme.Cyan }), 0.5f, 0, 100, 0, 12);
        // The numbers stand to the right of the bar, in the room it leaves.
        var number = Ui.Label("Number", ProgressText(item), Theme.SmallFontSize, Align.Right).Sized(92, 22).At(Align.Right, 100, 0);
        number.Color = item.completed ? Theme.Gold : Theme.TextDim;
        bar.Node.AddChild(number.Node);
        progress.Node.AddChild(bar.Node);
        row.Node.AddChild(progress.Node);

        var button = Ui.Button("Wear_Btn", item.wearing ? Unwear : Wear, style: item.wearing ? ButtonStyle.Secondary : ButtonStyle.Primary)
            .Sized(124, Theme.ButtonHeight).At(Align.Right, -16, 0);
        button.Interactable = item.completed;
        button.Clicked += () => pressed(item, button);
        button.Node.SetActive(isLocalPlayer);
        row.Node.AddChild(button.Node);
        return row.Node;
    }

    /// <summary>The share of the target reached, from empty to full; a target of none shows empty.</summary>
    public static float Fraction(AchievementModel item) =>
        item.acquireAmount > 0 ? Math.Clamp((float)item.currentAcquireAmt / item.acquireAmount, 0, 1) : 0;

    public static string ProgressText(AchievementModel item) =>
        item.currentAcquireAmt.ToString(CultureInfo.InvariantCulture) + " / " + item.acquireAmount.ToString(CultureInfo.InvariantCulture);



    // Stretches a widget across its parent, less room on the left and right, at a height fraction of the parent
    // (0 the bottom, 1 the top) and an offset from there.
    private static T Span<T>(T widget, float at, float left, float right, float offset, float height) where T : Widget
    {
        widget.AnchorMin = new Vector2(0, at);
        widget.AnchorMax = new Vector2(1, at);
        widget.Pivot = new Vector2(0, at);
        widget.Position = new Vector2(left, offset);
        widget.Size = new Vector2(-(left + right), height);
        return widget;
    }

    public static void Relabel(Button button, bool wearing)
    {
        button.Text = wearing ? Unwear : Wear;
        button.Style = wearing ? ButtonStyle.Secondary : ButtonStyle.Primary;
    }
}

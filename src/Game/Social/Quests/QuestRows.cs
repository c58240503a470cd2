/*
 * Builds the quest window's nodes from a quest or an item and hands them back unattached;
 * QuestController puts them in its lists and listens for clicks. A row's look is picked once,
 * while it is built, so a quest whose state changes needs a new row.
 */
using System.Globalization;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Social.Quests;

/// <summary>The rows of the quest window: a quest in its look for waiting, done or paid, and one reward.</summary>
public static class QuestRows
{
    /// <summary>
    /// The badge of 48 stands centred in it, which leaves 10 above and below: (68 - 48) / 2.
    /// </summary>
    public const float RowHeight = 68;

    /// <summary>The look a quest's row takes: "RewardedItem" once paid, "CompletedItem" once done, "Item" before.</summary>
    public static string KindOf(Quest quest) => quest.rewarded ? "RewardedItem" : quest.completed ? "CompletedItem" : "Item";

    /// <summary>A quest, named by its id: its points, title, progress bar and count, and what waits for the player.</summary>
    public static Button Row(Quest quest)
    {
        var kind = KindOf(quest);
        var row = Ui.Make(quest.id, new Button { Style = ButtonStyle.Row, Size = new Vector2(0, RowHeight) });
        row.Node.AddChild(Ui.Make(kind, new Group { Size = Vector2.Zero }).Node);
        var accent = kind switch { "CompletedItem" => Theme.Gold, "RewardedItem" => Theme.TextDim, _ => Theme.Pink };
        // The ring's radius is taken in by half its thickness, 24 - 1.5 = 22.5 in a box of 48, so
        // its stroke keeps to the disc's edge.
        var badge = Ui.Icon("Badge", (painter, box, _) =>
        {
            painter.Circle(box.Center, box.Size.X / 2, accent.WithAlpha(0.25f));
            painter.Ring(box.Center, box.Size.X / 2 - 1.5f, accent, 3);
        }, 48);
        var point = Ui.Label("Point", quest.point.ToString(CultureInfo.InvariantCulture), Theme.SmallFontSize, Align.Center).Sized(44, 20).At(Align.Center);
        point.Color = accent;
        var icon = Ui.Make("Icon", new Group { Size = new Vector2(48) }, badge.At(Align.Center), point).At(Align.Left, 12, 0);
        row.Node.AddChild(icon.Node);

        // Text starts at 72: 12 before the badge, 48 for it and a gap of 12. The title is escaped
        // so that tags in it show as plain characters.
        var title = Ui.Label("Title", RichText.Escape(quest.title), Theme.FontSize).Sized(250, 24).At(Align.TopLeft, 72, -10);
        title.Color = quest.rewarded ? Theme.TextDim : Theme.Text;
        row.Node.AddChild(title.Node);
        // A target of zero or less counts as full, which also avoids dividing by zero. Otherwise 3
        // of 12 gives 0.25; the cast to float keeps the fraction.
        var bar = Ui.Make("Bar", new HudBar
        {
            Value = quest.acquireAmt <= 0 ? 1 : quest.currentAcquireAmt / (float)quest.acquireAmt,
            Colour = quest.completed ? Theme.Gold : Theme.Cyan,
        }).Sized(200, 8).At(Align.BottomLeft, 72, 16);
        row.Node.AddChild(bar.Node);
        // 282 is the bar's left edge at 72, its width of 200 and a gap of 10.
        var progress = Ui.Label("Progress", QuestRules.ProgressText(quest), Theme.SmallFontSize).Sized(80, 20).At(Align.BottomLeft, 282, 10);
        progress.Color = Theme.TextDim;
        row.Node.AddChild(progress.Node);
        if (quest.completed)
        {
            var state = quest.rewarded
                ? Ui.Icon("State", Platform.Ui.Icons.Check, 22, Theme.TextDim)
                : Ui.Icon("State", Platform.Ui.Icons.Star, 26, Theme.Gold);
            row.Node.AddChild(state.At(Align.Right, -16, 0).Node);
        }

        return row;
    }

    /// <summary>One reward: the item's icon and what of it is given.</summary>
    public static Node Reward(Item item, string value, Texture? icon)
    {
        // The parts fill the card's height of 112 exactly: a margin of 8, the icon's 56, the
        // value's 22, the name's 18 and 8 below.
        var card = Ui.Panel("RewardItem" + item.itemId.ToString(CultureInfo.InvariantCulture), PanelStyle.Card).Sized(112, 112);
        var picture = Ui.Picture("Icon", icon, new Vector2(56)).At(Align.Top, 0, -8);
        card.Node.AddChild(picture.Node);
        var amount = Ui.Label("Value", RichText.Escape(value), Theme.FontSize, Align.Center).Sized(100, 22).At(Align.Bottom, 0, 26);
        amount.Color = Theme.Gold;
        card.Node.AddChild(amount.Node);
        var name = Ui.Label("Name", RichText.Escape(item.itemName), Theme.MinFontSize, Align.Center).Sized(104, 18).At(Align.Bottom, 0, 8);
        name.Color = Theme.TextDim;
        card.Node.AddChild(name.Node);
        return card.Node;
    }
}

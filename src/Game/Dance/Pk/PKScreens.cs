/*
 * Builds the node trees of the two PK popups once, hidden, and hands the nodes to the controllers
 * that fill them later. The node names are the link between the two sides: PKRankingController
 * looks up rows by number and their labels by name, and PKRewardController does the same with the
 * slots, so a name changed here must change there too. Rows and slots start hidden and empty, and
 * a controller shows only those it has data for. Closing goes through the GameController passed
 * in.
 */
using System.Globalization;
using Twirl.Game.Dance.Play;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Pk;

/// <summary>The two PK popups of the main screen: the week's ranking, and what each tier of it is paid.</summary>
public static class PKScreens
{
    private const float RankingWidth = 640;
    /// <summary>
    /// Shared by the header captions and the rows, which also use the same side padding of 16, so
    /// that each heading stands over its column.
    /// </summary>
    private const float PositionWidth = 72;
    private const float ScoreWidth = 140;

    /// <summary>"PKRankingPopup": ten rows "0" to "9" and the player's own row, each with "Position", "Name" and "Score".</summary>
    public static Widget Ranking(GameController game)
    {
        var header = Ui.Row("Header", Caption("Position", "Place", PositionWidth), Caption("Name", "Dancer", 0).Growing(), Caption("Score", "PK score", ScoreWidth));
        header.Layout!.FitWidth = false;
        header.Layout.Padding = new Padding(16, 16, 0, 0);
        header.Sized(0, 20);
        var top10 = Ui.Column("top10");
        top10.Layout!.Spacing = 4;
        for (var i = 0; i < PKRankingController.Rows; i++)
        {
            // Places past the last medal colour fall back to the plain text colour. The name is
            // the zero-based index, so first place is row "0".
            top10.Node.AddChild(Row(i.ToString(CultureInfo.InvariantCulture), i < DanceLooks.Medals.Count ? DanceLooks.Medals[i] : Theme.Text).Hidden().Node);
        }

        var own = Row("localUserRankRow", Theme.Cyan);
        own.Color = Theme.Cyan.WithAlpha(0.18f);
        own.Border = Theme.Cyan;
        var empty = Ui.Label("Empty", "Nobody is ranked this week yet. Challenge a dancer you meet in the world!", Theme.FontSize, Align.Center);
        empty.Wrap = true;
        empty.Color = Theme.TextDim;
        // The own row and the empty text both start hidden, and Show turns on one or the other,
        // never both. The growing space takes up the spare height and keeps the own row at the
        // bottom.
        var window = Ui.Window("Window", "PK ranking", () => game.displayPKRankingPopup(false), header, top10, Ui.Space(grow: 1), own.Hidden(), empty.Sized(0, 60).Hidden());
        window.Size = new Vector2(RankingWidth, 620);
        window.Node.Add(new PanelAnimator());
        var popup = Ui.Panel("PKRankingPopup", PanelStyle.Dim, window).Filling().Hidden();
        // The initializer sets the nodes before Add receives the controller, so none of its
        // callbacks can meet a null field.
        popup.Node.Add(new PKRankingController { top10 = top10.Node, localUserRankRow = own.Node, emptyText = empty.Node });
        return popup;
    }

    /// <summary>"PKRewardPopup": one band per tier with its reward slots, each an "Item" picture and, past the first tier, a "Quantity".</summary>
    public static Widget Rewards(GameController game)
    {
        // The first slot number of each tier must match the one PKRewardController.updateScreen
        // passes for it. With 1 and 3 the slots are "1" to "3"; a fourth reward would look for
        // "4", find nothing and not be shown.
        var first = Tier("top1", "1st place", "The champion of the week", Theme.Gold, 0, 2, withQuantity: false);
        var five = Tier("top5", "2nd – 5th", "The runners-up", DanceLooks.Medals[1], 1, 3, withQuantity: true);
        var ten = Tier("top10", "6th – 10th", "The top ten", DanceLooks.Medals[2], 1, 3, withQuantity: true);
        var hundred = Tier("top100", "11th – 100th", "Everyone else in the top hundred", Theme.Cyan, 0, 3, withQuantity: true);
        var note = Ui.Label("Note", "Paid to your bag when the week turns. Each PK win raises your score.", Theme.SmallFontSize, Align.Center).Sized(0, 22);
        note.Color = Theme.TextDim;
        var window = Ui.Window("Window", "PK rewards", () => game.displayPKRewardPopup(false), first, five, ten, hundred, note);
        window.Size = new Vector2(760, 640);
        window.Node.Add(new PanelAnimator());
        var popup = Ui.Panel("PKRewardPopup", PanelStyle.Dim, window).Filling().Hidden();
        // The controller gets each band's "Slots" node, not the band, because it looks for the
        // numbered slots from there.
        popup.Node.Add(new PKRewardController { top1 = first.Node.Child("Slots"), top5 = five.Node.Child("Slots"), top10 = ten.Node.Child("Slots"), top100 = hundred.Node.Child("Slots") });
        return popup;
    }

    private static Panel Row(string name, Color colour)
    {
        var row = Ui.Panel(name, PanelStyle.Card);
        row.Radius = Theme.SmallRadius;
        row.BlocksPointer = false;
        row.Layout = new Layout { Flow = Flow.Row, Spacing = Theme.Unit, Padding = new Padding(16, 16, 0, 0), Align = Align.Left, FitWidth = false };
        var position = Ui.Label("Position", "", Theme.FontSize, Align.Center).Sized(PositionWidth, 24);
        position.Color = colour;
        // The name takes the width the two fixed columns leave: at most 640 - 32 - 72 - 140 = 396,
        // less the gaps and the window's own padding.
        var dancer = Ui.Label("Name", "", Theme.FontSize).Growing().Sized(0, 24);
        var score = Ui.Label("Score", "", Theme.FontSize, Align.Right).Sized(ScoreWidth, 24);
        score.Color = Theme.Gold;
        foreach (var part in new Widget[] { position, dancer, score })
        {
            row.Node.AddChild(part.Node);
        }

        return row.Sized(0, 38);
    }

    private static Panel Tier(string name, string title, string caption, Color colour, int firstSlot, int slots, bool withQuantity)
    {
        var heading = Ui.Label("Title", title, Theme.TitleFontSize).Sized(200, 30);
        heading.Color = colour;
        var sub = Ui.Label("Caption", caption, Theme.MinFontSize).Sized(200, 40);
        sub.Wrap = true;
        sub.Color = Theme.TextDim;
        var words = Ui.Column("Words", heading, sub).Sized(200, 0);
        var area = Ui.Row("Slots");
        area.Layout!.Spacing = Theme.Unit;
        area.Layout.FitWidth = false;
        area.Layout.Align = Align.Left;
        for (var i = firstSlot; i < firstSlot + slots; i++)
        {
            area.Node.AddChild(Slot(i.ToString(CultureInfo.InvariantCulture), withQuantity).Hidden().Node);
        }

        var band = Ui.Panel(name, PanelStyle.Card, words, area.Growing());
        band.Layout = new Layout { Flow = Flow.Row, Spacing = 2 * Theme.Unit, Padding = new Padding(20, 16), Align = Align.Left, FitWidth = false };
        band.BlocksPointer = false;
        return band.Sized(0, 118);
    }

    private static Panel Slot(string name, bool withQuantity)
    {
        // The height adds up exactly: a margin of 6, the picture's 60, the name's 18 and a margin
        // of 6 make 90. Changing one means changing the others.
        var slot = Ui.Panel(name, PanelStyle.Sunken);
        slot.Radius = Theme.SmallRadius;
        slot.BlocksPointer = false;
        slot.Node.AddChild(Ui.Picture("Item", null, new Vector2(60)).At(Align.Top, 0, -6).Node);
        var label = Ui.Label("Name", "", Theme.MinFontSize, Align.Center).Sized(112, 18).At(Align.Bottom, 0, 6);
        slot.Node.AddChild(label.Node);
        if (withQuantity)
        {
            var quantity = Ui.Label("Quantity", "", Theme.SmallFontSize, Align.Right).Sized(48, 20).At(Align.TopRight, -6, -4);
            quantity.Color = Theme.Gold;
            slot.Node.AddChild(quantity.Node);
        }

        return slot.Sized(120, 90);
    }

    /// <summary>
    /// A width of 0 suits a caption that the caller then lets grow, as the name column does.
    /// </summary>
    private static Label Caption(string name, string text, float width)
    {
        var caption = Ui.Label(name, text, Theme.MinFontSize).Sized(width, 20);
        caption.Color = Theme.TextDim;
        return caption;
    }
}

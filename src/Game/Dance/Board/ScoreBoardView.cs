/*
 * Keeps one row node per dancer under this component's node, with the dancer's id as both the
 * node's name and the key of its target height. The board is shown in the order it is passed, so
 * the caller ranks it first. An update writes texts, colours and badges at once but only records
 * where each row belongs; the per-frame Update then moves the rows there. The two public board
 * methods call each other: an update that meets an unknown id has the missing rows made, and the
 * second pass finds them all.
 */
using System.Globalization;
using Twirl.Game.Dance.Play;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Board;

/// <summary>
/// The live board of the dance screen, on "Score_Position": one row per dancer, named by its id, the local player's
/// lit. Rows glide to their new places as ranks change.
/// </summary>
public sealed class ScoreBoardView : Component
{
    public const float RowWidth = 330;
    public const float RowHeight = 40;
    public const float RowGap = 4;
    private const float GlideRate = 12;

    /// <summary>
    /// Target Y by row id, zero or negative because rows stack downwards; a row without an entry
    /// stays where it is.
    /// </summary>
    private readonly Dictionary<string, float> targets = new(StringComparer.Ordinal);

    /// <summary>The rows as shown, top to bottom.</summary>
    public IReadOnlyList<Node> Rows => Node.Children;

    /// <summary>Makes a row for every dancer that has none, then shows the board.</summary>
    public void initScoreBoard(IReadOnlyList<ScoreBoardItem> board, string localId)
    {
        for (var i = 0; i < board.Count; i++)
        {
            if (Node.Find(board[i].id) is null)
            {
                var row = MakeRow(board[i].id);
                // A new row starts in its own slot, so it does not glide in from the top of the
                // board.
                row.Get<Widget>()!.Position = new Vector2(0, -Slot(i));
                Node.AddChild(row);
            }
        }

        updateScoreBoard(board, localId, localId);
    }

    /// <summary>Row i shows dancer i of the board; a dancer who is new to the board gets a row.</summary>
    public void updateScoreBoard(IReadOnlyList<ScoreBoardItem> board, string localId, string senderId)
    {
        // This check comes before any row is touched, because the loop below relies on finding
        // every id.
        if (board.Any(row => Node.Find(row.id) is null))
        {
            initScoreBoard(board, localId);
            return;
        }

        targets.Clear();
        for (var i = 0; i < board.Count; i++)
        {
            var item = board[i];
            var row = Node.Find(item.id)!;
            // The sibling order changes at once, while the position on screen catches up over the
            // next frames.
            row.SetSiblingIndex(i);
            targets[item.id] = -Slot(i);
            var panel = row.Require<Panel>();
            var isLocal = item.id == localId;
            panel.Style = isLocal ? PanelStyle.Card : PanelStyle.Window;
            panel.Border = isLocal ? Theme.Pink : null;
            // The first three places have a badge each and all later ones share Position3: index 6
            // shows Position3 with the number 7.
            for (var rank = 0; rank < 4; rank++)
            {
                row.Child("Position" + rank).SetActive(rank == Math.Min(i, 3));
            }

            row.Child("Position" + Math.Min(i, 3) + "/Number").Require<Label>().Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            var del = row.Child("Del_Img");
            // Levels 1 to 6 map to badges 0 to 5; level 0 hides the label.
            del.SetActive(item.delLevel is > 0 and <= 6);
            if (item.delLevel is > 0 and <= 6)
            {
                var badge = DanceLooks.DelBadges[item.delLevel - 1];
                del.Require<Label>().Text = badge.Text;
                del.Require<Label>().Color = badge.Colour;
            }

            row.Child("Name").Require<Label>().Text = RichText.Escape(item.name);
            var score = row.Child("Score").Require<Label>();
            score.Text = Score(item.score);
            score.Color = isLocal ? Theme.Gold : Theme.Text;
        }
    }

    public void clear()
    {
        Node.DestroyChildren();
        targets.Clear();
    }

    /// <summary>
    /// The cast drops the fraction instead of rounding, so 12345.9 shows as "12,345".
    /// </summary>
    public static string Score(float score) => ((long)score).ToString("N0", CultureInfo.InvariantCulture);

    protected override void Update()
    {
        // The exponential keeps the glide's speed independent of the frame rate: one frame of 1/30
        // s covers about 33% of the distance, as do two of 1/60 s at about 18% each.
        var step = 1 - MathF.Exp(-GlideRate * Time.Delta);
        foreach (var row in Node.Children)
        {
            if (targets.TryGetValue(row.Name, out var y) && row.Get<Widget>() is { } widget && MathF.Abs(widget.Position.Y - y) > 0.1f)
            {
                widget.Position = new Vector2(0, widget.Position.Y + ((y - widget.Position.Y) * step));
            }
        }
    }

    /// <summary>
    /// Distance from the top, 44 points per row, so index 2 gives 88; callers negate it.
    /// </summary>
    private static float Slot(int index) => index * (RowHeight + RowGap);

    private static Node MakeRow(string id)
    {
        var ranks = new Widget[4];
        for (var rank = 0; rank < 3; rank++)
        {
            // Copied inside the loop because the drawing callback runs later, when rank itself
            // would already be 3.
            var colour = DanceLooks.Medals[rank];
            ranks[rank] = Ui.Make("Position" + rank, new Group(),
                Ui.Icon("Medal", (painter, box, _) =>
                {
                    painter.Circle(box.Center, box.Size.X / 2, colour);
                    painter.Ring(box.Center, box.Size.X / 2 - 3, Color.White.WithAlpha(0.6f), 2);
                }, 30).At(Align.Center),
                Number(Theme.TextOnCyan)).Sized(32, 32).At(Align.Left, 8, 0);
        }

        ranks[3] = Ui.Make("Position3", new Group(), Number(Theme.TextDim)).Sized(32, 32).At(Align.Left, 8, 0);
        var name = Ui.Label("Name", "", Theme.SmallFontSize).Sized(130, 22).At(Align.Left, 48, 0);
        var del = Ui.Label("Del_Img", "", Theme.MinFontSize, Align.Center).Sized(52, 20).At(Align.Left, 182, 0).Hidden();
        var score = Ui.Label("Score", "0", Theme.FontSize, Align.Right).Sized(84, 24).At(Align.Right, -10, 0);
        var panel = Ui.Panel(id, PanelStyle.Window, [.. ranks, name, del, score]);
        panel.Radius = 12;
        panel.BlocksPointer = false;
        panel.Sized(RowWidth, RowHeight).At(Align.Top);
        return panel.Node;
    }

    private static Label Number(Color colour)
    {
        var number = Ui.Label("Number", "", Theme.SmallFontSize, Align.Center).Filling();
        number.Color = colour;
        return number;
    }
}

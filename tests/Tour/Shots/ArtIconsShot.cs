using Twirl.Art.Icons;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Tour.Shots;

/// <summary>A grid of item icons at the size the bag and shop show them, on the theme's panel.</summary>
public sealed class ArtIconsShot : Shot
{
    private const int Columns = 12;
    private const int Rows = 6;

    public override string Name => "art-icons";

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        var names = ItemIcons.ByName.Keys.Where(name => !name.Contains("WhiteBikini", StringComparison.Ordinal)).ToList();

        // A spread of every kind: take from each kind in turn.
        var kinds = names.GroupBy(name => name.Split('/')[0]).Select(group => new Queue<string>(group)).ToList();
        var chosen = new List<string>();
        while (chosen.Count < Columns * Rows && kinds.Any(queue => queue.Count > 0))
        {
            foreach (var queue in kinds.Where(queue => queue.Count > 0))
            {
                if (chosen.Count < Columns * Rows)
                {
                    chosen.Add(queue.Dequeue());
                }
            }
        }

        // Placed by hand on a 104-unit pitch, the picture at the 96 units the bag and shop give it.
        var cells = chosen.Select((name, i) =>
        {
            var picture = Ui.Picture("Icon", ItemIcons.ByName[name], new Vector2(96));
            var cell = Ui.Panel(name, PanelStyle.Card, picture);
            cell.Place(Align.TopLeft, new Vector2(16 + i % Columns * 104, -(48 + i / Columns * 104)), new Vector2(100));
            picture.Place(Align.Center, Vector2.Zero, new Vector2(96));
            return (Widget)cell;
        }).ToArray();
        var back = Ui.Panel("Back", PanelStyle.Window, cells);
        back.Fill(new Padding(0, 0, 0, 0));
        var canvas = Ui.Canvas("Icons", 10, back);
        client.Invoke(() => client.World.Add(canvas.Node));
        tour.Seconds(0.3);
        tour.Save(Name);
    }
}

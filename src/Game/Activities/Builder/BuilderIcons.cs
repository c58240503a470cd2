/*
 * Draws the builder's button icons as paths whose x runs right and y runs down, so 0.14 lies near
 * the top and 0.86 near the bottom. Each icon is a shared static shape made of a filled path, a
 * stroked path of a given width, or a combination of these. Of picks a shape for a category and
 * OfPiece one for a catalogue item, both by exact name, with a fallback shape instead of an
 * exception for a name they do not know. Walls, Floors and Garden serve both as categories and as
 * the pieces Wall, FloorTile and Tree, so changing one changes both buttons.
 */
using SkiaSharp;
using Twirl.Platform.Maths;
using Twirl.Platform.Ui;
using static Twirl.Platform.Ui.Icons;

namespace Twirl.Game.Activities.Builder;

/// <summary>The builder's drawn shapes, on a unit square read from the top left, in the manner of the display's own.</summary>
public static class BuilderIcons
{
    /// <summary>A little house with a hammer: building.</summary>
    public static readonly IconShape Build = Combined(
        Filled(path =>
        {
            // One closed outline: the eaves run from 0.12 to 0.88 while the walls step in to 0.22
            // and 0.78, which leaves an overhang of 0.1 on each side.
            path.MoveTo(0.12f, 0.46f);
            path.LineTo(0.5f, 0.14f);
            path.LineTo(0.88f, 0.46f);
            path.LineTo(0.78f, 0.46f);
            path.LineTo(0.78f, 0.86f);
            path.LineTo(0.58f, 0.86f);
            // The doorway is a notch in the outline itself, from 0.42 to 0.58, so it stays open
            // without a second path to cut it out.
            path.LineTo(0.58f, 0.62f);
            path.LineTo(0.42f, 0.62f);
            path.LineTo(0.42f, 0.86f);
            path.LineTo(0.22f, 0.86f);
            path.LineTo(0.22f, 0.46f);
            path.Close();
        }));

    /// <summary>Bricks in courses.</summary>
    public static readonly IconShape Walls = Stroked(0.07f, path =>
    {
        path.AddRect(new SKRect(0.14f, 0.22f, 0.86f, 0.8f));
        // Two lines split the height of 0.58 into courses of 0.19, 0.19 and 0.2.
        path.MoveTo(0.14f, 0.41f);
        path.LineTo(0.86f, 0.41f);
        path.MoveTo(0.14f, 0.6f);
        path.LineTo(0.86f, 0.6f);
        // Upright joints sit at 0.5 in the top and bottom courses and at 0.32 and 0.68 in the
        // middle one, so that they stagger as in real brickwork.
        path.MoveTo(0.5f, 0.22f);
        path.LineTo(0.5f, 0.41f);
        path.MoveTo(0.32f, 0.41f);
        path.LineTo(0.32f, 0.6f);
        path.MoveTo(0.68f, 0.41f);
        path.LineTo(0.68f, 0.6f);
        path.MoveTo(0.5f, 0.6f);
        path.LineTo(0.5f, 0.8f);
    });

    /// <summary>Tiles seen from above, at a slant.</summary>
    public static readonly IconShape Floors = Stroked(0.07f, path =>
    {
        path.MoveTo(0.5f, 0.16f);
        path.LineTo(0.9f, 0.5f);
        path.LineTo(0.5f, 0.84f);
        path.LineTo(0.1f, 0.5f);
        path.Close();
        // Each line joins the middles of two opposite edges: (0.3, 0.33) is halfway between (0.5,
        // 0.16) and (0.1, 0.5). Moving a corner of the diamond means working these points out
        // again.
        path.MoveTo(0.3f, 0.33f);
        path.LineTo(0.7f, 0.67f);
        path.MoveTo(0.7f, 0.33f);
        path.LineTo(0.3f, 0.67f);
    });

    /// <summary>A round tree on its trunk.</summary>
    public static readonly IconShape Garden = Combined(
        Filled(path =>
        {
            // The crown reaches down to 0.38 + 0.26 = 0.64 and the trunk starts at 0.56, an
            // overlap that leaves no gap between them.
            path.AddCircle(0.5f, 0.38f, 0.26f);
            path.AddRect(new SKRect(0.44f, 0.56f, 0.56f, 0.88f));
        }));

    /// <summary>A hill with an arrow up: shaping the ground.</summary>
    public static readonly IconShape Terrain = Combined(
        Filled(path =>
        {
            path.MoveTo(0.06f, 0.86f);
            // The control points are level with the ends of each curve, so the hill leaves the
            // ground flat and meets its mirrored half at the summit without a peak.
            path.CubicTo(0.3f, 0.86f, 0.32f, 0.46f, 0.5f, 0.46f);
            path.CubicTo(0.68f, 0.46f, 0.7f, 0.86f, 0.94f, 0.86f);
            path.Close();
        }),
        Stroked(0.08f, path =>
        {
            // The shaft ends at 0.36, 0.1 above the summit at 0.46, which is more than half the
            // stroke's width and keeps the arrow apart from the hill.
            path.MoveTo(0.5f, 0.36f);
            path.LineTo(0.5f, 0.1f);
            path.MoveTo(0.38f, 0.22f);
            path.LineTo(0.5f, 0.1f);
            path.LineTo(0.62f, 0.22f);
        }));

    /// <summary>An arrow back.</summary>
    public static readonly IconShape Back = Stroked(0.1f, path =>
    {
        // Left open on purpose of shape: closing the path would turn the chevron into a triangle.
        path.MoveTo(0.6f, 0.2f);
        path.LineTo(0.3f, 0.5f);
        path.LineTo(0.6f, 0.8f);
    });

    /// <summary>
    /// "Garden" has no arm of its own and gets its shape from the default, as does a category name
    /// that is not listed here.
    /// </summary>
    public static IconShape Of(string category) => category switch
    {
        "Walls" => Walls,
        "Floors" => Floors,
        _ => Garden,
    };

    // ---- One for each piece of the catalogue, by its template ----

    /// <summary>A wall with a window of four panes.</summary>
    public static readonly IconShape WindowWall = Stroked(0.07f, path =>
    {
        path.AddRect(new SKRect(0.12f, 0.22f, 0.88f, 0.82f));
        path.AddRect(new SKRect(0.32f, 0.36f, 0.68f, 0.66f));
        // The bars cross at (0.5, 0.51), the middle of the inner frame.
        path.MoveTo(0.5f, 0.36f);
        path.LineTo(0.5f, 0.66f);
        path.MoveTo(0.32f, 0.51f);
        path.LineTo(0.68f, 0.51f);
    });

    /// <summary>A wall with an arched door and its knob.</summary>
    public static readonly IconShape DoorWall = Combined(
        Stroked(0.07f, path =>
        {
            path.AddRect(new SKRect(0.12f, 0.22f, 0.88f, 0.82f));
            // The door starts and ends on the wall's bottom edge at 0.82 and is not closed, since
            // that edge already draws the threshold.
            path.MoveTo(0.38f, 0.82f);
            path.LineTo(0.38f, 0.46f);
            path.CubicTo(0.38f, 0.34f, 0.62f, 0.34f, 0.62f, 0.46f);
            path.LineTo(0.62f, 0.82f);
        }),
        Filled(path => path.AddCircle(0.56f, 0.62f, 0.035f)));

    /// <summary>A column on a base, under a capital.</summary>
    public static readonly IconShape Pillar = Filled(path =>
    {
        // Gaps of 0.02 separate capital, shaft and base, so the three read as distinct blocks in
        // one colour.
        path.AddRoundRect(new SKRect(0.3f, 0.12f, 0.7f, 0.22f), 0.03f, 0.03f);
        path.AddRect(new SKRect(0.38f, 0.24f, 0.62f, 0.76f));
        path.AddRoundRect(new SKRect(0.26f, 0.78f, 0.74f, 0.9f), 0.03f, 0.03f);
    });

    /// <summary>Planks side by side, seen from above.</summary>
    public static readonly IconShape WoodDeck = Stroked(0.07f, path =>
    {
        path.AddRoundRect(new SKRect(0.14f, 0.16f, 0.86f, 0.84f), 0.06f, 0.06f);
        // These seams cut the width of 0.72 into four planks of 0.18 each.
        foreach (var x in new[] { 0.32f, 0.5f, 0.68f })
        {
            path.MoveTo(x, 0.16f);
            path.LineTo(x, 0.84f);
        }
    });

    /// <summary>Steps climbing to the right.</summary>
    public static readonly IconShape Stairs = Filled(path =>
    {
        // Four treads, each 0.19 wide, climb from the left; the right side and the base then close
        // the solid.
        path.MoveTo(0.12f, 0.86f);
        path.LineTo(0.12f, 0.66f);
        path.LineTo(0.31f, 0.66f);
        path.LineTo(0.31f, 0.48f);
        path.LineTo(0.5f, 0.48f);
        path.LineTo(0.5f, 0.3f);
        path.LineTo(0.69f, 0.3f);
        path.LineTo(0.69f, 0.14f);
        path.LineTo(0.88f, 0.14f);
        path.LineTo(0.88f, 0.86f);
        path.Close();
    });

    /// <summary>A pitched roof with its eaves.</summary>
    public static readonly IconShape Roof = Combined(
        Filled(path =>
        {
            path.MoveTo(0.06f, 0.6f);
            path.LineTo(0.5f, 0.18f);
            path.LineTo(0.94f, 0.6f);
            // The outline returns beneath itself through an inner peak at 0.36, which makes the
            // roof a band and not a full triangle.
            path.LineTo(0.82f, 0.66f);
            path.LineTo(0.5f, 0.36f);
            path.LineTo(0.18f, 0.66f);
            path.Close();
        }),
        Stroked(0.07f, path =>
        {
            // The walls begin just under the band, whose lower edge is at about 0.585 here.
            path.MoveTo(0.26f, 0.6f);
            path.LineTo(0.26f, 0.84f);
            path.LineTo(0.74f, 0.84f);
            path.LineTo(0.74f, 0.6f);
        }));

    /// <summary>Three round clumps of leaves on the ground.</summary>
    public static readonly IconShape Bush = Filled(path =>
    {
        path.AddCircle(0.32f, 0.6f, 0.2f);
        path.AddCircle(0.68f, 0.6f, 0.2f);
        path.AddCircle(0.5f, 0.44f, 0.22f);
        // The slab fills the hollows between the round clumps and gives them a flat foot.
        path.AddRoundRect(new SKRect(0.14f, 0.62f, 0.86f, 0.82f), 0.1f, 0.1f);
    });

    /// <summary>A lamp post with its lantern and glow.</summary>
    public static readonly IconShape Lamp = Combined(
        Filled(path =>
        {
            path.MoveTo(0.38f, 0.16f);
            path.LineTo(0.62f, 0.16f);
            path.LineTo(0.58f, 0.36f);
            path.LineTo(0.42f, 0.36f);
            path.Close();
            path.AddRect(new SKRect(0.46f, 0.36f, 0.54f, 0.82f));
            path.AddRoundRect(new SKRect(0.34f, 0.82f, 0.66f, 0.9f), 0.03f, 0.03f);
        }),
        Stroked(0.05f, path =>
        {
            path.MoveTo(0.22f, 0.2f);
            path.LineTo(0.3f, 0.24f);
            path.MoveTo(0.78f, 0.2f);
            path.LineTo(0.7f, 0.24f);
        }));

    /// <summary>A bench: back, seat and legs.</summary>
    public static readonly IconShape Bench = Combined(
        Filled(path =>
        {
            path.AddRoundRect(new SKRect(0.12f, 0.28f, 0.88f, 0.42f), 0.04f, 0.04f);
            path.AddRoundRect(new SKRect(0.08f, 0.54f, 0.92f, 0.64f), 0.04f, 0.04f);
        }),
        Stroked(0.07f, path =>
        {
            // The legs start at the lower edge of the back and run past the seat, tying both
            // together.
            path.MoveTo(0.2f, 0.42f);
            path.LineTo(0.2f, 0.84f);
            path.MoveTo(0.8f, 0.42f);
            path.LineTo(0.8f, 0.84f);
        }));

    /// <summary>A bed of three flowers on their stems.</summary>
    public static readonly IconShape FlowerBed = Combined(
        Filled(path =>
        {
            foreach (var (x, y) in new[] { (0.24f, 0.4f), (0.5f, 0.28f), (0.76f, 0.4f) })
            {
                path.AddCircle(x, y, 0.11f);
            }

            path.AddRoundRect(new SKRect(0.1f, 0.72f, 0.9f, 0.88f), 0.06f, 0.06f);
        }),
        Stroked(0.05f, path =>
        {
            // Stems start 0.1 below each flower's centre, inside its radius of 0.11, and end on
            // the top of the bed at 0.72.
            path.MoveTo(0.24f, 0.5f);
            path.LineTo(0.24f, 0.72f);
            path.MoveTo(0.5f, 0.38f);
            path.LineTo(0.5f, 0.72f);
            path.MoveTo(0.76f, 0.5f);
            path.LineTo(0.76f, 0.72f);
        }));

    /// <summary>A basin with a jet of water falling both ways.</summary>
    public static readonly IconShape Fountain = Combined(
        Filled(path =>
        {
            path.MoveTo(0.12f, 0.62f);
            path.LineTo(0.88f, 0.62f);
            path.LineTo(0.78f, 0.86f);
            path.LineTo(0.22f, 0.86f);
            path.Close();
            path.AddRect(new SKRect(0.46f, 0.4f, 0.54f, 0.62f));
        }),
        Stroked(0.06f, path =>
        {
            path.MoveTo(0.5f, 0.4f);
            // Both jets leave the top of the spout and mirror each other about x = 0.5, ending at
            // 0.52, above the basin's rim at 0.62.
            path.CubicTo(0.5f, 0.14f, 0.26f, 0.14f, 0.22f, 0.52f);
            path.MoveTo(0.5f, 0.4f);
            path.CubicTo(0.5f, 0.14f, 0.74f, 0.14f, 0.78f, 0.52f);
        }));

    /// <summary>The drawing of one piece of the catalogue.</summary>
    public static IconShape OfPiece(BuilderItem item) => item.Template switch
    {
        "Wall" => Walls,
        "WindowWall" => WindowWall,
        "DoorWall" => DoorWall,
        "Pillar" => Pillar,
        "FloorTile" => Floors,
        "WoodDeck" => WoodDeck,
        "Stairs" => Stairs,
        "Roof" => Roof,
        "Tree" => Garden,
        "Bush" => Bush,
        "Lamp" => Lamp,
        "Bench" => Bench,
        "FlowerBed" => FlowerBed,
        "Fountain" => Fountain,
        _ => Build,
    };
}

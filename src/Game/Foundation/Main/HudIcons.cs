/*
 * Holds the icons as static shapes, built once when the class is initialised and then shared by
 * the widgets that show them, such as the host panel's buttons. Filled and Stroked take a path on
 * the unit square, where y grows downwards. Combined layers several parts into one icon, and its
 * painter callbacks run at drawing time in the box's own coordinates, where y grows upwards. Those
 * callbacks therefore scale by the side of the square and subtract y from its top edge, so both
 * kinds of part line up.
 */
using SkiaSharp;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;
using static Twirl.Platform.Ui.Icons;

namespace Twirl.Game.Foundation.Main;

/// <summary>
/// The drawn shapes of the world's heads-up display, in the kit's manner: each made once on a unit square, read from the
/// top left, and stretched over the square of its box.
/// </summary>
public static class HudIcons
{
    /// <summary>A mirror ball on its string: the dance hall.</summary>
    public static readonly IconShape DanceHall = Combined(
        Stroked(0.07f, path =>
        {
            path.MoveTo(0.5f, 0.04f);
            // The string ends at 0.2, exactly the top of the ball: centre 0.56 less radius 0.36.
            // Moving or resizing the ball means moving this end too.
            path.LineTo(0.5f, 0.2f);
        }),
        Filled(path => path.AddCircle(0.5f, 0.56f, 0.36f)),
        (painter, box, colour) =>
        {
            // Facets in the panel's colour, so the ball reads as a ball of mirrors at any size.
            var square = Square(box);
            var facet = Theme.Panel.WithAlpha(0.55f);
            var side = square.Size.X;
            foreach (var (x, y) in new[] { (0.36f, 0.44f), (0.56f, 0.36f), (0.62f, 0.58f), (0.42f, 0.66f), (0.5f, 0.52f) })
            {
                // Turns a top-left reading into painter coordinates. On a square from (0, 0) with
                // side 100, the facet (0.36, 0.44) lands at (36, 56) with radius 6.
                painter.Circle(new Vector2(square.Min.X + x * side, square.Max.Y - y * side), side * 0.06f, facet);
            }

            // The white glint comes after the facets because it overlaps the one at (0.36, 0.44)
            // and has to stay on top.
            painter.Circle(new Vector2(square.Min.X + 0.38f * side, square.Max.Y - 0.4f * side), side * 0.05f, Color.White);
        });

    /// <summary>A shopping bag with handles.</summary>
    public static readonly IconShape Shop = Combined(
        Filled(path =>
        {
            path.MoveTo(0.16f, 0.34f);
            path.LineTo(0.84f, 0.34f);
            path.LineTo(0.8f, 0.9f);
            path.LineTo(0.2f, 0.9f);
            path.Close();
        }),
        Stroked(0.08f, path =>
        {
            path.MoveTo(0.34f, 0.42f);
            // The handle's feet are at 0.42, below the bag's top edge at 0.34, so the stroke runs
            // into the body with no gap. The control points at 0.08 pull the curve up only to
            // about 0.165.
            path.CubicTo(0.34f, 0.08f, 0.66f, 0.08f, 0.66f, 0.42f);
        }));

    /// <summary>A backpack: the bag of what the player owns.</summary>
    public static readonly IconShape Bag = Combined(
        Filled(path =>
        {
            path.AddRoundRect(new SKRect(0.2f, 0.24f, 0.8f, 0.92f), 0.16f, 0.16f);
        }),
        Stroked(0.07f, path =>
        {
            path.MoveTo(0.38f, 0.26f);
            path.LineTo(0.38f, 0.14f);
            path.LineTo(0.62f, 0.14f);
            path.LineTo(0.62f, 0.26f);
        }),
        (painter, box, _) =>
        {
            var square = Square(box);
            var side = square.Size.X;
            // The rectangle starts from its lower edge, as y grows upwards here. Bottom 0.8 and
            // height 0.22 make the pocket span 0.58 to 0.8 read from the top, inside the body's
            // 0.24 to 0.92.
            var pocket = new Rect(square.Min.X + 0.32f * side, square.Max.Y - 0.8f * side, 0.36f * side, 0.22f * side);
            painter.Fill(pocket, side * 0.06f, Theme.Panel.WithAlpha(0.5f));
        });

    /// <summary>Two people side by side.</summary>
    public static readonly IconShape Friends = Filled(path =>
    {
        path.AddCircle(0.36f, 0.34f, 0.14f);
        path.MoveTo(0.08f, 0.86f);
        path.CubicTo(0.1f, 0.62f, 0.24f, 0.52f, 0.36f, 0.52f);
        path.CubicTo(0.48f, 0.52f, 0.62f, 0.62f, 0.64f, 0.86f);
        path.Close();
        path.AddCircle(0.68f, 0.3f, 0.12f);
        path.MoveTo(0.6f, 0.5f);
        path.CubicTo(0.66f, 0.47f, 0.72f, 0.46f, 0.74f, 0.46f);
        path.CubicTo(0.84f, 0.46f, 0.94f, 0.56f, 0.94f, 0.78f);
        path.LineTo(0.7f, 0.78f);
        // This inner side bends away from the first figure's shoulder and leaves a gap between
        // them. Both are filled in one colour, so without the gap they would merge into one blob.
        path.CubicTo(0.7f, 0.66f, 0.66f, 0.56f, 0.6f, 0.5f);
        path.Close();
    });

    /// <summary>A list with ticks: the quests.</summary>
    public static readonly IconShape Quests = Combined(
        Stroked(0.08f, path =>
        {
            path.AddRoundRect(new SKRect(0.18f, 0.1f, 0.82f, 0.9f), 0.1f, 0.1f);
        }),
        Stroked(0.07f, path =>
        {
            path.MoveTo(0.3f, 0.36f);
            path.LineTo(0.36f, 0.42f);
            path.LineTo(0.46f, 0.3f);
            path.MoveTo(0.54f, 0.36f);
            path.LineTo(0.7f, 0.36f);
            // The second row is the first moved down by 0.26, tick and line alike; keep that
            // offset the same for all its points.
            path.MoveTo(0.3f, 0.62f);
            path.LineTo(0.36f, 0.68f);
            path.LineTo(0.46f, 0.56f);
            path.MoveTo(0.54f, 0.62f);
            path.LineTo(0.7f, 0.62f);
        }));

    /// <summary>A map pin: the places to go.</summary>
    public static readonly IconShape Stages = Combined(
        Filled(path =>
        {
            path.MoveTo(0.5f, 0.94f);
            path.CubicTo(0.3f, 0.68f, 0.18f, 0.52f, 0.18f, 0.38f);
            path.CubicTo(0.18f, 0.18f, 0.34f, 0.06f, 0.5f, 0.06f);
            path.CubicTo(0.66f, 0.06f, 0.82f, 0.18f, 0.82f, 0.38f);
            path.CubicTo(0.82f, 0.52f, 0.7f, 0.68f, 0.5f, 0.94f);
            path.Close();
        }),
        (painter, box, _) =>
        {
            var square = Square(box);
            // The hole is painted in the panel's colour, not cut out of the path, so it looks like
            // a hole only on a background of that colour. Its centre at 0.38 is level with the
            // pin's widest points.
            painter.Circle(new Vector2(square.Center.X, square.Max.Y - 0.38f * square.Size.X), square.Size.X * 0.12f, Theme.Panel);
        });

    /// <summary>The power symbol: leaving the game.</summary>
    public static readonly IconShape Quit = Stroked(0.1f, path =>
    {
        path.MoveTo(0.5f, 0.1f);
        path.LineTo(0.5f, 0.46f);
        // Angles run clockwise from the right, so the arc goes from -60 to 240 degrees and leaves
        // a 60 degree gap centred on the top, where the stem stands. forceMoveTo starts a new
        // contour; without it a line would join the stem's foot to the arc.
        path.ArcTo(new SKRect(0.16f, 0.18f, 0.84f, 0.86f), -60, 300, forceMoveTo: true);
    });

    /// <summary>An arrow springing up from the ground.</summary>
    public static readonly IconShape Jump = Stroked(0.1f, path =>
    {
        path.MoveTo(0.5f, 0.72f);
        path.LineTo(0.5f, 0.16f);
        path.MoveTo(0.28f, 0.36f);
        path.LineTo(0.5f, 0.14f);
        path.LineTo(0.72f, 0.36f);
        // The ground line sits at 0.88, clear of the shaft's foot at 0.72, and that gap is what
        // makes the arrow look airborne.
        path.MoveTo(0.22f, 0.88f);
        path.LineTo(0.78f, 0.88f);
    });

    /// <summary>A pair of wings.</summary>
    public static readonly IconShape Fly = Filled(path =>
    {
        // One outline serves both wings: side mirrors every x about 0.5, so the tip at 0.46 falls
        // at 0.04 and at 0.96. The inner edges stay 0.04 from the middle, which keeps the wings
        // apart.
        foreach (var side in new[] { -1f, 1f })
        {
            path.MoveTo(0.5f + side * 0.04f, 0.62f);
            path.CubicTo(0.5f + side * 0.12f, 0.3f, 0.5f + side * 0.32f, 0.16f, 0.5f + side * 0.46f, 0.18f);
            path.CubicTo(0.5f + side * 0.42f, 0.34f, 0.5f + side * 0.4f, 0.42f, 0.5f + side * 0.32f, 0.5f);
            path.CubicTo(0.5f + side * 0.38f, 0.52f, 0.5f + side * 0.36f, 0.6f, 0.5f + side * 0.28f, 0.66f);
            path.CubicTo(0.5f + side * 0.3f, 0.7f, 0.5f + side * 0.22f, 0.78f, 0.5f + side * 0.12f, 0.78f);
            // Ends on the point where the wing began, so Close adds no visible edge.
            path.CubicTo(0.5f + side * 0.08f, 0.74f, 0.5f + side * 0.04f, 0.7f, 0.5f + side * 0.04f, 0.62f);
            path.Close();
        }
    });

    /// <summary>A scooter: something to ride.</summary>
    public static readonly IconShape Ride = Combined(
        Stroked(0.08f, path =>
        {
            path.MoveTo(0.26f, 0.74f);
            path.LineTo(0.64f, 0.74f);
            path.LineTo(0.72f, 0.2f);
            path.LineTo(0.84f, 0.2f);
            // Goes back to the top of the column to draw the other half of the handlebar, which
            // then spans 0.6 to 0.84.
            path.MoveTo(0.72f, 0.2f);
            path.LineTo(0.6f, 0.2f);
        }),
        Filled(path =>
        {
            path.AddCircle(0.24f, 0.78f, 0.11f);
            path.AddCircle(0.76f, 0.78f, 0.11f);
        }));

    /// <summary>Two chevrons forward: running faster.</summary>
    public static readonly IconShape Sprint = Stroked(0.11f, path =>
    {
        path.MoveTo(0.2f, 0.24f);
        path.LineTo(0.46f, 0.5f);
        path.LineTo(0.2f, 0.76f);
        // The second chevron is the first shifted right by 0.32, so 0.2 becomes 0.52 and 0.46
        // becomes 0.78.
        path.MoveTo(0.52f, 0.24f);
        path.LineTo(0.78f, 0.5f);
        path.LineTo(0.52f, 0.76f);
    });

    /// <summary>
    /// A triangle pointing right, symmetric about the middle height of 0.5.
    /// </summary>
    public static readonly IconShape Play = Filled(path =>
    {
        path.MoveTo(0.3f, 0.18f);
        path.LineTo(0.8f, 0.5f);
        path.LineTo(0.3f, 0.82f);
        path.Close();
    });

    /// <summary>
    /// A triangle pointing right with a bar after it; the 0.06 between the tip at 0.6 and the bar
    /// at 0.66 keeps the two distinct.
    /// </summary>
    public static readonly IconShape Next = Filled(path =>
    {
        path.MoveTo(0.2f, 0.22f);
        path.LineTo(0.6f, 0.5f);
        path.LineTo(0.2f, 0.78f);
        path.Close();
        path.AddRect(new SKRect(0.66f, 0.22f, 0.78f, 0.78f));
    });

    /// <summary>
    /// The mirror image of Next, each x taken from 1: the tip at 0.6 becomes 0.4, and the bar's
    /// 0.66 to 0.78 becomes 0.22 to 0.34. A change to one belongs in the other.
    /// </summary>
    public static readonly IconShape Previous = Filled(path =>
    {
        path.MoveTo(0.8f, 0.22f);
        path.LineTo(0.4f, 0.5f);
        path.LineTo(0.8f, 0.78f);
        path.Close();
        path.AddRect(new SKRect(0.22f, 0.22f, 0.34f, 0.78f));
    });

    /// <summary>Lines of a list: the song list.</summary>
    public static readonly IconShape List = Stroked(0.09f, path =>
    {
        foreach (var y in new[] { 0.28f, 0.5f, 0.72f })
        {
            path.MoveTo(0.2f, y);
            // Only 0.02 long under a stroke 0.09 wide, so it shows as a bullet mark and not as a
            // line.
            path.LineTo(0.22f, y);
            path.MoveTo(0.38f, y);
            path.LineTo(0.8f, y);
        }
    });

    /// <summary>A paper plane: send.</summary>
    public static readonly IconShape Send = Filled(path =>
    {
        path.MoveTo(0.1f, 0.46f);
        path.LineTo(0.9f, 0.14f);
        path.LineTo(0.64f, 0.88f);
        // This point lies inside the line from the lower corner back to the start, which makes the
        // notch in the plane's tail.
        path.LineTo(0.5f, 0.58f);
        path.Close();
    });

    /// <summary>A cut gem: ruby.</summary>
    public static readonly IconShape Ruby = Combined(
        Filled(path =>
        {
            path.MoveTo(0.28f, 0.2f);
            path.LineTo(0.72f, 0.2f);
            path.LineTo(0.9f, 0.4f);
            path.LineTo(0.5f, 0.88f);
            path.LineTo(0.1f, 0.4f);
            path.Close();
        }),
        (painter, box, colour) =>
        {
            var square = Square(box);
            var side = square.Size.X;
            // Maps a top-left unit point into the box, flipping y: with side 100 from (0, 0),
            // At(0.5, 0.84) is (50, 16).
            Vector2 At(float x, float y) => new(square.Min.X + x * side, square.Max.Y - y * side);
            // The cuts are a darker tone of the icon's own colour, so they follow whatever tint it
            // is drawn in. Their ends stop 0.02 to 0.04 short of the gem's corners to stay within
            // the outline.
            painter.Line(At(0.12f, 0.4f), At(0.88f, 0.4f), colour.Darker(0.3f), side * 0.04f);
            painter.Line(At(0.36f, 0.4f), At(0.5f, 0.84f), colour.Darker(0.3f), side * 0.04f);
            painter.Line(At(0.64f, 0.4f), At(0.5f, 0.84f), colour.Darker(0.3f), side * 0.04f);
        });
}

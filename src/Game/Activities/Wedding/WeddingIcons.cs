/*
 * Builds the wedding's icons in layers: path shapes carry no colour of their own, In binds each to
 * a fixed one, and Combined stacks them with the rear layer listed first. Coordinates are
 * fractions of the icon's box, with y growing downwards. The shapes are made once, during static
 * initialisation, which runs from top to bottom, so a colour or shape field has to stand above the
 * list that uses it or the list captures an unset value.
 */
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;
using static Twirl.Platform.Ui.Icons;

namespace Twirl.Game.Activities.Wedding;

/// <summary>The wedding's drawn pictures: the three styles and the six gifts, each in its own colours.</summary>
public static class WeddingIcons
{
    private static readonly Color Rose = Color.Hex(0xFF5C8A);
    private static readonly Color Blush = Color.Hex(0xFFC2DA);
    private static readonly Color Ivory = Color.Hex(0xFFF6EA);
    private static readonly Color Leaf = Color.Hex(0x4FB35A);

    private static readonly IconShape ArchFrame = Stroked(0.07f, path =>
    {
        path.MoveTo(0.22f, 0.9f);
        path.LineTo(0.22f, 0.45f);
        // The oval's left middle is (0.22, 0.45), exactly where the line before ends, so half a
        // turn from 180 degrees carries on without a gap over the crown at y 0.15 and down to
        // (0.78, 0.45). Moving the posts means moving this rectangle too.
        path.ArcTo(new SkiaSharp.SKRect(0.22f, 0.15f, 0.78f, 0.75f), 180, 180, false);
        path.LineTo(0.78f, 0.9f);
    });

    private static readonly IconShape Ground = Filled(path => path.AddRoundRect(new SkiaSharp.SKRect(0.08f, 0.86f, 0.92f, 0.94f), 0.04f, 0.04f));

    private static readonly IconShape Aisle = Filled(path =>
    {
        // The far end is 0.12 wide and the near end 0.32, which makes the flat strip seem to run
        // away towards the arch.
        path.MoveTo(0.44f, 0.6f);
        path.LineTo(0.56f, 0.6f);
        path.LineTo(0.66f, 0.9f);
        path.LineTo(0.34f, 0.9f);
        path.Close();
    });

    /// <summary>
    /// Each dot is a centre and a radius, in the same fractions as the paths. The circles share one
    /// path and so one colour; a second colour needs a second call.
    /// </summary>
    private static IconShape Dots(params (float X, float Y, float R)[] dots) => Filled(path =>
    {
        foreach (var (x, y, r) in dots)
        {
            path.AddCircle(x, y, r);
        }
    });

    /// <summary>
    /// Ignores the colour the caller paints with and passes on its own, which lets one icon mix
    /// several. A colour handed to the finished icon therefore changes nothing in a layer wrapped
    /// here.
    /// </summary>
    private static IconShape In(IconShape shape, Color colour) => (painter, box, _) => shape(painter, box, colour);

    /// <summary>
    /// The first and last roses sit where the posts meet the curve and the middle one near its
    /// crown, so they follow ArchFrame's numbers.
    /// </summary>
    private static readonly IconShape Roses = Dots((0.22f, 0.45f, 0.06f), (0.3f, 0.28f, 0.06f), (0.5f, 0.17f, 0.07f), (0.7f, 0.28f, 0.06f), (0.78f, 0.45f, 0.06f));
    private static readonly IconShape Blossoms = Dots((0.12f, 0.7f, 0.06f), (0.88f, 0.7f, 0.06f), (0.12f, 0.52f, 0.05f), (0.88f, 0.52f, 0.05f), (0.38f, 0.24f, 0.05f), (0.62f, 0.24f, 0.05f));
    private static readonly IconShape Sparkles = Combined(Star, Dots((0.15f, 0.15f, 0.03f), (0.85f, 0.12f, 0.035f), (0.9f, 0.4f, 0.025f), (0.1f, 0.42f, 0.03f)));

    /// <summary>The three styles: the garden's arch, then with blossom pillars, then under a starlit canopy.</summary>
    public static IReadOnlyList<IconShape> Styles { get; } =
    [
        Combined(In(Ground, Leaf), In(Aisle, Ivory), In(ArchFrame, Ivory), In(Roses, Rose)),
        Combined(In(Ground, Leaf), In(Aisle, Ivory), In(ArchFrame, Ivory), In(Roses, Rose), In(Blossoms, Blush)),
        Combined(In(Ground, Leaf), In(Aisle, Ivory), In(ArchFrame, Ivory), In(Roses, Rose), In(Blossoms, Blush), In(Small(Sparkles), Color.Hex(0xFFD25A))),
    ];

    /// <summary>
    /// Passes the caller's colour through, so In goes around the result to colour it.
    /// </summary>
    private static IconShape Small(IconShape shape) => (painter, box, colour) =>
    {
        // The shorter side sets the size, which keeps the picture square in an oblong box. In a
        // box of 200 by 100 the side is 42, the left edge 79 and the top edge 28: centred across,
        // but placed by height from the top.
        var size = MathF.Min(box.Size.X, box.Size.Y) * 0.42f;
        shape(painter, new Platform.Maths.Rect(box.Min + new System.Numerics.Vector2((box.Size.X - size) / 2, box.Size.Y * 0.28f), new System.Numerics.Vector2(size)), colour);
    };

    /// <summary>The six gifts, in the shop's order.</summary>
    public static IReadOnlyList<IconShape> Gifts { get; } =
    [
        // A bouquet: blooms over a wrapped stem.
        Combined(
            In(Filled(path =>
            {
                path.MoveTo(0.4f, 0.5f);
                path.LineTo(0.6f, 0.5f);
                path.LineTo(0.54f, 0.92f);
                path.LineTo(0.46f, 0.92f);
                path.Close();
            }), Leaf),
            In(Dots((0.5f, 0.3f, 0.14f), (0.3f, 0.4f, 0.12f), (0.7f, 0.4f, 0.12f)), Rose),
            In(Dots((0.4f, 0.22f, 0.08f), (0.62f, 0.26f, 0.08f)), Blush)),
        // Heart balloons on strings.
        Combined(
            In(Stroked(0.03f, path =>
            {
                // One open line makes both strings: down from the heart to the shared knot at
                // (0.5, 0.92), then up to the round balloon.
                path.MoveTo(0.35f, 0.5f);
                path.LineTo(0.5f, 0.92f);
                path.LineTo(0.66f, 0.56f);
            }), Ivory),
            In(Small(Heart), Rose),
            In(Dots((0.7f, 0.4f, 0.15f)), Blush)),
        // A tiered cake.
        Combined(
            In(Filled(path =>
            {
                // The tiers meet edge to edge at 0.66 and 0.44, and the rose dots below are
                // centred on those two seams; change a tier's height and its dots must move with
                // it.
                path.AddRoundRect(new SkiaSharp.SKRect(0.15f, 0.66f, 0.85f, 0.9f), 0.04f, 0.04f);
                path.AddRoundRect(new SkiaSharp.SKRect(0.25f, 0.44f, 0.75f, 0.66f), 0.04f, 0.04f);
                path.AddRoundRect(new SkiaSharp.SKRect(0.35f, 0.24f, 0.65f, 0.44f), 0.04f, 0.04f);
            }), Ivory),
            In(Dots((0.5f, 0.17f, 0.06f), (0.3f, 0.66f, 0.035f), (0.5f, 0.66f, 0.035f), (0.7f, 0.66f, 0.035f), (0.4f, 0.44f, 0.03f), (0.6f, 0.44f, 0.03f)), Rose)),
        // A tower of glasses.
        In(Filled(path =>
        {
            // Rows of four, three, two and one, each point being the middle of a glass's rim. Rows
            // are 0.22 or less apart and a glass is 0.18 tall, so the foot at 0.5 + 0.18 = 0.68
            // stops just above the next rim at 0.72.
            foreach (var (x, y) in new[] { (0.22f, 0.72f), (0.41f, 0.72f), (0.6f, 0.72f), (0.79f, 0.72f), (0.31f, 0.5f), (0.5f, 0.5f), (0.69f, 0.5f), (0.41f, 0.28f), (0.6f, 0.28f), (0.5f, 0.08f) })
            {
                path.MoveTo(x - 0.09f, y);
                path.LineTo(x + 0.09f, y);
                path.LineTo(x + 0.02f, y + 0.12f);
                path.LineTo(x + 0.02f, y + 0.18f);
                path.LineTo(x - 0.02f, y + 0.18f);
                path.LineTo(x - 0.02f, y + 0.12f);
                path.Close();
            }
        }), Color.Hex(0xFFD25A)),
        // A teddy bear.
        Combined(
            In(Dots((0.5f, 0.66f, 0.24f), (0.5f, 0.32f, 0.18f), (0.34f, 0.16f, 0.08f), (0.66f, 0.16f, 0.08f)), Color.Hex(0xC98A5A)),
            In(Dots((0.5f, 0.38f, 0.07f), (0.5f, 0.7f, 0.12f)), Color.Hex(0xF0C9A0)),
            In(Dots((0.43f, 0.29f, 0.025f), (0.57f, 0.29f, 0.025f)), Color.Hex(0x2C2F45)),
            In(Dots((0.5f, 0.52f, 0.05f)), Rose)),
        // A ring box, open.
        Combined(
            In(Filled(path =>
            {
                // Base and lid leave a gap from 0.46 to 0.56; the ring, centred at 0.52, bridges
                // it and is painted after both, with its stone over the top of the band.
                path.AddRoundRect(new SkiaSharp.SKRect(0.14f, 0.56f, 0.86f, 0.9f), 0.06f, 0.06f);
                path.AddRoundRect(new SkiaSharp.SKRect(0.18f, 0.2f, 0.82f, 0.46f), 0.06f, 0.06f);
            }), Color.Hex(0xD6265E)),
            In(Stroked(0.06f, path => path.AddCircle(0.5f, 0.52f, 0.12f)), Color.Hex(0xFFD25A)),
            In(Dots((0.5f, 0.37f, 0.05f)), Color.Hex(0xE8FBFF))),
    ];

    /// <summary>
    /// Matched to Gifts by position, so both lists must keep the same order and length.
    /// </summary>
    public static IReadOnlyList<string> GiftNames { get; } = ["Bouquet", "Heart balloons", "Wedding cake", "Champagne", "Teddy bear", "Ring box"];
}

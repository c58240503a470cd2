/*
 * Draws crowns, rings and medals as vector shapes on a 96 by 96 canvas. The crown and ring lists
 * are built once, when the class is initialised, and hand out the same textures from then on,
 * while a medal is a new texture at each call. Each texture holds a callback with its colours and
 * variant, which runs one of the three painters. The painters work from back to front, so later
 * shapes hide the joins of earlier ones, and take their paints and paths from the small helpers at
 * the end. Those helpers return native Skia objects, which the painter must dispose.
 */
using SkiaSharp;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Profile;

/// <summary>
/// The name plate's pictures, drawn by code: a crown per VIP level, a ring per band of couple levels, and an achievement
/// medal for any badge name the catalogue has no picture of. Each is painted only when first drawn.
/// </summary>
public static class PlateSprites
{
    /// <summary>
    /// The painters use fixed coordinates for a 96-unit square, so changing this alone would crop
    /// the drawings or leave an empty border rather than scale them.
    /// </summary>
    public const int Size = 96;

    private static readonly SKColor Ink = new(0x1E, 0x16, 0x46);

    // Bronze, silver, gold, cyan, pink: each level a richer crown.
    private static readonly (uint Main, uint Light)[] VipMetals =
        [(0xE0925A, 0xFFD2A8), (0xC8D2E6, 0xFFFFFF), (0xFFD25A, 0xFFF4C0), (0x3FE0F0, 0xD8FCFF), (0xFF4FA3, 0xFFD0E6)];

    // A ring's stone grows finer with the couple's level.
    private static readonly (uint Band, uint Stone)[] RingStones =
        [(0xC8D2E6, 0x9FE8FF), (0xFFD25A, 0xFF7FB8), (0xFFD25A, 0xFF2F7A), (0xFFE89A, 0x3FE0F0)];

    /// <summary>
    /// A name picks its entry by hash modulo the length, so adding, removing or reordering colours
    /// changes the medals that names already have.
    /// </summary>
    private static readonly uint[] MedalColours = [0xFFD25A, 0x3FE0F0, 0xFF4FA3, 0x9F7FFF, 0x6FE08A, 0xFF9A4A];

    /// <summary>
    /// Static initialisers run in textual order, so the metals must stay declared above this list,
    /// as the stones must above the rings. The index starts at 0 and the number painted on the
    /// crown is one more.
    /// </summary>
    public static IReadOnlyList<Texture> Vip { get; } =
        [.. VipMetals.Select((metal, i) => new Texture(Size, Size, canvas => PaintCrown(canvas, i + 1, metal.Main, metal.Light)))];

    /// <summary>
    /// Here the index goes in as it is, from 0, and decides the stone's shape as well as its place
    /// in the table.
    /// </summary>
    public static IReadOnlyList<Texture> Rings { get; } =
        [.. RingStones.Select((ring, i) => new Texture(Size, Size, canvas => PaintRing(canvas, i, ring.Band, ring.Stone)))];

    /// <summary>A badge's picture: the content catalogue's, else the game's own drawing, else a medal made for the name.</summary>
    public static Texture Badge(Platform.Content.ContentCatalog? catalog, string name) =>
        catalog?.Load<Texture>(CharacterInfoController.BadgeSpriteRoot + name) ?? Art.Icons.Badges.ByName.GetValueOrDefault(name) ?? Medal(name);

    /// <summary>A medal for a badge, its colour and emblem chosen from its name, so that one name always looks the same.</summary>
    public static Texture Medal(string name)
    {
        // Hashed by hand because string.GetHashCode differs between runs of the program, which
        // would change a name's medal. For "A" (65): 17 * 31 + 65 = 592; 592 % 6 = 4 picks the
        // fifth colour, and 592 / 7 = 84, 84 % 4 = 0 picks the five-pointed star.
        var hash = 17u;
        foreach (var c in name)
        {
            hash = unchecked((hash * 31) + c);
        }

        var colour = MedalColours[hash % (uint)MedalColours.Length];
        // Dividing by 7 first loosens the emblem from the colour. With a plain % 4 beside the % 6
        // above, both would share the hash's parity and only half of the 24 pairs could occur.
        var emblem = (int)(hash / 7 % 4);
        return new Texture(Size, Size, canvas => PaintMedal(canvas, colour, emblem));
    }

    private static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour };

    private static SKPaint Line(float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        Color = Ink,
        StrokeJoin = SKStrokeJoin.Round,
    };

    private static void PaintCrown(SKCanvas canvas, int level, uint main, uint light)
    {
        using var outline = new SKPathBuilder();
        outline.MoveTo(14, 70);
        outline.LineTo(10, 28);
        outline.LineTo(32, 48);
        outline.LineTo(48, 16);
        outline.LineTo(64, 48);
        outline.LineTo(86, 28);
        outline.LineTo(82, 70);
        outline.Close();
        using var crown = outline.Snapshot();
        using var metal = Fill(SKColors.White);
        // The gradient starts at the middle tip's height, 16, and ends just below the base at 70.
        // The shader supplies the colour, so the paint's white does not show.
        metal.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 16), new SKPoint(0, 72), [Hex(light), Hex(main)], SKShaderTileMode.Clamp);
        // Fill and line share this effect, so that both round the corners alike and the outline
        // stays on the metal's edge.
        using var corners = SKPathEffect.CreateCorner(4);
        metal.PathEffect = corners;
        canvas.DrawPath(crown, metal);
        using var line = Line(4);
        line.PathEffect = corners;
        canvas.DrawPath(crown, line);
        using var jewel = Fill(new SKColor(0xFF, 0x4F, 0xA3));
        using var jewelLine = Line(3);
        // These are the crown's three tips and must move with the outline above. With radius and
        // half the line they reach from 2.5 to 93.5 across, just inside the picture.
        foreach (var (x, y) in new[] { (10f, 28f), (48f, 16f), (86f, 28f) })
        {
            canvas.DrawCircle(x, y, 6, jewel);
            canvas.DrawCircle(x, y, 6, jewelLine);
        }

        // The level on a tag under the crown, so five crowns never need telling apart by colour alone.
        var tag = new SKRect(24, 62, 72, 90);
        // The tag starts at 62, above the crown's base at 70, so it has to be painted after the
        // crown.
        using var tagFill = Fill(Ink);
        canvas.DrawRoundRect(tag, 10, 10, tagFill);
        using var font = new SKFont(Fonts.Main, 26);
        using var ink = Fill(Hex(light));
        canvas.DrawText(level.ToString(System.Globalization.CultureInfo.InvariantCulture), 48, 85, SKTextAlign.Center, font, ink);
    }

    private static void PaintRing(SKCanvas canvas, int band, uint bandColour, uint stone)
    {
        // The same oval is stroked twice: 16 wide in ink, then 9 wide in metal, which leaves (16 -
        // 9) / 2 = 3.5 of ink along both edges.
        using var outline = Line(16);
        canvas.DrawOval(48, 58, 28, 26, outline);
        using var metal = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, Color = Hex(bandColour) };
        canvas.DrawOval(48, 58, 28, 26, metal);
        using var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White.WithAlpha(200), StrokeCap = SKStrokeCap.Round };
        using (var arc = new SKPathBuilder())
        {
            // Angles run clockwise from the right, so 200 to 250 degrees is the upper left. The
            // arc's radii are 2 less than the band's, which puts the shine towards the inner side.
            arc.AddArc(new SKRect(22, 34, 74, 82), 200, 50);
            using var shape = arc.Snapshot();
            canvas.DrawPath(shape, shine);
        }

        // The stone: round, then a heart, then a bigger heart with sparkles.
        using var gem = Fill(Hex(stone));
        using var line = Line(3.5f);
        if (band == 0)
        {
            canvas.DrawCircle(48, 30, 13, gem);
            canvas.DrawCircle(48, 30, 13, line);
        }
        else
        {
            // Bands 2 and up get a heart of radius 18 instead of 15; the sparkles come only from
            // band 3.
            var scale = band >= 2 ? 1.2f : 1f;
            using var heart = Heart(48, 30, 15 * scale);
            canvas.DrawPath(heart, gem);
            canvas.DrawPath(heart, line);
        }

        using var glint = Fill(SKColors.White.WithAlpha(220));
        canvas.DrawCircle(43, 25, 3.5f, glint);
        if (band >= 3)
        {
            foreach (var (x, y) in new[] { (16f, 18f), (80f, 16f), (84f, 44f) })
            {
                canvas.DrawCircle(x, y, 4, glint);
            }
        }
    }

    private static void PaintMedal(SKCanvas canvas, uint colour, int emblem)
    {
        using var ribbonLeft = Fill(new SKColor(0xFF, 0x4F, 0xA3));
        using var ribbonRight = Fill(new SKColor(0x3F, 0xE0, 0xF0));
        using var line = Line(3.5f);
        // The ribbons go first, as the disc, whose top is at 30, covers their lower ends at 36 to
        // 40.
        using (var left = Shape((26, 4), (46, 4), (40, 40), (22, 36)))
        using (var right = Shape((50, 4), (70, 4), (74, 36), (56, 40)))
        {
            canvas.DrawPath(left, ribbonLeft);
            canvas.DrawPath(left, line);
            canvas.DrawPath(right, ribbonRight);
            canvas.DrawPath(right, line);
        }

        using var disc = Fill(SKColors.White);
        disc.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 30), new SKPoint(0, 92), [Hex(colour).WithAlpha(255), Hex(colour).Darker()], SKShaderTileMode.Clamp);
        canvas.DrawCircle(48, 60, 30, disc);
        canvas.DrawCircle(48, 60, 30, line);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = SKColors.White.WithAlpha(150) };
        canvas.DrawCircle(48, 60, 23, inner);
        using var mark = Fill(SKColors.White);
        // The emblem is 0 to 3, so the last arm stands for 3, a four-pointed star.
        using var path = emblem switch
        {
            0 => Star(48, 60, 16, 7),
            1 => Heart(48, 58, 15),
            2 => Note(48, 60),
            _ => Star(48, 60, 15, 10, points: 4),
        };
        canvas.DrawPath(path, mark);
    }

    /// <summary>
    /// Each cast keeps the low eight bits: 0xFFD25A gives FF, D2 and 5A. Anything above 24 bits is
    /// dropped and the colour is opaque.
    /// </summary>
    private static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static SKColor Darker(this SKColor colour) => new((byte)(colour.Red * 0.7f), (byte)(colour.Green * 0.7f), (byte)(colour.Blue * 0.7f));

    /// <summary>
    /// Needs at least one point, since the first is read unconditionally; closing the path joins
    /// the last point back to it.
    /// </summary>
    private static SKPath Shape(params ReadOnlySpan<(float X, float Y)> points)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points[1..])
        {
            path.LineTo(x, y);
        }

        path.Close();
        return path.Snapshot();
    }

    private static SKPath Star(float x, float y, float outer, float inner, int points = 5)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            // Starts at -90 degrees, which is straight up as y grows downwards, and turns 180 /
            // points degrees a step. With five points the steps are 36 degrees, so Star(48, 60,
            // 16, 7) begins at (48, 44), and its next corner lies on the inner radius at about
            // (52.1, 54.3).
            var angle = MathF.PI * i / points - MathF.PI / 2;
            var r = i % 2 == 0 ? outer : inner;
            var (px, py) = (x + MathF.Cos(angle) * r, y + MathF.Sin(angle) * r);
            if (i == 0)
            {
                path.MoveTo(px, py);
            }
            else
            {
                path.LineTo(px, py);
            }
        }

        path.Close();
        return path.Snapshot();
    }

    private static SKPath Heart(float x, float y, float r)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(x, y + r);
        // From the bottom tip up the left lobe to the notch; the next curve mirrors it back down,
        // so change both together. For Heart(48, 30, 15) the tip is at y 45 and the notch at
        // 23.25.
        path.CubicTo(x - r * 1.6f, y - r * 0.1f, x - r * 0.7f, y - r * 1.2f, x, y - r * 0.45f);
        path.CubicTo(x + r * 0.7f, y - r * 1.2f, x + r * 1.6f, y - r * 0.1f, x, y + r);
        path.Close();
        return path.Snapshot();
    }

    private static SKPath Note(float x, float y)
    {
        using var path = new SKPathBuilder();
        path.AddOval(new SKRect(x - 13, y + 2, x + 1, y + 13));
        // The stem overlaps the head, and the flag below starts on the stem's right edge, so the
        // three shapes read as one note.
        path.AddRect(new SKRect(x - 2, y - 16, x + 2, y + 8));
        path.MoveTo(x + 2, y - 16);
        path.LineTo(x + 13, y - 10);
        path.LineTo(x + 13, y - 5);
        path.LineTo(x + 2, y - 10);
        path.Close();
        return path.Snapshot();
    }
}

/*
 * Draws the achievement medals with SkiaSharp and registers them as sprites. A table pairs each
 * name with an enamel colour and an emblem method; static initialisation turns it into one texture
 * per name, whose paint callback draws ribbons, rim, enamel, emblem and glint in that order. The
 * emblem methods share a few helpers that build a path, fill it white and outline it in ink.
 * Coordinates are absolute pixels about the medal's centre at (48, 44), so the emblems line up
 * only with that layout.
 */
using SkiaSharp;
using Twirl.Platform.Content;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Icons;

/// <summary>
/// The achievement badges worn on name plates: a round enamel medal with a gold rim and two ribbon tails, and the
/// achievement's emblem in white on it, each medal in its own colour.
/// </summary>
public static class Badges
{
    /// <summary>
    /// Ends in a slash because the badge name is appended to it directly.
    /// </summary>
    public const string SpriteRoot = "Sprites/Achievement/";
    /// <summary>
    /// The drawing coordinates are literals laid out for a square of 96 and are not derived from
    /// this, so changing it alone does not rescale the artwork.
    /// </summary>
    public const int Size = 96;

    private static readonly SKColor Ink = new(0x1E, 0x16, 0x46);
    private static readonly SKColor Gold = new(0xFF, 0xD2, 0x5A);
    private static readonly SKColor GoldLight = new(0xFF, 0xF0, 0xB8);

    /// <summary>
    /// Must stay above ByName: static initialisers run in textual order, and ByName reads this
    /// table. Names must be unique, or ToDictionary throws and the type fails to initialise. Two
    /// entries may share an emblem, as PerfectStreak and TopDancer do with Star, and then differ
    /// only in enamel.
    /// </summary>
    private static readonly (string Name, SKColor Enamel, Action<SKCanvas> Emblem)[] Designs =
    [
        ("FirstSteps", new(0x6F, 0xE0, 0x8A), Footprints),
        ("Globetrotter", new(0x3F, 0x9A, 0xF0), Globe),
        ("FirstDance", new(0xFF, 0x4F, 0xA3), Note),
        ("PerfectStreak", new(0x9F, 0x7F, 0xFF), Star),
        ("Marathon", new(0xFF, 0x8A, 0x3A), Flame),
        ("BossSlayer", new(0xE0, 0x3A, 0x4A), Sword),
        ("Fashionista", new(0xFF, 0x7A, 0xC8), Dress),
        ("SocialButterfly", new(0x2F, 0xC8, 0xC8), Butterfly),
        ("Sweethearts", new(0xFF, 0x5A, 0x7A), Heart),
        ("ClubStar", new(0x5A, 0x4B, 0xD8), Flag),
        ("TopDancer", new(0xF0, 0xA8, 0x1E), Star),
        ("PkChampion", new(0x8A, 0x3A, 0xE0), Crown),
        ("HighFlyer", new(0x2A, 0xB0, 0x6A), Arrow),
        ("PenPal", new(0x3F, 0x7A, 0xE0), Envelope),
    ];

    /// <summary>Every badge by its picture name.</summary>
    public static IReadOnlyDictionary<string, Texture> ByName { get; } =
        Designs.ToDictionary(design => design.Name, design => new Texture(Size, Size, canvas => Paint(canvas, design.Enamel, design.Emblem)), StringComparer.Ordinal);

    /// <summary>Registers every badge under "Sprites/Achievement/" + its name.</summary>
    public static void Register(ContentRegistry registry)
    {
        // Each factory returns the texture already held in ByName, so the registry and direct
        // readers of ByName get the same instance.
        foreach (var (name, texture) in ByName)
        {
            registry.Add(SpriteRoot + name, () => texture);
        }
    }

    /// <summary>
    /// Paints from back to front, each layer covering part of the one before. An emblem has to stay
    /// within 29 of (48, 44) to keep off the gold rim.
    /// </summary>
    private static void Paint(SKCanvas canvas, SKColor enamel, Action<SKCanvas> emblem)
    {
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, Color = Ink, StrokeJoin = SKStrokeJoin.Round };
        // Two ribbon tails behind the medal.
        foreach (var (from, to, colour) in new[] { (30f, 22f, new SKColor(0xFF, 0x4F, 0xA3)), (66f, 74f, new SKColor(0x3F, 0xE0, 0xF0)) })
        {
            // A swallow-tailed strip, leaning outwards. For from 30 and to 22 the top runs from x
            // 22 to 38, the tips are at x 14 and 30 on y 92, and the notch between them rises to y
            // 84. The top edge at y 58 is hidden later by the rim, which reaches down to y 82.
            using var tail = Shape((from - 8, 58), (from + 8, 58), (to + 8, 92), (to, 84), (to - 8, 92));
            using var paint = new SKPaint { IsAntialias = true, Color = colour };
            canvas.DrawPath(tail, paint);
            canvas.DrawPath(tail, line);
        }

        using (var rim = new SKPaint { IsAntialias = true })
        {
            // The gradient spans the rim's exact height, 44 - 38 = 6 to 44 + 38 = 82, so the light
            // gold is at the top.
            rim.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 82), [GoldLight, Gold], SKShaderTileMode.Clamp);
            canvas.DrawCircle(48, 44, 38, rim);
        }

        canvas.DrawCircle(48, 44, 38, line);
        using (var face = new SKPaint { IsAntialias = true })
        {
            // Centred up and to the left of the medal, so the enamel looks domed. The far lower
            // right lies about 42 from this centre, beyond the radius of 36, where Clamp holds the
            // plain enamel colour.
            face.Shader = SKShader.CreateRadialGradient(new SKPoint(40, 34), 36, [Lighter(enamel), enamel], SKShaderTileMode.Clamp);
            canvas.DrawCircle(48, 44, 29, face);
        }

        using (var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Ink.WithAlpha(160) })
        {
            canvas.DrawCircle(48, 44, 29, inner);
        }

        emblem(canvas);
        // A glint on the rim.
        using var glint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200), Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round };
        using var arc = new SKPathBuilder();
        // The box is centred on (48, 44) with radius 32, which puts the arc on the gold between 29
        // and 38. Skia measures angles clockwise from the right, so 200 to 240 degrees is the
        // upper left. The final true starts a new contour instead of joining on a line.
        arc.ArcTo(SKRect.Create(16, 12, 64, 64), 200, 40, true);
        using var arcShape = arc.Snapshot();
        canvas.DrawPath(arcShape, glint);
    }

    /// <summary>
    /// Averages each channel with 255, halfway to white: 0x3F is 63 and becomes 159. The sum is an
    /// int, so it cannot overflow a byte before halving; the result is opaque.
    /// </summary>
    private static SKColor Lighter(SKColor colour) =>
        new((byte)((colour.Red + 255) / 2), (byte)((colour.Green + 255) / 2), (byte)((colour.Blue + 255) / 2));

    /// <summary>
    /// Joins the points in order with straight edges and closes the outline. It needs at least one
    /// point, and the caller disposes the returned path.
    /// </summary>
    private static SKPath Shape(params (float X, float Y)[] points)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1))
        {
            builder.LineTo(x, y);
        }

        builder.Close();
        return builder.Snapshot();
    }

    /// <summary>
    /// The outline goes over the fill and straddles the edge, so it adds 1.25 outside the path.
    /// When an emblem has several parts, a later part's fill hides the outlines beneath it, so call
    /// order decides what is in front.
    /// </summary>
    private static void Draw(SKCanvas canvas, SKPath path)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Ink, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, line);
    }

    private static void Circle(SKCanvas canvas, float x, float y, float radius)
    {
        using var builder = new SKPathBuilder();
        builder.AddCircle(x, y, radius);
        using var path = builder.Snapshot();
        Draw(canvas, path);
    }

    private static void Oval(SKCanvas canvas, float x, float y, float rx, float ry)
    {
        using var builder = new SKPathBuilder();
        builder.AddOval(SKRect.Create(x - rx, y - ry, rx * 2, ry * 2));
        using var path = builder.Snapshot();
        Draw(canvas, path);
    }

    private static void Footprints(SKCanvas canvas)
    {
        Oval(canvas, 40, 52, 6, 9);
        Oval(canvas, 56, 36, 6, 9);
        // Three toes above each sole, the first three for the left foot and the rest for the
        // right.
        foreach (var (x, y) in new[] { (36f, 40f), (41f, 39f), (46f, 41f), (52f, 24f), (57f, 23f), (62f, 25f) })
        {
            Circle(canvas, x, y, 2.4f);
        }
    }

    private static void Globe(SKCanvas canvas)
    {
        Circle(canvas, 48, 44, 17);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Ink };
        // The meridian and parallels are stroked directly, since Draw would fill the oval and
        // cover the globe. The oval is as tall as the disc, 27 to 61; the outer parallels, 9 from
        // the centre, are shortened to 14 each side because the disc is only about 14.4 wide
        // there.
        canvas.DrawOval(SKRect.Create(40, 27, 16, 34), line);
        canvas.DrawLine(31, 44, 65, 44, line);
        canvas.DrawLine(34, 35, 62, 35, line);
        canvas.DrawLine(34, 53, 62, 53, line);
    }

    private static void Note(SKCanvas canvas)
    {
        Oval(canvas, 40, 56, 7, 5.5f);
        Oval(canvas, 58, 52, 7, 5.5f);
        // One outline makes both stems and the slanted beam; drawn after the heads, it overlaps
        // their right edges.
        using var beam = Shape((45, 55), (45, 28), (65, 24), (65, 51), (62, 51), (62, 30), (48, 33), (48, 55));
        Draw(canvas, beam);
    }

    private static void Star(SKCanvas canvas)
    {
        var points = new (float, float)[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, as y grows downwards, and turns 36 degrees a step. Even points
            // lie on the outer radius and odd ones on the inner: i = 0 gives (48, 26), i = 1 about
            // (52.7, 38.5).
            var angle = -MathF.PI / 2 + (i * MathF.PI / 5);
            var radius = i % 2 == 0 ? 19f : 8f;
            points[i] = (48 + (MathF.Cos(angle) * radius), 45 + (MathF.Sin(angle) * radius));
        }

        using var star = Shape(points);
        Draw(canvas, star);
    }

    private static void Flame(SKCanvas canvas)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(48, 24);
        builder.CubicTo(60, 36, 64, 46, 60, 54);
        builder.CubicTo(56, 63, 40, 63, 36, 54);
        builder.CubicTo(33, 46, 38, 40, 42, 36);
        // Dips into the flame to part a small left tongue from the main one; the next curve climbs
        // back to the starting tip.
        builder.CubicTo(42, 42, 45, 45, 47, 45);
        builder.CubicTo(46, 38, 46, 30, 48, 24);
        builder.Close();
        using var flame = builder.Snapshot();
        Draw(canvas, flame);
    }

    private static void Sword(SKCanvas canvas)
    {
        using var blade = Shape((46, 50), (46, 26), (48, 22), (50, 26), (50, 50));
        Draw(canvas, blade);
        using var guard = Shape((38, 50), (58, 50), (58, 54), (38, 54));
        Draw(canvas, guard);
        using var grip = Shape((46, 54), (50, 54), (50, 62), (46, 62));
        Draw(canvas, grip);
        Circle(canvas, 48, 64, 3);
    }

    private static void Dress(SKCanvas canvas)
    {
        using var dress = Shape((42, 26), (46, 30), (50, 30), (54, 26), (56, 38), (52, 40), (64, 62), (32, 62), (44, 40), (40, 38));
        Draw(canvas, dress);
    }

    private static void Butterfly(SKCanvas canvas)
    {
        Oval(canvas, 38, 38, 9, 10);
        Oval(canvas, 58, 38, 9, 10);
        Oval(canvas, 40, 54, 7, 7);
        Oval(canvas, 56, 54, 7, 7);
        // The body comes last, to cover the seam where the wings meet.
        Oval(canvas, 48, 46, 3, 13);
    }

    private static void Heart(SKCanvas canvas)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(48, 62);
        // The four curves mirror each other about x = 48 (30 pairs with 66, 34 with 62), so a
        // change to one side needs its match on the other.
        builder.CubicTo(30, 50, 28, 38, 34, 31);
        builder.CubicTo(40, 25, 46, 29, 48, 34);
        builder.CubicTo(50, 29, 56, 25, 62, 31);
        builder.CubicTo(68, 38, 66, 50, 48, 62);
        builder.Close();
        using var heart = builder.Snapshot();
        Draw(canvas, heart);
    }

    private static void Flag(SKCanvas canvas)
    {
        using var pole = Shape((36, 24), (39, 24), (39, 64), (36, 64));
        Draw(canvas, pole);
        // The cloth starts at x 39, the pole's right edge, and its inner point at (56, 37) cuts
        // the notch in the fly end.
        using var cloth = Shape((39, 26), (62, 30), (56, 37), (62, 44), (39, 42));
        Draw(canvas, cloth);
    }

    private static void Crown(SKCanvas canvas)
    {
        using var crown = Shape((32, 58), (30, 32), (40, 44), (48, 26), (56, 44), (66, 32), (64, 58));
        Draw(canvas, crown);
        // The balls sit on the crown's three points and are drawn after it to cover the sharp
        // tips.
        Circle(canvas, 48, 26, 3);
        Circle(canvas, 30, 32, 3);
        Circle(canvas, 66, 32, 3);
    }

    private static void Arrow(SKCanvas canvas)
    {
        using var arrow = Shape((48, 22), (64, 40), (54, 40), (54, 64), (42, 64), (42, 40), (32, 40));
        Draw(canvas, arrow);
    }

    private static void Envelope(SKCanvas canvas)
    {
        using var body = Shape((30, 32), (66, 32), (66, 58), (30, 58));
        Draw(canvas, body);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Ink, StrokeJoin = SKStrokeJoin.Round };
        // The flap is left open and only stroked: Shape would close it across the top, and Draw
        // would fill it.
        using var flap = new SKPathBuilder();
        flap.MoveTo(30, 32);
        flap.LineTo(48, 47);
        flap.LineTo(66, 32);
        using var path = flap.Snapshot();
        canvas.DrawPath(path, line);
    }
}

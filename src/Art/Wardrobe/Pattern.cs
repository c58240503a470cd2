/*
 * Paints cloth patterns on a Skia canvas and builds the star and heart outlines they use. Cloth
 * wraps Paint in a repeating texture; Paint fills the ground and then calls Mark for each cell of
 * a square grid. Mark measures everything as a fraction of its cell, so a pattern keeps its
 * proportions at any size. One paint object serves all the cells, so a case that changes its
 * colour has to set it back. Resources draws its sprites from the same two outlines.
 */
using SkiaSharp;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Wardrobe;

/// <summary>The painted patterns of cloth. Each tiles, so the same painting covers a sleeve, a body or an icon.</summary>
public enum Pattern
{
    /// <summary>
    /// Has no case in Mark, so only the ground colour shows.
    /// </summary>
    Plain,
    Stripes,
    Dots,
    Stars,
    Checks,
    Hearts,
    Flowers,
    Zigzag,
    Sparkles,
}

/// <summary>Paints a pattern in a palette.</summary>
public static class Patterns
{
    /// <summary>A tiling cloth texture; vertex colour white shows it as painted.</summary>
    public static Texture Cloth(Pattern pattern, Palette palette, int tiles = 4) =>
        new(256, 256, canvas => Paint(canvas, pattern, palette, 256, tiles)) { Repeats = true };

    /// <summary>Fills a square of <paramref name="size"/> with the pattern repeated <paramref name="tiles"/> times each way.</summary>
    public static void Paint(SKCanvas canvas, Pattern pattern, Palette palette, float size, int tiles)
    {
        using (var ground = new SKPaint { Color = palette.Main })
        {
            canvas.DrawRect(0, 0, size, size, ground);
        }

        using var paint = new SKPaint { IsAntialias = true, Color = palette.Accent };
        // A size of 256 with 4 tiles gives cells of 64. With 0 tiles the loops don't run and the
        // plain ground remains.
        var cell = size / tiles;
        for (var y = 0; y < tiles; y++)
        {
            for (var x = 0; x < tiles; x++)
            {
                Mark(canvas, pattern, paint, palette, x * cell, y * cell, cell);
            }
        }
    }

    private static void Mark(SKCanvas canvas, Pattern pattern, SKPaint paint, Palette palette, float x, float y, float cell)
    {
        var (cx, cy) = (x + cell / 2, y + cell / 2);
        switch (pattern)
        {
            case Pattern.Stripes:
                // The bar runs the full width of the cell, so it joins the bars of its neighbours
                // into one stripe.
                canvas.DrawRect(x, y + cell * 0.3f, cell, cell * 0.36f, paint);
                break;
            case Pattern.Dots:
                canvas.DrawCircle(cx, cy, cell * 0.18f, paint);
                // The smaller dot is centred on the cell's corner, half a cell from the large one
                // both ways, so the two sizes alternate along the diagonals.
                canvas.DrawCircle(x, y, cell * 0.12f, paint);
                break;
            case Pattern.Stars:
                using (var star = Star(cx, cy, cell * 0.3f, cell * 0.13f))
                {
                    canvas.DrawPath(star, paint);
                }

                break;
            case Pattern.Checks:
                // The bands are partly clear so their crossing looks denser: two layers of 0.55
                // cover about 0.8 of the ground.
                paint.Color = palette.Accent.WithAlpha(0.55f);
                canvas.DrawRect(x, y + cell * 0.35f, cell, cell * 0.3f, paint);
                canvas.DrawRect(x + cell * 0.35f, y, cell * 0.3f, cell, paint);
                paint.Color = palette.Accent;
                break;
            case Pattern.Hearts:
                using (var heart = Heart(cx, cy, cell * 0.34f))
                {
                    canvas.DrawPath(heart, paint);
                }

                break;
            case Pattern.Flowers:
                for (var petal = 0; petal < 5; petal++)
                {
                    var angle = petal * MathF.Tau / 5;
                    canvas.DrawCircle(cx + MathF.Cos(angle) * cell * 0.15f, cy + MathF.Sin(angle) * cell * 0.15f, cell * 0.13f, paint);
                }

                // The centre is drawn after the petals to lie on top. The accent must come back
                // afterwards, or the next cell's petals would be painted in the trim.
                paint.Color = palette.Trim;
                canvas.DrawCircle(cx, cy, cell * 0.08f, paint);
                paint.Color = palette.Accent;
                break;
            case Pattern.Zigzag:
                paint.StrokeWidth = cell * 0.16f;
                paint.StrokeCap = SKStrokeCap.Round;
                // The line enters and leaves the cell at the same height, 0.65, so neighbouring
                // cells join up; the round caps close the bend at the peak.
                canvas.DrawLine(x, y + cell * 0.65f, x + cell / 2, y + cell * 0.3f, paint);
                canvas.DrawLine(x + cell / 2, y + cell * 0.3f, x + cell, y + cell * 0.65f, paint);
                break;
            case Pattern.Sparkles:
                using (var sparkle = Star(cx - cell * 0.15f, cy - cell * 0.1f, cell * 0.2f, cell * 0.05f, 4))
                {
                    canvas.DrawPath(sparkle, paint);
                }

                canvas.DrawCircle(cx + cell * 0.25f, cy + cell * 0.25f, cell * 0.05f, paint);
                break;
        }
    }

    /// <summary>
    /// Walks twice as many corners as points, switching between the outer and inner radius. It
    /// starts at -90 degrees, which is up on a canvas; five points give ten corners, 36 degrees
    /// apart. The caller owns the path and must dispose it.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = -MathF.PI / 2 + i * MathF.PI / points;
            var (px, py) = (cx + MathF.Cos(angle) * radius, cy + MathF.Sin(angle) * radius);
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

    /// <summary>
    /// Draws from the bottom tip up the left side to the notch, then back down the right with
    /// mirrored control points. For a size of 24 the tip lies 21.6 below the centre and the notch
    /// 8.4 above. The caller disposes the path.
    /// </summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(cx, cy + size * 0.9f);
        path.CubicTo(cx - size * 1.3f, cy + size * 0.05f, cx - size * 0.75f, cy - size * 1.05f, cx, cy - size * 0.35f);
        path.CubicTo(cx + size * 0.75f, cy - size * 1.05f, cx + size * 1.3f, cy + size * 0.05f, cx, cy + size * 0.9f);
        path.Close();
        return path.Snapshot();
    }
}

/*
 * Wraps a canvas with one fill paint and one stroke paint that the drawing methods share. A caller
 * makes a pen, may call Rounded, draws, then disposes it. Later calls paint over earlier ones, so
 * call order is depth order. Stroke borrows the outline paint for its own colour and width and
 * puts back the ink and 3.2 that the outlines rely on.
 */
using SkiaSharp;
using Twirl.Art.Wardrobe;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Icons;

/// <summary>Draws the shapes of an icon on a 128-unit square: flat toon fills, a dark outline, a patterned cloth fill.</summary>
internal sealed class IconPen(SKCanvas canvas) : IDisposable
{
    public static readonly SKColor Ink = new(0x1E, 0x16, 0x46);

    private readonly SKPathEffect corners = SKPathEffect.CreateCorner(5);
    private readonly SKPaint fill = new() { IsAntialias = true };
    private readonly SKPaint line = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.2f, Color = Ink, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    public IconPen Rounded()
    {
        // Both paints take the same effect, so an outline bends round the same softened corners as
        // the fill beneath it.
        fill.PathEffect = line.PathEffect = corners;
        return this;
    }

    public SKCanvas Canvas { get; } = canvas;

    public void Fill(SKPath path, Color color, bool outline = true)
    {
        // A shader on the paint would override the flat colour, so it is cleared first.
        fill.Shader = null;
        fill.Color = color;
        Canvas.DrawPath(path, fill);
        if (outline)
        {
            Canvas.DrawPath(path, line);
        }
    }

    /// <summary>Fills with the cloth's own pattern in its palette, as the garment shows it.</summary>
    public void Cloth(SKPath path, Pattern pattern, Palette palette, bool outline = true)
    {
        if (pattern == Pattern.Plain)
        {
            Fill(path, palette.Main, outline);
            return;
        }

        Canvas.Save();
        Canvas.ClipPath(path, antialias: true);
        var bounds = path.Bounds;
        Canvas.Translate(bounds.Left, bounds.Top);
        var side = Math.Max(bounds.Width, bounds.Height);
        // The last argument grows with the shape but stays at least 2: a side of 72 gives 4, a
        // side of 30 gives 1 and is raised to 2.
        Patterns.Paint(Canvas, pattern, palette, side, Math.Max(2, (int)(side / 18)));
        Canvas.Restore();
        if (outline)
        {
            // Drawn after Restore, because the clip would cut away the outer half of the line and
            // the translation would shift it.
            Canvas.DrawPath(path, line);
        }
    }

    public void Gradient(SKPath path, Color top, Color bottom, bool outline = true)
    {
        var bounds = path.Bounds;
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        Canvas.DrawPath(path, fill);
        fill.Shader = null;
        if (outline)
        {
            Canvas.DrawPath(path, line);
        }
    }

    public void Circle(float x, float y, float r, Color color, bool outline = true) => Oval(x, y, r, r, color, outline);

    public void Oval(float x, float y, float rx, float ry, Color color, bool outline = true)
    {
        fill.Shader = null;
        fill.Color = color;
        Canvas.DrawOval(x, y, rx, ry, fill);
        if (outline)
        {
            Canvas.DrawOval(x, y, rx, ry, line);
        }
    }

    /// <summary>
    /// Draws the line twice: ink 3 units wider, then the colour on top, leaving a 1.5-unit dark rim
    /// on either side.
    /// </summary>
    public void Stroke(float x0, float y0, float x1, float y1, Color color, float width)
    {
        line.Color = Ink;
        line.StrokeWidth = width + 3;
        Canvas.DrawLine(x0, y0, x1, y1, line);
        line.Color = color;
        line.StrokeWidth = width;
        Canvas.DrawLine(x0, y0, x1, y1, line);
        (line.Color, line.StrokeWidth) = (Ink, 3.2f);
    }

    /// <summary>A closed shape through points; a rounded pen softens its corners.</summary>
    public static SKPath Shape(params ReadOnlySpan<(float X, float Y)> points)
    {
        using var builder = new SKPathBuilder();
        // Needs at least one point; an empty list throws here.
        builder.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points[1..])
        {
            builder.LineTo(x, y);
        }

        builder.Close();
        // The caller owns the returned path and disposes it.
        return builder.Snapshot();
    }

    /// <summary>
    /// The canvas belongs to the caller and is left open.
    /// </summary>
    public void Dispose()
    {
        fill.Dispose();
        line.Dispose();
        corners.Dispose();
    }
}

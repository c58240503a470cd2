using SkiaSharp;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>
/// Draws the kit's shapes onto a canvas that is scaled to canvas units. Holds its paints for the life of its canvas, so a
/// frame allocates nothing. Boxes come in Y up, as laid out, and are turned here.
/// </summary>
public sealed class Painter : IDisposable
{
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPaint text = new() { IsAntialias = true };
    private const float ShadowBlur = 7;
    private const int MostShadowPatches = 64;

    private readonly SKPaint shadow = new() { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ShadowBlur) };
    private readonly SKPaint patch = new() { IsAntialias = true };
    private readonly Dictionary<(int Radius, int Blur, int Width, int Height), ShadowPatch> patches = [];
    private readonly SKPaint sheen = new() { IsAntialias = true };
    private readonly SKPaint layer = new();

    internal Painter()
    {
        // A gentle light from above, on a unit square that each box stretches over itself.
        sheen.Shader = SKShader.CreateLinearGradient(
            new SKPoint(0, 0), new SKPoint(0, 1),
            [new SKColor(255, 255, 255, 30), new SKColor(255, 255, 255, 0), new SKColor(0, 0, 0, 28)],
            [0, 0.55f, 1], SKShaderTileMode.Clamp);
    }

    public SKCanvas Canvas { get; private set; } = null!;

    /// <summary>The canvas's height in its units, for turning Y up into Y down.</summary>
    public float Height { get; private set; }

    /// <summary>Multiplies every colour: the fade of the widgets above.</summary>
    public float Alpha { get; set; } = 1;

    public double Now { get; private set; }
    public EventSystem Events { get; private set; } = null!;

    public SKPaint FillPaint => fill;
    public SKPaint StrokePaint => stroke;

    public void Dispose()
    {
        fill.Dispose();
        stroke.Dispose();
        text.Dispose();
        shadow.Dispose();
        patch.Dispose();
        ForgetShadows();
        sheen.Dispose();
        layer.Dispose();
    }

    public SKRect Sk(Rect rect) => new(rect.Min.X, Height - rect.Max.Y, rect.Max.X, Height - rect.Min.Y);

    public SKPoint Sk(Vector2 point) => new(point.X, Height - point.Y);

    public Color Fade(Color colour) => colour.WithAlpha(colour.A * Alpha);

    public void Fill(Rect rect, float radius, Color colour)
    {
        fill.Color = Fade(colour);
        Canvas.DrawRoundRect(Sk(rect), radius, radius, fill);
    }

    /// <summary>A filled box with a soft light from above.</summary>
    public void Panel(Rect rect, float radius, Color colour)
    {
        Fill(rect, radius, colour);
        var box = Sk(rect);
        if (box.Height < 1)
        {
            return;
        }

        sheen.Color = SKColors.White.WithAlpha((byte)(255 * Math.Clamp(Alpha, 0, 1)));
        Canvas.Save();
        Canvas.Translate(box.Left, box.Top);
        Canvas.Scale(1, box.Height);
        Canvas.DrawRoundRect(new SKRect(0, 0, box.Width, 1), radius, radius / box.Height, sheen);
        Canvas.Restore();
    }

    /// <summary>
    /// A soft shadow under a box. Blurring is dear, and dearer still each frame a box moves, so the shadow is drawn from
    /// a blurred box kept from frame to frame: along a side long enough to run straight between its blurred corners,
    /// one pixel of the middle is stretched to any length; along a shorter one the kept box is that long.
    /// </summary>
    public void Shadow(Rect rect, float radius, float depth = 6)
    {
        var colour = Fade(Theme.Shadow);
        var box = Sk(rect);
        box.Offset(0, depth * 0.6f);
        box.Inflate(depth * 0.2f, depth * 0.2f);
        var matrix = Canvas.TotalMatrix;
        var scale = matrix.ScaleX;
        if (matrix is { SkewX: 0, SkewY: 0, Persp0: 0, Persp1: 0 } && scale > 0 && MathF.Abs(matrix.ScaleY - scale) < 1e-4f * scale)
        {
            var onScreen = matrix.MapRect(box);
            var shape = PatchFor(radius * scale, ShadowBlur * scale, onScreen.Width, onScreen.Height);
            patch.Color = colour;
            Canvas.Save();
            Canvas.ResetMatrix();
            DrawStretched(shape, onScreen);
            Canvas.Restore();
            return;
        }

        shadow.Color = colour;
        Canvas.DrawRoundRect(box, radius, radius, shadow);
    }

    // The kept box's pieces, each at its place to a fraction of a pixel, as a box moves.
    private void DrawStretched(ShadowPatch shape, SKRect box)
    {
        Span<float> fromX = stackalloc float[4];
        Span<float> toX = stackalloc float[4];
        Span<float> fromY = stackalloc float[4];
        Span<float> toY = stackalloc float[4];
        Cuts(shape.Image.Width, shape.EdgeX, shape.Margin, box.Left, box.Right, fromX, toX);
        Cuts(shape.Image.Height, shape.EdgeY, shape.Margin, box.Top, box.Bottom, fromY, toY);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (fromX[column + 1] > fromX[column] && fromY[row + 1] > fromY[row])
                {
                    Canvas.DrawImage(shape.Image, new SKRect(fromX[column], fromY[row], fromX[column + 1], fromY[row + 1]),
                        new SKRect(toX[column], toY[row], toX[column + 1], toY[row + 1]), sampling, patch);
                }
            }
        }
    }

    // Along one side: where the kept box is cut, and where each cut goes on the screen. A side that stretches has its
    // one pixel of middle between the cuts; one that does not is one piece, as long as the kept box.
    private static void Cuts(int size, int edge, int margin, float low, float high, Span<float> from, Span<float> to)
    {
        if (edge < 0)
        {
            (from[0], from[1], from[2], from[3]) = (0, size, size, size);
            (to[0], to[1], to[2], to[3]) = (low - margin, low - margin + size, low - margin + size, low - margin + size);
            return;
        }

        (from[0], from[1], from[2], from[3]) = (0, edge, edge + 1, size);
        (to[0], to[1], to[2], to[3]) = (low - margin, low - margin + edge, high + margin - edge, high + margin);
    }

    /// <summary>Lets go of the blurred boxes kept for shadows.</summary>
    public void ForgetShadows()
    {
        foreach (var shape in patches.Values)
        {
            shape.Image.Dispose();
        }

        patches.Clear();
    }

    // A blurred box in screen pixels for a box of that size: a side long enough is kept only as its two blurred corners
    // and one pixel of straight side between them, and a shorter one at its length to a quarter of a pixel.
    private ShadowPatch PatchFor(float radius, float blur, float width, float height)
    {
        var margin = (int)MathF.Ceiling(blur * 3) + 1;
        var corner = (int)MathF.Ceiling(radius + blur * 3);
        var inside = corner * 2 + 1;
        int Length(float length) => length >= inside ? -1 : (int)MathF.Round(length * 4);
        var key = ((int)MathF.Round(radius * 4), (int)MathF.Round(blur * 4), Length(width), Length(height));
        if (patches.TryGetValue(key, out var shape))
        {
            return shape;
        }

        if (patches.Count >= MostShadowPatches)
        {
            ForgetShadows();
        }

        (radius, blur) = (key.Item1 / 4f, key.Item2 / 4f);
        var (across, down) = (key.Item3 < 0 ? inside : key.Item3 / 4f, key.Item4 < 0 ? inside : key.Item4 / 4f);
        var (columns, rows) = ((int)MathF.Ceiling(across) + margin * 2, (int)MathF.Ceiling(down) + margin * 2);
        using var surface = SKSurface.Create(new SKImageInfo(columns, rows, SKColorType.Alpha8, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Cannot paint a shadow.");
        surface.Canvas.Clear(SKColors.Transparent);
        using (var blurred = new SKPaint { IsAntialias = true, Color = SKColors.White, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) })
        {
            surface.Canvas.DrawRoundRect(new SKRect(margin, margin, margin + across, margin + down), radius, radius, blurred);
        }

        shape = new ShadowPatch(surface.Snapshot(), key.Item3 < 0 ? margin + corner : -1, key.Item4 < 0 ? margin + corner : -1, margin);
        patches[key] = shape;
        return shape;
    }

    public void Outline(Rect rect, float radius, Color colour, float width = 2)
    {
        stroke.Color = Fade(colour);
        stroke.StrokeWidth = width;
        var box = Sk(rect);
        box.Inflate(-width / 2, -width / 2);
        Canvas.DrawRoundRect(box, radius, radius, stroke);
    }

    public void Line(Vector2 from, Vector2 to, Color colour, float width)
    {
        stroke.Color = Fade(colour);
        stroke.StrokeWidth = width;
        Canvas.DrawLine(Sk(from), Sk(to), stroke);
    }

    public void Circle(Vector2 centre, float radius, Color colour)
    {
        fill.Color = Fade(colour);
        Canvas.DrawCircle(Sk(centre), radius, fill);
    }

    public void Ring(Vector2 centre, float radius, Color colour, float width)
    {
        stroke.Color = Fade(colour);
        stroke.StrokeWidth = width;
        Canvas.DrawCircle(Sk(centre), radius, stroke);
    }

    /// <summary>Draws a path made on a unit square, Y down, stretched over a square; filled, or stroked that wide in units of the square.</summary>
    public void UnitPath(SKPath unit, Rect square, Color colour, float strokeWidth)
    {
        var box = Sk(square);
        var paint = strokeWidth > 0 ? stroke : fill;
        paint.Color = Fade(colour);
        paint.StrokeWidth = strokeWidth;
        Canvas.Save();
        Canvas.Translate(box.Left, box.Top);
        Canvas.Scale(box.Width);
        Canvas.DrawPath(unit, paint);
        Canvas.Restore();
    }

    /// <summary>Draws laid-out text in a box, placed by the alignment.</summary>
    public void Text(TextLayout layout, Rect box, Align align, Color colour)
    {
        var fraction = align.Fraction();
        var sk = Sk(box);
        var top = sk.Top + (sk.Height - layout.Height) * (1 - fraction.Y);
        layout.Draw(Canvas, text, sk.Left, top, sk.Width, fraction.X, Fade(colour));
    }

    /// <summary>Draws what follows into a layer that is laid over the picture at that opacity when restored.</summary>
    internal int BeginFade(float alpha)
    {
        layer.Color = SKColors.White.WithAlpha((byte)(255 * Math.Clamp(alpha, 0, 1)));
        return Canvas.SaveLayer(layer);
    }

    /// <summary>A kept blurred box; where a side stretches, the pixel at which its middle is; -1 where it does not.</summary>
    private sealed record ShadowPatch(SKImage Image, int EdgeX, int EdgeY, int Margin);

    internal void Begin(SKCanvas canvas, float height, double now, EventSystem events)
    {
        Canvas = canvas;
        Height = height;
        Now = now;
        Events = events;
        Alpha = 1;
    }
}

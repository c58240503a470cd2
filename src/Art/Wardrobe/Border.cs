/*
 * Paints round portrait frames with Skia and offers each as a texture on a node. A new cut sets up
 * its Picture, whose callback runs the static Paint, and Build puts that texture on a node. Paint
 * leaves the middle of the canvas untouched and takes its lengths as fractions of the given size.
 * One SKPaint serves all the steps of a look, so each step depends on the style, shader and filter
 * left by the step before.
 */
using SkiaSharp;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Art.Wardrobe;

public enum BorderLook
{
    Gold,
    Hearts,
    Neon,
}

/// <summary>A frame for the profile picture: a ring, clear inside, that the profile panel lays over the portrait.</summary>
public sealed record BorderCut(BorderLook Look, Palette Palette)
{
    public const int Size = 256;

    /// <summary>
    /// The initialiser runs on construction only; a copy made by a with-expression keeps this
    /// texture, even if its look or palette differs.
    /// </summary>
    public Texture Picture { get; } = new(Size, Size, canvas => Paint(canvas, Look, Palette, Size));

    public Node Build(string name) => new Node(name).With(new Picture { Texture = Picture });

    public static void Paint(SKCanvas canvas, BorderLook look, Palette palette, float size)
    {
        // At size 256 the centre is 128 and the radius 107.5, which leaves 0.08 × size beyond the
        // ring's midline for strokes and ornaments.
        var (c, r) = (size / 2, size * 0.42f);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke };
        switch (look)
        {
            case BorderLook.Gold:
                paint.StrokeWidth = size * 0.07f;
                // Main stands at both ends of the sweep so that no edge shows where the gradient
                // closes.
                paint.Shader = SKShader.CreateSweepGradient(new SKPoint(c, c), [palette.Main, palette.Trim, palette.Main, palette.Trim, palette.Main]);
                canvas.DrawCircle(c, c, r, paint);
                // A shader takes the place of the paint's colour, so it must go before the thin
                // lines are drawn in theirs.
                paint.Shader = null;
                paint.StrokeWidth = size * 0.012f;
                paint.Color = palette.Trim.Darker(0.35f);
                canvas.DrawCircle(c, c, r + size * 0.037f, paint);
                canvas.DrawCircle(c, c, r - size * 0.037f, paint);
                paint.Style = SKPaintStyle.Fill;
                for (var i = 0; i < 8; i++)
                {
                    var a = i / 8f * MathF.Tau;
                    paint.Color = i % 2 == 0 ? palette.Accent : SKColors.White;
                    canvas.DrawCircle(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r, size * (i % 2 == 0 ? 0.03f : 0.018f), paint);
                }

                paint.Color = palette.Trim;
                // The star comes last because the stud with i = 6, at 270°, already sits at the
                // top and has to lie beneath it.
                using (var star = Patterns.Star(c, c - r, size * 0.08f, size * 0.035f))
                {
                    canvas.DrawPath(star, paint);
                }

                break;
            case BorderLook.Hearts:
                paint.StrokeWidth = size * 0.045f;
                paint.Color = palette.Main;
                canvas.DrawCircle(c, c, r, paint);
                paint.Style = SKPaintStyle.Fill;
                for (var i = 0; i < 12; i++)
                {
                    var a = i / 12f * MathF.Tau;
                    paint.Color = i % 2 == 0 ? palette.Accent : palette.Trim;
                    using var heart = Patterns.Heart(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r, size * (i % 2 == 0 ? 0.045f : 0.032f));
                    canvas.DrawPath(heart, paint);
                }

                break;
            // Neon and any value without a case land here. The wide, blurred stroke comes first so
            // that the two sharp lines lie over its glow.
            default:
                foreach (var (width, color, radius) in new[] { (0.06f, palette.Main.WithAlpha(0.35f), r), (0.02f, palette.Main, r + size * 0.02f), (0.02f, palette.Accent, r - size * 0.02f) })
                {
                    paint.StrokeWidth = size * width;
                    paint.Color = color;
                    paint.MaskFilter = width > 0.05f ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.02f) : null;
                    canvas.DrawCircle(c, c, radius, paint);
                }

                paint.MaskFilter = null;
                paint.Style = SKPaintStyle.Fill;
                paint.Color = SKColors.White;
                // These are fractions of a turn. With y pointing down, 0.12 (43°) is at the lower
                // right and 0.62, half a turn on, at the upper left.
                foreach (var a in (ReadOnlySpan<float>)[0.12f, 0.62f])
                {
                    using var spark = Patterns.Star(c + MathF.Cos(a * MathF.Tau) * r, c + MathF.Sin(a * MathF.Tau) * r, size * 0.05f, size * 0.012f, 4);
                    canvas.DrawPath(spark, paint);
                }

                break;
        }
    }
}

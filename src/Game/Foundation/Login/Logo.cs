/*
 * Draw sizes the word from the widget's height alone, then paints back to front: blurred glow,
 * gradient letters, arc and dot, tagline. Later layers cover earlier ones, so the order matters.
 * The shared baseline and the measured word width place the arc around the text, and painter.Alpha
 * fades every layer.
 */
using SkiaSharp;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Login;

/// <summary>The game's name as a neon sign: a pink glow, white letters, a cyan swirl over the i, and the line under it.</summary>
public sealed class Logo : Widget
{
    public const string Name = "Twirl";
    public const string Tagline = "DANCE ALL NIGHT";

    protected override void Draw(Painter painter)
    {
        var box = painter.Sk(Rect);
        var canvas = painter.Canvas;
        // A box 100 high gives letters of size 72 and a baseline about 62 below its top.
        var size = box.Height * 0.72f;
        using var font = new SKFont(Fonts.Main, size);
        var baseline = box.Top + size * 0.86f;
        var width = font.MeasureText(Name);

        using (var glow = new SKPaint { IsAntialias = true, Color = Theme.Pink.WithAlpha(0.85f * painter.Alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.09f) })
        {
            canvas.DrawText(Name, box.Left, baseline, SKTextAlign.Left, font, glow);
        }

        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - size * 0.75f), new SKPoint(0, baseline),
                [SKColors.White, (SKColor)Theme.Pink.Lighter(0.55f)], SKShaderTileMode.Clamp);
            // With a shader set, only the paint's alpha counts, so this fades the gradient without
            // tinting it.
            fill.Color = fill.Color.WithAlpha((byte)(255 * painter.Alpha));
            canvas.DrawText(Name, box.Left, baseline, SKTextAlign.Left, font, fill);
        }

        // A ring of motion around the word, as a dancer's turn leaves it.
        using (var swirl = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.05f, StrokeCap = SKStrokeCap.Round, Color = Theme.Cyan.WithAlpha(painter.Alpha) })
        {
            var oval = new SKRect(box.Left - size * 0.12f, baseline - size * 0.95f, box.Left + width + size * 0.14f, baseline + size * 0.16f);
            // Angles run clockwise from the right: the arc starts just above the left end, passes
            // over the top and stops at the bottom centre (200 + 250 = 450, or 90).
            canvas.DrawArc(oval, 200, 250, false, swirl);
            swirl.Color = Theme.Gold.WithAlpha(painter.Alpha);
            swirl.Style = SKPaintStyle.Fill;
            canvas.DrawCircle(oval.Right - size * 0.06f, oval.MidY - size * 0.18f, size * 0.06f, swirl);
        }

        using var small = new SKFont(Fonts.Main, Math.Max(Theme.MinFontSize, box.Height * 0.13f));
        using var line = new SKPaint { IsAntialias = true, Color = Theme.Cyan.WithAlpha(painter.Alpha) };
        small.Embolden = true;
        // Joining with spaces widens the lettering; a space between words becomes three.
        var spaced = string.Join(' ', Tagline.ToCharArray());
        canvas.DrawText(spaced, box.Left + size * 0.06f, box.Bottom - box.Height * 0.02f, SKTextAlign.Left, small, line);
    }
}

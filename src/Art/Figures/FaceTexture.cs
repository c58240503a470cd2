/*
 * Paints one face picture for a build and an expression, inside the drawing callback handed to a
 * Texture. Draw works from back to front: skin and blush, then a brow and an eye for each side,
 * then nose and mouth. A single SKPaint passes through all the helpers, so each sets the style and
 * colour it needs and puts Fill back before it returns. Positions hang off CenterX and EyeY, and y
 * grows downwards, so a minus moves up the face.
 */
using SkiaSharp;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Figures;

/// <summary>
/// The face, painted onto the head's wrap-around texture: large eyes with iris, highlight and lashes, brows, blush, a small
/// mouth. The middle of the picture faces forwards; everything else is skin.
/// </summary>
public static class FaceTexture
{
    public const int Width = 1024;
    public const int Height = 512;

    /// <summary>
    /// FigureLook calls this for every Expression value, so a value added to the enum gets a
    /// picture at once: open eyes, level brows and a smile, from the default branches below.
    /// </summary>
    public static Texture Paint(FigureBuild build, Expression expression) =>
        new(Width, Height, canvas => Draw(canvas, build, expression));

    private const float CenterX = Width / 2f;

    // Heights in pixels: the equator is at 256, a pixel is a little over a millimetre.
    private const float EyeY = 268;
    /// <summary>
    /// Measured from the middle line to each eye's centre, not from eye to eye: the eyes sit at 512
    /// - 58 = 454 and 512 + 58 = 570.
    /// </summary>
    private const float EyeGap = 58;

    private static void Draw(SKCanvas canvas, FigureBuild build, Expression expression)
    {
        canvas.Clear(build.Skin);
        using var paint = new SKPaint { IsAntialias = true };

        // Blush.
        paint.Color = new SKColor(255, 120, 140, 80);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            canvas.DrawOval(CenterX + side * 84, EyeY + 44, 30, 14, paint);
        }

        // The blur stays on the shared paint until it is cleared, and would soften all the lines
        // that follow.
        paint.MaskFilter = null;
        var line = Color.Hex(0x3A2430);
        var brow = build.Hair.Darker(0.25f);
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            var x = CenterX + side * EyeGap;
            Brow(canvas, paint, x, side, expression, brow, build.IsMale);
            switch (expression)
            {
                case Expression.Blink:
                    ClosedEye(canvas, paint, x, side, line, happy: false, build.IsMale);
                    break;
                case Expression.Joy:
                    ClosedEye(canvas, paint, x, side, line, happy: true, build.IsMale);
                    break;
                default:
                    OpenEye(canvas, paint, x, side, build, line, droop: expression == Expression.Sad);
                    break;
            }
        }

        // A hint of a nose.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2.5f;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.Color = ((Color)build.Skin.Darker(0.22f));
        canvas.DrawLine(CenterX - 3, EyeY + 42, CenterX + 1, EyeY + 45, paint);
        Mouth(canvas, paint, expression, line);
    }

    /// <summary>
    /// Snapshot leaves the builder usable, which OpenEye relies on: it fills the white and then
    /// takes the same outline again as a clip.
    /// </summary>
    private static void Draw(SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }

    private static void OpenEye(SKCanvas canvas, SKPaint paint, float x, float side, FigureBuild build, Color line, bool droop)
    {
        var (w, h) = (build.IsMale ? 21f : 23f, build.IsMale ? 27f : 30f);
        var top = EyeY - h;
        using var white = new SKPathBuilder();
        white.MoveTo(x - w, EyeY - h * 0.25f);
        white.CubicTo(x - w * 0.8f, top - 2, x + w * 0.8f, top - 2, x + w, EyeY - h * 0.3f);
        white.CubicTo(x + w * 1.02f, EyeY + h * 0.6f, x + w * 0.5f, EyeY + h, x, EyeY + h);
        white.CubicTo(x - w * 0.5f, EyeY + h, x - w * 1.02f, EyeY + h * 0.6f, x - w, EyeY - h * 0.25f);
        white.Close();
        paint.Style = SKPaintStyle.Fill;
        paint.Color = new SKColor(255, 255, 255);
        Draw(canvas, white, paint);

        // From here to Restore all drawing is cut to the white's outline, so iris, shadow and lid
        // may be drawn larger than the eye. The lashes reach past that outline and have to wait
        // until the clip is gone.
        canvas.Save();
        using (var clip = white.Snapshot())
        {
            canvas.ClipPath(clip, antialias: true);
        }

        var iris = build.Iris;
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(x, top), new SKPoint(x, EyeY + h),
                   [iris.Darker(0.55f), iris, iris.Lighter(0.45f)], [0, 0.55f, 1], SKShaderTileMode.Clamp))
        {
            paint.Shader = shader;
            canvas.DrawOval(x, EyeY + 4, w * 0.82f, h * 0.9f, paint);
            // A shader takes precedence over the paint's colour, so the pupil would come out in
            // the gradient if this stayed set.
            paint.Shader = null;
        }

        paint.Color = iris.Darker(0.7f);
        canvas.DrawOval(x, EyeY + 4, w * 0.36f, h * 0.44f, paint);

        // The upper lid's shadow on the eye.
        paint.Color = new SKColor(60, 30, 60, 60);
        canvas.DrawRect(x - w * 1.2f, top - 4, w * 2.4f, h * 0.3f, paint);
        if (droop)
        {
            // A skin-coloured oval serves as the lowered lid. For the girl (h = 30) it reaches
            // down to about 249, and lidTop below moves from 238 to 247, so the lashes follow its
            // edge.
            paint.Color = build.Skin;
            canvas.DrawOval(x, top - h * 0.05f, w * 1.3f, h * 0.42f, paint);
        }

        paint.Color = SKColors.White;
        // The large highlight sits towards the nose and the small one towards the temple, mirrored
        // by side. They come after the lid so that it can't cover them.
        canvas.DrawCircle(x + side * -w * 0.3f, EyeY - h * 0.32f, w * 0.3f, paint);
        canvas.DrawCircle(x + side * w * 0.32f, EyeY + h * 0.4f, w * 0.13f, paint);
        canvas.Restore();

        // Lashes: a thick upper line that flicks out at the corner, a thin lower one.
        using var lash = new SKPathBuilder();
        // Multiplying by this makes a positive offset point to the temple on both eyes: the girl's
        // lash tip, 1.42 * 23 = 32.7 out, lands at 602.7 on one side and 421.3 on the other.
        var outer = side;
        var lidTop = droop ? top + h * 0.3f : top;
        lash.MoveTo(x - w * 1.08f * outer, EyeY - h * 0.12f);
        lash.CubicTo(x - w * 0.8f * outer, lidTop - 5, x + w * 0.75f * outer, lidTop - 6, x + w * 1.12f * outer, EyeY - h * 0.36f);
        lash.LineTo(x + w * (build.IsMale ? 1.2f : 1.42f) * outer, EyeY - h * (build.IsMale ? 0.5f : 0.66f));
        lash.LineTo(x + w * 1.0f * outer, EyeY - h * 0.12f);
        lash.CubicTo(x + w * 0.7f * outer, lidTop + 4, x - w * 0.7f * outer, lidTop + 4, x - w * 1.08f * outer, EyeY - h * 0.12f);
        lash.Close();
        paint.Color = line;
        Draw(canvas, lash, paint);
        if (!build.IsMale)
        {
            using var flick = new SKPathBuilder();
            flick.MoveTo(x + w * 0.8f * outer, lidTop + 1);
            flick.LineTo(x + w * 1.25f * outer, lidTop - 8);
            flick.LineTo(x + w * 0.95f * outer, lidTop + 4);
            flick.Close();
            Draw(canvas, flick, paint);
        }

        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2.5f;
        paint.StrokeCap = SKStrokeCap.Round;
        // Angles run clockwise from the right, so 60 to 120 degrees is the bottom of the oval:
        // only the middle of the lower lid gets a line.
        canvas.DrawArc(new SKRect(x - w * 0.6f, EyeY + h * 0.3f, x + w * 0.6f, EyeY + h * 1.05f), 60, 60, false, paint);
        paint.Style = SKPaintStyle.Fill;
    }

    /// <summary>
    /// One curve per eye, which passes halfway between its ends and its control point. Happy ends
    /// at 274 and peaks at 260, an arch; a blink ends at 268 and sags to 275. Only the girl's blink
    /// uses side, for a lash at the outer corner.
    /// </summary>
    private static void ClosedEye(SKCanvas canvas, SKPaint paint, float x, float side, Color line, bool happy, bool male)
    {
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeWidth = 5;
        paint.Color = line;
        using var path = new SKPathBuilder();
        var w = male ? 20f : 22f;
        if (happy)
        {
            path.MoveTo(x - w, EyeY + 6);
            path.QuadTo(x, EyeY - 22, x + w, EyeY + 6);
        }
        else
        {
            path.MoveTo(x - w, EyeY);
            path.QuadTo(x, EyeY + 14, x + w, EyeY);
            if (!male)
            {
                path.MoveTo(x + w * side, EyeY);
                path.LineTo(x + (w + 8) * side, EyeY - 5);
            }
        }

        Draw(canvas, path, paint);
        paint.Style = SKPaintStyle.Fill;
    }

    private static void Brow(SKCanvas canvas, SKPaint paint, float x, float side, Expression expression, Color color, bool male)
    {
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeWidth = male ? 6 : 4;
        paint.Color = color;
        var y = EyeY - 52;
        // Inner is the end by the nose. Sad lifts it to 208 and drops the outer end to 222, which
        // gives the worried slant; the other moods stay nearly level.
        var (inner, outer) = expression switch
        {
            Expression.Sad => (y - 8, y + 6),
            Expression.Joy => (y - 2, y - 3),
            _ => (y + 1, y - 1),
        };
        using var path = new SKPathBuilder();
        path.MoveTo(x - side * 18, inner);
        // Min picks the higher end, so the brow bows upwards whichever way it slants.
        path.QuadTo(x + side * 2, Math.Min(inner, outer) - 6, x + side * 22, outer);
        Draw(canvas, path, paint);
        paint.Style = SKPaintStyle.Fill;
    }

    private static void Mouth(SKCanvas canvas, SKPaint paint, Expression expression, Color line)
    {
        var y = EyeY + 70;
        using var path = new SKPathBuilder();
        switch (expression)
        {
            case Expression.Joy:
                path.MoveTo(CenterX - 15, y - 3);
                path.QuadTo(CenterX, y - 1, CenterX + 15, y - 3);
                path.QuadTo(CenterX + 11, y + 17, CenterX, y + 17);
                path.QuadTo(CenterX - 11, y + 17, CenterX - 15, y - 3);
                path.Close();
                paint.Style = SKPaintStyle.Fill;
                paint.Color = Color.Hex(0x9A2C3E);
                Draw(canvas, path, paint);
                paint.Color = Color.Hex(0xFF8E9E);
                canvas.DrawOval(CenterX, y + 12, 8, 4.5f, paint);
                break;
            case Expression.Sad:
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = 3.5f;
                paint.Color = line;
                path.MoveTo(CenterX - 9, y + 5);
                path.QuadTo(CenterX, y - 3, CenterX + 9, y + 5);
                Draw(canvas, path, paint);
                break;
            // Blink lands here as well as Smile, so closing the eyes keeps the smiling mouth. The
            // middle dips to y + 3.5 below corners at y - 1; Sad does the reverse, with its middle
            // at y + 1 above corners at y + 5.
            default:
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = 3.5f;
                paint.Color = line;
                path.MoveTo(CenterX - 11, y - 1);
                path.QuadTo(CenterX, y + 8, CenterX + 11, y - 1);
                Draw(canvas, path, paint);
                break;
        }

        paint.Style = SKPaintStyle.Fill;
    }
}

/*
 * Draws a texture scaled and centred in the widget's rectangle, optionally clipped to rounded
 * corners and tinted. The paint and round rectangle are reused on each draw and disposed with the
 * widget.
 */
using SkiaSharp;
using Twirl.Platform.Rendering;

namespace Twirl.Platform.Ui;

/// <summary>A texture in a box, kept in proportion unless asked otherwise.</summary>
public sealed class Picture : Widget
{
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SKRoundRect round = new();

    public Texture? Texture { get; set; }
    public Color Tint { get; set; } = Color.White;
    public bool PreserveAspect { get; set; } = true;
    public float Radius { get; set; }

    protected internal override void Draw(Painter painter)
    {
        if (Texture is not { } texture)
        {
            return;
        }

        var box = painter.Sk(Rect);
        if (PreserveAspect && texture.Width > 0 && texture.Height > 0)
        {
            // The smaller ratio makes both sides fit: a 200x100 texture in a 100x100 box gets
            // scale 0.5 and is drawn 100x50, centred with 25 free above and below.
            var scale = Math.Min(box.Width / texture.Width, box.Height / texture.Height);
            var (w, h) = (texture.Width * scale, texture.Height * scale);
            box = SKRect.Create(box.MidX - w / 2, box.MidY - h / 2, w, h);
        }

        var canvas = painter.Canvas;
        // The rounded clip would stay on the shared canvas and cut whatever is drawn next, so the
        // state saved here is restored after the image.
        var saved = canvas.Save();
        if (Radius > 0)
        {
            round.SetRect(box, Radius, Radius);
            canvas.ClipRoundRect(round, antialias: true);
        }

        paint.Color = painter.Fade(Tint);
        // Mipmaps only help a picture drawn smaller than it is, and cost every frame in software.
        var shrinks = box.Width * canvas.TotalMatrix.ScaleX < texture.Width * 0.75f;
        canvas.DrawImage(texture.Image, box, new SKSamplingOptions(SKFilterMode.Linear, shrinks ? SKMipmapMode.Linear : SKMipmapMode.None), paint);
        canvas.RestoreToCount(saved);
    }

    protected override void OnDestroy()
    {
        paint.Dispose();
        round.Dispose();
    }
}

/*
 * Draws a full sunken track and over it an arc whose sweep is Value's share of a whole turn.
 */
using SkiaSharp;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.UserProfile;

/// <summary>A ring that fills clockwise from the top as experience is gained; its number stands in the middle.</summary>
public sealed class ExperienceRing : Widget
{
    private readonly SKPaint paint = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };

    /// <summary>Filled part, from 0 to 1.</summary>
    public float Value
    {
        get;
        // Math.Clamp lets NaN through, so values that are not finite become 0 first.
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
    }

    public Color Colour { get; set; } = Theme.Cyan;

    public float Width { get; set; } = 10;

    protected override void Draw(Painter painter)
    {
        // Half the stroke comes off, which keeps its outer edge inside the box: 72 across with
        // Width 10 gives 31.
        var radius = Math.Min(Rect.Size.X, Rect.Size.Y) / 2 - Width / 2;
        painter.Ring(Rect.Center, radius, Theme.PanelSunken, Width);
        if (Value <= 0)
        {
            return;
        }

        var centre = painter.Sk(Rect.Center);
        paint.StrokeWidth = Width;
        paint.Color = painter.Fade(Colour);
        // Skia counts clockwise from three o'clock, so -90 is the top.
        painter.Canvas.DrawArc(SKRect.Create(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius), -90, 360 * Value, false, paint);
    }

    protected override void OnDestroy() => paint.Dispose();
}

/*
 * Paints one small texture from back to front: the arrow, then the bubble, then three dots, with
 * each outline stroked after its fill so that it stays on top. The arrow and the dots share the
 * white paint, and the arrow and the bubble share the dark edge, so a change to either paint shows
 * in both.
 */
using SkiaSharp;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Characters;

/// <summary>The pointer over one of the game's own characters: the arrow with a small pink speech bubble, its tip at the top left.</summary>
public static class TalkCursor
{
    public static readonly Texture Image = new(32, 32, canvas =>
    {
        using var arrowShape = new SKPathBuilder();
        // The edge stroke reaches 0.75 pixels beyond the path, so a tip at 1 keeps its outline
        // inside the picture.
        arrowShape.MoveTo(1, 1);
        arrowShape.LineTo(1, 19);
        arrowShape.LineTo(5.5f, 14.5f);
        arrowShape.LineTo(9, 22);
        arrowShape.LineTo(12, 20.5f);
        arrowShape.LineTo(8.5f, 13.5f);
        arrowShape.LineTo(14.5f, 13.5f);
        arrowShape.Close();
        using var arrow = arrowShape.Snapshot();
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var edge = new SKPaint { IsAntialias = true, Color = new SKColor(0x1E, 0x16, 0x46), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(arrow, fill);
        canvas.DrawPath(arrow, edge);

        using var bubbleShape = new SKPathBuilder();
        bubbleShape.AddRoundRect(new SKRect(13, 15, 31, 27), 5, 5);
        bubbleShape.MoveTo(16, 26);
        bubbleShape.LineTo(15, 31);
        bubbleShape.LineTo(21, 26.5f);
        bubbleShape.Close();
        using var bubble = bubbleShape.Snapshot();
        using var pink = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x4F, 0xA3) };
        canvas.DrawPath(bubble, pink);
        canvas.DrawPath(bubble, edge);
        // The middle dot is the centre of the bubble's rectangle, (13 + 31) / 2 = 22 and (15 + 27)
        // / 2 = 21.
        foreach (var x in (ReadOnlySpan<float>)[17.5f, 22, 26.5f])
        {
            canvas.DrawCircle(x, 21, 1.5f, fill);
        }
    });
}

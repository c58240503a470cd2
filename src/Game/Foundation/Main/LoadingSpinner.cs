using SkiaSharp;
using Twirl.Game.Foundation.Settings.Widgets;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Main;

/// <summary>
/// A ring of dots chasing round: something is on its way. Its frames are painted once and played by a
/// <see cref="GifRunner"/>; the first is the ring at rest, shown only until the chase begins.
/// </summary>
public static class LoadingSpinner
{
    public const int Dots = 8;
    public const float FrameSeconds = 0.1f;
    private const int Pixels = 128;

    /// <summary>The ring at rest, then one frame for each dot in the lead.</summary>
    public static IReadOnlyList<Texture> Frames { get; } = [Frame(lead: null), .. Enumerable.Range(0, Dots).Select(lead => Frame(lead))];

    public static Picture Build(string name = "Spinner", float size = 56)
    {
        var picture = Ui.Picture(name, Frames[0], new Vector2(size));
        picture.Node.Add(new GifRunner { frames = [.. Frames], frameRate = FrameSeconds });
        return picture;
    }

    private static Texture Frame(int? lead) => new(Pixels, Pixels, canvas =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        var radius = Pixels / 2f;
        for (var i = 0; i < Dots; i++)
        {
            var angle = MathF.PI / 2 - i * MathF.Tau / Dots;
            var age = lead is { } head ? (head - i + Dots) % Dots : Dots / 2;
            var colour = (lead is not null && age == 0 ? Theme.Pink : Theme.Cyan).WithAlpha(1 - age / (float)Dots * 0.85f);
            paint.Color = new SKColor((byte)(colour.R * 255), (byte)(colour.G * 255), (byte)(colour.B * 255), (byte)(colour.A * 255));
            // Y down on the canvas: the first dot is at the top.
            var at = new SKPoint(radius + MathF.Cos(angle) * radius * 0.72f, radius - MathF.Sin(angle) * radius * 0.72f);
            canvas.DrawCircle(at, radius * (0.2f - age * 0.014f), paint);
        }
    });
}

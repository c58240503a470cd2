using SkiaSharp;

namespace Twirl.Platform.Rendering;

/// <summary>An immutable picture, painted only when something first draws it. UV (0, 0) is its top left.</summary>
public sealed class Texture
{
    private readonly Lazy<SKImage> image;

    public Texture(int width, int height, Action<SKCanvas> paint)
    {
        (Width, Height) = (width, height);
        image = new Lazy<SKImage>(() =>
        {
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            surface.Canvas.Clear();
            paint(surface.Canvas);
            return surface.Snapshot();
        });
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Tiles beyond UV 0..1 instead of clamping.</summary>
    public bool Repeats { get; init; }

    /// <summary>RGBA, premultiplied.</summary>
    public SKImage Image => image.Value;

    /// <summary>The picture in a PNG, JPEG or similar file, or null if the bytes are not one.</summary>
    public static Texture? Decode(byte[] file)
    {
        var decoded = file.Length == 0 ? null : SKImage.FromEncodedData(file);
        return decoded is null
            ? null
            : new Texture(decoded.Width, decoded.Height, canvas => canvas.DrawImage(decoded, 0, 0, SKSamplingOptions.Default));
    }
}

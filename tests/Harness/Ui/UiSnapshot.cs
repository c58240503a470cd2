/*
 * Draws the client's overlays onto an off-screen Skia surface the size of its window, and hands
 * the picture back or writes it to a file as a PNG.
 */
using SkiaSharp;
using Twirl.Platform;

namespace Twirl.Harness.Ui;

/// <summary>Draws a client's interface, without a window, onto a picture the size of its window.</summary>
public static class UiSnapshot
{
    public static SKImage Render(Client client, SKColor background = default)
    {
        var size = client.Graphics.WindowSize;
        using var surface = SKSurface.Create(new SKImageInfo((int)size.X, (int)size.Y, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(background);
        // Lowest Order first, since a later overlay paints over an earlier one.
        foreach (var overlay in client.Graphics.Overlays.OrderBy(overlay => overlay.Order))
        {
            overlay.Draw(surface.Canvas);
        }

        // The caller must dispose this image, as Save does.
        return surface.Snapshot();
    }

    public static void Save(Client client, string path, SKColor background = default)
    {
        using var image = Render(client, background);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }
}

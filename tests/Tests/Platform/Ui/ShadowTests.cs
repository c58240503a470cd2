using SkiaSharp;
using Twirl.Harness.Ui;
using Twirl.Platform;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Platform.Ui;

using Ui = Twirl.Platform.Ui.Ui;

public sealed class ShadowTests
{
    /// <summary>
    /// A window's shadow, drawn from a blurred box kept from frame to frame, is the shadow the box itself blurred would
    /// cast, at other scales too, to within what the eye cannot tell in a soft shadow. Where the shadow's edges fall
    /// between pixels, as a panel gliding across the screen takes them, the blur drawn straight is itself placed only
    /// to the pixel, so there the two may differ a little more.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 0.7f, 400.2f, 200.2f, 10)]
    [InlineData(1920, 1080, 0.37f, 0.61f, 401.3f, 203.7f, 16)]
    [InlineData(1366, 768, 0.37f, 0.61f, 250.6f, 90.2f, 16)]
    [InlineData(1280, 720, 0.5f, 0.7f, 330.2f, 40.2f, 10)]
    [InlineData(1920, 1080, 0.37f, 0.61f, 40.3f, 20.7f, 16)]
    public void AWindowsKeptShadowMatchesTheBoxBlurred(int width, int height, float x, float y, float boxWidth, float boxHeight, int tolerance)
    {
        using var client = new Client(new ClientOptions());
        client.Graphics.WindowSize = new Vector2(width, height);
        var panel = new Panel { Style = PanelStyle.Window, Radius = Theme.Radius };
        var canvas = Ui.Canvas("Shadowed", 0, Ui.Make("Box", panel));
        panel.Place(Align.Center, new Vector2(x, y), new Vector2(boxWidth, boxHeight));
        client.Invoke(() => client.World.Add(canvas.Node));
        new UiPointer(client).Step(0.1);
        using var drawn = UiSnapshot.Render(client);

        // The same shadow blurred straight from the box: a little below it and a little wider.
        var scale = canvas.Scale;
        var box = panel.Rect;
        var top = canvas.Rect.Size.Y - box.Max.Y;
        var shadow = new SKRect(box.Min.X, top, box.Max.X, top + box.Size.Y);
        shadow.Offset(0, 12 * 0.6f);
        shadow.Inflate(12 * 0.2f, 12 * 0.2f);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(scale);
        using (var paint = new SKPaint { IsAntialias = true, Color = Theme.Shadow, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7) })
        {
            surface.Canvas.DrawRoundRect(shadow, Theme.Radius, Theme.Radius, paint);
        }

        using var expected = surface.Snapshot();
        using var got = SKBitmap.FromImage(drawn);
        using var want = SKBitmap.FromImage(expected);
        var covered = new SKRect(box.Min.X * scale - 2, top * scale - 2, box.Max.X * scale + 2, (top + box.Size.Y) * scale + 2);
        var (worst, shaded) = (0, 0);
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++)
            {
                if (covered.Contains(column + 0.5f, row + 0.5f))
                {
                    continue;
                }

                var (a, b) = (got.GetPixel(column, row), want.GetPixel(column, row));
                worst = Math.Max(worst, Math.Abs(a.Alpha - b.Alpha));
                shaded += b.Alpha > 8 ? 1 : 0;
            }
        }

        Assert.True(shaded > 1000, $"only {shaded} pixels of shadow show round the box");
        Assert.True(worst <= tolerance, $"the kept shadow is {worst} of 255 off the box blurred");
    }
}

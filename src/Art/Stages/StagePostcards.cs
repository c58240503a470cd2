/*
 * Paints a small picture of a stage when it is first asked for and serves it from a shared cache
 * after that. The name is looked up before the cache is touched, so an unknown name gives null and
 * leaves no entry. Painting runs back to front on one canvas: a strip of sky, the scene's ground
 * and silhouettes, its lamp glows, then a dark fade at the foot. The scene painters share the
 * canvas and the ground height, and Y grows downwards, so anything standing is placed by
 * subtracting from the ground.
 */
using System.Collections.Concurrent;
using SkiaSharp;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Stages;

/// <summary>
/// The picture of a place that the stage chooser shows: its evening sky over the horizon, and its landmark and skyline
/// against it in silhouette, lit by its lamps.
/// </summary>
public static class StagePostcards
{
    public const int Width = 480;
    public const int Height = 270;

    /// <summary>
    /// Keyed by scene name with ordinal comparison, which matches the == test in Stages.Find, so
    /// one stage has one entry. Entries stay for the life of the process.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Texture> Made = new(StringComparer.Ordinal);

    /// <summary>The picture of the place of that scene name; none for a name that is no place.</summary>
    public static Texture? For(string sceneName) =>
        Stages.Find(sceneName) is { } stage ? Made.GetOrAdd(sceneName, _ => Paint(stage)) : null;

    private static Texture Paint(StageDefinition stage) => new(Width, Height, canvas =>
    {
        // The panorama's band from high sky down to just under the horizon, stretched over the card.
        var sky = stage.Day.Panorama.Image;
        // The band is cut in fractions of the image, so it follows any panorama size: a 1000 by
        // 500 image gives the rectangle from (100, 90), 450 wide and 200 high.
        var band = SKRect.Create(sky.Width * 0.1f, sky.Height * 0.18f, sky.Width * 0.45f, sky.Height * 0.4f);
        using (var paint = new SKPaint())
        {
            canvas.DrawImage(sky, band, SKRect.Create(0, 0, Width, Height), new SKSamplingOptions(SKFilterMode.Linear), paint);
        }

        // 0.78 of 270 puts the ground line at 210.6, leaving 59.4 pixels of floor below it.
        var ground = Height * 0.78f;
        switch (stage.SceneName)
        {
            case Stages.Plaza:
                Plaza(canvas, ground);
                break;
            case Stages.Festival:
                Festival(canvas, ground);
                break;
            case Stages.SnowVillage:
                Snow(canvas, ground);
                break;
            // The start scene lands here, as does any stage without a painter of its own, and gets
            // sky and floor but no landmark or lamps.
            default:
                Floor(canvas, ground, new SKColor(0x5A, 0x4C, 0x9A));
                break;
        }

        // A soft darkening along the foot, where the chooser writes the title.
        using var shade = SKShader.CreateLinearGradient(new SKPoint(0, Height * 0.6f), new SKPoint(0, Height),
            [SKColors.Transparent, new SKColor(0x14, 0x0E, 0x38, 170)], SKShaderTileMode.Clamp);
        using var foot = new SKPaint { Shader = shade };
        // Starts at the same height as the gradient, 162, where the shade is still fully
        // transparent, so no edge shows. It is drawn last so that it also darkens the silhouettes.
        canvas.DrawRect(0, Height * 0.6f, Width, Height * 0.4f, foot);
    });

    private static void Plaza(SKCanvas canvas, float ground)
    {
        Floor(canvas, ground, new SKColor(0xD9, 0xD2, 0xC6));
        SKColor[] walls = [new(0xF6, 0xD6, 0xB8), new(0xBF, 0xE3, 0xD0), new(0xF7, 0xC6, 0xD0), new(0xFF, 0xE3, 0x9A), new(0xC9, 0xD3, 0xF5)];
        SKColor[] awnings = [new(0xFF, 0x4F, 0xA3), new(0x2F, 0xA8, 0xB8), new(0xF2, 0x76, 0x2E), new(0x7B, 0x5C, 0xFF)];
        float x = -10;
        var index = 0;
        using var paint = new SKPaint { IsAntialias = true };
        while (x < Width)
        {
            // The remainders vary the houses without a random source, so the card comes out the
            // same each time. Widths run 70, 77, 84, 91, 98, 75; starting at -10, six houses reach
            // 485 and pass the right edge.
            var width = 70 + (index * 37 % 30);
            var height = 70 + (index * 53 % 50);
            paint.Color = walls[index % walls.Length];
            canvas.DrawRect(x, ground - height, width - 4, height, paint);
            paint.Color = awnings[index % awnings.Length];
            // The awning is as wide as the whole step to the next house, so awnings meet end to
            // end, while the walls stop 4 pixels short and leave a gap.
            canvas.DrawRect(x - 2, ground - 34, width, 10, paint);
            paint.Color = new SKColor(0xFF, 0xE8, 0xA8);
            // The limit keeps a 12 pixel window inside the wall: a 70 wide house gets windows at
            // offsets 10 and 32, a 98 wide one also at 54 and 76.
            for (var window = x + 10; window < x + width - 20; window += 22)
            {
                canvas.DrawRoundRect(window, ground - height + 14, 12, 16, 3, 3, paint);
            }

            x += width;
            index++;
        }

        // The fountain in the middle, its water catching the light.
        paint.Color = new SKColor(0xE8, 0xDC, 0xCB);
        // The last two sizes are radii, so the basin is 180 wide. Rim, water, column and bowl each
        // cover part of the one before, so their order matters.
        canvas.DrawOval(Width / 2f, ground + 8, 90, 18, paint);
        paint.Color = new SKColor(0x8F, 0xD8, 0xF0);
        canvas.DrawOval(Width / 2f, ground + 4, 76, 12, paint);
        paint.Color = new SKColor(0xE8, 0xDC, 0xCB);
        canvas.DrawRect(Width / 2f - 8, ground - 44, 16, 48, paint);
        paint.Color = new SKColor(0xBF, 0xEF, 0xFF, 200);
        canvas.DrawOval(Width / 2f, ground - 48, 26, 10, paint);
        Glows(canvas, ground - 60, new SKColor(0xFF, 0xC8, 0x6B));
    }

    private static void Festival(SKCanvas canvas, float ground)
    {
        Floor(canvas, ground, new SKColor(0x3A, 0x6E, 0x8C));
        using var paint = new SKPaint { IsAntialias = true };
        // Maples along the bank.
        paint.Color = new SKColor(0xE8, 0x5A, 0x2E);
        for (var i = 0; i < 7; i++)
        {
            var at = 30 + (i * 70);
            // Odd trees stand 14 higher. The crowns are 68 wide at a spacing of 70, so they nearly
            // touch.
            canvas.DrawCircle(at, ground - 60 - (i % 2 * 14), 34, paint);
        }

        // The gate: two posts, two beams, in lacquer red.
        paint.Color = new SKColor(0xD8, 0x2E, 0x2E);
        var middle = Width / 2f;
        canvas.DrawRect(middle - 70, ground - 120, 14, 120, paint);
        canvas.DrawRect(middle + 56, ground - 120, 14, 120, paint);
        // Reaches from 132 to 116 above the ground, overlapping the post tops at 120 so that no
        // gap opens between them.
        canvas.DrawRoundRect(middle - 96, ground - 132, 192, 16, 6, 6, paint);
        canvas.DrawRect(middle - 80, ground - 104, 160, 10, paint);
        Glows(canvas, ground - 150, new SKColor(0xFF, 0xB0, 0x4A));
    }

    private static void Snow(SKCanvas canvas, float ground)
    {
        Floor(canvas, ground, new SKColor(0xF2, 0xF6, 0xFF));
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 8; i++)
        {
            var at = 20 + (i * 64);
            // Heights stay between 80 and 119: the first four firs are 80, 109, 98 and 87 tall.
            var tall = 80 + (i * 29 % 40);
            using var fir = new SKPathBuilder();
            fir.MoveTo(at, ground - tall);
            fir.LineTo(at - 28, ground);
            fir.LineTo(at + 28, ground);
            fir.Close();
            paint.Color = new SKColor(0x2F, 0x6B, 0x4F);
            using (var firShape = fir.Snapshot())
            {
                canvas.DrawPath(firShape, paint);
            }

            paint.Color = SKColors.White;
            canvas.DrawCircle(at, ground - tall + 12, 6, paint);
        }

        // A cabin with a lit window.
        var middle = Width / 2f;
        paint.Color = new SKColor(0x8A, 0x55, 0x3A);
        // Drawn after the firs, so it hides the lower parts of those at 212 and 276.
        canvas.DrawRect(middle - 50, ground - 56, 100, 56, paint);
        using var roof = new SKPathBuilder();
        // The eaves sit 4 pixels below the top of the wall and 14 beyond it on each side, which
        // hides the joint.
        roof.MoveTo(middle - 64, ground - 52);
        roof.LineTo(middle, ground - 96);
        roof.LineTo(middle + 64, ground - 52);
        roof.Close();
        paint.Color = SKColors.White;
        using var roofShape = roof.Snapshot();
        canvas.DrawPath(roofShape, paint);
        paint.Color = new SKColor(0xFF, 0xD2, 0x5A);
        canvas.DrawRoundRect(middle - 14, ground - 40, 28, 22, 4, 4, paint);
        Glows(canvas, ground - 110, new SKColor(0xFF, 0xE0, 0x9A));
    }

    private static void Floor(SKCanvas canvas, float ground, SKColor colour)
    {
        using var paint = new SKPaint { Color = colour };
        canvas.DrawRect(0, ground, Width, Height - ground, paint);
    }

    // Lamp glows strung across the picture.
    private static void Glows(SKCanvas canvas, float height, SKColor colour)
    {
        for (var i = 0; i < 6; i++)
        {
            var at = new SKPoint(40 + (i * 80), height + (i % 2 * 16));
            // The gradient is placed in canvas coordinates, so each lamp needs its own shader. Its
            // radius equals the circle's, so the glow reaches zero alpha exactly at the rim.
            using var shader = SKShader.CreateRadialGradient(at, 16, [colour, colour.WithAlpha(0)], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader };
            canvas.DrawCircle(at, 16, paint);
        }
    }
}

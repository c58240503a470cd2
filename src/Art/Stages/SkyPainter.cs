/*
 * Paints a panorama into a texture from a Look, back to front: sky and ground gradients, glow,
 * aurora, stars, moon, then clouds, so that later layers cover earlier ones. Stars and clouds draw
 * from one Random seeded by the Look, so the same Look gives the same picture, while turning Stars
 * on takes 1680 draws and moves the clouds. Cloud builds a single cloud from overlapping circles
 * and a flat base.
 */
using SkiaSharp;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Stages;

/// <summary>Paints a sky all the way round: a gradient to the horizon, clouds by day, stars and a moon by night.</summary>
public static class SkyPainter
{
    private const int Width = 1024;
    /// <summary>
    /// The horizon lies at half of this, 256. Blurs, star sizes and the glow band are in pixels, so
    /// another size changes their proportions.
    /// </summary>
    private const int Height = 512;

    public sealed record Look(Color Zenith, Color Horizon, Color Glow, Color Ground, int Seed)
    {
        public bool Stars { get; init; }
        public Color? Moon { get; init; }
        public Color Clouds { get; init; } = Color.White;
        public int CloudCount { get; init; } = 14;
        public bool Aurora { get; init; }
    }

    public static Texture Paint(Look look) => new(Width, Height, canvas =>
    {
        var random = new Random(look.Seed);
        var horizon = Height / 2f;
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, horizon),
            [look.Zenith, Color.Lerp(look.Zenith, look.Horizon, 0.6f), look.Horizon], [0, 0.65f, 1], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader })
        {
            // One row more than the upper half, painted over by the ground, so no gap shows at the
            // horizon.
            canvas.DrawRect(0, 0, Width, horizon + 1, paint);
        }

        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon), new SKPoint(0, Height),
            [look.Horizon, look.Ground], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader })
        {
            canvas.DrawRect(0, horizon, Width, Height - horizon, paint);
        }

        // A band of warm light along the horizon.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, horizon - 90), new SKPoint(0, horizon + 10),
            [look.Glow.WithAlpha(0), look.Glow.WithAlpha(0.75f), look.Glow.WithAlpha(0)], [0, 0.85f, 1], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader })
        {
            // The band runs from 166 to 266 and is strongest at 0.85 of the way, 251, just above
            // the horizon.
            canvas.DrawRect(0, horizon - 90, Width, 100, paint);
        }

        if (look.Aurora)
        {
            using var paint = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
            for (var band = 0; band < 3; band++)
            {
                paint.Color = (band % 2 == 0 ? Color.Hex(0x5CF2B8) : Color.Hex(0xB37BFF)).WithAlpha(0.08f);
                var y0 = horizon * (0.3f + band * 0.12f);
                for (var x = 0; x <= Width; x += 6)
                {
                    // Circles 34 across and 6 apart overlap five or six deep, so the faint 0.08
                    // builds up into a band.
                    canvas.DrawCircle(x, y0 + MathF.Sin(x * 0.012f + band * 2) * 26, 17, paint);
                }
            }
        }

        if (look.Stars)
        {
            using var paint = new SKPaint { IsAntialias = true };
            for (var i = 0; i < 420; i++)
            {
                // The power crowds stars towards the top: a draw of 0.5 gives about 0.38, so y is
                // 86 and not 113. The factor keeps their centres at least 30 above the horizon.
                var y = MathF.Pow(random.NextSingle(), 1.4f) * (horizon - 30);
                var size = random.NextSingle() < 0.08f ? 1.8f : 0.9f;
                paint.Color = Color.White.WithAlpha(0.35f + random.NextSingle() * 0.65f);
                canvas.DrawCircle(random.NextSingle() * Width, y, size, paint);
            }
        }

        // Takes no random draws, so adding a moon leaves stars and clouds where they were.
        if (look.Moon is { } moon)
        {
            using var halo = new SKPaint { Color = moon.WithAlpha(0.25f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18), IsAntialias = true };
            using var disc = new SKPaint { Color = moon, IsAntialias = true };
            canvas.DrawCircle(Width * 0.18f, horizon * 0.42f, 34, halo);
            canvas.DrawCircle(Width * 0.18f, horizon * 0.42f, 17, disc);
        }

        // Soft, flat-bottomed clouds, drawn twice across the seam so that the panorama wraps.
        using (var paint = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            for (var i = 0; i < look.CloudCount; i++)
            {
                var x = random.NextSingle() * Width;
                // Puts y between about 141 and 236, above the horizon at 256.
                var y = horizon * (0.55f + random.NextSingle() * 0.37f);
                var scale = 0.5f + random.NextSingle() * 0.6f;
                foreach (var shift in new[] { 0f, -Width, Width })
                {
                    Cloud(canvas, paint, x + shift, y, scale, look.Clouds, random.Next());
                }
            }
        }
    });

    /// <summary>
    /// Uses a Random of its own, so the number of puffs doesn't change the caller's draws. It sets
    /// only the colour of the shared paint and relies on the caller's blur.
    /// </summary>
    private static void Cloud(SKCanvas canvas, SKPaint paint, float x, float y, float scale, Color colour, int seed)
    {
        var random = new Random(seed);
        var puffs = 5 + random.Next(4);
        for (var i = 0; i < puffs; i++)
        {
            var px = x + (i - puffs / 2f) * 16 * scale;
            var radius = (12 + random.NextSingle() * 14) * scale;
            // The darker circle goes first and 3 lower; the lighter one, a little smaller, leaves
            // it showing as a shaded underside.
            paint.Color = colour.Darker(0.08f).WithAlpha(colour.A * 0.9f);
            canvas.DrawCircle(px, y - radius * 0.3f + 3, radius, paint);
            paint.Color = colour.WithAlpha(colour.A * 0.95f);
            canvas.DrawCircle(px, y - radius * 0.3f, radius * 0.92f, paint);
        }

        paint.Color = colour.Darker(0.12f).WithAlpha(colour.A * 0.9f);
        canvas.DrawRect(x - puffs * 9 * scale, y - 4 * scale, puffs * 18 * scale, 6 * scale, paint);
    }
}

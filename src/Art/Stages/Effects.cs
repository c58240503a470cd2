using SkiaSharp;
using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Stages;

/// <summary>The moving air of the places: snow, maple leaves and lanterns rising off the river.</summary>
public static class Effects
{
    /// <summary>A five-pointed maple leaf on a stem.</summary>
    public static readonly Texture MapleLeaf = new(64, 64, canvas =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var builder = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var reach = i % 2 == 0 ? 30 : 12;
            var (x, y) = (32 + MathF.Cos(angle) * reach, 34 + MathF.Sin(angle) * reach);
            if (i == 0)
            {
                builder.MoveTo(x, y);
            }
            else
            {
                builder.LineTo(x, y);
            }
        }

        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
        paint.StrokeWidth = 3;
        canvas.DrawLine(32, 40, 32, 63, paint);
    });

    /// <summary>A paper sky lantern: a warm rounded box brightest at its foot.</summary>
    public static readonly Texture SkyLantern = new(32, 48, canvas =>
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 44),
            [new SKColor(255, 200, 120, 230), new SKColor(255, 240, 200, 255)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawRoundRect(new SKRect(5, 4, 27, 44), 7, 7, paint);
    });

    /// <summary>Snow drifting down over a circle of the given radius; it starts already falling.</summary>
    public static Node SnowFall(float radius)
    {
        var node = new Node("SnowFall") { LocalPosition = new Vector3(0, 16, 0) };
        var snow = new ParticleEmitter(1400)
        {
            Rate = 70,
            Speed = (0.1f, 0.4f),
            Spread = 180,
            Gravity = 0.012f,
            Drag = 0.15f,
            Radius = radius,
            Lifetime = (16, 20),
            Size = (0.07f, 0.13f),
            Blending = Blending.Alpha,
            ColorOverLife = [Color.White.WithAlpha(0), Color.White, Color.White, Color.White, Color.White.WithAlpha(0)],
        };
        node.Add(snow);
        node.Add(new Prewarm(snow, 900));
        return node;
    }

    /// <summary>Leaves turning as they fall over groves of trees: one effect per grove, under one parent.</summary>
    public static Node FallingLeaves(IEnumerable<Vector3> crowns)
    {
        var parent = new Node("FallenLeaves");
        foreach (var crown in crowns)
        {
            var leaves = new ParticleEmitter(90)
            {
                Rate = 8,
                Speed = (0.2f, 0.6f),
                Spread = 180,
                Gravity = 0.025f,
                Drag = 0.9f,
                Radius = 9,
                Lifetime = (5, 7),
                Size = (0.16f, 0.24f),
                Spin = (-2.5f, 2.5f),
                Texture = MapleLeaf,
                Blending = Blending.Cutout,
                ColorOverLife = [Color.Hex(0xF27A24), Color.Hex(0xE8462E), Color.Hex(0xD63447)],
            };
            parent.AddChild(new Node("Leaves") { LocalPosition = crown }).With(leaves).Add(new Prewarm(leaves, 30));
        }

        return parent;
    }

    /// <summary>Lanterns let go from the river, rising slowly and swaying out of sight.</summary>
    public static ParticleEmitter SkyLanterns(float radius) => new(120)
    {
        Rate = 1.2f,
        Speed = (0.3f, 0.6f),
        Spread = 25,
        Gravity = -0.004f,
        Radius = radius,
        Lifetime = (28, 36),
        Size = (0.35f, 0.5f),
        Texture = SkyLantern,
        Blending = Blending.Alpha,
        ColorOverLife = [Color.White.WithAlpha(0), Color.White, Color.White, Color.White.WithAlpha(0)],
    };

    /// <summary>Fills an emitter when it first runs, so a place never opens to empty air.</summary>
    public sealed class Prewarm(ParticleEmitter emitter, int count) : Component
    {
        protected override void Start()
        {
            emitter.Emit(count);
            for (var i = 0; i < 10; i++)
            {
                emitter.Simulate(0.5f);
            }
        }
    }
}

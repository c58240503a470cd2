using SkiaSharp;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Characters;

/// <summary>
/// A portal of the stages: an upright glowing ring on two feet with a swirl of light inside, which turns slowly.
/// The node it returns stands on the floor with its ring facing along Z.
/// </summary>
public static class PortalLook
{
    public const float RingRadius = 1.05f;
    public const float Tube = 0.09f;
    public const float Lift = 0.12f;

    private static readonly Mesh Ring = new(() =>
    {
        var mesh = new MeshBuilder();
        mesh.Paint(Color.Hex(0x3FE0F0), 0.9f);
        Torus(mesh, RingRadius, Tube, new Vector3(0, RingRadius + Lift, 0));
        mesh.Paint(Color.Hex(0xFF4FA3), 0.6f);
        Torus(mesh, RingRadius + Tube * 1.6f, Tube * 0.45f, new Vector3(0, RingRadius + Lift, 0));
        mesh.Paint(Color.Hex(0x2B2163));
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            mesh.AddSurface(12, 2, (u, v) =>
            {
                var angle = u * MathF.Tau;
                var radius = float.Lerp(0.2f, 0.12f, v);
                return new Vector3(side * 0.7f + MathF.Cos(angle) * radius, v * (Lift + 0.25f), MathF.Sin(angle) * radius);
            });
        }

        return mesh.ToData();
    });

    private static readonly Material Glow = new() { Shading = Shading.Toon, Outline = 1.5f };

    /// <summary>The swirl inside the ring, soft at the rim.</summary>
    public static readonly Texture Swirl = new(128, 128, canvas =>
    {
        using var shader = SKShader.CreateSweepGradient(new SKPoint(64, 64),
            [new SKColor(63, 224, 240, 200), new SKColor(255, 79, 163, 160), new SKColor(180, 140, 255, 200), new SKColor(63, 224, 240, 200)], null);
        using var fade = SKShader.CreateRadialGradient(new SKPoint(64, 64), 64,
            [new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 0)], [0, 0.7f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateCompose(shader, fade, SKBlendMode.DstIn) };
        canvas.DrawCircle(64, 64, 64, paint);
    });

    public static Node Build(string name)
    {
        var portal = new Node(name);
        portal.AddChild(new Node("Ring")).Add(new MeshRenderer(Ring, Glow));
        var swirl = portal.AddChild(new Node("Swirl") { LocalPosition = new Vector3(0, RingRadius + Lift, 0) });
        swirl.Add(new Billboard(Swirl, new Vector2(RingRadius * 2)) { Tint = Color.White.WithAlpha(0.85f) });
        return portal;
    }

    private static void Torus(MeshBuilder mesh, float radius, float tube, Vector3 centre) =>
        mesh.AddSurface(48, 10, (u, v) =>
        {
            var around = u * MathF.Tau;
            var section = v * MathF.Tau;
            var ring = new Vector3(MathF.Cos(around), MathF.Sin(around), 0);
            return centre + ring * (radius + tube * MathF.Cos(section)) + new Vector3(0, 0, tube * MathF.Sin(section));
        });
}

using SkiaSharp;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Characters;

/// <summary>
/// A portal of the stages: an upright glowing ring on two feet with a sheet of coloured light across its opening.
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

    /// <summary>
    /// The light inside the ring: soft bands of the theme's colours that repeat every way, so that a scrolled picture
    /// flows across the opening without a seam.
    /// </summary>
    public static readonly Texture Swirl = new(128, 128, canvas =>
    {
        canvas.Clear(new SKColor(96, 64, 210, 200));
        SKColor[] bands = [new SKColor(63, 224, 240, 245), new SKColor(255, 79, 163, 235), new SKColor(200, 170, 255, 240)];
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11, StrokeCap = SKStrokeCap.Round };
        using var glow = SKImageFilter.CreateBlur(3, 3);
        paint.ImageFilter = glow;
        for (var i = 0; i < 6; i++)
        {
            paint.Color = bands[i % bands.Length];
            // Diagonals spaced to divide the tile, each drawn again one tile over so that the edges meet.
            var offset = i * 128f / 3 - 128;
            foreach (var shift in (ReadOnlySpan<float>)[0, 128])
            {
                canvas.DrawLine(offset + shift - 8, 136, offset + shift + 136, -8, paint);
            }
        }
    })
    { Repeats = true };

    // A disc across the opening, brightest in the middle, drawn from both sides.
    private static readonly Mesh Opening = new(() =>
    {
        var mesh = new MeshBuilder();
        const int sides = 40;
        var centre = new Vector3(0, RingRadius + Lift, 0);
        var inner = RingRadius - Tube * 0.5f;
        mesh.Paint(Color.White, 1);
        var middle = mesh.AddVertex(centre, -Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        mesh.Paint(Color.White.WithAlpha(0.7f), 1);
        var rim = new int[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = i * MathF.Tau / sides;
            var (x, y) = (MathF.Cos(angle), MathF.Sin(angle));
            rim[i] = mesh.AddVertex(centre + new Vector3(x, y, 0) * inner, -Vector3.UnitZ, new Vector2(0.5f + x * 0.5f, 0.5f - y * 0.5f));
        }

        for (var i = 0; i < sides; i++)
        {
            mesh.AddTriangle(middle, rim[i], rim[(i + 1) % sides]);
        }

        return mesh.ToData();
    });

    private static readonly Material Light = new() { Shading = Shading.Unlit, Blending = Blending.Alpha, Texture = Swirl, DoubleSided = true };

    public static Node Build(string name)
    {
        var portal = new Node(name);
        portal.AddChild(new Node("Ring")).Add(new MeshRenderer(Ring, Glow));
        portal.AddChild(new Node("Swirl")).Add(new MeshRenderer(Opening, Light));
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

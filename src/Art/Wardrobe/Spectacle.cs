/*
 * Builds the nodes of glowing wings and of particle effects, which are placed as nodes of their
 * own and not skinned to the skeleton. A wing cut hangs two mirrored meshes under one node and
 * adds a WingBeat to swing them; an effect cut hangs a single emitter. Both take their material
 * and sprites from the Resources passed to Build, so many items can share one set. The sprites are
 * drawn in white, which leaves their colour to the emitters' palettes.
 */
using SkiaSharp;
using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Wardrobe;

public enum GlowWingLook
{
    Butterfly,
    Fairy,
    Aurora,
    Phoenix,
}

/// <summary>
/// Wings of light that beat: not stitched, they hang from the figure's wings node on the spine. The two VIP kinds are
/// larger and shed sparks.
/// </summary>
public sealed record GlowWingCut(GlowWingLook Look, Palette Palette)
{
    /// <summary>
    /// The meshes belong to the cut, so each node that Build makes uses the same two. A copy made
    /// by "with" would carry them along in the old look and colours, so make a new cut to change
    /// either.
    /// </summary>
    private readonly Mesh left = new(() => Wing(Look, Palette, -1));
    private readonly Mesh right = new(() => Wing(Look, Palette, 1));

    public bool IsVip => Look is GlowWingLook.Aurora or GlowWingLook.Phoenix;

    public Node Build(string name, Resources resources)
    {
        var wings = new Node(name);
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            // WingBeat finds its wings by the names "Left" and "Right" and passes over one it
            // can't find, so a renamed child would hang still.
            wings.AddChild(side).Add(new MeshRenderer(sign < 0 ? left : right, resources.Glow) { Emission = Palette.Main.WithAlpha(0.35f) });
        }

        if (IsVip)
        {
            wings.AddChild("Sparks", new Vector3(0, 0.05f, -0.05f)).Add(Sparks(resources.Spark));
        }

        // The larger VIP wings beat slower and less far: 10 degrees at 0.6 beats a second, about
        // 1.7 seconds a beat, against 16 degrees at 1.1.
        wings.Add(new WingBeat(IsVip ? 10 : 16, IsVip ? 0.6f : 1.1f));
        // Wing works in the girl's measures, so the boy's size is left to this component.
        wings.Add(new GenderFit { ScaleForBoy = true });
        return wings;
    }

    /// <summary>One wing in the girl's life-size metres, from the spine outwards along <paramref name="sign"/>.</summary>
    private static MeshData Wing(GlowWingLook look, Palette palette, float sign)
    {
        // A little larger than life, so light wings read behind a figure's big head.
        var mesh = new MeshBuilder { Transform = Matrix4x4.CreateScale(1.3f) };
        // Each entry is a lobe's length, lift, width and angle. Keep them ordered from the top
        // lobe down, since the colour steps follow that order. The last arm serves Phoenix and
        // whatever look has no arm of its own.
        var lobes = look switch
        {
            GlowWingLook.Butterfly => new[] { (0.17f, 0.12f, 0.16f, 35f), (0.11f, -0.06f, 0.1f, -30f) },
            GlowWingLook.Fairy => [(0.2f, 0.16f, 0.06f, 50f), (0.16f, 0.02f, 0.05f, 15f), (0.12f, -0.08f, 0.04f, -20f)],
            GlowWingLook.Aurora => [(0.32f, 0.24f, 0.08f, 60f), (0.3f, 0.12f, 0.07f, 35f), (0.26f, 0.0f, 0.06f, 12f), (0.2f, -0.1f, 0.05f, -12f)],
            _ => [(0.36f, 0.22f, 0.07f, 50f), (0.32f, 0.1f, 0.06f, 28f), (0.26f, -0.02f, 0.05f, 5f), (0.18f, -0.12f, 0.045f, -20f)],
        };
        var i = 0;
        foreach (var (length, lift, width, angle) in lobes)
        {
            // Runs from 0 at the first lobe to 1 at the last, so four lobes give 0, 1/3, 2/3 and
            // 1. The Max keeps a single lobe from dividing 0 by 0.
            var t = i++ / (float)Math.Max(lobes.Length - 1, 1);
            mesh.Paint(Color.Lerp(palette.Main, palette.Accent, t));
            // The sign mirrors offset and turn for the other wing. The placement ends with the
            // using block, so each lobe starts from the spine and not from the lobe before it.
            using (mesh.At(new Vector3(sign * 0.03f, lift * 0.3f, 0), new Vector3(0, -sign * 18, sign * angle)))
            {
                // Centre and half-length are both 0.55 of the length, so the lobe starts at its
                // root and ends at 1.1 lengths: 0.352 for a length of 0.32, before the 1.3 scale.
                mesh.Ellipsoid(new Vector3(sign * length * 0.55f, 0, 0), new Vector3(length * 0.55f, width, 0.006f), 10);
                mesh.Paint(palette.Trim);
                // The trim reaches back to -0.008, past the lobe's own back at -0.006, so it
                // stands out there instead of vanishing inside.
                mesh.Ellipsoid(new Vector3(sign * length * 0.55f, 0, -0.004f), new Vector3(length * 0.35f, width * 0.45f, 0.004f), 8);
            }
        }

        return mesh.ToData();
    }

    /// <summary>
    /// Phoenix and Aurora have gravity of opposite sign, so their sparks drift opposite ways. The
    /// last colour has no alpha, so a spark fades instead of popping out.
    /// </summary>
    private ParticleEmitter Sparks(Texture spark) => new(64)
    {
        Rate = 14,
        Lifetime = (0.8f, 1.6f),
        Speed = (0.05f, 0.25f),
        Size = (0.03f, 0.06f),
        Spread = 180,
        Radius = 0.3f,
        Gravity = Look == GlowWingLook.Phoenix ? -0.03f : 0.02f,
        ColorOverLife = [Palette.Trim, Palette.Accent, Palette.Main.WithAlpha(0)],
        SizeOverLife = [0.4f, 1, 0.2f],
        Texture = spark,
    };
}

public enum EffectLook
{
    Sparkle,
    Hearts,
    Notes,
}

/// <summary>An effect about the figure: sprites that rise from a ring round the feet.</summary>
public sealed record EffectCut(EffectLook Look, Palette Palette)
{
    public Node Build(string name, Resources resources)
    {
        var effect = new Node(name);
        var texture = Look switch
        {
            EffectLook.Hearts => resources.Heart,
            EffectLook.Notes => resources.Note,
            _ => resources.Spark,
        };
        // Sparkle sends out many small sprites whose light adds up; hearts and notes are fewer,
        // larger and blended by alpha to keep their shapes readable. Both end colours have no
        // alpha, so sprites fade in and out.
        effect.AddChild("Rise", new Vector3(0, 0.1f, 0)).Add(new ParticleEmitter(96)
        {
            Rate = Look == EffectLook.Sparkle ? 22 : 7,
            Lifetime = (1.2f, 2.2f),
            Speed = (0.25f, 0.5f),
            Size = Look == EffectLook.Sparkle ? (0.04f, 0.08f) : (0.07f, 0.11f),
            Spin = Look == EffectLook.Notes ? (-40, 40) : (-90, 90),
            Spread = 12,
            Radius = 0.38f,
            Gravity = -0.01f,
            Drag = 0.3f,
            ColorOverLife = [Palette.Main.WithAlpha(0), Palette.Main, Palette.Accent, Palette.Trim.WithAlpha(0)],
            SizeOverLife = [0.5f, 1, 0.8f],
            Texture = texture,
            Blending = Look == EffectLook.Sparkle ? Blending.Additive : Blending.Alpha,
        });
        effect.Add(new GenderFit { ScaleForBoy = true });
        return effect;
    }
}

/// <summary>The meshes and sprites that the items share, made once, on first use.</summary>
public sealed class Resources
{
    /// <summary>Soft light, seen from both sides.</summary>
    public Material Glow { get; } = new() { Shading = Shading.Unlit, Blending = Blending.Alpha, DoubleSided = true, Color = Color.White.WithAlpha(0.82f) };

    public Texture Spark { get; } = Sprite((canvas, paint) =>
    {
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 30, [SKColors.White, SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(32, 32, 30, paint);
        // While a shader is set it takes the place of the paint's colour, so it must go before the
        // star, which would otherwise fade out with the glow.
        paint.Shader = null;
        using var star = Patterns.Star(32, 32, 30, 5, 4);
        canvas.DrawPath(star, paint);
    });

    public Texture Heart { get; } = Sprite((canvas, paint) =>
    {
        using var heart = Patterns.Heart(32, 34, 24);
        canvas.DrawPath(heart, paint);
    });

    public Texture Note { get; } = Sprite((canvas, paint) =>
    {
        // The head reaches x 35 and the stem starts at 32, so the two overlap and read as one
        // shape; the flag starts at the stem's top.
        canvas.DrawOval(24, 46, 11, 8, paint);
        canvas.DrawRect(32, 12, 5, 34, paint);
        canvas.DrawRect(32, 12, 16, 6, paint);
    });

    /// <summary>
    /// Each painting gets a fresh white brush, disposed when it ends, so a shader or colour that
    /// one sprite sets can't reach another.
    /// </summary>
    private static Texture Sprite(Action<SKCanvas, SKPaint> paint) => new(64, 64, canvas =>
    {
        using var brush = new SKPaint { IsAntialias = true, Color = SKColors.White };
        paint(canvas, brush);
    });
}

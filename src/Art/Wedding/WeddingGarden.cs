using Twirl.Art.Props;
using Twirl.Art.Stages;
using Twirl.Platform.Maths;
using Twirl.Platform.Particles;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Wedding;

/// <summary>
/// The wedding garden: a white aisle between rows of benches, up to a flowered arch on a round stage, in a ring of
/// hedges and trees under string lights. Two richer sets of decoration lie apart, so a booking can show or hide them:
/// "Style2" lines the aisle with flower pillars and lanterns, "Style3" adds a canopy of lights and a great heart.
/// The ceremony's light beam, red glow and confetti are nodes of their own.
/// </summary>
public static class WeddingGarden
{
    public const string SceneName = "WeddingGarden";
    public const string Style2 = "Style2";
    public const string Style3 = "Style3";

    /// <summary>Where the couple stand under the arch, and where the aisle begins.</summary>
    public static readonly Vector3 AltarAt = new(0, 0.3f, 9);

    public static readonly Vector3 AisleStart = new(0, 0, -13);

    /// <summary>The gift table in front of the stage, its slots left to right.</summary>
    public static readonly Vector3 GiftTableAt = new(0, 0, 4.6f);

    public const int GiftSlots = 8;

    private const float Size = 48;

    public static Sky Day { get; } = new("Garden day", SkyPainter.Paint(new SkyPainter.Look(Color.Hex(0x5AA8F0), Color.Hex(0xD6EEFF), Color.Hex(0xFFE8F0), Color.Hex(0xE4F0DA), 41)
    {
        Clouds = Color.Hex(0xFFFFFF),
        CloudCount = 14,
    }), Color.Hex(0xC8D8EE), Color.Hex(0xE6F0FA), IsNight: false)
    { FogStart = 40, FogEnd = 150 };

    public static Sky Night { get; } = new("Garden night", SkyPainter.Paint(new SkyPainter.Look(Color.Hex(0x121450), Color.Hex(0x4A3C9A), Color.Hex(0xFF9AC8), Color.Hex(0x24244E), 42)
    {
        Stars = true,
        Moon = Color.Hex(0xFFF4E0),
        Clouds = Color.Hex(0x6A5AB0, 0.4f),
        CloudCount = 5,
    }), Color.Hex(0x7A74D0), Color.Hex(0x2E2C70), IsNight: true)
    { FogStart = 40, FogEnd = 160 };

    private static readonly Color Blush = Color.Hex(0xFFC2DA);
    private static readonly Color Ivory = Color.Hex(0xFFF6EA);
    private static readonly Color Rose = Color.Hex(0xFF5C8A);
    private static readonly Color Lilac = Color.Hex(0xC9A2FF);

    /// <summary>
    /// The garden's top-level nodes: the place itself (with "Style2" and "Style3" as parts of it), its spawn points, its
    /// way points, its lamps, the gift slots and the three ceremony effects.
    /// </summary>
    public static List<Node> Build()
    {
        var kit = new SceneryKit(seed: 808);
        var m = kit.Mesh;
        Ground.Tiles(kit, Size, 2, Lawn);
        Ground.Land(kit, Size / 2, 140, Color.Hex(0x6FBF6A), Color.Hex(0x7FA0C8));

        Aisle(kit);
        Stage(kit);
        Arch(kit, kit.Mesh, AltarAt + new Vector3(0, 0, 1.2f));

        // Benches in rows either side of the aisle, facing the arch, each with a bow on its aisle end.
        for (var row = 0; row < 5; row++)
        {
            var z = -8 + (row * 2.4f);
            foreach (var side in new[] { -1f, 1f })
            {
                var at = new Vector3(side * 3.4f, 0, z);
                Furniture.Bench(kit, at, 0, Ivory, width: 3.2f);
                m.Paint(Rose);
                m.Sphere(at + new Vector3(-side * 1.7f, 0.95f, 0.1f), 0.16f, 8);
                m.Paint(Blush);
                m.Sphere(at + new Vector3(-side * 1.7f, 0.8f, 0.2f), 0.12f, 8);
            }
        }

        // Hedges and trees round the garden, flowers in front of them, lamps between.
        for (var i = 0; i < 28; i++)
        {
            var angle = i * (360f / 28);
            var at = Rotations.Yaw(angle).Rotate(new Vector3(0, 0, 20));
            if (MathF.Abs(at.X) < 4 && at.Z < 0)
            {
                continue; // the way in
            }

            Plants.Bush(kit, at, kit.Random.Range(1.2f, 1.6f), Color.Hex(0x3F9F55));
            if (i % 2 == 0)
            {
                Plants.RoundTree(kit, Rotations.Yaw(angle + 6).Rotate(new Vector3(0, 0, 23)), kit.Random.Range(1.2f, 1.6f), Color.Hex(0x5FBF6A));
            }
        }

        foreach (var (at, yaw) in Ground.Ring(15, 10, 18))
        {
            if (MathF.Abs(at.X) < 4 && at.Z < 0)
            {
                continue;
            }

            Furniture.LampPost(kit, at, Palette.LampGlow, 3.4f);
            kit.Lamp(at + new Vector3(0, 3.3f, 0), Palette.LampGlow, range: 8, intensity: 1.1f);
            Plants.Flowers(kit, new Frame(at + Rotations.Yaw(yaw).Rotate(new Vector3(2, 0, 0)), yaw + 90), 2.4f, 0.8f, 0.12f);
        }

        // Flower beds along the stage and the front of the benches.
        foreach (var side in new[] { -1f, 1f })
        {
            Furniture.Planter(kit, new Vector3(side * 7.5f, 0, 6), 90, 4, Ivory);
            Plants.Flowers(kit, new Frame(new Vector3(side * 7.5f, 0.45f, 6), 90), 3.6f, 0.6f, 0.02f);
            Plants.Flowers(kit, new Frame(new Vector3(side * 5.5f, 0, -10.5f), 0), 3.4f, 0.7f, 0.1f);
        }

        // String lights from the lamp ring over the benches.
        Color[] bulbs = [Palette.LampGlow, Blush, Color.White];
        for (var i = 0; i < 4; i++)
        {
            var z = -9 + (i * 4);
            Landmarks.StringOfLights(kit, new Vector3(-9, 4.2f, z), new Vector3(9, 4.2f, z + 1), bulbs, 22, sag: 0.9f, size: 0.08f);
        }

        Buildings.Skyline(kit, 40, 12, Color.Hex(0xB8C8E8), Color.Hex(0xA0B4DC), 5, hills: true);

        Style2Decorations(kit, kit.Part(Style2));
        Style3Decorations(kit.Part(Style3));

        // Guests gather by the benches; the last place, at the back, is never drawn.
        foreach (var side in new[] { -1f, 1f })
        {
            for (var row = 0; row < 3; row++)
            {
                kit.Spawns.Add((new Vector3(side * 6, 0, -7 + (row * 3)), side > 0 ? -90 : 90));
            }
        }

        kit.Spawns.Add((AisleStart + new Vector3(0, 0, -3), 0));
        kit.WayPoints.AddRange([AisleStart, new(0, 0, 0), new(-6, 0, -4), new(6, 0, -4), new(-6, 0, 6), new(6, 0, 6)]);

        var nodes = StageAssembler.Assemble(SceneName, kit, new Vector2(Size, Size));
        nodes.Add(GiftSlotNodes());
        nodes.Add(LightBeam());
        nodes.Add(GlowZone());
        nodes.Add(Confetti());
        nodes.Add(Petals());
        return nodes;
    }

    // ---- The place ----

    private static void Aisle(SceneryKit kit)
    {
        var m = kit.Mesh;
        var length = AltarAt.Z - AisleStart.Z;
        m.Paint(Ivory);
        m.Box(new Vector3(0, 0.02f, AisleStart.Z + (length / 2)), new Vector3(2.2f, 0.04f, length));
        m.Paint(Rose);
        foreach (var side in new[] { -1.15f, 1.15f })
        {
            m.Box(new Vector3(side, 0.03f, AisleStart.Z + (length / 2)), new Vector3(0.12f, 0.05f, length));
        }

        // Rose petals strewn down the aisle.
        for (var i = 0; i < 70; i++)
        {
            m.Paint(kit.Random.Pick([Rose, Blush, Color.White]));
            var at = new Vector3(kit.Random.Range(-0.95f, 0.95f), 0.045f, kit.Random.Range(AisleStart.Z, AltarAt.Z - 1));
            using (m.At(at, new Vector3(0, kit.Random.Range(0, 180), 0)))
            {
                m.Box(Vector3.Zero, new Vector3(0.12f, 0.01f, 0.08f));
            }
        }
    }

    private static void Stage(SceneryKit kit)
    {
        var m = kit.Mesh;
        m.Paint(Ivory);
        m.Cylinder(new Vector3(0, 0, AltarAt.Z), 4.2f, 0.3f, sides: 40);
        m.Paint(Blush);
        m.Torus(new Vector3(0, 0.3f, AltarAt.Z), 4.2f, 0.08f, sides: 40, rings: 4);
        m.Paint(Color.Hex(0xF2E4D4));
        m.Cylinder(new Vector3(0, 0, AltarAt.Z - 4.6f), 1.3f, 0.15f, sides: 24);
        kit.Block(new Vector3(0, 0, AltarAt.Z), new Vector3(6, 0.3f, 6));

        // The gift table before the stage.
        m.Paint(Ivory);
        m.Box(GiftTableAt + new Vector3(0, 0.38f, 0), new Vector3(7.6f, 0.76f, 0.9f), 0.06f);
        m.Paint(Blush);
        m.Box(GiftTableAt + new Vector3(0, 0.7f, -0.46f), new Vector3(7.7f, 0.1f, 0.04f));
        kit.Block(GiftTableAt, new Vector3(7.6f, 0.8f, 0.9f));
    }

    private static void Arch(SceneryKit kit, MeshBuilder m, Vector3 at)
    {
        // Two white posts and a round top, dressed in roses and leaves.
        m.Paint(Ivory);
        foreach (var side in new[] { -1.6f, 1.6f })
        {
            m.Cylinder(at + new Vector3(side, 0.3f, 0), 0.12f, 2.8f, sides: 10);
        }

        m.Tube(t => at + new Vector3(-1.6f * MathF.Cos(t * MathF.PI), 3.1f + (1.4f * MathF.Sin(t * MathF.PI)), 0), _ => 0.12f, 24, 8);
        for (var i = 0; i < 46; i++)
        {
            var t = i / 45f;
            var point = t < 0.3f
                ? at + new Vector3(-1.6f, 0.6f + (t / 0.3f * 2.5f), 0)
                : t > 0.7f
                    ? at + new Vector3(1.6f, 0.6f + ((1 - t) / 0.3f * 2.5f), 0)
                    : at + new Vector3(-1.6f * MathF.Cos((t - 0.3f) / 0.4f * MathF.PI), 3.1f + (1.4f * MathF.Sin((t - 0.3f) / 0.4f * MathF.PI)), 0);
            m.Paint(i % 3 == 0 ? Palette.Leaf : kit.Random.Pick([Rose, Blush, Color.White]));
            m.Sphere(point + new Vector3(kit.Random.Range(-0.1f, 0.1f), kit.Random.Range(-0.1f, 0.1f), kit.Random.Range(-0.15f, 0.15f)), kit.Random.Range(0.16f, 0.24f), 8);
        }

        kit.Block(at + new Vector3(-1.6f, 0.3f, 0), new Vector3(0.3f, 2.8f, 0.3f));
        kit.Block(at + new Vector3(1.6f, 0.3f, 0), new Vector3(0.3f, 2.8f, 0.3f));
    }

    private static void Style2Decorations(SceneryKit kit, MeshBuilder m)
    {
        // Flower pillars with lanterns down both sides of the aisle.
        for (var i = 0; i < 5; i++)
        {
            var z = -10 + (i * 4);
            foreach (var side in new[] { -1.6f, 1.6f })
            {
                var at = new Vector3(side, 0, z);
                m.Paint(Ivory);
                m.Cylinder(at, 0.16f, 1.1f, 0.12f, sides: 10);
                m.Paint(Color.Hex(0xF0E0C8));
                m.Cylinder(at + new Vector3(0, 1.1f, 0), 0.3f, 0.08f, sides: 12);
                for (var f = 0; f < 7; f++)
                {
                    m.Paint(kit.Random.Pick([Rose, Blush, Color.White, Lilac]));
                    var turn = f / 7f * MathF.Tau;
                    m.Sphere(at + new Vector3(MathF.Cos(turn) * 0.2f, 1.3f + (f % 2 * 0.08f), MathF.Sin(turn) * 0.2f), 0.14f, 8);
                }

                m.Paint(Palette.LampGlow, glow: 1);
                m.Sphere(at + new Vector3(0, 1.55f, 0), 0.1f, 8);
            }
        }

        // Draped fabric over the arch.
        m.Paint(Color.Hex(0xFFE4EE));
        var arch = AltarAt + new Vector3(0, 0, 1.2f);
        m.Tube(t => arch + new Vector3(-2.1f + (4.2f * t), 4.2f - (0.5f * MathF.Sin(t * MathF.PI)), -0.2f), _ => 0.18f, 20, 8);
        foreach (var side in new[] { -2.1f, 2.1f })
        {
            m.Tube(t => arch + new Vector3(side * (1 + (0.1f * t)), 4.2f - (3.9f * t), -0.2f), t => 0.16f + (0.1f * t), 10, 8);
        }
    }

    private static void Style3Decorations(MeshBuilder m)
    {
        // A canopy of glowing garlands over the benches.
        for (var i = 0; i < 7; i++)
        {
            var z = -10 + (i * 3);
            for (var b = 0; b < 14; b++)
            {
                var t = b / 13f;
                var at = new Vector3(-8 + (16 * t), 5.4f - (0.8f * MathF.Sin(t * MathF.PI)), z);
                m.Paint(b % 2 == 0 ? Blush : Palette.LampGlow, glow: 1);
                m.Sphere(at, 0.09f, 6);
            }
        }

        // A great heart of roses behind the arch, lit from within.
        var heart = AltarAt + new Vector3(0, 3.2f, 3.2f);
        for (var i = 0; i < 60; i++)
        {
            var t = i / 60f * MathF.Tau;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = (13 * MathF.Cos(t)) - (5 * MathF.Cos(2 * t)) - (2 * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            m.Paint(i % 4 == 0 ? Color.White : Rose, glow: i % 4 == 0 ? 1 : 0.4f);
            m.Sphere(heart + new Vector3(x * 0.11f, y * 0.11f, 0), 0.2f, 8);
        }

        // Tall candles round the stage.
        foreach (var (at, _) in Ground.Ring(4.8f, 8, 22.5f, new Vector3(0, 0, AltarAt.Z)))
        {
            m.Paint(Ivory);
            m.Cylinder(at, 0.1f, 1.4f, sides: 8);
            m.Paint(Palette.LampGlow, glow: 1);
            m.Sphere(at + new Vector3(0, 1.5f, 0), 0.07f, 6);
        }
    }

    // ---- What the ceremony and the gifts use ----

    /// <summary>"ItemPositions": the gift slots "0" to "7" along the gift table, each hidden until a gift stands there.</summary>
    private static Node GiftSlotNodes()
    {
        var slots = new Node("ItemPositions");
        for (var i = 0; i < GiftSlots; i++)
        {
            var slot = slots.AddChild(new Node(i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            slot.Position = GiftTableAt + new Vector3(-3.3f + (i * (6.6f / (GiftSlots - 1))), 0.76f, 0);
            slot.SetActive(false);
        }

        return slots;
    }

    /// <summary>A soft column of light down onto the couple.</summary>
    private static Node LightBeam()
    {
        var mesh = new MeshBuilder();
        mesh.Paint(Color.Hex(0xFFE6B0, 0.08f), glow: 1);
        mesh.Cylinder(Vector3.Zero, 1.9f, 12, 0.7f, sides: 24);
        var data = mesh.ToData();
        var node = new Node("LightBeam") { LocalPosition = AltarAt };
        node.Add(new MeshRenderer(new Mesh(() => data), new Material { Shading = Shading.Unlit, Blending = Blending.Additive, DoubleSided = true }));
        node.SetActive(false);
        return node;
    }

    /// <summary>A red glow on the stage round the couple.</summary>
    private static Node GlowZone()
    {
        var node = new Node("GlowZoneRed") { LocalPosition = AltarAt + new Vector3(0, 0.05f, 0) };
        var glow = new ParticleEmitter(240)
        {
            Rate = 40,
            Speed = (0.2f, 0.6f),
            Spread = 20,
            Radius = 2.4f,
            Lifetime = (1.5f, 2.5f),
            Size = (0.25f, 0.5f),
            Gravity = -0.05f,
            ColorOverLife = [Color.Hex(0xFF2A5A, 0), Color.Hex(0xFF2A5A, 0.9f), Color.Hex(0xFF7AA0, 0)],
        };
        node.Add(glow);
        node.SetActive(false);
        return node;
    }

    /// <summary>Confetti that rains over the stage and the front benches.</summary>
    private static Node Confetti()
    {
        var node = new Node("ConfettiRain") { LocalPosition = AltarAt + new Vector3(0, 8, -3) };
        var confetti = new ParticleEmitter(900)
        {
            Rate = 160,
            Speed = (0.5f, 1.5f),
            Spread = 180,
            Radius = 6,
            Gravity = 0.15f,
            Drag = 0.6f,
            Lifetime = (4, 6),
            Size = (0.08f, 0.14f),
            Spin = (-4, 4),
            Blending = Blending.Alpha,
            ColorOverLife = [Rose, Palette.Gold, Palette.Cyan, Color.White, Lilac],
        };
        node.Add(confetti);
        node.SetActive(false);
        return node;
    }

    /// <summary>Petals that drift through the garden all the time.</summary>
    private static Node Petals()
    {
        var node = new Node("Petals") { LocalPosition = new Vector3(0, 9, 0) };
        var petals = new ParticleEmitter(300)
        {
            Rate = 12,
            Speed = (0.1f, 0.3f),
            Spread = 180,
            Radius = 14,
            Gravity = 0.02f,
            Drag = 0.3f,
            Lifetime = (12, 16),
            Size = (0.06f, 0.1f),
            Spin = (-2, 2),
            Blending = Blending.Alpha,
            ColorOverLife = [Blush.WithAlpha(0), Blush, Color.White, Blush.WithAlpha(0)],
        };
        node.Add(petals);
        node.Add(new Effects.Prewarm(petals, 600));
        return node;
    }

    private static Color Lawn(Vector2 at)
    {
        var tone = MathF.Sin(at.X * 0.8f) * MathF.Cos(at.Y * 0.7f) * 0.04f;
        var path = MathF.Abs(at.X) < 1.8f && at.Y < -12;
        return path ? Color.Hex(0xE8DCC8).Darker(0.03f + tone) : Color.Hex(0x7CCB6E).Darker(0.04f + tone);
    }
}

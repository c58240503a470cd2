/*
 * Builds a snow village as scene nodes and pairs it with a day and a night sky. Build fills one
 * SceneryKit with ground, pond, tree, cabins, firs, fence and mountains, adds spawns and way
 * points, and then has StageAssembler.Assemble turn it into nodes, to which it adds the floor's
 * pulse and the snowfall. Ground.Tiles calls Snow for the colour of each tile, and Snowman adds
 * one figure with its collider.
 */
using Twirl.Art.Props;
using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Stages;

/// <summary>A snow village: cabins in a ring of firs, a great lit tree, a frozen pond to slide on, and snow on everything.</summary>
public static class SnowStage
{
    private const float Size = 64;
    private static readonly Vector3 TreeAt = new(0, 0, 15);
    /// <summary>
    /// Ice, collider, pond benches and one snowman follow this; the way points round the pond are
    /// written out in Build and must be moved with it.
    /// </summary>
    private static readonly Vector3 PondAt = new(-14, 0, -6);

    public static StageDefinition Definition { get; } = new(Stages.SnowVillage, "Snow Village", Build,
        new Sky("Snow day", SkyPainter.Paint(new SkyPainter.Look(Color.Hex(0x6FA6E8), Color.Hex(0xE6F2FF), Color.Hex(0xFFF0E0), Color.Hex(0xEAF1FA), 31)
        {
            Clouds = Color.Hex(0xF7FAFF),
            CloudCount = 18,
        }), Color.Hex(0xC4D2EE), Color.Hex(0xE4EEFA), IsNight: false)
        { FogStart = 30, FogEnd = 140 },
        new Sky("Snow night", SkyPainter.Paint(new SkyPainter.Look(Color.Hex(0x0A1848), Color.Hex(0x2E5A9E), Color.Hex(0x7FD3FF), Color.Hex(0x1E3266), 32)
        {
            Stars = true,
            Aurora = true,
            Moon = Color.Hex(0xF2F6FF),
            Clouds = Color.Hex(0x4A6AB0, 0.4f),
            CloudCount = 5,
        }), Color.Hex(0x7C8EDA), Color.Hex(0x2A3C7A), IsNight: true)
        { FogStart = 35, FogEnd = 150 });

    public static IEnumerable<Node> Build()
    {
        var kit = new SceneryKit(seed: 303);
        var m = kit.Mesh;
        Ground.Tiles(kit, Size, 2, Snow);
        Ground.Land(kit, Size / 2, 140, Color.Hex(0xE8F0FA), Color.Hex(0xB8C8E6), y: -0.03f);

        // The frozen pond: smooth ice that little grips, in a rim of snow.
        m.Paint(Color.Hex(0xA8E4F5));
        m.Cylinder(PondAt, 6, 0.06f, sides: 28);
        m.Paint(Color.Hex(0xD6F4FF));
        for (var i = 0; i < 6; i++)
        {
            // Offsets of up to 4 each way keep the middles within about 5.7 of the centre, on ice
            // of radius 6, and 0.065 lifts the marks clear of its top at 0.06.
            var at = PondAt + new Vector3(kit.Random.Range(-4, 4), 0.065f, kit.Random.Range(-4, 4));
            m.Box(at, new Vector3(kit.Random.Range(0.6f, 1.6f), 0.01f, 0.08f));
        }

        m.Paint(Palette.Snow);
        m.Torus(PondAt + Vector3.UnitY * 0.05f, 6.1f, 0.22f, sides: 32, rings: 5);
        // Assemble hands this material to the block's BoxCollider; blocks without one get the
        // default friction.
        kit.Block(PondAt, new Vector3(11, 0.06f, 11), material: new PhysicsMaterial { DynamicFriction = 0.05f, StaticFriction = 0.1f });

        Landmarks.LitTree(kit, TreeAt, 2.2f);
        Landmarks.DanceFloor(kit, Vector3.Zero, 6.5f, Color.Hex(0x3FC8F0), Color.Hex(0x8A7CFF));

        // Cabins in a ring, doors facing the tree and the floor.
        var cabins = new[] { (-24f, 16f), (-24f, 3f), (24f, 16f), (24f, 3f), (24f, -11f), (-10f, 26f), (10f, 26f), (-22f, -22f), (22f, -24f), (0f, -26f) };
        Color[] roofs = [Color.Hex(0xC23B3B), Color.Hex(0x2F6FD6), Color.Hex(0x3FAE5A), Color.Hex(0x7B5CFF), Color.Hex(0xE07A2F)];
        for (var i = 0; i < cabins.Length; i++)
        {
            var at = new Vector3(cabins[i].Item1, 0, cabins[i].Item2);
            // Yaw towards the origin: the cabin at (0, -26) gets 0 and looks along +Z.
            var yaw = float.RadiansToDegrees(MathF.Atan2(-at.X, -at.Z));
            Buildings.Cabin(kit, at, yaw, roofs[i % roofs.Length]);
            // Hangs 2.6 from the cabin's middle, on the side facing the origin. Assemble lets only
            // the CastingLamps nearest the origin cast light; the others keep their halo.
            kit.Lamp(at + Rotations.Yaw(yaw).Rotate(new Vector3(0, 2.4f, 2.6f)), Palette.LampGlow, range: 7, intensity: 1.1f);
        }

        // Firs in clumps round the edge and a few inside; log benches; lanterns on posts.
        for (var i = 0; i < 40; i++)
        {
            var angle = i * 9f + kit.Random.Range(-3, 3);
            var at = Rotations.Yaw(angle).Rotate(new Vector3(0, 0, kit.Random.Range(29, 31)));
            Plants.Fir(kit, at, kit.Random.Range(1.1f, 1.6f), snowy: true);
        }

        foreach (var (x, z) in new[] { (-8f, 20f), (8f, 20f), (-18f, 10f), (17f, 8f), (15f, -17f), (-5f, -20f), (7f, -20f), (-26f, -8f) })
        {
            Plants.Fir(kit, new Vector3(x, 0, z), kit.Random.Range(0.8f, 1.2f), snowy: true);
        }

        foreach (var (at, yaw) in Ground.Ring(10.5f, 6, 30))
        {
            // Leaves out the bench that would crowd the pond: the point at (-10.5, 0, 0) is about
            // 6.9 from PondAt, while the other five are further than 7.5.
            if (Vector3.Distance(at, PondAt) > 7.5f)
            {
                Furniture.Bench(kit, at, yaw, Color.Hex(0x7A4A30));
                m.Paint(Palette.Snow);
                // Inside this block coordinates are relative to the bench, so -0.3 lies away from
                // the middle of the village.
                using (kit.At(at, yaw))
                {
                    m.Box(new Vector3(0, 0.99f, -0.3f), new Vector3(1.8f, 0.07f, 0.12f), 0.03f);
                }
            }
        }

        foreach (var (at, _) in Ground.Ring(10.5f, 6, 0))
        {
            Furniture.LampPost(kit, at, Color.Hex(0xFFD08A), 3.2f);
        }

        foreach (var (at, yaw) in Ground.Ring(7.6f, 4, 45, PondAt))
        {
            Furniture.Bench(kit, at, yaw, Color.Hex(0x7A4A30));
        }

        // Snowmen by the pond and the tree.
        foreach (var at in new[] { PondAt + new Vector3(5, 0, 6), TreeAt + new Vector3(6.5f, 0, -1) })
        {
            Snowman(kit, at);
        }

        // A low fence with gaps round the village, then hills and mountains beyond.
        for (var i = 0; i < 16; i++)
        {
            // Each piece spans 16.5 of its 22.5 degrees, which leaves a gap of 6 round every
            // multiple of 22.5.
            var (a, b) = (i * 22.5f + 3, i * 22.5f + 19.5f);
            var from = Rotations.Yaw(a).Rotate(new Vector3(0, 0, 27.5f));
            var to = Rotations.Yaw(b).Rotate(new Vector3(0, 0, 27.5f));
            Furniture.Fence(kit, from, to, Color.Hex(0x8A5A3A));
            m.Paint(Palette.Snow);
            m.Box((from + to) / 2 + Vector3.UnitY * 0.83f, new Vector3(0.14f, 0.06f, 0.14f));
        }

        kit.Block(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f));
        for (var i = 0; i < 16; i++)
        {
            var at = Rotations.Yaw(i * 22.5f).Rotate(new Vector3(0, 0, 27.5f));
            // These colliders are centred on the gaps, not on the pieces: 6 degrees at radius 27.5
            // is about 2.9 units, and a block is 3 wide.
            kit.Block(at, new Vector3(3, 1.1f, 0.3f), i * 22.5f);
        }

        for (var i = 0; i < 12; i++)
        {
            var angle = i * 30 + kit.Random.Range(-8, 8);
            var at = Rotations.Yaw(angle).Rotate(new Vector3(0, -4, kit.Random.Range(70, 90)));
            var height = kit.Random.Range(22, 38);
            m.Paint(Color.Hex(0x8FA6D6));
            m.Cylinder(at, kit.Random.Range(18, 26), height, 0, sides: 7);
            m.Paint(Palette.Snow);
            // Starts at 0.6 of the height and is 0.4 of it high, so both cones share a tip: for
            // 30, the cap runs from 18 to 30 above the base.
            m.Cylinder(at + Vector3.UnitY * height * 0.6f, height * 0.28f, height * 0.4f, 0, sides: 7);
        }

        Buildings.Skyline(kit, 46, 14, Color.Hex(0xB0C4E8), Color.Hex(0x9AB0DC), 7, hills: true);

        kit.Spawns.AddRange(Ground.Ring(8.2f, 6, 195).Select(point => (point.At, point.Yaw)));
        kit.WayPoints.AddRange([new(0, 0, 10), new(-9, 0, 14), new(9, 0, 14), new(-14, 0, 2), new(-14, 0, -14), new(-6, 0, -6), new(14, 0, 2),
            new(14, 0, -12), new(0, 0, -16), new(-18, 0, 20), new(18, 0, 20), new(0, 0, 22)]);

        var nodes = StageAssembler.Assemble(Stages.SnowVillage, kit, new Vector2(Size, Size));
        // Slower and shallower than the default: a beat every 0.625 seconds, with the level at
        // about 0.8 halfway through.
        nodes[0].Child("Floor").Add(new FloorPulse { BeatsPerMinute = 96, Low = 0.75f });

        nodes.Add(Effects.SnowFall(34));
        return nodes;
    }

    private static void Snowman(SceneryKit kit, Vector3 at)
    {
        var m = kit.Mesh;
        m.Paint(Palette.Snow);
        m.Sphere(at + Vector3.UnitY * 0.5f, 0.55f, 10);
        m.Sphere(at + Vector3.UnitY * 1.25f, 0.4f, 10);
        m.Sphere(at + Vector3.UnitY * 1.8f, 0.28f, 10);
        m.Paint(Color.Hex(0xF27A24));
        // Turning -90 about X points the cone's height along -Z, so a snowman looks that way
        // wherever it stands; the nose starts inside the head, whose radius is 0.28.
        using (m.At(at + new Vector3(0, 1.8f, -0.25f), new Vector3(-90, 0, 0)))
        {
            m.Cylinder(Vector3.Zero, 0.05f, 0.25f, 0, sides: 6);
        }

        m.Paint(Color.Hex(0xD63447));
        m.Torus(at + Vector3.UnitY * 1.55f, 0.3f, 0.07f, sides: 12, rings: 4);
        m.Paint(Palette.Iron);
        m.Cylinder(at + Vector3.UnitY * 2.02f, 0.22f, 0.05f, sides: 10);
        m.Cylinder(at + Vector3.UnitY * 2.05f, 0.15f, 0.3f, sides: 10);
        kit.Block(at, new Vector3(1.1f, 2.2f, 1.1f));
    }

    private static Color Snow(Vector2 at)
    {
        // at.Y holds the tile's z. With tiles of 2 the middles fall on odd numbers, so the strip
        // takes those at -1 and 1 and is 4 units wide.
        var path = at.Length() < 8.5f || MathF.Abs(at.X) < 1.5f || Vector2.Distance(at, new Vector2(TreeAt.X, TreeAt.Z)) < 7;
        var tone = MathF.Sin(at.X * 0.7f) * MathF.Cos(at.Y * 0.6f) * 0.03f;
        return path ? Color.Hex(0xBFCBE2).Darker(0.02f + tone) : Color.Hex(0xD2DCEE).Darker(0.03f + tone);
    }
}

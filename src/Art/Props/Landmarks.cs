/*
 * Builds the larger set pieces, such as the dance floor, fountain, bridge, gate, hanging lights
 * and lit tree, from parametric shapes in the kit's mesh. Visible geometry and physics are made
 * separately: curved shapes get simple boxes near their outline, so a change to a shape's size
 * usually needs the matching block changed too. The dance floor's tiles go into a named part,
 * while its rim joins the merged scenery. Several props repaint as they go, and the colour last
 * painted stays set for whatever is drawn next.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Props;

/// <summary>The things a place is remembered by, and the dance floor every place has.</summary>
public static class Landmarks
{
    /// <summary>How far a dance floor's top stands above what it is laid on.</summary>
    public const float FloorHeight = 0.19f;

    /// <summary>
    /// A round floor of lit tiles into the part <paramref name="part"/>, so that it can pulse on its own; its rim is scenery.
    /// </summary>
    public static void DanceFloor(SceneryKit kit, Vector3 at, float radius, Color a, Color b, string part = "Floor")
    {
        // Part returns the existing builder when the name is already taken, so two floors with the
        // same part name are merged and pulse together.
        var floor = kit.Part(part);
        const int rings = 5;
        const int sectors = 16;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var sector = 0; sector < sectors; sector++)
            {
                // With radius 5, ring 1 runs from 1 to 1.95; the 0.05 left over is the dark gap
                // before the next ring. The angles likewise give up 4% of a sector at each side.
                var (r0, r1) = (radius * ring / rings, radius * (ring + 1) / rings - 0.05f);
                var (t0, t1) = ((sector + 0.04f) / sectors, (sector + 0.96f) / sectors);
                // An even number of sectors lets the two colours keep alternating where the last
                // sector meets the first. Full glow also exempts the tiles from the shading in
                // SceneryKit.Bake.
                floor.Paint((ring + sector) % 2 == 0 ? a : b, glow: 1);
                var y = at.Y + FloorHeight;
                // The innermost ring starts at 0.05 instead of 0, so its inner corners stay
                // distinct and the quads do not collapse into triangles.
                var (inner, outer) = (Math.Max(r0, 0.05f), r1);
                floor.Quad(
                    (at + Shapes.Circle(t0) * inner) with { Y = y },
                    (at + Shapes.Circle(t1) * inner) with { Y = y },
                    (at + Shapes.Circle(t1) * outer) with { Y = y },
                    (at + Shapes.Circle(t0) * outer) with { Y = y });
            }
        }

        var m = kit.Mesh;
        m.Paint(Palette.Iron.Lighter(0.15f));
        m.Lathe(at, [new(radius - 0.3f, 0.17f), new(radius + 0.1f, 0.17f), new(radius + 0.12f, 0), new(radius - 0.3f, 0)], 32);
        m.Paint(Palette.Cyan, glow: 1);
        m.Torus(at + Vector3.UnitY * 0.17f, radius + 0.05f, 0.06f, sides: 40, rings: 4);

        // Slabs side by side, each as deep as the disc is at its outer edge, stand for the disc without sticking out.
        const int slabs = 12;
        for (var i = 0; i < slabs; i++)
        {
            var (x0, x1) = (-radius + 2 * radius * i / slabs, -radius + 2 * radius * (i + 1) / slabs);
            // The side farther from the centre has the shorter chord, and that chord sets the
            // depth. With radius 6, the slab from -5 to -4 takes edge 5 and gets a depth of 2 *
            // sqrt(36 - 25), about 6.6.
            var edge = MathF.Max(MathF.Abs(x0), MathF.Abs(x1));
            // Rounding can push the difference slightly below zero at the rim, and the inner Max
            // keeps the square root from giving NaN.
            var depth = 2 * MathF.Sqrt(MathF.Max(0, radius * radius - edge * edge));
            // The outermost slab on each side reaches the full radius, so its depth comes to about
            // zero and it is dropped.
            if (depth > 0.2f)
            {
                // The extra 0.01 of width makes neighbouring slabs overlap, leaving no crack
                // between them.
                kit.Block(at + Vector3.UnitX * (x0 + x1) / 2, new Vector3(x1 - x0 + 0.01f, FloorHeight, depth));
            }
        }
    }

    /// <summary>A three-tiered fountain with a dolphin-free spout of water, in a basin one can sit on.</summary>
    public static void Fountain(SceneryKit kit, Vector3 at, float radius = 3.2f)
    {
        var m = kit.Mesh;
        m.Paint(Palette.Stone);
        // Profile points are radius and height, listed from the top down. The basin, water, outer
        // block and seats follow the radius argument, but the tiers and jets have fixed sizes.
        m.Lathe(at, [new(radius, 0.7f), new(radius + 0.3f, 0.7f), new(radius + 0.35f, 0.55f), new(radius + 0.35f, 0), new(radius + 0.2f, 0)], 32);
        m.Lathe(at, [new(radius - 0.05f, 0.4f), new(radius, 0.7f)], 32);
        m.Paint(Color.Hex(0x39B7D9));
        m.Cylinder(at, radius - 0.02f, 0.5f, sides: 32);
        m.Paint(Palette.Stone.Lighter(0.2f));
        m.Lathe(at, [new(0.05f, 2.9f), new(0.3f, 2.85f), new(0.22f, 2.3f), new(1.3f, 2.15f), new(1.35f, 1.95f), new(0.45f, 1.7f),
            new(0.3f, 1.2f), new(0.45f, 0.5f), new(0.7f, 0.45f)], 16);
        m.Lathe(at + Vector3.UnitY * 2.9f, [new(0, 0.9f), new(0.3f, 0.75f), new(0.35f, 0.45f), new(0.15f, 0.1f), new(0.2f, 0)], 12);
        m.Paint(Color.Hex(0x8FE3F5), glow: 0.4f);
        m.Cylinder(at + Vector3.UnitY * 3.8f, 0.08f, 0.9f, 0.03f, sides: 6);
        m.Lathe(at + Vector3.UnitY * 4.6f, [new(0, 0.15f), new(0.5f, 0), new(0.9f, -0.7f), new(1.1f, -1.8f), new(1.2f, -2.3f)], 16);
        m.Paint(Color.Hex(0xBDF1FF), glow: 0.4f);
        foreach (var (x, z) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            var dir = new Vector3(x, 0, z);
            // A falling arc: it leaves the wide tier at height 2.05 and ends at 0.15, under the
            // water's surface at 0.5, so the end of the tube is hidden. It reaches 2.6 from the
            // centre, so the basin's radius must stay above that.
            m.Tube(t => at + dir * float.Lerp(1.3f, 2.6f, t) + Vector3.UnitY * (2.05f - 1.9f * t * t), _ => 0.07f, 8, 5);
        }

        // Two boxes stand for the fountain: a low square one around the basin, 7.1 wide at the
        // default radius, and a tall one around the tiers.
        kit.Block(at, new Vector3(2 * radius + 0.7f, 0.75f, 2 * radius + 0.7f));
        kit.Block(at, new Vector3(2.6f, 4, 2.6f));

        // The basin's rim is a seat all round.
        for (var i = 0; i < 8; i++)
        {
            // Eight seats 45 degrees apart, facing outwards. The height of 0.7 passed below
            // matches the rim, where Seat would otherwise assume 0.45.
            var yaw = i * 45f + 22.5f;
            var out_ = Rotations.Yaw(yaw).Rotate(Vector3.UnitZ);
            kit.Seat(at + out_ * (radius + 0.6f), yaw, 1.2f, 0.7f, 0.35f);
        }
    }

    /// <summary>An arched footbridge from one bank to the other, along the yaw; its deck is walkable.</summary>
    public static void Bridge(SceneryKit kit, Vector3 at, float yaw, float span = 10, float width = 3, Color? rail = null)
    {
        var m = kit.Mesh;
        var f = new Frame(at, yaw);
        const int steps = 16;
        var rise = 1.1f;
        for (var i = 0; i < steps; i++)
        {
            // With the default span a section is 0.625 long and the first one climbs from 0 to
            // about 0.26. Its block takes the mean, 0.13, and the next block tops out at about
            // 0.37, so the step between them is about 0.24.
            var (z0, z1) = (-span / 2 + span * i / steps, -span / 2 + span * (i + 1) / steps);
            var (y0, y1) = (Arch(z0), Arch(z1));
            var zMid = (z0 + z1) / 2;
            // The pitch of the chord across this section, positive while the deck climbs towards
            // +z. It is negated below because a positive turn about x tips +z downwards.
            var slope = float.RadiansToDegrees(MathF.Atan2(y1 - y0, z1 - z0));
            // The outer placement sets position and yaw and the inner one only tilts, so the tilt
            // is about the bridge's own crosswise axis whatever the yaw. The centre is lowered by
            // half the plank's 0.2 thickness to put its top on the arch.
            using (kit.At(f.P(0, (y0 + y1) / 2 - 0.1f, zMid), yaw))
            using (m.At(Vector3.Zero, new Vector3(-slope, 0, 0)))
            {
                m.Paint(Palette.Wood.Lighter(i % 2 * 0.08f));
                m.Box(Vector3.Zero, new Vector3(width, 0.2f, span / steps + 0.05f), 0.03f);
            }

            // Walkable: small steps up and down.
            kit.Block(f.P(0, 0, zMid), new Vector3(width, (y0 + y1) / 2, span / steps + 0.02f), yaw);
        }

        m.Paint(rail ?? Color.Hex(0xD9342B));
        foreach (var side in new[] { -1, 1 })
        {
            var x = side * (width / 2 - 0.05f);
            // The rail and its posts go through the frame because no placement is open here; both
            // read Arch, so they follow the deck's curve.
            m.Tube(t => f.P(x, Arch(-span / 2 + span * t) + 1.0f, -span / 2 + span * t), _ => 0.06f, 12, 6);
            for (var i = 0; i <= steps; i += 2)
            {
                var z = -span / 2 + span * i / steps;
                m.Rod(f.P(x, Arch(z), z), f.P(x, Arch(z) + 1.05f, z), 0.07f, 6);
            }

            // A single straight box per side, from the ground to 2.3, which is above the
            // handrail's highest point at 2.1, keeps walkers on the deck along the whole span.
            kit.Block(f.P(x, 0, 0), new Vector3(0.15f, rise + 1.2f, span), yaw);
        }

        // A parabola that is zero at both banks and equals rise in the middle; with span 10, z =
        // 2.5 gives 1.1 * 0.75 = 0.825. The deck, blocks, rail and posts share it, so a new curve
        // belongs here alone.
        float Arch(float z) => rise * (1 - MathF.Pow(2 * z / span, 2));
    }

    /// <summary>A tall festival gate of two posts and two beams, open to walk through.</summary>
    public static void Gate(SceneryKit kit, Vector3 at, float yaw, Color colour, float width = 5, float height = 5)
    {
        var m = kit.Mesh;
        var f = new Frame(at, yaw);
        using (kit.At(at, yaw))
        {
            m.Paint(colour);
            foreach (var x in new[] { -width / 2, width / 2 })
            {
                m.Cylinder(new Vector3(x, 0, 0), 0.28f, height, 0.24f, sides: 10);
                m.Paint(Palette.Iron);
                m.Cylinder(new Vector3(x, 0, 0), 0.34f, 0.5f, sides: 10);
                // Puts the gate's colour back after the iron foot, for the second post and then
                // for the lower beam.
                m.Paint(colour);
            }

            m.Box(new Vector3(0, height - 0.9f, 0), new Vector3(width + 0.8f, 0.35f, 0.4f), 0.05f);
            m.Paint(Palette.Iron);
            m.Box(new Vector3(0, height + 0.05f, 0), new Vector3(width + 1.8f, 0.35f, 0.6f), 0.12f);
            m.Paint(colour.Darker(0.1f));
            m.Box(new Vector3(0, height - 0.2f, 0), new Vector3(width + 1.4f, 0.4f, 0.5f), 0.1f);
            m.Paint(Palette.Gold, glow: 1);
            m.Box(new Vector3(0, height - 0.45f, 0.22f), new Vector3(1.2f, 0.6f, 0.08f), 0.05f);
        }

        kit.Block(f.P(-width / 2, 0, 0), new Vector3(0.7f, height, 0.7f));
        kit.Block(f.P(width / 2, 0, 0), new Vector3(0.7f, height, 0.7f));
        // One box stands for the beams, from height - 1.1 up to height + 0.3. At the default
        // height the way through is clear up to 3.9.
        kit.Block(f.P(0, height - 1.1f, 0), new Vector3(width + 1.8f, 1.4f, 0.7f), yaw);
    }

    /// <summary>A paper lantern, lit, at a point; glows on its own.</summary>
    public static void Lantern(SceneryKit kit, Vector3 at, Color colour, float size = 0.35f)
    {
        var m = kit.Mesh;
        m.Paint(colour, glow: 1);
        m.Ellipsoid(at, new Vector3(size, size * 1.25f, size), sides: 8);
        m.Paint(Palette.Iron);
        // Cylinders grow upwards from their foot, so 1.15 above and 1.35 below give caps at equal
        // distances, both biting slightly into the paper, which ends at 1.25 times size.
        m.Cylinder(at + Vector3.UnitY * size * 1.15f, size * 0.45f, size * 0.2f, sides: 6);
        m.Cylinder(at - Vector3.UnitY * size * 1.35f, size * 0.45f, size * 0.2f, sides: 6);
    }

    /// <summary>A string of lanterns or bulbs sagging between two points.</summary>
    public static void StringOfLights(SceneryKit kit, Vector3 from, Vector3 to, IReadOnlyList<Color> colours, int count, float sag = 0.8f,
        float size = 0.22f)
    {
        var m = kit.Mesh;
        // The factor 4 * t * (1 - t) is 0 at both ends and 1 in the middle, so sag is the drop at
        // the lowest point; a quarter of the way along it is 0.75 of that.
        Vector3 At(float t) => Vector3.Lerp(from, to, t) - Vector3.UnitY * sag * 4 * t * (1 - t);
        m.Paint(Palette.Iron);
        m.Tube(At, _ => 0.015f, 10, 3);
        // Lights hang only between the ends, so count is the number of gaps: 10 gives 9 lights,
        // and 1 gives a bare wire. The list of colours must not be empty once there is a light to
        // paint.
        for (var i = 1; i < count; i++)
        {
            var t = i / (float)count;
            // Larger lights become capped lanterns, hung 1.4 sizes down so that the upper cap,
            // ending at 1.35, stays just under the wire. The default size gives plain bulbs.
            if (size > 0.25f)
            {
                Lantern(kit, At(t) - Vector3.UnitY * size * 1.4f, colours[i % colours.Count], size);
            }
            else
            {
                m.Paint(colours[i % colours.Count], glow: 1);
                m.Sphere(At(t) - Vector3.UnitY * size, size, sides: 6);
            }
        }
    }

    /// <summary>Little triangular flags on a line sagging between two points.</summary>
    public static void Bunting(SceneryKit kit, Vector3 from, Vector3 to, IReadOnlyList<Color> colours, int count, float sag = 1.2f)
    {
        var m = kit.Mesh;
        Vector3 At(float t) => Vector3.Lerp(from, to, t) - Vector3.UnitY * sag * 4 * t * (1 - t);
        m.Paint(Color.White);
        m.Tube(At, _ => 0.02f, 12, 3);
        for (var i = 0; i < count; i++)
        {
            // A flag fills the middle 80% of its slot, leaving a gap to its neighbours. Unlike the
            // lights, the flags number exactly count.
            var (t0, t1) = ((i + 0.1f) / count, (i + 0.9f) / count);
            var (a, b) = (At(t0), At(t1));
            var tip = (a + b) / 2 - Vector3.UnitY * 0.45f;
            m.Paint(colours[i % colours.Count]);
            var normal = Vector3.Cross(b - a, tip - a);
            foreach (var facing in new[] { 1f, -1f })
            {
                // The flag is made twice, with the normal and the winding both reversed, so it
                // shows and is lit from either side. The corners cannot be shared because their
                // normals differ.
                var n = normal * facing;
                var first = m.AddVertex(a, n);
                var second = m.AddVertex(facing > 0 ? b : tip, n);
                var third = m.AddVertex(facing > 0 ? tip : b, n);
                m.AddTriangle(first, second, third);
            }
        }
    }

    /// <summary>A great fir hung with lights and a star, the snow village's heart.</summary>
    public static void LitTree(SceneryKit kit, Vector3 at, float size = 2.4f)
    {
        // Fir draws no random numbers, so the bulb colours are the first ones this method takes
        // from the kit.
        Plants.Fir(kit, at, size, snowy: true);
        var m = kit.Mesh;
        var r = kit.Random;
        Color[] bulbs = [Palette.Gold, Palette.Pink, Palette.Cyan, Color.Hex(0xFF5A4E), Color.White];
        for (var i = 0; i < 90; i++)
        {
            // The bulbs wind six times round the tree, 24 degrees apart, rising and drawing in as
            // t grows. The numbers follow the tiers in Plants.Fir: the first bulb is 0.6 sizes up
            // at a radius of about 1.57, just inside the lowest tier's 1.7.
            var t = i / 90f;
            var height = (0.9f + t * 4.2f) * size;
            var radius = (1.65f - t * 1.45f) * size * 0.95f;
            var angle = t * 360 * 6;
            m.Paint(r.Pick(bulbs), glow: 1);
            m.Sphere(at + Rotations.Yaw(angle).Rotate(new Vector3(0, 0, radius)) + Vector3.UnitY * (height - 0.3f * size * (1 - t)), 0.12f, sides: 5);
        }

        m.Paint(Palette.Gold, glow: 1);
        var top = at + Vector3.UnitY * (5.1f * size + 0.5f);
        for (var i = 0; i < 5; i++)
        {
            // Five rods 72 degrees apart, turned about z, make a flat star that faces along z.
            var tip = top + Rotations.Around(Vector3.UnitZ, i * 72).Rotate(Vector3.UnitY * 0.9f);
            m.Rod(top, tip, 0.14f, 5);
        }

        m.Sphere(top, 0.3f, sides: 8);
        kit.Lamp(top, Palette.Gold, range: 14, intensity: 1.2f);
        kit.Lamp(at + Vector3.UnitY * 3 * size, Color.Hex(0xFFC8A0), range: 12, intensity: 1.0f);
        m.Paint(Color.Hex(0xD63447));
        for (var i = 0; i < 6; i++)
        {
            var p = at + Rotations.Yaw(i * 60 + 20).Rotate(new Vector3(0, 0, 2.4f * size * 0.7f));
            m.Paint(r.Pick([Color.Hex(0xD63447), Palette.Cyan, Palette.Gold, Palette.Pink]));
            m.Box(p + Vector3.UnitY * 0.3f, new Vector3(0.6f, 0.6f, 0.6f), 0.05f);
            m.Paint(Color.White);
            // The ribbon is 0.02 larger than the parcel, so its faces stand 0.01 proud and do not
            // flicker against the parcel's.
            m.Box(p + Vector3.UnitY * 0.3f, new Vector3(0.62f, 0.62f, 0.12f));
        }

        // Comes on top of the narrow trunk block that Fir has already added, and keeps bodies out
        // of the lower branches: 6 by 6 at the default size.
        kit.Block(at, new Vector3(2.5f * size, 3, 2.5f * size));
    }
}

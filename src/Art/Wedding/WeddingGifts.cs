/*
 * Models the wedding gifts as single meshes sized to cancel the offset and scale they are later
 * placed with. Build looks a gift up in All, opens a transform on a fresh MeshBuilder, runs the
 * gift's Shape inside it and wraps the result in a node. The shape methods know nothing of slots
 * or scales: each draws about one unit tall, upwards from y = 0, with its front towards negative
 * Z. The node comes back with neither Offset nor Scale applied, so the caller must set both or the
 * gift has the wrong size and height.
 */
using Twirl.Art.Props;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Wedding;

/// <summary>
/// The six wedding gifts, as guests buy them: a bouquet, a bunch of heart balloons, a tiered cake, a tower of glasses,
/// a teddy bear and a ring box. Each is placed on its slot at a set height and scale, so each is made to stand on
/// the table at that scale.
/// </summary>
public static class WeddingGifts
{
    /// <summary>
    /// Height multiplies the shape's own units, so the finished top is only as exact as the shape:
    /// the bouquet's blooms end near 0.78, which at Height 0.7 gives about 0.55. Scale is a divisor
    /// in Build and must not be zero.
    /// </summary>
    public sealed record Gift(string Name, Vector3 Offset, float Scale, float Height, Action<MeshBuilder> Shape);

    /// <summary>
    /// These three match the garden's own rose, blush and ivory by value only, so a change of
    /// palette has to be made in both classes.
    /// </summary>
    private static readonly Color Rose = Color.Hex(0xFF5C8A);
    private static readonly Color Blush = Color.Hex(0xFFC2DA);
    private static readonly Color Ivory = Color.Hex(0xFFF6EA);

    /// <summary>The gifts by index, each with its place on the slot and its scale.</summary>
    public static IReadOnlyList<Gift> All { get; } =
    [
        new("Bouquet", new Vector3(0, 0.8f, 0), 1.7f, 0.7f, Bouquet),
        new("Heart balloons", Vector3.Zero, 0.5f, 1.6f, Balloons),
        new("Wedding cake", new Vector3(0, 0.5f, 0), 0.18f, 0.8f, Cake),
        new("Champagne tower", new Vector3(0, 0.8f, 0), 0.08f, 0.7f, Tower),
        new("Teddy bear", new Vector3(0, 0.2f, 0), 1, 0.6f, Teddy),
        new("Ring box", new Vector3(0, 0.3f, 0), 10, 0.3f, RingBox),
    ];

    /// <summary>A gift's model, its foot on the slot once it stands at its offset and scale.</summary>
    public static Node Build(int index)
    {
        // The position in All is the gift's identity, so reordering the list changes what an index
        // builds; an index outside it throws.
        var gift = All[index];
        var mesh = new MeshBuilder();
        // Made a unit tall standing on the origin, then brought to the gift's own size and lowered by its offset.
        var size = gift.Height / gift.Scale;
        // Placing the node later multiplies by Scale and adds Offset, which leaves Height times
        // the shape's point. For the cake, 0.8 / 0.18 gives a size of about 4.44 and a drop of 0.5
        // / 0.18, about 2.78; scaled by 0.18 that is 0.8 tall and 0.5 down, and the offset lifts
        // it back to the slot. Only Y is cancelled, so an X or Z offset would shift the gift
        // sideways.
        using (mesh.At(new Vector3(0, -gift.Offset.Y / gift.Scale, 0), default, new Vector3(size)))
        {
            gift.Shape(mesh);
        }

        var data = mesh.ToData();
        var node = new Node(gift.Name);
        node.Add(new MeshRenderer(new Mesh(() => data), new Material { Shading = Shading.Toon }));
        return node;
    }

    private static void Bouquet(MeshBuilder m)
    {
        m.Paint(Palette.Leaf);
        // The wrap widens from 0.08 to 0.16, so at y = 0.3 it is about 0.133 wide in radius, which
        // is why the band below uses 0.13.
        m.Cylinder(Vector3.Zero, 0.08f, 0.45f, 0.16f, sides: 10);
        m.Paint(Ivory);
        m.Torus(new Vector3(0, 0.3f, 0), 0.13f, 0.04f, sides: 12, rings: 4);
        Color[] petals = [Rose, Blush, Color.White, Rose, Color.Hex(0xC9A2FF)];
        for (var i = 0; i < 13; i++)
        {
            // A step of 2.4 radians, about 137.5 degrees, keeps successive blooms from lining up,
            // while i % 4 cycles their distance from the middle through 0.132, 0.198, 0.264 and
            // 0.33.
            var turn = i * 2.4f;
            var r = 0.06f + (0.03f * (i % 4));
            m.Paint(petals[i % petals.Length]);
            m.Sphere(new Vector3(MathF.Cos(turn) * r * 2.2f, 0.62f + (0.05f * MathF.Sin(i)), MathF.Sin(turn) * r * 2.2f), 0.11f, 10);
        }

        m.Paint(Palette.DeepLeaf);
        for (var i = 0; i < 6; i++)
        {
            var turn = i / 6f * MathF.Tau;
            m.Ellipsoid(new Vector3(MathF.Cos(turn) * 0.26f, 0.52f, MathF.Sin(turn) * 0.26f), new Vector3(0.09f, 0.03f, 0.09f), 8);
        }
    }

    private static void Balloons(MeshBuilder m)
    {
        m.Paint(Ivory);
        m.Box(new Vector3(0, 0.04f, 0), new Vector3(0.18f, 0.08f, 0.18f), 0.02f);
        Color[] colours = [Rose, Blush, Color.White, Palette.Gold];
        // Paired by index with the colours above, so a further balloon needs a further colour.
        var tops = new[] { new Vector3(0, 0.92f, 0), new Vector3(-0.16f, 0.78f, 0.05f), new Vector3(0.17f, 0.8f, -0.04f), new Vector3(0.02f, 0.7f, 0.14f) };
        for (var i = 0; i < tops.Length; i++)
        {
            m.Paint(Color.Hex(0xDDDDDD));
            // Strings start on top of the weight and stop 0.01 below the heart's point, which lies
            // 0.09 under the balloon's centre.
            m.Rod(new Vector3(0, 0.08f, 0), tops[i] - new Vector3(0, 0.1f, 0), 0.004f, 4);
            m.Paint(colours[i]);
            // A heart: two round lobes over a point.
            m.Sphere(tops[i] + new Vector3(-0.045f, 0.02f, 0), 0.065f, 10);
            m.Sphere(tops[i] + new Vector3(0.045f, 0.02f, 0), 0.065f, 10);
            m.Cylinder(tops[i] + new Vector3(0, -0.09f, 0), 0.005f, 0.1f, 0.085f, sides: 10);
        }
    }

    private static void Cake(MeshBuilder m)
    {
        var y = 0f;
        foreach (var (radius, height) in new[] { (0.45f, 0.28f), (0.33f, 0.24f), (0.22f, 0.2f) })
        {
            m.Paint(Ivory);
            m.Cylinder(new Vector3(0, y, 0), radius, height, sides: 24);
            m.Paint(Blush);
            m.Torus(new Vector3(0, y + height, 0), radius, 0.025f, sides: 24, rings: 4);
            for (var i = 0; i < 8; i++)
            {
                var turn = i / 8f * MathF.Tau;
                m.Paint(i % 2 == 0 ? Rose : Color.White);
                m.Sphere(new Vector3(MathF.Cos(turn) * radius, y + (height * 0.5f), MathF.Sin(turn) * radius), 0.03f, 6);
            }

            // Each tier starts where the last ended, at 0, 0.28 and 0.52, leaving y at 0.72 for
            // the couple to stand on.
            y += height;
        }

        // A little couple on top.
        m.Paint(Palette.Iron);
        m.Cylinder(new Vector3(-0.05f, y, 0), 0.035f, 0.16f, sides: 8);
        m.Sphere(new Vector3(-0.05f, y + 0.2f, 0), 0.035f, 8);
        m.Paint(Color.White);
        m.Cylinder(new Vector3(0.05f, y, 0), 0.05f, 0.15f, 0.02f, sides: 8);
        m.Sphere(new Vector3(0.05f, y + 0.19f, 0), 0.035f, 8);
    }

    private static void Tower(MeshBuilder m)
    {
        // Glasses stacked in a pyramid, each a stem and a bowl of pale gold.
        var glass = Color.Hex(0xF4EAC0);
        var rows = new[] { 4, 3, 2, 1 };
        for (var level = 0; level < rows.Length; level++)
        {
            var count = rows[level];
            // A glass is 0.23 tall, so a level step of 0.24 leaves a gap of 0.01 beneath the next
            // one.
            var y = level * 0.24f;
            for (var i = 0; i < count; i++)
            {
                for (var j = 0; j < count; j++)
                {
                    // Centres each square level on the axis: four glasses sit at -0.3, -0.1, 0.1
                    // and 0.3, three at -0.2, 0 and 0.2, so each upper glass stands over the
                    // middle of four.
                    var at = new Vector3((i - ((count - 1) / 2f)) * 0.2f, y, (j - ((count - 1) / 2f)) * 0.2f);
                    m.Paint(glass);
                    m.Cylinder(at, 0.02f, 0.1f, sides: 6);
                    m.Paint(Palette.Gold);
                    m.Cylinder(at + new Vector3(0, 0.1f, 0), 0.03f, 0.13f, 0.09f, sides: 10);
                }
            }
        }

        m.Paint(Color.Hex(0x2F6F4A));
        // Rests on the rim of the top glass, 0.72 + 0.23 = 0.95.
        m.Cylinder(new Vector3(0, 0.95f, 0), 0.05f, 0.2f, 0.025f, sides: 10);
    }

    private static void Teddy(MeshBuilder m)
    {
        var fur = Color.Hex(0xC98A5A);
        var light = Color.Hex(0xF0C9A0);
        m.Paint(fur);
        m.Ellipsoid(new Vector3(0, 0.32f, 0), new Vector3(0.26f, 0.3f, 0.22f), 14);
        m.Sphere(new Vector3(0, 0.74f, 0), 0.21f, 14);
        foreach (var side in new[] { -1f, 1f })
        {
            m.Sphere(new Vector3(side * 0.16f, 0.92f, 0), 0.08f, 10);
            m.Ellipsoid(new Vector3(side * 0.27f, 0.42f, -0.06f), new Vector3(0.08f, 0.16f, 0.08f), 10);
            m.Ellipsoid(new Vector3(side * 0.15f, 0.08f, -0.12f), new Vector3(0.1f, 0.08f, 0.14f), 10);
        }

        m.Paint(light);
        m.Ellipsoid(new Vector3(0, 0.68f, -0.17f), new Vector3(0.09f, 0.07f, 0.06f), 10);
        m.Ellipsoid(new Vector3(0, 0.3f, -0.16f), new Vector3(0.15f, 0.17f, 0.08f), 10);
        m.Paint(Palette.Iron);
        // The eyes must lie close to the head's surface, radius 0.21 round y = 0.74, or they would
        // sink into the fur.
        m.Sphere(new Vector3(-0.07f, 0.78f, -0.18f), 0.025f, 6);
        m.Sphere(new Vector3(0.07f, 0.78f, -0.18f), 0.025f, 6);
        m.Sphere(new Vector3(0, 0.7f, -0.23f), 0.03f, 6);
        m.Paint(Rose);
        m.Sphere(new Vector3(0, 0.56f, -0.2f), 0.05f, 8);
        m.Ellipsoid(new Vector3(-0.08f, 0.56f, -0.19f), new Vector3(0.07f, 0.04f, 0.03f), 8);
        m.Ellipsoid(new Vector3(0.08f, 0.56f, -0.19f), new Vector3(0.07f, 0.04f, 0.03f), 8);
    }

    private static void RingBox(MeshBuilder m)
    {
        var velvet = Color.Hex(0xD6265E);
        m.Paint(velvet);
        m.Box(new Vector3(0, 0.22f, 0), new Vector3(0.9f, 0.44f, 0.8f), 0.12f);
        // The lid stands open behind.
        using (m.At(new Vector3(0, 0.44f, 0.4f), new Vector3(-70, 0, 0)))
        {
            m.Box(new Vector3(0, 0.12f, 0), new Vector3(0.9f, 0.24f, 0.78f), 0.1f);
        }

        m.Paint(Ivory);
        m.Box(new Vector3(0, 0.445f, -0.02f), new Vector3(0.7f, 0.02f, 0.55f), 0.04f);
        m.Paint(Palette.Gold);
        // A torus lies flat by default, so this quarter turn stands the ring upright, its lowest
        // edge at 0.445, just inside the cushion's top at 0.455.
        using (m.At(new Vector3(0, 0.66f, 0), new Vector3(90, 0, 0)))
        {
            m.Torus(Vector3.Zero, 0.17f, 0.045f, sides: 20, rings: 6);
        }

        m.Paint(Color.Hex(0xE8FBFF), glow: 0.6f);
        m.Sphere(new Vector3(0, 0.87f, 0), 0.08f, 8);
    }
}

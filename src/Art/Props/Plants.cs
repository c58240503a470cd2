/*
 * Grows plants from simple shapes in world coordinates, taking variation from the kit's seeded
 * random numbers. The sequence is shared, so adding, removing or reordering a draw changes
 * whatever is built later from the same kit. Trees record a narrow solid block for the trunk and a
 * wider sight block for the crown, so bodies pass under the leaves while the camera is stopped;
 * bushes are solid only, and flowers leave blocks to their caller.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Props;

/// <summary>Trees, bushes and flowers, each a little different by the kit's random numbers.</summary>
public static class Plants
{
    /// <summary>A round-headed tree in puffs of leaves.</summary>
    public static void RoundTree(SceneryKit kit, Vector3 at, float size = 1, Color? leaves = null)
    {
        var m = kit.Mesh;
        var r = kit.Random;
        m.Paint(Palette.DarkWood);
        m.Cylinder(at, 0.22f * size, 2.2f * size, 0.14f * size, sides: 7);
        var colour = leaves ?? Palette.Leaf;
        for (var i = 0; i < 5; i++)
        {
            // At size 1 the puff centres lie 2.8 to 3.6 up, with radii of 0.8 to 1.2, so they
            // overlap into one crown that hides the trunk's top at 2.2.
            var offset = new Vector3(r.Range(-0.8f, 0.8f), r.Range(-0.3f, 0.5f), r.Range(-0.8f, 0.8f)) * size;
            m.Paint(Color.Lerp(colour, Palette.DeepLeaf, r.Range(0, 0.45f)));
            m.Sphere(at + new Vector3(0, 3.1f * size, 0) + offset, r.Range(0.8f, 1.2f) * size, sides: 8);
        }

        kit.Block(at, new Vector3(0.5f * size, 2.4f * size, 0.5f * size));
        kit.SightBlock(at + Vector3.UnitY * 2.3f * size, new Vector3(2.8f, 2.2f, 2.8f) * size);
    }

    /// <summary>A maple in autumn: a spread crown of red and orange lobes.</summary>
    public static void Maple(SceneryKit kit, Vector3 at, float size = 1)
    {
        var r = kit.Random;
        Color[] autumn = [Color.Hex(0xE8462E), Color.Hex(0xF27A24), Color.Hex(0xF6B33D), Color.Hex(0xD63447)];
        var m = kit.Mesh;
        m.Paint(Palette.DarkWood);
        m.Cylinder(at, 0.2f * size, 2.6f * size, 0.1f * size, sides: 7);
        for (var i = 0; i < 3; i++)
        {
            // A third of a turn apart, give or take 20 degrees, so two boughs are never closer
            // than 80 degrees.
            var angle = i * 120 + r.Range(-20, 20);
            var tip = at + Rotations.Yaw(angle).Rotate(new Vector3(0, 0, 1.1f * size)) + Vector3.UnitY * 2.7f * size;
            m.Rod(at + Vector3.UnitY * 1.8f * size, tip, 0.07f * size, 5);
        }

        for (var i = 0; i < 7; i++)
        {
            var angle = r.Range(0, 360);
            var reach = r.Range(0.2f, 1.4f) * size;
            var centre = at + Rotations.Yaw(angle).Rotate(new Vector3(0, 0, reach)) + Vector3.UnitY * r.Range(2.8f, 3.7f) * size;
            m.Paint(r.Pick(autumn));
            // Flattened lobes, wider than they are high, give the spread crown; one random factor
            // scales the three axes together, so the proportions hold.
            m.Ellipsoid(centre, new Vector3(1.1f, 0.7f, 1.1f) * r.Range(0.75f, 1.05f) * size, sides: 8);
        }

        kit.Block(at, new Vector3(0.45f * size, 2.6f * size, 0.45f * size));
        kit.SightBlock(at + Vector3.UnitY * 2.4f * size, new Vector3(3.4f, 1.8f, 3.4f) * size);
    }

    /// <summary>A fir of stacked cones, with snow on its tiers when asked.</summary>
    public static void Fir(SceneryKit kit, Vector3 at, float size = 1, bool snowy = false)
    {
        var m = kit.Mesh;
        m.Paint(Palette.DarkWood);
        m.Cylinder(at, 0.2f * size, 1 * size, sides: 6);
        var tiers = 4;
        for (var i = 0; i < tiers; i++)
        {
            // Tiers are 1.05 apart but 1.6 high, so each cone's tip is buried in the one above.
            // The radii shrink from 1.7 to 0.65, and the top ends at 5.55 sizes; LitTree's lights
            // depend on these numbers.
            var foot = at + Vector3.UnitY * (0.8f + i * 1.05f) * size;
            var radius = (1.7f - i * 0.35f) * size;
            m.Paint(Color.Lerp(Palette.Fir, Palette.DeepLeaf, i / (float)tiers));
            m.Cylinder(foot, radius, 1.6f * size, 0, sides: 9);
            if (snowy)
            {
                m.Paint(Palette.Snow);
                // The collar must stay outside the cone to be seen: 0.75 up, the cone has narrowed
                // to 0.53 of its radius against the collar's 0.55, and at the collar's top to 0.22
                // against 0.3.
                m.Cylinder(foot + Vector3.UnitY * 0.75f * size, radius * 0.55f, 0.5f * size, radius * 0.3f, sides: 9);
            }
        }

        kit.Block(at, new Vector3(0.6f * size, 2 * size, 0.6f * size));
        kit.SightBlock(at + Vector3.UnitY * 0.9f * size, new Vector3(2.2f, 3.4f, 2.2f) * size);
    }

    /// <summary>
    /// Three overlapping balls around one point, shaded by random blends towards DeepLeaf, with a
    /// single box for physics.
    /// </summary>
    public static void Bush(SceneryKit kit, Vector3 at, float size = 1, Color? colour = null)
    {
        var r = kit.Random;
        var m = kit.Mesh;
        for (var i = 0; i < 3; i++)
        {
            m.Paint(Color.Lerp(colour ?? Palette.Leaf, Palette.DeepLeaf, r.Range(0.1f, 0.5f)));
            m.Sphere(at + new Vector3(r.Range(-0.4f, 0.4f), 0.45f, r.Range(-0.4f, 0.4f)) * size, r.Range(0.45f, 0.6f) * size, sides: 7);
        }

        kit.Block(at, new Vector3(1.1f * size, 0.9f * size, 1.1f * size));
    }

    /// <summary>A row of little flowers along a frame's x axis, at a height.</summary>
    public static void Flowers(SceneryKit kit, Frame frame, float length, float depth, float height)
    {
        Color[] petals = [Palette.Pink, Palette.Gold, Color.Hex(0xFF7A59), Color.White, Color.Hex(0xB77BFF)];
        var r = kit.Random;
        // About four flowers a metre, rounded down: a length of 2.1 gives 8, and anything under
        // 0.25 gives none.
        var count = (int)(length * 4);
        for (var i = 0; i < count; i++)
        {
            // Already a world point, so the caller must have no mesh placement open.
            var p = frame.P(r.Range(-length / 2, length / 2), height, r.Range(-depth / 2, depth / 2));
            kit.Mesh.Paint(r.Pick(petals));
            // A square box looks the same after a quarter turn, so 0 to 90 degrees covers every
            // look.
            using (kit.Mesh.At(p, new Vector3(0, r.Range(0, 90), 0)))
            {
                kit.Mesh.Box(Vector3.Zero, new Vector3(0.14f, 0.1f, 0.14f));
            }
        }
    }
}

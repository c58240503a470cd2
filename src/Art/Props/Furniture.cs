/*
 * Builds street props by drawing painted shapes into the kit's merged mesh and then recording
 * plain boxes that stand for them in physics. Local drawing happens inside a kit.At scope, which
 * moves only the mesh; blocks, seats and flowers take world points, so they are placed outside it,
 * through a Frame or from the same position and yaw. Paint sets a colour that holds until the next
 * Paint, so the order of drawing matters.
 */
using Twirl.Platform.Rendering;

namespace Twirl.Art.Props;

/// <summary>Benches, lamps, planters, fences and stalls.</summary>
public static class Furniture
{
    /// <summary>A park bench facing along the yaw, with its seat and its block.</summary>
    public static void Bench(SceneryKit kit, Vector3 at, float yaw, Color? colour = null, float width = 1.8f)
    {
        var f = new Frame(at, yaw);
        var m = kit.Mesh;
        using (kit.At(at, yaw))
        {
            m.Paint(colour ?? Palette.Wood);
            m.Box(new Vector3(0, 0.45f, -0.05f), new Vector3(width, 0.08f, 0.5f), 0.03f);
            m.Box(new Vector3(0, 0.78f, -0.3f), new Vector3(width, 0.32f, 0.07f), 0.03f);
            m.Paint(Palette.Iron);
            foreach (var x in new[] { -width / 2 + 0.15f, width / 2 - 0.15f })
            {
                m.Box(new Vector3(x, 0.22f, -0.05f), new Vector3(0.07f, 0.44f, 0.42f), 0.02f);
                m.Box(new Vector3(x, 0.6f, -0.3f), new Vector3(0.07f, 0.5f, 0.07f));
            }
        }

        // One box from z -0.4 to 0.2 covers seat and backrest together; its height of 0.95 just
        // clears the backrest's top at 0.94.
        kit.Block(f.P(0, 0, -0.1f), new Vector3(width, 0.95f, 0.6f), yaw);
        // The seat board is centred at z -0.05 and 0.5 deep, so its front edge is at 0.2, where
        // the sitting points go. At the default width the two seats are 0.9 wide, centred at x
        // -0.45 and 0.45.
        kit.Seat(f.P(-width / 4, 0, 0.2f), yaw, width / 2);
        kit.Seat(f.P(width / 4, 0, 0.2f), yaw, width / 2);
    }

    /// <summary>A street lamp whose light the game switches on at night.</summary>
    public static void LampPost(SceneryKit kit, Vector3 at, Color? glow = null, float height = 3.4f)
    {
        var m = kit.Mesh;
        var light = glow ?? Palette.LampGlow;
        m.Paint(Palette.Iron);
        m.Cylinder(at, 0.16f, 0.3f, 0.1f, sides: 8);
        // The pole starts on top of the base and ends at height - 0.3, inside the collar, so no
        // gap shows below the bulb.
        m.Cylinder(at + Vector3.UnitY * 0.3f, 0.06f, height - 0.6f, 0.05f, sides: 6);
        m.Cylinder(at + Vector3.UnitY * (height - 0.35f), 0.2f, 0.08f, sides: 8);
        m.Paint(light, glow: 1);
        m.Sphere(at + Vector3.UnitY * (height - 0.05f), 0.24f, sides: 8);
        m.Paint(Palette.Iron);
        m.Cylinder(at + Vector3.UnitY * (height + 0.17f), 0.22f, 0.12f, 0.02f, sides: 8);
        kit.Block(at, new Vector3(0.35f, height, 0.35f));
        // The light sits at the bulb's centre and shares its colour; move the two together.
        kit.Lamp(at + Vector3.UnitY * (height - 0.05f), light);
    }

    /// <summary>A low box of flowers.</summary>
    public static void Planter(SceneryKit kit, Vector3 at, float yaw, float length = 2.4f, Color? box = null)
    {
        var m = kit.Mesh;
        using (kit.At(at, yaw))
        {
            m.Paint(box ?? Palette.Stone);
            m.Box(new Vector3(0, 0.25f, 0), new Vector3(length, 0.5f, 0.8f), 0.06f);
            m.Paint(Palette.DeepLeaf);
            m.Box(new Vector3(0, 0.55f, 0), new Vector3(length - 0.15f, 0.14f, 0.65f), 0.05f);
        }

        var f = new Frame(at, yaw);
        // Flowers places its own world points, so inside the scope above it would be moved twice.
        // Height 0.62 is the top of the greenery (0.55 plus half of 0.14).
        Plants.Flowers(kit, f, length - 0.3f, 0.5f, 0.62f);
        kit.Block(at, new Vector3(length, 0.7f, 0.8f), yaw);
    }

    /// <summary>A run of fence from one point to another, low enough to see over.</summary>
    public static void Fence(SceneryKit kit, Vector3 from, Vector3 to, Color? colour = null, bool solid = true)
    {
        var m = kit.Mesh;
        var length = Vector3.Distance(from, to);
        // Counts the gaps, not the posts: a 5 m fence gets 3 gaps and 4 posts. At least one gap
        // keeps the division below from being by zero and gives a short fence both its end posts.
        var posts = Math.Max(1, (int)(length / 1.6f));
        m.Paint(colour ?? Palette.Wood);
        for (var i = 0; i <= posts; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)posts);
            m.Box(p + Vector3.UnitY * 0.5f, new Vector3(0.12f, 1, 0.12f));
        }

        // The angle from +Z towards +X, because the rails and the block are long in z; a fence
        // running along +X gets 90 degrees.
        var yaw = float.RadiansToDegrees(MathF.Atan2(to.X - from.X, to.Z - from.Z));
        var middle = (from + to) / 2;
        using (kit.At(middle, yaw))
        {
            m.Box(new Vector3(0, 0.75f, 0), new Vector3(0.06f, 0.1f, length));
            m.Box(new Vector3(0, 0.4f, 0), new Vector3(0.06f, 0.1f, length));
        }

        if (solid)
        {
            kit.Block(middle, new Vector3(0.3f, 1.1f, length), yaw);
        }
    }

    /// <summary>A market stall with a striped awning and a lit sign.</summary>
    public static void Stall(SceneryKit kit, Vector3 at, float yaw, Color stripe, Color goods)
    {
        var m = kit.Mesh;
        using (kit.At(at, yaw))
        {
            m.Paint(Palette.Wood);
            m.Box(new Vector3(0, 0.5f, 0.3f), new Vector3(2.4f, 1, 0.9f), 0.05f);
            foreach (var x in new[] { -1.15f, 1.15f })
            {
                m.Box(new Vector3(x, 1.2f, 0.7f), new Vector3(0.1f, 2.4f, 0.1f));
                m.Box(new Vector3(x, 1.2f, -0.6f), new Vector3(0.1f, 2.4f, 0.1f));
            }

            // Stripes 0.42 wide at a spacing of 0.42 meet edge to edge, covering x from -1.26 to
            // 1.26.
            for (var i = 0; i < 6; i++)
            {
                m.Paint(i % 2 == 0 ? stripe : Color.White);
                m.Box(new Vector3(-1.05f + i * 0.42f, 2.5f, 0.1f), new Vector3(0.42f, 0.08f, 1.7f));
            }

            m.Paint(goods);
            for (var i = 0; i < 5; i++)
            {
                m.Sphere(new Vector3(-0.9f + i * 0.45f, 1.12f, 0.35f), 0.14f, sides: 8);
            }

            m.Paint(Palette.LampGlow, glow: 1);
            m.Box(new Vector3(0, 2.05f, 0.75f), new Vector3(1.2f, 0.3f, 0.05f), 0.04f);
        }

        kit.Block(at, new Vector3(2.5f, 2.6f, 1.6f), yaw);
    }
}

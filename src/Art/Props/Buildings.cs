/*
 * Builds scenery from painted boxes and a few rounder shapes in the kit's mesh. Each building is
 * modelled in local coordinates inside a kit.At scope, with Paint setting the colour of the shapes
 * after it. ShopFront and Cabin then register one Block for the whole building, in outer
 * coordinates because the scope has closed; Skyline registers none. Chance comes from kit.Random,
 * so adding, removing or reordering a draw changes the choices after it.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;

namespace Twirl.Art.Props;

/// <summary>Shop fronts, cabins and the far skyline.</summary>
public static class Buildings
{
    /// <summary>A town house with a shop on the ground floor, its front facing along the yaw.</summary>
    public static void ShopFront(SceneryKit kit, Vector3 at, float yaw, float width, Color wall, Color awning, int floors = 3)
    {
        var m = kit.Mesh;
        var r = kit.Random;
        // Three floors give 10.2.
        var height = 1.2f + floors * 3f;
        using (kit.At(at, yaw))
        {
            m.Paint(wall);
            // The body runs from z = -5 to 0, so the given point is the middle of the front at
            // street level, and details near z = 0 stand just proud of the wall.
            m.Box(new Vector3(0, height / 2, -2.5f), new Vector3(width, height, 5), 0.08f);
            m.Paint(wall.Darker(0.25f));
            m.Box(new Vector3(0, 0.4f, -0.02f), new Vector3(width + 0.04f, 0.8f, 0.1f));
            m.Box(new Vector3(0, height + 0.15f, -2.5f), new Vector3(width + 0.3f, 0.3f, 5.3f));

            // Roof: a pitch of tiles along the street.
            m.Paint(Color.Hex(0xB5533C).Darker(r.Range(0, 0.2f)));
            m.Box(new Vector3(0, height + 0.9f, -2.5f), new Vector3(width + 0.2f, 1.4f, 3.6f), 0.5f);

            // Shop window, door and sign, lit from inside.
            m.Paint(Palette.Window, glow: 1);
            // The window ends at 0.045 of the width and the door begins 0.475 before 0.28 of it,
            // so they would overlap on a front narrower than about 2.
            m.Box(new Vector3(-width * 0.18f, 1.7f, 0.02f), new Vector3(width * 0.45f, 1.8f, 0.06f));
            m.Paint(Color.Hex(0x6B3F2A));
            m.Box(new Vector3(width * 0.28f, 1.15f, 0.02f), new Vector3(0.95f, 2.3f, 0.08f));
            m.Paint(awning);
            for (var i = 0; i < 6; i++)
            {
                m.Paint(i % 2 == 0 ? awning : Color.White);
                // Six strips share the width less 0.3 at each end: a front of 6.6 gets strips 1
                // wide, centred from -2.5 to 2.5.
                var x = -width / 2 + 0.3f + (width - 0.6f) * (i + 0.5f) / 6;
                using (m.At(new Vector3(x, 3.05f, 0.55f), new Vector3(-22, 0, 0)))
                {
                    m.Box(Vector3.Zero, new Vector3((width - 0.6f) / 6, 0.06f, 1.3f));
                }
            }

            m.Paint(awning.Lighter(0.5f), glow: 1);
            m.Box(new Vector3(0, 3.75f, 0.05f), new Vector3(width * 0.5f, 0.45f, 0.08f));

            // Upper windows with sills; some lit.
            for (var floor = 1; floor < floors; floor++)
            {
                // One column per 2.2 of width, but at least two: a width of 8 gives 3, a width of
                // 4 still gives 2.
                var columns = Math.Max(2, (int)(width / 2.2f));
                for (var c = 0; c < columns; c++)
                {
                    var x = -width / 2 + width * (c + 0.5f) / columns;
                    var y = 1.2f + floor * 3 + 0.4f;
                    var lit = r.NextSingle() < 0.55f;
                    m.Paint(lit ? Palette.Window : Color.Hex(0x3D4D7A), glow: lit ? 1 : 0);
                    m.Box(new Vector3(x, y, 0.02f), new Vector3(0.9f, 1.3f, 0.06f));
                    m.Paint(Color.White);
                    m.Box(new Vector3(x, y - 0.72f, 0.1f), new Vector3(1.1f, 0.1f, 0.2f));
                    if (r.NextSingle() < 0.4f)
                    {
                        m.Paint(Palette.Pink);
                        m.Box(new Vector3(x, y - 0.6f, 0.22f), new Vector3(0.9f, 0.18f, 0.2f));
                    }
                }
            }
        }

        // The frame repeats the closed scope's transform to find the body's centre, 2.5 behind the
        // front. The extra 1.6 of height reaches the top of the roof box.
        var f = new Frame(at, yaw);
        kit.Block(f.P(0, 0, -2.5f), new Vector3(width, height + 1.6f, 5), yaw);
    }

    /// <summary>A log cabin with a lit window and a snowy roof when asked, its door facing along the yaw.</summary>
    public static void Cabin(SceneryKit kit, Vector3 at, float yaw, Color roof, bool snowy = true)
    {
        var m = kit.Mesh;
        using (kit.At(at, yaw))
        {
            m.Paint(Palette.Wood);
            for (var i = 0; i < 8; i++)
            {
                m.Paint(i % 2 == 0 ? Palette.Wood : Palette.Wood.Darker(0.12f));
                // Logs 0.36 high at steps of 0.35 overlap slightly, leaving no gaps. Unlike the
                // shop, the cabin is centred on the given point.
                m.Box(new Vector3(0, 0.2f + i * 0.35f, 0), new Vector3(5.2f, 0.36f, 4.2f), 0.15f);
            }

            // Gable ends and a steep roof.
            m.Paint(Palette.Wood.Darker(0.1f));
            // A square box turned on its corner: the upper half makes both gables, peaking near
            // 4.6, and the lower half is hidden in the logs.
            using (m.At(new Vector3(0, 2.9f, 0), new Vector3(0, 0, 45)))
            {
                m.Box(Vector3.Zero, new Vector3(2.4f, 2.4f, 4.0f));
            }

            foreach (var side in new[] { -1, 1 })
            {
                // Opposite tilts make the two slabs meet near the centre line and overhang the
                // side walls.
                using (m.At(new Vector3(side * 1.45f, 3.85f, 0), new Vector3(0, 0, -side * 40)))
                {
                    m.Paint(roof);
                    m.Box(Vector3.Zero, new Vector3(3.7f, 0.25f, 5.0f), 0.08f);
                    if (snowy)
                    {
                        m.Paint(Palette.Snow);
                        // Drawn in the slab's tilted frame, so the snow follows the slope, sunk a
                        // little into the roof.
                        m.Box(new Vector3(0, 0.2f, 0), new Vector3(3.6f, 0.22f, 5.05f), 0.1f);
                    }
                }
            }

            m.Paint(Palette.DarkWood);
            m.Box(new Vector3(0, 1.1f, 2.12f), new Vector3(1, 2.1f, 0.1f));
            m.Paint(Palette.Window, glow: 1);
            foreach (var x in new[] { -1.6f, 1.6f })
            {
                m.Box(new Vector3(x, 1.55f, 2.12f), new Vector3(0.9f, 0.8f, 0.08f));
            }

            m.Paint(Palette.Stone.Darker(0.2f));
            m.Box(new Vector3(1.6f, 4.4f, -0.8f), new Vector3(0.6f, 1.6f, 0.6f));
        }

        kit.Block(at, new Vector3(5.2f, 4.8f, 4.2f), yaw);
    }

    /// <summary>Far roofs, towers and hills in a ring, so that no view runs bare to the horizon.</summary>
    public static void Skyline(SceneryKit kit, float radius, int count, Color near, Color far, float height = 14, bool hills = true)
    {
        var m = kit.Mesh;
        var r = kit.Random;
        for (var i = 0; i < count; i++)
        {
            var angle = i * 360f / count + r.Range(-3, 3);
            var distance = radius + r.Range(0, 12);
            // The ring is centred on the kit's origin. Turning each building by the same angle
            // points its local +Z outwards, so its -Z side faces the middle.
            var at = Rotations.Yaw(angle).Rotate(new Vector3(0, 0, distance));
            var tall = height * r.Range(0.5f, 1.3f);
            m.Paint(Color.Lerp(near, far, r.Range(0, 1)));
            using (kit.At(at, angle))
            {
                m.Box(new Vector3(0, tall / 2, 0), new Vector3(r.Range(5, 10), tall, 6));
                if (r.NextSingle() < 0.3f)
                {
                    m.Cylinder(new Vector3(r.Range(-2, 2), tall, 0), 1.2f, 4, 0, sides: 6);
                }

                m.Paint(Palette.Window, glow: 1);
                for (var w = 0; w < 4; w++)
                {
                    if (r.NextSingle() < 0.5f)
                    {
                        // Set on the inner face, at z = -3. The height range needs tall above 3,
                        // which a height over 6 ensures, since tall can be half of it.
                        m.Box(new Vector3(r.Range(-2, 2), r.Range(2, tall - 1), -3.05f), new Vector3(0.6f, 0.8f, 0.1f));
                    }
                }
            }
        }

        if (hills)
        {
            for (var i = 0; i < 14; i++)
            {
                var angle = i * 360f / 14 + r.Range(-10, 10);
                // At least 33 beyond the farthest building centre, and sunk by 6 so the hills rise
                // out of the ground.
                var at = Rotations.Yaw(angle).Rotate(new Vector3(0, -6, radius + 45));
                m.Paint(far.Darker(0.1f));
                m.Ellipsoid(at, new Vector3(r.Range(25, 40), r.Range(14, 24), 18), sides: 10);
            }
        }
    }
}

/*
 * Builds a café table with a parasol and two facing chairs in a local scope, then registers what
 * the scene needs to know about it: a Block, a SightBlock for the camera and two seats. Those
 * calls come after the scope closes, so they work from the given point and yaw, and their numbers
 * must be kept in step with the shapes by hand.
 */
using Twirl.Platform.Rendering;

namespace Twirl.Art.Props;

/// <summary>Tables outside a café, under a parasol.</summary>
public static class Cafe
{
    public static void TableSet(SceneryKit kit, Vector3 at, float yaw, Color parasol)
    {
        var m = kit.Mesh;
        using (kit.At(at, yaw))
        {
            m.Paint(Color.White);
            m.Cylinder(new Vector3(0, 0.72f, 0), 0.45f, 0.05f, sides: 14);
            m.Paint(Palette.Iron);
            m.Cylinder(Vector3.Zero, 0.25f, 0.04f, sides: 10);
            m.Cylinder(Vector3.Zero, 0.04f, 2.3f, sides: 6);
            for (var i = 0; i < 8; i++)
            {
                m.Paint(i % 2 == 0 ? parasol : Color.White);
                using (m.At(new Vector3(0, 2.3f, 0), new Vector3(0, i * 45, 0)))
                {
                    m.Cylinder(Vector3.Zero, 0.02f, 0.01f, sides: 3);
                }
            }

            m.Paint(parasol);
            // Pairs of radius and height: the canopy falls from 2.45 at the pole to 1.9 at the
            // rim, then turns under.
            m.Lathe(new Vector3(0, 1.9f, 0), [new(0.05f, 0.55f), new(0.9f, 0.25f), new(1.35f, 0), new(1.3f, -0.05f)], 12);
            m.Paint(Color.White);
            m.Torus(new Vector3(0, 1.88f, 0), 1.32f, 0.03f, 16, 3);
            // Mirrors one chair to both sides, its back 0.2 farther out than its seat.
            foreach (var side in new[] { -1f, 1f })
            {
                m.Paint(parasol.Darker(0.2f));
                m.Box(new Vector3(side * 0.75f, 0.45f, 0), new Vector3(0.42f, 0.06f, 0.42f), 0.03f);
                m.Box(new Vector3(side * 0.95f, 0.75f, 0), new Vector3(0.06f, 0.55f, 0.42f), 0.03f);
                m.Paint(Palette.Iron);
                m.Cylinder(new Vector3(side * 0.75f, 0, 0), 0.03f, 0.45f, sides: 5);
            }
        }

        kit.Block(at, new Vector3(2.2f, 1, 1));
        // The canopy and the space beneath it down to below head height, so a camera behind the parasol draws in in front
        // of it instead of peering under the rim.
        kit.SightBlock(at + Vector3.UnitY * 1.3f, new Vector3(2.5f, 1, 2.5f), yaw);
        // Each seat starts from its chair's centre, 0.75 out, and moves 0.2 along its own yaw. The
        // yaws are half a turn apart, which keeps the pair symmetrical; 0.45 matches the height of
        // the chair's cushion box.
        kit.Seat(new Frame(at, yaw).P(-0.75f, 0, 0) + new Frame(at, yaw - 90).Forward * 0.2f, yaw - 90, 0.45f);
        kit.Seat(new Frame(at, yaw).P(0.75f, 0, 0) + new Frame(at, yaw + 90).Forward * 0.2f, yaw + 90, 0.45f);
    }
}

/*
 * Describes the start scene and builds its node tree. The definition holds two painted skies and a
 * reference to the build method, so the geometry is made only when that delegate is called. A
 * build gathers meshes, blocks, lamps, spawns and way points in one fresh scenery kit, and the
 * assembler then turns the kit into nodes. Solid shapes are set apart from the visible ones, so a
 * change to one usually needs the same change to the other. Players face the arches towards
 * positive Z, and the front of the scene is at negative Z.
 */
using Twirl.Art.Props;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Stages;

/// <summary>
/// The world's start: a round stage under a night sky, lit floor, neon arches and speakers behind it, where players stand
/// before they choose a place, and the picture behind the sign-in form.
/// </summary>
public static class StartStage
{
    /// <summary>
    /// Side of the square ground in world units; half of it, 22, is where the surrounding land
    /// takes over.
    /// </summary>
    private const float Size = 44;

    public static StageDefinition Definition { get; } = new(Stages.StartScene, "Start", Build,
        new Sky("Start evening", SkyPainter.Paint(new SkyPainter.Look(Color.Hex(0x1B1E6E), Color.Hex(0x8A4FB8), Color.Hex(0xFF7AB0), Color.Hex(0x2A1F55), 41)
        {
            Stars = true,
            Clouds = Color.Hex(0xB36BC8, 0.5f),
            CloudCount = 8,
        }), Color.Hex(0x8E86D8), Color.Hex(0x3A2A74), IsNight: false)
        { FogStart = 30, FogEnd = 120 },
        new Sky("Start night", SkyPainter.Paint(new SkyPainter.Look(Color.Hex(0x0A0F3A), Color.Hex(0x3C2F8A), Color.Hex(0xFF4FA3), Color.Hex(0x1A1440), 42)
        {
            Stars = true,
            Moon = Color.Hex(0xFFF0D8),
            CloudCount = 0,
        }), Color.Hex(0x7068C8), Color.Hex(0x241C5A), IsNight: true)
        { FogStart = 30, FogEnd = 120 });

    public static IEnumerable<Node> Build()
    {
        var kit = new SceneryKit(seed: 404);
        var m = kit.Mesh;
        // Floor, not a plain cast, keeps the checker even across zero, since a cast would round
        // -0.5 and 0.5 to the same tile. A negative odd sum leaves -1, which is still not 0, so it
        // takes the second colour.
        Ground.Tiles(kit, Size, 1, at => (((int)MathF.Floor(at.X) + (int)MathF.Floor(at.Y)) % 2 == 0 ? Color.Hex(0x5A4C9A) : Color.Hex(0x4E428A)));
        Ground.Land(kit, Size / 2, 120, Color.Hex(0x2A2258), Color.Hex(0x3A2E74));

        // A raised round stage, two steps up, its floor lit in the theme's colours.
        m.Paint(Color.Hex(0x2A2456));
        m.Cylinder(Vector3.Zero, 9.5f, 0.2f, sides: 40);
        m.Paint(Color.Hex(0x3A3272));
        m.Cylinder(Vector3.UnitY * 0.2f, 8.8f, 0.2f, sides: 40);
        // Each round step is approximated by two square blocks, the second pair turned 45 degrees.
        // The corners just reach the circles: half of 13.4 times the square root of 2 is 9.48
        // against a radius of 9.5, and 12.4 gives 8.77 against 8.8.
        kit.Block(Vector3.Zero, new Vector3(13.4f, 0.2f, 13.4f));
        kit.Block(Vector3.Zero, new Vector3(12.4f, 0.4f, 12.4f));
        kit.Block(Vector3.Zero, new Vector3(13.4f, 0.2f, 13.4f), 45);
        kit.Block(Vector3.Zero, new Vector3(12.4f, 0.4f, 12.4f), 45);
        Landmarks.DanceFloor(kit, Vector3.UnitY * 0.4f, 8, Palette.Pink, Color.Hex(0x7B5CFF));

        // Behind it, a fan of neon arches, speaker towers and a light rig.
        for (var i = 0; i < 5; i++)
        {
            var radius = 11 + i * 1.6f;
            var colour = i % 2 == 0 ? Palette.Pink : Palette.Cyan;
            m.Paint(colour, glow: 1);
            // As t goes from 0 to 1 the path climbs from the right foot over the top to the left
            // foot. The factor 0.7 flattens the half circle: the first arch is 11 in radius and
            // 7.7 high, the last 17.4 and about 12.2, set 4.8 further back.
            m.Tube(t => new Vector3(MathF.Cos(t * MathF.PI) * radius, MathF.Sin(t * MathF.PI) * radius * 0.7f, 6 + i * 1.2f), _ => 0.12f, 24, 6);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var foot = new Vector3(side * 11.5f, 0, 4);
            m.Paint(Color.Hex(0x1A1638));
            m.Box(foot + Vector3.UnitY * 2.5f, new Vector3(2.4f, 5, 2.2f), 0.12f);
            for (var j = 0; j < 3; j++)
            {
                m.Paint(Palette.Iron.Darker(0.3f));
                m.Cylinder(foot + new Vector3(0, 1 + j * 1.5f, -1.12f), 0.7f - j * 0.1f, 0.05f, sides: 16);
                // A torus lies flat by default, so the 90 degree pitch stands the ring up against
                // the tower's front face. The using block ends the transform before the next cone.
                using (m.At(foot + new Vector3(0, 1 + j * 1.5f, -1.12f), new Vector3(90, 0, 0)))
                {
                    m.Paint(Palette.Cyan, glow: 1);
                    m.Torus(Vector3.Zero, 0.72f - j * 0.1f, 0.04f, sides: 20, rings: 3);
                }
            }

            // Block takes the foot of the tower, while Box above takes its middle, 2.5 higher.
            kit.Block(foot, new Vector3(2.4f, 5, 2.2f));
            Furniture.LampPost(kit, new Vector3(side * 8, 0, -10), Palette.Pink, 3.6f);
            Furniture.LampPost(kit, new Vector3(side * 13, 0, -4), Palette.Cyan, 3.6f);
        }

        // Only ring points with Z below -4 get a bench, which leaves the sides and the back free
        // for the towers and panels.
        foreach (var (at, yaw) in Ground.Ring(14.5f, 10, 18).Where(point => point.At.Z < -4))
        {
            Furniture.Bench(kit, at, yaw, Color.Hex(0x7B5CFF));
        }

        // A curved wall of panels behind the arches, lit along its top and foot, closes the back of the stage.
        for (var i = 0; i < 14; i++)
        {
            // Runs from -65 to 65 degrees. At radius 14.5 a 10 degree step is about 2.53 units,
            // less than the panel width of 2.6, so neighbours overlap slightly and leave no slit.
            var angle = -65 + i * 10;
            var at = Rotations.Yaw(angle).Rotate(new Vector3(0, 0, 14.5f));
            using (kit.At(at, angle))
            {
                m.Paint(Color.Hex(0x231C4E));
                m.Box(new Vector3(0, 3.6f, 0), new Vector3(2.6f, 7.2f, 0.4f));
                m.Paint(i % 2 == 0 ? Palette.Pink : Palette.Cyan, glow: 1);
                m.Box(new Vector3(0, 7.1f, -0.22f), new Vector3(2.6f, 0.12f, 0.05f));
                m.Box(new Vector3(0, 0.3f, -0.22f), new Vector3(2.6f, 0.12f, 0.05f));
                m.Paint(Color.Hex(0x3A2E78), glow: 1);
                m.Box(new Vector3(0, 3.7f, -0.21f), new Vector3(0.08f, 6.4f, 0.04f));
            }

            // Placed outside the using block, with the panel's position and yaw passed in
            // directly.
            kit.Block(at, new Vector3(2.6f, 7.2f, 0.4f), angle);
        }

        m.Paint(Palette.Iron);
        m.Box(new Vector3(0, 9, 5), new Vector3(22, 0.35f, 0.35f));
        Color[] spots = [Palette.Pink, Palette.Cyan, Palette.Gold, Color.White];
        for (var i = 0; i < 9; i++)
        {
            // Nine spots from -10 to 10 hang under the 22 long beam. With four colours in turn,
            // the first, middle and last are pink.
            var at = new Vector3(-10 + i * 2.5f, 8.6f, 5);
            m.Paint(Palette.Iron.Darker(0.2f));
            m.Cylinder(at, 0.28f, 0.5f, 0.22f, sides: 8);
            m.Paint(spots[i % spots.Length], glow: 1);
            m.Cylinder(at - Vector3.UnitY * 0.02f, 0.2f, 0.04f, sides: 8);
        }

        foreach (var x in new[] { -11f, 11f })
        {
            m.Paint(Palette.Iron);
            // The posts rise to 9.2, just over the beam's top at 9.175, so they cap its ends.
            m.Cylinder(new Vector3(x, 0, 5), 0.2f, 9.2f, sides: 8);
            kit.Block(new Vector3(x, 0, 5), new Vector3(0.4f, 9.2f, 0.4f));
        }

        kit.Lamp(new Vector3(0, 7.5f, 2), Palette.Pink, range: 14, intensity: 1.1f);
        kit.Lamp(new Vector3(-6, 7.5f, 0), Palette.Cyan, range: 12, intensity: 0.9f);
        kit.Lamp(new Vector3(6, 7.5f, 0), Palette.Gold, range: 12, intensity: 0.9f);

        // A wall of hedges and far city lights close the view.
        for (var i = 0; i < 28; i++)
        {
            var (at, _) = Ground.Ring(19, 28).ElementAt(i);
            Plants.Bush(kit, at, 1.3f, Color.Hex(0x3F8F6A));
        }

        // An unseen wall just inside the hedge keeps everyone on the ground.
        for (var i = 0; i < 32; i++)
        {
            // 32 steps of 11.25 degrees close the circle. At radius 20.3 they are about 3.98
            // apart, under the block width of 4.2, so the ring has no gaps.
            kit.Block(Rotations.Yaw(i * 11.25f).Rotate(new Vector3(0, 0, 20.3f)), new Vector3(4.2f, 3, 0.4f), i * 11.25f);
        }

        Buildings.Skyline(kit, 58, 30, Color.Hex(0x3A3272), Color.Hex(0x2A2258), 9, hills: false);

        // Spawns and way points on the stage must be lifted by both steps and the dance floor's
        // own height.
        var floor = Vector3.UnitY * (0.4f + Landmarks.FloorHeight);
        kit.Spawns.Add((floor, 180));
        kit.Spawns.AddRange(Ground.Ring(4.5f, 6, 0).Select(point => (point.At + floor, point.Yaw + 180)));
        kit.WayPoints.AddRange(Ground.Ring(6, 6, 30).Select(point => point.At + floor));
        // These points lie beyond the stage's 9.5 radius, so they stay at ground height; the
        // filter drops those towards the arches.
        kit.WayPoints.AddRange(Ground.Ring(14, 8, 0).Select(point => point.At).Where(at => at.Z < 2));

        // Everything that belongs in the kit has to be added before this call; what follows works
        // on the finished nodes.
        var nodes = StageAssembler.Assemble(Stages.StartScene, kit, new Vector2(Size, Size));

        // Where a camera sees the stage best, for the picture behind the sign-in form.
        var poster = new Node("PosterView") { LocalPosition = new Vector3(0, 2.6f, -12.5f) };
        poster.LookAt(new Vector3(0, 2.2f, 2));
        nodes.Add(poster);
        // Relies on the first assembled node having a child named "Floor", so new nodes are
        // appended and never put in front.
        nodes[0].Child("Floor").Add(new FloorPulse { BeatsPerMinute = 110, Low = 0.7f });
        nodes.Add(Rain.Make());
        return nodes;
    }
}

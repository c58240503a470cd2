/*
 * Builds a walled town square as scene nodes and pairs it with a day and a night sky. Build fills
 * one SceneryKit with ground, props, spawns and way points, then StageAssembler.Assemble turns the
 * kit into nodes, so everything must be in the kit before that call. Ground.Tiles asks Paving for
 * the colour of each tile. The kit's seed is fixed, so a new draw from kit.Random shifts the
 * results of the draws that follow it.
 */
using Twirl.Art.Props;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Stages;

/// <summary>A town square: shop fronts all round, a fountain, and a lit floor in the middle that pulses.</summary>
public static class PlazaStage
{
    /// <summary>
    /// The ground, the shop rows and the walkable area follow from this, but tables, bunting,
    /// stalls and the spread of the flower pots use plain numbers fitted to 60 and must be moved by
    /// hand.
    /// </summary>
    private const float Size = 60;

    public static StageDefinition Definition { get; } = new(Stages.Plaza, "Plaza", Build,
        new Sky("Plaza day", SkyPainter.Paint(new SkyPainter.Look(Color.Hex(0x3E8BE8), Color.Hex(0xBFE4FF), Color.Hex(0xFFF1D6), Color.Hex(0xD9D2C6), 11)),
            Color.Hex(0xB8C4E0), Color.Hex(0xCFE3F5), IsNight: false),
        new Sky("Plaza night", SkyPainter.Paint(new SkyPainter.Look(Color.Hex(0x0B1442), Color.Hex(0x3A3F8F), Color.Hex(0xFF8FB8), Color.Hex(0x22244A), 12)
        {
            Stars = true,
            Moon = Color.Hex(0xFFF4D8),
            Clouds = Color.Hex(0x5A5FA8, 0.55f),
            CloudCount = 6,
        }), Color.Hex(0x6E74C8), Color.Hex(0x2C2F6E), IsNight: true)
        { FogStart = 45, FogEnd = 170 });

    public static IEnumerable<Node> Build()
    {
        var kit = new SceneryKit(seed: 101);
        Ground.Tiles(kit, Size, 1f, Paving);
        // Land starts at radius 30, while the corners of the paving reach about 42, so the two
        // overlap there; Land's default height of -0.05 keeps it under the paving.
        Ground.Land(kit, Size / 2, 140, Color.Hex(0x9C8F86), Color.Hex(0x7F8FA6));
        Landmarks.DanceFloor(kit, Vector3.Zero, 6.5f, Palette.Pink, Color.Hex(0x7B5CFF));
        Landmarks.Fountain(kit, new Vector3(0, 0, 17));

        // Shop fronts on four sides, facing in; their walls close the square.
        Color[] walls = [Color.Hex(0xF6D6B8), Color.Hex(0xBFE3D0), Color.Hex(0xF7C6D0), Color.Hex(0xFFE39A), Color.Hex(0xC9D3F5), Color.Hex(0xF2B99A)];
        Color[] awnings = [Palette.Pink, Color.Hex(0x2FA8B8), Color.Hex(0xF2762E), Color.Hex(0x7B5CFF), Color.Hex(0x3FAE5A)];
        for (var side = 0; side < 4; side++)
        {
            var yaw = side * 90f;
            var x = -Size / 2 + 3;
            var index = 0;
            while (x < Size / 2 - 3)
            {
                var width = kit.Random.Range(6.5f, 9f);
                // A row runs from -27 to 27 before yaw turns it, and its last front takes only
                // what is left: with 3 units to go, a draw of 8 becomes 3.
                width = Math.Min(width, Size / 2 - 3 - x);
                var along = x + width / 2;
                var at = Rotations.Yaw(yaw).Rotate(new Vector3(along, 0, Size / 2 - 1));
                // Walls and awnings shift by different steps per side: side 1 starts at walls[2]
                // and awnings[1]. Next(3) gives 0 to 2, hence two to four floors.
                Buildings.ShopFront(kit, at, yaw + 180, width - 0.2f, walls[(index + side * 2) % walls.Length],
                    awnings[(index + side) % awnings.Length], floors: 2 + kit.Random.Next(3));
                x += width;
                index++;
            }

            // Corner towers fill the gaps where two rows meet.
            var corner = Rotations.Yaw(yaw).Rotate(new Vector3(Size / 2 - 1.5f, 0, Size / 2 - 1.5f));
            kit.Mesh.Paint(walls[side]);
            kit.Mesh.Box(corner + Vector3.UnitY * 6, new Vector3(6, 12, 6), 0.1f);
            kit.Block(corner, new Vector3(6, 12, 6));
        }

        // Benches facing the floor, lamps between them, trees in planters further out.
        foreach (var (at, yaw) in Ground.Ring(10.5f, 6, 30))
        {
            Furniture.Bench(kit, at, yaw, Color.Hex(0x2FA8B8));
        }

        foreach (var (at, _) in Ground.Ring(10.5f, 6, 0))
        {
            Furniture.LampPost(kit, at);
        }

        foreach (var (at, yaw) in Ground.Ring(19.5f, 8, 22.5f))
        {
            if (Vector3.Distance(at, new Vector3(0, 0, 17)) > 6)
            {
                Furniture.Planter(kit, at, yaw + 90, 3.2f, Color.Hex(0xE8DCCB));
                // The yaw faces the middle, so -1.3 along it sets the tree further out, at radius
                // 20.8.
                Plants.RoundTree(kit, at + Rotations.Yaw(yaw).Rotate(new Vector3(0, 0, -1.3f)), 0.9f);
            }
        }

        foreach (var (at, _) in Ground.Ring(22, 4, 45))
        {
            Furniture.LampPost(kit, at, Palette.Gold, 4);
        }

        // Fairy lights from the lamps across the floor.
        Color[] bulbs = [Palette.Gold, Palette.Pink, Palette.Cyan, Color.White];
        // Must repeat the radius, count and start of the lamp ring above, or the strings hang from
        // empty air.
        var lampTops = Ground.Ring(10.5f, 6, 0).Select(point => point.At + Vector3.UnitY * 3.45f).ToList();
        for (var i = 0; i < 3; i++)
        {
            // Of six lamps, i and i + 3 stand opposite each other, so the three strings cross over
            // the middle.
            Landmarks.StringOfLights(kit, lampTops[i], lampTops[i + 3], bulbs, 22, sag: 0.9f, size: 0.09f);
        }

        // Café tables along the east and west fronts, and pots of flowers by the doors.
        Color[] parasols = [Palette.Pink, Color.Hex(0x2FA8B8), Color.Hex(0xF2762E), Color.Hex(0x7B5CFF)];
        var set = 0;
        foreach (var x in new[] { -24.5f, 24.5f })
        {
            foreach (var z in new[] { -12f, -4f, 5f, 12f })
            {
                Cafe.TableSet(kit, new Vector3(x, 0, z), 0, parasols[set++ % parasols.Length]);
            }
        }

        for (var i = 0; i < 14; i++)
        {
            var along = kit.Random.Range(-22, 22);
            var side = i % 4;
            var at = Rotations.Yaw(side * 90).Rotate(new Vector3(along, 0, Size / 2 - 1.6f));
            kit.Mesh.Paint(Color.Hex(0xC2603F));
            kit.Mesh.Cylinder(at, 0.35f, 0.6f, 0.45f, sides: 10);
            Plants.Bush(kit, at + Vector3.UnitY * 0.35f, 0.55f, Palette.Leaf);
            Plants.Flowers(kit, new Frame(at + Vector3.UnitY * 0.9f, 0), 0.5f, 0.5f, 0);
        }

        // Bunting across the corners of the square.
        Color[] flags = [Palette.Pink, Palette.Gold, Palette.Cyan, Color.Hex(0x7B5CFF), Color.White];
        foreach (var corner in new[] { (1f, 1f), (-1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            var a = new Vector3(corner.Item1 * 27, 7.5f, corner.Item2 * 14);
            var b = new Vector3(corner.Item1 * 14, 7.5f, corner.Item2 * 27);
            Landmarks.Bunting(kit, a, b, flags, 16);
        }

        Furniture.Stall(kit, new Vector3(-14, 0, -18), 30, Color.Hex(0xF2762E), Color.Hex(0xFF5A4E));
        Furniture.Stall(kit, new Vector3(14, 0, -18), -30, Palette.Pink, Palette.Gold);
        Plants.Bush(kit, new Vector3(-25, 0, 8));
        Plants.Bush(kit, new Vector3(25, 0, -8));
        Buildings.Skyline(kit, 44, 30, Color.Hex(0xD7A99A), Color.Hex(0xA8B0D8), 13, hills: false);

        // Assemble makes Spawns[0] the SpawnPoints node itself and the rest its children, so the
        // list must not be empty.
        kit.Spawns.AddRange(Ground.Ring(8.2f, 6, 195).Select(point => (point.At, point.Yaw)));
        kit.WayPoints.AddRange(Ground.Ring(14, 10, 18).Select(point => point.At));
        kit.WayPoints.AddRange(Ground.Ring(4, 4, 45).Select(point => point.At + Vector3.UnitY * Landmarks.FloorHeight));

        var nodes = StageAssembler.Assemble(Stages.Plaza, kit, new Vector2(Size, Size));
        // Assemble makes no child called Floor of its own, so the kit must hold a part of that
        // name; each part gets the MeshRenderer that FloorPulse looks for.
        nodes[0].Child("Floor").Add(new FloorPulse());
        nodes.Add(Rain.Make());
        return nodes;
    }

    private static Color Paving(Vector2 at)
    {
        var distance = at.Length();
        var ring = distance is > 7 and < 8.5f || distance is > 13 and < 14.5f;
        var path = MathF.Abs(at.X) < 2.2f || MathF.Abs(at.Y) < 2.2f;
        // Floor before the cast keeps the pattern regular through zero: middles of -0.5 and 0.5
        // become -1 and 0, where a bare cast gives 0 twice. It relies on tiles of 1 unit; at 2
        // they would all share one shade.
        var check = ((int)MathF.Floor(at.X) + (int)MathF.Floor(at.Y)) % 2 == 0;
        // The ring is tested first, so it runs unbroken across the paths.
        var baseColour = ring ? Color.Hex(0xD8C3A5) : path ? Color.Hex(0xC98F6E) : Color.Hex(0xB9826A);
        return check ? baseColour : baseColour.Darker(0.06f);
    }
}

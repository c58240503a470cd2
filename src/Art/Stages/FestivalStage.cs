/*
 * Describes the riverside stage and builds its scene when asked. Build fills one SceneryKit with
 * drawn meshes, collision blocks, lamps, spawns and way points, hands it to StageAssembler, then
 * adds the moving parts as further nodes: the pulsing floor, drifting lanterns, leaves and rain.
 * Positions hang on the constants at the top, with z growing from the gate in the south across the
 * river to the far bank. Randomness comes from fixed seeds and is drawn in sequence, so an extra
 * draw from kit.Random shifts the look of whatever is built after it.
 */
using Twirl.Art.Props;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Stages;

/// <summary>
/// A riverside fair: a great gate at the south, stalls along the way in, a floor by the water, a red bridge to the far
/// bank, maples, and lanterns on strings and on the river.
/// </summary>
public static class FestivalStage
{
    /// <summary>
    /// Land runs from x -32 to 32. Along z the near bank covers -28 to 10, the water 10 to 20 and
    /// the far bank 20 to 30; the ground lies at y 0, with the water 0.45 below it.
    /// </summary>
    private const float Width = 64;
    private const float RiverNear = 10;
    private const float RiverFar = 20;
    private const float FarBankEnd = 30;
    private const float NearBankStart = -28;
    private const float WaterLevel = -0.45f;

    /// <summary>
    /// Build is passed as a method and not called here, so the scenery is made only when the stage
    /// is opened, while both skies are painted as soon as this property is initialised. The fog
    /// distances belong to the night sky alone.
    /// </summary>
    public static StageDefinition Definition { get; } = new(Stages.Festival, "Riverside Festival", Build,
        new Sky("Festival day", SkyPainter.Paint(new SkyPainter.Look(Color.Hex(0x3F86E0), Color.Hex(0xCFE6F5), Color.Hex(0xFFCB9A), Color.Hex(0xC9B8A8), 21)),
            Color.Hex(0xC9B8D8), Color.Hex(0xF0D8C8), IsNight: false),
        new Sky("Festival night", SkyPainter.Paint(new SkyPainter.Look(Color.Hex(0x0E1240), Color.Hex(0x5A3C8C), Color.Hex(0xFF7A59), Color.Hex(0x2A2250), 22)
        {
            Stars = true,
            Moon = Color.Hex(0xFFE7B0),
            Clouds = Color.Hex(0x6A4C9C, 0.5f),
            CloudCount = 5,
        }), Color.Hex(0x7468C0), Color.Hex(0x34285E), IsNight: true)
        { FogStart = 40, FogEnd = 160 });

    public static IEnumerable<Node> Build()
    {
        var kit = new SceneryKit(seed: 202);
        var m = kit.Mesh;

        // Near bank of packed earth and stone paths, the river, and the far bank of grass.
        Ground.Tiles(kit, Width, 1, NearBank);
        Ground.Land(kit, Width / 2 + 2, 140, Color.Hex(0x7FA35A), Color.Hex(0x6C7FA0));
        m.Paint(Color.Hex(0x1F4E6B));
        m.Box(new Vector3(0, WaterLevel - 0.6f, (RiverNear + RiverFar) / 2), new Vector3(Width + 40, 0.4f, RiverFar - RiverNear));
        // The water goes into a part of its own, apart from the main mesh. It spans x -64 to 64,
        // twice the width of the land, so its ends lie well beyond the fences.
        var water = kit.Part("River");
        water.Paint(Color.Hex(0x2FA9C9));
        water.Quad(new Vector3(-Width, WaterLevel, RiverFar), new Vector3(Width, WaterLevel, RiverFar),
            new Vector3(Width, WaterLevel, RiverNear), new Vector3(-Width, WaterLevel, RiverNear));
        // Stone walls for the two banks. The facing sign pushes each wall's centre 0.3 back into
        // its own bank, so the 0.6 thick box ends flush with the water's edge. It reaches from y 0
        // down to -0.65, which is 0.2 under the surface.
        foreach (var (z, facing) in new[] { (RiverNear, 1f), (RiverFar, -1f) })
        {
            m.Paint(Palette.Stone.Darker(0.15f));
            m.Box(new Vector3(0, WaterLevel / 2 - 0.1f, z - facing * 0.3f), new Vector3(Width + 40, -WaterLevel + 0.2f, 0.6f));
        }

        // Lays the far bank as 32 strips, each 2 wide and in its own random green. Each strip
        // takes one draw from kit.Random, so a change of Width also changes the draws that follow.
        for (var x = -Width / 2; x < Width / 2; x += 2)
        {
            m.Paint(Color.Lerp(Color.Hex(0x6FA552), Color.Hex(0x4F8A44), kit.Random.NextSingle()));
            m.Box(new Vector3(x + 1, -0.05f, (RiverFar + FarBankEnd) / 2), new Vector3(2, 0.1f, FarBankEnd - RiverFar), 0.02f);
        }

        // Walkable land: the near bank, the far bank and the bridge; the river is kept off by rails.
        kit.Block(new Vector3(0, -1, (NearBankStart + RiverNear) / 2), new Vector3(Width, 1, RiverNear - NearBankStart));
        kit.Block(new Vector3(0, -1, (RiverFar + FarBankEnd) / 2), new Vector3(Width, 1, FarBankEnd - RiverFar));
        // The river's block sits lower than those of the banks, at y -1.95 against -1, so the
        // ground dips between them.
        kit.Block(new Vector3(0, WaterLevel - 1.5f, (RiverNear + RiverFar) / 2), new Vector3(Width, 1, RiverFar - RiverNear));
        // The span is 12 for a river 10 wide, so the bridge rests 1 unit on each bank.
        Landmarks.Bridge(kit, new Vector3(0, 0, (RiverNear + RiverFar) / 2), 0, span: RiverFar - RiverNear + 2, width: 3.2f);
        // Rails stand half a unit back from the water on both banks and leave a gap from x -1.9 to
        // 1.9. That gap must stay wider than the bridge, which is 3.2 across, and in line with it.
        foreach (var z in new[] { RiverNear - 0.5f, RiverFar + 0.5f })
        {
            Furniture.Fence(kit, new Vector3(-Width / 2, 0, z), new Vector3(-1.9f, 0, z), Color.Hex(0xD9342B));
            Furniture.Fence(kit, new Vector3(1.9f, 0, z), new Vector3(Width / 2, 0, z), Color.Hex(0xD9342B));
        }

        // Edges of the fair: hedges of maples and a fence, so that no one walks off the world.
        Furniture.Fence(kit, new Vector3(-Width / 2 + 1, 0, NearBankStart + 1), new Vector3(-4, 0, NearBankStart + 1));
        Furniture.Fence(kit, new Vector3(4, 0, NearBankStart + 1), new Vector3(Width / 2 - 1, 0, NearBankStart + 1));
        // The side fences stop at the rails and start again on the far bank, so each bank is
        // closed by its own fences and its rail, with the bridge as the way between.
        Furniture.Fence(kit, new Vector3(-Width / 2 + 1, 0, NearBankStart + 1), new Vector3(-Width / 2 + 1, 0, RiverNear - 0.5f));
        Furniture.Fence(kit, new Vector3(Width / 2 - 1, 0, NearBankStart + 1), new Vector3(Width / 2 - 1, 0, RiverNear - 0.5f));
        Furniture.Fence(kit, new Vector3(-Width / 2 + 1, 0, FarBankEnd - 1), new Vector3(Width / 2 - 1, 0, FarBankEnd - 1));
        Furniture.Fence(kit, new Vector3(-Width / 2 + 1, 0, RiverFar + 0.5f), new Vector3(-Width / 2 + 1, 0, FarBankEnd - 1));
        Furniture.Fence(kit, new Vector3(Width / 2 - 1, 0, RiverFar + 0.5f), new Vector3(Width / 2 - 1, 0, FarBankEnd - 1));
        // Closes the opening that the south fence leaves from x -4 to 4. Nothing is drawn for it,
        // so the entrance looks open but cannot be walked through.
        kit.Block(new Vector3(0, 0, NearBankStart + 0.6f), new Vector3(8, 3, 0.4f));

        Landmarks.Gate(kit, new Vector3(0, 0, -22), 0, Color.Hex(0xE03A2F), width: 5.5f, height: 6);
        Landmarks.DanceFloor(kit, new Vector3(0, 0, 0), 6.5f, Color.Hex(0xFF7A3D), Palette.Pink);

        Color[] stripes = [Color.Hex(0xE03A2F), Color.Hex(0x2F6FD6), Color.Hex(0xF2A93B), Color.Hex(0x2FA88C)];
        Color[] goods = [Palette.Gold, Palette.Pink, Color.Hex(0xFF5A4E), Palette.Cyan];
        // Four pairs of stalls at z -19, -15.6, -12.2 and -8.8. The offsets into the colour arrays
        // keep the two stalls of a pair from matching: the first pair takes stripes 0 and 2, and
        // goods 0 and 1.
        for (var i = 0; i < 4; i++)
        {
            var z = -19 + i * 3.4f;
            Furniture.Stall(kit, new Vector3(-6.5f, 0, z), 90, stripes[i], goods[i]);
            Furniture.Stall(kit, new Vector3(6.5f, 0, z), -90, stripes[(i + 2) % 4], goods[(i + 1) % 4]);
        }

        Color[] lanterns = [Color.Hex(0xFF4E3A), Color.Hex(0xFFB23F), Color.Hex(0xFF6FA8), Color.Hex(0xFFD25A)];
        // Lanterns strung high across the way in, from tall poles behind the stalls.
        for (var i = 0; i < 4; i++)
        {
            var z = -19 + i * 3.4f;
            // The eastern pole stands 1.7 further along, half the spacing of the stalls, and the
            // string's far end uses the same shift. Change both together, or the string will hang
            // free of its pole; its ends sit 0.1 below the pole tops.
            foreach (var x in new[] { -5.4f, 5.4f })
            {
                m.Paint(Palette.DarkWood);
                m.Cylinder(new Vector3(x, 0, z + (x > 0 ? 1.7f : 0)), 0.09f, 5.2f, 0.07f, sides: 6);
            }

            Landmarks.StringOfLights(kit, new Vector3(-5.4f, 5.1f, z), new Vector3(5.4f, 5.1f, z + 1.7f), lanterns, 7, sag: 0.5f, size: 0.26f);
        }

        foreach (var (at, _) in Ground.Ring(9.5f, 8, 22.5f))
        {
            // Leaves out the ring points nearest the river, so no post stands against the rail at
            // z 9.5.
            if (at.Z < 8.5f)
            {
                Furniture.LampPost(kit, at, Color.Hex(0xFFB877), 4.2f);
            }
        }

        // Benches by the water, facing it, and round the floor.
        foreach (var x in new[] { -22f, -15f, -8f, 8f, 15f, 22f })
        {
            Furniture.Bench(kit, new Vector3(x, 0, RiverNear - 2), 0, Color.Hex(0xB5533C));
        }

        // Each lantern sits midway between two benches, as -18.5 lies between -22 and -15. The
        // lantern, its plinth, the collision block and the lamp are separate calls sharing one x
        // and z, so they have to be moved together.
        foreach (var x in new[] { -18.5f, -11.5f, 11.5f, 18.5f })
        {
            Landmarks.Lantern(kit, new Vector3(x, 1.1f, RiverNear - 1.6f), Color.Hex(0xFFC36B), 0.28f);
            m.Paint(Palette.Stone);
            m.Box(new Vector3(x, 0.4f, RiverNear - 1.6f), new Vector3(0.5f, 0.8f, 0.5f), 0.06f);
            kit.Block(new Vector3(x, 0, RiverNear - 1.6f), new Vector3(0.6f, 1.4f, 0.6f));
            kit.Lamp(new Vector3(x, 1.2f, RiverNear - 1.6f), Color.Hex(0xFFB060), range: 7, intensity: 1.2f);
        }

        foreach (var (at, yaw) in Ground.Ring(12.5f, 5, 198))
        {
            // A ring of radius 12.5 reaches past the water's edge at z 10, so points that far
            // north get no bench.
            if (at.Z < 7)
            {
                Furniture.Bench(kit, at, yaw, Color.Hex(0xB5533C));
            }
        }

        // Maples everywhere the fair is not.
        var maples = new[] { (-24f, -22f), (-18f, -24f), (-26f, -12f), (-22f, -4f), (-25f, 4f), (24f, -22f), (18f, -24f), (26f, -12f), (22f, -4f), (25f, 4f), (-13f, -24f), (13f, -24f), (-16f, 4f), (16f, 4f) }
            .Select(p => new Vector3(p.Item1, 0, p.Item2)).ToList();
        foreach (var at in maples)
        {
            Plants.Maple(kit, at, kit.Random.Range(0.9f, 1.25f));
        }

        // The far bank: maples along the back, bushes in front of them, clear round the way points.
        for (var x = -22.75f; x <= 26; x += 6.5f)
        {
            Plants.Maple(kit, new Vector3(x + kit.Random.Range(-0.8f, 0.8f), 0, 26.5f + kit.Random.Range(-1, 1)), kit.Random.Range(1, 1.4f));
        }

        for (var x = -26f; x <= 26; x += 6.5f)
        {
            // Bushes stand every 6.5 from x -26, halfway between the maples behind them. The far
            // bank's way points, at x -9.75, 3.25 and 9.75, fall in the gaps, so moving either row
            // means checking those points.
            Plants.Bush(kit, new Vector3(x + kit.Random.Range(-0.5f, 0.5f), 0, 23.5f), 0.8f, Color.Hex(0x8FB34F));
        }

        // Far hills and a pagoda-like tower on the skyline, distant roofs round the rest.
        Buildings.Skyline(kit, 52, 22, Color.Hex(0xC28A7A), Color.Hex(0x8A7FB0), 10);
        // Five tiers, each 3.2 above the last. Walls narrow from 6 to 2 and roofs from 8.5 to 4.5,
        // so each roof overhangs its walls by 1.25 a side.
        for (var tier = 0; tier < 5; tier++)
        {
            var at = new Vector3(-30, tier * 3.2f, 70);
            m.Paint(Color.Hex(0xB0413A).Darker(tier * 0.05f));
            m.Box(at + Vector3.UnitY * 1.2f, new Vector3(6 - tier, 2.4f, 6 - tier));
            m.Paint(Color.Hex(0x3D3050));
            m.Box(at + Vector3.UnitY * 2.6f, new Vector3(8.5f - tier, 0.5f, 8.5f - tier), 0.2f);
        }

        // Spawns ring the dance floor from outside, at 8.2 against its radius of 6.5, and keep the
        // yaw that the ring gives them.
        kit.Spawns.AddRange(Ground.Ring(8.2f, 6, 180).Select(point => (point.At, point.Yaw)));
        kit.WayPoints.AddRange([new(0, 0, -12), new(-3, 0, -17), new(3, 0, -9), new(-12, 0, 4), new(12, 0, 4), new(-20, 0, -8), new(20, 0, -8),
            new(3.25f, 0, 24.5f), new(-9.75f, 0, 25), new(9.75f, 0, 22), new(-4, 0, 8), new(4, 0, 8)]);

        // Comes after everything has been put into the kit. The lookups below rely on the result:
        // the first node is the stage itself, and it must have a child named "Floor".
        var nodes = StageAssembler.Assemble(Stages.Festival, kit, new Vector2(Width + 2, 2 * FarBankEnd + 2), solidGround: false);
        var stage = nodes[0];
        stage.Child("Floor").Add(new FloorPulse { BeatsPerMinute = 100, Low = 0.7f });
        nodes.Add(FloatingLanterns(lanterns));

        nodes.Add(Effects.FallingLeaves([new Vector3(-21, 3.6f, -12), new Vector3(21, 3.6f, -12), new Vector3(0, 3.8f, 26)]));
        nodes.Add(Rain.Make());
        return nodes;
    }

    /// <summary>Lanterns floating down the river in a few loose groups.</summary>
    private static Node FloatingLanterns(Color[] colours)
    {
        var root = new Node("FloatingLanterns") { LocalPosition = new Vector3(0, WaterLevel + 0.4f, (RiverNear + RiverFar) / 2) };
        root.Add(Effects.SkyLanterns(9));
        // Cancels the root's offset, so the groups below can be placed in stage coordinates. The
        // root keeps its place in mid-river for the emitter that sits on it.
        var river = root.AddChild(new Node("RiverLanterns") { LocalPosition = -root.LocalPosition });
        var random = new Random(23);
        for (var group = 0; group < 3; group++)
        {
            // Each group has its own kit and so its own mesh, which lets it drift apart from the
            // others. Being declared inside the loop, it is also the kit that this group's mesh
            // callback captures.
            var kit = new SceneryKit(300 + group);
            for (var i = 0; i < 9; i++)
            {
                // Keeps lanterns at least 1 from either bank. With the raft 0.22 lower, its
                // underside is at y -0.41, just above the water, and the bob of 0.06 dips it in at
                // the lowest point.
                var at = new Vector3(random.Range(-30, 30), WaterLevel + 0.3f, random.Range(RiverNear + 1, RiverFar - 1));
                kit.Mesh.Paint(Color.Hex(0x5E3A26));
                kit.Mesh.Box(at - Vector3.UnitY * 0.22f, new Vector3(0.5f, 0.08f, 0.5f));
                Landmarks.Lantern(kit, at + Vector3.UnitY * 0.1f, random.Pick(colours), 0.2f);
            }

            // Drift takes the node's position at its start as the base of its path, so the group's
            // place is set on the node and not in the mesh. Offsets of 0, 1/3 and 2/3 keep the
            // three groups out of step.
            river.AddChild(new Node("Lanterns") { LocalPosition = new Vector3(-20 + group * 20, 0, 0) })
                .With(new MeshRenderer(new Mesh(() => kit.Mesh.ToData()), StageAssembler.Scenery))
                .Add(new Drift(Vector3.UnitX, 24, 0.06f) { Offset = group / 3f });
        }

        return root;
    }

    /// <summary>
    /// Picks the colour of a ground tile; at.Y holds the stage's z. Grass edges the water, and
    /// stone marks the way in from the south, the strip along the river and a disc round the dance
    /// floor. The rest is earth.
    /// </summary>
    private static Color NearBank(Vector2 at)
    {
        if (at.Y > RiverNear - 0.3f)
        {
            return Color.Hex(0x6FA552);
        }

        var path = MathF.Abs(at.X) < 3.5f && at.Y < -6 || (at.Y > 6.5f && at.Y < RiverNear - 0.3f) || at.Length() < 8.5f;
        // Alternates tiles like a chessboard. Floor and the comparison with 0 make it hold for
        // negative coordinates too: (-0.5, 0.5) sums to -1, whose remainder is -1, so that tile is
        // darkened.
        var check = ((int)MathF.Floor(at.X) + (int)MathF.Floor(at.Y)) % 2 == 0;
        var colour = path ? Color.Hex(0xB7A58E) : Color.Hex(0x9C7A58);
        return check ? colour : colour.Darker(0.06f);
    }
}

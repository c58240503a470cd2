/*
 * Models each piece in code and lists it in a table with a name and a size, from which Find looks
 * it up. Two paths lead to a mesh: Piece hands a fresh MeshBuilder to one of the modelling
 * methods, while Kit lets a prop draw into a SceneryKit and folds that kit's parts into one mesh.
 * Both end in SceneryKit.Bake, inside the delegate given to Mesh. The models written here stand on
 * y 0 around their node's upright axis, which is the box PieceLook.Center assumes.
 */
using Twirl.Art.Props;
using Twirl.Platform.Rendering;
using Frame = Twirl.Art.Props.Frame;

namespace Twirl.Art.Builder;

/// <summary>One piece a builder can place: its look, in metres on its node, and the box that it fills.</summary>
public sealed record PieceLook(string Name, Mesh Mesh, Vector3 Size)
{
    /// <summary>The middle of the box it fills, over its node.</summary>
    public Vector3 Center => new(0, Size.Y / 2, 0);
}

/// <summary>
/// The builder's pieces: walls, floors and roofs that fill a 4-metre cell, and garden things from the stages' own
/// kit. Each is merged into one mesh with the stages' baked shading.
/// </summary>
public static class BuilderPieces
{
    /// <summary>
    /// The models below write their 4 metres as plain numbers, so a new value here does not resize
    /// them.
    /// </summary>
    public const float Cell = 4;

    private static readonly Color Plaster = Color.Hex(0xF2E6D8);
    private static readonly Color Brick = Color.Hex(0xD98A6A);
    private static readonly Color Trim = Color.Hex(0xFFFFFF);
    private static readonly Color Tile = Color.Hex(0xB9A6E8);
    private static readonly Color Roof = Color.Hex(0xE05A5A);

    /// <summary>
    /// Static fields initialise in textual order, so the colours stay above this list for the
    /// models that use them. Sizes are given by hand, not measured from the mesh: change a model
    /// and its size together.
    /// </summary>
    public static readonly IReadOnlyList<PieceLook> All =
    [
        Piece("Wall", new Vector3(4, 3, 0.3f), m => Wall(m, window: false, door: false)),
        Piece("WindowWall", new Vector3(4, 3, 0.3f), m => Wall(m, window: true, door: false)),
        Piece("DoorWall", new Vector3(4, 3, 0.3f), m => Wall(m, window: false, door: true)),
        Piece("Pillar", new Vector3(0.6f, 3.2f, 0.6f), Pillar),
        Piece("FloorTile", new Vector3(4, 0.2f, 4), m => Floor(m, Tile, checker: true)),
        Piece("WoodDeck", new Vector3(4, 0.3f, 4), Deck),
        Piece("Stairs", new Vector3(2, 1.5f, 4), Stairs),
        Piece("Roof", new Vector3(4.4f, 1.6f, 4.4f), RoofPiece),
        Kit("Tree", new Vector3(1.4f, 4, 1.4f), kit => Plants.RoundTree(kit, Vector3.Zero, 1.1f)),
        Kit("Bush", new Vector3(1.1f, 0.9f, 1.1f), kit => Plants.Bush(kit, Vector3.Zero)),
        Kit("Lamp", new Vector3(0.5f, 3.4f, 0.5f), kit => Furniture.LampPost(kit, Vector3.Zero)),
        Kit("Bench", new Vector3(1.9f, 0.9f, 0.7f), kit => Furniture.Bench(kit, Vector3.Zero, 0, Color.Hex(0x2FA8B8))),
        Kit("FlowerBed", new Vector3(2.4f, 0.6f, 0.9f), kit => Furniture.Planter(kit, Vector3.Zero, 0, 2.4f, Color.Hex(0xE8DCCB))),
        Kit("Fountain", new Vector3(4, 2.2f, 4), kit => Landmarks.Fountain(kit, Vector3.Zero, 1.8f)),
    ];

    /// <summary>
    /// Compares names exactly, case included, and gives null for an unknown one.
    /// </summary>
    public static PieceLook? Find(string name) => All.FirstOrDefault(piece => piece.Name == name);

    private static PieceLook Piece(string name, Vector3 size, Action<MeshBuilder> model) =>
        new(name, new Mesh(() =>
        {
            var mesh = new MeshBuilder();
            model(mesh);
            return SceneryKit.Bake(mesh);
        }), size);

    private static PieceLook Kit(string name, Vector3 size, Action<SceneryKit> model) =>
        new(name, new Mesh(() =>
        {
            var kit = new SceneryKit(7);
            model(kit);
            foreach (var part in kit.Parts.Values)
            {
                kit.Mesh.Vertices.AddRange(part.Vertices.Select(vertex => vertex));
                // Indices count from the part's own first vertex, so they move up by where that
                // vertex landed. The part's vertices are already in: with 100 before and 20 added,
                // the offset is 120 - 20 = 100, and index 3 becomes 103.
                var offset = kit.Mesh.Vertices.Count - part.Vertices.Count;
                kit.Mesh.Indices.AddRange(part.Indices.Select(index => index + offset));
            }

            return SceneryKit.Bake(kit.Mesh);
        }), size);

    private static void Wall(MeshBuilder m, bool window, bool door)
    {
        m.Paint(Plaster);
        if (door)
        {
            // Two jambs 1.2 wide leave x -0.8 to 0.8 open, and the lintel closes it from y 2.4 up
            // to 3. The leaf is 1.5 wide, a little less than the 1.6 opening.
            m.Box(new Vector3(-1.4f, 1.5f, 0), new Vector3(1.2f, 3, 0.3f), 0.03f);
            m.Box(new Vector3(1.4f, 1.5f, 0), new Vector3(1.2f, 3, 0.3f), 0.03f);
            m.Box(new Vector3(0, 2.7f, 0), new Vector3(1.6f, 0.6f, 0.3f), 0.03f);
            m.Paint(Palette.DarkWood);
            m.Box(new Vector3(0, 1.2f, 0.02f), new Vector3(1.5f, 2.4f, 0.1f), 0.03f);
            m.Paint(Palette.Gold, 0.6f);
            m.Sphere(new Vector3(0.5f, 1.2f, 0.1f), 0.06f, 6);
        }
        else if (window)
        {
            // Four blocks frame an opening 2.4 wide and 1.4 high, from y 1 to 2.4; the pane below
            // has just that size, so move them together.
            m.Box(new Vector3(0, 0.5f, 0), new Vector3(4, 1, 0.3f), 0.03f);
            m.Box(new Vector3(0, 2.7f, 0), new Vector3(4, 0.6f, 0.3f), 0.03f);
            m.Box(new Vector3(-1.6f, 1.7f, 0), new Vector3(0.8f, 1.4f, 0.3f), 0.03f);
            m.Box(new Vector3(1.6f, 1.7f, 0), new Vector3(0.8f, 1.4f, 0.3f), 0.03f);
            m.Paint(Palette.Window, 0.5f);
            m.Box(new Vector3(0, 1.7f, 0), new Vector3(2.4f, 1.4f, 0.06f));
            m.Paint(Trim);
            m.Box(new Vector3(0, 1.7f, 0), new Vector3(0.08f, 1.4f, 0.14f));
            m.Box(new Vector3(0, 0.98f, 0.1f), new Vector3(2.6f, 0.08f, 0.2f));
        }
        else
        {
            m.Box(new Vector3(0, 1.5f, 0), new Vector3(4, 3, 0.3f), 0.03f);
        }

        m.Paint(Brick);
        // Slightly wider and deeper than the 4 by 0.3 wall, so the band stands proud of the
        // plaster instead of sharing its faces.
        m.Box(new Vector3(0, 0.15f, 0), new Vector3(4.02f, 0.3f, 0.34f), 0.02f);
        m.Paint(Trim);
        m.Box(new Vector3(0, 2.98f, 0), new Vector3(4.04f, 0.1f, 0.36f), 0.02f);
    }

    private static void Pillar(MeshBuilder m)
    {
        m.Paint(Trim);
        m.Box(new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.2f, 0.6f), 0.03f);
        m.Box(new Vector3(0, 3.1f, 0), new Vector3(0.6f, 0.2f, 0.6f), 0.03f);
        m.Paint(Plaster);
        // The shaft fills the gap between the base, which ends at y 0.2, and the cap, which starts
        // at 3.0.
        m.Cylinder(new Vector3(0, 0.2f, 0), 0.22f, 2.8f, sides: 14);
        m.Paint(Palette.Pink, 0.3f);
        m.Torus(new Vector3(0, 2.6f, 0), 0.23f, 0.03f, 16, 4);
    }

    private static void Floor(MeshBuilder m, Color colour, bool checker)
    {
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 4; z++)
            {
                // Without the checker each tile takes the darker shade.
                m.Paint(checker && (x + z) % 2 == 0 ? colour : colour.Darker(0.12f));
                // Tiles sit 1 metre apart but are 0.98 wide, which leaves a 2 cm joint.
                m.Box(new Vector3(-1.5f + x, 0.1f, -1.5f + z), new Vector3(0.98f, 0.2f, 0.98f), 0.02f);
            }
        }
    }

    private static void Deck(MeshBuilder m)
    {
        for (var i = 0; i < 8; i++)
        {
            m.Paint(i % 2 == 0 ? Palette.Wood : Palette.Wood.Darker(0.1f));
            m.Box(new Vector3(-1.75f + i * 0.5f, 0.2f, 0), new Vector3(0.46f, 0.1f, 4), 0.02f);
        }

        m.Paint(Palette.DarkWood);
        foreach (var z in (ReadOnlySpan<float>)[-1.6f, 0, 1.6f])
        {
            // The beams reach y 0.16 and the planks start at 0.15, so they overlap by 1 cm and
            // show no gap.
            m.Box(new Vector3(0, 0.08f, z), new Vector3(4, 0.16f, 0.2f));
        }
    }

    private static void Stairs(MeshBuilder m)
    {
        for (var i = 0; i < 6; i++)
        {
            m.Paint(i % 2 == 0 ? Palette.Stone : Palette.Stone.Darker(0.08f));
            // Each step is a solid block from the floor up, so its middle is at half its height;
            // the Y in the with replaces the one before it. For i = 5 the height is 1.5 and the
            // middle 0.75. The depth of 0.62 overlaps the 0.6 spacing.
            m.Box(new Vector3(0, 0.125f + i * 0.25f, -1.5f + i * 0.6f) with { Y = (i + 1) * 0.125f }, new Vector3(2, (i + 1) * 0.25f, 0.62f), 0.02f);
        }
    }

    private static void RoofPiece(MeshBuilder m)
    {
        m.Paint(Roof);
        // Half the slab's 2.7 length at 36 degrees rises about 0.79 and runs about 1.09, so from y
        // 0.8 and z -1.1 it spans from the floor to the ridge near y 1.6, z 0. Angle, length and
        // position must change together, or the slabs part under the ridge rod.
        using (m.At(new Vector3(0, 0.8f, -1.1f), new Vector3(36, 0, 0)))
        {
            m.Box(Vector3.Zero, new Vector3(4.4f, 0.16f, 2.7f), 0.04f);
        }

        using (m.At(new Vector3(0, 0.8f, 1.1f), new Vector3(-36, 0, 0)))
        {
            m.Box(Vector3.Zero, new Vector3(4.4f, 0.16f, 2.7f), 0.04f);
        }

        m.Paint(Trim);
        m.Rod(new Vector3(-2.2f, 1.6f, 0), new Vector3(2.2f, 1.6f, 0), 0.08f, 8);
        m.Paint(Plaster);
        foreach (var x in (ReadOnlySpan<float>)[-2.05f, 2.05f])
        {
            // The two top corners are the same point, which makes the quad a triangular gable.
            m.Quad(new Vector3(x, 0, -2), new Vector3(x, 1.5f, 0), new Vector3(x, 1.5f, 0), new Vector3(x, 0, 2));
        }
    }
}

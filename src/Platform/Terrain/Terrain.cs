using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Terrain;

/// <summary>
/// Ground shaped by a height map: one cell a world unit, centred on its node, heights a share of <see cref="HeightRange"/>
/// above the node. It draws and collides, in patches, only the square of cells around its middle that
/// <see cref="ShownCells"/> gives, and makes those patches again when the map under them changes.
/// </summary>
public sealed class Terrain : Component
{
    public const int PatchCells = 16;

    private readonly Dictionary<(int, int), Node> patches = [];

    public Terrain(int resolution = 256, float heightRange = 1000)
    {
        Map = new HeightMap(resolution);
        HeightRange = heightRange;
    }

    public HeightMap Map { get; }

    /// <summary>World units from a height of 0 to a height of 1.</summary>
    public float HeightRange { get; }

    /// <summary>The cells along a side of the square that is drawn, round the middle of the map.</summary>
    public int ShownCells { get; init; } = 64;

    /// <summary>The ground's colours from low to high, by world height above the node.</summary>
    public Color Low { get; init; } = Color.Hex(0x6FBF5A);

    public Color High { get; init; } = Color.Hex(0xC9E27A);

    /// <summary>How far above <see cref="HeightRange"/>'s floor the colours change from low to high.</summary>
    public float ColourSpan { get; init; } = 6;

    public float BaseHeight { get; init; }

    public Material Material { get; init; } = new() { Shading = Shading.Scenery };

    /// <summary>The cell under a point of the world: x and z rounded down, counted from the map's corner.</summary>
    public (int X, int Z) CellAt(Vector3 world)
    {
        var local = world - Node.Position;
        var half = Map.Resolution / 2;
        return ((int)MathF.Floor(local.X) + half, (int)MathF.Floor(local.Z) + half);
    }

    /// <summary>The ground's height in world units above the node at a cell; 0 outside the map.</summary>
    public float HeightAt(int x, int z) => Map[x, z] * HeightRange;

    /// <summary>The ground's height under a point of the world, smoothly between cells, in world units above the node.</summary>
    public float SampleHeight(Vector3 world)
    {
        var local = world - Node.Position + new Vector3(Map.Resolution / 2f, 0, Map.Resolution / 2f);
        var (x, z) = ((int)MathF.Floor(local.X), (int)MathF.Floor(local.Z));
        var (u, v) = (local.X - x, local.Z - z);
        var a = float.Lerp(HeightAt(x, z), HeightAt(x + 1, z), u);
        var b = float.Lerp(HeightAt(x, z + 1), HeightAt(x + 1, z + 1), u);
        return float.Lerp(a, b, v);
    }

    /// <summary>Writes heights at a cell and draws again what they change.</summary>
    public void SetHeights(int x, int z, float[,] block)
    {
        if (Map.Write(x, z, block) is { } changed)
        {
            Refresh(changed.X0 - 1, changed.Z0 - 1, changed.X1 + 1, changed.Z1 + 1);
        }
    }

    /// <summary>Sets the whole map to one height and draws it again.</summary>
    public void Flatten(float height)
    {
        Map.Fill(height);
        Refresh(0, 0, Map.Resolution, Map.Resolution);
    }

    protected override void Awake() => Refresh(0, 0, Map.Resolution, Map.Resolution);

    private (int First, int Last) ShownRange()
    {
        var shown = Math.Min(ShownCells, Map.Resolution - 1);
        var first = (Map.Resolution - shown) / 2;
        return (first, first + shown);
    }

    private void Refresh(int x0, int z0, int x1, int z1)
    {
        var (first, last) = ShownRange();
        for (var pz = first; pz < last; pz += PatchCells)
        {
            for (var px = first; px < last; px += PatchCells)
            {
                var (ex, ez) = (Math.Min(last, px + PatchCells), Math.Min(last, pz + PatchCells));
                if (ex < x0 || px > x1 || ez < z0 || pz > z1)
                {
                    continue;
                }

                if (patches.Remove((px, pz), out var old))
                {
                    old.Destroy();
                }

                var data = PatchMesh(px, pz, ex, ez);
                var patch = new Node($"Patch_{px}_{pz}") { Layer = Layers.Terrain };
                patch.Add(new MeshRenderer(new Mesh(() => data), Material));
                patch.Add(new MeshCollider(data));
                Node.AddChild(patch);
                patch.LocalPosition = Vector3.Zero;
                patches[(px, pz)] = patch;
            }
        }
    }

    // A patch's surface in the node's space: each cell its own flat face, coloured by its height and shaded by its slope,
    // with every fourth cell a shade apart so that the ground reads in blocks as the builder's grid does.
    private MeshData PatchMesh(int x0, int z0, int x1, int z1)
    {
        var half = Map.Resolution / 2f;
        var builder = new MeshBuilder();
        for (var z = z0; z < z1; z++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (a, b, c, d) = (HeightAt(x, z), HeightAt(x + 1, z), HeightAt(x + 1, z + 1), HeightAt(x, z + 1));
                var normal = Vector3.Normalize(new Vector3((a + d - b - c) / 2, 1, (a + b - c - d) / 2));
                var t = Math.Clamp(((a + b + c + d) / 4 - BaseHeight) / ColourSpan, 0, 1);
                var block = ((x >> 2) + (z >> 2)) % 2 == 0 ? 0.035f : 0;
                builder.Paint(Color.Lerp(Low, High, t).Darker(block + (1 - normal.Y) * 0.55f));
                var first = builder.AddVertex(new Vector3(x - half, a, z - half), normal);
                builder.AddVertex(new Vector3(x - half, d, z + 1 - half), normal);
                builder.AddVertex(new Vector3(x + 1 - half, c, z + 1 - half), normal);
                builder.AddVertex(new Vector3(x + 1 - half, b, z - half), normal);
                builder.AddQuad(first, first + 1, first + 2, first + 3);
            }
        }

        return builder.ToData();
    }
}

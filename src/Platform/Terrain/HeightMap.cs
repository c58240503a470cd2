namespace Twirl.Platform.Terrain;

/// <summary>
/// A square grid of heights, each a share of the terrain's height range (0 to 1), read one cell at a time and written in
/// blocks. A block that runs past an edge changes only the cells that exist.
/// </summary>
public sealed class HeightMap
{
    private readonly float[] heights;

    public HeightMap(int resolution)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(resolution, 2);
        Resolution = resolution;
        heights = new float[resolution * resolution];
    }

    /// <summary>Cells along each side.</summary>
    public int Resolution { get; }

    /// <summary>Counts every write, so that whoever draws the map knows when to draw it again.</summary>
    public int Version { get; private set; }

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Resolution && z < Resolution;

    /// <summary>The height of a cell; 0 outside the map.</summary>
    public float this[int x, int z] => Contains(x, z) ? heights[z * Resolution + x] : 0;

    /// <summary>
    /// Writes a block of heights with its first cell at (x, z), indexed [z, x] as rows of x; each height is held within
    /// 0 and 1. Returns the cells it changed, as (x0, z0, x1, z1) inclusive, or null when none lie on the map.
    /// </summary>
    public (int X0, int Z0, int X1, int Z1)? Write(int x, int z, float[,] block)
    {
        var (rows, columns) = (block.GetLength(0), block.GetLength(1));
        var (x0, z0) = (Math.Max(0, x), Math.Max(0, z));
        var (x1, z1) = (Math.Min(Resolution - 1, x + columns - 1), Math.Min(Resolution - 1, z + rows - 1));
        if (x0 > x1 || z0 > z1)
        {
            return null;
        }

        for (var cz = z0; cz <= z1; cz++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                var value = block[cz - z, cx - x];
                heights[cz * Resolution + cx] = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
            }
        }

        Version++;
        return (x0, z0, x1, z1);
    }

    /// <summary>Sets every cell to one height.</summary>
    public void Fill(float height)
    {
        Array.Fill(heights, Math.Clamp(height, 0, 1));
        Version++;
    }
}

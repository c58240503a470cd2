using Twirl.Platform.Rendering;

namespace Twirl.Desktop.Rendering;

/// <summary>A coarser set of a mesh's triangles, in the same index buffer after the full set; for drawing it small.</summary>
internal readonly record struct DetailLevel(float Cell, uint Offset, uint Count);

/// <summary>
/// Coarser copies of a skinned mesh for when it is far away, made by merging the vertices that fall in one cell of a
/// grid into one of them and dropping the triangles that close up. Vertices merge only with those moved by the same
/// bones in the same way, of the same colour and near in the picture laid on it, so a coarse figure bends as the full
/// one and keeps its patterns.
/// </summary>
internal static class MeshDetail
{
    /// <summary>The grid's cells, in metres, finest first.</summary>
    private static readonly float[] Cells = [0.012f, 0.025f, 0.05f];

    /// <summary>A level is kept only when it leaves at most this share of the triangles of the one before.</summary>
    private const float MostKept = 0.8f;

    /// <summary>The coarser levels worth having, each with its triangles, which the caller appends to the full set.</summary>
    public static List<(float Cell, int[] Indices)> Levels(MeshData data)
    {
        var levels = new List<(float, int[])>();
        var previous = data.Indices.Length;
        foreach (var cell in Cells)
        {
            var indices = Merge(data, cell);
            if (indices.Length > previous * MostKept || indices.Length == 0)
            {
                continue;
            }

            levels.Add((cell, indices));
            previous = indices.Length;
        }

        return levels;
    }

    /// <summary>The mesh's triangles with the vertices of each cell merged into the first of them found.</summary>
    public static int[] Merge(MeshData data, float cell)
    {
        var (vertices, indices) = (data.Vertices, data.Indices);
        var first = new Dictionary<(int, int, int, Skin, uint, int), int>(vertices.Length);
        var kept = new int[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var vertex = ref vertices[i];
            var at = vertex.Position / cell;
            var skin = vertex.Skin with { Blend = MathF.Round(vertex.Skin.Blend * 8) / 8 };
            // Far apart in the picture means a seam where the picture wraps round: the two sides stay apart.
            var picture = (int)MathF.Floor(vertex.Uv.X * 4) | (int)MathF.Floor(vertex.Uv.Y * 4) << 16;
            var key = ((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y), (int)MathF.Floor(at.Z), skin, Shade(vertex), picture);
            if (!first.TryGetValue(key, out kept[i]))
            {
                first[key] = kept[i] = i;
            }
        }

        var seen = new HashSet<(int, int, int)>();
        var merged = new List<int>(indices.Length / 2);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var (a, b, c) = (kept[indices[t]], kept[indices[t + 1]], kept[indices[t + 2]]);
            if (a == b || b == c || a == c)
            {
                continue;
            }

            // The same triangle turned the same way, whichever corner it starts from, is drawn once.
            var turned = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (seen.Add(turned))
            {
                merged.AddRange([a, b, c]);
            }
        }

        return [.. merged];
    }

    // A vertex's colour and glow, coarsely, so that merging keeps where one colour meets another.
    private static uint Shade(in Vertex vertex)
    {
        static uint Level(float value) => (uint)Math.Clamp((int)(value * 15 + 0.5f), 0, 15);
        var colour = vertex.Color;
        return Level(colour.R) | Level(colour.G) << 4 | Level(colour.B) << 8 | Level(colour.A) << 12 | Level(vertex.Glow) << 16;
    }
}

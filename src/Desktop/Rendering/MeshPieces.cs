/*
 * Sorts a mesh's triangles by a grid over X and Z, so that each occupied cell becomes one unbroken
 * run of indices with its own bounding sphere. Split counts the triangles per cell, turns the
 * counts into starts, copies the triangles across and then measures each run. The pieces' offsets
 * hold only for the returned index order, which GpuCache uploads over the old one.
 */
using Twirl.Platform.Rendering;

namespace Twirl.Desktop.Rendering;

/// <summary>Cuts a wide mesh's triangles into pieces on a grid across the ground.</summary>
internal static class MeshPieces
{
    private const int FewestTriangles = 2048;
    private const float SmallestPiece = 6;
    private const int MostAcross = 8;

    /// <summary>The pieces, and the mesh's indices in their order; no pieces when one would do as well.</summary>
    public static (MeshPiece[] Pieces, int[] Indices) Split(MeshData data)
    {
        var (vertices, indices) = (data.Vertices, data.Indices);
        var triangles = indices.Length / 3;
        if (triangles < FewestTriangles)
        {
            // Hands back the mesh's own index array, not a copy, so callers must not write to it.
            return ([], indices);
        }

        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var vertex in vertices)
        {
            var ground = new Vector2(vertex.Position.X, vertex.Position.Z);
            (low, high) = (Vector2.Min(low, ground), Vector2.Max(high, ground));
        }

        var size = high - low;
        var (columns, rows) = (Across(size.X), Across(size.Y));
        if (columns * rows == 1)
        {
            return ([], indices);
        }

        // Each triangle goes to the cell its middle is in; the cells' triangles one after another.
        var cellOf = new int[triangles];
        var counts = new int[columns * rows];
        for (var t = 0; t < triangles; t++)
        {
            var middle = (vertices[indices[t * 3]].Position + vertices[indices[t * 3 + 1]].Position + vertices[indices[t * 3 + 2]].Position) / 3;
            // A middle on the far edge would land one past the last column, hence the clamp. With
            // no width there is one column, so the clamp gives 0 whatever the division yields.
            var column = Math.Clamp((int)((middle.X - low.X) / size.X * columns), 0, columns - 1);
            var row = Math.Clamp((int)((middle.Z - low.Y) / size.Y * rows), 0, rows - 1);
            counts[cellOf[t] = row * columns + column]++;
        }

        // Counted in triangles, not indices: counts of 3, 0, 2 give starts 0, 3, 3.
        var starts = new int[counts.Length];
        for (var c = 1; c < counts.Length; c++)
        {
            starts[c] = starts[c - 1] + counts[c - 1];
        }

        var ordered = new int[triangles * 3];
        // A copy moves on as cells fill, because starts is read again below for each run's range.
        var next = (int[])starts.Clone();
        for (var t = 0; t < triangles; t++)
        {
            Array.Copy(indices, t * 3, ordered, next[cellOf[t]]++ * 3, 3);
        }

        var pieces = new List<MeshPiece>();
        for (var c = 0; c < counts.Length; c++)
        {
            if (counts[c] == 0)
            {
                continue;
            }

            var (from, to) = (starts[c] * 3, (starts[c] + counts[c]) * 3);
            var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (var i = from; i < to; i++)
            {
                (min, max) = (Vector3.Min(min, vertices[ordered[i]].Position), Vector3.Max(max, vertices[ordered[i]].Position));
            }

            var centre = (min + max) / 2;
            var reach = 0f;
            for (var i = from; i < to; i++)
            {
                reach = Math.Max(reach, Vector3.Distance(centre, vertices[ordered[i]].Position));
            }

            // The offset is in bytes, the count in indices: from 9 to 15 gives 36 and 6.
            pieces.Add(new MeshPiece(centre, reach, (uint)(from * sizeof(int)), (uint)(to - from)));
        }

        return ([.. pieces], ordered);
    }

    /// <summary>
    /// Rounds down: 20 gives 3 cells, anything under 12 gives 1, and from 48 up the cells widen
    /// instead.
    /// </summary>
    private static int Across(float size) => Math.Clamp((int)(size / SmallestPiece), 1, MostAcross);
}

using Twirl.Platform.Maths;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Navigation;

/// <summary>
/// Where a walker of a given size can stand, cell by cell, over a rectangle of ground, with each cell's floor height.
/// Baked from the colliders by flooding out from seed points, so that a bridge deck and the path under an arch are
/// both found, and a table top or a roof is not.
/// </summary>
public sealed class WalkGrid
{
    private const float MinUpward = 0.7f;
    private const int MaxSurfacesPerColumn = 6;
    private const int MaxCastsPerColumn = 16;

    private readonly float[] heights;

    private WalkGrid(Vector2 origin, float cellSize, int width, int depth, WalkerSize walker, WalkGrid? place = null)
    {
        (Origin, CellSize, Width, Depth, Walker) = (origin, cellSize, width, depth, walker);
        Place = place ?? this;
        heights = new float[width * depth];
        Array.Fill(heights, float.NaN);
    }

    /// <summary>The grid as baked, which this one was cut from or is: walkers on grids of one place meet.</summary>
    public WalkGrid Place { get; }

    /// <summary>The corner of cell (0, 0) on the X-Z plane.</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public WalkerSize Walker { get; }

    public int WalkableCount => heights.Count(h => !float.IsNaN(h));

    /// <summary>Floods the ground from the seeds over the rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    /// <param name="obstacles">The layers that block a walker; characters, which move, are usually left out.</param>
    public static WalkGrid Bake(PhysicsWorld physics, Vector3 min, Vector3 max, IEnumerable<Vector3> seeds, WalkerSize walker,
        float cellSize = 0.4f, int obstacles = ~(1 << Layers.Character))
    {
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        var grid = new WalkGrid(new Vector2(min.X, min.Z), cellSize, width, depth, walker);
        var top = max.Y + 1;
        var span = max.Y - min.Y + 2;
        var surfaces = new List<float>(MaxSurfacesPerColumn);
        var queue = new Queue<int>();

        foreach (var seed in seeds)
        {
            if (grid.CellOf(seed) is not { } cell || !float.IsNaN(grid.heights[cell]))
            {
                continue;
            }

            Surfaces(cell);
            if (Closest(seed.Y, float.PositiveInfinity) is { } height)
            {
                grid.heights[cell] = height;
                queue.Enqueue(cell);
            }
        }

        while (queue.TryDequeue(out var cell))
        {
            var (x, z) = (cell % width, cell / width);
            var from = grid.heights[cell];
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0) == (dz == 0) || x + dx < 0 || z + dz < 0 || x + dx >= width || z + dz >= depth)
                    {
                        continue;
                    }

                    var next = cell + dx + dz * width;
                    if (!float.IsNaN(grid.heights[next]))
                    {
                        continue;
                    }

                    Surfaces(next);
                    if (Closest(from, walker.StepHeight) is { } height)
                    {
                        grid.heights[next] = height;
                        queue.Enqueue(next);
                    }
                }
            }
        }

        return grid;

        // Every floor in the column under the cell's middle that a walker fits on, top down.
        void Surfaces(int cell)
        {
            surfaces.Clear();
            var middle = grid.Middle(cell);
            var from = new Vector3(middle.X, top, middle.Y);
            var left = span;
            for (var cast = 0; cast < MaxCastsPerColumn && surfaces.Count < MaxSurfacesPerColumn
                && physics.RayCast(from, -Vector3.UnitY, left, obstacles) is { } hit; cast++)
            {
                if (hit.Normal.Y >= MinUpward && hit.Point.Y >= min.Y - 0.01f && Fits(hit.Point))
                {
                    surfaces.Add(hit.Point.Y);
                }

                // A ray that starts inside a solid meets it at once: look further down.
                var drop = hit.Distance + (hit.Distance < 0.01f ? 0.25f : 0.05f);
                from.Y -= drop;
                left -= drop;
                if (left <= 0)
                {
                    break;
                }
            }
        }

        bool Fits(Vector3 floor)
        {
            var bottom = floor + Vector3.UnitY * (walker.StepHeight + walker.Radius);
            var rise = Math.Max(0.01f, walker.Height - walker.StepHeight - 2 * walker.Radius);
            return physics.SphereCast(bottom, walker.Radius, Vector3.UnitY, rise, obstacles) is null;
        }

        float? Closest(float to, float within)
        {
            float? best = null;
            foreach (var height in surfaces)
            {
                if (MathF.Abs(height - to) <= within && (best is not { } b || MathF.Abs(height - to) < MathF.Abs(b - to)))
                {
                    best = height;
                }
            }

            return best;
        }
    }

    /// <summary>A copy of this grid in which the walkable cells whose middles <paramref name="closed"/> picks are walkable no more.</summary>
    public WalkGrid Without(Func<Vector3, bool> closed)
    {
        var copy = new WalkGrid(Origin, CellSize, Width, Depth, Walker, Place);
        for (var cell = 0; cell < heights.Length; cell++)
        {
            var (x, z) = (cell % Width, cell / Width);
            copy.heights[cell] = !float.IsNaN(heights[cell]) && closed(CellMiddle(x, z)) ? float.NaN : heights[cell];
        }

        return copy;
    }

    /// <summary>Whether a walker can get from one point to each of the others, every point taken to its floor as a path's ends are.</summary>
    public bool Connects(Vector3 from, IEnumerable<Vector3> to)
    {
        if (NearestWalkable(from, PathFinder.SnapDistance) is not var (sx, sz))
        {
            return false;
        }

        var reached = new bool[heights.Length];
        var queue = new Queue<(int X, int Z)>();
        reached[sx + sz * Width] = true;
        queue.Enqueue((sx, sz));
        while (queue.TryDequeue(out var cell))
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var (x, z) = (cell.X + dx, cell.Z + dz);
                    if ((dx != 0 || dz != 0) && IsWalkable(x, z) && !reached[x + z * Width] && CanStep(cell.X, cell.Z, x, z))
                    {
                        reached[x + z * Width] = true;
                        queue.Enqueue((x, z));
                    }
                }
            }
        }

        return to.All(point => NearestWalkable(point, PathFinder.SnapDistance) is var (x, z) && reached[x + z * Width]);
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && !float.IsNaN(heights[x + z * Width]);

    public float HeightAt(int x, int z) => heights[x + z * Width];

    public (int X, int Z) CellAt(Vector3 point) =>
        ((int)MathF.Floor((point.X - Origin.X) / CellSize), (int)MathF.Floor((point.Z - Origin.Y) / CellSize));

    public Vector3 CellMiddle(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, IsWalkable(x, z) ? HeightAt(x, z) : 0, Origin.Y + (z + 0.5f) * CellSize);

    /// <summary>The floor under a point: its cell's, or the nearest walkable cell's within a distance.</summary>
    public (int X, int Z)? NearestWalkable(Vector3 point, float within)
    {
        var (cx, cz) = CellAt(point);
        if (IsWalkable(cx, cz))
        {
            return (cx, cz);
        }

        var reach = (int)MathF.Ceiling(within / CellSize);
        (int, int)? best = null;
        var bestDistance = within * within;
        for (var ring = 1; ring <= reach; ring++)
        {
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                for (var x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || !IsWalkable(x, z))
                    {
                        continue;
                    }

                    var distance = Vector2.DistanceSquared(new Vector2(point.X, point.Z), new Vector2(CellMiddle(x, z).X, CellMiddle(x, z).Z));
                    if (distance < bestDistance)
                    {
                        (best, bestDistance) = ((x, z), distance);
                    }
                }
            }

            if (best is not null)
            {
                return best;
            }
        }

        return best;
    }

    /// <summary>Whether a walker can step straight from one walkable cell to a neighbour.</summary>
    public bool CanStep(int x, int z, int toX, int toZ)
    {
        if (!IsWalkable(x, z) || !IsWalkable(toX, toZ) || MathF.Abs(HeightAt(x, z) - HeightAt(toX, toZ)) > Walker.StepHeight)
        {
            return false;
        }

        // A diagonal step may not cut the corner of a blocked cell.
        return x == toX || z == toZ || (CanStep(x, z, toX, z) && CanStep(x, z, x, toZ));
    }

    private int? CellOf(Vector3 point)
    {
        var (x, z) = CellAt(point);
        return x >= 0 && z >= 0 && x < Width && z < Depth ? x + z * Width : null;
    }

    private Vector2 Middle(int cell) => new(Origin.X + (cell % Width + 0.5f) * CellSize, Origin.Y + (cell / Width + 0.5f) * CellSize);
}

/// <summary>The walker a grid is baked for.</summary>
public sealed record WalkerSize(float Radius = 0.3f, float Height = 1.7f, float StepHeight = 0.35f);

namespace Twirl.Platform.Navigation;

/// <summary>A* over a walk grid, then the corners pulled tight wherever a straight walk stays on walkable cells.</summary>
public static class PathFinder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>How far off the grid a start or destination may lie and still be walked to.</summary>
    public const float SnapDistance = 1.5f;

    public static NavPath Find(WalkGrid grid, Vector3 from, Vector3 to)
    {
        if (grid.NearestWalkable(from, SnapDistance) is not var (sx, sz) || grid.NearestWalkable(to, SnapDistance) is not var (gx, gz))
        {
            return NavPath.None;
        }

        var cells = Search(grid, (sx, sz), (gx, gz));
        if (cells is null)
        {
            return NavPath.None;
        }

        // The walk's points: the start itself, the middles of the cells between, and the destination when it lies on the
        // grid; one that lies just off it is reached by a last short leg from its nearest cell.
        var points = new List<Vector3> { OnFloor(grid, from, sx, sz) };
        for (var i = 1; i < cells.Count - 1; i++)
        {
            points.Add(grid.CellMiddle(cells[i].X, cells[i].Z));
        }

        var end = OnFloor(grid, to, gx, gz);
        var endOnGrid = grid.CellAt(end) == (gx, gz);
        points.Add(endOnGrid ? end : grid.CellMiddle(gx, gz));
        var corners = Pull(grid, points);
        if (!endOnGrid)
        {
            corners.Add(end);
        }

        if (corners.Count == 2 && Vector3.DistanceSquared(corners[0], corners[1]) < 1e-8f)
        {
            corners.RemoveAt(1);
        }

        return new NavPath(PathStatus.Complete, corners);
    }

    /// <summary>Whether a straight walk between two points crosses only cells that can be stepped between in turn.</summary>
    public static bool IsClear(WalkGrid grid, Vector3 from, Vector3 to)
    {
        var (x, z) = grid.CellAt(from);
        var (tx, tz) = grid.CellAt(to);
        if (!grid.IsWalkable(x, z))
        {
            return false;
        }

        // Every cell the segment touches, corners included, in order.
        var (ax, az) = ((from.X - grid.Origin.X) / grid.CellSize, (from.Z - grid.Origin.Y) / grid.CellSize);
        var (bx, bz) = ((to.X - grid.Origin.X) / grid.CellSize, (to.Z - grid.Origin.Y) / grid.CellSize);
        var (dx, dz) = (bx - ax, bz - az);
        var (stepX, stepZ) = (Math.Sign(dx), Math.Sign(dz));
        var tDeltaX = stepX == 0 ? float.PositiveInfinity : MathF.Abs(1 / dx);
        var tDeltaZ = stepZ == 0 ? float.PositiveInfinity : MathF.Abs(1 / dz);
        var tMaxX = stepX == 0 ? float.PositiveInfinity : (stepX > 0 ? MathF.Floor(ax) + 1 - ax : ax - MathF.Floor(ax)) * tDeltaX;
        var tMaxZ = stepZ == 0 ? float.PositiveInfinity : (stepZ > 0 ? MathF.Floor(az) + 1 - az : az - MathF.Floor(az)) * tDeltaZ;
        for (var guard = 0; (x, z) != (tx, tz) && guard < grid.Width + grid.Depth + 4; guard++)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both side cells must be open too.
                if (!grid.CanStep(x, z, x + stepX, z) || !grid.CanStep(x, z, x, z + stepZ) || !grid.CanStep(x, z, x + stepX, z + stepZ))
                {
                    return false;
                }

                (x, z) = (x + stepX, z + stepZ);
                (tMaxX, tMaxZ) = (tMaxX + tDeltaX, tMaxZ + tDeltaZ);
            }
            else if (tMaxX < tMaxZ)
            {
                if (!grid.CanStep(x, z, x + stepX, z))
                {
                    return false;
                }

                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                if (!grid.CanStep(x, z, x, z + stepZ))
                {
                    return false;
                }

                z += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (tMaxX > 1 && tMaxZ > 1 && (x, z) != (tx, tz))
            {
                return false;
            }
        }

        return (x, z) == (tx, tz);
    }

    private static List<(int X, int Z)>? Search(WalkGrid grid, (int X, int Z) start, (int X, int Z) goal)
    {
        var width = grid.Width;
        var count = width * grid.Depth;
        var cost = new float[count];
        var came = new int[count];
        Array.Fill(cost, float.PositiveInfinity);
        var open = new PriorityQueue<int, (float, int)>();
        var startIndex = start.X + start.Z * width;
        var goalIndex = goal.X + goal.Z * width;
        cost[startIndex] = 0;
        came[startIndex] = -1;
        var order = 0;
        open.Enqueue(startIndex, (Heuristic(start, goal), order++));
        var closed = new bool[count];
        while (open.TryDequeue(out var current, out _))
        {
            if (current == goalIndex)
            {
                var cells = new List<(int, int)>();
                for (var at = current; at >= 0; at = came[at])
                {
                    cells.Add((at % width, at / width));
                }

                cells.Reverse();
                return cells;
            }

            if (closed[current])
            {
                continue;
            }

            closed[current] = true;
            var (x, z) = (current % width, current / width);
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx, dz) == (0, 0) || !grid.CanStep(x, z, x + dx, z + dz))
                    {
                        continue;
                    }

                    var next = x + dx + (z + dz) * width;
                    var through = cost[current] + (dx != 0 && dz != 0 ? Diagonal : 1);
                    if (through < cost[next] - 1e-6f)
                    {
                        cost[next] = through;
                        came[next] = current;

                        // Ties go to the cell found first, so that the same question always gets the same path.
                        open.Enqueue(next, (through + Heuristic((x + dx, z + dz), goal), order++));
                    }
                }
            }
        }

        return null;
    }

    private static float Heuristic((int X, int Z) a, (int X, int Z) b)
    {
        var (dx, dz) = (Math.Abs(a.X - b.X), Math.Abs(a.Z - b.Z));
        return Math.Max(dx, dz) + (Diagonal - 1) * Math.Min(dx, dz);
    }

    // String pulling: from each corner, go straight to the farthest later point in plain sight.
    private static List<Vector3> Pull(WalkGrid grid, List<Vector3> points)
    {
        var pulled = new List<Vector3> { points[0] };
        var at = 0;
        while (at < points.Count - 1)
        {
            var next = at + 1;
            for (var farther = points.Count - 1; farther > at + 1; farther--)
            {
                if (IsClear(grid, points[at], points[farther]))
                {
                    next = farther;
                    break;
                }
            }

            pulled.Add(points[next]);
            at = next;
        }

        return pulled;
    }

    private static Vector3 OnFloor(WalkGrid grid, Vector3 point, int x, int z) => point with { Y = grid.HeightAt(x, z) };
}

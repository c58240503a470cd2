using Twirl.Art.Stages;
using Twirl.Game.Characters;
using Twirl.Platform;
using Twirl.Platform.Navigation;

namespace Twirl.Tests.Game.Characters;

public sealed class StageGroundTests
{
    [Theory]
    [InlineData(Stages.Plaza, 0)]
    [InlineData(Stages.SnowVillage, 0)]
    [InlineData(Stages.Festival, 1)] // the follow camera of the arrival facing away from the river starts on the only bridge
    public async Task Characters_wander_between_points_that_all_reach_each_other_and_never_cross_where_players_arrive(string stage, int open)
    {
        using var client = new Client(new ClientOptions());
        var ground = (await StageGround.Of(client, stage))!;

        // Where a new player stands and the follow camera behind them: on the ground, but not on the characters'.
        Assert.Equal(ground.Spawns.Count - open, ground.Arrivals.Count);
        var spots = ground.Arrivals.SelectMany(spawn => new[] { spawn.Position, spawn.Position - Vector3.Transform(Vector3.UnitZ, spawn.Rotation) * 6 }).ToList();
        Assert.Contains(spots, spot => Walkable(ground.Grid, spot));
        Assert.All(spots, spot => Assert.False(Walkable(ground.Wandering, spot), $"{spot} is open to the characters"));

        var points = ground.WayPoints.Concat(ground.SittingPoints).Select(point => point.Position).ToList();
        Assert.True(ground.WayPoints.Count >= 6 && ground.SittingPoints.Count >= 2, $"{ground.WayPoints.Count} way points, {ground.SittingPoints.Count} seats");
        Assert.DoesNotContain(points, point => StageGround.NearArrival(point, ground.Arrivals));

        // From every point to every other there is a walk, and it keeps out of the way all along.
        foreach (var from in points)
        {
            foreach (var to in points.Where(to => to != from))
            {
                var path = PathFinder.Find(ground.Wandering, from, to);
                Assert.True(path.Status == PathStatus.Complete, $"no way from {from} to {to}");
                for (var leg = 1; leg < path.Corners.Count; leg++)
                {
                    for (var step = 0.1f; step < 1; step += 0.1f)
                    {
                        var at = Vector3.Lerp(path.Corners[leg - 1], path.Corners[leg], step);
                        // A cell counts by its middle, so an edge cell's corner may reach a little way in.
                        Assert.False(StageGround.NearArrival(at, ground.Arrivals, StageGround.ArrivalClearance - ground.Wandering.CellSize), $"the walk from {from} to {to} crosses {at}");
                    }
                }
            }
        }
    }

    private static bool Walkable(WalkGrid grid, Vector3 point) => grid.CellAt(point) is var (x, z) && grid.IsWalkable(x, z);
}

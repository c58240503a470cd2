/*
 * Checks the baked walking grid, the paths found on it and the agents that follow them, all in a
 * small physics yard. Yard lays the ground and adds a navigation surface, Wall places obstacles,
 * and Grid bakes a WalkGrid over the same box from the same seed point. The path tests query that
 * grid directly, while the agent tests step the scene and watch the nodes move. Obstacles must be
 * placed before Grid is called, because the bake reads the physics scene as it stands.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Navigation;
using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;
using Twirl.Tests.Platform.Physics;

namespace Twirl.Tests.Platform.Navigation;

public sealed class NavigationTests
{
    /// <summary>
    /// Start and Goal lie on the diagonal x = z, on opposite sides of the origin. Start is also the
    /// seed of each bake, so it must be kept free of obstacles.
    /// </summary>
    private static readonly Vector3 Start = new(-6, 0, -6);
    private static readonly Vector3 Goal = new(6, 0, 6);

    [Fact]
    public void A_path_goes_round_a_wall_and_every_straight_leg_stays_on_walkable_cells()
    {
        using var scene = Yard(out _);
        // The wall runs from x = -10 to x = 6 along z = 0. With the yard ending at x = 9, the only
        // way past is the gap at its right end.
        Wall(scene, new Vector3(-2, 0, 0), new Vector3(16, 2, 0.4f));

        var grid = Grid(scene);
        var path = PathFinder.Find(grid, Start, Goal);

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.Equal(Start, path.Corners[0]);
        Assert.Equal(Goal, path.Corners[^1]);
        // The straight distance is about 16.97 m, so the path must be longer than about 17.97 m. A
        // line through the wall would fail.
        Assert.True(path.Length > Vector3.Distance(Start, Goal) + 1, $"{path.Length}");
        // Start, goal and one to three turns at the wall's end. More corners would mean the path
        // still follows the cells instead of being pulled straight.
        Assert.InRange(path.Corners.Count, 3, 5);
        AssertStaysOnWalkableCells(grid, path);
    }

    [Fact]
    public void A_walled_off_destination_has_no_path()
    {
        using var scene = Yard(out _);
        // Four walls, each 5 m long and 2 m from the goal, overlap at the corners and close the
        // box. The ground at the goal itself stays clear, so the failure comes from reachability.
        Wall(scene, new Vector3(6, 0, 4), new Vector3(5, 2, 0.4f));
        Wall(scene, new Vector3(6, 0, 8), new Vector3(5, 2, 0.4f));
        Wall(scene, new Vector3(4, 0, 6), new Vector3(0.4f, 2, 5));
        Wall(scene, new Vector3(8, 0, 6), new Vector3(0.4f, 2, 5));

        var path = PathFinder.Find(Grid(scene), Start, Goal);

        Assert.Equal(PathStatus.None, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void The_floor_under_an_arch_is_walkable_and_a_table_top_is_not()
    {
        using var scene = Yard(out _);
        Wall(scene, new Vector3(-1, 0, 0), new Vector3(0.4f, 3, 0.4f));
        Wall(scene, new Vector3(1, 0, 0), new Vector3(0.4f, 3, 0.4f));
        // The lintel hangs from 2.6 m to 3 m between two posts, leaving 1.6 m of width to walk
        // through.
        Wall(scene, new Vector3(0, 2.6f, 0), new Vector3(2.4f, 0.4f, 0.4f));
        Wall(scene, new Vector3(4, 0, 0), new Vector3(1.2f, 0.8f, 1.2f));

        var grid = Grid(scene);

        Assert.True(Walkable(grid, new Vector3(0, 0, 0)));
        Assert.False(Walkable(grid, new Vector3(4, 0, 0)));
        Assert.False(Walkable(grid, new Vector3(1, 0, 0)));
        // The height must be that of the floor and not of the lintel's top at 3 m.
        Assert.Equal(0, grid.HeightAt(grid.CellAt(Vector3.Zero).X, grid.CellAt(Vector3.Zero).Z), 0.01f);
    }

    [Fact]
    public void Among_scattered_posts_no_pulled_path_cuts_through_a_blocked_cell()
    {
        using var scene = Yard(out _);
        // The fixed seed gives the same posts and the same queries on each run, so a failure can
        // be repeated.
        var random = new Random(7);
        for (var i = 0; i < 30; i++)
        {
            var at = new Vector3(random.NextSingle() * 14 - 7, 0, random.NextSingle() * 14 - 7);
            // Posts keep 1.5 m away from both points, as a post on Start would block the seed of
            // the bake.
            if (Vector3.Distance(at, Start) > 1.5f && Vector3.Distance(at, Goal) > 1.5f)
            {
                Wall(scene, at, new Vector3(0.3f + random.NextSingle(), 1.5f, 0.3f + random.NextSingle()));
            }
        }

        var grid = Grid(scene);
        var found = 0;
        for (var i = 0; i < 40; i++)
        {
            var from = new Vector3(random.NextSingle() * 16 - 8, 0, random.NextSingle() * 16 - 8);
            var to = new Vector3(random.NextSingle() * 16 - 8, 0, random.NextSingle() * 16 - 8);
            if (!Walkable(grid, from) || !Walkable(grid, to))
            {
                continue;
            }

            var path = PathFinder.Find(grid, from, to);
            if (path.Status == PathStatus.Complete)
            {
                found++;
                AssertStaysOnWalkableCells(grid, path);
            }
        }

        // Unusable points and incomplete paths are passed over above, so this makes sure that at
        // least 15 of the 40 tries really checked a path.
        Assert.True(found >= 15, $"only {found} paths");
    }

    [Fact]
    public void An_agent_walks_round_the_wall_and_stops_within_its_stopping_distance_the_same_way_each_time()
    {
        var first = Walk();
        var second = Walk();

        Assert.True(Vector3.Distance(first.End.Flat(), Goal) <= 0.5f + 0.05f, $"stopped at {first.End}");
        Assert.True(first.FarthestFromLine > 2, "it walked through the wall");
        // Both walks use new scenes, and their end point and farthest distance must match exactly,
        // without a tolerance.
        Assert.Equal(first, second);

        static (Vector3 End, float FarthestFromLine) Walk()
        {
            using var scene = Yard(out var surface);
            Wall(scene, new Vector3(-2, 0, 0), new Vector3(16, 2, 0.4f));
            var walker = scene.Add(new Node("Walker") { LocalPosition = Start }.With(new NavAgent { StoppingDistance = 0.5f }));
            var agent = walker.Require<NavAgent>();
            scene.Run(0.1);
            scene.Client.Invoke(() => Assert.True(agent.SetDestination(Goal)));
            var farthest = 0f;
            // 400 steps of 0.05 s give the walker 20 s to arrive and come to rest.
            for (var t = 0; t < 400; t++)
            {
                scene.Run(0.05, frame: 0.05);
                var p = walker.Position;
                // Distance from the straight line x = z. A walker at (6, 0, 0), the wall's end, is
                // 6 / √2 ≈ 4.24 m off it, while one that went through the wall would stay near 0.
                farthest = MathF.Max(farthest, MathF.Abs(p.X - p.Z) / MathF.Sqrt(2));
            }

            Assert.True(agent.RemainingDistance <= 0.5f + 0.05f);
            Assert.Equal(Vector3.Zero, agent.Velocity);
            return (walker.Position, farthest);
        }
    }

    [Fact]
    public void Two_agents_crossing_head_on_pass_each_other()
    {
        using var scene = Yard(out _);
        var a = scene.Add(new Node("A") { LocalPosition = new Vector3(-5, 0, 0) }.With(new NavAgent())).Require<NavAgent>();
        var b = scene.Add(new Node("B") { LocalPosition = new Vector3(5, 0, 0) }.With(new NavAgent())).Require<NavAgent>();
        scene.Run(0.1);
        scene.Client.Invoke(() =>
        {
            a.SetDestination(new Vector3(5, 0, 0));
            b.SetDestination(new Vector3(-5, 0, 0));
        });

        var closest = float.PositiveInfinity;
        for (var t = 0; t < 200; t++)
        {
            scene.Run(0.05, frame: 0.05);
            // The nearest approach has to be taken at each step, since the end positions say
            // nothing about the moment of passing.
            closest = MathF.Min(closest, Vector3.Distance(a.Node.Position, b.Node.Position));
        }

        Assert.True(closest > 0.5f, $"they came within {closest}");
        Assert.True(Vector3.Distance(a.Node.Position, new Vector3(5, 0, 0)) < 0.3f);
        Assert.True(Vector3.Distance(b.Node.Position, new Vector3(-5, 0, 0)) < 0.3f);
    }

    private static PhysicsScene Yard(out NavigationSurface surface)
    {
        var scene = new PhysicsScene();
        scene.Ground(20);
        // The box matches the one in Grid, so the agents and the directly baked grid cover the
        // same yard.
        surface = new NavigationSurface(new Vector3(-9, -1, -9), new Vector3(9, 4, 9));
        var seed = new Node("Seed") { LocalPosition = Start };
        surface.Seeds.Add(seed);
        scene.Add(new Node("Surface").With(surface)).AddChild(seed);
        return scene;
    }

    /// <summary>
    /// The foot is the middle of the box's underside, and the collider's centre is lifted by half
    /// its height: the lintel with foot 2.6 and height 0.4 is centred at 2.8.
    /// </summary>
    private static void Wall(PhysicsScene scene, Vector3 foot, Vector3 size) =>
        scene.Add(new Node("Wall") { LocalPosition = foot + Vector3.UnitY * size.Y / 2 }.With(new BoxCollider(size)));

    private static WalkGrid Grid(PhysicsScene scene) =>
        WalkGrid.Bake(scene.Physics, new Vector3(-9, -1, -9), new Vector3(9, 4, 9), [Start], new WalkerSize());

    private static bool Walkable(WalkGrid grid, Vector3 point) => grid.IsWalkable(grid.CellAt(point).X, grid.CellAt(point).Z);

    /// <summary>
    /// Samples each leg at about every hundredth of its length, so a 12 m leg is tested every 12
    /// cm. The corners alone would not reveal a leg that cuts across a blocked cell.
    /// </summary>
    private static void AssertStaysOnWalkableCells(WalkGrid grid, NavPath path)
    {
        for (var i = 1; i < path.Corners.Count; i++)
        {
            var (a, b) = (path.Corners[i - 1], path.Corners[i]);
            for (var s = 0f; s <= 1; s += 0.01f)
            {
                var p = Vector3.Lerp(a, b, s);
                Assert.True(Walkable(grid, p), $"leg {i} crosses a blocked cell at {p}");
            }
        }
    }
}

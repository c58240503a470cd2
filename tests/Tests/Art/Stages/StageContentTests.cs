/*
 * Checks the content of the stages in the stage list: their fittings, whether their floors can be
 * walked, and whether a body comes to rest on them. Each theory runs once per scene name and loads
 * its own scene through Load, so nothing a test moves or drops carries over to the next. The tests
 * look nodes up by name path or by StageAssembler tag, so renaming a node or changing a tag in a
 * stage breaks them. The caller of Load owns the returned scene and disposes it with using.
 */
using Twirl.Art.Stages;
using Twirl.Platform.Navigation;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Tests.Platform.Physics;
using StageList = Twirl.Art.Stages.Stages;

namespace Twirl.Tests.Art.Stages;

public sealed class StageContentTests
{
    public static TheoryData<string> Names => [.. StageList.All.Select(stage => stage.SceneName)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_place_has_spawn_points_seats_way_points_lamps_and_both_skies(string sceneName)
    {
        using var scene = Load(sceneName, out var stage);
        var world = scene.Client.World;

        var spawns = world.Find("SpawnPoints")!.Tree();
        var seats = world.Find("NavigationScanner/Seats")!.Children;
        var wayPoints = world.FindTagged(StageAssembler.WayPointTag);
        var lights = world.Find("Lamps")!.Children.Select(lamp => lamp.Child("Light")).ToList();

        Assert.InRange(spawns.Count, 4, 20);
        Assert.True(seats.Count >= 6, $"{seats.Count} seats");
        Assert.All(seats, seat =>
        {
            Assert.True(seat.Require<BoxCollider>().IsTrigger);
            Assert.Equal(StageAssembler.SittingPointTag, seat.Child("SittingPoint").Tag);
        });
        Assert.True(wayPoints.Count >= 8, $"{wayPoints.Count} way points");
        Assert.True(lights.Count >= 4, $"{lights.Count} lamps");
        Assert.All(lights, light =>
        {
            // Lamp lights are built switched off; StageLookTests turns them on for its night
            // pictures.
            Assert.False(light.ActiveSelf);
            Assert.Equal(LightKind.Point, light.Require<Light>().Kind);
            Assert.NotNull(light.Get<Billboard>());
        });
        Assert.False(stage.Day.IsNight);
        Assert.True(stage.Night.IsNight);
        Assert.Equal((1024, 512), (stage.Night.Panorama.Image.Width, stage.Night.Panorama.Image.Height));
        Assert.Equal("Assets/" + sceneName + ".scene", stage.ContentKey);
        // A fresh registry, so the key can be there only because Register put it there.
        var registry = new Twirl.Platform.Content.ContentRegistry();
        StageList.Register(registry);
        Assert.True(registry.Has(stage.ContentKey));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_way_point_and_seat_can_be_walked_to_from_every_spawn_point(string sceneName)
    {
        using var scene = Load(sceneName, out _);
        var world = scene.Client.World;
        // The navigation grid hangs on the node that bears the scene's own name.
        var grid = world.Find(sceneName)!.Require<NavigationSurface>().Grid;
        var spawns = world.Find("SpawnPoints")!.Tree().Select(node => node.Position).ToList();
        var targets = world.FindTagged(StageAssembler.WayPointTag).Concat(world.FindTagged(StageAssembler.SittingPointTag)).ToList();

        // Nobody can walk to the rim of the ground and off the world.
        for (var x = 0; x < grid.Width; x++)
        {
            for (var z = 0; z < grid.Depth; z++)
            {
                // The rim is the outer two cells on each side: in a grid 100 wide, x = 0, 1, 98
                // and 99.
                var rim = x < 2 || z < 2 || x >= grid.Width - 2 || z >= grid.Depth - 2;
                Assert.False(rim && grid.IsWalkable(x, z), $"the ground's rim at {grid.CellMiddle(x, z)} can be walked to");
            }
        }

        foreach (var spawn in spawns)
        {
            foreach (var target in targets)
            {
                var path = PathFinder.Find(grid, spawn, target.Position);
                // The status is asserted before the last corner is read, as an empty corner list
                // would throw there instead of naming the spawn and target.
                Assert.True(path.Status == PathStatus.Complete, $"no way from {spawn} to the {target.Name} at {target.Position}");
                // A path must end within 0.05 of the target on the ground plane. Height has its
                // own, looser limit of 0.1 on the next line, so a target at 0.45 over a floor at
                // 0.40 passes.
                Assert.True(Vector2.Distance(new(path.Corners[^1].X, path.Corners[^1].Z), new(target.Position.X, target.Position.Z)) < 0.05f);
                Assert.True(MathF.Abs(path.Corners[^1].Y - target.Position.Y) < 0.1f, $"the {target.Name} at {target.Position} floats over {path.Corners[^1]}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_character_dropped_where_avatars_appear_lands_on_the_floor_and_spawn_points_stand_on_ground(string sceneName)
    {
        using var scene = Load(sceneName, out _);
        // The capsule's centre is at half of 1.7, which puts its lower end at the node's origin,
        // so Position.Y below reads as the height of the feet.
        var body = scene.Add(new Node("Avatar") { LocalPosition = new Vector3(0, 5, 0), Layer = Layers.Character }
            .With(new RigidBody { Mass = 60, Constraints = Freeze.Rotation })
            .With(new CapsuleCollider(0.3f, 1.7f) { Center = new Vector3(0, 0.85f, 0) }));

        scene.Run(3);

        Assert.InRange(body.Position.Y, -0.03f, 0.7f);
        foreach (var spawn in scene.Client.World.Find("SpawnPoints")!.Tree())
        {
            // The ray starts 1 above the spawn point and is 2 long, so it reaches 1 below it. The
            // mask leaves out the character layer, or the body dropped above could be taken for
            // ground. For a spawn at height 0, ground at 0.2 passes and ground at 0.3 fails.
            var ground = scene.Physics.RayCast(spawn.Position + Vector3.UnitY, -Vector3.UnitY, 2, ~Layers.Mask(Layers.Character));
            Assert.NotNull(ground);
            Assert.True(MathF.Abs(ground.Value.Point.Y - spawn.Position.Y) < 0.25f, $"{spawn.Position} stands {ground.Value.Point.Y}");
        }
    }

    private static PhysicsScene Load(string sceneName, out StageDefinition stage)
    {
        stage = StageList.Find(sceneName)!;
        var scene = new PhysicsScene();
        var roots = stage.Build();
        scene.Client.Invoke(() => scene.Client.World.LoadAdditive(sceneName, roots));
        // Steps the scene once loaded, before the tests search its world or cast rays into it.
        scene.Run(0.1);
        return scene;
    }
}

using SkiaSharp;
using Twirl.Art.Props;
using Twirl.Platform.Maths;
using Twirl.Platform.Navigation;
using Twirl.Platform.Physics;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Stages;

/// <summary>
/// Turns a filled kit into a stage's top-level nodes: the stage itself with its ground, its scenery (tagged as
/// environment), parts, colliders and walkable ground; "SpawnPoints"; "NavigationScanner" with its way points and seats; "Lamps", whose lights stay off until night.
/// </summary>
public static class StageAssembler
{
    public const string WayPointTag = "waypoint";
    public const string SittingPointTag = "sittingpoint";
    public const string SeatTag = "seat";

    /// <summary>The tag of what a player may hide to see the dancers alone: everything but the ground.</summary>
    public const string EnvironmentTag = "Environment";

    /// <summary>How many lamps of a place cast light; the rest only glow.</summary>
    public const int CastingLamps = 4;

    public static readonly Material Scenery = new() { Shading = Shading.Scenery };
    public static readonly Material Lit = new() { Shading = Shading.Scenery, DoubleSided = true };
    public static readonly Material Glass = new() { Shading = Shading.Scenery, Blending = Blending.Alpha, DoubleSided = true };

    /// <summary>A lamp's halo, soft at the rim.</summary>
    public static readonly Texture Halo = new(64, 64, canvas =>
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 32,
            [new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)], [0, 0.3f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawCircle(32, 32, 32, paint);
    });

    /// <param name="ground">The walkable ground's top, as a box of the given size centred under the origin.</param>
    public static List<Node> Assemble(string name, SceneryKit kit, Vector2 ground, float groundTop = 0, bool solidGround = true)
    {
        var stage = new Node(name);
        stage.AddChild(new Node("Ground").With(new MeshRenderer(Mesh(kit.Ground), Scenery)));
        stage.AddChild(new Node("Scenery") { Tag = EnvironmentTag }.With(new MeshRenderer(Mesh(kit.Mesh), Scenery)));
        foreach (var (partName, part) in kit.Parts)
        {
            stage.AddChild(new Node(partName).With(new MeshRenderer(Mesh(part), partName.EndsWith("Water", StringComparison.Ordinal) ? Glass : Lit)));
        }

        var colliders = stage.AddChild(new Node("Colliders"));
        if (solidGround)
        {
            colliders.AddChild(new Node("Ground") { LocalPosition = new Vector3(0, groundTop - 0.5f, 0) })
                .Add(new BoxCollider(new Vector3(ground.X, 1, ground.Y)));
        }

        foreach (var block in kit.Blocks)
        {
            colliders.AddChild(new Node("Block") { LocalPosition = block.Center, LocalRotation = Rotations.Yaw(block.Yaw) })
                .Add(new BoxCollider(Vector3.Max(block.Size, new Vector3(0.05f))) { Material = block.Material ?? PhysicsMaterial.Default });
        }

        foreach (var block in kit.SightBlocks)
        {
            colliders.AddChild(new Node("Sight") { LocalPosition = block.Center, LocalRotation = Rotations.Yaw(block.Yaw), Layer = Layers.Sight })
                .Add(new BoxCollider(block.Size));
        }

        var spawns = new Node("SpawnPoints") { LocalPosition = kit.Spawns[0].Position, LocalRotation = Rotations.Yaw(kit.Spawns[0].Yaw) };
        foreach (var (position, yaw) in kit.Spawns.Skip(1))
        {
            var point = spawns.AddChild(new Node("SpawnPoint"));
            point.Position = position;
            point.Rotation = Rotations.Yaw(yaw);
        }

        var scanner = new Node("NavigationScanner");
        var wayPoints = scanner.AddChild(new Node("WayPoints"));
        foreach (var at in kit.WayPoints)
        {
            wayPoints.AddChild(new Node("WayPoint") { LocalPosition = at, Tag = WayPointTag });
        }

        var seats = scanner.AddChild(new Node("Seats"));
        foreach (var seat in kit.Seats)
        {
            var node = seats.AddChild(new Node("Seat") { LocalPosition = seat.Center, LocalRotation = Rotations.Yaw(seat.Yaw), Tag = SeatTag });
            node.Add(new BoxCollider(seat.Size) { IsTrigger = true });
            var point = node.AddChild(new Node("SittingPoint") { Tag = SittingPointTag });
            point.LocalPosition = Rotations.Yaw(-seat.Yaw).Rotate(seat.SittingPoint - seat.Center);
        }

        // Every lamp glows at night; only those nearest the middle also light what is round them, since each light
        // costs every pixel its share on a software renderer.
        var lamps = new Node("Lamps");
        var casting = kit.Lamps.OrderBy(lamp => lamp.Position.Length()).Take(CastingLamps).ToHashSet();
        foreach (var lamp in kit.Lamps)
        {
            var light = lamps.AddChild(new Node("Lamp") { LocalPosition = lamp.Position }).AddChild(new Node("Light"));
            light.Add(new Light(LightKind.Point) { Color = lamp.Color, Range = lamp.Range, Intensity = lamp.Intensity, Enabled = casting.Contains(lamp) });
            light.Add(new Billboard(Halo, new Vector2(1.6f, 1.6f)) { Tint = lamp.Color });
            light.SetActive(false);
        }

        var surface = new NavigationSurface(new Vector3(-ground.X / 2, groundTop - 1, -ground.Y / 2), new Vector3(ground.X / 2, groundTop + 6, ground.Y / 2));
        surface.Seeds.Add(spawns);
        surface.Seeds.AddRange(spawns.Children);
        stage.Add(surface);
        return [stage, spawns, scanner, lamps];
    }

    private static Mesh Mesh(MeshBuilder builder)
    {
        var data = SceneryKit.Bake(builder);
        return new Mesh(() => data);
    }
}

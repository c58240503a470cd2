using System.Collections.Concurrent;
using Twirl.Art.Stages;
using Twirl.Platform;
using Twirl.Platform.Navigation;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Characters;

/// <summary>A point of a stage the characters head for, with the way a seat faces.</summary>
public readonly record struct StagePoint(Vector3 Position, Quaternion Rotation);

/// <summary>
/// What the host needs of a stage to move its characters there without showing it: the walkable ground baked from the
/// stage's own colliders alone, its way points, its seats' sitting points and its spawn points. The host stands on no
/// stage and the stages lie over one another, so each is laid out once, by itself, in a client of its own that is then
/// thrown away; the result never changes, so every host of the process shares it.
/// </summary>
public sealed class StageGround
{
    private static readonly ConcurrentDictionary<string, Lazy<StageGround?>> Known = new(StringComparer.Ordinal);

    private StageGround(string sceneName, WalkGrid grid, IReadOnlyList<StagePoint> wayPoints, IReadOnlyList<StagePoint> sittingPoints, IReadOnlyList<StagePoint> spawns)
    {
        SceneName = sceneName;
        Grid = grid;
        WayPoints = wayPoints;
        SittingPoints = sittingPoints;
        Spawns = spawns;
    }

    public string SceneName { get; }

    public WalkGrid Grid { get; }

    public IReadOnlyList<StagePoint> WayPoints { get; }

    public IReadOnlyList<StagePoint> SittingPoints { get; }

    public IReadOnlyList<StagePoint> Spawns { get; }

    /// <summary>
    /// The stage's ground, laid out away from the game thread the first time any client of the process asks for it; null
    /// for no such stage. A client that asks after another has laid it out gets it the same way, so the frame it comes on
    /// does not hang on which client asked first.
    /// </summary>
    public static Task<StageGround?> Of(Client client, string sceneName) =>
        client.Background(() => Known.GetOrAdd(sceneName, name => new Lazy<StageGround?>(() => Bake(name))).Value);

    private static StageGround? Bake(string sceneName)
    {
        if (Stages.Find(sceneName) is not { } definition)
        {
            return null;
        }

        using var client = new Client(new ClientOptions());
        var roots = definition.Build().ToList();
        client.World.LoadAdditive(sceneName, roots);
        if (roots.Select(root => root.Get<NavigationSurface>()).FirstOrDefault(surface => surface is not null) is not { } surface)
        {
            return null;
        }

        var grid = surface.Grid;
        var scanner = roots.Find(root => root.Name == "NavigationScanner");
        var spawns = roots.Find(root => root.Name == "SpawnPoints");
        return new StageGround(sceneName, grid, Points(scanner, StageAssembler.WayPointTag), Points(scanner, StageAssembler.SittingPointTag),
            spawns is null ? [] : [Point(spawns), .. spawns.Children.Select(Point)]);
    }

    private static List<StagePoint> Points(Node? scanner, string tag) =>
        scanner is null ? [] : [.. scanner.Tree().Where(node => node.Tag == tag).Select(Point)];

    private static StagePoint Point(Node node) => new(node.Position, node.Rotation);
}

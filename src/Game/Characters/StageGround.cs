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
/// stage's own colliders alone, its way points, its seats' sitting points and its spawn points. The characters wander
/// clear of where players arrive: a player who has just come in stands there with the follow camera behind, and a
/// character walking between the two would fill the view, so that strip is off their ground and holds none of their
/// points, wherever that leaves the rest of the ground in one piece. A leader can still be followed anywhere on the whole ground. The host stands on no
/// stage and the stages lie over one another, so each is laid out once, by itself, in a client of its own that is then
/// thrown away; the result never changes, so every host of the process shares it.
/// </summary>
public sealed class StageGround
{
    private static readonly ConcurrentDictionary<string, Lazy<StageGround?>> Known = new(StringComparer.Ordinal);

    /// <summary>How far a character keeps from the line between a spawn point and the spot its follow camera starts at.</summary>
    public const float ArrivalClearance = 2;

    // The follow camera starts 6 m behind its avatar; the strip runs a little further, and a step ahead of the avatar.
    private const float BehindArrival = 7;
    private const float AheadOfArrival = 1;

    private StageGround(string sceneName, WalkGrid grid, IReadOnlyList<StagePoint> wayPoints, IReadOnlyList<StagePoint> sittingPoints, IReadOnlyList<StagePoint> spawns)
    {
        SceneName = sceneName;
        Grid = grid;
        Spawns = spawns;

        // Each arrival is closed to the characters unless that would cut their ground in two, as where the only bridge
        // over a river starts behind one.
        var (closed, wandering) = Cut(grid, spawns, wayPoints.Concat(sittingPoints).ToList()) is { } all ? ([.. spawns], all) : (new List<StagePoint>(), grid);
        for (var i = 0; closed.Count < spawns.Count && i < spawns.Count; i++)
        {
            List<StagePoint> trying = [.. closed, spawns[i]];
            if (Cut(grid, trying, wayPoints.Concat(sittingPoints).ToList()) is { } cut)
            {
                (closed, wandering) = (trying, cut);
            }
        }

        Arrivals = closed;
        Wandering = wandering;
        WayPoints = [.. wayPoints.Where(point => !NearArrival(point.Position, closed))];
        SittingPoints = [.. sittingPoints.Where(point => !NearArrival(point.Position, closed))];
    }

    public string SceneName { get; }

    // The ground less the strips of these arrivals, when the points left outside them still all reach one another.
    private static WalkGrid? Cut(WalkGrid grid, IReadOnlyList<StagePoint> arrivals, IReadOnlyList<StagePoint> points)
    {
        var kept = points.Select(point => point.Position).Where(point => !NearArrival(point, arrivals)).ToList();
        var cut = grid.Without(point => NearArrival(point, arrivals));
        return kept.Count > 0 && cut.Connects(kept[0], kept) ? cut : null;
    }

    /// <summary>The whole walkable ground, on which a character follows its leader.</summary>
    public WalkGrid Grid { get; }

    /// <summary>The ground a character wanders on: the whole ground less the strips where players arrive.</summary>
    public WalkGrid Wandering { get; }

    /// <summary>The spawn points whose strips are off the characters' ground.</summary>
    public IReadOnlyList<StagePoint> Arrivals { get; }

    public IReadOnlyList<StagePoint> WayPoints { get; }

    public IReadOnlyList<StagePoint> SittingPoints { get; }

    public IReadOnlyList<StagePoint> Spawns { get; }

    /// <summary>Whether a point lies within a distance of the line from a step ahead of a spawn point back past its follow camera's spot.</summary>
    public static bool NearArrival(Vector3 point, IEnumerable<StagePoint> spawns, float clearance = ArrivalClearance)
    {
        var flat = new Vector2(point.X, point.Z);
        foreach (var spawn in spawns)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, spawn.Rotation);
            var ahead = new Vector2(forward.X, forward.Z);
            if (ahead.LengthSquared() < 1e-6f)
            {
                continue;
            }

            ahead = Vector2.Normalize(ahead);
            var at = new Vector2(spawn.Position.X, spawn.Position.Z);
            var along = Math.Clamp(Vector2.Dot(flat - at, ahead), -BehindArrival, AheadOfArrival);
            if (Vector2.DistanceSquared(flat, at + ahead * along) < clearance * clearance)
            {
                return true;
            }
        }

        return false;
    }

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

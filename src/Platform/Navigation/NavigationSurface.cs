using Twirl.Platform.Physics;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Navigation;

/// <summary>
/// The walkable ground of a stage: baked from its colliders when the stage starts, flooding out from the seed nodes
/// (spawn points, say), and handed to the agents that stand on it.
/// </summary>
public sealed class NavigationSurface(Vector3 min, Vector3 max) : Component
{
    public Vector3 Min { get; } = min;
    public Vector3 Max { get; } = max;
    public float CellSize { get; init; } = 0.4f;
    public WalkerSize Walker { get; init; } = new();

    /// <summary>Where the flood starts; each must stand on the ground.</summary>
    public List<Node> Seeds { get; } = [];

    public WalkGrid Grid => field ??= WalkGrid.Bake(Client.GetOrAdd(client => new PhysicsWorld(client)), Min, Max,
        Seeds.Select(seed => seed.Position), Walker, CellSize);

    public bool Contains(Vector3 point) => point.X >= Min.X && point.Z >= Min.Z && point.X <= Max.X && point.Z <= Max.Z;

    protected override void OnEnable() => Client.GetOrAdd(client => new NavigationWorld(client)).Surfaces.Add(this);

    protected override void OnDisable() => Client.GetOrAdd(client => new NavigationWorld(client)).Surfaces.Remove(this);

    protected override void Start() => _ = Grid;
}

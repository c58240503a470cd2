namespace Twirl.Platform.Navigation;

/// <summary>A client's walkable surfaces and the agents on them.</summary>
public sealed class NavigationWorld(Client client)
{
    public Client Client { get; } = client;
    public List<NavigationSurface> Surfaces { get; } = [];
    public List<NavAgent> Agents { get; } = [];

    public NavigationSurface? SurfaceAt(Vector3 point) => Surfaces.Find(surface => surface.Contains(point));

    /// <summary>A path between two points of one surface, or none.</summary>
    public NavPath FindPath(Vector3 from, Vector3 to) =>
        SurfaceAt(from) is { } surface ? PathFinder.Find(surface.Grid, from, to) : NavPath.None;
}

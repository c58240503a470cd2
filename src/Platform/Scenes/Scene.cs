namespace Twirl.Platform.Scenes;

/// <summary>A set of top-level nodes that are loaded and unloaded together.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }
    public string Name { get; }
    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Puts a node at this scene's top level, from wherever it was.</summary>
    public Node Add(Node node)
    {
        node.Relink(null, this);
        return node;
    }

    internal void AddRoot(Node node)
    {
        roots.Add(node);
        World.Index(node);
    }

    internal void RemoveRoot(Node node)
    {
        World.Unindex(node);
        roots.Remove(node);
    }
}

namespace Twirl.Platform.Scenes;

/// <summary>Functions that build node trees, by resource path. A path from outside can only name what is registered here.</summary>
public sealed class Templates
{
    private readonly Dictionary<string, Func<Node>> builders = [];

    public void Register(string path, Func<Node> build) => builders[path] = build;

    public bool Contains(string path) => builders.ContainsKey(path);

    /// <summary>A new, detached tree, or null for an unknown path.</summary>
    public Node? Create(string path) => builders.GetValueOrDefault(path)?.Invoke();
}

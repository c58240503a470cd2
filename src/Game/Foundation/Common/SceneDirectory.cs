using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Common;

/// <summary>The whole scenes of the game by name, as the features register them; a name nobody registered loads nothing.</summary>
public sealed class SceneDirectory
{
    private readonly Dictionary<string, Func<IEnumerable<Node>>> scenes = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => scenes.Keys;

    public SceneDirectory Add(string name, Func<IEnumerable<Node>> build)
    {
        scenes[name] = build;
        return this;
    }

    public Func<IEnumerable<Node>>? Find(string name) => scenes.GetValueOrDefault(name);
}

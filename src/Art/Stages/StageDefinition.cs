using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Art.Stages;

/// <summary>A place players can be: its scene name, the title the stage list shows, its node trees and its two skies.</summary>
public sealed record StageDefinition(string SceneName, string Title, Func<IEnumerable<Node>> Build, Sky Day, Sky Night)
{
    /// <summary>The key the content catalogue knows the stage by.</summary>
    public string ContentKey => Stages.ContentKey(SceneName);
}

using Twirl.Platform.Content;

namespace Twirl.Art.Stages;

/// <summary>Every place, by scene name.</summary>
public static class Stages
{
    public const string StartScene = "StartScene";
    public const string Plaza = "Plaza";
    public const string Festival = "Festival";
    public const string SnowVillage = "SnowVillage";

    /// <summary>What ends a stage's key in the content catalogue.</summary>
    public const string SceneExtension = ".scene";

    /// <summary>The start scene first, then the three stages in the order the stage list shows them.</summary>
    public static IReadOnlyList<StageDefinition> All { get; } =
    [
        StartStage.Definition,
        PlazaStage.Definition,
        FestivalStage.Definition,
        SnowStage.Definition,
    ];

    public static StageDefinition? Find(string sceneName) => All.FirstOrDefault(stage => stage.SceneName == sceneName);

    public static string ContentKey(string sceneName) => "Assets/" + sceneName + SceneExtension;

    /// <summary>Puts every place in the content catalogue under its key, for loading by scene name.</summary>
    public static void Register(ContentRegistry registry)
    {
        foreach (var stage in All)
        {
            registry.Add(stage.ContentKey, () => stage);
        }
    }
}

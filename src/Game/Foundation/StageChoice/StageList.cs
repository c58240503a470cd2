using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.StageChoice;

/// <summary>The world's stages as the main scene gives them to the chooser: every place but the start, in the order they are listed.</summary>
public static class StageList
{
    public static IEnumerable<SceneImage> Scene() =>
        Art.Stages.Stages.All.Where(stage => stage.SceneName != Art.Stages.Stages.StartScene)
            .Select(stage => new SceneImage { sceneName = stage.SceneName, title = stage.Title });

    /// <summary>The chooser's canvas with the scene's list.</summary>
    public static Canvas Build() => StageChooserScreen.Build(Scene());
}

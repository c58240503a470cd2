namespace Twirl.Game.Foundation.StageChoice;

/// <summary>One stage of the world as the host keeps it: its scene name, its shown title and the ids of the players on it.</summary>
public sealed class SceneImage
{
    /// <summary>What a title puts before the stage's level, which the chooser shows on a line of its own.</summary>
    public const string LevelMark = " (Level";

    public string sceneName { get; set; } = "";
    public string title { get; set; } = "";
    public List<string> playerIds { get; set; } = [];

    /// <summary>The title as the chooser shows it: the name, and the level under it in yellow.</summary>
    public static string ShownTitle(string title) =>
        Platform.Ui.RichText.Escape(title).Replace(LevelMark, "<br><color=yellow>(Level", StringComparison.Ordinal);

    /// <summary>The players on a stage out of the most it holds, as "3/100".</summary>
    public static string Capacity(SceneImage stage) =>
        stage.playerIds.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + SceneTransitionController.StageCapacity;
}

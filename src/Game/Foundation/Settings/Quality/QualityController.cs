using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Settings.Quality;

/// <summary>
/// A stage's quality preset, on its object "QualityController": turns the stage's heavy effects up or down with the
/// display quality level. A stage without one changes only what the renderer does.
/// </summary>
public abstract class QualityController : GameBehaviour
{
    public const string ObjectName = "QualityController";

    public abstract void updateQuality(int qualityLevel);

    /// <summary>The preset object for a stage, or none for a stage without heavy effects. The stage loader adds it beside the stage's own nodes.</summary>
    public static Node? NodeFor(string sceneName) => sceneName switch
    {
        Art.Stages.Stages.Festival => new Node(ObjectName).With(new FestivalQualityController()),
        Art.Stages.Stages.SnowVillage => new Node(ObjectName).With(new ChristmasQualityController()),
        _ => null,
    };
}

namespace Twirl.Game.Foundation.Main;

/// <summary>The judgement shown over a dancer's head, on its "CharacterInfo/DanceScore".</summary>
public interface IDanceLevelView
{
    /// <summary>Shows a judgement (0 PERFECT to 3 MISS) with the run of perfects behind it, then fades it out.</summary>
    void showDanceLevel(int danceLevel, int perfectTimes);
}

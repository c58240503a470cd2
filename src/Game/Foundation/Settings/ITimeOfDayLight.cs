namespace Twirl.Game.Foundation.Settings;

/// <summary>
/// What the world connection offers the settings screen: setting the main light from the hour. The world connection's
/// component on "GameManager" implements it; until it is in the scene, turning automatic light on leaves the light as it is.
/// </summary>
public interface ITimeOfDayLight
{
    void updateLight();
}

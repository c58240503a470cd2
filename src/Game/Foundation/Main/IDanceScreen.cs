namespace Twirl.Game.Foundation.Main;

/// <summary>The dance screen and its result panel, on the scene object "DanceController"; its controller implements it.</summary>
public interface IDanceScreen
{
    void startDance();

    void endDance();

    void closeResultPanel();
}

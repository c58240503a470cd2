namespace Twirl.Game.Foundation.Main;

/// <summary>The dance hall's window, on the scene object "DanceHall"; the hall's controller implements it.</summary>
public interface IDanceHall
{
    void showCanvas(bool isShow);
}

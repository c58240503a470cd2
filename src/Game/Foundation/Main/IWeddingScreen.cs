namespace Twirl.Game.Foundation.Main;

/// <summary>The wedding booking screen, on the scene object "WeddingScreen"; its controller implements it.</summary>
public interface IWeddingScreen
{
    void showCanvas(bool isShow);
}

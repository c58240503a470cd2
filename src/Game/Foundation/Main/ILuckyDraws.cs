namespace Twirl.Game.Foundation.Main;

/// <summary>The lucky-draw screen, on the scene object "LuckyDraws"; its controller implements it.</summary>
public interface ILuckyDraws
{
    void showCanvas(bool show);
}

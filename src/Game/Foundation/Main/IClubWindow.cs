namespace Twirl.Game.Foundation.Main;

/// <summary>The club window, on "Club"; the club controller implements it.</summary>
public interface IClubWindow
{
    void showCanvas(bool show);
}

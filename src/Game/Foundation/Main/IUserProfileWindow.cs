namespace Twirl.Game.Foundation.Main;

/// <summary>The profile window of any player, on the scene object "UserProfile"; its controller implements it.</summary>
public interface IUserProfileWindow
{
    void loadUser(string userId);

    void showCanvas(bool isShow, bool isAnimated);
}

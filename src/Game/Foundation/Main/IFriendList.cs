namespace Twirl.Game.Foundation.Main;

/// <summary>The friend list, on the scene object "FriendListWindow"; its controller implements it.</summary>
public interface IFriendList
{
    /// <summary>Shows its "Canvas" on the default tab, without the tab change counting as the player's.</summary>
    void openOnDefaultTab();
}

namespace Twirl.Game.Foundation.Main;

/// <summary>The friend list, on the scene object "FriendListWindow"; its controller implements it.</summary>
public interface IFriendList
{
    /// <summary>Shows its "Canvas" on the default tab, without the tab change counting as the player's.</summary>
    void openOnDefaultTab();

    /// <summary>Sends a friend action ("add", "accept", "refuse" or "unfriend") about another player.</summary>
    void sendFriendAction(string friendId, string action);

    /// <summary>A player's avatar came into the world: the friends tab marks them online.</summary>
    void handlePlayerOnline(string userId);
}

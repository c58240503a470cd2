namespace Twirl.Game.Foundation.Main;

/// <summary>The chat box, on "Screen/Chat"; the chat controller implements it.</summary>
public interface IChatScreen
{
    /// <summary>Sends what the player typed to the channel shown.</summary>
    void onSendBtnClicked();

    void showUI(bool isShown);

    /// <summary>Subscribes to a channel: a dance room's is named by the room id in decimal.</summary>
    void joinChannel(string channel);

    /// <summary>Leaves a channel, as a player leaving a dance room leaves the room's.</summary>
    void leaveChannel(string channel);
}

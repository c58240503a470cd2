namespace Twirl.Game.Foundation.Main;

/// <summary>The chat box, on "Screen/Chat"; the chat controller implements it.</summary>
public interface IChatScreen
{
    /// <summary>Sends what the player typed to the channel shown.</summary>
    void onSendBtnClicked();

    /// <summary>The channels this player's chat has joined; speech bubbles show only for these.</summary>
    IReadOnlyCollection<string> JoinedChannels { get; }

    /// <summary>Whether Enter may open the chat's field; a field of another window clears it while it is edited.</summary>
    bool FocusOnEnterClick { get; set; }

    /// <summary>Joins a channel once the avatar exists: the dance room's id in decimal, on entering the room.</summary>
    void joinChannel(string channel);

    /// <summary>Leaves a channel: the dance room's, on leaving the room.</summary>
    void LeaveChannel(string channelId);

    /// <summary>Opens a private chat with another player, who is asked to join it.</summary>
    void joinPrivateChannel(string userId, string name);

    /// <summary>The partner's side of a private chat that another player opened.</summary>
    void onJoinedPrivateChannel(string channel, string privateMsgReceiver);

    /// <summary>Publishes a text to a joined channel, as the player.</summary>
    void sendMessageToChannel(string channel, string text);

    /// <summary>Shows lines of a channel; the game's own lines come with the sender "-1|SYSTEM".</summary>
    void OnGetMessages(string channelName, string[] senders, object[] messages);
}

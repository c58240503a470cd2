namespace Twirl.Platform.Chat;

public enum ChatState
{
    Disconnected,
    Connecting,
    ConnectedToFrontEnd,
    Disconnecting,
}

public enum ChatDebugLevel
{
    Error,
    Warning,
    Info,
}

/// <summary>What a chat client tells its listener; every call happens inside <see cref="ChatClient.Service"/>.</summary>
public interface IChatListener
{
    void DebugReturn(ChatDebugLevel level, string message);

    void OnDisconnected();

    void OnConnected();

    void OnChatStateChange(ChatState state);

    /// <summary>Messages of a subscribed channel, each with the sender the server stamped ("id|name").</summary>
    void OnGetMessages(string channelName, string[] senders, object[] messages);

    void OnPrivateMessage(string sender, object message, string channelName);

    void OnSubscribed(string[] channels, bool[] results);

    void OnUnsubscribed(string[] channels);

    void OnStatusUpdate(string user, int status, bool gotMessage, object? message);

    void OnUserSubscribed(string channel, string user);

    void OnUserUnsubscribed(string channel, string user);
}

/*
 * Runs a chat connection as a state machine that the game's calls to Service drive. Connect opens
 * the link and fetches a ticket side by side; once both are ready, Service sends the hello, and
 * the server's welcome makes the client able to chat. Outgoing requests wait in a queue until
 * then, while incoming packets go through Handle to the listener. A refused ticket, a goodbye, a
 * lost link and Disconnect all end in Closed, which resets the connection and leaves the client
 * ready for another Connect.
 */
using Twirl.Protocol.Chat;
using Twirl.Protocol.Relay;

namespace Twirl.Platform.Chat;

/// <summary>
/// A connection to the chat service: named channels, publishing, private messages. Nothing happens between calls of
/// <see cref="Service"/>, which the game makes once a frame; the listener hears everything inside it, on the game thread.
/// </summary>
public sealed class ChatClient(ILinkConnector connector, IChatListener listener) : IDisposable
{
    /// <summary>
    /// Holds what the server has confirmed, not what was asked for: it changes on the server's
    /// answers and empties when the connection closes.
    /// </summary>
    private readonly HashSet<string> subscribed = new(StringComparer.Ordinal);
    /// <summary>
    /// Requests made while still connecting stay here until the welcome; a close discards them, so
    /// nothing carries over to the next connection.
    /// </summary>
    private readonly Queue<ChatPacket> unsent = [];
    private ILink? link;
    private bool linkUp;
    private Task<string?>? ticket;
    private string appId = "";
    private string appVersion = "";

    public ChatState State { get; private set; }

    /// <summary>Why the last connection ended.</summary>
    public DisconnectCause DisconnectedCause { get; private set; }

    /// <summary>"id|display name", as the server stamps it on this client's messages.</summary>
    public string UserId { get; private set; } = "";

    public bool CanChat => State == ChatState.ConnectedToFrontEnd;

    public IReadOnlyCollection<string> PublicChannels => subscribed;

    /// <summary>Starts connecting; the ticket source fetches a fresh one-use ticket with the sign-in token.</summary>
    public bool Connect(string applicationId, string applicationVersion, string userId, Func<Task<string?>> tickets)
    {
        // A second Connect on a live connection would replace the link without closing it, so it
        // is refused.
        if (State != ChatState.Disconnected)
        {
            return false;
        }

        (appId, appVersion, UserId) = (applicationId, applicationVersion, userId);
        DisconnectedCause = DisconnectCause.None;
        ChangeState(ChatState.Connecting, tell: false);
        linkUp = false;
        link = connector.Open();
        ticket = Fetch(tickets);
        return true;
    }

    public void Disconnect()
    {
        if (State == ChatState.Disconnected)
        {
            return;
        }

        // Must come before Closed, which disposes the link and clears the field.
        link?.Close();
        Closed(DisconnectCause.ClientDisconnect);
    }

    /// <summary>Subscribes channels; the answer comes through <see cref="IChatListener.OnSubscribed"/>.</summary>
    public bool Subscribe(string[] channels, int historyLength = 0) => Queue(new Subscribe(channels, historyLength));

    public bool Unsubscribe(string[] channels) => Queue(new Unsubscribe(channels));

    public bool PublishMessage(string channelName, object message) => Queue(new Publish(channelName, message?.ToString() ?? ""));

    public bool SendPrivateMessage(string target, object message) => Queue(new SendPrivate(target, message?.ToString() ?? ""));

    /// <summary>Sends what is waiting and hands everything received to the listener.</summary>
    public void Service()
    {
        if (link is null)
        {
            return;
        }

        // The link and the ticket may finish in either order, so both are checked on each call.
        // Because the task is complete, reading its result does not block the frame, and clearing
        // the field keeps the hello from being sent twice.
        if (State == ChatState.Connecting && linkUp && ticket is { IsCompleted: true } done)
        {
            ticket = null;
            if (done.Result is not { } value)
            {
                link.Close();
                Closed(DisconnectCause.AuthenticationRefused);
                return;
            }

            link.Send(Wire.Frame<ChatPacket>(Wire.ChatService, new ChatHello(appId, appVersion, UserId, value)), Delivery.Reliable);
        }

        // The cap keeps a flood of events from holding the frame; the rest wait for the next call.
        // The link is tested each time round because handling a packet can close it and clear the
        // field.
        for (var i = 0; i < 4096 && link is not null && link.TryReceive(out var linkEvent); i++)
        {
            switch (linkEvent.Kind)
            {
                case LinkEventKind.Connected:
                    linkUp = true;
                    // Starts over so that a ticket already fetched goes out at once. The inner
                    // call also takes the remaining events and sends the queue, hence the return.
                    Service();
                    return;
                // The first byte names the service and the packet follows it; data for another
                // service, or with nothing after that byte, is skipped.
                case LinkEventKind.Data when linkEvent.Data is { Length: > 1 } data && data[0] == Wire.ChatService:
                    if (Wire.Read<ChatPacket>(data.AsSpan(1)) is { } packet)
                    {
                        Handle(packet);
                    }

                    break;
                case LinkEventKind.Closed:
                    // A close may carry the server's goodbye, whose cause is then kept; without
                    // one it counts as a lost connection.
                    var goodbye = linkEvent.Data is { Length: > 1 } last ? Wire.Read<ChatPacket>(last.AsSpan(1)) as ChatGoodbye : null;
                    if (goodbye is not null)
                    {
                        listener.DebugReturn(ChatDebugLevel.Error, goodbye.Reason);
                    }

                    Closed(goodbye?.Cause ?? DisconnectCause.ConnectionLost);
                    return;
            }
        }

        // Runs after receiving, so a welcome that arrived in this call releases the queue in the
        // same call.
        while (CanChat && unsent.TryDequeue(out var waiting))
        {
            link?.Send(Wire.Frame(Wire.ChatService, waiting), Delivery.Reliable);
        }
    }

    /// <summary>
    /// Unlike Disconnect, this tells the listener nothing.
    /// </summary>
    public void Dispose()
    {
        link?.Close();
        link?.Dispose();
        link = null;
    }

    /// <summary>
    /// True means only that the packet was queued; requests are accepted while connecting too.
    /// </summary>
    private bool Queue(ChatPacket packet)
    {
        if (State is ChatState.Disconnected or ChatState.Disconnecting)
        {
            listener.DebugReturn(ChatDebugLevel.Warning, "The chat is not connected.");
            return false;
        }

        unsent.Enqueue(packet);
        return true;
    }

    private void Handle(ChatPacket packet)
    {
        switch (packet)
        {
            case ChatWelcome welcome:
                // The server's form of the id replaces the one given to Connect.
                UserId = welcome.UserId;
                ChangeState(ChatState.ConnectedToFrontEnd, tell: true);
                listener.OnConnected();
                break;
            case ChatGoodbye goodbye:
                link?.Close();
                Closed(goodbye.Cause);
                break;
            case Subscribed { Channels: not null, Results: not null } done:
                // Results pair with channels by index, and a refused one is not recorded: channels
                // a and b with true and false add only a.
                for (var i = 0; i < done.Channels.Length && i < done.Results.Length; i++)
                {
                    if (done.Results[i])
                    {
                        subscribed.Add(done.Channels[i]);
                    }
                }

                listener.OnSubscribed(done.Channels, done.Results);
                break;
            case Unsubscribed { Channels: not null } done:
                subscribed.ExceptWith(done.Channels);
                listener.OnUnsubscribed(done.Channels);
                break;
            // The listener matches senders to messages by index, so a packet with unequal counts
            // is dropped.
            case ChannelMessages { Senders.Length: > 0, Messages: not null } messages when messages.Senders.Length == messages.Messages.Length:
                listener.OnGetMessages(messages.Channel, messages.Senders, [.. messages.Messages]);
                break;
            case PrivateMessage direct:
                listener.OnPrivateMessage(direct.Sender, direct.Message, direct.Channel);
                break;
            case ChatRefusal refusal:
                listener.DebugReturn(ChatDebugLevel.Error, $"[{refusal.Channel}] {refusal.Reason}");
                break;
        }
    }

    private async Task<string?> Fetch(Func<Task<string?>> tickets)
    {
        try
        {
            // A failed fetch becomes null, which Service treats like a refused ticket and closes
            // the connection.
            return await tickets();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            listener.DebugReturn(ChatDebugLevel.Error, $"Fail to get a chat ticket: {exception.Message}");
            return null;
        }
    }

    private void Closed(DisconnectCause cause)
    {
        // Everything is reset before the listener hears of it, so a Connect made from
        // OnDisconnected passes the state check and its new link is not cleared afterwards.
        link?.Dispose();
        link = null;
        ticket = null;
        subscribed.Clear();
        unsent.Clear();
        DisconnectedCause = cause;
        ChangeState(ChatState.Disconnected, tell: true);
        listener.OnDisconnected();
    }

    private void ChangeState(ChatState state, bool tell)
    {
        State = state;
        if (tell)
        {
            listener.OnChatStateChange(state);
        }
    }
}

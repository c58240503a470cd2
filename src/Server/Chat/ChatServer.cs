/*
 * Runs the chat over the relay's peers: a connection opens, proves its user with a ticket in a
 * hello, and only then may join channels, publish or write privately. Received decodes each packet
 * and passes it to the method for its kind, while Tick moves the clock and closes connections that
 * never said hello. Channel membership is held twice, in the connection's own set and in the
 * shared channel table, and the two must change together. Refused or malformed packets can earn
 * strikes, and enough strikes close the connection. Nothing here takes a lock, so calls must not
 * overlap.
 */
using Microsoft.Extensions.Logging;
using Twirl.Protocol.Chat;
using Twirl.Protocol.Relay;
using Twirl.Server.Hosting;
using Twirl.Server.Relay;

namespace Twirl.Server.Chat;

/// <summary>
/// Named channels: subscribe, leave, publish, private messages. Every message goes out with the sender that the
/// connection proved, never one that it claims. Driven from one thread, like the relay.
/// </summary>
public sealed class ChatServer(RelayOptions options, Func<string, Caller?> redeemTicket, IClubMembers clubs, IPeers peers, ILogger logger)
    : IPeerService
{
    public const int MaxMessageLength = 2000;
    /// <summary>
    /// Caps both the names read from one subscribe request and the channels a connection holds at
    /// once.
    /// </summary>
    private const int MaxChannelsPerUser = 64;
    private const int HistoryKept = 32;

    private readonly Dictionary<long, Connection> connections = [];
    /// <summary>
    /// Holds only connections whose hello was accepted, one per user, the latest sign-in winning.
    /// </summary>
    private readonly Dictionary<long, Connection> byUser = [];
    /// <summary>
    /// Has an entry only while a channel has members; Unlist drops it with the last one.
    /// </summary>
    private readonly Dictionary<string, HashSet<Connection>> channels = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from membership, so a channel's last messages remain for later joiners after
    /// everyone has left.
    /// </summary>
    private readonly Dictionary<string, Queue<(string Sender, string Message)>> history = new(StringComparer.Ordinal);
    /// <summary>
    /// Moves only in Tick; rate allowances and hello timeouts are measured against this value
    /// between ticks.
    /// </summary>
    private TimeSpan now;

    public void Connected(long peer) =>
        connections[peer] = new Connection(peer, now, new RateAllowance(options.RateBurst, options.RatePerSecond));

    public void Disconnected(long peer)
    {
        if (connections.Remove(peer, out var connection))
        {
            Forget(connection);
        }
    }

    public void Received(long peer, ReadOnlySpan<byte> body)
    {
        // The allowance is asked last, so a closing connection spends none. A message over the
        // rate is dropped without a strike or an answer.
        if (!connections.TryGetValue(peer, out var connection) || connection.IsClosing || !connection.Allowance.TryTake(now))
        {
            return;
        }

        var packet = Wire.Read<ChatPacket>(body);
        if (packet is null)
        {
            Strike(connection, "unreadable message");
            return;
        }

        if (connection.Caller is null)
        {
            if (packet is ChatHello hello)
            {
                Greet(connection, hello);
            }
            else
            {
                Close(connection, DisconnectCause.AuthenticationRefused, "Say who you are first.");
            }

            return;
        }

        // A null channel list fails its guard and falls to the default, as does a second hello,
        // and both cost a strike.
        switch (packet)
        {
            case Subscribe subscribe when subscribe.Channels is not null: Join(connection, subscribe); break;
            case Unsubscribe unsubscribe when unsubscribe.Channels is not null: Part(connection, unsubscribe.Channels); break;
            case Publish publish: Post(connection, publish); break;
            case SendPrivate direct: Direct(connection, direct); break;
            default: Strike(connection, $"unexpected {packet.GetType().Name}"); break;
        }
    }

    public void Tick(TimeSpan time)
    {
        now = time;
        // With a timeout of 10 s, a connection opened at 5 s is closed by the first tick later
        // than 15 s. ToList finishes the search before any closing starts. A closed connection may
        // be found again until Disconnected removes it, but Close then does nothing.
        foreach (var connection in connections.Values.Where(c => c.Caller is null && now - c.OpenedAt > options.HelloTimeout).ToList())
        {
            Close(connection, DisconnectCause.AuthenticationRefused, "No hello in time.");
        }
    }

    private void Greet(Connection connection, ChatHello hello)
    {
        if (hello.AppId != options.ChatAppId)
        {
            Close(connection, DisconnectCause.AuthenticationRefused, "This chat serves another application.");
            return;
        }

        // Redeemed only after the application id matches, so a hello meant for another application
        // never reaches the ticket.
        var caller = redeemTicket(hello.Ticket);
        if (caller is null)
        {
            Close(connection, DisconnectCause.AuthenticationRefused, "The ticket is unknown, used or expired.");
            return;
        }

        if (!IsOwnSenderId(hello.UserId, caller.UserId))
        {
            logger.LogWarning("[Chat] A connection for {Caller} claimed another sender id", caller.UserId);
            Close(connection, DisconnectCause.AuthenticationRefused, "The ticket belongs to another user.");
            return;
        }

        // Every line carries the name the server knows, whatever name the hello gave.
        connection.Caller = caller;
        // An account without a name keeps the sender id from the hello, which IsOwnSenderId has
        // just matched to the ticket's user.
        connection.SenderId = caller.Name.Length > 0 ? $"{caller.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture)}|{caller.Name}" : hello.UserId;
        // The earlier connection leaves its channels at once, without waiting for its disconnect,
        // so it gets no more channel messages.
        if (byUser.Remove(caller.UserId, out var earlier) && earlier != connection)
        {
            Forget(earlier);
            Close(earlier, DisconnectCause.ReplacedBySecondSignIn, "Your account signed in somewhere else.");
        }

        byUser[caller.UserId] = connection;
        Send(connection, new ChatWelcome(connection.SenderId));
    }

    /// <summary>A sender id is the user's own id, a bar and a display name without bars or angle brackets.</summary>
    private static bool IsOwnSenderId(string? senderId, long userId)
    {
        // For "100001|Ann" the bar is at 6, giving the id "100001" and the name "Ann". A null id
        // or a missing bar gives -1 and an empty user id gives 0, all refused below.
        var bar = senderId?.IndexOf('|', StringComparison.Ordinal) ?? -1;
        if (bar <= 0)
        {
            return false;
        }

        var name = senderId![(bar + 1)..];
        // The id is compared as text, so "0100001" does not pass for 100001.
        return senderId[..bar] == userId.ToString(System.Globalization.CultureInfo.InvariantCulture)
            && name.Length is > 0 and <= 64 && name.IndexOfAny(['|', '<', '>']) < 0 && !name.Any(char.IsControl);
    }

    private void Join(Connection connection, Subscribe subscribe)
    {
        // Names past the cap are cut off and get neither a result nor a refusal. The copy also
        // lets null names be replaced below.
        var names = subscribe.Channels.Take(MaxChannelsPerUser).ToArray();
        var results = new bool[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var name = names[i];
            var refusal = name is null ? "No channel named." : ChannelRules.RefuseSubscribe(name, connection.Caller!.UserId, clubs);
            // Joining a channel already held is allowed at the cap, since it adds nothing to the
            // set.
            if (refusal is null && connection.Channels.Count >= MaxChannelsPerUser && !connection.Channels.Contains(name!))
            {
                refusal = "Too many channels.";
            }

            if (refusal is not null)
            {
                Send(connection, new ChatRefusal(name ?? "", refusal));
                // The reply and the history lookup below both need a name that is not null.
                names[i] ??= "";
                continue;
            }

            results[i] = true;
            connection.Channels.Add(name!);
            if (!channels.TryGetValue(name!, out var members))
            {
                channels[name!] = members = [];
            }

            members.Add(connection);
        }

        // Sent before any history, so the client learns which joins succeeded before their old
        // messages arrive.
        Send(connection, new Subscribed(names, results));
        for (var i = 0; i < names.Length; i++)
        {
            if (results[i] && subscribe.HistoryLength > 0 && history.TryGetValue(names[i], out var kept) && kept.Count > 0)
            {
                // A request for 100 gets at most 32, oldest first; the senders and messages are
                // parallel arrays.
                var last = kept.TakeLast(Math.Min(subscribe.HistoryLength, HistoryKept)).ToArray();
                Send(connection, new ChannelMessages(names[i], [.. last.Select(m => m.Sender)], [.. last.Select(m => m.Message)]));
            }
        }
    }

    private void Part(Connection connection, string[] names)
    {
        // Remove is true only for a channel actually held, so unknown and repeated names drop out.
        // ToArray matters: a lazy query would run Remove again for the reply and find nothing.
        var left = names.Where(name => name is not null && connection.Channels.Remove(name)).ToArray();
        foreach (var name in left)
        {
            Unlist(connection, name);
        }

        Send(connection, new Unsubscribed(left));
    }

    private void Post(Connection connection, Publish publish)
    {
        if (publish.Channel is null || publish.Message is null || publish.Message.Length > MaxMessageLength)
        {
            Strike(connection, "bad publish");
            return;
        }

        // SYSTEM is refused even to its subscribers. Passing the membership test also guarantees
        // that the channel has an entry in the table read below.
        var refusal = ChannelRules.RefusePublish(publish.Channel)
            ?? (connection.Channels.Contains(publish.Channel) ? null : "Join the channel before writing to it.");
        if (refusal is not null)
        {
            Send(connection, new ChatRefusal(publish.Channel, refusal));
            Strike(connection, refusal);
            return;
        }

        if (!history.TryGetValue(publish.Channel, out var kept))
        {
            history[publish.Channel] = kept = new Queue<(string, string)>();
        }

        kept.Enqueue((connection.SenderId, publish.Message));
        while (kept.Count > HistoryKept)
        {
            kept.Dequeue();
        }

        // Framed once for all members; the sender is one of them and gets its own message back.
        var framed = Wire.Frame<ChatPacket>(Wire.ChatService, new ChannelMessages(publish.Channel, [connection.SenderId], [publish.Message]));
        foreach (var member in channels[publish.Channel])
        {
            peers.Send(member.Peer, framed, Delivery.Reliable);
        }
    }

    private void Direct(Connection connection, SendPrivate direct)
    {
        if (direct.Target is null || direct.Message is null || direct.Message.Length > MaxMessageLength)
        {
            Strike(connection, "bad private message");
            return;
        }

        var bar = direct.Target.IndexOf('|', StringComparison.Ordinal);
        // The target may be "100002|Bob" or just "100002"; only the number is used, so an outdated
        // name still reaches the player.
        var idText = bar < 0 ? direct.Target : direct.Target[..bar];
        if (!long.TryParse(idText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var target)
            || !byUser.TryGetValue(target, out var receiver))
        {
            Send(connection, new ChatRefusal(direct.Target, "That player is not online."));
            return;
        }

        // The last argument names the other party as the recipient sees it: the sender here, the
        // receiver in the copy sent back. A message to oneself goes out once.
        Send(receiver, new PrivateMessage(connection.SenderId, direct.Message, connection.SenderId));
        if (receiver != connection)
        {
            Send(connection, new PrivateMessage(connection.SenderId, direct.Message, receiver.SenderId));
        }
    }

    private void Forget(Connection connection)
    {
        // A replaced connection disconnects after its successor has taken the user's entry, so the
        // entry is removed only if it is still this connection's. Calling Forget twice does no
        // harm.
        if (connection.Caller is { } caller && byUser.TryGetValue(caller.UserId, out var current) && current == connection)
        {
            byUser.Remove(caller.UserId);
        }

        foreach (var name in connection.Channels)
        {
            Unlist(connection, name);
        }

        connection.Channels.Clear();
    }

    private void Unlist(Connection connection, string name)
    {
        if (channels.TryGetValue(name, out var members) && members.Remove(connection) && members.Count == 0)
        {
            channels.Remove(name);
        }
    }

    private void Strike(Connection connection, string what)
    {
        logger.LogInformation("[Chat] {User}: {What}", connection.Caller?.UserId, what);
        // Strikes never go down; with a maximum of 5, the fifth one closes the connection.
        if (++connection.Strikes >= options.MaxStrikes)
        {
            Forget(connection);
            Close(connection, DisconnectCause.Kicked, "Too many refused messages.");
        }
    }

    private void Close(Connection connection, DisconnectCause cause, string reason)
    {
        // Only the first close sends a goodbye, so its cause and reason stand. The flag makes
        // Received ignore whatever still arrives.
        if (!connection.IsClosing)
        {
            connection.IsClosing = true;
            peers.Close(connection.Peer, Wire.Frame<ChatPacket>(Wire.ChatService, new ChatGoodbye(cause, reason)));
        }
    }

    private void Send(Connection connection, ChatPacket packet) =>
        peers.Send(connection.Peer, Wire.Frame(Wire.ChatService, packet), Delivery.Reliable);

    private sealed class Connection(long peer, TimeSpan openedAt, RateAllowance allowance)
    {
        public long Peer { get; } = peer;
        public TimeSpan OpenedAt { get; } = openedAt;
        public RateAllowance Allowance { get; } = allowance;
        /// <summary>
        /// Null until Greet accepts the hello; Received and Tick both use that to tell who has
        /// signed in.
        /// </summary>
        public Caller? Caller { get; set; }
        public string SenderId { get; set; } = "";
        public HashSet<string> Channels { get; } = new(StringComparer.Ordinal);
        public int Strikes { get; set; }
        public bool IsClosing { get; set; }
    }
}

using Microsoft.Extensions.Logging;
using Twirl.Protocol.Relay;
using Twirl.Server.Chat;
using Twirl.Server.Hosting;

namespace Twirl.Server.Relay;

/// <summary>
/// What listens on the shared port: it hands each connection to the relay or the chat by the first byte of its first
/// message, and keeps it there. Every call is serialised by one lock, so any transport thread may drive it.
/// </summary>
public sealed class RelayPort : IPeerService
{
    private readonly object gate = new();
    private readonly RelayOptions options;
    private readonly IPeers peers;
    private readonly ILogger logger;
    private readonly Dictionary<long, (IPeerService? Service, TimeSpan OpenedAt)> links = [];
    private TimeSpan now;

    public RelayPort(RelayOptions options, Func<string, Caller?> redeemTicket, IClubMembers clubs, IPeers peers, ILogger logger)
    {
        this.options = options;
        this.peers = peers;
        this.logger = logger;
        Relay = new RelayServer(options, redeemTicket, peers, logger);
        Chat = new ChatServer(options, redeemTicket, clubs, peers, logger);
    }

    public RelayServer Relay { get; }

    /// <summary>Messages whose handling failed with an exception of ours; each was logged and lost.</summary>
    public int Faults { get; private set; }
    public ChatServer Chat { get; }

    public void Connected(long peer)
    {
        lock (gate)
        {
            links[peer] = (null, now);
        }
    }

    public void Received(long peer, ReadOnlySpan<byte> data)
    {
        lock (gate)
        {
            if (data.Length < 2 || data.Length > Wire.MaxMessageBytes + 1 || !links.TryGetValue(peer, out var link))
            {
                return;
            }

            IPeerService? service = data[0] switch
            {
                Wire.RelayService => Relay,
                Wire.ChatService => Chat,
                _ => null,
            };
            if (service is null || (link.Service is not null && link.Service != service))
            {
                return;
            }

            if (link.Service is null)
            {
                links[peer] = (service, link.OpenedAt);
                service.Connected(peer);
            }

            try
            {
                service.Received(peer, data[1..]);
            }
            catch (Exception exception) when (exception is not OutOfMemoryException)
            {
                // A fault of ours must not stop the port for everyone else; the message is lost, the rest goes on.
                Faults++;
                logger.LogError(exception, "[Relay] Fail to handle a message from peer {Peer}", peer);
            }
        }
    }

    public void Disconnected(long peer)
    {
        lock (gate)
        {
            if (links.Remove(peer, out var link))
            {
                link.Service?.Disconnected(peer);
            }
        }
    }

    /// <summary>Tells every connection that the server is stopping, so that clients know not to blame their network.</summary>
    public void Shutdown()
    {
        lock (gate)
        {
            foreach (var (peer, link) in links.ToList())
            {
                var lastWords = link.Service == Chat
                    ? Wire.Frame<Protocol.Chat.ChatPacket>(Wire.ChatService, new Protocol.Chat.ChatGoodbye(DisconnectCause.ServerShutdown, "The server is stopping."))
                    : Wire.Frame<RelayPacket>(Wire.RelayService, new Goodbye(DisconnectCause.ServerShutdown, "The server is stopping."));
                peers.Close(peer, lastWords);
            }
        }
    }

    public void Tick(TimeSpan time)
    {
        lock (gate)
        {
            now = time;
            Relay.Tick(time);
            Chat.Tick(time);
            foreach (var (peer, link) in links.Where(pair => pair.Value.Service is null && time - pair.Value.OpenedAt > options.HelloTimeout).ToList())
            {
                links[peer] = (Relay, link.OpenedAt);
                peers.Close(peer, Wire.Frame<RelayPacket>(Wire.RelayService, new Goodbye(DisconnectCause.AuthenticationRefused, "No hello in time.")));
            }
        }
    }
}

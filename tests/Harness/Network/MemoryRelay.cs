using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Twirl.Platform;
using Twirl.Platform.Chat;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;
using Twirl.Server.Chat;
using Twirl.Server.Hosting;
using Twirl.Server.Relay;

namespace Twirl.Harness.Network;

/// <summary>
/// The real relay and chat logic over a <see cref="MemoryNetwork"/>, with clients that sign in by ticket. Step it with
/// <see cref="Run"/>, which moves the network and every client's frames along the same virtual clock.
/// </summary>
public sealed class MemoryRelay : IDisposable
{
    private readonly List<Client> clients = [];
    private readonly Dictionary<object, MemoryNetwork.Endpoint> endpoints = [];
    private readonly ManualClock clock = new();

    /// <param name="tickets">The server's own ticket store, where a whole server runs beside; otherwise one of its own.</param>
    public MemoryRelay(RelayOptions? options = null, IClubMembers? clubs = null, RelayTickets? tickets = null, ILogger? logger = null)
    {
        Options = options ?? new RelayOptions();
        Tickets = tickets ?? new RelayTickets(clock, Options);
        Network = new MemoryNetwork();
        Port = new RelayPort(Options, Tickets.Redeem, clubs ?? new NoClubMembers(), Network, logger ?? NullLogger.Instance);
        Network.Attach(Port);
    }

    public RelayOptions Options { get; }
    public RelayTickets Tickets { get; }
    public MemoryNetwork Network { get; }
    public RelayPort Port { get; }
    public double Now { get; private set; }

    /// <summary>Faults raised by any client's game code; a test expects none unless it says so.</summary>
    public List<Exception> Faults { get; } = [];

    /// <summary>A ticket source for a caller, as the game's HTTP code would hand one in.</summary>
    public Func<Task<string?>> TicketsFor(Caller caller) => () => Task.FromResult<string?>(Tickets.Issue(caller));

    /// <summary>A new windowless client with a relay service on this network.</summary>
    public (Client Client, RelayClient Relay) AddClient()
    {
        var client = new Client(new ClientOptions { Random = new Random(clients.Count + 1) });
        client.Faulted += Faults.Add;
        var endpoint = Network.NewEndpoint();
        var relay = client.Add(new RelayClient(client, endpoint));
        endpoints[relay] = endpoint;
        clients.Add(client);
        return (client, relay);
    }

    /// <summary>
    /// Gives a client made elsewhere (a scenario's player) a relay service on this network. Its owner steps it, and moves
    /// the network on with <see cref="MemoryNetwork.Advance"/> before each round of frames.
    /// </summary>
    public RelayClient AddTo(Client client)
    {
        var endpoint = Network.NewEndpoint();
        var relay = client.Add(new RelayClient(client, endpoint));
        endpoints[relay] = endpoint;
        return relay;
    }

    /// <summary>A client connected as the caller and waiting on the master server.</summary>
    public (Client Client, RelayClient Relay) Connect(Caller caller)
    {
        var (client, relay) = AddClient();
        relay.Connect(caller.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), TicketsFor(caller));
        Run(until: () => relay.State != RelayState.Connecting);
        return (client, relay);
    }

    /// <summary>A chat client on this network; <see cref="Cut"/> can cut it.</summary>
    public ChatClient Chat(IChatListener listener)
    {
        var endpoint = Network.NewEndpoint();
        var chat = new ChatClient(endpoint, listener);
        endpoints[chat] = endpoint;
        return chat;
    }

    /// <summary>Cuts the link of a relay or chat client made here, as a failing network would.</summary>
    public void Cut(object client) => endpoints[client].Cut();

    /// <summary>The link a client made here talks over, for sending it raw bytes.</summary>
    public ILink LinkOf(object client) => endpoints[client].Last!;

    /// <summary>Runs frames of 1/60 s on every client until the condition holds, or for a second at most.</summary>
    public void Run(Func<bool>? until = null, double seconds = 1)
    {
        var end = Now + seconds;
        do
        {
            Frame();
        }
        while (Now < end && until?.Invoke() != true);
    }

    /// <summary>One frame: the network moves on, then every client steps.</summary>
    public void Frame(double delta = 1 / 60.0)
    {
        Now += delta;
        clock.Advance(TimeSpan.FromSeconds(delta));
        Network.Advance(Now);
        foreach (var client in clients)
        {
            client.Step(Now);
        }
    }

    public void Dispose()
    {
        foreach (var client in clients)
        {
            client.Dispose();
        }
    }

    private sealed class ManualClock : TimeProvider
    {
        private DateTimeOffset now = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => now;

        public void Advance(TimeSpan by) => now += by;
    }
}

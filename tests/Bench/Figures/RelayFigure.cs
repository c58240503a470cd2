/*
 * Runs a relay host and eleven clients in one process and times calls between two of them. Client
 * 0 creates the room and the other ten join it and each spawn an avatar; client 1 sends the pings
 * and client 2 records their delays. A single loop moves the avatars, sends a ping when one is due
 * and steps the clients, so connecting, joining and receiving advance only while that loop or a
 * wait is stepping them. One stopwatch stamps both ends of a call, so no clocks need matching.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using Twirl.Platform;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Protocol.Relay;
using Twirl.Server.Chat;
using Twirl.Server.Hosting;
using Twirl.Server.Relay;

namespace Twirl.Bench.Figures;

/// <summary>
/// relay_p99_ms: the 99th-percentile time from one player's call to the moment another player's handler runs, over real
/// UDP on loopback through the real relay, while all eleven members of the world room move and send their transforms.
/// Clients are stepped about every millisecond, so this is the relay's delay and not a frame's wait.
/// </summary>
public sealed class RelayFigure : IFigure
{
    private const int Players = 10;
    /// <summary>
    /// At one call per 20 ms at the fastest, 600 calls take about 12 s, well inside the 60 s
    /// deadline in Measure.
    /// </summary>
    private const int Calls = 600;
    private const string Avatar = "Prefabs/Avatar";

    public string Name => "relay_p99_ms";

    public Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        var address = Environment.GetEnvironmentVariable("TWIRL_BENCH_ADDRESS") ?? "127.0.0.1";
        var options = new RelayOptions { Address = address, Port = 0 };
        var tickets = new RelayTickets(TimeProvider.System, options);
        using var host = new UdpRelayHost();
        // Port 0 lets the system pick a free port, so the clients must read host.Port after this
        // call.
        host.Start(new RelayPort(options, tickets.Redeem, new NoClubMembers(), host, NullLogger.Instance), address, 0);
        var clock = Stopwatch.StartNew();
        var delays = new List<double>();
        var clients = new List<(Client Client, RelayClient Relay)>();
        try
        {
            for (var i = 0; i <= Players; i++)
            {
                var caller = i == 0 ? new Caller(100000, "admin", "ADMIN") : new Caller(100000 + i, $"player{i}", "USER");
                // Only client 2 gets the list; on the others Pinged receives the call and records
                // nothing.
                var log = i == 2 ? delays : null;
                var client = new Client(new ClientOptions());
                client.Templates.Register(Avatar, () => new Node("Avatar").With(new NetworkView()).With(new TransformSync()).With(new Pinged(clock, log)));
                var relay = client.Add(new RelayClient(client, new UdpLinkConnector(address, host.Port)));
                relay.Connect(caller.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), () => Task.FromResult<string?>(tickets.Issue(caller)));
                clients.Add((client, relay));
            }

            Until(clients, clock, () => clients.TrueForAll(c => c.Relay.State == RelayState.ConnectedToMaster));
            // MaxPlayers has to cover Players plus the client that creates the room: 10 + 1 = 11.
            var world = new RoomOptions { MaxPlayers = 11, PlayerTtlMs = 10, PublishUserId = true };
            clients[0].Relay.CreateRoom("Open_World", world);
            Until(clients, clock, () => clients[0].Relay.InRoom);
            clients.Skip(1).ToList().ForEach(c => c.Relay.JoinRoom("Open_World"));
            Until(clients, clock, () => clients.TrueForAll(c => c.Relay.InRoom));

            var avatars = clients.Skip(1).Select(c => c.Relay.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!).ToList();
            var sender = avatars[0].Get<NetworkView>()!;
            // Pings start only once every client has found the first and last avatars, so the
            // receiver already holds the copy that handles them.
            Until(clients, clock, () => clients.TrueForAll(c => c.Relay.Find(sender.ViewId) is not null && c.Relay.Find(avatars[^1].Get<NetworkView>()!.ViewId) is not null));

            var nextCall = 0.0;
            var sent = 0;
            var deadline = clock.Elapsed.TotalSeconds + 60;
            // Lost calls keep delays short of 600, and the loop then runs on to the deadline.
            while ((delays.Count < Calls || sent < Calls) && clock.Elapsed.TotalSeconds < deadline)
            {
                var now = clock.Elapsed.TotalSeconds;
                for (var i = 0; i < avatars.Count; i++)
                {
                    var angle = (float)(now + i);
                    avatars[i].Position = new Vector3(MathF.Cos(angle) * 5, 0, MathF.Sin(angle) * 5);
                }

                if (now >= nextCall && sent < Calls)
                {
                    // Counted from now and not from the missed slot, so a slow pass delays later
                    // calls instead of bunching them.
                    nextCall = now + 0.02;
                    sent++;
                    // Through the receiver's own copy of the sender's avatar, as the game's avatar messages go.
                    sender.Rpc("RpcPing", RpcTarget.Others, clock.Elapsed.Ticks);
                }

                Step(clients, clock);
            }

            // Up to a tenth may be lost: 540 arrivals of 600 still give a figure, 539 throw.
            if (delays.Count < Calls * 9 / 10)
            {
                throw new InvalidOperationException($"Only {delays.Count} of {sent} calls arrived.");
            }

            delays.Sort();
            // Nearest rank, made zero-based: 600 delays give rank 594, index 593; 540 give 534.6,
            // rank 535, index 534.
            var p99 = delays[(int)Math.Ceiling(delays.Count * 0.99) - 1];
            return Task.FromResult<IReadOnlyList<(string, double)>>([(Name, p99)]);
        }
        finally
        {
            // Runs before the host's own disposal at the end of the method, so the clients close
            // while the relay is still up.
            clients.ForEach(c => c.Client.Dispose());
        }
    }

    private static void Until(List<(Client Client, RelayClient Relay)> clients, Stopwatch clock, Func<bool> condition)
    {
        // Each wait gets its own 20 s.
        var deadline = clock.Elapsed + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            if (clock.Elapsed > deadline)
            {
                throw new TimeoutException("The relay's clients did not get ready.");
            }

            Step(clients, clock);
        }
    }

    private static void Step(List<(Client Client, RelayClient Relay)> clients, Stopwatch clock)
    {
        foreach (var (client, _) in clients)
        {
            client.Step(clock.Elapsed.TotalSeconds);
        }

        // This pause is part of the measured delay, since a call that arrives during it waits for
        // the next step.
        Thread.Sleep(1);
    }

    /// <summary>Records how long each ping took, on the one client given a list.</summary>
    private sealed class Pinged(Stopwatch clock, List<double>? delays) : Component
    {
        /// <summary>
        /// Called by its name as a string in Measure, so a rename or a changed parameter type must
        /// be made in both places.
        /// </summary>
        [Rpc(From.Owner)]
        private void RpcPing(long sentTicks) => delays?.Add(TimeSpan.FromTicks(clock.Elapsed.Ticks - sentTicks).TotalMilliseconds);
    }
}

/*
 * Plays against the relay over real UDP sockets: hostile links send random bytes while the same
 * host serves an ordinary game. The constructor starts the host, Join connects a game client with
 * a fresh ticket, and Until steps the joined clients until a condition holds. Clients make
 * progress only inside Until, so a wait has to follow each action whose result is checked.
 */
using System.Diagnostics;
using System.Net.Sockets;
using CsCheck;
using Microsoft.Extensions.Logging.Abstractions;
using Twirl.Platform;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Protocol.Relay;
using Twirl.Server.Chat;
using Twirl.Server.Hosting;
using Twirl.Server.Relay;
using Twirl.Tests.Platform.Multiplayer;

namespace Twirl.Tests.Server.Relay;

/// <summary>The relay on a real UDP socket of the test machine's own loopback address.</summary>
public sealed class UdpPortTests : IDisposable
{
    private const string Address = "127.0.0.14";

    /// <summary>
    /// Port 0 asks the system for a free port, so the tests connect to host.Port and not to this
    /// value.
    /// </summary>
    private readonly RelayOptions options = new() { Address = Address, Port = 0 };
    private readonly RelayTickets tickets;
    private readonly UdpRelayHost host = new();
    private readonly RelayPort port;
    /// <summary>
    /// Until steps these clients and Dispose closes them. A client missing from the list would
    /// never advance.
    /// </summary>
    private readonly List<Client> clients = [];
    private readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>
    /// The order is fixed: the port takes the ticket store's Redeem, and the host can start only
    /// once it has the port to serve.
    /// </summary>
    public UdpPortTests()
    {
        tickets = new RelayTickets(TimeProvider.System, options);
        port = new RelayPort(options, tickets.Redeem, new NoClubMembers(), host, NullLogger.Instance);
        host.Start(port, Address, 0);
    }

    [Fact]
    public void Garbage_and_oversized_datagrams_do_no_harm_and_a_normal_game_goes_on()
    {
        using var raw = new UdpClient(Address, host.Port);
        using var hostile = new UdpLinkConnector(Address, host.Port).Open();
        var hostileSignedIn = new UdpLinkConnector(Address, host.Port).Open();
        Until(() => hostile.IsOpen && hostileSignedIn.IsOpen);
        // Signs this link in with a valid ticket, so its bytes are handled as a known user's. The
        // other hostile link never says Hello.
        hostileSignedIn.Send(Wire.Frame<RelayPacket>(Wire.RelayService, new Hello("100077", tickets.Issue(new Caller(100077, "x", "USER")))), Delivery.Reliable);

        // The same 0 to 1,500 bytes go out four ways: as a bare datagram, over a link that has not
        // signed in, and behind the relay's and the chat's service byte on the signed-in link. The
        // last two get past the choice of service.
        Gen.Byte.Array[0, 1500].Sample(bytes =>
        {
            raw.Send(bytes, bytes.Length);
            hostile.Send(bytes, Delivery.Latest);
            byte[] relayFramed = [Wire.RelayService, .. bytes];
            byte[] chatFramed = [Wire.ChatService, .. bytes];
            hostileSignedIn.Send(relayFramed, Delivery.Reliable);
            hostileSignedIn.Send(chatFramed, Delivery.Latest);
        }, iter: 300, threads: 1);
        // Twice the largest message allowed, to try the size limit as well as the contents.
        hostileSignedIn.Send(new byte[Wire.MaxMessageBytes * 2], Delivery.Reliable);

        var (aClient, a) = Join(RelayFixture.Host);
        var (bClient, b) = Join(RelayFixture.Player(1));
        a.CreateRoom("Open_World", new RoomOptions { MaxPlayers = 11, PublishUserId = true });
        Until(() => a.InRoom);
        b.JoinRoom("Open_World");
        Until(() => b.InRoom);
        var avatar = b.Instantiate(RelayFixture.Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;
        Until(() => a.Find(avatar.ViewId) is not null);
        avatar.Rpc("RpcNote", RpcTarget.Others, "still here");
        Until(() => aClient.Log().Count > 0);

        Assert.Equal([$"{avatar.ViewId}:still here:100001"], aClient.Log());
        // Counts the two ordinary players alone, so the hostile links have not got into the room.
        Assert.Equal(2, a.CurrentRoom!.PlayerCount);
        Assert.Empty(bClient.Log());
        hostileSignedIn.Dispose();

        port.Shutdown();
        // The clients learn of the shutdown only while they are stepped, so the cause can be read
        // after this wait.
        Until(() => a.State == RelayState.Disconnected && b.State == RelayState.Disconnected);
        Assert.Equal(DisconnectCause.ServerShutdown, b.LastCause);
    }

    /// <summary>
    /// Clients go first, while the host they are connected to still exists.
    /// </summary>
    public void Dispose()
    {
        foreach (var client in clients)
        {
            client.Dispose();
        }

        host.Dispose();
    }

    /// <summary>
    /// Returns once the client is signed in but not yet in a room. The client joins the list before
    /// the wait, because Until would otherwise not step it and would time out. A fault inside a
    /// client is thrown on, so it fails the test instead of going unnoticed.
    /// </summary>
    private (Client Client, RelayClient Relay) Join(Caller caller)
    {
        var client = new Client(new ClientOptions());
        client.Faulted += exception => throw new InvalidOperationException("A client faulted", exception);
        client.Templates.Register(RelayFixture.Avatar, () => new Node("Avatar").With(new NetworkView()).With(new Recorder()));
        var relay = client.Add(new RelayClient(client, new UdpLinkConnector(Address, host.Port)));
        clients.Add(client);
        relay.Connect(caller.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture), () => Task.FromResult<string?>(tickets.Issue(caller)));
        Until(() => relay.State == RelayState.ConnectedToMaster);
        return (client, relay);
    }

    /// <summary>
    /// Checks the condition before stepping, so one that already holds returns at once. Each call
    /// has its own ten seconds. The host is not stepped here.
    /// </summary>
    private void Until(Func<bool> condition)
    {
        var deadline = clock.Elapsed + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            Assert.True(clock.Elapsed < deadline, "timed out");
            foreach (var client in clients)
            {
                client.Step(clock.Elapsed.TotalSeconds);
            }

            Thread.Sleep(1);
        }
    }
}

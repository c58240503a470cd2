/*
 * Checks networked objects that stand in the scene from the start instead of being instantiated,
 * and the refusal of an expired ticket. Hall puts the same node with the same view id into each
 * client's world, and calls made on one copy are then read from the other client's log.
 */
using Twirl.Harness.Network;
using Twirl.Platform;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Protocol.Relay;
using static Twirl.Tests.Platform.Multiplayer.RelayFixture;

namespace Twirl.Tests.Platform.Multiplayer;

public sealed class SceneObjectTests
{
    private sealed class Listener : RelayBehaviour
    {
        public List<string> Heard { get; } = [];

        public override void OnPlayerEnteredRoom(RelayPlayer player) => Heard.Add($"entered:{player.UserId}");

        public override void OnPlayerLeftRoom(RelayPlayer player) => Heard.Add($"left:{player.UserId}");
    }

    /// <summary>
    /// Each client builds its own copy. View id 7 is what ties them together, so it must be equal
    /// on both sides.
    /// </summary>
    private static Node Hall(Client client)
    {
        var hall = new Node("DanceHall").With(new NetworkView { ViewId = 7 }).With(new Recorder()).With(new Listener());
        client.Invoke(() => client.World.Add(hall));
        return hall;
    }

    [Fact]
    public void A_scene_object_with_a_fixed_id_carries_calls_and_belongs_to_the_master_client()
    {
        using var relay = new MemoryRelay();
        var (hostClient, host) = relay.Join(Host);
        var (playerClient, player) = relay.Join(Player(1));
        var hostHall = Hall(hostClient);
        var playerHall = Hall(playerClient);
        // The host enters first and so is master, which makes the hall its own.
        relay.Enter(host);
        relay.Enter(player);

        playerHall.Get<NetworkView>()!.Rpc("RpcNote", RpcTarget.MasterClient, "request");
        // Sent by a player, so neither this call nor the owner-only one below may appear in the
        // host's log. The host's own call with 2 must arrive.
        playerHall.Get<NetworkView>()!.Rpc("RpcHostOnly", RpcTarget.Others, 1);
        playerHall.Get<NetworkView>()!.Rpc("RpcOwnerOnly", RpcTarget.Others, true);
        hostHall.Get<NetworkView>()!.Rpc("RpcHostOnly", RpcTarget.Others, 2);
        relay.Run(seconds: 0.2);

        Assert.Equal(["7:request:100001"], hostClient.Log());
        Assert.Equal(["host:2"], playerClient.Log());
        Assert.True(hostHall.Get<NetworkView>()!.IsMine);
        Assert.False(playerHall.Get<NetworkView>()!.IsMine);
        Assert.Equal(["entered:100001"], hostHall.Get<Listener>()!.Heard);

        // A listener that is switched off hears nothing more.
        hostHall.Get<Listener>()!.Enabled = false;
        // A listener still switched on would add "left:100001" here.
        player.LeaveRoom(becomeInactive: false);
        relay.Run(until: () => host.CurrentRoom!.PlayerCount == 1);
        Assert.Equal(["entered:100001"], hostHall.Get<Listener>()!.Heard);
    }

    [Fact]
    public void An_expired_ticket_is_refused()
    {
        using var relay = new MemoryRelay();
        var ticket = relay.Tickets.Issue(Player(1));
        // One frame carries the clock a second past the ticket's lifetime before it is first
        // presented, so age is the only ground for refusal.
        relay.Frame(delta: relay.Options.TicketLifetime.TotalSeconds + 1);
        var (_, late) = relay.AddClient();

        late.Connect("100001", () => Task.FromResult<string?>(ticket));
        relay.Run(until: () => late.State != RelayState.Connecting);

        Assert.Equal(DisconnectCause.AuthenticationRefused, late.LastCause);
    }
}

/*
 * Feeds a room messages that decode properly but carry bad contents, and checks what the other
 * players and the relay make of them. Generators build the messages, which are framed and injected
 * on a signed-in player's link instead of going through its RelayClient. The in-memory relay moves
 * on when a test calls Frame or Run, so an injected message needs one of these before its effect
 * can be checked. One test turns the strike limit off to reach the room logic, the other keeps the
 * default limits to see when a player is kicked.
 */
using CsCheck;
using Twirl.Harness.Network;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;
using Twirl.Tests.Platform.Multiplayer;

namespace Twirl.Tests.Server.Relay;

/// <summary>Well-formed messages with hostile contents, from a signed-in player, against the real room logic.</summary>
public sealed class HostilePacketTests
{
    /// <summary>
    /// Mixes absent, empty, plausible, random and 300-character names with one that holds a NUL
    /// character.
    /// </summary>
    private static readonly Gen<string?> Names = Gen.OneOf<string?>(
        Gen.Const(() => (string?)null), Gen.Const<string?>(""), Gen.Const<string?>("Open_World"), Gen.Const<string?>("Room"),
        Gen.String.Select(text => (string?)text), Gen.Const<string?>(new string('n', 300)), Gen.Const<string?>("a\0b"));

    /// <summary>
    /// The narrow ranges sit around 0, 100, 1,000 and 11,000, values that a plain random int would
    /// hardly ever hit. The last generator covers the whole range of int.
    /// </summary>
    private static readonly Gen<int> Ids = Gen.OneOf(Gen.Int[-3, 3], Gen.Int[99, 101], Gen.Int[998, 1002], Gen.Int[10_999, 11_001], Gen.Int);

    /// <summary>
    /// Covers a missing array, an empty one and one with a null element, besides two that are well
    /// formed.
    /// </summary>
    private static readonly Gen<Arg[]?> Args = Gen.OneOf<Arg[]?>(
        Gen.Const(() => (Arg[]?)null), Gen.Const<Arg[]?>([]), Gen.Const<Arg[]?>([null!]),
        Gen.Int.Select(v => (Arg[]?)[new IntArg(v)]), Gen.String.Select(v => (Arg[]?)[new StringArg(v), new BoolArg(true)]));

    /// <summary>
    /// Some cases go past what the types promise: null where a value is declared, a NaN position,
    /// and a byte cast to RpcTarget that may match no member. For EnterRoom a negative max means no
    /// options at all, so -3 sends null while 5 asks for five players and 5,000 ms. The RpcCalled
    /// at the end carries the text "forged", which the test later looks for in the other players'
    /// logs.
    /// </summary>
    private static readonly Gen<RelayPacket> Packets = Gen.OneOf<RelayPacket>(
        Names.Select(name => (RelayPacket)new JoinLobby(name!)),
        Gen.Const<RelayPacket>(new LeaveLobby()),
        Gen.Select(Gen.Enum<EnterMode>(), Names, Gen.Int[-5, 5], (mode, name, max) =>
            (RelayPacket)new EnterRoom(mode, name!, max < 0 ? null : new RoomOptions { MaxPlayers = max, PlayerTtlMs = max * 1000 }, name)),
        Gen.Bool.Select(inactive => (RelayPacket)new LeaveRoom(inactive)),
        Gen.Select(Gen.Int[-1, 4], Names, (actor, key) =>
            (RelayPacket)new SetProperties(actor, key is null ? null! : new Dictionary<string, Arg> { [key] = new BoolArg(true) })),
        Gen.Select(Ids, Names, Args, (id, template, data) =>
            (RelayPacket)new Instantiate(id, template!, new Vector3(float.NaN, 0, 0), Quaternion.Identity, data!)),
        Gen.Select(Ids, Names, Args, (id, template, data) => (RelayPacket)new Instantiate(id, template!, Vector3.Zero, Quaternion.Identity, data!)),
        Ids.Select(id => (RelayPacket)new DestroyView(id)),
        Gen.Select(Ids, Names, Gen.Byte, Args, (id, method, target, args) => (RelayPacket)new CallRpc(id, method!, (RpcTarget)target, args!)),
        Gen.Select(Ids, Gen.Byte.Array[0, 1200], (id, state) => (RelayPacket)new SyncState([id, 1000], [state, state])),
        Gen.Const<RelayPacket>(new SyncState([1000], null!)),
        Gen.Const<RelayPacket>(new Hello("100001", "again")),
        Gen.Const<RelayPacket>(new Welcome("100000")),
        Gen.Const<RelayPacket>(new RpcCalled(1, 1000, "RpcNote", [new StringArg("forged")])));

    [Fact]
    public void Hostile_messages_change_nothing_for_others_and_never_fault_the_relay()
    {
        // Never cut the hostile player off, so that every message reaches the room logic.
        using var relay = new MemoryRelay(new Twirl.Server.Relay.RelayOptions { MaxStrikes = int.MaxValue, RateBurst = 1_000_000, RatePerSecond = 1_000_000 });
        var (hostClient, host) = relay.Join(RelayFixture.Host);
        relay.Enter(host);
        var (playerClient, player) = relay.Join(RelayFixture.Player(1));
        relay.Enter(player);
        // The avatar belongs to the ordinary player, so it shows whether the hostile one could
        // remove it or break its calls.
        var avatar = player.Instantiate(RelayFixture.Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;
        var (_, hostile) = relay.Join(RelayFixture.Player(2));
        relay.Enter(hostile);
        var link = relay.LinkOf(hostile);

        // The 400 samples of 1 to 20 packets share one relay, so room state carries over from
        // sample to sample and a failure may depend on earlier ones. One thread keeps the
        // injecting and the stepping in order.
        Packets.Array[1, 20].Sample(packets =>
        {
            foreach (var packet in packets)
            {
                relay.Network.Inject(link, Wire.Frame(Wire.RelayService, packet));
            }

            relay.Frame();
        }, iter: 400, threads: 1);
        relay.Run(seconds: 0.5);

        // A normal call after the flood proves that the room still works. The expected log line is
        // view id, text and caller, here 100001 for Player(1).
        avatar.Rpc("RpcNote", RpcTarget.Others, "still fine");
        relay.Run(until: () => hostClient.Log().Contains($"{avatar.ViewId}:still fine:100001"));

        Assert.Equal(0, relay.Port.Faults);
        Assert.Empty(relay.Faults);
        Assert.Contains($"{avatar.ViewId}:still fine:100001", hostClient.Log());
        Assert.DoesNotContain(hostClient.Log().Concat(playerClient.Log()), line => line.Contains("forged", StringComparison.Ordinal));
        Assert.NotNull(host.Find(avatar.ViewId));
        Assert.True(host.IsMasterClient);
    }

    [Fact]
    public void States_of_objects_the_relay_does_not_know_are_dropped_without_a_strike_but_those_of_others_cost_one_each()
    {
        // Positions travel apart from creations and removals, so one may arrive before its object or after it is gone.
        using var relay = new MemoryRelay();
        var (_, host) = relay.Join(RelayFixture.Host);
        relay.Enter(host);
        var (_, player) = relay.Join(RelayFixture.Player(1));
        relay.Enter(player);
        var avatar = player.Instantiate(RelayFixture.Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;
        var (_, other) = relay.Join(RelayFixture.Player(2));
        relay.Enter(other);
        var link = relay.LinkOf(other);

        // Uses 100 different unknown ids, 99,999 to 100,098, each handled in its own frame. If
        // they cost strikes, the player would be out of the room afterwards.
        for (var i = 0; i < 100; i++)
        {
            relay.Network.Inject(link, Wire.Frame<RelayPacket>(Wire.RelayService, new SyncState([99_999 + i], [[1]])));
            relay.Frame();
        }

        Assert.True(other.InRoom);

        // Stops as soon as the player is out, so the test does not fix the number of strikes, only
        // that 100 are enough.
        for (var i = 0; i < 100 && other.InRoom; i++)
        {
            relay.Network.Inject(link, Wire.Frame<RelayPacket>(Wire.RelayService, new SyncState([avatar.ViewId], [[1]])));
            relay.Frame();
        }

        // Gives the disconnect time to reach the client, which is where LastCause is read.
        relay.Run(seconds: 0.5);
        Assert.Equal(DisconnectCause.Kicked, other.LastCause);
    }
}

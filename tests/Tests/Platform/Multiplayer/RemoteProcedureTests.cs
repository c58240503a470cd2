/*
 * Drives several relay clients over an in-memory network to check who receives a remote procedure
 * call, what the room keeps for late joiners, and which senders or packets are refused. Tests join
 * and enter their clients, the host first, then act and run the relay so that messages travel. The
 * assertions compare the clients' logs and the objects they can find. Waiting on a condition is
 * used for things that must arrive, and a fixed run time where something must not, so that a stray
 * message has time to show itself.
 */
using Twirl.Harness.Network;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;
using static Twirl.Tests.Platform.Multiplayer.RelayFixture;

namespace Twirl.Tests.Platform.Multiplayer;

public sealed class RemoteProcedureTests
{
    [Fact]
    public void A_late_joiner_gets_objects_and_kept_calls_in_order_but_not_a_leavers()
    {
        using var relay = new MemoryRelay();
        var (_, host) = relay.Join(Host);
        relay.Enter(host);
        var (leaverClient, leaver) = relay.Join(Player(9));
        relay.Enter(leaver);

        // "one", "two" and "four" go to this object and "three" to another, so the final order
        // proves that kept calls are replayed in sending order across objects, not object by
        // object.
        var first = host.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity, ["boy"])!.Get<NetworkView>()!;
        first.Rpc("RpcNote", RpcTarget.AllBuffered, "one");
        first.Rpc("RpcNote", RpcTarget.Others, "not kept");
        first.Rpc("RpcNote", RpcTarget.OthersBuffered, "two");
        // Asks for view id 101 explicitly, so the joiner's copy can be looked up by a known
        // number.
        var second = host.Instantiate(Avatar, Vector3.One, Quaternion.Identity, [], viewId: 101)!.Get<NetworkView>()!;
        second.Rpc("RpcNote", RpcTarget.AllBufferedViaServer, "three");
        first.Rpc("RpcNote", RpcTarget.AllBuffered, "four");
        var gone = leaver.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;
        gone.Rpc("RpcNote", RpcTarget.AllBuffered, "from the leaver");
        relay.Run(seconds: 0.2);
        // Leaves for good, which must take both the leaver's object and its kept call out of the
        // room before the next player joins.
        leaver.LeaveRoom(becomeInactive: false);
        relay.Run(until: () => host.CurrentRoom!.PlayerCount == 1);

        var (late, joiner) = relay.Join(Player(1));
        relay.Enter(joiner);

        // "not kept" is absent because Others, unlike the Buffered targets, does not store the
        // call. The log is read right after Enter, so the replay has to be finished by the time
        // the join is.
        Assert.Equal(
            [$"{first.ViewId}:one:100000", $"{first.ViewId}:two:100000", "101:three:100000", $"{first.ViewId}:four:100000"],
            late.Log());
        Assert.Equal(["boy"], joiner.Find(first.ViewId)!.InstantiationData);
        Assert.Equal("Avatar(Clone)", joiner.Find(101)!.Node.Name);
        Assert.Null(joiner.Find(gone.ViewId));
        Assert.Equal(Vector3.One, joiner.Find(101)!.Node.Position);
        Assert.Contains($"{gone.ViewId}:from the leaver:100009", leaverClient.Log());
        Assert.Empty(relay.Faults);
    }

    [Fact]
    public void A_call_to_all_runs_on_the_sender_before_the_call_returns_and_reaches_hidden_nodes()
    {
        using var relay = new MemoryRelay();
        var (hostClient, host) = relay.Join(Host);
        relay.Enter(host);
        var (playerClient, player) = relay.Join(Player(1));
        relay.Enter(player);
        var avatar = player.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!;
        relay.Run(until: () => host.Find(avatar.Get<NetworkView>()!.ViewId) is not null);
        // Hides the host's copy, so the call has to reach a handler on an inactive node.
        host.Find(avatar.Get<NetworkView>()!.ViewId)!.Node.SetActive(false);

        // The cast matters: arguments must match the handler's parameter types, and a plain int in
        // the byte's place would get the call dropped.
        avatar.Get<NetworkView>()!.Rpc("RpcMixed", RpcTarget.All, "hi", 7, (byte)3, 0.5f, new Vector3(1, 2, 3));
        // Checked before the relay runs again, so this line can only come from the sender running
        // the handler itself.
        Assert.Equal(["mixed:hi:7:3:0.5:2"], playerClient.Log());
        relay.Run(until: () => hostClient.Log().Count > 0);

        Assert.Equal(["mixed:hi:7:3:0.5:2"], hostClient.Log());
    }

    [Fact]
    public void A_call_to_the_master_client_reaches_only_the_host()
    {
        using var relay = new MemoryRelay();
        var (hostClient, host) = relay.Join(Host);
        relay.Enter(host);
        var (aClient, a) = relay.Join(Player(1));
        relay.Enter(a);
        var (bClient, b) = relay.Join(Player(2));
        relay.Enter(b);
        var avatar = a.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;

        avatar.Rpc("RpcNote", RpcTarget.MasterClient, "to the host");
        relay.Run(seconds: 0.2);

        Assert.Equal([$"{avatar.ViewId}:to the host:100001"], hostClient.Log());
        Assert.Empty(aClient.Log());
        Assert.Empty(bClient.Log());
    }

    /// <summary>
    /// The rows cover a wrong type, one argument too many, one too few, an int and a float where a
    /// byte and a vector belong, and a name without a handler.
    /// </summary>
    [Theory]
    [InlineData("RpcNote", new object[] { 5 })]
    [InlineData("RpcNote", new object[] { "one", "two" })]
    [InlineData("RpcNote", new object[] { })]
    [InlineData("RpcMixed", new object[] { "hi", 7, 3, 0.5f, 0f })]
    [InlineData("RpcNobody", new object[] { "hi" })]
    public void A_call_whose_arguments_do_not_match_its_handler_is_dropped_everywhere(string method, object[] args)
    {
        using var relay = new MemoryRelay();
        var (hostClient, host) = relay.Join(Host);
        relay.Enter(host);
        var (playerClient, player) = relay.Join(Player(1));
        relay.Enter(player);
        var avatar = player.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;

        avatar.Rpc(method, RpcTarget.All, args);
        // A valid call sent behind the bad one acts as a marker: once the host has logged it, the
        // bad call would have been logged too if it had run.
        avatar.Rpc("RpcNote", RpcTarget.All, "after");
        relay.Run(until: () => hostClient.Log().Count > 0);

        Assert.Equal([$"{avatar.ViewId}:after:100001"], hostClient.Log());
        Assert.Equal([$"{avatar.ViewId}:after:100001"], playerClient.Log());
    }

    [Fact]
    public void A_sender_that_the_handler_refuses_is_dropped_and_the_server_names_the_real_sender()
    {
        using var relay = new MemoryRelay();
        var (hostClient, host) = relay.Join(Host);
        relay.Enter(host);
        var (aClient, a) = relay.Join(Player(1));
        relay.Enter(a);
        var (bClient, b) = relay.Join(Player(2));
        relay.Enter(b);
        var aAvatar = a.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;
        relay.Run(until: () => b.Find(aAvatar.ViewId) is not null);
        // Player 2's copy of player 1's object. Calls through it carry player 2 as sender, who is
        // neither host nor owner, so both are refused.
        var copyOnB = b.Find(aAvatar.ViewId)!;

        copyOnB.Rpc("RpcHostOnly", RpcTarget.Others, 1);
        copyOnB.Rpc("RpcOwnerOnly", RpcTarget.Others, true);
        aAvatar.Rpc("RpcOwnerOnly", RpcTarget.Others, false);
        host.Find(aAvatar.ViewId)!.Rpc("RpcHostOnly", RpcTarget.Others, 2);
        relay.Run(seconds: 0.2);

        // The targets are Others, so senders log nothing of their own. The owner's call reaches
        // the host and player 2, and the host's call reaches both players.
        Assert.Equal(["owner:False", "host:2"], bClient.Log());
        Assert.Equal(["host:2"], aClient.Log());
        Assert.Equal(["owner:False"], hostClient.Log());
    }

    [Fact]
    public void Only_the_owner_moves_or_destroys_an_object()
    {
        using var relay = new MemoryRelay();
        var (_, host) = relay.Join(Host);
        relay.Enter(host);
        var (_, owner) = relay.Join(Player(1));
        relay.Enter(owner);
        var (_, thief) = relay.Join(Player(2));
        relay.Enter(thief);
        var avatar = owner.Instantiate(Avatar, new Vector3(1, 0, 0), Quaternion.Identity)!;
        var id = avatar.Get<NetworkView>()!.ViewId;
        relay.Run(until: () => thief.Find(id) is not null && host.Find(id) is not null);

        // First tries the ordinary client call; the injected packets below then skip the client's
        // own checks and leave the refusal to the server and the receivers.
        thief.Destroy(thief.Find(id)!.Node);
        var framed = (RelayPacket packet) => Wire.Frame(Wire.RelayService, packet);
        relay.Network.Inject(relay.LinkOf(thief), framed(new DestroyView(id)));
        byte[] fakeState = [40, 0, .. new byte[40]];
        relay.Network.Inject(relay.LinkOf(thief), framed(new SyncState([id], [fakeState])));
        // Reuses the id of an object that already belongs to player 1, while the next packet tries
        // id 5, which no object in this test has.
        relay.Network.Inject(relay.LinkOf(thief), framed(new Instantiate(id, Avatar, Vector3.Zero, Quaternion.Identity, [])));
        relay.Network.Inject(relay.LinkOf(thief), framed(new Instantiate(5, Avatar, Vector3.Zero, Quaternion.Identity, [])));
        relay.Run(seconds: 0.5);

        Assert.NotNull(host.Find(id));
        Assert.NotNull(thief.Find(id));
        Assert.Null(host.Find(5));
        // Still at the X of 1 where the owner placed it, to three decimals, so neither the forged
        // state nor the second Instantiate at zero took effect.
        Assert.Equal(1, host.Find(id)!.Node.Position.X, 3);

        // The same operation from the owner goes through, which shows that the earlier attempts
        // failed because of who sent them.
        owner.Destroy(avatar);
        relay.Run(until: () => host.Find(id) is null && thief.Find(id) is null);
        Assert.Null(host.Find(id));
    }

    [Fact]
    public void A_flood_is_cut_to_the_rate_allowance_and_an_oversized_call_is_dropped()
    {
        using var relay = new MemoryRelay();
        var (hostClient, host) = relay.Join(Host);
        relay.Enter(host);
        var (_, flooder) = relay.Join(Player(1));
        relay.Enter(flooder);
        var avatar = flooder.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;
        relay.Run(seconds: 0.1);

        // Sent ahead of the flood, while the rate allowance is still largely unused, so that its
        // absence points to its size.
        avatar.Rpc("RpcNote", RpcTarget.Others, new string('x', 40_000));
        for (var i = 0; i < 5000; i++)
        {
            avatar.Rpc("RpcNote", RpcTarget.Others, "flood");
        }

        relay.Run(seconds: 0.1);
        var received = hostClient.Log().Count;
        // Gives the allowance time to refill. That "later" then arrives shows that the flood cost
        // the sender its surplus calls but not its connection.
        relay.Run(seconds: 2);
        avatar.Rpc("RpcNote", RpcTarget.Others, "later");
        relay.Run(until: () => hostClient.Log()[^1].EndsWith(":later:100001", StringComparison.Ordinal));

        var objects = Enumerable.Range(0, 300).Select(_ => flooder.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!.ViewId).ToList();
        relay.Run(seconds: 2);

        // One less than the limit because the avatar created earlier takes a place. The same count
        // on the flooder shows that refused objects disappear from their creator's client too.
        Assert.Equal(relay.Options.MaxObjectsPerPlayer - 1, objects.Count(id => host.Find(id) is not null));
        Assert.Equal(relay.Options.MaxObjectsPerPlayer - 1, objects.Count(id => flooder.Find(id) is not null));
        Assert.InRange(received, 1, relay.Options.RateBurst);
        Assert.DoesNotContain(hostClient.Log(), line => line.Contains("xxxx", StringComparison.Ordinal));
        Assert.EndsWith(":later:100001", hostClient.Log()[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_call_that_keeps_the_latest_replaces_only_its_senders_earlier_ones_of_that_method_on_that_object()
    {
        using var relay = new MemoryRelay();
        var (_, host) = relay.Join(Host);
        relay.Enter(host);
        var (_, player) = relay.Join(Player(1));
        relay.Enter(player);
        var mine = host.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;
        var other = host.Instantiate(Avatar, Vector3.One, Quaternion.Identity)!.Get<NetworkView>()!;
        relay.Run(until: () => player.Find(other.ViewId) is not null);
        // The player's copy of the host's object, used to send the same method on the same object
        // from another sender.
        var theirs = player.Find(mine.ViewId)!;

        mine.RpcLatest("RpcNote", RpcTarget.AllBuffered, "state 1");
        mine.Rpc("RpcMixed", RpcTarget.OthersBuffered, "a notice", 1, (byte)0, 1f, Vector3.Zero);
        other.RpcLatest("RpcNote", RpcTarget.AllBuffered, "elsewhere");
        theirs.RpcLatest("RpcNote", RpcTarget.AllBufferedViaServer, "the player's");
        // Replaces "state 1" although the target differs, since sender, method and object are the
        // same. The other three kept calls each differ in one of these and stay.
        mine.RpcLatest("RpcNote", RpcTarget.OthersBuffered, "state 2");
        relay.Run(seconds: 0.2);
        // Taken while "state 2" is kept. "state 3" has the same length, so an equal figure
        // afterwards shows that the replaced call's bytes were given back.
        var keptBefore = relay.Port.Relay.Snapshot(host.CurrentRoom!.Name)!.KeptBytes;
        mine.RpcLatest("RpcNote", RpcTarget.AllBuffered, "state 3");
        relay.Run(seconds: 0.2);

        var (late, joiner) = relay.Join(Player(2));
        relay.Enter(joiner);

        // "state 3" comes last: a replacement takes its place at the end of the order, not the
        // slot of the call it removes.
        Assert.Equal(
            ["mixed:a notice:1:0:1:0", $"{other.ViewId}:elsewhere:100000", $"{mine.ViewId}:the player's:100001", $"{mine.ViewId}:state 3:100000"],
            late.Log());
        Assert.Equal(keptBefore, relay.Port.Relay.Snapshot(host.CurrentRoom!.Name)!.KeptBytes);
        Assert.Empty(relay.Faults);
    }

    [Fact]
    public void A_room_keeps_only_the_newest_of_a_players_calls_past_its_allowance()
    {
        // Each text below is 54 characters, so 2,000 bytes could hold at most 37 of them, and
        // fewer once the rest of each call is counted.
        using var relay = new MemoryRelay(new Twirl.Server.Relay.RelayOptions { MaxKeptBytesPerPlayer = 2000 });
        var (_, host) = relay.Join(Host);
        relay.Enter(host);
        var avatar = host.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;
        for (var i = 0; i < 100; i++)
        {
            avatar.Rpc("RpcNote", RpcTarget.AllBuffered, $"{i:000} {new string('x', 50)}");
        }

        relay.Run(seconds: 0.1);
        var (late, joiner) = relay.Join(Player(1));
        relay.Enter(joiner);

        // A line reads view id, text, sender, split by colons, so the first three characters of
        // the second part are the call's number.
        var kept = late.Log().Select(line => int.Parse(line.Split(':')[1][..3], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.InRange(kept.Count, 10, 30);
        // The kept calls must be an unbroken run ending at 99; with 20 kept, that is 80 to 99.
        Assert.Equal(Enumerable.Range(100 - kept.Count, kept.Count), kept);
        // Dropping old calls must not drop the object they were made on.
        Assert.NotNull(joiner.Find(avatar.ViewId));
    }
}

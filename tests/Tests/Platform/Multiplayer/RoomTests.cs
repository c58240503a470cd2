/*
 * Drives the relay's room and sign-in rules against an in-memory relay: creation, refused joins,
 * master handover, player properties, tickets, and seats kept after a lost link. Each test builds
 * its own MemoryRelay, signs clients in with Join, seats them with Enter, and then calls Run,
 * since requests are answered only as the relay advances. Waits take a condition where something
 * should happen and a fixed time where nothing should. Results are read from client state and from
 * an Events list, which holds only what came after it was attached, so the place of
 * AddCallbackTarget in a test decides what is expected.
 */
using Twirl.Harness.Network;
using Twirl.Platform.Multiplayer;
using Twirl.Protocol.Relay;
using static Twirl.Tests.Platform.Multiplayer.RelayFixture;

namespace Twirl.Tests.Platform.Multiplayer;

public sealed class RoomTests
{
    /// <summary>
    /// Turns each callback into a short string, so comparing one list checks the kind of event, its
    /// order, and that nothing extra arrived. The message texts of failures are dropped and only
    /// their codes are kept.
    /// </summary>
    private sealed class Events : IRelayCallbacks
    {
        public List<string> Seen { get; } = [];

        public void OnCreateRoomFailed(int code, string message) => Seen.Add($"create-failed:{code}");

        public void OnJoinRoomFailed(int code, string message) => Seen.Add($"join-failed:{code}");

        public void OnMasterClientSwitched(RelayPlayer newMaster) => Seen.Add($"master:{newMaster.UserId}");

        public void OnPlayerEnteredRoom(RelayPlayer player) => Seen.Add($"entered:{player.UserId}");

        public void OnPlayerLeftRoom(RelayPlayer player) => Seen.Add($"left:{player.UserId}");

        public void OnDisconnected(DisconnectCause cause) => Seen.Add($"disconnected:{cause}");

        public RelayClient? Watched { get; init; }

        /// <summary>
        /// Reads the count during the callback itself, so the entry shows what the client knew at
        /// that moment and not what it learned later. With no Watched client the entry is just
        /// "lobby:".
        /// </summary>
        public void OnJoinedLobby() => Seen.Add($"lobby:{Watched?.CountOfPlayersInRooms}");

        /// <summary>
        /// Lists the changed keys only, so setting isMale to true on player 1 gives
        /// "props:100001:isMale=True".
        /// </summary>
        public void OnPlayerPropertiesUpdate(RelayPlayer player, IReadOnlyDictionary<string, object> changed) =>
            Seen.Add($"props:{player.UserId}:{string.Join(",", changed.Select(pair => $"{pair.Key}={pair.Value}"))}");
    }

    [Fact]
    public void Only_the_host_creates_the_world_room_and_a_second_creation_gets_32766()
    {
        using var relay = new MemoryRelay();
        var (_, player) = relay.Join(Player(1));
        var playerEvents = new Events();
        player.AddCallbackTarget(playerEvents);

        player.CreateRoom("Open_World", new RoomOptions { MaxPlayers = 11 });
        relay.Run(until: () => playerEvents.Seen.Count > 0);
        Assert.Equal([$"create-failed:{RelayCodes.NotAllowed}"], playerEvents.Seen);
        // The refusal must also leave no empty room behind.
        Assert.Equal(0, relay.Port.Relay.RoomCount);

        var (_, host) = relay.Join(Host);
        relay.Enter(host);
        Assert.True(host.IsMasterClient);

        var (_, second) = relay.Join(Player(2));
        var secondEvents = new Events();
        second.AddCallbackTarget(secondEvents);
        // Player 2 is no more a host than player 1, yet the expected code differs: once the name
        // is taken, that is what gets reported, not the missing right.
        second.CreateRoom("Open_World");
        second.JoinRoom("Nowhere");
        relay.Run(until: () => secondEvents.Seen.Count > 0);
        second.JoinRoom("Nowhere");
        relay.Run(until: () => secondEvents.Seen.Count > 1);
        Assert.Equal([$"create-failed:{RelayCodes.RoomExists}", $"join-failed:{RelayCodes.RoomNotFound}"], secondEvents.Seen);
    }

    [Fact]
    public void A_full_room_refuses_and_a_hidden_room_is_counted_but_not_listed()
    {
        using var relay = new MemoryRelay();
        var (_, watcher) = relay.Join(Player(9));
        // The watcher is in the lobby before any room exists, so its later count of 2 has to come
        // from an update and not from its first view.
        watcher.JoinLobby(new TypedLobby("Lobby1"));
        relay.Run(until: () => watcher.InLobby);
        Assert.Equal(0, watcher.CountOfPlayersInRooms);

        var (_, a) = relay.Join(Player(1));
        a.JoinLobby(new TypedLobby("Lobby1"));
        relay.Run(until: () => a.InLobby);
        // Two seats, filled by a and b, make c the third and the one refused. The room is hidden
        // but can still be joined by name.
        relay.Enter(a, "Wedding-100001", new RoomOptions { IsVisible = false, MaxPlayers = 2, PublishUserId = true });
        var (_, b) = relay.Join(Player(2));
        relay.Enter(b, "Wedding-100001");
        var (_, c) = relay.Join(Player(3));
        var events = new Events();
        c.AddCallbackTarget(events);
        c.JoinRoom("Wedding-100001");
        relay.Run(until: () => events.Seen.Count > 0);

        Assert.Equal([$"join-failed:{RelayCodes.RoomFull}"], events.Seen);
        // The refusal tells c alone, so the lobby gets a little more time to bring the watcher up
        // to date.
        relay.Run(seconds: 0.1);
        // The count covers a and b but not the refused c. Hiding the room keeps it out of RoomList
        // without taking its players out of the total.
        Assert.Equal(2, watcher.CountOfPlayersInRooms);
        Assert.Empty(watcher.RoomList);

        // A newcomer to the lobby knows the count as soon as it is told it joined.
        var (_, newcomer) = relay.Join(Player(4));
        var newcomerEvents = new Events { Watched = newcomer };
        newcomer.AddCallbackTarget(newcomerEvents);
        newcomer.JoinLobby(new TypedLobby("Lobby1"));
        relay.Run(until: () => newcomer.InLobby);
        Assert.Equal(["lobby:2"], newcomerEvents.Seen);
    }

    [Fact]
    public void The_master_hands_over_to_the_earliest_member_and_players_see_each_other_come_and_go()
    {
        using var relay = new MemoryRelay();
        var (_, host) = relay.Join(Host);
        relay.Enter(host);
        var (_, b) = relay.Join(Player(1));
        relay.Enter(b);
        var (_, c) = relay.Join(Player(2));
        var bEvents = new Events();
        var cEvents = new Events();
        // b listens before c enters and c only afterwards, which is why "entered:100002" is
        // expected in b's list and not in c's.
        b.AddCallbackTarget(bEvents);
        relay.Enter(c);
        c.AddCallbackTarget(cEvents);

        host.LeaveRoom(becomeInactive: false);
        relay.Run(until: () => b.IsMasterClient);

        Assert.True(b.IsMasterClient);
        Assert.False(c.IsMasterClient);
        // The order matters: members hear that the old master left before they hear who replaced
        // it.
        Assert.Equal(["entered:100002", "left:100000", "master:100001"], bEvents.Seen);
        Assert.Equal(["left:100000", "master:100001"], cEvents.Seen);
        // Checks the handover from the other side: the actor number c holds for the master must be
        // the one b has for itself.
        Assert.Equal(b.LocalPlayer!.ActorNumber, c.CurrentRoom!.MasterClientActor);
    }

    [Fact]
    public void The_master_sets_a_players_property_and_a_player_cannot_set_anothers()
    {
        using var relay = new MemoryRelay();
        var (_, host) = relay.Join(Host);
        relay.Enter(host);
        var (_, b) = relay.Join(Player(1));
        relay.Enter(b);
        var (_, c) = relay.Join(Player(2));
        relay.Enter(c);
        var events = new Events();
        c.AddCallbackTarget(events);

        // The host changes b through its own copy of that player, which it may do as master. c
        // tries the same below without that standing.
        var bOnHost = host.CurrentRoom!.Find("100001")!;
        bOnHost.SetProperties(new Dictionary<string, object> { ["isMale"] = true });
        var bOnC = c.CurrentRoom!.Find("100001")!;
        relay.Run(until: () => bOnC.Properties.ContainsKey("isMale"));
        c.SetPlayerProperties(bOnC, new Dictionary<string, object> { ["isMale"] = false });
        // A refused change gives nothing to wait for, so a fixed time passes in which a wrongly
        // accepted one would show up.
        relay.Run(seconds: 0.2);

        // Had c's change been accepted, a second entry "props:100001:isMale=False" would follow.
        Assert.Equal(["props:100001:isMale=True"], events.Seen);
        Assert.Equal(true, b.LocalPlayer!.Properties["isMale"]);
    }

    [Fact]
    public void A_second_sign_in_replaces_the_first_which_is_told_and_does_not_reconnect()
    {
        using var relay = new MemoryRelay();
        var (_, first) = relay.Join(Player(1));
        relay.Enter(first, "Room");
        var events = new Events();
        first.AddCallbackTarget(events);

        var (_, second) = relay.Join(Player(1));
        relay.Run(until: () => first.State == RelayState.Disconnected);

        Assert.Equal([$"disconnected:{DisconnectCause.ReplacedBySecondSignIn}"], events.Seen);
        // A replaced client must decline to reconnect, or two sessions of one user would keep
        // throwing each other out.
        Assert.False(first.Reconnect());
        Assert.Equal(RelayState.ConnectedToMaster, second.State);
        // The first session was the only member of its room, so the room must go with it.
        Assert.Equal(0, relay.Port.Relay.RoomCount);
    }

    [Fact]
    public void A_ticket_for_another_user_or_a_used_ticket_is_refused()
    {
        using var relay = new MemoryRelay();
        var (_, forger) = relay.AddClient();
        // The name given is player 2's while the tickets are issued to player 1, and that mismatch
        // alone must cause the refusal.
        forger.Connect("100002", relay.TicketsFor(Player(1)));
        relay.Run(until: () => forger.State == RelayState.Disconnected);
        Assert.Equal(DisconnectCause.AuthenticationRefused, forger.LastCause);

        var ticket = relay.Tickets.Issue(Player(3));
        var (_, honest) = relay.AddClient();
        // Both clients hand over this same string instead of asking for a fresh ticket. The honest
        // one must finish connecting first, so that the ticket is already used when the replay
        // presents it.
        honest.Connect("100003", () => Task.FromResult<string?>(ticket));
        relay.Run(until: () => honest.State != RelayState.Connecting);
        var (_, replay) = relay.AddClient();
        replay.Connect("100003", () => Task.FromResult<string?>(ticket));
        relay.Run(until: () => replay.State != RelayState.Connecting);

        Assert.Equal(RelayState.ConnectedToMaster, honest.State);
        Assert.Equal(DisconnectCause.AuthenticationRefused, replay.LastCause);
    }

    [Fact]
    public void A_lost_player_rejoins_its_place_within_the_rooms_time_to_live_and_loses_it_after()
    {
        using var relay = new MemoryRelay();
        // A lost player's seat is held for 2000 ms. The first return comes as soon as both sides
        // have noticed the loss, while the second absence runs 2.5 s and outlasts it.
        var options = new RoomOptions { MaxPlayers = 4, PlayerTtlMs = 2000, PublishUserId = true };
        var (_, host) = relay.Join(Host);
        relay.Enter(host, "Room", options);
        var (_, b) = relay.Join(Player(1));
        relay.Enter(b, "Room");
        // The actor number and view id are noted before the cut, because the test turns on getting
        // the very same ones back.
        var actor = b.LocalPlayer!.ActorNumber;
        var avatar = b.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!;
        var viewId = avatar.Get<NetworkView>()!.ViewId;
        relay.Run(until: () => host.Find(viewId) is not null);

        relay.Cut(b);
        relay.Run(until: () => b.State == RelayState.Disconnected);
        // The host must see the seat as inactive before the return, otherwise the rejoin would not
        // show that a held seat was taken up again.
        relay.Run(until: () => host.CurrentRoom!.Players[actor].IsInactive);
        Assert.True(b.ReconnectAndRejoin());
        relay.Run(until: () => b.InRoom);

        // The same actor number means the old seat was resumed. A fresh join would have been a new
        // member.
        Assert.Equal(actor, b.LocalPlayer!.ActorNumber);
        Assert.False(host.CurrentRoom!.Players[actor].IsInactive);
        Assert.NotNull(host.Find(viewId));
        Assert.Empty(relay.Faults);

        relay.Cut(b);
        relay.Run(seconds: 2.5);
        // When the seat runs out, the avatar its owner created goes too.
        Assert.Null(host.Find(viewId));
        Assert.False(host.CurrentRoom!.Players.ContainsKey(actor));
    }

    /// <summary>
    /// The host's seat must survive 5 s away and be gone after 16 s. The room's own time to live is
    /// only 10 ms, so the 5 s case can pass only through KeepsRoomWhenLinkDrops.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(16, false)]
    public void The_hosts_seat_waits_for_it_through_a_dropped_link_with_what_it_missed_and_goes_to_a_player_after(double away, bool keeps)
    {
        using var relay = new MemoryRelay();
        var (hostClient, host) = relay.Join(Host);
        host.KeepsRoomWhenLinkDrops = true;
        relay.Enter(host, "Room", new RoomOptions { MaxPlayers = 4, PlayerTtlMs = 10, PublishUserId = true });
        // The fixed view id 101 lets the end of the test look for the same object on the player's
        // client.
        var boss = host.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity, [], viewId: 101)!;
        var (_, player) = relay.Join(Player(1));
        relay.Enter(player, "Room");
        var events = new Events();
        player.AddCallbackTarget(events);
        var avatar = player.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!.Get<NetworkView>()!;
        relay.Run(until: () => host.Find(avatar.ViewId) is not null);

        relay.Cut(host);
        relay.Run(until: () => host.State == RelayState.Disconnected && player.CurrentRoom!.MasterClient!.IsInactive);
        Assert.True(host.IsAwayFromRoom);
        // Both calls are made while the host is away. They must reach it on return if its seat was
        // kept, and must not be delivered if it comes back as a newcomer.
        avatar.Rpc("RpcNote", RpcTarget.MasterClient, "to the host");
        avatar.Rpc("RpcNote", RpcTarget.Others, "to all");
        var (_, late) = relay.Join(Player(2));
        relay.Enter(late, "Room");
        relay.Run(seconds: away);
        Assert.Equal(keeps, player.CurrentRoom!.MasterClient!.UserId == "100000");

        Assert.True(host.ResumeRoom());
        // Either state ends the wait, since a host that lost its seat may first be back on the
        // master server. The extra half second lets it enter the room and receive what was held
        // for it.
        relay.Run(until: () => host.State is RelayState.InRoom or RelayState.ConnectedToMaster, seconds: 5);
        relay.Run(seconds: 0.5);
        Assert.True(host.InRoom);
        Assert.Equal(keeps, host.IsMasterClient);
        Assert.Equal(keeps ? [$"{avatar.ViewId}:to the host:100001", $"{avatar.ViewId}:to all:100001"] : [], hostClient.Log());
        // Three either way: the host, player 1 and the late player 2. A returning host must not be
        // counted twice.
        Assert.Equal(3, host.CurrentRoom!.PlayerCount);
        // With the seat kept, the others hear nothing of the absence. Otherwise the host leaves,
        // player 1 becomes master, and the host enters again like any other player.
        Assert.Equal(keeps ? ["entered:100002"] : ["entered:100002", "left:100000", "master:100001", "entered:100000"], events.Seen);
        Assert.Equal(keeps, !boss.IsDestroyed && player.Find(101) is not null);
        Assert.Empty(relay.Faults);
    }
}

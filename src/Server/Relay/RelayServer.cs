/*
 * Relays multiplayer traffic: players sign in, watch lobbies, enter rooms and share objects, calls
 * and states, and later joiners get the room's history replayed. A peer must be announced through
 * Connected before Received accepts its messages, and Disconnected ends it. Received hands a
 * message to the handler for its type, which changes the shared connections, users and rooms and
 * answers through IPeers. Tick must run regularly: it sets the clock the rest reads, ends overdue
 * hellos and absences, and publishes lobby counts. An admin who is its room's master counts as the
 * host, and reliable messages wait for it while its link is down.
 */
using Microsoft.Extensions.Logging;
using Twirl.Protocol.Relay;
using Twirl.Server.Hosting;

namespace Twirl.Server.Relay;

/// <summary>
/// The relay's room logic: lobbies, rooms, members, objects and calls, as a state machine that knows nothing of sockets.
/// It is driven from one thread; whatever a client sends is checked here, once, and what fails is refused or dropped.
/// </summary>
public sealed class RelayServer(RelayOptions options, Func<string, Caller?> redeemTicket, IPeers peers, ILogger logger) : IPeerService
{
    /// <summary>
    /// Counted in UTF-16 units by IsName, which applies it to room and lobby names, property keys
    /// and call methods alike.
    /// </summary>
    private const int MaxNameLength = 64;
    private const int MaxTemplateLength = 128;
    /// <summary>
    /// Limit for one object's state. With at most 256 states in a message, a sync passes on no more
    /// than 256 KiB of state.
    /// </summary>
    private const int MaxStateBytes = 1024;
    private const int MaxStatesPerMessage = 256;

    /// <summary>
    /// Keyed by peer. A connection being closed stays here until Disconnected comes, and Forget
    /// reads its absence as a sign that the link is gone.
    /// </summary>
    private readonly Dictionary<long, RelayConnection> connections = [];
    /// <summary>
    /// The current connection of a signed-in user. Greet replaces the entry on a second sign-in, so
    /// a user has at most one.
    /// </summary>
    private readonly Dictionary<string, RelayConnection> byUser = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by name alone, so a name is unique across the lobbies. A room stays while it has a
    /// member, present or absent.
    /// </summary>
    private readonly Dictionary<string, RelayRoom> rooms = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirtyLobbies = new(StringComparer.Ordinal);
    /// <summary>
    /// Time of the last Tick. Events between two ticks share it, so hello timeouts, absences and
    /// rate allowances are only as fine as the tick interval.
    /// </summary>
    private TimeSpan now;

    /// <summary>
    /// Includes rooms whose members are all absent and waiting out their time.
    /// </summary>
    public int RoomCount => rooms.Count;

    /// <summary>
    /// Includes connections that have not said hello yet and those being closed.
    /// </summary>
    public int ConnectionCount => connections.Count;

    /// <summary>The rooms' names, for whoever looks over the relay.</summary>
    public IReadOnlyList<string> RoomNames => [.. rooms.Keys];

    /// <summary>What a room holds now, copied out; null when there is no room of that name.</summary>
    public RelayRoomSnapshot? Snapshot(string roomName) => rooms.TryGetValue(roomName, out var room)
        ? new RelayRoomSnapshot(
            room.Name,
            room.MasterActor,
            [.. room.Actors.Values.Select(actor => new RelayRoomSnapshot.Member(actor.Number, actor.UserId, actor.IsActive, new Dictionary<string, Arg>(actor.Properties)))],
            new Dictionary<string, Arg>(room.Properties),
            room.Views.Values.ToDictionary(view => view.ViewId, view => view.Owner),
            room.History.Count(entry => entry.Method is not null),
            room.Actors.Values.Sum(actor => actor.KeptBytes))
        : null;

    /// <summary>
    /// Records the opening time for the hello timeout and gives the peer its own rate allowance.
    /// The connection has no caller yet, so Received accepts only a Hello from it.
    /// </summary>
    public void Connected(long peer) =>
        connections[peer] = new RelayConnection(peer, now, new RateAllowance(options.RateBurst, options.RatePerSecond));

    public void Disconnected(long peer)
    {
        // Removed before Forget runs, because Forget drops the user's sign-in only when the
        // connection is no longer listed here.
        if (connections.Remove(peer, out var connection))
        {
            Forget(connection, keepPlace: true);
        }
    }

    public void Received(long peer, ReadOnlySpan<byte> body)
    {
        // After Close the peer may still have messages on the way; they are ignored, so a kicked
        // player cannot act in a room again.
        if (!connections.TryGetValue(peer, out var connection) || connection.IsClosing)
        {
            return;
        }

        // Taken before the body is parsed, so a flood costs little work. A message over the rate
        // is dropped without an answer and without a strike.
        if (!connection.Allowance.TryTake(now))
        {
            return;
        }

        var packet = Wire.Read<RelayPacket>(body);
        if (packet is null)
        {
            Strike(connection, "unreadable message");
            return;
        }

        // Until a ticket is redeemed anything but a Hello ends the connection at once, so the
        // handlers below can rely on a caller being set.
        if (connection.Caller is null)
        {
            if (packet is Hello hello)
            {
                Greet(connection, hello);
            }
            else
            {
                Close(connection, DisconnectCause.AuthenticationRefused, "Say who you are first.");
            }

            return;
        }

        switch (packet)
        {
            case JoinLobby join: EnterLobby(connection, join.Lobby); break;
            case LeaveLobby: ExitLobby(connection, tell: true); break;
            case EnterRoom enter: Enter(connection, enter); break;
            case LeaveRoom leave: Leave(connection, leave.BecomeInactive); break;
            case SetProperties set: Set(connection, set); break;
            case Instantiate create: Create(connection, create); break;
            case DestroyView destroy: Destroy(connection, destroy.ViewId); break;
            case CallRpc call: Call(connection, call); break;
            case SyncState sync: Sync(connection, sync); break;
            // A message that is readable but not meant for the relay lands here, and so does a
            // second Hello.
            default: Strike(connection, $"unexpected {packet.GetType().Name}"); break;
        }
    }

    public void Tick(TimeSpan time)
    {
        // Set first, because the deadlines below and the absences recorded by later calls are
        // measured against it.
        now = time;
        // Copied to a list so that the loop does not depend on connections staying unchanged while
        // peers are closed. A connection still listed at the next tick is not closed twice, since
        // Close checks IsClosing.
        foreach (var connection in connections.Values.Where(c => c.Caller is null && now - c.OpenedAt > options.HelloTimeout).ToList())
        {
            Close(connection, DisconnectCause.AuthenticationRefused, "No hello in time.");
        }

        // Rooms and members are both copied, because RemoveActor takes members out and drops the
        // room with its last one.
        foreach (var room in rooms.Values.ToList())
        {
            var ttl = TimeSpan.FromMilliseconds(room.Options.PlayerTtlMs);
            // A host's held seat runs on HostGrace, other absences on the room's ttl. With a ttl
            // of 10 s and a grace of 60 s, a player absent for 15 s is removed while a held host
            // stays for another 45 s.
            foreach (var actor in room.Actors.Values.Where(a => !a.IsActive && now - a.AbsentSince >= (a.Held is null ? ttl : options.HostGrace)).ToList())
            {
                if (actor.Held is not null)
                {
                    logger.LogWarning("[Relay] The host did not come back to {Room} within {Seconds} s: its seat goes to a player", room.Name, options.HostGrace.TotalSeconds);
                    actor.Held = null;
                }

                RemoveActor(room, actor);
            }
        }

        // Last, so that the counts sent already reflect the members removed above.
        PublishLobbies();
    }

    private void Greet(RelayConnection connection, Hello hello)
    {
        var caller = redeemTicket(hello.Ticket);
        if (caller is null)
        {
            Close(connection, DisconnectCause.AuthenticationRefused, "The ticket is unknown, used or expired.");
            return;
        }

        // Set before the comparison because UserId follows from the caller. On a mismatch it is
        // cleared again, and the connection never reaches byUser.
        connection.Caller = caller;
        if (connection.UserId != hello.UserId)
        {
            logger.LogWarning("[Relay] A connection for {Caller} claimed to be {Claimed}", connection.UserId, Clip(hello.UserId));
            connection.Caller = null;
            Close(connection, DisconnectCause.AuthenticationRefused, "The ticket belongs to another user.");
            return;
        }

        // The old entry goes before the new one is set. When the earlier link later reports its
        // disconnect, Forget finds the newer connection under this user and leaves the entry
        // alone. An ordinary player's old place is given up here, without waiting for the ttl.
        if (byUser.Remove(connection.UserId, out var earlier) && earlier != connection)
        {
            // The host's new link may come before the relay has noticed the old one fail: its seat is kept all the same.
            Forget(earlier, keepPlace: IsHostSeat(earlier));
            Close(earlier, DisconnectCause.ReplacedBySecondSignIn, "Your account signed in somewhere else.");
        }

        byUser[connection.UserId] = connection;
        Send(connection, new Welcome(connection.UserId));
    }

    private void EnterLobby(RelayConnection connection, string lobby)
    {
        // A member of a room cannot watch a lobby at the same time; Admit and Resume keep the same
        // rule by clearing the lobby.
        if (!IsName(lobby, allowEmpty: true) || connection.Room is not null)
        {
            Strike(connection, "bad lobby request");
            return;
        }

        // Moving from one lobby to another is silent: the client gets LobbyJoined for the new one
        // and no LobbyLeft for the old.
        ExitLobby(connection, tell: false);
        connection.Lobby = lobby;
        // The current counts go along at once, so a newcomer need not wait for the next publishing
        // tick.
        Send(connection, new LobbyJoined(lobby, StatsOf(lobby)));
    }

    private void ExitLobby(RelayConnection connection, bool tell)
    {
        if (connection.Lobby is null)
        {
            return;
        }

        connection.Lobby = null;
        if (tell)
        {
            Send(connection, new LobbyLeft());
        }
    }

    /// <summary>
    /// Finds or creates the room and decides between a newcomer, a returning member and a host
    /// resuming its seat. Refusals go out through Fail, so a full or missing room costs the client
    /// no strike.
    /// </summary>
    private void Enter(RelayConnection connection, EnterRoom enter)
    {
        if (connection.Room is not null)
        {
            Fail(connection, enter.Mode, RelayCodes.WrongState, "Leave your room first.");
            return;
        }

        var name = enter.Name;
        // Only Create may leave the name out. The generated one has 32 hexadecimal digits, well
        // inside the name limit; in other modes an empty name fails the check below.
        if (enter.Mode is EnterMode.Create && string.IsNullOrEmpty(name))
        {
            name = Guid.NewGuid().ToString("N");
        }

        if (!IsName(name, allowEmpty: false) || (enter.Lobby is { } lobbyName && !IsName(lobbyName, allowEmpty: true)))
        {
            Fail(connection, enter.Mode, RelayCodes.BadRequest, "That room name cannot be used.");
            return;
        }

        rooms.TryGetValue(name, out var room);
        // Settles the modes that demand a room to be there or not. Modes not named here pass
        // either way and create the room when it is missing.
        switch (enter.Mode)
        {
            case EnterMode.Create when room is not null:
                Fail(connection, enter.Mode, RelayCodes.RoomExists, $"A room named {name} exists already.");
                return;
            case EnterMode.Join or EnterMode.Rejoin when room is null:
                Fail(connection, enter.Mode, RelayCodes.RoomNotFound, $"There is no room named {name}.");
                return;
        }

        if (room is null)
        {
            // Checked only on creation: once an admin has made such a room, others may join it.
            if (options.AdminRooms.Contains(name) && connection.Caller?.IsAdmin != true)
            {
                Fail(connection, enter.Mode, RelayCodes.NotAllowed, $"Only the host may create {name}.");
                return;
            }

            // The client's wishes are brought into range. A MaxPlayers of -5 becomes 0, which
            // means no limit, and a negative ttl becomes 0, which removes a member as soon as it
            // drops. The upper bound on the ttl also matters to SendTo, which counts on it to
            // expire a seat.
            var asked = enter.Options ?? new RoomOptions();
            var roomOptions = asked with
            {
                MaxPlayers = Math.Clamp(asked.MaxPlayers, 0, 1000),
                PlayerTtlMs = (int)Math.Clamp(asked.PlayerTtlMs, 0, options.MaxPlayerTtl.TotalMilliseconds),
            };
            room = new RelayRoom(name, enter.Lobby ?? connection.Lobby ?? "", roomOptions);
            rooms[name] = room;
            Admit(connection, room, created: true);
            return;
        }

        // A place is kept by user id, not by peer, so a player finds it again over a new link. A
        // Rejoin without a kept place goes on as a newcomer.
        var kept = room.Actors.Values.FirstOrDefault(actor => !actor.IsActive && actor.UserId == connection.UserId);
        if (kept is { Held: not null } && enter.Mode == EnterMode.Rejoin)
        {
            Resume(connection, room, kept);
            return;
        }

        if (kept is { Held: not null })
        {
            // The host enters afresh rather than taking its seat back: it is sent the whole room, so nothing waits.
            kept.Held = null;
            kept.HeldBytes = 0;
        }

        // Only newcomers are tested for a closed or full room; a member with a kept place passes.
        // ActiveCount leaves out absent members, so a room for 4 with 3 present and 1 absent still
        // takes a newcomer.
        if (kept is null && !room.Options.IsOpen)
        {
            Fail(connection, enter.Mode, RelayCodes.RoomClosed, $"{name} is closed.");
        }
        else if (kept is null && room.Options.MaxPlayers > 0 && room.ActiveCount >= room.Options.MaxPlayers)
        {
            Fail(connection, enter.Mode, RelayCodes.RoomFull, $"{name} is full.");
        }
        else
        {
            Admit(connection, room, created: false, kept);
        }
    }

    /// <summary>
    /// Seats the connection, sends it the whole room and tells the others. A kept member returns
    /// with its old number, properties and id block; a newcomer takes the next number, and numbers
    /// are not reused within a room.
    /// </summary>
    private void Admit(RelayConnection connection, RelayRoom room, bool created, RelayActor? kept = null)
    {
        if (connection.Lobby is not null)
        {
            MarkDirty(connection.Lobby);
            connection.Lobby = null;
        }

        var actor = kept ?? new RelayActor(room.NextActor++, connection.UserId);
        if (kept is null)
        {
            // The first member gets ids 1000 to 10999, the second 11000 to 20999. When blocks have
            // run out the count is 0 and the member owns no ids, so Create refuses its objects.
            var block = room.TakeIdBlock();
            if (block.Count > 0)
            {
                actor.IdBlocks.Add(block);
            }

            room.Actors[actor.Number] = actor;
        }

        // The three links are set together and Forget clears them together; handlers treat a
        // connection without both room and actor as outside any room.
        actor.Connection = connection;
        connection.Room = room;
        connection.Actor = actor;
        var masterBefore = room.MasterActor;
        // The entrant becomes master when there is none, or when the master is gone or absent
        // without a held seat. A host whose seat is held stays master while others join.
        if (room.MasterActor == 0 || !room.Actors.TryGetValue(room.MasterActor, out var master) || master is { IsActive: false, Held: null })
        {
            room.MasterActor = actor.Number;
        }

        // User ids are left blank unless the room publishes them, except the entrant's own.
        var players = room.Actors.Values.Select(a => room.Describe(a, room.Options.PublishUserId || a == actor)).ToArray();
        var (idStart, idCount) = actor.IdBlocks.Count > 0 ? actor.IdBlocks[^1] : (0, 0);
        Send(connection, new RoomJoined(room.Name, room.Lobby, room.Options, created, actor.Number, room.MasterActor, players,
            new Dictionary<string, Arg>(room.Properties), idStart, idCount));
        // Sent after RoomJoined and in stored order, so the client knows the room first and sees
        // an object's creation before the calls on it. The bytes were framed when the events
        // happened and go out unchanged.
        foreach (var entry in room.History)
        {
            peers.Send(connection.Peer, entry.Framed, Delivery.Reliable);
        }

        if (kept is null)
        {
            Broadcast(room, new PlayerEntered(room.Describe(actor, room.Options.PublishUserId)), except: actor);
        }
        else
        {
            Broadcast(room, new PlayerActivity(actor.Number, true), except: actor);
        }

        if (room.MasterActor == actor.Number && kept is not null && masterBefore != actor.Number)
        {
            Broadcast(room, new MasterChanged(actor.Number), except: actor);
        }

        MarkDirty(room.Lobby);
    }

    // The host takes back the seat its room kept: it still holds the room as it was, so it is sent only what it missed.
    private void Resume(RelayConnection connection, RelayRoom room, RelayActor actor)
    {
        if (connection.Lobby is not null)
        {
            MarkDirty(connection.Lobby);
            connection.Lobby = null;
        }

        // Taken out before the seat is cleared. From here on the actor has a connection, so SendTo
        // reaches it directly and nothing more is queued.
        var held = actor.Held!;
        actor.Held = null;
        actor.HeldBytes = 0;
        actor.Connection = connection;
        connection.Room = room;
        connection.Actor = actor;
        logger.LogInformation("[Relay] The host is back in {Room} after {Seconds:0.0} s, with {Count} messages that waited for it", room.Name,
            (now - actor.AbsentSince).TotalSeconds, held.Count);
        // Must come before the held messages, which make sense only once the client knows it is
        // back in the room. They follow in the order they were queued, so later events do not
        // overtake earlier ones.
        Send(connection, new RoomResumed(room.Name, actor.Number, room.MasterActor));
        foreach (var framed in held)
        {
            peers.Send(connection.Peer, framed, Delivery.Reliable);
        }

        Broadcast(room, new PlayerActivity(actor.Number, true), except: actor);
        MarkDirty(room.Lobby);
    }

    private void Leave(RelayConnection connection, bool becomeInactive)
    {
        if (connection.Room is null)
        {
            Strike(connection, "leave without a room");
            return;
        }

        // Leaving a room keeps the sign-in: the connection is still listed, so Forget does not
        // touch byUser. RoomLeft follows once the place has been dealt with.
        Forget(connection, keepPlace: becomeInactive);
        Send(connection, new RoomLeft());
    }

    /// <summary>Takes a connection out of its room and lobby; with <paramref name="keepPlace"/> its member waits for its ttl.</summary>
    private void Forget(RelayConnection connection, bool keepPlace)
    {
        // True only after Disconnected has removed the peer, and only while no newer connection
        // has taken over the user. Leaving a room or being kicked leaves the entry in place until
        // the link ends.
        if (byUser.TryGetValue(connection.UserId, out var current) && current == connection && !connections.ContainsKey(connection.Peer))
        {
            byUser.Remove(connection.UserId);
        }

        if (connection.Lobby is { } lobby)
        {
            connection.Lobby = null;
            MarkDirty(lobby);
        }

        if (connection is not { Room: { } room, Actor: { } actor })
        {
            return;
        }

        // Worked out before the links are cleared, because IsHostSeat reads the connection's room
        // and actor.
        var isHostSeat = keepPlace && IsHostSeat(connection);
        connection.Room = null;
        connection.Actor = null;
        actor.Connection = null;
        if (isHostSeat && options.HostGrace > TimeSpan.Zero)
        {
            // The host's link dropped: the world stays as it is, its seat kept, until it is back or the grace runs out.
            logger.LogWarning("[Relay] The host's link to {Room} dropped: its seat is kept for {Seconds} s", room.Name, options.HostGrace.TotalSeconds);
            actor.AbsentSince = now;
            actor.Held = [];
            actor.HeldBytes = 0;
            Broadcast(room, new PlayerActivity(actor.Number, false));
            MarkDirty(room.Lobby);
        }
        else if (keepPlace && room.Options.PlayerTtlMs > 0)
        {
            // The place is kept but messages are not: SendTo skips an absent member without a held
            // list, and on return Admit sends it the whole room instead.
            actor.AbsentSince = now;
            Broadcast(room, new PlayerActivity(actor.Number, false));
            HandOverMaster(room);
            MarkDirty(room.Lobby);
        }
        else
        {
            RemoveActor(room, actor);
        }
    }

    /// <summary>
    /// Ends a membership for good, along with the member's objects, creations and kept calls. The
    /// member goes first, so the broadcasts below do not reach it; its views are copied to a list
    /// because DropView changes the dictionary.
    /// </summary>
    private void RemoveActor(RelayRoom room, RelayActor actor)
    {
        room.Actors.Remove(actor.Number);
        foreach (var view in room.Views.Values.Where(view => view.Owner == actor.Number).ToList())
        {
            DropView(room, view.ViewId);
            Broadcast(room, new ViewDestroyed(view.ViewId));
        }

        // Clears what DropView left: the member's kept calls on scene objects and on objects of
        // others. Their byte count goes with the actor.
        room.History.RemoveAll(entry => entry.Sender == actor.Number);
        Broadcast(room, new PlayerLeft(actor.Number));
        // Absent members count too, so an empty-looking room lives on until the last ttl runs out.
        if (room.Actors.Count == 0)
        {
            rooms.Remove(room.Name);
        }
        else
        {
            HandOverMaster(room);
        }

        MarkDirty(room.Lobby);
    }

    /// <summary>
    /// Does nothing while the master is present. Otherwise the active member with the lowest number
    /// takes over, since Actors is sorted by number; with members 2, 5 and 7 and only 5 and 7
    /// present, it is 5. With nobody present the old number stays, and Admit settles it when
    /// someone enters.
    /// </summary>
    private void HandOverMaster(RelayRoom room)
    {
        if (room.Actors.TryGetValue(room.MasterActor, out var master) && master.IsActive)
        {
            return;
        }

        var next = room.Active.FirstOrDefault();
        if (next is not null && next.Number != room.MasterActor)
        {
            room.MasterActor = next.Number;
            Broadcast(room, new MasterChanged(next.Number));
        }
    }

    private void Set(RelayConnection connection, SetProperties set)
    {
        if (connection is not { Room: { } room, Actor: { } actor } || set.Properties is null)
        {
            Strike(connection, "properties without a room");
            return;
        }

        // Actor 0 stands for the room itself, whose properties only the master may set. A member
        // may set its own, and the master those of any member, present or absent.
        var isMaster = room.MasterActor == actor.Number;
        Dictionary<string, Arg> target;
        if (set.Actor == 0 && isMaster)
        {
            target = room.Properties;
        }
        else if (set.Actor != 0 && (set.Actor == actor.Number || isMaster) && room.Actors.TryGetValue(set.Actor, out var member))
        {
            target = member.Properties;
        }
        else
        {
            Strike(connection, "properties of someone else");
            return;
        }

        // The whole set is checked before anything is written, so a bad key or null value leaves
        // the target untouched.
        if (set.Properties.Count > 64 || set.Properties.Keys.Any(key => !IsName(key, allowEmpty: false)) || set.Properties.Values.Any(v => v is null))
        {
            Strike(connection, "bad properties");
            return;
        }

        // Merges into what is there: keys not named keep their values.
        foreach (var (key, value) in set.Properties)
        {
            target[key] = value;
        }

        // Goes to the sender as well, and carries only the changed keys.
        Broadcast(room, new PropertiesChanged(set.Actor, actor.Number, set.Properties));
    }

    private void Create(RelayConnection connection, Instantiate create)
    {
        if (connection is not { Room: { } room, Actor: { } actor })
        {
            Strike(connection, "object without a room");
            return;
        }

        var isMaster = room.MasterActor == actor.Number;
        // Ids 1 to 999 belong to the scene and only the master may create them; higher ones must
        // lie in the sender's own block. A member with the block from 11000 may use 11000 but not
        // 10999. Two members therefore cannot pick the same new id.
        var idAllowed = create.ViewId > 0 && (create.ViewId < RelayRoom.FirstCreatedId ? isMaster : actor.OwnsId(create.ViewId));
        // The position is tested by its sum: a NaN or infinity in one coordinate makes the sum
        // non-finite too.
        if (!idAllowed || room.Views.ContainsKey(create.ViewId) || room.Views.Values.Count(view => view.Owner == actor.Number) >= options.MaxObjectsPerPlayer
            || string.IsNullOrEmpty(create.Template) || create.Template.Length > MaxTemplateLength || create.Data is null || create.Data.Any(arg => arg is null)
            || !float.IsFinite(create.Position.X + create.Position.Y + create.Position.Z))
        {
            // Sent before the strike, which may close the connection, so that the client learns
            // which object was turned down. NotAllowed means the id was not the sender's to use,
            // BadRequest anything else.
            Send(connection, new InstantiateRefused(create.ViewId, idAllowed ? RelayCodes.BadRequest : RelayCodes.NotAllowed));
            Strike(connection, $"refused object {create.ViewId}");
            return;
        }

        var creation = new Instantiated(create.ViewId, actor.Number, create.Template, create.Position, create.Rotation, create.Data);
        room.Views[create.ViewId] = new RelayView(create.ViewId, actor.Number, creation);
        var framed = Wire.Frame<RelayPacket>(Wire.RelayService, creation);
        // The null method marks a creation. Creations are not counted in KeptBytes and Keep never
        // evicts them; MaxObjectsPerPlayer bounds them instead.
        room.History.Add((create.ViewId, actor.Number, null, framed));
        Broadcast(room, framed, except: actor);
    }

    private void Destroy(RelayConnection connection, int viewId)
    {
        // Only the owner may destroy an object; being master gives no right to it.
        if (connection is not { Room: { } room, Actor: { } actor } || !room.Views.TryGetValue(viewId, out var view) || view.Owner != actor.Number)
        {
            Strike(connection, $"destroy of {viewId} refused");
            return;
        }

        DropView(room, viewId);
        Broadcast(room, new ViewDestroyed(viewId), except: actor);
    }

    private static void DropView(RelayRoom room, int viewId)
    {
        room.Views.Remove(viewId);
        // Bytes are given back before the entries go, since their lengths are read from the
        // history. Creations were never counted and are skipped. A sender no longer in the room,
        // as when RemoveActor calls this, has no count left to adjust.
        foreach (var entry in room.History.Where(entry => entry.ViewId == viewId && entry.Method is not null))
        {
            if (room.Actors.TryGetValue(entry.Sender, out var sender))
            {
                sender.KeptBytes -= entry.Framed.Length;
            }
        }

        // Removes the creation and the calls on it together, so a later joiner does not get calls
        // on an object that is not there.
        room.History.RemoveAll(entry => entry.ViewId == viewId);
    }

    /// <summary>
    /// Keeps a call for later joiners, in place of the sender's earlier ones of its method on its view when it keeps only
    /// the latest, and within the sender's allowance: past it, the sender's oldest kept call goes.
    /// </summary>
    private void Keep(RelayRoom room, RelayActor sender, CallRpc call, byte[] framed)
    {
        if (call.KeepsLatest)
        {
            // The bytes are subtracted first, in a pass of their own, because the removal below
            // discards the lengths.
            foreach (var entry in room.History.Where(entry => IsKeptCall(entry, sender, call.ViewId, call.Method)))
            {
                sender.KeptBytes -= entry.Framed.Length;
            }

            room.History.RemoveAll(entry => IsKeptCall(entry, sender, call.ViewId, call.Method));
        }

        room.History.Add((call.ViewId, sender.Number, call.Method, framed));
        sender.KeptBytes += framed.Length;
        // With an allowance of 100 and kept calls of 40 and 50, a new one of 30 makes 120; the 40
        // goes and 80 remain. A call larger than the whole allowance evicts the others and then
        // itself, though it is still delivered to those present. KeptBytes must equal the sum of
        // the sender's kept calls, or FindIndex could return -1 and the next line throw.
        while (sender.KeptBytes > options.MaxKeptBytesPerPlayer)
        {
            var oldest = room.History.FindIndex(entry => entry.Method is not null && entry.Sender == sender.Number);
            sender.KeptBytes -= room.History[oldest].Framed.Length;
            room.History.RemoveAt(oldest);
        }
    }

    private static bool IsKeptCall((int ViewId, int Sender, string? Method, byte[] Framed) entry, RelayActor sender, int viewId, string method) =>
        entry.Sender == sender.Number && entry.ViewId == viewId && entry.Method == method;

    private void Call(RelayConnection connection, CallRpc call)
    {
        if (connection is not { Room: { } room, Actor: { } actor })
        {
            Strike(connection, "call without a room");
            return;
        }

        // Scene ids need no entry in Views, as the scene's own objects are not announced to the
        // relay. An id from 1000 on must belong to an object that exists now.
        var known = call.ViewId is > 0 and < RelayRoom.FirstCreatedId || room.Views.ContainsKey(call.ViewId);
        // Scrub returns the arguments to pass on, or null to refuse the call. Its result, not what
        // the client sent, is framed and kept below.
        if (!known || !IsName(call.Method, allowEmpty: false) || call.Args is null || call.Args.Any(arg => arg is null)
            || !Enum.IsDefined(call.Target) || SharedRecords.Scrub(call.Method, call.Args) is not { } args)
        {
            Strike(connection, $"call {Clip(call.Method)} on {call.ViewId} dropped");
            return;
        }

        call = call with { Args = args };
        // Framed once, so that kept copies and live deliveries are the same bytes. The sender's
        // number comes from its seat, not from the message, so a client cannot call in another's
        // name.
        var delivered = Wire.Frame<RelayPacket>(Wire.RelayService, new RpcCalled(actor.Number, call.ViewId, call.Method, args));
        switch (call.Target)
        {
            // All is handled like Others: the sender gets no copy back from the relay.
            case RpcTarget.All or RpcTarget.Others:
                Broadcast(room, delivered, except: actor);
                break;
            case RpcTarget.MasterClient:
                // The master may be the sender itself, or a host whose seat is held, in which case
                // SendTo queues the call.
                if (room.Actors.TryGetValue(room.MasterActor, out var master))
                {
                    SendTo(room, master, delivered, Delivery.Reliable);
                }

                break;
            case RpcTarget.AllBuffered or RpcTarget.OthersBuffered:
                Keep(room, actor, call, delivered);
                Broadcast(room, delivered, except: actor);
                break;
            // Unlike the other buffered targets, this one returns the call to its sender, which
            // then sees it in the same order as everybody else.
            case RpcTarget.AllBufferedViaServer:
                Keep(room, actor, call, delivered);
                Broadcast(room, delivered);
                break;
        }
    }

    private void Sync(RelayConnection connection, SyncState sync)
    {
        // The two arrays run in parallel, so unequal lengths make the whole message unusable. Past
        // this point states are judged one by one, and good ones go on even when others fail.
        if (connection is not { Room: { } room, Actor: { } actor } || sync.ViewIds is null || sync.States is null
            || sync.ViewIds.Length != sync.States.Length || sync.ViewIds.Length > MaxStatesPerMessage)
        {
            Strike(connection, "sync dropped");
            return;
        }

        var ids = new List<int>(sync.ViewIds.Length);
        var states = new List<byte[]>(sync.ViewIds.Length);
        var refused = false;
        for (var i = 0; i < sync.ViewIds.Length; i++)
        {
            var id = sync.ViewIds[i];
            // A created object or announced scene object has its recorded owner; a scene id
            // without an entry belongs to the master. Anything else gives 0, which no member has
            // as a number.
            var owner = room.Views.TryGetValue(id, out var view) ? view.Owner
                : id is > 0 and < RelayRoom.FirstCreatedId ? room.MasterActor : 0;
            // If member 2 sends its own object 11000, the master's scene object 500 and the
            // unknown 30000, only 11000 is passed on; 500 makes the message refused and 30000 is
            // dropped without notice.
            if (owner == actor.Number && sync.States[i] is { Length: <= MaxStateBytes } state)
            {
                ids.Add(id);
                states.Add(state);
            }
            else
            {
                // States travel apart from creations and removals, so an object's may come before it or after it is
                // gone: those are dropped quietly. Only a state of someone else's object, or too large, is refused.
                refused |= owner != 0;
            }
        }

        // One strike for the message, however many of its states were refused.
        if (refused)
        {
            Strike(connection, "states of objects of others dropped");
        }

        if (ids.Count > 0)
        {
            // Sent as Latest because a newer state replaces an older one; SendTo does not queue it
            // for an absent host.
            Broadcast(room, new StateSynced(actor.Number, [.. ids], [.. states]), except: actor, delivery: Delivery.Latest);
        }
    }

    /// <summary>
    /// An answer to a request that could not be met, as opposed to Strike, which counts against the
    /// client.
    /// </summary>
    private void Fail(RelayConnection connection, EnterMode mode, int code, string message) =>
        Send(connection, new OperationFailed(mode, code, message));

    /// <summary>
    /// Logs a refused message and counts it. With MaxStrikes at 10 the tenth one ends the
    /// connection, and nothing in this class lowers the count. The connection may be out of its
    /// room when this returns, so handlers that refuse a whole message return right after it.
    /// </summary>
    private void Strike(RelayConnection connection, string what)
    {
        logger.LogInformation("[Relay] {User}: {What}", connection.UserId, what);
        if (++connection.Strikes >= options.MaxStrikes)
        {
            // The place is given up at once, even a host's. When Disconnected comes later, it
            // finds no room and only clears the sign-in.
            Forget(connection, keepPlace: false);
            Close(connection, DisconnectCause.Kicked, "Too many refused messages.");
        }
    }

    private void Close(RelayConnection connection, DisconnectCause cause, string reason)
    {
        if (connection.IsClosing)
        {
            return;
        }

        // Set before the peer is told, so a second Close does nothing and Received ignores further
        // messages. The connection stays listed until Disconnected.
        connection.IsClosing = true;
        peers.Close(connection.Peer, Wire.Frame<RelayPacket>(Wire.RelayService, new Goodbye(cause, reason)));
    }

    /// <summary>
    /// PublishLobbies tests only whether the set is empty; which lobby was marked does not limit
    /// who is told.
    /// </summary>
    private void MarkDirty(string lobby) => dirtyLobbies.Add(lobby);

    // Counts change with every join and leave; lobby members learn them once per tick rather than once per change, and
    // all of them, because the count of players in all rooms is part of what each is told.
    private void PublishLobbies()
    {
        if (dirtyLobbies.Count == 0)
        {
            return;
        }

        dirtyLobbies.Clear();
        // The statistics are built and framed once per lobby and shared by its members, since
        // StatsOf walks through all the rooms.
        var framed = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var connection in connections.Values)
        {
            if (connection.Lobby is { } lobby)
            {
                if (!framed.TryGetValue(lobby, out var stats))
                {
                    framed[lobby] = stats = Wire.Frame<RelayPacket>(Wire.RelayService, StatsOf(lobby));
                }

                peers.Send(connection.Peer, stats, Delivery.Reliable);
            }
        }
    }

    /// <summary>
    /// Hidden rooms are left out of the list but their players count. With 3 players in a visible
    /// room and 2 in a hidden one here, and 4 in another lobby, the result is one room listed, 5
    /// players in the lobby and 9 in all. Absent members are not counted.
    /// </summary>
    private LobbyStats StatsOf(string lobby)
    {
        var inLobby = rooms.Values.Where(room => room.Lobby == lobby).ToList();
        return new LobbyStats(
            lobby,
            [.. inLobby.Where(room => room.Options.IsVisible).Select(room => new RoomSummary(room.Name, room.ActiveCount, room.Options.MaxPlayers, room.Options.IsOpen))],
            inLobby.Sum(room => room.ActiveCount),
            rooms.Values.Sum(room => room.ActiveCount));
    }

    private void Send(RelayConnection connection, RelayPacket packet, Delivery delivery = Delivery.Reliable) =>
        peers.Send(connection.Peer, Wire.Frame(Wire.RelayService, packet), delivery);

    /// <summary>
    /// Frames the packet once for the whole room instead of once per member.
    /// </summary>
    private void Broadcast(RelayRoom room, RelayPacket packet, RelayActor? except = null, Delivery delivery = Delivery.Reliable) =>
        Broadcast(room, Wire.Frame(Wire.RelayService, packet), except, delivery);

    private void Broadcast(RelayRoom room, byte[] framed, RelayActor? except = null, Delivery delivery = Delivery.Reliable)
    {
        // Nothing called in this loop may add or remove a member, or the enumeration throws. That
        // is why SendTo only ages an overfull seat and leaves the removal to Tick.
        foreach (var actor in room.Actors.Values)
        {
            if (actor != except)
            {
                SendTo(room, actor, framed, delivery);
            }
        }
    }

    // To a member: now, or, for a host whose seat is kept, once it is back; a state that only the latest matters of is
    // not kept, since newer ones will follow.
    private void SendTo(RelayRoom room, RelayActor actor, byte[] framed, Delivery delivery)
    {
        if (actor.Connection is { } connection)
        {
            // A present member is sent to directly. An absent one without a held list falls
            // through both branches and misses the message.
            peers.Send(connection.Peer, framed, delivery);
        }
        else if (actor.Held is { } held && delivery == Delivery.Reliable)
        {
            // Tested before adding, so the held bytes never pass the limit.
            if (actor.HeldBytes + framed.Length > options.MaxHeldBytes)
            {
                // Too much to catch up on: the host is taken as gone at the next tick.
                logger.LogWarning("[Relay] Too much waits for the host of {Room}: its seat goes to a player", room.Name);
                actor.Held = null;
                // Sets the absence far enough back for any ttl, because without Held the seat runs
                // on the room's ttl and that is at most MaxPlayerTtl. With a maximum of 60 s and a
                // grace of 30 s, it looks 90 s absent and the next tick removes it.
                actor.AbsentSince = now - options.MaxPlayerTtl - options.HostGrace;
                return;
            }

            held.Add(framed);
            actor.HeldBytes += framed.Length;
        }
    }

    /// <summary>
    /// Needs both: an admin who is not master, or a master who is not an admin, is treated as an
    /// ordinary player. Reads the connection's links, so it must be asked before Forget clears
    /// them.
    /// </summary>
    private bool IsHostSeat(RelayConnection connection) =>
        connection is { Room: { } room, Actor: { } actor, Caller.IsAdmin: true } && room.MasterActor == actor.Number;

    /// <summary>
    /// Null fails even where an empty name is allowed. Control characters are refused, which also
    /// keeps line breaks out of log lines that print a room's name.
    /// </summary>
    private static bool IsName(string? name, bool allowEmpty) =>
        name is not null && (allowEmpty || name.Length > 0) && name.Length <= MaxNameLength && !name.Any(char.IsControl);

    /// <summary>
    /// Shortens client text for the log, where it may be null or of any length because it has not
    /// passed IsName.
    /// </summary>
    private static string Clip(string? text) => text is null ? "" : text.Length <= 32 ? text : text[..32];
}

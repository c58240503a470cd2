/*
 * Runs one client's session with the relay as a state machine that Step drives each frame. Most
 * public calls only send a packet and return; the answer arrives later in Pump, which passes each
 * packet to Handle, where state, room and objects change and listeners are told through Tell. The
 * order of use is Connect, then a lobby or a room once signed in, then objects and remote
 * procedures inside the room. Instantiate, Destroy and Call also act here at once, ahead of the
 * relay. The views table ties packets to objects by id, and Closed tidies up when a connection
 * ends.
 */
using Twirl.Platform.Scenes;
using Twirl.Protocol.Relay;

namespace Twirl.Platform.Multiplayer;

/// <summary>
/// The order matters: IsConnected compares with ConnectedToMaster, so that value and those after it
/// count as signed in, and those before it do not.
/// </summary>
public enum RelayState
{
    Disconnected,

    /// <summary>Opening the link, fetching the ticket, waiting for the welcome.</summary>
    Connecting,

    /// <summary>Signed in, in no room; perhaps in a lobby.</summary>
    ConnectedToMaster,
    Joining,
    InRoom,
}

/// <summary>
/// One client's connection to the relay: lobbies, rooms, members, objects and remote procedures. Messages are read and
/// every callback runs early in the frame, on the game thread; object states go out late in the frame.
/// </summary>
public sealed class RelayClient(Client client, ILinkConnector connector) : IFrameService, IDisposable
{
    /// <summary>
    /// Caps how many views one SyncState packet carries: 450 views go out as packets of 200, 200
    /// and 50.
    /// </summary>
    private const int StatesPerMessage = 200;

    private readonly List<IRelayCallbacks> targets = [];
    /// <summary>
    /// Objects by view id. Spawn and Register fill it, and scene objects stay in it when a room is
    /// left.
    /// </summary>
    private readonly Dictionary<int, NetworkView> views = [];
    private readonly SyncWriter writer = new();
    private ILink? link;
    private bool linkUp;
    private Func<Task<string?>>? ticketSource;
    private Task<string?>? ticket;
    /// <summary>
    /// Set only after Reconnect has cleared it, and consumed by the next Welcome, which then enters
    /// this room instead of announcing OnConnectedToMaster.
    /// </summary>
    private string? rejoinRoom;
    /// <summary>
    /// Survives leaving and disconnecting; Joined alone writes it, so ReconnectAndRejoin aims at
    /// the last room that was entered.
    /// </summary>
    private string? lastRoom;
    private TypedLobby? pendingLobby;
    /// <summary>
    /// Object ids the relay granted on joining, End excluded: a start of 1000 and a count of 3
    /// allow 1000, 1001 and 1002.
    /// </summary>
    private (int Next, int End) ids;
    private double nextSend;

    public RelayState State { get; private set; }

    /// <summary>How this client reaches the relay's port; the chat goes the same way.</summary>
    public ILinkConnector Connector => connector;

    /// <summary>Why the last connection ended.</summary>
    public DisconnectCause LastCause { get; private set; }

    public string? UserId { get; private set; }

    public bool IsConnected => State >= RelayState.ConnectedToMaster;

    public bool IsConnectedAndReady => State is RelayState.ConnectedToMaster or RelayState.InRoom;

    public TypedLobby? CurrentLobby { get; private set; }

    public bool InLobby => CurrentLobby is not null;

    /// <summary>
    /// Outlives the link when KeepsRoomWhenLinkDrops applies, so a room here does not mean that the
    /// client is in it; test InRoom for that.
    /// </summary>
    public NetworkRoom? CurrentRoom { get; private set; }

    public bool InRoom => State == RelayState.InRoom && CurrentRoom is not null;

    public RelayPlayer? LocalPlayer { get; private set; }

    public bool IsMasterClient => LocalPlayer?.IsMasterClient == true;

    /// <summary>
    /// Whether a dropped link leaves the room as it was on this client, its objects and members, for
    /// <see cref="ResumeRoom"/> to take up again where the relay kept this client's seat: the host's.
    /// </summary>
    public bool KeepsRoomWhenLinkDrops { get; set; }

    /// <summary>The link dropped and the room is still held here, to be resumed.</summary>
    public bool IsAwayFromRoom => State != RelayState.InRoom && CurrentRoom is not null;

    /// <summary>The visible rooms of the current lobby, as last listed.</summary>
    public IReadOnlyList<RoomSummary> RoomList { get; private set; } = [];

    /// <summary>Players in the rooms of the current lobby, hidden rooms included.</summary>
    public int CountOfPlayersInRooms { get; private set; }

    public int CountOfPlayersInAllRooms { get; private set; }

    /// <summary>How often an owner sends its objects' states, per second.</summary>
    public double SendRate { get; set; } = 15;

    /// <summary>The other members of the room.</summary>
    public IEnumerable<RelayPlayer> OtherPlayers => CurrentRoom?.Players.Values.Where(player => !player.IsLocal) ?? [];

    public void AddCallbackTarget(IRelayCallbacks target)
    {
        if (!targets.Contains(target))
        {
            targets.Add(target);
        }
    }

    public void RemoveCallbackTarget(IRelayCallbacks target) => targets.Remove(target);

    /// <summary>
    /// Connects as a user. The ticket source fetches a fresh one-use ticket (over HTTP, with the sign-in token) each time
    /// the client connects. False when already connected or connecting.
    /// </summary>
    public bool Connect(string userId, Func<Task<string?>> tickets)
    {
        if (State != RelayState.Disconnected)
        {
            return false;
        }

        UserId = userId;
        ticketSource = tickets;
        LastCause = DisconnectCause.None;
        rejoinRoom = null;
        return Open();
    }

    /// <summary>Connects again as the last user, after a lost connection; never after a second sign-in pushed this one out.</summary>
    public bool Reconnect()
    {
        if (State != RelayState.Disconnected || UserId is null || ticketSource is null)
        {
            return false;
        }

        if (LastCause == DisconnectCause.ReplacedBySecondSignIn)
        {
            client.LogError("[Relay] Not reconnecting: this account signed in somewhere else");
            return false;
        }

        rejoinRoom = null;
        return Open();
    }

    /// <summary>Reconnects and takes back this player's place in the last room, within the room's time-to-live.</summary>
    public bool ReconnectAndRejoin()
    {
        var room = lastRoom;
        if (!Reconnect())
        {
            return false;
        }

        // Reconnect clears rejoinRoom, so it is set afterwards. That is still in time, because the
        // Welcome that reads it is handled only after this returns.
        rejoinRoom = room;
        return true;
    }

    /// <summary>
    /// Connects again and takes back the seat that the relay kept in the room still held here; what the room said
    /// meanwhile follows. False when there is no such room or the client is not disconnected.
    /// </summary>
    public bool ResumeRoom()
    {
        // IsAwayFromRoom also holds while connecting or joining; Reconnect then refuses, since it
        // starts only from Disconnected.
        if (!IsAwayFromRoom || CurrentRoom is not { } room || !Reconnect())
        {
            return false;
        }

        rejoinRoom = room.Name;
        return true;
    }

    public void Disconnect()
    {
        if (State == RelayState.Disconnected)
        {
            // A dropped link may have left a held room behind, and disconnecting gives it up.
            // LeftRoom sets ConnectedToMaster, so the state must be put back afterwards.
            if (CurrentRoom is not null)
            {
                LeftRoom();
                State = RelayState.Disconnected;
            }

            return;
        }

        // Sent before the close, with false so that no inactive place is asked for. Closed is
        // called directly and not through a link event, so listeners hear OnDisconnected before
        // this returns, and ClientDisconnect drops even a room that could be kept.
        link?.Send(Frame(new LeaveRoom(false)), Delivery.Reliable);
        link?.Close();
        Closed(DisconnectCause.ClientDisconnect);
    }

    public bool JoinLobby(TypedLobby? lobby = null)
    {
        if (!Ready(RelayState.ConnectedToMaster))
        {
            return false;
        }

        lobby ??= TypedLobby.Default;
        Send(new JoinLobby(lobby.Name));
        // The reply names the lobby only by a string, so the full TypedLobby waits here;
        // CurrentLobby changes when LobbyJoined arrives.
        pendingLobby = lobby;
        return true;
    }

    public bool LeaveLobby()
    {
        if (!InLobby)
        {
            return false;
        }

        Send(new LeaveLobby());
        return true;
    }

    /// <summary>Creates a room and joins it as its master client; an empty name asks the server for one.</summary>
    public bool CreateRoom(string? name, RoomOptions? options = null, TypedLobby? lobby = null) =>
        Enter(EnterMode.Create, name ?? "", options, lobby);

    public bool JoinRoom(string name) => Enter(EnterMode.Join, name, null, null);

    public bool JoinOrCreateRoom(string name, RoomOptions? options = null, TypedLobby? lobby = null) =>
        Enter(EnterMode.JoinOrCreate, name, options, lobby);

    /// <summary>Leaves the room; as an inactive member the room keeps this player's place for its time-to-live.</summary>
    public bool LeaveRoom(bool becomeInactive = true)
    {
        if (State is not (RelayState.InRoom or RelayState.Joining))
        {
            return false;
        }

        Send(new LeaveRoom(becomeInactive));
        return true;
    }

    /// <summary>
    /// Nothing changes locally yet: values are applied only when a PropertiesChanged packet
    /// arrives, with actor 0 standing for the room. Outside a room the call does nothing.
    /// </summary>
    public void SetRoomProperties(IReadOnlyDictionary<string, object> changes)
    {
        if (InRoom)
        {
            Send(new SetProperties(0, ToArgs(changes)));
        }
    }

    public void SetPlayerProperties(RelayPlayer player, IReadOnlyDictionary<string, object> changes)
    {
        if (InRoom)
        {
            Send(new SetProperties(player.ActorNumber, ToArgs(changes)));
        }
    }

    /// <summary>
    /// Creates an object from a registered template on every client in the room, this one first, and returns its node.
    /// A chosen id below 1000 is for the master client's objects (the boss); otherwise the relay's next free id is used.
    /// </summary>
    /// <summary>The network views this client knows in its room, scene objects and created ones.</summary>
    public IReadOnlyCollection<NetworkView> Views => views.Values;

    public Node? Instantiate(string templatePath, Vector3 position, Quaternion rotation, object?[]? data = null, int? viewId = null)
    {
        if (!InRoom || LocalPlayer is null)
        {
            client.LogError($"Fail to instantiate {templatePath}: not in a room");
            return null;
        }

        var id = viewId ?? NextId();
        if (id <= 0 || Find(id) is not null)
        {
            client.LogError($"Fail to instantiate {templatePath}: no free object id ({id})");
            return null;
        }

        // The data passes through Arg before the local object gets it, so its creator sees the
        // same converted values that are sent.
        var args = Arg.FromAll(data ?? []);
        // Spawning comes first, so a missing template stops here and the others never hear of the
        // object. If the relay refuses the id, the InstantiateRefused case destroys this copy
        // again.
        var node = Spawn(id, LocalPlayer.ActorNumber, templatePath, position, rotation, Arg.ValuesOf(args));
        if (node is null)
        {
            return null;
        }

        Send(new Instantiate(id, templatePath, position, rotation, args));
        return node;
    }

    /// <summary>Destroys an object this client owns, here and on every client.</summary>
    public void Destroy(Node node)
    {
        // Scene objects are refused even on the master client, where IsMine holds for them.
        if (node.Get<NetworkView>() is not { } view || !view.IsMine || view.IsSceneObject)
        {
            client.LogError($"Fail to destroy {node.Name}: it is not this player's object");
            return;
        }

        Send(new DestroyView(view.ViewId));
        views.Remove(view.ViewId);
        node.Destroy();
    }

    /// <summary>The object with a view id, hidden or not.</summary>
    public NetworkView? Find(int viewId) =>
        views.TryGetValue(viewId, out var view) && !view.Node.IsDoomed ? view : null;

    public void Step(FramePhase phase)
    {
        if (phase == FramePhase.Early)
        {
            Pump();
        }
        else if (phase == FramePhase.Late && InRoom && client.Time.Now >= nextSend)
        {
            // Counted from now, not from the last due time, so a long frame causes no burst of
            // catch-up sends. A rate of 15 gives one about every 0.067 seconds; rates below 1 act
            // as 1.
            nextSend = client.Time.Now + (1 / Math.Max(1, SendRate));
            SendStates();
        }
    }

    public void Dispose()
    {
        link?.Close();
        link?.Dispose();
        link = null;
    }

    internal void Register(NetworkView view)
    {
        // A view whose id is still 0 stays unlisted. A created object is already listed by Spawn,
        // and is just written again.
        if (view.ViewId > 0)
        {
            views[view.ViewId] = view;
        }
    }

    internal void Unregister(NetworkView view)
    {
        // Only the view that holds the entry may clear it: an object dying late must not remove a
        // newer one that took its id.
        if (views.TryGetValue(view.ViewId, out var known) && known == view)
        {
            views.Remove(view.ViewId);
        }
    }

    internal void Call(NetworkView view, string method, RpcTarget target, object?[] values, bool keepsLatest)
    {
        if (!InRoom || LocalPlayer is null)
        {
            client.LogError($"Fail to call {method}: not in a room");
            return;
        }

        var args = Arg.FromAll(values);
        // All and AllBuffered run here at once and are sent as well; MasterClient on the master
        // runs here and sends nothing; the remaining targets are only sent.
        var runHere = target is RpcTarget.All or RpcTarget.AllBuffered || (target == RpcTarget.MasterClient && IsMasterClient);
        if (!(target == RpcTarget.MasterClient && IsMasterClient))
        {
            Send(new CallRpc(view.ViewId, method, target, args, keepsLatest));
        }

        if (runHere)
        {
            RpcHandlers.Dispatch(client, view, method, Arg.ValuesOf(args), LocalPlayer);
        }
    }

    /// <summary>
    /// Link and ticket are started side by side; Pump sends Hello once both are there, in whichever
    /// order they arrive. The state changes first, so a second Connect is refused meanwhile.
    /// </summary>
    private bool Open()
    {
        State = RelayState.Connecting;
        linkUp = false;
        link = connector.Open();
        ticket = FetchTicket();
        return true;
    }

    /// <summary>
    /// Turns any failure but running out of memory into null, which Pump reports to listeners as
    /// AuthenticationRefused; the exception would otherwise surface from the task's Result inside
    /// Pump.
    /// </summary>
    private async Task<string?> FetchTicket()
    {
        try
        {
            return await ticketSource!();
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            client.LogError($"Fail to get a relay ticket: {exception.Message}");
            return null;
        }
    }

    private bool Enter(EnterMode mode, string name, RoomOptions? options, TypedLobby? lobby)
    {
        if (!Ready(RelayState.ConnectedToMaster))
        {
            return false;
        }

        // Set before the answer comes, so a second entry is refused. Without a lobby argument the
        // packet names the current lobby, and outside a lobby that name is null.
        State = RelayState.Joining;
        Send(new EnterRoom(mode, name, options, lobby?.Name ?? CurrentLobby?.Name));
        return true;
    }

    private bool Ready(RelayState state)
    {
        if (State == state)
        {
            return true;
        }

        client.LogError($"[Relay] Not ready: the client is {State}");
        return false;
    }

    private void Pump()
    {
        if (link is null)
        {
            return;
        }

        // The task has completed, so reading its Result does not block the frame. Clearing the
        // ticket keeps Hello from being sent twice on one connection.
        if (State == RelayState.Connecting && linkUp && ticket is { IsCompleted: true } done)
        {
            ticket = null;
            var value = done.Result;
            if (value is null)
            {
                link.Close();
                Closed(DisconnectCause.AuthenticationRefused);
                return;
            }

            Send(new Hello(UserId!, value));
        }

        // A bounded number per frame, so that a flood cannot hold the frame forever.
        for (var i = 0; i < 4096 && link is not null && link.TryReceive(out var linkEvent); i++)
        {
            switch (linkEvent.Kind)
            {
                case LinkEventKind.Connected:
                    linkUp = true;
                    // With the ticket already here, a nested Pump sends Hello in this same frame
                    // and reads the remaining events, so this loop stops.
                    if (ticket is { IsCompleted: true })
                    {
                        Pump();
                        return;
                    }

                    break;
                // The first byte names the service; data for another service, or with no body
                // after that byte, is passed over.
                case LinkEventKind.Data when linkEvent.Data is { Length: > 1 } data && data[0] == Wire.RelayService:
                    if (Wire.Read<RelayPacket>(data.AsSpan(1)) is { } packet)
                    {
                        Handle(packet);
                    }

                    break;
                case LinkEventKind.Closed:
                    // A close may carry a Goodbye, whose cause then wins. Without one the state
                    // decides: ConnectFailed while still connecting, ConnectionLost later.
                    var goodbye = linkEvent.Data is { Length: > 1 } last ? Wire.Read<RelayPacket>(last.AsSpan(1)) as Goodbye : null;
                    if (goodbye is not null)
                    {
                        client.LogError($"[Relay] Disconnected: {goodbye.Reason}");
                    }

                    Closed(goodbye?.Cause ?? (State == RelayState.Connecting ? DisconnectCause.ConnectFailed : DisconnectCause.ConnectionLost));
                    return;
            }
        }
    }

    private void Handle(RelayPacket packet)
    {
        switch (packet)
        {
            case Welcome:
                State = RelayState.ConnectedToMaster;
                // A pending rejoin takes precedence: listeners do not hear OnConnectedToMaster,
                // and their next news is the result of the entry.
                if (rejoinRoom is { } again)
                {
                    rejoinRoom = null;
                    State = RelayState.Joining;
                    Send(new EnterRoom(EnterMode.Rejoin, again, null, null));
                }
                else
                {
                    Tell(target => target.OnConnectedToMaster());
                }

                break;
            case Goodbye goodbye:
                link?.Close();
                Closed(goodbye.Cause);
                break;
            case LobbyJoined joined:
                CurrentLobby = pendingLobby?.Name == joined.Lobby ? pendingLobby : new TypedLobby(joined.Lobby);
                if (joined.Stats is not null)
                {
                    TakeStats(joined.Stats);
                }

                Tell(target => target.OnJoinedLobby());
                Tell(target => target.OnRoomListUpdate(RoomList));
                break;
            case LobbyLeft:
                CurrentLobby = null;
                Tell(target => target.OnLeftLobby());
                break;
            case LobbyStats stats when InLobby:
                TakeStats(stats);
                Tell(target => target.OnRoomListUpdate(RoomList));
                break;
            case RoomJoined joined:
                if (CurrentRoom is not null)
                {
                    // The seat kept for this client had gone: the room is entered afresh, and what was held here goes.
                    LeftRoom();
                }

                Joined(joined);
                break;
            // Takes up the held room only if its name and this client's actor number match.
            // Objects, members and the id block were never cleared, so only the master and the
            // state need setting.
            case RoomResumed resumed when CurrentRoom is { } kept && kept.Name == resumed.Name && LocalPlayer?.ActorNumber == resumed.LocalActor:
                kept.MasterClientActor = resumed.MasterActor;
                State = RelayState.InRoom;
                Tell(target => target.OnResumedRoom());
                break;
            case OperationFailed failed:
                // A failed resume ends here too: the held room is dropped, and since its mode is
                // Rejoin it is reported through OnJoinRoomFailed.
                if (CurrentRoom is not null)
                {
                    LeftRoom();
                }

                State = RelayState.ConnectedToMaster;
                if (failed.Mode == EnterMode.Create)
                {
                    Tell(target => target.OnCreateRoomFailed(failed.Code, failed.Message));
                }
                else
                {
                    Tell(target => target.OnJoinRoomFailed(failed.Code, failed.Message));
                }

                break;
            case RoomLeft:
                LeftRoom();
                Tell(target => target.OnLeftRoom());
                Tell(target => target.OnConnectedToMaster());
                break;
            case PlayerEntered entered when CurrentRoom is { } room:
                var player = AddPlayer(room, entered.Player);
                Tell(target => target.OnPlayerEnteredRoom(player));
                break;
            case PlayerActivity activity when CurrentRoom?.Players.GetValueOrDefault(activity.Actor) is { } member:
                member.IsInactive = !activity.IsActive;
                break;
            case PlayerLeft left when CurrentRoom is { } room && room.Players.Remove(left.Actor, out var gone):
                Tell(target => target.OnPlayerLeftRoom(gone));
                break;
            case MasterChanged master when CurrentRoom is { } room && room.MasterClientActor != master.Actor:
                room.MasterClientActor = master.Actor;
                if (room.MasterClient is { } newMaster)
                {
                    Tell(target => target.OnMasterClientSwitched(newMaster));
                }

                break;
            case PropertiesChanged changed when CurrentRoom is { } room:
                var values = FromArgs(changed.Properties);
                if (changed.Actor == 0)
                {
                    room.Apply(values);
                    Tell(target => target.OnRoomPropertiesUpdate(values));
                }
                else if (room.Players.GetValueOrDefault(changed.Actor) is { } owner)
                {
                    owner.Apply(values);
                    Tell(target => target.OnPlayerPropertiesUpdate(owner, values));
                }

                break;
            case Instantiated created when InRoom && Arg.AreComplete(created.Data):
                // An id already present is left alone, so a repeated packet makes no second copy.
                if (Find(created.ViewId) is null)
                {
                    Spawn(created.ViewId, created.Owner, created.Template, created.Position, created.Rotation, Arg.ValuesOf(created.Data));
                }

                break;
            case InstantiateRefused refused:
                client.LogError($"[Relay] The relay refused object {refused.ViewId} ({refused.Code})");
                // Undoes the copy that Instantiate made ahead of the relay's answer. The owner
                // check spares another member's object that holds the same id.
                if (Find(refused.ViewId) is { } mine && mine.OwnerActor == LocalPlayer?.ActorNumber)
                {
                    views.Remove(refused.ViewId);
                    mine.Node.Destroy();
                }

                break;
            case ViewDestroyed destroyed:
                if (views.Remove(destroyed.ViewId, out var view))
                {
                    view.Node.Destroy();
                }

                break;
            case RpcCalled called when CurrentRoom is { } room && Arg.AreComplete(called.Args):
                Deliver(room, called);
                break;
            case StateSynced synced when CurrentRoom is not null:
                Apply(synced);
                break;
        }
    }

    private void TakeStats(LobbyStats stats)
    {
        RoomList = stats.Rooms ?? [];
        CountOfPlayersInRooms = stats.PlayersInRooms;
        CountOfPlayersInAllRooms = stats.PlayersInAllRooms;
    }

    private void Joined(RoomJoined joined)
    {
        var room = new NetworkRoom(joined.Name, joined.Lobby, joined.Options) { MasterClientActor = joined.MasterActor };
        room.Apply(FromArgs(joined.Properties));
        CurrentRoom = room;
        // Entering a room ends the stay in the lobby without an OnLeftLobby callback.
        CurrentLobby = null;
        foreach (var info in joined.Players ?? [])
        {
            AddPlayer(room, info, info.Actor == joined.LocalActor);
        }

        LocalPlayer = room.Players.GetValueOrDefault(joined.LocalActor);
        ids = (joined.IdStart, joined.IdStart + joined.IdCount);
        lastRoom = joined.Name;
        // Room, members, local player and id block are set before the callbacks, so a listener may
        // create objects straight from them. The room's creator hears OnCreatedRoom before
        // OnJoinedRoom.
        State = RelayState.InRoom;
        if (joined.Created)
        {
            Tell(target => target.OnCreatedRoom());
        }

        Tell(target => target.OnJoinedRoom());
    }

    /// <summary>
    /// The local player takes this client's own user id ahead of the one sent. An entry with the
    /// same actor number is replaced by a new object, so references to the earlier one go stale.
    /// </summary>
    private RelayPlayer AddPlayer(NetworkRoom room, PlayerInfo info, bool isLocal = false)
    {
        var player = new RelayPlayer(this, info.Actor, isLocal ? UserId ?? info.UserId : info.UserId ?? "", isLocal)
        {
            IsInactive = info.IsInactive,
        };
        player.Apply(FromArgs(info.Properties));
        room.Players[info.Actor] = player;
        return player;
    }

    private void Deliver(NetworkRoom room, RpcCalled called)
    {
        if (Find(called.ViewId) is not { } view)
        {
            client.Log($"[Relay] Dropped {called.Method}: no object {called.ViewId} here");
            return;
        }

        // A sender unknown here (it left meanwhile) can be told apart from everyone by its actor number alone.
        var sender = room.Players.GetValueOrDefault(called.Sender) ?? new RelayPlayer(this, called.Sender, "", false);
        RpcHandlers.Dispatch(client, view, called.Method, Arg.ValuesOf(called.Args), sender);
    }

    private void Apply(StateSynced synced)
    {
        if (synced.ViewIds is null || synced.States is null)
        {
            return;
        }

        for (var i = 0; i < synced.ViewIds.Length && i < synced.States.Length; i++)
        {
            // State is taken only from the object's owner, or for a scene object from the master
            // client, and never for objects this client moves itself. The loop stops at the
            // shorter of the two arrays.
            if (Find(synced.ViewIds[i]) is { SyncEnabled: true, IsMine: false } view && synced.States[i] is { } data
                && synced.Sender == (view.OwnerActor == 0 ? CurrentRoom!.MasterClientActor : view.OwnerActor))
            {
                Apply(view, data);
            }
        }
    }

    /// <summary>
    /// Reads blocks in the order of Synced, which must match the sender's. Each block is a two-byte
    /// length, low byte first, then its data: bytes 4 and 1 give 4 + 256 = 260. A truncated block
    /// ends the reading.
    /// </summary>
    private void Apply(NetworkView view, byte[] data)
    {
        try
        {
            var at = 0;
            foreach (var state in view.Synced)
            {
                if (at + 2 > data.Length)
                {
                    break;
                }

                var length = data[at] | (data[at + 1] << 8);
                at += 2;
                if (at + length > data.Length)
                {
                    break;
                }

                state.ReadState(new SyncReader(data, at, at + length), client.Time.Now);
                // Steps by the stated length, however much ReadState consumed, so one state cannot
                // shift the next.
                at += length;
            }
        }
        catch (FormatException)
        {
            client.Log($"[Relay] Dropped an unreadable state of {view.ViewId}");
        }
    }

    private void SendStates()
    {
        var ids = new List<int>();
        var states = new List<byte[]>();
        foreach (var view in views.Values)
        {
            if (!view.SyncEnabled || !view.IsMine || view.Node.IsDoomed || view.Synced.Count == 0)
            {
                continue;
            }

            writer.Clear();
            foreach (var state in view.Synced)
            {
                // Two bytes are reserved and filled in afterwards, as the length is known only
                // once the state is written: with at 0 and 12 bytes of state, Length is 14, and 14
                // - 0 - 2 gives 12.
                var at = writer.Length;
                writer.Take(2);
                state.WriteState(writer);
                writer.WriteLength(at, writer.Length - at - 2);
            }

            ids.Add(view.ViewId);
            // Copied, because the one writer is cleared for the next view.
            states.Add(writer.Written.ToArray());
        }

        // One message a tick however many objects move, so that a host with many characters stays within its rate.
        for (var start = 0; start < ids.Count; start += StatesPerMessage)
        {
            var count = Math.Min(StatesPerMessage, ids.Count - start);
            Send(new SyncState([.. ids.GetRange(start, count)], [.. states.GetRange(start, count)]), Delivery.Latest);
        }
    }

    private Node? Spawn(int viewId, int owner, string template, Vector3 position, Quaternion rotation, object[] data)
    {
        if (client.Templates.Create(template) is not { } node)
        {
            client.LogError($"Fail to instantiate {template}: no such template");
            return null;
        }

        node.Name += "(Clone)";
        var view = node.Get<NetworkView>() ?? node.Add(new NetworkView());
        view.ViewId = viewId;
        view.OwnerActor = owner;
        view.InstantiationData = data;
        node.Position = position;
        node.Rotation = rotation;
        // Listed here, so Find knows the id as soon as Spawn returns, whenever the node reaches
        // the world.
        views[viewId] = view;
        client.Invoke(() => client.World.Add(node));
        return node;
    }

    /// <summary>
    /// Returns 0 when the block is used up, which Instantiate refuses. With ids at (1000, 1003) and
    /// 1000 taken, it returns 1001 and leaves Next at 1002.
    /// </summary>
    private int NextId()
    {
        // Skip ids taken by objects this client has seen, such as those left by a member who held this block before.
        while (ids.Next < ids.End && views.ContainsKey(ids.Next))
        {
            ids.Next++;
        }

        return ids.Next < ids.End ? ids.Next++ : 0;
    }

    /// <summary>
    /// Destroys the created objects, while scene objects stay listed. It tells no listener and ends
    /// in ConnectedToMaster, so Disconnect, Closed and Joined set their own state after it. The
    /// list is copied because the loop removes from the table.
    /// </summary>
    private void LeftRoom()
    {
        foreach (var view in views.Values.Where(view => !view.IsSceneObject).ToList())
        {
            views.Remove(view.ViewId);
            view.Node.Destroy();
        }

        CurrentRoom = null;
        LocalPlayer = null;
        State = RelayState.ConnectedToMaster;
    }

    private void Closed(DisconnectCause cause)
    {
        // Read before LeftRoom can change the state, so that listeners of a client already
        // disconnected are not told again.
        var wasConnected = State != RelayState.Disconnected;
        // A room can be kept through losses such as ConnectionLost, but never after a disconnect
        // by this client, a second sign-in or a kick.
        var keep = KeepsRoomWhenLinkDrops && cause is not (DisconnectCause.ClientDisconnect or DisconnectCause.ReplacedBySecondSignIn or DisconnectCause.Kicked);
        if (CurrentRoom is not null && !keep)
        {
            LeftRoom();
        }

        link?.Dispose();
        link = null;
        ticket = null;
        CurrentLobby = null;
        // State and cause are set before listeners are told, so one of them may call Reconnect
        // from OnDisconnected.
        State = RelayState.Disconnected;
        LastCause = cause;
        if (wasConnected)
        {
            Tell(target => target.OnDisconnected(cause));
        }
    }

    /// <summary>
    /// Works on a copy, so listeners may add or remove targets while being called; such changes
    /// count from the next callback. A fault in one is reported and the rest are still called.
    /// </summary>
    private void Tell(Action<IRelayCallbacks> callback)
    {
        foreach (var target in targets.ToArray())
        {
            try
            {
                callback(target);
            }
            catch (Exception exception)
            {
                client.ReportFault(exception);
            }
        }
    }

    private void Send(RelayPacket packet, Delivery delivery = Delivery.Reliable) => link?.Send(Frame(packet), delivery);

    private static byte[] Frame(RelayPacket packet) => Wire.Frame(Wire.RelayService, packet);

    private static Dictionary<string, Arg> ToArgs(IReadOnlyDictionary<string, object> values) =>
        values.ToDictionary(pair => pair.Key, pair => Arg.From(pair.Value), StringComparer.Ordinal);

    /// <summary>
    /// Null entries are left out and a missing dictionary becomes an empty one, so callers need no
    /// null checks of their own.
    /// </summary>
    private static Dictionary<string, object> FromArgs(Dictionary<string, Arg>? args) =>
        args?.Where(pair => pair.Value is not null).ToDictionary(pair => pair.Key, pair => pair.Value.Value, StringComparer.Ordinal) ?? [];
}

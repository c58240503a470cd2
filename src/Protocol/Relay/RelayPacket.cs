using MemoryPack;

namespace Twirl.Protocol.Relay;

/// <summary>Every message between a relay client and the server, both ways.</summary>
[MemoryPackable]
[MemoryPackUnion(0, typeof(Hello))]
[MemoryPackUnion(1, typeof(Welcome))]
[MemoryPackUnion(2, typeof(Goodbye))]
[MemoryPackUnion(3, typeof(JoinLobby))]
[MemoryPackUnion(4, typeof(LeaveLobby))]
[MemoryPackUnion(5, typeof(LobbyJoined))]
[MemoryPackUnion(6, typeof(LobbyLeft))]
[MemoryPackUnion(7, typeof(LobbyStats))]
[MemoryPackUnion(8, typeof(EnterRoom))]
[MemoryPackUnion(9, typeof(LeaveRoom))]
[MemoryPackUnion(10, typeof(RoomJoined))]
[MemoryPackUnion(11, typeof(RoomLeft))]
[MemoryPackUnion(12, typeof(OperationFailed))]
[MemoryPackUnion(13, typeof(PlayerEntered))]
[MemoryPackUnion(14, typeof(PlayerLeft))]
[MemoryPackUnion(15, typeof(PlayerActivity))]
[MemoryPackUnion(16, typeof(MasterChanged))]
[MemoryPackUnion(17, typeof(SetProperties))]
[MemoryPackUnion(18, typeof(PropertiesChanged))]
[MemoryPackUnion(19, typeof(Instantiate))]
[MemoryPackUnion(20, typeof(Instantiated))]
[MemoryPackUnion(21, typeof(InstantiateRefused))]
[MemoryPackUnion(22, typeof(DestroyView))]
[MemoryPackUnion(23, typeof(ViewDestroyed))]
[MemoryPackUnion(24, typeof(CallRpc))]
[MemoryPackUnion(25, typeof(RpcCalled))]
[MemoryPackUnion(26, typeof(SyncState))]
[MemoryPackUnion(27, typeof(StateSynced))]
[MemoryPackUnion(28, typeof(RoomResumed))]
public abstract partial record RelayPacket;

/// <summary>The first message of a connection: who it speaks for, and the ticket that proves it.</summary>
[MemoryPackable] public sealed partial record Hello(string UserId, string Ticket) : RelayPacket;

[MemoryPackable] public sealed partial record Welcome(string UserId) : RelayPacket;

/// <summary>The server's last word before it closes a connection.</summary>
[MemoryPackable] public sealed partial record Goodbye(DisconnectCause Cause, string Reason) : RelayPacket;

[MemoryPackable] public sealed partial record JoinLobby(string Lobby) : RelayPacket;

[MemoryPackable] public sealed partial record LeaveLobby : RelayPacket;

/// <summary>In the lobby, with its rooms and counts as of joining, so that the joiner can judge at once.</summary>
[MemoryPackable] public sealed partial record LobbyJoined(string Lobby, LobbyStats Stats) : RelayPacket;

[MemoryPackable] public sealed partial record LobbyLeft : RelayPacket;

[MemoryPackable] public sealed partial record RoomSummary(string Name, int Players, int MaxPlayers, bool IsOpen);

/// <summary>What a lobby's members see: its visible rooms and how many play in its rooms, hidden ones too.</summary>
[MemoryPackable]
public sealed partial record LobbyStats(string Lobby, RoomSummary[] Rooms, int PlayersInRooms, int PlayersInAllRooms) : RelayPacket;

public enum EnterMode : byte
{
    Create,
    Join,
    JoinOrCreate,

    /// <summary>Join again in the place kept for this user, within the room's time-to-live.</summary>
    Rejoin,
}

/// <summary>Create, join, join-or-create or rejoin a room. Options and lobby are read only when a room is made.</summary>
[MemoryPackable]
public sealed partial record EnterRoom(EnterMode Mode, string Name, RoomOptions? Options, string? Lobby) : RelayPacket;

[MemoryPackable] public sealed partial record LeaveRoom(bool BecomeInactive) : RelayPacket;

[MemoryPackable]
public sealed partial record PlayerInfo(int Actor, string UserId, bool IsInactive, Dictionary<string, Arg> Properties);

/// <summary>The room as the joiner finds it. The room's objects and kept calls follow, in the order they happened.</summary>
[MemoryPackable]
public sealed partial record RoomJoined(
    string Name,
    string Lobby,
    RoomOptions Options,
    bool Created,
    int LocalActor,
    int MasterActor,
    PlayerInfo[] Players,
    Dictionary<string, Arg> Properties,
    int IdStart,
    int IdCount) : RelayPacket;

/// <summary>
/// The host is back in the seat the room kept for it after its link dropped: it still holds the room as it was, and
/// what the room said to it meanwhile follows, in order.
/// </summary>
[MemoryPackable] public sealed partial record RoomResumed(string Name, int LocalActor, int MasterActor) : RelayPacket;

[MemoryPackable] public sealed partial record RoomLeft : RelayPacket;

[MemoryPackable] public sealed partial record OperationFailed(EnterMode Mode, int Code, string Message) : RelayPacket;

[MemoryPackable] public sealed partial record PlayerEntered(PlayerInfo Player) : RelayPacket;

[MemoryPackable] public sealed partial record PlayerLeft(int Actor) : RelayPacket;

/// <summary>A member lost its connection or left as inactive (false), or came back (true).</summary>
[MemoryPackable] public sealed partial record PlayerActivity(int Actor, bool IsActive) : RelayPacket;

[MemoryPackable] public sealed partial record MasterChanged(int Actor) : RelayPacket;

/// <summary>Sets properties of the room (actor 0) or of a member.</summary>
[MemoryPackable] public sealed partial record SetProperties(int Actor, Dictionary<string, Arg> Properties) : RelayPacket;

[MemoryPackable]
public sealed partial record PropertiesChanged(int Actor, int Sender, Dictionary<string, Arg> Properties) : RelayPacket;

[MemoryPackable]
public sealed partial record Instantiate(int ViewId, string Template, Vector3 Position, Quaternion Rotation, Arg[] Data) : RelayPacket;

[MemoryPackable]
public sealed partial record Instantiated(
    int ViewId,
    int Owner,
    string Template,
    Vector3 Position,
    Quaternion Rotation,
    Arg[] Data) : RelayPacket;

[MemoryPackable] public sealed partial record InstantiateRefused(int ViewId, int Code) : RelayPacket;

[MemoryPackable] public sealed partial record DestroyView(int ViewId) : RelayPacket;

[MemoryPackable] public sealed partial record ViewDestroyed(int ViewId) : RelayPacket;

/// <summary>
/// A call to make. With a buffered target and <paramref name="KeepsLatest"/>, the room keeps this call in place of the
/// sender's earlier kept calls of the same method on the same view: a call that sets a state afresh each time.
/// </summary>
[MemoryPackable] public sealed partial record CallRpc(int ViewId, string Method, RpcTarget Target, Arg[] Args, bool KeepsLatest = false) : RelayPacket;

/// <summary>A call as delivered: the server names the sender, whatever the call said.</summary>
[MemoryPackable] public sealed partial record RpcCalled(int Sender, int ViewId, string Method, Arg[] Args) : RelayPacket;

/// <summary>The states of all the sender's moving objects at one moment, one per view id.</summary>
[MemoryPackable] public sealed partial record SyncState(int[] ViewIds, byte[][] States) : RelayPacket;

[MemoryPackable] public sealed partial record StateSynced(int Sender, int[] ViewIds, byte[][] States) : RelayPacket;

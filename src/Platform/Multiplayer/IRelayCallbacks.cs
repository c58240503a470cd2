using Twirl.Protocol.Relay;

namespace Twirl.Platform.Multiplayer;

/// <summary>What the relay client tells its listeners, on the game thread, early in the frame. Override what you need.</summary>
public interface IRelayCallbacks
{
    /// <summary>Connected and signed in; also after leaving a room, when the client is free to join another.</summary>
    void OnConnectedToMaster() { }

    void OnDisconnected(DisconnectCause cause) { }

    void OnJoinedLobby() { }

    void OnLeftLobby() { }

    /// <summary>The lobby's visible rooms changed, or its count of players in rooms.</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomSummary> rooms) { }

    void OnCreatedRoom() { }

    void OnCreateRoomFailed(int code, string message) { }

    void OnJoinedRoom() { }

    void OnJoinRoomFailed(int code, string message) { }

    /// <summary>Back in the room that this client kept through a dropped link, with what it missed since delivered after.</summary>
    void OnResumedRoom() { }

    void OnLeftRoom() { }

    void OnPlayerEnteredRoom(RelayPlayer player) { }

    void OnPlayerLeftRoom(RelayPlayer player) { }

    void OnMasterClientSwitched(RelayPlayer newMaster) { }

    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object> changed) { }

    void OnPlayerPropertiesUpdate(RelayPlayer player, IReadOnlyDictionary<string, object> changed) { }
}

/*
 * Connects a component to the relay client for as long as it is enabled: OnEnable adds it to the
 * callback targets and OnDisable takes it out. In between, the client calls the virtual methods,
 * which do nothing until overridden. Without a relay client both steps do nothing and no callback
 * comes.
 */
using Twirl.Platform.Scenes;
using Twirl.Protocol.Relay;

namespace Twirl.Platform.Multiplayer;

/// <summary>A component that hears the relay client's callbacks while it is enabled; override the ones it needs.</summary>
public abstract class RelayBehaviour : Component, IRelayCallbacks
{
    /// <summary>This client's relay service; null on a client that has none.</summary>
    protected RelayClient? Relay => Client.TryGet<RelayClient>();

    public virtual void OnConnectedToMaster() { }

    public virtual void OnDisconnected(DisconnectCause cause) { }

    public virtual void OnJoinedLobby() { }

    public virtual void OnLeftLobby() { }

    public virtual void OnRoomListUpdate(IReadOnlyList<RoomSummary> rooms) { }

    public virtual void OnCreatedRoom() { }

    public virtual void OnCreateRoomFailed(int code, string message) { }

    public virtual void OnJoinedRoom() { }

    public virtual void OnJoinRoomFailed(int code, string message) { }

    public virtual void OnLeftRoom() { }

    public virtual void OnPlayerEnteredRoom(RelayPlayer player) { }

    public virtual void OnPlayerLeftRoom(RelayPlayer player) { }

    public virtual void OnMasterClientSwitched(RelayPlayer newMaster) { }

    public virtual void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object> changed) { }

    public virtual void OnPlayerPropertiesUpdate(RelayPlayer player, IReadOnlyDictionary<string, object> changed) { }

    /// <summary>
    /// An override must call this base method, or the component hears no callbacks.
    /// </summary>
    protected override void OnEnable() => Relay?.AddCallbackTarget(this);

    /// <summary>
    /// Overrides must call this too, or a disabled component stays a target.
    /// </summary>
    protected override void OnDisable() => Relay?.RemoveCallbackTarget(this);
}

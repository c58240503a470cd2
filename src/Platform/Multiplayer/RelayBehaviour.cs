using Twirl.Platform.Scenes;

namespace Twirl.Platform.Multiplayer;

/// <summary>A component that hears the relay client's callbacks while it is enabled.</summary>
public abstract class RelayBehaviour : Component, IRelayCallbacks
{
    /// <summary>This client's relay service; null on a client that has none.</summary>
    protected RelayClient? Relay => Client.TryGet<RelayClient>();

    protected override void OnEnable() => Relay?.AddCallbackTarget(this);

    protected override void OnDisable() => Relay?.RemoveCallbackTarget(this);
}

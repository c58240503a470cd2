using Twirl.Platform.Scenes;
using Twirl.Protocol.Relay;

namespace Twirl.Platform.Multiplayer;

/// <summary>
/// Makes its node one object of the room: the same id on every client, an owner, and the way in for remote procedures and
/// synchronised state. Scene objects carry a fixed id below 1000 and belong to the master client; created objects get
/// theirs from 1000 and belong to their creator.
/// </summary>
public sealed class NetworkView : Component
{
    private List<ISyncedState>? synced;

    /// <summary>Set in the scene for a scene object; given by the relay for a created one.</summary>
    public int ViewId { get; set; }

    /// <summary>The owner's actor number; 0 for a scene object, which the master client owns.</summary>
    public int OwnerActor { get; internal set; }

    public bool IsSceneObject => ViewId is > 0 and < 1000 && OwnerActor == 0;

    /// <summary>What the creator handed to <see cref="RelayClient.Instantiate"/>; empty for scene objects.</summary>
    public object[] InstantiationData { get; internal set; } = [];

    /// <summary>Whether this object's state travels: the owner sends it and the others take it. The dance switches it off.</summary>
    public bool SyncEnabled { get; set; } = true;

    public RelayClient? Relay => Node.Client?.TryGet<RelayClient>();

    public RelayPlayer? Owner => Relay?.CurrentRoom?.Players.GetValueOrDefault(OwnerActor == 0 ? Relay.CurrentRoom.MasterClientActor : OwnerActor);

    /// <summary>This client moves it: the owner's, or a scene object's on the master client.</summary>
    public bool IsMine => Relay is { } relay && (OwnerActor == 0 ? relay.IsMasterClient || !relay.InRoom : relay.LocalPlayer?.ActorNumber == OwnerActor);

    /// <summary>
    /// Calls a remote procedure on this object on the clients that the target names. A lone string array is spread into
    /// separate arguments by C#; pass it as <c>new object[] { array }</c>.
    /// </summary>
    public void Rpc(string method, RpcTarget target, params object?[] args) => Call(method, target, args, keepsLatest: false);

    /// <summary>
    /// Calls a remote procedure with a buffered target that sets a state afresh each time: the room keeps only the latest
    /// of this method on this object for players who join later, rather than every call since the object was made.
    /// </summary>
    public void RpcLatest(string method, RpcTarget target, params object?[] args) => Call(method, target, args, keepsLatest: true);

    private void Call(string method, RpcTarget target, object?[] args, bool keepsLatest)
    {
        if (Relay is { } relay)
        {
            relay.Call(this, method, target, args, keepsLatest);
        }
        else
        {
            LogError($"Fail to call {method}: no relay client");
        }
    }

    /// <summary>The states that travel with this object, found on its node and below once.</summary>
    public IReadOnlyList<ISyncedState> Synced => synced ??= [.. Node.GetInTree<ISyncedState>()];

    protected override void OnAttached() => Relay?.Register(this);

    protected override void OnDestroy() => Relay?.Unregister(this);
}

namespace Twirl.Protocol.Relay;

/// <summary>Who receives a remote procedure.</summary>
public enum RpcTarget : byte
{
    /// <summary>Everyone in the room; the sender runs it at once, before the call returns.</summary>
    All,
    Others,

    /// <summary>The room's master client only; run at once when the sender is the master.</summary>
    MasterClient,

    /// <summary>Like <see cref="All"/>, and kept by the room for players who join later.</summary>
    AllBuffered,

    /// <summary>Like <see cref="Others"/>, and kept by the room for players who join later.</summary>
    OthersBuffered,

    /// <summary>Kept by the room and delivered to everyone, the sender too, in the order the server took them.</summary>
    AllBufferedViaServer,
}

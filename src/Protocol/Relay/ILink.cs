namespace Twirl.Protocol.Relay;

public enum LinkEventKind : byte
{
    Connected,
    Data,
    Closed,
}

/// <summary>What a link has to tell: it is up, a message came, or it closed (with the other side's last message, if any).</summary>
public readonly record struct LinkEvent(LinkEventKind Kind, byte[]? Data = null, DisconnectCause Cause = DisconnectCause.None);

/// <summary>
/// One connection from a client to the relay's port, over UDP or in memory. Events queue until read, from any thread
/// the transport likes; the reader drains them on its own.
/// </summary>
public interface ILink : IDisposable
{
    bool IsOpen { get; }

    void Send(byte[] data, Delivery delivery);

    bool TryReceive(out LinkEvent linkEvent);

    /// <summary>Closes the link; no Closed event follows for a close asked for here.</summary>
    void Close();
}

/// <summary>Opens links to one server. A client is handed one when it is made.</summary>
public interface ILinkConnector
{
    ILink Open();
}

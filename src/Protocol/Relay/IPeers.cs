namespace Twirl.Protocol.Relay;

/// <summary>The server's side of the links: how its services answer a peer, whatever carries the bytes.</summary>
public interface IPeers
{
    void Send(long peer, byte[] data, Delivery delivery);

    /// <summary>Ends a peer's link, handing it one last framed message that says why.</summary>
    void Close(long peer, byte[] lastWords);
}

/// <summary>A service on the relay's port, stepped from one thread.</summary>
public interface IPeerService
{
    void Connected(long peer);

    void Received(long peer, ReadOnlySpan<byte> body);

    void Disconnected(long peer);

    /// <summary>Time-driven work (expiring members, refilling rate allowances); <paramref name="now"/> is monotonic.</summary>
    void Tick(TimeSpan now);
}

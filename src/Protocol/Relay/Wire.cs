using MemoryPack;

namespace Twirl.Protocol.Relay;

/// <summary>
/// The framing on the shared UDP port: one leading byte names the service, MemoryPack carries the rest. Reading never
/// throws; what cannot be read is null and gets dropped.
/// </summary>
public static class Wire
{
    public const byte RelayService = 1;
    public const byte ChatService = 2;

    /// <summary>The largest message either side accepts; bigger ones are dropped unread.</summary>
    public const int MaxMessageBytes = 32 * 1024;

    /// <summary>The key a connection request must carry, so that stray traffic is refused before it costs anything.</summary>
    public const string ConnectionKey = "twirl-relay-1";

    public static byte[] Frame<T>(byte service, T message)
    {
        var body = MemoryPackSerializer.Serialize(message);
        var framed = new byte[body.Length + 1];
        framed[0] = service;
        body.CopyTo(framed, 1);
        return framed;
    }

    public static T? Read<T>(ReadOnlySpan<byte> body) where T : class
    {
        if (body.Length == 0 || body.Length > MaxMessageBytes)
        {
            return null;
        }

        try
        {
            return MemoryPackSerializer.Deserialize<T>(body);
        }
        catch (Exception exception) when (exception is MemoryPackSerializationException or ArgumentException or InvalidOperationException
            or IndexOutOfRangeException or OverflowException or NotSupportedException or OutOfMemoryException)
        {
            return null;
        }
    }
}

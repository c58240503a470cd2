namespace Twirl.Server.Relay;

/// <summary>The relay and chat port's settings.</summary>
public sealed record RelayOptions
{
    /// <summary>The one UDP port that the relay and the chat share, on the server's listen address.</summary>
    public const int DefaultPort = 9006;

    public int Port { get; init; } = DefaultPort;

    /// <summary>The address to listen on; loopback unless the server is told otherwise.</summary>
    public string Address { get; init; } = "127.0.0.1";

    /// <summary>Rooms that only an ADMIN may create: the world room is the host's.</summary>
    public IReadOnlySet<string> AdminRooms { get; init; } = new HashSet<string>(StringComparer.Ordinal) { "Open_World" };

    public TimeSpan TicketLifetime { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>How long a connection may take to say who it is.</summary>
    public TimeSpan HelloTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The longest time-to-live a room may keep an absent member's place.</summary>
    public TimeSpan MaxPlayerTtl { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>
    /// How long a room keeps its master seat for the host when the host's link drops, before handing it to a player;
    /// what the room says to the host meanwhile waits for it.
    /// </summary>
    public TimeSpan HostGrace { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How much may wait for a host that is away; past it the host is taken as gone.</summary>
    public long MaxHeldBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>Messages a connection may send in a burst, and per second after it.</summary>
    public int RateBurst { get; init; } = 400;

    public int RatePerSecond { get; init; } = 200;

    /// <summary>The most objects one member may have in a room at once.</summary>
    public int MaxObjectsPerPlayer { get; init; } = 256;

    /// <summary>How much of one member's kept calls a room holds for later joiners; past it the oldest go.</summary>
    public long MaxKeptBytesPerPlayer { get; init; } = 2 * 1024 * 1024;

    /// <summary>Unreadable or refused messages after which a connection is closed.</summary>
    public int MaxStrikes { get; init; } = 64;

    /// <summary>The application id that chat connections must name.</summary>
    public string ChatAppId { get; init; } = ChatDefaults.AppId;
}

public static class ChatDefaults
{
    public const string AppId = "twirl-chat";
}

using MemoryPack;

namespace Twirl.Protocol.Relay;

/// <summary>How a room is made. A hidden room is left out of the lobby's list but can be joined by name.</summary>
[MemoryPackable]
public sealed partial record RoomOptions
{
    /// <summary>The most members at once; 0 for no limit.</summary>
    public int MaxPlayers { get; init; }

    /// <summary>How long a member who left as inactive, or lost its connection, keeps its place; 0 for not at all.</summary>
    public int PlayerTtlMs { get; init; }

    public bool IsVisible { get; init; } = true;
    public bool IsOpen { get; init; } = true;

    /// <summary>Whether members learn each other's user ids.</summary>
    public bool PublishUserId { get; init; }
}

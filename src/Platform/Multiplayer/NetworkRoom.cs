/*
 * Mirrors the relay's record of one room on this client. RelayClient builds it when the room is
 * joined, fills Players, and later calls Apply and changes the master number as packets arrive;
 * nothing here sends anything.
 */
using Twirl.Protocol.Relay;

namespace Twirl.Platform.Multiplayer;

/// <summary>The room this client is in.</summary>
public sealed class NetworkRoom
{
    private readonly Dictionary<string, object> properties = new(StringComparer.Ordinal);

    internal NetworkRoom(string name, string lobby, RoomOptions options)
    {
        Name = name;
        Lobby = lobby;
        Options = options;
    }

    public string Name { get; }
    public string Lobby { get; }
    public RoomOptions Options { get; }
    public int MaxPlayers => Options.MaxPlayers;
    public bool IsVisible => Options.IsVisible;
    public bool IsOpen => Options.IsOpen;
    public int MasterClientActor { get; internal set; }

    /// <summary>Members by actor number, the local player among them.</summary>
    public SortedDictionary<int, RelayPlayer> Players { get; } = [];

    public int PlayerCount => Players.Count;

    /// <summary>
    /// Null while the master's actor number has no entry in Players.
    /// </summary>
    public RelayPlayer? MasterClient => Players.GetValueOrDefault(MasterClientActor);

    public IReadOnlyDictionary<string, object> Properties => properties;

    public RelayPlayer? Find(string userId) => Players.Values.FirstOrDefault(player => player.UserId == userId);

    /// <summary>
    /// Merges by key: new values replace old ones, and keys not among the changes stay.
    /// </summary>
    internal void Apply(IReadOnlyDictionary<string, object> changes)
    {
        foreach (var (key, value) in changes)
        {
            properties[key] = value;
        }
    }
}

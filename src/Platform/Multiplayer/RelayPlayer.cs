namespace Twirl.Platform.Multiplayer;

/// <summary>A member of the current room as this client sees it.</summary>
public sealed class RelayPlayer
{
    private readonly Dictionary<string, object> properties = new(StringComparer.Ordinal);

    internal RelayPlayer(RelayClient relay, int actorNumber, string userId, bool isLocal)
    {
        Relay = relay;
        ActorNumber = actorNumber;
        UserId = userId;
        IsLocal = isLocal;
    }

    public int ActorNumber { get; }

    /// <summary>The user id, or "" where the room does not publish user ids.</summary>
    public string UserId { get; }

    public bool IsLocal { get; }

    /// <summary>Away, with its place kept for the room's time-to-live.</summary>
    public bool IsInactive { get; internal set; }

    public bool IsMasterClient => Relay.CurrentRoom?.MasterClientActor == ActorNumber;

    public IReadOnlyDictionary<string, object> Properties => properties;

    internal RelayClient Relay { get; }

    /// <summary>Sets properties on every client; a player may set its own, the master client anyone's.</summary>
    public void SetProperties(IReadOnlyDictionary<string, object> changes) => Relay.SetPlayerProperties(this, changes);

    public override string ToString() => $"#{ActorNumber} {UserId}";

    internal void Apply(IReadOnlyDictionary<string, object> changes)
    {
        foreach (var (key, value) in changes)
        {
            properties[key] = value;
        }
    }
}

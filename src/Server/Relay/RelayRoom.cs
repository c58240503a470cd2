using Twirl.Protocol.Relay;

namespace Twirl.Server.Relay;

/// <summary>A member of a room: present, or absent but keeping its place until its time-to-live runs out.</summary>
internal sealed class RelayActor(int number, string userId)
{
    public int Number { get; } = number;
    public string UserId { get; } = userId;
    public RelayConnection? Connection { get; set; }
    public bool IsActive => Connection is not null;
    public TimeSpan AbsentSince { get; set; }
    public Dictionary<string, Arg> Properties { get; } = new(StringComparer.Ordinal);
    public List<(int Start, int Count)> IdBlocks { get; } = [];

    /// <summary>
    /// For the host while its link is down and its seat kept: what the room has said to it since, in order. Null for
    /// everyone else.
    /// </summary>
    public List<byte[]>? Held { get; set; }

    public long HeldBytes { get; set; }

    /// <summary>Bytes of this member's calls that the room keeps for later joiners.</summary>
    public long KeptBytes { get; set; }

    public bool OwnsId(int viewId) => IdBlocks.Exists(block => viewId >= block.Start && viewId < block.Start + block.Count);
}

/// <summary>An object created over the network, as the room remembers it for players who join later.</summary>
internal sealed record RelayView(int ViewId, int Owner, Instantiated Creation);

/// <summary>A room: its members, its objects, and the calls it keeps, in the order they happened.</summary>
internal sealed class RelayRoom(string name, string lobby, RoomOptions options)
{
    /// <summary>Ids below this belong to the scene; created objects get ids from here on.</summary>
    public const int FirstCreatedId = 1000;

    public const int IdBlockSize = 10_000;

    public string Name { get; } = name;
    public string Lobby { get; } = lobby;
    public RoomOptions Options { get; } = options;
    public SortedDictionary<int, RelayActor> Actors { get; } = [];
    public Dictionary<string, Arg> Properties { get; } = new(StringComparer.Ordinal);
    public Dictionary<int, RelayView> Views { get; } = [];

    /// <summary>Creations and kept calls in order, framed, each with the view it concerns, who sent it and a call's method.</summary>
    public List<(int ViewId, int Sender, string? Method, byte[] Framed)> History { get; } = [];

    public int MasterActor { get; set; }
    public int NextActor { get; set; } = 1;
    public int NextIdBlock { get; set; }

    public int ActiveCount => Actors.Values.Count(actor => actor.IsActive);

    public IEnumerable<RelayActor> Active => Actors.Values.Where(actor => actor.IsActive);

    public (int Start, int Count) TakeIdBlock()
    {
        // Blocks run out only after some two hundred thousand joins; a room that old is closed to newcomers.
        var start = FirstCreatedId + (NextIdBlock++ * IdBlockSize);
        return start > int.MaxValue - IdBlockSize ? (0, 0) : (start, IdBlockSize);
    }

    public PlayerInfo Describe(RelayActor actor, bool withUserId) =>
        new(actor.Number, withUserId ? actor.UserId : "", !actor.IsActive, new Dictionary<string, Arg>(actor.Properties));
}

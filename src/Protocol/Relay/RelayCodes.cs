namespace Twirl.Protocol.Relay;

/// <summary>The codes of refused room operations.</summary>
public static class RelayCodes
{
    /// <summary>A room of that name exists already; the game retries its creation under another name on this one.</summary>
    public const int RoomExists = 32766;

    public const int RoomFull = 32701;
    public const int RoomClosed = 32702;
    public const int RoomNotFound = 32703;

    /// <summary>The caller may not do that: create a reserved room, set another player's properties, move another's object.</summary>
    public const int NotAllowed = 32704;

    /// <summary>The request itself is malformed: a bad name, an id out of range, a value too long.</summary>
    public const int BadRequest = 32705;

    /// <summary>The operation needs a room, a lobby or a connection that the caller does not have.</summary>
    public const int WrongState = 32706;
}

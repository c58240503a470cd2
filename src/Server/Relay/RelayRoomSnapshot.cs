using Twirl.Protocol.Relay;

namespace Twirl.Server.Relay;

/// <summary>
/// A copy of one room as the relay holds it: its members present and absent, its master, its properties, the objects
/// created in it with their owners, and the calls it keeps for later joiners.
/// </summary>
public sealed record RelayRoomSnapshot(
    string Name,
    int MasterActor,
    IReadOnlyList<RelayRoomSnapshot.Member> Members,
    IReadOnlyDictionary<string, Arg> Properties,
    IReadOnlyDictionary<int, int> ViewOwners,
    int KeptCalls,
    long KeptBytes)
{
    public sealed record Member(int Actor, string UserId, bool IsActive, IReadOnlyDictionary<string, Arg> Properties);
}

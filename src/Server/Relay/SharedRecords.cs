using Twirl.Protocol;
using Wire = Twirl.Protocol.Wire;
using Twirl.Protocol.Relay;

namespace Twirl.Server.Relay;

/// <summary>
/// A player's client tells the world room of its own record, and the relay keeps that call for players who join later.
/// The relay passes on no more of it than the game server itself shows of one player to another, whatever the client
/// put in it.
/// </summary>
public static class SharedRecords
{
    /// <summary>The call that carries a player's record, its one argument the record as JSON.</summary>
    public const string Method = "RpcSetUserJson";

    /// <summary>The arguments to pass on: the record without its private fields; null when the record cannot be read.</summary>
    public static Arg[]? Scrub(string method, Arg[] args)
    {
        if (method != Method)
        {
            return args;
        }

        return args is [StringArg { V: { } json }] && Wire.FromJson<User>(json) is { } record
            ? [new StringArg(Wire.ToJson(record.ForOthers()))]
            : null;
    }
}

/*
 * Supplies the shared pieces of the relay tests: callers, a networked avatar and a log of the
 * procedures that ran. Join connects a caller and registers the avatar template, and Enter then
 * brings that client into a room. Recorder handlers on a client's nodes write to that client's one
 * CallLog, which Log reads back, so the order of calls across objects can be compared.
 */
using Twirl.Harness.Network;
using Twirl.Platform;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Server.Hosting;

namespace Twirl.Tests.Platform.Multiplayer;

/// <summary>What the remote procedures of one client ran, in order.</summary>
public sealed class CallLog
{
    public List<string> Lines { get; } = [];
}

/// <summary>A component with a handler of each kind, recording what ran and who sent it.</summary>
public sealed class Recorder : Component
{
    [Rpc(From.Anyone)]
    private void RpcNote(string text, RpcInfo info) => Write($"{Node.Get<NetworkView>()!.ViewId}:{text}:{info.SenderUserId}");

    [Rpc(From.Host)]
    private void RpcHostOnly(int value) => Write($"host:{value}");

    [Rpc(From.Owner)]
    private void RpcOwnerOnly(bool value) => Write($"owner:{value}");

    /// <summary>
    /// Takes a string, int, byte, float and vector, so argument matching is tried on several types.
    /// It logs just the Y of the vector: (1, 2, 3) ends the line with 2.
    /// </summary>
    [Rpc(From.Anyone)]
    private void RpcMixed(string text, int number, byte kind, float scale, Vector3 at) => Write($"mixed:{text}:{number}:{kind}:{scale}:{at.Y}");

    [Rpc(From.Anyone)]
    private void RpcSetUserJson(string record, RpcInfo info) => Write($"record:{record}");

    private void Write(string line) => Client.GetOrAdd(_ => new CallLog()).Lines.Add(line);
}

public static class RelayFixture
{
    public const string Avatar = "Prefabs/Avatar";

    public static Caller Host { get; } = new(100000, "admin", "ADMIN");

    /// <summary>
    /// Player(9) has user id 100009. Start from 1, since 0 would give the id of Host.
    /// </summary>
    public static Caller Player(int n) => new(100000 + n, $"player{n}", "USER");

    public static List<string> Log(this Client client) => client.GetOrAdd(_ => new CallLog()).Lines;

    /// <summary>A client connected as the caller, with the avatar template registered.</summary>
    public static (Client Client, RelayClient Relay) Join(this MemoryRelay relay, Caller caller)
    {
        var (client, session) = relay.Connect(caller);
        // Registered on each joining client because an object is announced by template name and
        // built from the receiver's own registration.
        client.Templates.Register(Avatar, () => new Node("Avatar").With(new NetworkView()).With(new Recorder()).With(new TransformSync()));
        return (client, session);
    }

    public static void Enter(this MemoryRelay relay, RelayClient client, string room = "Open_World", Twirl.Protocol.Relay.RoomOptions? options = null)
    {
        client.JoinOrCreateRoom(room, options ?? new Twirl.Protocol.Relay.RoomOptions { MaxPlayers = 11, PublishUserId = true });
        // Joining takes relay traffic, so the network is run until the state settles. The check
        // that follows makes a refused join fail here and not in some later assertion.
        relay.Run(until: () => client.State != RelayState.Joining);
        Assert.True(client.InRoom, $"{client.UserId} did not get into {room}");
    }
}

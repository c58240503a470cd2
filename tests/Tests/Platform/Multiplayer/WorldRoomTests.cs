/*
 * Plays the world room through from an empty lobby to a player's departure. Player signs a client
 * in, registers the avatar template and waits for the lobby; the host then creates the room, two
 * players join and spawn named avatars, and a third arrives late. The closing checks compare what
 * the host and the latecomer see after player 2 leaves. Every client needs the template registered
 * under the same path, since copies are made from it by name.
 */
using Twirl.Harness.Network;
using Twirl.Platform;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Protocol.Relay;
using static Twirl.Tests.Platform.Multiplayer.RelayFixture;

namespace Twirl.Tests.Platform.Multiplayer;

/// <summary>The world room's life as the game leads it: the host makes it, players find it from the lobby and come and go.</summary>
public sealed class WorldRoomTests
{
    /// <summary>The host's side: it publishes each newcomer's gender and notes who left.</summary>
    private sealed class HostDesk : RelayBehaviour
    {
        public List<string> Left { get; } = [];

        /// <summary>
        /// The value follows from the last digit of the id: 100001 gets true, while 100002 and
        /// 100003 get false.
        /// </summary>
        public override void OnPlayerEnteredRoom(RelayPlayer player) =>
            player.SetProperties(new Dictionary<string, object> { ["isMale"] = player.UserId.EndsWith('1') });

        public override void OnPlayerLeftRoom(RelayPlayer player) => Left.Add(player.UserId);
    }

    /// <summary>An avatar's record travels as a kept call, and names the avatar's node on every client.</summary>
    private sealed class Named : Component
    {
        /// <summary>
        /// Renaming the node is what lets the test find avatars by user id in World.Find and
        /// compare them by name.
        /// </summary>
        [Rpc(From.Owner)]
        private void RpcSetUserJson(string userJson) => Node.Name = Twirl.Protocol.Wire.FromJson<Twirl.Protocol.User>(userJson)!.id;
    }

    private static (Client Client, RelayClient Relay) Player(MemoryRelay relay, int n)
    {
        var (client, session) = relay.Join(RelayFixture.Player(n));
        client.Templates.Register("Prefabs/Girl_Character", () => new Node("Girl_Character").With(new NetworkView()).With(new Named()));
        session.JoinLobby(new TypedLobby("Lobby1"));
        relay.Run(until: () => session.InLobby);
        return (client, session);
    }

    [Fact]
    public void Players_find_the_host_from_the_lobby_see_each_other_named_and_leave_without_a_trace()
    {
        using var relay = new MemoryRelay();
        var (hostClient, host) = relay.Join(Host);
        var desk = new HostDesk();
        hostClient.Invoke(() => hostClient.World.Add(new Node("GameManager").With(desk)));
        hostClient.Templates.Register("Prefabs/Girl_Character", () => new Node("Girl_Character").With(new NetworkView()).With(new Named()));

        var (earlyClient, early) = Player(relay, 1);
        // The first player waits in the lobby before the host has a room, so finding the room
        // later depends on a lobby update.
        Assert.Equal(0, early.CountOfPlayersInRooms);

        host.JoinLobby(new TypedLobby("Lobby1"));
        relay.Run(until: () => host.InLobby);
        host.CreateRoom("Open_World", new RoomOptions { MaxPlayers = 11, PlayerTtlMs = 10, PublishUserId = true }, new TypedLobby("Lobby1"));
        relay.Run(until: () => host.InRoom);
        relay.Run(until: () => early.CountOfPlayersInRooms == 1);
        Assert.Equal("Open_World", Assert.Single(early.RoomList).Name);

        var spawned = new List<(Client Client, RelayClient Relay, NetworkView Avatar)>();
        // The array is built before the loop starts, so player 2 is already in the lobby when
        // player 1 joins the room.
        foreach (var (client, player) in new[] { (earlyClient, early), Player(relay, 2) })
        {
            player.JoinRoom("Open_World");
            relay.Run(until: () => player.InRoom);
            var avatar = player.Instantiate("Prefabs/Girl_Character", new Vector3(0, 5, 0), Quaternion.Identity)!.Get<NetworkView>()!;
            // The call is buffered because player 3 joins after it was made and must still see the
            // avatars named.
            avatar.Rpc("RpcSetUserJson", RpcTarget.AllBuffered, Twirl.Protocol.Wire.ToJson(new Twirl.Protocol.User { id = player.UserId! }));
            spawned.Add((client, player, avatar));
        }

        var (_, late) = Player(relay, 3);
        late.JoinRoom("Open_World");
        // Being in the room is not enough: the avatars made earlier arrive as their own step, so
        // the wait covers the second one too.
        relay.Run(until: () => late.InRoom && late.Find(spawned[1].Avatar.ViewId) is not null);
        var first = spawned[0].Relay;
        // The host sets the gender only after it hears of the newcomer, so the property reaches
        // player 1 some time after the join.
        relay.Run(until: () => first.CurrentRoom!.Find("100003")?.Properties.ContainsKey("isMale") == true);

        Assert.Equal(["100001", "100002"], spawned.Select(s => late.Find(s.Avatar.ViewId)!.Node.Name));
        Assert.Equal(true, first.LocalPlayer!.Properties["isMale"]);
        Assert.Equal(false, first.CurrentRoom!.Find("100003")!.Properties["isMale"]);
        Assert.True(host.IsMasterClient);

        spawned[1].Relay.LeaveRoom();
        relay.Run(until: () => desk.Left.Count > 0);
        // The host's notice ends the wait above. This gives the latecomer time to hear of it and
        // drop the avatar too.
        relay.Run(seconds: 0.1);

        Assert.Equal(["100002"], desk.Left);
        Assert.Null(late.Find(spawned[1].Avatar.ViewId));
        Assert.Null(host.Find(spawned[1].Avatar.ViewId));
        // Player 1's avatar must stay, which shows that only the leaver's objects were removed.
        Assert.NotNull(hostClient.World.Find("100001"));
        Assert.Null(hostClient.World.Find("100002"));
        // The host, player 1 and player 3 remain.
        Assert.Equal(3, host.CurrentRoom!.PlayerCount);
        Assert.Empty(relay.Faults);
    }
}

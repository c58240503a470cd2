using Microsoft.Extensions.DependencyInjection;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Server.Hosting;
using Twirl.Server.Relay;

namespace Twirl.Tests.Game.Foundation.Main;

/// <summary>
/// The real server and relay with windowless clients already signed in and in the world room, each on the main scene.
/// </summary>
internal sealed class MainWorld : IAsyncDisposable
{
    private long nextId = 100001;

    private MainWorld(TestWorld world) => World = world;

    public TestWorld World { get; }

    public static async Task<MainWorld> Start() => new(await TestWorld.Start());

    /// <summary>A client of the host's account, with the world room created and the main scene open.</summary>
    public WorldClient Host() => Enter("host", new Caller(100000, "admin", "ADMIN"));

    /// <summary>A player's client, in the world room, on the main scene.</summary>
    public WorldClient Player(string name) => Enter(name, new Caller(nextId++, name, "USER"));

    public static GameController MainScreenOf(WorldClient client) =>
        client.Client.World.Find(GameController.ObjectName)?.Get<GameController>() ?? throw new InvalidOperationException("No main screen.");

    public static Global GlobalOf(WorldClient client) => client.Client.Get<GameServices>().Global;

    /// <summary>
    /// A new top-level object of that name for a stand-in, found before the scene's own, which keeps running under
    /// another name.
    /// </summary>
    public static Node ReplaceNode(WorldClient client, string name)
    {
        if (client.Client.World.Find(name) is { } real)
        {
            real.Name = name + " (stood in for)";
        }

        return client.Client.World.Add(new Node(name));
    }

    public ValueTask DisposeAsync() => World.DisposeAsync();

    private WorldClient Enter(string name, Caller caller)
    {
        var client = World.AddClient(name);
        var global = GlobalOf(client);
        var id = caller.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (global.user.id, global.user.username, global.user.name, global.user.role) = (id, caller.UserName, "Nick " + caller.UserName, caller.Role);
        global.user.isAdmin = caller.Role == "ADMIN";
        global.user.gender = "female";
        global.localPlayerId = id;
        var tickets = World.Server.App.Services.GetRequiredService<RelayTickets>();
        var relay = client.Relay;
        relay.Connect(id, () => Task.FromResult<string?>(tickets.Issue(caller)));
        World.RunUntil(() => relay.IsConnectedAndReady, what: $"{name} connecting to the relay");
        if (global.user.isAdmin)
        {
            relay.CreateRoom(Global.COMMON_ROOM, CommonUtils.getDefaultRoomOptions(), CommonUtils.getDefaultLobby());
        }
        else
        {
            relay.JoinRoom(Global.COMMON_ROOM);
        }

        World.RunUntil(() => relay.InRoom, what: $"{name} entering the world room");
        client.Client.Invoke(() => client.Client.World.Load(MainScene.Name, () => MainScene.Build(() => []))); // the screens only: this world connects by itself
        World.Run(0.5);
        return client;
    }
}

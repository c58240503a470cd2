using Microsoft.Extensions.DependencyInjection;
using Twirl.Game.Activities.Mounts;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Platform.Physics;
using Twirl.Server.Storage;

namespace Twirl.Tests.Game.Activities.Mounts;

/// <summary>What the riding scenarios do to a world: a stage to ride on, a mount owned and worn, keys held.</summary>
internal static class Riders
{
    public const int Pony = 1501;
    public const int Bubble = 1502;
    public const int Car = 1503;

    public static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;

    /// <summary>The world's host, then ann and bob signed in on a laid stage, each with the other's avatar in view.</summary>
    public static async Task<(WorldClient Host, WorldClient Ann, WorldClient Bob)> AnnAndBobOnTheGround(TestWorld world)
    {
        var host = await world.Host();
        var ann = await world.Join("female", "annabel");
        var bob = await world.Join("male", "bobby1");
        LayStage(host, ann, bob);
        world.RunUntil(() => Avatar(ann, IdOf(bob)) is not null && Avatar(bob, IdOf(ann)) is not null, what: "ann's and bob's avatars on each other's clients");
        return (host, ann, bob);
    }

    /// <summary>Lays an open square of ground under every client's world, where a stage would stand, clear of seats and walls.</summary>
    public static void LayStage(params WorldClient[] clients)
    {
        foreach (var client in clients)
        {
            var ground = new Twirl.Platform.Scenes.Node("Ground") { Position = new Vector3(0, -0.5f, 0) };
            ground.Add(new BoxCollider(new Vector3(400, 1, 400)));
            client.Client.Invoke(() => client.Client.World.LoadAdditive("Ground", [ground]));
        }
    }

    /// <summary>The server gives the player the mount and has them wear it; the player's client reads its record again.</summary>
    public static void GiveAndWear(TestWorld world, WorldClient player, int itemId)
    {
        world.RunUntil(() => Avatar(player, IdOf(player)) is not null, what: $"{player.Name}'s avatar");
        var id = long.Parse(IdOf(player), System.Globalization.CultureInfo.InvariantCulture);
        var database = world.Server.App.Services.GetRequiredService<Database>();
        database.Execute("INSERT OR REPLACE INTO bag (user_id, item_id, quantity, created_date) VALUES (@id, @itemId, 1, '2026-01-01')", new { id, itemId }).GetAwaiter().GetResult();
        database.Execute("INSERT INTO worn (user_id, position, item_id) VALUES (@id, (SELECT COALESCE(MAX(position), -1) + 1 FROM worn WHERE user_id = @id), @itemId)", new { id, itemId })
            .GetAwaiter().GetResult();
        player.Client.Invoke(() => Avatar(player, IdOf(player))!.triggerUserUpdatedEvent(true));
        world.RunUntil(() => Avatar(player, IdOf(player))?.Node.Get<Twirl.Game.Foundation.Dressing.Swap_Clothes>() is { rider.itemId: var worn, isProcessing: false } && worn == itemId,
            what: $"{player.Name} to wear mount {itemId}");
    }

    /// <summary>
    /// Puts every avatar down a few metres apart outside the plaza's walls, where only the laid square lies and no bench or
    /// lamp stands in a mount's way, and lets them land.
    /// </summary>
    public static void Stand(TestWorld world, params WorldClient[] players)
    {
        for (var i = 0; i < players.Length; i++)
        {
            var player = players[i];
            var spot = new Vector3(-6 + 6 * i, 0.5f, -80);
            player.Client.Invoke(() => Avatar(player, IdOf(player))!.Node.Position = spot);
        }

        world.Run(1.5);
    }

    public static MainController? Avatar(WorldClient client, string userId) =>
        client.Client.World.Find(userId)?.Get<MainController>() is { } controller && controller.user.id == userId ? controller : null;

    public static DrivingBehaviour? Driving(WorldClient client, string userId) => Avatar(client, userId)?.Node.Get<DrivingBehaviour>();

    public static RidingController? Mount(WorldClient client, string userId) =>
        client.Client.World.Find(RidingController.NamePrefix + userId)?.Get<RidingController>();

    /// <summary>Seated on its own player's mount on that client, without a collider of its own.</summary>
    public static bool Seated(WorldClient client, string userId) =>
        Driving(client, userId) is { IsSeated: true, Mount: { } mount } && mount.controllUserId == userId
        && Avatar(client, userId)!.Node.GetInTree<Collider>().All(collider => collider.IsTrigger || !collider.Enabled);

    /// <summary>On foot on that client: no mount under it, its own collider on.</summary>
    public static bool OnFoot(WorldClient client, string userId) =>
        Driving(client, userId) is { IsSeated: false } && Avatar(client, userId)!.Node.GetInTree<Collider>().Any(collider => !collider.IsTrigger && collider.Enabled);

    public static void Press(WorldClient client, Key key)
    {
        var input = client.Client.Input;
        input.Post(new InputEvent(InputKind.Down, client.Client.Time.Now, key));
        input.Post(new InputEvent(InputKind.Up, client.Client.Time.Now, key));
    }

    public static void Down(WorldClient client, Key key) => client.Client.Input.Post(new InputEvent(InputKind.Down, client.Client.Time.Now, key));

    public static void Up(WorldClient client, Key key) => client.Client.Input.Post(new InputEvent(InputKind.Up, client.Client.Time.Now, key));
}

using Twirl.Game.Dance.Boss;
using Twirl.Harness.World;

namespace Twirl.Harness.Dance;

/// <summary>The game's own dancers as a test finds them: the stages' characters that the host sets walking, by name.</summary>
public static class TestDancers
{
    /// <summary>Mimi and Kenta walk the plaza.</summary>
    public const string Mimi = "Mimi";
    public const string Kenta = "Kenta";

    /// <summary>The character of that name on a client, once it has appeared there.</summary>
    public static BossController? Find(WorldClient client, string name) =>
        client.Client.World.FindAll<BossController>().FirstOrDefault(dancer => dancer.bossName == name && dancer.bossId > 0 && !dancer.IsDestroyed);

    /// <summary>Waits until every client of the world shows the characters named; returns their network ids.</summary>
    public static int[] Await(TestWorld world, params string[] names)
    {
        world.RunUntil(() => world.Clients.All(client => names.All(name => Find(client, name) is not null)), 30, "the characters on every client");
        return [.. names.Select(name => Find(world.Clients[0], name)!.bossId)];
    }
}

using Twirl.Art.Dances;
using Twirl.Art.Figures;
using Twirl.Game.Dance.Boss;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.World;
using Twirl.Harness.World;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;

namespace Twirl.Harness.Dance;

/// <summary>
/// Dancers of the game's own for worlds in tests and the tour: the boss and a few characters, registered on a client
/// under the templates "Prefabs/Boss/Boss_" + n where the game has none of its own yet, each with a stand-in world
/// controller that records whether the dancer switched it off.
/// </summary>
public static class TestDancers
{
    public const int Boss = 1;
    public const int Mimi = 2;
    public const int Kai = 3;

    /// <summary>Registers the templates on each client, where they are missing.</summary>
    public static void Register(params WorldClient[] clients)
    {
        foreach (var client in clients)
        {
            client.Client.Invoke(() => RegisterOn(client.Client.Templates));
        }
    }

    public static void RegisterOn(Templates templates)
    {
        var animator = FigureAnimator.Create();
        Add(templates, Boss, () => Build(FigureBuild.Girl, animator, Boss, "Luka", isMale: false, 12, GameInfoType.Boss_Room));
        Add(templates, Mimi, () => Build(FigureBuild.Girl, animator, Mimi, "Mimi", isMale: false, 3, GameInfoType.PK_Room));
        Add(templates, Kai, () => Build(FigureBuild.Boy, animator, Kai, "Kai", isMale: true, 5, GameInfoType.PK_Room));
    }

    /// <summary>Host: a character of the world, made over the network with its own id and name.</summary>
    public static Node Spawn(WorldClient host, int number, int viewId, string name) =>
        host.Relay.Instantiate(GameManager.BossTemplatePrefix + number, new System.Numerics.Vector3(4, 0, 4), System.Numerics.Quaternion.Identity, [name], viewId)
        ?? throw new InvalidOperationException("The host could not make " + name);

    private static void Add(Templates templates, int number, Func<Node> build)
    {
        var path = GameManager.BossTemplatePrefix + number;
        if (!templates.Contains(path))
        {
            templates.Register(path, build);
        }
    }

    private static Node Build(FigureBuild build, Platform.Animation.AnimatorController animator, int number, string name, bool isMale, int level, GameInfoType type)
    {
        var figure = FigureTemplates.Build(build, animator);
        figure.Name = "Boss_" + number;
        figure.LocalScale = new System.Numerics.Vector3(1 / build.Scale);
        figure.Add(new TransformSync());
        figure.Add(new NetworkView());
        figure.Add(new Wanderer());
        figure.Add(new BossController { bossName = name, isMale = isMale, level = level, roomType = type, goodPercentage = 30, greatPercentage = 40 });
        return figure;
    }

    /// <summary>Stands in for the world character's controller: its team and its goodbye after a PK dance.</summary>
    public sealed class Wanderer : Component, INPCController
    {
        public bool isInTeam { get; set; }

        public int Goodbyes { get; private set; }

        public void endDanceSpeech() => Goodbyes++;
    }
}

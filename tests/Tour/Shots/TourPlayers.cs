using Twirl.Art.Figures;
using Twirl.Art.Stages;
using Twirl.Art.Wardrobe;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Profile;
using Twirl.Harness.Players;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>
/// What the shots with players in the world share: the signed-in local player, a place at night with its lamps lit and
/// the way from its spawn point to its middle, dressed players holding their records, and the moon.
/// </summary>
internal static class TourPlayers
{
    public const string LocalId = "100002";
    public const string Address = "http://127.0.0.1";

    /// <summary>A place at night: its nodes, where players spawn, the way to its middle, the way across, and the facing towards the middle.</summary>
    public sealed record NightPlace(StageDefinition Stage, List<Node> Nodes, Vector3 Spawn, Vector3 ToMiddle, Vector3 Side, float Facing);

    /// <summary>
    /// Gives the tour's client the game's state signed in as the local player, whom <paramref name="fill"/> describes,
    /// and the figures and clothes; <paramref name="configure"/> false leaves the server's addresses unset.
    /// </summary>
    public static GameServices SignIn(Tour tour, IHttpTransport http, Action<User> fill, bool configure = true)
    {
        var client = tour.Client;
        client.Graphics.Quality = 3;
        var services = GameServices.AddTo(client, http, Address);
        if (configure)
        {
            services.Global.initConfig(new AppConfig { baseUrl = Address });
        }

        var user = services.Global.user;
        user.id = LocalId;
        fill(user);
        services.Global.localPlayerId = user.id;
        FigureTemplates.Register(client.Templates);
        Wardrobe.Register(client.Templates);
        return services;
    }

    public static StageDefinition Plaza => Stages.Find(Stages.Plaza)!;

    /// <summary>
    /// Loads <paramref name="stage"/> at night, beside the world's screens unless <paramref name="withScreens"/> is false,
    /// with what <paramref name="people"/> adds to its nodes.
    /// </summary>
    public static void ShowAtNight(Client client, StageDefinition stage, Action<NightPlace> people, bool withScreens = true)
    {
        client.Graphics.Sky = stage.Night;
        IEnumerable<Node> Build()
        {
            var place = Night(stage);
            people(place);
            return place.Nodes;
        }

        client.Invoke(() => client.World.Load(withScreens ? MainScene.Name : stage.SceneName, withScreens ? () => MainScene.Build(Build) : Build));
    }

    private static NightPlace Night(StageDefinition stage)
    {
        var nodes = stage.Build().ToList();
        foreach (var lamp in nodes.Single(node => node.Name == "Lamps").Children)
        {
            lamp.Child("Light").SetActive(true);
        }

        var spawn = nodes.Single(node => node.Name == "SpawnPoints").LocalPosition with { Y = 0 };
        var toMiddle = spawn.Length() < 0.5f ? Vector3.UnitZ : Vector3.Normalize(-spawn);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toMiddle));
        var facing = MathF.Atan2(-toMiddle.X, -toMiddle.Z) * 180 / MathF.PI;
        return new NightPlace(stage, nodes, spawn, toMiddle, side, facing);
    }

    /// <summary>A player dressed in those of <paramref name="outfit"/> the wardrobe has, named by its id, holding its record, with or without its name plate.</summary>
    public static Node Dressed(Client client, bool isMale, IEnumerable<string> outfit, User record, bool plate = true)
    {
        var avatar = WardrobeStage.Dress(client, isMale, outfit.Where(template => Wardrobe.Items.Any(item => item.Template == template)));
        avatar.Name = record.id;
        avatar.Add(new RecordHolder { user = record });
        if (plate)
        {
            NamePlate.AttachTo(avatar);
        }

        return avatar;
    }

    /// <summary>
    /// A server that has no quests for the player, and passes every other request on to <paramref name="inner"/>; with
    /// no server addresses set, the quest list is asked of no address at all.
    /// </summary>
    public static IHttpTransport WithoutQuests(IHttpTransport inner) => new NoQuests(inner);

    /// <summary>The cool moonlight the night shots are lit by.</summary>
    public static Node Moon(float intensity)
    {
        var moon = new Node("MainLight") { EulerAngles = new Vector3(50, -35, 0) };
        moon.Add(new Light(LightKind.Sun) { Intensity = intensity, Color = Color.Hex(0xB8C4FF) });
        return moon;
    }

    private sealed class NoQuests(IHttpTransport inner) : IHttpTransport
    {
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default) =>
            request.Url.Length == 0 || request.Url.EndsWith("/quest", StringComparison.Ordinal)
                ? Task.FromResult(new HttpReply(200, System.Text.Encoding.UTF8.GetBytes(Wire.ToJson(Response<string[]>.Success([])))))
                : inner.Send(request, progress, cancellation);
    }
}

using System.Numerics;
using Twirl.Art.Wedding;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.World;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Activities.Wedding;

/// <summary>
/// The wedding scene, "WeddingScene": the garden, the world's screens with the wedding's display in place of the
/// actions, the avatar templates, the manager of the wedding room, the ceremony's director, its camera and its path.
/// </summary>
public static class WeddingScene
{
    public const string Name = Foundation.Common.Global.WEDDING_SCENE;

    /// <summary>Where the ceremony's camera travels: down the aisle behind the couple, round to the arch, up over the garden.</summary>
    public static IReadOnlyList<CameraPath.Stop> Path { get; } =
    [
        new(new Vector3(0, 3.2f, -21), new Vector3(0, 1.2f, -11)),
        new(new Vector3(2.5f, 2.4f, -15), new Vector3(0, 1.2f, -8)),
        new(new Vector3(4.5f, 2.2f, -6), new Vector3(0, 1.2f, -1)),
        new(new Vector3(4, 2.4f, 2), new Vector3(0, 1.4f, 6)),
        new(new Vector3(1.5f, 1.9f, 4.2f), new Vector3(0, 1.5f, 9)),
        new(new Vector3(-2.5f, 2.6f, 3.5f), new Vector3(0, 1.5f, 9)),
        new(new Vector3(0, 5.5f, -3), new Vector3(0, 1.5f, 8)),
    ];

    public static IEnumerable<Node> Build()
    {
        var game = new GameController();
        var controller = new Node(GameController.ObjectName).With(game);
        var screen = MainHud.Build(game);
        var hud = WeddingHud.Build(game);
        screen.Node.AddChild(hud.Node);
        // The world's menu and music player give way to the wedding's own panels; the couple invite from the display.
        screen.Node.Child("Icons").SetActive(false);
        screen.Node.Child("MediaPlayer").SetActive(false);
        var popups = MasterPopups.Build(game);

        var garden = WeddingGarden.Build();
        var stage = garden[0];
        var manager = new WeddingSceneManager { weddingScreenController = hud.Node.Require<WeddingScreenController>() };
        manager.spawnPoints.AddRange(SpawnPlaces(garden[1]));
        manager.weddingStyle2GOs.Add(stage.Child(WeddingGarden.Style2)!);
        manager.weddingStyle3GOs.Add(stage.Child(WeddingGarden.Style3)!);
        manager.itemPositions = garden.First(node => node.Name == "ItemPositions");
        manager.LightBeam = garden.First(node => node.Name == "LightBeam");
        manager.glowZoneRed = garden.First(node => node.Name == "GlowZoneRed");
        manager.confettiRain = garden.First(node => node.Name == "ConfettiRain");
        manager.weddingStyle3GOs.Add(garden.First(node => node.Name == "Petals"));

        var environment = new Node("Environment");
        var cameraNode = environment.AddChild(new Node("WeddingCamera"));
        manager.weddingCamera = cameraNode.Add(new Camera { FieldOfView = 50, Order = -0.5f });
        cameraNode.SetActive(false);
        var path = environment.AddChild(new Node("CameraPath")).Add(new CameraPath { Target = cameraNode });
        path.Stops.AddRange(Path);

        var director = new DynamicTimelineBinding { placeholders = CeremonyTimeline.Placeholders() };
        var light = new Node(Foundation.Common.CommonUtils.Paths.MainLight).With(new Light(LightKind.Sun) { Intensity = 1.1f });
        light.Rotation = Quaternion.CreateFromYawPitchRoll(0.8f, 0.85f, 0);
        var sky = new Node("Sky").With(new GardenSky());
        return [controller, screen.Node, MainHud.Counter(game).Node, popups.Node, Social.Friends.FriendListScreen.Build(),
            new Node("PreparePool").With(new PreparePool()),
            .. garden, environment, director.placeholders!,
            new Node(WeddingSceneManager.ObjectName).With(manager),
            new Node(DynamicTimelineBinding.ObjectName).With(director),
            light, sky];
    }

    private static IEnumerable<Node> SpawnPlaces(Node spawns) => [spawns, .. spawns.Children];

    /// <summary>Sets the garden's sky for the hour when the scene starts.</summary>
    private sealed class GardenSky : Foundation.GameBehaviour
    {
        protected override void Start()
        {
            var night = Foundation.World.DayLight.IsNight(Client.Calendar.GetLocalNow().Hour);
            Client.Graphics.Sky = night ? WeddingGarden.Night : WeddingGarden.Day;
            foreach (var lamp in World.Find("Lamps")?.Children ?? [])
            {
                lamp.Find("Light")?.SetActive(night);
            }
        }
    }
}

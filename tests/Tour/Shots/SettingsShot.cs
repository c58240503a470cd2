/*
 * Opens the settings window over the main scene at night and saves a picture. Play fills in the
 * user, stores the settings, loads the scene round the nodes from World, and has the controller
 * read the stored values before the window is opened. Subclasses change the result through Pose,
 * which runs after the automatic light has been clicked and just before the picture.
 */
using Twirl.Art.Stages;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Settings;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>The settings window open over the world's screen, at night on the festival's riverside, with the light set by hand.</summary>
public class SettingsShot : Shot
{
    public override void Play(Tour tour)
    {
        var client = tour.Client;
        var services = GameServices.AddTo(client, HttpTransport.Real(client.Calendar), "http://127.0.0.1");
        var user = services.Global.user;
        (user.id, user.name, user.gender, user.level, user.vip) = ("100002", "Annabel Lightfoot", "female", 7, 1);
        (user.gold, user.ruby, user.currentExp, user.nextExp, user.currentVIP, user.nextVIP) = (20450, 1500, 620, 1000, 30, 100);
        services.Global.localPlayerId = user.id;
        var stage = Stages.Find(Stages.Festival)!;
        client.Graphics.Sky = stage.Night;
        client.Settings.Set(SettingsScreenController.SkySetting, 3);
        client.Settings.Set(SettingsScreenController.VolumnSetting, 0.8f);
        client.Invoke(() => client.World.Load(MainScene.Name, () => MainScene.Build(() => World(stage))));
        tour.Seconds(1);
        var settings = client.World.Find("Screen/SettingsScreen")!.Require<SettingsScreenController>();
        // The controller is asked to load explicitly, once the scene stands, so that it picks up
        // the sky and volume stored above.
        client.Invoke(settings.loadSavedSettings);
        tour.Pointer.Click("Settings");
        tour.Seconds(0.5);
        tour.Pointer.Click("Screen/SettingsScreen/Window/Body/Columns/LightAndSound/AutoLight");
        tour.Seconds(0.3);
        Pose(tour);
        tour.Save(Name);
    }

    /// <summary>What the shot does with the window open before the picture.</summary>
    protected virtual void Pose(Tour tour)
    {
    }

    private static IEnumerable<Node> World(StageDefinition stage)
    {
        var nodes = stage.Build().ToList();
        // The stage must have exactly one node named Lamps, each of its children with a Light
        // child; Single throws otherwise.
        foreach (var lamp in nodes.Single(node => node.Name == "Lamps").Children)
        {
            lamp.Child("Light").SetActive(true);
        }

        var spawn = nodes.Single(node => node.Name == "SpawnPoints").LocalPosition;
        // The level direction from the spawn point to the world's origin. The spawn must not lie
        // straight above or below the origin, since a zero vector has no direction.
        var toMiddle = Vector3.Normalize(-(spawn with { Y = 0 }));
        // Stands 6 units behind the spawn and 3.2 above it, looking past it to the middle. A spawn
        // at (0, 0, -10) gives a camera at (0, 3.2, -16) aimed at (0, 1.2, -6).
        var camera = new Node("Main Camera") { LocalPosition = spawn - toMiddle * 6 + Vector3.UnitY * 3.2f };
        camera.LookAt(spawn + toMiddle * 4 + Vector3.UnitY * 1.2f);
        camera.Add(new Camera { FieldOfView = 60 });
        nodes.Add(camera);
        var moon = new Node("MainLight") { EulerAngles = new Vector3(50, -35, 0) };
        moon.Add(new Light(LightKind.Sun) { Intensity = 0.3f, Color = Color.Hex(0xB8C4FF) });
        nodes.Add(moon);
        return nodes;
    }
}

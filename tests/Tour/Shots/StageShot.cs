using Twirl.Art.Stages;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>A place as a player first sees it: from the follow camera's height behind a spawn point, by day or by night.</summary>
public abstract class StageShot(string sceneName, bool night, string name) : Shot
{
    public override string Name => name;

    /// <summary>Where the camera stands and looks, given the spawn point the picture is taken behind.</summary>
    protected virtual (Vector3 Eye, Vector3 Target) View(Vector3 spawn)
    {
        var flat = spawn with { Y = 0 };
        var toMiddle = flat.Length() < 0.5f ? Vector3.UnitZ : Vector3.Normalize(-flat);
        return (spawn - toMiddle * 6 + Vector3.UnitY * 3.2f, spawn + toMiddle * 4 + Vector3.UnitY * 1.2f);
    }

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        var stage = Stages.Find(sceneName)!;
        client.Graphics.Sky = night ? stage.Night : stage.Day;
        client.Invoke(() => client.World.Load(stage.SceneName, () => Build(stage)));
        tour.Seconds(2);
        tour.Save(Name);
    }

    private IEnumerable<Node> Build(StageDefinition stage)
    {
        var nodes = stage.Build().ToList();
        if (night)
        {
            foreach (var lamp in nodes.Single(node => node.Name == "Lamps").Children)
            {
                lamp.Child("Light").SetActive(true);
            }
        }

        var spawn = nodes.Single(node => node.Name == "SpawnPoints").LocalPosition;
        var (eye, target) = View(spawn);
        var camera = new Node("Main Camera") { LocalPosition = eye };
        camera.LookAt(target);
        if (nodes.Find(node => node.Name == "PosterView") is { } poster)
        {
            (camera.LocalPosition, camera.LocalRotation) = (poster.LocalPosition, poster.LocalRotation);
        }

        camera.Add(new Camera { FieldOfView = 60 });
        nodes.Add(camera);

        // The main scene's light, which the game keeps between 0.3 at night and 0.75 at noon.
        var sun = new Node("MainLight") { EulerAngles = new Vector3(50, -35, 0) };
        sun.Add(new Light(LightKind.Sun) { Intensity = night ? 0.3f : 0.75f, Color = night ? Color.Hex(0xB8C4FF) : Color.Hex(0xFFF4E0) });
        nodes.Add(sun);
        return nodes;
    }
}

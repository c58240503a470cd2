using Twirl.Art.Figures;
using Twirl.Art.Stages;
using Twirl.Platform;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>
/// Both figures close up on the plaza at noon and at night, under the main light as the game sets it for the hour and
/// turned a little from it, so the shade falls across their heads as it does in play.
/// </summary>
public abstract class FaceCloseShot(bool night, string name) : Shot
{
    public override string Name => name;

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        client.Graphics.Quality = 3;
        FigureTemplates.Register(client.Templates);
        var stage = Stages.Find(Stages.Plaza)!;
        client.Graphics.Sky = night ? stage.Night : stage.Day;
        client.Invoke(() => client.World.Load(stage.SceneName, () => Build(client, stage)));
        tour.Seconds(1.6);
        tour.Save(Name);
    }

    private IEnumerable<Node> Build(Client client, StageDefinition stage)
    {
        var nodes = stage.Build().ToList();
        if (night)
        {
            foreach (var lamp in nodes.Single(node => node.Name == "Lamps").Children)
            {
                lamp.Child("Light").SetActive(true);
            }
        }

        var spawn = nodes.Single(node => node.Name == "SpawnPoints").LocalPosition with { Y = 0 };
        var camera = new Node("Main Camera") { LocalPosition = spawn + new Vector3(0, 1.24f, -1.75f) };
        camera.LookAt(spawn + new Vector3(0, 1.13f, 0));
        camera.Add(new Camera { FieldOfView = 30 });
        nodes.Add(camera);

        // The main light as the game keeps it: 0.75 at noon, 0.3 at night, from high on one side.
        var sun = new Node("MainLight") { EulerAngles = new Vector3(50, -35, 0) };
        sun.Add(new Light(LightKind.Sun) { Intensity = night ? 0.3f : 0.75f, Color = night ? Color.Hex(0xB8C4FF) : Color.Hex(0xFFF4E0) });
        nodes.Add(sun);

        var girl = FigureStage.Dressed(client, isMale: false);
        girl.LocalPosition = spawn + new Vector3(0.3f, 0, 0);
        girl.EulerAngles = new Vector3(0, 200, 0);
        nodes.Add(girl);
        var boy = FigureStage.Dressed(client, isMale: true);
        boy.LocalPosition = spawn + new Vector3(-0.32f, 0, 0.05f);
        boy.EulerAngles = new Vector3(0, 150, 0);
        nodes.Add(boy);
        return nodes;
    }
}

public sealed class FaceCloseNoonShot() : FaceCloseShot(night: false, "face-close-noon");

public sealed class FaceCloseNightShot() : FaceCloseShot(night: true, "face-close-night");

using Twirl.Art.Stages;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.World;

/// <summary>
/// The world's part of the main scene: the template pool, the world connection, the main light, the host's overview
/// camera, the start scene's loader, and the stage chooser with its loading screen.
/// </summary>
public static class WorldNodes
{
    public static IEnumerable<Node> Build()
    {
        var pool = new Node("PreparePool").With(new PreparePool());
        var manager = new GameManager();
        // The start stage's skies until a stage brings its own.
        manager.daySkyboxes.Add(StartStage.Definition.Day);
        manager.nightSkyboxes.Add(StartStage.Definition.Night);

        var light = new Node(Common.CommonUtils.Paths.MainLight).With(new Light(LightKind.Sun) { Intensity = DayLight.NightIntensity });
        light.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        var overview = new Node(Common.CommonUtils.Paths.MasterClientCamera).With(new Camera { FieldOfView = 60 });
        overview.Position = new System.Numerics.Vector3(0, 11, -19);
        overview.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0, 0.45f, 0);
        var loader = new Node(StageChoice.SceneLoader.ObjectName).With(new StageChoice.SceneLoader());
        var presence = new Node(StageChoice.StagePresence.ObjectName).With(new StageChoice.StagePresence());
        var chooser = StageChoice.StageList.Build();
        var loading = StageChoice.LoadingScreen.Build();
        return [pool, new Node(GameManager.ObjectName).With(manager), light, overview, loader, presence, chooser.Node, loading, Characters.SceneObjectManager.Build()];
    }
}

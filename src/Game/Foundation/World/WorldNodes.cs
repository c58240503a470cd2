using Twirl.Art.Stages;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.World;

/// <summary>The world's part of the main scene: the template pool, the world connection, the main light and the host's overview camera.</summary>
public static class WorldNodes
{
    public static IEnumerable<Node> Build()
    {
        var pool = new Node("PreparePool").With(new PreparePool());
        var manager = new GameManager();
        foreach (var stage in Stages.All)
        {
            manager.daySkyboxes.Add(stage.Day);
            manager.nightSkyboxes.Add(stage.Night);
        }

        var light = new Node(Common.CommonUtils.Paths.MainLight).With(new Light(LightKind.Sun) { Intensity = DayLight.NightIntensity });
        light.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        var overview = new Node(Common.CommonUtils.Paths.MasterClientCamera).With(new Camera { FieldOfView = 60 });
        overview.Position = new System.Numerics.Vector3(0, 18, -26);
        overview.Rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0, 0.5f, 0);
        return [pool, new Node(GameManager.ObjectName).With(manager), light, overview];
    }
}

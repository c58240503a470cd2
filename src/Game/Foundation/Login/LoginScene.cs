using Twirl.Art.Stages;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Login;

/// <summary>The sign-in scene: the start stage at night with dancers on its lit floor, the camera framing them left of the form.</summary>
public static class LoginScene
{
    public const string Name = "Login";

    /// <summary>Where the poster's dancers stand on the round floor, and which way they face.</summary>
    private static readonly (Vector3 At, float Yaw)[] Dancers =
    [
        (new(0.3f, 0.4f, -5.2f), 196),
        (new(-1.5f, 0.4f, -4.0f), 170),
        (new(2.1f, 0.4f, -4.4f), 206),
        (new(-0.6f, 0.4f, -2.6f), 182),
        (new(1.3f, 0.4f, -2.4f), 200),
        (new(3.4f, 0.4f, -2.9f), 214),
    ];

    public static IEnumerable<Node> Build()
    {
        var camera = new Node("Main Camera") { LocalPosition = new Vector3(4.0f, 2.5f, -11.5f) };
        camera.LookAt(new Vector3(3.0f, 0.7f, 0f));
        camera.Add(new Camera { FieldOfView = 46, Background = CameraBackground.Sky });
        yield return camera;

        var moon = new Node("MainLight");
        moon.EulerAngles = new Vector3(40, 150, 0);
        moon.Add(new Light(LightKind.Sun) { Intensity = 0.45f, Color = Color.Hex(0xC8C4FF) });
        yield return moon;

        // A warm spot from the front, so that faces read against the night.
        var spot = new Node("FrontLight") { LocalPosition = new Vector3(1.2f, 3.2f, -8.5f) };
        spot.Add(new Light(LightKind.Point) { Color = Color.Hex(0xFFE6F2), Intensity = 1.1f, Range = 10 });
        yield return spot;

        foreach (var node in StartStage.Build())
        {
            yield return node;
        }

        for (var i = 0; i < Dancers.Length; i++)
        {
            var (at, yaw) = Dancers[i];
            var dancer = PosterDancers.Make("Dancer" + i, isMale: i % 2 == 1);
            dancer.LocalPosition = at;
            dancer.EulerAngles = new Vector3(0, yaw, 0);
            yield return dancer;
        }

        yield return new Node("Sky").With(new SkyOfScene(StartStage.Definition.Night));
        var controller = new LoginController();
        yield return new Node("LoginController").With(controller);
        yield return LoginScreen.Build(controller).Node;
    }
}

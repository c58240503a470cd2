using Twirl.Art.Stages;
using Twirl.Game.Foundation.Viewer;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Login;

/// <summary>The sign-in scene: the start stage at night with dancers on its lit floor, the camera framing them left of the form.</summary>
public static class LoginScene
{
    public const string Name = "Login";

    /// <summary>Where the poster's dancers stand on the round floor, and which way they face.</summary>
    private static readonly (Vector3 At, float Yaw, float Beat)[] Dancers =
    [
        (new(-1.4f, 0.4f, -2.6f), 195, 0),
        (new(-3.9f, 0.4f, -1.2f), 160, 0.5f),
        (new(1.0f, 0.4f, -1.6f), 212, 0.25f),
        (new(-2.7f, 0.4f, 1.0f), 176, 0.75f),
        (new(1.9f, 0.4f, 1.2f), 222, 0.4f),
        (new(-0.4f, 0.4f, 2.4f), 190, 0.6f),
    ];

    /// <summary>Makes a dancer of the poster; the start scene's own figures take this place when they are made.</summary>
    public static Func<string, int, Node> MakeDancer { get; } = (name, _) => TemporaryFigure.Create(name);

    public static IEnumerable<Node> Build()
    {
        var camera = new Node("Main Camera") { LocalPosition = new Vector3(4.4f, 3.6f, -11.8f) };
        camera.LookAt(new Vector3(3.1f, 1.0f, 2.0f));
        camera.Add(new Camera { FieldOfView = 46, Background = CameraBackground.Sky });
        yield return camera;

        var moon = new Node("MainLight");
        moon.EulerAngles = new Vector3(40, 150, 0);
        moon.Add(new Light(LightKind.Sun) { Intensity = 0.45f, Color = Color.Hex(0xC8C4FF) });
        yield return moon;

        foreach (var node in StartStage.Build())
        {
            yield return node;
        }

        for (var i = 0; i < Dancers.Length; i++)
        {
            var (at, yaw, beat) = Dancers[i];
            var dancer = MakeDancer("Dancer" + i, i);
            dancer.LocalPosition = at;
            dancer.EulerAngles = new Vector3(0, yaw, 0);
            dancer.Add(new PosterDance { Phase = beat });
            yield return dancer;
        }

        yield return new Node("Sky").With(new SkyOfScene(StartStage.Definition.Night));
        var controller = new LoginController();
        yield return new Node("LoginController").With(controller);
        yield return LoginScreen.Build(controller).Node;
    }
}

using Twirl.Art.Props;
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

    private static readonly Vector3 FormShift = new(3.4f, 0, 0);

    /// <summary>The scene: camera, lights, sky and the screen at once; the stage and its dancers once the form is up.</summary>
    public static IEnumerable<Node> Build()
    {
        var camera = new Node("Main Camera");
        camera.Add(new Camera { FieldOfView = 46, Background = CameraBackground.Sky });
        Frame(camera, null);
        yield return camera;

        var moon = new Node("MainLight");
        moon.EulerAngles = new Vector3(40, 150, 0);
        moon.Add(new Light(LightKind.Sun) { Intensity = 0.45f, Color = Color.Hex(0xC8C4FF) });
        yield return moon;

        // A warm spot from the front, so that faces read against the night.
        var spot = new Node("FrontLight") { LocalPosition = new Vector3(1.4f, 2.8f, -7.6f) };
        spot.Add(new Light(LightKind.Point) { Color = Color.Hex(0xFFE6F2), Intensity = 1.6f, Range = 12 });
        yield return spot;

        yield return new Node("Sky").With(new Settings.Widgets.SkyboxSetting { skyboxMat = StartStage.Definition.Night });
        var controller = new LoginController();
        yield return new Node("LoginController").With(controller);
        yield return LoginScreen.Build(controller).Node;
        yield return new Node("Backdrop").With(new Backdrop(controller, camera));
    }

    /// <summary>The start stage and its dancers, as top-level nodes.</summary>
    public static List<Node> Stage()
    {
        var nodes = StartStage.Build().ToList();
        for (var i = 0; i < Dancers.Length; i++)
        {
            var (at, yaw) = Dancers[i];
            var dancer = PosterDancers.Make("Dancer" + i, isMale: i % 2 == 1);
            dancer.LocalPosition = at + Vector3.UnitY * Landmarks.FloorHeight;
            dancer.EulerAngles = new Vector3(0, yaw, 0);
            nodes.Add(dancer);
        }

        return nodes;
    }

    // The start stage's own poster view, moved right so that the dancers stand clear of the form.
    private static void Frame(Node camera, Node? view)
    {
        var eye = (view?.LocalPosition ?? new Vector3(0, 2.6f, -12.5f)) + FormShift;
        camera.LocalPosition = eye;
        camera.LookAt(eye + (view?.Forward ?? Vector3.UnitZ) * 10 - Vector3.UnitY * 1.2f);
    }

    /// <summary>
    /// Builds the stage behind the form once the form is on the screen (or the screen has stopped short of it), so that
    /// a player can start typing while the stage's first picture is made.
    /// </summary>
    private sealed class Backdrop(LoginController login, Node camera) : Component
    {
        private const double LongestWait = 3;
        private bool built;
        private double since = double.NaN;

        protected override void Update()
        {
            since = double.IsNaN(since) ? Time.Now : since;
            var settled = login.IsFormShown || login.State is LoginState.ConfigurationFailed or LoginState.Maintenance;
            if (built || (!settled && Time.Now - since < LongestWait))
            {
                return;
            }

            built = true;
            var stage = Stage();
            Frame(camera, stage.Find(node => node.Name == "PosterView"));
            foreach (var node in stage)
            {
                Node.Scene!.Add(node);
            }
        }
    }
}

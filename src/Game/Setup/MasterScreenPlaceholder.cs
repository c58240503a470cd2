using Twirl.Game.Foundation.Common;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Setup;

/// <summary>
/// Stands in for the main world scene until the world itself is built: it says where the player is and who signed in,
/// so that the way from the sign-in screen to it can be walked and tested.
/// </summary>
public static class MasterScreenPlaceholder
{
    public const string Heading = "You are in!";

    public static IEnumerable<Node> Build()
    {
        var signedIn = Ui.Label("SignedIn", "", Theme.FontSize, Align.Center);
        var note = Ui.Label("Note", "The shared world (stages, avatars and other players) opens here.", Theme.FontSize, Align.Center);
        note.Color = Theme.TextDim;
        note.Wrap = true;
        var panel = Ui.Panel("Placeholder", PanelStyle.Window,
            Ui.Label("Title", Heading, Theme.TitleFontSize, Align.Center),
            signedIn,
            note);
        panel.Layout = new Layout { Flow = Flow.Column, Spacing = 2 * Theme.Unit, Padding = new Padding(32, 28), Stretch = true, FitHeight = true };
        panel.Place(Align.Center, default, new Vector2(560, 0));
        var screen = Ui.Canvas("Screen", 0, panel);
        screen.Node.Add(new Greeting(signedIn));
        yield return new Node(Global.MASTER_SCENE);
        yield return screen.Node;
    }

    private sealed class Greeting(Label label) : Foundation.GameBehaviour
    {
        protected override void Start()
        {
            label.Text = $"Signed in as {Platform.Ui.RichText.Escape(Global.user.name)}{(Global.user.isAdmin ? ", the host" : "")}.";
            Global.isSceneloaded = true;
        }
    }
}

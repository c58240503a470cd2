/*
 * Builds the node tree that LoadingScreenController drives. The title, picture and canvas are
 * handed to the controller, while its Awake finds the bar, number, hint and glow by their paths
 * under the canvas, so a change to those names or their nesting must be made there too.
 */
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.StageChoice;

/// <summary>
/// The loading screen, "LoadingScreenController" with its canvas: the place's picture behind, its name, a bar with its
/// percentage and a glow riding its filled end, and a hint of what is happening.
/// </summary>
public static class LoadingScreen
{
    public const float Order = 90;

    /// <summary>The loading screen's object.</summary>
    public static Node Build()
    {
        var number = Ui.Label("Number", "0%", Theme.SmallFontSize, Align.Center).Filling();
        var glow = Ui.Icon("Glow", (painter, box, _) =>
        {
            painter.Circle(box.Center, box.Size.X / 2, Theme.Pink.WithAlpha(0.35f));
            painter.Circle(box.Center, box.Size.X / 4, Color.White);
        }, 28);
        // Placed from the left edge with no offset, because the controller's Show moves it by x
        // alone: at 50 percent of a bar 640 wide it sits at 320.
        glow.Place(Align.Left, default, new Vector2(28));
        var fill = Ui.Make("Fill", new Group(), glow).Filling();
        var track = Ui.Make("Panel", new Group(), fill).Filling();
        var bar = Ui.Make("Slider", new HudBar { Colour = Theme.Pink }, track, number).Filling();
        var progress = Ui.Make("Progress", new Group(), bar).Sized(640, 28).At(Align.Bottom, 0, 120);

        var hint = Ui.Label("Hint", "", Theme.FontSize, Align.Center).Sized(640, 28).At(Align.Bottom, 0, 160);
        hint.Color = Theme.TextDim;
        var title = Ui.Label("Title", "", 40, Align.Center).Sized(900, 56).At(Align.Bottom, 0, 200);
        title.Color = Theme.Text;
        var picture = Ui.Picture("Picture", null, default).Filling();
        // Lets the picture fill the screen whatever its proportions.
        picture.PreserveAspect = false;
        var shade = Ui.Panel("Shade", PanelStyle.Dim).Filling();
        // Keeps presses from reaching what lies behind while a stage loads.
        shade.BlocksPointer = true;
        var canvas = Ui.Canvas("LoadingCanvas", Order, picture, shade, title, hint, progress);

        var controller = new LoadingScreenController { canvas = canvas.Node, title = title, picture = picture };
        // The controller sits on the parent of the canvas, so hiding the canvas leaves it active
        // to run the next load.
        return new Node(LoadingScreenController.ObjectName).With(controller).AddChildAndReturnParent(canvas.Node);
    }

    private static Node AddChildAndReturnParent(this Node parent, Node child)
    {
        parent.AddChild(child);
        return parent;
    }
}

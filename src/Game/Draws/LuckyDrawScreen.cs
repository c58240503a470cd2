/*
 * Builds the node tree of the lucky draws in one call to Build and hands the controller the pieces
 * it works with: the balance label, the history lines, the wheel's disc, the canvas and the reward
 * window. The tabs, the play button and the camera follow one shared local, the chosen machine's
 * index, which Choose sets and the button's click reads. A click engages the chosen toy, and
 * PlayGuard keeps the button off while a toy plays. The canvas starts inactive, and FirstChoice
 * fills in the first machine's texts and camera position on start.
 */
using System.Globalization;
using Twirl.Art.Toys;
using Twirl.Game.Shop;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Draws;

/// <summary>
/// Builds the lucky-draw screen, "LuckyDraws": a window whose left half is a live picture of the chosen prize machine
/// and whose right half holds the ball balance, the play button and the history; the machines stand far below the world
/// on the interface's figure layer, lit by their own camera.
/// </summary>
public static class LuckyDrawScreen
{
    /// <summary>
    /// The three layers of the screen count up from here: the window's canvas at 20, the machine
    /// camera at 21 and the reward window at 22. Keep the gaps, or the picture and the reward
    /// change places with the window.
    /// </summary>
    public const float Order = 20;
    public static readonly Vector3 ToyStage = new(0, -140, 0);
    /// <summary>
    /// The camera stands 4.6 units from a machine with a 30 degree field, so it sees less than two
    /// units to either side there; a neighbour 8 units away stays out of the picture.
    /// </summary>
    public const float MachineSpacing = 8;

    /// <summary>
    /// The position in this table is the machine's index everywhere: the tabs are made from it, and
    /// the toys array in Build must keep the same order. Cost only feeds the label on this screen.
    /// </summary>
    private static readonly (string Tab, string Title, string About, int Cost)[] Machines =
    [
        ("Claw crane", "Claw crane", "Drop the claw into the heap of plush capsules and see what it brings up.", 1),
        ("Ball machine", "Ball machine", "Turn the crank, shake the globe, and a ball rolls out with your prize.", 1),
        ("Wheel", "Fortune wheel", "Spin for one of the eight prizes of the week shown on the wheel.", 10),
    ];

    public static Node Build()
    {
        var controller = new LuckyDrawController();
        var root = new Node(LuckyDrawController.ObjectName).With(controller);
        var layer = Layers.CharacterOnUi;
        var stage = new Node("ToyStage") { LocalPosition = ToyStage, Layer = layer };
        // Each toy needs the controller, because the end of a play reads draws.isShown and
        // draws.rewardWindow to choose between the reward window and a toast.
        var crane = ClawCrane.Build(layer).With(new ClawCraneToy { draws = controller });
        var balls = BallMachine.Build(layer).With(new BallMachineToy { draws = controller });
        var wheel = PrizeWheel.Build(layer).With(new FortuneWheelToy { draws = controller });
        // Same order as Machines, since one index picks both the texts and the toy.
        ToyBehaviour[] toys = [crane.Get<ClawCraneToy>()!, balls.Get<BallMachineToy>()!, wheel.Get<FortuneWheelToy>()!];
        for (var i = 0; i < toys.Length; i++)
        {
            toys[i].Node.LocalPosition = new Vector3(i * MachineSpacing, 0, 0);
            stage.AddChild(toys[i].Node);
        }

        root.AddChild(stage);
        controller.FortuneWheelRewards = wheel.Child(PrizeWheel.Disc);

        var picture = Ui.Panel("Machine", PanelStyle.Sunken).Sized(600, 452);
        var camera = new Node("ToyCamera");
        // The mask limits this camera to the layer the stage was built on, and its order puts the
        // machines over the sunken panel instead of behind it.
        camera.Add(new Camera
        {
            FieldOfView = 30,
            LayerMask = Layers.Mask(layer),
            Order = Order + 1,
            Background = CameraBackground.None,
            StudioLight = true,
            Far = 30,
        });
        camera.Add(new PanelCamera { Area = picture });
        root.AddChild(camera);

        var title = Ui.Label("MachineTitle", Machines[0].Title, Theme.TitleFontSize).Sized(0, 32);
        var about = Ui.Label("About", Machines[0].About, Theme.SmallFontSize).Sized(0, 48);
        about.Wrap = true;
        about.Color = Theme.TextDim;
        var cost = Ui.Label("Cost", "", Theme.FontSize).Sized(0, 24);
        cost.Color = Theme.Gold;
        var count = Ui.Label("Balance", "x 0", Theme.TitleFontSize).Sized(0, 32);
        controller.drawBallCount = count;
        // The caption follows the count, so that the two read as one: "x 30 lucky balls".
        var caption = Ui.Label("Caption", "lucky balls", Theme.FontSize).Sized(0, 32);
        caption.Color = Theme.TextDim;
        var balance = Ui.Row("BallBalance", Ui.Icon("Ball", LuckyBall, 36), count, caption, Ui.Space(grow: 1));
        balance.Layout!.Spacing = Theme.Unit;
        balance.Layout.FitWidth = false;
        var play = Ui.Button("Play", "Play", style: ButtonStyle.Primary, shortcut: Platform.Input.Key.Space).Sized(0, 56);

        var history = Ui.Column("History");
        history.Layout!.Spacing = 2;
        // The lines are made once, empty and named "0", "1" and so on, and the controller receives
        // their parent. The number of labels therefore equals HistoryLines.
        for (var i = 0; i < LuckyDrawController.HistoryLines; i++)
        {
            var line = Ui.Label(i.ToString(CultureInfo.InvariantCulture), "", Theme.MinFontSize).Sized(0, 22);
            history.Node.AddChild(line.Node);
        }

        controller.historyMessages = history.Node;
        var historyHeading = Ui.Label("Heading", "Your last draws", Theme.SmallFontSize);
        historyHeading.Color = Theme.Cyan;
        var historyCard = Ui.Panel("HistoryCard", PanelStyle.Card, historyHeading, history);
        historyCard.Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Padding = new Padding(16, 12), Stretch = true };
        historyCard.Growing();

        var side = Ui.Column("Side", balance, title, about, cost, play, historyCard);
        side.Layout!.Spacing = Theme.Unit * 1.5f;
        side.Layout.FitHeight = false;
        side.Layout.FitWidth = false;
        side.Sized(420, 0).Growing(0);

        var tabs = Ui.Tabs("Machines", null, [.. Machines.Select(machine => machine.Tab)]);
        var left = Ui.Column("Left", tabs, picture);
        left.Layout!.Spacing = Theme.Unit;
        var body = Ui.Row("Columns", left, side);
        body.Layout!.Spacing = 3 * Theme.Unit;
        body.Layout.FitWidth = false;
        body.Layout.Stretch = true;
        body.Growing();

        // Closing goes through the controller rather than straight to the canvas node, so the
        // controller knows that the screen is hidden.
        var window = Ui.Window("Window", "Lucky draws", () => controller.showCanvas(false), body).Sized(1100, 600).At(Align.Center);
        var canvas = Ui.Canvas("Canvas", Order, Ui.Panel("Dim", PanelStyle.Dim).Filling(), window);
        canvas.Node.Add(new Opener(window));
        canvas.Node.SetActive(false);
        controller.canvas = canvas.Node;
        root.AddChild(canvas.Node);
        // The reward window hangs from the root beside the canvas, not inside it, so it has its
        // own active state and drawing order.
        controller.rewardWindow = RewardWindow.Build(Order + 2);
        root.AddChild(controller.rewardWindow.Node);

        var chosen = 0;
        // Shows one machine's texts and points the camera at it. Index 0 gives "1 lucky ball a
        // play" and "Play"; index 2 gives "10 lucky balls a spin" and "Spin". The wording "a spin"
        // hangs on the cost, not the index, so another machine costing more than one ball would
        // read the same.
        void Choose(int index)
        {
            chosen = index;
            title.Text = Machines[index].Title;
            about.Text = Machines[index].About;
            cost.Text = Machines[index].Cost == 1 ? "1 lucky ball a play" : Machines[index].Cost + " lucky balls a spin";
            play.Text = index == 2 ? "Spin" : "Play";
            // A world position goes into the camera's local one, which is right while the root
            // stays at the world's origin. For the wheel, at (16, -140, 0), the camera lands at
            // (16, -138.75, -4.6) and looks slightly down.
            var machine = toys[index].Node.Position;
            camera.LocalPosition = machine + new Vector3(0, 1.25f, -4.6f);
            camera.LookAt(machine + new Vector3(0, 1.05f, 0));
        }

        // The index is the toggle's place among the tab row's children, so that row must hold the
        // toggles alone, in the order of Machines.
        foreach (var (toggle, index) in tabs.Node.Children.Select((node, index) => (node.Require<Toggle>(), index)))
        {
            toggle.Changed += on =>
            {
                // The tab being left reports a change too, with false; only the one switched on
                // may choose.
                if (on)
                {
                    Choose(index);
                }
            };
        }

        play.SetClicked(() => toys[chosen].Engage());

        root.Add(new PlayGuard(play, toys));
        // Place the camera once the stage has its place in the world.
        root.Add(new FirstChoice(() => Choose(0)));
        return root;
    }

    /// <summary>A ball of the draws: a pink sphere with a gold star.</summary>
    public static readonly IconShape LuckyBall = (painter, box, colour) =>
    {
        // Everything scales with the shorter side. In the 36 unit icon r is 18, the light spot has
        // radius 4.5, and the star fills a centred square of 19.8. The colour passed in is not
        // used.
        var r = Math.Min(box.Size.X, box.Size.Y) / 2;
        painter.Circle(box.Center, r, Theme.Pink);
        painter.Circle(box.Center + new Vector2(-r * 0.3f, r * 0.3f), r * 0.25f, Theme.Pink.Lighter(0.5f));
        Platform.Ui.Icons.Star(painter, new Platform.Maths.Rect(box.Center - new Vector2(r * 0.55f), new Vector2(r * 1.1f)), Theme.Gold);
    };

    /// <summary>
    /// Sits on the canvas node, so activating that node is enough to open the window each time.
    /// </summary>
    private sealed class Opener(Window window) : Component
    {
        protected override void OnEnable() => window.Open();
    }

    // The play button waits while a machine plays; a steady frame allocates nothing here.
    private sealed class PlayGuard(Button play, ToyBehaviour[] toys) : Component
    {
        protected override void Update()
        {
            // All toys count, not just the chosen one: after a switch of tabs during a play, the
            // button still waits for the first machine. Engage alone guards only its own toy.
            var playing = false;
            foreach (var toy in toys)
            {
                playing |= toy.isPlaying;
            }

            play.Interactable = !playing;
        }
    }

    private sealed class FirstChoice(Action choose) : Component
    {
        protected override void Start() => choose();
    }
}

using Twirl.Game.Dance.Au;
using Twirl.Game.Dance.Board;
using Twirl.Platform.Maths;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Play;

/// <summary>
/// The dance screen inside "Screen/DanceObj": the board on the left, the score top right, and along the bottom the AU
/// panel with its arrows, its time line and the running ball. Also the result window on a canvas of its own.
/// </summary>
public static class DanceScreen
{
    public const float ResultOrder = 5;

    /// <summary>The controller's object, with its screen built into the main screen's "DanceObj" and "Dance_Buttons".</summary>
    public static Node Build(Node screen, out Canvas resultWindow)
    {
        var danceObj = screen.Child("DanceObj");
        var controller = new DanceController { danceObj = danceObj };
        danceObj.Add(new PanelAnimator()
            .Define("DanceObj_MoveIn", PanelClip.Show)
            .Define("DanceObj_MoveOut", PanelClip.Hide));

        var board = Ui.Make("Score_Position", new Group()).Sized(ScoreBoardView.RowWidth, 520).At(Align.TopLeft, 16, -16);
        board.Node.Add(new ScoreBoardView());
        // Plates fade under the board, and judgements move out beside it, so no row is hidden and no word is cut.
        board.Node.Add(new Social.Profile.PlateFreeArea());
        controller.scorePosition = board.Node;

        var score = Ui.Label("Score", "0", 40, Align.Right).Sized(220, 48).At(Align.BottomRight, -20, 6);
        score.Color = Theme.Gold;
        var scoreCaption = Ui.Label("ScoreCaption", "SCORE", Theme.SmallFontSize, Align.Left).Sized(120, 20).At(Align.TopLeft, 20, -12);
        scoreCaption.Color = Theme.TextDim;
        var scoreBox = Ui.Panel("ScoreBox", PanelStyle.Window, scoreCaption, score).Sized(260, 84).At(Align.TopRight, -16, -16);
        scoreBox.BlocksPointer = false;
        var versus = VersusBar();
        danceObj.AddChild(board.Node);
        danceObj.AddChild(scoreBox.Node);
        danceObj.AddChild(versus.Node);

        var au = AuPanel(score);
        danceObj.AddChild(au.Node);
        controller.auObj = au.Node;
        controller.auController = au.Node.Require<AuController>();
        controller.auController.danceController = controller;
        // The DEL badge stands on the dance screen itself, where every mode finds it to show or hide it.
        danceObj.AddChild(controller.auController.delImg.Node);
        DanceButtons(screen.Child("Dance_Buttons"), controller.auController);

        var rhythm = Rhythm.RhythmScreen.Build(score);
        danceObj.AddChild(rhythm.Node);
        controller.tiettauObj = rhythm.Node;
        controller.tietTauController = rhythm.Node.Require<Rhythm.TietTauController>();
        controller.tietTauController.danceController = controller;

        var touch = Touch.TouchScreen.Build(score);
        danceObj.AddChild(touch.Node);
        controller.touchObj = touch.Node;
        controller.touchController = touch.Node.Require<Touch.TouchController>();
        controller.touchController.danceController = controller;

        resultWindow = ResultPanel.Build(controller);
        var node = new Node(DanceController.ObjectName).With(new NetworkView { ViewId = Foundation.Main.MainScene.DanceControllerViewId }).With(controller);
        node.AddChild(controller.result.resultCamera);
        return node;
    }

    private static Widget VersusBar()
    {
        var boss = Ui.Label("Boss_Score", "0", Theme.FontSize, Align.Left).Sized(140, 24).At(Align.Left, 12, 0);
        var team = Ui.Label("Team_Score", "0", Theme.FontSize, Align.Right).Sized(140, 24).At(Align.Right, -12, 0);
        var slider = Ui.Slider("Slider", 0, 1, 0.5f).Sized(200, 20).At(Align.Center);
        slider.Interactable = false;
        var bar = Ui.Panel("Versus_Bar", PanelStyle.Window, boss, slider, team).Sized(520, 44).At(Align.Top, 0, -110).Hidden();
        // Under the song's title, where the dancers' plates would stand: they fade there, and judgements move aside.
        bar.Node.Add(new Social.Profile.PlateFreeArea());
        return bar;
    }

    private static Widget AuPanel(Label score)
    {
        var au = new AuController { scoreText = score };

        var track = Ui.Make("TimeLine", new TimeLineTrack()).Sized(720, 36).At(Align.Bottom, 0, 150);
        var ball = Ui.Make("Running-Ball", new BallMark { Colour = Platform.Rendering.Color.White }).Sized(34, 34).At(Align.Bottom, 0, 151);
        var stop = Ui.Make("Stop-Ball", new BallMark { Colour = Theme.Pink, IsRing = true }).Sized(40, 40).At(Align.Bottom, 0, 148).Hidden();
        var ballController = ball.Node.Add(new RunningBallController { originX = -175 * 2 });
        var levelCaption = Ui.Label("Level_Text", "KEYS", Theme.MinFontSize, Align.Center).Sized(80, 18).At(Align.Bottom, 420, 186);
        levelCaption.Color = Theme.TextDim;
        var levelNumber = Ui.Label("Level_Number", "", 36, Align.Center).Sized(80, 44).At(Align.Bottom, 420, 140);
        levelNumber.Color = Theme.Cyan;

        var rectangle = Ui.Panel("Rounded_Rectangle", PanelStyle.Window,
            Ui.Make("left", new Group()).Sized(0, 0).At(Align.Left),
            Ui.Make("body", new Group()).Filling(),
            Ui.Make("right", new Group()).Sized(0, 0).At(Align.Right));
        rectangle.Radius = 40;
        rectangle.Border = Theme.Outline;
        rectangle.BlocksPointer = false;
        rectangle.Sized(200, 84).At(Align.Bottom, 0, 198).Hidden();
        var skills = Ui.Row("Skills");
        skills.Layout!.Spacing = ArrowIcon.Spacing - ArrowIcon.Diameter;
        skills.Sized(0, ArrowIcon.Diameter).At(Align.Bottom, 0, 210);

        var ready = Ui.Label("Ready", "READY", 64, Align.Center).Sized(600, 80).At(Align.Center, 0, 40).Hidden();
        ready.Node.Add(Pop());
        // The judgement's word on a pill of its own, so it reads over the dancers, with the streak beside it on the
        // pill: the pill widens to hold both.
        var word = Ui.Label("Word", "", 48, Align.Center).Sized(0, 60);
        var streak = Ui.Label("PerfectTimes", "", 30, Align.Left).Sized(0, 40);
        streak.Color = Theme.Pink;
        var pill = Ui.Panel("DanceScore", PanelStyle.Window, word, streak);
        pill.Radius = 36;
        pill.BlocksPointer = false;
        pill.Layout = new Layout { Flow = Flow.Row, Spacing = Theme.Unit, Padding = new Padding(40, 6), Align = Align.Center, FitWidth = true };
        pill.Sized(0, 72).At(Align.Bottom, 0, 300).Hidden();
        pill.Node.Add(Pop());
        var burst = Ui.Make("VfxStarWide", new StarBurst()).Sized(10, 10).At(Align.Bottom, 0, 330);
        var del = Ui.Label("Del_Img", "DEL 0", Theme.FontSize, Align.Center).Sized(80, 28).At(Align.Bottom, 420, 234).Hidden();
        var delButtons = DelButtons(au);
        var crazy = Ui.Label("CrazyTime", "Break time!", 44, Align.Center).Sized(600, 60).At(Align.Bottom, 0, 220).Hidden();
        crazy.Color = Theme.Pink;
        crazy.Node.Add(new PanelAnimator().Define("CrazyTime", new PanelClip(0.5, new Vector2(0, -30), Vector2.Zero, 0.6f, 1, 0, 1, Ease.Back, Shows: true)));

        (au.levelNumber, au.timeLine, au.levelText, au.skills, au.roundedRectangle) = (levelNumber, track.Node, levelCaption.Node, skills.Node, rectangle);
        (au.ready, au.runningBall, au.stopBall, au.danceScore, au.perfectTimesText) = (ready, ballController, stop.Node, word, streak);
        au.danceScorePill = pill.Node;
        au.delButtons = delButtons.Node;
        (au.delImg, au.crazyTime, au.burst) = (del, crazy.Node, burst);

        var panel = Ui.Make("AU", new Group(), track, stop, ball, levelCaption, levelNumber, rectangle, skills, pill, burst, delButtons, crazy, ready).Filling().Hidden();
        panel.Node.Add(au);
        return panel;
    }

    // The on-screen keys along the bottom: up, left, down and space, each with its key on a cap.
    private static void DanceButtons(Node buttons, AuController au)
    {
        (string Name, string Cap, int Index)[] keys = [("Left", "\u2190", 1), ("Up", "\u2191", 0), ("Down", "\u2193", 2), ("Space", "Space", 3)];
        var x = -180f;
        foreach (var (name, cap, index) in keys)
        {
            var width = index == 3 ? 200 : 88;
            var button = Ui.Button(name, cap, () => au.onDanceBtnPressed(index), index == 3 ? ButtonStyle.Primary : ButtonStyle.Secondary);
            button.Radius = 20;
            if (index != 3 && button.Label is { } glyph)
            {
                glyph.FontSize = 34;
            }

            button.Sized(width, 64).At(Align.Bottom, x + (width / 2f), 8);
            var caption = Ui.Label("Caption", name, Theme.MinFontSize, Align.Center).Sized(width, 18).At(Align.Bottom, x + (width / 2f), 76);
            caption.Color = Theme.TextDim;
            buttons.AddChild(button.Node);
            buttons.AddChild(caption.Node);
            x += width + 12;
        }
    }

    // Either side of the DEL badge, in rooms with DEL on: fewer or more hidden arrows from the next bar, as - and = do.
    // They sit with the badge on a panel of their own, so the keys' captions read over a dancer or a lit floor.
    private static Widget DelButtons(AuController au)
    {
        var group = Ui.Panel("Del_Buttons", PanelStyle.Window).Sized(252, 84).At(Align.Bottom, 420, 220).Hidden();
        group.Radius = Theme.Radius;
        group.BlocksPointer = false;
        foreach (var (name, cap, key, x, raise) in new[] { ("Del_Down", "\u2212", "- key", -84f, false), ("Del_Up", "+", "= key", 84f, true) })
        {
            var button = Ui.Button(name, cap, () => au.onDelBtnClicked(raise), ButtonStyle.Secondary);
            button.Radius = 14;
            if (button.Label is { } glyph)
            {
                glyph.FontSize = 26;
            }

            button.Sized(64, 40).At(Align.Bottom, x, 8);
            var caption = Ui.Label(name + "_Key", key, Theme.MinFontSize, Align.Center).Sized(64, 20).At(Align.Bottom, x, 54);
            caption.Color = Theme.Text;
            group.Node.AddChild(button.Node);
            group.Node.AddChild(caption.Node);
        }

        return group;
    }

    private static PanelAnimator Pop() =>
        new PanelAnimator().Define("Pop", new PanelClip(0.28, Vector2.Zero, Vector2.Zero, 1.6f, 1, 0.2f, 1, Ease.Back, Shows: true));
}

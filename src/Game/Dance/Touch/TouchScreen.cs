using Twirl.Art.Sounds;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Maths;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Touch;

/// <summary>
/// The TOUCH panel "Touch" of the dance screen: the chart's buttons over the dancers, the star gauge along the bottom
/// with its multiplier, and the combo on the right.
/// </summary>
public static class TouchScreen
{
    public const float GaugeWidth = 560;

    // Right of the middle, clear of the chat along the bottom left.
    public const float GaugeX = 130;

    public static Widget Build(Label score)
    {
        var controller = new TouchController { Score = score };
        var spawn = Ui.Make("ButtonSpawn", new Group()).Filling();

        var gauge = Ui.Make("ProgressFill", new HudBar { Colour = Theme.Pink }).Sized(GaugeWidth, 18).At(Align.Bottom, GaugeX, 36);
        var stars = new GaugeStar[5];
        var starWidgets = new List<Widget>();
        for (var k = 1; k <= 5; k++)
        {
            var star = Ui.Make("Star" + k, new GaugeStar()).Sized(34, 34).At(Align.Bottom, GaugeX - (GaugeWidth / 2) + (GaugeWidth * 0.2f * k) - 17, 62);
            stars[k - 1] = star;
            starWidgets.Add(star);
        }

        var caption = Ui.Label("GaugeCaption", "STAR GAUGE", Theme.MinFontSize, Align.Left).Sized(160, 18).At(Align.Bottom, GaugeX - (GaugeWidth / 2) + 80, 12);
        caption.Color = Theme.TextDim;

        // In the bottom right corner, right of the gauge and under the lowest row of buttons, which never reach it.
        var comboGlow = Ui.Make("ComboGlow", new GlowSpot { Colour = Theme.Pink }).Sized(180, 180).At(Align.BottomRight, -24, -20).Hidden();
        comboGlow.Node.Add(new PanelAnimator().Define("Glow", new PanelClip(0.3, Vector2.Zero, Vector2.Zero, 0.7f, 1, 0.4f, 1, Ease.Out, Shows: true)));
        var comboNum = Ui.Label("ComboNum", "0", 48, Align.Center).Sized(180, 56).At(Align.BottomRight, -24, 44).Hidden();
        comboNum.Color = Theme.Pink;
        comboNum.Node.Add(Pop());
        var comboText = Ui.Label("ComboText", "COMBO", Theme.SmallFontSize, Align.Center).Sized(180, 22).At(Align.BottomRight, -24, 20).Hidden();
        comboText.Node.Add(Pop());
        var comboCard = Ui.Make("ComboCard", new ComboCard { Number = comboNum }).Sized(180, 96).At(Align.BottomRight, -24, 12);

        (controller.buttonSpawn, controller.progressFill, controller.stars) = (spawn.Node, gauge, stars);
        (controller.comboNum, controller.comboText, controller.comboGlow) = (comboNum, comboText, comboGlow.Node);
        controller.buttonPressedSounds = [GameSounds.Miss, GameSounds.Tap, GameSounds.BrightTap, GameSounds.FullTap];
        (controller.achieveStarSound, controller.fullGaugeSound) = (GameSounds.GaugeStar, GameSounds.GaugeFull);

        var panel = Ui.Make("Touch", new Group(), [comboGlow, comboCard, comboText, comboNum, gauge, caption, .. starWidgets, spawn]).Filling().Hidden();
        panel.Node.Add(controller);
        return panel;
    }

    private static PanelAnimator Pop() =>
        new PanelAnimator().Define("Pop", new PanelClip(0.28, Vector2.Zero, Vector2.Zero, 1.5f, 1, 0.2f, 1, Ease.Back, Shows: true));
}

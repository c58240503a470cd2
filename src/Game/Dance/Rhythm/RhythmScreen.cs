/*
 * Builds the RHYTHM panel and the controller that runs it. Build lays the widgets out from the
 * lane's position, hands the controller those it must drive, and only then adds the controller to
 * the panel's node, where a caller can fetch it. The panel is returned hidden, so the caller shows
 * it, and the score label belongs to the caller. Presses go from the buttons to the controller,
 * which answers by changing the widgets and playing their clips by name.
 */
using Twirl.Art.Sounds;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Rhythm;

/// <summary>
/// The RHYTHM panel "TietTau" of the dance screen: the lane along the bottom with its glow, the groove gauge above it,
/// the judgement over the zone, the combo opposite it, and the three arrow buttons with their keys on their caps.
/// </summary>
public static class RhythmScreen
{
    /// <summary>
    /// Measured upwards from the panel's bottom edge, so the lane spans 118 to 202. The parts
    /// around it are placed from these two values and move with them, but the arrow buttons and
    /// their captions have fixed heights below 118.
    /// </summary>
    public const float LaneY = 118;
    public const float LaneHeight = 84;

    // Left of the middle, over the dancers and clear of the board.
    public const float ComboX = -130;

    public static Widget Build(Label score)
    {
        var controller = new TietTauController { Score = score };
        var laneWidth = RhythmRules.LaneLength;
        // Turns a place counted from the lane's start into an offset from the panel's middle: 630
        // - 760 / 2 = 250. This holds because the lane is drawn one canvas unit to a lane unit;
        // with another lane width the glows and the word would leave the zone.
        var zoneX = RhythmRules.PerfectMiddle - (laneWidth / 2);

        var background = Ui.Make("MainBackground", new GlowBand()).Sized(laneWidth + 160, LaneHeight + 110).At(Align.Bottom, 0, LaneY - 55);
        // It stays active and is seen only through its alpha, which the controller sets each frame
        // of a dance from the gauge.
        background.Alpha = 0;
        var centreGlow = Ui.Make("CenterGlow", new GlowSpot { Colour = Theme.Gold }).Sized(190, 190).At(Align.Bottom, zoneX, LaneY - 53).Hidden();
        var lane = Ui.Make("Skills", new RhythmLane()).Sized(laneWidth, LaneHeight).At(Align.Bottom, 0, LaneY);
        var glow = Ui.Make("GlowGroup", new GlowSpot { Colour = Color.White }).Sized(150, 150).At(Align.Bottom, zoneX, LaneY - 33);
        glow.Alpha = 0;
        // The controller plays clips by these names, "Glow" and "Pop", so a name changed here must
        // change there too.
        glow.Node.Add(new PanelAnimator().Define("Glow", new PanelClip(0.25, Vector2.Zero, Vector2.Zero, 0.8f, 1.25f, 0.9f, 0, Ease.Out)));

        var gaugeCaption = Ui.Label("GaugeCaption", "GROOVE", Theme.MinFontSize, Align.Left).Sized(90, 18).At(Align.Bottom, -(laneWidth / 2) + 45, LaneY + LaneHeight + 30);
        gaugeCaption.Color = Theme.TextDim;
        // Its left edge is 55 - 650 / 2 = -270, which is 20 clear of the caption's end at -290,
        // and its right edge is 380, level with the lane's.
        var gauge = Ui.Make("GaugeFill", new HudBar { Colour = Theme.Pink }).Sized(laneWidth - 110, 14).At(Align.Bottom, 55, LaneY + LaneHeight + 32);

        var word = Ui.Label("Word", "", 40, Align.Center).Filling();
        var pill = Ui.Panel("DanceScore", PanelStyle.Window, word);
        pill.Radius = 30;
        pill.BlocksPointer = false;
        pill.Sized(240, 60).At(Align.Bottom, zoneX, LaneY + LaneHeight + 62).Hidden();
        pill.Node.Add(Pop());

        var comboGlow = Ui.Make("ComboGlow", new GlowSpot { Colour = Theme.Cyan }).Sized(170, 170).At(Align.Bottom, ComboX, LaneY + LaneHeight + 10).Hidden();
        comboGlow.Node.Add(new PanelAnimator().Define("Glow", new PanelClip(0.3, Vector2.Zero, Vector2.Zero, 0.7f, 1, 0.4f, 1, Ease.Out, Shows: true)));
        var comboNum = Ui.Label("ComboNum", "0", 44, Align.Center).Sized(160, 52).At(Align.Bottom, ComboX, LaneY + LaneHeight + 84).Hidden();
        comboNum.Color = Theme.Cyan;
        comboNum.Node.Add(Pop());
        var comboText = Ui.Label("ComboText", "COMBO", Theme.SmallFontSize, Align.Center).Sized(160, 22).At(Align.Bottom, ComboX, LaneY + LaneHeight + 60).Hidden();
        comboText.Node.Add(Pop());
        // The card is neither hidden nor given to the controller, because it draws only while the
        // number's node is active. It spans 254 to 348 in height and so frames the caption (262 to
        // 284) and the number (286 to 338).
        var comboCard = Ui.Make("ComboCard", new ComboCard { Number = comboNum }).Sized(170, 94).At(Align.Bottom, ComboX, LaneY + LaneHeight + 52);

        (controller.MainBackground, controller.CenterGlow, controller.skillGroup, controller.glowGroup) = (background, centreGlow.Node, lane, glow.Node);
        (controller.GaugeFill, controller.danceScore, controller.danceScorePill) = (gauge, word, pill.Node);
        (controller.comboGlow, controller.comboNum, controller.comboText) = (comboGlow.Node, comboNum, comboText);
        // Indexed by score level, so the order must stay MISS, GOOD, GREAT, PERFECT.
        controller.buttonPressedSounds = [GameSounds.Miss, GameSounds.Good, GameSounds.Great, GameSounds.Perfect];

        // Nothing is made yet: the buttons come into being when the list below spreads them, and a
        // second enumeration would make a second set.
        var buttons = Buttons(controller);
        var panel = Ui.Make("TietTau", new Group(), [background, centreGlow, lane, glow, gaugeCaption, gauge, comboGlow, comboCard, comboText, comboNum, pill, .. buttons]).Filling().Hidden();
        // The controller's part fields hold null until the assignments above, so it joins the node
        // after them.
        panel.Node.Add(controller);
        return panel;
    }

    // Left, up and down, with their keys on their caps and their names under them.
    private static IEnumerable<Widget> Buttons(TietTauController controller)
    {
        (string Name, string Cap, int Index)[] keys = [("Left", "\u2190", 1), ("Up", "\u2191", 0), ("Down", "\u2193", 2)];
        const float Width = 96;
        // The left edge of a row centred on the panel: three widths of 96 and two gaps of 12 make
        // 312, so x starts at -156 and the buttons' middles fall at -108, 0 and 108.
        var x = -((keys.Length * Width) + ((keys.Length - 1) * 12)) / 2;
        foreach (var (name, cap, index) in keys)
        {
            // The index is the controller's code for the arrow, not the place in the row: Left
            // stands first but sends 1.
            var button = Ui.Button(name, cap, () => controller.onDanceBtnPressed(index), ButtonStyle.Secondary);
            button.Radius = 20;
            if (button.Label is { } glyph)
            {
                glyph.FontSize = 34;
            }

            button.Sized(Width, 64).At(Align.Bottom, x + (Width / 2), 8);
            yield return button;
            // The button ends at 8 + 64 = 72, so the caption sits just above it, from 76 to 94,
            // and clears the lane at 118.
            var caption = Ui.Label(name + "Caption", name + " key", Theme.MinFontSize, Align.Center).Sized(Width, 18).At(Align.Bottom, x + (Width / 2), 76);
            caption.Color = Theme.TextDim;
            yield return caption;
            x += Width + 12;
        }
    }

    /// <summary>
    /// Each call makes a new animator, as the word's pill, the combo's number and its caption each
    /// carry one of their own.
    /// </summary>
    private static PanelAnimator Pop() =>
        new PanelAnimator().Define("Pop", new PanelClip(0.28, Vector2.Zero, Vector2.Zero, 1.5f, 1, 0.2f, 1, Ease.Back, Shows: true));
}

/// <summary>The panel's background light: a wide soft band of pink and cyan behind the lane, brighter as the gauge fills.</summary>
public sealed class GlowBand : Widget
{
    /// <summary>
    /// Six faint layers, each inset further than the last, overlap towards the middle, so the light
    /// is strongest there and only one layer deep at the rim. The last is inset by 50 above and
    /// below and 100 at each side, so the widget must be larger than 200 by 100; Build makes it 920
    /// by 194, which leaves 720 by 94.
    /// </summary>
    protected override void Draw(Painter painter)
    {
        var box = Rect;
        for (var i = 0; i < 6; i++)
        {
            var inset = i * 10f;
            var rect = new Rect(box.Min + new Vector2(inset * 2, inset), box.Size - new Vector2(inset * 4, inset * 2));
            var colour = (i % 2 == 0 ? Theme.Pink : Theme.Cyan).WithAlpha(0.09f);
            painter.Fill(rect, (rect.Size.Y / 2), colour);
        }
    }
}

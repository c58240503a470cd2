using Twirl.Game.Dance.Play;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Rhythm;

/// <summary>
/// The RHYTHM lane: a track the notes slide along, left to right, with its judgement zone marked in the judgements'
/// colours (the golden band is PERFECT) and a flash of the zone on every press.
/// </summary>
public sealed class RhythmLane : Widget
{
    private const double FlashSeconds = 0.22;
    private double flashedAt = double.NegativeInfinity;

    /// <summary>Canvas units for one of the notes' units.</summary>
    public float CanvasPerUnit => Size.X / RhythmRules.LaneLength;

    public void Flash(double now) => flashedAt = now;

    protected override void Draw(Painter painter)
    {
        var box = Rect;
        var radius = box.Size.Y / 2;
        painter.Shadow(box, radius);
        painter.Panel(box, radius, Theme.PanelSunken);
        painter.Outline(box, radius, Theme.Outline, 2);

        // Dotted beat marks along the track, drifting nowhere: the notes carry the motion.
        var mid = box.Center.Y;
        for (var x = 40f; x < RhythmRules.ZoneStart - 10; x += 45)
        {
            painter.Circle(new Vector2(box.Min.X + (x * CanvasPerUnit), mid), 3, Theme.Outline);
        }

        Band(painter, box, RhythmRules.ZoneStart, RhythmRules.ZoneEnd, DanceLooks.GoodColour.WithAlpha(0.22f));
        Band(painter, box, 570, 690, DanceLooks.GreatColour.WithAlpha(0.3f));
        Band(painter, box, 600, 660, DanceLooks.PerfectColour.WithAlpha(0.45f));
        var target = new Vector2(box.Min.X + (RhythmRules.PerfectMiddle * CanvasPerUnit), mid);
        painter.Ring(target, ArrowSize / 2 + 3, Theme.Gold, 3);

        var age = Time.Now - flashedAt;
        if (age is >= 0 and < FlashSeconds)
        {
            var fade = 1 - (float)(age / FlashSeconds);
            painter.Ring(target, (ArrowSize / 2) + 6 + ((1 - fade) * 18), Color.White.WithAlpha(0.8f * fade), 4);
        }
    }

    private const float ArrowSize = Au.ArrowIcon.Diameter;

    private void Band(Painter painter, Rect box, float from, float to, Color colour)
    {
        var left = box.Min.X + (from * CanvasPerUnit);
        var width = (to - from) * CanvasPerUnit;
        painter.Fill(new Rect(new Vector2(left, box.Min.Y + 6), new Vector2(width, box.Size.Y - 12)), 10, colour);
    }
}

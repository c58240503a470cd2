using Twirl.Game.Dance.Au;
using Twirl.Game.Dance.Rhythm;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Touch;

/// <summary>A button's face: a glossy bubble in its arrow's colour with the arrow on it.</summary>
public sealed class TouchBubble : Widget
{
    public int KeyCode { get; set; }

    protected override void Draw(Painter painter)
    {
        var centre = Rect.Center;
        var radius = Rect.Size.X / 2;
        var colour = ArrowIcon.ColourOf(KeyCode);
        painter.Circle(centre + new Vector2(0, -4), radius, Theme.Shadow);
        painter.Circle(centre, radius, colour.Darker(0.45f));
        painter.Circle(centre, radius - 6, colour.Darker(0.2f));
        painter.Ring(centre, radius - 2, colour, 4);
        painter.Circle(centre + new Vector2(-radius * 0.32f, radius * 0.36f), radius * 0.2f, Color.White.WithAlpha(0.55f));
        var arrow = Rect.Size.X * 0.62f;
        ArrowIcon.DrawArrow(painter, new Rect(centre - new Vector2(arrow / 2), new Vector2(arrow)), KeyCode, Color.White);
    }
}

/// <summary>The ring that closes on a lit button, touching its edge when the tap is due, then glowing gold while PERFECT lasts.</summary>
public sealed class TouchRing : Widget
{
    public TouchButtonController Button { get; set; } = null!;

    protected override void Draw(Painter painter)
    {
        var button = Button.primary;
        if (button.aliveTime < 0)
        {
            return;
        }

        var centre = Rect.Center;
        var radius = TouchChart.ButtonSize / 2;
        var age = button.aliveTime;
        var due = Math.Max(button.bufferTime, 0.01);
        var colour = ArrowIcon.ColourOf(Button.keyCode);
        if (age < due)
        {
            var t = (float)(age / due);
            RhythmLooks.Glow(painter, centre, radius * 1.5f, colour, 0.4f + (0.6f * t));
            painter.Ring(centre, radius * (2.3f - (1.3f * t)) + 4, Color.White.WithAlpha(0.35f + (0.65f * t)), 4);
        }
        else
        {
            var left = 1 - (float)((age - due) / Math.Max(button.destroyAfter - due, 0.01));
            RhythmLooks.Glow(painter, centre, radius * 1.6f, Theme.Gold, 0.6f + (0.4f * left));
            painter.Ring(centre, radius + 4, Theme.Gold.WithAlpha(0.5f + (0.5f * left)), 5);
        }
    }
}

/// <summary>The ring that bursts out of a hit button.</summary>
public sealed class TouchBurst : Widget
{
    protected override void Draw(Painter painter)
    {
        var centre = Rect.Center;
        painter.Ring(centre, Rect.Size.X / 2 * 0.6f, Color.White, 6);
        RhythmLooks.Glow(painter, centre, Rect.Size.X / 2, Theme.Gold);
    }
}

/// <summary>The band joining the two buttons of a pair.</summary>
public sealed class TouchLink : Widget
{
    public Vector2 To { get; set; }

    protected override void Draw(Painter painter)
    {
        var from = Rect.Center;
        var to = from + To;
        painter.Line(from, to, Theme.Pink.WithAlpha(0.35f), 22);
        painter.Line(from, to, Color.White.WithAlpha(0.85f), 6);
    }
}

/// <summary>One star of the gauge, gold once its fifth of the gauge is full.</summary>
public sealed class GaugeStar : Widget
{
    public bool IsLit { get; set; }

    protected override void Draw(Painter painter)
    {
        if (IsLit)
        {
            RhythmLooks.Glow(painter, Rect.Center, Rect.Size.X * 0.8f, Theme.Gold, 0.7f);
        }

        Icons.Star(painter, Rect, IsLit ? Theme.Gold : Theme.PanelSunken);
        if (!IsLit)
        {
            Icons.Star(painter, new Rect(Rect.Min + new Vector2(4), Rect.Size - new Vector2(8)), Theme.Outline);
        }
    }
}

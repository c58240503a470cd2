using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Main;

/// <summary>A bar that fills from the left: experience, VIP progress, a song's time. It shows, and takes no clicks.</summary>
public sealed class HudBar : Widget
{
    public float Value
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
    }

    public Color Colour { get; set; } = Theme.Cyan;

    protected override void Draw(Painter painter)
    {
        var radius = Rect.Size.Y / 2;
        painter.Fill(Rect, radius, Theme.PanelSunken);
        if (Value > 0)
        {
            var width = Math.Max(Rect.Size.Y, Rect.Size.X * Value);
            painter.Fill(new Rect(Rect.Min, new Vector2(width, Rect.Size.Y)), radius, Colour);
        }

        painter.Outline(Rect, radius, Theme.Outline, 1);
    }
}

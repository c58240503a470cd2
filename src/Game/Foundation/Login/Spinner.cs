/*
 * Draw derives each dot's place from the painter's clock, so the ring keeps no state between
 * frames.
 */
using Twirl.Platform.Ui;

namespace Twirl.Game.Foundation.Login;

/// <summary>A ring of dots that turns while something is under way.</summary>
public sealed class Spinner : Widget
{
    private const int Dots = 10;

    protected override void Draw(Painter painter)
    {
        var centre = Rect.Center;
        var radius = Math.Min(Rect.Size.X, Rect.Size.Y) * 0.38f;
        var turn = (float)(painter.Now * 1.4 % 1);
        for (var i = 0; i < Dots; i++)
        {
            var angle = (i / (float)Dots - turn) * MathF.Tau;
            // Runs from 0.1 to 1: the first dot has radius 3.3 and alpha 0.325, the last radius 6
            // and alpha 1.
            var fade = (i + 1) / (float)Dots;
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            painter.Circle(at, 3 + 3 * fade, Theme.Pink.WithAlpha(0.25f + 0.75f * fade));
        }
    }
}

/*
 * Draws each icon from lines, circles and rings measured as fractions of the box's shorter side,
 * so an icon scales with its box and stays centred and undistorted when the box is not square. The
 * shapes keep no state: all they need comes in with the painter, box and colour. Y grows upward
 * here, so a positive offset lies above the centre.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Ui;

namespace Twirl.Game.Shop;

/// <summary>The shop's own drawn icons: the cart, the hourglass of a lent item, the magnifier, the video's play mark.</summary>
public static class ShopIcons
{
    public static readonly IconShape Cart = (painter, box, colour) =>
    {
        var s = Math.Min(box.Size.X, box.Size.Y);
        var o = box.Center - new Vector2(s / 2);
        // Lets the cart be plotted from the top left with y running down, by flipping y: in a 100
        // by 100 box, P(0.4, 0.84) lies 40 from the left and 16 above the bottom.
        Vector2 P(float x, float y) => o + new Vector2(x * s, (1 - y) * s);
        var w = s * 0.09f;
        painter.Line(P(0.06f, 0.2f), P(0.22f, 0.2f), colour, w);
        painter.Line(P(0.22f, 0.2f), P(0.34f, 0.64f), colour, w);
        painter.Line(P(0.3f, 0.5f), P(0.9f, 0.5f), colour, w);
        painter.Line(P(0.9f, 0.5f), P(0.8f, 0.66f), colour, w);
        painter.Line(P(0.8f, 0.66f), P(0.34f, 0.66f), colour, w);
        painter.Circle(P(0.4f, 0.84f), s * 0.08f, colour);
        painter.Circle(P(0.78f, 0.84f), s * 0.08f, colour);
    };

    public static readonly IconShape AddToCart = (painter, box, colour) =>
    {
        Cart(painter, box, colour);
        var s = Math.Min(box.Size.X, box.Size.Y);
        // Puts the plus over the basket: its lowest point is 0.66 of the way up, clear of the rim
        // at 0.5.
        var c = box.Center + new Vector2(s * 0.1f, s * 0.3f);
        painter.Line(c - new Vector2(s * 0.14f, 0), c + new Vector2(s * 0.14f, 0), colour, s * 0.08f);
        painter.Line(c - new Vector2(0, s * 0.14f), c + new Vector2(0, s * 0.14f), colour, s * 0.08f);
    };

    public static readonly IconShape Hourglass = (painter, box, colour) =>
    {
        var s = Math.Min(box.Size.X, box.Size.Y);
        var c = box.Center;
        var w = s * 0.08f;
        painter.Line(c + new Vector2(-s * 0.3f, s * 0.4f), c + new Vector2(s * 0.3f, s * 0.4f), colour, w);
        painter.Line(c + new Vector2(-s * 0.3f, -s * 0.4f), c + new Vector2(s * 0.3f, -s * 0.4f), colour, w);
        painter.Line(c + new Vector2(-s * 0.24f, s * 0.38f), c + new Vector2(s * 0.24f, -s * 0.38f), colour, w);
        painter.Line(c + new Vector2(s * 0.24f, s * 0.38f), c + new Vector2(-s * 0.24f, -s * 0.38f), colour, w);
    };

    public static readonly IconShape Search = (painter, box, colour) =>
    {
        var s = Math.Min(box.Size.X, box.Size.Y);
        var c = box.Center + new Vector2(-s * 0.08f, s * 0.08f);
        painter.Ring(c, s * 0.26f, colour, s * 0.09f);
        // The handle starts 0.19 out on both axes, about 0.27 along the diagonal, which meets the
        // ring's radius of 0.26.
        painter.Line(c + new Vector2(s * 0.19f, -s * 0.19f), c + new Vector2(s * 0.42f, -s * 0.42f), colour, s * 0.11f);
    };

    public static readonly IconShape Video = (painter, box, colour) =>
    {
        var s = Math.Min(box.Size.X, box.Size.Y);
        var c = box.Center;
        painter.Ring(c, s * 0.42f, colour, s * 0.08f);
        for (var i = 0; i < 4; i++)
        {
            // A filled triangle drawn as lines that narrow toward its tip.
            var x = -s * 0.12f + (i * s * 0.08f);
            // Half heights run 0.2, 0.15, 0.1 and 0.05 of the side. The strokes are 0.09 wide but
            // 0.08 apart, so they overlap without gaps.
            var half = s * 0.2f * (1 - (i / 4f));
            painter.Line(c + new Vector2(x, half), c + new Vector2(x, -half), colour, s * 0.09f);
        }
    };
}

/*
 * Holds the club window's icons as shared static shapes, each built once from path steps with
 * coordinates between 0 and 1. Filled shapes are closed outlines, stroked ones are lines with a
 * width in the same unit, and Combined joins two parts into one icon. In the paths y grows
 * downwards, so a smaller y lies higher. ClubRows, for example, passes Remove to its kick button.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;
using static Twirl.Platform.Ui.Icons;

namespace Twirl.Game.Social.Clubs;

/// <summary>The club window's drawn shapes, on a unit square read from the top left.</summary>
public static class ClubIcons
{
    /// <summary>A shield with a star on it: the club.</summary>
    public static readonly IconShape Crest = Combined(
        Filled(path =>
        {
            // The outline runs from the top point down the right side to the tip at (0.5, 0.94)
            // and back up the left. Both halves mirror each other about x = 0.5, so a change on
            // one side needs its twin: 0.86 pairs with 0.14, 0.72 with 0.28.
            path.MoveTo(0.5f, 0.06f);
            path.LineTo(0.86f, 0.2f);
            path.CubicTo(0.86f, 0.56f, 0.72f, 0.8f, 0.5f, 0.94f);
            path.CubicTo(0.28f, 0.8f, 0.14f, 0.56f, 0.14f, 0.2f);
            path.Close();
        }),
        (painter, box, _) =>
        {
            var square = Square(box);
            // The star takes 0.4 of the square's side and starts 0.3 in, so its middle is at 0.3 +
            // 0.2 = 0.5, on the shield's axis.
            var star = new Rect(square.Min + square.Size * new Vector2(0.3f, 0.28f), square.Size * 0.4f);
            Star(painter, star, Theme.Panel.WithAlpha(0.8f));
        });

    /// <summary>A pencil: rename.</summary>
    public static readonly IconShape Pencil = Combined(
        Stroked(0.16f, path =>
        {
            path.MoveTo(0.24f, 0.76f);
            path.LineTo(0.72f, 0.28f);
        }),
        Filled(path =>
        {
            // The tip and the shaft share the diagonal x + y = 1. The nib's other two corners have
            // their midpoint at (0.26, 0.74), also on it, so the nib sits straight on the shaft.
            path.MoveTo(0.14f, 0.86f);
            path.LineTo(0.18f, 0.66f);
            path.LineTo(0.34f, 0.82f);
            path.Close();
        }));

    /// <summary>A crown: the president.</summary>
    public static readonly IconShape Crown = Filled(path =>
    {
        path.MoveTo(0.12f, 0.76f);
        path.LineTo(0.16f, 0.3f);
        path.LineTo(0.34f, 0.5f);
        path.LineTo(0.5f, 0.22f);
        path.LineTo(0.66f, 0.5f);
        path.LineTo(0.84f, 0.3f);
        path.LineTo(0.88f, 0.76f);
        path.Close();
    });

    /// <summary>A person with a minus: remove from the club.</summary>
    public static readonly IconShape Remove = Combined(
        Filled(path =>
        {
            // Head and shoulders are centred on x = 0.4 instead of 0.5, which leaves room at the
            // right for the minus.
            path.AddCircle(0.4f, 0.3f, 0.16f);
            path.MoveTo(0.1f, 0.86f);
            path.CubicTo(0.1f, 0.56f, 0.7f, 0.56f, 0.7f, 0.86f);
            path.Close();
        }),
        Stroked(0.1f, path =>
        {
            path.MoveTo(0.66f, 0.34f);
            path.LineTo(0.94f, 0.34f);
        }));

    /// <summary>A door with an arrow out: leave the club.</summary>
    public static readonly IconShape Leave = Stroked(0.09f, path =>
    {
        path.MoveTo(0.5f, 0.14f);
        path.LineTo(0.18f, 0.14f);
        path.LineTo(0.18f, 0.86f);
        path.LineTo(0.5f, 0.86f);
        // Each MoveTo starts a separate line; without it the door frame, the arrow's shaft and its
        // head would be joined by stray strokes.
        path.MoveTo(0.4f, 0.5f);
        path.LineTo(0.9f, 0.5f);
        path.MoveTo(0.72f, 0.32f);
        path.LineTo(0.9f, 0.5f);
        path.LineTo(0.72f, 0.68f);
    });
}

/*
 * Draws one arrow of a dance bar as a round widget whose look follows its state. Make fixes the
 * key and picks the hidden or normal look; AuController later sets the state to Correct when that
 * key is typed in turn. Draw reads both on each call, and the static DrawArrow turns one shared
 * upward path to the key's direction, so it also serves callers that have no icon.
 */
using Twirl.Platform.Maths;
using SkiaSharp;
using Twirl.Game.Foundation.Common;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Au;

/// <summary>One arrow of a bar: big, coloured by its direction, dark and marked when hidden, bright once typed.</summary>
public sealed class ArrowIcon : Widget
{
    public const float Diameter = 60;
    /// <summary>
    /// AuController sizes the bar's panel from this: four arrows give 4 * 70 - 40 + 64 = 304.
    /// </summary>
    public const float Spacing = 70;

    public static readonly Color UpColour = Theme.Cyan;
    public static readonly Color DownColour = Theme.Pink;
    public static readonly Color LeftColour = Theme.Gold;

    // An arrow pointing up on the unit square, read from the top left.
    private static readonly SKPath UpArrow = MakeArrow();

    public enum Look
    {
        Normal,
        Hidden,
        Correct,
    }

    public int KeyCode { get; private set; }

    public Look State { get; set; }

    public static ArrowIcon Make(int keyCode, bool hidden)
    {
        var icon = Ui.Make("Arrow", new ArrowIcon { KeyCode = keyCode, State = hidden ? Look.Hidden : Look.Normal });
        icon.Size = new Vector2(Diameter);
        // AuController plays this clip by its name, so the two strings must stay the same.
        icon.Node.Add(new PanelAnimator().Define("white_sun_glow", new PanelClip(0.18, Vector2.Zero, Vector2.Zero, 1.3f, 1, 1, 1, Platform.Maths.Ease.Out)));
        return icon;
    }

    /// <summary>
    /// Right, like any other code, falls through to the left arrow's colour.
    /// </summary>
    public static Color ColourOf(int keyCode) => keyCode switch
    {
        Global.UP => UpColour,
        Global.DOWN => DownColour,
        _ => LeftColour,
    };

    protected override void Draw(Painter painter)
    {
        var box = Rect;
        var centre = box.Center;
        var radius = box.Size.X / 2;
        var colour = ColourOf(KeyCode);
        switch (State)
        {
            case Look.Hidden:
                // Neither the arrow nor its colour is drawn, since either would give the key away;
                // three dots stand in, at -12, 0 and 12 from the centre for a radius of 30.
                painter.Circle(centre, radius, Theme.PanelSunken);
                painter.Ring(centre, radius - 2, Theme.Outline, 3);
                for (var i = -1; i <= 1; i++)
                {
                    painter.Circle(centre + new Vector2(i * radius * 0.4f, 0), radius * 0.1f, Theme.TextDim);
                }

                return;
            case Look.Correct:
                // The halo goes down first, so the white disc leaves only its outer 4 units
                // showing.
                painter.Circle(centre, radius + 4, colour.WithAlpha(0.35f));
                painter.Circle(centre, radius, Color.White);
                DrawArrow(painter, box, colour);
                return;
            default:
                painter.Circle(centre, radius, colour.Darker(0.55f));
                painter.Ring(centre, radius - 2, colour, 3);
                DrawArrow(painter, box, Color.White);
                return;
        }
    }

    private void DrawArrow(Painter painter, Rect box, Color colour) => DrawArrow(painter, box, KeyCode, colour);

    /// <summary>An arrow of a key in a square, as the arrows of every mode show it.</summary>
    public static void DrawArrow(Painter painter, Rect box, int keyCode, Color colour)
    {
        var skia = painter.Canvas;
        var square = painter.Sk(box);
        skia.Save();
        // The turn is about the square's centre and must precede the path; Save and Restore keep
        // it off whatever is drawn next. An unknown code stays pointing up.
        skia.RotateDegrees(keyCode switch { Global.DOWN => 180, Global.LEFT => -90, Global.RIGHT => 90, _ => 0 }, square.MidX, square.MidY);
        painter.UnitPath(UpArrow, box, colour, 0);
        skia.Restore();
    }

    private static SKPath MakeArrow()
    {
        using var path = new SKPathBuilder();
        path.MoveTo(0.5f, 0.18f);
        path.LineTo(0.8f, 0.5f);
        path.LineTo(0.62f, 0.5f);
        path.LineTo(0.62f, 0.8f);
        path.LineTo(0.38f, 0.8f);
        path.LineTo(0.38f, 0.5f);
        path.LineTo(0.2f, 0.5f);
        path.Close();
        // Detach hands the finished path to the caller, so it outlives the builder disposed here.
        return path.Detach();
    }
}

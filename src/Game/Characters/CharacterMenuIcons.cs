/*
 * Holds vector icons as shapes built once and shared by the menu bubbles in CharacterMenus. Each
 * shape is drawn by callbacks in a unit square, with x running right and y running down, so 0.5,
 * 0.5 is the middle. Combined pairs a filled part with a stroked one, whose first argument is the
 * line width in the same units. Keep coordinates far enough inside 0 to 1 to leave room for half
 * the line width.
 */
using SkiaSharp;
using Twirl.Platform.Ui;
using static Twirl.Platform.Ui.Icons;

namespace Twirl.Game.Characters;

/// <summary>The drawn icons of the two radial menus.</summary>
public static class CharacterMenuIcons
{
    /// <summary>Two bolts meeting: a dance battle.</summary>
    public static readonly IconShape Versus = Filled(path =>
    {
        // A bolt covers x + 0.04 to x + 0.38, so the pair fills 0.12 to 0.46 and 0.54 to 0.88:
        // equal margins with a gap of 0.08.
        Bolt(path, 0.08f);
        Bolt(path, 0.5f);
    });

    /// <summary>A leader with a follower behind: teaming up.</summary>
    public static readonly IconShape Group = Combined(
        Filled(path =>
        {
            path.AddCircle(0.64f, 0.3f, 0.13f);
            // The shoulders rise from the lower left to a peak under the head and fall to the
            // lower right; Close adds the flat base.
            path.MoveTo(0.4f, 0.84f);
            path.CubicTo(0.42f, 0.6f, 0.54f, 0.5f, 0.64f, 0.5f);
            path.CubicTo(0.76f, 0.5f, 0.88f, 0.6f, 0.9f, 0.84f);
            path.Close();
        }),
        Stroked(0.07f, path =>
        {
            path.AddCircle(0.3f, 0.38f, 0.11f);
            // Left open and ended at the top of the shoulders, so only the half facing away from
            // the leader is drawn and the line stays clear of the filled body.
            path.MoveTo(0.1f, 0.86f);
            path.CubicTo(0.12f, 0.66f, 0.22f, 0.58f, 0.3f, 0.58f);
        }));

    /// <summary>A follower leaving: ending the team.</summary>
    public static readonly IconShape Disband = Combined(
        Filled(path =>
        {
            path.AddCircle(0.42f, 0.3f, 0.14f);
            path.MoveTo(0.12f, 0.86f);
            path.CubicTo(0.14f, 0.6f, 0.3f, 0.5f, 0.42f, 0.5f);
            path.CubicTo(0.54f, 0.5f, 0.7f, 0.6f, 0.72f, 0.86f);
            path.Close();
        }),
        Stroked(0.09f, path =>
        {
            // A minus sign beside the head, whose right edge is at 0.56.
            path.MoveTo(0.7f, 0.38f);
            path.LineTo(0.94f, 0.38f);
        }));

    /// <summary>A speech bubble with an "i": what the character has to say.</summary>
    public static readonly IconShape Information = Combined(
        Stroked(0.07f, path =>
        {
            path.AddRoundRect(new SKRect(0.1f, 0.12f, 0.9f, 0.72f), 0.16f, 0.16f);
            // The tail starts and ends on the bubble's bottom edge at y 0.72, which already closes
            // it.
            path.MoveTo(0.3f, 0.72f);
            path.LineTo(0.24f, 0.9f);
            path.LineTo(0.46f, 0.72f);
        }),
        Filled(path =>
        {
            path.AddCircle(0.5f, 0.27f, 0.055f);
            path.AddRoundRect(new SKRect(0.45f, 0.36f, 0.55f, 0.62f), 0.04f, 0.04f);
        }));

    /// <summary>A card with a face: the player's profile.</summary>
    public static readonly IconShape Profile = Combined(
        Stroked(0.07f, path => path.AddRoundRect(new SKRect(0.1f, 0.18f, 0.9f, 0.82f), 0.1f, 0.1f)),
        Filled(path =>
        {
            path.AddCircle(0.34f, 0.42f, 0.09f);
            path.MoveTo(0.2f, 0.7f);
            path.CubicTo(0.22f, 0.58f, 0.28f, 0.54f, 0.34f, 0.54f);
            path.CubicTo(0.4f, 0.54f, 0.46f, 0.58f, 0.48f, 0.7f);
            path.Close();
            // The corner radius of 0.03 is half the bar's height of 0.06, so the ends are fully
            // round.
            path.AddRoundRect(new SKRect(0.56f, 0.38f, 0.8f, 0.44f), 0.03f, 0.03f);
            path.AddRoundRect(new SKRect(0.56f, 0.54f, 0.74f, 0.6f), 0.03f, 0.03f);
        }));

    /// <summary>A person and a plus: a friend request.</summary>
    public static readonly IconShape AddFriend = Combined(
        Filled(path =>
        {
            path.AddCircle(0.4f, 0.32f, 0.15f);
            path.MoveTo(0.1f, 0.88f);
            path.CubicTo(0.12f, 0.62f, 0.28f, 0.54f, 0.4f, 0.54f);
            path.CubicTo(0.52f, 0.54f, 0.68f, 0.62f, 0.7f, 0.88f);
            path.Close();
        }),
        Stroked(0.08f, path =>
        {
            path.MoveTo(0.8f, 0.24f);
            path.LineTo(0.8f, 0.5f);
            // The second MoveTo lifts the pen, so the two strokes stay separate; both are 0.26
            // long and cross at 0.8, 0.37.
            path.MoveTo(0.67f, 0.37f);
            path.LineTo(0.93f, 0.37f);
        }));

    /// <summary>Two bubbles: a private talk.</summary>
    public static readonly IconShape PrivateChat = Combined(
        Filled(path =>
        {
            path.AddRoundRect(new SKRect(0.08f, 0.14f, 0.64f, 0.56f), 0.12f, 0.12f);
            path.MoveTo(0.2f, 0.54f);
            path.LineTo(0.16f, 0.7f);
            path.LineTo(0.34f, 0.54f);
            path.Close();
        }),
        Stroked(0.07f, path =>
        {
            path.AddRoundRect(new SKRect(0.4f, 0.4f, 0.92f, 0.78f), 0.12f, 0.12f);
            // This tail hangs from the right and the filled bubble's from the left, so they read
            // as two speakers.
            path.MoveTo(0.78f, 0.78f);
            path.LineTo(0.82f, 0.92f);
            path.LineTo(0.66f, 0.78f);
        }));

    /// <summary>A ticket with a note: an invitation to a dance room.</summary>
    public static readonly IconShape RoomInvitation = Combined(
        Stroked(0.07f, path =>
        {
            path.MoveTo(0.1f, 0.26f);
            path.LineTo(0.9f, 0.26f);
            path.LineTo(0.9f, 0.42f);
            // The oval is centred on the edge at 0.9, 0.5 with radius 0.08. Starting at its top,
            // 0.9, 0.42, the negative sweep passes through 0.82, 0.5 and bites into the ticket; a
            // positive one would bulge outwards. The arc begins where the last line ended, so the
            // outline continues unbroken.
            path.ArcTo(new SKRect(0.82f, 0.42f, 0.98f, 0.58f), -90, -180, forceMoveTo: false);
            path.LineTo(0.9f, 0.74f);
            path.LineTo(0.1f, 0.74f);
            path.LineTo(0.1f, 0.58f);
            // The matching notch runs from the bottom, 0.1, 0.58, through 0.18, 0.5 to 0.1, 0.42;
            // Close then draws the rest of the left edge.
            path.ArcTo(new SKRect(0.02f, 0.42f, 0.18f, 0.58f), 90, -180, forceMoveTo: false);
            path.Close();
        }),
        Filled(path =>
        {
            path.AddCircle(0.44f, 0.6f, 0.07f);
            path.AddRect(new SKRect(0.48f, 0.36f, 0.53f, 0.6f));
            path.MoveTo(0.53f, 0.36f);
            path.LineTo(0.64f, 0.42f);
            path.LineTo(0.53f, 0.46f);
            path.Close();
        }));

    /// <summary>Two rings: a couple proposal.</summary>
    public static readonly IconShape Couple = Combined(
        Stroked(0.07f, path =>
        {
            // The centres are 0.24 apart, less than the two radii together (0.4), so the rings
            // interlock.
            path.AddCircle(0.38f, 0.58f, 0.2f);
            path.AddCircle(0.62f, 0.58f, 0.2f);
        }),
        Filled(path =>
        {
            // The heart starts at its lower tip, goes round the left lobe to the notch at 0.5,
            // 0.14, and returns by the right lobe, whose points mirror the left at 1 - x.
            path.MoveTo(0.5f, 0.34f);
            path.CubicTo(0.38f, 0.24f, 0.3f, 0.14f, 0.38f, 0.08f);
            path.CubicTo(0.44f, 0.04f, 0.5f, 0.1f, 0.5f, 0.14f);
            path.CubicTo(0.5f, 0.1f, 0.56f, 0.04f, 0.62f, 0.08f);
            path.CubicTo(0.7f, 0.14f, 0.62f, 0.24f, 0.5f, 0.34f);
            path.Close();
        }));

    /// <summary>
    /// Adds one closed bolt to the path. The x shifts the whole shape and is not its left edge; it
    /// must lie between -0.04 and 0.62 for the bolt to stay inside the unit square.
    /// </summary>
    private static void Bolt(SKPathBuilder path, float x)
    {
        path.MoveTo(x + 0.22f, 0.08f);
        path.LineTo(x + 0.04f, 0.52f);
        path.LineTo(x + 0.18f, 0.52f);
        path.LineTo(x + 0.1f, 0.92f);
        path.LineTo(x + 0.38f, 0.42f);
        path.LineTo(x + 0.24f, 0.42f);
        path.LineTo(x + 0.34f, 0.08f);
        path.Close();
    }
}

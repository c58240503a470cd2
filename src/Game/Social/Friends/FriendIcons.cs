/*
 * Draws the friend window's marks as shapes scaled to the shorter side of their box, so they keep
 * their proportions when the box is not square. Offsets run rightwards and upwards from the box's
 * centre, and the caller gives the colour. GenderOf and GenderColour make the same test, so
 * FriendMenu gets a shape and colour that agree.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;

namespace Twirl.Game.Social.Friends;

/// <summary>The drawn marks of the friend window: the two genders and the dot of a player in the world.</summary>
public static class FriendIcons
{
    public static readonly Color MaleColour = Theme.Cyan;
    public static readonly Color FemaleColour = Theme.Pink;
    public static readonly Color OnlineColour = Color.Hex(0x7CF29A);

    /// <summary>A ring with an arrow out of its upper right.</summary>
    public static readonly IconShape Male = (painter, box, colour) =>
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        var width = side * 0.11f;
        var centre = box.Center + new Vector2(-0.1f, -0.1f) * side;
        painter.Ring(centre, side * 0.26f, colour, width);
        var tip = box.Center + new Vector2(0.36f, 0.36f) * side;
        painter.Line(centre + new Vector2(0.19f, 0.19f) * side, tip, colour, width);
        painter.Line(tip, tip + new Vector2(-0.22f, 0) * side, colour, width);
        painter.Line(tip, tip + new Vector2(0, -0.22f) * side, colour, width);
    };

    /// <summary>A ring over a small cross.</summary>
    public static readonly IconShape Female = (painter, box, colour) =>
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        var width = side * 0.11f;
        var centre = box.Center + new Vector2(0, 0.14f) * side;
        painter.Ring(centre, side * 0.25f, colour, width);
        var foot = box.Center + new Vector2(0, -0.44f) * side;
        // The stem runs from 0.16 below the box's centre (0.14 up less 0.3) to 0.44 below, and the
        // bar crosses it at 0.31, near its middle.
        painter.Line(centre - new Vector2(0, 0.3f * side), foot, colour, width);
        painter.Line(foot + new Vector2(-0.15f, 0.13f) * side, foot + new Vector2(0.15f, 0.13f) * side, colour, width);
    };

    public static readonly IconShape Dot = (painter, box, colour) => painter.Circle(box.Center, Math.Min(box.Size.X, box.Size.Y) / 2, colour);

    /// <summary>
    /// The match is exact: "male" gives the arrowed ring, and other text, "Male" or empty included,
    /// gives Female.
    /// </summary>
    public static IconShape GenderOf(string gender) => gender == "male" ? Male : Female;

    public static Color GenderColour(string gender) => gender == "male" ? MaleColour : FemaleColour;
}

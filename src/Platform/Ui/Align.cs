namespace Twirl.Platform.Ui;

/// <summary>A point of a box: where a widget is anchored, where children gather, where text sits.</summary>
public enum Align
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class AlignExtensions
{
    /// <summary>The point as fractions of the box, Y up: (0, 1) is the top left.</summary>
    public static Vector2 Fraction(this Align align) => new((int)align % 3 / 2f, 1 - (int)align / 3 / 2f);
}

namespace Twirl.Platform.Ui;

public enum Flow
{
    /// <summary>Left to right.</summary>
    Row,

    /// <summary>Top to bottom.</summary>
    Column,

    /// <summary>Cells of one size, left to right and then down.</summary>
    Grid,
}

public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all) : this(all, all, all, all)
    {
    }

    public Padding(float horizontal, float vertical) : this(horizontal, horizontal, vertical, vertical)
    {
    }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>How a widget places its children. Children that ignore layout are anchored instead.</summary>
public sealed class Layout
{
    public Flow Flow { get; set; }
    public float Spacing { get; set; } = Theme.Unit;
    public Padding Padding { get; set; }

    /// <summary>Where the children gather when they leave room.</summary>
    public Align Align { get; set; } = Align.TopLeft;

    /// <summary>Children fill the group across the flow: the full width of a column, the full height of a row.</summary>
    public bool Stretch { get; set; }

    /// <summary>The group takes the width its content needs, whatever its own size says.</summary>
    public bool FitWidth { get; set; }

    /// <summary>The group takes the height its content needs, whatever its own size says.</summary>
    public bool FitHeight { get; set; }

    /// <summary>The size of each cell of a grid.</summary>
    public Vector2 Cell { get; set; } = new(96);

    /// <summary>Cells of a grid in a row; 0 for as many as fit.</summary>
    public int Columns { get; set; }
}

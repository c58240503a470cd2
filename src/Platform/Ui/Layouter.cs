/*
 * Lays out a widget tree in two passes that meet in each widget's Preferred and Rect. Measure
 * visits children before their parent and stores Preferred; ArrangeChildren then needs those sizes
 * and the parent's own Rect, gives each child its Rect, and hands on to the child's Arrange. A
 * child in a layout is placed by Line or Grid, and one without a layout, or ignoring it, by
 * Anchored. Y points up, so columns and grid rows are counted down from the top edge.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>Measures trees bottom up and places them top down. Walks by index, so a steady layout allocates nothing.</summary>
internal static class Layouter
{
    /// <summary>
    /// Null for an inactive node or one without a widget, so each walk skips it, takes no room for
    /// it and does not go below it.
    /// </summary>
    public static Widget? WidgetOf(Node node) => node.IsActive ? node.Get<Widget>() : null;

    /// <summary>Fills in <see cref="Widget.Preferred"/> for the widget and everything shown below it.</summary>
    public static void Measure(Widget widget)
    {
        var children = widget.Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (WidgetOf(children[i]) is { } child)
            {
                Measure(child);
            }
        }

        // The children's Preferred is already filled in here, for a widget whose natural size
        // depends on them.
        var natural = widget.Measure();
        var size = widget.Size;
        var fitWidth = widget.Layout?.FitWidth == true;
        var fitHeight = widget.Layout?.FitHeight == true;
        // Each axis is decided alone: a size of (200, 0) with a natural size of (150, 40) gives
        // (200, 40), or (150, 40) if the layout fits the width.
        widget.Preferred = new Vector2(size.X > 0 && !fitWidth ? size.X : natural.X, size.Y > 0 && !fitHeight ? size.Y : natural.Y);
    }

    /// <summary>The size a layout needs for its children and padding.</summary>
    public static Vector2 Content(Widget widget, Layout layout)
    {
        var children = widget.Node.Children;
        var main = 0f;
        var cross = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (WidgetOf(children[i]) is not { IgnoreLayout: false } child)
            {
                continue;
            }

            count++;
            // Main is the sum along the flow and cross the largest child across it; a column swaps
            // the axes. A grid uses only the count, since its cells have a fixed size.
            var (along, across) = layout.Flow == Flow.Row ? (child.Preferred.X, child.Preferred.Y) : (child.Preferred.Y, child.Preferred.X);
            main += along;
            cross = Math.Max(cross, across);
        }

        var padding = layout.Padding;
        if (layout.Flow == Flow.Grid)
        {
            var columns = GridColumns(widget, layout, count);
            // Rounds up, so 7 children in 3 columns take 3 rows.
            var rows = columns == 0 ? 0 : (count + columns - 1) / columns;
            return new Vector2(
                columns * layout.Cell.X + Math.Max(0, columns - 1) * layout.Spacing + padding.Horizontal,
                rows * layout.Cell.Y + Math.Max(0, rows - 1) * layout.Spacing + padding.Vertical);
        }

        main += Math.Max(0, count - 1) * layout.Spacing;
        return layout.Flow == Flow.Row
            ? new Vector2(main + padding.Horizontal, cross + padding.Vertical)
            : new Vector2(cross + padding.Horizontal, main + padding.Vertical);
    }

    /// <summary>The box a widget takes from its anchors inside a parent's box.</summary>
    public static Rect Anchored(Widget widget, Rect parent)
    {
        var low = parent.Min + parent.Size * widget.AnchorMin;
        var high = parent.Min + parent.Size * widget.AnchorMax;
        // Size is added to the span between the anchors. Across a parent 400 wide, anchors 0 and 1
        // with a size of -40 give 360, which a centred pivot places 20 in from each side.
        var size = high - low + widget.Size;

        // A widget at one point of its parent with no size of its own takes the size its content asks for.
        if (widget.Size.X == 0 && widget.AnchorMin.X == widget.AnchorMax.X)
        {
            size.X = widget.Preferred.X;
        }

        if (widget.Size.Y == 0 && widget.AnchorMin.Y == widget.AnchorMax.Y)
        {
            size.Y = widget.Preferred.Y;
        }

        // Fitting comes last, so it wins over both the widget's size and the span of its anchors.
        if (widget.Layout is { } layout)
        {
            size = new Vector2(layout.FitWidth ? widget.Preferred.X : size.X, layout.FitHeight ? widget.Preferred.Y : size.Y);
        }

        var pivot = low + (high - low) * widget.Pivot + widget.Position;
        return new Rect(pivot - size * widget.Pivot, Vector2.Max(size, Vector2.Zero));
    }

    public static void ArrangeChildren(Widget widget)
    {
        var children = widget.Node.Children;
        var layout = widget.Layout;
        for (var i = 0; i < children.Count; i++)
        {
            if (WidgetOf(children[i]) is { } child && (layout is null || child.IgnoreLayout))
            {
                child.Rect = Anchored(child, widget.Rect);
            }
        }

        if (layout is not null)
        {
            if (layout.Flow == Flow.Grid)
            {
                Grid(widget, layout);
            }
            else
            {
                Line(widget, layout);
            }
        }

        // Goes down only once the children here have their boxes, because each child places its
        // own children inside its Rect.
        for (var i = 0; i < children.Count; i++)
        {
            if (WidgetOf(children[i]) is { } child)
            {
                child.Arrange();
            }
        }
    }

    /// <summary>
    /// The first loop sums what the children want and the second places them. With 500 of room, two
    /// children of 100 and a spacing of 10, 290 is spare; if only one grows, it becomes 390 long.
    /// </summary>
    private static void Line(Widget widget, Layout layout)
    {
        var row = layout.Flow == Flow.Row;
        var children = widget.Node.Children;
        var inner = Inner(widget.Rect, layout.Padding);
        var room = row ? inner.Size.X : inner.Size.Y;
        var crossRoom = row ? inner.Size.Y : inner.Size.X;
        var used = 0f;
        var grow = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (WidgetOf(children[i]) is { IgnoreLayout: false } child)
            {
                used += row ? child.Preferred.X : child.Preferred.Y;
                grow += child.Grow;
                count++;
            }
        }

        used += Math.Max(0, count - 1) * layout.Spacing;
        // Room left over goes to the growing children, or else before the children by the alignment; room lacking is
        // taken from the growing children.
        var spare = room - used;
        var fraction = layout.Align.Fraction();
        // Growing children use up the spare room, so nothing is left to align. When room is
        // lacking and none grows, the line starts at its edge and runs over the far end.
        var cursor = grow > 0 ? 0 : Math.Max(0, spare) * (row ? fraction.X : 1 - fraction.Y);
        for (var i = 0; i < children.Count; i++)
        {
            if (WidgetOf(children[i]) is not { IgnoreLayout: false } child)
            {
                continue;
            }

            // A negative spare shrinks by the same shares: -30 over grows of 1 and 2 takes 10 and
            // 20. No child goes below 0.
            var along = Math.Max(0, (row ? child.Preferred.X : child.Preferred.Y) + (grow > 0 ? spare * child.Grow / grow : 0));
            var across = layout.Stretch ? crossRoom : Math.Min(row ? child.Preferred.Y : child.Preferred.X, crossRoom);
            var crossAt = (crossRoom - across) * (row ? fraction.Y : fraction.X);
            // The cursor runs from the left in a row but from the top in a column, so there the
            // child's lower edge lies its own length below the cursor.
            child.Rect = row
                ? new Rect(inner.Min.X + cursor, inner.Min.Y + crossAt, along, across)
                : new Rect(inner.Min.X + crossAt, inner.Max.Y - cursor - along, across, along);
            cursor += along + layout.Spacing;
        }
    }

    private static void Grid(Widget widget, Layout layout)
    {
        var children = widget.Node.Children;
        var inner = Inner(widget.Rect, layout.Padding);
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            count += WidgetOf(children[i]) is { IgnoreLayout: false } ? 1 : 0;
        }

        var columns = Math.Max(1, GridColumns(widget, layout, count));
        var width = columns * layout.Cell.X + (columns - 1) * layout.Spacing;
        // Cells wider than the room start at the left edge, whatever the alignment.
        var left = inner.Min.X + Math.Max(0, inner.Size.X - width) * layout.Align.Fraction().X;
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (WidgetOf(children[i]) is not { IgnoreLayout: false } child)
            {
                continue;
            }

            var (column, line) = (index % columns, index / columns);
            child.Rect = new Rect(
                left + column * (layout.Cell.X + layout.Spacing),
                inner.Max.Y - (line + 1) * layout.Cell.Y - line * layout.Spacing,
                layout.Cell.X,
                layout.Cell.Y);
            index++;
        }
    }

    private static int GridColumns(Widget widget, Layout layout, int count)
    {
        // Never more columns than children, so a short single row is aligned by the width it
        // really fills.
        if (layout.Columns > 0)
        {
            return Math.Min(layout.Columns, Math.Max(count, 1));
        }

        var room = (widget.Size.X > 0 ? widget.Size.X : widget.Rect.Size.X) - layout.Padding.Horizontal;
        // The last cell has no spacing after it, so one spacing is added to the room: three cells
        // of 96 with a spacing of 10 need 308, and 318 / 106 is 3. At least one column is kept,
        // even where none fits.
        var fits = (int)((room + layout.Spacing) / (layout.Cell.X + layout.Spacing));
        return Math.Clamp(fits, 1, Math.Max(count, 1));
    }

    /// <summary>
    /// The bottom padding moves the minimum because Y points up. Padding larger than the box leaves
    /// a size of 0.
    /// </summary>
    private static Rect Inner(Rect rect, Padding padding) => new(
        rect.Min.X + padding.Left,
        rect.Min.Y + padding.Bottom,
        Math.Max(0, rect.Size.X - padding.Horizontal),
        Math.Max(0, rect.Size.Y - padding.Vertical));
}

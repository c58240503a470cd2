using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>
/// Reads a cut text whole: when the pointer rests on a label that ends in an ellipsis, the whole text shows beside the
/// pointer on a small panel, wrapped, and kept inside the canvas. Every label of the kit has it; nothing is to be set up.
/// </summary>
public sealed class Tooltip : IDisposable
{
    /// <summary>How long the pointer rests on a cut label before its text shows whole.</summary>
    public const double Delay = 0.35;

    /// <summary>The widest the panel grows, in canvas units, before its text wraps.</summary>
    public const float MostWidth = 420;

    private const float Padding = 10;
    private readonly TextLayout layout = new();
    private Label? resting;
    private double since;

    /// <summary>The label whose text shows whole, if any.</summary>
    public Label? Shown { get; private set; }

    /// <summary>The panel's box in canvas units, while it shows.</summary>
    public Rect Box { get; private set; }

    /// <summary>Follows the pointer: a point in canvas units, or none while it is off the window or a button is held.</summary>
    internal void Update(Canvas canvas, Vector2? pointer, double now)
    {
        var under = pointer is { } at ? LabelAt(canvas, at) : null;
        if (under != resting)
        {
            (resting, since) = (under, now);
        }

        Shown = resting is not null && now - since >= Delay ? resting : null;
        if (Shown is not { } label || pointer is not { } point)
        {
            return;
        }

        layout.Update(label.Text, label.Rich, Theme.FontSize, MostWidth - (2 * Padding), wrap: true, maxLines: 8);
        var size = new Vector2(layout.Width + (2 * Padding), layout.Height + (2 * Padding));
        // Under and to the right of the pointer, turned back inside the canvas at its edges.
        var min = new Vector2(point.X + 12, point.Y - 20 - size.Y);
        var bounds = canvas.Rect;
        min.X = Math.Clamp(min.X, bounds.Min.X + 4, Math.Max(bounds.Min.X + 4, bounds.Max.X - size.X - 4));
        if (min.Y < bounds.Min.Y + 4)
        {
            min.Y = point.Y + 20;
        }

        min.Y = Math.Clamp(min.Y, bounds.Min.Y + 4, Math.Max(bounds.Min.Y + 4, bounds.Max.Y - size.Y - 4));
        Box = new Rect(min, size);
    }

    internal void Draw(Painter painter)
    {
        if (Shown is null)
        {
            return;
        }

        painter.Alpha = 1;
        painter.Shadow(Box, Theme.SmallRadius);
        painter.Panel(Box, Theme.SmallRadius, Theme.PanelRaised);
        painter.Outline(Box, Theme.SmallRadius, Theme.Outline, 1.5f);
        painter.Text(layout, new Rect(Box.Min + new Vector2(Padding), Box.Size - new Vector2(2 * Padding)), Align.TopLeft, Theme.Text);
    }

    public void Dispose() => layout.Dispose();

    /// <summary>The cut label whose whole text resting at a point of the canvas would show, if any.</summary>
    public static Label? LabelAt(Canvas canvas, Vector2 point) => CutLabelAt(canvas.Node, point);

    /// <summary>The top-most shown label under a point whose text is cut.</summary>
    private static Label? CutLabelAt(Node node, Vector2 point) =>
        Canvas.TopMost(node, point, static (widget, at) => widget is Label { IsTruncated: true } label && label.Rect.Contains(at), shownOnly: true) as Label;
}

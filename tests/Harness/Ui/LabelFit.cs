using Twirl.Platform;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Harness.Ui;

/// <summary>
/// What a player sees of every label on the screen: none may run past the panel or window it sits on, or off the
/// screen, and one whose text is cut must show it whole when the pointer rests on it.
/// </summary>
public static class LabelFit
{
    /// <summary>Room, in canvas units, that a label may reach past its panel's edge, as into a rounded corner's padding.</summary>
    public const float Slack = 1;

    public static List<string> Problems(Client client)
    {
        var problems = new List<string>();
        foreach (var canvas in EventSystem.Of(client).Canvases.Where(canvas => canvas.IsRunning))
        {
            foreach (var label in canvas.Node.Tree().Select(node => node.Get<Label>()).OfType<Label>().Where(label => label.IsShown && label.Text.Length > 0))
            {
                var box = label.Rect;
                if (box.Size.X <= 0 || box.Size.Y <= 0)
                {
                    continue;
                }

                var name = Path(label.Node);
                var holder = Holder(label);
                if (holder is { Clips: true })
                {
                    // A list's row scrolled part way out is cut by the list, as it should be.
                }
                else if (holder is not null && !Inside(box, holder.Rect))
                {
                    problems.Add($"{name} ({box.Min}..{box.Max}) runs past {Path(holder.Node)} ({holder.Rect.Min}..{holder.Rect.Max})");
                }
                else if (!Inside(box, canvas.Rect))
                {
                    problems.Add($"{name} ({box.Min}..{box.Max}) runs off the screen");
                }

                if (label.IsTruncated)
                {
                    var shown = label.ToShown(box.Center);
                    if (Tooltip.LabelAt(canvas, shown) != label)
                    {
                        problems.Add($"{name} cuts \"{label.Text}\" to \"{label.ShownText}\" and resting on it does not show it whole");
                    }
                }
            }
        }

        return problems;
    }

    /// <summary>The nearest panel or window round a label, which its text must stay on, or a list that scrolls it.</summary>
    private static Widget? Holder(Label label)
    {
        for (var node = label.Node.Parent; node is not null; node = node.Parent)
        {
            if (node.Get<Widget>() is { Rect.Size.X: > 0 } widget && (widget is Panel or Window || widget.Clips))
            {
                return widget;
            }
        }

        return null;
    }

    private static bool Inside(Platform.Maths.Rect inner, Platform.Maths.Rect outer) =>
        inner.Min.X >= outer.Min.X - Slack && inner.Min.Y >= outer.Min.Y - Slack && inner.Max.X <= outer.Max.X + Slack && inner.Max.Y <= outer.Max.Y + Slack;

    private static string Path(Node node) => node.Parent is null ? node.Name : Path(node.Parent) + "/" + node.Name;
}

using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>Short notices that slide in at the top of the screen, stay a moment and fade away, newest at the bottom.</summary>
public sealed class Toasts : Widget
{
    public const double DefaultSeconds = 2.5;
    private const int Most = 4;

    private readonly List<(Node Row, double Until)> shown = [];

    public Toasts()
    {
        Layout = new Layout { Flow = Flow.Column, Spacing = Theme.Unit, Align = Align.Top, FitHeight = true, FitWidth = true };
        Place(Align.Top, new Vector2(0, -96), Vector2.Zero);
    }

    public int Count => shown.Count;

    /// <summary>Shows a notice; rich text is allowed, so escape what a player wrote.</summary>
    public Node Show(string text, Color? accent = null, double seconds = DefaultSeconds)
    {
        if (shown.Count >= Most)
        {
            Remove(0);
        }

        var label = new Label { Text = text, Align = Align.Center, Wrap = false };
        var row = new Node("Toast")
            .With(new Panel
            {
                Style = PanelStyle.Card,
                Border = accent ?? Theme.Cyan.WithAlpha(0.6f),
                // A notice is read, not pressed: what lies under it stays in reach.
                BlocksPointer = false,
                Layout = new Layout { Flow = Flow.Row, Padding = new Padding(24, 14), FitWidth = true, FitHeight = true },
            })
            .With(new PanelAnimator());
        row.AddChild(new Node("Msg").With(label));
        Node.AddChild(row);
        row.Require<PanelAnimator>().Play("Show");
        shown.Add((row, (Node.Client?.Time.Now ?? 0) + seconds));
        return row;
    }

    protected override void Update()
    {
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var (row, until) = shown[i];
            if (row.IsDoomed)
            {
                shown.RemoveAt(i);
            }
            else if (Time.Now >= until && row.Get<PanelAnimator>() is { Playing: not "Hide" } animator)
            {
                animator.Finished += _ => row.Destroy();
                animator.Play("Hide");
            }
        }
    }

    private void Remove(int index)
    {
        shown[index].Row.Destroy();
        shown.RemoveAt(index);
    }
}

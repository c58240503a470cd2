using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>
/// A window onto a longer list: its child "Content" is laid out at the height it needs and moved by the wheel or by
/// dragging, never past either end. A list with nothing in it says so.
/// </summary>
public sealed class ScrollView : Widget
{
    private const float NotchUnits = 48;
    private const float BarWidth = 6;

    private readonly TextLayout empty = new();

    public ScrollView()
    {
        BlocksPointer = true;
        Size = new Vector2(320, 240);
    }

    /// <summary>Units scrolled down from the top, within 0 and <see cref="MaxScroll"/> after each layout.</summary>
    public float Scroll { get; set; }

    public float MaxScroll { get; private set; }

    /// <summary>Shown in place of the list while it has no rows.</summary>
    public string EmptyText { get; set; } = "Nothing here yet";

    /// <summary>The list's holder: add rows here.</summary>
    public Node Content => Node.Find("Content") ?? Node.AddChild(new Node("Content").With(new Group { Layout = new Layout { Flow = Flow.Column, Stretch = true } }));

    public bool IsEmpty
    {
        get
        {
            var rows = Node.Find("Content")?.Children;
            if (rows is null)
            {
                return true;
            }

            for (var i = 0; i < rows.Count; i++)
            {
                if (rows[i].ActiveSelf && !rows[i].IsDoomed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float NormalizedPosition
    {
        get => MaxScroll > 0 ? Scroll / MaxScroll : 0;
        set => Scroll = Math.Clamp(value, 0, 1) * MaxScroll;
    }

    /// <summary>Scrolls as little as needed for a row to be wholly in view.</summary>
    public void ScrollTo(Widget row)
    {
        var top = Rect.Max.Y - row.Rect.Max.Y;
        var bottom = Rect.Min.Y - row.Rect.Min.Y;
        if (top < 0)
        {
            Scroll = Math.Clamp(Scroll + top, 0, MaxScroll);
        }
        else if (bottom > 0)
        {
            Scroll = Math.Clamp(Scroll + bottom, 0, MaxScroll);
        }
    }

    public override bool Clips => true;

    public override bool TakesDrags => true;

    public override bool TakesWheel => true;

    protected internal override void OnWheel(float notches) => Scroll = Math.Clamp(Scroll - notches * NotchUnits, 0, MaxScroll);

    protected internal override void OnDrag(PointerInfo pointer) => Scroll = Math.Clamp(Scroll + pointer.Delta.Y, 0, MaxScroll);

    protected internal override void Arrange()
    {
        Layouter.ArrangeChildren(this);
        if (Node.Find("Content")?.Get<Widget>() is not { } content)
        {
            MaxScroll = 0;
            return;
        }

        var height = content.Preferred.Y;
        MaxScroll = Math.Max(0, height - Rect.Size.Y);
        Scroll = Math.Clamp(float.IsNaN(Scroll) ? 0 : Scroll, 0, MaxScroll);
        content.Rect = new Rect(Rect.Min.X, Rect.Max.Y - height + Scroll, Math.Max(0, Rect.Size.X - (MaxScroll > 0 ? BarWidth + 6 : 0)), height);
        content.Arrange();
    }

    protected internal override void Draw(Painter painter) => painter.Fill(Rect, Theme.SmallRadius, Theme.PanelSunken);

    protected internal override void DrawOver(Painter painter)
    {
        if (IsEmpty)
        {
            empty.Update(EmptyText, true, Theme.FontSize, Math.Max(0, Rect.Size.X - 32));
            painter.Text(empty, Rect, Align.Center, Theme.TextDim);
            return;
        }

        if (MaxScroll <= 0)
        {
            return;
        }

        var visible = Rect.Size.Y / (Rect.Size.Y + MaxScroll);
        var length = Math.Max(32, (Rect.Size.Y - 8) * visible);
        var travel = Rect.Size.Y - 8 - length;
        var top = Rect.Max.Y - 4 - travel * NormalizedPosition;
        var bar = new Rect(Rect.Max.X - BarWidth - 4, top - length, BarWidth, length);
        painter.Fill(bar, BarWidth / 2, Theme.Cyan.WithAlpha(0.6f));
    }

    protected override void OnDestroy() => empty.Dispose();
}

using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>
/// A box of the interface on a named node. The box is laid out in canvas units, Y up, from its anchors within its
/// parent's box (as fractions), its pivot, its position from the anchors and its size beyond them, unless the parent's
/// layout places it. Every node of an interface tree carries one widget.
/// </summary>
public abstract class Widget : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>The pivot's offset from the anchors.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The size beyond the span of the anchors; with both anchors at one point, the size itself.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Where the last layout put it, in canvas units from the bottom left.</summary>
    public Rect Rect { get; internal set; }

    public float Alpha { get; set; } = 1;

    /// <summary>Off greys the widget and everything under it, and they take no clicks or keys.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The pointer stops here instead of reaching what lies under it, or the world.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>This widget's share of the spare room in a row or column.</summary>
    public float Grow { get; set; }

    /// <summary>Anchored in its parent even when the parent lays out its other children.</summary>
    public bool IgnoreLayout { get; set; }

    public Layout? Layout { get; set; }

    /// <summary>Shows the look of being pointed at without the pointer: for a guided tour or a keyboard's choice.</summary>
    public bool Highlighted { get; set; }

    /// <summary>Pointed at, or highlighted.</summary>
    public bool IsHovered =>
        Highlighted || (Node.Client is { } client && client.TryGet<EventSystem>() is { } events && (events.Hovered == this || events.Dragging == this));

    /// <summary>A panel animation's offset, scale (about the box's centre) and fade, on top of the layout.</summary>
    public Vector2 MotionOffset { get; set; }

    public float MotionScale { get; set; } = 1;
    public float MotionAlpha { get; set; } = 1;

    /// <summary>The size that layouts give this widget; measured every layout.</summary>
    public Vector2 Preferred { get; internal set; }

    public Canvas? Canvas => Node.GetInParents<Canvas>() is { } canvas ? canvas.Root : null;

    /// <summary>This widget and all above it are interactable.</summary>
    public bool IsInteractable
    {
        get
        {
            for (var node = Node; node is not null; node = node.Parent)
            {
                if (node.Get<Widget>() is { Interactable: false })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Active, not faded out, and on a running canvas.</summary>
    public bool IsShown => IsShownAt(easing: false);

    /// <summary>Shown, or only faded by a panel animation, as a window is while it eases in.</summary>
    public bool IsShownOrEasing => IsShownAt(easing: true);

    private bool IsShownAt(bool easing)
    {
        if (!Node.IsActive || Canvas is not { IsRunning: true })
        {
            return false;
        }

        for (var node = Node; node is not null; node = node.Parent)
        {
            if (node.Get<Widget>() is { } widget && widget.Alpha * (easing ? 1 : widget.MotionAlpha) <= 0.01f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Anchors the widget at one point of its parent, with its own same point there.</summary>
    public Widget Place(Align at, Vector2 offset, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = at.Fraction();
        Position = offset;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, less a margin on every side.</summary>
    public Widget Fill(float margin = 0) => Fill(new Padding(margin));

    public Widget Fill(Padding margin)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        Position = new Vector2(margin.Left - margin.Right, margin.Bottom - margin.Top) / 2;
        Size = new Vector2(-margin.Horizontal, -margin.Vertical);
        return this;
    }

    /// <summary>A point of canvas space as it shows on screen, after the panel animations above it.</summary>
    public Vector2 ToShown(Vector2 point)
    {
        for (var node = Node; node is not null; node = node.Parent)
        {
            if (node.Get<Widget>() is { } widget)
            {
                point = widget.Move(point);
            }
        }

        return point;
    }

    /// <summary>A point on screen, in canvas units, as it lies in this widget's own laid-out space.</summary>
    public Vector2 FromShown(Vector2 point) => Unmove(Node.Parent?.Get<Widget>() is { } parent ? parent.FromShown(point) : point);

    internal Vector2 Move(Vector2 point) =>
        MotionScale == 1 && MotionOffset == default ? point : Rect.Center + (point - Rect.Center) * MotionScale + MotionOffset;

    internal Vector2 Unmove(Vector2 point) =>
        MotionScale == 1 && MotionOffset == default ? point : Rect.Center + (point - MotionOffset - Rect.Center) / MotionScale;

    /// <summary>The size this widget would like from its content alone; a set size wins over it in each axis.</summary>
    protected internal virtual Vector2 Measure() => Layout is null ? Size : Layouter.Content(this, Layout);

    /// <summary>Places the children inside <see cref="Rect"/>.</summary>
    protected internal virtual void Arrange() => Layouter.ArrangeChildren(this);

    /// <summary>Draws the widget under its children.</summary>
    protected internal virtual void Draw(Painter painter)
    {
    }

    /// <summary>Draws over the children.</summary>
    protected internal virtual void DrawOver(Painter painter)
    {
    }

    /// <summary>Children show, and take the pointer, only inside the box.</summary>
    public virtual bool Clips => false;

    protected internal virtual bool Contains(Vector2 point) => Rect.Contains(point);

    // What the event system hands on. A widget takes an event when it says so, and the search for a taker climbs from
    // the widget under the pointer through its parents.
    // (Public, so that a test's pointer can tell what a press would reach.)
    public virtual bool TakesClicks => false;

    public virtual bool TakesDrags => false;

    public virtual bool TakesWheel => false;

    public virtual bool TakesKeys => false;

    protected internal virtual void OnPointerEnter()
    {
    }

    protected internal virtual void OnPointerExit()
    {
    }

    protected internal virtual void OnPointerDown(PointerInfo pointer)
    {
    }

    protected internal virtual void OnPointerUp(PointerInfo pointer)
    {
    }

    protected internal virtual void OnClick(PointerInfo pointer)
    {
    }

    protected internal virtual void OnBeginDrag(PointerInfo pointer)
    {
    }

    protected internal virtual void OnDrag(PointerInfo pointer)
    {
    }

    protected internal virtual void OnEndDrag(PointerInfo pointer)
    {
    }

    protected internal virtual void OnWheel(float notches)
    {
    }

    protected internal virtual void OnFocus()
    {
    }

    protected internal virtual void OnBlur()
    {
    }

    protected internal virtual void OnKey(Input.InputEvent key, KeyModifiers modifiers)
    {
    }

    protected internal virtual void OnText(string text)
    {
    }

    /// <summary>The event system of this widget's client.</summary>
    protected EventSystem Events => EventSystem.Of(Client);

    protected override void OnDisable()
    {
        if (Node.Client is { } client && client.TryGet<EventSystem>() is { } events)
        {
            events.Forget(this);
        }
    }
}

/// <summary>The pointer at an event, in canvas units, Y up.</summary>
public readonly record struct PointerInfo(Vector2 Position, Vector2 Delta, double Time);

[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
}

using SkiaSharp;
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>
/// The root of an interface: a 1280x720 reference canvas, scaled evenly to fit the window and widened along its longer
/// side, drawn among the cameras by its order. A canvas inside another is only a box of the outer one.
/// </summary>
public sealed class Canvas : Widget, IOverlay
{
    private Painter? painter;

    public Canvas()
    {
        Fill();
    }

    public float Order { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>The whole text of a cut label the pointer rests on.</summary>
    public Tooltip Tooltip { get; } = new();

    /// <summary>The outermost canvas above this one, or this one.</summary>
    public Canvas Root => Node.Parent?.GetInParents<Canvas>()?.Root ?? this;

    public bool IsRoot => Node.Parent?.GetInParents<Canvas>() is null;

    /// <summary>The drop-down whose list is open over everything else here.</summary>
    internal Dropdown? OpenDropdown { get; set; }

    public Vector2 ToWindow(Vector2 canvasPoint) => canvasPoint * Scale;

    public Vector2 FromWindow(Vector2 windowPoint) => windowPoint / Scale;

    /// <summary>Lays the tree out for a window of that size in pixels.</summary>
    public void LayOut(Vector2 windowSize)
    {
        Scale = Math.Max(0.01f, Math.Min(windowSize.X / Theme.ReferenceWidth, windowSize.Y / Theme.ReferenceHeight));
        Rect = new Rect(Vector2.Zero, windowSize / Scale);
        Layouter.Measure(this);
        Arrange();
    }

    public void Draw(SKCanvas canvas)
    {
        painter ??= new Painter();
        canvas.Save();
        canvas.Scale(Scale);
        painter.Begin(canvas, Rect.Size.Y, Client.Time.Now, Events);
        DrawTree(Node, painter);
        if (OpenDropdown is { IsShown: true } open)
        {
            painter.Alpha = 1;
            open.DrawList(painter);
        }

        Tooltip.Draw(painter);
        canvas.Restore();
    }

    /// <summary>The top-most widget that takes the pointer at a point in canvas units, or null.</summary>
    public Widget? HitTest(Vector2 point)
    {
        if (OpenDropdown is { IsShown: true } open && open.ListContains(point))
        {
            return open;
        }

        return Hit(Node, point);
    }

    protected override void OnEnable()
    {
        if (IsRoot)
        {
            Client.Graphics.Overlays.Add(this);
            Events.Add(this);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Client.Graphics.Overlays.Remove(this);
        Events.Remove(this);
    }

    protected override void OnDestroy()
    {
        Tooltip.Dispose();
        painter?.Dispose();
        painter = null;
    }

    private static Widget? Hit(Node node, Vector2 point) =>
        TopMost(node, point, static (widget, at) => widget.BlocksPointer && widget.Contains(at));

    /// <summary>
    /// The top-most widget under a point that <paramref name="takes"/> accepts, looking through panel motion and clipping
    /// as the pointer does; with <paramref name="shownOnly"/>, hidden nodes and what they hold are passed over.
    /// </summary>
    internal static Widget? TopMost(Node node, Vector2 point, Func<Widget, Vector2, bool> takes, bool shownOnly = false)
    {
        if (Layouter.WidgetOf(node) is not { } widget || (shownOnly && !node.IsActive) || widget.Alpha * widget.MotionAlpha <= 0.01f)
        {
            return null;
        }

        point = widget.Unmove(point);
        if (widget.Clips && !widget.Contains(point))
        {
            return null;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (TopMost(children[i], point, takes, shownOnly) is { } hit)
            {
                return hit;
            }
        }

        return takes(widget, point) ? widget : null;
    }

    private static void DrawTree(Node node, Painter painter)
    {
        if (Layouter.WidgetOf(node) is not { } widget)
        {
            return;
        }

        var outer = painter.Alpha;
        var alpha = outer * widget.Alpha * widget.MotionAlpha;
        if (alpha <= 0.004f)
        {
            return;
        }

        var canvas = painter.Canvas;
        var moved = widget.MotionScale != 1 || widget.MotionOffset != default;

        // A panel fading in or out fades as one picture, so that its parts do not show through each other.
        var fading = widget.MotionAlpha < 0.999f;
        var saved = fading ? painter.BeginFade(widget.MotionAlpha) : moved || widget.Clips ? canvas.Save() : -1;
        if (fading)
        {
            alpha = outer * widget.Alpha;
        }

        if (moved)
        {
            var centre = painter.Sk(widget.Rect.Center);
            canvas.Translate(widget.MotionOffset.X, -widget.MotionOffset.Y);
            canvas.Translate(centre.X, centre.Y);
            canvas.Scale(widget.MotionScale);
            canvas.Translate(-centre.X, -centre.Y);
        }

        painter.Alpha = alpha;
        widget.Draw(painter);
        if (widget.Clips)
        {
            canvas.ClipRect(painter.Sk(widget.Rect), antialias: true);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], painter);
        }

        painter.Alpha = alpha;
        widget.DrawOver(painter);
        if (saved >= 0)
        {
            canvas.RestoreToCount(saved);
        }

        painter.Alpha = outer;
    }
}

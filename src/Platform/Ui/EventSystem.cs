using Twirl.Platform.Input;
using Twirl.Platform.Scenes;

namespace Twirl.Platform.Ui;

/// <summary>
/// Hands a client's input to its interface: hover, press, click, drag, wheel, keyboard focus and Tab. Runs before any
/// component in a frame and tells the world, through <see cref="InputState.IsPointerOnUi"/> and
/// <see cref="InputState.IsTyping"/>, what the interface took. Lays the canvases out before that and again after the frame.
/// </summary>
public sealed class EventSystem : IFrameService
{
    /// <summary>Window pixels the pointer moves while held before a press becomes a drag.</summary>
    public const float DragThreshold = 10;

    private static readonly Comparison<Canvas> ByOrder = (a, b) => a.Order.CompareTo(b.Order);

    private readonly Client client;
    private readonly List<Canvas> canvases = [];
    private readonly List<Button> shortcuts = [];
    private readonly List<Widget> fields = [];
    private readonly HashSet<Key> shortcutsPressed = [];
    private Vector2 pressedAt;
    private bool isPressCancelled;
    private bool isPressOnUi;
    private KeyModifiers modifiers;

    private EventSystem(Client client) => this.client = client;

    /// <summary>Raised for each sound the interface asks for: a click, a toggle, a window opening.</summary>
    public event Action<UiSound>? Sound;

    /// <summary>Root canvases, lowest order first.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Window pixels from the bottom left.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>The widget under the pointer that would take a click, or else whatever stops the pointer there.</summary>
    public Widget? Hovered { get; private set; }

    /// <summary>The widget that took the press of the held button, while it is held.</summary>
    public Widget? Pressed { get; private set; }

    public Widget? Dragging { get; private set; }

    /// <summary>The widget that has the keyboard.</summary>
    public Widget? Focused { get; private set; }

    /// <summary>Whether a key pressed in this frame went to a button as its shortcut, so that nothing else should act on it.</summary>
    public bool PressedShortcut(Key key) => shortcutsPressed.Contains(key);

    public static EventSystem Of(Client client) => client.GetOrAdd(static c => new EventSystem(c));

    public void Play(UiSound sound) => Sound?.Invoke(sound);

    /// <summary>The top-most widget that stops the pointer at a point in window pixels, over every canvas.</summary>
    public Widget? HitTest(Vector2 windowPoint)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.IsRunning && canvas.HitTest(canvas.FromWindow(windowPoint)) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Gives a widget the keyboard, or with null takes it away.</summary>
    public void Focus(Widget? widget)
    {
        if (Focused == widget)
        {
            return;
        }

        var old = Focused;
        Focused = widget;
        old?.OnBlur();
        widget?.OnFocus();
        client.Input.IsTyping = Focused is not null;
        client.Shell.SetTextEntry(Focused is not null);
    }

    /// <summary>Lays every canvas out for the window as it is now.</summary>
    public void Layout()
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].LayOut(client.Graphics.WindowSize);
        }
    }

    public void Step(FramePhase phase)
    {
        if (phase == FramePhase.Early)
        {
            Layout();
            Process();
        }
        else if (phase == FramePhase.Late)
        {
            Layout();
            UpdateTooltips();
        }
    }

    /// <summary>The top-most canvas under a resting pointer may show a cut label whole; the rest show none.</summary>
    private void UpdateTooltips()
    {
        var taken = Pressed is not null || Dragging is not null;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsRunning)
            {
                continue;
            }

            Vector2? at = taken ? null : canvas.FromWindow(Pointer);
            canvas.Tooltip.Update(canvas, at, client.Time.Now);
            taken |= canvas.Tooltip.Shown is not null || (at is { } point && canvas.HitTest(point) is not null);
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            canvases.Sort(ByOrder);
            canvas.LayOut(client.Graphics.WindowSize);
        }
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void AddShortcut(Button button)
    {
        if (!shortcuts.Contains(button))
        {
            shortcuts.Add(button);
        }
    }

    internal void RemoveShortcut(Button button) => shortcuts.Remove(button);

    internal void AddField(Widget field)
    {
        if (!fields.Contains(field))
        {
            fields.Add(field);
        }
    }

    internal void RemoveField(Widget field) => fields.Remove(field);

    /// <summary>Lets go of a widget that is going away.</summary>
    internal void Forget(Widget widget)
    {
        if (Hovered == widget)
        {
            Hovered = null;
        }

        if (Pressed == widget)
        {
            Pressed = null;
        }

        if (Dragging == widget)
        {
            Dragging = null;
        }

        if (Focused == widget)
        {
            Focus(null);
        }
    }

    private void Process()
    {
        shortcutsPressed.Clear();
        UpdateHover();
        foreach (ref readonly var next in client.Input.Events)
        {
            switch (next.Kind)
            {
                case InputKind.Move:
                    MoveTo(next.Value, next.Time);
                    break;
                case InputKind.Down when next.Key == Key.MouseLeft:
                    MoveTo(next.Value, next.Time);
                    PointerDown(next.Time);
                    break;
                case InputKind.Up when next.Key == Key.MouseLeft:
                    MoveTo(next.Value, next.Time);
                    PointerUp(next.Time);
                    break;
                case InputKind.Wheel:
                    if (Taker(HitTest(Pointer), static w => w.TakesWheel) is { } wheel && wheel.IsInteractable)
                    {
                        wheel.OnWheel(next.Value.Y);
                    }

                    break;
                case InputKind.Down or InputKind.Repeat or InputKind.Up when !next.IsMouseButton:
                    KeyEvent(next);
                    break;
                case InputKind.Text:
                    if (Focused is { } focused && focused.IsInteractable)
                    {
                        focused.OnText(next.Text);
                    }

                    break;
                case InputKind.FocusLost:
                    modifiers = KeyModifiers.None;
                    Release(next.Time);
                    break;
            }
        }

        // A field given the keyboard as its window opens keeps it while the window eases in.
        if (Focused is { IsShownOrEasing: false })
        {
            Focus(null);
        }

        client.Input.IsTyping = Focused is not null;
        client.Input.IsPointerOnUi = Hovered is not null || isPressOnUi;
    }

    private void UpdateHover()
    {
        var hit = HitTest(Pointer);
        var next = Taker(hit, static w => w.TakesClicks) ?? hit;
        if (next == Hovered)
        {
            return;
        }

        var old = Hovered;
        Hovered = next;
        old?.OnPointerExit();
        next?.OnPointerEnter();
    }

    private void MoveTo(Vector2 position, double time)
    {
        var delta = position - Pointer;
        Pointer = position;
        UpdateHover();
        if (Pressed is null && Dragging is null && !isPressOnUi)
        {
            return;
        }

        if (Dragging is null && Taker(PressTarget, static w => w.TakesDrags) is { } candidate &&
            Vector2.Distance(position, pressedAt) > DragThreshold)
        {
            Dragging = candidate;
            if (candidate.IsInteractable)
            {
                candidate.OnBeginDrag(Info(candidate, time, delta));
            }

            isPressCancelled |= Pressed != candidate;
        }

        if (Dragging is { } dragging && dragging.IsInteractable)
        {
            dragging.OnDrag(Info(dragging, time, delta));
        }
    }

    // The widget the press landed on, kept to find its drag taker.
    private Widget? PressTarget { get; set; }

    // Where in the tree the pressed widget stood: a list rebuilt between press and release has a new widget there,
    // which the release clicks in its place.
    private string? pressedPath;

    private void PointerDown(double time)
    {
        var hit = HitTest(Pointer);
        pressedAt = Pointer;
        isPressOnUi = hit is not null;
        isPressCancelled = false;
        PressTarget = hit;
        foreach (var canvas in canvases)
        {
            if (canvas.OpenDropdown is { } open && open != hit)
            {
                // A press beside an open list only closes it; one on a canvas above also goes on to what it hit.
                open.Close();
                if (hit is null || hit.Canvas == canvas)
                {
                    PressTarget = null;
                    return;
                }
            }
        }

        var keys = Taker(hit, static w => w.TakesKeys);
        Focus(keys is { IsInteractable: true } ? keys : null);
        Pressed = Taker(hit, static w => w.TakesClicks);
        pressedPath = Pressed is null ? null : PathOf(Pressed.Node);
        if (Pressed is { IsInteractable: true } pressed)
        {
            pressed.OnPointerDown(Info(pressed, time, default));
        }
    }

    private void PointerUp(double time)
    {
        var (pressed, path) = (Pressed, pressedPath);
        Release(time);
        var under = Taker(HitTest(Pointer), static w => w.TakesClicks);
        if (!isPressCancelled && (pressed is not null ? under == pressed : under is not null && path is not null && PathOf(under.Node) == path) &&
            under is { IsInteractable: true } clicked)
        {
            clicked.OnClick(Info(clicked, time, default));
        }

        (isPressCancelled, pressedPath) = (false, null);
    }

    private static string PathOf(Node node)
    {
        var names = new List<string>();
        for (var at = node; at is not null; at = at.Parent)
        {
            names.Add(at.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    private void Release(double time)
    {
        var (pressed, dragging) = (Pressed, Dragging);
        (Pressed, Dragging, PressTarget, isPressOnUi) = (null, null, null, false);
        if (dragging is { IsInteractable: true })
        {
            dragging.OnEndDrag(Info(dragging, time, default));
        }

        if (pressed is { IsInteractable: true })
        {
            pressed.OnPointerUp(Info(pressed, time, default));
        }
    }

    private void KeyEvent(in InputEvent key)
    {
        var bit = key.Key switch
        {
            Key.Shift => KeyModifiers.Shift,
            Key.Control => KeyModifiers.Control,
            Key.Alt => KeyModifiers.Alt,
            _ => KeyModifiers.None,
        };
        if (bit != KeyModifiers.None)
        {
            modifiers = key.Kind == InputKind.Up ? modifiers & ~bit : modifiers | bit;
            return;
        }

        if (key.Kind == InputKind.Up)
        {
            return;
        }

        if (key.Key == Key.Tab && (Focused is not null || key.Kind == InputKind.Down))
        {
            MoveFocus((modifiers & KeyModifiers.Shift) != 0 ? -1 : 1);
            return;
        }

        if (Focused is { } focused)
        {
            if (focused.IsInteractable)
            {
                focused.OnKey(key, modifiers);
            }

            return;
        }

        if (key.Kind == InputKind.Down && modifiers == KeyModifiers.None)
        {
            PressShortcut(key.Key);
        }
    }

    // Of the buttons for a key, one that shows uncovered wins, then the one on the highest canvas, then the one drawn
    // last: the close button of the window on top.
    private void PressShortcut(Key key)
    {
        Button? best = null;
        var bestRank = (Open: false, Order: float.MinValue);
        foreach (var button in shortcuts)
        {
            if (!button.Answers(key) || !button.IsShown || !button.IsInteractable || button.Canvas is not { } canvas)
            {
                continue;
            }

            var centre = canvas.ToWindow(button.ToShown(button.Rect.Center));
            var rank = (Open: Taker(HitTest(centre), static w => w.TakesClicks) == button, canvas.Order);
            if (best is null || rank.Open && !bestRank.Open ||
                rank.Open == bestRank.Open && (rank.Order > bestRank.Order || rank.Order == bestRank.Order && IsDrawnAfter(button.Node, best.Node)))
            {
                (best, bestRank) = (button, rank);
            }
        }

        if (best is not null)
        {
            shortcutsPressed.Add(key);
            best.Press();
        }
    }

    // Fields in the order a reader meets them: by canvas, then down the tree. A field under a modal's dim, or under
    // another window, is not in the order, so Tab stays in the window on top.
    private void MoveFocus(int step)
    {
        var order = new List<Widget>();
        foreach (var canvas in canvases)
        {
            foreach (var node in canvas.Node.Tree())
            {
                if (node.IsActive && node.Get<Widget>() is { TakesKeys: true } field && fields.Contains(field) && field.IsShown &&
                    field.IsInteractable && IsUncovered(field, canvas))
                {
                    order.Add(field);
                }
            }
        }

        if (order.Count == 0)
        {
            return;
        }

        var at = Focused is null ? -1 : order.IndexOf(Focused);
        var next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : ((at + step) % order.Count + order.Count) % order.Count;
        Focus(order[next]);

        // Tabbed into, a field holds its text selected, so that what is typed next replaces it.
        (order[next] as InputField)?.Editor.SelectAll();
    }

    private bool IsUncovered(Widget field, Canvas canvas) =>
        Taker(HitTest(canvas.ToWindow(field.ToShown(field.Rect.Center))), static w => w.TakesKeys) == field;

    // Later siblings, and everything under them, are drawn over earlier ones.
    private static bool IsDrawnAfter(Node node, Node other)
    {
        var path = Path(node);
        var otherPath = Path(other);
        for (var i = 0; i < Math.Min(path.Count, otherPath.Count); i++)
        {
            if (path[i] != otherPath[i])
            {
                return path[i] > otherPath[i];
            }
        }

        return path.Count > otherPath.Count;

        static List<int> Path(Node node)
        {
            var indices = new List<int>();
            for (var at = node; at.Parent is not null; at = at.Parent)
            {
                indices.Insert(0, at.SiblingIndex);
            }

            return indices;
        }
    }

    private static Widget? Taker(Widget? hit, Func<Widget, bool> takes)
    {
        for (var node = hit?.Node; node is not null; node = node.Parent)
        {
            if (node.Get<Widget>() is { } widget && takes(widget))
            {
                return widget;
            }

            if (node.Get<Canvas>() is { IsRoot: true })
            {
                break;
            }
        }

        return null;
    }

    private static PointerInfo Info(Widget widget, double time, Vector2 delta)
    {
        var canvas = widget.Canvas;
        var scale = canvas?.Scale ?? 1;
        var events = canvas is null ? null : Of(canvas.Client);
        var position = widget.FromShown((events?.Pointer ?? default) / scale);
        return new PointerInfo(position, delta / scale, time);
    }
}

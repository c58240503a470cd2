using Twirl.Platform;
using Twirl.Platform.Input;
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Harness.Ui;

/// <summary>Thrown when the pointer cannot do what a test asked: the control is missing, hidden, disabled or covered.</summary>
public sealed class UiPointerException(string message) : Exception(message);

/// <summary>
/// A player's pointer and keyboard for a client, with or without a window. It finds a control by path or by the text on
/// it, refuses one that a player could not reach (hidden, disabled, or covered at its centre by something above it,
/// by the interface's own hit test), and posts stamped events at its centre, stepping the client between them.
/// </summary>
public sealed class UiPointer(Client client, double frameSeconds = 1.0 / 60)
{
    public Client Client { get; } = client;

    /// <summary>Runs one frame; by default the client's own step on its virtual clock.</summary>
    public Action<double>? Stepper { get; set; }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed on the client's clock, at least one.</summary>
    public void Step(double seconds = 0)
    {
        var end = Client.Time.Now + seconds;
        do
        {
            Frame();
        }
        while (Client.Time.Now < end - 1e-9);
    }

    /// <summary>The control at a path ("Canvas/Window/Body/Send") or, if none, the one shown whose text reads so.</summary>
    public Widget Find(string target)
    {
        if (Client.World.Find(target) is { } node)
        {
            return node.Get<Widget>() ?? throw new UiPointerException($"'{target}' is not part of an interface.");
        }

        var matches = new List<Widget>();
        foreach (var canvas in EventSystem.Of(Client).Canvases)
        {
            foreach (var each in canvas.Node.Tree())
            {
                if (each.IsActive && each.Get<Widget>() is { } widget && TextOf(widget) is { } text &&
                    string.Equals(text.Trim(), target, StringComparison.Ordinal) && Clickable(widget) is { IsShown: true } clickable &&
                    !matches.Contains(clickable))
                {
                    matches.Add(clickable);
                }
            }
        }

        return matches.Count switch
        {
            1 => matches[0],
            0 => throw new UiPointerException($"Nothing shown is at '{target}' or reads \"{target}\"."),
            _ => matches.FindAll(IsReachable) is [var only] ? only :
                throw new UiPointerException($"\"{target}\" is on {matches.Count} controls: {string.Join(", ", matches.Select(m => m.Node.ToString()))}."),
        };
    }

    /// <summary>Where a control's centre is in window pixels from the bottom left, as it shows now.</summary>
    public Vector2 CentreOf(Widget widget) => CanvasToWindow(widget, widget.ToShown(widget.Rect.Center));

    /// <summary>Fails unless a player could press the control now.</summary>
    public Vector2 Reach(Widget widget, string target)
    {
        if (!widget.IsShown)
        {
            throw new UiPointerException($"'{target}' ({widget.Node}) is hidden.");
        }

        if (!widget.IsInteractable)
        {
            throw new UiPointerException($"'{target}' ({widget.Node}) is disabled.");
        }

        for (var node = widget.Node.Parent; node is not null; node = node.Parent)
        {
            if (node.Get<Widget>() is { Clips: true } clip && !clip.Rect.Contains(widget.Rect.Center))
            {
                throw new UiPointerException($"'{target}' ({widget.Node}) is scrolled or clipped out of view of '{node}'.");
            }
        }

        var centre = CentreOf(widget);
        var size = Client.Graphics.WindowSize;
        if (widget.Rect.Size.X <= 0 || widget.Rect.Size.Y <= 0 || centre.X < 0 || centre.Y < 0 || centre.X > size.X || centre.Y > size.Y)
        {
            throw new UiPointerException($"'{target}' ({widget.Node}) is off the screen at {centre}.");
        }

        var hit = EventSystem.Of(Client).HitTest(centre);
        if (hit is null || !hit.Node.IsUnder(widget.Node) && Clickable(hit) != widget)
        {
            throw new UiPointerException(hit is null
                ? $"'{target}' ({widget.Node}) takes no pointer at its centre {centre}: it is clipped out or lets clicks through."
                : $"'{target}' ({widget.Node}) is covered at its centre {centre} by '{hit.Node}'.");
        }

        return centre;
    }

    public void Click(string target) => Click(Find(target), target);

    /// <summary>Clicks one control after another, letting a little time pass between, as a player would.</summary>
    public void Click(string first, params string[] then)
    {
        Click(first);
        foreach (var next in then)
        {
            Step(0.3);
            Click(next);
        }
    }

    public void Click(Widget widget, string? target = null)
    {
        var at = Reach(widget, target ?? widget.Node.ToString());
        MoveTo(at);
        Post(InputKind.Down, Key.MouseLeft, at);
        Post(InputKind.Up, Key.MouseLeft, at);
    }

    /// <summary>
    /// Clicks a control with the press and the release in one frame, as a window hands them over when the click is
    /// quicker than the frame.
    /// </summary>
    public void Tap(string target)
    {
        var widget = Find(target);
        var at = Reach(widget, target);
        MoveTo(at);
        var now = Stamp();
        Client.Input.Post(new InputEvent(InputKind.Down, now, Key.MouseLeft, at));
        Client.Input.Post(new InputEvent(InputKind.Up, now, Key.MouseLeft, at));
        Frame();
    }

    /// <summary>
    /// Clicks a thing of the world at one of its points, as the main camera shows it; fails where the interface covers
    /// the point or another collider stands nearer along the camera's ray.
    /// </summary>
    public void ClickInWorld(Node target, Vector3 point)
    {
        var camera = Client.Graphics.MainCamera ?? throw new UiPointerException("No camera shows the world.");
        var seen = camera.WorldToScreen(point);
        var at = new Vector2(seen.X, seen.Y);
        if (seen.Z <= 0 || !new Rect(Vector2.Zero, Client.Graphics.WindowSize).Contains(at))
        {
            throw new UiPointerException($"'{target}' at {point} is out of the camera's sight.");
        }

        if (EventSystem.Of(Client).HitTest(at) is { } hit)
        {
            throw new UiPointerException($"'{target}' at {point} is covered on the screen by '{hit.Node}'.");
        }

        var nearest = Client.TryGet<Twirl.Platform.Physics.PhysicsWorld>()?.RayCast(camera.ScreenToRay(at), camera.Far, camera.LayerMask, hitTriggers: true);
        if (nearest?.Collider.Node is not { } struck || !(struck == target || struck.IsUnder(target)))
        {
            throw new UiPointerException($"'{target}' at {point} is hidden behind '{nearest?.Collider.Node}'.");
        }

        MoveTo(at);
        Post(InputKind.Down, Key.MouseLeft, at);
        Post(InputKind.Up, Key.MouseLeft, at);
    }

    /// <summary>Presses on a control and keeps the button down.</summary>
    public void Hold(string target)
    {
        var widget = Find(target);
        var at = Reach(widget, target);
        MoveTo(at);
        Post(InputKind.Down, Key.MouseLeft, at);
    }

    public void Release() => Post(InputKind.Up, Key.MouseLeft, EventSystem.Of(Client).Pointer);

    /// <summary>Presses on a control, moves by <paramref name="by"/> window pixels in a few steps, and lets go.</summary>
    public void Drag(string target, Vector2 by, int steps = 6)
    {
        var widget = Find(target);
        DragFrom(Reach(widget, target), by, steps);
    }

    /// <summary>The same from a window point, which may be over the world rather than a control.</summary>
    public void DragFrom(Vector2 at, Vector2 by, int steps = 6)
    {
        MoveTo(at);
        Post(InputKind.Down, Key.MouseLeft, at);
        for (var i = 1; i <= steps; i++)
        {
            Post(InputKind.Move, Key.None, at + by * i / steps);
        }

        Post(InputKind.Up, Key.MouseLeft, at + by);
    }

    /// <summary>Turns the wheel at a window point, which may be over the world rather than a control.</summary>
    public void WheelAt(Vector2 at, float notches)
    {
        MoveTo(at);
        Post(InputKind.Wheel, Key.None, new Vector2(0, notches));
    }

    /// <summary>Turns the wheel over a control; positive is away from the player.</summary>
    public void Wheel(string target, float notches)
    {
        var widget = Find(target);
        var at = Reach(widget, target);
        MoveTo(at);
        Post(InputKind.Wheel, Key.None, new Vector2(0, notches));
    }

    public void MoveTo(Vector2 windowPoint) => Post(InputKind.Move, Key.None, windowPoint);

    /// <summary>Opens a drop-down and picks an option by its text.</summary>
    public void Choose(string target, string option)
    {
        var dropdown = Find(target) as Dropdown ?? throw new UiPointerException($"'{target}' is not a drop-down.");
        Click(dropdown, target);
        var index = dropdown.Options.IndexOf(option);
        if (index < 0)
        {
            throw new UiPointerException($"'{target}' offers no \"{option}\": {string.Join(", ", dropdown.Options)}.");
        }

        var row = dropdown.OptionRect(index);
        if (!dropdown.IsOpen || row.Size.X <= 0)
        {
            throw new UiPointerException($"\"{option}\" of '{target}' is not in view.");
        }

        var at = CanvasToWindow(dropdown, row.Center);
        if (EventSystem.Of(Client).HitTest(at) != dropdown)
        {
            throw new UiPointerException($"\"{option}\" of '{target}' is covered.");
        }

        MoveTo(at);
        Post(InputKind.Down, Key.MouseLeft, at);
        Post(InputKind.Up, Key.MouseLeft, at);
    }

    /// <summary>Types text as the desktop's text input delivers it.</summary>
    public void Type(string text)
    {
        Client.Input.Post(new InputEvent(InputKind.Text, Stamp(), Text: text));
        Frame();
    }

    /// <summary>Presses and releases a key, with modifier keys held around it.</summary>
    public void Press(Key key, params Key[] modifiers)
    {
        foreach (var modifier in modifiers)
        {
            Client.Input.Post(new InputEvent(InputKind.Down, Stamp(), modifier));
        }

        Client.Input.Post(new InputEvent(InputKind.Down, Stamp(), key));
        Client.Input.Post(new InputEvent(InputKind.Up, Stamp(), key));
        foreach (var modifier in modifiers.Reverse())
        {
            Client.Input.Post(new InputEvent(InputKind.Up, Stamp(), modifier));
        }

        Frame();
    }

    private static string? TextOf(Widget widget) => widget switch
    {
        Label label => label.ShownText,
        _ => null,
    };

    // The widget a press on this one reaches: itself or the nearest above it that takes clicks.
    private static Widget? Clickable(Widget widget)
    {
        for (var node = widget.Node; node is not null; node = node.Parent)
        {
            if (node.Get<Widget>() is { TakesClicks: true } taker)
            {
                return taker;
            }
        }

        return null;
    }

    private bool IsReachable(Widget widget)
    {
        try
        {
            Reach(widget, widget.Node.ToString());
            return true;
        }
        catch (UiPointerException)
        {
            return false;
        }
    }

    private static Vector2 CanvasToWindow(Widget widget, Vector2 canvasPoint) =>
        widget.Canvas is { } canvas ? canvas.ToWindow(canvasPoint) : throw new UiPointerException($"'{widget.Node}' is on no canvas.");

    private void Post(InputKind kind, Key key, Vector2 at)
    {
        Client.Input.Post(new InputEvent(kind, Stamp(), key, at));
        Frame();
    }

    // Stamped between the last frame and the next, as a real event would be.
    private double Stamp() => Client.Time.Now + frameSeconds / 2;

    private void Frame()
    {
        var next = Client.Time.Now + frameSeconds;
        if (Stepper is { } step)
        {
            step(next);
        }
        else
        {
            Client.Step(next);
        }
    }
}

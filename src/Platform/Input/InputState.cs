using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Twirl.Platform.Input;

/// <summary>The input of the current frame: every event since the last one, and what they add up to.</summary>
public sealed class InputState
{
    private const float AxisPerPixel = 0.1f;
    private const float AxisPerNotch = 0.1f;

    private static readonly Dictionary<string, Key> ButtonKeys = new()
    {
        ["Sprint"] = Key.Shift,
        ["Jump"] = Key.Space,
        ["Fly"] = Key.F,
        ["Ride"] = Key.R,
        ["Aim"] = Key.MouseMiddle,
    };

    private readonly ConcurrentQueue<InputEvent> pending = new();
    private readonly List<InputEvent> events = [];
    private readonly HashSet<Key> held = [];
    private readonly HashSet<string> heldOnScreen = [];
    private readonly HashSet<string> pressedOnScreen = [];

    /// <summary>This frame's events in order, each with its own time stamp.</summary>
    public ReadOnlySpan<InputEvent> Events => CollectionsMarshal.AsSpan(events);

    /// <summary>Window pixels from the bottom left.</summary>
    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    /// <summary>Notches turned this frame, positive away from the player.</summary>
    public float Wheel { get; private set; }

    /// <summary>The on-screen joystick's deflection, added to "Horizontal" and "Vertical".</summary>
    public Vector2 Joystick { get; set; }

    /// <summary>A text field has the keyboard: named axes and buttons stay at rest.</summary>
    public bool IsTyping { get; set; }

    /// <summary>The pointer is over, or dragging, a part of the interface: the world should ignore it.</summary>
    public bool IsPointerOnUi { get; set; }

    internal bool CloseRequested { get; private set; }

    /// <summary>Queues an event for the next frame; safe from any thread.</summary>
    public void Post(InputEvent inputEvent) => pending.Enqueue(inputEvent);

    public bool IsHeld(Key key) => held.Contains(key);

    public bool WasPressed(Key key) => Happened(InputKind.Down, key);

    public bool IsHeld(string button) => heldOnScreen.Contains(button) || (!IsTyping && IsHeld(ButtonKeys[button]));

    public bool WasPressed(string button) => pressedOnScreen.Contains(button) || (!IsTyping && WasPressed(ButtonKeys[button]));

    /// <summary>Presses or releases a named button from the screen.</summary>
    public void SetButton(string button, bool isDown)
    {
        if (!isDown)
        {
            heldOnScreen.Remove(button);
        }
        else if (heldOnScreen.Add(button))
        {
            pressedOnScreen.Add(button);
        }
    }

    public float Axis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(Joystick.X + KeyAxis(Key.D, Key.Right) - KeyAxis(Key.A, Key.Left), -1, 1),
        "Vertical" => Math.Clamp(Joystick.Y + KeyAxis(Key.W, Key.Up) - KeyAxis(Key.S, Key.Down), -1, 1),
        "Analog X" or "Mouse X" => MouseDelta.X * AxisPerPixel,
        "Analog Y" or "Mouse Y" => MouseDelta.Y * AxisPerPixel,
        "Mouse ScrollWheel" => IsPointerOnUi ? 0 : Wheel * AxisPerNotch,
        _ => IsHeld(name) ? 1 : 0,
    };

    internal void BeginFrame()
    {
        var before = MousePosition;
        events.Clear();
        pressedOnScreen.Clear();
        Wheel = 0;
        CloseRequested = false;
        while (pending.TryDequeue(out var next))
        {
            events.Add(next);
            Apply(next);
        }

        MouseDelta = MousePosition - before;
    }

    private void Apply(in InputEvent next)
    {
        if (next.Kind == InputKind.Move || next.IsMouseButton)
        {
            MousePosition = next.Value;
        }

        switch (next.Kind)
        {
            case InputKind.Down: held.Add(next.Key); break;
            case InputKind.Up: held.Remove(next.Key); break;
            case InputKind.Wheel: Wheel += next.Value.Y; break;
            case InputKind.FocusLost: held.Clear(); break;
            case InputKind.Close: CloseRequested = true; break;
        }
    }

    private float KeyAxis(Key letter, Key arrow) => !IsTyping && (IsHeld(letter) || IsHeld(arrow)) ? 1 : 0;

    private bool Happened(InputKind kind, Key key)
    {
        foreach (var inputEvent in events)
        {
            if (inputEvent.Kind == kind && inputEvent.Key == key)
            {
                return true;
            }
        }

        return false;
    }
}

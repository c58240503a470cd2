namespace Twirl.Platform.Input;

public enum InputKind
{
    /// <summary>A key or mouse button went down.</summary>
    Down,

    /// <summary>A held key repeated; only text editing cares.</summary>
    Repeat,
    Up,
    Move,
    Wheel,
    Text,

    /// <summary>The window lost the keyboard: everything held is let go.</summary>
    FocusLost,
    Close,
}

/// <summary>
/// One thing the player did, stamped on the client's clock. <paramref name="Value"/> is the pointer's place in window pixels
/// from the bottom left for moves and mouse buttons, and the notches turned (Y) for the wheel.
/// </summary>
public readonly record struct InputEvent(InputKind Kind, double Time, Key Key = Key.None, Vector2 Value = default, string Text = "")
{
    public bool IsMouseButton => Key >= Key.MouseLeft;
}

namespace Twirl.Platform.Input;

/// <summary>Key codes. The numbers travel between clients inside move lists, so they never change.</summary>
public enum Key
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Escape = 27,
    Space = 32,
    Minus = 45,
    Digit0 = 48, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Equals = 61,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    KeypadEnter = 271,
    Up = 273, Down, Right, Left,
    Home = 278, End, PageUp, PageDown,
    F1 = 282, F2,
    Shift = 304,
    Control = 306,
    Alt = 308,
    MouseLeft = 323, MouseRight, MouseMiddle,
}

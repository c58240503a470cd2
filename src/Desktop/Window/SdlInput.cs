/*
 * Maps raw SDL events to the game's input events without keeping any state. SdlWindow.Pump passes
 * each event to Translate, which picks the fields that matter for its type and uses the helpers
 * for keys, buttons, positions and time. A null result means there is nothing to post. Window.Now
 * uses the same Seconds conversion and origin as the events, so frame times and input times can be
 * compared directly.
 */
using SDL;
using Twirl.Platform.Input;

namespace Twirl.Desktop.Window;

/// <summary>Turns SDL's events into the game's, on the clock that SDL stamps them with.</summary>
public static class SdlInput
{
    /// <summary>The game's key for an SDL key code, or <see cref="Key.None"/> for keys the game has no use for.</summary>
    public static Key ToKey(SDL_Keycode code) => code switch
    {
        >= SDL_Keycode.SDLK_A and <= SDL_Keycode.SDLK_Z => Key.A + (int)(code - SDL_Keycode.SDLK_A),
        >= SDL_Keycode.SDLK_0 and <= SDL_Keycode.SDLK_9 => Key.Digit0 + (int)(code - SDL_Keycode.SDLK_0),
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_RETURN => Key.Return,
        SDL_Keycode.SDLK_ESCAPE => Key.Escape,
        SDL_Keycode.SDLK_SPACE => Key.Space,
        SDL_Keycode.SDLK_MINUS => Key.Minus,
        SDL_Keycode.SDLK_EQUALS => Key.Equals,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_KP_ENTER => Key.KeypadEnter,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_F1 => Key.F1,
        SDL_Keycode.SDLK_F2 => Key.F2,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_PAGEUP => Key.PageUp,
        SDL_Keycode.SDLK_PAGEDOWN => Key.PageDown,
        SDL_Keycode.SDLK_LSHIFT or SDL_Keycode.SDLK_RSHIFT => Key.Shift,
        SDL_Keycode.SDLK_LCTRL or SDL_Keycode.SDLK_RCTRL => Key.Control,
        SDL_Keycode.SDLK_LALT or SDL_Keycode.SDLK_RALT => Key.Alt,
        _ => Key.None,
    };

    /// <summary>
    /// SDL numbers the buttons left, middle, right from 1. Side buttons, 4 and up, become None,
    /// which Translate drops.
    /// </summary>
    public static Key ToMouseKey(byte button) => button switch
    {
        1 => Key.MouseLeft,
        2 => Key.MouseMiddle,
        3 => Key.MouseRight,
        _ => Key.None,
    };

    /// <summary>SDL counts the window's points from the top left, the game its pixels from the bottom left.</summary>
    public static Vector2 ToWindowPoint(float x, float y, float windowHeight, float pixelsPerPoint = 1) =>
        new Vector2(x, windowHeight - y) * pixelsPerPoint;

    /// <summary>
    /// The game's event for an SDL event, or null for one it ignores. <paramref name="origin"/> is the SDL tick, in
    /// nanoseconds, at which the client's clock reads zero; <paramref name="windowHeight"/> is in points.
    /// </summary>
    public static unsafe InputEvent? Translate(in SDL_Event sdlEvent, float windowHeight, ulong origin, float pixelsPerPoint = 1)
    {
        // The timestamp sits in the header common to SDL's events, so it can be read before the
        // type is known.
        var time = Seconds(sdlEvent.common.timestamp, origin);
        switch ((SDL_EventType)sdlEvent.type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                // This is the key code, which follows the keyboard layout, not the scan code,
                // which names a physical position.
                var key = ToKey(sdlEvent.key.key);
                if (key == Key.None)
                {
                    return null;
                }

                // Release is tested first, then repeat, so Down is reported only for the initial
                // press and holding a key gives Repeat events after it.
                var kind = !sdlEvent.key.down ? InputKind.Up : sdlEvent.key.repeat ? InputKind.Repeat : InputKind.Down;
                return new InputEvent(kind, time, key);
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                var button = ToMouseKey(sdlEvent.button.button);
                // The position travels with the click, so it does not depend on an earlier move
                // event. In a window 720 points high at 2 pixels a point, SDL's (10, 100) becomes
                // (20, 1240).
                return button == Key.None
                    ? null
                    : new InputEvent(sdlEvent.button.down ? InputKind.Down : InputKind.Up, time, button,
                        ToWindowPoint(sdlEvent.button.x, sdlEvent.button.y, windowHeight, pixelsPerPoint));
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                // No key is set for a move; the pointer's new position is carried in Value, in
                // pixels from the bottom left.
                return new InputEvent(InputKind.Move, time, Value: ToWindowPoint(sdlEvent.motion.x, sdlEvent.motion.y, windowHeight, pixelsPerPoint));
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // With the system's reversed scrolling SDL marks the event as flipped, and
                // multiplying by -1 gives both axes their usual sign again: (0, -1) flipped
                // becomes (0, 1).
                var flip = sdlEvent.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                return new InputEvent(InputKind.Wheel, time, Value: new Vector2(sdlEvent.wheel.x, sdlEvent.wheel.y) * flip);
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                // SDL's buffer lasts only a short while, so the text is copied into a managed
                // string here. Null and empty text both end as no event.
                var text = SDL3.PtrToStringUTF8(sdlEvent.text.text, false) ?? "";
                return text.Length == 0 ? null : new InputEvent(InputKind.Text, time, Text: text);
            // Carries only the time: key releases that happen while another window has the focus
            // do not arrive here.
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                return new InputEvent(InputKind.FocusLost, time);
            // Both are requests, and nothing is closed here; the client receives a Close event and
            // the window stays until it is disposed.
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED or SDL_EventType.SDL_EVENT_QUIT:
                return new InputEvent(InputKind.Close, time);
            default:
                return null;
        }
    }

    /// <summary>
    /// The origin becomes a double before the subtraction, so an event stamped before the origin
    /// comes out negative instead of wrapping round as an unsigned number. With an origin of
    /// 1,000,000,000, ticks of 1,500,000,000 give 0.5 and 900,000,000 give -0.1.
    /// </summary>
    public static double Seconds(ulong ticks, ulong origin) => (ticks - (double)origin) / 1e9;
}

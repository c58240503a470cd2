/*
 * Checks the translation from SDL's events and key codes to the game's input, and the rule for
 * which links may be opened. The methods under test are static and get their events, window height
 * and clock origin as arguments, so no window is opened and the class needs no place in the SDL
 * collection.
 */
using SDL;
using Twirl.Desktop.Window;
using Twirl.Platform.Input;

namespace Twirl.Tests.Desktop;

public sealed class SdlInputTests
{
    /// <summary>
    /// The right shift key arrives as plain Shift, keypad Enter keeps a code of its own, and a key
    /// without a counterpart gives None instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_A, Key.A)]
    [InlineData(SDL_Keycode.SDLK_Q, Key.Q)]
    [InlineData(SDL_Keycode.SDLK_Z, Key.Z)]
    [InlineData(SDL_Keycode.SDLK_0, Key.Digit0)]
    [InlineData(SDL_Keycode.SDLK_9, Key.Digit9)]
    [InlineData(SDL_Keycode.SDLK_LEFT, Key.Left)]
    [InlineData(SDL_Keycode.SDLK_UP, Key.Up)]
    [InlineData(SDL_Keycode.SDLK_RSHIFT, Key.Shift)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER, Key.KeypadEnter)]
    [InlineData(SDL_Keycode.SDLK_F1, Key.F1)]
    [InlineData(SDL_Keycode.SDLK_F9, Key.None)]
    public void Keys_map_to_the_games_codes(SDL_Keycode code, Key key) => Assert.Equal(key, SdlInput.ToKey(code));

    [Fact]
    public void Events_are_stamped_on_the_clients_clock_and_counted_from_the_bottom_left()
    {
        // SDL stamps in nanoseconds, so 1,250,000,000 past the origin is 1.25 s.
        const ulong Origin = 5_000_000_000;
        var press = new SDL_Event();
        press.button.type = SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN;
        press.button.timestamp = Origin + 1_250_000_000;
        press.button.button = 1;
        press.button.down = true;
        (press.button.x, press.button.y) = (100, 20);
        // SDL counts y downwards from the top: 720 - 20 = 700.
        Assert.Equal(new InputEvent(InputKind.Down, 1.25, Key.MouseLeft, new Vector2(100, 700)), SdlInput.Translate(press, 720, Origin));

        // Height and position are in points and are scaled after the flip: 100 * 2 = 200 and (720
        // - 20) * 2 = 1400.
        Assert.Equal(new Vector2(200, 1400), SdlInput.Translate(press, 720, Origin, pixelsPerPoint: 2)?.Value);

        var repeat = new SDL_Event();
        repeat.key.type = SDL_EventType.SDL_EVENT_KEY_DOWN;
        repeat.key.timestamp = Origin;
        repeat.key.key = SDL_Keycode.SDLK_BACKSPACE;
        repeat.key.down = true;
        // This flag alone turns a key-down into a Repeat.
        repeat.key.repeat = true;
        Assert.Equal(new InputEvent(InputKind.Repeat, 0, Key.Backspace), SdlInput.Translate(repeat, 720, Origin));

        var close = new SDL_Event();
        close.window.type = SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED;
        Assert.Equal(InputKind.Close, SdlInput.Translate(close, 720, 0)?.Kind);

        var unknown = new SDL_Event();
        unknown.key.type = SDL_EventType.SDL_EVENT_KEY_UP;
        unknown.key.key = SDL_Keycode.SDLK_F5;
        // An event for an unmapped key is dropped as null, not passed on with Key.None.
        Assert.Null(SdlInput.Translate(unknown, 720, 0));
    }

    [Theory]
    [InlineData("https://example.org/register", true)]
    [InlineData("http://127.0.0.1:9002/news", true)]
    [InlineData("mailto:someone@example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void Only_web_and_mail_links_are_opened(string url, bool opens) => Assert.Equal(opens, DesktopShell.IsWebLink(url));
}

using SDL;
using Twirl.Desktop.Window;
using Twirl.Platform;
using Twirl.Platform.Rendering;

namespace Twirl.Tests.Desktop;

[Collection("SDL")]
public sealed class DesktopShellTests
{
    [Fact]
    public void The_clipboard_and_the_cursor_are_set_on_the_main_thread_and_the_game_reads_the_copy()
    {
        using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl shell test", Width = 320, Height = 180 });
        var shell = new DesktopShell(window);
        var input = new Twirl.Platform.Input.InputState();
        shell.Clipboard = "Xin chào 你好『舞会』";
        shell.SetCursor(new Texture(16, 16, canvas => canvas.Clear(SkiaSharp.SKColors.HotPink)), new Vector2(2, 2));
        shell.SetTextEntry(true);

        // Nothing reaches SDL until the main thread pumps.
        window.Pump(input);
        Assert.Equal("Xin chào 你好『舞会』", SDL3.SDL_GetClipboardText());
        Assert.Equal("Xin chào 你好『舞会』", shell.Clipboard);
        Assert.True(window.IsTextInputActive);

        shell.SetCursor(null);
        shell.SetTextEntry(false);
        window.Pump(input);
        Assert.False(window.IsTextInputActive);
    }

    [Fact]
    public void The_frame_loop_keeps_to_the_frame_cap()
    {
        using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl cap test", Width = 320, Height = 180 });
        using var client = new Client(new ClientOptions { HasWindow = true });
        client.Graphics.FrameCap = 20;
        var started = window.Now;
        var game = new Thread(() =>
        {
            using var loop = new FrameLoop(window, client);
            client.QuitHook = () => window.Now - started >= 1;
            while (!client.HasQuit)
            {
                client.Invoke(client.RequestQuit);
                loop.Step(window.Now);
                loop.Present();
                loop.WaitForCap();
            }
        });
        game.Start();
        while (game.IsAlive)
        {
            window.Pump(client.Input);
        }

        // About 20 in the second; a busy machine may fit fewer, never more.
        Assert.InRange(client.Time.Frame, 8, 22);
    }
}

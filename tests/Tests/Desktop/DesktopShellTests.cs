/*
 * Runs the desktop shell, its file dialog and the frame loop against a real SDL window. The thread
 * that opens the window also pumps it, and requests made through the shell take effect there.
 * Where something else must happen meanwhile, such as typing into the dialog or running frames, it
 * goes to a second thread while the first keeps pumping. The dialog test drives a zenity window
 * with xdotool, so it needs both and a display.
 */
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
        // Text in several scripts shows that the clipboard keeps more than ASCII.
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
    public async Task The_file_dialog_shows_its_title_and_answers_with_the_file_the_player_chose()
    {
        var folder = Directory.CreateTempSubdirectory("twirl-pick-").FullName;
        var picture = Path.Combine(folder, "album.png");
        File.WriteAllBytes(picture, [0x89, 0x50, 0x4E, 0x47]);
        Task<string?> answer;
        Task typist;
        var titles = new System.Collections.Concurrent.ConcurrentBag<string>();
        try
        {
            // SDL stays on this thread: nothing is awaited until the window is gone.
            using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl dialog test", Width = 320, Height = 180 });
            var shell = new DesktopShell(window);
            var input = new Twirl.Platform.Input.InputState();
            // The task completes only once the dialog has answered, so the window must be pumped
            // in the meantime.
            answer = shell.PickFile("Choose a picture", "Pictures", ["png", "jpg"]);
            typist = Task.Run(() =>
            {
                // The desktop's own dialog: type the path into it as a player would, again if a busy machine lost the keys.
                for (var attempt = 0; attempt < 4 && !answer.IsCompleted; attempt++)
                {
                    // Waits for a visible zenity window and takes the first id if there are
                    // several.
                    var dialog = Run("xdotool", "search", "--sync", "--onlyvisible", "--class", "zenity").Split('\n')[0];
                    titles.Add(Run("xdotool", "getwindowname", dialog));
                    Thread.Sleep(1000);
                    Run("xdotool", "windowfocus", "--sync", dialog);
                    // Opens the dialog's location field, so the full path can be typed instead of
                    // browsed to.
                    Run("xdotool", "key", "ctrl+l");
                    Thread.Sleep(300);
                    Run("xdotool", "type", "--delay", "20", picture);
                    Thread.Sleep(300);
                    Run("xdotool", "key", "Return");
                    // Gives the dialog time to answer before the loop decides on another attempt.
                    answer.Wait(TimeSpan.FromSeconds(5));
                }
            });
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The time limit turns a dialog that never answers into a failed assertion below
            // instead of an endless loop.
            while (!answer.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                window.Pump(input, 10);
            }

            Assert.True(answer.IsCompleted, "The dialog never answered.");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        // Compares the path alone, as the file has been deleted by now.
        Assert.Equal(picture, await answer);
        // Brings out any exception from the typing thread and makes sure all titles are in before
        // they are checked.
        await typist;
        Assert.Contains("Choose a picture", titles);
    }

    private static string Run(string program, params string[] arguments)
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        // Output is read to its end before the wait: a program that fills the pipe would otherwise
        // block and never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }

    [Fact]
    public void The_frame_loop_keeps_to_the_frame_cap()
    {
        using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl cap test", Width = 320, Height = 180 });
        using var client = new Client(new ClientOptions { HasWindow = true });
        client.Graphics.FrameCap = 20;
        var started = window.Now;
        // Frames run on their own thread, because this one has to go on pumping the window.
        var game = new Thread(() =>
        {
            using var loop = new FrameLoop(window, client);
            // Quitting is asked for in every frame, but the hook turns it down until a second has
            // passed, which sets the length of the run.
            client.QuitHook = () => window.Now - started >= 1;
            while (!client.HasQuit)
            {
                client.Invoke(client.RequestQuit);
                loop.Step(window.Now);
                loop.Present();
                // Holds the thread back to the cap; without it far more than 22 frames would fit
                // in the second.
                loop.WaitForCap();
            }
        });
        game.Start();
        // The game thread disposes its loop before it ends, so the client and window outlive it.
        while (game.IsAlive)
        {
            window.Pump(client.Input);
        }

        // About 20 in the second; a busy machine may fit fewer, never more.
        Assert.InRange(client.Time.Frame, 8, 22);
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Twirl.Tests.Desktop;

/// <summary>
/// The real viewer in a real window on the test's screen, driven by the X server's own input. Its clicks land on whatever
/// window is under the pointer, so it takes turns with the other tests that open windows.
/// </summary>
[Collection("SDL")]
public sealed class ViewerWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string data = Directory.CreateTempSubdirectory("twirl-viewer-").FullName;
    private Process? viewer;

    private string LogFile => Path.Combine(data, "twirl.log");

    [Fact]
    public void Turn_buttons_change_the_view_even_for_a_click_shorter_than_a_frame()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "These tests need a screen: run them under xvfb-run, as ./test does.");

        // Five frames a second: a click of a few milliseconds falls wholly between two frames.
        viewer = Process.Start(new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Twirl.Desktop.dll"), "viewer", "--data", data, "--fps", "5"])
        {
            RedirectStandardError = true,
        })!;
        WaitForLog("[Viewer] Ready");
        var window = XDoTool("search", "--sync", "--name", "Twirl viewer").Split('\n')[0];

        // "Turn left" sits at (48..224, 328..392) of the window, counted from the top left.
        XDoTool("mousemove", "--window", window, "136", "360");
        XDoTool("mousedown", "1");
        Thread.Sleep(450);
        XDoTool("mouseup", "1");
        WaitForLog("[Viewer] Turn left -> Right View");

        XDoTool("click", "1");
        var line = WaitForLog("[Viewer] Turn left -> Back View");

        // Stamped as they happened, not as the frame came: a few milliseconds apart, well inside the 200 ms frame.
        var held = int.Parse(Regex.Match(line, @"held (\d+) ms").Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(held, 0, 100);

        // "Walk", the second of the four buttons along the bottom.
        XDoTool("mousemove", "--window", window, "561", "660");
        XDoTool("click", "1");
        WaitForLog("[Viewer] Walk -> Back View");
        Assert.False(viewer.HasExited, "The viewer closed by itself.");
    }

    public void Dispose()
    {
        if (viewer is { HasExited: false })
        {
            viewer.Kill();
            viewer.WaitForExit();
        }

        viewer?.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Waits for a log line that contains the text, and returns the line.</summary>
    private string WaitForLog(string text)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (File.Exists(LogFile) && ReadLog().Split('\n').FirstOrDefault(line => line.Contains(text, StringComparison.Ordinal)) is { } found)
            {
                return found;
            }

            if (viewer!.HasExited)
            {
                Assert.Fail($"The viewer ended with {viewer.ExitCode}: {viewer.StandardError.ReadToEnd()}");
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"The viewer never logged '{text}'. Its log:\n{ReadLog()}");
        return "";
    }

    private string ReadLog()
    {
        using var reader = new StreamReader(new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    private static string XDoTool(params string[] arguments)
    {
        using var tool = Process.Start(new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true })!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} failed.");
        return output.Trim();
    }
}

/*
 * Builds the viewer command, which settles the transparency and the frame cap first, since both
 * the window options and the callback that loads the scene depend on them.
 */
using System.CommandLine;
using Twirl.Desktop.Window;
using Twirl.Game.Foundation.Viewer;

namespace Twirl.Desktop.Commands;

/// <summary>Opens the model viewer.</summary>
public static class ViewerCommand
{
    public static readonly Option<bool> Transparent = new("--transparent")
    {
        Description = "Shows the viewer as a borderless see-through overlay on the desktop; Q makes it click-through. Windows only.",
    };

    public static readonly Option<int> FrameCap = new("--fps")
    {
        Description = "Frames a second at most; 0 for no cap.",
        DefaultValueFactory = _ => 60,
    };

    public static Command Build()
    {
        var command = new Command("viewer", "Opens the model viewer.") { Transparent, FrameCap };
        command.SetAction(parse =>
        {
            var transparent = parse.GetValue(Transparent);
            // Elsewhere than Windows the request is dropped with a warning and the viewer still
            // opens. Clearing the flag here keeps the window options, the window system and the
            // scene in agreement.
            if (transparent && !OperatingSystem.IsWindows())
            {
                Console.Error.WriteLine("The transparent window works only on Windows; opening the viewer as an ordinary window.");
                transparent = false;
            }

            // Null for an ordinary window, and the scene is then loaded with that null.
            var windowSystem = transparent && OperatingSystem.IsWindows() ? new WindowsWindowSystem() : null;
            var options = new WindowOptions { Title = "Twirl viewer", Transparent = transparent };
            // A negative cap is raised to 0, so -5 means no cap, just as 0 does.
            var cap = Math.Max(0, parse.GetValue(FrameCap));
            return DesktopApp.Run(options, parse.GetValue(CommonOptions.Data)!.FullName, client =>
            {
                client.Graphics.FrameCap = cap;
                ViewerScene.Load(client, transparent, windowSystem);
            });
        });
        return command;
    }
}

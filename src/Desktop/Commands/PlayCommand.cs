using System.CommandLine;

namespace Twirl.Desktop.Commands;

/// <summary>The default command: opens the game's window, starting the bundled server and the host first if they are not running.</summary>
public static class PlayCommand
{
    public static int Run(ParseResult parse)
    {
        Console.Error.WriteLine("The game's window is not built yet; './play viewer' opens the model viewer.");
        return 1;
    }
}

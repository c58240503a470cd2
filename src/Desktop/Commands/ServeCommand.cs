using System.CommandLine;

namespace Twirl.Desktop.Commands;

/// <summary>Runs the bundled server and the host without a window.</summary>
public static class ServeCommand
{
    public static Command Build()
    {
        var command = new Command("serve", "Runs the server and the host without a window.");
        command.SetAction(_ =>
        {
            Console.Error.WriteLine("The server is not built yet.");
            return 1;
        });
        return command;
    }
}

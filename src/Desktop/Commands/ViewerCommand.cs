using System.CommandLine;

namespace Twirl.Desktop.Commands;

/// <summary>Opens the model viewer.</summary>
public static class ViewerCommand
{
    public static Command Build()
    {
        var command = new Command("viewer", "Opens the model viewer.");
        command.SetAction(_ =>
        {
            Console.Error.WriteLine("The viewer is not built yet.");
            return 1;
        });
        return command;
    }
}

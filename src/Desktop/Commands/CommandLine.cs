using System.CommandLine;

namespace Twirl.Desktop.Commands;

/// <summary>The program's commands. Each lives in a file of its own and is added here.</summary>
public static class CommandLine
{
    public static RootCommand Build()
    {
        var root = new RootCommand("Twirl, a 3D social dance game.");
        foreach (var option in CommonOptions.All)
        {
            root.Options.Add(option);
        }

        root.Options.Add(PlayCommand.Server);
        root.SetAction(PlayCommand.Run);
        root.Subcommands.Add(ServeCommand.Build());
        root.Subcommands.Add(StopCommand.Build());
        root.Subcommands.Add(ViewerCommand.Build());
        root.Subcommands.Add(ChartCommand.Build());
        return root;
    }
}

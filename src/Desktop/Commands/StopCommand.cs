/*
 * Builds the stop command, which hands the data folder to BundledServer.Stop and turns its
 * three-way answer into a message and an exit code.
 */
using System.CommandLine;
using Twirl.Desktop.Game;

namespace Twirl.Desktop.Commands;

/// <summary>Ends the data folder's server at once, with the players told, and waits until it has gone.</summary>
public static class StopCommand
{
    /// <summary>
    /// Passed to Stop as its time limit and printed in the failure message, as "60 s".
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static Command Build()
    {
        var command = new Command("stop", "Ends the game server that the windows play on, at once.");
        command.SetAction(parse =>
        {
            var data = parse.GetValue(CommonOptions.Data)!;
            // Null means nothing was running, which still counts as success; false means the time
            // ran out, the only case that returns 1; true falls to the default.
            switch (BundledServer.Stop(data, Patience))
            {
                case null:
                    Console.WriteLine($"No game server runs for {data.FullName}.");
                    return 0;
                case false:
                    Console.Error.WriteLine($"The game server was asked to stop and is still running after {Patience.TotalSeconds:0} s; its log is {Path.Combine(data.FullName, BundledServer.ServerLog)}.");
                    return 1;
                default:
                    Console.WriteLine("Stopped the game server.");
                    return 0;
            }
        });
        return command;
    }
}

using System.Collections.Concurrent;
using System.Net;
using Twirl.Desktop.Commands;
using Twirl.Desktop.Game;
using Twirl.Platform;
using Twirl.Platform.Settings;

namespace Twirl.Bench.Live;

/// <summary>
/// Everything of a world but the player being measured, in a process of its own: the server on real sockets, the
/// world's host, and a partner who dances with the player. It reads what the partner is to do from its standard input,
/// one line at a time, and answers each on its standard output once done:
/// "stage NAME" (stand on that stage; "on NAME"), "join ROOM" (join that room, get ready and dance it; "danced"), "quit".
/// It prints "ready" once the world is open and the partner stands in it.
/// </summary>
public static class WorldProcess
{
    public const string Argument = "--world";

    /// <summary>Runs the world on the address with its data in the folder, until told to quit or its input ends.</summary>
    public static int Run(string address, string data)
    {
        var folder = new DirectoryInfo(data);
        var server = BundledServer.Start(folder, IPAddress.Parse(address), Console.Error);
        if (server is null)
        {
            return 1;
        }

        try
        {
            using var host = WindowlessHost.Start(folder, address, Console.Error);
            if (host?.WaitUntilInWorld(TimeSpan.FromSeconds(60)) != true)
            {
                Console.Error.WriteLine("The host could not open the world.");
                return 1;
            }

            using var log = new Desktop.Logging.FileLog(Path.Combine(data, "..", "partner.log"));
            using var partner = new LivePlayer("partner", data, address, new ClientOptions { Settings = new DeviceSettings(), Logger = log });
            partner.Join("male");
            partner.EnterStage(Art.Stages.Stages.Plaza);
            var commands = new BlockingCollection<string>();
            var reader = new Thread(() =>
            {
                while (Console.ReadLine() is { } line)
                {
                    commands.Add(line);
                }

                commands.Add("quit");
            })
            { IsBackground = true };
            reader.Start();
            Console.WriteLine("ready");
            while (true)
            {
                if (!commands.TryTake(out var command))
                {
                    partner.Frame();
                    continue;
                }

                var (verb, argument) = command.IndexOf(' ', StringComparison.Ordinal) is var space and > 0 ? (command[..space], command[(space + 1)..]) : (command, "");
                switch (verb)
                {
                    case "stage":
                        partner.EnterStage(argument);
                        Console.WriteLine("on " + argument);
                        break;
                    case "join":
                        partner.JoinRoom(int.Parse(argument, System.Globalization.CultureInfo.InvariantCulture));
                        partner.Dance();
                        Console.WriteLine("danced");
                        break;
                    default:
                        return 0;
                }
            }
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine("The world stopped: " + exception);
            return 1;
        }
        finally
        {
            server.StopAsync().GetAwaiter().GetResult();
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}

using System.CommandLine;
using System.Net;
using Twirl.Desktop.Game;
using Twirl.Desktop.Window;
using Twirl.Game.Setup;
using Twirl.Platform.Http;
using Twirl.Platform.Multiplayer;
using Twirl.Server.Relay;

namespace Twirl.Desktop.Commands;

/// <summary>
/// The default command: opens the game's window on the sign-in screen. Without <c>--server</c> it plays on the bundled
/// server of the data folder: the one already running, or one started in a process of its own with the world's host,
/// which outlives the window and stops a while after the last window has closed. The window holds a lease on it while
/// it plays.
/// </summary>
public static class PlayCommand
{
    public static readonly Option<string?> Server = new("--server")
    {
        Description = "Plays on someone else's server: its host name or address.",
    };

    public static int Run(ParseResult parse)
    {
        var data = parse.GetValue(CommonOptions.Data)!;
        var listen = parse.GetValue(CommonOptions.Listen)!;
        var server = parse.GetValue(Server);
        if (server is { Length: > 0 })
        {
            return Open(data, server);
        }

        if (!IPAddress.TryParse(listen, out var address))
        {
            Console.Error.WriteLine($"'{listen}' is not an IP address to listen on.");
            return 1;
        }

        using var lease = FindOrStart(data, address, parse.GetValue(CommonOptions.BossIn), out var failed);
        if (failed)
        {
            return 1;
        }

        return Open(data, lease?.Address ?? WindowlessHost.HostName(address));
    }

    /// <summary>
    /// A lease on the data folder's server, started first when none runs; null with nothing failed when another server
    /// already answers on the address, one this command did not start and cannot hold.
    /// </summary>
    private static BundledServer.Lease? FindOrStart(DirectoryInfo data, IPAddress address, double? bossIn, out bool failed)
    {
        failed = false;
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            if (BundledServer.TryLease(data) is { } found)
            {
                Console.WriteLine($"Playing on the game server already running on {found.Address}, data in {data.FullName}");
                return found;
            }

            // A server of this folder that is on its way out: the next one starts once it has gone.
            if (!BundledServer.IsHeld(data) || patience.Elapsed > TimeSpan.FromSeconds(30))
            {
                break;
            }

            Thread.Sleep(250);
        }

        if (BundledServer.Answers(address))
        {
            Console.WriteLine($"Playing on the game server that answers on {address}");
            return null;
        }

        if (!BundledServer.Launch(data, address.ToString(), bossIn, Console.Error))
        {
            failed = true;
            return null;
        }

        if (BundledServer.TryLease(data) is not { } started)
        {
            Console.Error.WriteLine($"The game server started and went at once; its log is {Path.Combine(data.FullName, BundledServer.ServerLog)}.");
            failed = true;
            return null;
        }

        Console.WriteLine($"Started the game server on {started.Address}, data in {data.FullName}; it runs until a while after the last window closes, or './play stop'");
        return started;
    }

    /// <summary>Opens the window on a game client for the server at <paramref name="host"/>.</summary>
    public static int Open(DirectoryInfo data, string host)
    {
        var settings = ClientSettingsFile.Load(data, host, Console.Error);
        var udpHost = Uri.TryCreate(settings.StartupStore, UriKind.Absolute, out var store) ? store.DnsSafeHost : host;
        HttpTransport? http = null;
        try
        {
            return DesktopApp.Run(new WindowOptions { Title = "Twirl" }, data.FullName, (options, hasSound) => GameClient.Create(new GameClientOptions
            {
                Client = options,
                Http = http = HttpTransport.Real(options.Calendar),
                Relay = new UdpLinkConnector(udpHost, RelayOptions.DefaultPort),
                Chat = new UdpLinkConnector(udpHost, RelayOptions.DefaultPort),
                HasAudioDevice = hasSound,
                ContentFolder = Path.Combine(data.FullName, "content-cache"),
                DataFolder = data.FullName,
                ChartFolder = data.FullName,
                Settings = settings,
            }), GameScenes.OpenLogin);
        }
        finally
        {
            http?.Dispose();
        }
    }
}

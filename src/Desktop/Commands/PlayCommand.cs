using System.CommandLine;
using System.Net;
using Twirl.Desktop.Game;
using Twirl.Desktop.Window;
using Twirl.Game.Setup;
using Twirl.Platform.Http;
using Twirl.Platform.Multiplayer;
using Twirl.Server.Hosting;
using Twirl.Server.Relay;

namespace Twirl.Desktop.Commands;

/// <summary>
/// The default command: opens the game's window on the sign-in screen. Without <c>--server</c> it plays on the bundled
/// server, starting it in this process when none answers on the listen address; a second run finds it and only opens
/// a window.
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
        ServerHost? bundled = null;
        WindowlessHost? worldHost = null;
        string host;
        if (server is { Length: > 0 })
        {
            host = server;
        }
        else if (!IPAddress.TryParse(listen, out var address))
        {
            Console.Error.WriteLine($"'{listen}' is not an IP address to listen on.");
            return 1;
        }
        else
        {
            host = address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();
            if (!BundledServer.Answers(address))
            {
                bundled = BundledServer.Start(data, address, Console.Error);
                if (bundled is null)
                {
                    return 1;
                }

                Console.WriteLine($"Started the game server on {bundled.BaseUrl}, data in {data.FullName}");
                // The host signs in and opens the world while the window opens and the player types.
                worldHost = WindowlessHost.Start(data, host, Console.Error, parse.GetValue(CommonOptions.BossIn));
            }
        }

        try
        {
            return Open(data, host);
        }
        finally
        {
            worldHost?.Dispose();
            if (bundled is not null)
            {
                bundled.StopAsync().GetAwaiter().GetResult();
                bundled.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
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

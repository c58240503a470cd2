using System.Diagnostics;
using Twirl.Desktop.Game;
using Twirl.Desktop.Logging;
using Twirl.Game.Foundation.Login;
using Twirl.Game.Setup;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Settings;
using Twirl.Server.Accounts;
using Twirl.Server.Hosting;
using Twirl.Server.Relay;

namespace Twirl.Desktop.Commands;

/// <summary>
/// The world's host without a window: a game client of its own thread that signs in with the host account kept in the
/// data folder, opens the world room and keeps it. Stopping it closes the world as the host's control panel does, with
/// the players told.
/// </summary>
public sealed class WindowlessHost : IDisposable
{
    public const string LogName = "host.log";
    public const double FrameSeconds = 1 / 30.0;

    /// <summary>How long the host may take to tell the players and leave once asked to stop.</summary>
    public static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(6);

    private readonly Thread thread;
    private readonly ManualResetEventSlim inWorld = new();
    private readonly FileLog log;
    private volatile bool stopping;
    private volatile bool ended;

    private WindowlessHost(DirectoryInfo data, string server, HostAccount.Credentials account, double? bossIn)
    {
        log = new FileLog(Path.Combine(data.FullName, LogName));
        thread = new Thread(() => Run(data, server, account, bossIn)) { Name = "Host", IsBackground = true };
        thread.Start();
    }

    /// <summary>Starts the host for the server at <paramref name="server"/>; null, with the reason told, when there is no host account to sign in with.</summary>
    public static WindowlessHost? Start(DirectoryInfo data, string server, TextWriter errors, double? bossIn = null)
    {
        if (HostAccount.Read(new DataFolder(data.FullName).HostAccount) is not { } account)
        {
            errors.WriteLine($"There is no host account in {data.FullName}: the server makes one at its first start.");
            return null;
        }

        return new WindowlessHost(data, server, account, bossIn);
    }

    /// <summary>Waits until the host has opened the world room; false when it did not in time or gave up.</summary>
    public bool WaitUntilInWorld(TimeSpan patience) => inWorld.Wait(patience) && !ended;

    /// <summary>The address players reach the server by, as the host's own client addresses it.</summary>
    public static string HostName(System.Net.IPAddress address) =>
        address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();

    /// <summary>Closes the world: the players are told, the host logs out, and its client goes.</summary>
    public void Dispose()
    {
        stopping = true;
        if (thread.Join(StopGrace + TimeSpan.FromSeconds(2)))
        {
            log.Dispose();
        }
    }

    /// <summary>The operator's boss schedule from the server's settings, and the command line's sooner show-up.</summary>
    public static GameSettings WithBoss(GameSettings settings, ServerSettings server, double? bossIn) => settings with
    {
        BossDay = Enum.TryParse<DayOfWeek>(server.BossDay, ignoreCase: true, out var day) ? day : settings.BossDay,
        BossTime = TimeSpan.TryParse(server.BossTime, System.Globalization.CultureInfo.InvariantCulture, out var time) && time >= TimeSpan.Zero && time < TimeSpan.FromDays(1)
            ? time
            : settings.BossTime,
        BossInSeconds = bossIn is >= 0 ? bossIn : null,
    };

    private void Run(DirectoryInfo data, string server, HostAccount.Credentials account, double? bossIn)
    {
        var settings = ClientSettingsFile.Load(data, server, Console.Error);
        var serverSettings = File.Exists(new DataFolder(data.FullName).Settings) ? ServerSettings.Load(new DataFolder(data.FullName).Settings) : new ServerSettings();
        settings = WithBoss(settings, serverSettings, bossIn);
        var udpHost = Uri.TryCreate(settings.StartupStore, UriKind.Absolute, out var store) ? store.DnsSafeHost : server;
        using var http = HttpTransport.Real(TimeProvider.System);
        using var client = GameClient.Create(new GameClientOptions
        {
            Client = new ClientOptions { Logger = log, Settings = new DeviceSettings(Path.Combine(data.FullName, "host-settings.json")) },
            Http = http,
            Relay = new UdpLinkConnector(udpHost, RelayOptions.DefaultPort),
            Chat = new UdpLinkConnector(udpHost, RelayOptions.DefaultPort),
            HasAudioDevice = false,
            ContentFolder = Path.Combine(data.FullName, "host-content-cache"),
            Settings = settings,
        });
        var clock = Stopwatch.StartNew();
        var signedIn = false;
        var stopAt = TimeSpan.MaxValue;
        try
        {
            client.Invoke(() => GameScenes.OpenLogin(client));
            while (!client.HasQuit && clock.Elapsed < stopAt)
            {
                var started = clock.Elapsed;
                client.Step(started.TotalSeconds);
                if (!signedIn && client.World.Find("LoginController")?.Get<LoginController>() is { State: LoginState.FormReady } login)
                {
                    signedIn = true;
                    client.Invoke(() => login.doLogin(account.username, account.password));
                }

                if (!inWorld.IsSet && client.TryGet<RelayClient>() is { InRoom: true, IsMasterClient: true })
                {
                    inWorld.Set();
                }

                if (stopping && stopAt == TimeSpan.MaxValue)
                {
                    stopAt = clock.Elapsed + StopGrace;
                    client.Invoke(client.RequestQuit);
                }

                var rest = TimeSpan.FromSeconds(FrameSeconds) - (clock.Elapsed - started);
                if (rest > TimeSpan.Zero)
                {
                    Thread.Sleep(rest);
                }
            }
        }
        catch (Exception exception)
        {
            log.LogCrash(exception);
        }
        finally
        {
            ended = true;
            inWorld.Set();
        }
    }
}

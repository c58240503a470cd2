using System.Diagnostics;
using Microsoft.Extensions.Logging;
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
/// data folder, opens the world room and keeps it. Whenever it finds itself at the sign-in screen again (a world it could
/// not open or get back, a server that was closed) it says why in its log and signs in again. Stopping it closes the
/// world as the host's control panel does, with the players told.
/// </summary>
public sealed class WindowlessHost : IDisposable
{
    public const string LogName = "host.log";
    public const double FrameSeconds = 1 / 30.0;

    /// <summary>How long the host waits at the sign-in screen before it tries again after a failure.</summary>
    public static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(5);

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

    private static string? Shown(LoginController login) => login.PopupMsg.Node.ActiveSelf ? login.PopupMsg.Message.Text : null;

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
        var stopAt = TimeSpan.MaxValue;
        LoginController? lastForm = null;
        var lastTry = TimeSpan.MinValue;
        var attempts = 0;
        var wasInWorld = false;
        try
        {
            client.Invoke(() => GameScenes.OpenLogin(client));
            while (!client.HasQuit && clock.Elapsed < stopAt)
            {
                var started = clock.Elapsed;
                client.Step(started.TotalSeconds);
                if (!stopping && client.World.Find("LoginController")?.Get<LoginController>() is { } login
                    && (login != lastForm || clock.Elapsed - lastTry >= RetryPause))
                {
                    if (login.State == LoginState.FormReady)
                    {
                        // A new sign-in screen, or the same one back after a failed attempt.
                        attempts++;
                        log.LogInformation(attempts == 1 ? "[Host] Signing in" : "[Host] At the sign-in screen again ({Why}): signing in again, attempt {Attempt}",
                            Shown(login) ?? "no message", attempts);
                        lastForm = login;
                        lastTry = clock.Elapsed;
                        client.Invoke(() => login.doLogin(account.username, account.password));
                    }
                    else if (login.State is LoginState.ConfigurationFailed or LoginState.Maintenance or LoginState.Outdated)
                    {
                        if (login == lastForm)
                        {
                            log.LogWarning("[Host] The server does not let the host in ({Why}): trying again", Shown(login) ?? login.State.ToString());
                            client.Invoke(() => GameScenes.OpenLogin(client));
                        }

                        lastForm = login;
                        lastTry = clock.Elapsed;
                    }
                }

                var relay = client.TryGet<RelayClient>();
                if (relay is { InRoom: true, IsMasterClient: true } && !wasInWorld)
                {
                    wasInWorld = true;
                    attempts = 0;
                    log.LogInformation("[Host] The world is open");
                    inWorld.Set();
                }
                else if (wasInWorld && relay is not { InRoom: true })
                {
                    wasInWorld = false;
                    log.LogWarning("[Host] Out of the world room: the relay client is {State}, its last cause {Cause}", relay?.State, relay?.LastCause);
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

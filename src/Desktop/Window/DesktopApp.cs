using System.Runtime.InteropServices;
using Twirl.Desktop.Audio;
using Twirl.Desktop.Logging;
using Twirl.Platform;
using Twirl.Platform.Audio;
using Twirl.Platform.Settings;

namespace Twirl.Desktop.Window;

/// <summary>
/// Runs one client in a window: the main thread opens the window and pumps its events, a game thread steps the client
/// and draws. Ends when the client quits.
/// </summary>
public static class DesktopApp
{
    public const string NoDisplayMessage = "There is no display to open the game's window on: run it on a desktop, or under xvfb-run.";

    /// <param name="setUp">Runs on the game thread before the first frame: loads the first scene.</param>
    public static int Run(WindowOptions options, string dataFolder, Action<Client> setUp) =>
        Run(options, dataFolder, (clientOptions, _) => new Client(clientOptions), setUp);

    /// <param name="makeClient">Makes the client from the window's options; told whether a sound device pulls the mix.</param>
    /// <param name="setUp">Runs on the game thread before the first frame: loads the first scene.</param>
    public static int Run(WindowOptions options, string dataFolder, Func<ClientOptions, bool, Client> makeClient, Action<Client> setUp)
    {
        Directory.CreateDirectory(dataFolder);
        // Each window on the folder keeps a log of its own: twirl.log for the first, twirl-2.log beside it for a second.
        using var log = FileLog.Own(dataFolder, "twirl");
        SdlWindow window;
        try
        {
            window = SdlWindow.Open(options);
        }
        catch (NoDisplayException)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }

        using (window)
        {
            using var audio = OpenAudio(window, log);
            using var client = makeClient(new ClientOptions
            {
                HasWindow = true,
                Logger = log,
                Shell = new DesktopShell(window),
                Settings = new DeviceSettings(Path.Combine(dataFolder, "settings.json")),
            }, audio is not null);
            if (audio is not null)
            {
                // The game's sound goes to the device through this client's mixer: the one its maker added, told of the
                // device, or else one made here so that it knows it has one.
                audio.Source = client.TryGet<Mixer>() ?? client.Add(new Mixer(client.Time, hasDevice: true) { Volume = client.Settings.GetFloat(Mixer.VolumeSetting, 1) });
                audio.Failed += client.ReportFault;
                client.Log($"[Audio] Playing through SDL's {audio.Driver} driver");
            }

            // Ctrl-C in the terminal, a kill, or the desktop session ending closes the window as its close button does,
            // but without the question: the game thread ends its frame and everything is disposed in order.
            void Terminate(PosixSignalContext signal)
            {
                signal.Cancel = true;
                client.Log($"[Window] Closing on {signal.Signal}");
                client.Terminate();
            }

            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Terminate);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Terminate);
            using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Terminate);

            Exception? failure = null;
            var game = new Thread(() =>
            {
                try
                {
                    using var loop = new FrameLoop(window, client, options.Transparent);
                    client.Invoke(() => setUp(client));
                    loop.Run();
                }
                catch (Exception exception)
                {
                    failure = exception;
                    log.LogCrash(exception);
                }
            })
            {
                Name = "Game",
            };
            game.Start();
            while (game.IsAlive)
            {
                window.Pump(client.Input);
            }

            if (audio is not null)
            {
                audio.Source = null;
            }

            return failure is null ? 0 : 1;
        }
    }

    private static AudioDevice? OpenAudio(SdlWindow window, FileLog log)
    {
        try
        {
            return AudioDevice.Open(window.Origin);
        }
        catch (InvalidOperationException exception)
        {
            log.LogCrash(exception);
            return null;
        }
    }
}

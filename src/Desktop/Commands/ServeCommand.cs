using System.CommandLine;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Twirl.Desktop.Game;
using Twirl.Desktop.Logging;
using Twirl.Server.Hosting;
using Twirl.Server.Storage;

namespace Twirl.Desktop.Commands;

/// <summary>
/// Runs the bundled server and the host without a window: in the foreground until stopped, or, with a linger time, as
/// the server that <c>./play</c> starts for its windows, on its own and logging to its data folder, until no window has
/// used it for that long.
/// </summary>
public static partial class ServeCommand
{
    private const int SigInt = 2;
    private const int SigTerm = 15;
    private const nint Ignored = 1;

    // Room enough for the system's signal action, whatever its layout; the handler comes first in it.
    private const int ActionBytes = 512;

    public static readonly Option<bool> NoHost = new("--no-host")
    {
        Description = "Leaves the host's seat to an ADMIN who signs in with a window.",
    };

    public static readonly Option<double?> Linger = new("--linger")
    {
        Description = "Stops by itself this many seconds after the last window using it has closed, logging to the data folder.",
        Hidden = true,
    };

    /// <summary>How long the host has to sign in and open the world room.</summary>
    public static readonly TimeSpan HostPatience = TimeSpan.FromSeconds(60);

    public static Command Build()
    {
        var command = new Command("serve", "Runs the server and the host without a window.");
        command.Options.Add(NoHost);
        command.Options.Add(Linger);
        command.SetAction(parse =>
        {
            var linger = parse.GetValue(Linger) is { } seconds and >= 0 ? TimeSpan.FromSeconds(seconds) : (TimeSpan?)null;
            return Run(parse.GetValue(CommonOptions.Data)!, parse.GetValue(CommonOptions.Listen)!, parse.GetValue(NoHost), parse.GetValue(CommonOptions.BossIn), linger);
        });
        return command;
    }

    public static int Run(DirectoryInfo data, string listen, bool noHost, double? bossIn = null, TimeSpan? linger = null)
    {
        if (!IPAddress.TryParse(listen, out var address))
        {
            Console.Error.WriteLine($"'{listen}' is not an IP address to listen on.");
            return 1;
        }

        ServerControl? control;
        try
        {
            control = ServerControl.Open(data.FullName, WindowlessHost.HostName(address), linger);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or SocketException)
        {
            Console.Error.WriteLine($"The server cannot start: {exception.Message}");
            return 1;
        }

        if (control is null)
        {
            Console.Error.WriteLine($"A server already runs for {data.FullName}: './play stop' ends it.");
            return BundledServer.AlreadyRunsCode;
        }

        using (control)
        {
            if (linger is null)
            {
                return Serve(data, address, noHost, bossIn, control, null);
            }

            // Started for the windows: it outlives them, so it leaves their terminal and keeps its words in its own log.
            if (!OperatingSystem.IsWindows())
            {
                _ = SetSession();
            }

            using var log = new FileLog(Path.Combine(data.FullName, BundledServer.ServerLog), TextWriter.Null);
            return Serve(data, address, noHost, bossIn, control, log);
        }
    }

    private static int Serve(DirectoryInfo data, IPAddress address, bool noHost, double? bossIn, ServerControl control, FileLog? log)
    {
        var options = new ServerOptions
        {
            DataFolder = data.FullName,
            ListenAddress = address,
            Console = log is null ? Console.Error : log.Writer,
            Logging = log is null
                ? logging => logging.AddSimpleConsole(console => console.SingleLine = true)
                : logging => logging.AddProvider(new FileLog.Provider(log)),
        };
        log?.Writer.WriteLine($"Starting the game server on {address} for the windows, data in {data.FullName}");
        ServerHost host;
        try
        {
            host = ServerHost.Build(options);
        }
        catch (StorageException unreadable)
        {
            Console.Error.WriteLine(unreadable.Message);
            return 1;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException or System.Security.Cryptography.CryptographicException)
        {
            Console.Error.WriteLine($"The server cannot start: {exception.Message}");
            return 1;
        }

        try
        {
            host.StartAsync().GetAwaiter().GetResult();
        }
        catch (IOException)
        {
            Console.Error.WriteLine(
                $"Port {ServerOptions.AuthenticationServicePort} or {ServerOptions.RelationshipServicePort} on {address} is already in use: stop the other server, or give another --listen address.");
            return 1;
        }
        catch (SocketException refused)
        {
            Console.Error.WriteLine($"The server cannot listen on {address}: {refused.Message}");
            return 1;
        }

        // The windowless host signs in and opens the world; with --no-host an ADMIN with a window takes its seat.
        using var worldHost = noHost ? null : WindowlessHost.Start(data, WindowlessHost.HostName(address), Console.Error, bossIn);
        if (!noHost && worldHost?.WaitUntilInWorld(HostPatience) != true)
        {
            Console.Error.WriteLine($"The host could not open the world; its log is {Path.Combine(data.FullName, WindowlessHost.LogName)}.");
            host.StopAsync().GetAwaiter().GetResult();
            host.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return 1;
        }

        using var stopping = new ManualResetEventSlim();
        void Stop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stopping.Set();
        }

        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        if (!OperatingSystem.IsWindows())
        {
            HearIgnoredInterrupts();
        }

        var ready = $"ready {host.BaseUrl}:{host.Ports.AuthenticationPort} and :{host.Ports.RelationshipPort}, data in {data.FullName}";
        Console.WriteLine(ready);
        if (log is not null)
        {
            // Whoever started it may be gone by the time it next has something to say.
            log.Writer.WriteLine(ready);
            Console.SetOut(log.Writer);
            Console.SetError(log.Writer);
        }

        control.Ready();
        WaitHandle.WaitAny([stopping.WaitHandle, control.Stopping]);
        Console.WriteLine(control.Reason is { } reason ? $"stopping: {reason}" : "stopping");
        worldHost?.Dispose();
        host.StopAsync().GetAwaiter().GetResult();
        host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Console.WriteLine("stopped");
        return 0;
    }

    // A shell starts a background job with interrupts ignored, and the runtime leaves an ignored interrupt ignored, so
    // the operator's Ctrl-C or kill -INT would do nothing. A server that runs until interrupted hands interrupts to the
    // runtime's own handler, as terminations are, which then stops it as above.
    private static void HearIgnoredInterrupts()
    {
        var current = new byte[ActionBytes];
        if (SignalAction(SigInt, null, current) != 0 || MemoryMarshal.Read<nint>(current) != Ignored)
        {
            return;
        }

        var terminating = new byte[ActionBytes];
        if (SignalAction(SigTerm, null, terminating) == 0)
        {
            _ = SignalAction(SigInt, terminating, null);
        }
    }

    [LibraryImport("libc", EntryPoint = "setsid")]
    private static partial int SetSession();

    [LibraryImport("libc", EntryPoint = "sigaction")]
    private static partial int SignalAction(int signal, byte[]? action, [Out] byte[]? previous);
}

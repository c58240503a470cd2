using System.CommandLine;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Twirl.Server.Hosting;
using Twirl.Server.Storage;

namespace Twirl.Desktop.Commands;

/// <summary>Runs the bundled server and the host without a window.</summary>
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

    /// <summary>How long the host has to sign in and open the world room.</summary>
    public static readonly TimeSpan HostPatience = TimeSpan.FromSeconds(30);

    public static Command Build()
    {
        var command = new Command("serve", "Runs the server and the host without a window.");
        command.Options.Add(NoHost);
        command.SetAction(parse => Run(parse.GetValue(CommonOptions.Data)!, parse.GetValue(CommonOptions.Listen)!, parse.GetValue(NoHost), parse.GetValue(CommonOptions.BossIn)));
        return command;
    }

    public static int Run(DirectoryInfo data, string listen, bool noHost, double? bossIn = null)
    {
        if (!IPAddress.TryParse(listen, out var address))
        {
            Console.Error.WriteLine($"'{listen}' is not an IP address to listen on.");
            return 1;
        }

        var options = new ServerOptions
        {
            DataFolder = data.FullName,
            ListenAddress = address,
            Console = Console.Error,
            Logging = logging => logging.AddSimpleConsole(console => console.SingleLine = true),
        };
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

        Console.WriteLine($"ready {host.BaseUrl}:{host.Ports.AuthenticationPort} and :{host.Ports.RelationshipPort}, data in {data.FullName}");
        stopping.Wait();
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

    [LibraryImport("libc", EntryPoint = "sigaction")]
    private static partial int SignalAction(int signal, byte[]? action, [Out] byte[]? previous);
}

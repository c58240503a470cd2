using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Twirl.Server.Hosting;
using Twirl.Server.Storage;

namespace Twirl.Desktop.Game;

/// <summary>
/// The game server that <c>./play</c> plays on: found through its data folder, or started in a process of its own that
/// outlives the window, and stopped by <c>./play stop</c>.
/// </summary>
public static class BundledServer
{
    /// <summary>How long a server started for the windows keeps running after the last of them has closed.</summary>
    public static readonly TimeSpan Linger = TimeSpan.FromSeconds(60);

    private static readonly TimeSpan KnockTimeout = TimeSpan.FromMilliseconds(600);

    /// <summary>How long the server may take to say it is ready: building, migrating and the host opening the world.</summary>
    private static readonly TimeSpan StartPatience = TimeSpan.FromSeconds(90);

    /// <summary>Whether something already accepts connections on the authentication port of that address.</summary>
    public static bool Answers(IPAddress address)
    {
        using var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            return socket.ConnectAsync(new IPEndPoint(address, ServerOptions.AuthenticationServicePort)).Wait(KnockTimeout) && socket.Connected;
        }
        catch (AggregateException)
        {
            return false;
        }
    }

    /// <summary>Starts the server in this process, for a tool that measures it; null, with the reason told, when it cannot.</summary>
    public static ServerHost? Start(DirectoryInfo data, IPAddress address, TextWriter errors)
    {
        try
        {
            var host = ServerHost.Build(new ServerOptions
            {
                DataFolder = data.FullName,
                ListenAddress = address,
                Console = errors,
            });
            host.StartAsync().GetAwaiter().GetResult();
            return host;
        }
        catch (Exception exception) when (exception is StorageException or IOException or UnauthorizedAccessException or InvalidDataException
            or System.Security.Cryptography.CryptographicException)
        {
            errors.WriteLine($"The game server cannot start: {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// A lease on the server of the data folder, held while the window plays, with the address it listens on; null when
    /// no server runs for that folder.
    /// </summary>
    public static Lease? TryLease(DirectoryInfo data)
    {
        if (Ask(data.FullName, ServerControl.WindowWord) is not var (socket, reader))
        {
            return null;
        }

        try
        {
            // A server that is still starting answers once it is ready.
            socket.ReceiveTimeout = (int)StartPatience.TotalMilliseconds;
            if (reader.ReadLine() is { } reply && reply.StartsWith("ok ", StringComparison.Ordinal))
            {
                socket.ReceiveTimeout = 0;
                return new Lease(socket, reply[3..]);
            }
        }
        catch (IOException)
        {
        }

        socket.Dispose();
        return null;
    }

    /// <summary>
    /// Starts the server and the world's host in a process of their own for the data folder, and waits until it says it is
    /// ready. False, with what it said, when it could not start; true too when another server took the folder meanwhile.
    /// </summary>
    public static bool Launch(DirectoryInfo data, string listen, double? bossIn, TextWriter errors)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
        {
            start.ArgumentList.Add(typeof(BundledServer).Assembly.Location);
        }

        foreach (var argument in (string[])["serve", "--data", data.FullName, "--listen", listen, "--linger", Linger.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(argument);
        }

        if (bossIn is { } seconds)
        {
            start.ArgumentList.Add("--boss-in");
            start.ArgumentList.Add(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        using var server = Process.Start(start)!;
        server.StandardInput.Close();
        var said = new List<string>();
        var stderr = Task.Run(() =>
        {
            while (server.StandardError.ReadLine() is { } line)
            {
                lock (said)
                {
                    said.Add(line);
                }
            }
        });
        var ready = Task.Run(() =>
        {
            while (server.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("ready", StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        });
        // Its later words go to its log; it never writes to these pipes after its ready line.
        if (ready.Wait(StartPatience) && ready.Result)
        {
            return true;
        }

        if (!server.WaitForExit(TimeSpan.FromSeconds(5)))
        {
            server.Kill(entireProcessTree: true);
            errors.WriteLine($"The game server did not start in {StartPatience.TotalSeconds:0} s; its log is {Path.Combine(data.FullName, ServerLog)}.");
            return false;
        }

        stderr.Wait(TimeSpan.FromSeconds(5));
        if (server.ExitCode == AlreadyRunsCode)
        {
            return true;
        }

        lock (said)
        {
            foreach (var line in said)
            {
                errors.WriteLine(line);
            }
        }

        return false;
    }

    /// <summary>What <c>serve</c> ends with when another server already holds its data folder.</summary>
    public const int AlreadyRunsCode = 3;

    /// <summary>The log of a server started for the windows, in its data folder.</summary>
    public const string ServerLog = "server.log";

    /// <summary>Whether a server holds the data folder: running, starting or stopping.</summary>
    public static bool IsHeld(DirectoryInfo data)
    {
        var path = Path.Combine(data.FullName, ServerControl.LockName);
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Asks the server of the data folder to stop, and waits until its process has gone: true once it has, false when it
    /// was still there after the patience, null when none ran.
    /// </summary>
    public static bool? Stop(DirectoryInfo data, TimeSpan patience)
    {
        if (Ask(data.FullName, ServerControl.StopWord) is not var (socket, reader))
        {
            return null;
        }

        using (socket)
        {
            socket.ReceiveTimeout = (int)patience.TotalMilliseconds;
            try
            {
                // "stopping", then nothing until the process ends and its end of the socket closes.
                reader.ReadToEnd();
            }
            catch (IOException)
            {
                return false;
            }
        }

        return true;
    }

    private static (Socket Socket, StreamReader Reader)? Ask(string dataFolder, string word)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(ServerControl.SocketPath(dataFolder)));
            var stream = new NetworkStream(socket, ownsSocket: false);
            stream.Write(Encoding.UTF8.GetBytes(word + "\n"));
            return (socket, new StreamReader(stream, Encoding.UTF8));
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    /// <summary>A window's hold on the server: while it is open the server stays.</summary>
    public sealed class Lease(Socket socket, string address) : IDisposable
    {
        /// <summary>The address the server listens on.</summary>
        public string Address { get; } = address;

        public void Dispose() => socket.Dispose();
    }
}

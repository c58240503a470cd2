using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Twirl.Desktop.Game;

/// <summary>
/// The running server's side of its data folder: a lock that only one server at a time holds, and a local socket on
/// which each window holds a lease while it plays, and by which <c>./play stop</c> asks it to stop. A server started
/// for the windows stops by itself once the last lease has been gone for its linger time; the lock and every lease go
/// with the process however it ends.
/// </summary>
public sealed class ServerControl : IDisposable
{
    public const string LockName = "server.lock";
    public const string SocketName = "server.sock";
    public const string WindowWord = "window";
    public const string StopWord = "stop";

    // A local socket's path must fit in a small fixed buffer; a deeper data folder puts it in the temporary folder.
    private const int MaxSocketPath = 100;

    private readonly FileStream lockFile;
    private readonly Socket listener;
    private readonly string socketPath;
    private readonly string address;
    private readonly TimeSpan? linger;
    private readonly ManualResetEventSlim stop = new();
    private readonly ManualResetEventSlim readyForPlayers = new();
    private readonly object gate = new();
    private readonly List<Socket> leases = [];
    private readonly Thread acceptor;
    private readonly Timer idle;
    private bool disposed;
    private bool ready;

    private ServerControl(FileStream lockFile, Socket listener, string socketPath, string address, TimeSpan? linger)
    {
        this.lockFile = lockFile;
        this.listener = listener;
        this.socketPath = socketPath;
        this.address = address;
        this.linger = linger;
        idle = new Timer(_ => Idle());
        acceptor = new Thread(Accept) { Name = "Server control", IsBackground = true };
        acceptor.Start();
    }

    /// <summary>Set when the server is to stop: asked to, or idle past its linger time.</summary>
    public WaitHandle Stopping => stop.WaitHandle;

    /// <summary>Why it stops, for its log.</summary>
    public string? Reason { get; private set; }

    public int Windows
    {
        get
        {
            lock (gate)
            {
                return leases.Count;
            }
        }
    }

    /// <summary>The server is ready for players: from now on its linger time counts while no window holds it.</summary>
    public void Ready()
    {
        lock (gate)
        {
            ready = true;
        }

        readyForPlayers.Set();
        ArmIdle();
    }

    /// <summary>Where the control socket of the server of a data folder is.</summary>
    public static string SocketPath(string dataFolder)
    {
        var beside = Path.Combine(Path.GetFullPath(dataFolder), SocketName);
        if (Encoding.UTF8.GetByteCount(beside) <= MaxSocketPath)
        {
            return beside;
        }

        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder))))[..16].ToLowerInvariant();
        return Path.Combine(Path.GetTempPath(), $"twirl-{hash}.sock");
    }

    /// <summary>
    /// Takes the data folder's server lock and opens its control socket; null when another server holds the folder.
    /// With a linger time the server stops by itself once no window has used it for that long.
    /// </summary>
    public static ServerControl? Open(string dataFolder, string address, TimeSpan? linger)
    {
        Directory.CreateDirectory(dataFolder);
        FileStream lockFile;
        try
        {
            lockFile = new FileStream(Path.Combine(dataFolder, LockName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }

        var path = SocketPath(dataFolder);
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            // Whoever held the lock before has gone; what it left behind is no one's.
            File.Delete(path);
            listener.Bind(new UnixDomainSocketEndPoint(path));
            listener.Listen(16);
        }
        catch
        {
            listener.Dispose();
            lockFile.Dispose();
            throw;
        }

        return new ServerControl(lockFile, listener, path, address, linger);
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            foreach (var lease in leases)
            {
                lease.Dispose();
            }

            leases.Clear();
        }

        idle.Dispose();
        listener.Dispose();
        try
        {
            File.Delete(socketPath);
        }
        catch (IOException)
        {
        }

        lockFile.Dispose();
    }

    private void Accept()
    {
        while (true)
        {
            Socket peer;
            try
            {
                peer = listener.Accept();
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
            {
                return;
            }

            new Thread(() => Serve(peer)) { Name = "Server lease", IsBackground = true }.Start();
        }
    }

    private void Serve(Socket peer)
    {
        using var stream = new NetworkStream(peer, ownsSocket: true);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        using var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
        try
        {
            peer.ReceiveTimeout = 5000;
            var word = reader.ReadLine();
            peer.ReceiveTimeout = 0;
            if (word == StopWord)
            {
                writer.WriteLine("stopping");
                StopNow("asked to stop");
                // The asker learns that the server has gone when this connection closes with the process.
                reader.ReadToEnd();
                return;
            }

            // A window that comes while the server starts waits for it; one that comes while it stops is told nothing,
            // and starts another once this one has gone.
            if (word != WindowWord || WaitHandle.WaitAny([readyForPlayers.WaitHandle, stop.WaitHandle]) != 0 || stop.IsSet)
            {
                return;
            }

            lock (gate)
            {
                if (disposed)
                {
                    return;
                }

                leases.Add(peer);
            }

            idle.Change(Timeout.Infinite, Timeout.Infinite);
            writer.WriteLine("ok " + address);
            // The lease lasts while the window's end stays open: a closed window, or a killed one, ends it.
            reader.ReadToEnd();
        }
        catch (Exception exception) when (exception is IOException or SocketException or ObjectDisposedException)
        {
        }
        finally
        {
            bool last;
            lock (gate)
            {
                last = leases.Remove(peer) && leases.Count == 0;
            }

            if (last)
            {
                ArmIdle();
            }
        }
    }

    private void ArmIdle()
    {
        if (linger is { } wait)
        {
            lock (gate)
            {
                if (!disposed && ready && leases.Count == 0)
                {
                    idle.Change(wait, Timeout.InfiniteTimeSpan);
                }
            }
        }
    }

    private void Idle()
    {
        lock (gate)
        {
            if (leases.Count > 0)
            {
                return;
            }
        }

        StopNow($"no window has used it for {linger!.Value.TotalSeconds:0} s");
    }

    private void StopNow(string reason)
    {
        lock (gate)
        {
            Reason ??= reason;
        }

        stop.Set();
    }
}

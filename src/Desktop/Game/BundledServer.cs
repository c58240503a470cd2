using System.Net;
using System.Net.Sockets;
using Twirl.Server.Hosting;
using Twirl.Server.Storage;

namespace Twirl.Desktop.Game;

/// <summary>The game server that <c>./play</c> runs in its own process when none answers on the listen address.</summary>
public static class BundledServer
{
    private static readonly TimeSpan KnockTimeout = TimeSpan.FromMilliseconds(600);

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

    /// <summary>Starts the server on the address with its data in the folder; null, with the reason told, when it cannot.</summary>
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
}

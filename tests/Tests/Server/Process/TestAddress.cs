using System.Net;
using System.Net.Sockets;

namespace Twirl.Tests.Server.Process;

/// <summary>
/// A loopback address of its own for a test that runs the real server, whose ports are fixed: picked at random from
/// 127.0.0.0/8 and found free on every port the server takes, so that test runs side by side, on one machine, never meet.
/// </summary>
public static class TestAddress
{
    private static readonly int[] TcpPorts = [9002, 9004];
    private const int UdpPort = 9006;

    public static string Free()
    {
        for (var attempt = 0; attempt < 64; attempt++)
        {
            var address = new IPAddress([127, (byte)Random.Shared.Next(100, 250), (byte)Random.Shared.Next(0, 256), (byte)Random.Shared.Next(2, 255)]);
            if (IsFree(address))
            {
                return address.ToString();
            }
        }

        throw new InvalidOperationException("No free loopback address for a test server.");
    }

    private static bool IsFree(IPAddress address)
    {
        var taken = new List<IDisposable>();
        try
        {
            foreach (var port in TcpPorts)
            {
                var listener = new TcpListener(address, port);
                listener.Start();
                taken.Add(listener);
            }

            var udp = new UdpClient(new IPEndPoint(address, UdpPort));
            taken.Add(udp);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
        finally
        {
            foreach (var each in taken)
            {
                each.Dispose();
            }
        }
    }
}

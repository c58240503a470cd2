/*
 * Bridges LiteNetLib and an IPeerService. The constructor wires the network events and Start
 * supplies the service they report to, so nothing is forwarded before Start. Connects,
 * disconnects, messages and a 20 ms tick flow up to the service; it answers through Send and
 * Close, naming peers by id. Events arrive on network threads and ticks on pool threads, so the
 * service can be called from several threads.
 */
using System.Diagnostics;
using System.Net;
using LiteNetLib;
using Twirl.Protocol.Relay;

namespace Twirl.Server.Relay;

/// <summary>The shared port on real UDP: LiteNetLib underneath, the relay and chat above.</summary>
public sealed class UdpRelayHost : IPeers, IDisposable
{
    private readonly EventBasedNetListener listener = new();
    private readonly NetManager manager;
    /// <summary>
    /// Written by the connection events and read by Send and Close on other threads, so each access
    /// holds gate.
    /// </summary>
    private readonly Dictionary<long, NetPeer> peersById = [];
    private readonly object gate = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Timer ticker;
    private IPeerService? service;

    public UdpRelayHost()
    {
        manager = new NetManager(listener)
        {
            UnsyncedEvents = true,
            UpdateTime = 1,
            DisconnectTimeout = 10_000,
            AutoRecycle = true,
        };
        listener.ConnectionRequestEvent += request => request.AcceptIfKey(Wire.ConnectionKey);
        listener.PeerConnectedEvent += peer =>
        {
            // The peer is stored before the service hears of it, so the service can send to it
            // straight away. The lock is released first, so service code never runs under it.
            lock (gate)
            {
                peersById[peer.Id] = peer;
            }

            service?.Connected(peer.Id);
        };
        listener.PeerDisconnectedEvent += (peer, _) =>
        {
            lock (gate)
            {
                peersById.Remove(peer.Id);
            }

            service?.Disconnected(peer.Id);
        };
        listener.NetworkReceiveEvent += (peer, reader, _, _) =>
        {
            // A longer message is dropped without a reply. The span is valid only during this
            // call, because AutoRecycle takes the reader back afterwards.
            if (reader.AvailableBytes <= Wire.MaxMessageBytes + 1)
            {
                service?.Received(peer.Id, reader.GetRemainingBytesSpan());
            }
        };
        // Created without a due time, the timer stays idle until Start sets its period.
        ticker = new Timer(_ => service?.Tick(clock.Elapsed));
    }

    public int Port => manager.LocalPort;

    /// <summary>Starts listening; port 0 picks a free one.</summary>
    public void Start(IPeerService target, string address, int port)
    {
        // Set before the socket opens, so that the first events already find a service.
        service = target;
        var ip = IPAddress.Parse(address);
        if (!manager.Start(ip, IPAddress.IPv6Any, port))
        {
            throw new InvalidOperationException($"The relay could not listen on UDP {address}:{port}.");
        }

        ticker.Change(TimeSpan.FromMilliseconds(20), TimeSpan.FromMilliseconds(20));
    }

    public void Send(long peer, byte[] data, Delivery delivery)
    {
        NetPeer? target;
        // An id that has already disconnected yields null, and the message is silently dropped.
        lock (gate)
        {
            peersById.TryGetValue(peer, out target);
        }

        // Only reliable messages may be split, so a state too large for one datagram goes reliably.
        target?.Send(data, delivery == Delivery.Latest && data.Length <= target.GetMaxSinglePacketSize(DeliveryMethod.Sequenced)
            ? DeliveryMethod.Sequenced
            : DeliveryMethod.ReliableOrdered);
    }

    public void Close(long peer, byte[] lastWords)
    {
        NetPeer? target;
        lock (gate)
        {
            peersById.TryGetValue(peer, out target);
        }

        if (target is not null)
        {
            // The entry in peersById stays until the disconnect event removes it.
            manager.DisconnectPeer(target, lastWords);
        }
    }

    public void Dispose()
    {
        ticker.Dispose();
        manager.Stop();
    }
}

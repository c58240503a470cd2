/*
 * Carries relay messages over a LiteNetLib connection. Each link starts its own manager and begins
 * connecting as soon as it is constructed. Library callbacks turn connection changes and received
 * data into events on a concurrent queue, which the link's user drains with TryReceive. The peer
 * and closed fields are shared between those callbacks and the user's calls.
 */
using System.Collections.Concurrent;
using LiteNetLib;
using Twirl.Protocol.Relay;

namespace Twirl.Platform.Multiplayer;

/// <summary>Opens links to the relay's UDP port over LiteNetLib; one socket per link, driven by its own thread.</summary>
public sealed class UdpLinkConnector(string host, int port) : ILinkConnector
{
    public ILink Open() => new UdpLink(host, port);

    private sealed class UdpLink : ILink
    {
        private readonly ConcurrentQueue<LinkEvent> events = new();
        private readonly EventBasedNetListener listener = new();
        private readonly NetManager manager;
        /// <summary>
        /// Null until the connection is made and again after it ends; volatile because the
        /// callbacks set it on the library's thread.
        /// </summary>
        private volatile NetPeer? peer;
        private volatile bool closed;

        public UdpLink(string host, int port)
        {
            // UnsyncedEvents raises callbacks without polling, so they must only touch thread-safe
            // state. The timeout is in milliseconds: ten seconds of silence ends the connection.
            manager = new NetManager(listener) { UnsyncedEvents = true, UpdateTime = 1, DisconnectTimeout = 10_000, AutoRecycle = true };
            listener.PeerConnectedEvent += connected =>
            {
                peer = connected;
                events.Enqueue(new LinkEvent(LinkEventKind.Connected));
            };
            // The bytes are taken out here because AutoRecycle reuses the reader once the callback
            // returns.
            listener.NetworkReceiveEvent += (_, reader, _, _) =>
                events.Enqueue(new LinkEvent(LinkEventKind.Data, reader.GetRemainingBytes()));
            listener.PeerDisconnectedEvent += (_, info) =>
            {
                peer = null;
                if (!closed)
                {
                    // Data sent along with the disconnect travels in the Closed event; null when
                    // there is none.
                    var lastWords = info.AdditionalData is { AvailableBytes: > 0 } data ? data.GetRemainingBytes() : null;
                    events.Enqueue(new LinkEvent(LinkEventKind.Closed, lastWords,
                        info.Reason == DisconnectReason.ConnectionFailed ? DisconnectCause.ConnectFailed : DisconnectCause.ConnectionLost));
                }
            };
            manager.Start();
            manager.Connect(host, port, Wire.ConnectionKey);
        }

        public bool IsOpen => !closed && peer is not null;

        public void Send(byte[] data, Delivery delivery)
        {
            // Reads the field once, so a disconnect midway cannot null it; without a peer the
            // message is dropped, not queued.
            if (peer is { } target)
            {
                target.Send(data, UdpDelivery.Method(target, data.Length, delivery));
            }
        }

        public bool TryReceive(out LinkEvent linkEvent) => events.TryDequeue(out linkEvent);

        public void Close()
        {
            if (!closed)
            {
                // Set before disconnecting, so the callback sees a deliberate close and queues no
                // Closed event.
                closed = true;
                manager.DisconnectAll();
            }
        }

        public void Dispose()
        {
            Close();
            manager.Stop();
        }
    }
}

using Twirl.Protocol.Relay;

namespace Twirl.Harness.Network;

/// <summary>
/// The relay's port in memory, on a virtual clock: links carry bytes, each message after a delay drawn from the
/// network's seeded draws, and can be cut. Nothing moves until <see cref="Advance"/>, so a test decides exactly when
/// each message arrives. Like the real link, whose channel is reliable and ordered, each direction of a link keeps its
/// order: a message never overtakes one sent before it, and waits for it when it drew the shorter delay.
/// </summary>
/// <param name="seed">Seeds the draws of delays, so that a run repeats.</param>
public sealed class MemoryNetwork(int seed = 0) : ILinkConnector, IPeers
{
    private readonly Random draws = new(seed);
    // What is on its way, earliest first, and in the order sent where two are due at once.
    private readonly PriorityQueue<Action, (double At, long Order)> queue = new();
    private readonly Dictionary<long, MemoryLink> links = [];
    private readonly List<MemoryLink> open = [];
    private readonly List<(long Endpoint, long Order, MemoryLink Link)> opening = [];
    private bool isHolding;
    private long nextPeer = 1;
    private long nextEndpoint = 1;
    private long order;
    private IPeerService? server;

    /// <summary>The one-way delay of each message from now on; the frame after it was sent unless set.</summary>
    public Delays Delays { get; set; } = Delays.NextFrame;

    public double Now { get; private set; }

    /// <summary>Messages handed over so far, both ways; what the relay refused is counted too.</summary>
    public long Delivered { get; private set; }

    public void Attach(IPeerService service) => server = service;

    public ILink Open() => Open(0);

    /// <summary>A connector of its own for one client, so that a test can later cut that client's link.</summary>
    public Endpoint NewEndpoint() => new(this, nextEndpoint++);

    // A link opened while clients step side by side is numbered afterwards, in the order of the clients' endpoints.
    private MemoryLink Open(long endpoint)
    {
        var link = new MemoryLink(this);
        lock (links)
        {
            if (isHolding)
            {
                opening.Add((endpoint, opening.Count, link));
            }
            else
            {
                Number(link);
            }
        }

        link.ToServer(() =>
        {
            server?.Connected(link.Peer);
            link.ToClient(() => link.Arrive(new LinkEvent(LinkEventKind.Connected)));
        });
        return link;
    }

    private void Number(MemoryLink link)
    {
        link.Peer = nextPeer++;
        links[link.Peer] = link;
        open.Add(link);
    }

    /// <summary>
    /// Runs clients' frames side by side: what they send meanwhile waits on each link and goes on afterwards, link by link
    /// in the order they were opened, so the network hears the same thing in the same order however the threads ran.
    /// </summary>
    public void HoldWhile(Action steps)
    {
        isHolding = true;
        try
        {
            steps();
        }
        finally
        {
            isHolding = false;
            foreach (var (_, _, link) in opening.OrderBy(each => each.Endpoint).ThenBy(each => each.Order))
            {
                Number(link);
            }

            opening.Clear();
            foreach (var link in open)
            {
                link.Release();
            }

            open.RemoveAll(link => link.IsCut);
        }
    }

    /// <summary>Cuts a link as a failing network would: both ends learn it, and nothing more passes.</summary>
    public void Cut(ILink link)
    {
        if (link is MemoryLink memory && links.Remove(memory.Peer))
        {
            memory.Arrive(new LinkEvent(LinkEventKind.Closed, null, DisconnectCause.ConnectionLost));
            memory.IsCut = true;
            server?.Disconnected(memory.Peer);
        }
    }

    /// <summary>Raw bytes from a link, as a broken or hostile client would send them.</summary>
    public void Inject(ILink link, byte[] data) => ((MemoryLink)link).Send(data, Delivery.Reliable);

    /// <summary>Moves the clock on, delivering everything due by then, and ticks the server.</summary>
    public void Advance(double now)
    {
        Now = Math.Max(Now, now);
        while (queue.TryPeek(out _, out var next) && next.At <= Now)
        {
            var deliver = queue.Dequeue();
            Delivered++;
            deliver();
        }

        server?.Tick(TimeSpan.FromSeconds(Now));
    }

    void IPeers.Send(long peer, byte[] data, Delivery delivery)
    {
        if (links.TryGetValue(peer, out var link))
        {
            link.ToClient(() => link.Arrive(new LinkEvent(LinkEventKind.Data, data)));
        }
    }

    void IPeers.Close(long peer, byte[] lastWords)
    {
        if (links.Remove(peer, out var link))
        {
            link.ToClient(() =>
            {
                link.Arrive(new LinkEvent(LinkEventKind.Closed, lastWords, DisconnectCause.ConnectionLost));
                link.IsCut = true;
                server?.Disconnected(peer);
            });
        }
    }

    /// <summary>Opens links on the network and remembers the last, as one client's network card would.</summary>
    public sealed class Endpoint(MemoryNetwork network, long number) : ILinkConnector
    {
        private double downUntil = double.NegativeInfinity;

        public ILink? Last { get; private set; }

        public ILink Open() => Last = network.Now < downUntil ? network.Refused() : network.Open(number);

        public void Cut()
        {
            if (Last is not null)
            {
                network.Cut(Last);
            }
        }

        /// <summary>Cuts the link and keeps this client off the network for that long: every link it opens meanwhile fails.</summary>
        public void CutFor(double seconds)
        {
            downUntil = network.Now + seconds;
            Cut();
        }
    }

    // A link that never reaches the server: its opener learns so after the delay.
    private MemoryLink Refused()
    {
        var link = new MemoryLink(this);
        link.ToClient(() =>
        {
            link.Arrive(new LinkEvent(LinkEventKind.Closed, null, DisconnectCause.ConnectFailed));
            link.IsCut = true;
        });
        return link;
    }

    // Delivers after the delay, but never before what went earlier the same way: returns when this one arrives.
    private double Later(Action deliver, double notBefore)
    {
        var at = Math.Max(Now + Delays.Draw(draws), notBefore);
        queue.Enqueue(deliver, (at, order++));
        return at;
    }

    private sealed class MemoryLink(MemoryNetwork network) : ILink
    {
        private readonly Queue<LinkEvent> inbox = [];
        private readonly List<Action> held = [];
        private double lastToServer;
        private double lastToClient;

        public long Peer { get; set; }

        public bool IsCut { get; set; }

        public bool IsOpen => !IsCut;

        public void Send(byte[] data, Delivery delivery)
        {
            if (!IsCut)
            {
                var copy = (byte[])data.Clone();
                ToServer(() =>
                {
                    if (!IsCut)
                    {
                        network.server?.Received(Peer, copy);
                    }
                });
            }
        }

        public bool TryReceive(out LinkEvent linkEvent) => inbox.TryDequeue(out linkEvent);

        public void Arrive(LinkEvent linkEvent)
        {
            if (!IsCut)
            {
                inbox.Enqueue(linkEvent);
            }
        }

        public void Close()
        {
            if (!IsCut)
            {
                IsCut = true;
                ToServer(() =>
                {
                    if (network.links.Remove(Peer))
                    {
                        network.server?.Disconnected(Peer);
                    }
                });
            }
        }

        public void Dispose() => Close();

        public void ToServer(Action deliver)
        {
            if (network.isHolding)
            {
                held.Add(deliver);
            }
            else
            {
                lastToServer = network.Later(deliver, lastToServer);
            }
        }

        public void Release()
        {
            foreach (var deliver in held)
            {
                lastToServer = network.Later(deliver, lastToServer);
            }

            held.Clear();
        }

        public void ToClient(Action deliver) => lastToClient = network.Later(deliver, lastToClient);
    }
}

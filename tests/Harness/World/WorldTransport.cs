using Twirl.Platform.Http;

namespace Twirl.Harness.World;

/// <summary>
/// One client's HTTP to the in-process server. It keeps the requests in flight, so that the world can let each one
/// finish before its clock moves on (the server answers at once in virtual time), and it can be cut off as a dead
/// network would be.
/// </summary>
public sealed class WorldTransport(IHttpTransport inner) : IHttpTransport
{
    private readonly List<Task> inFlight = [];
    private readonly List<(HttpRequest Request, HttpReply Reply, long At)> exchanges = [];
    private IHttpTransport inner = inner;

    /// <summary>While set, every request fails as if the server could not be reached.</summary>
    public bool Unreachable { get; set; }

    /// <summary>Every request sent, in order, for tests that look at what went over the wire.</summary>
    public List<HttpRequest> Sent { get; } = [];

    /// <summary>
    /// Every request other than a GET that the server answered, with its answer and when it came (a real-time stamp, for
    /// ordering answers across clients), in the order the answers came.
    /// </summary>
    public IReadOnlyList<(HttpRequest Request, HttpReply Reply, long At)> Exchanges
    {
        get
        {
            lock (exchanges)
            {
                return [.. exchanges];
            }
        }
    }

    /// <summary>From now on requests go to another server, as after the server was started again.</summary>
    public void Reconnect(IHttpTransport server)
    {
        inner = server;
        Unreachable = false;
    }

    public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
    {
        Sent.Add(request);
        if (Unreachable)
        {
            return Task.FromResult(HttpReply.Failed(HttpFailure.Unreachable, "No route to the server."));
        }

        // Off the game thread, so that the transport's own steps never wait for a frame that waits for them.
        var server = inner;
        var sending = Task.Run(async () =>
        {
            var reply = await server.Send(request, progress, cancellation);
            if (reply.Answered && request.Method != "GET")
            {
                lock (exchanges)
                {
                    exchanges.Add((request, reply, System.Diagnostics.Stopwatch.GetTimestamp()));
                }
            }

            return reply;
        }, CancellationToken.None);
        lock (inFlight)
        {
            inFlight.Add(sending);
        }

        return sending;
    }

    /// <summary>Waits, in real time, for what is in flight to come back; false if it did not within the bound.</summary>
    public bool Settle(TimeSpan bound)
    {
        Task[] pending;
        lock (inFlight)
        {
            inFlight.RemoveAll(task => task.IsCompleted);
            pending = [.. inFlight];
        }

        return pending.Length == 0 || Task.WaitAll(pending, bound);
    }
}

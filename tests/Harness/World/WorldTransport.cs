using Twirl.Platform.Http;

namespace Twirl.Harness.World;

/// <summary>
/// One client's HTTP to the in-process server. What the client sends waits here until <see cref="Settle"/> hands it to
/// the server, one request at a time, between two frames: every answer lands on the frame after its request however
/// fast the machine is, and the server hears the clients in the world's order, so a world repeats from one run to the
/// next. It can be cut off as a dead network would be.
/// </summary>
/// <param name="order">Numbers the answers across the world, in the order the server gave them.</param>
public sealed class WorldTransport(IHttpTransport inner, Func<long> order) : IHttpTransport
{
    private readonly Queue<Outgoing> outbox = [];
    private readonly List<(HttpRequest Request, HttpReply Reply, long At)> exchanges = [];
    private IHttpTransport inner = inner;

    /// <summary>While set, every request fails as if the server could not be reached.</summary>
    public bool Unreachable { get; set; }

    /// <summary>Every request sent, in order, for tests that look at what went over the wire.</summary>
    public List<HttpRequest> Sent { get; } = [];

    /// <summary>
    /// Every request other than a GET that the server answered, with its answer and its place among all the answers the
    /// server gave this world, in the order the answers came.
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
        lock (outbox)
        {
            Sent.Add(request);
            if (Unreachable)
            {
                return Task.FromResult(HttpReply.Failed(HttpFailure.Unreachable, "No route to the server."));
            }

            var waiting = new Outgoing(request, progress, cancellation, new TaskCompletionSource<HttpReply>());
            outbox.Enqueue(waiting);
            return waiting.Reply.Task;
        }
    }

    /// <summary>
    /// Hands what was sent to the server, one after another, and answers each; false if one did not come back within the
    /// bound of real time.
    /// </summary>
    public bool Settle(TimeSpan bound)
    {
        while (true)
        {
            Outgoing next;
            lock (outbox)
            {
                if (!outbox.TryDequeue(out next))
                {
                    return true;
                }
            }

            // Off this thread, so that the server's own steps never wait for a thread that waits for them.
            var server = inner;
            var sending = Task.Run(() => server.Send(next.Request, next.Progress, next.Cancellation), CancellationToken.None);
            if (!sending.Wait(bound))
            {
                return false;
            }

            var reply = sending.Result;
            if (reply.Answered && next.Request.Method != "GET")
            {
                lock (exchanges)
                {
                    exchanges.Add((next.Request, reply, order()));
                }
            }

            next.Reply.SetResult(reply);
        }
    }

    private readonly record struct Outgoing(HttpRequest Request, IProgress<HttpProgress>? Progress, CancellationToken Cancellation, TaskCompletionSource<HttpReply> Reply);
}

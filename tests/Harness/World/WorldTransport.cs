using Twirl.Harness.Network;
using Twirl.Platform.Http;

namespace Twirl.Harness.World;

/// <summary>
/// One client's HTTP to the in-process server, on the world's clock. Each request takes a delay drawn from the
/// client's seeded draws: it reaches the server half way through it and its answer lands at its end, so requests sent
/// one after another may be served and answered in another order, as over separate connections. What is due is handed
/// to the server one request at a time, between two frames, so the server hears the world in a fixed order and a world
/// repeats from one run to the next. A request cancelled on its way ends at once, and one cancelled before it reached
/// the server never reaches it. It can be cut off as a dead network would be.
/// </summary>
/// <param name="order">Numbers the answers across the world, in the order the server gave them.</param>
/// <param name="now">The client's time, in seconds.</param>
/// <param name="draws">The client's own draws of delays, so that clients stepped side by side draw the same.</param>
public sealed class WorldTransport(IHttpTransport inner, Func<long> order, Func<double> now, Random draws) : IHttpTransport
{
    private readonly List<Outgoing> toServer = [];
    private readonly List<(Outgoing Request, HttpReply Reply)> toClient = [];
    private readonly List<(HttpRequest Request, HttpReply Reply, long At)> exchanges = [];
    private IHttpTransport inner = inner;
    private long sent;

    /// <summary>How late each request's answer lands, from the time it was sent; set it before the requests it is for.</summary>
    public Delays Delays { get; set; } = Delays.Realistic;

    /// <summary>While set, every request fails as if the server could not be reached.</summary>
    public bool Unreachable { get; set; }

    /// <summary>Every request sent, in order, for tests that look at what went over the wire.</summary>
    public List<HttpRequest> Sent { get; } = [];

    /// <summary>Requests sent whose answers have not landed yet.</summary>
    public int InFlight
    {
        get
        {
            lock (toServer)
            {
                return toServer.Count + toClient.Count;
            }
        }
    }

    /// <summary>
    /// Every request other than a GET that the server answered, with its answer and its place among all the answers the
    /// server gave this world, in the order the server gave them.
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
        Outgoing waiting;
        lock (toServer)
        {
            Sent.Add(request);
            if (Unreachable)
            {
                return Task.FromResult(HttpReply.Failed(HttpFailure.Unreachable, "No route to the server."));
            }

            var at = now();
            var delay = Delays.Draw(draws);
            waiting = new Outgoing(request, progress, cancellation, new TaskCompletionSource<HttpReply>(), at + delay / 2, at + delay, sent++);
            toServer.Add(waiting);
        }

        if (cancellation.CanBeCanceled)
        {
            cancellation.Register(() => Cancel(waiting));
        }

        return waiting.Reply.Task;
    }

    private void Cancel(Outgoing request)
    {
        lock (toServer)
        {
            if (toServer.Remove(request) || toClient.RemoveAll(landing => landing.Request == request) > 0)
            {
                request.Reply.TrySetResult(HttpReply.Failed(HttpFailure.Cancelled, "The request was cancelled."));
            }
        }
    }

    /// <summary>
    /// Hands the server what has reached it by the client's time now, one request after another, then lands the answers
    /// that are due; false if the server did not answer one within the bound of real time.
    /// </summary>
    public bool Settle(TimeSpan bound)
    {
        var time = now();
        while (Next(toServer, request => request.AtServer, time) is { } next)
        {
            HttpReply reply;
            if (Unreachable)
            {
                reply = HttpReply.Failed(HttpFailure.Unreachable, "No route to the server.");
            }
            else
            {
                // Off this thread, so that the server's own steps never wait for a thread that waits for them.
                var server = inner;
                var sending = Task.Run(() => server.Send(next.Request, next.Progress, next.Cancellation), CancellationToken.None);
                if (!sending.Wait(bound))
                {
                    return false;
                }

                reply = sending.Result;
                if (reply.Answered && next.Request.Method != "GET")
                {
                    lock (exchanges)
                    {
                        exchanges.Add((next.Request, reply, order()));
                    }
                }
            }

            lock (toServer)
            {
                toClient.Add((next, reply));
            }
        }

        while (true)
        {
            (Outgoing Request, HttpReply Reply) landing;
            lock (toServer)
            {
                var due = toClient.Where(each => each.Request.Lands <= time).OrderBy(each => each.Request.Lands).ThenBy(each => each.Request.Number).ToList();
                if (due.Count == 0)
                {
                    return true;
                }

                landing = due[0];
                toClient.Remove(landing);
            }

            landing.Request.Reply.TrySetResult(landing.Reply);
        }
    }

    // The earliest request due by then, taken off its list; null when none is.
    private Outgoing? Next(List<Outgoing> list, Func<Outgoing, double> due, double time)
    {
        lock (toServer)
        {
            var next = list.Where(each => due(each) <= time).OrderBy(due).ThenBy(each => each.Number).FirstOrDefault();
            if (next is not null)
            {
                list.Remove(next);
            }

            return next;
        }
    }

    private sealed record Outgoing(HttpRequest Request, IProgress<HttpProgress>? Progress, CancellationToken Cancellation, TaskCompletionSource<HttpReply> Reply,
        double AtServer, double Lands, long Number);
}

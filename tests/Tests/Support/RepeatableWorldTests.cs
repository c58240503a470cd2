/*
 * Checks that the harness's world gives the same results on each run, by driving its task
 * scheduler, HTTP transport and in-memory network by hand. Nothing is expected to land until a
 * test calls Settle or Advance, so each test queues work first, asserts what is still pending,
 * then steps and asserts what arrived and in what order. Simulated time is a local variable or an
 * argument to Advance, while real sleeps only stand in for a slow machine. SlowServer and Listener
 * are the far ends, and record what reached them.
 */
using Twirl.Harness.Network;
using Twirl.Harness.World;
using Twirl.Platform.Http;
using Twirl.Protocol.Relay;

namespace Twirl.Tests.Support;

/// <summary>
/// A world repeats from run to run only if nothing in it lands by real time: work off the game thread, the server's
/// answers and new links all arrive between frames, in the world's own order, however slow or busy the machine is.
/// </summary>
public sealed class RepeatableWorldTests
{
    [Fact]
    public async Task Work_and_answers_land_between_frames_in_the_order_asked_however_long_they_take()
    {
        var work = new WorldWork();
        // Passing the scheduler explicitly to both the task and its continuation keeps them off
        // the thread pool, where they would finish during the sleep below.
        var slow = Task.Factory.StartNew(() => Thread.Sleep(50), CancellationToken.None, TaskCreationOptions.None, work);
        var then = slow.ContinueWith(_ => "built", CancellationToken.None, TaskContinuationOptions.None, work);
        var answered = new List<string>();
        var numbers = 0L;
        // The counter supplies each exchange's At, so the values 1 and 2 checked at the end show
        // the order in which the requests were stamped.
        var http = new WorldTransport(new SlowServer(answered), () => ++numbers, () => 0, new Random(1)) { Delays = Delays.NextFrame };
        var first = http.Send(HttpRequest.Post("http://world/first"));
        var second = http.Send(HttpRequest.Post("http://world/second"));

        // Four times the 50 ms the work needs, so anything running in the background would have
        // finished by now and failed the next asserts.
        Thread.Sleep(200);
        Assert.False(slow.IsCompleted);
        Assert.False(first.IsCompleted || second.IsCompleted);
        Assert.Empty(answered);

        work.Settle();
        Assert.True(then.IsCompletedSuccessfully);
        Assert.Equal("built", await then);
        Assert.True(http.Settle(TimeSpan.FromSeconds(10)));
        Assert.True(first.IsCompleted && second.IsCompleted);
        Assert.Equal(["http://world/first", "http://world/second"], answered);
        Assert.Equal([1L, 2L], http.Exchanges.Select(exchange => exchange.At));
    }

    [Fact]
    public void Late_answers_land_at_their_drawn_time_may_overtake_one_another_and_repeat_with_the_seed()
    {
        List<string> Run(int seed, out List<double> landed)
        {
            var answered = new List<string>();
            var now = 0.0;
            var http = new WorldTransport(new SlowServer(answered, pause: 0), () => 0, () => now, new Random(seed));
            var replies = Enumerable.Range(0, 12).Select(i => http.Send(HttpRequest.Post($"http://world/{i}"))).ToList();
            var order = new List<string>();
            landed = [];
            // The transport reads this same variable through its clock lambda, so each increment
            // moves its time on by 10 ms.
            for (; now < 1; now += 0.01)
            {
                Assert.True(http.Settle(TimeSpan.FromSeconds(10)));
                // Replies completing within one step are added in index order, so overtaking shows
                // only between steps.
                foreach (var (reply, i) in replies.Select((reply, i) => (reply, i)).Where(each => each.reply.IsCompleted && !order.Contains($"{each.i}")))
                {
                    order.Add($"{i}");
                    landed.Add(now);
                }
            }

            Assert.Equal(12, order.Count);
            Assert.Equal(0, http.InFlight);
            // The server heard each request half way through its delay, so it too may hear a later one first.
            Assert.Equal(order.Order(), answered.Select(url => url[(url.LastIndexOf('/') + 1)..]).Order());
            return order;
        }

        var first = Run(7, out var times);
        Assert.Equal(first, Run(7, out _));
        Assert.NotEqual(Enumerable.Range(0, 12).Select(i => $"{i}"), first);
        // An answer is noticed at the first step on or after it lands, up to 0.01 late: one due at
        // 0.123 is seen at 0.13. The extra 0.001 absorbs rounding in the summed clock.
        Assert.All(times, time => Assert.InRange(time, Delays.Realistic.Least - 0.011, Delays.Realistic.Most + 0.011));
        Assert.NotEqual(first, Run(8, out _));
    }

    [Fact]
    public async Task A_request_cancelled_on_its_way_ends_at_once_and_never_reaches_the_server_if_it_had_not_yet()
    {
        var answered = new List<string>();
        var now = 0.0;
        var http = new WorldTransport(new SlowServer(answered, pause: 0), () => 0, () => now, new Random(1)) { Delays = Delays.Fixed(0.2) };
        using var early = new CancellationTokenSource();
        using var late = new CancellationTokenSource();
        var before = http.Send(HttpRequest.Post("http://world/before"), cancellation: early.Token);
        var after = http.Send(HttpRequest.Post("http://world/after"), cancellation: late.Token);

        early.Cancel();
        Assert.Equal(HttpFailure.Cancelled, (await before).Failure);
        // With a fixed delay of 0.2 the server hears a request at 0.1 and the answer is due at
        // 0.2, so 0.15 falls between the two. The first request was cancelled at 0, before the
        // server could hear it.
        now = 0.15;
        Assert.True(http.Settle(TimeSpan.FromSeconds(10)));
        Assert.False(after.IsCompleted);
        late.Cancel();
        Assert.Equal(HttpFailure.Cancelled, (await after).Failure);
        Assert.Equal(["http://world/after"], answered);
        Assert.Equal(0, http.InFlight);
    }

    [Fact]
    public void Messages_on_one_link_keep_their_order_whatever_delays_they_draw()
    {
        var network = new MemoryNetwork(seed: 3) { Delays = Delays.Realistic };
        var server = new Listener();
        network.Attach(server);
        var link = network.NewEndpoint().Open();
        for (var i = 0; i < 50; i++)
        {
            link.Send([(byte)i], Delivery.Reliable);
        }

        // Half the shortest delay is too early for even the luckiest message.
        network.Advance(Delays.Realistic.Least / 2);
        Assert.Empty(server.Heard);
        network.Advance(1);
        Assert.Equal(Enumerable.Range(0, 50), server.Heard.Select(heard => heard.From));
    }

    [Fact]
    public void Links_opened_by_clients_stepping_side_by_side_reach_the_server_in_the_clients_order()
    {
        var network = new MemoryNetwork();
        var server = new Listener();
        network.Attach(server);
        var endpoints = Enumerable.Range(0, 8).Select(_ => network.NewEndpoint()).ToList();

        // The last client's thread opens its link first.
        network.HoldWhile(() => Parallel.For(0, endpoints.Count, new ParallelOptions { MaxDegreeOfParallelism = endpoints.Count }, i =>
        {
            // Client 0 waits 80 ms and client 7 only 10 ms, so links tend to open in reverse.
            // Parallel.For returns once all have sent, which keeps every opening inside the hold.
            Thread.Sleep((endpoints.Count - i) * 10);
            endpoints[i].Open().Send([(byte)i], Delivery.Reliable);
        }));
        network.Advance(1);

        // Peer numbers must follow client order too: client 0 is peer 1 and client 7 is peer 8.
        Assert.Equal(Enumerable.Range(0, endpoints.Count).Select(i => (Peer: i + 1L, From: i)), server.Heard);
    }

    private sealed class SlowServer(List<string> answered, int pause = 20) : IHttpTransport
    {
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
        {
            Thread.Sleep(pause);
            // Requests may be served on several threads at once, and List is not safe for
            // concurrent adds.
            lock (answered)
            {
                answered.Add(request.Url);
            }

            return Task.FromResult(new HttpReply(200, "{}"u8.ToArray()));
        }
    }

    private sealed class Listener : IPeerService
    {
        // Which peer each client's first message came from.
        public List<(long Peer, int From)> Heard { get; } = [];

        void IPeerService.Connected(long peer)
        {
        }

        /// <summary>
        /// The span cannot be stored in a list, so only its first byte is kept; an empty body would
        /// throw here.
        /// </summary>
        void IPeerService.Received(long peer, ReadOnlySpan<byte> body) => Heard.Add((peer, body[0]));

        void IPeerService.Disconnected(long peer)
        {
        }

        void IPeerService.Tick(TimeSpan now)
        {
        }
    }
}

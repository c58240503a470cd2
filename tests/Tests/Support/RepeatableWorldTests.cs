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
        var slow = Task.Factory.StartNew(() => Thread.Sleep(50), CancellationToken.None, TaskCreationOptions.None, work);
        var then = slow.ContinueWith(_ => "built", CancellationToken.None, TaskContinuationOptions.None, work);
        var answered = new List<string>();
        var numbers = 0L;
        var http = new WorldTransport(new SlowServer(answered), () => ++numbers);
        var first = http.Send(HttpRequest.Post("http://world/first"));
        var second = http.Send(HttpRequest.Post("http://world/second"));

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
    public void Links_opened_by_clients_stepping_side_by_side_reach_the_server_in_the_clients_order()
    {
        var network = new MemoryNetwork();
        var server = new Listener();
        network.Attach(server);
        var endpoints = Enumerable.Range(0, 8).Select(_ => network.NewEndpoint()).ToList();

        // The last client's thread opens its link first.
        network.HoldWhile(() => Parallel.For(0, endpoints.Count, new ParallelOptions { MaxDegreeOfParallelism = endpoints.Count }, i =>
        {
            Thread.Sleep((endpoints.Count - i) * 10);
            endpoints[i].Open().Send([(byte)i], Delivery.Reliable);
        }));
        network.Advance(1);

        Assert.Equal(Enumerable.Range(0, endpoints.Count).Select(i => (Peer: i + 1L, From: i)), server.Heard);
    }

    private sealed class SlowServer(List<string> answered) : IHttpTransport
    {
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
        {
            Thread.Sleep(20);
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

        void IPeerService.Received(long peer, ReadOnlySpan<byte> body) => Heard.Add((peer, body[0]));

        void IPeerService.Disconnected(long peer)
        {
        }

        void IPeerService.Tick(TimeSpan now)
        {
        }
    }
}

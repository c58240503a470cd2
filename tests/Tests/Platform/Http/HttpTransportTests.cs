/*
 * Exercises HttpTransport against EchoServer: what goes out on the wire, how time-outs, size
 * limits and connection failures come back, and when a reply counts as an image. A failed request
 * is expected to end as a reply with a Failure, not as an exception, so the tests await Send and
 * inspect the result. Where time should not matter or must be steered, the transport gets a
 * VirtualClock, which moves when the test advances it.
 */
using Twirl.Harness.World;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Twirl.Platform.Http;

namespace Twirl.Tests.Platform.Http;

public class HttpTransportTests
{
    private const string Base = "http://echo.test";

    // Over real sockets: the in-process server drops a header whose value is empty, as no real server does.
    [Fact]
    public async Task Headers_and_a_raw_body_arrive_as_they_were_set()
    {
        await using var server = await EchoServer.Start(real: true);
        using var http = server.Transport(TimeProvider.System);
        var request = HttpRequest.Post(server.Base + "/echo")
            .WithHeader("Content-Type", "text/plain")
            .WithHeader("X-Request-ID", "5f2b8c1e-0000-4000-8000-000000000001")
            .WithHeader("X-Authorization", "")
            .WithText("someone@example.com");

        var echoed = EchoServer.Echoed(await http.Send(request));

        Assert.Equal("POST", echoed.GetProperty("method").GetString());
        Assert.Equal("text/plain", echoed.GetProperty("headers").GetProperty("Content-Type").GetString());
        Assert.Equal("5f2b8c1e-0000-4000-8000-000000000001", echoed.GetProperty("headers").GetProperty("X-Request-ID").GetString());
        Assert.Equal("", echoed.GetProperty("headers").GetProperty("X-Authorization").GetString());
        Assert.Equal("someone@example.com", Encoding.UTF8.GetString(Convert.FromBase64String(echoed.GetProperty("body").GetString()!)));
    }

    [Fact]
    public async Task A_request_without_a_body_sends_none_but_keeps_its_headers()
    {
        await using var server = await EchoServer.Start();
        using var http = server.Transport(new VirtualClock());

        // Content-Type normally belongs to a body, so a GET that carries it is the case where a
        // transport might be led to send an empty one.
        var echoed = EchoServer.Echoed(await http.Send(HttpRequest.Get(Base + "/echo").WithHeader("Content-Type", "application/json").WithHeader("X-Authorization", "t")));

        Assert.False(echoed.GetProperty("hasBody").GetBoolean());
        Assert.Equal("", echoed.GetProperty("body").GetString());
        Assert.Equal("t", echoed.GetProperty("headers").GetProperty("X-Authorization").GetString());
    }

    [Fact]
    public async Task A_time_out_runs_on_the_clock_it_was_given()
    {
        await using var server = await EchoServer.Start();
        var clock = new VirtualClock();
        using var http = server.Transport(clock);

        // Not awaited yet: /late does not answer during this test, so the request can end only
        // through its time-out.
        var sending = http.Send(HttpRequest.Get(Base + "/late").WithTimeout(TimeSpan.FromSeconds(4)));
        // Real time for the request to get under way and start its timer before the virtual clock
        // moves.
        await Task.Delay(200);
        var waitedInRealTime = sending.IsCompleted;
        clock.Advance(TimeSpan.FromSeconds(4));
        // The 10 seconds are real time and keep the test from hanging if the virtual time-out does
        // not fire.
        var reply = await sending.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(waitedInRealTime);
        Assert.Equal((HttpFailure.TimedOut, 0), (reply.Failure, reply.StatusCode));
        // Pins the number itself, where other tests compare with the constant
        // ReplyReader.TimedOut.
        Assert.Equal(-1002, ReplyReader.Read<string>(reply).status.code);
    }

    [Fact]
    public async Task A_buffered_download_reports_its_progress_and_a_reply_too_large_is_cut_off()
    {
        await using var server = await EchoServer.Start();
        using var http = server.Transport(new VirtualClock());
        var seen = new List<HttpProgress>();

        var reply = await http.Send(HttpRequest.Get(Base + "/bytes/300000"), new Recorder(seen));
        // The same 300,000 bytes against a limit of 1,000, so the reply must end as TooLarge.
        var tooLarge = await http.Send(HttpRequest.Get(Base + "/bytes/300000") with { MaxReplyBytes = 1000 });

        Assert.Equal(300_000, reply.Body.Length);
        Assert.Equal(255, reply.Body[255]);
        Assert.Equal(1f, seen[^1].Fraction);
        Assert.True(seen.Count > 2);
        // Comparing the sequence with its sorted self proves that the received count never goes
        // down between reports.
        Assert.Equal(seen.Select(step => step.Received).Order(), seen.Select(step => step.Received));
        Assert.Equal(HttpFailure.TooLarge, tooLarge.Failure);
    }

    [Fact]
    public async Task An_address_nobody_listens_on_is_a_failure_not_an_exception()
    {
        using var http = HttpTransport.Real(TimeProvider.System);
        // Binds to port 0 to learn a free port, then stops listening, so the address is well
        // formed but refuses connections.
        using var probe = new TcpListener(IPAddress.Parse("127.0.0.13"), 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var reply = await http.Send(HttpRequest.Get($"http://127.0.0.13:{port}/drive/v3/files/x?key=SECRET").WithTimeout(TimeSpan.FromSeconds(10)));
        var malformed = await http.Send(HttpRequest.Get("not an address"));

        Assert.Equal(HttpFailure.Unreachable, reply.Failure);
        // The query string may carry a key, so the error text must not repeat it.
        Assert.DoesNotContain("SECRET", reply.Error, StringComparison.Ordinal);
        Assert.Equal(HttpFailure.Unreachable, malformed.Failure);
    }

    [Fact]
    public async Task An_image_download_decodes_a_picture_and_nothing_else()
    {
        await using var server = await EchoServer.Start();
        using var http = server.Transport(new VirtualClock());
        // Draws and encodes a genuine 3 by 2 PNG, so the expected width and height are known
        // without a picture file.
        var png = new Twirl.Platform.Rendering.Texture(3, 2, canvas => canvas.Clear(SkiaSharp.SKColors.HotPink)).Image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100).ToArray();
        var fake = new HttpReply(200, png);

        // Status 200 with the bytes 0 to 63: a successful reply that is not a picture has to give
        // null, just as the 404 does.
        var notAPicture = await http.Send(HttpRequest.Get(Base + "/bytes/64"));
        var failed = await http.Send(HttpRequest.Get(Base + "/status/404"));

        Assert.Equal((3, 2), (fake.Image?.Width, fake.Image?.Height));
        Assert.Null(notAPicture.Image);
        Assert.Null(failed.Image);
    }

    /// <summary>
    /// Adds to the list inside the Report call. The library's Progress&lt;T&gt; posts its
    /// callbacks, so reports could arrive late or out of order and upset the checks on the
    /// sequence.
    /// </summary>
    private sealed class Recorder(List<HttpProgress> seen) : IProgress<HttpProgress>
    {
        public void Report(HttpProgress value) => seen.Add(value);
    }
}

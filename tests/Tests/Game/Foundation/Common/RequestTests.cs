/*
 * Covers how CommonUtils prepares requests, what it writes to the log about them, and how it loads
 * a picture from an address. Start wires a test client to a FakeServer and to a ListLogger, and
 * hands back the list that the logger fills. The first two tests only prepare requests and read
 * headers and log lines; the third really sends, and compares the addresses the fake server was
 * asked for.
 */
using Microsoft.Extensions.Logging;
using Twirl.Game.Foundation;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;
using Twirl.Tests.Platform;

namespace Twirl.Tests.Game.Foundation.Common;

public sealed class RequestTests
{
    [Fact]
    public void A_request_carries_the_three_headers_in_order_and_its_own_id_in_its_log_lines()
    {
        var (test, log, game, _) = Start();
        // The underscore in the line above discards a value, while this one is a real variable
        // that disposes the client when the test ends.
        using var _ = test;

        var first = game.CommonUtils.prepareRequest("http://game.invalid:9002/news", "GET").Http;
        // The token is set between the two requests, so the first shows that the header is sent
        // empty, not left out, when there is no token yet.
        game.Global.token = "secret-token";
        var second = game.CommonUtils.prepareRequest("http://game.invalid:9002/items", "POST", "{\"itemId\":5}").Http;

        Assert.Null(first.Body);
        Assert.Equal(["Content-Type", "X-Request-ID", "X-Authorization"], first.Headers.Select(header => header.Key));
        Assert.Equal("", first.Header("X-Authorization"));
        Assert.Equal("secret-token", second.Header("X-Authorization"));
        Assert.Equal("{\"itemId\":5}", System.Text.Encoding.UTF8.GetString(second.Body!));

        var ids = new[] { first, second }.Select(request => request.Header("X-Request-ID")!).ToArray();
        Assert.NotEqual(ids[0], ids[1]);
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id));
        // The whole log is compared: one line per request, and a second one only when there is a
        // body. Each line starts with the id that its own request carries in the header.
        Assert.Equal(
            [
                $"[{ids[0]}] Sending request to URL : http://game.invalid:9002/news",
                $"[{ids[1]}] Sending request to URL : http://game.invalid:9002/items",
                $"[{ids[1]}] Request Body: {{\"itemId\":5}}",
            ],
            log);
        Assert.DoesNotContain(log, line => line.Contains("secret-token", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_passwords_and_tokens_stay_out_of_the_log()
    {
        var (test, log, game, _) = Start();
        using var _ = test;
        game.CommonUtils.prepareRequest("http://files.invalid/config?alt=media&key=AIza-123", "GET");
        // The password holds an escaped quote, so hiding it must not stop there and leave the rest
        // of the value in the log.
        game.CommonUtils.prepareRequest("http://game.invalid/x", "POST", "{\"username\":\"ann\",\"password\":\"p\\\"ss\",\"token\":\"t0k\"}");

        // Cuts off everything up to the first " : " and compares the address alone, because the id
        // in front differs on every run. The GET logs one line, so the POST's body is at index 2.
        Assert.Equal("http://files.invalid/config?alt=media&key=", log[0][(log[0].IndexOf(" : ", StringComparison.Ordinal) + 3)..]);
        Assert.EndsWith("{\"username\":\"ann\",\"password\":\"\",\"token\":\"\"}", log[2]);
    }

    [Fact]
    public async Task A_picture_comes_only_from_the_game_server_and_a_failure_keeps_the_old_one()
    {
        var (test, _, game, http) = Start();
        using var _ = test;
        game.Global.BASE_URL = "http://game.invalid";
        var picture = new Picture();
        test.Client.Invoke(() => test.Client.World.Add(new Node("Avatar").With(picture)));

        // The server names pictures by its own folder. The part "/var/www/html" is exchanged for
        // BASE_URL, while the port and the path after it stay.
        await game.CommonUtils.LoadURLToImg(picture, "/var/www/html:9002/pictures/ann.png");
        Assert.Equal(["http://game.invalid:9002/pictures/ann.png"], http.Asked);
        Assert.NotNull(picture.Texture);

        var before = picture.Texture;
        await game.CommonUtils.LoadURLToImg(picture, "http://elsewhere.invalid/track.png");
        await game.CommonUtils.LoadURLToImg(picture, "/var/www/html:9002/pictures/missing.png");
        // Two requests in all, ann.png and missing.png: the foreign address was never asked for,
        // and the 404 left the old texture in place.
        Assert.Equal(2, http.Asked.Count);
        Assert.Same(before, picture.Texture);
    }

    private static (TestClient Test, List<string> Log, GameServices Game, FakeServer Http) Start()
    {
        var log = new List<string>();
        var test = new TestClient(new ClientOptions { Logger = new ListLogger(log) });
        var http = new FakeServer();
        return (test, log, GameServices.AddTo(test.Client, http, "https://example.invalid"), http);
    }

    /// <summary>
    /// Notes each address it is asked for, then answers at once: a picture for addresses ending in
    /// ann.png, a 404 with an empty body for the others.
    /// </summary>
    private sealed class FakeServer : IHttpTransport
    {
        private static readonly byte[] Png = Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

        public List<string> Asked { get; } = [];

        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default)
        {
            Asked.Add(request.Url);
            return Task.FromResult(request.Url.EndsWith("ann.png", StringComparison.Ordinal) ? new HttpReply(200, Png) : new HttpReply(404, []));
        }
    }

    /// <summary>
    /// Keeps each message as formatted text and counts every level as enabled, so no line is lost
    /// to filtering before a test looks for it.
    /// </summary>
    private sealed class ListLogger(List<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Add(formatter(state, exception));
    }
}

/*
 * Kills a real server process while purchases and settlements are under way, starts another on the
 * same data folder and address, and sends the whole burst again. Each request gets its id once,
 * when the list is built, and its retry carries the same id, which is what lets the server tell a
 * repeat from a new change. Replies received before the kill are kept by request id and compared
 * with those to the retries. The player's final ruby and gold then show whether a change was lost
 * or applied twice.
 */
using System.Text;
using System.Text.Json;
using Twirl.Protocol;
using Twirl.Server.Accounts;

namespace Twirl.Tests.Server.Process;

/// <summary>
/// The real server killed with SIGKILL in the middle of a burst of purchases and settlements, then every request sent
/// again under its own id: each change is applied exactly once, and a request answered before the kill is answered the
/// same after it.
/// </summary>
public sealed class RetryAfterKillTests : IDisposable
{
    private const int GoldPouch = 1301;
    private const int Purchases = 60;
    private const int Settlements = 60;

    private readonly string data = Directory.CreateTempSubdirectory("twirl-retry-").FullName;
    private readonly string address = ServeProcess.FreeAddress();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// An empty Token or RequestId leaves that header out of the request. A retry copies the record
    /// and changes Url alone.
    /// </summary>
    private sealed record Sent(string Url, string Body, string Token, string RequestId);

    [Fact]
    public async Task Retries_after_a_SIGKILL_apply_each_change_exactly_once()
    {
        var sent = new List<Sent>();
        var answered = new Dictionary<string, string>();
        string player;
        using (var server = ServeProcess.StartOn(address, data))
        {
            await server.ExpectReady();
            var form = new User { username = "retrier", name = "Retrier", email = "retrier@example.com", password = "secret1", gender = "female" };
            var id = (await Send(new Sent(server.Authentication + "/signup", form.ToString(), "", Guid.NewGuid().ToString()))).GetProperty("data").GetString()!;
            player = await SignIn(server.Authentication, "retrier", "secret1");
            var host = HostAccount.Read(Path.Combine(data, "host-account.json"))!;
            var hostToken = await SignIn(server.Authentication, host.username, host.password);

            var purchase = Wire.ToJson(new Wrapper<List<Item>>([new Item { itemId = GoldPouch }]));
            var settlement = "{\"Items\":[{\"userId\":\"" + id + "\",\"gold\":1,\"ruby\":0,\"exp\":0}]}";
            // The two kinds alternate in the list, so both are among the requests being answered
            // around the kill.
            for (var i = 0; i < Math.Max(Purchases, Settlements); i++)
            {
                if (i < Purchases)
                {
                    sent.Add(new Sent(server.Authentication + "/items/purchase", purchase, player, Guid.NewGuid().ToString()));
                }

                if (i < Settlements)
                {
                    sent.Add(new Sent(server.Relationship + "/user/expandgold", settlement, hostToken, Guid.NewGuid().ToString()));
                }
            }

            // Sixteen callers at once; the kill comes once a fifth of the burst has been answered, with the rest on its way.
            var fifthAnswered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var queue = new System.Collections.Concurrent.ConcurrentQueue<Sent>(sent);
            var callers = Enumerable.Range(0, 16).Select(_ => Task.Run(async () =>
            {
                // After the kill the callers go on emptying the queue: each request left in it
                // fails and is caught below, so the loops end by themselves.
                while (queue.TryDequeue(out var request))
                {
                    try
                    {
                        var reply = await Send(request);
                        lock (answered)
                        {
                            answered[request.RequestId] = reply.GetRawText();
                            if (answered.Count >= sent.Count / 5)
                            {
                                // Reached with the lock held; because the source runs its
                                // continuations asynchronously, the waiting test does not resume
                                // on this thread inside the lock. Later answers call this again to
                                // no effect.
                                fifthAnswered.TrySetResult();
                            }
                        }
                    }
                    catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or JsonException)
                    {
                        // Cut off by the kill: its retry below tells whether it was applied.
                    }
                }
            })).ToList();
            await fifthAnswered.Task.WaitAsync(TimeSpan.FromSeconds(60));
            server.Kill();
            await Task.WhenAll(callers);
        }

        // With 120 requests the range is 24 to 119: at least the fifth that was waited for, and at
        // least one without an answer, or the kill came too late to interrupt anything. The
        // callers have ended, so the count needs no lock.
        Assert.InRange(answered.Count, sent.Count / 5, sent.Count - 1);
        using (var again = ServeProcess.StartOn(address, data))
        {
            await again.ExpectReady();
            // All 120 go out at once, under the ids and tokens of the first run, so the sign-ins
            // must outlive the restart too.
            var retried = await Task.WhenAll(sent.Select(async request =>
                (request.RequestId, Reply: await Send(request with { Url = Reaim(request.Url, again) }))));
            var me = Wire.FromJson<Response<User>>(
                (await Send(new Sent(again.Relationship + "/user/", "", player, ""), HttpMethod.Get)).GetRawText())!.data!;

            Assert.All(retried, retry => Assert.Equal(0, retry.Reply.GetProperty("status").GetProperty("code").GetInt32()));
            // Raw JSON text is compared, so even the order of the properties has to match.
            Assert.All(retried.Where(retry => answered.ContainsKey(retry.RequestId)), retry => Assert.Equal(answered[retry.RequestId], retry.Reply.GetRawText()));
            // 60 purchases at 10 ruby leave 1,500 - 600 = 900, and 60 settlements of 1 gold make
            // 20,060. One purchase lost or repeated would be 10 ruby off, one settlement 1 gold.
            Assert.Equal((1_500 - (10 * Purchases), 20_000 + Settlements), (me.ruby, me.gold));
        }
    }

    private static string Reaim(string url, ServeProcess server) =>
        url.Contains(":9002", StringComparison.Ordinal) ? server.Authentication + url[(url.IndexOf(":9002", StringComparison.Ordinal) + 5)..]
            : server.Relationship + url[(url.IndexOf(":9004", StringComparison.Ordinal) + 5)..];

    private async Task<string> SignIn(string authentication, string userName, string password) =>
        (await Send(new Sent(authentication + "/login", new User { username = userName, password = password }.ToString(), "", ""))).GetProperty("data").GetString()!;

    /// <summary>
    /// Posts unless told otherwise; a GET goes without a body. The HTTP status is not looked at,
    /// and a reply that is not JSON throws the JsonException that the burst catches.
    /// </summary>
    private async Task<JsonElement> Send(Sent request, HttpMethod? method = null)
    {
        using var message = new HttpRequestMessage(method ?? HttpMethod.Post, request.Url);
        if (method != HttpMethod.Get)
        {
            message.Content = new StringContent(request.Body, Encoding.UTF8, "application/json");
        }

        if (request.Token.Length > 0)
        {
            message.Headers.TryAddWithoutValidation("X-Authorization", request.Token);
        }

        if (request.RequestId.Length > 0)
        {
            message.Headers.TryAddWithoutValidation("X-Request-ID", request.RequestId);
        }

        using var response = await http.SendAsync(message);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    public void Dispose()
    {
        http.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary folder.
        }
    }
}

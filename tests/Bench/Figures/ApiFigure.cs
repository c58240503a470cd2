/*
 * Times requests against a server started in this process on a temporary folder, and reports
 * percentiles in milliseconds. The order in Measure matters: the server must be up before its
 * ports are known and before Populate and Tokens can use its services, and accounts must exist
 * before tokens are issued for them. Each caller then sends one request at a time, a random pick
 * choosing Write or Read, and both say whether the reply was a success. Timings gather in two
 * lists shared by the callers under one lock, and a single failed measured request makes Measure
 * throw instead of giving figures.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Dapper;
using Microsoft.Extensions.DependencyInjection;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Hosting;
using Twirl.Server.Rules;
using Twirl.Server.Storage;

namespace Twirl.Bench.Figures;

/// <summary>
/// The game server under 64 callers over real sockets with 10,000 accounts stored: reads (own and other records, bag and
/// shop pages, news) and writes (purchases, lucky draws, saved clothes), each an ordinary request.
/// </summary>
public sealed class ApiFigure : IFigure
{
    private const int Accounts = 10_000;
    private const int Callers = 64;
    private const int RequestsPerCaller = 150;
    private const int WarmUpPerCaller = 10;

    // Out of every hundred calls, how many write: purchases, then draws, then saved clothes.
    private const int WriteShare = 10;
    /// <summary>
    /// PurchaseShare and DrawShare are upper bounds on the same pick, not sizes: 0 to 5 buys, 6 and
    /// 7 draw, 8 and 9 save clothes, which makes 6, 2 and 2 in a hundred.
    /// </summary>
    private const int PurchaseShare = 6;
    private const int DrawShare = 8;
    private const int GoldPouch = 1301;

    public string Name => "api_p99_ms";

    public async Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        var folder = Directory.CreateTempSubdirectory("twirl-bench-api-").FullName;
        try
        {
            var address = Environment.GetEnvironmentVariable("TWIRL_TEST_ADDRESS") is { Length: > 0 } given ? given : "127.0.0.13";
            // Port 0 lets the system choose a free port, so the addresses below come from
            // server.Ports once the server has started.
            var options = new ServerOptions { DataFolder = folder, ListenAddress = IPAddress.Parse(address), AuthenticationPort = 0, RelationshipPort = 0, RelayPort = 0 };
            await using var server = await ServerHost.Start(options);
            var ids = Populate(server);
            var tokens = Tokens(server, ids);
            var authentication = $"http://{address}:{server.Ports.AuthenticationPort}";
            var relationship = $"http://{address}:{server.Ports.RelationshipPort}";
            // Each caller has one request in flight, so 128 connections per server keep callers
            // from queueing inside the client, a wait that would count as the server's time.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Callers * 2 }) { Timeout = TimeSpan.FromSeconds(30) };

            var reads = new List<double>();
            var changes = new List<double>();
            var failures = 0;
            await Task.WhenAll(Enumerable.Range(0, Callers).Select(caller => Task.Run(async () =>
            {
                // Seeded with the caller's number, so its picks repeat from run to run, though the
                // callers interleave differently. Each task has its own because Random is not
                // thread-safe.
                var random = new Random(caller);
                for (var i = 0; i < WarmUpPerCaller + RequestsPerCaller; i++)
                {
                    var pick = random.Next(100);
                    var started = Stopwatch.GetTimestamp();
                    // An even caller is male by the same rule as in Populate, and tokens[caller]
                    // belongs to ids[caller], so the clothes saved are those the account was
                    // given.
                    var ok = pick < WriteShare
                        ? await Write(http, pick, tokens[caller], caller % 2 == 0, authentication, relationship)
                        : await Read(http, pick, random, tokens[caller], ids, authentication, relationship);
                    var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                    // Warm-up calls drop their outcome as well as their time, but an exception in
                    // one, such as a timeout, still ends the measurement.
                    if (i < WarmUpPerCaller)
                    {
                        continue;
                    }

                    // The lock on reads also guards changes and failures, which the callers share
                    // too.
                    lock (reads)
                    {
                        (pick < WriteShare ? changes : reads).Add(elapsed);
                        failures += ok ? 0 : 1;
                    }
                }
            })));

            if (failures > 0)
            {
                throw new InvalidOperationException($"{failures} requests failed.");
            }

            var all = reads.Concat(changes).ToList();
            return [("api_p99_ms", P99(all)), ("api_read_p99_ms", P99(reads)), ("api_write_p99_ms", P99(changes)), ("api_median_ms", Percentile(all, 0.5))];
        }
        finally
        {
            // The server is declared inside the try, so it has been disposed before its folder is
            // deleted here.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<bool> Read(HttpClient http, int pick, Random random, string token, long[] ids, string authentication, string relationship)
    {
        // Writes took the picks below 10, so the first arm covers 10 to 44. Out of a hundred calls
        // that makes 35 for the own record, 15 for others, 20 for the bag, 15 for the shop and 5
        // for news.
        using var request = pick switch
        {
            < 45 => new HttpRequestMessage(HttpMethod.Get, relationship + "/user/"),
            < 60 => new HttpRequestMessage(HttpMethod.Get, relationship + "/user/" + ids[random.Next(ids.Length)]),
            < 80 => Post(authentication + "/items/bag?page=0&size=10&sort=createdDate,desc", new ItemRequest { storeTypes = [0, 3] }),
            < 95 => Post(authentication + "/items/shop?page=0&size=10&sort=createdDate,desc", new ItemRequest { storeTypes = [0] }),
            _ => new HttpRequestMessage(HttpMethod.Get, authentication + "/news/ALL?page=0&size=3&sort=postedDate,desc"),
        };
        request.Headers.TryAddWithoutValidation("X-Authorization", token);
        using var response = await http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        // Success needs both a good HTTP status and a code of 0 in the body, matched as text with
        // no space after the colon.
        return response.IsSuccessStatusCode && body.Contains("\"code\":0", StringComparison.Ordinal);
    }

    private static async Task<bool> Write(HttpClient http, int pick, string token, bool male, string authentication, string relationship)
    {
        using var request = pick switch
        {
            < PurchaseShare => Post(authentication + "/items/purchase", Wire.ToJson(new Wrapper<List<Item>>([new Item { itemId = GoldPouch }]))),
            < DrawShare => new HttpRequestMessage(HttpMethod.Post, authentication + "/items/draw/1/669608"),
            _ => Post(relationship + "/user//clothes", Wire.ToJson(new Wrapper<List<int>>([.. PlayRules.StarterOutfit(male)]))),
        };
        request.Headers.TryAddWithoutValidation("X-Authorization", token);
        using var response = await http.SendAsync(request);
        var body = await response.Content.ReadAsStringAsync();
        // A drawn prize already owned answers with a notice, a positive code.
        return response.IsSuccessStatusCode && Wire.FromJson<Response<object>>(body) is { status.code: >= 0 };
    }

    private static HttpRequestMessage Post(string url, string body) =>
        new(HttpMethod.Post, url) { Content = new StringContent(body, Encoding.UTF8, "application/json") };

    private static HttpRequestMessage Post(string url, ItemRequest filter) =>
        new(HttpMethod.Post, url) { Content = new StringContent(filter.ToString(), Encoding.UTF8, "application/json") };

    // Accounts made straight in the store: hashing 10,000 passwords would measure the hasher, not the server.
    private static long[] Populate(ServerHost server)
    {
        var database = server.App.Services.GetRequiredService<Database>();
        var hash = server.App.Services.GetRequiredService<Passwords>().Hash("bench-password");
        using var connection = database.Connect();
        // One transaction around all the accounts means one commit instead of one for each insert.
        // It goes round the writer's queue, as Connect allows before requests are served.
        using var transaction = connection.BeginTransaction();
        var ids = new long[Accounts];
        for (var i = 0; i < Accounts; i++)
        {
            var male = i % 2 == 0;
            ids[i] = connection.ExecuteScalar<long>(
                """
                INSERT INTO users (username, email, password_hash, name, gender, gold, ruby, lucky_balls, created_at)
                VALUES (@name, @email, @hash, @nick, @gender, 20000, 1500, 30, '2026-12-01T00:00:00') RETURNING id
                """,
                new { name = $"bench{i:00000}", email = $"bench{i}@example.com", hash, nick = $"Bench Dancer {i}", gender = male ? "male" : "female" },
                transaction);
            // The outfit goes into both bag and worn, after the user row that both refer to.
            var outfit = PlayRules.StarterOutfit(male);
            for (var slot = 0; slot < outfit.Count; slot++)
            {
                connection.Execute("INSERT INTO bag (user_id, item_id, quantity, created_date) VALUES (@id, @item, 1, '2026-12-01T00:00:00')", new { id = ids[i], item = outfit[slot] }, transaction);
                connection.Execute("INSERT INTO worn (user_id, position, item_id) VALUES (@id, @slot, @item)", new { id = ids[i], slot, item = outfit[slot] }, transaction);
            }
        }

        transaction.Commit();
        return ids;
    }

    private static string[] Tokens(ServerHost server, long[] ids)
    {
        var tokens = server.App.Services.GetRequiredService<Tokens>();
        // Only the first 64 accounts sign in; the others fill the tables and are looked up by id.
        return Enumerable.Range(0, Callers).Select(i => tokens.Issue(ids[i]).GetAwaiter().GetResult()).ToArray();
    }

    private static double P99(List<double> samples) => Percentile(samples, 0.99);

    /// <summary>
    /// Nearest rank, with no interpolation: for 150 samples and 0.99, 148.5 rounds up to rank 149,
    /// index 148. No samples give NaN, and the clamp keeps the index inside the list.
    /// </summary>
    private static double Percentile(List<double> samples, double fraction)
    {
        if (samples.Count == 0)
        {
            return double.NaN;
        }

        var sorted = samples.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}

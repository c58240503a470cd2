/*
 * Runs the server as a separate process through ServeProcess and judges it from outside: by its
 * HTTP replies, its exit code, the lines it prints and the host.log in its data folder. The test
 * framework makes a new instance of the class for each test, so each has its own folder, address
 * and client. Tests that start a second server hand it the same folder and address, so that it
 * takes up what the first one left. The tests cover what survives a SIGKILL, when the server
 * counts as ready, what stops it cleanly and how it reports a start that fails.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Twirl.Protocol;
using Twirl.Server.Accounts;

namespace Twirl.Tests.Server.Process;

/// <summary>The real server process, each test on an address of its own.</summary>
public sealed class ServeCommandTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("twirl-serve-").FullName;
    private readonly string address = TestAddress.Free();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };

    [Fact]
    public async Task What_was_acknowledged_is_there_after_SIGKILL()
    {
        string token;
        string id;
        JsonElement firstReply;
        // Used for both sign-ups, before and after the kill, so that the second is a repeat of the
        // first and not a new request.
        var requestId = Guid.NewGuid().ToString();
        var form = new User { username = "durable1", name = "Durable One", email = "durable@example.com", password = "secret1", gender = "female" };
        using (var server = ServeProcess.Start(data, address))
        {
            await server.ExpectReady();
            firstReply = await Post(server.Authentication + "/signup", form.ToString(), requestId: requestId);
            id = firstReply.GetProperty("data").GetString()!;
            token = (await Post(server.Authentication + "/login", new User { username = "durable1", password = "secret1" }.ToString())).GetProperty("data").GetString()!;
            var host = HostAccount.Read(Path.Combine(data, "host-account.json"))!;
            var hostToken = (await Post(server.Authentication + "/login", new User { username = host.username, password = host.password }.ToString())).GetProperty("data").GetString()!;
            Assert.Equal(0, Code(await Post($"{server.Authentication}/status/True/{id}", null, hostToken)));
            // Comes straight after the last acknowledged change, so whatever the server had not
            // yet put on disk would be lost here.
            server.Kill();
        }

        using (var again = ServeProcess.Start(data, address))
        {
            await again.ExpectReady();
            // The token was issued by the killed process: a good reply shows that the sign-in was
            // kept as well as the account.
            var me = JsonSerializer.Deserialize<Response<User>>(await (await http.SendAsync(Request(again.Relationship + "/user/", token))).Content.ReadAsStringAsync(), Wire.Options)!;
            var repeated = await Post(again.Authentication + "/signup", form.ToString(), requestId: requestId);

            Assert.Equal((0, id, 20_000), (me.status.code, me.data!.id, me.data.gold));
            Assert.Equal(firstReply.GetRawText(), repeated.GetRawText());
            again.Signal("TERM");
            Assert.Equal(0, await again.Exited());
            // Looks for a whole line that reads "stopped", not for a part of one. Exited also
            // waits for the redirected output to end, so the line has been collected by now.
            Assert.Contains("stopped", again.Output);
        }
    }

    [Fact]
    public async Task Every_sign_up_acknowledged_before_a_SIGKILL_mid_stream_is_there_after()
    {
        var acknowledged = new List<string>();
        using (var server = ServeProcess.Start(data, address))
        {
            await server.ExpectReady();
            var tenAnswered = new TaskCompletionSource();
            // Forty sign-ups start side by side, midway00 to midway39, so that some can still be
            // on their way when the tenth is acknowledged.
            var signUps = Enumerable.Range(0, 40).Select(i => Task.Run(async () =>
            {
                var name = $"midway{i:00}";
                var form = new User { username = name, name = "Midway " + name, email = name + "@example.com", password = "secret1", gender = "male" };
                try
                {
                    // A name counts as acknowledged only once a reply with code 0 has been read in
                    // full; a refusal or a broken connection adds nothing.
                    if (Code(await Post(server.Authentication + "/signup", form.ToString())) == 0)
                    {
                        lock (acknowledged)
                        {
                            acknowledged.Add(name);
                            // The count grows by one at a time under the lock, so it equals 10
                            // exactly once.
                            if (acknowledged.Count == 10)
                            {
                                tenAnswered.TrySetResult();
                            }
                        }
                    }
                }
                catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or JsonException)
                {
                    // Cut off by the kill: never acknowledged.
                }
            })).ToList();
            await tenAnswered.Task.WaitAsync(TimeSpan.FromSeconds(60));
            server.Kill();
            // Replies can still be read between the tenth answer and the kill. The list is final
            // only when every sign-up has ended, and those later names have to be found too.
            await Task.WhenAll(signUps);
        }

        using var again = ServeProcess.Start(data, address);
        await again.ExpectReady();
        string[] names;
        lock (acknowledged)
        {
            names = [.. acknowledged];
        }

        foreach (var name in names)
        {
            // Signing in needs both the name and its password to have been stored.
            var reply = await Post(again.Authentication + "/login", new User { username = name, password = "secret1" }.ToString());
            Assert.True(Code(reply) == 0, name + " was acknowledged but is gone");
        }

        // The upper end is all 40, so the test also passes if every sign-up was answered before
        // the kill arrived.
        Assert.InRange(names.Length, 10, 40);
    }

    [Fact]
    public async Task Serve_is_ready_once_its_host_has_opened_the_world_and_stopping_closes_it_with_the_players_told()
    {
        var hostLog = Path.Combine(data, "host.log");
        using (var server = ServeProcess.Start(data, address))
        {
            await server.ExpectReady();
            // Read once, without waiting: the line has to be in the log already when the server
            // says it is ready.
            Assert.Contains("[GameManager] Joined room Open_World", await File.ReadAllTextAsync(hostLog), StringComparison.Ordinal);
            server.Signal("TERM");
            Assert.Equal(0, await server.Exited());
            Assert.Contains("Send disconnect message to other players", await File.ReadAllTextAsync(hostLog), StringComparison.Ordinal);
        }

        // Removed so that a log found below could only come from the second server, which runs
        // without a host and must still become ready.
        File.Delete(hostLog);
        using var alone = ServeProcess.Start(data, address, "--no-host");
        await alone.ExpectReady();
        Assert.False(File.Exists(hostLog));
    }

    [Fact]
    public async Task A_host_kept_out_of_its_server_says_why_and_opens_the_world_once_it_may()
    {
        var switches = Path.Combine(data, "startup.json");
        // Written before the start, so the host meets the closed server on its first try.
        await File.WriteAllTextAsync(switches, """{ "isServerUnderMaintenance": true }""");
        var hostLog = Path.Combine(data, "host.log");
        using var server = ServeProcess.Start(data, address);
        // ExpectReady cannot be used yet, since the server is not ready while its host is kept
        // out. The log is polled every 200 ms instead, and after 60 seconds the token cancels the
        // read or the delay and fails the test.
        using (var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
        {
            // Existence is checked first because reading a missing file throws. The text is
            // matched letter for letter, spelling included.
            while (!File.Exists(hostLog) || !(await File.ReadAllTextAsync(hostLog, patience.Token)).Contains(
                "[Host] The server does not let the host in (Server is under maintaince. Please try again later): trying again", StringComparison.Ordinal))
            {
                await Task.Delay(200, patience.Token);
            }
        }

        // The same process is still running: it has to notice the changed file and let the host in
        // without a restart.
        await File.WriteAllTextAsync(switches, """{ "isServerUnderMaintenance": false }""");
        await server.ExpectReady();
        Assert.Contains("[Host] The world is open", await File.ReadAllTextAsync(hostLog), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_port_in_use_ends_it_with_one_sentence()
    {
        // Takes 9004 and leaves 9002 alone, so one occupied port is enough to end the server; the
        // sentence names both either way.
        using var squatter = new TcpListener(IPAddress.Parse(address), 9004);
        squatter.Start();
        using var server = ServeProcess.Start(data, address);

        Assert.Equal(1, await server.Exited());
        // Blank lines aside, the sentence must be all there is on standard error, so a stack trace
        // beside it fails the test.
        Assert.Equal(
            [$"Port 9002 or 9004 on {address} is already in use: stop the other server, or give another --listen address."],
            server.Errors.Where(line => line.Length > 0));
    }

    [Fact]
    public async Task An_unreadable_database_ends_it_with_one_sentence()
    {
        // 8,192 letters x stand where the database belongs, so the file exists and has content but
        // is no database.
        await File.WriteAllTextAsync(Path.Combine(data, "twirl.db"), new string('x', 8192));
        using var server = ServeProcess.Start(data, address);

        Assert.Equal(1, await server.Exited());
        // Fails unless exactly one line is not blank. Only the start of that line is checked next,
        // which leaves the stated reason free to vary.
        var sentence = Assert.Single(server.Errors, line => line.Length > 0);
        Assert.StartsWith($"The database {Path.Combine(data, "twirl.db")} cannot be opened", sentence, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Ctrl_C_stops_it_cleanly()
    {
        using var server = ServeProcess.Start(data, address);
        await server.ExpectReady();

        server.Signal("INT");

        Assert.Equal(0, await server.Exited());
        Assert.DoesNotContain(server.Errors, line => line.Contains("fail", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public async Task An_interrupt_stops_it_even_when_started_as_a_background_job()
    {
        // Here the server inherits SIGINT as ignored, where Start resets it to its default, so it
        // has to take the signal up again itself to stop. The launching shell replaces itself with
        // the server, so the signal reaches the server's own process id.
        using var server = ServeProcess.StartInBackground(data, address);
        await server.ExpectReady();

        server.Signal("INT");

        Assert.Equal(0, await server.Exited());
        Assert.Contains("stopped", server.Output);
    }

    /// <summary>
    /// Servers are disposed inside the tests, so none holds the folder by now. A folder that still
    /// cannot be deleted does not fail the test.
    /// </summary>
    public void Dispose()
    {
        http.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static HttpRequestMessage Request(string url, string token)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, url);
        request.Headers.TryAddWithoutValidation("X-Authorization", token);
        return request;
    }

    /// <summary>
    /// A null body, token or request id is left out of the request altogether. The HTTP status is
    /// not checked; a reply that is not JSON throws JsonException.
    /// </summary>
    private async Task<JsonElement> Post(string url, string? body, string? token = null, string? requestId = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url);
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        if (token is not null)
        {
            request.Headers.TryAddWithoutValidation("X-Authorization", token);
        }

        if (requestId is not null)
        {
            request.Headers.TryAddWithoutValidation("X-Request-ID", requestId);
        }

        using var response = await http.SendAsync(request);
        // The clone does not depend on the parsed document, so callers can keep the reply, as the
        // first test does across the restart.
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
    }

    private static int Code(JsonElement reply) => reply.GetProperty("status").GetProperty("code").GetInt32();
}

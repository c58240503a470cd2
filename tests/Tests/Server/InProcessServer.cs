/*
 * Runs the server inside the test process and gives tests short calls for talking to it. Start
 * builds the host on a TestServer with a virtual clock, starts it and only then constructs the
 * wrapper; Get and Post go through Send, while Join, SignIn and Me build on those. Replies are
 * JSON envelopes in which Code reads the outcome, 0 for success and negative for a refusal. The
 * instance owns its data folder and deletes it when disposed, so read the folder's files before
 * then.
 */
using Twirl.Harness.World;
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Twirl.Platform.Http;
using Twirl.Protocol;
using Twirl.Server.Hosting;
using Twirl.Tests.Platform.Http;

namespace Twirl.Tests.Server;

/// <summary>The real server in this process, without sockets, on a clock the test moves. Each has its own data folder.</summary>
public sealed class InProcessServer : IAsyncDisposable
{
    /// <summary>
    /// The requests go straight to the TestServer's handler, so this host name is never looked up
    /// and no port is opened.
    /// </summary>
    public const string Authentication = "http://twirl.test:9002";
    public const string Relationship = "http://twirl.test:9004";
    public const string StartupKey = "Twirl-Local-Startup-Key-0000-0000-00001";

    /// <summary>
    /// Private because CreateClient throws on a TestServer that has not been started; Start takes
    /// care of that order.
    /// </summary>
    private InProcessServer(ServerHost host, string folder, VirtualClock clock)
    {
        Host = host;
        Folder = folder;
        Clock = clock;
        Test = host.App.GetTestServer();
        Http = Test.CreateClient();
    }

    public ServerHost Host { get; }
    public string Folder { get; }
    public VirtualClock Clock { get; }
    public TestServer Test { get; }
    public HttpClient Http { get; }

    /// <summary>
    /// A folder passed in is used with whatever it already holds, but DisposeAsync deletes it just
    /// like a temporary one.
    /// </summary>
    public static async Task<InProcessServer> Start(string? folder = null)
    {
        folder ??= Directory.CreateTempSubdirectory("twirl-server-").FullName;
        var clock = new VirtualClock();
        var host = ServerHost.Build(new ServerOptions { DataFolder = folder, Time = clock, RelayPort = 0 }, builder => builder.WebHost.UseTestServer());
        await host.StartAsync();
        return new InProcessServer(host, folder, clock);
    }

    /// <summary>A client transport that reaches this server in-process.</summary>
    public HttpTransport Transport() => new(Test.CreateHandler(), Clock);

    /// <summary>
    /// A null body sends no content at all, which is different from sending the text "null". Every
    /// reply has to be JSON, since parsing an empty or plain text answer throws and fails the test.
    /// </summary>
    public async Task<(HttpStatusCode Status, JsonElement Reply)> Send(
        HttpMethod method, string url, string? body = null, string? token = null, string contentType = "application/json", string? requestId = null)
    {
        using var request = new HttpRequestMessage(method, url);
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, contentType);
        }

        if (token is not null)
        {
            // Added without validation so that any token text, even a malformed one, reaches the
            // server as given.
            request.Headers.TryAddWithoutValidation("X-Authorization", token);
        }

        if (requestId is not null)
        {
            request.Headers.TryAddWithoutValidation("X-Request-ID", requestId);
        }

        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // Clone detaches the element from its document, so callers can keep it for as long as they
        // like.
        return (response.StatusCode, JsonDocument.Parse(text).RootElement.Clone());
    }

    public Task<(HttpStatusCode Status, JsonElement Reply)> Get(string url, string? token = null) => Send(HttpMethod.Get, url, token: token);

    public Task<(HttpStatusCode Status, JsonElement Reply)> Post(string url, string? body, string? token = null, string? requestId = null) =>
        Send(HttpMethod.Post, url, body, token, requestId: requestId);

    /// <summary>Registers a player through the form's five fields and signs it in; returns its token and id.</summary>
    public async Task<(string Token, string Id)> Join(string userName, string gender = "female", string password = "secret1")
    {
        var form = new User { username = userName, name = "Nick " + userName, email = userName + "@example.com", password = password, gender = gender };
        var (_, signUp) = await Post(Authentication + "/signup", form.ToString());
        Assert.Equal(0, Code(signUp));
        var token = await SignIn(userName, password);
        // The id is the data of the sign-up reply, while the token comes from the separate login.
        return (token!, signUp.GetProperty("data").GetString()!);
    }

    /// <summary>The token, or null when sign-in was refused.</summary>
    public async Task<string?> SignIn(string userName, string password)
    {
        var (_, reply) = await Post(Authentication + "/login", new User { username = userName, password = password }.ToString());
        return Code(reply) == 0 ? reply.GetProperty("data").GetString() : null;
    }

    /// <summary>
    /// Asserts success first, so an expired or wrong token fails here and not later on a missing
    /// field.
    /// </summary>
    public async Task<User> Me(string token)
    {
        var (_, reply) = await Get(Relationship + "/user/", token);
        Assert.Equal(0, Code(reply));
        return Wire.FromJson<User>(reply.GetProperty("data").GetRawText())!;
    }

    /// <summary>
    /// Throws when the reply has no status or code, so an answer outside the envelope fails the
    /// test instead of passing for a success.
    /// </summary>
    public static int Code(JsonElement reply) => reply.GetProperty("status").GetProperty("code").GetInt32();

    public static string Message(JsonElement reply) => reply.GetProperty("status").GetProperty("message").GetString()!;

    /// <summary>
    /// The host must stop before its folder is deleted, because it holds the database file open
    /// until then.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Host.DisposeAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by the pool is left for the system's temporary folder.
        }
    }
}

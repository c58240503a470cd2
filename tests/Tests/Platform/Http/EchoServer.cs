/*
 * Runs a small web application for the transport tests, either on the in-process test server or on
 * a loopback socket. Start maps the routes, starts the application and hands back the server;
 * Transport then gives a client that reaches it in the chosen mode. The /late route holds its
 * reply until Release is completed, which a test may do itself and DisposeAsync does at the
 * latest.
 */
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.TestHost;
using Twirl.Platform.Http;

namespace Twirl.Tests.Platform.Http;

/// <summary>An in-process web server that tells what it received, answers late, or answers with what a test asks.</summary>
public sealed class EchoServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private EchoServer(WebApplication app, bool real) => (this.app, Real) = (app, real);

    /// <summary>Whether it listens on a real socket of the test address instead of in-process.</summary>
    public bool Real { get; }

    /// <summary>Where to send requests: the socket's address, or any name for the in-process server.</summary>
    public string Base => Real ? app.Urls.First() : "http://echo.test";

    /// <summary>
    /// Continuations run asynchronously so that completing this does not run the waiting /late
    /// handler inside the caller.
    /// </summary>
    public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public static async Task<EchoServer> Start(bool real = false)
    {
        var builder = WebApplication.CreateSlimBuilder();
        if (real)
        {
            // Port 0 lets the system pick a free port; the real one can be read from the
            // application's Urls once it has started.
            builder.WebHost.UseUrls("http://127.0.0.13:0");
        }
        else
        {
            builder.WebHost.UseTestServer();
        }

        var app = builder.Build();
        // Created before the routes are mapped because the /late handler captures it to reach
        // Release.
        var server = new EchoServer(app, real);
        app.Map("/echo", async (HttpContext context) =>
        {
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body);
            var headers = context.Request.Headers.ToDictionary(header => header.Key, header => header.Value.ToString());
            return Results.Json(new
            {
                method = context.Request.Method,
                headers,
                body = Convert.ToBase64String(body.ToArray()),
                hasBody = context.Request.ContentLength > 0 || context.Request.Headers.TransferEncoding.Count > 0,
            });
        });
        app.Map("/late", async () =>
        {
            await server.Release.Task;
            return "late";
        });
        // Byte i is i modulo 256, so index 255 holds 255 and index 256 holds 0 again.
        app.Map("/bytes/{count:int}", (int count) => Results.Bytes(Enumerable.Range(0, count).Select(i => (byte)i).ToArray(), "application/octet-stream"));
        app.Map("/status/{code:int}", (int code, HttpContext context) => Results.Text(context.Request.Query["body"].ToString(), "text/plain", Encoding.UTF8, code));
        await app.StartAsync();
        return server;
    }

    public HttpTransport Transport(TimeProvider clock) => Real ? HttpTransport.Real(clock) : new(app.GetTestServer().CreateHandler(), clock);

    /// <summary>
    /// The clone does not depend on the parsed document, so it can outlive this call.
    /// </summary>
    public static JsonElement Echoed(HttpReply reply) => JsonDocument.Parse(reply.Body).RootElement.Clone();

    public async ValueTask DisposeAsync()
    {
        // Lets go of a request still held at /late before the application shuts down. The Try form
        // tolerates a test that has released it already.
        Release.TrySetResult();
        await app.DisposeAsync();
    }
}

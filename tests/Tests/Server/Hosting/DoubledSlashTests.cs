/*
 * Checks that a path with a doubled slash is routed apart from the same path with a single one. It
 * builds a server on an in-memory transport with three probe routes, whose replies name the route
 * that was reached.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.TestHost;
using Twirl.Server.Hosting;

namespace Twirl.Tests.Server.Hosting;

public sealed class DoubledSlashTests : IAsyncDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("twirl-slash-").FullName;
    private ServerHost? server;

    [Theory]
    [InlineData("/user//clothes", "doubled clothes")]
    [InlineData("/user//probe/score", "doubled score")]
    [InlineData("/user/clothes", "one id: clothes")]
    [InlineData("/user/100002", "one id: 100002")]
    public async Task A_doubled_slash_reaches_its_own_endpoint_and_a_single_one_does_not(string path, string reached)
    {
        server = ServerHost.Build(
            new ServerOptions { DataFolder = folder, RelayPort = 0 },
            builder => builder.WebHost.UseTestServer(),
            routes =>
            {
                routes.MapGet(DoubledSlash.Template("/user//clothes"), () => "doubled clothes");
                routes.MapGet(DoubledSlash.Template("/user//probe/score"), () => "doubled score");
                routes.MapGet("/probe/{id}", (string id) => "one id: " + id);
            });
        await server.StartAsync();
        using var http = server.App.GetTestServer().CreateClient();

        // Single-slash rows move to the probe route, so /user/clothes is sent as /probe/clothes
        // and answers "one id: clothes". Doubled paths go out unchanged.
        var probe = path.StartsWith("/user//", StringComparison.Ordinal) ? path : path.Replace("/user/", "/probe/", StringComparison.Ordinal);
        var text = await http.GetStringAsync("http://twirl.test:9004" + probe);

        Assert.Equal(reached, text);
    }

    /// <summary>
    /// The server is disposed before its data folder is deleted; it is null if building it failed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }

        Directory.Delete(folder, recursive: true);
    }
}

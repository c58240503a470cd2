/*
 * Runs the ticket endpoint in a test web host with a stub for looking up callers. The test first
 * sends requests that must be refused, then asks with the one valid token and redeems the ticket
 * it gets directly in the app's RelayTickets store. The relay's hosted service starts with the
 * app, so its port can be checked too.
 */
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Twirl.Server.Hosting;
using Twirl.Server.Relay;

namespace Twirl.Tests.Server.Relay;

public sealed class TicketEndpointTests
{
    /// <summary>
    /// Knows a single token and answers null for anything else, which the endpoint has to turn into
    /// a refusal.
    /// </summary>
    private sealed class OneToken : ICallers
    {
        public Task<Caller?> FromToken(string token) =>
            Task.FromResult(token == "good-token" ? new Caller(100001, "ann", "USER") : null);
    }

    [Fact]
    public async Task A_signed_in_caller_gets_a_one_use_ticket_and_anyone_else_a_refusal()
    {
        var builder = WebApplication.CreateBuilder();
        builder.WebHost.UseTestServer();
        builder.Services.AddSingleton<ICallers, OneToken>();
        // Port 0 lets the system pick a free port. The check near the end reads the port really
        // bound, which must not be 0.
        builder.Services.AddRelay(new RelayOptions { Address = "127.0.0.14", Port = 0 });
        await using var app = builder.Build();
        app.MapRelayTickets();
        await app.StartAsync();
        using var http = app.GetTestClient();

        var refusals = new List<HttpStatusCode>();
        // The null entry stands for a request without the header. The last one is a token of 5,000
        // characters.
        foreach (var token in new[] { null, "forged-token", new string('x', 5000) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, RelayServiceExtensions.TicketPath);
            if (token is not null)
            {
                request.Headers.Add("X-Authorization", token);
            }

            using var refused = await http.SendAsync(request);
            refusals.Add(refused.StatusCode);
            using var body = JsonDocument.Parse(await refused.Content.ReadAsStringAsync());
            // A refusal shows twice: as a negative code in the JSON body and as the 401 status
            // checked further down.
            Assert.True(body.RootElement.GetProperty("status").GetProperty("code").GetInt32() < 0);
        }

        using var asked = new HttpRequestMessage(HttpMethod.Post, RelayServiceExtensions.TicketPath);
        asked.Headers.Add("X-Authorization", "good-token");
        using var granted = await http.SendAsync(asked);
        using var envelope = JsonDocument.Parse(await granted.Content.ReadAsStringAsync());
        var ticket = envelope.RootElement.GetProperty("data").GetString()!;
        var store = app.Services.GetRequiredService<RelayTickets>();

        Assert.All(refusals, status => Assert.Equal(HttpStatusCode.Unauthorized, status));
        Assert.Equal(0, envelope.RootElement.GetProperty("status").GetProperty("code").GetInt32());
        // Order matters here: the first Redeem returns the caller and uses the ticket up, so the
        // second gets null.
        Assert.Equal(100001, store.Redeem(ticket)?.UserId);
        Assert.Null(store.Redeem(ticket));
        Assert.NotEqual(0, app.Services.GetRequiredService<RelayHostedService>().Port);
        await app.StopAsync();
    }
}

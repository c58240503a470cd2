using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Twirl.Server.Chat;
using Twirl.Server.Hosting;

namespace Twirl.Server.Relay;

/// <summary>How the server takes in the relay and the chat: services, the ticket endpoint, the listening port.</summary>
public static class RelayServiceExtensions
{
    public const string TicketPath = "/relay/ticket";

    /// <summary>
    /// Adds the relay and chat: their options, the ticket store, the listener. An <see cref="IClubMembers"/> registered
    /// before or after replaces the stand-in that admits no one to club channels.
    /// </summary>
    public static IServiceCollection AddRelay(this IServiceCollection services, RelayOptions? options = null)
    {
        services.AddSingleton(options ?? new RelayOptions());
        services.TryAddSingleton(TimeProvider.System);
        services.AddSingleton<RelayTickets>();
        services.TryAddSingleton<IClubMembers, NoClubMembers>();
        services.AddSingleton<RelayHostedService>();
        services.AddHostedService(provider => provider.GetRequiredService<RelayHostedService>());
        return services;
    }

    /// <summary>
    /// POST /relay/ticket with the sign-in token in "X-Authorization": a one-use ticket for the relay or the chat, in the
    /// server's envelope. The token itself never travels over UDP.
    /// </summary>
    public static IEndpointConventionBuilder MapRelayTickets(this IEndpointRouteBuilder app) =>
        app.MapPost(TicketPath, async (HttpContext context, ICallers callers, RelayTickets tickets) =>
        {
            var token = context.Request.Headers["X-Authorization"].ToString();
            var caller = string.IsNullOrEmpty(token) || token.Length > 512 ? null : await callers.FromToken(token);
            return caller is null
                ? Results.Json(Envelope(-401, "Please sign in again.", null), statusCode: StatusCodes.Status401Unauthorized)
                : Results.Json(Envelope(0, "OK", tickets.Issue(caller)));
        });

    private static object Envelope(int code, string message, string? data) => new { status = new { code, message }, data };
}

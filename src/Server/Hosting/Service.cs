namespace Twirl.Server.Hosting;

/// <summary>The two HTTP services of the game server, each on its own port of one address.</summary>
public enum Service
{
    Authentication,
    Relationship,
}

/// <summary>Endpoint metadata: the service whose port serves the endpoint.</summary>
public sealed record ServedBy(Service Service);

/// <summary>Answers a request only on the port of the service its endpoint belongs to.</summary>
public sealed class ServicePorts(ServerOptions options)
{
    /// <summary>The ports actually bound; known once the server listens.</summary>
    public int AuthenticationPort { get; set; } = options.AuthenticationPort;

    public int RelationshipPort { get; set; } = options.RelationshipPort;

    public async Task Filter(HttpContext context, RequestDelegate next)
    {
        var servedBy = context.GetEndpoint()?.Metadata.GetMetadata<ServedBy>();
        if (servedBy is not null && ServiceOf(context) is { } service && service != servedBy.Service)
        {
            await Replies.NotFound("There is nothing at that address.").ExecuteAsync(context);
            return;
        }

        await next(context);
    }

    // A socket's own port decides; an in-process request has none and names its port in its Host header.
    private Service? ServiceOf(HttpContext context)
    {
        var local = context.Connection.LocalPort;
        var (auth, relationship) = local > 0
            ? (AuthenticationPort, RelationshipPort)
            : (ServerOptions.AuthenticationServicePort, ServerOptions.RelationshipServicePort);
        var port = local > 0 ? local : context.Request.Host.Port ?? 0;
        return port == auth ? Service.Authentication : port == relationship ? Service.Relationship : null;
    }
}

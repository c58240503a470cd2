/*
 * Answers the client's request for its start-up configuration with a JSON text of addresses, a
 * maintenance flag and a version. File checks the key, then the file id and the alt parameter, and
 * only then reads the operator's switches and builds the reply. PublicHost picks the host of the
 * base address: the configured public address, else a specific listen address, else the host the
 * request named.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Startup;

/// <summary>The start-up file, served at the path of the file store that the client reads it from.</summary>
public static class StartupEndpoints
{
    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapGet("/drive/v3/files/{fileId}", File).WithMetadata(new ServedBy(Service.Authentication));

    private static IResult File(HttpContext context, string fileId, ServerSettings settings, DataFolder data, ServerOptions options, ListenScheme scheme)
    {
        var key = context.Request.Query["key"].ToString();
        // Tested before the file id, so a caller without the key gets the same refusal whether or
        // not the id exists.
        if (!FixedTimeEquals(key, settings.StartupKey))
        {
            return Replies.NotAllowed("The key of the start-up file is not valid.");
        }

        if (fileId != settings.StartupFileId || context.Request.Query["alt"] != "media")
        {
            return Replies.NotFound("There is no such file.");
        }

        var switches = OperatorSwitches.Read(data.Operator);
        var baseUrl = $"{scheme.Name}://{PublicHost(context, settings, options)}";
        var config = new AppConfig
        {
            baseUrl = baseUrl,
            websiteUrl = settings.WebsiteUrl.Length > 0 ? settings.WebsiteUrl : baseUrl,
            serverIP = options.ListenAddress.ToString(),
            isServerUnderMaintenance = switches.IsServerUnderMaintenance,
            version = switches.Version,
        };
        return Results.Text(Wire.ToJson(config), Replies.Json, Encoding.UTF8);
    }

    // The base address has no port: the client appends the service's own.
    private static string PublicHost(HttpContext context, ServerSettings settings, ServerOptions options)
    {
        if (settings.PublicAddress.Length > 0)
        {
            return settings.PublicAddress;
        }

        if (!options.ListenAddress.Equals(IPAddress.Any) && !options.ListenAddress.Equals(IPAddress.IPv6Any))
        {
            // An IPv6 address needs brackets, as in [::1], or its colons would run into the port
            // the client appends.
            return options.ListenAddress.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{options.ListenAddress}]" : options.ListenAddress.ToString();
        }

        // Listening on every interface: the address the player reached us by is the one to hand back.
        var host = context.Request.Host.Host;
        return host.Contains(':', StringComparison.Ordinal) && !host.StartsWith('[') ? $"[{host}]" : host;
    }

    /// <summary>
    /// Hashing makes both sides 32 bytes long. The library's comparison returns at once on unequal
    /// lengths, which would otherwise tell a wrong length from a wrong key.
    /// </summary>
    private static bool FixedTimeEquals(string given, string expected) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), SHA256.HashData(Encoding.UTF8.GetBytes(expected)));
}

using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Dapper;
using Twirl.Server.Storage;

namespace Twirl.Server.Hosting;

/// <summary>
/// A change sent again with the same "X-Request-ID" by the same caller gets the first reply and changes nothing.
/// Replies are kept in the database, so a retry after a restart is answered the same.
/// </summary>
public sealed class RepeatedRequests(Database database, TimeProvider time)
{
    public const string Header = "X-Request-ID";
    private const int MaxIdLength = 64;
    private const int MaxKeptReply = 256 * 1024;
    private static readonly TimeSpan KeptFor = TimeSpan.FromDays(2);

    private readonly ConcurrentDictionary<string, SemaphoreSlim> inFlight = new();

    public async Task Filter(HttpContext context, RequestDelegate next)
    {
        var requestId = context.Request.Headers[Header].ToString();
        if (requestId.Length == 0 || HttpMethods.IsGet(context.Request.Method) || HttpMethods.IsHead(context.Request.Method)
            || context.GetEndpoint()?.Metadata.GetMetadata<KeepNoReply>() is not null)
        {
            await next(context);
            return;
        }

        if (requestId.Length > MaxIdLength)
        {
            await Replies.BadInput("The request id is too long.").ExecuteAsync(context);
            return;
        }

        var caller = SHA256.HashData(Encoding.UTF8.GetBytes(context.Request.Headers[CallerLookup.Header].ToString()));
        var key = Convert.ToHexString(caller) + requestId;
        var gate = inFlight.GetOrAdd(key, _ => new SemaphoreSlim(1, 1));
        await gate.WaitAsync(context.RequestAborted);
        try
        {
            if (await Find(caller, requestId) is { } first)
            {
                context.Response.StatusCode = (int)first.status;
                context.Response.ContentType = first.content_type;
                await context.Response.Body.WriteAsync(first.body, context.RequestAborted);
                return;
            }

            await Record(context, next, caller, requestId);
        }
        finally
        {
            gate.Release();
            if (gate.CurrentCount == 1)
            {
                inFlight.TryRemove(new KeyValuePair<string, SemaphoreSlim>(key, gate));
            }
        }
    }

    /// <summary>Forgets replies old enough that no client still retries them.</summary>
    public void Prune()
    {
        using var connection = database.Connect();
        connection.Execute("DELETE FROM replies WHERE created_at < @before", new { before = (time.GetUtcNow() - KeptFor).ToUnixTimeSeconds() });
    }

    private async Task Record(HttpContext context, RequestDelegate next, byte[] caller, string requestId)
    {
        var original = context.Response.Body;
        using var buffer = new MemoryStream();
        context.Response.Body = buffer;
        try
        {
            await next(context);
        }
        finally
        {
            context.Response.Body = original;
        }

        var body = buffer.ToArray();
        if (context.Response.StatusCode < 500 && body.Length <= MaxKeptReply)
        {
            await database.Execute(
                "INSERT OR IGNORE INTO replies (caller, request_id, status, content_type, body, created_at) VALUES (@caller, @requestId, @status, @type, @body, @now)",
                new
                {
                    caller,
                    requestId,
                    status = context.Response.StatusCode,
                    type = context.Response.ContentType ?? Replies.Json,
                    body,
                    now = time.GetUtcNow().ToUnixTimeSeconds(),
                });
        }

        await original.WriteAsync(body, context.RequestAborted);
    }

    private async Task<KeptReply?> Find(byte[] caller, string requestId)
    {
        await using var connection = database.Connect();
        return await connection.QuerySingleOrDefaultAsync<KeptReply>(
            "SELECT status, content_type, body FROM replies WHERE caller = @caller AND request_id = @requestId", new { caller, requestId });
    }

    private sealed record KeptReply(long status, string content_type, byte[] body);
}

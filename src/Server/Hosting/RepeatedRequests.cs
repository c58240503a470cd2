using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Dapper;
using Microsoft.Data.Sqlite;
using Twirl.Server.Storage;

namespace Twirl.Server.Hosting;

/// <summary>
/// A change sent again with the same "X-Request-ID" by the same caller gets the first reply and changes nothing.
/// Replies are kept in the database. A write that makes its request's reply (every change of balances does) keeps that
/// reply in its own transaction, so a retry after a crash finds the reply or finds nothing done: never a change made twice.
/// </summary>
/// <remarks>
/// The caller is the player the token names. A caller without a token (registering, asking for a password reset) is
/// known by the request itself: its path and body, keyed with the server's secret, so two strangers never share a reply.
/// </remarks>
public sealed class RepeatedRequests(Database database, DataFolder data, TimeProvider time)
{
    public const string Header = "X-Request-ID";
    private const int MaxIdLength = 64;
    private const int MaxKeptReply = 256 * 1024;
    private const int MaxAnonymousBody = RequestBody.DefaultLimit;
    private static readonly TimeSpan KeptFor = TimeSpan.FromDays(2);

    private readonly ConcurrentDictionary<string, SemaphoreSlim> inFlight = new();
    private readonly Lazy<byte[]> secret = new(() => OwnerOnly.Key(data.StoreKey));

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

        if (await CallerKey(context) is not { } caller)
        {
            await next(context);
            return;
        }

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

    // The player the token names; without a token, the request's own path and body. Null when neither can be known.
    private async Task<byte[]?> CallerKey(HttpContext context)
    {
        if (context.Request.Headers[CallerLookup.Header].ToString().Length > 0)
        {
            return await context.CallerOf() is { } caller
                ? SHA256.HashData(Encoding.UTF8.GetBytes("player:" + caller.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                : null;
        }

        if (context.Request.ContentLength > MaxAnonymousBody)
        {
            return null;
        }

        context.Request.EnableBuffering(MaxAnonymousBody);
        var (text, refusal) = await RequestBody.ReadText(context, MaxAnonymousBody);
        context.Request.Body.Position = 0;
        return refusal is null
            ? HMACSHA256.HashData(secret.Value, Encoding.UTF8.GetBytes("anonymous\n" + context.Request.Path + "\n" + text))
            : null;
    }

    private async Task Record(HttpContext context, RequestDelegate next, byte[] caller, string requestId)
    {
        var original = context.Response.Body;
        using var buffer = new MemoryStream();
        context.Response.Body = buffer;
        var witness = Database.Witness.Value;
        Database.Witness.Value = new Keeper(caller, requestId, time);
        try
        {
            await next(context);
        }
        finally
        {
            Database.Witness.Value = witness;
            context.Response.Body = original;
        }

        var body = buffer.ToArray();
        if (context.Response.StatusCode < 500 && body.Length <= MaxKeptReply)
        {
            // What was sent is what a repeat gets, in place of the reply that the change committed with, if any.
            await database.Execute(Keeper.Keep, Keeper.Row(caller, requestId, context.Response.StatusCode, context.Response.ContentType ?? Replies.Json, body, time));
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

    // Inside each write of one request: the reply, when the write makes it, commits with the change.
    private sealed class Keeper(byte[] caller, string requestId, TimeProvider time) : IWriteWitness
    {
        public const string Keep = """
            INSERT INTO replies (caller, request_id, status, content_type, body, created_at) VALUES (@caller, @requestId, @status, @type, @body, @now)
            ON CONFLICT (caller, request_id) DO UPDATE SET status = excluded.status, content_type = excluded.content_type, body = excluded.body
            """;

        public static object Row(byte[] caller, string requestId, int status, string type, byte[] body, TimeProvider time) =>
            new { caller, requestId, status, type, body, now = time.GetUtcNow().ToUnixTimeSeconds() };

        public async Task Witness(SqliteConnection connection, SqliteTransaction transaction, object? result, bool refused)
        {
            var reply = result switch
            {
                Reply made => made,
                IHasReply outcome => outcome.Reply,
                _ => null,
            };
            if (reply is not null)
            {
                await connection.ExecuteAsync(Keep, Row(caller, requestId, reply.HttpStatus, Replies.Json, reply.Body(), time), transaction);
            }
        }
    }
}

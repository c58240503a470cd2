using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Dapper;
using Microsoft.AspNetCore.WebUtilities;
using Twirl.Server.Hosting;
using Twirl.Server.Storage;

namespace Twirl.Server.Accounts;

/// <summary>Sign-in tokens: random, kept only as their hash, and good for a limited time.</summary>
public sealed class Tokens(Database database, TimeProvider time) : ICallers
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromDays(7);
    private const int MaxTokenLength = 128;
    private const int MaxRemembered = 10_000;

    // Every request names its token: a live one is remembered briefly, so that most requests skip the lookup.
    private static readonly TimeSpan RememberedFor = TimeSpan.FromSeconds(30);
    private readonly ConcurrentDictionary<string, (Caller Caller, DateTimeOffset Until)> remembered = new();

    /// <summary>A new token for <paramref name="userId"/>; the text is handed out once and never stored.</summary>
    public async Task<string> Issue(long userId)
    {
        var token = WebEncoders.Base64UrlEncode(RandomNumberGenerator.GetBytes(32));
        await database.Execute(
            "INSERT INTO tokens (hash, user_id, expires_at) VALUES (@hash, @userId, @expires)",
            new { hash = Hash(token), userId, expires = (time.GetUtcNow() + Lifetime).ToUnixTimeSeconds() });
        return token;
    }

    public async Task<Caller?> FromToken(string token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength)
        {
            return null;
        }

        var hash = Hash(token);
        var key = Convert.ToBase64String(hash);
        var now = time.GetUtcNow();
        if (remembered.TryGetValue(key, out var known) && known.Until > now)
        {
            return known.Caller;
        }

        await using var connection = database.Connect();
        var found = await connection.QuerySingleOrDefaultAsync<(long UserId, string UserName, string Role, string Name, long ExpiresAt)?>(
            """
            SELECT u.id, u.username, u.role, u.name, t.expires_at
            FROM tokens t JOIN users u ON u.id = t.user_id
            WHERE t.hash = @hash AND t.expires_at > @now
            """,
            new { hash, now = now.ToUnixTimeSeconds() });
        if (found is not { } live)
        {
            remembered.TryRemove(key, out _);
            return null;
        }

        var caller = new Caller(live.UserId, live.UserName, live.Role, live.Name);
        if (remembered.Count >= MaxRemembered)
        {
            remembered.Clear();
        }

        var expires = DateTimeOffset.FromUnixTimeSeconds(live.ExpiresAt);
        remembered[key] = (caller, expires < now + RememberedFor ? expires : now + RememberedFor);
        return caller;
    }

    /// <summary>Ends every sign-in of the player, inside the caller's transaction, such as the one that changes the password.</summary>
    public static Task End(Microsoft.Data.Sqlite.SqliteConnection connection, Microsoft.Data.Sqlite.SqliteTransaction transaction, long userId) =>
        connection.ExecuteAsync("DELETE FROM tokens WHERE user_id = @userId", new { userId }, transaction);

    /// <summary>Forgets the player's tokens remembered here, once <see cref="End"/> has committed.</summary>
    public void Forget(long userId)
    {
        foreach (var (key, known) in remembered)
        {
            if (known.Caller.UserId == userId)
            {
                remembered.TryRemove(key, out _);
            }
        }
    }

    /// <summary>Drops tokens that have run out.</summary>
    public void Prune()
    {
        using var connection = database.Connect();
        connection.Execute("DELETE FROM tokens WHERE expires_at <= @now", new { now = time.GetUtcNow().ToUnixTimeSeconds() });
    }

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}

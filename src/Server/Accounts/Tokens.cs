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

    /// <summary>A new token for <paramref name="userId"/>; the text is handed out once and never stored.</summary>
    public async Task<string> Issue(long userId)
    {
        var token = WebEncoders.Base64UrlEncode(RandomNumberGenerator.GetBytes(32));
        await using var connection = database.Connect();
        await connection.ExecuteAsync(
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

        await using var connection = database.Connect();
        return await connection.QuerySingleOrDefaultAsync<Caller>(
            """
            SELECT u.id AS UserId, u.username AS UserName, u.role AS Role
            FROM tokens t JOIN users u ON u.id = t.user_id
            WHERE t.hash = @hash AND t.expires_at > @now
            """,
            new { hash = Hash(token), now = time.GetUtcNow().ToUnixTimeSeconds() });
    }

    /// <summary>Drops tokens that have run out.</summary>
    public void Prune()
    {
        using var connection = database.Connect();
        connection.Execute("DELETE FROM tokens WHERE expires_at <= @now", new { now = time.GetUtcNow().ToUnixTimeSeconds() });
    }

    private static byte[] Hash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));
}

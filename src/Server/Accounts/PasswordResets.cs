using System.Security.Cryptography;
using Dapper;
using Twirl.Server.Accounts.Mail;
using Twirl.Server.Storage;

namespace Twirl.Server.Accounts;

/// <summary>
/// One-time passwords for a forgotten password. The old password keeps working; signing in with the one-time password
/// makes it the password and ends every other one-time password of the account, and every sign-in made before it.
/// </summary>
public sealed class PasswordResets(Database database, Passwords passwords, Tokens tokens, IMailer mailer, TimeProvider time)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(1);
    private const int KeptPerAccount = 3;

    // No 0/O or 1/l/I, so that a password read from a mail is typed right.
    private const string Alphabet = "abcdefghjkmnpqrstuvwxyzABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const int Length = 10;

    public async Task Send(long userId, string email)
    {
        var password = RandomNumberGenerator.GetString(Alphabet, Length);
        var now = time.GetUtcNow();
        await database.InTransaction(async (connection, transaction) =>
        {
            await connection.ExecuteAsync(
                "DELETE FROM password_resets WHERE user_id = @userId AND (expires_at <= @now OR id NOT IN (SELECT id FROM password_resets WHERE user_id = @userId ORDER BY id DESC LIMIT @keep))",
                new { userId, now = now.ToUnixTimeSeconds(), keep = KeptPerAccount - 1 }, transaction);
            await connection.ExecuteAsync(
                "INSERT INTO password_resets (user_id, password_hash, expires_at) VALUES (@userId, @hash, @expires)",
                new { userId, hash = passwords.Hash(password), expires = (now + Lifetime).ToUnixTimeSeconds() }, transaction);
            return 0;
        });
        await mailer.Send(
            email,
            "Your Twirl password",
            $"""
            Hello,

            someone asked for a new password for your Twirl account. Sign in with this one-time password within an hour:

                {password}

            Once you have signed in with it, it is your password. If you did not ask for it, ignore this mail: your
            old password still works.
            """);
    }

    /// <summary>Whether <paramref name="password"/> is a live one-time password of the account; if so it becomes the password.</summary>
    public async Task<bool> TryRedeem(long userId, string password)
    {
        await using var connection = database.Connect();
        var live = await connection.QueryAsync<(long Id, string Hash)>(
            "SELECT id, password_hash FROM password_resets WHERE user_id = @userId AND expires_at > @now",
            new { userId, now = time.GetUtcNow().ToUnixTimeSeconds() });
        foreach (var (id, hash) in live)
        {
            if (passwords.Matches(hash, password))
            {
                var claimed = await database.InTransaction(async (connection, transaction) =>
                {
                    var claimed = await connection.ExecuteAsync("DELETE FROM password_resets WHERE id = @id", new { id }, transaction);
                    if (claimed == 1)
                    {
                        await connection.ExecuteAsync("UPDATE users SET password_hash = @hash WHERE id = @userId", new { hash, userId }, transaction);
                        await connection.ExecuteAsync("DELETE FROM password_resets WHERE user_id = @userId", new { userId }, transaction);
                        await Tokens.End(connection, transaction, userId);
                    }

                    return claimed;
                });
                tokens.Forget(userId);

                // Two sign-ins racing with one one-time password: only the one that claimed it is let in.
                return claimed == 1;
            }
        }

        return false;
    }
}

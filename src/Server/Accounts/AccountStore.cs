/*
 * Keeps player accounts in the SQLite users table and turns them into User records. Create writes
 * the account, its bag and its worn outfit through one transaction, and reports a clash as a Taken
 * value instead of an exception. The lookups each open a connection of their own and answer null
 * when no row matches, which HostAccount relies on to decide whether the host account must still
 * be made. Record gathers the row, the worn items, the album and the couple's details into one
 * result.
 */
using System.Text.Json;
using Dapper;
using Microsoft.Data.Sqlite;
using Twirl.Protocol;
using Twirl.Server.Rules;
using Twirl.Server.Storage;

namespace Twirl.Server.Accounts;

/// <summary>The stored accounts: made, found and shown as the <see cref="User"/> record.</summary>
public sealed class AccountStore(Database database, TimeProvider time)
{
    /// <summary>The sign-in name, e-mail, nickname, password hash and gender of a new account.</summary>
    public sealed record NewAccount(string UserName, string Email, string Name, string PasswordHash, string Gender, string Role = User.UserRole);

    /// <summary>
    /// Tells which value of a new account clashed with an existing one; with anything but None, the
    /// id returned beside it is 0.
    /// </summary>
    public enum Taken
    {
        None,
        UserName,
        Email,
        Name,
    }

    /// <summary>Makes an account with the starting purse and the starter outfit, owned and worn, in one transaction.</summary>
    public async Task<(long Id, Taken Taken)> Create(NewAccount account)
    {
        // UTC to the second without a zone mark, a form whose text order is also time order.
        var now = time.GetUtcNow().UtcDateTime.ToString("s");
        try
        {
            return await database.InTransaction(async (connection, transaction) =>
            {
                // A nickname that only another's case or form of the same letters would tell apart is someone else's.
                var key = PlayRules.NameKey(account.Name);
                // The key is computed in C#, so every stored name is read and compared here. This
                // runs before the insert, so when both nickname and e-mail are taken, the answer
                // is Name.
                var names = await connection.QueryAsync<string>("SELECT name FROM users", transaction: transaction);
                if (names.Any(name => PlayRules.NameKey(name) == key))
                {
                    return (0L, Taken.Name);
                }

                // The new id comes back from the insert itself, as the bag and worn rows below
                // need it.
                var id = await connection.ExecuteScalarAsync<long>(
                    """
                    INSERT INTO users (username, email, password_hash, name, gender, role, gold, ruby, lucky_balls, level, created_at)
                    VALUES (@UserName, @Email, @PasswordHash, @Name, @Gender, @Role, @gold, @ruby, @balls, @level, @now)
                    RETURNING id
                    """,
                    new
                    {
                        account.UserName,
                        account.Email,
                        account.PasswordHash,
                        account.Name,
                        account.Gender,
                        account.Role,
                        gold = PlayRules.StartingGold,
                        ruby = PlayRules.StartingRuby,
                        balls = PlayRules.StartingLuckyBalls,
                        level = PlayRules.StartingLevel,
                        now,
                    },
                    transaction);
                var outfit = PlayRules.StarterOutfit(account.Gender == "male");
                // The index becomes the worn position, so the outfit's list order is the order in
                // which Record later returns the clothes: outfit[0] is stored at position 0.
                for (var i = 0; i < outfit.Count; i++)
                {
                    await connection.ExecuteAsync(
                        "INSERT INTO bag (user_id, item_id, quantity, created_date) VALUES (@id, @item, 1, @now)",
                        new { id, item = outfit[i], now }, transaction);
                    await connection.ExecuteAsync(
                        "INSERT INTO worn (user_id, position, item_id) VALUES (@id, @i, @item)", new { id, i, item = outfit[i] }, transaction);
                }

                return (id, Taken.None);
            });
        }
        catch (SqliteException unique) when (unique.SqliteErrorCode == 19 && unique.Message.Contains("users.username", StringComparison.Ordinal))
        {
            // Error 19 is SQLite's general constraint failure, so the column named in the message
            // has to tell the cases apart. A constraint failure naming neither column reaches the
            // caller as an exception.
            return (0, Taken.UserName);
        }
        catch (SqliteException unique) when (unique.SqliteErrorCode == 19 && unique.Message.Contains("users.email", StringComparison.Ordinal))
        {
            return (0, Taken.Email);
        }
    }

    public async Task<(long Id, string PasswordHash)?> FindSignIn(string userName)
    {
        await using var connection = database.Connect();
        // The tuple is read as nullable so that a missing account gives null rather than a tuple
        // with id 0.
        var row = await connection.QuerySingleOrDefaultAsync<(long, string)?>(
            "SELECT id, password_hash FROM users WHERE username = @userName", new { userName });
        return row;
    }

    public async Task<long?> FindByEmail(string email)
    {
        await using var connection = database.Connect();
        return await connection.ExecuteScalarAsync<long?>("SELECT id FROM users WHERE email = @email", new { email });
    }

    public async Task<string?> EmailOf(long id)
    {
        await using var connection = database.Connect();
        return await connection.ExecuteScalarAsync<string?>("SELECT email FROM users WHERE id = @id", new { id });
    }

    public Task MarkSignedIn(long id) =>
        database.Execute("UPDATE users SET last_signed_in = @now WHERE id = @id", new { id, now = time.GetUtcNow().UtcDateTime.ToString("s") });

    /// <summary>
    /// SQLite counts a matched row even when its value stays the same, so setting the same state
    /// twice still gives true; false means no such account.
    /// </summary>
    public async Task<bool> SetOnline(long id, bool online) =>
        await database.Execute("UPDATE users SET online = @online WHERE id = @id", new { id, online }) > 0;

    /// <summary>The account's record, or null when there is none. <paramref name="asOwner"/> false leaves out what only its owner may see.</summary>
    public async Task<User?> Record(long id, bool asOwner)
    {
        await using var connection = database.Connect();
        // The inner selects sort by position before json_group_array collects the values. With no
        // rows it yields an empty JSON array, so a player without clothes or pictures gets empty
        // lists.
        var row = await connection.QuerySingleOrDefaultAsync<UserRow>(
            $"""
            SELECT {UserRow.Columns},
                (SELECT json_group_array(item_id) FROM (SELECT item_id FROM worn WHERE user_id = @id ORDER BY position)) AS Worn,
                (SELECT json_group_array(picture) FROM (SELECT picture FROM albums WHERE user_id = @id ORDER BY position)) AS Album,
                {UserRow.ClubColumns}
            FROM users WHERE id = @id
            """,
            new { id });
        if (row is null)
        {
            return null;
        }

        var user = UserRecords.From(row, JsonSerializer.Deserialize<List<int>>(row.Worn) ?? [], JsonSerializer.Deserialize<List<string>>(row.Album) ?? [], asOwner);
        // Adds the couple's details to the finished record over the same connection, which must
        // therefore still be open.
        await Couples.CoupleStore.Fill(connection, user);
        return user;
    }

    public async Task<bool> Exists(long id)
    {
        await using var connection = database.Connect();
        return await connection.ExecuteScalarAsync<bool>("SELECT EXISTS (SELECT 1 FROM users WHERE id = @id)", new { id });
    }
}

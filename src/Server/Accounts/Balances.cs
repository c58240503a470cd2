using Dapper;
using Microsoft.Data.Sqlite;
using Twirl.Server.Storage;

namespace Twirl.Server.Accounts;

/// <summary>
/// Changes of a player's gold, ruby and lucky balls. Each is one statement inside the caller's transaction or its own,
/// and refuses as a whole when it would take any balance below zero (or past what the record can carry).
/// </summary>
public sealed class Balances(Database database)
{
    /// <summary>Amounts to add; negative ones spend.</summary>
    public readonly record struct Change(long Gold = 0, long Ruby = 0, long LuckyBalls = 0);

    /// <summary>Applies <paramref name="change"/> in a transaction of its own; false when the player lacks the means (or does not exist).</summary>
    public Task<bool> Apply(long userId, Change change) =>
        database.InTransaction((connection, transaction) => Apply(connection, transaction, userId, change));

    /// <summary>Applies <paramref name="change"/> as part of a larger transaction, such as a purchase that also fills the bag.</summary>
    public static async Task<bool> Apply(SqliteConnection connection, SqliteTransaction transaction, long userId, Change change) =>
        await connection.ExecuteAsync(
            """
            UPDATE users SET gold = gold + @Gold, ruby = ruby + @Ruby, lucky_balls = lucky_balls + @LuckyBalls
            WHERE id = @userId AND gold + @Gold BETWEEN 0 AND @max AND ruby + @Ruby BETWEEN 0 AND @max AND lucky_balls + @LuckyBalls BETWEEN 0 AND @max
            """,
            new { userId, change.Gold, change.Ruby, change.LuckyBalls, max = int.MaxValue },
            transaction) == 1;

    /// <summary>
    /// Pays <paramref name="change"/> where the purse has room: a balance already near its limit fills up to it and no
    /// further, so one full purse never holds back the rest of a payment. Spending must still be affordable; false when it
    /// is not, or when there is no such player.
    /// </summary>
    public static async Task<bool> Pay(SqliteConnection connection, SqliteTransaction transaction, long userId, Change change) =>
        await connection.ExecuteAsync(
            """
            UPDATE users SET gold = MIN(gold + @Gold, @max), ruby = MIN(ruby + @Ruby, @max), lucky_balls = MIN(lucky_balls + @LuckyBalls, @max)
            WHERE id = @userId AND gold + @Gold >= 0 AND ruby + @Ruby >= 0 AND lucky_balls + @LuckyBalls >= 0
            """,
            new { userId, change.Gold, change.Ruby, change.LuckyBalls, max = int.MaxValue },
            transaction) == 1;
}

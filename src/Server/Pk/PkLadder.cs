/*
 * Keeps one score row per player for the current week and turns finished weeks into rewards. No
 * timer runs here: a past week is paid by whichever comes first, a settled match through Record or
 * a read through Top or Own. All of them go through PayPastWeeks, which ranks each old week, hands
 * its rewards to Give and deletes its rows in one transaction. The order of score, then earliest
 * time, then lowest user id is written out in three queries, which must agree or players are paid
 * for another place than they were shown.
 */
using System.Globalization;
using Dapper;
using Microsoft.Data.Sqlite;
using Twirl.Protocol;
using Twirl.Server.Items;
using Twirl.Server.Rules;
using Twirl.Server.Shop;
using Twirl.Server.Storage;

namespace Twirl.Server.Pk;

/// <summary>
/// The week's PK ranking. Every settled PK match gives its player a place, a win adds to the score, and when the week
/// of the server's clock turns the last week's places are paid their tier's rewards and a new ranking begins.
/// </summary>
public sealed class PkLadder(Database database, TimeProvider time)
{
    /// <summary>The week of the server's clock, as one increasing number.</summary>
    public static int WeekOf(DateTime utc) => (ISOWeek.GetYear(utc) * 53) + ISOWeek.GetWeekOfYear(utc);

    private int ThisWeek => WeekOf(time.GetUtcNow().UtcDateTime);

    /// <summary>
    /// The round-trip format of a UTC time has a fixed width, so comparing these texts in SQL
    /// orders them by time.
    /// </summary>
    private string Now => time.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>Records one settled match inside the settlement's transaction.</summary>
    public async Task Record(SqliteConnection connection, SqliteTransaction transaction, long userId, bool winner)
    {
        // Must come before the upsert: a conflict on user_id adds to the existing row without
        // changing its week, so a row left from last week would swallow this week's score.
        await PayPastWeeks(connection, transaction);
        var gained = winner ? PlayRules.PkWinScore : 0;
        // A lost first match still inserts a row with score 0, which gives the player a place. A
        // later loss adds 0 and leaves reached_at alone, so losing does not cost a player their
        // standing in a tie.
        await connection.ExecuteAsync(
            """
            INSERT INTO pk_scores (user_id, week, score, reached_at) VALUES (@userId, @week, @gained, @now)
            ON CONFLICT (user_id) DO UPDATE SET score = score + @gained,
                reached_at = CASE WHEN @gained > 0 THEN @now ELSE reached_at END
            """,
            new { userId, week = ThisWeek, gained, now = Now }, transaction);
    }

    /// <summary>The best players of the week, best first; ties go to whoever reached the score first.</summary>
    public async Task<List<PKModel>> Top()
    {
        await Turn();
        await using var connection = database.Connect();
        var rows = await connection.QueryAsync<(string Name, long Score)>(
            """
            SELECT u.name, p.score FROM pk_scores p JOIN users u ON u.id = p.user_id
            WHERE p.week = @week ORDER BY p.score DESC, p.reached_at, p.user_id LIMIT @limit
            """,
            new { week = ThisWeek, limit = PlayRules.PkTopShown });
        return [.. rows.Select((row, index) => new PKModel { rank = index + 1, name = row.Name, score = (int)row.Score })];
    }

    /// <summary>The player's own place and score; rank -1 with no match this week.</summary>
    public async Task<PKModel?> Own(long userId)
    {
        await Turn();
        await using var connection = database.Connect();
        var name = await connection.ExecuteScalarAsync<string?>("SELECT name FROM users WHERE id = @userId", new { userId });
        if (name is null)
        {
            return null;
        }

        // Read as a nullable tuple, so that having no row this week stays distinct from having a
        // score of 0.
        var own = await connection.QuerySingleOrDefaultAsync<(long Score, string ReachedAt)?>(
            "SELECT score, reached_at FROM pk_scores WHERE user_id = @userId AND week = @week", new { userId, week = ThisWeek });
        if (own is not { } found)
        {
            return new PKModel { rank = -1, name = name, score = 0 };
        }

        // Counts the players who come before this one in Top's order; with two ahead the rank is
        // 3. The user id settles equal scores reached at the same instant, so no two players share
        // a rank.
        var ahead = await connection.ExecuteScalarAsync<long>(
            """
            SELECT COUNT(*) FROM pk_scores WHERE week = @week
            AND (score > @Score OR (score = @Score AND (reached_at < @ReachedAt OR (reached_at = @ReachedAt AND user_id < @userId))))
            """,
            new { week = ThisWeek, found.Score, found.ReachedAt, userId });
        return new PKModel { rank = (int)ahead + 1, name = name, score = (int)found.Score };
    }

    public static PKRewardModel Tiers(IReadOnlyDictionary<int, CatalogueRow> catalogue)
    {
        // Rewards whose item is not in the given catalogue are left out, just as Give pays nothing
        // for them. The quantity also replaces the item's value, as text.
        List<Item> Items(IReadOnlyList<PkRewards.Reward> rewards) =>
            [.. rewards.Where(reward => catalogue.ContainsKey(reward.ItemId)).Select(reward =>
            {
                var item = Catalogue.ToItem(catalogue[reward.ItemId], reward.Quantity, "");
                item.value = reward.Quantity.ToString(CultureInfo.InvariantCulture);
                return item;
            })];
        // The top1 list shows both first-place items, though a winner is paid only one of them.
        return new PKRewardModel { top1 = Items(PkRewards.Top1), top5 = Items(PkRewards.Top5), top10 = Items(PkRewards.Top10), top100 = Items(PkRewards.Top100) };
    }

    public async Task<PKRewardModel> Rewards()
    {
        // The same item appears in several tiers, so ids are made distinct and each is looked up
        // once.
        var ids = new[] { PkRewards.Top1, PkRewards.Top5, PkRewards.Top10, PkRewards.Top100 }.SelectMany(tier => tier).Select(reward => reward.ItemId).Distinct().ToArray();
        await using var connection = database.Connect();
        var rows = (await connection.QueryAsync<CatalogueRow>($"SELECT {CatalogueRow.Columns} FROM items i WHERE i.item_id IN @ids", new { ids }))
            .ToDictionary(row => row.ItemId);
        return Tiers(rows);
    }

    /// <summary>Pays and closes every ranking of a week gone by; nothing when the week has not turned.</summary>
    public Task Turn() => database.InTransaction((connection, transaction) => PayPastWeeks(connection, transaction));

    private async Task<int> PayPastWeeks(SqliteConnection connection, SqliteTransaction transaction)
    {
        var weeks = (await connection.QueryAsync<long>("SELECT DISTINCT week FROM pk_scores WHERE week < @week", new { week = ThisWeek }, transaction)).ToList();
        foreach (var week in weeks)
        {
            // The join skips scores without a user row, so the players after them move up a place.
            var places = await connection.QueryAsync<(long UserId, string Gender)>(
                """
                SELECT p.user_id, u.gender FROM pk_scores p JOIN users u ON u.id = p.user_id
                WHERE p.week = @week ORDER BY p.score DESC, p.reached_at, p.user_id LIMIT @limit
                """,
                new { week, limit = PlayRules.PkRewardedPlaces }, transaction);
            var place = 0;
            foreach (var (userId, gender) in places)
            {
                place++;
                // Places count from 1, as ForPlace expects. Gender matters for first place only,
                // where any value other than "male" gets the second item.
                foreach (var reward in PkRewards.ForPlace(place, gender == "male"))
                {
                    await Give(connection, transaction, userId, reward);
                }
            }

            // Deleting in the transaction that pays is what keeps a week from being paid twice:
            // the next call no longer finds it. Rows below the rewarded places go too, which frees
            // those players' single row for the new week.
            await connection.ExecuteAsync("DELETE FROM pk_scores WHERE week = @week", new { week }, transaction);
        }

        return weeks.Count;
    }

    private async Task Give(SqliteConnection connection, SqliteTransaction transaction, long userId, PkRewards.Reward reward)
    {
        var row = await connection.QuerySingleOrDefaultAsync<CatalogueRow>(
            $"SELECT {CatalogueRow.Columns} FROM items i WHERE i.item_id = @ItemId", new { reward.ItemId }, transaction);
        if (row is null)
        {
            // An item missing from the catalogue is passed over, and the player's other rewards
            // are still paid.
            return;
        }

        // Lucky balls are a balance, as the prize machines pay them.
        if (row.ItemId == StarterCatalogue.LuckBall)
        {
            await Accounts.Balances.Apply(connection, transaction, userId, new Accounts.Balances.Change(LuckyBalls: reward.Quantity));
            return;
        }

        var now = time.GetUtcNow().UtcDateTime.ToString("s", CultureInfo.InvariantCulture);
        // A consumable is granted once per unit, so a quantity of 5 makes five grants; an item of
        // another type is granted once, whatever its quantity.
        for (var i = 0; i < (row.Type == nameof(Item.CharacterPart.CONSUMABLE) ? reward.Quantity : 1); i++)
        {
            await Storefront.Grant(connection, transaction, userId, row, now);
        }
    }
}

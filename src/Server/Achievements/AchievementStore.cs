using Dapper;
using Twirl.Protocol;
using Twirl.Server.Storage;

namespace Twirl.Server.Achievements;

/// <summary>The achievements and each player's progress towards them.</summary>
public sealed class AchievementStore(Database database)
{
    /// <summary>The most badges a name plate carries.</summary>
    public const int MaxWorn = 5;

    public enum Outcome
    {
        Done,
        NotCompleted,
        TooManyWorn,
    }

    private sealed record Stored(string Id, long CurrentAmount, long Completed);

    /// <summary>
    /// Makes the stored achievements the catalogue's: new ones are added and changed ones rewritten; one the catalogue no
    /// longer has goes, unless some player has completed it.
    /// </summary>
    public void Seed(IEnumerable<AchievementDefinition> rows)
    {
        var list = rows.ToList();
        using var connection = database.Connect();
        using var transaction = connection.BeginTransaction();
        foreach (var row in list)
        {
            connection.Execute(
                """
                INSERT INTO achievements (id, description, acquire_amount, badge_sprite, type)
                VALUES (@Id, @Description, @AcquireAmount, @BadgeSprite, @Type)
                ON CONFLICT (id) DO UPDATE SET description = excluded.description, acquire_amount = excluded.acquire_amount,
                    badge_sprite = excluded.badge_sprite, type = excluded.type
                """,
                row,
                transaction);
        }

        var ids = list.Select(row => row.Id).ToArray();
        const string Gone = "achievement_id NOT IN @ids AND achievement_id NOT IN (SELECT achievement_id FROM player_achievements WHERE completed = 1)";
        connection.Execute("DELETE FROM player_achievements WHERE " + Gone, new { ids }, transaction);
        connection.Execute(
            "DELETE FROM achievements WHERE id NOT IN @ids AND id NOT IN (SELECT achievement_id FROM player_achievements WHERE completed = 1)",
            new { ids }, transaction);
        transaction.Commit();
    }

    /// <summary>The badge names a player wears, completed ones only, in the catalogue's order.</summary>
    public async Task<List<string>> WornBadges(long userId)
    {
        await using var connection = database.Connect();
        var names = await connection.QueryAsync<string>(
            """
            SELECT a.badge_sprite FROM player_achievements p JOIN achievements a ON a.id = p.achievement_id
            WHERE p.user_id = @userId AND p.completed = 1 AND p.wearing = 1
            ORDER BY a.rowid LIMIT @MaxWorn
            """,
            new { userId, MaxWorn });
        return [.. names];
    }

    /// <summary>Every achievement with the player's progress, in the catalogue's order; null when there is no such player.</summary>
    public async Task<List<AchievementModel>?> List(long userId)
    {
        await CatchUp(userId);
        await using var connection = database.Connect();
        var username = await connection.QuerySingleOrDefaultAsync<string?>("SELECT username FROM users WHERE id = @userId", new { userId });
        if (username is null)
        {
            return null;
        }

        var rows = await connection.QueryAsync<(string Id, string Description, long AcquireAmount, string BadgeSprite, string Type, long? Current, long? Completed, long? Wearing)>(
            """
            SELECT a.id, a.description, a.acquire_amount, a.badge_sprite, a.type, p.current_amount, p.completed, p.wearing
            FROM achievements a LEFT JOIN player_achievements p ON p.achievement_id = a.id AND p.user_id = @userId
            ORDER BY a.rowid
            """,
            new { userId });
        return [.. rows.Select(row => new AchievementModel
        {
            id = row.Id,
            description = row.Description,
            acquireAmount = (int)row.AcquireAmount,
            badgeSprite = row.BadgeSprite,
            type = row.Type,
            username = username,
            currentAcquireAmt = (int)(row.Current ?? 0),
            completed = row.Completed == 1,
            wearing = row.Completed == 1 && row.Wearing == 1,
        })];
    }

    /// <summary>Adds to a player's progress on an achievement, completing it at its amount; false for an achievement that is not one.</summary>
    public async Task<bool> Progress(long userId, string achievementId, int amount)
    {
        var changed = await database.Execute(
            """
            INSERT INTO player_achievements (user_id, achievement_id, current_amount, completed, wearing)
            SELECT @userId, a.id, MIN(@amount, a.acquire_amount), @amount >= a.acquire_amount, 0 FROM achievements a WHERE a.id = @achievementId
            ON CONFLICT (user_id, achievement_id) DO UPDATE SET
                current_amount = MIN(current_amount + @amount, (SELECT acquire_amount FROM achievements WHERE id = @achievementId)),
                completed = MAX(completed, current_amount + @amount >= (SELECT acquire_amount FROM achievements WHERE id = @achievementId))
            """,
            new { userId, achievementId, amount = Math.Max(0, amount) });
        return changed > 0;
    }

    /// <summary>What a settled dance counts towards for each dancer: finishing it, coming first, a PK win, facing the boss.</summary>
    public async Task Danced(IEnumerable<ExpAndGold> dancers)
    {
        foreach (var dancer in dancers)
        {
            if (!long.TryParse(dancer.userId, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var userId))
            {
                continue;
            }

            await Progress(userId, AchievementCatalogue.FirstDance, 1);
            await Progress(userId, AchievementCatalogue.Marathon, 1);
            if (dancer.winner)
            {
                await Progress(userId, AchievementCatalogue.TopDancer, 1);
            }

            if (dancer.pkMode && dancer.winner)
            {
                await Progress(userId, AchievementCatalogue.PkChampion, 1);
            }

            if (!dancer.pkMode && dancer.bossId >= 0)
            {
                await Progress(userId, AchievementCatalogue.BossSlayer, 1);
            }
        }
    }

    /// <summary>
    /// Puts the badges of completed achievements on the player's name plate or takes them off, all or none: refused
    /// when one is not completed, or when more than <see cref="MaxWorn"/> would be worn.
    /// </summary>
    public async Task<Outcome> Wear(long userId, IReadOnlyList<(string Id, bool Wearing)> changes)
    {
        await CatchUp(userId);
        try
        {
            return await database.InTransaction(async (connection, transaction) =>
            {
                foreach (var (id, wearing) in changes)
                {
                    var changed = await connection.ExecuteAsync(
                        "UPDATE player_achievements SET wearing = @wearing WHERE user_id = @userId AND achievement_id = @id AND completed = 1",
                        new { userId, id, wearing }, transaction);
                    if (changed == 0)
                    {
                        throw new Refused(Outcome.NotCompleted);
                    }
                }

                var worn = await connection.ExecuteScalarAsync<long>(
                    "SELECT COUNT(*) FROM player_achievements WHERE user_id = @userId AND completed = 1 AND wearing = 1", new { userId }, transaction);
                return worn > MaxWorn ? throw new Refused(Outcome.TooManyWorn) : Outcome.Done;
            });
        }
        catch (Refused refused)
        {
            return refused.Outcome;
        }
    }

    // Brings the achievements counted from what the server keeps (friends, clothes, level, letters) up to date. An
    // amount never goes down, so an achievement once completed stays so.
    private async Task CatchUp(long userId)
    {
        var raised = new List<(string Id, long Amount)>();
        await using (var connection = database.Connect())
        {
            var stored = (await connection.QueryAsync<Stored>(
                "SELECT achievement_id AS Id, current_amount AS CurrentAmount, completed AS Completed FROM player_achievements WHERE user_id = @userId",
                new { userId })).ToDictionary(row => row.Id);
            foreach (var row in AchievementCatalogue.Rows.Where(row => row.Count is not null))
            {
                var amount = Math.Min(await connection.ExecuteScalarAsync<long?>(row.Count!, new { userId }) ?? 0, row.AcquireAmount);
                if (amount > (stored.GetValueOrDefault(row.Id)?.CurrentAmount ?? 0))
                {
                    raised.Add((row.Id, amount));
                }
            }
        }

        if (raised.Count == 0)
        {
            return;
        }

        await database.InTransaction(async (connection, transaction) =>
        {
            foreach (var (id, amount) in raised)
            {
                await connection.ExecuteAsync(
                    """
                    INSERT INTO player_achievements (user_id, achievement_id, current_amount, completed, wearing)
                    SELECT @userId, a.id, @amount, @amount >= a.acquire_amount, 0 FROM achievements a WHERE a.id = @id
                    ON CONFLICT (user_id, achievement_id) DO UPDATE SET
                        current_amount = MAX(current_amount, excluded.current_amount),
                        completed = MAX(completed, excluded.completed)
                    """,
                    new { userId, id, amount }, transaction);
            }

            return 0;
        });
    }

    private sealed class Refused(Outcome outcome) : Exception
    {
        public Outcome Outcome { get; } = outcome;
    }
}

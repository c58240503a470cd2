using Dapper;
using Twirl.Server.Storage;

namespace Twirl.Server.Achievements;

/// <summary>The achievements and each player's progress towards them.</summary>
public sealed class AchievementStore(Database database)
{
    /// <summary>The most badges a name plate carries.</summary>
    public const int MaxWorn = 5;

    /// <summary>Adds the achievements whose ids are missing; those already stored stay as the operator left them.</summary>
    public void Seed(IEnumerable<AchievementDefinition> rows)
    {
        using var connection = database.Connect();
        using var transaction = connection.BeginTransaction();
        foreach (var row in rows)
        {
            connection.Execute(
                """
                INSERT OR IGNORE INTO achievements (id, description, acquire_amount, badge_sprite, type)
                VALUES (@Id, @Description, @AcquireAmount, @BadgeSprite, @Type)
                """,
                row,
                transaction);
        }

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

    /// <summary>Adds to a player's progress on an achievement, completing it at its amount; false for an achievement that is not one.</summary>
    public async Task<bool> Progress(long userId, string achievementId, int amount)
    {
        await using var connection = database.Connect();
        var changed = await connection.ExecuteAsync(
            """
            INSERT INTO player_achievements (user_id, achievement_id, current_amount, completed, wearing)
            SELECT @userId, a.id, MIN(@amount, a.acquire_amount), @amount >= a.acquire_amount, 0 FROM achievements a WHERE a.id = @achievementId
            ON CONFLICT (user_id, achievement_id) DO UPDATE SET
                current_amount = MIN(current_amount + @amount, (SELECT acquire_amount FROM achievements WHERE id = @achievementId)),
                completed = current_amount + @amount >= (SELECT acquire_amount FROM achievements WHERE id = @achievementId)
            """,
            new { userId, achievementId, amount = Math.Max(0, amount) });
        return changed > 0;
    }

    /// <summary>Puts a completed achievement's badge on the player's name plate or takes it off; false when it is not completed.</summary>
    public async Task<bool> Wear(long userId, string achievementId, bool wearing)
    {
        await using var connection = database.Connect();
        var changed = await connection.ExecuteAsync(
            "UPDATE player_achievements SET wearing = @wearing WHERE user_id = @userId AND achievement_id = @achievementId AND completed = 1",
            new { userId, achievementId, wearing });
        return changed > 0;
    }
}

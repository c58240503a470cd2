using System.Globalization;
using Dapper;
using Microsoft.Data.Sqlite;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Items;
using Twirl.Server.Storage;
using Mode = Twirl.Protocol.Quest.QuestMode;
using Type = Twirl.Protocol.Quest.QuestType;

namespace Twirl.Server.Quests;

/// <summary>
/// Each player's progress on the catalogue's quests. Progress is kept per period (the day of a daily, the week of a
/// weekly, none for a main quest), so a new day or week starts the dailies and weeklies from nothing while the old
/// rows stay as they were. A level quest reads the player's stored level rather than anything reported.
/// </summary>
public sealed class QuestStore(Database database, TimeProvider time)
{
    /// <summary>The most reports one request may carry.</summary>
    public const int MaxReports = 64;

    /// <summary>An online-time quest takes one minute at a time, and no sooner than this many seconds after the last.</summary>
    public const int OnlineTickSeconds = 50;

    /// <summary>A quest's reward paid, or why not; its reply is kept with the payment.</summary>
    public sealed record Claimed(bool Done, int Code, string Refusal, string QuestId = "") : Storage.IRefusal, Hosting.IHasReply
    {
        public bool Refused => !Done;

        public Hosting.Reply? Reply => Done ? Hosting.Replies.Ok(QuestId) : Code switch
        {
            Hosting.Codes.NotFound => Hosting.Replies.NotFound(Refusal),
            Hosting.Codes.NotAllowed => Hosting.Replies.NotAllowed(Refusal),
            Hosting.Codes.BadInput => Hosting.Replies.BadInput(Refusal),
            _ => Hosting.Replies.Fail(StatusCodes.Status409Conflict, Code, Refusal),
        };
    }

    private sealed record ProgressRow(string QuestId, string Period, long Amount, long Rewarded, long LastTick);

    /// <summary>The period a quest's progress counts in at <paramref name="now"/>.</summary>
    public static string PeriodOf(Type type, DateTime now) => type switch
    {
        Type.DAILY => now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        Type.WEEKLY => string.Create(CultureInfo.InvariantCulture, $"{ISOWeek.GetYear(now)}-W{ISOWeek.GetWeekOfYear(now):00}"),
        _ => "",
    };

    /// <summary>The player's quests, all or of one group, in the catalogue's order, as they stand now.</summary>
    public async Task<List<Quest>> List(long userId, Type? type)
    {
        await using var connection = database.Connect();
        var (level, rows) = await Read(connection, null, userId);
        return [.. QuestCatalogue.All.Where(quest => type is null || quest.Type == type).Select(quest => Describe(quest, level, rows))];
    }

    /// <summary>
    /// Adds the reported amounts. Each is bounded by what its mode can gain at once: a dance counts one, a minute online
    /// one and only once a minute, and nothing goes past the target. Returns the ids of the reported quests that are
    /// now done and waiting for their reward.
    /// </summary>
    public Task<List<string>> Report(long userId, IReadOnlyList<UserQuest> reports) =>
        database.InTransaction(async (connection, transaction) =>
        {
            var (level, rows) = await Read(connection, transaction, userId);
            var now = time.GetUtcNow();
            var waiting = new List<string>();
            foreach (var report in reports)
            {
                if (QuestCatalogue.Find(report.questId) is not { } quest)
                {
                    continue;
                }

                var period = PeriodOf(quest.Type, now.UtcDateTime);
                var row = rows.GetValueOrDefault((quest.Id, period));
                var amount = (long)(row?.Amount ?? 0);
                var tick = row?.LastTick ?? 0;
                var gain = Math.Max(0, report.currentAcquireAmt);
                switch (quest.Mode)
                {
                    case Mode.LEVEL:
                        gain = 0;
                        break;
                    case Mode.AU or Mode.TIET_TAU or Mode.TOUCH:
                        gain = Math.Min(gain, 1);
                        break;
                    case Mode.ONLINE_TIME:
                        var seconds = now.ToUnixTimeSeconds();
                        gain = seconds - tick >= OnlineTickSeconds ? Math.Min(gain, 1) : 0;
                        tick = gain > 0 ? seconds : tick;
                        break;
                }

                amount = Math.Min(quest.Target, amount + gain);
                if (gain > 0)
                {
                    await connection.ExecuteAsync(
                        """
                        INSERT INTO quest_progress (user_id, quest_id, period, amount, last_tick) VALUES (@userId, @Id, @period, @amount, @tick)
                        ON CONFLICT (user_id, quest_id, period) DO UPDATE SET amount = @amount, last_tick = @tick
                        """,
                        new { userId, quest.Id, period, amount, tick }, transaction);
                    rows[(quest.Id, period)] = new ProgressRow(quest.Id, period, amount, row?.Rewarded ?? 0, tick);
                }

                var described = Describe(quest, level, rows);
                if (described.completed && !described.rewarded && !waiting.Contains(quest.Id))
                {
                    waiting.Add(quest.Id);
                }
            }

            return waiting;
        });

    /// <summary>Pays a quest that is done and not yet paid, into the player's bag (lucky balls into their balance), once.</summary>
    public Task<Claimed> Claim(long userId, string questId) =>
        database.InTransaction(async (connection, transaction) =>
        {
            if (QuestCatalogue.Find(questId) is not { } quest)
            {
                return new Claimed(false, Hosting.Codes.NotFound, "There is no such quest.");
            }

            var (level, rows) = await Read(connection, transaction, userId);
            var described = Describe(quest, level, rows);
            if (described.rewarded)
            {
                return new Claimed(false, Hosting.Codes.Conflict, "This quest's rewards were sent to you already.");
            }

            if (!described.completed)
            {
                return new Claimed(false, Hosting.Codes.NotAllowed, "This quest is not completed yet.");
            }

            var period = PeriodOf(quest.Type, time.GetUtcNow().UtcDateTime);
            await connection.ExecuteAsync(
                """
                INSERT INTO quest_progress (user_id, quest_id, period, amount, rewarded) VALUES (@userId, @Id, @period, @amount, 1)
                ON CONFLICT (user_id, quest_id, period) DO UPDATE SET rewarded = 1
                """,
                new { userId, quest.Id, period, amount = described.currentAcquireAmt }, transaction);
            foreach (var reward in quest.Rewards)
            {
                if (!await Grant(connection, transaction, userId, reward))
                {
                    // The refusal undoes the claim too: the reward waits for room in the purse.
                    return new Claimed(false, Hosting.Codes.BadInput, Shop.Storefront.PurseFull);
                }
            }

            return new Claimed(true, 0, "", questId);
        });

    // False when the reward does not fit the player's purse.
    private async Task<bool> Grant(SqliteConnection connection, SqliteTransaction transaction, long userId, RewardItem reward)
    {
        var count = Math.Max(1, reward.quantity);
        if (reward.itemId == StarterCatalogue.LuckBall)
        {
            return await Balances.Apply(connection, transaction, userId, new Balances.Change(LuckyBalls: count));
        }

        var type = await connection.ExecuteScalarAsync<string?>("SELECT type FROM items WHERE item_id = @itemId", new { reward.itemId }, transaction);
        var now = time.GetUtcNow().UtcDateTime;
        var created = now.ToString("s", CultureInfo.InvariantCulture);
        if (type == nameof(Item.CharacterPart.CONSUMABLE))
        {
            await connection.ExecuteAsync(
                """
                INSERT INTO bag (user_id, item_id, quantity, created_date) VALUES (@userId, @itemId, @count, @created)
                ON CONFLICT (user_id, item_id) DO UPDATE SET quantity = quantity + @count
                """,
                new { userId, reward.itemId, count, created }, transaction);
        }
        else if (type is not null)
        {
            // A wearable for some days adds to a loan still running and never shortens one that is for good.
            var until = reward.expiryDays > 0 ? now.AddDays(reward.expiryDays).ToString("s", CultureInfo.InvariantCulture) : "";
            await connection.ExecuteAsync(
                """
                INSERT INTO bag (user_id, item_id, quantity, expiry_time, created_date) VALUES (@userId, @itemId, 1, @until, @created)
                ON CONFLICT (user_id, item_id) DO UPDATE SET quantity = 1,
                    expiry_time = CASE WHEN expiry_time = '' AND quantity > 0 THEN '' WHEN @until = '' THEN '' ELSE MAX(expiry_time, @until) END
                """,
                new { userId, reward.itemId, until, created }, transaction);
        }

        return true;
    }

    private async Task<(int Level, Dictionary<(string, string), ProgressRow> Rows)> Read(SqliteConnection connection, SqliteTransaction? transaction, long userId)
    {
        var now = time.GetUtcNow().UtcDateTime;
        var level = await connection.ExecuteScalarAsync<long?>("SELECT level FROM users WHERE id = @userId", new { userId }, transaction) ?? 0;
        var periods = new[] { "", PeriodOf(Type.DAILY, now), PeriodOf(Type.WEEKLY, now) };
        var rows = await connection.QueryAsync<ProgressRow>(
            """
            SELECT quest_id AS QuestId, period AS Period, amount AS Amount, rewarded AS Rewarded, last_tick AS LastTick
            FROM quest_progress WHERE user_id = @userId AND period IN @periods
            """,
            new { userId, periods }, transaction);
        return ((int)level, rows.ToDictionary(row => (row.QuestId, row.Period)));
    }

    private Quest Describe(QuestDefinition quest, int level, Dictionary<(string, string), ProgressRow> rows)
    {
        var row = rows.GetValueOrDefault((quest.Id, PeriodOf(quest.Type, time.GetUtcNow().UtcDateTime)));
        var amount = quest.Mode == Mode.LEVEL ? Math.Min(level, quest.Target) : (int)Math.Min(row?.Amount ?? 0, quest.Target);
        return new Quest
        {
            id = quest.Id,
            title = quest.Title,
            description = quest.Description,
            acquireAmt = quest.Target,
            mode = quest.Mode.ToString(),
            type = quest.Type.ToString(),
            point = quest.Point,
            currentAcquireAmt = amount,
            completed = amount >= quest.Target,
            rewarded = row?.Rewarded is > 0,
            rewardItems = [.. quest.Rewards.Select(reward => new RewardItem { itemId = reward.itemId, expiryDays = reward.expiryDays, quantity = reward.quantity })],
        };
    }
}

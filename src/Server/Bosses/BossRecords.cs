using System.Globalization;
using System.Security.Cryptography;
using Dapper;
using Microsoft.Data.Sqlite;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Hosting;
using Twirl.Server.Items;
using Twirl.Server.Rules;
using Twirl.Server.Shop;
using Twirl.Server.Storage;

namespace Twirl.Server.Bosses;

/// <summary>
/// What each player has with each of the world's characters: how well they know it (intimacy, in percent, earned by
/// dancing with it) and, for the boss, the reward draws that beating her has given them and they have not yet used.
/// </summary>
public sealed class BossRecords(Database database, TimeProvider time)
{
    public const string NoSuchBoss = "There is no such boss.";

    /// <summary>One boss reward drawn: its place in the boss's reward list, and the notice when it became ruby and gold.</summary>
    public readonly record struct Drawn(int Index, Item? Prize, string Notice, Reply? Refusal = null) : IRefusal, IHasReply
    {
        public const string NoDrawLeft = "You have no reward draw left. Beat the boss to earn one.";

        public bool Refused => Refusal is not null;

        public Reply? Reply => Refusal ?? (Notice.Length == 0 ? Replies.Ok(Index) : Replies.Notice(Draws.DrawEndpoints.ConvertedPrize, Index, Notice));
    }

    /// <summary>A whole number below the one given, at random; tests fix it to draw a chosen prize.</summary>
    public Func<int, int> Roll { get; set; } = RandomNumberGenerator.GetInt32;

    /// <summary>Characters are known by their network object ids: any whole number above zero.</summary>
    public static bool IsCharacterId(int id) => id > 0;

    public async Task<UserBossModel> Record(long userId, int bossId)
    {
        await using var connection = database.Connect();
        var row = await connection.QuerySingleOrDefaultAsync<(long Intimacy, long Draws)?>(
            "SELECT intimacy_percent, lucky_draw_count FROM boss_users WHERE user_id = @userId AND boss_id = @bossId", new { userId, bossId });
        return new UserBossModel
        {
            userId = userId.ToString(CultureInfo.InvariantCulture),
            bossId = bossId,
            intimacyPercent = (int)(row?.Intimacy ?? 0),
            luckyDrawCount = (int)(row?.Draws ?? 0),
        };
    }

    /// <summary>Adds intimacy earned in a settled dance, inside the settlement's transaction; it never passes 100.</summary>
    public static Task CreditIntimacy(SqliteConnection connection, SqliteTransaction transaction, long userId, int bossId, int gained) =>
        connection.ExecuteAsync(
            """
            INSERT INTO boss_users (user_id, boss_id, intimacy_percent) VALUES (@userId, @bossId, MIN(100, @gained))
            ON CONFLICT (user_id, boss_id) DO UPDATE SET intimacy_percent = MIN(100, intimacy_percent + @gained)
            """,
            new { userId, bossId, gained }, transaction);

    /// <summary>Pays each dancer named, once however often they are named, the boss's gold and ruby and one reward draw.</summary>
    /// <remarks>The reply is kept with the payment, so that the host's retry finds it.</remarks>
    public async Task<Reply> Kill(int bossId, IReadOnlyCollection<long> userIds)
    {
        if (bossId != PlayRules.BossId)
        {
            return Replies.NotFound(NoSuchBoss);
        }

        try
        {
            return await database.InTransaction(async (connection, transaction) =>
            {
                foreach (var userId in userIds.Distinct())
                {
                    // A full purse takes what fits; the dancer still gets the draw, and the others their pay.
                    if (!await Balances.Pay(connection, transaction, userId, new Balances.Change(Gold: PlayRules.BossKillGold, Ruby: PlayRules.BossKillRuby)))
                    {
                        throw new Refused();
                    }

                    await connection.ExecuteAsync(
                        """
                        INSERT INTO boss_users (user_id, boss_id, lucky_draw_count) VALUES (@userId, @bossId, @draws)
                        ON CONFLICT (user_id, boss_id) DO UPDATE SET lucky_draw_count = lucky_draw_count + @draws
                        """,
                        new { userId, bossId, draws = PlayRules.BossKillDraws }, transaction);
                }

                return Replies.Ok("");
            });
        }
        catch (Refused)
        {
            return Replies.NotFound("There is no such player.");
        }
    }

    /// <summary>
    /// Uses one of the player's draws of that boss and gives one of her rewards by its chance: into the bag, or as ruby and
    /// gold when the player already owns it for good. Null when the player holds no draw of that boss.
    /// </summary>
    public async Task<Drawn> Draw(long userId, int bossId)
    {
        if (bossId != PlayRules.BossId)
        {
            return NoDraw;
        }

        var now = time.GetUtcNow().UtcDateTime.ToString("s", CultureInfo.InvariantCulture);
        return await database.InTransaction(async (connection, transaction) =>
        {
            var used = await connection.ExecuteAsync(
                "UPDATE boss_users SET lucky_draw_count = lucky_draw_count - 1 WHERE user_id = @userId AND boss_id = @bossId AND lucky_draw_count > 0",
                new { userId, bossId }, transaction);
            if (used == 0)
            {
                return NoDraw;
            }

            var ids = StarterCatalogue.BossRewards.ToArray();
            var rows = (await connection.QueryAsync<CatalogueRow>(
                $"SELECT {CatalogueRow.Columns} FROM items i WHERE i.item_id IN @ids", new { ids }, transaction)).ToDictionary(row => row.ItemId);
            var chances = ids.Select(id => (id, Math.Max(1, rows[id].Percentage))).ToList();
            var prizeId = Draws.LuckyDraws.Pick(chances, Roll(chances.Sum(chance => chance.Item2)));
            var row = rows[prizeId];
            var index = Array.IndexOf(ids, prizeId);
            var prize = Catalogue.ToItem(row, 1, "");
            if (row.Type != nameof(Item.CharacterPart.CONSUMABLE) && await Storefront.OwnsForGood(connection, transaction, userId, prizeId, now))
            {
                if (!await Balances.Apply(connection, transaction, userId, new Balances.Change(Gold: PlayRules.OwnedPrizeGold, Ruby: PlayRules.OwnedPrizeRuby)))
                {
                    return new Drawn(-1, null, "", Replies.BadInput(Storefront.PurseFull));
                }

                return new Drawn(index, prize, $"You already own {row.Name}, so it became {PlayRules.OwnedPrizeRuby} Ruby and {PlayRules.OwnedPrizeGold} Gold.");
            }

            await Storefront.Grant(connection, transaction, userId, row, now);
            return new Drawn(index, prize, "");
        });
    }

    private static Drawn NoDraw => new(-1, null, "", Replies.Fail(StatusCodes.Status409Conflict, Codes.NotEnough, Drawn.NoDrawLeft));

    private sealed class Refused : Exception;
}

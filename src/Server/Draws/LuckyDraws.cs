using System.Globalization;
using System.Security.Cryptography;
using Dapper;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Hosting;
using Twirl.Server.Items;
using Twirl.Server.Rules;
using Twirl.Server.Storage;

namespace Twirl.Server.Draws;

/// <summary>
/// The three prize machines. The server draws the prize and takes the balls in one write; the machines only show it.
/// Each week puts eight prizes on the wheel: the four staples and four of the rotating prizes.
/// </summary>
public sealed class LuckyDraws(Database database, TimeProvider time)
{
    public const int Slots = 8;
    public const int CraneDraw = 0;
    public const int BallDraw = 1;
    public const int WheelDraw = 2;

    public const string NotEnoughBalls = "Your lucky balls balance isn't sufficient";

    /// <summary>The staples of every week: rubies, gold, a tonic and a ball, drawn more often than the rest.</summary>
    public static readonly IReadOnlyList<(int ItemId, int Weight)> Staples =
        [(669608, 16), (215278, 20), (1303, 14), (StarterCatalogue.LuckBall, 14)];

    /// <summary>Wings, tails, pets and trails fit every avatar, so they take turns on the wheel week by week.</summary>
    public static readonly IReadOnlyList<int> Rotating = [1131, 1136, 1182, 1183, 1132, 1137, 1133, 1138, 1135, 1139, 1140];

    public const int RotatingWeight = 9;

    /// <summary>A drawn prize, and the notice when it was turned into ruby and gold; or why there was no draw.</summary>
    public readonly record struct Drawn(Item? Prize, string Notice, Reply? Refusal = null) : IRefusal, IHasReply
    {
        public bool Refused => Refusal is not null;

        public Reply? Reply => Refusal ?? (Notice.Length == 0 ? Replies.Ok(Prize) : Replies.Notice(DrawEndpoints.ConvertedPrize, Prize, Notice));
    }

    /// <summary>A whole number below the one given, at random; tests fix it to draw a chosen prize.</summary>
    public Func<int, int> Roll { get; set; } = RandomNumberGenerator.GetInt32;

    public static int CostOf(int type) => type == WheelDraw ? PlayRules.WheelDrawCost : PlayRules.MachineDrawCost;

    /// <summary>This week's prizes by id, in wheel order.</summary>
    public IReadOnlyList<(int ItemId, int Weight)> Week()
    {
        var now = time.GetUtcNow().UtcDateTime;
        var week = (ISOWeek.GetYear(now) * 53) + ISOWeek.GetWeekOfYear(now);
        var start = week * 4 % Rotating.Count;
        var week8 = new List<(int, int)>(Slots);
        for (var i = 0; i < Slots; i++)
        {
            // Staples and rotating prizes alternate round the wheel.
            week8.Add(i % 2 == 0 ? Staples[i / 2] : (Rotating[(start + (i / 2)) % Rotating.Count], RotatingWeight));
        }

        return week8;
    }

    public async Task<List<Item>> WeekItems()
    {
        var week = Week();
        var ids = week.Select(prize => prize.ItemId).ToArray();
        await using var connection = database.Connect();
        var rows = (await connection.QueryAsync<CatalogueRow>($"SELECT {CatalogueRow.Columns} FROM items i WHERE i.item_id IN @ids", new { ids }))
            .ToDictionary(row => row.ItemId);
        return [.. week.Where(prize => rows.ContainsKey(prize.ItemId)).Select(prize => Catalogue.ToItem(rows[prize.ItemId], 0, ""))];
    }

    public async Task<int?> Balls(long userId)
    {
        await using var connection = database.Connect();
        return await connection.ExecuteScalarAsync<int?>("SELECT lucky_balls FROM users WHERE id = @userId", new { userId });
    }

    /// <summary>Takes the draw's balls and gives one prize of the week by its weight; null when the balls do not cover it.</summary>
    public async Task<Drawn> Draw(long userId, int type)
    {
        var week = Week();
        var now = time.GetUtcNow().UtcDateTime.ToString("s", CultureInfo.InvariantCulture);
        return await database.InTransaction(async (connection, transaction) =>
        {
            if (!await Balances.Apply(connection, transaction, userId, new Balances.Change(LuckyBalls: -CostOf(type))))
            {
                return new Drawn(null, "", Replies.Fail(StatusCodes.Status409Conflict, Codes.NotEnough, NotEnoughBalls));
            }

            var prizeId = Pick(week, Roll(week.Sum(prize => prize.Weight)));
            var row = await connection.QuerySingleAsync<CatalogueRow>(
                $"SELECT {CatalogueRow.Columns} FROM items i WHERE i.item_id = @prizeId", new { prizeId }, transaction);
            var prize = Catalogue.ToItem(row, 1, "");
            if (row.Type != nameof(Item.CharacterPart.CONSUMABLE) && await Shop.Storefront.OwnsForGood(connection, transaction, userId, row.ItemId, now))
            {
                // A purse too full for the prize refuses the draw, and the refusal gives the balls back.
                if (!await Balances.Apply(connection, transaction, userId, new Balances.Change(Gold: PlayRules.OwnedPrizeGold, Ruby: PlayRules.OwnedPrizeRuby)))
                {
                    return new Drawn(null, "", Replies.BadInput(Shop.Storefront.PurseFull));
                }

                return new Drawn(prize, $"You already own {row.Name}, so it became {PlayRules.OwnedPrizeRuby} Ruby and {PlayRules.OwnedPrizeGold} Gold.");
            }

            if (row.ItemId == StarterCatalogue.LuckBall)
            {
                if (!await Balances.Apply(connection, transaction, userId, new Balances.Change(LuckyBalls: Shop.Storefront.ValueOf(row))))
                {
                    return new Drawn(null, "", Replies.BadInput(Shop.Storefront.PurseFull));
                }
            }
            else
            {
                await Shop.Storefront.Grant(connection, transaction, userId, row, now);
            }

            return new Drawn(prize, "");
        });
    }

    /// <summary>The prize that a roll below the weights' sum lands on.</summary>
    public static int Pick(IReadOnlyList<(int ItemId, int Weight)> prizes, int roll)
    {
        foreach (var (itemId, weight) in prizes)
        {
            if (roll < weight)
            {
                return itemId;
            }

            roll -= weight;
        }

        return prizes[^1].ItemId;
    }
}

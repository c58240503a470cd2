/*
 * Carries out purchases, consumable use, outfit changes and video rewards against the SQLite
 * tables for users, bag, worn and video_rewards. Each public operation checks its plain input
 * first, then does its reads and writes on one connection and transaction through InTransaction.
 * Balances change through Balances.Apply, whose false result becomes a refusal. The static helpers
 * take the caller's connection and transaction, so they see and join its uncommitted work. Bag
 * times are text in the format of Now, and an empty expiry_time marks an item owned for good.
 */
using System.Globalization;
using Dapper;
using Microsoft.Data.Sqlite;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Clubs;
using Twirl.Server.Couples;
using Twirl.Server.Hosting;
using Twirl.Server.Items;
using Twirl.Server.Rules;
using Twirl.Server.Storage;

namespace Twirl.Server.Shop;

/// <summary>
/// Buying, using and wearing items. Every price and value comes from the catalogue, never from the request, and each
/// change of balances and bag is one write: it takes effect whole or not at all.
/// </summary>
public sealed class Storefront(Database database, TimeProvider time)
{
    public const int MaxUseQuantity = 99;
    /// <summary>
    /// Compared with the list as sent, before duplicates are removed.
    /// </summary>
    public const int MaxWorn = 40;

    public const string EmptyCart = "Your cart is empty";
    public const string CartTooLarge = "Maximum 5 items in your cart.";
    public const string NotEnough = "You don't have enough gold or ruby for these items.";
    public const string LuckBallRefusal = "Use luck ball in lucky games";
    public const string NoCouple = "You have no couple to share this with.";
    public const string NoClub = "You are not in a club.";
    public const string PurseFull = "Your purse is full.";

    /// <summary>A refusal with its reply, or the reply's data on success.</summary>
    public readonly record struct Outcome<T>(T? Data, Reply? Refusal) : IRefusal, IHasReply
    {
        public bool Refused => Refusal is { Refused: true };

        /// <summary>
        /// A refusal wins over Data; without one, Data goes out in an OK reply.
        /// </summary>
        public Reply? Reply => Refusal ?? Replies.Ok(Data);
    }

    /// <summary>Buys the items named by id, at the catalogue's prices; the player's gold and ruby after it.</summary>
    public async Task<Outcome<List<int>>> Purchase(long userId, IReadOnlyList<int> ids)
    {
        if (ids.Count == 0)
        {
            return Refuse<List<int>>(Replies.BadInput(EmptyCart));
        }

        if (ids.Count > PlayRules.MaxCartItems)
        {
            return Refuse<List<int>>(Replies.BadInput(CartTooLarge));
        }

        // The query below returns one row per item however often its id is listed, so the later
        // comparison of counts relies on the ids being distinct.
        if (ids.Distinct().Count() != ids.Count)
        {
            return Refuse<List<int>>(Replies.BadInput("This item is already in your cart"));
        }

        // Taken once, so that every item of the cart gets the same created_date.
        var now = Now();
        return await database.InTransaction(async (connection, transaction) =>
        {
            var rows = (await connection.QueryAsync<CatalogueRow>(
                $"SELECT {CatalogueRow.Columns} FROM items i WHERE i.item_id IN @ids AND i.for_sale = 1", new { ids }, transaction)).ToList();
            // Fewer rows than ids means that some id is unknown or not for sale, and the whole
            // cart is refused.
            if (rows.Count != ids.Count)
            {
                return Refuse<List<int>>(Replies.NotFound("One of these items is not for sale."));
            }

            long gold = 0, ruby = 0, balls = 0;
            foreach (var row in rows)
            {
                // Consumables may be bought again because Grant counts them up. An item held only
                // until an end date passes too, and Grant then makes it permanent.
                if (row.Type != nameof(Item.CharacterPart.CONSUMABLE) && await OwnsForGood(connection, transaction, userId, row.ItemId, now))
                {
                    return Refuse<List<int>>(Replies.Fail(StatusCodes.Status409Conflict, Codes.Conflict, $"You already own {row.Name}."));
                }

                if (row.Currency == nameof(Item.CurrencyType.GOLD))
                {
                    gold += row.Price;
                }
                else
                {
                    // Any currency other than GOLD is charged as ruby.
                    ruby += row.Price;
                }

                // Lucky balls are a balance and not a bag item, so their value is added here and
                // the grant loop below leaves them out.
                if (row.ItemId == StarterCatalogue.LuckBall)
                {
                    balls += ValueOf(row);
                }
            }

            // The whole cart is settled in one change, before anything is granted. For example, a
            // shirt at 300 gold and a lucky ball item at 20 ruby with value 10 give a change of
            // -300, -20 and +10.
            if (!await Balances.Apply(connection, transaction, userId, new Balances.Change(-gold, -ruby, balls)))
            {
                return Refuse<List<int>>(Replies.Fail(StatusCodes.Status409Conflict, Codes.NotEnough, NotEnough));
            }

            foreach (var row in rows.Where(row => row.ItemId != StarterCatalogue.LuckBall))
            {
                await Grant(connection, transaction, userId, row, now);
            }

            // Read within the same transaction, so the figures already include this purchase.
            return new Outcome<List<int>>(await Purse(connection, transaction, userId), null);
        });
    }

    /// <summary>Uses up <paramref name="quantity"/> of a consumable in the bag and adds what it holds.</summary>
    public async Task<Outcome<string>> Use(long userId, int itemId, int quantity)
    {
        if (quantity is < 1 or > MaxUseQuantity)
        {
            return Refuse<string>(Replies.BadInput("The quantity is not valid."));
        }

        // Purchase never puts this item in the bag, so it gets its own message instead of the one
        // for a missing item.
        if (itemId == StarterCatalogue.LuckBall)
        {
            return Refuse<string>(Replies.BadInput(LuckBallRefusal));
        }

        // The try surrounds the transaction instead of sitting inside it: Unusable must pass out
        // through InTransaction for the write to be undone, and only then become a reply.
        try
        {
            return await database.InTransaction(async (connection, transaction) =>
            {
                // Unlike Purchase, this does not ask for for_sale, so an item withdrawn from sale
                // can still be used.
                var row = await connection.QuerySingleOrDefaultAsync<CatalogueRow>(
                    $"SELECT {CatalogueRow.Columns} FROM items i WHERE i.item_id = @itemId", new { itemId }, transaction);
                if (row is null || row.Type != nameof(Item.CharacterPart.CONSUMABLE))
                {
                    return Refuse<string>(Replies.BadInput("This item cannot be used."));
                }

                // Checks and takes in one statement, so the quantity cannot go below zero. With 3
                // in the bag and 5 asked for, no row matches and nothing changes. Using the last
                // one leaves a row with quantity 0, which is why the ownership queries ask for
                // quantity > 0.
                var taken = await connection.ExecuteAsync(
                    "UPDATE bag SET quantity = quantity - @quantity WHERE user_id = @userId AND item_id = @itemId AND quantity >= @quantity",
                    new { userId, itemId, quantity }, transaction);
                if (taken != 1)
                {
                    return Refuse<string>(Replies.NotFound("You don't have this item in your bag."));
                }

                // The catalogue's value is for one piece: a value of 500 used 3 times adds 1500.
                var amount = ValueOf(row) * quantity;
                // The value type decides where the amount goes. The couple and club cases throw by
                // themselves, because a plain false would be reported below as a full purse. A
                // value type not listed adds nothing, yet the item is still used up.
                var applied = row.ValueType switch
                {
                    nameof(Item.ItemValueType.GOLD) => await Balances.Apply(connection, transaction, userId, new Balances.Change(Gold: amount)),
                    nameof(Item.ItemValueType.RUBY) => await Balances.Apply(connection, transaction, userId, new Balances.Change(Ruby: amount)),
                    nameof(Item.ItemValueType.EXP) => await AddExperience(connection, transaction, userId, amount),
                    nameof(Item.ItemValueType.COUPLE_EXP) => await CoupleStore.AddExperience(connection, transaction, userId, amount)
                        ? true : throw new Unusable(NoCouple),
                    nameof(Item.ItemValueType.CLUB_EXP) => await ClubStore.AddContribution(connection, transaction, userId, amount)
                        ? true : throw new Unusable(NoClub),
                    _ => true,
                };

                // A purse already full undoes the whole write, so the bag keeps the item.
                return applied ? new Outcome<string>(row.Name, null) : throw new Unusable(PurseFull);
            });
        }
        catch (Unusable refusal)
        {
            return Refuse<string>(Replies.BadInput(refusal.Message));
        }
    }

    /// <summary>Replaces what the player wears: only items owned, the default clothes and the wedding outfits.</summary>
    public async Task<IResult> SaveClothes(long userId, IReadOnlyList<int> ids)
    {
        if (ids.Count > MaxWorn)
        {
            return Replies.BadInput("Too many items to wear.");
        }

        // Repeated ids collapse into one, and the order left sets the positions: 1011, 1012, 1011
        // is stored as 1011 at 0 and 1012 at 1.
        var worn = ids.Distinct().ToList();
        var now = Now();
        return await database.InTransaction(async (connection, transaction) =>
        {
            // Every id is checked before the old outfit is deleted, so one item that is not owned
            // leaves the outfit as it was. Default clothes and wedding outfits need no bag row.
            foreach (var id in worn.Where(id => !PlayRules.DefaultClothes.Contains(id) && !PlayRules.WeddingOutfits.Contains(id)))
            {
                // Both checks are needed: the first finds only items without an end date, the
                // second only those whose end date lies ahead.
                if (!await OwnsForGood(connection, transaction, userId, id, now) && !await HoldsUnexpired(connection, transaction, userId, id, now))
                {
                    return Replies.NotAllowed("You can only wear items that you own.");
                }
            }

            // The outfit is replaced whole; an empty list therefore leaves the player with no worn
            // rows.
            await connection.ExecuteAsync("DELETE FROM worn WHERE user_id = @userId", new { userId }, transaction);
            for (var i = 0; i < worn.Count; i++)
            {
                await connection.ExecuteAsync("INSERT INTO worn (user_id, position, item_id) VALUES (@userId, @i, @item)",
                    new { userId, i, item = worn[i] }, transaction);
            }

            return Replies.Ok(worn);
        });
    }

    /// <summary>Pays a watched video's rubies, up to the day's limit by the server's clock.</summary>
    public async Task<IResult> RewardVideo(long userId)
    {
        // The UTC date is part of the row's key, so a new day starts a new count at midnight UTC
        // without any reset.
        var day = time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return await database.InTransaction(async (connection, transaction) =>
        {
            // The day's first video inserts a count of 1, and later ones raise it while it is
            // below the limit. With a limit of 10, the eleventh finds the count at 10, changes no
            // row and returns 0. Counting and checking in one statement leaves no gap between
            // them.
            var counted = await connection.ExecuteAsync(
                """
                INSERT INTO video_rewards (user_id, day, count) VALUES (@userId, @day, 1)
                ON CONFLICT (user_id, day) DO UPDATE SET count = count + 1 WHERE count < @limit
                """,
                new { userId, day, limit = PlayRules.VideoRewardsPerDay }, transaction);
            if (counted != 1)
            {
                return Replies.TooMany("You have watched all of today's rewarded videos. Come back tomorrow!");
            }

            // A full purse refuses the reward, and the refusal undoes the count: the video can be watched again later.
            return await Balances.Apply(connection, transaction, userId, new Balances.Change(Ruby: PlayRules.VideoReward))
                ? Replies.Ok(PlayRules.VideoReward)
                : Replies.BadInput(PurseFull);
        });
    }

    /// <summary>Puts one of an item into the bag: a consumable counts up, anything else is owned for good.</summary>
    public static Task Grant(SqliteConnection connection, SqliteTransaction transaction, long userId, CatalogueRow row, string now) =>
        connection.ExecuteAsync(
            row.Type == nameof(Item.CharacterPart.CONSUMABLE)
                ? """
                  INSERT INTO bag (user_id, item_id, quantity, created_date) VALUES (@userId, @ItemId, 1, @now)
                  ON CONFLICT (user_id, item_id) DO UPDATE SET quantity = quantity + 1
                  """
                : """
                  INSERT INTO bag (user_id, item_id, quantity, expiry_time, created_date) VALUES (@userId, @ItemId, 1, '', @now)
                  ON CONFLICT (user_id, item_id) DO UPDATE SET quantity = 1, expiry_time = '', created_date = @now
                  """,
            new { userId, row.ItemId, now }, transaction);

    /// <summary>Whether the bag holds the item with no end date.</summary>
    public static async Task<bool> OwnsForGood(SqliteConnection connection, SqliteTransaction transaction, long userId, int itemId, string now) =>
        await connection.ExecuteScalarAsync<int>(
            "SELECT COUNT(*) FROM bag WHERE user_id = @userId AND item_id = @itemId AND quantity > 0 AND expiry_time = ''",
            new { userId, itemId }, transaction) > 0;

    /// <summary>
    /// Gold comes first and ruby second; clients of the list depend on that order. QuerySingle
    /// throws if the user does not exist.
    /// </summary>
    public static async Task<List<int>> Purse(SqliteConnection connection, SqliteTransaction transaction, long userId)
    {
        var (gold, ruby) = await connection.QuerySingleAsync<(long, long)>("SELECT gold, ruby FROM users WHERE id = @userId", new { userId }, transaction);
        return [(int)gold, (int)ruby];
    }

    /// <summary>
    /// The catalogue keeps values as text. "250" gives 250, while a negative, missing or unreadable
    /// value gives 0, so using or buying an item never takes away through its value.
    /// </summary>
    public static long ValueOf(CatalogueRow row) =>
        long.TryParse(row.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? Math.Max(0, value) : 0;

    /// <summary>
    /// Times are compared as text, which works only while expiry_time has the same sortable format
    /// as Now. An empty expiry_time sorts before any time, so items owned for good do not match
    /// here.
    /// </summary>
    private static async Task<bool> HoldsUnexpired(SqliteConnection connection, SqliteTransaction transaction, long userId, int itemId, string now) =>
        await connection.ExecuteScalarAsync<int>(
            "SELECT COUNT(*) FROM bag WHERE user_id = @userId AND item_id = @itemId AND quantity > 0 AND expiry_time > @now",
            new { userId, itemId, now }, transaction) > 0;

    // Experience carries over into the next level, as many levels as it fills.
    private static async Task<bool> AddExperience(SqliteConnection connection, SqliteTransaction transaction, long userId, long amount)
    {
        var (level, exp) = await connection.QuerySingleAsync<(long, long)>("SELECT level, exp FROM users WHERE id = @userId", new { userId }, transaction);
        exp += amount;
        // Each pass pays for one level at that level's own price. From level 1 with 30 experience,
        // adding 100 gives 130: 40 is spent to reach level 2, then 65 to reach level 3, and the
        // remaining 25 is below the 90 needed next, so level 3 and 25 are stored.
        while (exp >= PlayRules.ExperienceToNextLevel((int)level))
        {
            exp -= PlayRules.ExperienceToNextLevel((int)level);
            level++;
        }

        return await connection.ExecuteAsync("UPDATE users SET level = @level, exp = @exp WHERE id = @userId", new { level, exp, userId }, transaction) == 1;
    }

    /// <summary>
    /// The "s" format gives UTC as yyyy-MM-ddTHH:mm:ss, whose text order is also its time order;
    /// HoldsUnexpired relies on that.
    /// </summary>
    private string Now() => time.GetUtcNow().UtcDateTime.ToString("s", CultureInfo.InvariantCulture);

    private static Outcome<T> Refuse<T>(Reply refusal) => new(default, refusal);

    // Thrown inside a use to undo its whole write, the bag included, and refuse it with the message.
    private sealed class Unusable(string message) : Exception(message);
}

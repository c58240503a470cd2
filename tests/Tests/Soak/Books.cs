/*
 * Replays the HTTP exchanges that the test clients recorded and checks the outcome against the
 * database. Read gives each player a Purse with the starting balance, walks the answers in time
 * order and picks by request path which Purse method or balance change applies. It then adds the
 * receipts and compares each purse with the users and bag tables. Order matters, because level and
 * experience carry over from one answer to the next. Differences are gathered as text, so one run
 * reports them all, and an empty list means the books balance.
 */
using System.Globalization;
using Dapper;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Http;
using Twirl.Protocol;
using Twirl.Server.Dances;
using Twirl.Server.Items;
using Twirl.Server.Rules;
using Twirl.Server.Storage;

namespace Twirl.Tests.Soak;

/// <summary>
/// Each player's purse and bag worked out from what the server said yes to (every purchase, use, reward and settlement
/// it answered with success, a repeated request counted once) and compared with what it stores.
/// </summary>
internal sealed class Books
{
    private readonly List<string> mismatches = [];

    public IReadOnlyList<string> Mismatches => mismatches;

    /// <summary>
    /// The players must be signed in, since their ids are parsed from their own user records. The
    /// exchanges and the tables are read one after the other, so the world should be at rest.
    /// </summary>
    public static Books Read(TestWorld world, IReadOnlyList<WorldClient> players)
    {
        var books = new Books();
        using var connection = world.Service<Database>().Connect();
        var catalogue = connection.Query<CatalogueRow>($"SELECT {CatalogueRow.Columns} FROM items i").ToDictionary(row => row.ItemId);
        var accounts = players.ToDictionary(player => long.Parse(player.Client.Get<Twirl.Game.Foundation.GameServices>().Global.user.id, CultureInfo.InvariantCulture));
        var purses = accounts.Keys.ToDictionary(id => id, _ => new Purse());

        // Answers in the order the server gave them, each request once however often it was asked again.
        var seen = new HashSet<(string, string)>();
        // The key pairs the client's name with the request id, so equal ids from two clients stay
        // apart. HashSet.Add returns false for a repeat, and as the filter follows the sort, the
        // earliest exchange is the one kept. Requests without an id all pass.
        var answers = world.Clients.SelectMany(client => client.Http.Exchanges.Select(exchange => (client, exchange)))
            .OrderBy(each => each.exchange.At)
            .Where(each => each.exchange.Request.Header("X-Request-ID") is not { } id || seen.Add((each.client.Name, id)))
            .ToList();
        foreach (var (client, (request, reply, _)) in answers)
        {
            var path = new Uri(request.Url).AbsolutePath;
            // Draws come before the general success check because the prize and the status code
            // are both needed: the code tells whether the prize was converted. A draw without data
            // goes on below, where no case matches it.
            if (Segments(path) is ["items", "draw", ..] && reply.IsSuccess && ReplyReader.Read<Item>(reply) is { data: { } prize } drawn
                && purses.TryGetValue(accounts.FirstOrDefault(pair => pair.Value == client).Key, out var winner))
            {
                winner.Win(catalogue[prize.itemId], converted: drawn.status.code == Twirl.Server.Draws.DrawEndpoints.ConvertedPrize);
                continue;
            }

            if (!Succeeded(reply))
            {
                continue;
            }

            // A client that is not among the players gets the default key 0, hence no purse, and
            // the guarded cases skip it. This relies on no player having the id 0.
            var caller = accounts.FirstOrDefault(pair => pair.Value == client).Key;
            var purse = purses.GetValueOrDefault(caller);
            var body = request.Body is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes) : "";
            switch (Segments(path))
            {
                // Each record names its own user, so the caller need not be the dancer and its
                // purse is not consulted. Records for users outside the players are skipped.
                case ["user", "expandgold"]:
                    foreach (var record in Wire.FromJson<Wrapper<List<ExpAndGold>>>(body)?.Items ?? [])
                    {
                        if (purses.TryGetValue(long.Parse(record.userId, CultureInfo.InvariantCulture), out var dancer))
                        {
                            dancer.Settle(record);
                        }
                    }

                    break;
                // Each entry in the list counts as one unit, so an item listed twice is paid for
                // twice.
                case ["items", "purchase"] when purse is not null:
                    foreach (var item in Wire.FromJson<Wrapper<List<Item>>>(body)?.Items ?? [])
                    {
                        purse.Buy(catalogue[item.itemId]);
                    }

                    break;
                case ["items", "use", var id, var quantity] when purse is not null:
                    purse.Use(catalogue[int.Parse(id, CultureInfo.InvariantCulture)], int.Parse(quantity, CultureInfo.InvariantCulture));
                    break;
                case ["ads", "reward"] when purse is not null:
                    purse.Ruby += PlayRules.VideoReward;
                    break;
                case ["club", "create"] when purse is not null:
                    purse.Ruby -= PlayRules.ClubCost;
                    break;
                case ["club", "contribute", var amount] when purse is not null:
                    purse.Gold -= long.Parse(amount, CultureInfo.InvariantCulture);
                    break;
                case ["payment", ..]:
                    // Read from the receipts below.
                    break;
                // Reported at once, so that a balance these answers throw off does not look
                // unexplained. Paths that match no case are taken to change neither purse nor bag.
                case ["boss", "kill" or "draw", ..] or ["couple", ..] or ["user", "wedding", ..] when purse is not null:
                    books.mismatches.Add($"{client} was answered yes to {path}, whose gains these books do not follow.");
                    break;
            }
        }

        foreach (var (id, purse) in purses)
        {
            // Payments enter here as the sum of the player's receipts, counted as ruby. COALESCE
            // gives 0 for a player with none, where SUM alone would give null.
            purse.Ruby += connection.ExecuteScalar<long>("SELECT COALESCE(SUM(amount), 0) FROM receipts WHERE user_id = @id", new { id });
            var (gold, ruby) = connection.QuerySingle<(long, long)>("SELECT gold, ruby FROM users WHERE id = @id", new { id });
            if (gold != purse.Gold || ruby != purse.Ruby)
            {
                books.mismatches.Add($"{accounts[id]} holds {gold} gold and {ruby} ruby; what the server answered makes {purse.Gold} and {purse.Ruby}.");
            }

            foreach (var (item, count) in purse.Consumables)
            {
                // A missing row reads as 0, so an item bought twice and used twice agrees whether
                // the bag keeps an empty row or none.
                var held = connection.ExecuteScalar<long?>("SELECT quantity FROM bag WHERE user_id = @id AND item_id = @item", new { id, item }) ?? 0;
                if (held != count)
                {
                    books.mismatches.Add($"{accounts[id]}'s bag holds {held} of item {item}; purchases and uses make {count}.");
                }
            }

            foreach (var item in purse.Owned)
            {
                // The quantity must be exactly 1. A missing row gives null, which also differs
                // from 1 and is reported. Owned is a set, so the same piece gained twice still
                // expects 1.
                if (connection.ExecuteScalar<long?>("SELECT quantity FROM bag WHERE user_id = @id AND item_id = @item", new { id, item }) != 1)
                {
                    books.mismatches.Add($"{accounts[id]} bought item {item}, which the bag does not hold.");
                }
            }
        }

        return books;
    }

    /// <summary>
    /// The HTTP status is tested first, so the envelope is read only from a reply that succeeded at
    /// that level.
    /// </summary>
    private static bool Succeeded(HttpReply reply) => reply.IsSuccess && ReplyReader.Read<object>(reply).IsSuccess;

    /// <summary>
    /// Dropping empty entries removes the blank before the leading slash: "/items/use/7/2" becomes
    /// items, use, 7, 2, the shape the list patterns expect.
    /// </summary>
    private static string[] Segments(string path) => path.Split('/', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// One player's expected holdings. Level and experience are not compared with the database, but
    /// they must be followed because the rewards for climbing depend on them.
    /// </summary>
    private sealed class Purse
    {
        public long Gold { get; set; } = PlayRules.StartingGold;
        public long Ruby { get; set; } = PlayRules.StartingRuby;
        public Dictionary<int, long> Consumables { get; } = [];
        public HashSet<int> Owned { get; } = [];
        private int level = PlayRules.StartingLevel;
        private long exp;

        public void Buy(CatalogueRow row)
        {
            if (row.Currency == nameof(Item.CurrencyType.GOLD))
            {
                Gold -= row.Price;
            }
            else
            {
                Ruby -= row.Price;
            }

            // Luck balls are paid for but not counted, here or in Win, so their number in the bag
            // is never compared.
            if (row.ItemId == StarterCatalogue.LuckBall)
            {
                return;
            }

            if (row.Type == nameof(Item.CharacterPart.CONSUMABLE))
            {
                Consumables[row.ItemId] = Consumables.GetValueOrDefault(row.ItemId) + 1;
            }
            else
            {
                Owned.Add(row.ItemId);
            }
        }

        /// <summary>A lucky draw's prize: into the bag, or gold and ruby in its place when it was owned already.</summary>
        public void Win(CatalogueRow row, bool converted)
        {
            // A converted prize changes only the balance; the item was owned before and is not
            // added again.
            if (converted)
            {
                Gold += PlayRules.OwnedPrizeGold;
                Ruby += PlayRules.OwnedPrizeRuby;
            }
            else if (row.Type == nameof(Item.CharacterPart.CONSUMABLE))
            {
                if (row.ItemId != StarterCatalogue.LuckBall)
                {
                    Consumables[row.ItemId] = Consumables.GetValueOrDefault(row.ItemId) + 1;
                }
            }
            else
            {
                Owned.Add(row.ItemId);
            }
        }

        public void Use(CatalogueRow row, int quantity)
        {
            Consumables[row.ItemId] = Consumables.GetValueOrDefault(row.ItemId) - quantity;
            // The value counts once per unit used. A value type outside the three cases lowers the
            // count and has no other effect.
            var amount = Twirl.Server.Shop.Storefront.ValueOf(row) * quantity;
            switch (row.ValueType)
            {
                case nameof(Item.ItemValueType.GOLD): Gold += amount; break;
                case nameof(Item.ItemValueType.RUBY): Ruby += amount; break;
                case nameof(Item.ItemValueType.EXP):
                    // Experience from the bag climbs levels without their rewards.
                    exp += amount;
                    // The threshold depends on the level, so it is subtracted before the level
                    // rises and looked up again on each pass. With thresholds of 100 and then 150,
                    // 260 points would climb two levels and leave 10.
                    while (exp >= PlayRules.ExperienceToNextLevel(level))
                    {
                        exp -= PlayRules.ExperienceToNextLevel(level);
                        level++;
                    }

                    break;
            }
        }

        public void Settle(ExpAndGold record)
        {
            // Climb starts from the present level and experience and returns the new level, the
            // remainder, and the gold and ruby earned by climbing. Those come on top of the
            // amounts in the record itself.
            var (reached, left, gold, ruby) = Settlements.Climb(level, exp, record.exp);
            (level, exp) = (reached, left);
            Gold += record.gold + gold;
            Ruby += record.ruby + ruby;
        }
    }
}

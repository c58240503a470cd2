/*
 * Tests buying, wearing and using items, and the rewards for watching videos, over the HTTP
 * endpoints of a server started for each test. Purchases and uses go through requests with the
 * player's token, and their effect is read back as gold, ruby, clothes or bag contents. Where a
 * test needs a certain balance, a couple or a club, it sets this up through the server's own
 * services or database. ShopCalls holds the request bodies and reads the tests share.
 */
using Dapper;
using Microsoft.Extensions.DependencyInjection;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Items;
using Twirl.Server.Rules;
using Twirl.Server.Shop;
using Twirl.Server.Storage;
using static Twirl.Tests.Server.InProcessServer;

namespace Twirl.Tests.Server.Shop;

public sealed class ShopTests
{
    /// <summary>
    /// Item ids as the server's catalogue has them. The amounts expected below depend on the prices
    /// behind these ids.
    /// </summary>
    private const int DenimJacket = 1104;
    private const int LongWaves = 1102;
    private const int RubyShard = 1302;
    private const int GoldPouch = 1301;

    [Fact]
    public async Task A_purchase_pays_the_catalogues_prices_whatever_the_cart_says_and_fills_the_bag()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("shopper");

        // The cart claims both are free and in the other currency.
        var (_, reply) = await server.Post(Authentication + "/items/purchase",
            ShopCalls.Cart(new Item { itemId = DenimJacket, price = 0, currencyType = "RUBY" }, new Item { itemId = LongWaves, price = 1, currencyType = "GOLD" }), token);

        Assert.Equal(0, Code(reply));
        // The jacket costs 5,000 gold and the waves 60 ruby, though the cart said 0 ruby and 1
        // gold. The reply gives gold first, then ruby.
        int[] purse = [PlayRules.StartingGold - 5_000, PlayRules.StartingRuby - 60];
        Assert.Equal(purse, reply.GetProperty("data").EnumerateArray().Select(value => value.GetInt32()));
        var me = await server.Me(token);
        Assert.Equal((purse[0], purse[1]), (me.gold, me.ruby));
        // The filter leaves out whatever else the bag holds, and sorting puts 1102 before 1104
        // whatever order they were bought in.
        Assert.Equal([LongWaves, DenimJacket], (await ShopCalls.Bag(server, token)).Where(id => id is DenimJacket or LongWaves).Order());
    }

    /// <summary>
    /// Each row is one reason for refusal and its exact message. Several rows pair the bad id with
    /// 1101, so a cart with one wrong entry has to be refused whole. The first argument only labels
    /// a failure.
    /// </summary>
    [Theory]
    [InlineData("empty", new int[0], "Your cart is empty")]
    [InlineData("six", new[] { 1101, 1103, 1104, 1105, 1106, 1107 }, "Maximum 5 items in your cart.")]
    [InlineData("twice", new[] { 1101, 1101 }, "This item is already in your cart")]
    [InlineData("a boss prize", new[] { 1101, 389903 }, "One of these items is not for sale.")]
    [InlineData("unknown", new[] { 424242 }, "One of these items is not for sale.")]
    [InlineData("a starter piece", new[] { 1101, 1002 }, "One of these items is not for sale.")]
    [InlineData("too dear", new[] { 1107, 1152, 1153, 1155, 1156 }, "You don't have enough gold or ruby for these items.")]
    public async Task A_refused_purchase_changes_nothing(string what, int[] ids, string message)
    {
        await using var server = await InProcessServer.Start();
        var (token, id) = await server.Join("refused");
        // Less ruby than the five dearest things cost together.
        await ShopCalls.Spend(server, id, ruby: PlayRules.StartingRuby - 400);
        // Taken after the spending above, so the comparison at the end covers the purchase alone.
        var before = await ShopCalls.Bag(server, token);

        // The cart carries ids without prices.
        var (_, reply) = await server.Post(Authentication + "/items/purchase", ShopCalls.Cart([.. ids.Select(item => new Item { itemId = item })]), token);

        Assert.True(Code(reply) < 0, what);
        Assert.Equal(message, Message(reply));
        var me = await server.Me(token);
        // 400 ruby is what the spending left over, and gold was never touched. Both must be the
        // same after the refusal.
        Assert.Equal((PlayRules.StartingGold, 400), (me.gold, me.ruby));
        Assert.Equal(before, await ShopCalls.Bag(server, token));
    }

    [Fact]
    public async Task Something_owned_for_good_is_not_sold_twice_and_a_consumable_counts_up()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("twicebuyer");
        Assert.Equal(0, Code((await server.Post(Authentication + "/items/purchase", ShopCalls.Cart(new Item { itemId = DenimJacket }), token)).Reply));

        var (_, again) = await server.Post(Authentication + "/items/purchase", ShopCalls.Cart(new Item { itemId = DenimJacket }), token);
        // The item's name in the message comes from the catalogue, since the cart sent only its
        // id.
        Assert.Equal("You already own Denim Jacket.", Message(again));

        // Two separate purchases of the same consumable must both succeed and end up as a quantity
        // of 2.
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(0, Code((await server.Post(Authentication + "/items/purchase", ShopCalls.Cart(new Item { itemId = GoldPouch }), token)).Reply));
        }

        Assert.Equal(2, await ShopCalls.Quantity(server, token, GoldPouch));
        // The jacket was paid for once, 5,000 gold, so the refused second try cost nothing. The
        // two pouches cost 10 ruby each.
        Assert.Equal((PlayRules.StartingGold - 5_000, PlayRules.StartingRuby - 20), ((await server.Me(token)).gold, (await server.Me(token)).ruby));
    }

    [Fact]
    public async Task Fifty_purchases_at_once_on_a_balance_that_covers_one_buy_one()
    {
        await using var server = await InProcessServer.Start();
        var (token, id) = await server.Join("rushbuyer");
        // Leaves exactly 7,000 gold. A shard costs 5,000, so one purchase leaves 2,000 and a
        // second cannot be paid.
        await ShopCalls.Spend(server, id, gold: PlayRules.StartingGold - 7_000);

        // Task.Run starts the calls on the thread pool so that they overlap. Without that overlap
        // the test would say nothing about two purchases reading the same balance.
        var replies = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ =>
            Task.Run(() => server.Post(Authentication + "/items/purchase", ShopCalls.Cart(new Item { itemId = RubyShard }), token))));

        // Exactly one reply may succeed, and the others must fail for lack of money and not with
        // some other error. Gold and bag are checked as well, because a lost update could leave
        // them wrong behind correct replies.
        Assert.Single(replies, reply => Code(reply.Reply) == 0);
        Assert.All(replies.Where(reply => Code(reply.Reply) != 0), reply => Assert.Equal("You don't have enough gold or ruby for these items.", Message(reply.Reply)));
        Assert.Equal(2_000, (await server.Me(token)).gold);
        Assert.Equal(1, await ShopCalls.Quantity(server, token, RubyShard));
    }

    [Fact]
    public async Task Clothes_are_saved_only_from_what_the_player_owns_the_defaults_and_the_wedding_outfits()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("dresser");
        Assert.Equal(0, Code((await server.Post(Authentication + "/items/purchase", ShopCalls.Cart(new Item { itemId = DenimJacket }), token)).Reply));

        // 1001 is among the defaults but 1107 is not owned. The whole set is refused, and the
        // clothes stay as they were instead of being saved in part.
        var (_, stranger) = await server.Post(Relationship + "/user//clothes", ShopCalls.Worn(1001, 1107), token);
        Assert.True(Code(stranger) < 0);
        Assert.Equal([1001, 1002, 1003, 1004], (await server.Me(token)).clothings);

        // The jacket is owned by now, and 227279 and 864862 are accepted without being bought. The
        // jacket is sent twice but saved once, at its first place.
        var (_, saved) = await server.Post(Relationship + "/user//clothes", ShopCalls.Worn(1001, DenimJacket, 227279, 864862, DenimJacket), token);
        Assert.Equal(0, Code(saved));
        Assert.Equal([1001, DenimJacket, 227279, 864862], (await server.Me(token)).clothings);
    }

    [Fact]
    public async Task Using_a_consumable_takes_one_from_the_bag_and_adds_what_it_holds()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("spender");
        await server.Post(Authentication + "/items/purchase", ShopCalls.Cart(new Item { itemId = GoldPouch }), token);

        var (_, used) = await server.Post(Authentication + $"/items/use/{GoldPouch}/1", null, token);
        Assert.Equal(0, Code(used));
        // The pouch was paid for in ruby, so gold rises by the full 1,000 it holds.
        Assert.Equal(PlayRules.StartingGold + 1_000, (await server.Me(token)).gold);
        Assert.Equal(0, await ShopCalls.Quantity(server, token, GoldPouch));

        // The only pouch is gone, so a second use is refused. This and the two refusals after it
        // must leave gold where it was, as the last check shows.
        Assert.Equal("You don't have this item in your bag.", Message((await server.Post(Authentication + $"/items/use/{GoldPouch}/1", null, token)).Reply));
        Assert.Equal("Use luck ball in lucky games", Message((await server.Post(Authentication + $"/items/use/{StarterCatalogue.LuckBall}/1", null, token)).Reply));
        Assert.True(Code((await server.Post(Authentication + $"/items/use/{DenimJacket}/1", null, token)).Reply) < 0);
        Assert.Equal(PlayRules.StartingGold + 1_000, (await server.Me(token)).gold);
    }

    [Fact]
    public async Task Candy_and_banner_grow_the_couple_and_the_club_and_stay_in_the_bag_without_one()
    {
        const int Candy = 1304;
        const int Banner = 1305;
        await using var server = await InProcessServer.Start();
        var (token, id) = await server.Join("sweetheart1");
        var userId = long.Parse(id, System.Globalization.CultureInfo.InvariantCulture);
        await server.Post(Authentication + "/items/purchase", ShopCalls.Cart(new Item { itemId = Candy }, new Item { itemId = Banner }), token);

        // Both refusals come before anything is taken: the quantities are still 1 and 1, so the
        // same items can be used further down.
        Assert.Equal(Storefront.NoCouple, Message((await server.Post(Authentication + $"/items/use/{Candy}/1", null, token)).Reply));
        Assert.Equal(Storefront.NoClub, Message((await server.Post(Authentication + $"/items/use/{Banner}/1", null, token)).Reply));
        Assert.Equal((1, 1), (await ShopCalls.Quantity(server, token, Candy), await ShopCalls.Quantity(server, token, Banner)));

        // The couple and the club are written straight into the tables, so the test does not
        // depend on how players form them.
        var database = server.Host.App.Services.GetRequiredService<Database>();
        var (_, partner) = await server.Join("sweetheart2", "male");
        await database.Execute("INSERT INTO couples (husband_id, wife_id, created_at) VALUES (@partner, @userId, '2026-12-01')",
            new { partner = long.Parse(partner, System.Globalization.CultureInfo.InvariantCulture), userId });
        await database.Execute("INSERT INTO clubs (name, created_at) VALUES ('Night Owls', '2026-12-01')");
        // Takes the club's id from the table instead of knowing it. The statement inserts one row
        // per club, so it relies on there being just one.
        await database.Execute("INSERT INTO club_members (user_id, club_id, title, joined_at) SELECT @userId, id, 'Member', '2026-12-01' FROM clubs", new { userId });

        Assert.Equal(0, Code((await server.Post(Authentication + $"/items/use/{Candy}/1", null, token)).Reply));
        Assert.Equal(0, Code((await server.Post(Authentication + $"/items/use/{Banner}/1", null, token)).Reply));
        await using var connection = database.Connect();
        // A candy's 30 fill the couple's first level.
        Assert.Equal((2L, 0L), await connection.QuerySingleAsync<(long, long)>("SELECT level, exp FROM couples"));
        // The banner's 30 are counted twice, for the member and for the club as a whole.
        Assert.Equal((30L, 30L), (await connection.ExecuteScalarAsync<long>("SELECT contribution FROM club_members WHERE user_id = @userId", new { userId }),
            await connection.ExecuteScalarAsync<long>("SELECT contribution FROM clubs")));
        Assert.Equal((0, 0), (await ShopCalls.Quantity(server, token, Candy), await ShopCalls.Quantity(server, token, Banner)));
    }

    [Fact]
    public async Task Videos_pay_their_rubies_up_to_the_days_limit_and_again_the_next_day()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("watcher");

        var codes = new List<int>();
        // The <= makes one call more than the limit, so the last code in the list has to be the
        // refusal.
        for (var i = 0; i <= PlayRules.VideoRewardsPerDay; i++)
        {
            codes.Add(Code((await server.Post(Authentication + "/ads/reward", null, token)).Reply));
        }

        Assert.Equal(PlayRules.VideoRewardsPerDay, codes.Count(code => code == 0));
        Assert.True(codes[^1] < 0);
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, Code((await server.Post(Authentication + "/ads/reward", null, token)).Reply));
        // One reward for each paid call: the full limit on the first day and one on the second.
        // The refused call adds nothing.
        Assert.Equal(PlayRules.StartingRuby + (PlayRules.VideoReward * (PlayRules.VideoRewardsPerDay + 1)), (await server.Me(token)).ruby);
    }
}

/// <summary>Calls of the shop tests that others reuse: a cart, a spend, the bag.</summary>
public static class ShopCalls
{
    /// <summary>
    /// Builds the body of a purchase. A field the caller leaves unset goes out with the default of
    /// Item.
    /// </summary>
    public static string Cart(params Item[] items) => Wire.ToJson(new Wrapper<List<Item>>([.. items]));

    public static string Worn(params int[] ids) => Wire.ToJson(new Wrapper<List<int>>([.. ids]));

    /// <summary>
    /// Takes positive amounts and applies them as a negative change through the server's Balances,
    /// without a purchase. A currency left at 0 is not changed. The assertion stops the test if the
    /// change is turned down, since it would otherwise go on with the wrong balance.
    /// </summary>
    public static async Task Spend(InProcessServer server, string id, long gold = 0, long ruby = 0) =>
        Assert.True(await server.Host.App.Services.GetRequiredService<Balances>()
            .Apply(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture), new Balances.Change(-gold, -ruby)));

    /// <summary>
    /// Returns the ids of the first 100 entries in rising order, so two bags can be compared
    /// without regard to the order the server lists them in. It gives no quantities.
    /// </summary>
    public static async Task<List<int>> Bag(InProcessServer server, string token)
    {
        var (_, reply) = await server.Post(Authentication + "/items/bag?page=0&size=100", new ItemRequest { isMale = false }.ToString(), token);
        return [.. reply.GetProperty("data").GetProperty("content").EnumerateArray().Select(item => item.GetProperty("itemId").GetInt32()).Order()];
    }

    /// <summary>
    /// Reads the bag table directly, with the user id that Me returns for the token. A missing row
    /// gives null and counts as 0, so an item used up and one never owned look the same here.
    /// </summary>
    public static async Task<int> Quantity(InProcessServer server, string token, int itemId)
    {
        var database = server.Host.App.Services.GetRequiredService<Database>();
        await using var connection = database.Connect();
        var me = await server.Me(token);
        return await connection.ExecuteScalarAsync<int?>("SELECT quantity FROM bag WHERE user_id = @id AND item_id = @itemId", new { id = long.Parse(me.id, System.Globalization.CultureInfo.InvariantCulture), itemId }) ?? 0;
    }
}

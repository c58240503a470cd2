/*
 * Checks the weekly lucky draw: its prize list, what a draw costs, when it is refused and what
 * happens to a prize the player already keeps. The server tests draw over HTTP and then read the
 * balance, bag or player record back to see what was really stored. Where the outcome must be
 * known, the test takes the draw service from the server's container and fixes its roll. The last
 * theory checks the weighted pick alone.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Protocol;
using Twirl.Server.Draws;
using Twirl.Server.Items;
using Twirl.Server.Rules;
using Twirl.Tests.Server.Shop;
using static Twirl.Tests.Server.InProcessServer;

namespace Twirl.Tests.Server.Draws;

public sealed class DrawTests
{
    [Fact]
    public async Task The_week_has_eight_prizes_and_each_draw_takes_its_balls_and_gives_one_of_them()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("drawer");
        var (_, week) = await server.Get(Authentication + "/items/luckitems", token);
        var prizes = Wire.FromJson<List<Item>>(week.GetProperty("data").GetRawText())!;
        Assert.Equal(LuckyDraws.Slots, prizes.Select(prize => prize.itemId).Distinct().Count());

        // Holds the expected balance across the three draws, so a wrong charge in one of them
        // shows at once in the comparison after it.
        var balls = PlayRules.StartingLuckyBalls;
        foreach (var type in new[] { LuckyDraws.CraneDraw, LuckyDraws.BallDraw, LuckyDraws.WheelDraw })
        {
            var (_, drawn) = await server.Post(Authentication + $"/items/draw/{type}/{prizes[0].itemId}", null, token);
            // The roll is left random here, so a later draw may repeat a prize; a converted prize
            // answers with a positive code, which is why zero is not demanded.
            Assert.True(Code(drawn) >= 0);
            Assert.Contains(drawn.GetProperty("data").GetProperty("itemId").GetInt32(), prizes.Select(prize => prize.itemId));
            // A luck ball drawn comes straight back to the balance.
            balls -= LuckyDraws.CostOf(type) - (drawn.GetProperty("data").GetProperty("itemId").GetInt32() == StarterCatalogue.LuckBall ? 1 : 0);
            var (_, balance) = await server.Get(Authentication + "/items/drawball", token);
            Assert.Equal(balls, balance.GetProperty("data").GetInt32());
        }
    }

    [Fact]
    public async Task A_draw_the_balls_do_not_cover_is_refused_and_changes_nothing()
    {
        await using var server = await InProcessServer.Start();
        var (token, id) = await server.Join("poordrawer");
        var draws = server.Host.App.Services.GetRequiredService<LuckyDraws>();
        // Takes away all but 9 of the starting balls, which is too few for the wheel draw below.
        Assert.True(await server.Host.App.Services.GetRequiredService<Twirl.Server.Accounts.Balances>()
            .Apply(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture), new(LuckyBalls: -(PlayRules.StartingLuckyBalls - 9))));
        var bag = await ShopCalls.Bag(server, token);

        var (_, wheel) = await server.Post(Authentication + "/items/draw/2/669608", null, token);
        Assert.Equal(LuckyDraws.NotEnoughBalls, Message(wheel));
        Assert.Equal(9, (await server.Me(token)).luckyDrawCount);
        Assert.Equal(bag, await ShopCalls.Bag(server, token));
        // An unknown draw type and an item id that is no number must fail too, and the count of 9
        // read afterwards shows that neither took a ball.
        Assert.True(Code((await server.Post(Authentication + "/items/draw/7/669608", null, token)).Reply) < 0);
        Assert.True(Code((await server.Post(Authentication + "/items/draw/0/x", null, token)).Reply) < 0);
        Assert.Equal(9, (await server.Me(token)).luckyDrawCount);
    }

    [Fact]
    public async Task A_prize_already_owned_for_good_becomes_ruby_and_gold_with_a_positive_code()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("luckyone");
        var draws = server.Host.App.Services.GetRequiredService<LuckyDraws>();
        var week = draws.Week();
        // The second slot is always a prize to keep; fix the roll on it.
        var (keepId, _) = week[1];
        // Rolls below the first weight belong to slot 0, so a roll equal to that weight is the
        // first to land on slot 1. With a first weight of 16, rolls 0 to 15 give slot 0 and 16
        // gives slot 1. Both draws below therefore yield the same prize.
        draws.Roll = _ => week[0].Weight;

        var (_, first) = await server.Post(Authentication + $"/items/draw/0/{week[0].ItemId}", null, token);
        Assert.Equal((0, keepId), (Code(first), first.GetProperty("data").GetProperty("itemId").GetInt32()));
        Assert.Contains(keepId, await ShopCalls.Bag(server, token));
        // Read after the first draw, so the differences checked below come from the second one
        // alone: 200 ruby and 5,000 gold gained, one ball spent.
        var before = await server.Me(token);

        var (_, second) = await server.Post(Authentication + $"/items/draw/1/{week[0].ItemId}", null, token);
        Assert.Equal(DrawEndpoints.ConvertedPrize, Code(second));
        Assert.Contains("200 Ruby and 5000 Gold", Message(second));
        var after = await server.Me(token);
        Assert.Equal((before.gold + 5_000, before.ruby + 200, before.luckyDrawCount - 1), (after.gold, after.ruby, after.luckyDrawCount));
    }

    /// <summary>
    /// The weights 16, 9 and 5 add up to 30, so rolls 0 to 15 give the first prize, 16 to 24 the
    /// second and 25 to 29 the third. The 99 row is cut to 29 before the call and so tests the last
    /// valid roll.
    /// </summary>
    [Theory]
    [InlineData(0, 669608)]
    [InlineData(15, 669608)]
    [InlineData(16, 1)]
    [InlineData(99, 8)]
    public void A_roll_lands_on_the_prize_whose_weight_covers_it(int roll, int expected)
    {
        (int, int)[] prizes = [(669608, 16), (1, 9), (8, 5)];
        Assert.Equal(expected, LuckyDraws.Pick(prizes, Math.Min(roll, 29)));
    }
}

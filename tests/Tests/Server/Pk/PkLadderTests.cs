/*
 * Checks the weekly PK ranking: how settled matches become scores and places, how ties are
 * ordered, and what is paid when the week turns. Matches are posted to the Settle path with the
 * host's token, while players read their results with their own. Match builds a result, and Own
 * and Top read one player's row and the shared list. The tests move the server's clock forward to
 * separate wins in time and to end the week.
 */
using Twirl.Protocol;
using Twirl.Server.Rules;
using Twirl.Tests.Server.Bosses;
using Twirl.Tests.Server.Shop;
using static Twirl.Tests.Server.InProcessServer;

namespace Twirl.Tests.Server.Pk;

public sealed class PkLadderTests
{
    private const string Settle = Relationship + "/user/expandgold";

    /// <summary>
    /// Wins and losses carry the same numbers, so the winner flag is the only thing that can set
    /// their scores apart.
    /// </summary>
    private static ExpAndGold Match(string id, bool winner) => new(id, 5, 0, 5) { bossId = 7, pkMode = true, winner = winner };

    /// <summary>
    /// The part of the path after user is left empty, so only the token tells whose score is asked
    /// for.
    /// </summary>
    private static async Task<PKModel> Own(InProcessServer server, string token)
    {
        var (_, reply) = await server.Get(Relationship + "/user//pk/score", token);
        Assert.Equal(0, Code(reply));
        return Wire.FromJson<PKModel>(reply.GetProperty("data").GetRawText())!;
    }

    private static async Task<List<PKModel>> Top(InProcessServer server, string token)
    {
        var (_, reply) = await server.Get(Authentication + "/statistic/pk/top", token);
        Assert.Equal(0, Code(reply));
        return Wire.FromJson<List<PKModel>>(reply.GetProperty("data").GetRawText())!;
    }

    [Fact]
    public async Task Wins_raise_the_score_a_loss_still_gives_a_place_and_a_player_who_never_played_has_none()
    {
        await using var server = await InProcessServer.Start();
        var host = await HostToken();
        var (ann, annId) = await server.Join("pkwinner");
        var (bob, bobId) = await server.Join("pkloser", "male");
        var (cat, _) = await server.Join("pkwatcher");

        await server.Post(Settle, BossRecordTests.Settlement(Match(annId, true)), host);
        await server.Post(Settle, BossRecordTests.Settlement(Match(bobId, false)), host);
        // Same body as Ann's first win, but no request id is passed, so it counts as a second win.
        await server.Post(Settle, BossRecordTests.Settlement(Match(annId, true)), host);
        // The same settlement asked again under its request id counts once.
        await server.Post(Settle, BossRecordTests.Settlement(Match(annId, true)), host, requestId: "pk-3");
        await server.Post(Settle, BossRecordTests.Settlement(Match(annId, true)), host, requestId: "pk-3");

        var top = await Top(server, cat);
        // Ann has two plain wins and one under the repeated request id, so three count. Bob's loss
        // adds no points but gives him second place, and Cat, who never played, is not listed.
        Assert.Equal([(1, "Nick pkwinner", 3 * PlayRules.PkWinScore), (2, "Nick pkloser", 0)], top.Select(row => (row.rank, row.name, row.score)));
        Assert.Equal((1, 3 * PlayRules.PkWinScore), ((await Own(server, ann)).rank, (await Own(server, ann)).score));
        Assert.Equal(2, (await Own(server, bob)).rank);
        var none = await Own(server, cat);
        Assert.Equal((-1, "Nick pkwatcher", 0), (none.rank, none.name, none.score));
        Assert.True(Code((await server.Get(Relationship + "/user//pk/score")).Reply) < 0);
        // A player's own token may not settle a match, even for herself: the answer is -3.
        Assert.Equal(-3, Code((await server.Post(Settle, BossRecordTests.Settlement(new ExpAndGold(annId, 0, 0, 0) { pkMode = true, winner = true }), ann)).Reply));

        async Task<string> HostToken() => await BossRecordTests.HostToken(server);
    }

    [Fact]
    public async Task The_list_shows_the_best_ten_and_ties_go_to_who_reached_the_score_first()
    {
        await using var server = await InProcessServer.Start();
        var host = await BossRecordTests.HostToken(server);
        var ids = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            var (_, id) = await server.Join("ranked" + i);
            ids.Add(id);
        }

        // Player i wins i times; the last two tie with the ones before them but reach it later.
        for (var i = 0; i < 12; i++)
        {
            // Player 0 has no match at all. Players 1 to 8 win as often as their number, and 9, 10
            // and 11 stop at nine wins each, which makes the tie.
            for (var w = 0; w < Math.Min(i, 9); w++)
            {
                await server.Post(Settle, BossRecordTests.Settlement(Match(ids[i], true)), host);
                // Gives each win its own time. Player 9 therefore reaches nine wins before 10, and
                // 10 before 11; without this step nothing would order the tie.
                server.Clock.Advance(TimeSpan.FromSeconds(1));
            }
        }

        var top = await Top(server, (await server.Join("looker")).Token);
        // Eleven players have a score but the list stops at ten, so player 1 with a single win
        // drops out.
        Assert.Equal(PlayRules.PkTopShown, top.Count);
        Assert.Equal(Enumerable.Range(1, 10), top.Select(row => row.rank));
        // Player 8 comes after the three tied players, with eight wins against their nine.
        Assert.Equal(["Nick ranked9", "Nick ranked10", "Nick ranked11", "Nick ranked8"], top.Take(4).Select(row => row.name));
    }

    [Fact]
    public async Task When_the_week_turns_each_place_is_paid_its_tier_and_a_new_ranking_begins()
    {
        await using var server = await InProcessServer.Start();
        var host = await BossRecordTests.HostToken(server);
        var (girl, girlId) = await server.Join("champion");
        var (boy, boyId) = await server.Join("runnerup", "male");
        await server.Post(Settle, BossRecordTests.Settlement(Match(girlId, true)), host);
        await server.Post(Settle, BossRecordTests.Settlement(Match(boyId, false)), host);

        var (_, tiers) = await server.Get(Authentication + "/pk/reward", girl);
        var model = Wire.FromJson<PKRewardModel>(tiers.GetProperty("data").GetRawText())!;
        Assert.Equal((2, true, false), (model.top1.Count, model.top1[0].isMale, model.top1[1].isMale));
        // The runner-up falls in this tier, and two of its values return in the checks below: 5 of
        // item 1301 and 10 lucky draws.
        Assert.Equal(["5", "5", "10"], model.top5.Select(item => item.value));
        Assert.NotEmpty(model.top10);
        Assert.NotEmpty(model.top100);

        // Read before the clock moves, because this token will have run out afterwards and the
        // reward is checked as a difference.
        var balls = (await server.Me(boy)).luckyDrawCount;
        // Seven days reach the next week from whatever weekday the clock starts on.
        server.Clock.Advance(TimeSpan.FromDays(7));
        // Sign-ins do not last a week.
        girl = (await server.SignIn("champion", "secret1"))!;
        boy = (await server.SignIn("runnerup", "secret1"))!;
        Assert.Empty(await Top(server, girl));

        Assert.Contains(1156, await ShopCalls.Bag(server, girl));
        Assert.Equal(5, await ShopCalls.Quantity(server, boy, 1301));
        Assert.Equal(balls + 10, (await server.Me(boy)).luckyDrawCount);
        // A new week starts without places, so last week's champion gets the same -1 as a player
        // who never played.
        Assert.Equal(-1, (await Own(server, girl)).rank);
        Assert.DoesNotContain(1178, await ShopCalls.Bag(server, boy));
    }
}

/*
 * Checks the record a player keeps with a boss character: the intimacy gained from settled dances
 * and the lucky draws earned by a kill. The tests drive the HTTP endpoints with two kinds of
 * token, a player's from Join and the host's from HostToken, because settling and reporting kills
 * are the host's calls while reading and drawing are the player's. Record reads the state back
 * after such calls. For draws, the tests replace BossRecords.Roll on the running server, which
 * makes the prize predictable.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Bosses;
using Twirl.Server.Items;
using Twirl.Server.Rules;
using Twirl.Tests.Server.Shop;
using static Twirl.Tests.Server.InProcessServer;

namespace Twirl.Tests.Server.Bosses;

public sealed class BossRecordTests
{
    private const string Settle = Relationship + "/user/expandgold";

    /// <summary>
    /// Signs in with the credentials stored in the server's folder, so the server must have been
    /// started first. A missing file or a failed sign-in is not reported here; it shows up later as
    /// a null.
    /// </summary>
    public static async Task<string> HostToken(InProcessServer server)
    {
        var credentials = HostAccount.Read(Path.Combine(server.Folder, "host-account.json"))!;
        return (await server.SignIn(credentials.username, credentials.password))!;
    }

    /// <summary>
    /// Wraps the records in the envelope that the settlement endpoint reads, so one call can settle
    /// several players at once.
    /// </summary>
    public static string Settlement(params ExpAndGold[] records) => Wire.ToJson(new Wrapper<List<ExpAndGold>>([.. records]));

    /// <summary>
    /// Asserts success before parsing, so a refused read fails here with its code and not later as
    /// a strange value.
    /// </summary>
    private static async Task<UserBossModel> Record(InProcessServer server, string token, int bossId)
    {
        var (_, reply) = await server.Get(Authentication + "/boss/" + bossId, token);
        Assert.Equal(0, Code(reply));
        return Wire.FromJson<UserBossModel>(reply.GetProperty("data").GetRawText())!;
    }

    [Fact]
    public async Task Intimacy_starts_at_nothing_grows_with_each_settled_dance_and_stops_at_a_hundred()
    {
        await using var server = await InProcessServer.Start();
        var host = await HostToken(server);
        var (ann, annId) = await server.Join("intimate");
        var (bob, _) = await server.Join("stranger");

        // Nothing has been settled yet, and the read still succeeds with a zeroed record that
        // carries the asked-for player and boss.
        var first = await Record(server, ann, 7);
        Assert.Equal((annId, 7, 0, 0), (first.userId, first.bossId, first.intimacyPercent, first.luckyDrawCount));

        // The gains run 30, then 75, then 115, so the third one crosses the limit and the record
        // must stop at 100. That third settlement is still answered with code 0: the excess is cut
        // off, not refused.
        foreach (var gained in new[] { 30, 45, 40 })
        {
            var record = new ExpAndGold(annId, 10, 0, 10) { bossId = 7, gainedIntimacyPercent = gained, pkMode = true, winner = true };
            var (_, paid) = await server.Post(Settle, Settlement(record), host);
            Assert.Equal(0, Code(paid));
        }

        Assert.Equal(100, (await Record(server, ann, 7)).intimacyPercent);
        // Intimacy belongs to one pair of player and character: ann's other character and bob's
        // same character stay at zero.
        Assert.Equal(0, (await Record(server, ann, 8)).intimacyPercent);
        Assert.Equal(0, (await Record(server, bob, 7)).intimacyPercent);
    }

    /// <summary>
    /// 2147483648 is one more than an int can hold, so it must be refused like zero, a negative
    /// number or a word.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("2147483648")]
    [InlineData("-5")]
    [InlineData("luka")]
    public async Task Only_the_ids_of_the_worlds_characters_have_a_record(string id)
    {
        await using var server = await InProcessServer.Start();
        var (ann, _) = await server.Join("askerofids");
        Assert.True(Code((await server.Get(Authentication + "/boss/" + id, ann)).Reply) < 0);
        // The same id that works for a signed-in player is refused without a token.
        Assert.True(Code((await server.Get(Authentication + "/boss/7")).Reply) < 0);
    }

    [Fact]
    public async Task A_player_cannot_credit_their_own_intimacy_and_the_host_cannot_credit_it_to_no_character()
    {
        await using var server = await InProcessServer.Start();
        var host = await HostToken(server);
        var (ann, annId) = await server.Join("cheater");

        var own = new ExpAndGold(annId, 0, 0, 0) { bossId = 7, gainedIntimacyPercent = 50 };
        // bossId is left unset here, so the gain names no character.
        var nobody = new ExpAndGold(annId, 0, 0, 0) { gainedIntimacyPercent = 50 };
        // One more than the hundred that a record can hold. A single gain this large is refused
        // outright, unlike a sum that runs over.
        var tooMuch = new ExpAndGold(annId, 0, 0, 0) { bossId = 7, gainedIntimacyPercent = 101 };
        // A caller who is not the host gets -3, whereas the host's own malformed records get -1,
        // so the two kinds of refusal stay distinguishable.
        Assert.Equal(-3, Code((await server.Post(Settle, Settlement(own), ann)).Reply));
        Assert.Equal(-1, Code((await server.Post(Settle, Settlement(nobody), host)).Reply));
        Assert.Equal(-1, Code((await server.Post(Settle, Settlement(tooMuch), host)).Reply));
        Assert.Equal(0, (await Record(server, ann, 7)).intimacyPercent);
    }

    [Fact]
    public async Task A_kill_pays_each_dancer_once_with_a_draw_that_puts_a_reward_in_the_bag()
    {
        await using var server = await InProcessServer.Start();
        var host = await HostToken(server);
        var (ann, annId) = await server.Join("slayer1");
        var (bob, bobId) = await server.Join("slayer2", "male");
        var before = await server.Me(ann);
        var kill = Authentication + "/boss/kill/" + PlayRules.BossId;

        Assert.Equal(-3, Code((await server.Post(kill, Wire.ToJson(new Wrapper<List<string>>([annId])), ann)).Reply));
        // ann is listed twice on purpose; the checks below expect one payment and one draw for her
        // all the same.
        var (_, killed) = await server.Post(kill, Wire.ToJson(new Wrapper<List<string>>([annId, bobId, annId])), host);
        Assert.Equal(0, Code(killed));

        var after = await server.Me(ann);
        // The purse was read before the kill, so a second payment for the repeated id would break
        // this equality.
        Assert.Equal((before.gold + PlayRules.BossKillGold, before.ruby + PlayRules.BossKillRuby), (after.gold, after.ruby));
        Assert.Equal(1, (await Record(server, ann, PlayRules.BossId)).luckyDrawCount);
        Assert.Equal(1, (await Record(server, bob, PlayRules.BossId)).luckyDrawCount);

        // The crown, third of her rewards, is drawn; it is then in the bag and the draw is used up.
        var records = server.Host.App.Services.GetRequiredService<BossRecords>();
        // With the roll fixed at 20 the draw lands on index 2, the value the reply carries and the
        // position looked up in BossRewards.
        records.Roll = _ => 5 + 15;
        var (_, drawn) = await server.Post(Authentication + "/boss/draw/" + PlayRules.BossId, null, ann);
        Assert.Equal((0, 2), (Code(drawn), drawn.GetProperty("data").GetInt32()));
        Assert.Contains(StarterCatalogue.BossRewards[2], await ShopCalls.Bag(server, ann));
        Assert.Equal(0, (await Record(server, ann, PlayRules.BossId)).luckyDrawCount);

        var (_, none) = await server.Post(Authentication + "/boss/draw/" + PlayRules.BossId, null, ann);
        // Her only draw is spent, so asking again is refused.
        Assert.True(Code(none) < 0);
        // Even the host is refused for a kill of boss 7, for a player id that nobody here has, and
        // for an id that is not a number.
        Assert.True(Code((await server.Post(Authentication + "/boss/kill/7", Wire.ToJson(new Wrapper<List<string>>([annId])), host)).Reply) < 0);
        Assert.True(Code((await server.Post(kill, Wire.ToJson(new Wrapper<List<string>>(["99"])), host)).Reply) < 0);
        Assert.True(Code((await server.Post(kill, Wire.ToJson(new Wrapper<List<string>>(["1x"])), host)).Reply) < 0);
    }

    [Fact]
    public async Task A_boss_reward_already_owned_becomes_ruby_and_gold_with_a_positive_code()
    {
        await using var server = await InProcessServer.Start();
        var host = await HostToken(server);
        var (ann, annId) = await server.Join("twicelucky");
        var kill = Authentication + "/boss/kill/" + PlayRules.BossId;
        var body = Wire.ToJson(new Wrapper<List<string>>([annId]));
        // Both posts send the same body under different request ids. The two draws below need both
        // kills to count.
        await server.Post(kill, body, host, requestId: "kill-1");
        await server.Post(kill, body, host, requestId: "kill-2");
        // A constant roll makes both draws pick the reward at index 0, so the second one is bound
        // to be a duplicate.
        server.Host.App.Services.GetRequiredService<BossRecords>().Roll = _ => 0;

        var (_, first) = await server.Post(Authentication + "/boss/draw/" + PlayRules.BossId, null, ann);
        // Read after the first draw, so the kills' own gold and ruby are already in it and only
        // the compensation shows in the difference.
        var before = await server.Me(ann);
        var (_, second) = await server.Post(Authentication + "/boss/draw/" + PlayRules.BossId, null, ann);
        var after = await server.Me(ann);

        Assert.Equal((0, 0), (Code(first), first.GetProperty("data").GetInt32()));
        // Code 1 marks the duplicate and the data still names the reward drawn, so a check for
        // negative codes does not take this for a failure.
        Assert.Equal((1, 0), (Code(second), second.GetProperty("data").GetInt32()));
        Assert.Equal((before.gold + PlayRules.OwnedPrizeGold, before.ruby + PlayRules.OwnedPrizeRuby), (after.gold, after.ruby));
    }
}

/*
 * Checks how dance settlements posted to the expandgold route change gold, ruby, experience and
 * level. The two server tests start a fresh in-process server, join players, take the host's token
 * and post record lists built by Body, then compare reply codes and stored balances. The host may
 * pay others, while a player's own token gets only a spend of their own through. The theory leaves
 * the server out and calls the level climb directly.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Server.Accounts;
using Twirl.Server.Dances;

namespace Twirl.Tests.Server.Dances;

public class SettlementTests
{
    /// <summary>
    /// Writes the JSON by hand, with the id as a quoted string and the amounts as bare numbers. The
    /// id is not escaped, so a malformed one such as 1x reaches the server unchanged.
    /// </summary>
    private static string Body(params (string Id, int Gold, int Ruby, int Exp)[] records) =>
        "{\"Items\":[" + string.Join(",", records.Select(r => $"{{\"userId\":\"{r.Id}\",\"gold\":{r.Gold},\"ruby\":{r.Ruby},\"exp\":{r.Exp}}}")) + "]}";

    [Fact]
    public async Task The_host_pays_a_whole_room_with_the_levels_reached_and_a_repeat_pays_nothing_more()
    {
        await using var server = await InProcessServer.Start();
        var host = await HostToken(server);
        var (ann, annId) = await server.Join("settle1");
        var (_, bobId) = await server.Join("settle2", "male");
        var url = InProcessServer.Relationship + "/user/expandgold";

        // 150 experience from level 1: 40 leaves it, 65 leaves level 2, 45 stay at level 3; each level reached pays.
        var body = Body((annId, 12, 0, 150), (bobId, 3, 0, 10));
        var (_, paid) = await server.Post(url, body, host, requestId: "dance-1");
        // The same request id marks this as a repeat: it answers 0 like the first, yet the
        // balances read afterwards hold a single payment.
        var (_, repeat) = await server.Post(url, body, host, requestId: "dance-1");
        var me = await server.Me(ann);

        Assert.Equal((0, 0), (InProcessServer.Code(paid), InProcessServer.Code(repeat)));
        Assert.Equal((3, 45, 90), (me.level, me.currentExp, me.nextExp));
        Assert.Equal(20_000 + 12 + 1200 + 1300, me.gold);
        Assert.Equal(1_500 + 22 + 23, me.ruby);
    }

    [Fact]
    public async Task A_player_only_spends_their_own_and_a_refused_record_pays_nobody()
    {
        await using var server = await InProcessServer.Start();
        var host = await HostToken(server);
        var (ann, annId) = await server.Join("settle3");
        var (_, bobId) = await server.Join("settle4");
        var url = InProcessServer.Relationship + "/user/expandgold";

        var (_, ownGain) = await server.Post(url, Body((annId, 500, 0, 0)), ann);
        var (_, othersSpend) = await server.Post(url, Body((bobId, -5, 0, 0)), ann);
        var (_, ownSpend) = await server.Post(url, Body((annId, 0, -100, 0)), ann);
        // Bob's gain stands before Ann's impossible spend, so his unchanged 20,000 gold at the end
        // proves that a list is settled whole or not at all.
        var (_, overdrawn) = await server.Post(url, Body((bobId, 100, 0, 0), (annId, -1_000_000, 0, 0)), host);
        var (_, unknown) = await server.Post(url, Body(("99", 1, 0, 0)), host);
        var (_, garbage) = await server.Post(url, Body(("1x", 1, 0, 0)), host);

        Assert.Equal((-3, -3, 0), (InProcessServer.Code(ownGain), InProcessServer.Code(othersSpend), InProcessServer.Code(ownSpend)));
        Assert.True(InProcessServer.Code(overdrawn) < 0);
        Assert.Equal((-4, -1), (InProcessServer.Code(unknown), InProcessServer.Code(garbage)));
        Assert.Equal((20_000L, 1_400L), ((long)(await server.Me(ann)).gold, (long)(await server.Me(ann)).ruby));
        // Bob's token was dropped when he joined, so his gold is read from the account store
        // instead of through a request.
        var bob = await server.Host.App.Services.GetRequiredService<AccountStore>().Record(long.Parse(bobId, System.Globalization.CultureInfo.InvariantCulture), asOwner: true);
        Assert.Equal(20_000, bob!.gold);
    }

    /// <summary>
    /// Columns are level, experience held, experience gained, then the expected level, remainder
    /// and gold. Filling a level exactly moves up with nothing left: 30 + 10 makes the 40 that
    /// level 1 takes, giving level 2, 0 left and 1200 gold.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 39, 1, 39, 0)]
    [InlineData(1, 0, 40, 2, 0, 1200)]
    [InlineData(1, 30, 10, 2, 0, 1200)]
    [InlineData(2, 60, 5, 3, 0, 1300)]
    public void Experience_climbs_through_the_levels_it_fills(int level, long current, long exp, int newLevel, long left, long gold) =>
        Assert.Equal((newLevel, left, gold), (Settlements.Climb(level, current, exp).Level, Settlements.Climb(level, current, exp).Exp, Settlements.Climb(level, current, exp).Gold));

    /// <summary>
    /// Signs in with the credentials in the server's own data folder, so the server must have been
    /// started first.
    /// </summary>
    private static async Task<string> HostToken(InProcessServer server)
    {
        var credentials = HostAccount.Read(Path.Combine(server.Folder, "host-account.json"))!;
        return (await server.SignIn(credentials.username, credentials.password))!;
    }
}

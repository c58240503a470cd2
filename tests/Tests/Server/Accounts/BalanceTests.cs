/*
 * Calls the Balances service directly on an in-process server and reads the outcome back through
 * the player's own record. Apply answers true when the whole change was made and false when none
 * of it was.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Server.Accounts;
using Twirl.Server.Rules;

namespace Twirl.Tests.Server.Accounts;

public class BalanceTests
{
    [Fact]
    public async Task Concurrent_spending_never_takes_a_balance_below_zero()
    {
        await using var server = await InProcessServer.Start();
        var (token, id) = await server.Join("bigspender");
        var balances = server.Host.App.Services.GetRequiredService<Balances>();
        var userId = long.Parse(id, System.Globalization.CultureInfo.InvariantCulture);

        // Each of the 64 tasks spends 1,000 gold and 50 ruby. A purse of 20,000 gold covers 20 of
        // them, so the other 44 must get false, and ruby falls by 20 times 50.
        var spent = await Task.WhenAll(Enumerable.Range(0, 64).Select(_ => Task.Run(() => balances.Apply(userId, new Balances.Change(Gold: -1_000, Ruby: -50)))));

        var me = await server.Me(token);
        Assert.Equal(PlayRules.StartingGold / 1_000, spent.Count(done => done));
        Assert.Equal((0, PlayRules.StartingRuby - (50 * 20)), (me.gold, me.ruby));
    }

    [Fact]
    public async Task A_change_is_refused_whole_when_one_balance_would_go_below_zero_or_overflow()
    {
        await using var server = await InProcessServer.Start();
        var (token, id) = await server.Join("carefulone");
        var balances = server.Host.App.Services.GetRequiredService<Balances>();
        var userId = long.Parse(id, System.Globalization.CultureInfo.InvariantCulture);

        // One lucky ball more than the 30 a new account has, so the 500 gold beside it must not
        // arrive either.
        Assert.False(await balances.Apply(userId, new Balances.Change(Gold: 500, LuckyBalls: -31)));
        // Added to the starting gold this passes the range of int.
        Assert.False(await balances.Apply(userId, new Balances.Change(Gold: int.MaxValue)));
        // An id without an account is refused too.
        Assert.False(await balances.Apply(999_999_999, new Balances.Change(Gold: 1)));
        Assert.True(await balances.Apply(userId, new Balances.Change(Gold: 500, LuckyBalls: -30)));

        var me = await server.Me(token);
        Assert.Equal((PlayRules.StartingGold + 500, 0), (me.gold, me.luckyDrawCount));
    }
}

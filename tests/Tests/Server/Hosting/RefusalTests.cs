/*
 * Fills a player's purse directly in the database, then checks what the server does when a reward
 * no longer fits. A purchase receipt and a video reward are refused and can be used again once
 * there is room, while a dance settlement succeeds for all its dancers. SetPurse bypasses the
 * server's own rules, and the balances are read back through Me.
 */
using Dapper;
using Microsoft.Extensions.DependencyInjection;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Rules;
using Twirl.Server.Storage;
using static Twirl.Tests.Server.InProcessServer;

namespace Twirl.Tests.Server.Hosting;

/// <summary>A refusal undoes the whole of its write, a success is true, and one player's full purse costs no one else.</summary>
public class RefusalTests
{
    [Fact]
    public async Task A_receipt_refused_for_a_full_purse_stays_good_for_later()
    {
        await using var server = await Start();
        var (token, id) = await server.Join("fullpurse1");
        var (_, issued) = await server.Post(Authentication + "/store/purchase", "{\"product\":\"ruby_300\"}", token);
        // The receipt comes from the server's own reply to the store purchase, and the same charge
        // text is posted both times.
        var charge = new ChargeRequest { amount = 300, receipt = issued.GetProperty("data").GetString()! }.ToString();

        // With ruby at int.MaxValue, not one more fits, so the credit of 300 has to be refused.
        await SetPurse(server, id, ruby: int.MaxValue);
        var (_, refused) = await server.Post(Authentication + "/payment/google-play", charge, token);
        await SetPurse(server, id, ruby: 0);
        var (_, credited) = await server.Post(Authentication + "/payment/google-play", charge, token);

        Assert.True(Code(refused) < 0);
        // Exactly 300 from an emptied purse shows that the refused attempt neither used up the
        // receipt nor credited part of it.
        Assert.Equal((0, 300), (Code(credited), (await server.Me(token)).ruby));
    }

    [Fact]
    public async Task A_video_with_a_full_purse_is_refused_and_not_counted()
    {
        await using var server = await Start();
        var (token, id) = await server.Join("fullpurse2");

        await SetPurse(server, id, ruby: int.MaxValue);
        var (_, refused) = await server.Post(Authentication + "/ads/reward", null, token);
        await SetPurse(server, id, ruby: 0);
        var codes = new List<int>();
        // Uses the whole daily allowance after the refusal. Had the refused video been counted,
        // the last pass would go over the limit and return a code other than 0.
        for (var i = 0; i < PlayRules.VideoRewardsPerDay; i++)
        {
            codes.Add(Code((await server.Post(Authentication + "/ads/reward", null, token)).Reply));
        }

        Assert.True(Code(refused) < 0);
        Assert.All(codes, code => Assert.Equal(0, code));
        Assert.Equal(PlayRules.VideoReward * PlayRules.VideoRewardsPerDay, (await server.Me(token)).ruby);
    }

    [Fact]
    public async Task A_dancer_with_a_full_purse_costs_the_others_nothing()
    {
        await using var server = await Start();
        var credentials = HostAccount.Read(Path.Combine(server.Folder, "host-account.json"))!;
        var host = (await server.SignIn(credentials.username, credentials.password))!;
        var (ann, annId) = await server.Join("fullpurse3");
        var (bob, bobId) = await server.Join("fullpurse4", "male");
        // Leaves room for 50 gold where the settlement brings 100, so the full sum would overflow
        // an int.
        await SetPurse(server, annId, gold: int.MaxValue - 50);

        var body = $"{{\"Items\":[{{\"userId\":\"{annId}\",\"gold\":100,\"ruby\":0,\"exp\":40}},{{\"userId\":\"{bobId}\",\"gold\":100,\"ruby\":0,\"exp\":40}}]}}";
        var (_, settled) = await server.Post(Relationship + "/user/expandgold", body, host);
        var (annAfter, bobAfter) = (await server.Me(ann), await server.Me(bob));

        Assert.Equal(0, Code(settled));
        // Ann's gold stops at int.MaxValue instead of the settlement failing, and she still gains
        // her level from the same record.
        Assert.Equal((int.MaxValue, 2), (annAfter.gold, annAfter.level));
        Assert.Equal((20_000 + 100 + 1200, 2), (bobAfter.gold, bobAfter.level));
    }

    /// <summary>
    /// A null argument leaves its column as it is through COALESCE, so a test can set one currency
    /// without touching the other.
    /// </summary>
    private static async Task SetPurse(InProcessServer server, string id, long? gold = null, long? ruby = null) =>
        await server.Host.App.Services.GetRequiredService<Database>().Execute(
            "UPDATE users SET gold = COALESCE(@gold, gold), ruby = COALESCE(@ruby, ruby) WHERE id = @id", new { gold, ruby, id = long.Parse(id, System.Globalization.CultureInfo.InvariantCulture) });
}

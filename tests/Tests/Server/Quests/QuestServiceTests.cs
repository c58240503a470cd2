/*
 * Checks how the server counts quest progress, pays rewards and starts daily and weekly quests
 * again. Each test starts its own in-process server, joins a player and works over HTTP with that
 * player's token: Report sends progress, Find and Progress read the quest list back, and BagCount
 * looks at the inventory a reward lands in. Assertions thus rest mostly on a later read rather
 * than on the reply to the report. Time is moved through the server's clock, so days pass without
 * waiting.
 */
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Twirl.Server.Accounts;
using Twirl.Server.Storage;

namespace Twirl.Tests.Server.Quests;

public sealed class QuestServiceTests
{
    private const string Quest = InProcessServer.Relationship + "/quest";

    [Fact]
    public async Task Dailies_start_again_the_next_day_while_main_quests_keep_their_progress()
    {
        await using var server = await InProcessServer.Start();
        var (ann, _) = await server.Join("annabel");

        // One request puts a daily, a main and a weekly quest at the same point, so what differs
        // later comes from the passing of time alone.
        await Report(server, ann, ("daily-au", 1), ("main-au-50", 1), ("weekly-au", 1));
        Assert.Equal(1, (await Find(server, ann, "DAILY", "daily-au")).GetProperty("currentAcquireAmt").GetInt32());

        server.Clock.Advance(TimeSpan.FromDays(1));
        // The new token replaces the old one, so the reads below do not depend on how long the
        // first sign-in lasts. The password has to match the one Join registers.
        ann = (await server.SignIn("annabel", "secret1"))!;
        Assert.Equal(0, (await Find(server, ann, "DAILY", "daily-au")).GetProperty("currentAcquireAmt").GetInt32());
        Assert.Equal(1, (await Find(server, ann, "MAIN", "main-au-50")).GetProperty("currentAcquireAmt").GetInt32());

        // A week on, the weeklies start again too.
        server.Clock.Advance(TimeSpan.FromDays(7));
        ann = (await server.SignIn("annabel", "secret1"))!;
        // The clock now stands 1 + 7 = 8 days past the report, so a week boundary has been crossed
        // whichever weekday the test clock starts on.
        Assert.Equal(0, (await Find(server, ann, "WEEKLY", "weekly-au")).GetProperty("currentAcquireAmt").GetInt32());
    }

    [Fact]
    public async Task A_done_quest_pays_once_into_the_bag_and_an_unfinished_one_pays_nothing()
    {
        await using var server = await InProcessServer.Start();
        var (ann, _) = await server.Join("annabel");

        // Claimed before any progress is reported. The refusal shows as a negative code in the
        // reply's body.
        var (_, early) = await server.Post(Quest + "/reward/daily-au", null, ann);
        Assert.True(InProcessServer.Code(early) < 0);

        // Three entries of 1 for the same quest in one request add up and complete it, yet the
        // reply lists the finished id once.
        var (_, reply) = await Report(server, ann, ("daily-au", 1), ("daily-au", 1), ("daily-au", 1));
        Assert.Equal(["daily-au"], reply.GetProperty("data").EnumerateArray().Select(id => id.GetString()));
        var quest = await Find(server, ann, "DAILY", "daily-au");
        Assert.True(quest.GetProperty("completed").GetBoolean());

        // The first claim answers 0 and the second a negative code. The bag count of 1 below shows
        // that the second claim added nothing.
        Assert.Equal(0, InProcessServer.Code((await server.Post(Quest + "/reward/daily-au", null, ann)).Reply));
        var (_, again) = await server.Post(Quest + "/reward/daily-au", null, ann);
        Assert.True(InProcessServer.Code(again) < 0);
        Assert.True((await Find(server, ann, "DAILY", "daily-au")).GetProperty("rewarded").GetBoolean());
        Assert.Equal(1, await BagCount(server, ann, 1301));
    }

    [Fact]
    public async Task Reports_gain_only_what_their_mode_can_and_a_level_quest_follows_the_stored_level()
    {
        await using var server = await InProcessServer.Start();
        var (ann, annId) = await server.Join("annabel");

        // A dance counts one however much is claimed; a negative amount counts nothing; perfects count as many as reported
        // up to the target; a minute online only once a minute; a level quest nothing until the level is there.
        await Report(server, ann, ("daily-rhythm", 50), ("daily-exp", -20), ("daily-perfect", 7), ("daily-online", 1), ("daily-online", 1), ("main-level-3", 3));
        Assert.Equal(1, await Progress(server, ann, "DAILY", "daily-rhythm"));
        Assert.Equal(0, await Progress(server, ann, "DAILY", "daily-exp"));
        Assert.Equal(7, await Progress(server, ann, "DAILY", "daily-perfect"));
        Assert.Equal(1, await Progress(server, ann, "DAILY", "daily-online"));
        // The reported 3 is not taken over: progress reads 1, so the quest stays open.
        Assert.Equal(1, await Progress(server, ann, "MAIN", "main-level-3"));
        Assert.False((await Find(server, ann, "MAIN", "main-level-3")).GetProperty("completed").GetBoolean());
        server.Clock.Advance(TimeSpan.FromSeconds(60));
        // Sixty seconds are enough for one more online minute, 1 + 1 = 2. The perfects would come
        // to 7 + 500 = 507 and stop at the target of 20.
        await Report(server, ann, ("daily-online", 1), ("daily-perfect", 500));
        Assert.Equal(2, await Progress(server, ann, "DAILY", "daily-online"));
        Assert.Equal(20, await Progress(server, ann, "DAILY", "daily-perfect"));

        var database = server.Host.App.Services.GetRequiredService<Database>();
        // The level is written straight to the table and no report follows, so the quest can only
        // show as completed if the list takes the level from the stored user when it is read.
        await database.Execute("UPDATE users SET level = 3 WHERE id = @id", new { id = long.Parse(annId, System.Globalization.CultureInfo.InvariantCulture) });
        Assert.True((await Find(server, ann, "MAIN", "main-level-3")).GetProperty("completed").GetBoolean());

        // A report naming someone else's sign-in name counts for no one.
        var (bob, _) = await server.Join("bobby1", "male");
        // Written by hand because Report sends an empty username. Neither the sender nor the
        // player named may gain from it.
        await server.Post(Quest + "/update", """{"Items":[{"questId":"daily-touch","username":"annabel","currentAcquireAmt":1}]}""", bob);
        Assert.Equal(0, await Progress(server, bob, "DAILY", "daily-touch"));
        Assert.Equal(0, await Progress(server, ann, "DAILY", "daily-touch"));
    }

    /// <summary>
    /// Sends entries in the order given, without merging duplicates. The empty username leaves the
    /// token to say whose progress it is. The anonymous members' names become the JSON names, so
    /// renaming one changes the request.
    /// </summary>
    private static Task<(System.Net.HttpStatusCode Status, JsonElement Reply)> Report(InProcessServer server, string token, params (string Id, int Amount)[] reports) =>
        server.Post(Quest + "/update",
            JsonSerializer.Serialize(new { Items = reports.Select(report => new { questId = report.Id, username = "", currentAcquireAmt = report.Amount }) }), token);

    /// <summary>
    /// Fails the test when the call is refused, and throws when the id is missing from that type's
    /// list or stands there twice. The type must therefore be the quest's own.
    /// </summary>
    private static async Task<JsonElement> Find(InProcessServer server, string token, string type, string id)
    {
        var (_, reply) = await server.Get(Quest + "/type/" + type, token);
        Assert.Equal(0, InProcessServer.Code(reply));
        return reply.GetProperty("data").EnumerateArray().Single(quest => quest.GetProperty("id").GetString() == id);
    }

    /// <summary>
    /// A quest without progress is still listed and reads 0, which is why the zero checks can go
    /// through Find.
    /// </summary>
    private static async Task<int> Progress(InProcessServer server, string token, string type, string id) =>
        (await Find(server, token, type, id)).GetProperty("currentAcquireAmt").GetInt32();

    /// <summary>
    /// Reads the first page of 50 entries and gives 0 when the item is not on it. Two entries for
    /// one item would throw, so a count comes from a single stack.
    /// </summary>
    private static async Task<int> BagCount(InProcessServer server, string token, int itemId)
    {
        var (_, reply) = await server.Post(InProcessServer.Authentication + "/items/bag?page=0&size=50", "{\"itemType\":\"ALL\"}", token);
        return reply.GetProperty("data").GetProperty("content").EnumerateArray()
            .Where(item => item.GetProperty("itemId").GetInt32() == itemId).Select(item => item.GetProperty("quantity").GetInt32()).SingleOrDefault();
    }
}

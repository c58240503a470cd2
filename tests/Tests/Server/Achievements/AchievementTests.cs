/*
 * Follows achievements from play to badge. Actions by the host and the players raise counts, List
 * reads a player's progress, and Wear asks to put badges on or take them off. The second test
 * reaches past the HTTP interface to the database and the AchievementStore, to set states that
 * would take long to play. List insists on success, while Wear returns the reply's code, so
 * refusals can be checked as negative numbers.
 */
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Achievements;

namespace Twirl.Tests.Server.Achievements;

public sealed class AchievementTests
{
    private const string Url = InProcessServer.Relationship + "/achievement";

    [Fact]
    public async Task Play_completes_achievements_and_only_their_badges_can_be_worn()
    {
        await using var server = await InProcessServer.Start();
        var (ann, annId) = await server.Join("achiever1");
        var (bob, bobId) = await server.Join("achiever2");
        var host = await HostToken(server);

        // Ann enters the world, wins a PK dance and finishes a boss dance; she and Bob become friends; she writes to him.
        Assert.Equal(0, InProcessServer.Code((await server.Post(InProcessServer.Authentication + "/status/True/" + annId, null, host)).Reply));
        // Both rows carry a boss id, but the first is a PK dance, so the boss-slayer count below
        // ends at 1 and not 2.
        var dances = new[]
        {
            new ExpAndGold { userId = annId, gold = 10, exp = 5, pkMode = true, winner = true, bossId = 7 },
            new ExpAndGold { userId = annId, gold = 10, exp = 5, bossId = 1 },
        };
        // Sends the dances one at a time, each in a list of one, so a refused dance fails at its
        // own request.
        foreach (var dance in dances)
        {
            var (_, settled) = await server.Post(InProcessServer.Relationship + "/user/expandgold", Wire.ToJson(new Wrapper<List<ExpAndGold>>([dance])), host);
            Assert.Equal(0, InProcessServer.Code(settled));
        }

        // Each side names the other: Ann posts Bob's id to ask, then Bob posts Ann's id to accept.
        Assert.Equal(0, InProcessServer.Code((await server.Post(InProcessServer.Relationship + "/friend/add", "[\"" + bobId + "\"]", ann)).Reply));
        Assert.Equal(0, InProcessServer.Code((await server.Post(InProcessServer.Relationship + "/friend/accept", "[\"" + annId + "\"]", bob)).Reply));
        var letter = new MailBoxRequest { receiverId = bobId, subject = "hi", content = "see you" }.ToString();
        Assert.Equal(0, InProcessServer.Code((await server.Post(InProcessServer.Authentication + "/mailbox", letter, ann)).Reply));

        // Bob reads her list as a visitor: what play completed, and how far the rest are.
        var list = await List(server, annId, bob);
        // Every row of the catalogue is listed, in catalogue order, even those still at zero.
        Assert.Equal(AchievementCatalogue.Rows.Select(row => row.Id), list.Select(item => item.id));
        Assert.All(list, item => Assert.Equal("achiever1", item.username));
        var progress = list.ToDictionary(item => item.id, item => (item.currentAcquireAmt, item.completed));
        Assert.Equal((1, true), progress["first-steps"]);
        Assert.Equal((1, true), progress["first-dance"]);
        // Both dances count here, whatever their kind, and two are not enough to complete it.
        Assert.Equal((2, false), progress["marathon"]);
        Assert.Equal((1, false), progress["top-dancer"]);
        Assert.Equal((1, true), progress["pk-champion"]);
        Assert.Equal((1, true), progress["boss-slayer"]);
        Assert.Equal((1, false), progress["social-butterfly"]);
        Assert.Equal((1, false), progress["pen-pal"]);
        // This one follows the level, and a new player's level is 1.
        Assert.Equal((1, false), progress["high-flyer"]);
        Assert.Equal((0, false), progress["club-star"]);

        // She wears two completed badges; an unfinished one, or Bob naming her achievement, changes nothing of hers.
        Assert.Equal(0, await Wear(server, ann, ("pk-champion", true), ("first-dance", true)));
        Assert.True(await Wear(server, ann, ("marathon", true)) < 0);
        // One finished and one unfinished achievement in a single request: the whole request is
        // refused, and the badges read below show that first-steps was not put on.
        Assert.True(await Wear(server, ann, ("first-steps", true), ("social-butterfly", true)) < 0);
        // The token decides whose badges change, so Bob's request is judged against his own list,
        // where this isn't completed.
        Assert.True(await Wear(server, bob, ("pk-champion", false)) < 0);
        var (_, badges) = await server.Get(Url + "/badge/" + annId, bob);
        // The badges come in a fixed order and not in the order she put them on, which was
        // pk-champion first.
        Assert.Equal(["FirstDance", "PkChampion"], badges.GetProperty("data").EnumerateArray().Select(name => name.GetString()));
        Assert.Equal(["first-dance", "pk-champion"], (await List(server, annId, ann)).Where(item => item.wearing).Select(item => item.id));
        Assert.DoesNotContain(await List(server, bobId, bob), item => item.wearing);

        // Taking a badge off takes it off the plate.
        Assert.Equal(0, await Wear(server, ann, ("first-dance", false)));
        (_, badges) = await server.Get(Url + "/badge/" + annId, bob);
        Assert.Equal(["PkChampion"], badges.GetProperty("data").EnumerateArray().Select(name => name.GetString()));
        // Guards the link between the catalogue and the art: a row whose sprite name has no
        // picture fails with that name in the message.
        Assert.All(AchievementCatalogue.Rows, row => Assert.True(Twirl.Art.Icons.Badges.ByName.ContainsKey(row.BadgeSprite), row.BadgeSprite + " has no picture"));
    }

    [Fact]
    public async Task Counted_achievements_stay_completed_and_a_plate_carries_at_most_five()
    {
        await using var server = await InProcessServer.Start();
        var (token, id) = await server.Join("achiever3");
        var userId = long.Parse(id, CultureInfo.InvariantCulture);
        var store = server.Host.App.Services.GetRequiredService<AchievementStore>();
        var database = server.Host.App.Services.GetRequiredService<Twirl.Server.Storage.Database>();

        // Level 10 completes "Reach level 10"; falling back (an operator's edit) does not take it away.
        await database.Execute("UPDATE users SET level = 12 WHERE id = @userId", new { userId });
        // The list is read while the level is 12, before the fall to 3, so the completed state has
        // been seen once.
        Assert.True((await List(server, id, token)).Single(item => item.id == "high-flyer").completed);
        await database.Execute("UPDATE users SET level = 3 WHERE id = @userId", new { userId });
        // The amount is 10 and not 12, so progress stops at what the achievement needs, and it
        // stays there although the level is now 3.
        Assert.Equal((10, true), (await List(server, id, token)).Where(item => item.id == "high-flyer").Select(item => (item.currentAcquireAmt, item.completed)).Single());

        // Joining a club completes "Join a club".
        await database.Execute("INSERT INTO clubs (name, created_at) VALUES ('Night Owls', '2026-12-01')");
        // The SELECT takes every club, but this new database has only the one just added, so one
        // membership is made.
        await database.Execute("INSERT INTO club_members (user_id, club_id, title, joined_at) SELECT @userId, id, 'Member', '2026-12-01' FROM clubs", new { userId });
        Assert.True((await List(server, id, token)).Single(item => item.id == "club-star").completed);

        // Completes the first six rows, so that nothing but the limit of five can cause a refusal
        // below.
        foreach (var row in AchievementCatalogue.Rows.Take(6))
        {
            await store.Progress(userId, row.Id, row.AcquireAmount);
        }

        var six = AchievementCatalogue.Rows.Take(6).Select(row => (row.Id, true)).ToArray();
        // Six at once is one too many, and the next check shows that none of them was put on.
        Assert.True(await Wear(server, token, six) < 0);
        Assert.DoesNotContain(await List(server, id, token), item => item.wearing);
        Assert.Equal(0, await Wear(server, token, six[..5]));
        // The limit counts what is already worn: a single badge is refused when five are on.
        Assert.True(await Wear(server, token, six[5]) < 0);
        Assert.Equal(5, (await List(server, id, token)).Count(item => item.wearing));
    }

    /// <summary>
    /// Each row is a path, whether a token is sent, and a body. The rows try a missing sign-in, ids
    /// that are malformed, unknown or negative, and updates that are empty, name one achievement
    /// twice or hold a null.
    /// </summary>
    [Theory]
    [InlineData("/12", false, "")]
    [InlineData("/12'--", true, "")]
    [InlineData("/999999", true, "")]
    [InlineData("/update", true, "{\"Items\":[]}")]
    [InlineData("/update", true, "{\"Items\":[{\"id\":\"first-dance\",\"wearing\":true},{\"id\":\"first-dance\",\"wearing\":false}]}")]
    [InlineData("/update", true, "{\"Items\":[null]}")]
    [InlineData("/update", false, "{\"Items\":[{\"id\":\"first-dance\",\"wearing\":true}]}")]
    [InlineData("/badge/-1", true, "")]
    public async Task Bad_requests_are_refused(string path, bool signedIn, string body)
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("achiever4");
        // An empty body means the row is a read, so it is sent as GET; the others are posted.
        var (_, reply) = body.Length > 0
            ? await server.Post(Url + path, body, signedIn ? token : null)
            : await server.Get(Url + path, signedIn ? token : null);
        Assert.True(InProcessServer.Code(reply) < 0);
    }

    /// <summary>
    /// The id says whose list is read and the token says who is asking, so one player can look at
    /// another's. A refused read fails the test here.
    /// </summary>
    private static async Task<List<AchievementModel>> List(InProcessServer server, string userId, string token)
    {
        var (_, reply) = await server.Get(Url + "/" + userId, token);
        Assert.Equal(0, InProcessServer.Code(reply));
        return Wire.FromJson<List<AchievementModel>>(reply.GetProperty("data").GetRawText())!;
    }

    /// <summary>
    /// Sends all changes in one request, since the server accepts or refuses them together. Only id
    /// and wearing are filled in.
    /// </summary>
    private static async Task<int> Wear(InProcessServer server, string token, params (string Id, bool Wearing)[] changes)
    {
        var items = changes.Select(change => new AchievementModel { id = change.Id, wearing = change.Wearing }).ToList();
        var (_, reply) = await server.Post(Url + "/update", Wire.ToJson(new Wrapper<List<AchievementModel>>(items)), token);
        return InProcessServer.Code(reply);
    }

    /// <summary>
    /// Signs in with the credentials the server wrote into its own folder. Status reports and dance
    /// results are posted with this token.
    /// </summary>
    private static async Task<string> HostToken(InProcessServer server)
    {
        var credentials = HostAccount.Read(Path.Combine(server.Folder, "host-account.json"))!;
        return (await server.SignIn(credentials.username, credentials.password))!;
    }
}

/*
 * Checks the life of a couple over HTTP: registration by the host, experience from dances settled
 * together, the booking and saving of a wedding, gifts, the signature and the break-up. Another
 * test uses the couple's and the club's consumables from the bag. The steps build on each other: a
 * couple must be registered, then raised to the wedding level, then have paid before a gift or a
 * save is accepted. Couple3 prepares the first two steps for the wedding test. Results are mostly
 * read back through the players' own records.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Couples;
using Twirl.Server.Shop;
using Twirl.Tests.Server.Shop;
using static Twirl.Tests.Server.InProcessServer;

namespace Twirl.Tests.Server.Couples;

public sealed class CoupleServiceTests
{
    private const string Couple = InProcessServer.Relationship + "/couple";
    private const string Cost = InProcessServer.Relationship + "/user/wedding/cost";
    private const string Gift = InProcessServer.Relationship + "/user/wedding/gift";
    private const string Settle = InProcessServer.Relationship + "/user/expandgold";

    [Fact]
    public async Task Only_the_host_registers_two_single_players_and_both_records_show_the_couple()
    {
        await using var server = await InProcessServer.Start();
        var host = await HostToken(server);
        var (ann, annId) = await server.Join("annabel");
        var (bob, bobId) = await server.Join("bobby1", "male");
        var (_, cleoId) = await server.Join("cleo01");

        // The same request fails with a player's token and succeeds with the host's, so the caller
        // alone decides the difference.
        Assert.True(InProcessServer.Code((await server.Post(Register(bobId, annId), null, ann)).Reply) < 0);
        Assert.Equal(0, InProcessServer.Code((await server.Post(Register(bobId, annId), null, host)).Reply));
        // Neither partner may marry again, nor anyone themselves or a stranger.
        foreach (var (husband, wife) in new[] { (bobId, cleoId), (cleoId, annId), (cleoId, cleoId), (cleoId, "999999"), ("x", cleoId) })
        {
            Assert.True(InProcessServer.Code((await server.Post(Register(husband, wife), null, host)).Reply) < 0, $"{husband} and {wife} were married");
        }

        var (annRecord, bobRecord) = (await server.Me(ann), await server.Me(bob));
        Assert.Equal(annRecord.coupleId, bobRecord.coupleId);
        Assert.NotEqual("", annRecord.coupleId);
        // Each record points at the partner, not at its owner: ann's holds bob's id and name, and
        // bob's holds hers.
        Assert.Equal((bobId, "Nick bobby1", annId, "Nick annabel"), (annRecord.coupleUserId, annRecord.coupleName, bobRecord.coupleUserId, bobRecord.coupleName));
        Assert.Equal((1, 0, CoupleRules.ExperienceToNextLevel(1)), (annRecord.coupleLevel, annRecord.coupleCurrentExp, annRecord.coupleNextExp));
    }

    [Fact]
    public async Task Dances_settled_together_raise_the_couple_to_the_wedding_level_and_a_dance_apart_does_not()
    {
        await using var server = await InProcessServer.Start();
        var host = await HostToken(server);
        var (ann, annId) = await server.Join("annabel");
        var (_, bobId) = await server.Join("bobby1", "male");
        var (_, cleoId) = await server.Join("cleo01");
        await server.Post(Register(bobId, annId), null, host);

        // ann dances with cleo, and without bob in the same settlement the couple gains nothing.
        await server.Post(Settle, Charges((annId, 10, 0, 5), (cleoId, 10, 0, 5)), host);
        Assert.Equal((1, 0), Level(await server.Me(ann)));
        // Three equal gains end exactly on the wedding level with nothing left over. Levels one
        // and two take 30 and 60 to fill, so a dance is worth 30 to the couple.
        for (var dance = 1; dance <= 3; dance++)
        {
            Assert.Equal(0, InProcessServer.Code((await server.Post(Settle, Charges((annId, 10, 0, 5), (bobId, 10, 0, 5)), host)).Reply));
        }

        Assert.Equal((CoupleRules.WeddingLevel, 0), Level(await server.Me(ann)));
    }

    /// <summary>
    /// From level 1 with 95, the first step takes 30 and the second 60, which leaves level 3 with
    /// 5. Filling a step exactly, as 30 does, climbs and leaves zero, while 59 of 60 stays put.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 30, 2, 0)]
    [InlineData(1, 95, 3, 5)]
    [InlineData(2, 59, 2, 59)]
    public void Couple_experience_climbs_through_the_levels_it_fills(int level, int exp, int newLevel, int left) =>
        Assert.Equal((newLevel, left), CoupleStore.Climb(level, exp));

    [Fact]
    public async Task A_wedding_is_booked_at_a_listed_price_by_a_couple_of_level_three_and_its_famous_score_is_what_was_paid()
    {
        await using var server = await InProcessServer.Start();
        var (ann, annId, bob, bobId) = await Couple3(server);
        var (guest, guestId) = await server.Join("cleo01");

        // Below style 0's price, at no listed price, for someone else, or with experience: refused, nothing taken.
        foreach (var (token, body) in new[]
        {
            (ann, Charges((annId, -4999, -50, 0))),
            (ann, Charges((annId, -5000, -50, 5))),
            (ann, Charges((bobId, -5000, -50, 0))),
            (ann, Charges((annId, 5000, 50, 0))),
            (guest, Charges((guestId, -5000, -50, 0))),
        })
        {
            // Charges are negative, so the positive amounts would have paid ann instead. The last
            // body offers a listed price but comes from a player who is in no couple. The body
            // doubles as the failure message and shows which case got through.
            Assert.True(InProcessServer.Code((await server.Post(Cost, body, token)).Reply) < 0, body);
        }

        // Checked once after all the refusals, so a partial deduction by any of them would show.
        Assert.Equal((20_000, 1_500), Purse(await server.Me(ann)));

        Assert.Equal(0, InProcessServer.Code((await server.Post(Cost, Charges((annId, -7500, -75, 0)), ann)).Reply));
        // 20000 less 7500 gold, and 1500 less 75 ruby.
        Assert.Equal((12_500, 1_425), Purse(await server.Me(ann)));

        // A gift is 500 ruby whatever else it claims, and only for a wedding that is booked.
        Assert.True(InProcessServer.Code((await server.Post(Gift + "?holderId=" + bobId, Charges((guestId, 0, -500, 0)), guest)).Reply) < 0);
        // ann paid for the wedding, so she is its holder and gifts are addressed to her; naming
        // bob as holder was refused just above. Here the holder is right but the amount is not
        // 500.
        Assert.True(InProcessServer.Code((await server.Post(Gift + "?holderId=" + annId, Charges((guestId, 0, -1, 0)), guest)).Reply) < 0);
        // The guest's token with ann's id in the record would charge another player's purse, so it
        // is refused.
        Assert.True(InProcessServer.Code((await server.Post(Gift + "?holderId=" + annId, Charges((annId, 0, -500, 0)), guest)).Reply) < 0);
        Assert.Equal(0, InProcessServer.Code((await server.Post(Gift + "?holderId=" + annId, Charges((guestId, 0, -500, 0)), guest)).Reply));
        // One gift of 500 has left the starting 1500, so the three refused attempts took nothing.
        Assert.Equal(1_000, (await server.Me(guest)).ruby);

        var coupleId = (await server.Me(ann)).coupleId;
        // Only the holder saves it, and never for more than the base and the one gift.
        Assert.True(InProcessServer.Code((await server.Post(Couple + "/wedding", new WeddingModel(coupleId, 1000).ToString(), bob)).Reply) < 0);
        // One above the ceiling is tried before the exact ceiling. The order matters, because a
        // successful save ends the wedding and later attempts would be refused for that reason
        // instead.
        Assert.True(InProcessServer.Code((await server.Post(Couple + "/wedding", new WeddingModel(coupleId, 1001).ToString(), ann)).Reply) < 0);
        Assert.Equal(0, InProcessServer.Code((await server.Post(Couple + "/wedding", new WeddingModel(coupleId, 1000).ToString(), ann)).Reply));
        // ann saved the wedding, yet the score reaches both partners.
        Assert.Equal((1000, 1000), ((await server.Me(ann)).famousScore, (await server.Me(bob)).famousScore));

        // The wedding is over: it cannot be saved again, nor given to.
        Assert.True(InProcessServer.Code((await server.Post(Couple + "/wedding", new WeddingModel(coupleId, 500).ToString(), ann)).Reply) < 0);
        Assert.True(InProcessServer.Code((await server.Post(Gift + "?holderId=" + annId, Charges((guestId, 0, -500, 0)), guest)).Reply) < 0);
    }

    [Fact]
    public async Task A_couple_below_level_three_books_nothing_and_a_signature_and_a_break_up_reach_both_records()
    {
        await using var server = await InProcessServer.Start();
        var host = await HostToken(server);
        var (ann, annId) = await server.Join("annabel");
        var (bob, bobId) = await server.Join("bobby1", "male");
        await server.Post(Register(bobId, annId), null, host);

        // The price is one that the wedding test shows to be acceptable in gold and ruby, so the
        // couple's level is what stops it. The message is compared word for word, so its wording
        // is part of what this test holds fixed.
        var (_, refused) = await server.Post(Cost, Charges((annId, -5000, -50, 0)), ann);
        Assert.Equal("Couple Level must be higher 3 to celebrate wedding", InProcessServer.Message(refused));
        Assert.Equal(20_000, (await server.Me(ann)).gold);

        Assert.Equal(0, InProcessServer.Code((await server.Post(Couple + "/signature", "Two left feet, one heart", ann)).Reply));
        // Written by ann and read from bob's record, which shows that the signature belongs to the
        // couple.
        Assert.Equal("Two left feet, one heart", (await server.Me(bob)).coupleSignature);
        // 81 characters are too many for a signature.
        Assert.True(InProcessServer.Code((await server.Post(Couple + "/signature", new string('x', 81), ann)).Reply) < 0);

        Assert.Equal(0, InProcessServer.Code((await server.Post(Couple + "/breakup", null, bob)).Reply));
        // bob alone ends it and both records are emptied; one field is checked on either side.
        Assert.Equal(("", ""), ((await server.Me(ann)).coupleId, (await server.Me(bob)).coupleUserId));
        // Once apart, neither can act for the couple: a second break-up and a new signature are
        // both refused.
        Assert.True(InProcessServer.Code((await server.Post(Couple + "/breakup", null, bob)).Reply) < 0);
        Assert.True(InProcessServer.Code((await server.Post(Couple + "/signature", "alone", ann)).Reply) < 0);
    }

    [Fact]
    public async Task The_couples_and_the_clubs_consumables_are_used_from_the_bag_and_kept_by_a_player_without_either()
    {
        await using var server = await InProcessServer.Start();
        var host = await HostToken(server);
        var (ann, annId) = await server.Join("annabel");
        var (_, bobId) = await server.Join("bobby1", "male");
        var candy = new Item { itemId = SweetheartCandy };
        var banner = new Item { itemId = ClubBanner };
        // Buys one of each, so the quantities below can only be one or zero.
        Assert.Equal(0, InProcessServer.Code((await server.Post(Authentication + "/items/purchase", ShopCalls.Cart(candy, banner), ann)).Reply));

        // Single and in no club, ann keeps both.
        Assert.Equal(Storefront.NoCouple, InProcessServer.Message((await server.Post(Use(SweetheartCandy), null, ann)).Reply));
        Assert.Equal(Storefront.NoClub, InProcessServer.Message((await server.Post(Use(ClubBanner), null, ann)).Reply));
        // A refused use must not consume the item; the same two are used successfully further
        // down.
        Assert.Equal((1, 1), (await ShopCalls.Quantity(server, ann, SweetheartCandy), await ShopCalls.Quantity(server, ann, ClubBanner)));

        // Removes both reasons for refusal: ann gets a partner, then a club of her own.
        await server.Post(Register(bobId, annId), null, host);
        var created = await server.Post(InProcessServer.Relationship + "/club/create", new Club { name = "Night Owls" }.ToString(), ann);
        Assert.Equal(0, InProcessServer.Code(created.Reply));

        Assert.Equal(0, InProcessServer.Code((await server.Post(Use(SweetheartCandy), null, ann)).Reply));
        Assert.Equal(0, InProcessServer.Code((await server.Post(Use(ClubBanner), null, ann)).Reply));
        var record = await server.Me(ann);
        // Thirty is level one's whole step.
        Assert.Equal((2, 0), Level(record));
        // The banner counts twice over, 30 towards ann's own contribution and 30 towards the
        // club's.
        Assert.Equal(30, record.contribution);
        var club = (await server.Get(InProcessServer.Relationship + "/club/" + record.clubId, ann)).Reply.GetProperty("data");
        Assert.Equal(30, club.GetProperty("currentContribution").GetInt32());
        // This time the uses succeeded, so both items are gone from the bag.
        Assert.Equal((0, 0), (await ShopCalls.Quantity(server, ann, SweetheartCandy), await ShopCalls.Quantity(server, ann, ClubBanner)));
    }

    /// <summary>
    /// Gives back a couple at the wedding level with known purses. Its dances carry 1 experience
    /// for the players where the dance test uses 5, and three still suffice, so the couple's gain
    /// does not follow that number. The purse reset has no WHERE clause and touches every user
    /// present at that moment; a player who joins afterwards keeps the purse that joining gave.
    /// </summary>
    private static async Task<(string Ann, string AnnId, string Bob, string BobId)> Couple3(InProcessServer server)
    {
        var host = await HostToken(server);
        var (ann, annId) = await server.Join("annabel");
        var (bob, bobId) = await server.Join("bobby1", "male");
        await server.Post(Register(bobId, annId), null, host);
        for (var dance = 0; dance < 3; dance++)
        {
            await server.Post(Settle, Charges((annId, 0, 0, 1), (bobId, 0, 0, 1)), host);
        }

        var before = await server.Me(ann);
        // Stops here if the dances no longer reach the level, so the wedding checks do not fail
        // for a reason that lies in the setup.
        Assert.Equal(CoupleRules.WeddingLevel, before.coupleLevel);
        // The dances paid levels' rewards; start the purse checks from the starting purse.
        await server.Host.App.Services.GetRequiredService<Twirl.Server.Storage.Database>()
            .Execute("UPDATE users SET gold = 20000, ruby = 1500");
        return (ann, annId, bob, bobId);
    }

    /// <summary>
    /// These ids must match the shop's catalogue, since the test buys both items before using them.
    /// </summary>
    private const int SweetheartCandy = 1304;
    private const int ClubBanner = 1305;

    private static string Use(int itemId) => InProcessServer.Authentication + $"/items/use/{itemId}/1";

    /// <summary>
    /// The husband's id comes first. Ids go into the query as they are, which lets the tests send
    /// ones that are not numbers.
    /// </summary>
    private static string Register(string husbandId, string wifeId) => Couple + "?husbandId=" + husbandId + "&wifeId=" + wifeId;

    /// <summary>
    /// Builds the body for settlements and for charges alike; the sign tells them apart. A dance
    /// pays with positive amounts, while (annId, -7500, -75, 0) takes 7500 gold and 75 ruby.
    /// </summary>
    private static string Charges(params (string Id, int Gold, int Ruby, int Exp)[] records) =>
        Wire.ToJson(new Wrapper<List<ExpAndGold>> { Items = [.. records.Select(record => new ExpAndGold(record.Id, record.Gold, record.Ruby, record.Exp))] });

    /// <summary>
    /// Pairing the level with the experience left lets one assertion catch a climb that forgets to
    /// subtract the filled step.
    /// </summary>
    private static (int Level, int Exp) Level(User user) => (user.coupleLevel, user.coupleCurrentExp);

    private static (int Gold, int Ruby) Purse(User user) => (user.gold, user.ruby);

    /// <summary>
    /// Needs a started server, because the credentials are read from a file in its folder.
    /// </summary>
    private static async Task<string> HostToken(InProcessServer server)
    {
        var credentials = HostAccount.Read(Path.Combine(server.Folder, "host-account.json"))!;
        return (await server.SignIn(credentials.username, credentials.password))!;
    }
}

/*
 * Covers registration: what a new account starts with, which fields of the form count, and which
 * forms are refused. Tests post a User to the sign-up address and then sign in or read the record
 * back, so they check what was stored and not just the reply. Each test and each row of data gets
 * its own server, so names used in one can't be taken in another.
 */
using System.Net;
using Twirl.Protocol;
using Twirl.Server.Rules;

namespace Twirl.Tests.Server.Accounts;

public class SignUpTests
{
    [Fact]
    public async Task A_new_account_starts_with_the_purse_and_wears_the_starter_outfit_it_owns()
    {
        await using var server = await InProcessServer.Start();
        var (token, id) = await server.Join("newcomer", gender: "male");

        var me = await server.Me(token);
        // One page of ten must hold the whole starter outfit for the comparison below to work.
        var (_, bag) = await server.Post(
            InProcessServer.Authentication + "/items/bag?page=0&size=10", new ItemRequest { isMale = true }.ToString(), token);

        // Strictly greater, since an account made before this one already has an earlier id.
        Assert.True(long.Parse(id, System.Globalization.CultureInfo.InvariantCulture) > PlayRules.FirstUserId, "the host's account comes first");
        Assert.Equal((20_000, 1_500, 30, 1), (me.gold, me.ruby, me.luckyDrawCount, me.level));
        Assert.Equal(PlayRules.StarterOutfit(isMale: true), me.clothings);
        // Both sides are sorted, because the bag may list the items in another order. What is worn
        // was compared in its given order just above.
        Assert.Equal(
            PlayRules.StarterOutfit(isMale: true).Order(),
            bag.GetProperty("data").GetProperty("content").EnumerateArray().Select(item => item.GetProperty("itemId").GetInt32()).Order());
        Assert.Equal(("USER", false, "newcomer", "newcomer@example.com"), (me.role, me.isAdmin, me.username, me.email));
        Assert.Equal(("", ""), (me.password, me.token));
    }

    [Fact]
    public async Task Registration_takes_its_five_fields_and_nothing_else()
    {
        await using var server = await InProcessServer.Start();
        // The first five fields are the ones a player fills in. The rest try to claim rank, money,
        // level, an id and an item, and must have no effect.
        var form = new User
        {
            username = "sneakyone",
            name = "Sneaky One",
            email = "sneaky@example.com",
            password = "secret1",
            gender = "female",
            role = "ADMIN",
            isAdmin = true,
            gold = 9_999_999,
            ruby = 9_999_999,
            level = 99,
            vip = 9,
            luckyDrawCount = 999,
            id = "1",
            clothings = [574492],
        };

        var (_, reply) = await server.Post(InProcessServer.Authentication + "/signup", form.ToString());
        // Signing in and reading the record shows what was stored, whatever the sign-up reply
        // says.
        var me = await server.Me((await server.SignIn("sneakyone", "secret1"))!);

        Assert.Equal(0, InProcessServer.Code(reply));
        // The form asked for id 1, and the server chose its own.
        Assert.NotEqual("1", me.id);
        Assert.Equal(("USER", false, 20_000, 1_500, 1, 0, 30), (me.role, me.isAdmin, me.gold, me.ruby, me.level, me.vip, me.luckyDrawCount));
        Assert.Equal(PlayRules.StarterOutfit(isMale: false), me.clothings);
    }

    /// <summary>
    /// One sentence answers several kinds of bad nickname, so the rows below share it.
    /// </summary>
    private const string Unseen = "The nickname may not hold |, < or >, unseen characters or two spaces in a row, nor begin or end with a space.";

    /// <summary>
    /// Each row is user name, nickname, address, password, gender and the expected sentence, with
    /// one field wrong. The name holding SQL has 29 characters and gets the sentence about length,
    /// which shows that length is judged before the characters. Unseen characters are written as
    /// escapes, since in the source they would look like nothing or like a plain space.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Refused => new()
    {
        { "short", "Nick Name", "a@b.co", "secret1", "female", "The user name needs 6 to 24 characters." },
        { "bad|name", "Nick Name", "a@b.co", "secret1", "female", "The user name may hold only letters, digits, dots, dashes and underscores." },
        { "robert'); DROP TABLE users;--", "Nick Name", "a@b.co", "secret1", "female", "The user name needs 6 to 24 characters." },
        { "goodname", "Nick Name", "a@b", "secret1", "female", "Email is invalid" },
        { "goodname", "Nick Name", "a b@c.de", "secret1", "female", "Email is invalid" },
        { "goodname", "Nick", "a@b.co", "secret1", "female", "The nickname needs 6 to 24 characters." },
        { "goodname", "<b>Bold</b>", "a@b.co", "secret1", "female", Unseen },
        { "goodname", "Ann|SYSTEM", "a@b.co", "secret1", "female", Unseen },
        { "goodname", "Twirl\u200BHost", "a@b.co", "secret1", "female", Unseen },
        { "goodname", "\u202Etsoh lriwT", "a@b.co", "secret1", "female", Unseen },
        { "goodname", "Twirl\u00A0Host", "a@b.co", "secret1", "female", Unseen },
        { "goodname", "Twirl  Host", "a@b.co", "secret1", "female", Unseen },
        { "goodname", "Twirl Host\u3164", "a@b.co", "secret1", "female", Unseen },
        { "goodname", "Twirl\u2066Host\u2069", "a@b.co", "secret1", "female", Unseen },
        { "goodname", "Nick Name", "a@b.co", "12345", "female", "The password needs 6 to 128 characters." },
        { "goodname", "Nick Name", "a@b.co", "secret1", "", "Please select Gender" },
        { "goodname", "Nick Name", "a@b.co", "secret1", "robot", "Please select Gender" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_bad_form_is_refused_with_a_sentence_and_makes_no_account(string userName, string name, string email, string password, string gender, string sentence)
    {
        await using var server = await InProcessServer.Start();
        var form = new User { username = userName, name = name, email = email, password = password, gender = gender };

        var (status, reply) = await server.Post(InProcessServer.Authentication + "/signup", form.ToString());

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal((-1, sentence), (InProcessServer.Code(reply), InProcessServer.Message(reply)));
        // The same name and password must not sign in, so the refused form left no account behind.
        Assert.Null(await server.SignIn(userName, password));
    }

    /// <summary>
    /// Join names this player "Nick dancer_01". The rows repeat that exactly, in capitals, and with
    /// full-width letters that must count as the plain ones.
    /// </summary>
    [Theory]
    [InlineData("Nick dancer_01")]
    [InlineData("NICK DANCER_01")]
    [InlineData("Ｎｉｃｋ dancer_01")]
    public async Task A_nickname_that_only_case_or_form_tells_from_anothers_is_taken(string name)
    {
        await using var server = await InProcessServer.Start();
        await server.Join("dancer_01");
        // User name and address are new, so only the nickname can clash.
        var form = new User { username = "imitator", name = name, email = "imitator@example.com", password = "secret1", gender = "male" };

        var (status, reply) = await server.Post(InProcessServer.Authentication + "/signup", form.ToString());

        Assert.Equal((HttpStatusCode.Conflict, "That nickname is already taken."), (status, InProcessServer.Message(reply)));
    }

    [Fact]
    public async Task Names_and_addresses_are_taken_once_whatever_their_case_and_text_is_stored_as_it_came()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("dancer_01");
        // The nickname holds SQL quotes and the address mixes cases; both matter in the checks
        // below.
        var odd = new User { username = "oddname", name = "x' OR '1'='1", email = "Odd@Example.com", password = "secret1", gender = "male" };
        await server.Post(InProcessServer.Authentication + "/signup", odd.ToString());

        // Only the user name clashes here, and only when case is ignored.
        var (sameName, byName) = await server.Post(
            InProcessServer.Authentication + "/signup",
            new User { username = "DANCER_01", name = "Someone Else", email = "other@example.com", password = "secret1", gender = "male" }.ToString());
        // Only the address clashes. The nickname from the form above can be used again because
        // that form was refused and made no account.
        var (sameMail, byMail) = await server.Post(
            InProcessServer.Authentication + "/signup",
            new User { username = "another1", name = "Someone Else", email = "odd@EXAMPLE.com", password = "secret1", gender = "male" }.ToString());
        var oddOne = await server.Me((await server.SignIn("oddname", "secret1"))!);

        Assert.Equal((HttpStatusCode.Conflict, -5), (sameName, InProcessServer.Code(byName)));
        Assert.Equal("That user name is already taken.", InProcessServer.Message(byName));
        Assert.Equal((HttpStatusCode.Conflict, "That e-mail address already has an account."), (sameMail, InProcessServer.Message(byMail)));
        // The quotes come back just as they were sent, so they were stored as text and neither
        // altered nor run.
        Assert.Equal("x' OR '1'='1", oddOne.name);
        // The refused name in capitals didn't change how the first one is stored.
        Assert.Equal("dancer_01", (await server.Me(token)).username);
    }
}

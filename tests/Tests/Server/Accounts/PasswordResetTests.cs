/*
 * Covers the forgotten-password flow from request to sign-in. Reset posts an address, the server
 * writes its mail as files into an outbox folder, and Outbox and OneTimePasswordIn get the
 * password out of them for the next sign-in. Time moves only through the server's clock.
 */
using System.Text.RegularExpressions;
using Twirl.Server.Accounts;

namespace Twirl.Tests.Server.Accounts;

public partial class PasswordResetTests
{
    [Fact]
    public async Task A_one_time_password_is_mailed_and_the_old_one_works_until_it_is_used()
    {
        await using var server = await InProcessServer.Start();
        await server.Join("forgetful", password: "oldpass1");

        var (_, reply) = await Reset(server, "forgetful@example.com");
        var oneTime = OneTimePasswordIn(Assert.Single(Outbox(server)));

        Assert.Equal((0, PasswordResetEndpoints.Sent), (InProcessServer.Code(reply), reply.GetProperty("data").GetString()));
        // The order of these four sign-ins is the test. The old password works while the mailed
        // one is unused, the first use of the mailed one ends the old one, and the mailed one then
        // goes on working.
        Assert.NotNull(await server.SignIn("forgetful", "oldpass1"));
        Assert.NotNull(await server.SignIn("forgetful", oneTime));
        Assert.Null(await server.SignIn("forgetful", "oldpass1"));
        Assert.NotNull(await server.SignIn("forgetful", oneTime));
    }

    [Fact]
    public async Task Using_a_one_time_password_ends_the_sign_ins_made_before_it()
    {
        await using var server = await InProcessServer.Start();
        var (before, _) = await server.Join("forgetful", password: "oldpass1");
        // Shows that the token works before the reset, so the -2 below can only come from what
        // follows.
        Assert.Equal(0, InProcessServer.Code((await server.Get(InProcessServer.Relationship + "/user/", before)).Reply));

        await Reset(server, "forgetful@example.com");
        // Asking for a reset is not enough; this sign-in with the mailed password is the step that
        // ends the earlier token.
        var after = await server.SignIn("forgetful", OneTimePasswordIn(Assert.Single(Outbox(server))));

        Assert.Equal(-2, InProcessServer.Code((await server.Get(InProcessServer.Relationship + "/user/", before)).Reply));
        Assert.Equal(0, InProcessServer.Code((await server.Get(InProcessServer.Relationship + "/user/", after)).Reply));
    }

    [Fact]
    public async Task An_unknown_address_gets_the_same_reply_and_no_mail()
    {
        await using var server = await InProcessServer.Start();
        await server.Join("somebody");

        var (_, known) = await Reset(server, "somebody@example.com");
        var (_, unknown) = await Reset(server, "nobody@example.com");

        // Compares the raw JSON, so no field may tell a caller whether an address has an account.
        Assert.Equal(known.GetRawText(), unknown.GetRawText());
        Assert.Single(Outbox(server));
    }

    [Fact]
    public async Task A_one_time_password_expires_and_a_bad_address_is_refused()
    {
        await using var server = await InProcessServer.Start();
        await server.Join("slowpoke", password: "oldpass1");
        await Reset(server, "slowpoke@example.com");
        var oneTime = OneTimePasswordIn(Assert.Single(Outbox(server)));

        // Moves on by exactly the lifetime: at that moment the password has already expired.
        server.Clock.Advance(PasswordResets.Lifetime);
        var (_, bad) = await Reset(server, "not an address");

        Assert.Null(await server.SignIn("slowpoke", oneTime));
        // The one-time password was never used, so the old one still holds.
        Assert.NotNull(await server.SignIn("slowpoke", "oldpass1"));
        Assert.Equal((-1, "Email is invalid"), (InProcessServer.Code(bad), InProcessServer.Message(bad)));
    }

    [Fact]
    public async Task Resets_are_limited_per_address()
    {
        await using var server = await InProcessServer.Start();
        await server.Join("flooded");

        // Asks twice more than the limit allows; the replies are ignored, since only the number of
        // mails counts.
        for (var i = 0; i < PasswordResetEndpoints.ResetsPerEmail + 2; i++)
        {
            await Reset(server, "flooded@example.com");
        }

        Assert.Equal(PasswordResetEndpoints.ResetsPerEmail, Outbox(server).Count);
    }

    /// <summary>
    /// The body is the bare address as plain text, not JSON.
    /// </summary>
    private static Task<(System.Net.HttpStatusCode, System.Text.Json.JsonElement)> Reset(InProcessServer server, string email) =>
        server.Send(HttpMethod.Post, InProcessServer.Relationship + "/email/forgotpassword", email, contentType: "text/plain");

    /// <summary>
    /// Reads the folder anew on each call, so it holds every mail written so far.
    /// </summary>
    private static List<string> Outbox(InProcessServer server) =>
        Directory.GetFiles(Path.Combine(server.Folder, "outbox"), "*.eml").Select(File.ReadAllText).ToList();

    /// <summary>
    /// Gives an empty string when no line of the mail matches.
    /// </summary>
    private static string OneTimePasswordIn(string mail) => OneTimePassword().Match(mail).Groups[1].Value;

    /// <summary>
    /// Matches a line of exactly four spaces and ten letters or digits with nothing after them, so
    /// indented prose is passed over. The optional \r accepts both kinds of line ending.
    /// </summary>
    [GeneratedRegex(@"\n {4}([A-Za-z0-9]{10})\r?\n")]
    private static partial Regex OneTimePassword();
}

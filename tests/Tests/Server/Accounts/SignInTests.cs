/*
 * Covers signing in, the tokens it gives, what a token lets its holder read, and the host's
 * account. Most tests go through the server's HTTP helpers; From builds the request itself,
 * because the limit on guesses also depends on the caller's address. Limits and token lifetimes
 * are tested by advancing the server's clock, so nothing really waits.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Twirl.Protocol;
using Twirl.Server.Accounts;

namespace Twirl.Tests.Server.Accounts;

public class SignInTests
{
    [Fact]
    public async Task A_wrong_password_an_unknown_name_and_an_empty_field_are_refused_alike_with_a_negative_code()
    {
        await using var server = await InProcessServer.Start();
        await server.Join("rightful");

        var (status, wrong) = await server.Post(InProcessServer.Authentication + "/login", new User { username = "rightful", password = "guess12" }.ToString());
        var (_, unknown) = await server.Post(InProcessServer.Authentication + "/login", new User { username = "nobody99", password = "guess12" }.ToString());
        // The password is left out, which is caught as a bad form with its own code and sentence.
        var (_, empty) = await server.Post(InProcessServer.Authentication + "/login", new User { username = "rightful" }.ToString());

        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.Equal((-9, "The user name or the password is wrong."), (InProcessServer.Code(wrong), InProcessServer.Message(wrong)));
        // The same sentence for a wrong password and an unknown name, so the reply doesn't tell
        // which names exist.
        Assert.Equal(InProcessServer.Message(wrong), InProcessServer.Message(unknown));
        Assert.Equal((-1, "Password is required"), (InProcessServer.Code(empty), InProcessServer.Message(empty)));
    }

    [Fact]
    public async Task Guessing_is_slowed_per_name_and_the_window_passes()
    {
        await using var server = await InProcessServer.Start();
        await server.Join("guarded");
        // Uses up the whole allowance with wrong passwords; each of these is still an ordinary
        // failed sign-in.
        for (var i = 0; i < SignInEndpoints.AttemptsPerName; i++)
        {
            Assert.Null(await server.SignIn("guarded", "wrong" + i));
        }

        // The password is right and is refused all the same, and the name in capitals shows that
        // changing its case does not open a fresh allowance.
        var (status, limited) = await server.Post(InProcessServer.Authentication + "/login", new User { username = "GUARDED", password = "secret1" }.ToString());
        // The limited reply is already held in the variables, so moving the clock here doesn't
        // affect the first check below.
        server.Clock.Advance(SignInEndpoints.AttemptWindow);

        Assert.Equal((HttpStatusCode.TooManyRequests, -6), (status, InProcessServer.Code(limited)));
        Assert.NotNull(await server.SignIn("guarded", "secret1"));
    }

    [Fact]
    public async Task A_strangers_guesses_from_elsewhere_never_lock_the_owner_out()
    {
        await using var server = await InProcessServer.Start();
        await server.Join("targeted");
        var wrong = new User { username = "targeted", password = "wrong" }.ToString();
        var right = new User { username = "targeted", password = "secret1" }.ToString();
        // Goes past the allowance, so that this address is certainly limited when the right
        // password is tried.
        for (var i = 0; i < SignInEndpoints.AttemptsPerName + 5; i++)
        {
            await From(server, "203.0.113.9", wrong);
        }

        // Both callers now send the same correct body and differ only in address: the guesser
        // stays limited, while the owner gets in.
        var (strangerStatus, _) = await From(server, "203.0.113.9", right);
        var (ownerStatus, owner) = await From(server, "198.51.100.7", right);

        Assert.Equal(HttpStatusCode.TooManyRequests, strangerStatus);
        Assert.Equal((HttpStatusCode.OK, 0), (ownerStatus, InProcessServer.Code(owner)));
    }

    private static async Task<(HttpStatusCode, System.Text.Json.JsonElement)> From(InProcessServer server, string address, string body)
    {
        // SendAsync hands over the HttpContext before the request runs, which lets the test set
        // the remote address the server sees.
        var context = await server.Test.SendAsync(context =>
        {
            context.Connection.RemoteIpAddress = IPAddress.Parse(address);
            context.Request.Method = "POST";
            context.Request.Scheme = "http";
            context.Request.Host = new Microsoft.AspNetCore.Http.HostString("twirl.test", 9002);
            context.Request.Path = "/login";
            context.Request.ContentType = "application/json";
            context.Request.Body = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(body));
        });
        var text = await new StreamReader(context.Response.Body).ReadToEndAsync();
        // Clone detaches the element from its JsonDocument, so it can be used after this method
        // returns.
        return ((HttpStatusCode)context.Response.StatusCode, System.Text.Json.JsonDocument.Parse(text).RootElement.Clone());
    }

    [Fact]
    public async Task Forged_missing_and_expired_tokens_are_refused()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("tokenholder");

        // Covers an empty token, a made-up one, a real one with a letter added or its case
        // changed, a very long one and one holding SQL. All must get the same refusal and none may
        // cause a server error.
        foreach (var forged in new[] { "", "forged", token + "x", token.ToUpperInvariant(), new string('a', 5000), "' OR 1=1 --" })
        {
            var (status, reply) = await server.Get(InProcessServer.Relationship + "/user/", forged);
            Assert.Equal((HttpStatusCode.Unauthorized, -2), (status, InProcessServer.Code(reply)));
        }

        // The untouched token works up to here, so the refusal after the clock moves is due to its
        // age. Moving by exactly the lifetime is enough.
        Assert.Equal(0, InProcessServer.Code((await server.Get(InProcessServer.Relationship + "/user/", token)).Reply));
        server.Clock.Advance(Tokens.Lifetime);
        Assert.Equal(-2, InProcessServer.Code((await server.Get(InProcessServer.Relationship + "/user/", token)).Reply));
    }

    [Fact]
    public async Task Another_players_record_comes_without_sign_in_name_email_or_birth_date()
    {
        await using var server = await InProcessServer.Start();
        var (ann, annId) = await server.Join("annetta");
        var (_, bobId) = await server.Join("bobbyboy", gender: "male");

        var (_, other) = await server.Get(InProcessServer.Relationship + "/user/" + bobId, ann);
        var (_, own) = await server.Get(InProcessServer.Relationship + "/user/" + annId, ann);
        var (_, missing) = await server.Get(InProcessServer.Relationship + "/user/999999999", ann);
        var bob = Wire.FromJson<User>(other.GetProperty("data").GetRawText())!;

        Assert.Equal((bobId, "Nick bobbyboy", "male"), (bob.id, bob.name, bob.gender));
        // The fields that Ann may not see come back blank; her own record, checked next, does
        // include her address.
        Assert.Equal(("", "", "", "", ""), (bob.username, bob.email, bob.dob, bob.password, bob.token));
        Assert.Equal("annetta@example.com", own.GetProperty("data").GetProperty("email").GetString());
        // An id without an account has its own code, -4, apart from the -2 of a bad token.
        Assert.Equal(-4, InProcessServer.Code(missing));
    }

    [Fact]
    public async Task The_host_account_is_made_once_with_a_password_only_its_owner_can_read()
    {
        await using var server = await InProcessServer.Start();
        var path = Path.Combine(server.Folder, "host-account.json");
        // The server has written this file by the time Start returns; the test signs in with what
        // it holds.
        var credentials = HostAccount.Read(path)!;

        var token = (await server.SignIn(credentials.username, credentials.password))!;
        var host = await server.Me(token);
        var callers = server.Host.App.Services.GetRequiredService<Twirl.Server.Hosting.ICallers>();

        Assert.Equal(("ADMIN", true), (host.role, host.isAdmin));
        Assert.True(credentials.password.Length >= 20);
        // FromToken gives null for a token it doesn't accept, as the next check shows, hence the
        // null-conditional reads.
        Assert.Equal((true, credentials.username), ((await callers.FromToken(token))?.IsAdmin, (await callers.FromToken(token))?.UserName));
        Assert.Null(await callers.FromToken(token + "forged"));
        // Unix file modes can't be read on Windows, where GetUnixFileMode throws. Elsewhere the
        // owner alone may read and write the file.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
    }
}

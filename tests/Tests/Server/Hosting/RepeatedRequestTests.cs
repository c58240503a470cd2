using Twirl.Protocol;

namespace Twirl.Tests.Server.Hosting;

public class RepeatedRequestTests
{
    [Fact]
    public async Task A_repeated_request_id_gets_the_first_reply_and_changes_nothing()
    {
        await using var server = await InProcessServer.Start();
        var form = new User { username = "twicemade", name = "Twice Made", email = "twice@example.com", password = "secret1", gender = "male" }.ToString();
        var id = Guid.NewGuid().ToString();

        var first = await server.Post(InProcessServer.Authentication + "/signup", form, requestId: id);
        var again = await server.Post(InProcessServer.Authentication + "/signup", form, requestId: id);
        var fresh = await server.Post(InProcessServer.Authentication + "/signup", form, requestId: Guid.NewGuid().ToString());

        Assert.Equal(0, InProcessServer.Code(first.Reply));
        Assert.Equal((first.Status, first.Reply.GetRawText()), (again.Status, again.Reply.GetRawText()));
        Assert.Equal(-5, InProcessServer.Code(fresh.Reply));
    }

    [Fact]
    public async Task Concurrent_repeats_run_the_change_once()
    {
        await using var server = await InProcessServer.Start();
        var id = Guid.NewGuid().ToString();
        var forms = Enumerable.Range(0, 16).Select(i =>
            new User { username = "racer" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), name = "Racer Name", email = $"racer{i}@example.com", password = "secret1", gender = "female" }.ToString());

        var replies = await Task.WhenAll(forms.Select(form => server.Post(InProcessServer.Authentication + "/signup", form, requestId: id)));

        Assert.Single(replies.Select(reply => reply.Reply.GetRawText()).Distinct());
        var made = 0;
        for (var i = 0; i < 16; i++)
        {
            made += await server.SignIn("racer" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), "secret1") is null ? 0 : 1;
        }

        Assert.Equal(1, made);
    }

    [Fact]
    public async Task The_same_id_from_another_caller_is_another_request()
    {
        await using var server = await InProcessServer.Start();
        var (ann, _) = await server.Join("annarepeat");
        var (bob, _) = await server.Join("bobrepeat");
        var id = Guid.NewGuid().ToString();

        var byAnn = await server.Post(InProcessServer.Authentication + "/items/bag", new ItemRequest().ToString(), ann, id);
        var byBob = await server.Post(InProcessServer.Authentication + "/items/bag", new ItemRequest { isMale = true }.ToString(), bob, id);

        Assert.NotEqual(byAnn.Reply.GetRawText(), byBob.Reply.GetRawText());
    }

    [Fact]
    public async Task A_sign_in_is_never_kept_so_no_token_is_stored_in_the_clear()
    {
        await using var server = await InProcessServer.Start();
        await server.Join("keepnone");
        var id = Guid.NewGuid().ToString();
        var form = new User { username = "keepnone", password = "secret1" }.ToString();

        var first = await server.Post(InProcessServer.Authentication + "/login", form, requestId: id);
        var second = await server.Post(InProcessServer.Authentication + "/login", form, requestId: id);

        Assert.NotEqual(first.Reply.GetProperty("data").GetString(), second.Reply.GetProperty("data").GetString());
        var database = File.ReadAllBytes(Path.Combine(server.Folder, "twirl.db")).Concat(File.ReadAllBytes(Path.Combine(server.Folder, "twirl.db-wal")));
        Assert.DoesNotContain(first.Reply.GetProperty("data").GetString()!, System.Text.Encoding.UTF8.GetString(database.ToArray()), StringComparison.Ordinal);
    }
}

/*
 * Checks how the server treats a request id that it has seen before. A repeat from the same caller
 * gets the first reply word for word and the change is not made again, even when repeats arrive
 * together or the first attempt failed while its reply was being kept. The same id with another
 * sign-up form or from another caller counts as a separate request, and a login is run afresh each
 * time. Replies are compared as raw JSON, and effects through the player's ruby and item quantity.
 */
using Microsoft.Extensions.DependencyInjection;
using Twirl.Protocol;
using Twirl.Server.Storage;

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
        // The same form under a new id is really run, and is refused with -5 because the first
        // sign-up already took its names. This shows that the replay above came from the id and
        // not from the form.
        var fresh = await server.Post(InProcessServer.Authentication + "/signup", form, requestId: Guid.NewGuid().ToString());

        Assert.Equal(0, InProcessServer.Code(first.Reply));
        Assert.Equal((first.Status, first.Reply.GetRawText()), (again.Status, again.Reply.GetRawText()));
        Assert.Equal(-5, InProcessServer.Code(fresh.Reply));
    }

    [Fact]
    public async Task Concurrent_repeats_run_the_change_once()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("racerone");
        var id = Guid.NewGuid().ToString();
        var cart = Shop.ShopCalls.Cart(new Item { itemId = 1301 });

        // WhenAll walks the sequence and so starts all 16 posts before any is awaited; they share
        // one id, token and cart.
        var replies = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => server.Post(InProcessServer.Authentication + "/items/purchase", cart, token, id)));

        Assert.Single(replies.Select(reply => reply.Reply.GetRawText()).Distinct());
        Assert.Equal(0, InProcessServer.Code(replies[0].Reply));
        // One purchase costs 10 of the 1,500 ruby, leaving 1,490 and one item. A second run would
        // show as 1,480 or as two items.
        Assert.Equal((1_500 - 10, 1), ((await server.Me(token)).ruby, await Shop.ShopCalls.Quantity(server, token, 1301)));
    }

    [Fact]
    public async Task A_change_commits_with_its_kept_reply_or_not_at_all()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("crashone");
        var database = server.Host.App.Services.GetRequiredService<Database>();
        var id = Guid.NewGuid().ToString();
        var cart = Shop.ShopCalls.Cart(new Item { itemId = 1301 });

        // The server dies before the reply is kept: here, keeping it fails.
        await database.Execute("CREATE TRIGGER no_reply BEFORE INSERT ON replies BEGIN SELECT RAISE(ABORT, 'gone'); END");
        // The trigger aborts the insert into replies, so the purchase has to roll back with it and
        // the caller sees a 500.
        var (lost, _) = await server.Post(InProcessServer.Authentication + "/items/purchase", cart, token, id);
        // The trigger must go before the retry, or keeping the reply would fail again.
        await database.Execute("DROP TRIGGER no_reply");
        var (_, retried) = await server.Post(InProcessServer.Authentication + "/items/purchase", cart, token, id);
        var (_, again) = await server.Post(InProcessServer.Authentication + "/items/purchase", cart, token, id);

        Assert.Equal(System.Net.HttpStatusCode.InternalServerError, lost);
        Assert.Equal((0, retried.GetRawText()), (InProcessServer.Code(retried), again.GetRawText()));
        // A single charge after three posts: the lost one left nothing behind, the retry bought
        // the item, and the last was a replay.
        Assert.Equal((1_500 - 10, 1), ((await server.Me(token)).ruby, await Shop.ShopCalls.Quantity(server, token, 1301)));
    }

    [Fact]
    public async Task Strangers_signing_up_with_one_id_each_get_their_own_reply()
    {
        await using var server = await InProcessServer.Start();
        var id = Guid.NewGuid().ToString();
        // ToList fixes the strings, so that forms[3] posted again below is the very body that was
        // sent the first time. The letters run from A to H to give each stranger a different name.
        var forms = Enumerable.Range(0, 8).Select(i =>
            new User { username = "stranger" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), name = "Stranger " + (char)('A' + i), email = $"stranger{i}@example.com", password = "secret1", gender = "female" }.ToString()).ToList();

        // These callers have no token to tell them apart, so only their forms differ under the
        // shared id.
        var replies = await Task.WhenAll(forms.Select(form => server.Post(InProcessServer.Authentication + "/signup", form, requestId: id)));
        var again = await server.Post(InProcessServer.Authentication + "/signup", forms[3], requestId: id);

        Assert.All(replies, reply => Assert.Equal(0, InProcessServer.Code(reply.Reply)));
        Assert.Equal(8, replies.Select(reply => reply.Reply.GetProperty("data").GetString()).Distinct().Count());
        // WhenAll returns results in the order of its tasks, so replies[3] belongs to forms[3].
        // The repeat must find that stranger's reply among eight kept under one id.
        Assert.Equal(replies[3].Reply.GetRawText(), again.Reply.GetRawText());
        for (var i = 0; i < 8; i++)
        {
            Assert.NotNull(await server.SignIn("stranger" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "secret1"));
        }
    }

    [Fact]
    public async Task The_same_id_from_another_caller_is_another_request()
    {
        await using var server = await InProcessServer.Start();
        var (ann, _) = await server.Join("annarepeat");
        var (bob, _) = await server.Join("bobrepeat");
        var id = Guid.NewGuid().ToString();

        var byAnn = await server.Post(InProcessServer.Authentication + "/items/bag", new ItemRequest().ToString(), ann, id);
        // Bob asks for the other gender's bag, so his own answer differs from Ann's and a replay
        // of hers would be noticed.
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

        // Different tokens show that the second login ran instead of replaying the first.
        Assert.NotEqual(first.Reply.GetProperty("data").GetString(), second.Reply.GetProperty("data").GetString());
        // SQLite may hold committed pages in the -wal file before they are moved to the main one,
        // so both are searched.
        var database = File.ReadAllBytes(Path.Combine(server.Folder, "twirl.db")).Concat(File.ReadAllBytes(Path.Combine(server.Folder, "twirl.db-wal")));
        Assert.DoesNotContain(first.Reply.GetProperty("data").GetString()!, System.Text.Encoding.UTF8.GetString(database.ToArray()), StringComparison.Ordinal);
    }
}

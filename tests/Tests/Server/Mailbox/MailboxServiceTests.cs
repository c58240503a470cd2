/*
 * Checks the mailbox endpoints: sending, listing, opening and deleting mail, and the daily limit
 * per receiver. Each test starts its own server and joins its players, whose tokens decide whose
 * mailbox a request touches. Mail goes out by a post to the Mailbox path, and the Tab helper reads
 * a player's inbox or sent list back to show the effect. One mail has the same id on both sides,
 * though each side keeps or deletes its copy separately.
 */
using System.Text.Json;
using Twirl.Protocol;

namespace Twirl.Tests.Server.Mailbox;

public sealed class MailboxServiceTests
{
    private const string Mailbox = InProcessServer.Authentication + "/mailbox";

    [Fact]
    public async Task A_mail_reaches_the_receivers_inbox_and_the_senders_sent_tab_as_the_signed_in_sender()
    {
        await using var server = await InProcessServer.Start();
        var (ann, annId) = await server.Join("annabel");
        var (bob, bobId) = await server.Join("bobby1", "male");
        var (_, cleoId) = await server.Join("cleopatra");

        // Ann claims to be cleo in the body; the mail is ann's all the same.
        var body = new MailBoxRequest { senderId = cleoId, receiverId = bobId, subject = "Dance tonight?", content = "At the plaza, <b>eight</b>." };
        // Success here means that a false senderId does not refuse the mail; it is ignored, and
        // the sender is taken from the token, as the annId check below shows.
        Assert.Equal(0, InProcessServer.Code((await server.Post(Mailbox, body.ToString(), ann)).Reply));

        var inbox = await Tab(server, bob, "inbox");
        var mail = Assert.Single(inbox);
        // Both tabs show one mail under one id, so an id read from the inbox can also be used on
        // the sent tab.
        Assert.Equal(mail.id, Assert.Single(await Tab(server, ann, "sent")).id);
        Assert.Equal((annId, "Nick annabel", bobId, "Nick bobby1"), (mail.senderId, mail.senderName, mail.receiverId, mail.receiverName));
        Assert.Equal(("Dance tonight?", "At the plaza, <b>eight</b>."), (mail.subject, mail.content));
        Assert.True(DateTime.TryParse(mail.createdDate, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _));
        Assert.False(mail.isRead);

        // Opening the mail by id is what marks it as read: isRead is false in the list fetched
        // before and true in the one fetched after.
        var (_, read) = await server.Get(Mailbox + "/inbox/" + mail.id, bob);
        Assert.Equal(0, InProcessServer.Code(read));
        Assert.True(Assert.Single(await Tab(server, bob, "inbox")).isRead);
        Assert.Empty(await Tab(server, ann, "inbox"));
    }

    [Fact]
    public async Task Nobody_reads_or_deletes_another_players_mail()
    {
        await using var server = await InProcessServer.Start();
        var (ann, _) = await server.Join("annabel");
        var (bob, bobId) = await server.Join("bobby1", "male");
        var (cleo, _) = await server.Join("cleopatra");
        await server.Post(Mailbox, new MailBoxRequest { receiverId = bobId, subject = "secret", content = "for bob only" }.ToString(), ann);
        var id = Assert.Single(await Tab(server, bob, "inbox")).id;

        // Cleo is neither sender nor receiver, so both tabs answer -4 to her, the same code that a
        // mail already deleted gives further down.
        foreach (var tab in new[] { "inbox", "sent" })
        {
            Assert.Equal(-4, InProcessServer.Code((await server.Get(Mailbox + "/" + tab + "/" + id, cleo)).Reply));
        }

        // The sender reads it from her sent tab only, not as if it were in her inbox.
        Assert.Equal(-4, InProcessServer.Code((await server.Get(Mailbox + "/inbox/" + id, ann)).Reply));
        Assert.Equal(0, InProcessServer.Code((await server.Get(Mailbox + "/sent/" + id, ann)).Reply));
        // A refused delete must also leave the mail in place, so Bob's inbox is read again after
        // the code is checked.
        Assert.Equal(-4, InProcessServer.Code((await server.Send(HttpMethod.Delete, Mailbox + "/" + id, token: cleo)).Reply));
        Assert.Single(await Tab(server, bob, "inbox"));

        // Each side deletes its own copy only; a second delete finds nothing.
        Assert.Equal(0, InProcessServer.Code((await server.Send(HttpMethod.Delete, Mailbox + "/" + id, token: bob)).Reply));
        Assert.Empty(await Tab(server, bob, "inbox"));
        Assert.Single(await Tab(server, ann, "sent"));
        Assert.Equal(-4, InProcessServer.Code((await server.Send(HttpMethod.Delete, Mailbox + "/" + id, token: bob)).Reply));
        // Without a token the answer is -2, which keeps "not signed in" apart from the -4 for a
        // mail that is not the player's.
        Assert.Equal(-2, InProcessServer.Code((await server.Get(Mailbox + "/inbox")).Reply));
    }

    [Fact]
    public async Task A_mail_without_a_known_receiver_or_any_text_is_refused()
    {
        await using var server = await InProcessServer.Start();
        var (ann, annId) = await server.Join("annabel");
        var (_, bobId) = await server.Join("bobby1", "male");

        // The bodies fail in turn for an id nobody has, an id that is not a number, a mail to
        // oneself, a subject of spaces with no content, and a subject of 81 characters. Only a
        // negative code is asked for, so the exact codes may differ.
        foreach (var body in new[]
        {
            new MailBoxRequest { receiverId = "999999", subject = "hi" },
            new MailBoxRequest { receiverId = "bob", subject = "hi" },
            new MailBoxRequest { receiverId = annId, subject = "hi" },
            new MailBoxRequest { receiverId = bobId, subject = "  ", content = "" },
            new MailBoxRequest { receiverId = bobId, subject = new string('s', 81) },
        })
        {
            var (_, reply) = await server.Post(Mailbox, body.ToString(), ann);
            // The body is the failure message, so a failing run shows which of the five was
            // accepted.
            Assert.True(InProcessServer.Code(reply) < 0, body.ToString());
        }

        // None of the refused mails may be stored, so the sender's own list stays empty. A tab
        // name other than the known ones is refused too.
        Assert.Empty(await Tab(server, ann, "sent"));
        Assert.True(InProcessServer.Code((await server.Get(Mailbox + "/trash", ann)).Reply) < 0);
    }

    [Fact]
    public async Task Mail_to_one_player_is_bounded_per_day_and_deleting_it_frees_nothing()
    {
        await using var server = await InProcessServer.Start();
        var (ann, _) = await server.Join("annabel");
        var (_, bobId) = await server.Join("bobby1", "male");
        var (cleo, cleoId) = await server.Join("cleopatra");
        var letter = new MailBoxRequest { receiverId = bobId, subject = "Again", content = "and again" }.ToString();
        // The loop takes its bound from MailStore, so it fills the limit exactly even if the limit
        // changes. Each mail up to it must be accepted, and the next one is the first to be
        // refused.
        for (var i = 0; i < Twirl.Server.Mailbox.MailStore.MaxPerReceiverPerDay; i++)
        {
            var (_, sent) = await server.Post(Mailbox, letter, ann);
            Assert.Equal(0, InProcessServer.Code(sent));
        }

        // Empties Ann's sent tab before she tries again. If the limit counted only the mails still
        // listed there, the next post would get through.
        foreach (var mail in await Tab(server, ann, "sent"))
        {
            await server.Send(HttpMethod.Delete, Mailbox + "/" + mail.id, token: ann);
        }

        var (status, refused) = await server.Post(Mailbox, letter, ann);
        // The limit holds for one sender and one receiver together: Ann may still write to Cleo,
        // and Cleo to Bob. This mail has no content, so a subject alone is enough text.
        var (_, toCleo) = await server.Post(Mailbox, new MailBoxRequest { receiverId = cleoId, subject = "Hello" }.ToString(), ann);
        var (_, byCleo) = await server.Post(Mailbox, letter, cleo);
        // Goes about a quarter of an hour past a full day, so the result does not hang on the
        // exact edge. Ann's token from the start still works afterwards.
        server.Clock.Advance(TimeSpan.FromDays(1.01));
        var (_, tomorrow) = await server.Post(Mailbox, letter, ann);

        Assert.Equal((System.Net.HttpStatusCode.TooManyRequests, -6), (status, InProcessServer.Code(refused)));
        Assert.Equal((0, 0, 0), (InProcessServer.Code(toCleo), InProcessServer.Code(byCleo), InProcessServer.Code(tomorrow)));
    }

    /// <summary>
    /// The token picks the player and the tab name picks the list. Code 0 is required, so a refused
    /// tab has to be tested with a direct request.
    /// </summary>
    private static async Task<List<MailBox>> Tab(InProcessServer server, string token, string tab)
    {
        var (_, reply) = await server.Get(Mailbox + "/" + tab, token);
        Assert.Equal(0, InProcessServer.Code(reply));
        return Wire.FromJson<List<MailBox>>(reply.GetProperty("data").GetRawText())!;
    }
}

/*
 * Serves the mailbox routes over MailStore, which holds the SQL. Each handler first resolves the
 * caller with CallerOf and answers NotSignedIn when there is none, then checks its input, and
 * hands the store the caller's own user id to filter by. Ids arrive as text and go through Id
 * before a query sees them. The daily sending limits are not checked here: MailStore.Send counts
 * them and returns the refusal itself.
 */
using System.Globalization;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Hosting;

namespace Twirl.Server.Mailbox;

/// <summary>The mailbox: a tab's list, one mail, a new mail and a deletion, each only ever of the caller's own mail.</summary>
public static class MailboxEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Authentication);
        routes.MapGet("/mailbox/{tab}", List).WithMetadata(served);
        routes.MapGet("/mailbox/{tab}/{id}", Read).WithMetadata(served);
        routes.MapPost("/mailbox", Send).WithMetadata(served);
        routes.MapDelete("/mailbox/{id}", Delete).WithMetadata(served);
    }

    private static async Task<IResult> List(HttpContext context, string tab, MailStore mail)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        return MailStore.IsTab(tab) ? Replies.Ok(await mail.List(caller.UserId, tab)) : NoSuchTab();
    }

    private static async Task<IResult> Read(HttpContext context, string tab, string id, MailStore mail)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        if (!MailStore.IsTab(tab))
        {
            return NoSuchTab();
        }

        // The chain stops at the first null, so an id that does not parse never reaches the store.
        // A malformed id, an absent mail and a mail of other players all get the same answer.
        return Id(id) is { } mailId && await mail.Read(caller.UserId, tab, mailId) is { } found ? Replies.Ok(found) : NoSuchMail();
    }

    private static async Task<IResult> Send(HttpContext context, MailStore mail, AccountStore accounts)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (request, refusal) = await RequestBody.ReadJson<MailBoxRequest>(context);
        if (request is null)
        {
            return refusal!;
        }

        // Trimming comes before the checks, so a subject of only spaces counts as empty, and outer
        // spaces neither use up the length limit nor get stored.
        var (subject, content) = (request.subject.Trim(), request.content.Trim());
        if (Id(request.receiverId.Trim()) is not { } receiverId || !await accounts.Exists(receiverId))
        {
            return Replies.NotFound("There is no such player to write to.");
        }

        if (receiverId == caller.UserId)
        {
            return Replies.BadInput("You cannot write to yourself.");
        }

        // One of the two may be empty, but not both.
        if (subject.Length == 0 && content.Length == 0)
        {
            return Replies.BadInput("Write a subject or a message first.");
        }

        if (subject.Length > MailStore.MaxSubject || content.Length > MailStore.MaxContent)
        {
            return Replies.BadInput($"A subject holds up to {MailStore.MaxSubject} characters and a message up to {MailStore.MaxContent}.");
        }

        // The sender is whoever is signed in; the body's sender id changes nothing.
        return await mail.Send(caller.UserId, receiverId, subject, content);
    }

    private static async Task<IResult> Delete(HttpContext context, string id, MailStore mail)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        return Id(id) is { } mailId && await mail.Delete(caller.UserId, mailId) ? Replies.Ok("") : NoSuchMail();
    }

    /// <summary>
    /// NumberStyles.None takes digits only: "42" gives 42, while "", "-5", " 42" and a number too
    /// large for a long give null. That is why Send trims the receiver's id first.
    /// </summary>
    private static long? Id(string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;

    private static IResult NoSuchTab() => Replies.NotFound("There is no such mail tab.");

    private static IResult NoSuchMail() => Replies.NotFound("There is no such mail in your mailbox.");
}

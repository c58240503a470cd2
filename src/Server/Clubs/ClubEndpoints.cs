/*
 * Maps the club routes onto ClubStore and turns what it returns into HTTP replies. Each handler
 * resolves the caller first and answers not-signed-in when there is none, then parses whatever
 * text it needs, and only then asks a store. Rights that depend on a title are not checked here:
 * ClubStore checks them inside the transaction that acts. Outcomes with a club or a flag already
 * hold their reply, while Assign and Kick yield a member id whose record is read from AccountStore
 * afterwards. No state is kept between requests.
 */
using System.Globalization;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Hosting;

namespace Twirl.Server.Clubs;

/// <summary>The clubs: the ranked list, one club, founding, joining, giving, renaming, leaving, titles and removal, and the members' records.</summary>
public static class ClubEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Relationship);
        routes.MapGet("/club/", List).WithMetadata(served);
        routes.MapGet("/club/{id}", One).WithMetadata(served);
        routes.MapPost("/club/create", Create).WithMetadata(served);
        routes.MapPost("/club/join/{id}", Join).WithMetadata(served);
        routes.MapPost("/club/contribute/{amount}", Contribute).WithMetadata(served);
        routes.MapPost("/club/name/change/{name}", Rename).WithMetadata(served);
        routes.MapPost("/club/quit", Quit).WithMetadata(served);
        routes.MapPost("/club/assign/{title}/{memberId}", Assign).WithMetadata(served);
        routes.MapPost("/club/kick/{memberId}", Kick).WithMetadata(served);
        routes.MapPost(DoubledSlash.Template("/user//ids"), Records).WithMetadata(served);
    }

    private static async Task<IResult> List(HttpContext context, ClubStore clubs)
    {
        if (await context.CallerOf() is null)
        {
            return Replies.NotSignedIn();
        }

        // Paging that TryRead rejects ends here. A size it accepts is still clamped by
        // ClubStore.List to between 1 and MaxPageSize.
        if (!Paging.TryRead(context.Request.Query, out var page, out var size, out _))
        {
            return Replies.BadInput("The page asked for is not valid.");
        }

        return Replies.Ok(await clubs.List(page, size));
    }

    private static async Task<IResult> One(HttpContext context, string id, ClubStore clubs)
    {
        if (await context.CallerOf() is null)
        {
            return Replies.NotSignedIn();
        }

        // The id is parsed before the store is asked, so text that is not a number costs no query
        // and gets the same answer as the id of no club.
        return TryId(id, out var clubId) && await clubs.Find(clubId) is { } club ? Replies.Ok(club) : Replies.NotFound("There is no such club.");
    }

    private static async Task<IResult> Create(HttpContext context, ClubStore clubs)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (asked, refusal) = await RequestBody.ReadJson<Club>(context);
        // Only the name is taken from the posted club; the store sets the president, level and the
        // rest. A null body always comes with a refusal, which the "!" relies on.
        return asked is null ? refusal! : Reply(await clubs.Create(caller.UserId, asked.name));
    }

    private static async Task<IResult> Join(HttpContext context, string id, ClubStore clubs)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        return TryId(id, out var clubId) ? Reply(await clubs.Join(caller.UserId, clubId)) : Replies.NotFound("There is no such club.");
    }

    private static async Task<IResult> Contribute(HttpContext context, string amount, ClubStore clubs)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        // NumberStyles.None takes digits alone, so "-5", "+5", "1,000" and anything above
        // 2147483647 get this refusal. "0" parses and is refused by the store, which wants 1 to
        // MaxContribution.
        return int.TryParse(amount, NumberStyles.None, CultureInfo.InvariantCulture, out var gold)
            ? Reply(await clubs.Contribute(caller.UserId, gold))
            : Replies.BadInput("Give a whole number of gold.");
    }

    private static async Task<IResult> Rename(HttpContext context, string name, ClubStore clubs) =>
        await context.CallerOf() is { } caller ? Reply(await clubs.Rename(caller.UserId, name)) : Replies.NotSignedIn();

    private static async Task<IResult> Quit(HttpContext context, ClubStore clubs) =>
        await context.CallerOf() is { } caller ? Reply(await clubs.Quit(caller.UserId)) : Replies.NotSignedIn();

    private static async Task<IResult> Assign(HttpContext context, string title, string memberId, ClubStore clubs, AccountStore accounts)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        // An unreadable id gets the same words the store uses for a player outside the caller's
        // club.
        if (!TryId(memberId, out var member))
        {
            return Replies.NotFound("That player is not a member of your club.");
        }

        // The title goes on as typed; ClubStore.Canonical trims it and matches it to one of the
        // three titles, or refuses it.
        return await Member(await clubs.Assign(caller.UserId, title, member), accounts);
    }

    private static async Task<IResult> Kick(HttpContext context, string memberId, ClubStore clubs, AccountStore accounts)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        if (!TryId(memberId, out var member))
        {
            return Replies.NotFound("That player is not a member of your club.");
        }

        return await Member(await clubs.Kick(caller.UserId, member), accounts);
    }

    // The records of the players named, each as another player sees it; ids that name no one are left out.
    private static async Task<IResult> Records(HttpContext context, AccountStore accounts)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (asked, refusal) = await RequestBody.ReadJson<Wrapper<List<string>>>(context);
        if (asked is null)
        {
            return refusal!;
        }

        var ids = asked.Items ?? [];
        // The limit counts the ids as sent, before repeats are dropped, so 201 copies of one id
        // are refused.
        if (ids.Count > ClubStore.MaxRecords)
        {
            return Replies.BadInput($"Ask for at most {ClubStore.MaxRecords} players at a time.");
        }

        var records = new List<User>();
        foreach (var id in ids.Distinct())
        {
            // The caller's own id, if listed, is read as its owner sees it; others are read as
            // another player sees them.
            if (TryId(id, out var userId) && await accounts.Record(userId, asOwner: userId == caller.UserId) is { } user)
            {
                records.Add(user);
            }
        }

        return Replies.Ok(records);
    }

    /// <summary>
    /// Finishes Assign and Kick. A refused outcome holds the default 0 rather than a member id, so
    /// Done must be checked before Value is looked up.
    /// </summary>
    private static async Task<IResult> Member(ClubStore.Outcome<long> outcome, AccountStore accounts)
    {
        if (!outcome.Done)
        {
            return Refused(outcome.Code, outcome.Refusal);
        }

        return await accounts.Record(outcome.Value, asOwner: false) is { } user ? Replies.Ok(user) : Replies.NotFound("There is no such player.");
    }

    /// <summary>
    /// Only for outcomes that answer with their own value. A successful one with Answers set to
    /// false has a null Reply and must go through Member instead.
    /// </summary>
    private static IResult Reply<T>(ClubStore.Outcome<T> outcome) => outcome.Reply!;

    private static IResult Refused(int code, string message) => ClubStore.Refusing(code, message);

    private static bool TryId(string text, out long id) => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id);
}

/*
 * Checks friend requests sent over HTTP, hands them to FriendStore and turns its answers into
 * replies. Each handler first resolves the caller from the request's token and answers 401 without
 * one, so the acting player's id never comes from the query or the body. Act then checks the
 * action, the body and the target before the store may change anything.
 */
using System.Globalization;
using Twirl.Server.Accounts;
using Twirl.Server.Hosting;

namespace Twirl.Server.Friends;

/// <summary>The friend lists, the four friend actions, and the players who are in the world now.</summary>
public static class FriendEndpoints
{
    /// <summary>
    /// Each name needs matching arms in FriendStore.Act; one added only here would pass this check
    /// and come back from the store as a 409.
    /// </summary>
    public static readonly IReadOnlyList<string> Actions = ["add", "accept", "refuse", "unfriend"];

    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Relationship);
        routes.MapGet("/friend", List).WithMetadata(served);
        routes.MapPost("/friend/{action}", Act).WithMetadata(served);
        routes.MapGet("/user/online", Online).WithMetadata(served);
    }

    private static async Task<IResult> List(HttpContext context, FriendStore friends)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        // A missing parameter reads as an empty string, which Listable does not hold, so it gets
        // the same 400 as an unknown state.
        var state = context.Request.Query["relationshipEnums"].ToString();
        if (!FriendStore.Listable.Contains(state))
        {
            return Replies.BadInput("Ask for FRIEND, INCOMING_REQUEST or OUTGOING_REQUEST.");
        }

        return Replies.Ok(await friends.List(caller.UserId, state));
    }

    private static async Task<IResult> Online(HttpContext context, FriendStore friends) =>
        await context.CallerOf() is { } caller ? Replies.Ok(await friends.Online(caller.UserId)) : Replies.NotSignedIn();

    // The body is a JSON array holding the other player's id as its one string.
    private static async Task<IResult> Act(HttpContext context, string action, FriendStore friends, AccountStore accounts)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        if (!Actions.Contains(action))
        {
            return Replies.NotFound("There is no such friend action.");
        }

        var (ids, refusal) = await RequestBody.ReadJson<List<string>>(context);
        if (ids is null)
        {
            return refusal!;
        }

        // Exactly one element is accepted, and NumberStyles.None takes digits only: [" 42 "] gives
        // 42 after the trim, while ["-5"], [] and ["1","2"] are refused.
        if (ids is not [var text] || !long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var otherId))
        {
            return Replies.BadInput("Name one player by id.");
        }

        if (otherId == caller.UserId)
        {
            return Replies.BadInput("You cannot be your own friend.");
        }

        var outcome = await friends.Act(caller.UserId, otherId, action);
        if (!outcome.Done)
        {
            // An unknown player answers 404; a relation in the wrong state for the action answers
            // 409.
            return outcome.NoSuchPlayer ? Replies.NotFound(outcome.Refusal!) : Replies.Fail(StatusCodes.Status409Conflict, Codes.Conflict, outcome.Refusal!);
        }

        return await accounts.Record(otherId, asOwner: false) is { } other ? Replies.Ok(other) : Replies.NotFound("There is no such player.");
    }
}

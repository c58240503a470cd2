/*
 * Serves user records to signed-in callers only. Both routes identify the caller with CallerOf and
 * load through AccountStore.Record, whose asOwner flag decides whether the owner's private fields
 * are filled in.
 */
using Twirl.Server.Hosting;

namespace Twirl.Server.Accounts;

/// <summary>The user record: the caller's own in full, another player's without what only its owner may see.</summary>
public static class UserEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Relationship);
        routes.MapGet("/user/", Own).WithMetadata(served);
        routes.MapGet("/user/{id}", Other).WithMetadata(served);
    }

    private static async Task<IResult> Own(HttpContext context, AccountStore accounts)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        // A caller whose account yields no record is answered as not signed in, rather than as not
        // found.
        return await accounts.Record(caller.UserId, asOwner: true) is { } user ? Replies.Ok(user) : Replies.NotSignedIn();
    }

    private static async Task<IResult> Other(HttpContext context, string id, AccountStore accounts)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        // NumberStyles.None takes bare digits only, so "-5", "+5" or a number too big for a long
        // gets the same reply as an unknown id.
        if (!long.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var userId))
        {
            return Replies.NotFound("There is no such player.");
        }

        var user = await accounts.Record(userId, asOwner: userId == caller.UserId);
        return user is null ? Replies.NotFound("There is no such player.") : Replies.Ok(user);
    }
}

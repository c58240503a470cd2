/*
 * Serves the weekly PK ranking over three GET routes, each of which turns away a request without a
 * signed-in caller and passes the rest to PkLadder. Reading a ranking can also pay out a finished
 * week, because the ladder closes past weeks before it answers.
 */
using Twirl.Server.Hosting;

namespace Twirl.Server.Pk;

/// <summary>The week's PK ranking, the player's own place in it, and what its tiers are paid.</summary>
public static class PkEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/statistic/pk/top", Top).WithMetadata(new ServedBy(Service.Authentication));
        routes.MapGet("/pk/reward", Rewards).WithMetadata(new ServedBy(Service.Authentication));
        routes.MapGet(DoubledSlash.Template("/user//pk/score"), Own).WithMetadata(new ServedBy(Service.Relationship));
    }

    private static async Task<IResult> Top(HttpContext context, PkLadder ladder) =>
        await context.CallerOf() is null ? Replies.NotSignedIn() : Replies.Ok(await ladder.Top());

    private static async Task<IResult> Rewards(HttpContext context, PkLadder ladder) =>
        await context.CallerOf() is null ? Replies.NotSignedIn() : Replies.Ok(await ladder.Rewards());

    /// <summary>
    /// The ladder gives null when the caller's id has no user row, and that is answered like a
    /// missing sign-in.
    /// </summary>
    private static async Task<IResult> Own(HttpContext context, PkLadder ladder) =>
        await context.CallerOf() is { } caller && await ladder.Own(caller.UserId) is { } own ? Replies.Ok(own) : Replies.NotSignedIn();
}

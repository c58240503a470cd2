using System.Globalization;
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Achievements;

/// <summary>The achievements: every player's list with its progress, wearing a badge, and the badges a name plate shows.</summary>
public static class AchievementEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Relationship);
        routes.MapGet("/achievement/badge/{userId}", Badges).WithMetadata(served);
        routes.MapGet("/achievement/{userId}", List).WithMetadata(served);
        routes.MapPost("/achievement/update", Update).WithMetadata(served);
    }

    private static async Task<IResult> Badges(HttpContext context, string userId, AchievementStore achievements)
    {
        if (await context.CallerOf() is null)
        {
            return Replies.NotSignedIn();
        }

        if (!long.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            return Replies.BadInput("The player's id is not valid.");
        }

        // A player with no achievements wears none; that is an empty list, not a missing player.
        return Replies.Ok(await achievements.WornBadges(id));
    }

    // Anyone signed in may read any player's achievements: a profile shows them to every visitor.
    private static async Task<IResult> List(HttpContext context, string userId, AchievementStore achievements)
    {
        if (await context.CallerOf() is null)
        {
            return Replies.NotSignedIn();
        }

        if (!long.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            return Replies.BadInput("The player's id is not valid.");
        }

        return await achievements.List(id) is { } list ? Replies.Ok(list) : Replies.NotFound("There is no such player.");
    }

    // The caller wears or takes off the badges of their own achievements; whose the body says they are is not asked.
    private static async Task<IResult> Update(HttpContext context, AchievementStore achievements)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (body, refusal) = await RequestBody.ReadJson<Wrapper<List<AchievementModel>>>(context);
        if (body is null)
        {
            return refusal!;
        }

        if (body.Items is not { Count: > 0 } items || items.Count > AchievementCatalogue.Rows.Count
            || items.Any(item => item is null) || items.Select(item => item.id).Distinct().Count() != items.Count)
        {
            return Replies.BadInput("Name each achievement once.");
        }

        return await achievements.Wear(caller.UserId, [.. items.Select(item => (item.id, item.wearing))]) switch
        {
            AchievementStore.Outcome.Done => Replies.Ok(""),
            AchievementStore.Outcome.TooManyWorn => Replies.NotAllowed("A name plate carries at most " + AchievementStore.MaxWorn + " badges."),
            _ => Replies.NotAllowed("Only the badge of a completed achievement can be worn."),
        };
    }
}

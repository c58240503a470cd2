using System.Globalization;
using Twirl.Server.Hosting;

namespace Twirl.Server.Achievements;

/// <summary>The achievements: the badges a player wears, which every name plate shows.</summary>
public static class AchievementEndpoints
{
    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapGet("/achievement/badge/{userId}", Badges).WithMetadata(new ServedBy(Service.Relationship));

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
}

/*
 * Records a player's arrival or departure as reported by an admin caller. Report refuses step by
 * step, for the caller, the flag and the player id, and changes nothing until all three have
 * passed; an arrival then also counts towards an achievement.
 */
using System.Globalization;
using Twirl.Server.Accounts;
using Twirl.Server.Hosting;

namespace Twirl.Server.Status;

/// <summary>Presence: the host says when a player has entered or left the world.</summary>
public static class PresenceEndpoints
{
    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapPost("/status/{flag}/{userId}", Report).WithMetadata(new ServedBy(Service.Authentication));

    private static async Task<IResult> Report(HttpContext context, string flag, string userId, AccountStore accounts, Achievements.AchievementStore achievements)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        if (!caller.IsAdmin)
        {
            return Replies.NotAllowed("Only the host reports who is in the world.");
        }

        if (!bool.TryParse(flag, out var online))
        {
            return Replies.BadInput("Presence is either True or False.");
        }

        // NumberStyles.None takes digits only, so "-5" or " 7" is refused without a call to the
        // store. A false from SetOnline gives the same answer, and no achievement progress follows
        // it.
        if (!long.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || !await accounts.SetOnline(id, online))
        {
            return Replies.NotFound("There is no such player.");
        }

        if (online)
        {
            await achievements.Progress(id, Achievements.AchievementCatalogue.FirstSteps, 1);
        }

        return Replies.Ok("");
    }
}

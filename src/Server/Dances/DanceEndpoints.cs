using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Dances;

/// <summary>
/// "expandgold": the host settles a dance (gold and experience for every dancer, with the levels they reach), and a
/// player spends from their own purse.
/// </summary>
public static class DanceEndpoints
{
    private const int MaxRecords = 64;

    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapPost("/user/expandgold", Settle).WithMetadata(new ServedBy(Service.Relationship));

    private static async Task<IResult> Settle(HttpContext context, Settlements settlements, Achievements.AchievementStore achievements)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (body, refusal) = await RequestBody.ReadJson<Wrapper<List<ExpAndGold>>>(context);
        if (body is null)
        {
            return refusal!;
        }

        if (body.Items is not { Count: > 0 and <= MaxRecords } records)
        {
            return Replies.BadInput("The settlement holds no records, or too many.");
        }

        var changes = new List<Settlements.Change>(records.Count);
        foreach (var record in records)
        {
            if (Settlements.Read(record) is not { } change)
            {
                return Replies.BadInput("A settlement record is not valid.");
            }

            // The host settles anyone's dance; a player may only spend from their own purse.
            if (!caller.IsAdmin && (change.UserId != caller.UserId || change.Pays))
            {
                return Replies.NotAllowed("Only the host pays for a dance.");
            }

            changes.Add(change);
        }

        var reply = await settlements.Apply(changes);
        if (!reply.Refused && caller.IsAdmin)
        {
            // The host settles only finished dances: each dancer's counts towards their achievements.
            await achievements.Danced(records);
        }

        return reply;
    }
}

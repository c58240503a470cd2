/*
 * Maps the quest routes onto QuestStore, which does the counting and paying. Each handler first
 * resolves the caller and answers not signed in without touching the store, and the user id it
 * passes on comes from that caller, not from the request. Update also reads a body and filters it
 * before the store sees it.
 */
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Quests;

/// <summary>The player's quests: all of them or one group, progress reports and claiming a quest's rewards.</summary>
public static class QuestEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Relationship);
        routes.MapGet("/quest", All).WithMetadata(served);
        routes.MapGet("/quest/type/{type}", OfType).WithMetadata(served);
        routes.MapPost("/quest/reward/{id}", Reward).WithMetadata(served);
        routes.MapPost("/quest/update", Update).WithMetadata(served);
    }

    private static async Task<IResult> All(HttpContext context, QuestStore quests) =>
        await context.CallerOf() is { } caller ? Replies.Ok(await quests.List(caller.UserId, null)) : Replies.NotSignedIn();

    private static async Task<IResult> OfType(HttpContext context, string type, QuestStore quests)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        // Enum.TryParse also accepts numbers, so the digit check turns away text such as "1" that
        // would otherwise name a group. Case matters: "DAILY" is found, "daily" is not.
        return Enum.TryParse<Quest.QuestType>(type, ignoreCase: false, out var group) && Enum.IsDefined(group) && !type.Any(char.IsDigit)
            ? Replies.Ok(await quests.List(caller.UserId, group))
            : Replies.NotFound("There is no such group of quests.");
    }

    private static async Task<IResult> Reward(HttpContext context, string id, QuestStore quests)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        // Claimed builds a reply for success and for every refusal code, so it is not null here.
        return (await quests.Claim(caller.UserId, id)).Reply!;
    }

    // Reports speak for the caller: one that names another player's sign-in name counts for no one.
    private static async Task<IResult> Update(HttpContext context, QuestStore quests)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (body, refusal) = await RequestBody.ReadJson<Wrapper<List<UserQuest>>>(context);
        if (body is null)
        {
            return refusal!;
        }

        var reports = body.Items ?? [];
        // Counted before the filter below, so entries for other players and null ones use up the
        // limit too.
        if (reports.Count > QuestStore.MaxReports)
        {
            return Replies.BadInput($"Report at most {QuestStore.MaxReports} quests at a time.");
        }

        // A blank name counts as the caller's own, and case is ignored.
        var own = reports.Where(report => report is not null
            && (report.username.Length == 0 || string.Equals(report.username, caller.UserName, StringComparison.OrdinalIgnoreCase))).ToList();
        return Replies.Ok(await quests.Report(caller.UserId, own));
    }
}

/*
 * Serves the boss routes: reading a record, reporting a kill and using a reward draw. Each handler
 * first asks who the caller is, then turns the id text into a checked number and leaves storage to
 * BossRecords. Kill also demands an admin and a list of dancers. The replies to a kill or a draw
 * are built in BossRecords, beyond the refusals made here.
 */
using System.Globalization;
using System.Text;
using Twirl.Protocol;
using Twirl.Server.Draws;
using Twirl.Server.Hosting;

namespace Twirl.Server.Bosses;

/// <summary>"/boss": a player's record with a character, the host's report of a beaten boss, and the boss's reward draw.</summary>
public static class BossEndpoints
{
    /// <summary>
    /// Counts the names as sent, repeats included; BossRecords.Kill drops duplicates only later.
    /// </summary>
    private const int MaxNamed = 128;

    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Authentication);
        routes.MapGet("/boss/{id}", Record).WithMetadata(served);
        routes.MapPost("/boss/kill/{id}", Kill).WithMetadata(served);
        routes.MapPost("/boss/draw/{id}", Draw).WithMetadata(served);
    }

    /// <summary>
    /// Digits only: "7" passes, while "+7", "-7" and " 7" fail to parse, "0" fails IsCharacterId,
    /// and 2147483648 overflows an int.
    /// </summary>
    private static bool TryId(string text, out int id) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id) && BossRecords.IsCharacterId(id);

    private static async Task<IResult> Record(HttpContext context, string id, BossRecords records)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        return TryId(id, out var bossId) ? Replies.Ok(await records.Record(caller.UserId, bossId)) : Replies.NotFound("There is no such character.");
    }

    private static async Task<IResult> Kill(HttpContext context, string id, BossRecords records)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        if (!caller.IsAdmin)
        {
            return Replies.NotAllowed("Only the host reports a beaten boss.");
        }

        var (body, refusal) = await RequestBody.ReadJson<Wrapper<List<string>>>(context);
        if (body is null)
        {
            return refusal!;
        }

        if (body.Items is not { Count: > 0 and <= MaxNamed } named)
        {
            return Replies.BadInput("The kill names no dancers, or too many.");
        }

        // The whole list is parsed before any payment starts, so one bad id refuses the report
        // with nobody paid.
        var ids = new List<long>(named.Count);
        foreach (var text in named)
        {
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var userId))
            {
                return Replies.BadInput("A dancer's id is not valid.");
            }

            ids.Add(userId);
        }

        if (!TryId(id, out var bossId))
        {
            return Replies.NotFound("There is no such boss.");
        }

        return await records.Kill(bossId, ids);
    }

    private static async Task<IResult> Draw(HttpContext context, string id, BossRecords records)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        if (!TryId(id, out var bossId))
        {
            return Replies.NotFound("There is no such boss.");
        }

        // Reply is never null here: a Drawn answers with its refusal or, failing that, with a
        // reply built from its index and notice.
        return (await records.Draw(caller.UserId, bossId)).Reply!;
    }
}

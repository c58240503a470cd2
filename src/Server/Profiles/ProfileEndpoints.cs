using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Hosting;

namespace Twirl.Server.Profiles;

/// <summary>Saving the caller's own pictures: the record in the body counts for its picture and album only.</summary>
public static class ProfileEndpoints
{
    /// <summary>A record with a picture and a full album of uploads, each within its own bound.</summary>
    public const int MaxBody = 3 * 1024 * 1024;

    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapPost("/user/update", Update).WithMetadata(new ServedBy(Service.Relationship));

    private static async Task<IResult> Update(HttpContext context, ProfilePictures pictures, AccountStore accounts)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (record, refusal) = await RequestBody.ReadJson<User>(context, MaxBody);
        if (record is null)
        {
            return refusal!;
        }

        // Whoever the body names, only the caller's own pictures change.
        var outcome = await pictures.Save(caller.UserId, record.picture, record.albumns);
        if (outcome.Refusal is not null)
        {
            return Replies.BadInput(outcome.Refusal);
        }

        return await accounts.Record(caller.UserId, asOwner: true) is { } saved ? Replies.Ok(saved) : Replies.NotSignedIn();
    }
}

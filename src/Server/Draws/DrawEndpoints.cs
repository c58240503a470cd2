using System.Globalization;
using System.Text;
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Draws;

/// <summary>The lucky balls, the week's prizes and the draw itself.</summary>
public static class DrawEndpoints
{
    /// <summary>The draw's success with a notice: some screens read a positive code so.</summary>
    public const int ConvertedPrize = 1;

    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Authentication);
        routes.MapGet("/items/drawball", Balls).WithMetadata(served);
        routes.MapGet("/items/luckitems", Week).WithMetadata(served);
        routes.MapPost("/items/draw/{type}/{itemId}", Draw).WithMetadata(served);
    }

    private static async Task<IResult> Balls(HttpContext context, LuckyDraws draws) =>
        await context.CallerOf() is { } caller && await draws.Balls(caller.UserId) is { } balls ? Replies.Ok(balls) : Replies.NotSignedIn();

    private static async Task<IResult> Week(HttpContext context, LuckyDraws draws) =>
        await context.CallerOf() is null ? Replies.NotSignedIn() : Replies.Ok(await draws.WeekItems());

    private static async Task<IResult> Draw(HttpContext context, string type, string itemId, LuckyDraws draws)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        // The machine names the slot it shows; the prize is drawn here whatever it names.
        if (!int.TryParse(type, NumberStyles.None, CultureInfo.InvariantCulture, out var kind) || kind > LuckyDraws.WheelDraw
            || !int.TryParse(itemId, NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            return Replies.BadInput("There is no such prize machine.");
        }

        return (await draws.Draw(caller.UserId, kind)).Reply!;
    }
}

/*
 * Serves the item list and the bag and shop pages on the authentication port. Each handler checks
 * the caller first, then the input, and only then queries Catalogue. The bag and shop routes share
 * one handler and differ only in the source they pass.
 */
using System.Globalization;
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Items;

/// <summary>The item catalogue, and the bag and shop pages.</summary>
public static class ItemEndpoints
{
    private const int MaxIds = 200;

    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Authentication);
        routes.MapGet("/items", List).WithMetadata(served);
        routes.MapPost("/items/bag", (HttpContext context, Catalogue catalogue) => Page(context, catalogue, Catalogue.Source.Bag)).WithMetadata(served);
        routes.MapPost("/items/shop", (HttpContext context, Catalogue catalogue) => Page(context, catalogue, Catalogue.Source.Shop)).WithMetadata(served);
    }

    private static async Task<IResult> List(HttpContext context, Catalogue catalogue)
    {
        if (await context.CallerOf() is null)
        {
            return Replies.NotSignedIn();
        }

        var ids = new List<int>();
        foreach (var text in context.Request.Query["itemIds"].ToString().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // NumberStyles.None accepts digits alone, so "-5" and "1.0" are refused, as is a 201st
            // id. Empty entries were removed by the split, so "1,,2" reads as two ids, and a
            // missing parameter leaves the list empty, which returns the whole catalogue.
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || ids.Count >= MaxIds)
            {
                return Replies.BadInput("The item ids are not valid.");
            }

            ids.Add(id);
        }

        return Replies.Ok(await catalogue.List(ids));
    }

    private static async Task<IResult> Page(HttpContext context, Catalogue catalogue, Catalogue.Source source)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (filter, refusal) = await RequestBody.ReadJson<ItemRequest>(context);
        // ReadJson returns either a value or a refusal, so a null filter guarantees the refusal.
        if (filter is null)
        {
            return refusal!;
        }

        if (!Paging.TryRead(context.Request.Query, out var page, out var size, out var sort))
        {
            return Replies.BadInput("The page or its size is not valid.");
        }

        return Replies.Ok(await catalogue.Page(source, caller.UserId, filter, page, size, sort));
    }
}

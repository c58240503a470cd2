/*
 * Maps the shop's four POST routes onto Storefront. Each handler first resolves the signed-in
 * caller, then reads its input from the body or the route, and leaves the rules of buying, using
 * and wearing to Storefront. The user id comes from the caller and never from the request's own
 * data.
 */
using System.Globalization;
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Shop;

/// <summary>Purchases, using a consumable, saving what the player wears, and the rewarded video's rubies.</summary>
public static class ShopEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        var authentication = new ServedBy(Service.Authentication);
        routes.MapPost("/items/purchase", Purchase).WithMetadata(authentication);
        routes.MapPost("/items/use/{id}/{quantity}", Use).WithMetadata(authentication);
        routes.MapPost("/ads/reward", Reward).WithMetadata(authentication);
        routes.MapPost(DoubledSlash.Template("/user//clothes"), Clothes).WithMetadata(new ServedBy(Service.Relationship));
    }

    private static async Task<IResult> Purchase(HttpContext context, Storefront shop)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        // Either the cart or the refusal is set: a null cart means that the refusal holds the
        // reply to send.
        var (cart, refusal) = await RequestBody.ReadJson<Wrapper<List<Item>>>(context);
        if (cart is null)
        {
            return refusal!;
        }

        // Only the ids count: prices, currencies and values are the catalogue's.
        var outcome = await shop.Purchase(caller.UserId, [.. (cart.Items ?? []).Select(item => item.itemId)]);
        // Reply is the refusal if there is one, otherwise an OK reply with the new gold and ruby.
        return outcome.Reply!;
    }

    private static async Task<IResult> Use(HttpContext context, string id, string quantity, Storefront shop)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        // NumberStyles.None takes plain digits only, so "-1", "+5", " 5" and numbers too large for
        // an int fail here. "0" parses, and Storefront.Use refuses it as a quantity.
        if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var itemId)
            || !int.TryParse(quantity, NumberStyles.None, CultureInfo.InvariantCulture, out var count))
        {
            return Replies.BadInput("The item or its quantity is not valid.");
        }

        var outcome = await shop.Use(caller.UserId, itemId, count);
        return outcome.Reply!;
    }

    /// <summary>
    /// No input is read besides the caller; the daily limit is enforced in RewardVideo.
    /// </summary>
    private static async Task<IResult> Reward(HttpContext context, Storefront shop) =>
        await context.CallerOf() is { } caller ? await shop.RewardVideo(caller.UserId) : Replies.NotSignedIn();

    private static async Task<IResult> Clothes(HttpContext context, Storefront shop)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (worn, refusal) = await RequestBody.ReadJson<Wrapper<List<int>>>(context);
        // A body without a list counts as an empty one, which takes off everything the player
        // wears.
        return worn is null ? refusal! : await shop.SaveClothes(caller.UserId, worn.Items ?? []);
    }
}

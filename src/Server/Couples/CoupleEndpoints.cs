/*
 * Maps the couple and wedding routes onto CoupleStore, checking the form of the input before the
 * store is called. Each handler resolves the caller first, so a request without one is answered as
 * not signed in whatever else it holds. Register is gated on IsAdmin and takes both partners from
 * the query, while the other handlers pass the caller's own UserId to the store. Book and Give
 * share OwnCharge, which reads a single charge and ties it to the caller.
 */
using System.Globalization;
using Twirl.Protocol;
using Twirl.Server.Hosting;

namespace Twirl.Server.Couples;

/// <summary>
/// Couples and weddings: the host registers a couple, a partner signs or breaks up, the holder books and saves the
/// wedding, and anyone in the wedding gives gifts. Who may do each is the caller's token, never the body.
/// </summary>
public static class CoupleEndpoints
{
    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Relationship);
        routes.MapPost("/couple", Register).WithMetadata(served);
        routes.MapPost("/couple/signature", Sign).WithMetadata(served);
        routes.MapPost("/couple/breakup", BreakUp).WithMetadata(served);
        routes.MapPost("/couple/wedding", Celebrate).WithMetadata(served);
        routes.MapPost("/user/wedding/cost", Book).WithMetadata(served);
        routes.MapPost("/user/wedding/gift", Give).WithMetadata(served);
    }

    private static async Task<IResult> Register(HttpContext context, CoupleStore couples)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        if (!caller.IsAdmin)
        {
            return Replies.NotAllowed("Only the host registers a couple.");
        }

        // A missing value reads as null and fails. So does a repeated one, because
        // husbandId=1&husbandId=2 joins into "1,2", which is not all digits.
        if (Id(context.Request.Query["husbandId"]) is not { } husband || Id(context.Request.Query["wifeId"]) is not { } wife)
        {
            return Replies.BadInput("Name both partners by id.");
        }

        return Reply(await couples.Register(husband, wife));
    }

    private static async Task<IResult> Sign(HttpContext context, CoupleStore couples)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (text, refusal) = await RequestBody.ReadText(context, limit: 4096);
        if (text is null)
        {
            return refusal!;
        }

        // Trimming comes before both checks, so a line break at the end does no harm, while one
        // inside the text is a control character and is refused.
        var signature = text.Trim();
        if (signature.Length > CoupleRules.MaxSignatureLength || signature.Any(char.IsControl))
        {
            return Replies.BadInput($"A signature is one line of at most {CoupleRules.MaxSignatureLength} characters.");
        }

        return Reply(await couples.Sign(caller.UserId, signature));
    }

    private static async Task<IResult> BreakUp(HttpContext context, CoupleStore couples) =>
        await context.CallerOf() is { } caller ? Reply(await couples.BreakUp(caller.UserId)) : Replies.NotSignedIn();

    // The charge names the style by its price: gold and ruby both spent, nothing else.
    private static async Task<IResult> Book(HttpContext context, CoupleStore couples)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (charge, refusal) = await OwnCharge(context, caller);
        if (charge is null)
        {
            return refusal!;
        }

        // Spending is written as negative amounts, and both must be spent: gold -500 with ruby 0
        // is refused.
        if (charge.gold >= 0 || charge.ruby >= 0 || charge.exp != 0)
        {
            return Replies.BadInput("A wedding is paid in gold and ruby.");
        }

        // The signs are flipped into prices here, so a charge of gold -500 and ruby -20 reaches
        // the store as 500 and 20.
        return await couples.Book(caller.UserId, -charge.gold, -charge.ruby);
    }

    // A gift costs what the server says it does, whatever the charge names beyond ruby.
    private static async Task<IResult> Give(HttpContext context, CoupleStore couples)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        if (Id(context.Request.Query["holderId"]) is not { } holder)
        {
            return Replies.BadInput("Name the wedding by its holder's id.");
        }

        var (charge, refusal) = await OwnCharge(context, caller);
        if (charge is null)
        {
            return refusal!;
        }

        // The charge has to match the price exactly, with gold and exp at zero. It serves only as
        // a check, since the store is given no amount.
        if (charge.ruby != -CoupleRules.GiftRuby || charge.gold != 0 || charge.exp != 0)
        {
            return Replies.BadInput($"A wedding gift costs {CoupleRules.GiftRuby} ruby.");
        }

        return await couples.Give(caller.UserId, holder);
    }

    private static async Task<IResult> Celebrate(HttpContext context, CoupleStore couples)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (wedding, refusal) = await RequestBody.ReadJson<WeddingModel>(context);
        if (wedding is null)
        {
            return refusal!;
        }

        if (Id(wedding.coupleId) is not { } coupleId)
        {
            return Replies.BadInput("Name the couple by id.");
        }

        // The body supplies the couple and the score, but who is celebrating comes from the
        // signed-in caller.
        return await couples.Celebrate(caller.UserId, coupleId, wedding.famousScore);
    }

    // One charge of the caller's own purse, wrapped as the client sends it.
    private static async Task<(ExpAndGold? Charge, IResult? Refusal)> OwnCharge(HttpContext context, Caller caller)
    {
        // Callers test only the charge for null, so each path that returns no charge has to return
        // a refusal with it.
        var (body, refusal) = await RequestBody.ReadJson<Wrapper<List<ExpAndGold>>>(context);
        if (body is null)
        {
            return (null, refusal);
        }

        // The list pattern matches exactly one element, so a null list, an empty one and one with
        // two charges are all refused.
        if (body.Items is not [var charge])
        {
            return (null, Replies.BadInput("Send one charge."));
        }

        // An unreadable userId gives null, which equals no caller's id, so it is refused in the
        // same way as another player's.
        return Id(charge.userId) == caller.UserId ? (charge, null) : (null, Replies.NotAllowed("A player pays only from their own purse."));
    }

    /// <summary>
    /// Reads an id as digits with optional space around them: " 42 " gives 42, while null, "",
    /// "-42" and a number too large for a long give null. Handlers can therefore treat missing and
    /// malformed ids alike.
    /// </summary>
    private static long? Id(string? text) =>
        long.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;

    private static IResult Reply(CoupleStore.Outcome outcome) => CoupleStore.Answer(outcome);
}

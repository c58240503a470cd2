using System.Globalization;
using Dapper;
using Twirl.Protocol;
using Twirl.Server.Accounts;
using Twirl.Server.Hosting;
using Twirl.Server.Rules;
using Twirl.Server.Storage;

namespace Twirl.Server.Payments;

/// <summary>
/// The store's sandbox, which sells ruby packs for no money, and the payment endpoint that credits a receipt's rubies
/// once, to the buyer it names, for the amount it names; each ruby bought also counts toward VIP.
/// </summary>
public static class PaymentEndpoints
{
    public const string StoreClosed = "The store is closed on this server.";
    public const string BadReceipt = "This receipt is not valid.";

    /// <summary>What the store's sandbox is asked for.</summary>
    public sealed class StoreOrder
    {
        public string product = "";
    }

    public static void Map(IEndpointRouteBuilder routes)
    {
        var served = new ServedBy(Service.Authentication);
        routes.MapPost("/store/purchase", Buy).WithMetadata(served);
        routes.MapPost("/payment/google-play", Charge).WithMetadata(served);
    }

    private static async Task<IResult> Buy(HttpContext context, SandboxStore store)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        if (!store.IsOpen)
        {
            return Replies.NotAllowed(StoreClosed);
        }

        var (order, refusal) = await RequestBody.ReadJson<StoreOrder>(context);
        if (order is null)
        {
            return refusal!;
        }

        return RubyPacks.Find(order.product) is { } pack ? Replies.Ok(store.Issue(caller.UserId, pack)) : Replies.NotFound("There is no such pack.");
    }

    private static async Task<IResult> Charge(HttpContext context, SandboxStore store, Database database, TimeProvider time)
    {
        if (await context.CallerOf() is not { } caller)
        {
            return Replies.NotSignedIn();
        }

        var (charge, refusal) = await RequestBody.ReadJson<ChargeRequest>(context);
        if (charge is null)
        {
            return refusal!;
        }

        if (store.Read(charge.receipt) is not { } claim || claim.UserId != caller.UserId || charge.currency != ChargeRequest.Currency
            || claim.Ruby != charge.amount || RubyPacks.Find(claim.ProductId) is not { } pack || pack.Ruby != claim.Ruby)
        {
            return Replies.BadInput(BadReceipt);
        }

        var now = time.GetUtcNow().UtcDateTime.ToString("s", CultureInfo.InvariantCulture);
        return await database.InTransaction(async (connection, transaction) =>
        {
            // A receipt sent again after a lost answer finds itself credited, and is answered as before.
            var fresh = await connection.ExecuteAsync(
                "INSERT OR IGNORE INTO receipts (transaction_id, user_id, amount, credited_at) VALUES (@TransactionId, @UserId, @Ruby, @now)",
                new { claim.TransactionId, claim.UserId, claim.Ruby, now }, transaction) == 1;
            if (fresh)
            {
                if (!await Balances.Apply(connection, transaction, caller.UserId, new Balances.Change(Ruby: claim.Ruby)))
                {
                    // The refusal undoes the receipt's mark as well: it stays good for when the purse has room.
                    return Replies.BadInput(Shop.Storefront.PurseFull);
                }

                await RaiseVip(connection, transaction, caller.UserId, claim.Ruby);
            }

            return Replies.Ok(await connection.ExecuteScalarAsync<long>("SELECT ruby FROM users WHERE id = @id", new { id = caller.UserId }, transaction));
        });
    }

    private static async Task RaiseVip(Microsoft.Data.Sqlite.SqliteConnection connection, Microsoft.Data.Sqlite.SqliteTransaction transaction, long userId, long ruby)
    {
        var (vip, progress) = await connection.QuerySingleAsync<(long, long)>("SELECT vip, vip_progress FROM users WHERE id = @userId", new { userId }, transaction);
        progress += ruby;
        while (progress >= PlayRules.VipProgressToNextLevel((int)vip))
        {
            progress -= PlayRules.VipProgressToNextLevel((int)vip);
            vip++;
        }

        await connection.ExecuteAsync("UPDATE users SET vip = @vip, vip_progress = @progress WHERE id = @userId", new { vip, progress, userId }, transaction);
    }
}

using Twirl.Game.Foundation;
using Twirl.Platform.Ui;

namespace Twirl.Game.Shop;

/// <summary>
/// Sends the payments of kept store receipts to the game server, one at a time, from the moment the player is in the
/// world: a receipt without an answer stays and is tried again a little later, one with an answer is let go. It lives on
/// the shop's root, which is there from the world's start whether or not the shop is open.
/// </summary>
public sealed class ReceiptCourier : GameBehaviour
{
    public const string Success = "Your purchase is success.";
    public const string Failure = "Server Error";
    public const string Kept = "Your purchase is kept and will be sent again shortly.";
    public const double RetrySeconds = 5;

    /// <summary>The shop's ruby balance, shown anew once a payment is credited.</summary>
    public Label? rubyAmt;

    private bool isSending;

    public KeptReceipts Receipts => Client.GetOrAdd(_ => new KeptReceipts());

    /// <summary>The store completed a purchase: keep its receipt before anything else, then send it.</summary>
    public void keep(int ruby, string receipt)
    {
        Receipts.Keep(Global.user.id, ruby, receipt);
        Run(SendKept());
    }

    protected override void Start()
    {
        if (Global.user.id.Length > 0 && Receipts.FirstFor(Global.user.id) is not null)
        {
            Run(SendOnceInWorld());
        }
    }

    // Once the player's avatar stands in the world, which re-reads the player's record when the rubies come in.
    private async Task SendOnceInWorld()
    {
        await Until(() => CommonUtils.GetLocalPlayer() is not null);
        Log("Sending the store purchases kept from before");
        await SendKept();
    }

    private async Task SendKept()
    {
        if (isSending)
        {
            return;
        }

        isSending = true;
        try
        {
            while (Receipts.FirstFor(Global.user.id) is { } kept)
            {
                var reply = await Send(CommonUtils.prepareRequest(Global.PAYMENT_URL + "/google-play", "POST", kept.Charge.ToString()));
                if (!reply.Http.Answered)
                {
                    LogError("Fail to invoke payment via Google Play: no answer, kept to send again");
                    CommonUtils.addNormalMsg(Kept);
                    await Seconds(RetrySeconds);
                    continue;
                }

                Receipts.Forget(kept);
                var response = reply.Read<long>();
                if (response.status.code != 0)
                {
                    LogError("Fail to invoke payment via Google Play");
                    CommonUtils.showPopupMsg(Failure);
                    continue;
                }

                Log("Your ruby is updated.");
                // The server's own balance, at once; the record is re-read as well.
                Global.user.ruby = (int)Math.Clamp(response.data, 0, int.MaxValue);
                if (rubyAmt is not null)
                {
                    rubyAmt.Text = InventoryController.Amount(response.data);
                }

                CommonUtils.showPopupMsg(Success);
                EventUtils.triggerUserUpdatedEvent(false);
            }
        }
        finally
        {
            isSending = false;
        }
    }
}

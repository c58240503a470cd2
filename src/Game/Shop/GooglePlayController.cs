using Twirl.Game.Foundation;
using System.Globalization;
using Twirl.Game.Foundation.Main;
using Twirl.Platform;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Shop;

/// <summary>
/// The ruby packs. The store completes a purchase and hands over its receipt; the game server checks the receipt and
/// credits the rubies, and the screen shows the new balance only after it says so. Each receipt is kept, on disk, until
/// the server has answered for it (<see cref="ReceiptCourier"/>): it credits each receipt once.
/// </summary>
public sealed class GooglePlayController : GameBehaviour
{
    public const string Success = ReceiptCourier.Success;
    public const string Failure = ReceiptCourier.Failure;
    public const string Kept = ReceiptCourier.Kept;
    public const double RetrySeconds = ReceiptCourier.RetrySeconds;

    public Label rubyAmt = null!;

    /// <summary>A pack's button: the store's sandbox confirms plainly that no money moves, then sells it.</summary>
    public void onPackClicked(RubyPacks.Pack pack)
    {
        var game = CommonUtils.GetGameController();
        if (game is null)
        {
            Run(BuyFromStore(pack));
            return;
        }

        game.RoomInvitationPopup.Show("Sandbox store",
            $"{RichText.Escape(pack.Name)}: {pack.Ruby.ToString("N0", CultureInfo.InvariantCulture)} rubies for {pack.Price}. This is a sandbox: no money moves.",
            () =>
            {
                game.RoomInvitationPopup.Hide();
                Run(BuyFromStore(pack));
            },
            () =>
            {
                game.RoomInvitationPopup.Hide();
                OnPurchaseFailed(pack.ProductId, "UserCancelled");
            },
            "Buy", "Cancel");
    }

    /// <summary>The store completed the purchase of a pack of <paramref name="ruby"/> rubies with this receipt.</summary>
    public void onPurchaseComplete(int ruby, string receipt)
    {
        if (World.Find(InventoryController.ObjectName)?.Get<ReceiptCourier>() is { } courier)
        {
            courier.keep(ruby, receipt);
        }
        else
        {
            LogError("Fail to keep a store purchase: the shop has no courier");
        }
    }

    public void OnPurchaseFailed(string product, string failureReason) =>
        Log(string.Format(CultureInfo.InvariantCulture, "OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", product, failureReason));

    private async Task BuyFromStore(RubyPacks.Pack pack)
    {
        var reply = await Send(CommonUtils.prepareRequest(Global.AUTHENTICATION_URL + "/store/purchase", "POST", $"{{\"product\":\"{pack.ProductId}\"}}"));
        var response = reply.Read<string>();
        if (response.status.code != 0 || string.IsNullOrEmpty(response.data))
        {
            OnPurchaseFailed(pack.ProductId, response.status.message);
            CommonUtils.showPopupMsg(response.status.code != 0 ? response.status.message : Failure);
            return;
        }

        onPurchaseComplete(pack.Ruby, response.data);
    }

    /// <summary>The ruby page: one card per pack, each with its rubies, its price and a buy button.</summary>
    public static Group BuildPacks(GooglePlayController controller)
    {
        var grid = Ui.Grid("Packs", new Vector2(196, 140));
        grid.Layout!.Spacing = Theme.Unit;
        grid.Layout.Columns = 3;
        grid.Sized((3 * 196) + (2 * Theme.Unit), 0);
        foreach (var pack in RubyPacks.All)
        {
            var card = Ui.Panel(pack.ProductId, PanelStyle.Card,
                Ui.Icon("Gem", HudIcons.Ruby, 44, Theme.Pink).At(Align.Top, 0, -10),
                Ui.Label("Amount", pack.Ruby.ToString("N0", CultureInfo.InvariantCulture) + " Ruby", Theme.FontSize, Align.Center).Sized(180, 24).At(Align.Top, 0, -58),
                Ui.Button("Buy", pack.Price, () => controller.onPackClicked(pack), ButtonStyle.Primary).Sized(150, 40).At(Align.Bottom, 0, 12));
            grid.Node.AddChild(card.Node);
        }

        return grid;
    }
}

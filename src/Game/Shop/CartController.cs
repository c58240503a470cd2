/*
 * Holds the items picked in the shop, draws them as rows with totals, and sends them to the server
 * as one purchase. InventoryController adds to the cart list, hands over the user, then calls
 * show, which has fill rebuild the rows and balances. A remove button edits the list and fills
 * again. confirmBuyItems turns the list into JSON and starts Purchase, which on success copies the
 * server's balances into the user, empties the cart and closes the window. isPurchasing ties the
 * two paths together: it drops a second confirm and keeps the buy button off.
 */
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Items;
using Twirl.Platform.Content;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Shop;

/// <summary>
/// The cart: up to five items, their totals per currency against the player's purse, bought in one request. The server
/// prices and decides; the cart shows what it answered. One purchase at a time: a second confirm waits for the first.
/// </summary>
public sealed class CartController : GameBehaviour
{
    public const string Empty = "Your cart is empty";
    public const string Bought = "You bought item(s) successfully";

    public List<Item> cart = [];
    public User user = new();
    public Group gridLayout = null!;
    public Label availGoldText = null!;
    public Label availRubyText = null!;
    public Label itemGoldText = null!;
    public Label itemRubyText = null!;
    public Label balanceGoldText = null!;
    public Label balanceRubyText = null!;
    public Label goldAmt = null!;
    public Label rubyAmt = null!;
    public Button buyButton = null!;
    public Window window = null!;
    public InventoryController? inventory;

    public bool isPurchasing { get; private set; }

    public void show(bool isShown)
    {
        Node.SetActive(isShown);
        if (isShown)
        {
            fill();
            window.Open();
        }
    }

    /// <summary>Rows and totals from the cart as it is now.</summary>
    public void fill()
    {
        gridLayout.Node.DestroyChildren();
        var catalog = Client.TryGet<ContentCatalog>();
        foreach (var item in cart)
        {
            var row = ItemCard.Build(item, true, catalog?.Load<Texture>(ItemPaths.itemIconPath(item)), Client.Calendar.GetUtcNow().UtcDateTime);
            row.Selected = true;
            row.Node.Child(ItemCard.BuyButton).SetActive(false);
            var remove = row.Node.Child(ItemCard.RemoveButton);
            remove.SetActive(true);
            // The press destroys its own row, since fill rebuilds the grid from the shortened
            // list. The handler captures this row's item, not a position, so earlier removals
            // cannot make it take out the wrong one.
            remove.Require<Button>().SetClicked(() =>
            {
                cart.Remove(item);
                inventory?.updateCartCount();
                fill();
            });
            gridLayout.Node.AddChild(row.Node);
        }

        var (gold, ruby) = ShopRules.Totals(cart);
        availGoldText.Text = InventoryController.Amount(user.gold);
        availRubyText.Text = InventoryController.Amount(user.ruby);
        itemGoldText.Text = InventoryController.Amount(gold);
        itemRubyText.Text = InventoryController.Amount(ruby);
        ShowBalance(balanceGoldText, user.gold - gold);
        ShowBalance(balanceRubyText, user.ruby - ruby);
        buyButton.Interactable = !isPurchasing;
    }

    public void confirmBuyItems()
    {
        if (cart.Count == 0)
        {
            CommonUtils.showPopupMsg(Empty);
            return;
        }

        if (isPurchasing)
        {
            return;
        }

        // The JSON is made before the request starts, so a row removed while the server works does
        // not change what was asked for.
        var body = JsonHelper.ToJson(cart);
        Log("Purchasing Item Request: " + body);
        Run(Purchase(body));
    }

    public void onCancelBtnClicked() => window.Close();

    private async Task Purchase(string body)
    {
        // This runs before the first await, so the flag is already up when the call returns to
        // confirmBuyItems and a quick second press finds it.
        isPurchasing = true;
        buyButton.Interactable = false;
        try
        {
            var reply = await Send(CommonUtils.prepareRequest(Global.ITEM_URL + "/purchase", "POST", body));
            var response = reply.Read<List<int>>();
            // The reply must hold at least two numbers: [120, 8] sets gold to 120 and ruby to 8,
            // and further entries are ignored. A null or shorter list under code 0 ends as "Server
            // Error" with the cart kept.
            if (response.status.code != 0 || response.data is not [var gold, var ruby, ..])
            {
                LogError("Fail to Purchase Item : " + response.status.code);
                CommonUtils.showPopupMsg(response.status.code != 0 ? response.status.message : "Server Error");
                return;
            }

            Log("Response: " + reply.text);
            user.gold = gold;
            user.ruby = ruby;
            goldAmt.Text = InventoryController.Amount(gold);
            rubyAmt.Text = InventoryController.Amount(ruby);
            EventUtils.triggerUserUpdatedEvent(false);
            CommonUtils.addNormalMsg(Bought);
            cart.Clear();
            inventory?.updateCartCount();
            window.Close();
        }
        finally
        {
            // Runs after the early return and after an exception too; otherwise one failed
            // purchase would block later ones.
            isPurchasing = false;
            buyButton.Interactable = true;
        }
    }

    // Red while short, plain again once it is not.
    private static void ShowBalance(Label label, long balance)
    {
        // The balance may be negative: 500 gold against a total of 620 is shown as -120.
        label.Text = InventoryController.Amount(balance);
        label.Color = ShopRules.IsShort(balance) ? Theme.Danger : Theme.Text;
    }
}

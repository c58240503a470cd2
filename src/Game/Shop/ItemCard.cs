using System.Globalization;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Rendering;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Game.Shop;

/// <summary>
/// One item of the grid or the cart: its icon, its name, and its price in the shop or what the bag holds of it, named
/// by the item's id. The card itself is the button that tries the item on or wears it.
/// </summary>
public static class ItemCard
{
    public const string BuyButton = "Buy_Btn";
    public const string UseButton = "Use_Btn";
    public const string RemoveButton = "Remove_Btn";
    public static readonly Vector2 Size = new(112, 150);

    public static Button Build(Item item, bool isShop, Texture? icon, DateTime now)
    {
        var card = Ui.Make(item.itemId.ToString(CultureInfo.InvariantCulture), new Button { Style = ButtonStyle.Secondary, Radius = Theme.Radius, Size = Size });
        var well = Ui.Panel("Well", PanelStyle.Sunken).Sized(88, 80).At(Align.Top, 0, -10);
        well.BlocksPointer = false;
        card.Node.AddChild(well.Node);
        var image = Ui.Picture("Image", icon, new Vector2(76)).At(Align.Top, 0, -12);
        card.Node.AddChild(image.Node);
        var name = Ui.Label("Name", RichText.Escape(item.itemName), Theme.MinFontSize, Align.Center).Sized(Size.X - 12, 20).At(Align.Bottom, 0, 34);
        card.Node.AddChild(name.Node);

        var (text, currency, colour) = PriceOf(item, isShop, now);
        var price = isShop
            ? Ui.Label("Price", text, Theme.MinFontSize, Align.Left).Sized(64, 20).At(Align.Bottom, 14, 10)
            : Ui.Label("Price", text, Theme.MinFontSize, Align.Left).Sized(72, 20).At(Align.BottomLeft, 10, 10);
        price.Color = colour;
        card.Node.AddChild(price.Node);
        var mark = Ui.Icon("Currency", currency ?? Platform.Ui.Icons.Coin, 18, CurrencyColour(item, isShop, now)).At(Align.Bottom, -32, 11);
        mark.Node.SetActive(currency is not null);
        card.Node.AddChild(mark.Node);

        var buy = Ui.IconButton(BuyButton, ShopIcons.AddToCart, style: ButtonStyle.Primary).Sized(34, 34).At(Align.TopRight, -4, -4);
        buy.Node.Child("Icon").Require<Icon>().Size = new Vector2(22);
        buy.Node.SetActive(isShop);
        card.Node.AddChild(buy.Node);
        var use = Ui.Button(UseButton, "Use", style: ButtonStyle.Primary).Sized(60, 30).At(Align.BottomRight, -6, 6);
        use.Label!.FontSize = Theme.MinFontSize;
        use.Node.SetActive(false);
        card.Node.AddChild(use.Node);
        var remove = Ui.IconButton(RemoveButton, Platform.Ui.Icons.Close, style: ButtonStyle.Secondary).Sized(30, 30).At(Align.TopRight, -4, -4);
        remove.Node.SetActive(false);
        card.Node.AddChild(remove.Node);
        return card;
    }

    /// <summary>The card's price line: the price in the shop, the quantity in the bag, or the time left on a lent item.</summary>
    public static (string Text, IconShape? Currency, Color Colour) PriceOf(Item item, bool isShop, DateTime now)
    {
        if (isShop)
        {
            return (InventoryController.Amount(item.price), IsGold(item) ? Platform.Ui.Icons.Coin : HudIcons.Ruby, Theme.Text);
        }

        return ShopRules.TimeLeft(item.expiryTime, now) is { } left
            ? (left, ShopIcons.Hourglass, Theme.Danger)
            : ("x" + item.quantity.ToString(CultureInfo.InvariantCulture), null, Theme.TextDim);
    }

    private static Color CurrencyColour(Item item, bool isShop, DateTime now) =>
        !isShop && ShopRules.TimeLeft(item.expiryTime, now) is not null ? Theme.Danger : IsGold(item) ? Theme.Gold : Theme.Pink;

    private static bool IsGold(Item item) => item.currencyType == nameof(Item.CurrencyType.GOLD);
}

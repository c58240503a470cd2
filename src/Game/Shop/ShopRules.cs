using System.Globalization;
using Twirl.Protocol;

namespace Twirl.Game.Shop;

/// <summary>The bag's and the cart's small rules, apart from the screens that show them.</summary>
public static class ShopRules
{
    public const int MaxCartItems = 5;
    public const int LuckBallId = 669635;
    public const string GoldIcon = "CONSUMABLE/Gold";
    public const string RubyIcon = "CONSUMABLE/Ruby";

    public const string CartFull = "Maximum 5 items in your cart.";
    public const string AlreadyInCart = "This item is already in your cart";

    /// <summary>Why an item cannot join the cart, or null when it can.</summary>
    public static string? CartRefusal(IReadOnlyList<Item> cart, Item item) =>
        cart.Count >= MaxCartItems ? CartFull
        : cart.Any(held => held.itemId == item.itemId) ? AlreadyInCart
        : null;

    /// <summary>The cart's totals in gold and in ruby; every currency but "GOLD" counts as ruby.</summary>
    public static (long Gold, long Ruby) Totals(IEnumerable<Item> cart)
    {
        long gold = 0, ruby = 0;
        foreach (var item in cart)
        {
            if (item.currencyType == nameof(Item.CurrencyType.GOLD))
            {
                gold += item.price;
            }
            else
            {
                ruby += item.price;
            }
        }

        return (gold, ruby);
    }

    /// <summary>A balance left after the cart is red only while it is below zero.</summary>
    public static bool IsShort(long balance) => balance < 0;

    /// <summary>
    /// The time left on a held item: more than 7 days in days, else in minutes, each rounded halves to even, after three
    /// spaces; null when the item never expires or its date cannot be read.
    /// </summary>
    public static string? TimeLeft(string expiryTime, DateTime now)
    {
        if (string.IsNullOrEmpty(expiryTime)
            || !DateTime.TryParse(expiryTime, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var expiry))
        {
            return null;
        }

        var left = expiry - now;
        return left > TimeSpan.FromDays(7)
            ? "   " + Math.Round(left.TotalDays, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + " days"
            : "   " + Math.Round(left.TotalMinutes, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + " mins";
    }

    /// <summary>A page asked for, kept inside the pages there are (one page at least).</summary>
    public static int ClampPage(int page, int totalPages) => Math.Clamp(page, 0, Math.Max(1, totalPages) - 1);

    /// <summary>
    /// Whether a click on an item changes what the avatar wears: anything not worn, the common items and the kinds that
    /// toggle; a worn piece of clothing stays on, since a slot is never left bare by a click.
    /// </summary>
    public static bool ClickChanges(Item item, IReadOnlyDictionary<string, int> worn) =>
        !worn.Values.Contains(item.itemId)
        || Foundation.Common.CommonUtils.isCommonItems(item)
        || item.itemType is nameof(Item.CharacterPart.ACCESSORIES) or nameof(Item.CharacterPart.CROWN) or nameof(Item.CharacterPart.PET)
            or nameof(Item.CharacterPart.CHARACTER) or nameof(Item.CharacterPart.AVATAR);

    /// <summary>What a new click does to the worn map: true when it puts the item on, false when it takes it off.</summary>
    public static bool Toggle(IDictionary<string, int> worn, Item item, out int? replaced)
    {
        replaced = null;
        if (!worn.TryGetValue(item.itemType, out var current))
        {
            worn[item.itemType] = item.itemId;
            return true;
        }

        replaced = current;
        if (current == item.itemId)
        {
            worn.Remove(item.itemType);
            return false;
        }

        worn[item.itemType] = item.itemId;
        return true;
    }
}

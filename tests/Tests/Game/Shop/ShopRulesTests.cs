/*
 * Pins the shop's rules by calling ShopRules directly, without a client or server: time left, cart
 * refusals, totals, page limits and what a click on an item does to the worn set. The inputs are
 * small enough to work each result out by hand.
 */
using Twirl.Game.Shop;
using Twirl.Protocol;

namespace Twirl.Tests.Game.Shop;

public sealed class ShopRulesTests
{
    /// <summary>
    /// Fixed, so the expiry texts below do not depend on the day the tests run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Seven days and an hour shows 7 days, but exactly seven is still minutes: 7 * 1440 = 10080.
    /// Halves go to the even minute, so 30.5 gives 30 and 31.5 gives 32. Empty or unreadable text
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("not a date", null)]
    [InlineData("2027-01-05T13:00:00", "   7 days")]
    [InlineData("2027-01-05T12:00:00", "   10080 mins")]
    [InlineData("2026-12-29T12:30:30", "   30 mins")]
    [InlineData("2026-12-29T12:31:30", "   32 mins")]
    [InlineData("2027-02-28T12:00:00", "   61 days")]
    public void Time_left_shows_days_beyond_a_week_and_minutes_within_it_rounded_halves_to_even(string expiry, string? shown) =>
        Assert.Equal(shown, ShopRules.TimeLeft(expiry, Now));

    [Fact]
    public void The_cart_refuses_a_sixth_item_and_the_same_item_twice()
    {
        var cart = Enumerable.Range(1, 4).Select(id => new Item { itemId = id }).ToList();
        // Four items leave room for a fifth; a refusal is a message and null means allowed.
        Assert.Null(ShopRules.CartRefusal(cart, new Item { itemId = 9 }));
        Assert.Equal(ShopRules.AlreadyInCart, ShopRules.CartRefusal(cart, new Item { itemId = 2 }));
        cart.Add(new Item { itemId = 5 });
        Assert.Equal(ShopRules.CartFull, ShopRules.CartRefusal(cart, new Item { itemId = 9 }));
    }

    [Fact]
    public void Totals_count_only_the_exact_gold_as_gold()
    {
        Item[] cart = [new() { price = 100, currencyType = "GOLD" }, new() { price = 7, currencyType = "RUBY" }, new() { price = 5, currencyType = "gold" }, new() { price = 3 }];
        // The rest, 7 + 5 + 3 = 15, counts as ruby, including lower-case gold and the item with no
        // currency.
        Assert.Equal((100L, 15L), ShopRules.Totals(cart));
    }

    /// <summary>
    /// Pages count from 0, so page 7 of 5 becomes 4. With no pages the result is 0 and not -1.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(7, 5, 4)]
    [InlineData(-1, 5, 0)]
    [InlineData(3, 0, 0)]
    public void A_page_stays_inside_the_pages_there_are(int page, int total, int kept) => Assert.Equal(kept, ShopRules.ClampPage(page, total));

    [Fact]
    public void A_worn_piece_of_clothing_stays_on_but_toggling_kinds_and_common_items_change()
    {
        var worn = new Dictionary<string, int> { ["HAIR"] = 1, ["PET"] = 2, ["WINGS"] = 3, ["CROWN"] = 4 };
        // The same hair is already on, so clicking it changes nothing; item 9 further down is
        // another hair and does.
        Assert.False(ShopRules.ClickChanges(new Item { itemId = 1, itemType = "HAIR" }, worn));
        Assert.True(ShopRules.ClickChanges(new Item { itemId = 2, itemType = "PET" }, worn));
        Assert.True(ShopRules.ClickChanges(new Item { itemId = 3, itemType = "WINGS" }, worn));
        Assert.True(ShopRules.ClickChanges(new Item { itemId = 4, itemType = "CROWN" }, worn));
        Assert.True(ShopRules.ClickChanges(new Item { itemId = 9, itemType = "HAIR" }, worn));

        // False means the piece came off, with its id in replaced. True means it went on, and
        // replaced holds the id it pushed out, here 1.
        Assert.False(ShopRules.Toggle(worn, new Item { itemId = 2, itemType = "PET" }, out var replaced));
        Assert.Equal((2, false), (replaced, worn.ContainsKey("PET")));
        Assert.True(ShopRules.Toggle(worn, new Item { itemId = 9, itemType = "HAIR" }, out replaced));
        Assert.Equal((1, 9), (replaced, worn["HAIR"]));
    }
}

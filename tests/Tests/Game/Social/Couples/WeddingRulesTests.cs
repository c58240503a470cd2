/*
 * Checks the wedding rules: whether a booking is refused and why, what it costs, the price of a
 * gift, and what the couple wears. The cases call WeddingRules and CommonUtils directly with plain
 * values, so no world or stage is needed.
 */
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Items;
using Twirl.Game.Social.Couples;
using Twirl.Protocol;

namespace Twirl.Tests.Game.Social.Couples;

public sealed class WeddingRulesTests
{
    /// <summary>
    /// The columns are online, level, style, gold, ruby and the expected refusal, with null meaning
    /// accepted. Level 3 is the lowest that passes. Amounts equal to the price are enough: style 0
    /// needs 5000 gold and 50 ruby, style 2 needs 10000 and 100. Style 1 is refused at 7499 gold,
    /// one short of its price.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0, 99_999, 999, WeddingRules.LevelTooLow)]
    [InlineData(true, 3, 0, 5000, 50, null)]
    [InlineData(true, 3, 0, 4999, 999, WeddingRules.NoGold)]
    [InlineData(true, 3, 0, 5000, 49, WeddingRules.NoRuby)]
    [InlineData(true, 9, 1, 7499, 999, WeddingRules.NoGold)]
    [InlineData(true, 9, 2, 10_000, 99, WeddingRules.NoRuby)]
    [InlineData(true, 9, 2, 10_000, 100, null)]
    public void A_booking_is_checked_for_the_level_then_the_gold_then_the_ruby(bool online, int level, int style, int gold, int ruby, string? refusal) =>
        Assert.Equal(refusal, WeddingRules.Refusal(online, "Kenji", level, style, gold, ruby));

    [Fact]
    public void An_offline_partner_is_named_before_anything_else_is_checked() =>
        Assert.Equal("Wedding can't be started due to Kenji isn't online now.", WeddingRules.Refusal(false, "Kenji", 1, 0, 0, 0));

    [Fact]
    public void A_style_charges_both_its_prices_and_nothing_else()
    {
        var cost = WeddingRules.Cost("100002", 1);
        // Prices are negative because the record holds changes to a balance: style 1 takes 7500
        // gold and 75 ruby.
        Assert.Equal(("100002", -7500, -75, 0, -1), (cost.userId, cost.gold, cost.ruby, cost.exp, cost.bossId));
    }

    [Theory]
    [InlineData(0, 500)]
    [InlineData(5, 500)]
    [InlineData(6, 0)]
    [InlineData(-1, 0)]
    public void Gifts_cost_the_same_and_other_indices_nothing(int index, int price) => Assert.Equal(price, WeddingRules.PriceOf(index));

    [Fact]
    public void A_groom_keeps_his_hair_under_the_tuxedo_and_a_bride_wears_only_the_dress()
    {
        Item[] worn = [new() { itemId = 2001, itemType = "HAIR" }, new() { itemId = 2002, itemType = "UPPER_CLOTHES" }, new() { itemId = 2003, itemType = "SHOES" }];
        // The null stands for an empty slot and must be skipped. The groom's result keeps the hair
        // first and then the tuxedo, dropping his own clothes and shoes; the order is part of the
        // check.
        Assert.Equal([2001, Item.groomClothes().itemId], CommonUtils.WeddingOutfit([.. worn, null], isMale: true).Select(item => item.itemId));
        Assert.Equal([Item.brideClothes().itemId], CommonUtils.WeddingOutfit(worn, isMale: false).Select(item => item.itemId));
    }
}

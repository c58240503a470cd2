using Twirl.Protocol;

namespace Twirl.Game.Social.Couples;

/// <summary>The wedding's prices and the booking's checks, in the order the booking screen makes them.</summary>
public static class WeddingRules
{
    // The popup shows its text as written, so the partner's name stands plain rather than in bold markup.
    public const string PartnerOffline = "Wedding can't be started due to {0} isn't online now.";
    public const string LevelTooLow = "Couple Level must be higher 3 to celebrate wedding";
    public const string NoGold = "Insufficient gold to start wedding";
    public const string NoRuby = "Insufficient ruby to start wedding";

    /// <summary>The couple level a wedding needs; the level itself passes.</summary>
    public const int WeddingLevel = 3;

    /// <summary>What a gift costs in ruby, and adds to the famous score; the score a wedding starts from.</summary>
    public const int GiftPrice = 500;
    public const int GiftCount = 6;
    public const int BaseFamousScore = 500;

    /// <summary>The three styles' prices, by the style's number.</summary>
    public static IReadOnlyList<(int Gold, int Ruby)> Prices { get; } = [(5000, 50), (7500, 75), (10000, 100)];

    public static IReadOnlyList<string> StyleNames { get; } = ["Garden", "Blossom", "Starlight"];

    /// <summary>The charge of a style: both prices spent, nothing else.</summary>
    public static ExpAndGold Cost(string userId, int style) => new(userId, -Prices[style].Gold, -Prices[style].Ruby, 0);

    /// <summary>Why a booking cannot go ahead, or null when it can.</summary>
    public static string? Refusal(bool partnerOnline, string partnerName, int coupleLevel, int style, int gold, int ruby) =>
        !partnerOnline ? string.Format(System.Globalization.CultureInfo.InvariantCulture, PartnerOffline, partnerName)
        : coupleLevel < WeddingLevel ? LevelTooLow
        : gold < Prices[style].Gold ? NoGold
        : ruby < Prices[style].Ruby ? NoRuby
        : null;

    /// <summary>A gift's price by its index: the six gifts cost the same, anything else nothing.</summary>
    public static int PriceOf(int index) => index is >= 0 and < GiftCount ? GiftPrice : 0;
}

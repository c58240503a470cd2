namespace Twirl.Server.Couples;

/// <summary>
/// How a couple grows and what its wedding takes. Partners who dance in the same settled dance grow together, so the
/// third couple level, which a wedding needs, takes a handful of dances.
/// </summary>
public static class CoupleRules
{
    public const int StartingLevel = 1;

    /// <summary>The couple level a wedding needs.</summary>
    public const int WeddingLevel = 3;

    /// <summary>Couple experience each partner's share of one settled dance brings.</summary>
    public const int ExperiencePerDance = 30;

    /// <summary>Couple experience needed to leave a couple level.</summary>
    public static int ExperienceToNextLevel(int level) => 30 * Math.Max(level, 1);

    /// <summary>The famous score a wedding starts from before any gift.</summary>
    public const int BaseFamousScore = 500;

    /// <summary>What one wedding gift costs in ruby, and adds to the famous score.</summary>
    public const int GiftRuby = 500;

    /// <summary>The longest couple signature kept.</summary>
    public const int MaxSignatureLength = 80;
}

/*
 * Maps a couple's numeric level to display text by scanning a fixed table from the top, with a
 * fallback above its last bound.
 */
namespace Twirl.Game.Foundation.Common;

/// <summary>The title of a couple level: the first row whose bound the level does not exceed.</summary>
public static class CoupleTitles
{
    /// <summary>
    /// Keep the bounds ascending: the scan stops at the first match, so a larger bound placed
    /// earlier would hide smaller ones after it.
    /// </summary>
    private static readonly (int UpTo, string Title)[] Rows =
    [
        (5, "Newlyweds"), (10, "Happy Couple"), (15, "Salty Couple"), (20, "InLove Couple"), (25, "Bronze Couple"),
        (30, "Silver Couple"), (35, "Golden Couple"), (40, "Platinum Couple"), (45, "Saphire Couple"), (50, "Diamond Couple"),
        (55, "Eternal Couple"), (60, "Famous Couple"), (65, "MoonStar Couple"), (70, "Iris"), (75, "Artemmis"), (80, "Helios"),
        (85, "Cupid"), (90, "Athena"), (95, "Poseidon"),
    ];

    private const string Highest = "Hera";

    /// <summary>
    /// Level 5 gives "Newlyweds", 6 "Happy Couple" and 96 "Hera"; zero and negative levels land in
    /// the first row.
    /// </summary>
    public static string Of(int coupleLevel)
    {
        foreach (var (upTo, title) in Rows)
        {
            if (coupleLevel <= upTo)
            {
                return title;
            }
        }

        return Highest;
    }
}

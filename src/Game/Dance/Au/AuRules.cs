using Twirl.Game.Foundation.Common;

namespace Twirl.Game.Dance.Au;

/// <summary>The AU mode's rules: where the ball judges, what a hit is worth, which sound it plays and how DEL steps.</summary>
public static class AuRules
{
    public const int PERFECT = 0;
    public const int GREAT = 1;
    public const int GOOD = 2;
    public const int MISS = 3;

    public const int MaxDelLevel = 6;
    public const float StreakBonus = 15;
    public const int BurstPerPerfect = 100;
    public const int MaxBurst = 1000;
    public const int GreatBurst = 50;

    /// <summary>The judgement of a confirmation with the ball at local x.</summary>
    public static int Judge(float ballX) => ballX switch
    {
        >= 235 and <= 250 => PERFECT,
        >= 220 and <= 265 => GREAT,
        >= 190 and <= 290 => GOOD,
        _ => MISS,
    };

    /// <summary>Points of a judged bar of <paramref name="arrows"/> arrows, <paramref name="hidden"/> of them hidden, at a streak that includes this hit.</summary>
    public static float Points(int judgement, int arrows, int streak, int hidden)
    {
        var delBonus = Global.DEL_SCORE * hidden;
        return judgement switch
        {
            PERFECT => StreakBonus * arrows * (streak - 1) + Global.PERFECT_SCORE * arrows + delBonus,
            GREAT => Global.GREAT_SCORE * arrows + delBonus,
            GOOD => Global.GOOD_SCORE * arrows + delBonus,
            _ => 0,
        };
    }

    /// <summary>Which score sound a judgement plays; a PERFECT's depends on the streak before it.</summary>
    public static int SoundOf(int judgement, int streakBefore) => judgement != PERFECT ? judgement
        : streakBefore == 4 ? 4
        : streakBefore is 9 or 14 or 19 ? 5
        : 0;

    /// <summary>How many stars a hit bursts into.</summary>
    public static int BurstOf(int judgement, int streak) => judgement switch
    {
        PERFECT => Math.Min(streak * BurstPerPerfect, MaxBurst),
        GREAT => GreatBurst,
        _ => 0,
    };

    /// <summary>The next DEL level: up wraps from 6 to 0, down from 0 to 6.</summary>
    public static int NextDel(int level, bool isIncreasing) => isIncreasing
        ? (level >= MaxDelLevel ? 0 : level + 1)
        : (level <= 0 ? MaxDelLevel : level - 1);

    /// <summary>Points multiplier: by level in boss and PK rooms, whole-number division, else 1.</summary>
    public static float LevelScore(bool isBossOrPk, int userLevel) => isBossOrPk ? (userLevel - 1) / 10 + 1 : 1;

    /// <summary>Which arrows of a fresh bar of <paramref name="arrows"/> are hidden at DEL level <paramref name="delLevel"/>.</summary>
    public static List<bool> HiddenArrows(int arrows, int delLevel, Random random)
    {
        var flags = new List<bool>(arrows);
        var left = delLevel;
        for (var i = 0; i < arrows; i++)
        {
            var remaining = arrows - i - 1;
            var draw = remaining <= 0 ? 1 : random.Next(1, remaining + 1);
            var hidden = left >= draw && left > 0;
            if (hidden)
            {
                left--;
            }

            flags.Add(hidden);
        }

        return flags;
    }
}

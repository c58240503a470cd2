using Twirl.Game.Foundation.Common;

namespace Twirl.Game.Dance.Touch;

/// <summary>The TOUCH mode's rules: how a tap is judged by the button's age, what it is worth, and the star gauge.</summary>
public static class TouchRules
{
    public const int MISS = 0;
    public const int GOOD = 1;
    public const int GREAT = 2;
    public const int PERFECT = 3;

    /// <summary>Seconds of the dance before a button's moment, less its lead time, at which it lights.</summary>
    public const double DanceLead = 4.25;

    public const float GaugeStep = 0.003f;
    public const int StreakReport = 5;

    /// <summary>Where in a button's life the middle of PERFECT falls, as a share of it: a chart puts the beat there.</summary>
    public const double PerfectMiddle = (1 / 2.3 + 1) / 2;

    /// <summary>The judgement of a tap <paramref name="aliveTime"/> seconds after the button lit.</summary>
    public static int Judge(double aliveTime, double destroyAfter) =>
        aliveTime < destroyAfter * 0.25 ? GOOD
        : aliveTime < destroyAfter / 2.3 ? GREAT
        : PERFECT;

    /// <summary>The gauge's multiplier of a button's points, by the fill before it.</summary>
    public static float Multiplier(float fill) => fill switch
    {
        >= 1 => 2,
        >= 0.8f => 1.8f,
        >= 0.6f => 1.6f,
        >= 0.4f => 1.4f,
        >= 0.2f => 1.2f,
        _ => 1,
    };

    /// <summary>The points of a judged button or pair.</summary>
    public static float Points(int level, float fill, bool isPair, float levelScore) =>
        MathF.Round(Global.GOOD_SCORE * level) * Multiplier(fill) * (isPair ? 2 : 1) * levelScore;

    /// <summary>What a judgement does to the gauge.</summary>
    public readonly record struct GaugeChange(float Fill, bool StarReached, bool BecameFull, bool Emptied);

    public static GaugeChange FillGauge(float fill, int level)
    {
        if (fill >= 1)
        {
            return level == MISS ? new GaugeChange(0, false, false, true) : new GaugeChange(1, false, false, false);
        }

        var next = level == MISS ? Math.Max(0, fill - GaugeStep) : Math.Min(1, fill + (GaugeStep * level));
        var star = false;
        for (var k = 1; k <= 4; k++)
        {
            star |= fill < 0.2f * k && next >= 0.2f * k;
        }

        return new GaugeChange(next, star, next >= 1, false);
    }

    /// <summary>Whether star k, from 1 to 5, is lit at a fill.</summary>
    public static bool StarLit(int k, float fill) => fill >= 0.2f * k;

    /// <summary>Which press sound a judgement plays, by the gauge after it: 0 for a miss, then brighter as it fills.</summary>
    public static int SoundOf(int level, float fillAfter) => level == MISS ? 0 : fillAfter < 0.5f ? 1 : fillAfter < 1 ? 2 : 3;
}

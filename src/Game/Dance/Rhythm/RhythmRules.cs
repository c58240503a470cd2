using Twirl.Game.Foundation.Common;

namespace Twirl.Game.Dance.Rhythm;

/// <summary>The RHYTHM mode's rules: where a note is judged, what it is worth and how the gauge and the glow move.</summary>
public static class RhythmRules
{
    public const int MISS = 0;
    public const int GOOD = 1;
    public const int GREAT = 2;
    public const int PERFECT = 3;

    /// <summary>The note is ignored before this x, and the zone's far edge is <see cref="ZoneEnd"/>.</summary>
    public const float ZoneStart = 555;
    public const float ZoneEnd = 725;

    /// <summary>The middle of PERFECT, where a note stands on its beat.</summary>
    public const float PerfectMiddle = 630;

    /// <summary>The lane's length in the notes' units: a note that gets this far unpressed is a MISS.</summary>
    public const float LaneLength = 760;

    /// <summary>Lane units a second per beat a minute.</summary>
    public const float SpeedPerBpm = 1.5f;

    public const float GaugeStep = 0.003f;
    public const float StreakGauge = 0.65f;
    public const float GlowGauge = 0.3f;
    public const float PulseGauge = 0.15f;
    public const int StreakReport = 5;

    /// <summary>The judgement of a press with the note at local x, or null while it is short of the zone.</summary>
    public static int? Judge(float noteX, bool keyMatches) => noteX switch
    {
        < ZoneStart => null,
        > ZoneEnd => MISS,
        _ when !keyMatches => MISS,
        <= 570 => GOOD,
        <= 600 => GREAT,
        <= 660 => PERFECT,
        <= 690 => GREAT,
        _ => GOOD,
    };

    /// <summary>Lane units a second at a tempo.</summary>
    public static float Speed(float bpm) => bpm * SpeedPerBpm;

    /// <summary>Seconds a note takes from the lane's start to the middle of PERFECT.</summary>
    public static double TravelSeconds(float bpm) => PerfectMiddle / Speed(bpm);

    /// <summary>The points of a judged note at a level factor.</summary>
    public static float Points(int level, float levelScore) => levelScore * MathF.Round(Global.GOOD_SCORE * level);

    /// <summary>The gauge after a judgement: a hit fills, a miss drains a little, and empties a high gauge.</summary>
    public static float FillGauge(float fill, int level) => level switch
    {
        MISS when fill >= StreakGauge => 0,
        MISS => Math.Max(0, fill - GaugeStep),
        _ => Math.Min(1, fill + (GaugeStep * level)),
    };

    /// <summary>What the report says of the streak: on while the gauge is high.</summary>
    public static int PerfectTimes(float fill) => fill >= StreakGauge ? StreakReport : 0;

    /// <summary>
    /// The background's alpha after a frame: off below a low gauge, else breathing between just under the fill and a
    /// quarter above it. Returns the new alpha and direction.
    /// </summary>
    public static (float Alpha, bool GoingUp) Pulse(float alpha, bool goingUp, float fill, float duration, float delta)
    {
        if (fill < PulseGauge)
        {
            return (0, goingUp);
        }

        if (goingUp && alpha > fill + 0.25f)
        {
            goingUp = false;
        }
        else if (alpha < fill - 0.05f)
        {
            goingUp = true;
        }

        return (alpha + (duration * delta * (goingUp ? 1 : -1)), goingUp);
    }
}

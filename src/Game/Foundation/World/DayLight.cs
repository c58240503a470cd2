namespace Twirl.Game.Foundation.World;

/// <summary>The world's light by the local hour: night before seven and from six in the evening.</summary>
public static class DayLight
{
    public const int Dawn = 7;
    public const int Dusk = 18;
    public const float NightIntensity = 0.3f;

    public static bool IsNight(int hour) => hour < Dawn || hour >= Dusk;

    /// <summary>The main light's intensity: rising through the morning, easing off in the afternoon.</summary>
    public static float Intensity(int hour) => hour switch
    {
        < Dawn or >= Dusk => NightIntensity,
        <= 14 => 0.35f + ((hour - 6) * 0.05f),
        _ => 0.55f - ((hour - 15) * 0.05f),
    };
}

namespace Twirl.Platform.Rendering;

/// <summary>A painted sky with the light and haze that belong to it.</summary>
/// <param name="Panorama">All the way round from left to right; the top edge is the zenith and the middle row the horizon.</param>
/// <param name="Ambient">The light on surfaces that the sun does not reach.</param>
public sealed record Sky(string Name, Texture Panorama, Color Ambient, Color Fog, bool IsNight)
{
    public float FogStart { get; init; } = 35;
    public float FogEnd { get; init; } = 160;
}

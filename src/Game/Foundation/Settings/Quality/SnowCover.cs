using Twirl.Platform.Scenes;

namespace Twirl.Game.Foundation.Settings.Quality;

public enum SnowCoverQuality
{
    /// <summary>Flat white on upward faces.</summary>
    FlatShading,

    /// <summary>Bumps and glints in the snow.</summary>
    ReliefMapping,
}

/// <summary>
/// The snow lying on the snow village, as an effect of the camera that looks at it: how much detail it has and how far
/// that reaches. The snow stage's preset sets it from the quality level; the camera's owner puts it on the local follow camera.
/// </summary>
public sealed class SnowCover : Component
{
    public bool CoverageExtension { get; set; }

    /// <summary>1 to 3: how finely the cover is worked out.</summary>
    public int CoverageResolution { get; set; } = 1;

    public bool SmoothCoverage { get; set; }
    public SnowCoverQuality Quality { get; set; }
    public float ReliefAmount { get; set; }
    public bool Occlusion { get; set; }
    public float OcclusionIntensity { get; set; } = 1;
    public float GlitterStrength { get; set; }

    /// <summary>With it on, detail fades out beyond <see cref="DetailDistance"/>.</summary>
    public bool DistanceOptimization { get; set; }

    public float DetailDistance { get; set; }
}

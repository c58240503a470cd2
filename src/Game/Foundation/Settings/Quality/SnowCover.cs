using Twirl.Platform.Rendering;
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
/// that reaches. The snow stage's preset sets it from the quality level and switches it on; it starts off, and every
/// stage load switches it off again, so that no other place is snowed on. The camera's owner puts it on the local follow
/// camera. While on, it lays its look on that camera's picture.
/// </summary>
public sealed class SnowCover : Component
{
    /// <summary>The snow's white, a little blue in the shade of the toon light.</summary>
    public static readonly Color SnowColor = Color.Hex(0xF4F8FF);

    public SnowCover() => Enabled = false;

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

    /// <summary>
    /// What the settings come to on screen. Flat shading with its detail cut off at once is the flat form, a few sums a
    /// pixel; any reach of detail works a ragged edge out of noise, and relief mapping adds bumps and glints.
    /// </summary>
    public SurfaceCover Look()
    {
        var relief = Quality == SnowCoverQuality.ReliefMapping;
        var reach = DistanceOptimization ? DetailDistance : float.PositiveInfinity;
        return new SurfaceCover
        {
            Color = SnowColor,
            Threshold = CoverageExtension ? 0.45f : 0.6f,
            Softness = SmoothCoverage ? 0.12f : 0.03f,
            Detailed = relief || reach > 0,
            Octaves = Math.Clamp(CoverageResolution, 1, 3),
            Relief = relief ? ReliefAmount : 0,
            Occlusion = Occlusion ? OcclusionIntensity : 0,
            Glitter = relief ? GlitterStrength : 0,
            DetailDistance = reach,
        };
    }

    protected override void LateUpdate()
    {
        if (Node.Get<Camera>() is not { } camera)
        {
            return;
        }

        camera.Cover = Look();
    }

    protected override void OnDisable()
    {
        if (Node.Get<Camera>() is { } camera)
        {
            camera.Cover = null;
        }
    }
}

/*
 * Applies a quality level to the snow cover on the follow camera and to the falling-snow emitter
 * found by node name. Level 0 turns both off and returns at once; levels 1 to 5 set the cover's
 * detail, then share the closing steps that turn both on. Without a cover the emitter is left
 * alone too.
 */
using Twirl.Platform.Particles;

namespace Twirl.Game.Foundation.Settings.Quality;

/// <summary>The snow village's preset: the lying snow's detail and the falling snow, both off at the lowest level.</summary>
public sealed class ChristmasQualityController : QualityController
{
    public const string SnowFallObject = "SnowFall";

    public override void updateQuality(int qualityLevel)
    {
        LogError("updateQuality called : " + qualityLevel);
        if (CommonUtils.GetFollowCamera()?.Get<SnowCover>() is not { } cover)
        {
            return;
        }

        var snowFall = World.Find(SnowFallObject)?.Get<ParticleEmitter>();
        switch (qualityLevel)
        {
            case 0:
                cover.Enabled = false;
                snowFall?.Stop();
                return;
            case 1 or 2 or 3:
                cover.CoverageExtension = true;
                cover.CoverageResolution = 1;
                cover.Quality = SnowCoverQuality.FlatShading;
                cover.SmoothCoverage = false;
                cover.DistanceOptimization = true;
                // Level 1 gives 0, level 2 gives 30 and level 3 gives 100.
                cover.DetailDistance = qualityLevel switch { 1 => 0, 2 => 30, _ => 100 };
                break;
            case 4 or 5:
                cover.CoverageResolution = qualityLevel == 4 ? 2 : 3;
                cover.SmoothCoverage = true;
                cover.Quality = SnowCoverQuality.ReliefMapping;
                cover.ReliefAmount = 0.3f;
                cover.Occlusion = true;
                cover.OcclusionIntensity = 1.2f;
                cover.GlitterStrength = 0.75f;
                cover.DistanceOptimization = qualityLevel == 4;
                // Level 5 has distance optimization off, so DetailDistance keeps its earlier
                // value.
                if (qualityLevel == 4)
                {
                    cover.DetailDistance = 500;
                }

                break;
            default:
                // Levels outside 0 to 5 leave cover and emitter as they were.
                return;
        }

        cover.Enabled = true;
        // A missing emitter fails this pattern, and one already playing gets no second Play call.
        if (snowFall is { IsPlaying: false })
        {
            snowFall.Play();
        }
    }
}

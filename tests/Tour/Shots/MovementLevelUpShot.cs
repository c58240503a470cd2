using Twirl.Art.Figures;
using Twirl.Platform.Particles;

namespace Twirl.Tour.Shots;

/// <summary>The sparks that burst round a player who has just gone up a level.</summary>
public sealed class MovementLevelUpShot() : MovementShot("movement-level-up")
{
    protected override void Act(Tour tour)
    {
        var sparks = Avatar.AddChild(LevelUpSparkle.Build());
        tour.Client.Invoke(() => sparks.Require<ParticleEmitter>().Play());
        tour.Seconds(0.45);
    }
}

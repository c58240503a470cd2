using Twirl.Art.Stages;
using Twirl.Game.Foundation;

namespace Twirl.Tour.Shots;

/// <summary>The snow village at one quality level, chosen as the settings choose it: the lying snow as that level draws it.</summary>
public abstract class SnowCoverShot(int quality) : WorldShot
{
    public override string Name => "snow-cover-" + quality;

    protected override string? ViewerStage => Stages.SnowVillage;

    protected override IReadOnlyList<(string Gender, string Name)> Crowd => [("male", "bobby1")];

    protected override void Arrange(Tour tour)
    {
        tour.Client.Invoke(() =>
        {
            tour.Client.Graphics.Quality = quality;
            tour.Client.Get<GameServices>().CommonUtils.GetQualityController()?.updateQuality(quality);
        });
        // By the cabins on the west side, their benches, lamps and fence before her, the lit tree beyond.
        tour.Client.Invoke(() =>
        {
            var avatar = Own(Viewer)!;
            avatar.Position = new Vector3(-12, 0, 9.5f);
            avatar.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-1, -0.12f), 0, 0);
            tour.Client.Get<GameServices>().CommonUtils.GetFollowCamera()?.Get<Twirl.Game.Foundation.Movement.ThirdPersonOrbitCamBasic>()?.StandBehind();
        });
        StandInFront(distance: 4, aside: 2.5f);
        tour.Seconds(1);
    }
}

/// <summary>The lowest level: no lying snow beyond the village's own paint, and no snow falling.</summary>
public sealed class SnowCoverLowestShot() : SnowCoverShot(0);

/// <summary>The highest level: the lying snow with its drifts, bumps and glints.</summary>
public sealed class SnowCoverHighestShot() : SnowCoverShot(5);

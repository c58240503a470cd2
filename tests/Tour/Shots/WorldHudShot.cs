namespace Twirl.Tour.Shots;

/// <summary>A player on the plaza with three others in front of her, each under a name plate with its badges, the whole screen round them.</summary>
public sealed class WorldHudShot : WorldShot
{
    public override string Name => "world-hud";

    protected override void Arrange(Tour tour)
    {
        StandInFront(distance: 4, spread: 2.8f);
        tour.Seconds(1.5);
    }
}

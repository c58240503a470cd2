using Twirl.Game.Foundation.World;

namespace Twirl.Tour.Shots;

/// <summary>
/// A shower over the plaza at the lowest quality level, the fewest drops: the world's weather has drawn rain, and the
/// others stand in it with the player.
/// </summary>
public sealed class WorldRainShot : WorldShot
{
    public override string Name => "world-rain";

    protected override void Arrange(Tour tour)
    {
        StandInFront(distance: 6, spread: 2.4f);
        tour.Client.Invoke(() =>
        {
            tour.Client.Graphics.Quality = 0;
            var weather = tour.Client.World.Find(GameManager.ObjectName)!.Require<GameManager>();
            weather.rainPercentage = 100;
            weather.randomRain();
        });
        tour.Seconds(1.5);
    }
}

using Twirl.Game.Foundation.Main;

namespace Twirl.Tour.Shots;

/// <summary>The question a player is asked on the way out, over the world's screen.</summary>
public sealed class WorldHudExitShot : WorldHudBareShot
{
    public override string Name => "world-hud-exit";

    protected override void Pose(Tour tour, GameController game)
    {
        tour.Pointer.Click("Exit");
        tour.Seconds(0.5);
    }
}

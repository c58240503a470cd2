using Twirl.Game.Foundation.Main;

namespace Twirl.Tour.Shots;

/// <summary>The host's own screen: its control panel alone over the world.</summary>
public sealed class WorldHostShot : WorldHudBareShot
{
    public override string Name => "world-host";

    protected override bool IsHost => true;

    protected override void Pose(Tour tour, GameController game) => tour.Seconds(0.6);
}

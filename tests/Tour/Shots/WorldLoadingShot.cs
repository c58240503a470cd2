/*
 * Closes the settings window first, then turns the loading panel on and pictures it while it is
 * still showing.
 */
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Scenes;

namespace Twirl.Tour.Shots;

/// <summary>The loading panel over the world, its ring of dots mid-chase.</summary>
public sealed class WorldLoadingShot : SettingsShot
{
    public override string Name => "world-loading";

    protected override void Pose(Tour tour)
    {
        tour.Pointer.Click("Screen/SettingsScreen/Window/Close");
        tour.Seconds(0.6);
        var game = tour.Client.World.Find(GameController.ObjectName)!.Require<GameController>();
        tour.Client.Invoke(() => game.setLoadingPanelActive(true));
        // The length of this wait decides where in their chase the dots are caught.
        tour.Seconds(0.45);
    }
}

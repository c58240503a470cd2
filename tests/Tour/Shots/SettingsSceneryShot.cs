namespace Twirl.Tour.Shots;

/// <summary>The scenery switched off from the settings, and the window closed: the riverside's ground and lamps alone.</summary>
public sealed class SettingsSceneryShot : SettingsShot
{
    public override string Name => "settings-scenery";

    protected override void Pose(Tour tour)
    {
        tour.Pointer.Click("Screen/SettingsScreen/Window/Body/Columns/LightAndSound/Environment");
        tour.Seconds(0.3);
        tour.Pointer.Click("Screen/SettingsScreen/Window/Close");
        tour.Seconds(0.6);
    }
}

namespace Twirl.Tour.Shots;

/// <summary>The settings window with the list of quality levels open.</summary>
public sealed class SettingsQualityShot : SettingsShot
{
    public override string Name => "settings-quality";

    protected override void Pose(Tour tour)
    {
        tour.Pointer.Click("Screen/SettingsScreen/Window/Body/Columns/Display/QualityRow/Quality");
        tour.Seconds(0.3);
    }
}

namespace Twirl.Tour.Shots;

/// <summary>The host's window: its control panel over the overview of the plaza it watches, players walking there.</summary>
public sealed class HostPanelShot : WorldShot
{
    public override string Name => "host-panel";

    protected override bool ViewerIsHost => true;

    protected override void Arrange(Tour tour)
    {
        tour.Pointer.Click("Watch a place");
        World.Run(0.5);
        tour.Pointer.Click("MasterScreen/Window/Body/Columns/Rooms/Content/Plaza");
        tour.Pointer.Click("MasterScreen/Window/Body/Columns/Preview/Actions/CreateRoomBtn");
        World.RunUntil(() => Viewer.Stage == Twirl.Art.Stages.Stages.Plaza, what: "the host's view of the plaza");
        tour.Seconds(1.2);
    }
}

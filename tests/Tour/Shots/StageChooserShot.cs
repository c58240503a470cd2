namespace Twirl.Tour.Shots;

/// <summary>The stage chooser as a player entering the world sees it, three friends already on the plaza, the festival picked.</summary>
public sealed class StageChooserShot : WorldShot
{
    public override string Name => "stage-chooser";

    protected override string? ViewerStage => null;

    protected override void Arrange(Tour tour)
    {
        // The counts come with the list, which is asked for again once the others are in.
        Viewer.Client.Invoke(() => Viewer.Client.World.Find(Twirl.Game.Foundation.StageChoice.SceneTransitionController.Path)!
            .Require<Twirl.Game.Foundation.StageChoice.SceneTransitionController>().GetSceneImagesFromMasterClient());
        World.Run(1);
        tour.Pointer.Click("MasterScreen/Window/Body/Columns/Rooms/Content/Festival");
        tour.Seconds(0.8);
    }
}

using Twirl.Game.Foundation.Viewer;

namespace Twirl.Tour.Shots;

/// <summary>The model viewer, turned once to the right view and walking.</summary>
public sealed class ViewerShot : Shot
{
    public override void Play(Tour tour)
    {
        tour.Client.Invoke(() => ViewerScene.Load(tour.Client));
        tour.Frames(10);
        tour.Pointer.Click("Canvas/Turn left");
        tour.Pointer.Click("Canvas/Animations/Walk");
        tour.Seconds(0.7);
        tour.Save(Name);
    }
}

using Twirl.Game.Foundation.Viewer;

namespace Twirl.Tour.Shots;

/// <summary>The model viewer, turned once to the right view and walking.</summary>
public sealed class ViewerShot : Shot
{
    public override void Play(Tour tour)
    {
        tour.Client.Invoke(() => ViewerScene.Load(tour.Client));
        tour.Frames(10);

        // The left turn button, then "Walk", by where they are drawn.
        tour.Click(new Vector2(135, 352));
        tour.Click(new Vector2(640 - 324 + 162 + 75, 70));
        tour.Seconds(0.7);
        tour.Save(Name);
    }
}

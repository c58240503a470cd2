using Twirl.Harness.Ui;

namespace Twirl.Tour.Shots;

/// <summary>Every control of the interface kit in each of its looks, with Vietnamese and Chinese text.</summary>
public sealed class KitShot : Shot
{
    public override void Play(Tour tour)
    {
        KitShowcase.Open(tour.Client);
        tour.Save(Name);
    }
}

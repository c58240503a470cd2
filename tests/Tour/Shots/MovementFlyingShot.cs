using Twirl.Art.Stages;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Input;

namespace Twirl.Tour.Shots;

/// <summary>Flying over the square, the body laid along the flight.</summary>
public sealed class MovementFlyingShot() : MovementShot("movement-flying")
{
    protected override void Act(Tour tour)
    {
        // Turned away from the fountain, up off the ground, and across the square.
        Orbit(tour, new Vector2(-600, 0));
        Down(tour, Key.F);
        tour.Frames();
        Up(tour, Key.F);
        tour.Client.Invoke(() => Avatar.Position += Vector3.UnitY * 3.5f);
        Down(tour, Key.W);
        tour.Seconds(0.8);
        Orbit(tour, new Vector2(-160, -12));
    }
}

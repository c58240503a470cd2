using Twirl.Art.Stages;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Input;

namespace Twirl.Tour.Shots;

/// <summary>Walking across the square towards the fountain, the view turned a little to the side.</summary>
public sealed class MovementWalkingShot() : MovementShot("movement-walking")
{
    protected override void Act(Tour tour)
    {
        Orbit(tour, new Vector2(-250, 0));
        Down(tour, Key.W);
        tour.Seconds(1.2);
    }
}

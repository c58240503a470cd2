/*
 * Places the player near a low seat facing the camera, clicks the seat, then drags the view round
 * before the picture.
 */
using Twirl.Art.Stages;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Input;

namespace Twirl.Tour.Shots;

/// <summary>Sitting on a bench: the player stands near it, clicked it, and the view turned to see the sitter's front.</summary>
public sealed class MovementSeatedShot() : MovementShot("movement-seated")
{
    protected override void Act(Tour tour)
    {
        var client = tour.Client;
        var camera = client.Graphics.MainCamera!;
        var look = camera.Node.Forward with { Y = 0 };
        look = Vector3.Normalize(look);
        var seat = client.World.FindTagged(StageAssembler.SeatTag).Where(seat => seat.Position.Y < 0.3f).MinBy(seat => Vector3.Dot(seat.Forward, look))!;
        var point = seat.Require<SitObjectHandler>().SittingPoint()!;
        // This is the flat heading turned a quarter: look (0, 0, 1) gives (1, 0, 0). The avatar
        // therefore stands 2 back and 1.2 to the side, not in line with the seat.
        var aside = new Vector3(look.Z, 0, -look.X);
        client.Invoke(() => Avatar.Position = point.Position - look * 2 + aside * 1.2f);
        tour.Seconds(1);
        tour.Click(camera.WorldToScreen(seat.Position + Vector3.UnitY * 0.1f).AsVector2());
        tour.Seconds(1);
        Orbit(tour, new Vector2(-60, -25));
        tour.Seconds(1.5);
    }
}

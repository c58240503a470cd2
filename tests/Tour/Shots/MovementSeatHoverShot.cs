/*
 * Stands the player near a low seat and rests the pointer on it without pressing. The seat is
 * chosen by the camera's flat heading, and its sitting point places the avatar.
 */
using Twirl.Art.Stages;
using Twirl.Game.Foundation.Movement;
using Twirl.Platform.Input;

namespace Twirl.Tour.Shots;

/// <summary>The pointer on a bench's seat near the player: the seat is ringed, inviting a click.</summary>
public sealed class MovementSeatHoverShot() : MovementShot("movement-seat-hover")
{
    protected override void Act(Tour tour)
    {
        var client = tour.Client;
        var camera = client.Graphics.MainCamera!;
        var look = Vector3.Normalize(camera.Node.Forward with { Y = 0 });
        // The smallest dot product picks the seat facing most directly against the view, so its
        // front is towards the camera.
        var seat = client.World.FindTagged(StageAssembler.SeatTag).Where(seat => seat.Position.Y < 0.3f).MinBy(seat => Vector3.Dot(seat.Forward, look))!;
        var point = seat.Require<SitObjectHandler>().SittingPoint()!;
        var aside = new Vector3(look.Z, 0, -look.X);
        client.Invoke(() => Avatar.Position = point.Position - look * 2.5f + aside * 1.2f);
        tour.Seconds(1);
        var at = camera.WorldToScreen(seat.Position + Vector3.UnitY * 0.1f).AsVector2();
        client.Input.Post(new InputEvent(InputKind.Move, client.Time.Now, Value: at));
        tour.Seconds(0.3);
    }
}

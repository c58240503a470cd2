/*
 * Seats the viewer through a real click on a bench chosen by the camera's direction, then gathers
 * the others beside it.
 */
using Twirl.Art.Stages;
using Twirl.Game.Foundation.Movement;

namespace Twirl.Tour.Shots;

/// <summary>A player sitting on a bench of the plaza, clicked as a player would, with friends standing by.</summary>
public sealed class WorldSeatedShot : WorldShot
{
    public override string Name => "world-seated";

    protected override void Arrange(Tour tour)
    {
        var client = tour.Client;
        var camera = client.Graphics.MainCamera!;
        var look = Vector3.Normalize(camera.Node.Forward with { Y = 0 });
        // The lowest dot product, near -1, is the low seat facing the camera most directly.
        var seat = client.World.FindTagged(StageAssembler.SeatTag).Where(seat => seat.Position.Y < 0.3f).MinBy(seat => Vector3.Dot(seat.Forward, look))!;
        var point = seat.Require<SitObjectHandler>().SittingPoint()!;
        var aside = new Vector3(look.Z, 0, -look.X);
        client.Invoke(() => Own(Viewer)!.Position = point.Position - (look * 2) + (aside * 1.2f));
        tour.Seconds(1);
        tour.Click(camera.WorldToScreen(seat.Position + (Vector3.UnitY * 0.1f)).AsVector2());
        tour.Seconds(1.5);
        // With three others the offsets are 0.6, 2.2 and 3.8, so they all stand to one side.
        StandInFront(distance: 2.5f, spread: 1.6f, aside: 2.2f);
    }
}

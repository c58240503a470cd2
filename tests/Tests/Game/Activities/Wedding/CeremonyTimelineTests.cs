/*
 * Checks the wedding's timed tracks and the gifts on the table. A track is asked for a pose at a
 * time, or for the moves that start between two times, and needs no running world. Tracks are
 * taken by position: the holder first, the partner second, then a guest.
 */
using System.Numerics;
using Twirl.Art.Wedding;
using Twirl.Game.Activities.Wedding;

namespace Twirl.Tests.Game.Activities.Wedding;

public sealed class CeremonyTimelineTests
{
    [Fact]
    public void The_couple_walk_the_aisle_side_by_side_and_end_under_the_arch_facing_each_other()
    {
        var (holder, partner) = (CeremonyTimeline.Tracks[0], CeremonyTimeline.Tracks[1]);
        Assert.Equal(("Holder", "Partner"), (holder.Name, partner.Name));
        foreach (var time in new[] { 0.0, 5, 10, 14 })
        {
            // In step: level with each other all the way.
            Assert.Equal(holder.PoseAt(time).Position.Z, partner.PoseAt(time).Position.Z, 3);
        }

        Assert.True(holder.PoseAt(0).Position.Z < WeddingGarden.AisleStart.Z + 0.1f);
        var (end, yaw) = holder.PoseAt(18);
        // Measured on the ground plane only, so height does not count.
        Assert.True(Vector2.Distance(new(end.X, end.Z), new(WeddingGarden.AltarAt.X, WeddingGarden.AltarAt.Z)) < 1.5f);
        Assert.Equal(90, yaw, 3);
        // Yaws of 90 and -90 are half a turn apart, as facing each other requires.
        Assert.Equal(-90, partner.PoseAt(18).Yaw, 3);
    }

    [Fact]
    public void Each_move_starts_once_between_two_frames_and_turns_take_the_short_way()
    {
        var guest = CeremonyTimeline.Tracks[2];
        // A move at time 0 is found only if the first interval starts earlier, and the interval
        // includes its later end.
        Assert.Equal([CeremonyMove.Stand], guest.MovesBetween(-1, 0));
        Assert.Equal([CeremonyMove.Clap], guest.MovesBetween(1.4, 1.6));
        Assert.Empty(guest.MovesBetween(1.6, 1.7));
        Assert.All(CeremonyTimeline.Tracks.SelectMany(track => track.Keys), key => Assert.InRange(key.Time, 0, CeremonyTimeline.Length));

        var turn = new CeremonyTrack("Turn", [new(0, Vector3.Zero, 170), new(1, Vector3.Zero, -170)]);
        // From 170 to -170 the short way is 20 degrees through 180. A plain average would give 0
        // and turn the guest the long way round.
        Assert.Equal(180, turn.PoseAt(0.5).Yaw, 3);
    }

    [Fact]
    public void Every_gift_stands_on_its_slot_at_its_height()
    {
        foreach (var gift in WeddingGifts.All.Select((_, index) => index))
        {
            var node = WeddingGifts.Build(gift);
            var spec = WeddingGifts.All[gift];
            var mesh = node.Get<Twirl.Platform.Rendering.MeshRenderer>()!.Mesh.Data;
            var lowest = mesh.Vertices.Min(vertex => vertex.Position.Y);
            var highest = mesh.Vertices.Max(vertex => vertex.Position.Y);
            // Placed at its offset and scale on the slot, its foot is on the table and it stands about its height.
            Assert.InRange(spec.Offset.Y + (lowest * spec.Scale), -0.02f, 0.05f);
            // The mesh's own height times the scale may differ from the stated height by up to 40
            // percent.
            Assert.InRange((highest - lowest) * spec.Scale, spec.Height * 0.6f, spec.Height * 1.4f);
        }
    }
}

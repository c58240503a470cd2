/*
 * Checks how a remote copy follows its owner's movement over a link with a fixed delay of 0.03.
 * The owner is moved by hand frame by frame while the copy's position is recorded, and then sync
 * is switched off and on again on the copy.
 */
using Twirl.Harness.Network;
using Twirl.Platform.Multiplayer;
using static Twirl.Tests.Platform.Multiplayer.RelayFixture;

namespace Twirl.Tests.Platform.Multiplayer;

public sealed class SyncTests
{
    [Fact]
    public void A_remote_copy_glides_between_the_owners_states_and_stops_following_when_sync_is_off()
    {
        using var relay = new MemoryRelay();
        relay.Network.Delays = Delays.Fixed(0.03);
        var (_, host) = relay.Join(Host);
        relay.Enter(host);
        var (_, owner) = relay.Join(Player(1));
        relay.Enter(owner);
        var avatar = owner.Instantiate(Avatar, Vector3.Zero, Quaternion.Identity)!;
        var id = avatar.Get<NetworkView>()!.ViewId;
        relay.Run(until: () => host.Find(id) is not null);
        var copy = host.Find(id)!.Node;

        // Walking at 3 m/s along X for one second, one frame at a time.
        var seen = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            avatar.Position += new Vector3(3 / 60f, 0, 0);
            relay.Frame();
            seen.Add(copy.Position.X);
        }

        relay.Run(seconds: 0.5);
        Assert.Equal(3, copy.Position.X, 2);
        // The owner moves 3 / 60 = 0.05 m a frame. The first 20 steps are skipped while the copy
        // gets going; after that no step may go backwards or exceed 0.12 m, which a jump between
        // states would.
        var steps = seen.Zip(seen.Skip(1), (a, b) => b - a).Skip(20).ToList();
        Assert.All(steps, step => Assert.InRange(step, -0.001f, 0.12f));
        Assert.True(steps.Count(step => step > 0) > steps.Count * 3 / 4, "the copy should move nearly every frame, not in jumps");

        copy.Get<NetworkView>()!.SyncEnabled = false;
        // A move made while sync is off must be ignored, then caught up with once it is on again.
        avatar.Position = new Vector3(20, 0, 0);
        relay.Run(seconds: 0.5);
        Assert.Equal(3, copy.Position.X, 2);

        copy.Get<NetworkView>()!.SyncEnabled = true;
        relay.Run(seconds: 0.5);
        Assert.Equal(20, copy.Position.X, 2);
    }
}

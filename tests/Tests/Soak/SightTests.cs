/*
 * Runs a world with a host and two players to show that Sight stays silent when all is well and
 * names each fault planted on one client. The single test has three stages: quiet, faults planted,
 * and the same world once the notices have had time to go. Each stage needs the one before it,
 * since the planted faults are told apart only against a world that was clean.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Dressing;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Bubbles;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Ui;
using Twirl.Protocol;

namespace Twirl.Tests.Soak;

/// <summary>The soak's eyes: a quiet world passes, and each thing a player would notice is told.</summary>
public sealed class SightTests
{
    [Fact]
    public async Task A_quiet_world_shows_nothing_amiss_and_each_planted_fault_is_told()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var (clients, players) = (new[] { host, ann, bob }, new[] { ann, bob });
        var annId = ann.Client.Get<GameServices>().Global.user.id;
        // Waits until each client, the host included, has finished dressing ann and holds at least
        // one garment, so the outfit check does not meet a half-dressed avatar.
        world.RunUntil(() => clients.All(viewer => viewer.Client.World.Find(annId)?.Get<Swap_Clothes>() is { isProcessing: false, currentUserClothes.Count: > 0 }),
            30, "ann dressed everywhere");
        world.Run(Sight.NoticeSeconds);
        Assert.Empty(Sight.WindowsLeft(clients));
        Assert.Empty(Sight.Problems(world, clients, players));

        var annOnBob = bob.Client.World.Find(annId)!;
        bob.Client.Invoke(() =>
        {
            // The extra item goes only into bob's copy of ann, so the server and the other clients
            // keep the true outfit to compare with.
            annOnBob.Require<Swap_Clothes>().currentUserClothes.Add(new Item { itemId = 999_999 });
            SpeechBubble.Say(annOnBob, "still here");
            bob.Client.World.AllNodes().Where(node => node.IsActive).Select(node => node.Get<Toasts>()).OfType<Toasts>().First().Show("a notice");
            bob.Client.World.Find(GameController.ObjectName)!.Require<GameController>().displayFriendNotif(true);
            bob.Client.World.Find(GameController.ObjectName)!.Require<GameController>().displaySettingsScreen(true);
        });
        world.Frame();

        var problems = string.Join('\n', Sight.Problems(world, clients, players));
        Assert.Contains("bobby1 dresses annabel in [", problems, StringComparison.Ordinal);
        Assert.Contains("999999", problems, StringComparison.Ordinal);
        Assert.Contains("bobby1 still sees a speech bubble", problems, StringComparison.Ordinal);
        Assert.Contains("bobby1 still sees 1 notices at", problems, StringComparison.Ordinal);
        Assert.Contains("bobby1 sees news of a friend request, where none waits.", problems, StringComparison.Ordinal);
        // The settings screen is the one window planted; WindowsLeft does not count the bubble or
        // the notice.
        Assert.Single(Sight.WindowsLeft(clients), line => line.StartsWith("bobby1 sees the window", StringComparison.Ordinal));
        // Each line begins with the client that sees the fault. All faults were planted on bob's
        // client, so ann may be named within a line but must not start one.
        Assert.DoesNotContain(problems.Split('\n'), line => line.StartsWith("annabel", StringComparison.Ordinal));

        // What goes by itself has gone after its time; what was planted to stay is still told.
        world.Run(Sight.NoticeSeconds);
        problems = string.Join('\n', Sight.Problems(world, clients, players));
        Assert.DoesNotContain("speech bubble", problems, StringComparison.Ordinal);
        Assert.DoesNotContain("notices at", problems, StringComparison.Ordinal);
        Assert.Contains("999999", problems, StringComparison.Ordinal);
    }
}

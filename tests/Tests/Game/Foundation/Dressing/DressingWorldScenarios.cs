/*
 * Runs a host and three joined players against a test server and checks that each client shows
 * each joined player in the right clothes. The player's own Global.user.clothings is the
 * yardstick, and every client's copy of that avatar is compared with it.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Dressing;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Rendering;

namespace Twirl.Tests.Game.Foundation.Dressing;

public sealed class DressingWorldScenarios
{
    [Fact]
    public async Task A_host_and_three_players_see_every_player_dressed_in_what_the_server_says_they_wear()
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var players = new[] { await world.Join("female", "annabel"), await world.Join("male", "bobby1"), await world.Join("female", "cleopatra") };
        var everyone = players.Prepend(host).ToList();

        // Clients finish dressing at their own pace, so all twelve pairs, three players on four
        // clients, must be ready before the loops below may take a dresser as present. The host's
        // own avatar is not waited for.
        world.RunUntil(() => players.All(player => everyone.All(client => Dressed(client, IdOf(player)) is not null)),
            what: "every client to dress every player's avatar");

        foreach (var player in players)
        {
            var worn = player.Client.Get<GameServices>().Global.user.clothings.Order().ToList();
            Assert.NotEmpty(worn);
            foreach (var client in everyone)
            {
                var dresser = Dressed(client, IdOf(player))!;
                // Both sides are sorted, so the order of wearing does not matter.
                Assert.Equal(worn, dresser.currentUserClothes.Select(item => item.itemId).Order());
                Assert.All(dresser.Node.GetInTree<Renderer>(), renderer => Assert.True(renderer.Enabled));
                Assert.NotEmpty(dresser.Node.Child("UPPER_CLOTHES").Children);
            }
        }
    }

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;

    // Dressed once the first dressing has ended: not busy, and something on.
    private static Swap_Clothes? Dressed(WorldClient client, string userId) =>
        client.Client.World.Find(userId)?.Get<Swap_Clothes>() is { isProcessing: false, currentUserClothes.Count: > 0 } dresser ? dresser : null;
}

/*
 * Checks which badges a player's plate shows, working through the achievement store and the HTTP
 * endpoint that reads from it. The first test writes progress and wearing straight into the store,
 * then asks the endpoint about that player and about another who has done nothing. The theory
 * covers requests the endpoint must refuse. Both tests start a server and join their players
 * before they ask anything.
 */
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Twirl.Server.Achievements;

namespace Twirl.Tests.Server.Achievements;

public sealed class BadgeTests
{
    [Fact]
    public async Task A_plate_shows_only_the_completed_badges_its_player_wears()
    {
        await using var server = await InProcessServer.Start();
        var (token, id) = await server.Join("badger1");
        var (_, other) = await server.Join("badger2");
        var store = server.Host.App.Services.GetRequiredService<AchievementStore>();
        var userId = long.Parse(id, CultureInfo.InvariantCulture);

        // Completed and worn, completed and not worn, begun and (refused) worn before it is complete.
        Assert.True(await store.Progress(userId, "first-dance", 1));
        Assert.True(await store.Wear(userId, "first-dance", true));
        Assert.True(await store.Progress(userId, "first-steps", 5));
        // At 99 the marathon is still incomplete, so wearing it is refused; one more step makes
        // 100 and the same call then succeeds.
        Assert.True(await store.Progress(userId, "marathon", 99));
        Assert.False(await store.Wear(userId, "marathon", true));
        Assert.True(await store.Progress(userId, "marathon", 1));
        Assert.True(await store.Wear(userId, "marathon", true));
        Assert.False(await store.Progress(userId, "no-such-thing", 1));

        var (_, mine) = await server.Get(InProcessServer.Relationship + "/achievement/badge/" + id, token);
        var (_, none) = await server.Get(InProcessServer.Relationship + "/achievement/badge/" + other, token);

        Assert.Equal(0, InProcessServer.Code(mine));
        // first-steps is complete but not worn, so it is absent; the names must also come in this
        // order.
        Assert.Equal(["FirstDance", "Marathon"], mine.GetProperty("data").EnumerateArray().Select(name => name.GetString()));
        Assert.Empty(none.GetProperty("data").EnumerateArray());
        Assert.All(AchievementCatalogue.Rows, row => Assert.True(Twirl.Art.Icons.Badges.ByName.ContainsKey(row.BadgeSprite), row.BadgeSprite + " has no picture"));
    }

    /// <summary>
    /// The first case has a well-formed id but no token; the other two are signed in but send ids
    /// that cannot belong to a player.
    /// </summary>
    [Theory]
    [InlineData("12", false)]
    [InlineData("12'--", true)]
    [InlineData("-1", true)]
    public async Task The_badges_need_a_signed_in_caller_and_a_players_id(string userId, bool signedIn)
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("badger3");
        var (_, reply) = await server.Get(InProcessServer.Relationship + "/achievement/badge/" + Uri.EscapeDataString(userId), signedIn ? token : null);
        Assert.True(InProcessServer.Code(reply) < 0);
    }
}

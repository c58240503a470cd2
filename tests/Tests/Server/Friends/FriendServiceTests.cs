/*
 * Follows friend relations between two players from request to acceptance, refusal or unfriending,
 * as seen from both sides. Each test starts its own server and joins Ann and Bob, acts through Act
 * with one player's token, then reads the lists through Ids with either token. Reading both sides
 * matters because one action must change what both players see. Refused actions are followed by
 * the same reads, to show that the pending request survived them.
 */
using System.Text.Json;

namespace Twirl.Tests.Server.Friends;

public sealed class FriendServiceTests
{
    private const string Friend = InProcessServer.Relationship + "/friend";

    [Fact]
    public async Task A_request_is_listed_on_both_sides_until_accepted_and_an_unfriend_ends_it_for_both()
    {
        await using var server = await InProcessServer.Start();
        var (ann, annId) = await server.Join("annabel");
        var (bob, bobId) = await server.Join("bobby1", "male");

        // Ann asks, so the request is incoming for Bob and outgoing for Ann, and neither list of
        // friends may hold it yet.
        Assert.Equal(0, InProcessServer.Code((await Act(server, ann, "add", bobId)).Reply));
        Assert.Equal([annId], await Ids(server, bob, "INCOMING_REQUEST"));
        Assert.Equal([bobId], await Ids(server, ann, "OUTGOING_REQUEST"));
        Assert.Empty(await Ids(server, ann, "FRIEND"));

        var (_, accepted) = await Act(server, bob, "accept", annId);
        Assert.Equal(0, InProcessServer.Code(accepted));
        // The reply is the other player's record, without what only its owner may see.
        Assert.Equal(annId, accepted.GetProperty("data").GetProperty("id").GetString());
        Assert.Equal("", accepted.GetProperty("data").GetProperty("email").GetString());
        Assert.Equal([bobId], await Ids(server, ann, "FRIEND"));
        Assert.Equal([annId], await Ids(server, bob, "FRIEND"));
        Assert.Empty(await Ids(server, bob, "INCOMING_REQUEST"));

        // Ann ends the friendship alone; Bob takes no action, yet his list must be empty as well.
        Assert.Equal(0, InProcessServer.Code((await Act(server, ann, "unfriend", bobId)).Reply));
        Assert.Empty(await Ids(server, bob, "FRIEND"));
        Assert.Empty(await Ids(server, ann, "FRIEND"));
    }

    [Fact]
    public async Task Actions_that_do_not_fit_the_relation_are_refused_and_change_nothing()
    {
        await using var server = await InProcessServer.Start();
        var (ann, annId) = await server.Join("annabel");
        var (bob, bobId) = await server.Join("bobby1", "male");
        // Leaves one pending request from Ann to Bob, the state against which the rows below are
        // judged.
        await Act(server, ann, "add", bobId);

        // Ann cannot accept her own request for bob, nor bob unfriend someone he is not friends with, nor anyone befriend
        // themselves, an unknown id, or two players at once.
        foreach (var (token, action, body) in new[]
        {
            (ann, "accept", $"[\"{bobId}\"]"),
            (ann, "add", $"[\"{bobId}\"]"),
            (bob, "unfriend", $"[\"{annId}\"]"),
            (ann, "add", $"[\"{annId}\"]"),
            (ann, "add", "[\"999999\"]"),
            (ann, "add", $"[\"{bobId}\", \"{annId}\"]"),
            (ann, "add", "{\"id\": 1}"),
            (ann, "befriend", $"[\"{bobId}\"]"),
        })
        {
            var (_, reply) = await server.Post(Friend + "/" + action, body, token);
            Assert.True(InProcessServer.Code(reply) < 0, $"{action} {body} was taken");
        }

        // Checked after the whole loop: the request must still be waiting and no friendship made,
        // or the refusal below would have nothing to act on.
        Assert.Equal([annId], await Ids(server, bob, "INCOMING_REQUEST"));
        Assert.Empty(await Ids(server, bob, "FRIEND"));

        // Bob refuses, and the request is gone from both sides.
        Assert.Equal(0, InProcessServer.Code((await Act(server, bob, "refuse", annId)).Reply));
        Assert.Empty(await Ids(server, bob, "INCOMING_REQUEST"));
        Assert.Empty(await Ids(server, ann, "OUTGOING_REQUEST"));
    }

    [Fact]
    public async Task Asking_someone_who_already_asked_makes_friends_and_lists_need_a_sign_in()
    {
        await using var server = await InProcessServer.Start();
        var (ann, annId) = await server.Join("annabel");
        var (bob, bobId) = await server.Join("bobby1", "male");
        await Act(server, ann, "add", bobId);
        // Bob's own request meets Ann's pending one and counts as accepting it, so no separate
        // accept is sent.
        await Act(server, bob, "add", annId);

        Assert.Equal([bobId], await Ids(server, ann, "FRIEND"));
        // Without a token, both reading and adding answer -2. The unknown list name is sent with
        // Ann's token, so its refusal comes from the name and not from a missing sign-in.
        Assert.Equal(-2, InProcessServer.Code((await server.Get(Friend + "?relationshipEnums=FRIEND")).Reply));
        Assert.Equal(-2, InProcessServer.Code((await server.Post(Friend + "/add", $"[\"{annId}\"]")).Reply));
        Assert.True(InProcessServer.Code((await server.Get(Friend + "?relationshipEnums=EVERYONE", ann)).Reply) < 0);
    }

    /// <summary>
    /// Wraps the id in a one-element JSON array, the form the friend actions take. The code is not
    /// checked here, so a caller that relies on success must look at it or at the lists.
    /// </summary>
    private static Task<(System.Net.HttpStatusCode Status, JsonElement Reply)> Act(InProcessServer server, string token, string action, string otherId) =>
        server.Post(Friend + "/" + action, $"[\"{otherId}\"]", token);

    /// <summary>
    /// Asserts success before reading the ids; otherwise a refused request could be mistaken for a
    /// list without friends.
    /// </summary>
    private static async Task<List<string>> Ids(InProcessServer server, string token, string state)
    {
        var (_, reply) = await server.Get(Friend + "?relationshipEnums=" + state, token);
        Assert.Equal(0, InProcessServer.Code(reply));
        return [.. reply.GetProperty("data").EnumerateArray().Select(friend => friend.GetProperty("id").GetString()!)];
    }
}

/*
 * Checks that the status endpoint takes presence reports from the host account alone, and that
 * they reach the users table. A player and the host post to the same path, and Online reads the
 * stored flag straight from the database between the posts. Those reads must stay where they are,
 * since each one captures the state before the next post can change it.
 */
using System.Net;
using Dapper;
using Microsoft.Extensions.DependencyInjection;
using Twirl.Server.Accounts;
using Twirl.Server.Storage;

namespace Twirl.Tests.Server.Hosting;

public class PresenceTests
{
    [Fact]
    public async Task Only_the_host_reports_presence_whatever_the_path_names()
    {
        await using var server = await InProcessServer.Start();
        var (player, playerId) = await server.Join("presence1");
        var credentials = HostAccount.Read(Path.Combine(server.Folder, "host-account.json"))!;
        var host = (await server.SignIn(credentials.username, credentials.password))!;

        var (byPlayer, refused) = await server.Post($"{InProcessServer.Authentication}/status/True/{playerId}", null, player);
        var online = Online(server, playerId);
        var (_, entered) = await server.Post($"{InProcessServer.Authentication}/status/True/{playerId}", null, host);
        var wasOnline = Online(server, playerId);
        var (_, left) = await server.Post($"{InProcessServer.Authentication}/status/False/{playerId}", null, host);
        var (_, unknown) = await server.Post($"{InProcessServer.Authentication}/status/True/1", null, host);
        var (_, badFlag) = await server.Post($"{InProcessServer.Authentication}/status/Maybe/{playerId}", null, host);

        Assert.Equal((HttpStatusCode.Forbidden, -3, false), (byPlayer, InProcessServer.Code(refused), online));
        // The last Online call runs after the posts with the unknown id and the bad flag, so it
        // also shows that neither put the player back online.
        Assert.Equal((0, true, 0, false), (InProcessServer.Code(entered), wasOnline, InProcessServer.Code(left), Online(server, playerId)));
        Assert.Equal((-4, -1), (InProcessServer.Code(unknown), InProcessServer.Code(badFlag)));
    }

    private static bool Online(InProcessServer server, string id)
    {
        using var connection = server.Host.App.Services.GetRequiredService<Database>().Connect();
        // Dapper turns a missing row into false, so false alone does not prove that the user
        // exists.
        return connection.ExecuteScalar<bool>("SELECT online FROM users WHERE id = @id", new { id });
    }
}

/*
 * Checks the start-up configuration that an in-process server serves over HTTP, first without a
 * startup.json in its folder, then with a valid one and a damaged one. Each test starts its own
 * server and reads every reply through Wire.FromJson into an AppConfig.
 */
using Twirl.Protocol;

namespace Twirl.Tests.Server.Startup;

public class StartupFileTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.Path, so the tests spell that type out in full.
    /// </summary>
    private const string Path = "/drive/v3/files/twirl-startup?key=" + InProcessServer.StartupKey + "&alt=media";

    [Fact]
    public async Task The_start_up_file_names_the_server_without_a_port_and_carries_the_operators_switches()
    {
        await using var server = await InProcessServer.Start();

        var first = Wire.FromJson<AppConfig>((await server.Get(InProcessServer.Authentication + Path)).Reply.GetRawText())!;
        // Written while the server runs, so the second request passes only if the file is read
        // after start-up.
        await File.WriteAllTextAsync(System.IO.Path.Combine(server.Folder, "startup.json"), """{"IsServerUnderMaintenance":true,"Version":"1.4.2"}""");
        var closed = Wire.FromJson<AppConfig>((await server.Get(InProcessServer.Authentication + Path)).Reply.GetRawText())!;

        Assert.Equal(("http://127.0.0.1", false, "1.0.0"), (first.baseUrl, first.isServerUnderMaintenance, first.version));
        Assert.Equal((true, "1.4.2"), (closed.isServerUnderMaintenance, closed.version));
    }

    [Fact]
    public async Task A_damaged_switch_file_keeps_the_server_open()
    {
        await using var server = await InProcessServer.Start();
        await File.WriteAllTextAsync(System.IO.Path.Combine(server.Folder, "startup.json"), "{oops");

        var config = Wire.FromJson<AppConfig>((await server.Get(InProcessServer.Authentication + Path)).Reply.GetRawText())!;

        Assert.Equal((false, "1.0.0"), (config.isServerUnderMaintenance, config.version));
    }
}

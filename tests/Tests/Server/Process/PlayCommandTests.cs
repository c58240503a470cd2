using System.Net;
using System.Net.Sockets;
using Twirl.Desktop.Game;

namespace Twirl.Tests.Server.Process;

/// <summary>
/// The game's windows and the server that they share, as real processes: the server outlives every window, a later
/// window finds it, and "stop" ends it.
/// </summary>
public sealed class PlayCommandTests : IDisposable
{
    private const string Found = "Playing on the game server already running";

    private readonly string data = Directory.CreateTempSubdirectory("twirl-play-").FullName;
    private readonly string address = TestAddress.Free();

    [Fact]
    public async Task A_window_that_closes_leaves_the_server_to_the_others_a_later_window_finds_it_and_stop_ends_it()
    {
        using var first = ServeProcess.StartGame(data, address);
        await first.ExpectReady();
        await LogSays("twirl.log", "Loading Login");
        using var second = ServeProcess.StartGame(data, address, Found);
        await second.ExpectReady();
        await LogSays("twirl-2.log", "Loading Login");

        // The first player closes the window: the server and the world's host stay, and the second window plays on.
        first.Signal("TERM");
        Assert.Equal(0, await first.Exited());
        Assert.Contains("[Window] Closing on SIGTERM", await Read("twirl.log"), StringComparison.Ordinal);
        Assert.True(await Answers(), "The server went with the first window.");
        Assert.DoesNotContain("Send disconnect message", await Read("host.log"), StringComparison.Ordinal);
        Assert.DoesNotContain("[Window] Closing", await Read("twirl-2.log"), StringComparison.Ordinal);

        // A third window later finds the same server, and takes the log that the first let go.
        using (var third = ServeProcess.StartGame(data, address, Found))
        {
            Assert.Contains(address, await third.Ready(), StringComparison.Ordinal);
            await LogSays("twirl.log", "Closing on SIGTERM", "Loading Login");
            third.Signal("INT");
            Assert.Equal(0, await third.Exited());
        }

        using var stop = ServeProcess.Command(data, address, "stop");
        Assert.Equal(0, await stop.Exited());
        Assert.Equal(["Stopped the game server."], stop.Output);
        Assert.False(await Answers());
        var serverLog = await Read(BundledServer.ServerLog);
        Assert.Contains("stopping: asked to stop", serverLog, StringComparison.Ordinal);
        Assert.Contains("Send disconnect message to other players", await Read("host.log"), StringComparison.Ordinal);
        second.Signal("TERM");
        Assert.Equal(0, await second.Exited());
    }

    [Fact]
    public async Task A_server_started_for_the_windows_stays_while_one_holds_it_and_stops_by_itself_a_while_after()
    {
        using var server = ServeProcess.Start(data, address, "--no-host", "--linger", "3");
        await server.ExpectReady();
        // A window takes its lease as soon as the server is ready, as the launching window does.
        using (var lease = BundledServer.TryLease(new DirectoryInfo(data)))
        {
            Assert.Equal(address, lease?.Address);
            var exited = server.Exited();
            using (var twin = ServeProcess.Start(data, TestAddress.Free(), "--no-host"))
            {
                Assert.Equal(BundledServer.AlreadyRunsCode, await twin.Exited());
                Assert.Equal([$"A server already runs for {data}: './play stop' ends it."], twin.Errors.Where(line => line.Length > 0));
            }

            // Held twice as long as it lingers: it stays.
            await Task.Delay(6000);
            Assert.False(exited.IsCompleted, "The server stopped while a window held it.");
        }

        Assert.Equal(0, await server.Exited());
        Assert.Contains("stopping: no window has used it for 3 s", await Read(BundledServer.ServerLog), StringComparison.Ordinal);
        Assert.Null(BundledServer.TryLease(new DirectoryInfo(data)));
    }

    [Fact]
    public async Task Stop_without_a_server_says_so()
    {
        using var stop = ServeProcess.Command(data, address, "stop");
        Assert.Equal(0, await stop.Exited());
        Assert.Equal([$"No game server runs for {data}."], stop.Output);
    }

    public void Dispose()
    {
        // Nothing outlives the test: a server a window started is asked to stop.
        BundledServer.Stop(new DirectoryInfo(data), TimeSpan.FromSeconds(30));
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private async Task<string> Read(string name)
    {
        var path = Path.Combine(data, name);
        return File.Exists(path) ? await File.ReadAllTextAsync(path) : "";
    }

    // Waits until the log holds the words in that order: the process has got that far.
    private async Task LogSays(string name, params string[] words)
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        while (true)
        {
            var text = await Read(name);
            var at = 0;
            if (words.All(word => (at = text.IndexOf(word, at, StringComparison.Ordinal)) >= 0))
            {
                return;
            }

            await Task.Delay(200, patience.Token);
        }
    }

    private async Task<bool> Answers()
    {
        using var probe = new TcpClient();
        try
        {
            await probe.ConnectAsync(IPAddress.Parse(address), 9002);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}

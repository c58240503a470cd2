using System.Diagnostics;

namespace Twirl.Tests.Server.Process;

/// <summary>
/// The real "serve" command in a process of its own, on this machine's test address; or the game's window with the
/// server it starts.
/// </summary>
public sealed class ServeProcess : IDisposable
{
    /// <summary>
    /// A loopback address of this test run's own, with the game's ports free on it, so that other servers on the machine
    /// and other test runs beside this one keep theirs; TWIRL_TEST_ADDRESS names one instead.
    /// </summary>
    public static readonly string Address = Environment.GetEnvironmentVariable("TWIRL_TEST_ADDRESS") is { Length: > 0 } address ? address : FreeAddress();

    private readonly System.Diagnostics.Process process;
    private readonly TaskCompletionSource<string> ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> output = [];
    private readonly List<string> errors = [];

    private readonly string readyLine;
    private readonly string address;

    private ServeProcess(string data, string[] command, bool interruptsIgnored = false, string readyLine = "ready", string? address = null)
    {
        this.readyLine = readyLine;
        this.address = address ?? Address;
        // A shell starting a background job has it ignore SIGINT, and a child keeps what its parent ignores: the server
        // starts with SIGINT at its default however the tests themselves were started, so that it hears Ctrl+C, unless
        // the test means to start it as such a job.
        string[] launcher = interruptsIgnored
            ? ["/bin/sh", "-c", "trap '' INT; exec \"$0\" \"$@\"", "dotnet"]
            : ["env", "--default-signal=INT", "dotnet"];
        var start = new ProcessStartInfo(launcher[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[.. launcher[1..], Path.Combine(AppContext.BaseDirectory, "Twirl.Desktop.dll"), .. command, "--data", data, "--listen", this.address])
        {
            start.ArgumentList.Add(argument);
        }

        process = new System.Diagnostics.Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                ready.TrySetResult("");
                return;
            }

            lock (output)
            {
                output.Add(line.Data);
            }

            if (line.Data.StartsWith(readyLine, StringComparison.Ordinal))
            {
                ready.TrySetResult(line.Data);
            }
        };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
            {
                lock (errors)
                {
                    errors.Add(line.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Authentication => $"http://{address}:9002";
    public string Relationship => $"http://{address}:9004";
    public int Id => process.Id;

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (errors)
            {
                return [.. errors];
            }
        }
    }

    public IReadOnlyList<string> Output
    {
        get
        {
            lock (output)
            {
                return [.. output];
            }
        }
    }

    public static ServeProcess Start(string data, params string[] extra) => new(data, ["serve", .. extra]);

    /// <summary>The server on an address of the caller's, so that its ports are its own whatever else runs.</summary>
    public static ServeProcess StartOn(string address, string data) => new(data, ["serve"], address: address);

    /// <summary>
    /// A loopback address that no other server on this machine is likely to hold, with the game's ports free on it: each
    /// suite that runs beside others gets its own.
    /// </summary>
    public static string FreeAddress()
    {
        while (true)
        {
            var candidate = $"127.4.{Random.Shared.Next(1, 255)}.{Random.Shared.Next(1, 255)}";
            if (new[] { 9002, 9004 }.All(port => IsFree(candidate, port)))
            {
                return candidate;
            }
        }
    }

    private static bool IsFree(string host, int port)
    {
        try
        {
            var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Parse(host), port);
            listener.Start();
            listener.Stop();
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    /// <summary>The server as a shell script's background job starts it, with interrupts ignored.</summary>
    public static ServeProcess StartInBackground(string data) => new(data, ["serve"], interruptsIgnored: true);

    /// <summary>The game's window, which starts the server and its host first; ready once the server is up.</summary>
    public static ServeProcess StartGame(string data) => new(data, [], readyLine: "Started the game server");

    /// <summary>The ready line, or "" when the process ended without one.</summary>
    public async Task<string> Ready() => await ready.Task.WaitAsync(TimeSpan.FromSeconds(90));

    /// <summary>Fails with what the process said when it ended without its "ready" line.</summary>
    public async Task ExpectReady()
    {
        var line = await Ready();
        Assert.True(line.StartsWith(readyLine, StringComparison.Ordinal), $"The server never said it was ready: {string.Join(" / ", Errors)}");
    }

    public async Task<int> Exited()
    {
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(patience.Token);
        return process.ExitCode;
    }

    /// <summary>SIGKILL: no chance to flush or close anything.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Signal(string name)
    {
        using var kill = System.Diagnostics.Process.Start("kill", ["-" + name, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }
}

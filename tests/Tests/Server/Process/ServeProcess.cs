using System.Diagnostics;

namespace Twirl.Tests.Server.Process;

/// <summary>
/// The real "serve" command in a process of its own, on a test's own address; or the game's window, with the server it
/// finds or starts; or another of the program's commands.
/// </summary>
public sealed class ServeProcess : IDisposable
{
    private readonly System.Diagnostics.Process process;
    private readonly TaskCompletionSource<string> ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly List<string> output = [];
    private readonly List<string> errors = [];

    private readonly string readyLine;

    private ServeProcess(string data, string address, string[] command, bool interruptsIgnored = false, string readyLine = "ready")
    {
        this.readyLine = readyLine;
        Address = address;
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
        foreach (var argument in (string[])[.. launcher[1..], Path.Combine(AppContext.BaseDirectory, "Twirl.Desktop.dll"), .. command, "--data", data, "--listen", address])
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

    public string Address { get; }

    public string Authentication => $"http://{Address}:9002";
    public string Relationship => $"http://{Address}:9004";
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

    public static ServeProcess Start(string data, string address, params string[] extra) => new(data, address, ["serve", .. extra]);

    /// <summary>The server on an address of the caller's, so that its ports are its own whatever else runs.</summary>
    public static ServeProcess StartOn(string address, string data) => Start(data, address);

    /// <summary>A loopback address with the game's ports free on it, for one test's servers.</summary>
    public static string FreeAddress() => TestAddress.Free();

    /// <summary>The server as a shell script's background job starts it, with interrupts ignored.</summary>
    public static ServeProcess StartInBackground(string data, string address) => new(data, address, ["serve"], interruptsIgnored: true);

    /// <summary>
    /// The game's window, which finds the data folder's server or starts it first; ready once it says which, with the
    /// line that begins with <paramref name="readyLine"/>.
    /// </summary>
    public static ServeProcess StartGame(string data, string address, string readyLine = "Started the game server") => new(data, address, [], readyLine: readyLine);

    /// <summary>Another of the program's commands, such as "stop"; ready at its first line.</summary>
    public static ServeProcess Command(string data, string address, string command) => new(data, address, [command], readyLine: "");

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

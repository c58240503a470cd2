using System.Diagnostics;

namespace Twirl.Bench.Live;

/// <summary>The bench's <see cref="WorldProcess"/> in a child process: it is told what the partner does and answers when done.</summary>
public sealed class WorldChild : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly string errors;

    private WorldChild(Process process, string errors)
    {
        (this.process, this.errors) = (process, errors);
    }

    /// <summary>Starts the world on the address with its data in the folder; <see cref="Ready"/> waits for it.</summary>
    public static WorldChild Start(string address, string data)
    {
        Directory.CreateDirectory(data);
        var errors = Path.Combine(data, "..", "world-errors.log");
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { typeof(WorldChild).Assembly.Location, WorldProcess.Argument, address, data })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("The world's process did not start.");
        var log = new StreamWriter(errors) { AutoFlush = true };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                lock (log)
                {
                    log.WriteLine(text);
                }
            }
        };
        process.BeginErrorReadLine();
        return new WorldChild(process, errors);
    }

    /// <summary>Waits for the world to be open with the partner in it.</summary>
    public Task Ready() => Answer("ready");

    /// <summary>Tells the partner what to do; completes with its answer, which must begin with <paramref name="answer"/>.</summary>
    public Task<string> Ask(string command, string answer)
    {
        process.StandardInput.WriteLine(command);
        process.StandardInput.Flush();
        return Answer(answer);
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.WriteLine("quit");
            process.StandardInput.Close();
            if (!process.WaitForExit(TimeSpan.FromSeconds(15)))
            {
                process.Kill(entireProcessTree: true);
            }
        }
        catch (IOException)
        {
            // It has gone already.
        }

        process.Dispose();
    }

    private async Task<string> Answer(string expected)
    {
        using var timeout = new CancellationTokenSource(Patience);
        string? line;
        try
        {
            line = await process.StandardOutput.ReadLineAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"The world did not answer \"{expected.Trim()}\" within {Patience.TotalSeconds} s; see {errors}.");
        }

        return line is not null && line.StartsWith(expected, StringComparison.Ordinal)
            ? line
            : throw new InvalidOperationException($"The world answered \"{line}\" for \"{expected.Trim()}\": {Tail()}");
    }

    private string Tail()
    {
        Thread.Sleep(500);
        try
        {
            return string.Join('\n', File.ReadLines(errors).TakeLast(20));
        }
        catch (IOException)
        {
            return "";
        }
    }
}

using System.Diagnostics;
using Twirl.Game.Foundation.Login;

namespace Twirl.Bench.Figures;

/// <summary>
/// startup_ms: from starting the built program, which starts its own server, to the sign-in form on the screen (the
/// frame after the form was set up, so the form has been drawn). The median of three starts on one data folder, after a
/// first start that makes the folder.
/// </summary>
public sealed class StartupFigure : IFigure
{
    private const int Runs = 3;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public string Name => "startup_ms";

    public async Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        var address = Environment.GetEnvironmentVariable("TWIRL_BENCH_ADDRESS") ?? "127.0.0.1";
        var program = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory.Replace("/Bench/", "/Desktop/", StringComparison.Ordinal), "Twirl.Desktop.dll"));
        if (!File.Exists(program))
        {
            throw new FileNotFoundException($"The game is not built at {program}.");
        }

        var data = Directory.CreateTempSubdirectory("twirl-startup-").FullName;
        try
        {
            await Start(program, data, address);
            var times = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                times.Add(await Start(program, data, address));
            }

            times.Sort();
            return [("startup_ms", times[Runs / 2])];
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Starts the game, waits for its form, ends it; milliseconds from the start to the form.</summary>
    private static async Task<double> Start(string program, string data, string address)
    {
        var log = Path.Combine(data, "twirl.log");
        File.Delete(log);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { program, "--data", data, "--listen", address })
        {
            start.ArgumentList.Add(argument);
        }

        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            while (!Shown(log))
            {
                if (game.HasExited)
                {
                    throw new InvalidOperationException($"The game ended before its form showed: {await errors}");
                }

                if (clock.Elapsed > Patience)
                {
                    throw new TimeoutException("The sign-in form did not show within a minute.");
                }

                await Task.Delay(5);
            }

            return clock.Elapsed.TotalMilliseconds;
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            await game.WaitForExitAsync();
            _ = await output;
        }
    }

    private static bool Shown(string log)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd().Contains(LoginController.FormShown, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}

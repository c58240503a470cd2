using System.Diagnostics;
using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Bench.Figures;

/// <summary>
/// dance_frame_ms and dance_frame_p99_ratio: ten dressed dancers in a running AU dance on the plaza, one of them in a real
/// 1280x720 window at quality 0 on the software renderer. A frame is that client's step, its drawing and the swap; the
/// other dancers, the host and the server run in the same process between its frames and are not counted.
/// </summary>
public sealed class DanceFrameFigure : IFigure
{
    private const int Dancers = 10;
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 600;

    public string Name => "dance_frame_ms";

    public async Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        await using var bench = await WindowedWorld.Start();
        var (world, host, viewer) = (bench.World, bench.Host, bench.Viewer);
        await world.Join(viewer, "female");
        var members = new List<WorldClient> { viewer };
        for (var i = 1; i < Dancers; i++)
        {
            members.Add(await world.Join(i % 2 == 0 ? "female" : "male", "frame" + i));
        }

        viewer.Client.Graphics.Quality = 0;
        var room = DanceRoomFixture.Open(world, host, members, "AU - NORMAL", 62);
        room.Play();
        world.RunUntil(() => members.All(member => AuOf(member).isStartedDance), 20, "the dance to start");
        var players = members.Select((member, i) => new AuPlayer(member, bar => (i + bar) % 8 == 0 ? 228 : 242)).ToList();

        var step = 0.0;
        world.Stepped += (client, ms, _) =>
        {
            if (client == viewer)
            {
                step = ms;
            }
        };

        var frames = new List<double>();
        var (steps, draws) = (new List<double>(), new List<double>());
        for (var i = 0; i < WarmUpFrames + MeasuredFrames; i++)
        {
            world.Frame();
            foreach (var player in players)
            {
                player.AfterFrame();
            }

            var drawn = Stopwatch.GetTimestamp();
            bench.Draw();
            if (i >= WarmUpFrames)
            {
                var draw = Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
                frames.Add(step + draw);
                steps.Add(step);
                draws.Add(draw);
            }
        }

        if (!AuOf(viewer).isStartedDance)
        {
            throw new InvalidOperationException("The dance ended before the frames were measured.");
        }

        // Where the time goes, beside the figures.
        steps.Sort();
        draws.Sort();
        Console.Error.WriteLine(FormattableString.Invariant($"dance_frame: median step {steps[steps.Count / 2]:0.0} ms, median draw and swap {draws[draws.Count / 2]:0.0} ms"));
        frames.Sort();
        var median = frames[frames.Count / 2];
        var p99 = frames[(int)Math.Ceiling(frames.Count * 0.99) - 1];
        return [("dance_frame_ms", median), ("dance_frame_p99_ratio", p99 / median)];
    }
}

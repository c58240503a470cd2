using System.Diagnostics;
using System.Globalization;
using Twirl.Desktop.Rendering;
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
    private const int SplitFrames = 120;
    private const int FrameRate = 60;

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
        // From the first frame the dance shows: those after its first second may not stand out from the rest.
        var firstSecond = new List<double>();
        var (calls, triangles) = (0, 0L);
        var processor = TimeSpan.Zero;
        for (var i = 0; i < WarmUpFrames + MeasuredFrames; i++)
        {
            Step();
            var drawn = Stopwatch.GetTimestamp();
            var busy = Process.GetCurrentProcess().TotalProcessorTime;
            bench.Draw();
            var draw = Stopwatch.GetElapsedTime(drawn).TotalMilliseconds;
            processor += Process.GetCurrentProcess().TotalProcessorTime - busy;
            (calls, triangles) = (bench.Loop.Renderer.DrawCalls, bench.Loop.Renderer.Triangles);
            if (i < FrameRate)
            {
                firstSecond.Add(step + draw);
            }

            if (i >= WarmUpFrames)
            {
                frames.Add(step + draw);
                steps.Add(step);
                draws.Add(draw);
            }
        }

        // The same frames taken apart: GL finished at each boundary, so each part is what it costs alone.
        var renderer = bench.Loop.Renderer;
        var split = new FrameSplit();
        var parts = Enum.GetValues<FramePart>().ToDictionary(part => part, _ => new List<double>());
        var swaps = new List<double>();
        renderer.Split = split;
        for (var i = 0; i < SplitFrames; i++)
        {
            Step();
            split.Clear();
            bench.DrawOnly();
            foreach (var (part, list) in parts)
            {
                list.Add(split[part]);
            }

            var swapped = Stopwatch.GetTimestamp();
            bench.Loop.Present();
            bench.Finish();
            swaps.Add(Stopwatch.GetElapsedTime(swapped).TotalMilliseconds);
        }

        renderer.Split = null;

        // The floor: the same meshes in the plainest way, nothing else.
        var floor = new List<double>();
        renderer.IsFloor = true;
        for (var i = 0; i < SplitFrames; i++)
        {
            Step();
            var drawn = Stopwatch.GetTimestamp();
            bench.Draw();
            floor.Add(step + Stopwatch.GetElapsedTime(drawn).TotalMilliseconds);
        }

        renderer.IsFloor = false;
        if (!AuOf(viewer).isStartedDance)
        {
            throw new InvalidOperationException("The dance ended before the frames were measured.");
        }

        // Where the time goes, beside the figures.
        Console.Error.WriteLine(FormattableString.Invariant(
            $"dance_frame: median step {Median(steps):0.0} ms, median draw and swap {Median(draws):0.0} ms, {processor.TotalMilliseconds / (WarmUpFrames + MeasuredFrames):0.0} ms of processor time on every thread a draw, {calls} draw calls, {triangles} triangles; the first second's frames {string.Join(' ', firstSecond.Select(ms => ms.ToString("0", CultureInfo.InvariantCulture)))}"));
        var median = Median(frames);
        var p99 = frames.Order().ElementAt((int)Math.Ceiling(frames.Count * 0.99) - 1);
        return
        [
            ("dance_frame_ms", median),
            ("dance_frame_p99_ratio", p99 / median),
            ("dance_frame_worst_ratio", frames.Max() / median),
            ("dance_frame_floor_ms", Median(floor)),
            ("dance_frame_solid_ms", Median(parts[FramePart.Solid])),
            ("dance_frame_outlines_ms", Median(parts[FramePart.Outlines])),
            ("dance_frame_world_rest_ms", Median(parts[FramePart.World])),
            ("dance_frame_interface_paint_ms", Median(parts[FramePart.InterfacePaint])),
            ("dance_frame_interface_flush_ms", Median(parts[FramePart.InterfaceFlush])),
            ("dance_frame_swap_ms", Median(swaps)),
            ("dance_frame_step_ms", Median(steps)),
        ];

        void Step()
        {
            world.Frame();
            foreach (var player in players)
            {
                player.AfterFrame();
            }
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}

using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Bench.Figures;

/// <summary>
/// Ten players in a running AU dance on windowless clients: one dancer's frame without drawing (logic, animation,
/// physics, network) and what it allocates, and how far each judgement lands from the press's own stamp at 15, 30,
/// 60 and 144 frames a second.
/// </summary>
public sealed class DanceFigure : IFigure
{
    private const int Dancers = 10;
    private const int MeasuredFrames = 600;

    public string Name => "dance_update_ms";

    public async Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        var (update, alloc) = await Steady();
        var worst = 0.0;
        foreach (var rate in new[] { 15.0, 30, 60, 144 })
        {
            worst = Math.Max(worst, await WorstJudgementError(rate));
        }

        return [("dance_update_ms", update), ("dance_alloc_bytes", alloc), ("judgement_error_ms", worst)];
    }

    private static async Task<(WorldClient Host, DanceRoomFixture Room, List<AuPlayer> Players)> Dance(TestWorld world, int count)
    {
        var host = await world.Host();
        var members = new List<WorldClient>();
        for (var i = 0; i < count; i++)
        {
            members.Add(await world.Join(i % 2 == 0 ? "female" : "male", "bench" + i));
        }

        var room = DanceRoomFixture.Open(world, host, members, "AU - NORMAL", 62);
        room.Play();
        world.RunUntil(() => members.All(member => AuOf(member).isStartedDance), 20, "the dance to start");
        return (host, room, [.. members.Select((member, i) => new AuPlayer(member, bar => (i + bar) % 3 == 0 ? 228 : 242))]);
    }

    private static async Task<(double Median, double Bytes)> Steady()
    {
        await using var world = await TestWorld.Start();
        var (_, room, players) = await Dance(world, Dancers);
        var watched = room.Members[^1];
        Frames(world, players, 240);
        var times = new List<double>();
        var bytes = new List<long>();
        world.Stepped += (client, ms, allocated) =>
        {
            if (client == watched)
            {
                times.Add(ms);
                bytes.Add(allocated);
            }
        };
        Frames(world, players, MeasuredFrames);
        times.Sort();
        bytes.Sort();
        return (times[times.Count / 2], bytes[bytes.Count / 2]);
    }

    // The bot presses space at the stamp where the ball stands on its aim; how far the judged ball is from the aim, in
    // the ball's time, is the gap between the press and the moment judged.
    private static async Task<double> WorstJudgementError(double framesPerSecond)
    {
        await using var world = await TestWorld.Start();
        var (_, room, players) = await Dance(world, 1);
        world.FrameLength = 1 / framesPerSecond;
        Frames(world, players, (int)(40 * framesPerSecond));
        var au = AuOf(room.Members[0]);
        var confirmed = players[0].Confirmed;
        if (au.judged.Count == 0)
        {
            throw new InvalidOperationException("No bar was judged.");
        }

        return au.judged.Zip(confirmed).Max(pair => Math.Abs(pair.First.BallX - pair.Second.Aim) / au.runningBall.getSpeed() * 1000);
    }

    private static void Frames(TestWorld world, IReadOnlyList<AuPlayer> players, int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Frame();
            foreach (var player in players)
            {
                player.AfterFrame();
            }
        }
    }
}

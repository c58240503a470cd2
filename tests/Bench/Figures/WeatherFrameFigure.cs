using System.Diagnostics;
using Twirl.Art.Stages;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Settings.Quality;
using Twirl.Game.Foundation.World;

namespace Twirl.Bench.Figures;

/// <summary>
/// What the weather costs a frame, in a real 1280x720 window on the software renderer: the plaza at quality 0 dry and in
/// the rain, and the snow village at quality 1 with its lying snow off and on (the lowest level draws none). A frame is
/// the viewer's step, its drawing and the swap; each figure is the median of its frames.
/// </summary>
public sealed class WeatherFrameFigure : IFigure
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;

    public string Name => "weather_frame_ms";

    public async Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        await using var bench = await WindowedWorld.Start();
        var (world, viewer) = (bench.World, bench.Viewer);
        await world.Join(viewer, "female", Stages.Plaza);
        var client = viewer.Client;
        var weather = client.World.Find(GameManager.ObjectName)!.Require<GameManager>();
        client.Graphics.Quality = 0;

        var step = 0.0;
        world.Stepped += (stepped, ms, _) =>
        {
            if (stepped == viewer)
            {
                step = ms;
            }
        };

        double Median()
        {
            var frames = new List<double>();
            for (var i = 0; i < WarmUpFrames + MeasuredFrames; i++)
            {
                world.Frame();
                var drawn = Stopwatch.GetTimestamp();
                bench.Draw();
                if (i >= WarmUpFrames)
                {
                    frames.Add(step + Stopwatch.GetElapsedTime(drawn).TotalMilliseconds);
                }
            }

            frames.Sort();
            return frames[frames.Count / 2];
        }

        void Rain(int percent) => client.Invoke(() =>
        {
            weather.rainPercentage = percent;
            weather.randomRain();
        });

        Rain(0);
        var dry = Median();
        Rain(100);
        var rain = Median();
        Rain(0);

        viewer.Click("Places");
        world.EnterStage(viewer, Stages.SnowVillage);
        var common = client.Get<GameServices>().CommonUtils;
        client.Invoke(() =>
        {
            client.Graphics.Quality = 1;
            common.GetQualityController()!.updateQuality(1);
        });
        var cover = common.GetFollowCamera()!.Require<SnowCover>();
        client.Invoke(() => cover.Enabled = false);
        var bare = Median();
        client.Invoke(() => cover.Enabled = true);
        var covered = Median();

        return [("plaza_dry_frame_ms", dry), ("plaza_rain_frame_ms", rain), ("snow_bare_frame_ms", bare), ("snow_cover_frame_ms", covered)];
    }
}

using System.Diagnostics;
using Twirl.Game.Foundation.StageChoice;

namespace Twirl.Bench.Figures;

/// <summary>
/// stage_load_ms: from the player's Enter in the stage chooser to the first frame drawn with the stage in place, in a
/// real window through the real renderer, on the real server of a test world with its host. The window draws every
/// frame from the sign-in screen on, as the game's own does, so the stage itself is what is cold. Each stage is entered
/// once, in list order, from the one before; the figure is the slowest.
/// </summary>
public sealed class StageLoadFigure : IFigure
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public string Name => "stage_load_ms";

    public async Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        await using var bench = await WindowedWorld.Start();
        var (world, viewer) = (bench.World, bench.Viewer);
        bench.DrawEvery(1);
        await world.Join(viewer, "female", stage: null);

        var slowest = 0.0;
        foreach (var stage in StageList.Scene().Select(each => each.sceneName))
        {
            // The player looks at the chooser for a moment before pressing Enter.
            var chooser = viewer.Client.World.Find(SceneTransitionController.Path)!.Require<SceneTransitionController>();
            viewer.Client.Invoke(() => viewer.Client.World.Find("MasterScreen")!.SetActive(true));
            viewer.Client.Invoke(() => chooser.onRoomSelected(stage));
            world.Run(0.5);
            var clock = Stopwatch.StartNew();
            viewer.Client.Invoke(chooser.onEnterRoomClicked);
            while (viewer.Stage != stage)
            {
                if (clock.Elapsed > Patience)
                {
                    throw new TimeoutException($"{stage} did not load within {Patience.TotalSeconds} s.");
                }

                world.Frame();
            }

            // The first frame with the stage in it, drawn and shown.
            world.Frame();
            var took = clock.Elapsed.TotalMilliseconds;
            Console.Error.WriteLine(FormattableString.Invariant($"stage_load: {stage} {took:0} ms"));
            slowest = Math.Max(slowest, took);
        }

        return [("stage_load_ms", slowest)];
    }
}

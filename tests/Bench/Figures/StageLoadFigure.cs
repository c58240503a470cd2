using System.Diagnostics;
using Twirl.Art.Stages;
using Twirl.Desktop.Window;
using Twirl.Game.Foundation.StageChoice;
using Twirl.Harness;
using Twirl.Platform;

namespace Twirl.Bench.Figures;

/// <summary>
/// stage_load_ms: from the player's Enter in the stage chooser to the first frame drawn with the stage in place, in a
/// real window through the real renderer, on the real server of a test world with its host. Each stage is entered once,
/// in list order, from the one before; the figure is the slowest.
/// </summary>
public sealed class StageLoadFigure : IFigure
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public string Name => "stage_load_ms";

    public async Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        using var window = SdlWindow.Open(new WindowOptions { Title = "Twirl bench", Width = 1280, Height = 720 });
        await using var world = await TestWorld.Start();
        await world.Host();
        var viewer = world.AddClient("viewer", window: new ClientOptions { HasWindow = true, Shell = new DesktopShell(window) });
        using var loop = new FrameLoop(window, viewer.Client);
        await world.Join(viewer, "female", stage: null);

        var slowest = 0.0;
        foreach (var stage in StageList.Scene().Select(each => each.sceneName))
        {
            var chooser = viewer.Client.World.Find(SceneTransitionController.Path)!.Require<SceneTransitionController>();
            viewer.Client.Invoke(() => viewer.Client.World.Find("MasterScreen")!.SetActive(true));
            viewer.Client.Invoke(() => chooser.onRoomSelected(stage));
            var clock = Stopwatch.StartNew();
            viewer.Client.Invoke(chooser.onEnterRoomClicked);
            while (viewer.Stage != stage)
            {
                if (clock.Elapsed > Patience)
                {
                    throw new TimeoutException($"{stage} did not load within {Patience.TotalSeconds} s.");
                }

                Frame(world, loop, window, viewer.Client);
            }

            // The first frame with the stage in it, drawn and shown.
            Frame(world, loop, window, viewer.Client);
            slowest = Math.Max(slowest, clock.Elapsed.TotalMilliseconds);
        }

        return [("stage_load_ms", slowest)];
    }

    // The world steps every client, the window's one too; the window's renderer then draws what that client has.
    private static void Frame(TestWorld world, FrameLoop loop, SdlWindow window, Client client)
    {
        world.Frame();
        var (width, height) = window.PixelSize;
        client.Graphics.WindowSize = new Vector2(width, height);
        loop.Renderer.Draw(client.Graphics, width, height);
        loop.Present();
    }
}

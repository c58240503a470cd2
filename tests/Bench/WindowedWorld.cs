using Twirl.Desktop.Window;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform;

namespace Twirl.Bench;

/// <summary>
/// A test world with its host and one player, "viewer", whose client a real 1280x720 window shows through the real
/// renderer. The viewer is not signed in yet. Going, it lets go of the window's renderer first, then the world, then the
/// window itself.
/// </summary>
public sealed class WindowedWorld : IAsyncDisposable
{
    private WindowedWorld(SdlWindow window, TestWorld world, WorldClient host, WorldClient viewer, FrameLoop loop)
    {
        (Window, World, Host, Viewer, Loop) = (window, world, host, viewer, loop);
    }

    public SdlWindow Window { get; }
    public TestWorld World { get; }
    public WorldClient Host { get; }
    public WorldClient Viewer { get; }
    public FrameLoop Loop { get; }

    /// <summary>Opens the window, starts the world, signs its host in and adds the window's client.</summary>
    public static async Task<WindowedWorld> Start()
    {
        var window = SdlWindow.Open(new WindowOptions { Title = "Twirl bench", Width = 1280, Height = 720 });
        TestWorld? world = null;
        try
        {
            world = await TestWorld.Start();
            var host = await world.Host();
            var viewer = world.AddClient("viewer", window: new ClientOptions { HasWindow = true, Shell = new DesktopShell(window) });
            return new WindowedWorld(window, world, host, viewer, new FrameLoop(window, viewer.Client));
        }
        catch
        {
            if (world is not null)
            {
                await world.DisposeAsync();
            }

            window.Dispose();
            throw;
        }
    }

    /// <summary>Draws what the viewer's client shows now and puts it on the screen.</summary>
    public void Draw()
    {
        var (width, height) = Window.PixelSize;
        Viewer.Client.Graphics.WindowSize = new Vector2(width, height);
        Loop.Renderer.Draw(Viewer.Client.Graphics, width, height);
        Loop.Present();
    }

    /// <summary>Draws what the viewer's client shows now into the back buffer, without putting it on the screen.</summary>
    public void DrawOnly()
    {
        var (width, height) = Window.PixelSize;
        Viewer.Client.Graphics.WindowSize = new Vector2(width, height);
        Loop.Renderer.Draw(Viewer.Client.Graphics, width, height);
    }

    /// <summary>Waits until GL has done all it was asked.</summary>
    public void Finish() => Loop.Renderer.Finish();

    /// <summary>From now on the window draws after every <paramref name="every"/>th frame of the viewer, as the world steps it.</summary>
    public void DrawEvery(int every)
    {
        var frame = 0;
        World.Stepped += (client, _, _) =>
        {
            if (client == Viewer && ++frame % every == 0)
            {
                Draw();
            }
        };
    }

    public async ValueTask DisposeAsync()
    {
        Loop.Dispose();
        await World.DisposeAsync();
        Window.Dispose();
    }
}

using System.Diagnostics;
using SkiaSharp;
using Twirl.Desktop.Rendering;
using Twirl.Platform;

namespace Twirl.Desktop.Window;

/// <summary>The game thread: steps the client, draws what it shows, and keeps to the frame cap.</summary>
public sealed class FrameLoop : IDisposable
{
    private readonly SdlWindow window;
    private readonly Stopwatch watch = new();
    private readonly bool transparent;
    private double nextFrameAt;

    /// <summary>Call on the thread that will draw: it takes the window's GL context.</summary>
    public FrameLoop(SdlWindow window, Client client, bool transparent = false)
    {
        this.window = window;
        this.transparent = transparent;
        Client = client;
        window.TakeContext();
        Renderer = new GlRenderer(window.GetProcAddress);
        client.Log($"[Window] Drawing with {Renderer.Description}");
    }

    public Client Client { get; }
    public GlRenderer Renderer { get; }

    /// <summary>Milliseconds the last frame took to step, and then to draw.</summary>
    public (double Step, double Draw) LastFrame { get; private set; }

    /// <summary>Steps one frame at <paramref name="now"/> on the client's clock and draws it into the back buffer.</summary>
    public void Step(double now)
    {
        var (width, height) = window.PixelSize;
        Client.Graphics.WindowSize = new Vector2(width, height);
        watch.Restart();
        Client.Step(now);
        var stepped = watch.Elapsed.TotalMilliseconds;
        Renderer.Draw(Client.Graphics, width, height, transparent);
        LastFrame = (stepped, watch.Elapsed.TotalMilliseconds - stepped);
    }

    public void Present() => window.Swap();

    /// <summary>The picture in the back buffer, as the last step drew it.</summary>
    public SKBitmap Capture()
    {
        var (width, height) = window.PixelSize;
        return Renderer.Capture(width, height);
    }

    /// <summary>Runs frames on the window's clock until the client quits.</summary>
    public void Run()
    {
        while (!Client.HasQuit)
        {
            Step(window.Now);
            Present();
            WaitForCap();
        }
    }

    public void Dispose()
    {
        Renderer.Dispose();
        window.ReleaseContext();
    }

    /// <summary>Waits out the rest of the frame under the cap; the last stretch spins, since sleeping overshoots.</summary>
    public void WaitForCap()
    {
        var cap = Client.Graphics.FrameCap;
        var now = window.Now;
        if (cap <= 0)
        {
            nextFrameAt = now;
            return;
        }

        nextFrameAt = Math.Max(nextFrameAt + 1.0 / cap, now - 1.0 / cap);
        while (window.Now < nextFrameAt)
        {
            var left = nextFrameAt - window.Now;
            if (left > 0.002)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left - 0.0015));
            }
            else
            {
                Thread.SpinWait(50);
            }
        }
    }
}

using System.Diagnostics;
using SkiaSharp;
using Twirl.Harness.Ui;
using Twirl.Platform;
using Xunit.Abstractions;

namespace Twirl.Tests.Platform.Ui;

[Collection(Twirl.Tests.Support.QuietCollection.Name)]
public sealed class SteadyFrameTests(ITestOutputHelper output)
{
    [Fact]
    public void AnUnchangedInterfaceAllocatesNextToNothingAFrame()
    {
        using var client = new Client(new ClientOptions());
        KitShowcase.Open(client);
        using var surface = SKSurface.Create(new SKImageInfo(1280, 720));
        void Frame()
        {
            client.Step(client.Time.Now + 1 / 60.0);
            foreach (var overlay in client.Graphics.Overlays)
            {
                overlay.Draw(surface.Canvas);
            }
        }

        for (var i = 0; i < 10; i++)
        {
            Frame();
        }

        // The least of a few runs: whatever else the process is doing at the time (another test warming a shared
        // font cache, say) shows in one run, and a real allocation of the interface shows in all of them.
        const int Frames = 40;
        var clock = Stopwatch.StartNew();
        var perFrame = double.MaxValue;
        for (var run = 0; run < 5; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++)
            {
                Frame();
            }

            perFrame = Math.Min(perFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames);
        }

        output.WriteLine($"{perFrame:0} bytes and {clock.Elapsed.TotalMilliseconds / (5 * Frames):0.0} ms a frame, laid out and drawn in software");
        Assert.True(perFrame <= 512, $"{perFrame:0} bytes a frame");
    }
}

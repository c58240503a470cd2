using System.Diagnostics;
using SkiaSharp;
using Twirl.Harness.Ui;
using Twirl.Platform;
using Xunit.Abstractions;

namespace Twirl.Tests.Platform.Ui;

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

        const int Frames = 40;
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            Frame();
        }

        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        output.WriteLine($"{perFrame:0} bytes and {clock.Elapsed.TotalMilliseconds / Frames:0.0} ms a frame, laid out and drawn in software");
        Assert.True(perFrame <= 128, $"{perFrame:0} bytes a frame");
    }
}

/*
 * Opens a real audio device, feeds it a constant signal for 600 ms and checks what it reports
 * back. RecordingSource counts the samples asked for and keeps the playback reports, which are
 * judged once the device is closed.
 */
using Twirl.Desktop.Audio;
using Twirl.Platform.Audio;

namespace Twirl.Tests.Desktop;

/// <summary>SDL is one per process: the tests that start it take turns.</summary>
[Collection("SDL")]
public sealed class AudioDeviceTests
{
    [Fact]
    public void The_device_pulls_its_source_and_reports_playback_that_keeps_pace_with_its_clock()
    {
        var source = new RecordingSource();
        using (var device = AudioDevice.Open(SDL.SDL3.SDL_GetTicksNS()))
        {
            device.Source = source;
            Thread.Sleep(600);
            device.Source = null;
        }

        var reports = source.Reports.ToArray();
        Assert.True(reports.Length >= 3, $"Only {reports.Length} reports.");
        Assert.True(source.SamplesRead > 0);
        // Neither frames nor time may run backwards; equal neighbours are allowed.
        for (var i = 1; i < reports.Length; i++)
        {
            Assert.True(reports[i].Frames >= reports[i - 1].Frames && reports[i].At >= reports[i - 1].At);
        }

        // Frames played over the time between the first and last report: the device's pace, within its buffering.
        var (first, last) = (reports[0], reports[^1]);
        // Frames per second between the outer reports, so a delay before the first one does not
        // count.
        var pace = (last.Frames - first.Frames) / (last.At - first.At);
        Assert.InRange(pace, IAudioSource.SampleRate * 0.7, IAudioSource.SampleRate * 1.3);
        Assert.InRange(last.At, 0.3, 2);
    }

    private sealed class RecordingSource : IAudioSource
    {
        /// <summary>
        /// A concurrent queue, since reports arrive while the test's own thread sleeps.
        /// </summary>
        public System.Collections.Concurrent.ConcurrentQueue<(long Frames, double At)> Reports { get; } = new();

        public long SamplesRead { get; private set; }

        public void Read(Span<float> interleaved)
        {
            interleaved.Fill(0.1f);
            SamplesRead += interleaved.Length;
        }

        public void Played(long frames, double atSeconds) => Reports.Enqueue((frames, atSeconds));
    }
}

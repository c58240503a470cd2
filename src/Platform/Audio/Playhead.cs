namespace Twirl.Platform.Audio;

/// <summary>
/// Where the device's play head is at any moment of the client's clock. The device reports now and then how many frames
/// it has played; a report can only be late (its count taken before its stamp, or rounded down to the device's period),
/// never early, so the line laid along the top of the recent reports smooths their jitter and carries the count between
/// buffers. Reports arrive on the device thread; everything else runs on the game thread.
/// </summary>
internal sealed class Playhead
{
    private const int RingSize = 64;
    private const int Window = 512;
    private const double WindowSeconds = 2;
    private const double ResetSeconds = 0.025;
    private const double MaxDrift = 0.0005;
    private const double SlopeSeconds = 1.5;
    private const double Rate = IAudioSource.SampleRate;

    private readonly (long Frames, double At)[] ring = new (long, double)[RingSize];
    private readonly List<(long Frames, double At)> window = [];
    private long reported;
    private long seen;
    private long written;
    private double meanAt;
    private double meanFrames;
    private double slope = Rate;
    private double lastAt = double.NegativeInfinity;
    private double lastFrames;

    public bool HasReports => window.Count > 0;

    /// <summary>Device thread: the device has played <paramref name="frames"/> as of <paramref name="at"/>.</summary>
    public void Report(long frames, double at)
    {
        var index = reported;
        ring[index % RingSize] = (frames, at);
        Volatile.Write(ref reported, index + 1);
    }

    /// <summary>Device thread: frames handed to the device so far; the play head can never pass them.</summary>
    public void Wrote(long frames) => Volatile.Write(ref written, frames);

    public long Written => Volatile.Read(ref written);

    /// <summary>Game thread, once a frame: takes in the reports that have come since.</summary>
    public void Refresh()
    {
        var count = Volatile.Read(ref reported);
        var from = Math.Max(seen, count - RingSize + 8);
        var added = false;
        for (var i = from; i < count; i++)
        {
            var report = ring[i % RingSize];
            if (Volatile.Read(ref reported) - i >= RingSize)
            {
                continue; // overwritten while we read: too old to matter
            }

            added |= Add(report);
        }

        seen = count;
        if (added)
        {
            Fit();
        }
    }

    /// <summary>The play head at <paramref name="at"/> in frames; never backwards for later times, never past what was written.</summary>
    public double At(double at)
    {
        if (window.Count == 0)
        {
            return 0;
        }

        var frames = Math.Min(meanFrames + (at - meanAt) * slope, Written);
        if (at >= lastAt)
        {
            frames = Math.Max(frames, lastFrames);
            (lastAt, lastFrames) = (at, frames);
        }
        else
        {
            frames = Math.Min(frames, lastFrames);
        }

        return Math.Max(0, frames);
    }

    private bool Add((long Frames, double At) report)
    {
        if (report.Frames <= 0)
        {
            return false; // not started: the line would be flat
        }

        if (window.Count > 0)
        {
            var expected = meanFrames + (report.At - meanAt) * slope;
            if (Math.Abs(report.Frames - expected) > ResetSeconds * Rate || report.At < window[^1].At)
            {
                window.Clear(); // a stall, a restart or a new device: start the line again
            }
        }

        window.Add(report);
        while (window.Count > Window || (window.Count > 2 && report.At - window[0].At > WindowSeconds))
        {
            window.RemoveAt(0);
        }

        return true;
    }

    private void Fit()
    {
        double sumAt = 0, sumFrames = 0;
        foreach (var (frames, at) in window)
        {
            sumAt += at;
            sumFrames += frames;
        }

        meanAt = sumAt / window.Count;
        meanFrames = sumFrames / window.Count;
        double covariance = 0, variance = 0;
        foreach (var (frames, at) in window)
        {
            covariance += (at - meanAt) * (frames - meanFrames);
            variance += (at - meanAt) * (at - meanAt);
        }

        // Over a short span the jitter outweighs any drift of the device's crystal: keep the nominal rate until the
        // reports span long enough to tell, and even then allow only what a crystal can drift.
        var span = window[^1].At - window[0].At;
        slope = span >= SlopeSeconds
            ? Math.Clamp(covariance / variance, Rate * (1 - MaxDrift), Rate * (1 + MaxDrift))
            : Rate;

        // The least late report is the best: lift the line onto it.
        var lift = double.NegativeInfinity;
        foreach (var (frames, at) in window)
        {
            lift = Math.Max(lift, frames - (meanFrames + ((at - meanAt) * slope)));
        }

        meanFrames += lift;
    }
}

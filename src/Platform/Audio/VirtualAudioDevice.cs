namespace Twirl.Platform.Audio;

/// <summary>
/// A sound device on a virtual clock, for tests and tools: it pulls buffers from a source as a real one would, keeps a
/// few queued ahead of its play head, and reports what it has played. Its callbacks can be made to wander and its counts
/// to lag, as real devices' do, so that a whole song plays in moments and the position can be checked against the truth.
/// </summary>
public sealed class VirtualAudioDevice
{
    private const double Rate = IAudioSource.SampleRate;

    private readonly IAudioSource source;
    private readonly float[] buffer;
    private readonly int bufferFrames;
    private readonly int queuedBuffers;
    private readonly Options options;
    private readonly Action<ReadOnlySpan<float>>? sink;
    private double nextCallback;
    private long written;

    /// <param name="startAt">When the device opens and starts to play, on the client's clock.</param>
    /// <param name="sink">Is handed every buffer the device takes, in order.</param>
    public VirtualAudioDevice(IAudioSource source, double startAt, Options? options = null, Action<ReadOnlySpan<float>>? sink = null)
    {
        this.source = source;
        this.options = options ?? new Options();
        this.sink = sink;
        bufferFrames = this.options.BufferFrames;
        queuedBuffers = this.options.QueuedBuffers;
        buffer = new float[bufferFrames * IAudioSource.Channels];
        StartedAt = startAt;
        nextCallback = startAt;
    }

    public double StartedAt { get; }

    public long Written => written;

    /// <summary>The frames really played by <paramref name="at"/>: what a listener has heard.</summary>
    public long TruePlayed(double at) => Math.Clamp((long)Math.Floor((at - StartedAt) * Rate), 0, written);

    /// <summary>Runs every callback due up to <paramref name="at"/>.</summary>
    public void AdvanceTo(double at)
    {
        while (nextCallback <= at)
        {
            Callback(nextCallback);
            var period = bufferFrames / Rate;
            var wander = options.Random is null ? 0 : ((options.Random.NextDouble() * 2) - 1) * options.CallbackJitter * period;
            nextCallback += period + wander;
        }
    }

    private void Callback(double at)
    {
        while (written - TruePlayed(at) < (long)bufferFrames * queuedBuffers)
        {
            source.Read(buffer);
            sink?.Invoke(buffer);
            written += bufferFrames;
        }

        // A real count is taken a moment before it is stamped, and moves in whole periods of the hardware.
        var lag = options.Random is null ? 0 : options.Random.NextDouble() * options.StampLag;
        var counted = TruePlayed(at - lag);
        counted -= counted % Math.Max(1, options.CountQuantum);
        source.Played(counted, at);
    }

    public sealed record Options
    {
        public int BufferFrames { get; init; } = 1024;
        public int QueuedBuffers { get; init; } = 3;

        /// <summary>How far a callback may wander from its period, as a fraction of the period.</summary>
        public double CallbackJitter { get; init; }

        /// <summary>At most how long, in seconds, a count is taken before its stamp.</summary>
        public double StampLag { get; init; }

        /// <summary>Counts are whole multiples of this many frames.</summary>
        public int CountQuantum { get; init; } = 1;

        /// <summary>Makes the wandering; a fixed seed gives the same run every time.</summary>
        public Random? Random { get; init; }
    }
}

namespace Twirl.Platform.Audio;

/// <summary>
/// Reads a streamed clip through a ring that a thread-pool job keeps filled ahead of the device. Whoever holds the
/// <see cref="busy"/> flag produces; the device reads what is ready without waiting, and only when the ring has run dry
/// does it wait for that flag and make the missing frames itself.
/// </summary>
internal sealed class StreamCursor : IClipReader, IThreadPoolWorkItem
{
    private const int RingFrames = 1 << 16;
    private const int ChunkFrames = 2048;
    private const int LowWater = RingFrames / 2;
    private const int Channels = IAudioSource.Channels;

    private readonly float[] ring = new float[RingFrames * Channels];
    private readonly StreamedClip clip;
    private readonly bool prefetch;
    private ISampleStream? stream;
    private bool streamEnded;
    private long produced;
    private long consumed;
    private int busy;
    private int queued;
    private volatile bool disposed;

    public StreamCursor(StreamedClip clip, bool prefetch)
    {
        this.clip = clip;
        this.prefetch = prefetch;
        Kick();
    }

    public int Read(Span<float> interleaved, int frames)
    {
        var position = consumed;
        var count = (int)Math.Min(Math.Min(frames, clip.Frames - position), RingFrames);
        if (Volatile.Read(ref produced) - position < count)
        {
            Acquire();
            try
            {
                Produce(position + count);
            }
            finally
            {
                Release();
            }
        }

        var slot = (int)(position % RingFrames);
        var first = Math.Min(count, RingFrames - slot);
        ring.AsSpan(slot * Channels, first * Channels).CopyTo(interleaved);
        ring.AsSpan(0, (count - first) * Channels).CopyTo(interleaved[(first * Channels)..]);
        Volatile.Write(ref consumed, position + count);
        if (Volatile.Read(ref produced) - (position + count) < LowWater)
        {
            Kick();
        }

        return count;
    }

    public void Execute()
    {
        Acquire();
        try
        {
            Produce(Math.Min(Volatile.Read(ref consumed) + RingFrames, clip.Frames));
        }
        finally
        {
            Release();
            Volatile.Write(ref queued, 0);
        }
    }

    public void Dispose()
    {
        disposed = true;
        if (Interlocked.CompareExchange(ref busy, 1, 0) == 0)
        {
            // Keep the flag: nothing produces again.
            stream?.Dispose();
            stream = null;
        }
    }

    private void Kick()
    {
        if (prefetch && !disposed && Volatile.Read(ref produced) < clip.Frames && Interlocked.CompareExchange(ref queued, 1, 0) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    private void Acquire()
    {
        var spin = new SpinWait();
        while (Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            spin.SpinOnce();
        }
    }

    private void Release()
    {
        if (disposed)
        {
            stream?.Dispose();
            stream = null;
            return;
        }

        Volatile.Write(ref busy, 0);
    }

    // Runs only while holding the flag.
    private void Produce(long target)
    {
        if (disposed)
        {
            return;
        }

        var made = produced;
        target = Math.Min(target, clip.Frames);
        while (made < target)
        {
            var room = RingFrames - (int)(made - Volatile.Read(ref consumed));
            var slot = (int)(made % RingFrames);
            var count = (int)Math.Min(Math.Min(ChunkFrames, target - made), Math.Min(room, RingFrames - slot));
            if (count <= 0)
            {
                break;
            }

            Fill(ring.AsSpan(slot * Channels, count * Channels));
            made += count;
            Volatile.Write(ref produced, made);
        }
    }

    // A stream that ends early is padded with silence, so the clip is always as long as it says.
    private void Fill(Span<float> destination)
    {
        stream ??= clip.Open();
        while (!destination.IsEmpty)
        {
            var got = streamEnded ? 0 : stream.Read(destination);
            if (got <= 0)
            {
                streamEnded = true;
                destination.Clear();
                return;
            }

            destination = destination[(got * Channels)..];
        }
    }
}

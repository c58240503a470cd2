namespace Twirl.Platform.Audio;

/// <summary>Where one buffer of the output took a source's clip: written by the device thread, read by the game thread.</summary>
internal readonly record struct PlayMark(long Output, long Clip, int Frames, int Generation, bool Advancing, bool Ended);

/// <summary>The last few marks of a source, handed across threads without a lock: the reader checks that none was overwritten.</summary>
internal sealed class PlayMarks
{
    public const int Size = 32;
    private const int Readable = Size - 4;

    private readonly PlayMark[] marks = new PlayMark[Size];
    private long count;

    public void Write(PlayMark mark)
    {
        var index = count;
        marks[index % Size] = mark;
        Volatile.Write(ref count, index + 1);
    }

    /// <summary>Copies the newest marks, newest first, and says how many.</summary>
    public int Read(Span<PlayMark> newestFirst)
    {
        while (true)
        {
            var before = Volatile.Read(ref count);
            var n = (int)Math.Min(Math.Min(before, Readable), newestFirst.Length);
            for (var i = 0; i < n; i++)
            {
                newestFirst[i] = marks[(before - 1 - i) % Size];
            }

            Interlocked.MemoryBarrier();
            if (Volatile.Read(ref count) - before < Size - Readable)
            {
                return n;
            }
        }
    }
}

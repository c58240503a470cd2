/*
 * Serves a clip from a sample array already in memory, giving each playing its own reader with its
 * own position over that one shared array.
 */
namespace Twirl.Platform.Audio;

/// <summary>A clip held whole in memory: short sounds.</summary>
public sealed class PcmClip(string name, float[] interleaved) : AudioClip(name, interleaved.Length / IAudioSource.Channels)
{
    public ReadOnlySpan<float> Samples => interleaved;

    internal override IClipReader OpenReader(bool prefetch) => new Reader(this);

    private sealed class Reader(PcmClip clip) : IClipReader
    {
        private long position;

        public int Read(Span<float> interleaved, int frames)
        {
            // Shrinks to 0 at the end: with 1000 frames, position 900 and 256 wanted, it gives
            // 100, then 0.
            var count = (int)Math.Min(frames, clip.Frames - position);
            clip.Samples.Slice((int)position * IAudioSource.Channels, count * IAudioSource.Channels).CopyTo(interleaved);
            position += count;
            return count;
        }

        public void Dispose()
        {
        }
    }
}

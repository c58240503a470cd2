using Twirl.Platform.Audio;

namespace Twirl.Tests.Platform.Audio;

/// <summary>A clip whose every sample tells which frame it is, so the output shows exactly what was heard when.</summary>
internal static class RampClip
{
    private const float Step = 1f / (1 << 20);

    public static double FrameOf(float sample) => sample <= 0 ? 0 : Math.Round(sample / Step) - 1;

    public static StreamedClip Streamed(double seconds) =>
        new("ramp", (long)(seconds * IAudioSource.SampleRate), () => new Stream());

    public static PcmClip Pcm(double seconds)
    {
        var frames = (int)(seconds * IAudioSource.SampleRate);
        var samples = new float[frames * 2];
        var stream = new Stream();
        for (var done = 0; done < samples.Length;)
        {
            done += stream.Read(samples.AsSpan(done)) * 2;
        }

        return new PcmClip("ramp", samples);
    }

    public sealed class Stream : ISampleStream
    {
        private long frame;

        public int Read(Span<float> interleaved)
        {
            // Odd-sized pieces, as a real decoder gives.
            var frames = Math.Min(interleaved.Length / 2, 700);
            for (var i = 0; i < frames; i++, frame++)
            {
                interleaved[2 * i] = interleaved[(2 * i) + 1] = (frame + 1) * Step;
            }

            return frames;
        }

        public void Dispose()
        {
        }
    }
}

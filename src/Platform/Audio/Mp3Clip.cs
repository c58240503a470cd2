/*
 * Opens the file once to work out its length in output frames, then closes it and gives the clip a
 * factory that opens the file again for a decoder of its own. That decoder pulls blocks of samples
 * from the MP3 and steps through them at the ratio of the two sample rates, blending neighbouring
 * frames to make stereo output. Its position carries over from one read to the next, so it only
 * runs forward.
 */
using NLayer;

namespace Twirl.Platform.Audio;

/// <summary>An operator's MP3 file as a streamed clip: decoded a little ahead of the play head, resampled to the device's rate.</summary>
public static class Mp3Clip
{
    /// <summary>Reads the file's length now; the samples are decoded only while it plays. Throws if it is no MP3.</summary>
    public static StreamedClip Open(string name, Func<Stream> open)
    {
        long frames;
        using (var probe = open())
        using (var file = new MpegFile(probe))
        {
            if (file.SampleRate <= 0 || file.Channels is < 1 or > 2)
            {
                throw new InvalidDataException($"{name} is not an MP3 file.");
            }

            frames = (long)Math.Round(file.Duration.TotalSeconds * IAudioSource.SampleRate);
        }

        return new StreamedClip(name, frames, () => new Mp3Stream(open()));
    }

    public static StreamedClip Open(string path) => Open(Path.GetFileName(path), () => File.OpenRead(path));

    private sealed class Mp3Stream : ISampleStream
    {
        private const int Block = 4096;

        private readonly Stream stream;
        private readonly MpegFile file;
        private readonly int channels;
        /// <summary>
        /// Decoded frames to advance per output frame: a 44100 Hz file gives 44100 / 48000 =
        /// 0.91875.
        /// </summary>
        private readonly double step;
        private readonly float[] decoded = new float[Block * 2];
        private int available;
        private int index;
        /// <summary>
        /// Position between the previous frame (0) and the current one (1). With a step of 0.91875
        /// it goes 0, 0.91875, 1.8375; the last loads a frame and leaves 0.8375.
        /// </summary>
        private double phase;
        private float previousLeft;
        private float previousRight;
        private bool ended;

        public Mp3Stream(Stream stream)
        {
            this.stream = stream;
            file = new MpegFile(stream);
            channels = file.Channels;
            step = (double)file.SampleRate / IAudioSource.SampleRate;
        }

        public int Read(Span<float> interleaved)
        {
            var frames = 0;
            var wanted = interleaved.Length / 2;
            while (frames < wanted)
            {
                // Linear interpolation between the previous decoded frame and the current one.
                while (phase >= 1)
                {
                    // At the end the phase stays at 1 or more, so later reads come straight back
                    // here and return 0.
                    if (!Next())
                    {
                        return frames;
                    }

                    phase -= 1;
                }

                var (left, right) = Current();
                var t = (float)phase;
                interleaved[2 * frames] = previousLeft + ((left - previousLeft) * t);
                interleaved[(2 * frames) + 1] = previousRight + ((right - previousRight) * t);
                frames++;
                phase += step;
            }

            return frames;
        }

        public void Dispose()
        {
            file.Dispose();
            stream.Dispose();
        }

        private (float Left, float Right) Current() =>
            available == 0 ? (0, 0) : channels == 1 ? (decoded[index], decoded[index]) : (decoded[index * 2], decoded[(index * 2) + 1]);

        /// <summary>
        /// Keeps the current frame as the previous one before any refill overwrites the buffer, so
        /// blending runs unbroken across blocks.
        /// </summary>
        private bool Next()
        {
            (previousLeft, previousRight) = Current();
            index++;
            if (index < available)
            {
                return true;
            }

            if (ended)
            {
                return false;
            }

            var samples = file.ReadSamples(decoded, 0, Block * channels);
            available = samples / channels;
            index = 0;
            ended = available == 0;
            return !ended;
        }
    }
}

/*
 * Checks that an MP3 is opened and streamed at the device's rate and full length, and that other
 * data is refused. The MP3 is built in memory, so no sound file is needed.
 */
using Twirl.Platform.Audio;

namespace Twirl.Tests.Platform.Audio;

public class Mp3ClipTests
{
    [Fact]
    public void AnMp3FileStreamsAtTheDevicesRateForItsWholeLength()
    {
        const int Frames = 100;
        var file = SilentMp3(Frames);
        var clip = Mp3Clip.Open("operator.mp3", () => new MemoryStream(file));

        // Each MP3 frame holds 1152 samples, so 100 of them last about 2.61 seconds.
        var seconds = Frames * 1152 / 44100.0;
        Assert.Equal(seconds, clip.Length, 2);

        using var stream = clip.Open();
        var buffer = new float[4096 * 2];
        long total = 0;
        for (int got; (got = stream.Read(buffer)) > 0;)
        {
            // Read returns frames, not samples, so twice as many floats are filled. Those beyond
            // are left unchecked.
            total += got;
            Assert.All(buffer.Take(got * 2), sample => Assert.Equal(0, sample));
        }

        Assert.InRange(total, clip.Frames - 1200, clip.Frames + 1200);
    }

    [Fact]
    public void SomethingElseIsRefused()
    {
        var junk = new byte[5000];
        new Random(1).NextBytes(junk);
        Assert.ThrowsAny<Exception>(() => Mp3Clip.Open("junk.mp3", () => new MemoryStream(junk)));
    }

    // Frames of MPEG-1 layer III, 128 kbit/s, 44.1 kHz, mono, whose side information and data are all zeros: silence.
    private static byte[] SilentMp3(int frames)
    {
        // 144 x 128000 / 44100 is 417.96, cut to 417 bytes for a frame without padding. Each
        // header must start exactly that far after the last.
        const int Length = 417;
        var bytes = new byte[frames * Length];
        for (var i = 0; i < frames; i++)
        {
            bytes[i * Length] = 0xFF;
            bytes[(i * Length) + 1] = 0xFB;
            bytes[(i * Length) + 2] = 0x90;
            bytes[(i * Length) + 3] = 0xC0;
        }

        return bytes;
    }
}

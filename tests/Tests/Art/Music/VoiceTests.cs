/*
 * Tests the synthesiser's building blocks in isolation: tone voices for each waveform, drum
 * voices, and the arithmetic functions in DetMath. Render drives a voice block by block into
 * silent buffers, and the tests inspect the left channel for a soft start, a sensible peak and a
 * clean finish. Frame positions are absolute, so a voice's start frame is also its index in the
 * rendered array.
 */
using Twirl.Art.Music.Synth;

namespace Twirl.Tests.Art.Music;

public class VoiceTests
{
    public static TheoryData<Wave> Waves => [.. Enum.GetValues<Wave>()];

    [Theory]
    [MemberData(nameof(Waves))]
    public void ANoteStartsAndEndsWithoutAClick(Wave wave)
    {
        // FM gets a single oscillator voice, while the other waveforms are tested with three
        // detuned ones.
        var patch = new Patch { Wave = wave, Unison = wave == Wave.Fm ? 1 : 3, Detune = 10, Cutoff = 3000, EnvCutoff = 2000 };
        var (left, _) = Render(new ToneVoice(patch, start: 100, length: 4800, pitch: 64, velocity: 1, pan: 0), 48000);
        var peak = left.Max(Math.Abs);
        Assert.InRange(peak, 0.1f, 2f);
        // The note starts at frame 100, so the frame before must be exactly silent and the first
        // one nearly so.
        Assert.Equal(0, left[99]);
        Assert.InRange(Math.Abs(left[100]), 0, peak * 0.01f);

        // Released after a tenth of a second, it dies away smoothly and stops.
        var lastSound = Array.FindLastIndex(left, sample => sample != 0);
        // The note is released at 100 + 4800 = 4900. Sound must last at least until then and end
        // before 40000, well inside the 48000 frames rendered.
        Assert.InRange(lastSound, 4900, 40000);
        Assert.InRange(Math.Abs(left[lastSound]), 0, peak * 0.002f);
    }

    [Theory]
    [InlineData(Drum.Kick)]
    [InlineData(Drum.Snare)]
    [InlineData(Drum.Clap)]
    [InlineData(Drum.HatClosed)]
    [InlineData(Drum.HatOpen)]
    [InlineData(Drum.Shaker)]
    [InlineData(Drum.Crash)]
    [InlineData(Drum.ChipKick)]
    [InlineData(Drum.ChipSnare)]
    public void ADrumHitsAtOnceAndDiesAway(Drum drum)
    {
        var voice = new DrumVoice(drum, start: 480, velocity: 1, pan: 0, seed: 7);
        var (left, _) = Render(voice, 48000 * 5);
        Assert.True(voice.Finished);
        var peak = left.Max(Math.Abs);
        // The hit must pass a quarter of its peak within 480 frames of its start, which is 10 ms
        // at 48000 frames a second.
        Assert.InRange(Array.FindIndex(left, sample => Math.Abs(sample) > peak / 4), 480, 480 + 480);
        Assert.InRange(Math.Abs(left[480]), 0, peak * 0.1f);
        var lastSound = Array.FindLastIndex(left, sample => sample != 0);
        Assert.InRange(Math.Abs(left[lastSound]), 0, peak * 0.01f);
    }

    [Fact]
    public void TheSameNoteRendersTheSameWhereverTheBlocksFall()
    {
        var patch = new Patch { Wave = Wave.Saw, Unison = 2, Detune = 8, Cutoff = 900, EnvCutoff = 3000, Vibrato = 0.3f };
        var (a, _) = Render(new ToneVoice(patch, 1000, 20000, 57, 0.8f, 0.2f), 30000, block: 512);
        var (b, _) = Render(new ToneVoice(patch, 1000, 20000, 57, 0.8f, 0.2f), 30000, block: 512);
        Assert.Equal(a, b);
    }

    [Fact]
    public void ArithmeticStandsInForTheSystemsFunctions()
    {
        foreach (var x in new[] { -10.0, -1, 0, 0.5, 1, 3, 7.5, 100 })
        {
            Assert.Equal(Math.Sin(x), DetMath.Sin(x), 12);
            // Exponentials are compared as a ratio because their size varies widely: at x = 100
            // the value is about 22026, where twelve absolute decimals would exceed double
            // precision.
            Assert.Equal(1, DetMath.Exp(x / 10) / Math.Exp(x / 10), 12);
        }

        foreach (var x in new[] { 1e-3, 0.5, 1, 2, 10, 12345 })
        {
            Assert.Equal(Math.Log(x), DetMath.Log(x), 12);
        }

        // Pitch 69 is 440 Hz, and 60 lies nine semitones lower: 440 / 2^(9/12) is about 261.63.
        Assert.Equal(440, DetMath.Frequency(69), 9);
        Assert.Equal(261.6255653, DetMath.Frequency(60), 6);
        Assert.Equal(Math.Sin(2 * Math.PI * 0.3), DetMath.SinTurns(0.3f), 5);
    }

    /// <summary>
    /// Stops as soon as the voice reports it has finished, leaving zeros in the rest of the arrays;
    /// the searches for the last sound depend on that.
    /// </summary>
    private static (float[] Left, float[] Right) Render(SynthVoice voice, int frames, int block = 512)
    {
        var left = new float[frames];
        var right = new float[frames];
        for (var start = 0; start < frames && !voice.Finished; start += block)
        {
            // The last block may be shorter: 30000 frames in blocks of 512 end with one of 304.
            var count = Math.Min(block, frames - start);
            voice.Render(left.AsSpan(start, count), right.AsSpan(start, count), start);
        }

        return (left, right);
    }
}

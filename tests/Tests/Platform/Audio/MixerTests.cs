/*
 * Checks the mixer's playback position and the sound it puts out. Rig joins a client, a mixer and
 * a virtual device, and keeps the device's output; StepTo moves device and client to the same
 * moment. Ramp clips encode their frame number in each sample, so HeardClipFrame can tell what is
 * audible at a time and the tests can compare it with the source's reported Time. Tone clips serve
 * the loudness tests, which measure the kept output with Peak and MaxJump.
 */
using Twirl.Platform;
using Twirl.Platform.Audio;
using Twirl.Platform.Settings;

namespace Twirl.Tests.Platform.Audio;

public class MixerTests
{
    private const int Rate = IAudioSource.SampleRate;

    [Theory]
    [InlineData(15)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void PositionFollowsWhatWasHeardWithinAMillisecond(int fps)
    {
        // Seeded by the frame rate, so each case repeats exactly. The device's options and the
        // frame lengths below draw from this one generator.
        var random = new Random(fps);
        var rig = new Rig(new VirtualAudioDevice.Options
        {
            BufferFrames = 512,
            QueuedBuffers = 4,
            CallbackJitter = 0.4,
            StampLag = 0.0015,
            CountQuantum = 128,
            Random = random,
        });
        var clip = RampClip.Streamed(seconds: 8);
        var source = rig.Mixer.CreateSource();

        var t = 0.1;
        rig.StepTo(t);
        source.Play(clip);
        var previous = 0.0;
        var worst = 0.0;
        while (t < 7.5)
        {
            // Frames last 0.7 to 1.3 times the nominal length, at 60 fps about 11.7 to 21.7 ms.
            t += (1.0 / fps) * (0.7 + (0.6 * random.NextDouble()));
            rig.StepTo(t);
            var time = source.Time;
            Assert.True(time >= previous, $"went back from {previous} to {time} at {t}");
            previous = time;
            // The gap is measured only once playback has had 0.4 seconds to settle. The rule that
            // time never runs backwards holds from the start.
            if (t > 0.5)
            {
                worst = Math.Max(worst, Math.Abs((time * Rate) - rig.HeardClipFrame(t)));
            }
        }

        // Both sides are in sample frames, and Rate / 1000 of them last one millisecond.
        Assert.True(worst <= Rate / 1000.0, $"worst gap {worst / Rate * 1000:0.###} ms");
        Assert.True(previous > 7, "the clip played on");
    }

    [Fact]
    public void APressIsPlacedAtItsOwnStampNotAtTheFrame()
    {
        var rig = new Rig(new VirtualAudioDevice.Options { Random = new Random(3), CallbackJitter = 0.3, StampLag = 0.001 });
        var source = rig.Mixer.CreateSource();
        rig.StepTo(0.05);
        source.Play(RampClip.Streamed(seconds: 4));
        rig.StepTo(2);

        // A slow frame: the press happened 40 ms before the frame that sees it.
        var stamp = 2.26;
        rig.StepTo(2.3);
        // The frame at 2.3 has passed, so TimeAt must look back to 2.26. Using the frame's own
        // time would be off by 0.04 x Rate frames, far outside the 48 allowed.
        Assert.InRange((source.TimeAt(stamp) * Rate) - rig.HeardClipFrame(stamp), -48, 48);
    }

    [Fact]
    public void WithoutADeviceTimeKeepsToTheClockAndNothingIsMade()
    {
        using var client = new Client(new ClientOptions());
        var mixer = Mixer.For(client);
        var opened = 0;
        // The factory counts how often the clip is opened. Without a device nobody hears it, so it
        // must stay unopened.
        var clip = new StreamedClip("song", 10 * Rate, () =>
        {
            opened++;
            return new RampClip.Stream();
        });
        var source = mixer.CreateSource();

        client.Step(1);
        // Play is called with the clock at 1, so the position is the clock less 1.
        source.Play(clip);
        foreach (var now in new[] { 1.0, 1.5, 3.25, 7 })
        {
            client.Step(now);
            Assert.Equal(now - 1, source.Time, 6);
        }

        Assert.False(mixer.HasDevice);
        Assert.Equal(0, opened);
        Assert.True(source.IsPlaying);
        // 10.5 seconds after Play the 10-second clip is over, and Time rests at its length instead
        // of following the clock.
        client.Step(11.5);
        Assert.False(source.IsPlaying);
        Assert.Equal(10, source.Time, 6);
    }

    [Fact]
    public void PauseHoldsThePlaceAndStopStartsOver()
    {
        var rig = new Rig(new VirtualAudioDevice.Options());
        var source = rig.Mixer.CreateSource();
        source.Play(RampClip.Pcm(seconds: 5));
        rig.StepTo(1);
        source.Pause();
        // The place is read 0.2 seconds after the pause, so sound already queued at the device has
        // time to run out, and is then compared with the place at 2.
        rig.StepTo(1.2);
        var held = source.Time;
        rig.StepTo(2);
        Assert.Equal(held, source.Time, 3);
        Assert.InRange(held, 0.9, 1.1);
        Assert.False(source.IsPlaying);

        source.UnPause();
        rig.StepTo(3);
        Assert.InRange(source.Time - held, 0.9, 1.1);

        source.Stop();
        Assert.Equal(0, source.Time);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AClipThatEndsStopsPlayingOnceItHasBeenHeard()
    {
        var rig = new Rig(new VirtualAudioDevice.Options { QueuedBuffers = 8 });
        var source = rig.Mixer.CreateSource();
        source.Play(RampClip.Pcm(seconds: 0.5));
        // The mixer works ahead of the listener, so with 8 buffers queued the clip's last samples
        // can be mixed before they are heard. The source must count as playing until then.
        rig.StepTo(0.45);
        Assert.True(source.IsPlaying);
        rig.StepTo(0.6);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5, source.Time, 3);
    }

    [Fact]
    public void ALoopGoesRoundAndKeepsPlaying()
    {
        var rig = new Rig(new VirtualAudioDevice.Options());
        var source = rig.Mixer.CreateSource();
        source.Loop = true;
        source.Play(RampClip.Pcm(seconds: 0.5));
        rig.StepTo(1.3);
        Assert.True(source.IsPlaying);
        // 1.3 seconds into a half-second loop is about 0.3 into the third pass: Time wraps with
        // the clip.
        Assert.InRange(source.Time, 0, 0.5);
        Assert.InRange(Math.Abs((source.Time * Rate) - rig.HeardClipFrame(1.3)), 0, 48);
    }

    [Fact]
    public void VolumesScaleAndGlideWithoutClicks()
    {
        var rig = new Rig(new VirtualAudioDevice.Options());
        var tone = Tone(seconds: 2, level: 0.5f);
        var source = rig.Mixer.CreateSource();
        source.Play(tone);
        rig.StepTo(0.5);
        rig.Mixer.Volume = 0.5f;
        source.Volume = 0.5f;
        rig.StepTo(1);
        source.Stop();
        rig.StepTo(1.5);

        var output = rig.Output;
        Assert.InRange(Peak(output, 0.1, 0.4), 0.49, 0.51);
        // The two volumes multiply: 0.5 x 0.5 x 0.5 = 0.125. The windows start well after each
        // change, leaving room for queued sound and the glide.
        Assert.InRange(Peak(output, 0.7, 0.9), 0.12, 0.13);
        Assert.Equal(0, Peak(output, 1.3, 1.5));
        // A cut from 0.5 straight to 0.125 near a crest would show as a step of about 0.375.
        Assert.True(MaxJump(output) < 0.04, $"a jump of {MaxJump(output)}");
    }

    [Fact]
    public void OneShotsPlayOverASourceAndAPileUpStaysBelowFullScale()
    {
        var rig = new Rig(new VirtualAudioDevice.Options());
        var source = rig.Mixer.CreateSource();
        source.Play(Tone(seconds: 1, level: 0.8f));
        for (var i = 0; i < 4; i++)
        {
            source.PlayOneShot(Tone(seconds: 0.2, level: 0.8f));
        }

        rig.StepTo(0.5);
        // Five equal tones of 0.8 start together and would add up to 4. The peak must be held
        // below 1, and return to 0.8 when the short ones have ended.
        Assert.InRange(Peak(rig.Output, 0, 0.15), 0.95, 1);
        Assert.InRange(Peak(rig.Output, 0.3, 0.45), 0.79, 0.81);
    }

    [Fact]
    public void TheListenersVolumeComesFromTheDeviceSettings()
    {
        var settings = new DeviceSettings();
        // Set before the client is made, as the mixer takes its volume from the client's settings.
        settings.Set(Mixer.VolumeSetting, 0.25f);
        using var client = new Client(new ClientOptions { Settings = settings });
        Assert.Equal(0.25f, Mixer.For(client).Volume);
        Assert.Same(Mixer.For(client), Mixer.For(client));
    }

    private static PcmClip Tone(double seconds, float level)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            // Eased in and out, as every clip of the game is.
            var edge = Math.Min(1, Math.Min(i, frames - 1 - i) / 480f);
            // Left and right get the same 220 Hz sine.
            samples[2 * i] = samples[(2 * i) + 1] = level * edge * MathF.Sin(2 * MathF.PI * 220 * i / Rate);
        }

        return new PcmClip("tone", samples);
    }

    /// <summary>
    /// The loudest sample of either channel between two times in seconds. Doubling after the cast
    /// keeps the start on a left sample. The end is cut to what was put out, and an empty window
    /// gives 0.
    /// </summary>
    private static float Peak(List<float> output, double from, double to)
    {
        var peak = 0f;
        for (var i = (int)(from * Rate) * 2; i < Math.Min(output.Count, (int)(to * Rate) * 2); i++)
        {
            peak = Math.Max(peak, Math.Abs(output[i]));
        }

        return peak;
    }

    private static float MaxJump(List<float> output)
    {
        var jump = 0f;
        for (var i = 2; i < output.Count; i++)
        {
            // Samples alternate left and right, so the previous one of the same channel is two
            // back.
            jump = Math.Max(jump, Math.Abs(output[i] - output[i - 2]));
        }

        return jump;
    }

    /// <summary>A client with a mixer on a virtual device whose every output sample is kept.</summary>
    private sealed class Rig
    {
        private readonly Client client = new(new ClientOptions { HasWindow = true });
        private readonly VirtualAudioDevice device;

        public Rig(VirtualAudioDevice.Options options)
        {
            Mixer = client.Add(new Mixer(client.Time, hasDevice: true));
            device = new VirtualAudioDevice(Mixer, 0, options, buffer =>
            {
                foreach (var sample in buffer)
                {
                    Output.Add(sample);
                }
            });
            client.Step(0);
        }

        public Mixer Mixer { get; }

        public List<float> Output { get; } = [];

        /// <summary>
        /// The device goes first, so the client's frame at t sees the playback up to t.
        /// </summary>
        public void StepTo(double t)
        {
            device.AdvanceTo(t);
            client.Step(t);
        }

        /// <summary>Which frame of a ramp clip the listener hears at <paramref name="t"/>.</summary>
        public double HeardClipFrame(double t)
        {
            // Output must already reach t, so call StepTo that far first. The doubled index picks
            // the left sample. A changed volume would alter the frame number read from it, so
            // tests using this leave volumes alone.
            var played = device.TruePlayed(t);
            return RampClip.FrameOf(Output[(int)played * 2]);
        }
    }
}

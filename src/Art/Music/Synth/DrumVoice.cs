/*
 * Makes one drum hit, sample by sample, and adds it to the buffers it is given. The constructor
 * sets the decay times, pitch sweep and noise filter for the kind of drum; Render then calls the
 * matching method for each frame. Those methods read the shared envelopes body, hiss and sweep and
 * also step them, so each must run exactly once a frame. When the envelopes have died away, Render
 * sets Finished, and SongStream drops the voice.
 */
namespace Twirl.Art.Music.Synth;

public enum Drum
{
    Kick,
    Snare,
    Clap,
    HatClosed,
    HatOpen,
    Shaker,
    Crash,

    /// <summary>A tuned drum for fills; its tuning sets the pitch.</summary>
    Tom,

    /// <summary>The short square-wave kick and noise snare of an old games console.</summary>
    ChipKick,
    ChipSnare,
}

/// <summary>A drum hit, made from a swept sine, filtered noise and short envelopes.</summary>
public sealed class DrumVoice : SynthVoice
{
    /// <summary>
    /// About 68 dB below full level. An envelope takes some 7.8 time constants to fall this far:
    /// 0.27 s for the closed hat, 3.5 s for the crash.
    /// </summary>
    private const float Silent = 0.0004f;

    private readonly Drum drum;
    private readonly float gainLeft;
    private readonly float gainRight;
    private readonly float bodyDecay;
    private readonly float noiseDecay;
    private readonly float pitchDecay;
    private readonly float pitchTop;
    private readonly float pitchBottom;
    private Noise noise;
    /// <summary>
    /// Svf is used here without being created, so it is a struct. Do not make these fields
    /// readonly: calls would then work on a copy and the filter would lose its state.
    /// </summary>
    private Svf filter;
    private Svf tone;
    private float body = 1;
    private float hiss = 1;
    private float sweep = 1;
    /// <summary>
    /// In turns, not radians, and kept from 0 up to 1, as Blep.Pulse expects.
    /// </summary>
    private float phase;
    private long age;

    public DrumVoice(Drum drum, long start, float velocity, float pan, uint seed, float tuning = 1) : base(start)
    {
        this.drum = drum;
        noise = new Noise(seed);
        var (l, r) = Pan(pan);
        (gainLeft, gainRight) = (l * velocity, r * velocity);
        (float body, float hiss, float pitch, float top, float bottom) shape = drum switch
        {
            Drum.Kick => (0.32f, 0.004f, 0.035f, 150, 48),
            Drum.ChipKick => (0.12f, 0.002f, 0.02f, 220, 55),
            Drum.Snare => (0.09f, 0.16f, 0.03f, 240, 180),
            Drum.ChipSnare => (0.04f, 0.11f, 0.02f, 300, 200),
            Drum.Clap => (0, 0.13f, 0, 0, 0),
            Drum.Tom => (0.22f, 0.03f, 0.06f, 200, 120),
            Drum.HatClosed => (0, 0.035f, 0, 0, 0),
            Drum.HatOpen => (0, 0.22f, 0, 0, 0),
            Drum.Shaker => (0, 0.05f, 0, 0, 0),
            _ => (0, 0.45f, 0, 0, 0),
        };
        // The shape holds times in seconds for a fall to 1/e, then the top and bottom pitch in Hz.
        // Decay turns each time into a factor per frame, and a time of 0 into a factor of 0.
        bodyDecay = DetMath.Decay(shape.body, Rate);
        // Drums made of noise alone never step body, so it must start at 0; at 1 it would stay
        // above Silent and the voice would never finish.
        body = shape.body > 0 ? 1 : 0;
        noiseDecay = DetMath.Decay(shape.hiss, Rate);
        pitchDecay = DetMath.Decay(shape.pitch, Rate);
        pitchTop = shape.top * tuning;
        pitchBottom = shape.bottom * tuning;
        switch (drum)
        {
            case Drum.Snare or Drum.ChipSnare:
                filter.Tune(3200, 0.9, Rate);
                tone.Tune(900, 0.7, Rate);
                break;
            case Drum.Clap:
                filter.Tune(1400, 1.6, Rate);
                break;
            case Drum.HatClosed or Drum.HatOpen:
                filter.Tune(8500, 0.8, Rate);
                break;
            case Drum.Shaker:
                filter.Tune(6500, 0.9, Rate);
                break;
            case Drum.Crash:
                filter.Tune(5200, 0.6, Rate);
                break;
            default:
                filter.Tune(4000, 0.7, Rate);
                break;
        }
    }

    protected override void Render(Span<float> left, Span<float> right)
    {
        for (var i = 0; i < left.Length; i++, age++)
        {
            var value = drum switch
            {
                Drum.Kick or Drum.ChipKick => Kick(),
                Drum.Snare or Drum.ChipSnare => Snare(),
                Drum.Tom => Tom(),
                Drum.Clap => Clap(),
                Drum.Shaker => Shaker(),
                _ => Hiss(),
            };
            left[i] += value * gainLeft;
            right[i] += value * gainRight;
            if (body < Silent && hiss < Silent && age > 2000)
            {
                Finished = true;
                return;
            }
        }
    }

    private float Kick()
    {
        // Slides from the top pitch towards the bottom as sweep falls from 1. An untuned kick
        // starts at 150 Hz and is near 86 Hz after 0.035 s, on its way to 48.
        var frequency = pitchBottom + ((pitchTop - pitchBottom) * sweep);
        sweep *= pitchDecay;
        var value = drum == Drum.ChipKick
            ? Blep.Pulse(phase, frequency / (float)Rate, 0.5f) * 0.6f * body
            : DetMath.SinTurns(phase) * body;
        phase += frequency / (float)Rate;
        phase = phase >= 1 ? phase - 1 : phase;

        // A soft attack of a millisecond keeps the first cycle from clicking; a little noise gives the beater.
        var attack = Math.Min(1, age / 48f);
        var click = filter.Process(noise.Next()) * hiss * 0.5f;
        body *= bodyDecay;
        hiss *= noiseDecay;
        // The body is driven by 1.4 and rounded off, so a full peak comes out at about 0.91. The
        // click is added afterwards and keeps its shape.
        return DetMath.SoftClip(1.4f * value * attack) + (click * attack);
    }

    private float Snare()
    {
        var frequency = pitchBottom + ((pitchTop - pitchBottom) * sweep);
        sweep *= pitchDecay;
        var drumTone = DetMath.SinTurns(phase) * body * 0.5f;
        phase += frequency / (float)Rate;
        phase = phase >= 1 ? phase - 1 : phase;
        var white = noise.Next();
        filter.Process(white);
        tone.Process(white);
        // Both filters hear the same noise: the band around 3200 Hz gives the rattle, and what
        // lies above 900 Hz adds air.
        var snares = (filter.Band * 0.9f) + (tone.High * 0.35f);
        var attack = Math.Min(1, age / 24f);
        body *= bodyDecay;
        hiss *= noiseDecay;
        return (drumTone + (snares * hiss)) * attack;
    }

    private float Tom()
    {
        var frequency = pitchBottom + ((pitchTop - pitchBottom) * sweep);
        sweep *= pitchDecay;
        var value = DetMath.SinTurns(phase) * body;
        phase += frequency / (float)Rate;
        phase = phase >= 1 ? phase - 1 : phase;
        var attack = Math.Min(1, age / 24f);
        var stick = filter.Process(noise.Next()) * hiss * 0.3f;
        body *= bodyDecay;
        hiss *= noiseDecay;
        return (value + stick) * attack;
    }

    private float Clap()
    {
        // Three quick slaps, then the room.
        var t = age / Rate;
        // The remainder restarts the envelope at 0, 10 and 20 ms, giving three slaps that each
        // fall to about 0.14 within 5 ms.
        var slap = t < 0.03 ? DetMath.Exp(-((t % 0.01) / 0.0025)) : 0;
        filter.Process(noise.Next());
        // From 20 ms on the louder of slap and tail counts, so the third slap runs into the tail
        // without a gap.
        var envelope = (float)Math.Max(slap, t >= 0.02 ? hiss : 0);
        if (t >= 0.02)
        {
            // Held at 1 until the tail begins; decaying from the start would make the tail come in
            // weaker.
            hiss *= noiseDecay;
        }

        var attack = Math.Min(1, age / 24f);
        return filter.Band * envelope * 1.6f * attack;
    }

    private float Shaker()
    {
        var t = age / Rate;
        filter.Process(noise.Next());
        var swell = (float)Math.Min(1, t / 0.004);
        // The decay waits until the 4 ms swell is complete, so the shaker reaches its full level
        // first.
        if (t > 0.004)
        {
            hiss *= noiseDecay;
        }

        return filter.High * swell * hiss;
    }

    /// <summary>
    /// Serves both hats and the crash; they differ just in the filter tuning and decay time set by
    /// the constructor.
    /// </summary>
    private float Hiss()
    {
        filter.Process(noise.Next());
        var attack = Math.Min(1, age / 24f);
        var value = filter.High * hiss * attack;
        hiss *= noiseDecay;
        return value;
    }
}

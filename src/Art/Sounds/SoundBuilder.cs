/*
 * Builds one stereo sound in memory through chained calls that each place something at a time in
 * seconds. Notes, chords and drum hits only queue a voice, while sweeps, whooshes and speech are
 * added straight into the two shared channel buffers. Build renders the queued voices into those
 * same buffers, adds the echo, then scales and interleaves the result; BuildLoop goes on to fold
 * the end of that result over its start. Build changes the buffers and drops finished voices, so
 * it belongs last, once per builder.
 */
using Twirl.Art.Music.Synth;
using Twirl.Platform.Audio;

namespace Twirl.Art.Sounds;

/// <summary>
/// Lays out a short sound on a timeline: synthesiser notes and drums, sweeps, noise and a small speaking voice; then mixes
/// them with a little echo, sets the peak and eases both ends to silence.
/// </summary>
internal sealed class SoundBuilder(double seconds, int seed)
{
    private const int Rate = IAudioSource.SampleRate;

    private readonly int frames = (int)Math.Round(seconds * Rate);
    private readonly List<SynthVoice> voices = [];
    private float[]? left;
    private float[]? right;
    /// <summary>
    /// The cast keeps the low 32 bits of the product, and setting the lowest bit means the sequence
    /// never starts from zero, even for seed 0.
    /// </summary>
    private uint noiseSeed = (uint)(seed * 2654435761u) | 1;

    private float[] Left => left ??= new float[frames];
    private float[] Right => right ??= new float[frames];

    public SoundBuilder Note(Patch patch, double at, double length, int pitch, float velocity = 1, float pan = 0)
    {
        voices.Add(new ToneVoice(patch, Frame(at), Frame(length), pitch, velocity, pan));
        return this;
    }

    public SoundBuilder Chord(Patch patch, double at, double length, float velocity, float spread, params int[] pitches)
    {
        for (var i = 0; i < pitches.Length; i++)
        {
            // Spaces the pitches evenly from -spread to +spread: three of them with spread 0.5
            // land at -0.5, 0 and 0.5. A lone pitch takes the centre, since the formula would
            // divide zero by zero.
            var pan = pitches.Length == 1 ? 0 : spread * ((2f * i / (pitches.Length - 1)) - 1);
            Note(patch, at, length, pitches[i], velocity, pan);
        }

        return this;
    }

    public SoundBuilder Hit(Drum drum, double at, float velocity = 1, float pan = 0)
    {
        // The seed is drawn here and not in Build, so a hit inserted before other noisy calls
        // changes the seeds they get.
        voices.Add(new DrumVoice(drum, Frame(at), velocity, pan, NextSeed()));
        return this;
    }

    /// <summary>A tone gliding from one pitch to another, shaped by a swell and a fade.</summary>
    public SoundBuilder Sweep(Wave wave, double fromHz, double toHz, double at, double length, float level, double cutoff = 18000, float pan = 0)
    {
        var start = Frame(at);
        // Cuts the sweep at the end of the timeline; a start at or past the end leaves nothing to
        // loop over. The fade below counts back from this shortened count, so a cut sweep still
        // fades out.
        var count = Math.Min(Frame(length), frames - start);
        var filter = new Svf();
        filter.Tune(cutoff, 0.8, Rate);
        var phase = 0f;
        // A natural logarithm of the pitch ratio, so that equal times cover equal ratios: from 200
        // to 800 Hz the halfway point is 400, not 500. The lower bound keeps the logarithm finite
        // when toHz is zero.
        var octaves = DetMath.Log(Math.Max(toHz / fromHz, 1e-6));
        var (gainLeft, gainRight) = PanGains(pan);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / count;
            var hz = fromHz * DetMath.Exp(octaves * t);
            var dt = (float)(hz / Rate);
            var value = wave switch
            {
                Wave.Sine => DetMath.SinTurns(phase),
                Wave.Triangle => (4 * MathF.Abs(phase - 0.5f)) - 1,
                Wave.Square => Blep.Pulse(phase, dt, 0.5f) * 0.7f,
                _ => Blep.Saw(phase, dt),
            };
            phase += dt;
            phase -= MathF.Floor(phase);
            // Rises over 10 ms and falls over the last 30 ms. The ramps are multiplied, so a sweep
            // shorter than 40 ms never reaches full level.
            var shape = (float)(Math.Min(1, i / (0.01 * Rate)) * Math.Min(1, (count - i) / (0.03 * Rate)));
            var sample = filter.Process(value) * shape * level;
            Left[start + i] += sample * gainLeft;
            Right[start + i] += sample * gainRight;
        }

        return this;
    }

    /// <summary>Noise through a band that moves from one centre to another: wind, whooshes, risers, rain.</summary>
    public SoundBuilder Whoosh(double fromHz, double toHz, double at, double length, float level, double q = 1.2, double swell = 0.5, float pan = 0, bool steady = false)
    {
        var start = Frame(at);
        var count = Math.Min(Frame(length), frames - start);
        var noise = new Noise(NextSeed());
        var filter = new Svf();
        var (gainLeft, gainRight) = PanGains(pan);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / count;
            // Retunes only now and then to save work; i = 0 is included, so the filter is tuned
            // before its first sample.
            if (i % 32 == 0)
            {
                filter.Tune(fromHz + ((toHz - fromHz) * t), q, Rate);
            }

            filter.Process(noise.Next());

            // Rises for the first part, then dies away.
            var fall = 1 - ((t - swell) / (1 - swell));
            var shape = steady
                ? (float)Math.Min(1, Math.Min(i, count - i) / (0.05 * Rate))
                : (float)(t < swell ? t / swell : fall * fall);
            var sample = filter.Band * shape * level;
            Left[start + i] += sample * gainLeft;
            Right[start + i] += sample * gainRight;
        }

        return this;
    }

    /// <summary>A spoken word from vowel and consonant sounds: a buzzing voice shaped by three moving resonances.</summary>
    public SoundBuilder Say(double at, float level, params Phone[] phones)
    {
        var position = Frame(at);
        var noise = new Noise(NextSeed());
        // Filters and phase live outside the loop over phones, so their state carries across each
        // join; resetting them would break the wave there.
        Svf f1 = default, f2 = default, f3 = default, hiss = default;
        var phase = 0f;
        // At least one phone is needed, as an empty list throws here. The first phone counts as
        // its own predecessor, so its glide stands still.
        var previous = phones[0];
        foreach (var phone in phones)
        {
            var count = Math.Min(Frame(phone.Seconds), frames - position);
            for (var i = 0; i < count; i++, position++)
            {
                var t = (float)i / count;

                // Glide from the sound before over the first third, so the word flows.
                var blend = Math.Min(1, t * 3);
                if (i % 16 == 0)
                {
                    f1.Tune(Lerp(previous.F1, phone.F1, blend), 6, Rate);
                    f2.Tune(Lerp(previous.F2, phone.F2, blend), 8, Rate);
                    f3.Tune(Lerp(previous.F3, phone.F3, blend), 9, Rate);
                    hiss.Tune(phone.NoiseHz, 1.5, Rate);
                }

                var pitch = Lerp(phone.PitchFrom, phone.PitchTo, t);
                var dt = pitch / Rate;
                var buzz = Blep.Saw(phase, dt);
                phase += dt;
                phase -= MathF.Floor(phase);
                var voiced = (f1.Process(buzz) * 1.0f) + (f2.Process(buzz) * 0.6f) + (f3.Process(buzz) * 0.3f);
                hiss.Process(noise.Next());
                var loud = Lerp(previous.Voice, phone.Voice, blend);
                // Breath is not blended with the phone before, as voicing is: it starts at its
                // full amount and dies away evenly.
                var breath = phone.Noise * (1 - t);
                var sample = ((voiced * loud) + (hiss.Band * breath)) * level;
                Left[position] += sample;
                Right[position] += sample;
            }

            previous = phone;
        }

        return this;
    }

    /// <summary>Mixes and finishes the sound: echo, peak set to <paramref name="peak"/>, ends eased to silence.</summary>
    public PcmClip Build(string name, float peak, double echoSeconds = 0, float echoWet = 0, float echoFeedback = 0.3f)
    {
        var l = Left;
        var r = Right;
        // Renders in blocks of up to 512 frames, passing each voice the frame at which the block
        // begins. Finished voices go only after the inner loop, because a list cannot be changed
        // while it is enumerated.
        for (var block = 0; block < frames; block += 512)
        {
            var count = Math.Min(512, frames - block);
            foreach (var voice in voices)
            {
                voice.Render(l.AsSpan(block, count), r.AsSpan(block, count), block);
            }

            voices.RemoveAll(voice => voice.Finished);
        }

        if (echoWet > 0)
        {
            var echo = new Echo(Frame(echoSeconds), echoFeedback, echoWet);
            // The echo writes into l and r, so it reads from copies rather than from its own
            // output.
            var dryLeft = (float[])l.Clone();
            var dryRight = (float[])r.Clone();
            echo.Process(dryLeft, dryRight, l, r);
        }

        // Starting just above zero keeps the gain finite for a silent sound, which then stays
        // silent.
        var loudest = 1e-9f;
        for (var i = 0; i < frames; i++)
        {
            loudest = Math.Max(loudest, Math.Max(Math.Abs(l[i]), Math.Abs(r[i])));
        }

        var gain = peak / loudest;
        // Each end eases over 5 ms, or a quarter of the sound if that is shorter, and at least one
        // frame so that the division below holds.
        var edge = Math.Max(1, Math.Min(frames / 4, Rate / 200));
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var ease = Math.Min(1f, Math.Min(i, frames - 1 - i) / (float)edge);
            samples[2 * i] = l[i] * gain * ease;
            samples[(2 * i) + 1] = r[i] * gain * ease;
        }

        return new PcmClip(name, samples);
    }

    /// <summary>Ends the sound where it began, so it can loop without a seam: the tail is laid over the head.</summary>
    public PcmClip BuildLoop(string name, float peak, double overlap)
    {
        var clip = Build(name + ".raw", peak);
        var all = clip.Samples;
        var lap = Frame(overlap);
        // The loop is shorter than the sound by the overlap: 4 seconds with an overlap of 1 gives
        // 3. An overlap longer than the sound makes this negative and the allocation throws.
        var length = frames - lap;
        var samples = new float[length * 2];
        for (var i = 0; i < length; i++)
        {
            // Frame 0 is all tail, taken from the frame right after the loop's last one, so the
            // wrap runs on unbroken. Halfway through the lap both weigh about 0.71, the square
            // root of a half, which keeps the power even.
            var fromTail = i < lap ? 1 - ((float)i / lap) : 0;
            for (var c = 0; c < 2; c++)
            {
                var head = all[(2 * i) + c];
                var tail = i < lap ? all[(2 * (length + i)) + c] : 0;
                samples[(2 * i) + c] = (head * MathF.Sqrt(1 - fromTail)) + (tail * MathF.Sqrt(fromTail));
            }
        }

        return new PcmClip(name, samples);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static (float Left, float Right) PanGains(float pan)
    {
        // Maps pan onto a quarter turn, so the squares of the gains add up to 1: the centre gives
        // about 0.71 on each side, and -1 gives left only.
        var angle = (Math.Clamp(pan, -1, 1) + 1) * DetMath.Pi / 4;
        return ((float)DetMath.Cos(angle), (float)DetMath.Sin(angle));
    }

    private int Frame(double at) => (int)Math.Round(at * Rate);

    private uint NextSeed() => noiseSeed = (noiseSeed * 1664525) + 1013904223;
}

/// <summary>One sound of a spoken word: its three resonances, how voiced and how breathy, its pitch and length.</summary>
internal readonly record struct Phone(float F1, float F2, float F3, float Seconds, float PitchFrom, float PitchTo, float Voice = 1, float Noise = 0, float NoiseHz = 3000);

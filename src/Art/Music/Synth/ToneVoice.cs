/*
 * Plays one note by adding it into the bus in chunks of at most 32 frames. Each chunk fixes the
 * pitch bend and the cutoff, lets Oscillate sum the oscillators into two scratch buffers, mixes in
 * the sub, then takes each frame through the filter and the volume envelope. Phases, filters,
 * envelopes and age carry over between calls, so blocks must be rendered in order, without gaps or
 * repeats.
 */
namespace Twirl.Art.Music.Synth;

/// <summary>A pitched note played on a <see cref="Patch"/>.</summary>
public sealed class ToneVoice : SynthVoice
{
    private const int Control = 32;
    private const float Silent = 0.0003f;

    private readonly Patch patch;
    private readonly long length;
    private readonly float[] phase;
    /// <summary>
    /// Turns per frame with detune but before vibrato: 480 Hz gives 0.01.
    /// </summary>
    private readonly float[] baseIncrement;
    private readonly float[] gainLeft;
    private readonly float[] gainRight;
    private readonly float attackStep;
    private readonly float decay;
    private readonly float release;
    private readonly float filterDecay;
    private readonly float fmDecay;
    private readonly float level;
    private readonly double frequency;
    private readonly bool filtered;
    private Svf filterLeft;
    private Svf filterRight;
    private float subPhase;
    private float modPhase;
    private float envelope;
    private float filterEnvelope = 1;
    private float fmEnvelope = 1;
    /// <summary>
    /// 0 climbs, 1 falls to the sustain level and holds, 2 releases; it only moves forward.
    /// </summary>
    private int stage;
    /// <summary>
    /// Frames played so far, not the position in the song; it times the vibrato and the end of the
    /// note.
    /// </summary>
    private long age;

    public ToneVoice(Patch patch, long start, long length, int pitch, float velocity, float pan) : base(start)
    {
        this.patch = patch;
        this.length = Math.Max(1, length);
        frequency = DetMath.Frequency(pitch);
        var count = Math.Max(1, patch.Unison);
        phase = new float[count];
        baseIncrement = new float[count];
        gainLeft = new float[count];
        gainRight = new float[count];
        // Detuned oscillators add by power rather than amplitude, so four play at half gain each
        // to stay about as loud as one.
        var norm = 1f / MathF.Sqrt(count);
        for (var i = 0; i < count; i++)
        {
            // Runs evenly from -1 to 1: three oscillators get -1, 0 and 1. A single one stays
            // centred, which also avoids 0 / 0.
            var spread = count == 1 ? 0 : ((2f * i / (count - 1)) - 1);
            var cents = spread * patch.Detune;
            // The constant is ln 2, so 1200 cents double the frequency.
            baseIncrement[i] = (float)(frequency * DetMath.Exp(cents / 1200 * 0.69314718055994530942) / Rate);
            var (l, r) = Pan(pan + (spread * patch.Spread));
            (gainLeft[i], gainRight[i]) = (l * norm, r * norm);

            // Unison voices start at spread phases, so a chord does not begin with one loud spike.
            phase[i] = count == 1 ? 0 : (i * 0.618034f) % 1;
        }

        // An attack of 0.005 s is 240 frames, a step of 1/240; zero reaches full level on the
        // first frame.
        attackStep = 1f / Math.Max(1, (float)(patch.Attack * Rate));
        decay = DetMath.Decay(patch.Decay, Rate);
        release = DetMath.Decay(patch.Release / 4, Rate); // about twice the release time to silence
        // Multiplied in once per chunk, not per frame, hence a rate of 48000 / 32 = 1500 steps a
        // second.
        filterDecay = DetMath.Decay(patch.FilterDecay, Rate * 1.0 / Control);
        fmDecay = DetMath.Decay(patch.FmDecay, Rate);
        level = velocity * patch.Gain;
        filtered = patch.Cutoff < 16000 || patch.EnvCutoff > 0;
    }

    protected override void Render(Span<float> left, Span<float> right)
    {
        var count = phase.Length;
        var sustain = patch.Sustain;
        // Taken outside the loop, because stack memory is given back only when the method returns.
        Span<float> sumLeft = stackalloc float[Control];
        Span<float> sumRight = stackalloc float[Control];
        for (var done = 0; done < left.Length && !Finished;)
        {
            var frames = Math.Min(Control, left.Length - done);

            // Control rate: vibrato and the filter move every few samples.
            var bend = 1f;
            if (patch.Vibrato > 0)
            {
                var seconds = age / Rate;
                // Swells in over 0.3 s: with a delay of 0.2, nothing at 0.2 s, half at 0.35 and
                // full at 0.5.
                var depth = patch.Vibrato * (float)Math.Clamp((seconds - patch.VibratoDelay) / 0.3, 0, 1);
                // 0.05776 is ln 2 / 12, a straight-line approximation of a semitone: 1.0578
                // against 1.0595.
                bend = 1 + (depth * 0.05776f * DetMath.SinTurns((float)(seconds * patch.VibratoRate % 1)));
            }

            if (filtered)
            {
                // Key tracking pivots on middle C: at 0.5, a note an octave above it lifts a
                // cutoff of 1000 to 1500.
                var cutoff = (patch.Cutoff * (1 + (patch.KeyTrack * ((frequency / 261.6) - 1)))) + (patch.EnvCutoff * filterEnvelope);
                filterLeft.Tune(cutoff, patch.Q, Rate);
                filterRight.Tune(cutoff, patch.Q, Rate);
                filterEnvelope *= filterDecay;
            }

            sumLeft.Clear();
            sumRight.Clear();
            for (var o = 0; o < count; o++)
            {
                Oscillate(o, baseIncrement[o] * bend, sumLeft[..frames], sumRight[..frames]);
            }

            if (patch.Sub > 0)
            {
                // Half the first oscillator's step is an octave down; equal gains keep the sub in
                // the centre whatever the pan.
                var dt = baseIncrement[0] * bend * 0.5f;
                var subLevel = patch.Sub * 0.7071f;
                for (var i = 0; i < frames; i++)
                {
                    var sub = DetMath.SinTurns(subPhase) * subLevel;
                    subPhase += dt;
                    subPhase = subPhase >= 1 ? subPhase - 1 : subPhase;
                    sumLeft[i] += sub;
                    sumRight[i] += sub;
                }
            }

            for (var i = 0; i < frames; i++, age++)
            {
                if (stage == 0)
                {
                    envelope += attackStep;
                    if (envelope >= 1)
                    {
                        envelope = 1;
                        stage = 1;
                    }
                }
                else if (stage == 1)
                {
                    // Closes a fixed share of the gap each frame. A sustain of 0 leaves the voice
                    // silent but unfinished until its length is up.
                    envelope = sustain + ((envelope - sustain) * decay);
                }
                else
                {
                    envelope *= release;
                    if (envelope < Silent)
                    {
                        Finished = true;
                        break;
                    }
                }

                // Release starts on the next frame from wherever the envelope stands, so a note
                // shorter than its attack does not jump.
                if (stage < 2 && age >= length)
                {
                    stage = 2;
                }

                var l = sumLeft[i];
                var r = sumRight[i];
                if (filtered)
                {
                    l = filterLeft.Process(l);
                    r = filterRight.Process(r);
                }

                var gain = envelope * level;
                left[done + i] += l * gain;
                right[done + i] += r * gain;
            }

            done += frames;
        }
    }

    private void Oscillate(int o, float dt, Span<float> left, Span<float> right)
    {
        var p = phase[o];
        var gl = gainLeft[o];
        var gr = gainRight[o];
        var wave = patch.Wave;
        for (var i = 0; i < left.Length; i++)
        {
            var value = wave switch
            {
                Wave.Saw => Blep.Saw(p, dt),
                Wave.Square => Blep.Pulse(p, dt, 0.5f) * 0.7f,
                Wave.Pulse => Blep.Pulse(p, dt, patch.PulseWidth) * 0.7f,
                Wave.Triangle => (4 * MathF.Abs(p - 0.5f)) - 1,
                Wave.Sine => DetMath.SinTurns(p),
                _ => Fm(p, dt),
            };
            p += dt;
            p = p >= 1 ? p - 1 : p;
            left[i] += value * gl;
            right[i] += value * gr;
        }

        // Kept for the next chunk, so the wave carries on without a click.
        phase[o] = p;
    }

    // The modulator runs with the first oscillator; its depth fades as an electric piano's brightness does.
    private float Fm(float p, float dt)
    {
        // Fades to a quarter of the depth, not to nothing: 1.5 ends near 0.375.
        var index = patch.FmIndex * (0.25f + (0.75f * fmEnvelope));
        fmEnvelope *= fmDecay;
        var modulator = DetMath.SinTurns(modPhase);
        modPhase += dt;
        modPhase = modPhase >= 1 ? modPhase - 1 : modPhase;
        // 0.159155 is 1 / 2π, turning radians into turns; Floor then wraps negatives too, -0.2
        // becoming 0.8.
        var turns = p + (index * modulator * 0.159155f);
        return DetMath.SinTurns(turns - MathF.Floor(turns));
    }
}

namespace Twirl.Art.Music.Synth;

public enum Wave
{
    Saw,
    Square,
    Pulse,
    Triangle,
    Sine,

    /// <summary>Two sines, one bending the other: a soft electric piano or bell.</summary>
    Fm,
}

/// <summary>A pitched instrument: oscillators, an envelope, a filter whose cutoff follows its own envelope, vibrato.</summary>
public sealed record Patch
{
    public Wave Wave { get; init; } = Wave.Saw;

    /// <summary>Oscillators per note, spread over <see cref="Detune"/> cents and across the stereo field by <see cref="Spread"/>.</summary>
    public int Unison { get; init; } = 1;

    public float Detune { get; init; }
    public float Spread { get; init; }
    public float PulseWidth { get; init; } = 0.5f;

    /// <summary>A sine an octave down, mixed in at this level.</summary>
    public float Sub { get; init; }

    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.3f;
    public float Sustain { get; init; } = 1;
    /// <summary>Roughly half the time a released note takes to fall silent.</summary>
    public float Release { get; init; } = 0.08f;

    public float Cutoff { get; init; } = 18000;

    /// <summary>Hertz added to the cutoff at the start of a note, falling away over <see cref="FilterDecay"/>.</summary>
    public float EnvCutoff { get; init; }

    public float FilterDecay { get; init; } = 0.2f;
    public float Q { get; init; } = 0.7f;

    /// <summary>How much the cutoff rises with the pitch, 0 to 1.</summary>
    public float KeyTrack { get; init; }

    /// <summary>Vibrato depth in semitones, arriving after <see cref="VibratoDelay"/>.</summary>
    public float Vibrato { get; init; }

    public float VibratoRate { get; init; } = 5.5f;
    public float VibratoDelay { get; init; } = 0.2f;

    /// <summary>For <see cref="Wave.Fm"/>: how bright a note starts, and how fast it mellows.</summary>
    public float FmIndex { get; init; } = 1.5f;

    public float FmDecay { get; init; } = 0.4f;

    public float Gain { get; init; } = 1;
}

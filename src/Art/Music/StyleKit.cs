/*
 * Holds one fixed table of settings for each style, and the rules that tie styles to tempos.
 * StylesFor lists the styles that fit a tempo, and For turns a style into its kit. SongStream
 * takes the patches, gains, drum tuning, echo and room values from the kit; it does not read the
 * groove strings, since the notes it gets from the score are already placed. Changing a sound
 * value alters how a score is rendered, not which notes are in it.
 */
using Twirl.Art.Music.Synth;

namespace Twirl.Art.Music;

/// <summary>
/// How a style plays: its grooves as sixteen steps a bar ('x' hit, 'o' soft, '.' rest), its bass line ('r' root,
/// 'o' octave, 'f' fifth, '-' held), its chord rhythm, its instruments and how loud each sits in the mix.
/// </summary>
internal sealed record StyleKit
{
    public required SongStyle Style { get; init; }
    /// <summary>
    /// One character a step, counted from 0, so steps 0, 4, 8 and 12 divide the bar into quarters.
    /// The grooves in the kits below are all exactly sixteen long; keep new ones so.
    /// </summary>
    public required string Kick { get; init; }
    public required string Snare { get; init; }
    /// <summary>
    /// A full bar of rests rather than null, so a kit that leaves it out still has sixteen steps to
    /// read. ChordHits differs: there null has a meaning of its own.
    /// </summary>
    public string Clap { get; init; } = "................";
    public required string Hat { get; init; }
    public string OpenHat { get; init; } = "................";
    public string Shaker { get; init; } = "................";

    /// <summary>Extra kicks and hats for the harder songs.</summary>
    public string BusyKick { get; init; } = "................";

    public string BusyHat { get; init; } = "................";
    /// <summary>
    /// A '-' carries on the note before it: "r---" is one root lasting four steps, while "r.r." is
    /// two separate notes.
    /// </summary>
    public required string Bass { get; init; }

    /// <summary>Null for chords held through the bar.</summary>
    public string? ChordHits { get; init; }

    /// <summary>
    /// The four patches have no default, so the compiler rejects a kit that lacks one. The pad has
    /// a default, and none of the kits below replaces it.
    /// </summary>
    public required Patch BassPatch { get; init; }
    public required Patch ChordPatch { get; init; }
    public required Patch LeadPatch { get; init; }
    public required Patch ArpPatch { get; init; }

    /// <summary>Soft held chords, wide across the stereo field.</summary>
    public Patch PadPatch { get; init; } = new() { Wave = Wave.Saw, Unison = 4, Detune = 14, Spread = 1, Cutoff = 1300, EnvCutoff = 400, FilterDecay = 1.5f, Attack = 0.35f, Decay = 1, Sustain = 0.85f, Release = 0.9f, Gain = 0.35f };

    /// <summary>How the kit's kick and snare are tuned: above 1 higher and tighter.</summary>
    public float KickTune { get; init; } = 1;

    /// <summary>
    /// DrumVoice multiplies the start and end pitch of the drum's tone by this and leaves its decay
    /// times and noise filter alone. Latin's 1.3 makes the snare settle at 234 Hz instead of 180.
    /// </summary>
    public float SnareTune { get; init; } = 1;

    /// <summary>How much of the mix goes to the room, and how long it rings (0 to 1).</summary>
    public float RoomWet { get; init; } = 0.3f;

    /// <summary>
    /// Handed to the Room together with RoomWet when the stream is built, so it holds for the whole
    /// song.
    /// </summary>
    public float RoomSize { get; init; } = 0.5f;
    /// <summary>
    /// Swaps the kick and the snare for their chip versions; claps, hats, shaker, crash and toms
    /// sound as in the other kits.
    /// </summary>
    public bool ChipDrums { get; init; }
    public bool Sevenths { get; init; }

    /// <summary>Pads and bass dip after each kick, breathing with it.</summary>
    public bool Pump { get; init; }

    public float MinorChance { get; init; } = 0.4f;

    /// <summary>Echo length in beats.</summary>
    public double EchoBeats { get; init; } = 0.75;

    public float EchoFeedback { get; init; } = 0.32f;
    public float EchoWet { get; init; } = 0.3f;
    public float LeadOctave { get; init; }
    /// <summary>
    /// These gains multiply the fixed level that SongStream.Start gives each part, so 1 keeps the
    /// standard balance. DrumGain covers the whole kit, kick included.
    /// </summary>
    public float DrumGain { get; init; } = 1;
    public float BassGain { get; init; } = 1;
    public float ChordGain { get; init; } = 1;
    public float LeadGain { get; init; } = 1;
    public float ArpGain { get; init; } = 1;
    /// <summary>
    /// Scales the whole mix, on top of a factor of 0.47 shared by all styles: SynthPop's 1.21 gives
    /// about 0.57. It is applied before the limiter, so a higher value also drives the limiter
    /// harder.
    /// </summary>
    public float Master { get; init; } = 1;

    /// <summary>The styles that suit a tempo.</summary>
    public static IReadOnlyList<SongStyle> StylesFor(double bpm)
    {
        // The ranges overlap on purpose of choice, so each is tested by itself and several can
        // match. The order of the tests is the order of the list; a seeded pick by index, such as
        // SongRandom.Pick, would give other styles if a test were moved or added.
        var styles = new List<SongStyle>();
        // No lower bound, so even a very slow tempo finds a style.
        if (bpm <= 100)
        {
            styles.Add(SongStyle.Ballad);
        }

        if (bpm is >= 86 and <= 108)
        {
            styles.Add(SongStyle.Latin);
        }

        if (bpm is >= 94 and <= 126)
        {
            styles.Add(SongStyle.CityPop);
        }

        if (bpm is >= 102 and <= 158)
        {
            styles.Add(SongStyle.SynthPop);
        }

        if (bpm is >= 116 and <= 132)
        {
            styles.Add(SongStyle.House);
        }

        // No upper bound. Together with Ballad up to 100 and CityPop from 94 to 126 this leaves no
        // gap, so any real tempo gets at least one style; keep that true when changing a range.
        if (bpm >= 108)
        {
            styles.Add(SongStyle.Chiptune);
        }

        if (bpm >= 140)
        {
            styles.Add(SongStyle.DrumAndBass);
        }

        // At 90 BPM this holds Ballad and Latin; at 120, CityPop, SynthPop, House and Chiptune; at
        // 170, Chiptune and DrumAndBass.
        return styles;
    }

    /// <summary>
    /// Hands out the same shared kit on every call. A style without a case of its own, SynthPop
    /// among them, gets the SynthPop kit, so a new style needs a line here or it will quietly sound
    /// like SynthPop.
    /// </summary>
    public static StyleKit For(SongStyle style) => style switch
    {
        SongStyle.House => House,
        SongStyle.CityPop => CityPop,
        SongStyle.DrumAndBass => DrumAndBass,
        SongStyle.Chiptune => Chiptune,
        SongStyle.Ballad => Ballad,
        SongStyle.Latin => Latin,
        _ => SynthPop,
    };

    /// <summary>
    /// The soft claps sit on the snare's steps, 4 and 12, and thicken it. The busy patterns fill
    /// steps the basic ones leave free: kicks on 6 and 15, hats on the odd steps. ChordHits is not
    /// set, so chords are held through the bar.
    /// </summary>
    private static readonly StyleKit SynthPop = new()
    {
        Style = SongStyle.SynthPop,
        Kick = "x.......x.x.....",
        Snare = "....x.......x...",
        Clap = "....o.......o...",
        Hat = "x.o.x.o.x.o.x.o.",
        OpenHat = "..............x.",
        BusyKick = "......o........o",
        BusyHat = ".o.o.o.o.o.o.o.o",
        Bass = "r.r.r.r.r.r.o.r.",
        BassPatch = new() { Wave = Wave.Saw, Sub = 0.6f, Cutoff = 380, EnvCutoff = 1400, FilterDecay = 0.12f, Q = 1.1f, Decay = 0.2f, Sustain = 0.6f, Release = 0.04f },
        ChordPatch = new() { Wave = Wave.Saw, Unison = 3, Detune = 12, Spread = 0.7f, Cutoff = 1500, EnvCutoff = 900, FilterDecay = 0.6f, Attack = 0.06f, Decay = 0.8f, Sustain = 0.7f, Release = 0.35f, Gain = 0.5f },
        LeadPatch = new() { Wave = Wave.Square, Unison = 2, Detune = 7, Spread = 0.2f, Cutoff = 2600, EnvCutoff = 2400, FilterDecay = 0.18f, KeyTrack = 0.5f, Decay = 0.4f, Sustain = 0.75f, Release = 0.12f, Vibrato = 0.25f, Gain = 0.7f },
        ArpPatch = new() { Wave = Wave.Saw, Cutoff = 1800, EnvCutoff = 3000, FilterDecay = 0.09f, Q = 1.4f, Decay = 0.14f, Sustain = 0.1f, Release = 0.07f, Gain = 0.45f },
        MinorChance = 0.45f,
        Master = 1.21f,
    };

    /// <summary>
    /// Snare is required, so it is given as all rests, and the clap takes steps 4 and 12. The bass
    /// starts on 2, 6, 10 and 14, between the kicks on 0, 4, 8 and 12, so the two never start
    /// together; Pump adds to this by dipping the bass after each kick.
    /// </summary>
    private static readonly StyleKit House = new()
    {
        Style = SongStyle.House,
        Kick = "x...x...x...x...",
        Snare = "................",
        Clap = "....x.......x...",
        Hat = "x.x.x.x.x.x.x.x.",
        OpenHat = "..x...x...x...x.",
        Shaker = ".o.o.o.o.o.o.o.o",
        BusyHat = ".x.x.x.x.x.x.x.x",
        BusyKick = "...............o",
        Bass = "..r-..r-..r-..o-",
        ChordHits = "...x..x....x..x.",
        BassPatch = new() { Wave = Wave.Saw, Sub = 0.5f, Cutoff = 300, EnvCutoff = 900, FilterDecay = 0.1f, Q = 1.3f, Decay = 0.15f, Sustain = 0.5f, Release = 0.03f },
        ChordPatch = new() { Wave = Wave.Saw, Unison = 2, Detune = 9, Spread = 0.6f, Cutoff = 900, EnvCutoff = 3200, FilterDecay = 0.12f, Q = 1.2f, Decay = 0.2f, Sustain = 0.25f, Release = 0.09f, Gain = 0.6f },
        LeadPatch = new() { Wave = Wave.Fm, FmIndex = 2.2f, FmDecay = 0.25f, Decay = 0.5f, Sustain = 0.5f, Release = 0.2f, Vibrato = 0.15f, Gain = 0.85f },
        ArpPatch = new() { Wave = Wave.Pulse, PulseWidth = 0.3f, Cutoff = 2200, EnvCutoff = 2000, FilterDecay = 0.08f, Decay = 0.1f, Sustain = 0.1f, Release = 0.06f, Gain = 0.4f },
        Pump = true,
        MinorChance = 0.6f,
        EchoBeats = 0.75,
        Master = 1.19f,
        LeadGain = 1.2f,
        KickTune = 0.9f,
        RoomWet = 0.25f,
    };

    /// <summary>
    /// The hat already plays on all sixteen steps, loud and soft in turn, so there is no free step
    /// for a BusyHat. Each chord hit, on 0, 3, 6, 10 and 13, falls on a step where the bass also
    /// starts a note. A soft snare on 15 leads into the next bar.
    /// </summary>
    private static readonly StyleKit CityPop = new()
    {
        Style = SongStyle.CityPop,
        Kick = "x......x..x.....",
        Snare = "....x.......x..o",
        Hat = "xoxoxoxoxoxoxoxo",
        OpenHat = "......x.........",
        BusyKick = "...o.........o..",
        Bass = "r..o..r.f.r..o.r",
        ChordHits = "x..x..x...x..x..",
        BassPatch = new() { Wave = Wave.Triangle, Sub = 0.3f, Cutoff = 900, EnvCutoff = 1600, FilterDecay = 0.08f, Decay = 0.25f, Sustain = 0.45f, Release = 0.05f, Gain = 1.3f },
        ChordPatch = new() { Wave = Wave.Fm, FmIndex = 1.6f, FmDecay = 0.35f, Decay = 0.6f, Sustain = 0.35f, Release = 0.15f, Gain = 0.55f },
        LeadPatch = new() { Wave = Wave.Saw, Unison = 2, Detune = 6, Spread = 0.25f, Cutoff = 2000, EnvCutoff = 1800, FilterDecay = 0.3f, KeyTrack = 0.4f, Attack = 0.015f, Sustain = 0.8f, Release = 0.15f, Vibrato = 0.3f, Gain = 0.6f },
        ArpPatch = new() { Wave = Wave.Fm, FmIndex = 3, FmDecay = 0.12f, Decay = 0.25f, Sustain = 0.05f, Release = 0.1f, Gain = 0.35f },
        Sevenths = true,
        MinorChance = 0.3f,
        EchoBeats = 0.5,
        Master = 1.33f,
        LeadGain = 1.15f,
        SnareTune = 1.05f,
        RoomWet = 0.35f,
    };

    /// <summary>
    /// The drums are quick but the bass is slow: a root for eight steps, a root for four and a
    /// fifth for four, with no rest between. Chords are held as well, and their patch takes 0.25 s
    /// to rise. At 160 BPM the echo of 1.5 beats comes after about 0.56 s.
    /// </summary>
    private static readonly StyleKit DrumAndBass = new()
    {
        Style = SongStyle.DrumAndBass,
        Kick = "x.........x.....",
        Snare = "....x.......x...",
        Hat = "x.x.x.x.x.x.x.x.",
        OpenHat = "......x.........",
        BusyKick = ".......o.....o..",
        BusyHat = ".o.o.o.o.o.o.o.o",
        Bass = "r-------r---f---",
        BassPatch = new() { Wave = Wave.Saw, Unison = 2, Detune = 14, Spread = 0.1f, Sub = 0.55f, Cutoff = 420, EnvCutoff = 600, FilterDecay = 0.3f, Q = 1.2f, Sustain = 0.85f, Release = 0.06f, Gain = 0.9f },
        ChordPatch = new() { Wave = Wave.Saw, Unison = 3, Detune = 16, Spread = 0.9f, Cutoff = 1100, EnvCutoff = 500, FilterDecay = 1.2f, Attack = 0.25f, Sustain = 0.9f, Release = 0.6f, Gain = 0.45f },
        LeadPatch = new() { Wave = Wave.Saw, Unison = 2, Detune = 9, Spread = 0.2f, Cutoff = 3000, EnvCutoff = 2000, FilterDecay = 0.2f, KeyTrack = 0.4f, Attack = 0.01f, Sustain = 0.8f, Release = 0.1f, Vibrato = 0.2f, Gain = 0.55f },
        ArpPatch = new() { Wave = Wave.Square, Cutoff = 2600, EnvCutoff = 1500, FilterDecay = 0.06f, Decay = 0.08f, Sustain = 0.1f, Release = 0.05f, Gain = 0.35f },
        MinorChance = 0.75f,
        EchoBeats = 1.5,
        EchoFeedback = 0.35f,
        Master = 1.23f,
        LeadGain = 1.25f,
        KickTune = 1.1f,
        SnareTune = 1.25f,
        RoomSize = 0.6f,
    };

    /// <summary>
    /// The patches use plain pulse and triangle waves and set no cutoff. The bass jumps between
    /// root and octave every second step, and the chords are struck eight times a bar, with a short
    /// release that keeps the hits apart. Its Master is the highest of the kits.
    /// </summary>
    private static readonly StyleKit Chiptune = new()
    {
        Style = SongStyle.Chiptune,
        Kick = "x.......x.......",
        Snare = "....x.......x...",
        Hat = "x.x.x.x.x.x.x.x.",
        BusyKick = "......x...x.....",
        BusyHat = ".x.x.x.x.x.x.x.x",
        Bass = "r.o.r.o.r.o.r.o.",
        ChipDrums = true,
        BassPatch = new() { Wave = Wave.Triangle, Decay = 0.1f, Sustain = 0.8f, Release = 0.02f, Gain = 1.4f },
        ChordPatch = new() { Wave = Wave.Pulse, PulseWidth = 0.5f, Decay = 0.3f, Sustain = 0.4f, Release = 0.05f, Gain = 0.3f },
        LeadPatch = new() { Wave = Wave.Pulse, PulseWidth = 0.25f, Decay = 0.3f, Sustain = 0.7f, Release = 0.04f, Vibrato = 0.3f, VibratoRate = 6.5f, VibratoDelay = 0.12f, Gain = 0.55f },
        ArpPatch = new() { Wave = Wave.Pulse, PulseWidth = 0.125f, Decay = 0.06f, Sustain = 0.4f, Release = 0.02f, Gain = 0.35f },
        ChordHits = "x.x.x.x.x.x.x.x.",
        MinorChance = 0.35f,
        EchoBeats = 0.5,
        EchoFeedback = 0.25f,
        EchoWet = 0.22f,
        Master = 1.44f,
        LeadGain = 1.2f,
        RoomWet = 0.15f,
        RoomSize = 0.3f,
    };

    /// <summary>
    /// A single snare on step 8 makes the bar feel half as fast as the kits that play steps 4 and
    /// 12. Shaker and BusyHat share the steps between the hats. Its room is the largest and wettest
    /// of the kits, and its Master the lowest.
    /// </summary>
    private static readonly StyleKit Ballad = new()
    {
        Style = SongStyle.Ballad,
        Kick = "x.........x.....",
        Snare = "........x.......",
        Hat = "x...x...x...x...",
        Shaker = "..o...o...o...o.",
        BusyHat = "..o...o...o...o.",
        Bass = "r-------f---r---",
        BassPatch = new() { Wave = Wave.Sine, Sub = 0.2f, Attack = 0.01f, Decay = 1.2f, Sustain = 0.6f, Release = 0.2f, Gain = 1.5f },
        ChordPatch = new() { Wave = Wave.Fm, FmIndex = 1.2f, FmDecay = 0.6f, Decay = 1.5f, Sustain = 0.3f, Release = 0.5f, Gain = 0.6f },
        LeadPatch = new() { Wave = Wave.Saw, Unison = 2, Detune = 6, Spread = 0.3f, Cutoff = 1500, EnvCutoff = 1400, FilterDecay = 0.3f, KeyTrack = 0.5f, Attack = 0.03f, Decay = 0.6f, Sustain = 0.8f, Release = 0.3f, Vibrato = 0.35f, VibratoRate = 5, Gain = 0.62f },
        ArpPatch = new() { Wave = Wave.Fm, FmIndex = 0.8f, FmDecay = 0.3f, Decay = 0.7f, Sustain = 0.1f, Release = 0.3f, Gain = 0.4f },
        ChordHits = "x.......x.......",
        Sevenths = true,
        MinorChance = 0.5f,
        EchoBeats = 1,
        EchoFeedback = 0.38f,
        EchoWet = 0.35f,
        Master = 1.17f,
        SnareTune = 0.9f,
        RoomWet = 0.45f,
        RoomSize = 0.75f,
    };

    /// <summary>
    /// Bass and chords start together on steps 0, 3, 6, 8, 11 and 14, and the snare takes four of
    /// these: 3, 6, 11 and 14. A change to one pattern should be carried to the others, or they
    /// stop locking together. The kick stays on the four even quarters, and Pump makes the bass and
    /// chords dip after it.
    /// </summary>
    private static readonly StyleKit Latin = new()
    {
        Style = SongStyle.Latin,
        Kick = "x...x...x...x...",
        Snare = "...x..x....x..x.",
        Hat = "x.x.x.x.x.x.x.x.",
        Shaker = "xoooxoooxoooxooo",
        BusyHat = ".o.o.o.o.o.o.o.o",
        Bass = "r..r..r.r..r..o.",
        ChordHits = "x..x..x.x..x..x.",
        BassPatch = new() { Wave = Wave.Sine, Sub = 0.3f, Decay = 0.25f, Sustain = 0.7f, Release = 0.05f, Gain = 1.5f },
        ChordPatch = new() { Wave = Wave.Saw, Cutoff = 1400, EnvCutoff = 2400, FilterDecay = 0.07f, Decay = 0.15f, Sustain = 0.15f, Release = 0.08f, Gain = 0.55f },
        LeadPatch = new() { Wave = Wave.Fm, FmIndex = 1.8f, FmDecay = 0.2f, Decay = 0.4f, Sustain = 0.6f, Release = 0.15f, Vibrato = 0.2f, Gain = 0.85f },
        ArpPatch = new() { Wave = Wave.Triangle, Decay = 0.12f, Sustain = 0.2f, Release = 0.05f, Gain = 0.45f },
        Pump = true,
        MinorChance = 0.65f,
        EchoBeats = 0.75,
        Master = 1.23f,
        SnareTune = 1.3f,
    };
}

/*
 * Synthesises the game's short sounds and hands them out by name or through a property for each. A
 * request goes through Get to a lazy entry in Clips, whose maker lays notes, sweeps, noise and
 * drum hits on a SoundBuilder timeline in seconds and builds one clip; later requests receive that
 * same clip. The makers share a few instrument patches, and Chime and MakeStreak serve several
 * sounds with different pitches. Because clips are shared, callers should treat them as read-only.
 */
using Twirl.Art.Music.Synth;
using Twirl.Platform.Audio;

namespace Twirl.Art.Sounds;

/// <summary>
/// The game's sound effects, each made by code the first time it is asked for and then shared by every client.
/// A windowless client never asks, so it never makes them.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The names are both the keys of Clips and the names given to the finished clips. A new sound
    /// needs a name here, an entry in Clips and, for direct use, a property.
    /// </summary>
    public const string IntroName = "Intro";
    public const string ReadyName = "Ready";
    public const string GoName = "Go";
    public const string KeyName = "Key";
    public const string PerfectName = "Perfect";
    public const string GreatName = "Great";
    public const string GoodName = "Good";
    public const string MissName = "Miss";
    public const string StreakName = "Streak";
    public const string BigStreakName = "BigStreak";
    public const string TapName = "Tap";
    public const string BrightTapName = "BrightTap";
    public const string FullTapName = "FullTap";
    public const string GaugeStarName = "GaugeStar";
    public const string GaugeFullName = "GaugeFull";
    public const string WinName = "Win";
    public const string LoseName = "Lose";
    public const string ClickName = "Click";
    public const string WindowOpenName = "WindowOpen";
    public const string RainName = "Rain";

    /// <summary>
    /// Entries must stay lazy: static fields are set in the order they are written, and the patches
    /// the makers use come further down, so building a clip here would find them unset. Lazy also
    /// lets one thread do the making while others wait for the same clip, and it keeps an exception
    /// thrown by a maker and throws it again on later requests.
    /// </summary>
    private static readonly Dictionary<string, Lazy<PcmClip>> Clips = new()
    {
        [IntroName] = new(MakeIntro),
        [ReadyName] = new(MakeReady),
        [GoName] = new(MakeGo),
        [KeyName] = new(MakeKey),
        [PerfectName] = new(() => Chime(PerfectName, [84, 88, 91, 96], 0.035, 0.6, sparkle: 0.5f)),
        [GreatName] = new(() => Chime(GreatName, [79, 84], 0.05, 0.45, sparkle: 0.25f)),
        [GoodName] = new(() => Chime(GoodName, [76], 0, 0.32, sparkle: 0)),
        [MissName] = new(MakeMiss),
        [StreakName] = new(() => MakeStreak(StreakName, [72, 76, 79, 84, 88], 0.7, big: false)),
        [BigStreakName] = new(() => MakeStreak(BigStreakName, [72, 76, 79, 84, 88, 91, 96], 1.1, big: true)),
        [TapName] = new(() => Chime(TapName, [72], 0, 0.25, sparkle: 0)),
        [BrightTapName] = new(() => Chime(BrightTapName, [76, 79], 0.02, 0.3, sparkle: 0.15f)),
        [FullTapName] = new(() => Chime(FullTapName, [84, 88, 91], 0.015, 0.4, sparkle: 0.4f)),
        [GaugeStarName] = new(MakeGaugeStar),
        [GaugeFullName] = new(MakeGaugeFull),
        [WinName] = new(MakeWin),
        [LoseName] = new(MakeLose),
        [ClickName] = new(MakeClick),
        [WindowOpenName] = new(MakeWindowOpen),
        [RainName] = new(MakeRain),
    };

    /// <summary>
    /// Lists the names without making a single clip.
    /// </summary>
    public static IReadOnlyCollection<string> Names => Clips.Keys;

    /// <summary>Played once before a dance's song, while the intro panel runs.</summary>
    public static PcmClip Intro => Get(IntroName);

    /// <summary>
    /// Like its neighbours, this makes the clip on first use, so the first read costs the synthesis
    /// time.
    /// </summary>
    public static PcmClip Ready => Get(ReadyName);
    public static PcmClip Go => Get(GoName);

    /// <summary>A right key in the AU mode.</summary>
    public static PcmClip Key => Get(KeyName);

    public static PcmClip Perfect => Get(PerfectName);
    public static PcmClip Great => Get(GreatName);
    public static PcmClip Good => Get(GoodName);
    public static PcmClip Miss => Get(MissName);

    /// <summary>The fifth PERFECT in a row.</summary>
    public static PcmClip Streak => Get(StreakName);

    /// <summary>The tenth, fifteenth and twentieth PERFECT in a row.</summary>
    public static PcmClip BigStreak => Get(BigStreakName);

    /// <summary>A hit while the gauge is low, high and full.</summary>
    public static PcmClip Tap => Get(TapName);

    public static PcmClip BrightTap => Get(BrightTapName);
    public static PcmClip FullTap => Get(FullTapName);

    /// <summary>The gauge passing a star, and filling.</summary>
    public static PcmClip GaugeStar => Get(GaugeStarName);

    public static PcmClip GaugeFull => Get(GaugeFullName);

    /// <summary>The result panel's fanfares.</summary>
    public static PcmClip Win => Get(WinName);

    public static PcmClip Lose => Get(LoseName);

    public static PcmClip Click => Get(ClickName);
    public static PcmClip WindowOpen => Get(WindowOpenName);

    /// <summary>Rain on the stage; loops without a seam.</summary>
    public static PcmClip Rain => Get(RainName);

    /// <summary>The judgement sounds in the order of the AU mode's score sounds: PERFECT, GREAT, GOOD, MISS, then the two streaks.</summary>
    public static IReadOnlyList<PcmClip> ScoreSounds => [Perfect, Great, Good, Miss, Streak, BigStreak];

    /// <summary>
    /// An unknown name throws instead of giving silence, so a misspelling shows at once.
    /// </summary>
    public static PcmClip Get(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip.Value : throw new KeyNotFoundException($"There is no sound named {name}.");

    /// <summary>
    /// Sustain is 0, so a note dies away by itself however long it is held.
    /// </summary>
    private static readonly Patch Bell = new() { Wave = Wave.Fm, FmIndex = 2.4f, FmDecay = 0.15f, Decay = 0.35f, Sustain = 0, Release = 0.2f };
    /// <summary>
    /// Three detuned saws, with a filter envelope that makes the start of a note bright and then
    /// dulls it.
    /// </summary>
    private static readonly Patch Brass = new() { Wave = Wave.Saw, Unison = 3, Detune = 10, Spread = 0.6f, Cutoff = 700, EnvCutoff = 3500, FilterDecay = 0.25f, Attack = 0.02f, Decay = 0.5f, Sustain = 0.7f, Release = 0.25f };
    /// <summary>
    /// The slow attack of 0.15 lets the chord swell in behind speech or melody instead of striking.
    /// </summary>
    private static readonly Patch Pad = new() { Wave = Wave.Saw, Unison = 3, Detune = 14, Spread = 0.8f, Cutoff = 1400, Attack = 0.15f, Sustain = 0.8f, Release = 0.6f };
    /// <summary>
    /// Very short decays leave little more than an attack, which gives the bell notes a defined
    /// start.
    /// </summary>
    private static readonly Patch Pluck = new() { Wave = Wave.Saw, Cutoff = 900, EnvCutoff = 6000, FilterDecay = 0.04f, Decay = 0.08f, Sustain = 0, Release = 0.05f };
    /// <summary>
    /// Only MakeLose plays this one, for its falling melody.
    /// </summary>
    private static readonly Patch Soft = new() { Wave = Wave.Triangle, Attack = 0.02f, Decay = 0.6f, Sustain = 0.5f, Release = 0.4f, Vibrato = 0.2f };

    /// <summary>
    /// The sweep and the rush of noise both end at 2.6, exactly where the kick, crash, chord and
    /// bell land. Move that moment and the lengths before it must follow. The clip runs to 3.2 to
    /// leave room for the hit to ring.
    /// </summary>
    private static PcmClip MakeIntro()
    {
        // A riser and a roll that build for two and a half seconds, then one bright hit.
        var b = new SoundBuilder(3.2, 1)
            .Whoosh(300, 6000, 0, 2.6, 0.5f, q: 2, swell: 0.97)
            .Sweep(Wave.Saw, 110, 440, 0.4, 2.2, 0.12f, cutoff: 2500);
        for (var i = 0; i < 24; i++)
        {
            // Exp of 1.6 * Log(x) is x to the power 1.6, which crowds the hits together towards
            // 2.5 seconds. The first gap is about 0.16, hit 12 falls at about 1.68, and the last
            // gap is about 0.03. As i stops at 23, the logarithm never sees zero.
            var at = 2.5 * (1 - DetMath.Exp(1.6 * DetMath.Log(1 - (i / 24.0))));
            // Loudness climbs from 0.25 to about 0.83 along with the speed.
            b.Hit(Drum.Snare, at, 0.25f + (0.6f * i / 24f));
        }

        b.Hit(Drum.Kick, 2.6).Hit(Drum.Crash, 2.6, 0.9f)
            .Chord(Brass, 2.6, 0.45, 0.9f, 0.6f, 60, 64, 67, 72)
            .Note(Bell, 2.6, 0.3, 84, 0.5f);
        return b.Build(IntroName, 0.8f, echoSeconds: 0.18, echoWet: 0.25f);
    }

    /// <summary>
    /// The pitch pairs of neighbouring phones join up or step upwards (190 to 200, 200 to 215, then
    /// 230 and 245), which makes the word rise before it settles at 195. Changing one phone's pitch
    /// means adjusting those beside it.
    /// </summary>
    private static PcmClip MakeReady()
    {
        // "Ready", said brightly and rising, over a soft pad.
        return new SoundBuilder(0.9, 2)
            .Say(0.02, 0.55f,
                new Phone(330, 1100, 1500, 0.07f, 190, 200, Voice: 0.6f),
                new Phone(560, 1800, 2500, 0.13f, 200, 215),
                new Phone(300, 1700, 2500, 0.035f, 215, 215, Voice: 0.05f),
                new Phone(300, 1700, 2600, 0.02f, 230, 230, Voice: 0.2f, Noise: 0.6f, NoiseHz: 3500),
                new Phone(290, 2300, 3000, 0.26f, 245, 205),
                new Phone(290, 2300, 3000, 0.06f, 205, 195, Voice: 0))
            .Chord(Pad, 0, 0.5, 0.35f, 0.7f, 60, 67, 72)
            .Hit(Drum.HatOpen, 0.0, 0.4f)
            .Build(ReadyName, 0.8f, echoSeconds: 0.16, echoWet: 0.2f);
    }

    /// <summary>
    /// Here the pitches fall, from 250 to 180, so the word lands as a command, and the drums and
    /// brass start with it at time 0.
    /// </summary>
    private static PcmClip MakeGo()
    {
        // "Go!", with the band hitting at once.
        return new SoundBuilder(1.0, 3)
            .Say(0.0, 0.6f,
                new Phone(400, 1800, 2500, 0.02f, 240, 240, Voice: 0.05f, Noise: 0.8f, NoiseHz: 1800),
                new Phone(520, 950, 2450, 0.16f, 250, 235),
                new Phone(380, 760, 2300, 0.2f, 235, 185),
                new Phone(350, 700, 2300, 0.06f, 185, 180, Voice: 0))
            .Hit(Drum.Kick, 0.0)
            .Hit(Drum.Crash, 0.0, 0.7f)
            .Chord(Brass, 0.0, 0.35, 0.6f, 0.7f, 60, 64, 67, 72)
            .Build(GoName, 0.85f, echoSeconds: 0.14, echoWet: 0.2f);
    }

    /// <summary>
    /// Two notes an octave apart in a clip of 0.16 seconds, built without echo so that quick
    /// presses do not blur together.
    /// </summary>
    private static PcmClip MakeKey() =>
        new SoundBuilder(0.16, 4)
            .Note(Pluck, 0, 0.03, 88, 0.9f)
            .Note(Bell, 0, 0.03, 100, 0.3f)
            .Hit(Drum.HatClosed, 0, 0.5f)
            .Build(KeyName, 0.6f);

    /// <summary>
    /// Plays the pitches one after another, apart seconds from each other. The notes have fixed
    /// short lengths; seconds sets only the shimmer's length and, with 0.25 added, the clip's. For
    /// PERFECT that means notes at 0, 0.035, 0.07 and 0.105 in a clip of 0.85 seconds.
    /// </summary>
    private static PcmClip Chime(string name, int[] pitches, double apart, double seconds, float sparkle)
    {
        var b = new SoundBuilder(seconds + 0.25, pitches.Length + (int)(sparkle * 10));
        for (var i = 0; i < pitches.Length; i++)
        {
            // Notes alternate between the two sides, and the pluck below doubles them an octave
            // (12 semitones) lower and quieter.
            b.Note(Bell, i * apart, 0.1, pitches[i], 0.9f, (i % 2 == 0 ? -0.2f : 0.2f));
            b.Note(Pluck, i * apart, 0.05, pitches[i] - 12, 0.3f);
        }

        // A sparkle of zero leaves the noise out altogether, which keeps GOOD and the plain tap
        // dull beside the better sounds.
        if (sparkle > 0)
        {
            b.Whoosh(7000, 11000, 0, seconds, sparkle * 0.5f, q: 3, swell: 0.1);
        }

        return b.Build(name, 0.7f, echoSeconds: 0.09, echoWet: 0.2f);
    }

    /// <summary>
    /// The two sweeps fall side by side about a semitone apart (220 and 233, ending at 90 and 95),
    /// and that clash makes the sound sour.
    /// </summary>
    private static PcmClip MakeMiss() =>
        new SoundBuilder(0.45, 5)
            .Sweep(Wave.Saw, 220, 90, 0, 0.35, 0.5f, cutoff: 700)
            .Sweep(Wave.Square, 233, 95, 0, 0.35, 0.3f, cutoff: 600)
            .Hit(Drum.Kick, 0, 0.5f)
            .Build(MissName, 0.55f);

    /// <summary>
    /// A quick run of bells, 0.045 apart and growing louder, over rising noise; the big form adds a
    /// closing hit from the band.
    /// </summary>
    private static PcmClip MakeStreak(string name, int[] pitches, double seconds, bool big)
    {
        var b = new SoundBuilder(seconds + 0.4, 10 + pitches.Length);
        for (var i = 0; i < pitches.Length; i++)
        {
            b.Note(Bell, i * 0.045, 0.1, pitches[i], 0.8f + (0.2f * i / pitches.Length), (i % 2 == 0 ? -0.3f : 0.3f));
        }

        b.Whoosh(2000, 9000, 0, seconds * 0.6, 0.35f, q: 1.5, swell: 0.8);
        if (big)
        {
            // One gap after the last bell, so the chord falls on the next beat of the run: seven
            // pitches put the last bell at 0.27 and the chord at 0.315.
            var end = pitches.Length * 0.045;
            b.Chord(Brass, end, 0.35, 0.8f, 0.7f, 72, 76, 79, 84).Hit(Drum.Crash, end, 0.7f).Hit(Drum.Kick, end, 0.8f);
        }

        return b.Build(name, 0.8f, echoSeconds: 0.11, echoWet: 0.25f);
    }

    /// <summary>
    /// Two bells five semitones apart, the second 0.08 later on the other side, heard as one quick
    /// upward step.
    /// </summary>
    private static PcmClip MakeGaugeStar() =>
        new SoundBuilder(0.8, 20)
            .Note(Bell, 0, 0.1, 91, 0.9f, -0.3f)
            .Note(Bell, 0.08, 0.1, 96, 0.9f, 0.3f)
            .Whoosh(6000, 12000, 0, 0.6, 0.3f, q: 3, swell: 0.15)
            .Build(GaugeStarName, 0.7f, echoSeconds: 0.12, echoWet: 0.3f);

    /// <summary>
    /// The sweep climbs two octaves and ends at 0.6 together with the noise, and the band enters at
    /// that same moment; keep these times equal.
    /// </summary>
    private static PcmClip MakeGaugeFull() =>
        new SoundBuilder(1.4, 21)
            .Sweep(Wave.Saw, 130, 520, 0, 0.6, 0.35f, cutoff: 3000)
            .Whoosh(500, 8000, 0, 0.6, 0.4f, q: 1.5, swell: 0.95)
            .Hit(Drum.Kick, 0.6).Hit(Drum.Crash, 0.6, 0.8f)
            .Chord(Brass, 0.6, 0.5, 0.9f, 0.7f, 60, 64, 67, 72, 76)
            .Note(Bell, 0.6, 0.2, 88, 0.5f)
            .Build(GaugeFullName, 0.8f, echoSeconds: 0.15, echoWet: 0.25f);

    /// <summary>
    /// The snare roll, the top note of the melody and the full chord meet at 1.0, and the held
    /// notes end at 2.2, leaving 0.8 seconds for the release and echo.
    /// </summary>
    private static PcmClip MakeWin()
    {
        // A little fanfare: pick-up triplet, a leap, and the held major chord over a roll and a crash.
        var b = new SoundBuilder(3.0, 30);
        (int Pitch, double At, double Length)[] line = [(67, 0, 0.12), (67, 0.14, 0.12), (67, 0.28, 0.12), (72, 0.42, 0.35), (76, 0.8, 0.18), (79, 1.0, 1.2)];
        foreach (var (pitch, at, length) in line)
        {
            b.Note(Brass, at, length, pitch, 0.9f);
            // The melody is doubled an octave below at lower volume, to give it body.
            b.Note(Brass, at, length, pitch - 12, 0.5f);
        }

        b.Chord(Brass, 1.0, 1.2, 0.6f, 0.8f, 60, 64, 67, 72);
        for (var i = 0; i < 8; i++)
        {
            // Hits a sixteenth of a second apart run from 0.5 to 0.9375, so the next would fall at
            // 1.0, where the kick and crash take over.
            b.Hit(Drum.Snare, 0.5 + (i * 0.0625), 0.3f + (0.05f * i));
        }

        b.Hit(Drum.Kick, 1.0).Hit(Drum.Crash, 1.0, 0.9f).Note(Bell, 1.0, 0.3, 91, 0.4f);
        return b.Build(WinName, 0.8f, echoSeconds: 0.2, echoWet: 0.25f);
    }

    /// <summary>
    /// Four notes step down, 0.35 apart. The last is held over a minor chord that enters with it
    /// and whose lowest note is the same pitch an octave below.
    /// </summary>
    private static PcmClip MakeLose() =>
        new SoundBuilder(2.6, 31)
            .Note(Soft, 0, 0.3, 76, 0.8f)
            .Note(Soft, 0.35, 0.3, 74, 0.8f)
            .Note(Soft, 0.7, 0.3, 72, 0.8f)
            .Note(Soft, 1.05, 0.9, 69, 0.8f)
            .Chord(Pad, 1.05, 0.9, 0.5f, 0.7f, 57, 60, 64)
            .Build(LoseName, 0.65f, echoSeconds: 0.25, echoWet: 0.3f);

    /// <summary>
    /// A drop of one octave within 0.03 seconds, too short to be heard as a tune.
    /// </summary>
    private static PcmClip MakeClick() =>
        new SoundBuilder(0.06, 40)
            .Sweep(Wave.Sine, 1800, 900, 0, 0.03, 0.6f)
            .Hit(Drum.HatClosed, 0, 0.25f)
            .Build(ClickName, 0.45f);

    /// <summary>
    /// The bell enters at 0.16, before the noise ends at 0.22, so the two join into one gesture.
    /// </summary>
    private static PcmClip MakeWindowOpen() =>
        new SoundBuilder(0.35, 41)
            .Whoosh(400, 3000, 0, 0.22, 0.7f, q: 1.2, swell: 0.7)
            .Note(Bell, 0.16, 0.05, 84, 0.5f)
            .Build(WindowOpenName, 0.45f);

    /// <summary>
    /// The two washes keep a constant pitch and are steady from beginning to end, so the overlapped
    /// stretch sounds like the rest and hides the join.
    /// </summary>
    private static PcmClip MakeRain()
    {
        // A wash of soft noise with drops scattered over it, from a fixed seed, laid end over start.
        const double Seconds = 7, Overlap = 1;
        var b = new SoundBuilder(Seconds, 50)
            .Whoosh(900, 900, 0, Seconds, 0.5f, q: 0.4, steady: true)
            .Whoosh(4500, 4500, 0, Seconds, 0.25f, q: 0.5, steady: true);
        var drops = new Noise(77);
        for (var i = 0; i < 140; i++)
        {
            // Next gives values from -1 to 1, mapped here to 0 to 6.9 seconds; stopping 0.1 short
            // leaves room for a whole drop of 0.03.
            var at = (drops.Next() + 1) / 2 * (Seconds - 0.1);
            var pitch = 2500 + ((drops.Next() + 1) * 1500);
            // A drop takes four draws in a fixed order: time, pitch, loudness and side. Reordering
            // them changes the rain. Pitch falls between 2500 and 5500, and loudness between 0.1
            // and 0.4.
            b.Whoosh(pitch, pitch * 0.7, at, 0.03, 0.25f + (0.15f * drops.Next()), q: 6, swell: 0.1, pan: drops.Next() * 0.8f);
        }

        return b.BuildLoop(RainName, 0.35f, Overlap);
    }
}

namespace Twirl.Art.Music;

/// <summary>Writes one score: plans the sections, then plays each bar's drums, bass, chords, arpeggio and lead into it.</summary>
internal sealed class ScoreWriter
{
    private const int Steps = 16;
    private const double EndRing = 1.5;

    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    private static readonly int[][] MajorProgressions =
    [
        [0, 4, 5, 3], [0, 5, 3, 4], [5, 3, 0, 4], [3, 4, 2, 5], [0, 3, 5, 4], [1, 4, 0, 5], [0, 2, 3, 4], [3, 0, 4, 5],
    ];

    private static readonly int[][] MinorProgressions =
    [
        [0, 5, 2, 6], [0, 3, 6, 2], [5, 6, 0, 0], [0, 6, 5, 6], [0, 3, 4, 0], [5, 3, 0, 6], [0, 4, 5, 3], [3, 6, 2, 5],
    ];

    // Two bars of melody rhythm: (step, length) in sixteenths.
    private static readonly (int Step, int Length)[][] HookRhythms =
    [
        [(0, 2), (2, 2), (4, 4), (10, 2), (12, 4), (16, 2), (18, 2), (20, 2), (22, 6)],
        [(0, 3), (3, 3), (6, 2), (8, 4), (14, 2), (16, 3), (19, 3), (22, 2), (24, 6)],
        [(2, 2), (4, 2), (6, 4), (12, 2), (14, 2), (16, 4), (22, 2), (24, 2), (26, 4)],
        [(0, 4), (4, 2), (6, 2), (8, 6), (16, 4), (20, 2), (22, 2), (24, 8)],
        [(0, 1), (2, 1), (4, 2), (6, 2), (8, 2), (11, 3), (16, 1), (18, 1), (20, 2), (22, 2), (24, 6)],
        [(0, 2), (3, 3), (6, 2), (8, 2), (10, 2), (12, 4), (16, 2), (19, 3), (22, 2), (24, 2), (26, 6)],
    ];

    private static readonly (int Step, int Length)[][] VerseRhythms =
    [
        [(0, 4), (4, 2), (6, 2), (8, 8), (16, 4), (20, 2), (22, 2), (24, 8)],
        [(2, 2), (4, 2), (6, 2), (8, 6), (18, 2), (20, 2), (22, 2), (24, 6)],
        [(0, 6), (6, 2), (8, 4), (12, 4), (16, 6), (22, 2), (24, 8)],
        [(0, 2), (2, 2), (4, 4), (8, 2), (10, 2), (12, 4), (16, 2), (18, 2), (20, 4), (24, 8)],
    ];

    private static readonly int[] Walk = [-2, -1, -1, -1, 0, 1, 1, 1, 2, 2, 3, -3];

    private readonly SongEntry song;
    private readonly StyleKit kit;
    private readonly List<ScoreNote> notes = [];
    private readonly double sixteenth;
    private readonly int slow;
    private readonly int level;
    private readonly int key;
    private readonly bool minor;
    private readonly int[] scale;
    private readonly int[] verseChords;
    private readonly int[] chorusChords;
    private readonly List<Melody> hooks = [];
    private readonly List<Melody> verses = [];
    private SongRandom random;

    public ScoreWriter(SongEntry song, StyleKit kit)
    {
        this.song = song;
        this.kit = kit;
        random = new SongRandom(song.Id, 2);
        sixteenth = 60.0 / song.BeatsPerMinute / 4;
        slow = song.BeatsPerMinute >= 150 ? 2 : 1;
        level = song.LevelNumber;
        key = random.Next(12);
        minor = random.Chance(kit.MinorChance);
        scale = minor ? MinorScale : MajorScale;
        var progressions = minor ? MinorProgressions : MajorProgressions;
        var verse = random.Next(progressions.Length);
        var chorus = (verse + 1 + random.Next(progressions.Length - 1)) % progressions.Length;
        verseChords = progressions[verse];
        chorusChords = progressions[chorus];
    }

    private double BarSeconds => sixteenth * Steps;

    public SongScore Write()
    {
        var sections = Plan();
        var hook = MakeMelody(HookRhythms, startDegree: random.Pick<int>([2, 4, 4, 7]), low: -1, high: 9);
        hooks.Add(hook);
        hooks.Add(hook.Answer(ref random, resolveTo: random.Pick<int>([4, 1, 2])));
        hooks.Add(hook.Answer(ref random, resolveTo: 0));
        var verseA = MakeMelody(VerseRhythms, startDegree: random.Pick<int>([0, 2, 4]), low: -3, high: 6);
        var verseB = MakeMelody(VerseRhythms, startDegree: random.Pick<int>([2, 4]), low: -3, high: 6);
        verses.AddRange([verseA, verseB, verseB.Answer(ref random, resolveTo: 0)]);

        for (var s = 0; s < sections.Count; s++)
        {
            var section = sections[s];
            var next = s + 1 < sections.Count ? sections[s + 1].Kind : SectionKind.Ending;
            for (var bar = 0; bar < section.Bars; bar++)
            {
                Bar(section, bar, next);
            }
        }

        notes.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Part.CompareTo(b.Part));
        return new SongScore(song, kit.Style, key, minor, verseChords, chorusChords, sections, notes);
    }

    private List<ScoreSection> Plan()
    {
        var total = Math.Max(8 * slow, (int)Math.Floor((song.Seconds - EndRing) / BarSeconds));
        var unit = 4 * slow;
        var intro = total >= 80 * slow && random.Chance(0.5f) ? 2 * unit : unit;
        var middle = total - intro - unit;
        SectionKind[] order = [SectionKind.Verse, SectionKind.Chorus, SectionKind.Verse, SectionKind.Chorus, SectionKind.Break, SectionKind.Chorus];
        SectionKind[] again = [SectionKind.Verse, SectionKind.Chorus, SectionKind.Break, SectionKind.Chorus];
        var plan = new List<(SectionKind Kind, int Bars)> { (SectionKind.Intro, intro) };
        for (var i = 0; middle >= unit; i++)
        {
            var kind = i < order.Length ? order[i] : again[(i - order.Length) % again.Length];
            var bars = kind == SectionKind.Break || middle < 2 * unit ? unit : 2 * unit;
            plan.Add((kind, bars));
            middle -= bars;
        }

        if (plan[^1].Kind != SectionKind.Chorus)
        {
            plan[^1] = (SectionKind.Chorus, plan[^1].Bars);
        }

        plan.Add((SectionKind.Ending, unit + middle));
        var sections = new List<ScoreSection>();
        var first = 0;
        foreach (var (kind, bars) in plan)
        {
            sections.Add(new ScoreSection(kind, first, bars, first * BarSeconds, (first + bars) * BarSeconds));
            first += bars;
        }

        return sections;
    }

    private void Bar(ScoreSection section, int bar, SectionKind next)
    {
        var absolute = section.FirstBar + bar;
        var step = absolute * Steps;
        var kind = section.Kind;
        var last = bar == section.Bars - 1;
        var half = bar >= section.Bars / 2;
        var chords = kind is SectionKind.Verse or SectionKind.Intro ? verseChords : chorusChords;
        var chord = chords[(bar / slow) % chords.Length];
        var phrase = 2 * slow;
        var phraseIndex = bar / phrase;
        var phraseStart = bar % phrase == 0;
        var finalBar = kind == SectionKind.Ending && last;

        if (finalBar)
        {
            Final(step);
            return;
        }

        switch (kind)
        {
            case SectionKind.Intro:
                Drums(step, hats: half || kit.Style != SongStyle.Ballad, kick: half, backbeat: false, open: false, busy: false, soft: true);
                Chords(step, chord, held: true, velocity: 0.55f, bar);
                if (half)
                {
                    Bass(step, chord, velocity: 0.7f);
                }

                if (bar >= section.Bars - phrase && phraseStart)
                {
                    Lead(hooks[0], step, chords, bar, velocity: 0.6f, octave: 0);
                }

                break;
            case SectionKind.Verse:
                Drums(step, hats: true, kick: true, backbeat: true, open: false, busy: level >= 4, soft: false);
                Chords(step, chord, held: kit.ChordHits is null, velocity: 0.7f, bar);
                Bass(step, chord, velocity: 0.85f);
                if (level >= 4)
                {
                    Arp(step, chord, velocity: 0.5f);
                }

                if (phraseStart)
                {
                    var melody = phraseIndex % 2 == 0 ? verses[0] : (bar + phrase >= section.Bars ? verses[2] : verses[1]);
                    Lead(melody, step, chords, bar, velocity: 0.75f, octave: 0);
                }

                break;
            case SectionKind.Chorus:
            case SectionKind.Ending:
                if (bar == 0)
                {
                    Add(Part.Crash, step, 8, 0, 0.9f);
                }

                Drums(step, hats: true, kick: true, backbeat: true, open: true, busy: level >= 3, soft: false);
                Chords(step, chord, held: kit.ChordHits is null, velocity: 0.85f, bar);
                Bass(step, chord, velocity: 1);
                Arp(step, chord, velocity: 0.7f);
                if (phraseStart && (kind == SectionKind.Chorus || bar == 0))
                {
                    var lastPhrase = bar + phrase >= section.Bars || kind == SectionKind.Ending;
                    var hook = lastPhrase ? hooks[2] : hooks[phraseIndex % 2];
                    Lead(hook, step, chords, bar, velocity: 1, octave: 0);
                }

                break;
            case SectionKind.Break:
                Drums(step, hats: true, kick: half, backbeat: false, open: false, busy: false, soft: true);
                Chords(step, chord, held: true, velocity: 0.5f, bar);
                if (bar % slow == 0)
                {
                    Add(Part.Bass, step, (Steps * slow) - 1, BassPitch(chord), 0.55f);
                }

                if (phraseStart && half)
                {
                    // The hook comes back on another voice, an octave up, before the last chorus.
                    Lead(hooks[0], step, chords, bar, velocity: 0.6f, octave: 12, part: Part.Arp);
                }

                break;
        }

        if (last && kind != SectionKind.Ending)
        {
            Fill(step, whole: kind == SectionKind.Break || next == SectionKind.Chorus && level >= 3);
        }
    }

    private void Drums(int step, bool hats, bool kick, bool backbeat, bool open, bool busy, bool soft)
    {
        var scale = soft ? 0.7f : 1;
        if (kick)
        {
            Pattern(Part.Kick, step, kit.Kick, scale);
            if (busy)
            {
                Pattern(Part.Kick, step, kit.BusyKick, scale);
            }
        }

        if (backbeat)
        {
            Pattern(Part.Snare, step, kit.Snare, scale);
            if (open || !kit.Snare.Contains('x'))
            {
                Pattern(Part.Clap, step, kit.Clap, scale);
            }
        }

        if (hats)
        {
            Pattern(Part.HatClosed, step, kit.Hat, scale, humanise: true);
            if (busy)
            {
                Pattern(Part.HatClosed, step, kit.BusyHat, scale * 0.8f, humanise: true);
            }

            Pattern(Part.Shaker, step, kit.Shaker, scale, humanise: true);
        }

        if (open)
        {
            Pattern(Part.HatOpen, step, kit.OpenHat, scale);
        }
    }

    private void Pattern(Part part, int step, string pattern, float scale, bool humanise = false)
    {
        for (var i = 0; i < Steps; i++)
        {
            if (pattern[i] is 'x' or 'o')
            {
                var velocity = (pattern[i] == 'x' ? 1f : 0.55f) * scale;
                if (humanise)
                {
                    velocity *= 0.85f + (0.3f * random.NextFloat());
                }

                Add(part, step + i, 1, 0, velocity);
            }
        }
    }

    // A roll into the next section: the last beat, or for a build the whole bar, rising.
    private void Fill(int step, bool whole)
    {
        notes.RemoveAll(note => note.Part is Part.Snare or Part.Clap && note.Start >= (step + (whole ? 0 : 12)) * sixteenth - 1e-9);
        var from = whole ? 0 : 12;
        for (var i = from; i < Steps; i++)
        {
            if (whole && i < 8 && i % 2 == 1)
            {
                continue;
            }

            Add(Part.Snare, step + i, 1, 0, 0.45f + (0.5f * (i - from) / (Steps - from)));
        }
    }

    private void Bass(int step, int chord, float velocity)
    {
        var pattern = kit.Bass;
        var root = BassPitch(chord);
        for (var i = 0; i < Steps; i++)
        {
            var pitch = pattern[i] switch
            {
                'r' => root,
                'o' => root + 12,
                'f' => root + 7,
                _ => 0,
            };
            if (pitch == 0)
            {
                continue;
            }

            var length = 1;
            while (i + length < Steps && pattern[i + length] == '-')
            {
                length++;
            }

            Add(Part.Bass, step + i, length * 0.85, pitch, velocity * (i % 4 == 0 ? 1 : 0.85f));
        }
    }

    private void Chords(int step, int chord, bool held, float velocity, int bar)
    {
        var tones = ChordPitches(chord, window: 54);
        if (held)
        {
            if (bar % slow == 0)
            {
                foreach (var pitch in tones)
                {
                    Add(Part.Chord, step, (Steps * slow) - 0.5, pitch, velocity);
                }
            }

            return;
        }

        for (var i = 0; i < Steps; i++)
        {
            if (kit.ChordHits![i] == 'x')
            {
                foreach (var pitch in tones)
                {
                    Add(Part.Chord, step + i, 1.5, pitch, velocity * (i % 4 == 0 ? 1 : 0.85f));
                }
            }
        }
    }

    private void Arp(int step, int chord, float velocity)
    {
        var tones = ChordPitches(chord, window: 66);
        int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
        var every = slow;
        for (var i = 0; i < Steps; i += every)
        {
            var pitch = tones[order[(i / every) % order.Length] % tones.Length];
            Add(Part.Arp, step + i, every * 0.8, pitch, velocity * (i % 4 == 0 ? 1 : 0.7f));
        }
    }

    private void Lead(Melody melody, int step, int[] chords, int bar, float velocity, int octave, Part part = Part.Lead)
    {
        var tonic = 60 + key - (key > 7 ? 12 : 0) + (int)kit.LeadOctave + octave;
        foreach (var note in melody.Notes)
        {
            var at = note.Step * slow;
            var chord = chords[((bar + (at / Steps)) / slow) % chords.Length];
            var degree = note.Step % 8 == 0 ? NearestChordTone(note.Degree, chord) : note.Degree;
            Add(part, step + at, (note.Length * slow) - 0.3, Pitch(tonic, degree), velocity * (note.Step % 4 == 0 ? 1 : 0.85f));
        }
    }

    private void Final(int step)
    {
        var chord = 0;
        var ring = ((song.Seconds - 0.4) / sixteenth) - step;
        Add(Part.Crash, step, 8, 0, 1);
        Add(Part.Kick, step, 1, 0, 1);
        foreach (var pitch in ChordPitches(chord, window: 54))
        {
            Add(Part.Chord, step, ring, pitch, 0.8f);
        }

        Add(Part.Bass, step, ring, BassPitch(chord), 0.9f);
        Add(Part.Lead, step, ring * 0.6, Pitch(60 + key - (key > 7 ? 12 : 0) + (int)kit.LeadOctave, 7), 0.7f);
    }

    private Melody MakeMelody((int Step, int Length)[][] rhythms, int startDegree, int low, int high)
    {
        var rhythm = random.Pick(rhythms);
        var list = new List<MelodyNote>();
        var degree = startDegree;
        foreach (var (step, length) in rhythm)
        {
            list.Add(new MelodyNote(step, length, degree));
            degree = Math.Clamp(degree + random.Pick(Walk), low, high);
        }

        return new Melody(list);
    }

    private int NearestChordTone(int degree, int chord)
    {
        var best = degree;
        var distance = int.MaxValue;
        for (var d = degree - 3; d <= degree + 3; d++)
        {
            var relative = ((d - chord) % 7 + 7) % 7;
            if (relative is 0 or 2 or 4 && Math.Abs(d - degree) < distance)
            {
                (best, distance) = (d, Math.Abs(d - degree));
            }
        }

        return best;
    }

    private int Pitch(int tonic, int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        return tonic + scale[degree - (octave * 7)] + (12 * octave);
    }

    private int BassPitch(int chord)
    {
        var pitchClass = (key + scale[chord]) % 12;
        return 33 + ((pitchClass - 33 % 12 + 12) % 12);
    }

    // The chord's tones, each placed in the octave above the window's floor: close voicings that move little.
    private int[] ChordPitches(int chord, int window)
    {
        var count = kit.Sevenths && chord != 4 ? 4 : 3;
        var pitches = new int[count];
        for (var i = 0; i < count; i++)
        {
            var degree = chord + (2 * i);
            var octave = degree / 7;
            var pitchClass = (key + scale[degree % 7] + (12 * octave)) % 12;
            pitches[i] = window + ((pitchClass - (window % 12) + 12) % 12);
        }

        Array.Sort(pitches);
        return pitches;
    }

    private void Add(Part part, double step, double length, int pitch, float velocity) =>
        notes.Add(new ScoreNote(part, step * sixteenth, length * sixteenth, pitch, Math.Clamp(velocity, 0, 1)));

    private readonly record struct MelodyNote(int Step, int Length, int Degree);

    private sealed record Melody(IReadOnlyList<MelodyNote> Notes)
    {
        /// <summary>The same line with a new close: its last notes step towards <paramref name="resolveTo"/>.</summary>
        public Melody Answer(ref SongRandom random, int resolveTo)
        {
            var list = Notes.ToList();
            var last = list.Count - 1;
            list[last] = list[last] with { Degree = resolveTo };
            if (last >= 1)
            {
                var between = (list[last - 1].Degree + resolveTo) / 2;
                list[last - 1] = list[last - 1] with { Degree = between + (random.Chance(0.5f) ? 1 : 0) };
            }

            return new Melody(list);
        }
    }
}

/*
 * Turns a song and its style kit into a full list of timed notes. The constructor draws the key,
 * chords and groove; Write, meant to be called once, plans the sections, makes the melodies and
 * then walks the bars in order. Bar picks what each section plays and hands it to one method per
 * instrument, and these put their notes into a shared list through Add. Positions are counted in
 * sixteenths from the song's start and become seconds in Add. Random draws come from numbered
 * streams of the song's id, so their order is part of the result.
 */
namespace Twirl.Art.Music;

/// <summary>Writes one score: plans the sections, then plays each bar's drums, bass, chords, arpeggio and lead into it.</summary>
internal sealed class ScoreWriter
{
    /// <summary>
    /// Sixteenths in a bar. Drum, bass and chord patterns are read by this index, so each string
    /// needs at least 16 characters.
    /// </summary>
    private const int Steps = 16;
    /// <summary>
    /// Seconds that Plan keeps free after the last bar for the closing chord.
    /// </summary>
    private const double EndRing = 1.5;

    /// <summary>
    /// Semitones above the tonic for degrees 0 to 6.
    /// </summary>
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>
    /// Four chords each, as degrees of the scale counted from 0, so [0, 4, 5, 3] is I V vi IV.
    /// BassPitch indexes the scale with them directly, so they must stay within 0 to 6.
    /// </summary>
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
        [(0, 2), (2, 4), (6, 2), (8, 2), (10, 4), (14, 2), (16, 2), (18, 2), (20, 4), (26, 6)],
        [(2, 2), (4, 4), (10, 2), (12, 2), (14, 4), (18, 2), (20, 2), (22, 4), (26, 2), (28, 4)],
        [(0, 3), (3, 3), (6, 4), (10, 2), (12, 2), (14, 2), (16, 6), (22, 2), (24, 2), (26, 6)],
    ];

    /// <summary>
    /// Written as the hook rhythms are. A gap between notes is a rest: (8, 6) followed by (18, 2)
    /// is silent from 14 to 18.
    /// </summary>
    private static readonly (int Step, int Length)[][] VerseRhythms =
    [
        [(0, 4), (4, 2), (6, 2), (8, 8), (16, 4), (20, 2), (22, 2), (24, 8)],
        [(2, 2), (4, 2), (6, 2), (8, 6), (18, 2), (20, 2), (22, 2), (24, 6)],
        [(0, 6), (6, 2), (8, 4), (12, 4), (16, 6), (22, 2), (24, 8)],
        [(0, 2), (2, 2), (4, 4), (8, 2), (10, 2), (12, 4), (16, 2), (18, 2), (20, 4), (24, 8)],
        [(0, 2), (2, 2), (6, 4), (10, 2), (12, 4), (16, 2), (18, 4), (22, 2), (24, 6)],
        [(2, 4), (6, 2), (8, 2), (10, 6), (18, 2), (20, 2), (22, 4), (26, 4)],
    ];

    // The turn of a bridge: fewer, longer notes that lean across the beat.
    private static readonly (int Step, int Length)[][] BridgeRhythms =
    [
        [(0, 6), (6, 6), (12, 4), (16, 8), (24, 6)],
        [(2, 6), (8, 4), (12, 4), (18, 6), (24, 8)],
        [(0, 4), (4, 6), (10, 6), (16, 4), (22, 10)],
    ];

    // The orders of sections a song can take between its intro and its ending: verse V, chorus C, break B, bridge R.
    private static readonly string[] Forms = ["VCVCBC", "VCVCRBC", "VVCVCBCC", "CVCVCBRC", "VCCVCRBCC", "VCVBCRC"];

    /// <summary>
    /// Moves from one melody note to the next, in degrees. Repeated values are weights: half of the
    /// twelve are single steps up or down, and leaps of three come up once each way.
    /// </summary>
    private static readonly int[] Walk = [-2, -1, -1, -1, 0, 1, 1, 1, 2, 2, 3, -3];

    private readonly SongEntry song;
    private readonly StyleKit kit;
    private readonly List<ScoreNote> notes = [];
    private readonly double sixteenth;
    /// <summary>
    /// 2 for songs of 150 beats a minute or more, else 1. Chords, phrases, melodies and sections
    /// then span twice the bars, so a fast song does not rush through them.
    /// </summary>
    private readonly int slow;
    private readonly int level;
    private readonly int key;
    private readonly bool minor;
    private readonly int[] scale;
    private readonly int[] verseChords;
    private readonly int[] chorusChords;
    private readonly int[] bridgeChords;
    /// <summary>
    /// Three forms of one hook: the hook, an answer left open, and an answer that closes on the
    /// tonic.
    /// </summary>
    private readonly List<Melody> hooks = [];
    /// <summary>
    /// Bar picks these by index: 0 and 1 for the first verse, 3 and 4 for later ones, 2 for a
    /// verse's last phrase.
    /// </summary>
    private readonly List<Melody> verses = [];
    private readonly Groove groove;
    private readonly bool liftLast;
    private Melody bridge = new([]);
    /// <summary>
    /// The main stream, passed by ref so that Answer and Vary advance it. A draw added in the
    /// middle changes what follows it; the groove, the form and the fills use streams of their own
    /// and are not disturbed.
    /// </summary>
    private SongRandom random;

    // Which time round a chorus is: after the first, its chords are voiced and played otherwise and the bass bounces.
    private int variant;

    // Semitones the pitched parts are raised by: the last chorus of some songs steps up a tone.
    private int transpose;

    public ScoreWriter(SongEntry song, StyleKit kit)
    {
        this.song = song;
        this.kit = kit;
        random = new SongRandom(song.Id, 2);
        // At 120 beats a minute, 60 / 120 / 4 = 0.125 seconds.
        sixteenth = 60.0 / song.BeatsPerMinute / 4;
        slow = song.BeatsPerMinute >= 150 ? 2 : 1;
        level = song.LevelNumber;
        key = random.Next(12);
        minor = random.Chance(kit.MinorChance);
        scale = minor ? MinorScale : MajorScale;
        var progressions = minor ? MinorProgressions : MajorProgressions;
        var verse = random.Next(progressions.Length);
        // The offset from the verse is 1 to Length - 1, so the chorus cannot land on the verse's
        // progression.
        var chorus = (verse + 1 + random.Next(progressions.Length - 1)) % progressions.Length;
        // An offset of 1 to Length - 2 keeps clear of the chorus. If it hits the verse, the next
        // line moves it on by one, and the offset, now at most Length - 1, still cannot reach the
        // chorus. With eight entries, verse 2 and chorus 5, an offset of 5 gives 2 and becomes 3.
        var turn = (chorus + 1 + random.Next(progressions.Length - 2)) % progressions.Length;
        turn = turn == verse ? (turn + 1) % progressions.Length : turn;
        verseChords = progressions[verse];
        chorusChords = progressions[chorus];
        bridgeChords = progressions[turn];
        var grooves = new SongRandom(song.Id, 3);
        groove = Groove.Of(kit, ref grooves);
        // Drawn from the groove's stream after Groove.Of, so a change in the number of draws there
        // changes this too.
        liftLast = grooves.Chance(0.5f);
    }

    private double BarSeconds => sixteenth * Steps;

    public SongScore Write()
    {
        var sections = Plan();
        // Degrees run past the octave: 7 is the tonic above and -1 the seventh below. The start
        // degree is drawn before the rhythm, since arguments are evaluated first.
        var hook = MakeMelody(HookRhythms, startDegree: random.Pick<int>([2, 4, 4, 7]), low: -1, high: 9);
        hooks.Add(hook);
        hooks.Add(hook.Answer(ref random, resolveTo: random.Pick<int>([4, 1, 2])));
        hooks.Add(hook.Answer(ref random, resolveTo: 0));
        var verseA = MakeMelody(VerseRhythms, startDegree: random.Pick<int>([0, 2, 4]), low: -3, high: 6);
        var verseB = MakeMelody(VerseRhythms, startDegree: random.Pick<int>([2, 4]), low: -3, high: 6);
        verses.AddRange([verseA, verseB, verseB.Answer(ref random, resolveTo: 0)]);

        // The second verse sings the first one's tune with a few notes changed.
        verses.AddRange([verseA.Vary(ref random, low: -3, high: 6), verseB.Vary(ref random, low: -3, high: 6)]);
        bridge = MakeMelody(BridgeRhythms, startDegree: random.Pick<int>([4, 5, 7]), low: 0, high: 9);

        var choruses = sections.Count(section => section.Kind == SectionKind.Chorus);
        var (verseIndex, chorusIndex) = (0, 0);
        for (var s = 0; s < sections.Count; s++)
        {
            var section = sections[s];
            // The last section has nothing after it and counts as leading to an ending.
            var next = s + 1 < sections.Count ? sections[s + 1].Kind : SectionKind.Ending;
            var index = section.Kind switch
            {
                SectionKind.Verse => verseIndex++,
                SectionKind.Chorus => chorusIndex++,
                _ => 0,
            };
            // The index counts choruses from 0, so the last of three has index 2.
            var lastChorus = section.Kind == SectionKind.Chorus && index == choruses - 1;
            if (lastChorus && liftLast)
            {
                // Not set back afterwards, so the ending stays in the raised key.
                transpose = 2;
            }

            for (var bar = 0; bar < section.Bars; bar++)
            {
                Bar(section, bar, next, index, lastChorus);
            }
        }

        // Parts are written one after another within a bar, so the list is not in time order until
        // here. Notes on the same step have equal starts, and the part then decides.
        notes.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Part.CompareTo(b.Part));
        return new SongScore(song, kit.Style, key, minor, verseChords, chorusChords, sections, notes);
    }

    /// <summary>
    /// Example: 100 seconds at 120 beats a minute gives floor(98.5 / 2) = 49 bars and units of 4.
    /// Intro and ending take one unit each and leave 41 / 4 = 10. The form VCVCBC needs 11, so its
    /// second verse shrinks to one unit, and the ending gets 49 - 4 - 40 = 5 bars.
    /// </summary>
    private List<ScoreSection> Plan()
    {
        var total = Math.Max(8 * slow, (int)Math.Floor((song.Seconds - EndRing) / BarSeconds));
        var unit = 4 * slow;
        // The chance is drawn for long songs alone, so the main stream stands one draw further on
        // for them.
        var intro = total >= 80 * slow && random.Chance(0.5f) ? 2 * unit : unit;
        // Whole units between intro and ending; the bars lost in the division end up in the
        // ending.
        var units = (total - intro - unit) / unit;
        var form = new SongRandom(song.Id, 4).Pick(Forms);
        var core = form.Select(letter => letter switch
        {
            'V' => (Kind: SectionKind.Verse, Units: 2),
            'C' => (Kind: SectionKind.Chorus, Units: 2),
            'B' => (Kind: SectionKind.Break, Units: 1),
            _ => (Kind: SectionKind.Bridge, Units: 2),
        }).ToList();

        // A long song sings another verse and chorus before its last turn; a short one loses its later verses' length,
        // then sections from the middle, but keeps a verse, two choruses and the last chorus at the end.
        while (core.Sum(part => part.Units) + 4 <= units)
        {
            // VCVCBC with 15 units becomes VCVCVCBC: the new pair goes in before the last break or
            // bridge, and not before index 2.
            var turn = core.FindLastIndex(part => part.Kind is SectionKind.Break or SectionKind.Bridge);
            core.InsertRange(Math.Max(2, turn), [(SectionKind.Verse, 2), (SectionKind.Chorus, 2)]);
        }

        for (var i = core.Count - 1; core.Sum(part => part.Units) > units && i >= 0; i--)
        {
            // Goes from the back and shortens verses to one unit, sparing the first; the sum is
            // taken again at each step, so it stops as soon as the form fits.
            if (core[i].Kind == SectionKind.Verse && core[i].Units == 2 && core.FindIndex(part => part.Kind == SectionKind.Verse) != i)
            {
                core[i] = (SectionKind.Verse, 1);
            }
        }

        while (core.Sum(part => part.Units) > units)
        {
            var drop = -1;
            foreach (var kind in (SectionKind[])[SectionKind.Bridge, SectionKind.Verse, SectionKind.Break, SectionKind.Chorus])
            {
                var left = core.Count(part => part.Kind == kind);
                var keep = kind switch { SectionKind.Verse => 1, SectionKind.Chorus => 2, _ => 0 };
                // Looks back from the last section but one to index 1, so neither the first
                // section nor the closing chorus can be taken. A kind at its minimum, or found
                // nowhere in that range, passes the turn to the next kind.
                drop = left > keep ? core.FindLastIndex(core.Count - 2, core.Count - 2, part => part.Kind == kind) : -1;
                if (drop >= 0)
                {
                    break;
                }
            }

            if (drop < 0)
            {
                // Nothing more may be dropped, so the closing chorus is cut to one unit and the
                // loop must end here.
                core[^1] = (SectionKind.Chorus, 1);
                break;
            }

            core.RemoveAt(drop);
        }

        // What is left over goes to the choruses, the last first.
        for (var spare = units - core.Sum(part => part.Units); spare > 0; spare--)
        {
            // With 13 units for VCVCBC there are 2 to spare: the last chorus grows to 3, then the
            // one before it. Once the choruses are all at 3, the last section takes the rest.
            var at = core.FindLastIndex(part => part.Kind == SectionKind.Chorus && part.Units < 3);
            at = at < 0 ? core.Count - 1 : at;
            core[at] = (core[at].Kind, core[at].Units + 1);
        }

        var plan = new List<(SectionKind Kind, int Bars)> { (SectionKind.Intro, intro) };
        plan.AddRange(core.Select(part => (part.Kind, part.Units * unit)));
        plan.Add((SectionKind.Ending, total - intro - (core.Sum(part => part.Units) * unit)));
        var sections = new List<ScoreSection>();
        var first = 0;
        foreach (var (kind, bars) in plan)
        {
            // Times are multiplied out from the bar number, not summed, so rounding errors do not
            // pile up.
            sections.Add(new ScoreSection(kind, first, bars, first * BarSeconds, (first + bars) * BarSeconds));
            first += bars;
        }

        return sections;
    }

    private void Bar(ScoreSection section, int bar, SectionKind next, int index, bool lastChorus)
    {
        var absolute = section.FirstBar + bar;
        var step = absolute * Steps;
        var kind = section.Kind;
        var last = bar == section.Bars - 1;
        var half = bar >= section.Bars / 2;
        var chords = kind switch
        {
            SectionKind.Verse or SectionKind.Intro => verseChords,
            SectionKind.Bridge => bridgeChords,
            _ => chorusChords,
        };
        // Counted from the section's own first bar, so each section opens on the first chord of
        // its progression.
        var chord = chords[(bar / slow) % chords.Length];
        // Melody rhythms are two bars long and Lead stretches them by slow, so one melody fills
        // one phrase.
        var phrase = 2 * slow;
        var phraseIndex = bar / phrase;
        var phraseStart = bar % phrase == 0;
        var finalBar = kind == SectionKind.Ending && last;
        // Set before anything is played, since Bass and Chords read it; outside a chorus it is 0.
        variant = kind == SectionKind.Chorus ? index : 0;

        if (finalBar)
        {
            Final(step);
            return;
        }

        switch (kind)
        {
            case SectionKind.Intro:
                // A ballad's hats wait for the second half of the intro, where the kick comes in
                // too.
                Drums(step, groove.Kick, hats: half || kit.Style != SongStyle.Ballad, kick: half, backbeat: false, open: false, busy: false, soft: true);
                if (!half)
                {
                    Pad(step, chord, bar, velocity: 0.6f);
                }
                else
                {
                    Chords(step, chord, held: true, velocity: 0.55f, bar);
                    Bass(step, chord, velocity: 0.7f);
                }

                // A hint of the hook in the intro's last phrase, over the verse's chords; Lead
                // bends its strong notes to fit them.
                if (bar >= section.Bars - phrase && phraseStart)
                {
                    Lead(hooks[0], step, chords, bar, velocity: 0.6f, octave: 0);
                }

                break;
            case SectionKind.Verse:
                // The first verse keeps to the song's plain groove; later ones bring the busy kick and the arpeggio in.
                Drums(step, groove.VerseKick, hats: true, kick: true, backbeat: true, open: false, busy: level >= 4 || index > 0, soft: false);
                // Chords reads ChordHits when the chord is not held, so a kit without hits must
                // pass held as true.
                Chords(step, chord, held: kit.ChordHits is null, velocity: 0.6f, bar);
                Bass(step, chord, velocity: 0.8f);
                if (index > 0 && (level >= 3 || half))
                {
                    Arp(step, chord, velocity: 0.4f);
                }

                if (phraseStart)
                {
                    // Phrases alternate between tune A and tune B, and an odd last phrase takes
                    // the B that closes on the tonic. An eight-bar first verse at normal speed
                    // plays verses 0, 1, 0, 2; a later one 3, 4, 3, 2.
                    var melody = phraseIndex % 2 == 0 ? verses[index > 0 ? 3 : 0] : (bar + phrase >= section.Bars ? verses[2] : verses[index > 0 ? 4 : 1]);
                    Lead(melody, step, chords, bar, velocity: 0.72f, octave: 0);
                }

                break;
            case SectionKind.Chorus:
            case SectionKind.Ending:
                if (bar == 0)
                {
                    Add(Part.Crash, step, 8, 0, 0.9f);
                }

                // A last chorus that does not step up drops its drums for its first phrase, then comes back in full.
                var dropped = lastChorus && !liftLast && bar < phrase && section.Bars > 2 * phrase;
                // The length test in the line above lets a last chorus of one unit, which is just
                // two phrases, keep its drums.
                if (!dropped)
                {
                    Drums(step, groove.Kick, hats: true, kick: true, backbeat: true, open: true, busy: level >= 4 || index > 0, soft: false);
                    Bass(step, chord, velocity: 1);
                    Arp(step, chord, velocity: index > 0 ? 0.5f : 0.65f);
                }
                else
                {
                    Add(Part.Kick, step, 1, 0, 0.9f);
                    // Kits whose clap has no full hit keep the beat with their snare pattern
                    // instead.
                    Pattern(Part.Clap, step, kit.Clap.Contains('x') ? kit.Clap : kit.Snare, 0.6f);
                    if (bar % slow == 0)
                    {
                        Add(Part.Bass, step, (Steps * slow) - 1, BassPitch(chord), 0.7f);
                    }
                }

                Chords(step, chord, held: kit.ChordHits is null, velocity: 0.8f, bar);
                Pad(step, chord, bar, velocity: 0.55f);
                // The ending shares this case with the chorus but sings the hook once, at its
                // start.
                if (phraseStart && (kind == SectionKind.Chorus || bar == 0))
                {
                    var lastPhrase = bar + phrase >= section.Bars || kind == SectionKind.Ending;
                    // Eight bars at normal speed make four phrases: hooks 0, 1, 0 and then 2,
                    // which comes to rest.
                    var hook = lastPhrase ? hooks[2] : hooks[phraseIndex % 2];
                    Lead(hook, step, chords, bar, velocity: 1, octave: 0);
                }

                // After the first chorus a second voice answers the hook above it.
                if (kind == SectionKind.Chorus && index > 0 && bar % slow == 0)
                {
                    Counter(step, chord, index);
                }

                break;
            case SectionKind.Bridge:
                // Half-time: a kick on the one, the backbeat on three, open hats, new chords and a new line.
                Add(Part.Kick, step, 1, 0, 0.85f);
                if (half)
                {
                    Add(Part.Kick, step + 10, 1, 0, 0.6f);
                }

                Add(Part.Snare, step + 8, 1, 0, 0.8f);
                Pattern(Part.HatOpen, step, "..x...x...x...x.", 0.7f);
                Pattern(Part.Shaker, step, kit.Shaker.Contains('o') || kit.Shaker.Contains('x') ? kit.Shaker : "..o...o...o...o.", 0.8f, humanise: true);
                Pad(step, chord, bar, velocity: 0.7f);
                Chords(step, chord, held: true, velocity: 0.45f, bar);
                if (bar % slow == 0)
                {
                    Add(Part.Bass, step, 6 * slow, BassPitch(chord), 0.75f);
                    // The fifth, seven semitones above the root, answers in the second half of the
                    // chord's span.
                    Add(Part.Bass, step + (8 * slow), 6 * slow, BassPitch(chord) + 7, 0.6f);
                }

                if (phraseStart)
                {
                    Lead(bridge, step, chords, bar, velocity: 0.8f, octave: 0);
                }

                break;
            case SectionKind.Break:
                Drums(step, groove.Kick, hats: true, kick: half, backbeat: false, open: false, busy: false, soft: true);
                Pad(step, chord, bar, velocity: 0.65f);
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
            // Must come after the bar's drums, because Fill takes out snares and claps already
            // written. A break, or at level 3 and above any section before a chorus, gets the
            // whole-bar build.
            Fill(step, whole: kind == SectionKind.Break || (next == SectionKind.Chorus && level >= 3), absolute);
        }
    }

    private void Drums(int step, string kickPattern, bool hats, bool kick, bool backbeat, bool open, bool busy, bool soft)
    {
        // A loudness factor; this local hides the field of the same name, which holds the scale's
        // semitones.
        var scale = soft ? 0.7f : 1;
        if (kick)
        {
            Pattern(Part.Kick, step, kickPattern, scale);
            if (busy)
            {
                Pattern(Part.Kick, step, groove.BusyKick, scale);
            }
        }

        if (backbeat)
        {
            Pattern(Part.Snare, step, groove.Snare, scale);
            // The clap joins when the section is open, and also stands in for a snare pattern that
            // has no full hits.
            if (open || !groove.Snare.Contains('x'))
            {
                Pattern(Part.Clap, step, kit.Clap, scale);
            }
        }

        if (hats)
        {
            Pattern(Part.HatClosed, step, groove.Hat, scale, humanise: true);
            if (busy)
            {
                Pattern(Part.HatClosed, step, kit.BusyHat, scale * 0.8f, humanise: true);
            }

            Pattern(Part.Shaker, step, kit.Shaker, scale, humanise: true);
        }

        if (open)
        {
            Pattern(Part.HatOpen, step, groove.OpenHat, scale);
        }
    }

    private void Pattern(Part part, int step, string pattern, float scale, bool humanise = false)
    {
        for (var i = 0; i < Steps; i++)
        {
            // An x is a full hit, an o a soft one at 0.55, and any other character is silent.
            if (pattern[i] is 'x' or 'o')
            {
                var velocity = (pattern[i] == 'x' ? 1f : 0.55f) * scale;
                if (humanise)
                {
                    // A factor from 0.85 to 1.15, drawn per hit from the main stream; Add cuts
                    // what goes over 1.
                    velocity *= 0.85f + (0.3f * random.NextFloat());
                }

                // Toms, by their place in the bar, fall from high to low.
                Add(part, step + i, 1, part == Part.Tom ? 3 - (i * 3 / Steps) : 0, velocity);
            }
        }
    }

    // A way into the next section: a snare roll over the last beat, a whole rising bar for a build, or toms falling.
    private void Fill(int step, bool whole, int bar)
    {
        var from = whole ? 0 : 12;
        // Clears the backbeat from the fill's first step on. Starts are products of doubles, so
        // the small margin keeps a note exactly on that step from slipping through.
        notes.RemoveAll(note => note.Part is Part.Snare or Part.Clap && note.Start >= (step + from) * sixteenth - 1e-9);
        // The stream is numbered by bar, so each bar's fill is the same whatever was drawn before
        // it.
        var kind = new SongRandom(song.Id, 100 + bar).Next(3);
        // Chip drum kits skip this and get the plain roll below.
        if (!whole && kind == 2 && !kit.ChipDrums)
        {
            Pattern(Part.Tom, step, "............xxxx", 0.85f);
            return;
        }

        for (var i = from; i < Steps; i++)
        {
            // A whole-bar build plays eighths up to step 8 and sixteenths after; kind 1 of the
            // short fill leaves out step 13 for a stutter.
            if ((whole && i < 8 && i % 2 == 1) || (!whole && kind == 1 && i == 13))
            {
                continue;
            }

            // Grows from 0.45: the short roll ends at 0.45 + 0.5 * 3 / 4 = 0.825, the whole bar at
            // about 0.92.
            Add(Part.Snare, step + i, 1, 0, 0.45f + (0.5f * (i - from) / (Steps - from)));
        }
    }

    // Soft held chords a little above the others' voicing, changing with the chords.
    private void Pad(int step, int chord, int bar, float velocity)
    {
        // At slow 2 a chord lasts two bars; it is struck in the first and held through the second.
        if (bar % slow != 0)
        {
            return;
        }

        foreach (var pitch in ChordPitches(chord, window: 60))
        {
            Add(Part.Pad, step, (Steps * slow) - 0.5, pitch, velocity);
        }
    }

    // A countermelody: a chord tone above the hook on each half bar, stepping to the nearest tone of the next.
    private void Counter(int step, int chord, int index)
    {
        var tones = ChordPitches(chord, window: 72);
        var length = Steps * slow / 2;
        // The tones are sorted from low to high. Odd choruses go from the top tone to a middle
        // one, even ones from the bottom to the top, so two in a row differ.
        var (first, second) = index % 2 == 1 ? (tones[^1], tones[tones.Length / 2]) : (tones[0], tones[^1]);
        Add(Part.Arp, step, length - 0.5, first, 0.7f);
        Add(Part.Arp, step + length, length - 0.5, second, 0.62f);
    }

    private void Bass(int step, int chord, float velocity)
    {
        var pattern = kit.Bass;
        var root = BassPitch(chord);
        for (var i = 0; i < Steps; i++)
        {
            // r is the root, o its octave, f its fifth. Bass pitches start at 33, so 0 is free to
            // mean no note here.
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
            // Each dash lengthens the note before it: r-- lasts 3 sixteenths and sounds for 2.55
            // of them. The dashes themselves give pitch 0 and are passed over.
            while (i + length < Steps && pattern[i + length] == '-')
            {
                length++;
            }

            Add(Part.Bass, step + i, length * 0.85, pitch, velocity * (i % 4 == 0 ? 1 : 0.85f));
        }

        if (variant > 0)
        {
            for (var i = 2; i < Steps; i += 4)
            {
                // An octave goes on the off-beat eighth where the bass rests. The pattern "r-.r"
                // gets one at step 2; "rr.." does not, because step 1 strikes a note.
                if (pattern[i] == '.' && pattern[i - 1] is '.' or '-' && pattern[i - 2] != '-' && (i + 1 == Steps || pattern[i + 1] != '-'))
                {
                    Add(Part.Bass, step + i, 1.5, root + 12, velocity * 0.7f);
                }
            }
        }
    }

    private void Chords(int step, int chord, bool held, float velocity, int bar)
    {
        // A floor three semitones higher can turn the same chord into another inversion, so later
        // choruses sound different.
        var tones = ChordPitches(chord, window: variant > 0 ? 57 : 54);
        if (held && variant > 0)
        {
            // A held chord comes back pulsing on the eighths.
            for (var i = 0; i < Steps; i += 2)
            {
                // Unlike the plain held chord below, this one is struck in each bar, also when the
                // chord lasts two.
                foreach (var pitch in tones)
                {
                    Add(Part.Chord, step + i, 1.6, pitch, velocity * (i % 4 == 0 ? 0.85f : 0.65f));
                }
            }

            return;
        }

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

        // Reached with held false, which callers pass when the kit has ChordHits. With an odd
        // variant, a hit written at step 4 sounds at 2, and one at step 0 wraps to 14 of the same
        // bar.
        for (var i = 0; i < Steps; i++)
        {
            // Later choruses push every other chord hit an eighth early.
            if (kit.ChordHits![variant % 2 == 1 ? (i + 2) % Steps : i] == 'x')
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
        // Sixteenths at normal speed, eighths in a fast song. The order of eight is played twice a
        // bar in the first case and once in the second.
        var every = slow;
        for (var i = 0; i < Steps; i += every)
        {
            var pitch = tones[order[(i / every) % order.Length] % tones.Length];
            Add(Part.Arp, step + i, every * 0.8, pitch, velocity * (i % 4 == 0 ? 1 : 0.7f));
        }
    }

    private void Lead(Melody melody, int step, int[] chords, int bar, float velocity, int octave, Part part = Part.Lead)
    {
        // Keys above 7 are taken an octave down, so before the kit's and the caller's shifts the
        // tonic lies between 56 and 67.
        var tonic = 60 + key - (key > 7 ? 12 : 0) + (int)kit.LeadOctave + octave;
        foreach (var note in melody.Notes)
        {
            var at = note.Step * slow;
            // The chord under the note, not under the phrase's start: at slow 2, step 16 becomes
            // 32, two bars on, which is the next chord.
            var chord = chords[((bar + (at / Steps)) / slow) % chords.Length];
            // Notes on a half bar are pulled to a chord tone; the others may pass between.
            var degree = note.Step % 8 == 0 ? NearestChordTone(note.Degree, chord) : note.Degree;
            Add(part, step + at, (note.Length * slow) - 0.3, Pitch(tonic, degree), velocity * (note.Step % 4 == 0 ? 1 : 0.85f));
        }
    }

    private void Final(int step)
    {
        var chord = 0;
        // The length in sixteenths that ends 0.4 seconds before the song does. In a 100-second
        // song at 120 whose last bar starts at step 768, that is 796.8 - 768 = 28.8, or 3.6
        // seconds.
        var ring = ((song.Seconds - 0.4) / sixteenth) - step;
        Add(Part.Crash, step, 8, 0, 1);
        Add(Part.Kick, step, 1, 0, 1);
        foreach (var pitch in ChordPitches(chord, window: 54))
        {
            Add(Part.Chord, step, ring, pitch, 0.8f);
        }

        Add(Part.Bass, step, ring, BassPitch(chord), 0.9f);
        // Degree 7 is the tonic an octave up, with the key folded as in Lead.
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
            // Limits the walk, so a tune that reaches low or high stays there or turns back.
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
            // Steps above the chord's root, brought into 0 to 6 also when d is below it; 0, 2 and
            // 4 are root, third and fifth.
            var relative = ((d - chord) % 7 + 7) % 7;
            // The strict comparison lets the first, lower tone win a tie: degree 3 over chord 0 is
            // as near to 2 as to 4 and becomes 2. No degree is more than one step from a tone.
            if (relative is 0 or 2 or 4 && Math.Abs(d - degree) < distance)
            {
                (best, distance) = (d, Math.Abs(d - degree));
            }
        }

        return best;
    }

    private int Pitch(int tonic, int degree)
    {
        // Rounds down for degrees below 0 as well: -1 gives octave -1 and scale index 6, the
        // seventh under the tonic. Integer division would give 0 and a negative index.
        var octave = (int)Math.Floor(degree / 7.0);
        return tonic + scale[degree - (octave * 7)] + (12 * octave);
    }

    private int BassPitch(int chord)
    {
        var pitchClass = (key + scale[chord]) % 12;
        // Puts the root between 33 and 44. In key 0 major, chord 4 has pitch class 7, and (7 - 9 +
        // 12) % 12 = 10 gives 43.
        return 33 + ((pitchClass - 33 % 12 + 12) % 12);
    }

    // The chord's tones, each placed in the octave above the window's floor: close voicings that move little.
    private int[] ChordPitches(int chord, int window)
    {
        // In kits with sevenths, the chord on degree 4 stays a triad.
        var count = kit.Sevenths && chord != 4 ? 4 : 3;
        var pitches = new int[count];
        for (var i = 0; i < count; i++)
        {
            var degree = chord + (2 * i);
            var octave = degree / 7;
            var pitchClass = (key + scale[degree % 7] + (12 * octave)) % 12;
            // Chord 3 in key 0 major with a window of 54 has classes 5, 9 and 0, which land on 65,
            // 57 and 60.
            pitches[i] = window + ((pitchClass - (window % 12) + 12) % 12);
        }

        // The folding above can put the root over the fifth, and Arp and Counter count on tones
        // going from low to high.
        Array.Sort(pitches);
        return pitches;
    }

    /// <summary>
    /// The single way into the list. The step-up test leans on the order of Part, where the drums
    /// come first and Tom is their last; velocity is cut to 0 to 1.
    /// </summary>
    private void Add(Part part, double step, double length, int pitch, float velocity) =>
        notes.Add(new ScoreNote(part, step * sixteenth, length * sixteenth, pitch + (part > Part.Tom ? transpose : 0), Math.Clamp(velocity, 0, 1)));

    /// <summary>
    /// Step and Length are sixteenths before the stretch by slow; Degree is relative to the song's
    /// tonic.
    /// </summary>
    private readonly record struct MelodyNote(int Step, int Length, int Degree);

    /// <summary>
    /// Both methods below fill a new list, so one hook can be the source of several answers and
    /// stay as it was.
    /// </summary>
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
                // The note before the last lands about halfway: from degree 5 to a close on 0 it
                // becomes 2, or 3 in half of the cases.
                var between = (list[last - 1].Degree + resolveTo) / 2;
                list[last - 1] = list[last - 1] with { Degree = between + (random.Chance(0.5f) ? 1 : 0) };
            }

            return new Melody(list);
        }

        /// <summary>The same rhythm with a few notes moved a step or two, and a long note now and then split in two.</summary>
        public Melody Vary(ref SongRandom random, int low, int high)
        {
            var list = new List<MelodyNote>();
            for (var i = 0; i < Notes.Count; i++)
            {
                var note = Notes[i];
                // The first note is spared, so a varied tune still opens as the listener knows it.
                if (i > 0 && random.Chance(0.3f))
                {
                    note = note with { Degree = Math.Clamp(note.Degree + random.Pick<int>([-2, -1, 1, 2]), low, high) };
                }

                if (note.Length >= 4 && note.Length % 2 == 0 && random.Chance(0.4f))
                {
                    // The two halves fill the old note's time, the second one degree higher: a
                    // note at step 8 of length 4 becomes two of length 2 at 8 and 10.
                    list.Add(note with { Length = note.Length / 2 });
                    list.Add(note with { Step = note.Step + (note.Length / 2), Length = note.Length / 2, Degree = Math.Clamp(note.Degree + 1, low, high) });
                    continue;
                }

                list.Add(note);
            }

            return new Melody(list);
        }
    }

    /// <summary>A song's own grooves: its style's, with kicks, ghost notes and hats of its own.</summary>
    private sealed record Groove(string Kick, string VerseKick, string BusyKick, string Snare, string Hat, string OpenHat)
    {
        /// <summary>
        /// Leaves out 0, 4, 8 and 12, so an added kick falls between the beats.
        /// </summary>
        private static readonly int[] KickSpots = [3, 6, 7, 10, 11, 14];
        private static readonly int[] GhostSpots = [7, 9, 14, 15];

        public static Groove Of(StyleKit kit, ref SongRandom random)
        {
            var kick = kit.Kick.ToCharArray();
            if (random.Chance(0.6f))
            {
                var spot = random.Pick(KickSpots);
                // Fills a rest and nothing else; a spot that already has a hit is left alone, and
                // the draw then changes nothing.
                kick[spot] = kick[spot] == '.' ? 'o' : kick[spot];
            }

            // A verse kick with one hit fewer (never the downbeat) than the chorus's, or the same.
            var verse = kick.ToArray();
            // Starts at 1 to leave the downbeat out. Asking for more than one later hit means that
            // at least one is still there after the removal.
            var later = Enumerable.Range(1, Steps - 1).Where(i => verse[i] != '.').ToList();
            if (later.Count > 1 && random.Chance(0.6f))
            {
                verse[random.Pick(later)] = '.';
            }

            var snare = kit.Snare.ToCharArray();
            if (!kit.ChipDrums && random.Chance(0.6f))
            {
                var spot = random.Pick(GhostSpots);
                // As with the kick, a ghost note goes into a rest and does not soften a hit that
                // is there.
                snare[spot] = snare[spot] == '.' ? 'o' : snare[spot];
            }

            var hat = random.Next(3) switch
            {
                0 => kit.Hat,
                1 => kit.BusyHat.Contains('x') || kit.BusyHat.Contains('o') ? Merge(kit.Hat, "..o...o...o...o.") : kit.Hat,
                _ => Merge(kit.Hat, "...o.......o....").Replace("x.o.x.o.", "x.o.x.oo", StringComparison.Ordinal),
            };
            var open = random.Chance(0.5f) ? kit.OpenHat : "..x...x...x...x.";
            return new Groove(new string(kick), new string(verse), kit.BusyKick, new string(snare), hat, open);
        }

        /// <summary>
        /// Hits of a win and b shows through its rests, so the style's own pattern is kept whole; b
        /// must be as long as a.
        /// </summary>
        private static string Merge(string a, string b) =>
            new([.. a.Select((c, i) => c != '.' ? c : b[i])]);
    }
}

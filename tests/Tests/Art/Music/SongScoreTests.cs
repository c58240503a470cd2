/*
 * Checks the scores the composer writes, before any sound is rendered from them. One theory walks
 * every real song and verifies its timing, section layout, note grid and downbeat kicks. The
 * remaining tests compare parts of a score with each other, or whole scores across songs, for
 * returning hooks, variety, repeatability and drum density. Line and Steps reduce a section to its
 * lead pitches and to the intervals between them, so that tunes can be compared regardless of key.
 */
using Twirl.Art.Music;

namespace Twirl.Tests.Art.Music;

public class SongScoreTests
{
    /// <summary>
    /// Range takes a start and a count, so this gives ids 2 to 78 and leaves out the random entry.
    /// </summary>
    public static TheoryData<int> SongIds => [.. Enumerable.Range(2, 77)];

    [Theory]
    [MemberData(nameof(SongIds))]
    public void EverySongIsLaidOutOnItsOwnTempoForItsWholeLength(int id)
    {
        var song = SongCatalogue.ById(id)!;
        var score = Composer.Compose(song);
        Assert.Equal(song.Seconds, score.Seconds);
        // One beat lasts 60 seconds divided by the tempo: 0.5 s at 120 beats a minute.
        Assert.Equal(60.0 / song.BeatsPerMinute, score.BeatSeconds, 9);
        Assert.Equal(song.Seconds * 48000L, SongAudio.Clip(song).Frames);

        // The music runs to within a few seconds of the end, then the last chord rings out.
        Assert.InRange(score.Seconds - score.MusicEnd, 1.5, 1.5 + (4 * score.BeatSeconds * 1.01));

        // Sections in order: an intro, verses and choruses, and an ending; each begins where the last ended.
        var kinds = score.Sections.Select(section => section.Kind).ToList();
        Assert.Equal(SectionKind.Intro, kinds[0]);
        Assert.Equal(SectionKind.Ending, kinds[^1]);
        Assert.Equal(SectionKind.Chorus, kinds[^2]);
        Assert.Contains(SectionKind.Verse, kinds);
        Assert.True(kinds.Count(kind => kind == SectionKind.Chorus) >= 2);
        // Starting at 1 gives each section a predecessor. Touching ends and starts mean there is
        // neither a gap nor an overlap in the song.
        for (var i = 1; i < score.Sections.Count; i++)
        {
            Assert.Equal(score.Sections[i - 1].End, score.Sections[i].Start, 9);
        }

        // Every note starts on the sixteenth-note grid of the tempo, and the beats are the grid's every fourth line.
        var sixteenth = score.BeatSeconds / 4;
        // The remainder is measured to the nearest grid line, so a note a rounding error early
        // gives nearly 0, not nearly a whole sixteenth.
        Assert.All(score.Notes, note => Assert.Equal(0, Math.Abs(Math.IEEERemainder(note.Start, sixteenth)), 6));
        Assert.All(score.Notes, note => Assert.InRange(note.Start, 0, score.MusicEnd));
        Assert.Equal(0, score.Beats[0]);
        Assert.Equal(score.BeatSeconds, score.Beats[1] - score.Beats[0], 9);

        // Every bar of a verse or chorus opens with a kick on its downbeat.
        var kicks = score.Onsets(Part.Kick).Select(kick => Math.Round(kick.Start / score.BeatSeconds)).ToHashSet();
        foreach (var section in score.Sections.Where(section => section.Kind is SectionKind.Verse or SectionKind.Chorus))
        {
            for (var bar = section.FirstBar; bar < section.FirstBar + section.Bars; bar++)
            {
                // Bars are counted from zero with four beats each, so bar 5 must have a kick on
                // beat 20.
                Assert.Contains(bar * 4.0, kicks);
            }
        }
    }

    [Fact]
    public void LongSongsHaveABreakBeforeTheirLastChorus()
    {
        var score = Composer.Compose(SongCatalogue.ById(70)!);
        Assert.Contains(SectionKind.Break, score.Sections.Select(section => section.Kind));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(48)]
    [InlineData(70)]
    [InlineData(62)]
    public void TheHookOfTheFirstChorusComesBackInTheLast(int id)
    {
        var score = Composer.Compose(SongCatalogue.ById(id)!);
        var choruses = score.Sections.Where(section => section.Kind == SectionKind.Chorus).ToList();
        var first = Line(score, choruses[0]);
        var last = Line(score, choruses[^1]);
        // Take would quietly return fewer notes from a short line, so six are required before the
        // hooks are compared.
        Assert.True(first.Count >= 6);

        // The same tune, though a last chorus may have stepped up a key: its steps from note to note are the same.
        Assert.Equal(Steps(first.Take(6)), Steps(last.Take(6)));

        // The verse sings something else.
        var verse = Line(score, score.Sections.First(section => section.Kind == SectionKind.Verse));
        Assert.NotEqual(first.Take(6), verse.Take(6));
    }

    [Fact]
    public void NeighboursDifferInStyleAndSongsDifferInKeyOrProgression()
    {
        var scores = Enumerable.Range(2, 77).Select(id => Composer.Compose(SongCatalogue.ById(id)!)).ToList();
        // Neighbours are songs with consecutive ids: index 0 holds id 2, and each score is
        // compared with the one before it.
        for (var i = 1; i < scores.Count; i++)
        {
            Assert.NotEqual(scores[i - 1].Style, scores[i].Style);
        }

        Assert.True(scores.Select(score => score.Style).Distinct().Count() >= 6);
        Assert.True(scores.Select(score => score.Key).Distinct().Count() >= 10);
        // Chord lists are joined into text so that Distinct compares their contents and not their
        // references.
        Assert.True(scores.Select(score => string.Join(",", score.ChorusChords)).Distinct().Count() >= 10);
        Assert.All(scores, score => Assert.NotEqual(score.VerseChords, score.ChorusChords));
    }

    [Fact]
    public void TheFastestSongsAreDrumAndBassOrChiptuneAndTheSlowestAreGentle()
    {
        // By the catalogue, song 48 runs at 185 beats a minute and song 70 at 85, the two ends of
        // its tempo range.
        Assert.Contains(Composer.StyleOf(SongCatalogue.ById(48)!), new[] { SongStyle.DrumAndBass, SongStyle.Chiptune });
        Assert.Contains(Composer.StyleOf(SongCatalogue.ById(70)!), new[] { SongStyle.Ballad, SongStyle.Latin });
    }

    [Fact]
    public void TheSameSongIsComposedTheSameEveryTime()
    {
        var song = SongCatalogue.ById(33)!;
        // Two separate compositions are compared note by note, so any unseeded randomness in the
        // composer would show up here.
        Assert.Equal(Composer.Compose(song).Notes, Composer.Compose(song).Notes);
    }

    [Fact]
    public void HarderSongsHaveBusierDrums()
    {
        // Drum notes per second are worked out for each song first and then averaged, so a long
        // song weighs no more than a short one.
        double Density(int level) => SongCatalogue.Entries.Skip(1).Where(song => song.LevelNumber == level)
            .Select(song => Composer.Compose(song)).Average(score => score.Notes.Count(note => note.IsDrum) / score.MusicEnd);
        Assert.True(Density(5) > Density(1));
    }

    [Fact]
    public void TheRandomEntryHasNoMusic() =>
        Assert.Throws<ArgumentException>(() => Composer.Compose(SongCatalogue.Entries[0]));

    /// <summary>
    /// Differences between neighbouring pitches stay the same when a tune is transposed: 60, 64, 62
    /// and 62, 66, 64 both give 4, -2. Six pitches yield five steps.
    /// </summary>
    private static List<int> Steps(IEnumerable<int> pitches) => [.. pitches.Zip(pitches.Skip(1), (a, b) => b - a)];

    /// <summary>
    /// A note exactly on the section's end belongs to the next section, so no note is taken twice.
    /// </summary>
    private static List<int> Line(SongScore score, ScoreSection section) =>
        [.. score.Onsets(Part.Lead).Where(note => note.Start >= section.Start && note.Start < section.End).Select(note => note.Pitch)];
}

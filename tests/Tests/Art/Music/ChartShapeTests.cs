/*
 * Measures the press charts of the catalogue's songs against the scores composed for them: how
 * varied their gaps are, where presses fall relative to notes and beats, and how density grows
 * with level. Charts pairs each song with its score and its presses for one mode, and the two
 * theories run over that sequence once per mode. The last test looks closely at one song and
 * compares its sections. All of them share the scores composed once in the static list.
 */
using Twirl.Art.Charts;
using Twirl.Art.Music;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Dance.Touch;

namespace Twirl.Tests.Art.Music;

/// <summary>Charts that dance to the tune: not a metronome, off the beat from level 3, denser by level in both modes.</summary>
public class ChartShapeTests
{
    /// <summary>
    /// Composing is done once for the whole class. The random entry is left out because the
    /// composer throws for it.
    /// </summary>
    private static readonly List<(SongEntry Song, SongScore Score)> Songs =
        [.. SongCatalogue.Entries.Where(song => !song.IsRandom).Select(song => (song, Composer.Compose(song)))];

    public static TheoryData<string> Modes => ["RHYTHM", "TOUCH"];

    /// <summary>
    /// Rhythm charts cover the whole list, while touch charts exist here just for songs listed in
    /// bubbleSongIds.
    /// </summary>
    private static IEnumerable<(SongEntry Song, SongScore Score, IReadOnlyList<ChartBeat> Beats)> Charts(string mode) => mode == "RHYTHM"
        ? Songs.Select(entry => (entry.Song, entry.Score, RhythmChart.Beats(entry.Song)))
        : Songs.Where(entry => SongFactory.bubbleSongIds.Contains(entry.Song.Id)).Select(entry => (entry.Song, entry.Score, TouchChart.Beats(entry.Song)));

    [Theory]
    [MemberData(nameof(Modes))]
    public void ChartsFollowTheTuneWithGapsOfManyLengths(string mode)
    {
        var shares = new List<double>();
        foreach (var (song, score, beats) in Charts(mode))
        {
            // Gaps are counted in quarter beats and rounded, which absorbs tiny timing errors. At
            // 120 beats a minute a quarter beat is 0.125 s, so presses 0.375 s apart give 3.
            var gaps = beats.Zip(beats.Skip(1), (a, b) => (int)Math.Round((b.SongSeconds - a.SongSeconds) / (score.BeatSeconds / 4))).ToList();
            var top = gaps.GroupBy(gap => gap).Max(group => group.Count()) / (double)gaps.Count;
            Assert.True(top < 0.7, $"song {song.Id}: {top:P0} of its gaps are one length");
            Assert.True(gaps.GroupBy(gap => gap).Count() >= 3, $"song {song.Id} has {gaps.Distinct().Count()} gap lengths");

            // Most presses fall on a note of the lead, and every one on something that sounds.
            var onLead = beats.Count(beat => score.Onsets(Part.Lead).Any(note => Math.Abs(note.Start - beat.SongSeconds) < 0.02)) / (double)beats.Count;
            Assert.True(onLead > 0.45, $"song {song.Id}: {onLead:P0} on the lead");
            shares.Add(onLead);
            Assert.All(beats, beat => Assert.Contains(score.Notes, note => Math.Abs(note.Start - beat.SongSeconds) <= ChartBeats.OnGrid));
        }

        Assert.True(shares.Average() > 0.75, $"{shares.Average():P0} of presses on the lead");
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void OffBeatsComeFromLevelThreeAndDensityRisesWithLevelWhateverTheTempo(string mode)
    {
        var perLevel = new SortedDictionary<int, List<double>>();
        foreach (var (song, score, beats) in Charts(mode))
        {
            // IEEERemainder gives the signed distance to the nearest beat, so a press just before
            // a beat reads as slightly negative instead of nearly a whole beat.
            var off = beats.Count(beat => Math.Abs(Math.IEEERemainder(beat.SongSeconds, score.BeatSeconds)) > 0.01) / (double)beats.Count;
            if (song.LevelNumber < 3)
            {
                Assert.Equal(0, off);
            }
            else
            {
                Assert.True(off >= 1 / 6.0, $"song {song.Id} at level {song.LevelNumber}: {off:P0} off the beat");
            }

            perLevel.TryAdd(song.LevelNumber, []);
            // Presses per second are taken between the first and last press, so silence at either
            // end of the song does not dilute the density.
            perLevel[song.LevelNumber].Add(beats.Count / (beats[^1].SongSeconds - beats[0].SongSeconds));
        }

        // Each level is clearly denser than the one below: the level sets the pace, not the tempo.
        var levels = perLevel.Keys.ToList();
        // The sorted dictionary yields levels in rising order. Each level is compared with the
        // next lower one present, and must average over 10% more presses a second.
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(perLevel[levels[i]].Average() > perLevel[levels[i - 1]].Average() * 1.1, $"{mode} level {levels[i]} against {levels[i - 1]}");
        }
    }

    [Fact]
    public void RepeatedChorusesChartAlikeAndBreaksRest()
    {
        var (song, score) = Songs.First(entry => entry.Song.Id == 70);
        var beats = RhythmChart.Beats(song);
        // The section's end is excluded, so a press on a boundary counts for the later section
        // alone.
        double Rate(ScoreSection section) => beats.Count(beat => beat.SongSeconds >= section.Start && beat.SongSeconds < section.End) / (section.End - section.Start);
        var choruses = score.Sections.Where(section => section.Kind == SectionKind.Chorus).ToList();
        var rest = score.Sections.Where(section => section.Kind is SectionKind.Break).ToList();
        Assert.NotEmpty(rest);
        Assert.All(rest, section => Assert.True(Rate(section) < 0.6 * Rate(choruses[0])));

        // The first phrase of two choruses, bar for bar, asks for nearly the same presses.
        List<double> Phrase(ScoreSection section) => [.. beats.Where(beat => beat.SongSeconds >= section.Start && beat.SongSeconds < section.Start + (8 * score.BeatSeconds)).Select(beat => Math.Round(beat.SongSeconds - section.Start, 3))];
        var first = Phrase(choruses[0]);
        var second = Phrase(choruses[1]);
        // Matching is measured against the longer phrase, so extra presses count as differences
        // too: phrases of 10 and 12 presses must share at least 9 offsets.
        Assert.True(first.Intersect(second).Count() >= 0.7 * Math.Max(first.Count, second.Count), $"{string.Join(",", first)} against {string.Join(",", second)}");
    }
}

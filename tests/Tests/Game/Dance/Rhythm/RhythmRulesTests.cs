/*
 * Pins the rules of the rhythm mode to written numbers: judging a press, filling the gauge,
 * scoring, and the pulsing background. It then builds the chart of each song in the catalogue and
 * checks its order, keys, timing and density, and feeds the parser good and bad texts. The rules
 * are called as static functions with their state passed in, so no test depends on another.
 */
using Twirl.Art.Charts;
using Twirl.Art.Music;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Foundation.Common;

namespace Twirl.Tests.Game.Dance.Rhythm;

public class RhythmRulesTests
{
    /// <summary>
    /// The position decides first and the key second. Below 555 the press meets no note and gives
    /// null, even with the wrong key; from 555 to 725 a matching key scores, best around 630; past
    /// 725 it is a MISS. A wrong key at 630 is a MISS too.
    /// </summary>
    [Theory]
    [InlineData(554.99f, true, null)]
    [InlineData(555f, true, RhythmRules.GOOD)]
    [InlineData(570f, true, RhythmRules.GOOD)]
    [InlineData(570.01f, true, RhythmRules.GREAT)]
    [InlineData(600.01f, true, RhythmRules.PERFECT)]
    [InlineData(660f, true, RhythmRules.PERFECT)]
    [InlineData(660.01f, true, RhythmRules.GREAT)]
    [InlineData(690.01f, true, RhythmRules.GOOD)]
    [InlineData(725f, true, RhythmRules.GOOD)]
    [InlineData(725.01f, true, RhythmRules.MISS)]
    [InlineData(630f, false, RhythmRules.MISS)]
    [InlineData(554f, false, null)]
    public void A_press_is_judged_by_where_the_note_stands(float x, bool keyMatches, int? expected) =>
        Assert.Equal(expected, RhythmRules.Judge(x, keyMatches));

    [Fact]
    public void The_gauge_fills_on_hits_and_a_miss_empties_a_high_one()
    {
        // A miss costs 0.003 at 0.64 but the whole gauge at 0.66, and a gauge of 0.001 stops at 0
        // instead of going negative.
        Assert.Equal(0, RhythmRules.FillGauge(0.66f, RhythmRules.MISS));
        Assert.Equal(0.637f, RhythmRules.FillGauge(0.64f, RhythmRules.MISS), 5);
        Assert.Equal(0, RhythmRules.FillGauge(0.001f, RhythmRules.MISS));
        // A PERFECT adds 0.009, and the next case shows the sum held at 1.
        Assert.Equal(0.509f, RhythmRules.FillGauge(0.5f, RhythmRules.PERFECT), 5);
        Assert.Equal(1, RhythmRules.FillGauge(0.999f, RhythmRules.PERFECT));
        Assert.Equal((0, 5), (RhythmRules.PerfectTimes(0.64f), RhythmRules.PerfectTimes(0.65f)));

        // A PERFECT in a PK room by a player of level 11 is worth twice.
        Assert.Equal(1800, RhythmRules.Points(RhythmRules.PERFECT, Twirl.Game.Dance.Au.AuRules.LevelScore(true, 11)));
    }

    [Fact]
    public void The_background_breathes_around_the_gauge_and_is_dark_below_it()
    {
        // The third argument, 0.1, is below the fourth, 0.5, so the alpha drops to 0 and the
        // direction is set to rising.
        Assert.Equal((0f, true), RhythmRules.Pulse(0.4f, true, 0.1f, 0.5f, 0.1f));
        // Rising at 0.8 it turns round and falls by 0.05 to 0.75; the call after it, falling at
        // 0.4, turns and climbs by 0.05 to 0.45.
        var (alpha, up) = RhythmRules.Pulse(0.8f, true, 0.5f, 0.5f, 0.1f);
        Assert.False(up);
        Assert.Equal(0.75f, alpha, 5);
        (alpha, up) = RhythmRules.Pulse(0.4f, false, 0.5f, 0.5f, 0.1f);
        Assert.True(up);
        Assert.Equal(0.45f, alpha, 5);
    }

    [Fact]
    public void Every_song_has_a_chart_that_lands_its_notes_on_the_beat_and_ends_before_the_song()
    {
        // Collects notes per minute by level number, to compare the levels once the loop has seen
        // the whole catalogue.
        var perMinute = new Dictionary<int, List<double>>();
        foreach (var song in SongCatalogue.Entries.Where(song => !song.IsRandom))
        {
            var chart = RhythmChart.Make(song);
            var beats = RhythmChart.Beats(song);
            Assert.True(chart.Count > 40, $"song {song.Id} has {chart.Count} notes");
            Assert.Equal(chart.OrderBy(note => note.time).Select(note => note.time), chart.Select(note => note.time));
            // Built charts keep to these three keys, although the parser also accepts RIGHT, as
            // the last test shows.
            Assert.All(chart, note => Assert.Contains(note.keyCode, new[] { Global.UP, Global.LEFT, Global.DOWN }));
            Assert.True(chart[0].time >= RhythmChart.FirstNote - 0.001, $"song {song.Id} starts at {chart[0].time}");

            // Entering at its time, a note stands in the middle of PERFECT on its beat, 3.5 s of song before the dance.
            var travel = RhythmRules.TravelSeconds(song.BeatsPerMinute);
            var score = Composer.Compose(song);
            for (var i = 0; i < chart.Count; i++)
            {
                var beat = beats[i].SongSeconds;
                // Chart and beats are matched by index, so both must list the same notes in the
                // same order.
                Assert.Equal(beat, chart[i].time + travel + 3.5, 3);
                // Measured in half beats, the time must be a whole number: with beats of 0.5 s,
                // 10.25 s is 41 half beats and leaves no remainder.
                Assert.Equal(0, (beat / (score.BeatSeconds / 2)) - Math.Round(beat / (score.BeatSeconds / 2)), 6);
            }

            Assert.True(beats[^1].SongSeconds <= song.Seconds - ChartBeats.EndMargin, $"song {song.Id} ends too late");
            perMinute.TryAdd(song.LevelNumber, []);
            // MusicEnd is in seconds, so 150 notes over 180 s of music count as 50 a minute.
            perMinute[song.LevelNumber].Add(chart.Count / (score.MusicEnd / 60));
        }

        // The higher the level, the denser the chart.
        var density = perMinute.OrderBy(pair => pair.Key).Select(pair => pair.Value.Average()).ToList();
        // Compares the averages with their own sorted copy, so two levels may tie but a higher one
        // may not be sparser.
        Assert.Equal(density.Order(), density);
    }

    /// <summary>
    /// The last two texts are sound JSON refused for their values: one has a key code of 32, the
    /// other a negative time with a key code that is valid elsewhere.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"Items\":[{\"time\":1,\"keyCode\":32}]}")]
    [InlineData("{\"Items\":[{\"time\":-1,\"keyCode\":273}]}")]
    public void A_text_that_is_no_chart_is_refused(string text) => Assert.Null(RhythmChart.Parse(text));

    [Fact]
    public void A_chart_is_read_in_order_of_time()
    {
        // The later note stands first, so the parser has to sort. The second note leaves out
        // isLongTap and tapTime and is still accepted.
        var chart = RhythmChart.Parse("{\"Items\":[{\"time\":2.5,\"isLongTap\":false,\"tapTime\":0,\"keyCode\":275},{\"time\":1,\"keyCode\":273}]}")!;
        Assert.Equal([1f, 2.5f], chart.Select(note => note.time));
        Assert.Equal([Global.UP, Global.RIGHT], chart.Select(note => note.keyCode));
    }
}

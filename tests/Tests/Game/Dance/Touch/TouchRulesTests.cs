/*
 * Pins the judging, scoring, gauge and sound rules of the touch mode to written numbers, then
 * checks the built chart of each bubble song for timing, reach and overlap. A chart is a list of
 * groups whose buttons are flattened for the checks, and the buttons that are not linked are
 * matched by index with the song's beats. The last test covers texts that the chart parser must
 * refuse.
 */
using Twirl.Art.Charts;
using Twirl.Art.Music;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Dance.Touch;

namespace Twirl.Tests.Game.Dance.Touch;

public class TouchRulesTests
{
    /// <summary>
    /// For a button that lives 2 s, GREAT starts at a quarter of its life, 0.5 s, and PERFECT at 2
    /// / 2.3, about 0.8696 s. That is why 0.8695 is still GREAT.
    /// </summary>
    [Theory]
    [InlineData(0.0, TouchRules.GOOD)]
    [InlineData(0.4999, TouchRules.GOOD)]
    [InlineData(0.5, TouchRules.GREAT)]
    [InlineData(0.8695, TouchRules.GREAT)]
    [InlineData(2 / 2.3, TouchRules.PERFECT)]
    [InlineData(1.99, TouchRules.PERFECT)]
    public void A_tap_is_judged_by_how_long_the_button_has_been_lit(double alive, int expected) =>
        Assert.Equal(expected, TouchRules.Judge(alive, 2));

    [Fact]
    public void The_gauge_multiplies_the_points_and_a_pair_counts_double()
    {
        Assert.Equal(2520, TouchRules.Points(TouchRules.PERFECT, 0.5f, true, 1), 2);
        Assert.Equal(300, TouchRules.Points(TouchRules.GOOD, 0.19f, false, 1), 2);
        Assert.Equal(1200, TouchRules.Points(TouchRules.GREAT, 1f, false, 1), 2);
        // A miss is worth nothing, even with a full gauge, a pair and a last factor of 2.
        Assert.Equal(0, TouchRules.Points(TouchRules.MISS, 1f, true, 2), 2);
    }

    [Fact]
    public void The_gauge_lights_stars_fills_up_and_a_miss_empties_it_only_when_full()
    {
        // A GREAT adds 0.006, which carries the gauge over 0.6, so the third star lights and the
        // fourth stays dark.
        var star = TouchRules.FillGauge(0.599f, TouchRules.GREAT);
        Assert.Equal(0.605f, star.Fill, 5);
        Assert.True(star.StarReached);
        Assert.True(TouchRules.StarLit(3, star.Fill));
        Assert.False(TouchRules.StarLit(4, star.Fill));

        Assert.Equal(new TouchRules.GaugeChange(0, false, false, true), TouchRules.FillGauge(1, TouchRules.MISS));
        // A gauge that is already full stays at 1 and raises no flag, so becoming full is reported
        // only on the hit that fills it, as from 0.995 below.
        Assert.Equal(new TouchRules.GaugeChange(1, false, false, false), TouchRules.FillGauge(1, TouchRules.PERFECT));
        Assert.True(TouchRules.FillGauge(0.995f, TouchRules.PERFECT).BecameFull);
        // Below full, a miss takes only 0.003.
        Assert.Equal(0.497f, TouchRules.FillGauge(0.5f, TouchRules.MISS).Fill, 5);
        // A miss has sound 0 whatever the gauge; for hits the gauge picks the sound, not the
        // grade: 1 below half, 2 from 0.5 and 3 when full.
        Assert.Equal((0, 1, 2, 3), (TouchRules.SoundOf(TouchRules.MISS, 1), TouchRules.SoundOf(TouchRules.GOOD, 0.49f), TouchRules.SoundOf(TouchRules.PERFECT, 0.5f), TouchRules.SoundOf(TouchRules.GREAT, 1)));
    }

    [Fact]
    public void Every_bubble_song_has_a_chart_whose_buttons_fall_on_the_beat_within_reach_and_never_overlap()
    {
        foreach (var id in SongFactory.bubbleSongIds)
        {
            var song = SongCatalogue.ById(id)!;
            var buttons = TouchChart.Make(song).SelectMany(group => group.buttons).ToList();
            var beats = TouchChart.Beats(song);
            // A linked button is the second half of a pair and has no beat of its own, so it is
            // left out before matching with the beats.
            var primaries = buttons.Where(button => !button.isLinkedButton).ToList();
            Assert.Equal(beats.Count, primaries.Count);
            Assert.Contains(buttons, button => button.linkButton.Length > 0);
            for (var i = 0; i < primaries.Count; i++)
            {
                var button = primaries[i];

                // The middle of PERFECT falls on the beat, and the button lights after the dance began.
                var lit = button.activeTime - button.bufferTime - TouchRules.DanceLead;
                // PERFECT lasts from destroyAfter / 2.3 to destroyAfter, and this is its midpoint:
                // for a life of 2 s, (0.87 + 2) / 2, or about 1.43 s after lighting.
                var perfect = ((button.destroyAfter / 2.3) + button.destroyAfter) / 2;
                Assert.Equal(beats[i].SongSeconds, lit + perfect + 3.5, 0.002);
                Assert.True(lit >= 1, $"song {id}: button {button.name} lights at {lit}");
                Assert.True(beats[i].SongSeconds <= song.Seconds - ChartBeats.EndMargin);
            }

            // Buttons lit at once never touch, and each tap is a short reach from the one before.
            for (var i = 0; i < buttons.Count; i++)
            {
                var a = buttons[i];
                Assert.InRange(a.x, TouchChart.Area.Left, TouchChart.Area.Right);
                Assert.InRange(a.y, TouchChart.Area.Bottom, TouchChart.Area.Top);
                // Starting after i visits each pair once and never compares a button with itself.
                for (var j = i + 1; j < buttons.Count; j++)
                {
                    var b = buttons[j];
                    var apart = Math.Sqrt(((a.x - b.x) * (a.x - b.x)) + ((a.y - b.y) * (a.y - b.y)));
                    // Two lifetimes overlap when each starts before the other ends. Lit from 1 to
                    // 3 and from 2 to 4 overlap; from 1 to 3 and from 3 to 5 do not, so a place
                    // may be reused the moment it is free.
                    var together = LitFrom(a) < LitFrom(b) + b.destroyAfter && LitFrom(b) < LitFrom(a) + a.destroyAfter;
                    Assert.False(together && apart < TouchChart.ButtonSize, $"song {id}: buttons {a.name} ({a.x},{a.y},{LitFrom(a)},{a.isLinkedButton}) and {b.name} ({b.x},{b.y},{LitFrom(b)},{b.isLinkedButton}) overlap");
                }
            }

            // Pairs each primary button with the next and counts the moves longer than two steps.
            // One in twenty may be that long, rounded down, so 59 buttons allow 2.
            var far = primaries.Zip(primaries.Skip(1)).Count(pair => Math.Sqrt(Math.Pow(pair.First.x - pair.Second.x, 2) + Math.Pow(pair.First.y - pair.Second.y, 2)) > 2 * TouchChart.Step);
            Assert.True(far <= primaries.Count / 20, $"song {id}: {far} long jumps");
        }

        // DanceLead is left out because it would shift both sides of each comparison equally.
        static double LitFrom(Twirl.Game.Dance.Touch.TouchButtonData button) => button.activeTime - button.bufferTime;
    }

    /// <summary>
    /// Refused are a button with no lifetime, a null in place of a button, and a bare array without
    /// the Items object around it.
    /// </summary>
    [Theory]
    [InlineData("{\"Items\":[{\"buttons\":[{\"activeTime\":1,\"bufferTime\":0,\"destroyAfter\":0}]}]}")]
    [InlineData("{\"Items\":[{\"buttons\":[null]}]}")]
    [InlineData("[]")]
    public void A_text_that_is_no_touch_chart_is_refused(string text) => Assert.Null(TouchChart.Parse(text));
}

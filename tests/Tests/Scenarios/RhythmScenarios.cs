using Twirl.Game.Dance.Rhythm;
using Twirl.Platform.Animation;
using Twirl.Platform.Input;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Tests.Scenarios;

public sealed class RhythmScenarios
{
    [Theory]
    [InlineData(45)] // 96 beats a minute
    [InlineData(48)] // 185 beats a minute
    public async Task Pressing_on_the_songs_beats_is_all_perfect_and_pressing_nothing_all_miss_and_both_are_settled(int songId)
    {
        await using var dance = await BeatDance.Start(TietTauController.Mode, songId);
        var beats = RhythmChart.Beats(dance.Song);
        Assert.True(beats.Count > 60, $"only {beats.Count} notes");
        var presser = new BeatPresser(dance.Ann, [.. beats.Select(beat => (beat.SongSeconds, (Key)RhythmChart.KeyOf(beat.Arrow)))]);

        // Bob's notes, all missed, fade only once they are past the zone.
        var faded = 0;
        dance.ToTheResult(presser, () =>
        {
            foreach (var note in ControllerOf(dance.Bob).tietTauController.notesOnScreen)
            {
                Assert.Equal(note.x > RhythmRules.ZoneEnd, note.image.Alpha < 1);
                faded += note.x > RhythmRules.ZoneEnd ? 1 : 0;
            }
        });
        Assert.True(faded > 0);

        var (annRhythm, bobRhythm) = (ControllerOf(dance.Ann).tietTauController, ControllerOf(dance.Bob).tietTauController);
        Assert.Equal(beats.Count, presser.Pressed);
        Assert.Equal(Enumerable.Repeat(RhythmRules.PERFECT, beats.Count), annRhythm.judged.Select(judged => judged.Level));
        Assert.Equal(Enumerable.Repeat(RhythmRules.MISS, beats.Count), bobRhythm.judged.Select(judged => judged.Level));

        // Ann's steps were phrases of the song's routine, each telling her avatar's animator which combo it danced.
        Assert.InRange(DancerOn(dance.Ann, IdOf(dance.Ann))!.Node.Require<Animator>().GetInteger("Combo"), 1, 14);
        // Every note hit in a row: the result's Combo is the count the screen showed at the end, on both panels.
        Assert.Equal(beats.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), annRhythm.comboNum.Text);
        Assert.Equal(annRhythm.comboNum.Text, ControllerOf(dance.Ann).result.Detail("Combo"));
        Assert.Equal(annRhythm.comboNum.Text, ComboOnPanel(dance.Bob, IdOf(dance.Ann)));
        await dance.AssertSettled(900f * beats.Count, 0);
    }

    private static string ComboOnPanel(Twirl.Harness.World.WorldClient viewer, string id) =>
        ControllerOf(viewer).result.rows.Children.Single(row => row.Child("Name").Require<Twirl.Platform.Ui.Label>().Text == ControllerOf(viewer).scoreBoard.Values.Single().Single(item => item.id == id).name)
            .Child("PerfectX").Require<Twirl.Platform.Ui.Label>().Text;
}

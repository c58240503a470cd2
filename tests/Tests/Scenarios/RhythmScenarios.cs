using Microsoft.Extensions.DependencyInjection;
using Twirl.Art.Music;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Foundation;
using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Server.Accounts;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Tests.Scenarios;

public sealed class RhythmScenarios
{
    [Theory]
    [InlineData(45)] // 96 beats a minute
    [InlineData(48)] // 185 beats a minute
    public async Task Pressing_on_the_songs_beats_is_all_perfect_and_pressing_nothing_all_miss_and_both_are_settled(int songId)
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob) = (await world.Join("female", "ann"), await world.Join("male", "bob"));
        var room = DanceRoomFixture.Open(world, host, [ann, bob], TietTauController.Mode, songId);
        room.Play();

        var song = SongCatalogue.ById(songId)!;
        var beats = RhythmChart.Beats(song);
        Assert.True(beats.Count > 60, $"only {beats.Count} notes");
        var presser = new BeatPresser(ann, beats.Select(beat => (beat.SongSeconds, (Key)RhythmChart.KeyOf(beat.Arrow))).ToList());
        var end = world.Now + song.Seconds + 60;
        while (!ControllerOf(ann).IsResultShown || !ControllerOf(bob).IsResultShown)
        {
            Assert.True(world.Now < end, "the dance did not end");
            world.Frame();
            presser.AfterFrame();
        }

        var (annRhythm, bobRhythm) = (ControllerOf(ann).tietTauController, ControllerOf(bob).tietTauController);
        Assert.Equal(beats.Count, presser.Pressed);
        Assert.Equal(Enumerable.Repeat(RhythmRules.PERFECT, beats.Count), annRhythm.judged.Select(judged => judged.Level));
        Assert.Equal(Enumerable.Repeat(RhythmRules.MISS, beats.Count), bobRhythm.judged.Select(judged => judged.Level));

        world.RunUntil(() => new[] { ann, bob }.All(member => DancerOn(member, IdOf(member))!.lastGain is not null), 30, "both to hear the settlement");
        var accounts = world.Server.App.Services.GetRequiredService<AccountStore>();
        foreach (var (member, score) in new[] { (ann, 900f * beats.Count), (bob, 0f) })
        {
            var row = ControllerOf(member).scoreBoard[room.RoomId].Single(item => item.id == IdOf(member));
            Assert.Equal(score, row.score);
            var (gold, exp) = ((int)MathF.Round(score / 5000, MidpointRounding.ToEven), (int)MathF.Round(score / 1000, MidpointRounding.ToEven));
            Assert.Equal((gold, exp), DancerOn(member, IdOf(member))!.lastGain);
            var (_, levelGold) = DanceScenarios.Climb(exp);
            var stored = await accounts.Record(long.Parse(IdOf(member), System.Globalization.CultureInfo.InvariantCulture), asOwner: true);
            Assert.Equal(20_000 + gold + levelGold, stored!.gold);
        }
    }
}

/// <summary>
/// Presses an arrow at given moments of the song as heard, each stamped with the very moment the song reached it, as a
/// player keeping time with the music would.
/// </summary>
internal sealed class BeatPresser(WorldClient client, IReadOnlyList<(double SongSeconds, Key Key)> beats)
{
    private double lastFrame = double.NaN;
    private int next;

    public int Pressed => next;

    public void AfterFrame()
    {
        var game = GameOf(client);
        var now = client.Client.Time.Now;
        if (game.songLength > 0 && !double.IsNaN(lastFrame))
        {
            var (from, to) = (game.songTimeAt(lastFrame), game.songTimeAt(now));
            while (next < beats.Count && to > from && beats[next].SongSeconds <= to)
            {
                var at = lastFrame + ((beats[next].SongSeconds - from) / (to - from) * (now - lastFrame));
                client.Client.Input.Post(new InputEvent(InputKind.Down, Math.Max(at, lastFrame), beats[next].Key));
                client.Client.Input.Post(new InputEvent(InputKind.Up, Math.Max(at, lastFrame), beats[next].Key));
                next++;
            }
        }

        lastFrame = now;
    }
}

using Microsoft.Extensions.DependencyInjection;
using Twirl.Art.Music;
using Twirl.Game.Dance.Touch;
using Twirl.Harness;
using Twirl.Harness.Dance;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Server.Accounts;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Tests.Scenarios;

public sealed class TouchScenarios
{
    [Theory]
    [InlineData(45)] // 96 beats a minute
    [InlineData(48)] // 185 beats a minute
    public async Task Tapping_on_the_songs_beats_is_all_perfect_and_tapping_nothing_all_miss_and_both_are_settled(int songId)
    {
        await using var world = await TestWorld.Start();
        var host = await world.Host();
        var (ann, bob) = (await world.Join("female", "ann"), await world.Join("male", "bob"));
        var room = DanceRoomFixture.Open(world, host, [ann, bob], TouchController.Mode, songId);
        room.Play();

        var song = SongCatalogue.ById(songId)!;
        var beats = TouchChart.Beats(song);
        Assert.True(beats.Count > 50, $"only {beats.Count} taps");
        var tapper = new BeatTapper(ann, [.. beats.Select(beat => beat.SongSeconds)]);
        var end = world.Now + song.Seconds + 60;
        while (!ControllerOf(ann).IsResultShown || !ControllerOf(bob).IsResultShown)
        {
            Assert.True(world.Now < end, "the dance did not end");
            world.Frame();
            tapper.AfterFrame();
        }

        var (annTouch, bobTouch) = (ControllerOf(ann).touchController, ControllerOf(bob).touchController);
        Assert.Equal(beats.Count, tapper.Tapped);
        Assert.Equal(Enumerable.Repeat(TouchRules.PERFECT, beats.Count), annTouch.judged.Select(judged => judged.Level));
        Assert.Equal(Enumerable.Repeat(TouchRules.MISS, beats.Count), bobTouch.judged.Select(judged => judged.Level));
        Assert.Contains(annTouch.judged, judged => judged.IsPair);

        // The score worked out by hand: 900 a PERFECT, twice for a pair, times the gauge's multiplier before each.
        var (expected, fill) = (0f, 0f);
        foreach (var (_, isPair) in annTouch.judged)
        {
            expected += 900 * TouchRules.Multiplier(fill) * (isPair ? 2 : 1);
            fill = Math.Min(1, fill + 0.009f);
        }

        world.RunUntil(() => new[] { ann, bob }.All(member => DancerOn(member, IdOf(member))!.lastGain is not null), 30, "both to hear the settlement");
        var accounts = world.Server.App.Services.GetRequiredService<AccountStore>();
        foreach (var (member, score) in new[] { (ann, expected), (bob, 0f) })
        {
            var row = ControllerOf(member).scoreBoard[room.RoomId].Single(item => item.id == IdOf(member));
            Assert.Equal(score, row.score, 0.5f);
            var (gold, exp) = ((int)MathF.Round(row.score / 5000, MidpointRounding.ToEven), (int)MathF.Round(row.score / 1000, MidpointRounding.ToEven));
            Assert.Equal((gold, exp), DancerOn(member, IdOf(member))!.lastGain);
            var (_, levelGold) = DanceScenarios.Climb(exp);
            var stored = await accounts.Record(long.Parse(IdOf(member), System.Globalization.CultureInfo.InvariantCulture), asOwner: true);
            Assert.Equal(20_000 + gold + levelGold, stored!.gold);
        }
    }
}

/// <summary>
/// Taps, at given moments of the song as heard, the button that lit first of those still lit, with the mouse at its
/// centre and the press stamped with that very moment.
/// </summary>
internal sealed class BeatTapper(WorldClient client, IReadOnlyList<double> beats)
{
    private double lastFrame = double.NaN;
    private int next;

    public int Tapped => next;

    public void AfterFrame()
    {
        var game = GameOf(client);
        var touch = ControllerOf(client).touchController;
        var now = client.Client.Time.Now;
        if (game.songLength > 0 && !double.IsNaN(lastFrame))
        {
            var (from, to) = (game.songTimeAt(lastFrame), game.songTimeAt(now));
            var waiting = touch.chartButtons.Where(button => button.isLit && !button.isLinkedButton).OrderBy(button => button.litAt).ToList();
            while (next < beats.Count && to > from && beats[next] <= to && waiting.Count > 0)
            {
                var at = Math.Max(lastFrame, lastFrame + ((beats[next] - from) / (to - from) * (now - lastFrame)));
                var button = waiting[0];
                waiting.RemoveAt(0);
                var centre = client.Pointer.Reach(button.isLinkedButton || button.linkButton is null || next % 2 == 0 ? button : button.linkButton, button.Node.Name);
                client.Client.Input.Post(new InputEvent(InputKind.Move, at, Key.None, centre));
                client.Client.Input.Post(new InputEvent(InputKind.Down, at, Key.MouseLeft, centre));
                client.Client.Input.Post(new InputEvent(InputKind.Up, at, Key.MouseLeft, centre));
                next++;
            }
        }

        lastFrame = now;
    }
}

using Twirl.Game.Dance.Touch;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using static Twirl.Harness.Dance.DanceRoomFixture;

namespace Twirl.Tests.Scenarios;

public sealed class TouchScenarios
{
    [Theory]
    [InlineData(45)] // 96 beats a minute
    [InlineData(48)] // 185 beats a minute
    public async Task Tapping_on_the_songs_beats_is_all_perfect_and_tapping_nothing_all_miss_and_both_are_settled(int songId)
    {
        await using var dance = await BeatDance.Start(TouchController.Mode, songId);
        var beats = TouchChart.Beats(dance.Song);
        Assert.True(beats.Count > 50, $"only {beats.Count} taps");
        var tapper = new BeatTapper(dance.Ann, [.. beats.Select(beat => beat.SongSeconds)]);
        dance.ToTheResult(tapper);

        var (annTouch, bobTouch) = (ControllerOf(dance.Ann).touchController, ControllerOf(dance.Bob).touchController);
        Assert.Equal(beats.Count, tapper.Pressed);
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

        await dance.AssertSettled(expected, 0, 0.5f);
    }
}

/// <summary>
/// Taps the button that lit first of those still lit, with the mouse at its centre; every other pair is tapped on its
/// second button.
/// </summary>
internal sealed class BeatTapper(WorldClient client, IReadOnlyList<double> beats) : OnTheBeat(client, beats)
{
    private List<TouchButtonController> waiting = [];

    protected override void BeginFrame() =>
        waiting = [.. ControllerOf(Client).touchController.chartButtons.Where(button => button.isLit && !button.isLinkedButton).OrderBy(button => button.litAt)];

    protected override bool CanPress => waiting.Count > 0;

    protected override void Press(double at, int index)
    {
        var button = waiting[0];
        waiting.RemoveAt(0);
        var centre = Client.Pointer.Reach(button.isLinkedButton || button.linkButton is null || index % 2 == 0 ? button : button.linkButton, button.Node.Name);
        Client.Client.Input.Post(new InputEvent(InputKind.Move, at, Key.None, centre));
        Client.Client.Input.Post(new InputEvent(InputKind.Down, at, Key.MouseLeft, centre));
        Client.Client.Input.Post(new InputEvent(InputKind.Up, at, Key.MouseLeft, centre));
    }
}

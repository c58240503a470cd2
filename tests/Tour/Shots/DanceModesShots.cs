using Twirl.Art.Music;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Dance.Streak;
using Twirl.Game.Dance.Touch;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Input;

namespace Twirl.Tour.Shots;

/// <summary>A RHYTHM dance: notes sliding to the golden band, a run of hits on the combo and the groove gauge lit.</summary>
public sealed class DanceRhythmShot : DanceShot
{
    public override string Name => "dance-rhythm";

    protected override string Mode => TietTauController.Mode;

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        StartDance(tour, dance);
        var rhythm = dance.tietTauController;
        for (var i = 0; i < 2400 && rhythm.judged.Count < 14; i++)
        {
            if (rhythm.notesOnScreen is [var next, ..] && next.x is >= 624 and <= 640)
            {
                tour.Press((Key)next.keyCode);
            }
            else
            {
                tour.Frames();
            }
        }

        tour.Seconds(0.12);
    }
}

/// <summary>A TOUCH dance: bubbles lit over the dancers with their rings closing, a pair joined, and a hit's judgement.</summary>
public sealed class DanceTouchShot : DanceShot
{
    public override string Name => "dance-touch";

    protected override string Mode => TouchController.Mode;

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        StartDance(tour, dance);
        var touch = dance.touchController;
        for (var i = 0; i < 2400 && (touch.judged.Count < 9 || touch.chartButtons.Count(button => button.isLit) < 2); i++)
        {
            var due = touch.chartButtons.FirstOrDefault(button => button.isLit && !button.isLinkedButton && button.aliveTime >= button.bufferTime);
            if (due is not null)
            {
                tour.Click(tour.Pointer.CentreOf(due));
            }
            else
            {
                tour.Frames();
            }
        }

        tour.Seconds(0.05);
    }
}

/// <summary>Dancers on a perfect streak: ghost trails of their last poses behind them and their clothes aglow.</summary>
public sealed class DanceStreakShot : DanceShot
{
    public override string Name => "dance-streak";

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        StartDance(tour, dance);
        tour.Client.Invoke(() =>
        {
            foreach (var id in new[] { LocalId, "100004", "100005" })
            {
                var avatar = tour.Client.World.Find(id)!;
                StreakEffects.AttachTo(avatar);
            }
        });
        tour.Frames(2);
        tour.Client.Invoke(() =>
        {
            foreach (var (id, streak) in new[] { (LocalId, 7), ("100004", 5), ("100005", 6) })
            {
                StreakEffects.Switch(tour.Client.World.Find(id)!, streak);
            }
        });
        tour.Seconds(2.6);
    }
}

/// <summary>The chart window authoring a TOUCH chart: buttons recorded on the beats, grouped on their sides and lit.</summary>
public sealed class ChartAuthoringShot : Shot
{
    public override string Name => "chart-authoring";

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        var folder = Path.Combine(Path.GetTempPath(), "twirl-tour", "charts");
        var song = SongCatalogue.ById(62)!;
        client.Invoke(() => ChartScene.Load(client, ChartScene.Kind.Touch, song, folder));
        tour.Seconds(0.5);
        tour.Press(Key.F2);
        var beat = 60.0 / song.BeatsPerMinute;
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Right, Key.Right, Key.Up, Key.Up, Key.Up, Key.Down, Key.Left })
        {
            tour.Seconds(beat);
            tour.Press(key);
        }

        tour.Seconds(0.2);
        tour.Save(Name);
    }
}

using Twirl.Art.Music;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Dance.Streak;
using Twirl.Game.Dance.Touch;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Input;
using Twirl.Platform.Ui;

namespace Twirl.Tour.Shots;

/// <summary>Starts a dance of the shot's mode on the screen at once, the dancers in their routine and the room's board up.</summary>
public abstract class DanceModeShot : DanceShot
{
    protected void StartMode(Tour tour, GameController game, DanceController dance)
    {
        tour.Client.Invoke(() =>
        {
            game.MovementJoyStick.SetActive(false);
            game.ActionJoyStick.SetActive(false);
            foreach (var menu in new[] { (game.ScreenIcons, "Icon_MoveOut"), (game.Profile, "Profile_MoveOut"), (game.MediaPlayer, "MediaPlayer_MoveOut") })
            {
                menu.Item1.Get<Twirl.Platform.Ui.PanelAnimator>()?.Play(menu.Item2);
            }

            // The chat gives way to the dance, as it does when the main screen starts one.
            tour.Client.World.Find(Twirl.Game.Social.Chat.ChatController.ObjectPath)?.Get<Twirl.Game.Social.Chat.ChatController>()?.enterDanceMode();
            foreach (var avatar in tour.Client.World.FindAll<DanceBehaviour>())
            {
                avatar.Node.Require<Twirl.Platform.Animation.Animator>().SetInteger("Song", SongId);
                avatar.Node.Require<Twirl.Platform.Animation.Animator>().SetBool("Dance", true);
                avatar.dance(1, true);
            }

            dance.scoreBoard[RoomId] = Board(8_900);
            dance.scorePosition.Require<ScoreBoardView>().initScoreBoard(dance.scoreBoard[RoomId], LocalId);
            // The song's timer runs, as the main screen starts it with the song.
            game.Node.Require<Twirl.Game.Dance.Songs.TimeController>().startGame(SongCatalogue.ById(SongId)!.Seconds);
            // As the dance screen starts a room of this mode: its panel alone, and the AU keys away.
            dance.danceObj.SetActive(true);
            dance.auObj.SetActive(false);
            game.Dance_Buttons.SetActive(false);
            var rhythm = Mode == TietTauController.Mode;
            dance.tiettauObj.SetActive(rhythm);
            dance.touchObj.SetActive(!rhythm);
            (rhythm ? (DanceModeController)dance.tietTauController : dance.touchController).startDance(false);
            dance.danceObj.Get<Twirl.Platform.Ui.PanelAnimator>()?.Play("DanceObj_MoveIn");
        });
        tour.Frames();
    }

    /// <summary>
    /// The player's row of the board shows the score of their last report, which their own score counts up to, in its
    /// place among the others as the host sends the board back.
    /// </summary>
    protected static void BoardShowsOwnScore(Tour tour, DanceController dance, int reported)
    {
        tour.Client.Invoke(() =>
        {
            var board = dance.scoreBoard[RoomId];
            board.First(item => item.id == LocalId).score = reported;
            board.Sort((a, b) => b.score.CompareTo(a.score));
            var view = dance.scorePosition.Require<ScoreBoardView>();
            var slots = view.Rows.Select(row => row.Require<Widget>().Position).ToList();
            view.updateScoreBoard(board, LocalId, LocalId);
            // Already in their places, where the rows would have glided by the time of the picture.
            for (var i = 0; i < slots.Count; i++)
            {
                view.Rows[i].Require<Widget>().Position = slots[i];
            }
        });
        tour.Frames();
    }

    /// <summary>Without a server the world's requests fail; their notice is not part of the picture.</summary>
    protected static void DismissNotices(Tour tour) =>
        tour.Client.Invoke(() => tour.Client.World.Find("MasterPopupScreen/Popup_Msg")?.SetActive(false));

    /// <summary>A clock that stands <paramref name="seconds"/> of song further on, so the picture needs no long wait.</summary>
    protected static Func<double, double> Ahead(Tour tour, double seconds)
    {
        var from = tour.Client.Time.Now;
        return now => now - from + seconds;
    }
}

/// <summary>A RHYTHM dance: notes sliding to the golden band, a run of hits on the combo and the groove gauge lit.</summary>
public sealed class DanceRhythmShot : DanceModeShot
{
    public override string Name => "dance-rhythm";

    protected override string Mode => TietTauController.Mode;

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        StartMode(tour, game, dance);
        var rhythm = dance.tietTauController;
        var song = SongCatalogue.ById(SongId)!;
        var first = RhythmChart.Make(song)[0].time + RhythmRules.TravelSeconds(song.BeatsPerMinute);
        tour.Client.Invoke(() => (rhythm.skills, rhythm.bpm) = (RhythmChart.Make(song), song.BeatsPerMinute));
        tour.Client.Invoke(() => rhythm.Begin(Ahead(tour, RhythmChart.DanceLead + first - 0.6)));
        for (var i = 0; i < 900 && rhythm.judged.Count < 7; i++)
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
        BoardShowsOwnScore(tour, dance, rhythm.previousScore);
        DismissNotices(tour);
    }
}

/// <summary>A TOUCH dance: bubbles lit over the dancers with their rings closing, a pair joined, and a hit's judgement.</summary>
public sealed class DanceTouchShot : DanceModeShot
{
    public override string Name => "dance-touch";

    protected override string Mode => TouchController.Mode;

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        StartMode(tour, game, dance);
        var touch = dance.touchController;
        tour.Client.Invoke(() =>
        {
            touch.Place(TouchChart.Make(SongCatalogue.ById(SongId)!));
            foreach (var button in touch.chartButtons)
            {
                button.activate(touch);
            }
        });
        var first = touch.chartButtons.Min(button => button.lightTime);
        tour.Client.Invoke(() => touch.songClock = Ahead(tour, touch.songLead + first - 0.2));
        for (var i = 0; i < 900 && (touch.judged.Count < 5 || touch.chartButtons.Count(button => button.isLit) < 3); i++)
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
        BoardShowsOwnScore(tour, dance, touch.previousScore);
        DismissNotices(tour);
    }
}

/// <summary>
/// The player on a run of PERFECTs in AU: the seventh in a row on the pill, the ghosts of the last poses about her, her
/// clothes aglow in a column of light, and sparks flying to her score; two dancers beside her on streaks of their own.
/// </summary>
public sealed class DanceStreakShot : DanceShot
{
    public override string Name => "dance-streak";

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        var client = tour.Client;
        StartDance(tour, dance);
        var lead = client.World.Find(LocalId)!;
        var streaks = new[] { (LocalId, 6), ("100004", 5), ("100005", 6) };
        client.Invoke(() =>
        {
            foreach (var (id, _) in streaks)
            {
                StreakEffects.AttachTo(client.World.Find(id)!);
            }

            // Close before the player and to her right, so that she dances beside the judgement, not behind it.
            var ahead = Vector3.Transform(Vector3.UnitZ, lead.Rotation);
            var side = Vector3.Transform(Vector3.UnitX, lead.Rotation);
            var camera = client.World.Find(LocalId + "-Camera")!;
            camera.Position = lead.Position + (ahead * 2.9f) + (side * 1.1f) + (Vector3.UnitY * 1.45f);
            camera.LookAt(lead.Position + (Vector3.UnitY * 0.8f) + (side * 1.25f));
        });
        tour.Frames(2);
        client.Invoke(() =>
        {
            foreach (var (id, streak) in streaks)
            {
                StreakEffects.Switch(client.World.Find(id)!, streak);
            }
        });

        // Six PERFECTs so far and 8,900 points; this bar's arrows typed and space pressed in the golden band.
        var au = dance.auController;
        UntilArrows(tour, dance, 3);
        tour.Seconds(1.7);
        client.Invoke(() =>
        {
            (au.perfectTimes, au.myScore.score) = (6, 8_900);
            au.scoreText.Text = ScoreBoardView.Score(8_900);
        });
        TypeArrows(tour, dance, au.noSkills);
        for (var i = 0; i < 600 && au.runningBall.x is < 238 or > 246; i++)
        {
            tour.Frames();
        }

        tour.Press(Key.Space);
        OthersJudged(tour, (1, 0, 5), (2, 0, 6));
        tour.Seconds(0.4);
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

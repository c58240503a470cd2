/*
 * Drives the chart recording scene with key events and checks the charts it leaves in a temporary
 * folder. Open loads a rhythm or touch scene for a song, Press queues a key, and the next Step or
 * Run of the client handles it. The recording tests wait for the song's own clock to reach a beat,
 * stamp the key with that moment, leave with Escape and parse the written file. The remaining test
 * puts a broken chart in the folder first and checks what plays instead.
 */
using Twirl.Art.Music;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Dance.Touch;
using Twirl.Platform.Input;
using Twirl.Platform.Ui;
using Twirl.Tests.Platform;

namespace Twirl.Tests.Game.Dance.Rhythm;

public sealed class ChartWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one records into its own empty folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("twirl-charts").FullName;
    private readonly TestClient test = new();

    public void Dispose()
    {
        // The client goes first because its scene was given the folder that the next line deletes.
        test.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private void Open(ChartScene.Kind kind, SongEntry song)
    {
        test.Client.Invoke(() => ChartScene.Load(test.Client, kind, song, folder));
        // The tests look up nodes of the scene as soon as this returns, so the client runs 0.2 s
        // to bring it up.
        test.Run(0.2);
    }

    /// <summary>
    /// Queues a down and an up with the same stamp. Nothing reacts until the client is stepped, and
    /// the stamp may lie before the current moment, which lets a test hit a beat more exactly than
    /// a frame would allow.
    /// </summary>
    private void Press(Key key, double at)
    {
        test.Client.Input.Post(new InputEvent(InputKind.Down, at, key));
        test.Client.Input.Post(new InputEvent(InputKind.Up, at, key));
    }

    /// <summary>
    /// Looked up again at each use, so it shows the text as of the last step; step the client
    /// before asserting on it.
    /// </summary>
    private string Status => test.Client.World.Find("Canvas/Header/Status")!.Require<Label>().Text;

    [Fact]
    public void A_rhythm_chart_recorded_on_the_beats_is_saved_where_the_game_reads_it_and_lands_each_note_on_its_beat()
    {
        var song = SongCatalogue.ById(62)!;
        Open(ChartScene.Kind.Rhythm, song);
        Assert.Contains("isn't existing", Status);
        var recorder = test.Client.World.Find("TempAudioSource")!.Require<ChartRecorder>();
        Press(Key.R, test.Now);
        test.Step();

        // Space on eight beats from the tenth second of the song, each stamped with the moment the song reached it.
        var source = recorder.song;
        // At 120 beats a minute, for example, these would be 10, 10.5, 11 and so on up to 13.5
        // seconds.
        var beats = Enumerable.Range(0, 8).Select(i => 10 + (i * 60.0 / song.BeatsPerMinute)).ToList();
        foreach (var beat in beats)
        {
            while (source.TimeAt(test.Now) < beat)
            {
                test.Step();
            }

            // The loop stops on the first frame at or past the beat, so the overshoot is taken
            // back: if the song stands at 10.012 when the clock says 30, the key is stamped
            // 29.988.
            var at = test.Now - (source.TimeAt(test.Now) - beat);
            Press(Key.Space, at);
            test.Step();
        }

        Press(Key.Escape, test.Now);
        test.Step();
        var saved = RhythmChart.Parse(new ChartStore(folder).Read(RhythmChart.PathOf(62)));
        Assert.NotNull(saved);
        // A note is stored by when it enters, not by when it is hit: the beat less the 3.5 s
        // before the dance and less its travel. With a travel of 2 s, a press at 10 s would be
        // stored as 4.5.
        Assert.Equal(beats.Select(beat => beat - 3.5 - RhythmRules.TravelSeconds(song.BeatsPerMinute)), saved!.Select(note => (double)note.time), new Tolerance(0.002));
        Assert.Contains("Saved 8 notes", Status);

        // Shifting moves every note by the shift and writes the chart again.
        Press(Key.Equals, test.Now);
        Press(Key.Equals, test.Now);
        Press(Key.U, test.Now);
        test.Step();
        var shifted = RhythmChart.Parse(new ChartStore(folder).Read(RhythmChart.PathOf(62)))!;
        Assert.Equal(saved.Select(note => note.time + 0.02f), shifted.Select(note => note.time), new Tolerance(0.0001f));
    }

    [Fact]
    public void A_damaged_saved_chart_says_so_and_the_built_in_chart_plays()
    {
        var song = SongCatalogue.ById(62)!;
        // The JSON breaks off in the middle of a note, so it cannot be parsed. It has to be
        // written before Open, so that it is there when the scene looks for a chart.
        new ChartStore(folder).Write(RhythmChart.PathOf(62), "{\"Items\":[{\"time\":");
        Open(ChartScene.Kind.Rhythm, song);
        var recorder = test.Client.World.Find("TempAudioSource")!.Require<ChartRecorder>();
        Press(Key.T, test.Now);
        test.Step();
        Assert.Equal(RhythmChart.Make(song).Select(note => note.time), recorder.rhythm.skills.Select(note => note.time));
        Assert.StartsWith(RhythmChart.Damaged + " Testing", Status);
    }

    [Fact]
    public void Touch_buttons_recorded_on_the_beats_are_grouped_by_arrow_and_saved_due_on_those_beats()
    {
        var song = SongCatalogue.ById(62)!;
        Open(ChartScene.Kind.Touch, song);
        var authoring = test.Client.World.Find("TempAudioSource")!.Require<TouchAuthoring>();
        Press(Key.F2, test.Now);
        test.Step();
        var source = authoring.tempAudioSource;
        // Six presses 0.6 s apart on three different arrows, which is why three groups are
        // expected below: three buttons for Left, one for Right and two for Up.
        var presses = new (Key Key, double Beat)[] { (Key.Left, 6), (Key.Left, 6.6), (Key.Left, 7.2), (Key.Right, 7.8), (Key.Up, 8.4), (Key.Up, 9) };
        foreach (var (key, beat) in presses)
        {
            while (source.TimeAt(test.Now) < beat)
            {
                test.Step();
            }

            Press(key, test.Now - (source.TimeAt(test.Now) - beat));
            test.Step();
        }

        // Each recorded button stands lit on the screen for its life, and the last one still shows.
        var shown = test.Client.World.Find("Canvas/Touch/Recorded")!.GetInTree<TouchButtonController>().ToList();
        Assert.Equal(presses.Length, shown.Count);
        // The buttons are named by their place counted from 0, so "5" is the sixth and last press.
        Assert.True(shown.Single(button => button.Node.Name == "5").image.IsActive);

        Press(Key.Escape, test.Now);
        test.Step();
        var groups = TouchChart.Parse(new ChartStore(folder).Read(TouchChart.PathOf(62)))!;
        // The groups gather buttons by arrow, so they are flattened and sorted by time to line up
        // with the order of the presses.
        var buttons = groups.SelectMany(group => group.buttons).OrderBy(button => button.activeTime).ToList();
        Assert.Equal(presses.Select(press => (int)press.Key), buttons.Select(button => button.keyCode));
        Assert.Equal(presses.Select(press => press.Beat), buttons.Select(TouchChart.DueAt), new Tolerance(0.002));
        Assert.Equal(3, groups.Count);

        // The three left presses took the left group's layout for three, on the left of the play area's middle.
        var left = groups.Single(group => group.buttons.Count == 3);
        Assert.All(left.buttons, button => Assert.True(button.x < (TouchChart.Area.Left + TouchChart.Area.Right) / 2));
        Assert.Equal(3, left.buttons.Select(button => (button.x, button.y)).Distinct().Count());
    }

    /// <summary>
    /// Treats two numbers as equal when they differ by no more than the given amount, which absorbs
    /// float rounding in saved times. Such closeness does not carry over from pair to pair: with
    /// 0.002, 1.000 matches 1.002 and 1.002 matches 1.004, but 1.000 does not match 1.004.
    /// </summary>
    private sealed class Tolerance(double within) : IEqualityComparer<double>, IEqualityComparer<float>
    {
        public bool Equals(double a, double b) => Math.Abs(a - b) <= within;

        public bool Equals(float a, float b) => Math.Abs(a - b) <= within;

        /// <summary>
        /// Equal values must share a hash, and nearness cannot be hashed, so one constant leaves
        /// the decision to Equals.
        /// </summary>
        public int GetHashCode(double value) => 0;

        public int GetHashCode(float value) => 0;
    }
}

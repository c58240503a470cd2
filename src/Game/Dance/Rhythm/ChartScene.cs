/*
 * Opens the window where an author records, tests and saves one song's chart. Load puts the
 * services and the chart store on the client where they are missing, then hands the world a
 * deferred call to Build. Build makes the header first, because both dance panels take its score
 * label, then branches on the kind: each branch builds a panel, gets the controller from the
 * panel's node and wires a recorder or an authoring component to it. Both branches leave a panel,
 * a row of keys and an Opener, and the shared tail shows the panel and yields the scene's nodes.
 */
using Twirl.Art.Music;
using Twirl.Game.Dance.Touch;
using Twirl.Game.Foundation;
using Twirl.Platform;
using Twirl.Platform.Audio;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Rhythm;

/// <summary>
/// The chart window: one song's RHYTHM chart recorder and test, or its TOUCH authoring, over a plain backdrop, with
/// the keys on the buttons that do the same. Charts are saved in the game's data folder, where the game reads them.
/// </summary>
public static class ChartScene
{
    public const string Name = "Charts";

    public enum Kind
    {
        Rhythm,
        Touch,
    }

    public static void Load(Client client, Kind kind, SongEntry song, string dataFolder)
    {
        if (client.TryGet<GameServices>() is null)
        {
            GameServices.AddTo(client, HttpTransport.Real(client.Calendar), "http://127.0.0.1");
        }

        // A store already on the client is kept, and dataFolder is then ignored. TietTauController
        // looks the store up on the client when it loads a chart, so it is added before the scene
        // is.
        if (client.TryGet<ChartStore>() is null)
        {
            client.Add(new ChartStore(dataFolder));
        }

        // Build is an iterator, so none of its body runs until its result is enumerated.
        client.World.Load(Name, () => Build(client, kind, song));
    }

    public static IEnumerable<Node> Build(Client client, Kind kind, SongEntry song)
    {
        var camera = new Node("Main Camera").With(new Camera { Background = CameraBackground.Color, BackgroundColor = Color.Hex(0x120C30) });
        // This node is not given the audio source made below, whatever its name says: it carries
        // the authoring component and its Opener, and the source is handed to that component
        // directly.
        var source = new Node("TempAudioSource");
        var audio = Mixer.For(client).CreateSource();

        var title = Ui.Label("Title", (kind == Kind.Rhythm ? "RHYTHM chart" : "TOUCH chart") + "  \u00B7  " + RichText.Escape(song.Name), 28, Align.Left).Sized(760, 36).At(Align.TopLeft, 24, -18);
        var tempo = Ui.Label("Tempo", "BPM " + song.Bpm + "   Level " + song.Level + "   " + song.Duration, Theme.SmallFontSize, Align.Left).Sized(600, 22).At(Align.TopLeft, 24, -56);
        tempo.Color = Theme.TextDim;
        var status = Ui.Label("Status", "", Theme.SmallFontSize, Align.Left).Sized(1100, 22).At(Align.TopLeft, 24, -84);
        status.Color = Theme.Cyan;
        var score = Ui.Label("Score", "0", 32, Align.Right).Sized(200, 40).At(Align.TopRight, -24, -22);
        score.Color = Theme.Gold;
        var header = Ui.Panel("Header", PanelStyle.Window, title, tempo, status, score).Sized(1240, 116).At(Align.Top, 0, -12);

        Node controls;
        Widget panel;
        if (kind == Kind.Rhythm)
        {
            panel = RhythmScreen.Build(score);
            var rhythm = panel.Node.Require<TietTauController>();
            // One label for two users: the recorder holds it as its shiftText, and the row shows
            // it between the two nudge keys.
            var shift = Ui.Label("Shift", "", Theme.SmallFontSize, Align.Center).Sized(130, 22);
            var recorder = new ChartRecorder { rhythm = rhythm, song = audio, entry = song, status = status, shiftText = shift };
            controls = Ui.Row("Controls",
                Key("Test", "Test  (T)", recorder.Test, ButtonStyle.Primary),
                Key("Record", "Record  (R)", recorder.Record, ButtonStyle.Secondary),
                Key("Save", "Save  (Esc)", recorder.Save, ButtonStyle.Reward),
                Key("Earlier", "\u2212  (-)", () => recorder.Nudge(-ChartRecorder.ShiftStep), ButtonStyle.Secondary, 96),
                shift,
                Key("Later", "+  (=)", () => recorder.Nudge(ChartRecorder.ShiftStep), ButtonStyle.Secondary, 96),
                Key("Shift", "Shift all  (U)", recorder.UpdateTime, ButtonStyle.Secondary)).Node;
            source.Add(recorder);
            source.Add(new Opener(recorder.Open));
        }
        else
        {
            panel = TouchScreen.Build(score);
            var touch = panel.Node.Require<TouchController>();
            touch.isTouchModeScene = true;
            // The recorded buttons stand beside the chart's spawn point, which a played chart replaces.
            var groups = new Node[4];
            var recorded = Ui.Make("Recorded", new Group()).Filling().Node;
            panel.Node.AddChild(recorded);
            // The order must match the groups[0] to groups[3] assignments below, or a group's name
            // and its role come apart.
            string[] names = ["LeftGroup", "RightGroup", "UpGroup", "DownGroup"];
            for (var i = 0; i < 4; i++)
            {
                groups[i] = Ui.Make(names[i], new Group()).Filling().Node;
                recorded.AddChild(groups[i]);
            }

            var authoring = new TouchAuthoring
            {
                touch = touch,
                tempAudioSource = audio,
                entry = song,
                status = status,
                leftGroup = groups[0],
                rightGroup = groups[1],
                upGroup = groups[2],
                downGroup = groups[3],
            };
            controls = Ui.Row("Controls",
                Key("Play", "Play chart  (F1)", authoring.Play, ButtonStyle.Primary),
                Key("Record", "Record  (F2)", authoring.Record, ButtonStyle.Secondary),
                Key("Save", "Save  (Esc)", authoring.Save, ButtonStyle.Reward)).Node;
            source.Add(authoring);
            source.Add(new Opener(authoring.Open));
        }

        // RhythmScreen returns its panel hidden, and its controller ignores presses while its node
        // is inactive, so the panel has to be shown here.
        panel.Node.SetActive(true);
        var row = controls.Require<Widget>();
        // The RHYTHM row is the wider one: four keys of 170, two of 96, the label of 130 and six
        // gaps of 12 make 1074, inside the header's 1240.
        row.Layout!.Spacing = 12;
        // The header starts 12 below the top and is 116 high, so it ends at 128, and 140 leaves a
        // gap of 12 under it.
        row.Sized(0, Theme.ButtonHeight).At(Align.Top, 0, -140);
        yield return camera;
        yield return source;
        yield return Ui.Canvas("Canvas", 10, panel, header, row).Node;
    }

    private static Widget Key(string name, string text, Action action, ButtonStyle style, float width = 170) =>
        Ui.Button(name, text, action, style).Sized(width, Theme.ButtonHeight);

    // Runs once the window's first frame is up.
    private sealed class Opener(Action open) : Component
    {
        protected override void Start() => open();
    }
}

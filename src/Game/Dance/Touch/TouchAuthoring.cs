using System.Globalization;
using Twirl.Art.Music;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Foundation.Common;
using Twirl.Platform.Audio;
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Touch;

/// <summary>
/// TOUCH chart authoring in the chart window. F1 plays the song with its chart (the saved one, else the built-in); F2
/// plays it and records: each arrow pressed on a beat makes a button due then, left and right ones in groups laid out
/// on their side, up and down ones in rows along the top and the bottom; Escape saves them as the song's chart.
/// </summary>
public sealed class TouchAuthoring : Foundation.GameBehaviour
{
    public const double GroupSeconds = 4;
    public const float RowGap = 130;
    public const float UpRowY = 150;
    public const float DownRowY = -230;

    public TouchController touch = null!;
    public AudioSource tempAudioSource = null!;
    public SongEntry entry = null!;
    public Label status = null!;

    public bool isGenerationMode;
    public double startTime;
    public int index;
    public Node leftGroup = null!;
    public Node rightGroup = null!;
    public Node upGroup = null!;
    public Node downGroup = null!;

    // Each key's open group, and when its last button was recorded.
    private readonly Dictionary<Key, (Node Group, double At)> open = [];
    private readonly List<TouchButtonController> recorded = [];

    private ChartStore Store => Client.Get<ChartStore>();

    private string PathOf => TouchChart.PathOf(entry.Id);

    public void Open() =>
        Say(Store.Exists(PathOf) ? PathOf + " is saved already: recording and saving replaces it." : "No saved chart for this song yet: the built-in one plays.");

    public List<TouchGroupData> Chart()
    {
        if (Store.Read(PathOf) is { } saved)
        {
            if (TouchChart.Parse(saved) is { } chart)
            {
                return chart;
            }

            Say(RhythmChart.Damaged);
        }

        return TouchChart.Make(entry);
    }

    /// <summary>F1: the song with its chart, lit and judged as in a dance.</summary>
    public void Play()
    {
        isGenerationMode = false;
        touch.Place(Chart());
        Begin();
        var damaged = status.Text == RhythmChart.Damaged ? RhythmChart.Damaged + " " : "";
        Say(damaged + "Playing the chart: tap each bubble as its ring closes.");
    }

    /// <summary>F2: the song, recording a button at each arrow pressed.</summary>
    public void Record()
    {
        isGenerationMode = true;
        touch.Place([]);
        foreach (var group in new[] { leftGroup, rightGroup, upGroup, downGroup })
        {
            group.DestroyChildren();
        }

        open.Clear();
        recorded.Clear();
        index = 0;
        Begin();
        Say("Recording: press an arrow on every beat you want a bubble on, then Escape to save.");
    }

    /// <summary>Saves the recorded buttons, each where its group put it, as the song's chart.</summary>
    public void Save()
    {
        var groups = new List<TouchGroupData>();
        foreach (var parent in new[] { leftGroup, rightGroup, upGroup, downGroup })
        {
            foreach (var group in parent.Children.Where(group => !group.IsDoomed))
            {
                var offset = group.Get<Widget>()?.Position ?? Vector2.Zero;
                groups.Add(new TouchGroupData
                {
                    name = group.Name,
                    buttons = [.. group.Children.Select(node => node.Require<TouchButtonController>()).Select(button => new TouchButtonData
                    {
                        name = button.Node.Name,
                        x = button.Position.X + offset.X,
                        y = button.Position.Y + offset.Y,
                        keyCode = button.keyCode,
                        activeTime = button.activeTime,
                        bufferTime = button.bufferTime,
                        destroyAfter = button.destroyAfter,
                    })],
                });
            }
        }

        var count = groups.Sum(group => group.buttons.Count);
        if (count == 0)
        {
            Say("Nothing recorded yet: press F2, then the arrows on the beats.");
            return;
        }

        Store.Write(PathOf, JsonHelper.ToJson(groups));
        isGenerationMode = false;
        Say("Saved " + count.ToString(CultureInfo.InvariantCulture) + " buttons to " + Store.PathOf(PathOf) + ". The game plays this chart now.");
    }

    protected override void Update()
    {
        if (isGenerationMode && touch.isStartedDance)
        {
            startTime = touch.DanceSeconds(Time.Now);
            foreach (var button in recorded)
            {
                button.showRecorded(startTime);
            }
        }

        foreach (var input in Input.Events)
        {
            if (input.Kind != InputKind.Down)
            {
                continue;
            }

            switch (input.Key)
            {
                case Key.F1:
                    Play();
                    break;
                case Key.F2:
                    Record();
                    break;
                case Key.Escape:
                    Save();
                    break;
                case Key.Up or Key.Down or Key.Left or Key.Right when isGenerationMode && touch.isStartedDance:
                    Add(input.Key, touch.DanceSeconds(input.Time));
                    break;
            }
        }

        // A key's group closes four seconds after its last press, unless it holds a single button.
        foreach (var (key, (group, at)) in open.ToList())
        {
            if (startTime - at >= GroupSeconds && group.Children.Count != 1)
            {
                open.Remove(key);
            }
        }
    }

    private void Add(Key key, double at)
    {
        var group = GroupOf(key, at);
        var life = TouchChart.LifeOf(entry.BeatsPerMinute);
        var data = new TouchButtonData
        {
            name = (index++).ToString(CultureInfo.InvariantCulture),
            keyCode = (int)key,
            activeTime = (float)at,
            bufferTime = (float)(life * TouchRules.PerfectMiddle),
            destroyAfter = life,
        };
        var node = TouchTemplate.Button(data);
        group.AddChild(node);
        var button = node.Require<TouchButtonController>();
        button.isTouchModeScene = true;
        button.showRecorded(at);
        recorded.Add(button);
        if (key is Key.Up or Key.Down)
        {
            var row = group.Children;
            for (var i = 0; i < row.Count; i++)
            {
                row[i].Require<Widget>().Position = new Vector2((i - ((row.Count - 1) / 2f)) * RowGap, 0);
            }
        }
        else
        {
            group.Require<TouchFormatController>().apply();
        }

        Say(index.ToString(CultureInfo.InvariantCulture) + " buttons recorded.");
    }

    private Node GroupOf(Key key, double at)
    {
        if (open.TryGetValue(key, out var current) && !current.Group.IsDoomed)
        {
            open[key] = (current.Group, at);
            return current.Group;
        }

        var (parent, y) = key switch { Key.Left => (leftGroup, 0f), Key.Right => (rightGroup, 0f), Key.Up => (upGroup, UpRowY), _ => (downGroup, DownRowY) };
        var group = Ui.Make("Group", new Group()).Filling();
        group.Position = new Vector2(TouchChart.Area.Left + ((TouchChart.Area.Right - TouchChart.Area.Left) / 2), y);
        if (key is Key.Left or Key.Right)
        {
            group.Node.Add(TouchFormatController.Side(key == Key.Left));
        }

        parent.AddChild(group.Node);
        open[key] = (group.Node, at);
        return group.Node;
    }

    // The authoring clock runs ahead of the song by what a dance's wait leaves over, so a button recorded on a beat
    // lights, in a dance, to be due on that beat.
    private void Begin()
    {
        tempAudioSource.Stop();
        tempAudioSource.Play(SongAudio.Clip(entry));
        touch.songClock = tempAudioSource.TimeAt;
        touch.songLead = RhythmChart.DanceLead - TouchRules.DanceLead;
        touch.startDance(false);
    }

    private void Say(string text) => status.Text = RichText.Escape(text);
}

using System.Globalization;
using Twirl.Art.Music;
using Twirl.Game.Foundation.Common;
using Twirl.Platform.Audio;
using Twirl.Platform.Input;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Rhythm;

/// <summary>
/// The RHYTHM chart recorder of the chart window. T plays the song with its chart (the saved one, else the built-in);
/// R plays it and records: Space adds a note on the beat heard, Escape writes the recorded notes as the song's chart,
/// U shifts every note of the written chart by the shift that - and = set, and writes it again.
/// </summary>
public sealed class ChartRecorder : Foundation.GameBehaviour
{
    public const float ShiftStep = 0.01f;

    public TietTauController rhythm = null!;
    public AudioSource song = null!;
    public SongEntry entry = null!;
    public Label status = null!;
    public Label shiftText = null!;

    private ChartStore Store => Client.Get<ChartStore>();

    /// <summary>Opens on the song: says whether a chart was saved before, and is ready to test.</summary>
    public void Open()
    {
        rhythm.filePath = RhythmChart.PathOf(entry.Id);
        rhythm.bpm = entry.BeatsPerMinute;
        rhythm.isTestMode = true;
        var message = Store.Exists(rhythm.filePath)
            ? rhythm.filePath + " is existing. Are you sure to overwrite this file ?"
            : rhythm.filePath + " isn't existing. Good to start generate skill now";
        if (Store.Exists(rhythm.filePath))
        {
            LogError(message);
        }
        else
        {
            Log(message);
        }

        Say(message);
        ShowShift();
    }

    /// <summary>The chart this song plays: the saved one, or the built-in one when there is none or it cannot be read.</summary>
    public List<TietTauSkill> Chart()
    {
        if (Store.Read(rhythm.filePath) is { } saved)
        {
            if (RhythmChart.Parse(saved) is { } chart)
            {
                return chart;
            }

            Say(RhythmChart.Damaged);
        }

        return RhythmChart.Make(entry);
    }

    public void Test()
    {
        rhythm.isGeneratingSkills = false;
        rhythm.skills = Chart();
        PlaySong();
        var damaged = status.Text == RhythmChart.Damaged ? RhythmChart.Damaged + " " : "";
        Say(damaged + "Testing " + rhythm.skills.Count.ToString(CultureInfo.InvariantCulture) + " notes. Press the arrows on the beat.");
    }

    public void Record()
    {
        rhythm.isGeneratingSkills = true;
        rhythm.newSkills = [];
        rhythm.skills = [];
        PlaySong();
        Say("Recording: press Space on every beat you want a note on, then Escape to save.");
    }

    /// <summary>Writes the recorded notes as the song's chart.</summary>
    public void Save()
    {
        if (rhythm.newSkills.Count == 0)
        {
            Say("Nothing recorded yet: press R, then Space on the beats.");
            return;
        }

        Store.Write(rhythm.filePath, JsonHelper.ToJson(rhythm.newSkills));
        rhythm.isGeneratingSkills = false;
        Say("Saved " + rhythm.newSkills.Count.ToString(CultureInfo.InvariantCulture) + " notes to " + Store.PathOf(rhythm.filePath) + ". The game plays this chart now.");
    }

    /// <summary>Moves every note of the written chart by the shift, and writes it again.</summary>
    public void UpdateTime()
    {
        Log("UpdatingTime with additionalTime: " + rhythm.additionTime.ToString(CultureInfo.InvariantCulture));
        if (RhythmChart.Parse(Store.Read(rhythm.filePath)) is not { } chart)
        {
            Say("There is no saved chart to shift yet.");
            return;
        }

        foreach (var note in chart)
        {
            note.time = Math.Max(0, note.time + rhythm.additionTime);
        }

        Store.Write(rhythm.filePath, JsonHelper.ToJson(chart));
        Log("UpdatingTime Done");
        Say("Shifted " + chart.Count.ToString(CultureInfo.InvariantCulture) + " notes by " + rhythm.additionTime.ToString("+0.00;-0.00", CultureInfo.InvariantCulture) + " s.");
    }

    public void Nudge(float by)
    {
        rhythm.additionTime = MathF.Round((rhythm.additionTime + by) * 100) / 100;
        ShowShift();
    }

    protected override void Update()
    {
        if (Input.IsTyping)
        {
            return;
        }

        foreach (var input in Input.Events)
        {
            if (input.Kind != InputKind.Down)
            {
                continue;
            }

            switch (input.Key)
            {
                case Key.Space when rhythm.isGeneratingSkills:
                    Add(input.Time);
                    break;
                case Key.Escape:
                    Save();
                    break;
                case Key.U:
                    UpdateTime();
                    break;
                case Key.T:
                    Test();
                    break;
                case Key.R:
                    Record();
                    break;
                case Key.Minus:
                    Nudge(-ShiftStep);
                    break;
                case Key.Equals:
                    Nudge(ShiftStep);
                    break;
            }
        }
    }

    // A note pressed on a beat enters the lane early enough to stand on PERFECT at that beat when the game plays it.
    private void Add(double clientSeconds)
    {
        var time = (float)(rhythm.DanceSeconds(clientSeconds) - RhythmRules.TravelSeconds(rhythm.bpm));
        Log("realtimeSinceStartup: " + time.ToString(CultureInfo.InvariantCulture));
        if (time < 0)
        {
            Say("Too early for a note: the first can come once the lane has time to bring it.");
            return;
        }

        var note = new TietTauSkill(Client.Random) { time = time, keyCode = Global.randomKeyCode(Client.Random) };
        rhythm.newSkills.Add(note);
        if (note.keyCode == Global.RIGHT)
        {
            note.keyCode = Global.LEFT;
        }

        Say(rhythm.newSkills.Count.ToString(CultureInfo.InvariantCulture) + " notes recorded.");
    }

    private void PlaySong()
    {
        song.Stop();
        song.Play(SongAudio.Clip(entry));
        rhythm.Begin(song.TimeAt);
    }

    private void Say(string text) => status.Text = RichText.Escape(text);

    private void ShowShift() => shiftText.Text = "Shift " + rhythm.additionTime.ToString("+0.00;-0.00", CultureInfo.InvariantCulture) + " s";
}

using System.Globalization;
using Twirl.Art.Sounds;
using Twirl.Game.Dance.Au;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Play;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Audio;
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Rhythm;

/// <summary>
/// The RHYTHM dance, on the panel "DanceObj/TietTau". The song's notes slide along the lane and are pressed with the
/// panel's three arrow buttons (Up, Left and Down on the keyboard) as they cross the judgement zone. Every note stands
/// where the song as heard puts it, and a press is judged at its own time stamp, so a slow frame changes nothing.
/// </summary>
public sealed class TietTauController : DanceModeController
{
    public const string Mode = "RHYTHM";
    public const float standardWidth = 1280;
    public const float volumeScale = 0.35f;
    public const double ReportSeconds = 3;

    public List<TietTauSkill> skills = [];
    public int currentIndex;
    public float bpm = 120;
    public int combo;
    public bool isCorrect;
    public int previousScore;
    public float levelScore = 1;

    // The interface is laid out on a canvas that is always 1280 wide, so the lane's units never stretch.
    public float widthRatio = 1;
    public float duration = 0.5f;
    public bool isGoingUp = true;
    public float tempColor;
    public string filePath = "";

    // Authoring: see ChartRecorder.
    public bool isGeneratingSkills;
    public bool isTestMode;
    public float additionTime;
    public List<TietTauSkill> newSkills = [];

    // The panel's parts, given when the screen is built.
    public Label danceScore = null!;
    public Node danceScorePill = null!;
    public IReadOnlyList<DanceLooks.Badge> danceScoreSprites = RhythmLooks.Judgements;
    public HudBar GaugeFill = null!;
    public Node CenterGlow = null!;
    public Widget MainBackground = null!;
    public Label Score = null!;
    public Label comboNum = null!;
    public Label comboText = null!;
    public Node comboGlow = null!;
    public RhythmLane skillGroup = null!;
    public Node glowGroup = null!;
    public IReadOnlyList<AudioClip> buttonPressedSounds = [];

    /// <summary>The song's position at a moment of the client's clock, when a song is the dance's clock; the game's
    /// song in a dance, the chart window's own song there.</summary>
    public Func<double, double>? songClock;

    private readonly List<TietTauButtonController> onScreen = [];
    private AudioSource? audioSource;
    private int nextToEnter;
    private int judgedAtReport;
    private double startedAt;
    private bool onSongClock;
    private readonly ScoreCountUp countUp = new();

    /// <summary>Each judgement of this dance in order, with the note's x: what the tests compare.</summary>
    public List<(int Level, float NoteX)> judged { get; } = [];

    public AudioSource Sound => audioSource ??= Mixer.For(Client).CreateSource();

    private GameController? Game => CommonUtils.GetGameController();

    private DanceBehaviour? Dancer => CommonUtils.GetDanceBehaviour();

    public IReadOnlyList<TietTauButtonController> notesOnScreen => onScreen;

    // ---- Start and end ----

    public override void startDance(bool isDelEnabled)
    {
        var song = Game?.danceSong;
        if (song is not null)
        {
            bpm = song.BeatsPerMinute;
            filePath = RhythmChart.PathOf(song.Id);
            Log("startGame with bpm : " + bpm.ToString(CultureInfo.InvariantCulture) + " - songId : " + song.Id.ToString(CultureInfo.InvariantCulture));
            LoadChart(filePath);
        }
        else
        {
            skills = [];
        }

        Log("[TietTauController] startDance");
        myScore.reset(Global.localPlayerId, Global.user.name);
        (combo, previousScore, isCorrect) = (0, 0, false);
        Score.Text = "0";
        danceController ??= CommonUtils.GetDanceController();
        if (danceController is not null)
        {
            danceController.myScore = myScore;
        }

        Dancer?.registerDance(myScore);
        delLevel = 0;
        isStartedDance = true;
        this.isDelEnabled = isDelEnabled;
        World.Find("Screen/DanceObj/Del_Img")?.SetActive(isDelEnabled);
        var room = CommonUtils.GetLobbyUi()?.room;
        levelScore = AuRules.LevelScore(room is { } r && (CommonUtils.isBossRoom(r.Type) || CommonUtils.isPKRoom(r.Type)), Global.user.level);
        Begin(songClock ?? (Game is { songLength: > 0 } game ? game.songTimeAt : null));
    }

    /// <summary>Starts the chart running: on the song's clock when there is one, else on the client's from now.</summary>
    public void Begin(Func<double, double>? clock)
    {
        songClock = clock;
        onSongClock = clock is not null;
        startedAt = Time.Now;
        (currentIndex, nextToEnter, judgedAtReport) = (0, 0, 0);
        judged.Clear();
        GaugeFill.Value = 0;
        CenterGlow.SetActive(false);
        MainBackground.Alpha = 0;
        HideCombo();
        danceScorePill.SetActive(false);
        DropNotes();
        isStartedDance = true;
    }

    public override void endDance()
    {
        isStartedDance = false;
        MainBackground.Alpha = 0;
        GaugeFill.Value = 0;
        currentIndex = 0;
        DropNotes();
    }

    /// <summary>Reads the chart at a resource path: the one saved on this device, else the built-in one.</summary>
    public void LoadChart(string path)
    {
        var store = Client.TryGet<ChartStore>();
        if (store?.Read(path) is { } saved)
        {
            if (RhythmChart.Parse(saved) is { } mine)
            {
                skills = Arrows(mine);
                return;
            }

            LogError("Fail to read the saved chart " + path);
            CommonUtils.addNormalMsg(RhythmChart.Damaged);
        }

        skills = Arrows(RhythmChart.Parse(CommonUtils.readFile(path)) ?? []);
    }

    // The right arrow is played as the left one.
    private static List<TietTauSkill> Arrows(List<TietTauSkill> notes)
    {
        foreach (var note in notes.Where(note => note.keyCode == Global.RIGHT))
        {
            note.keyCode = Global.LEFT;
        }

        return notes;
    }

    // ---- Presses ----

    /// <summary>The panel's buttons: 0 up, 1 left, 2 down; any other presses no key.</summary>
    public void onDanceBtnPressed(int index) => Press(index, Time.Now);

    private void Press(int index, double clientSeconds)
    {
        if (!Node.IsActive || !isStartedDance)
        {
            return;
        }

        var at = DanceSeconds(clientSeconds);
        Advance(at);
        var key = index switch { 0 => Global.UP, 1 => Global.LEFT, 2 => Global.DOWN, _ => (int)Key.Space };
        skillGroup.Flash(Time.Now);
        glowGroup.Get<PanelAnimator>()?.Play("Glow");
        if (currentIndex < skills.Count && Find(currentIndex) is { } note)
        {
            note.onPressed(key, at);
        }
    }

    /// <summary>Scores a judged note: points, counts, combo, the word, the gauge, and on to the next note.</summary>
    public void OnSkillPressed(int scoreLevel)
    {
        myScore.score += RhythmRules.Points(scoreLevel, levelScore);
        switch (scoreLevel)
        {
            case RhythmRules.MISS:
                myScore.miss++;
                break;
            case RhythmRules.GOOD:
                myScore.good++;
                break;
            case RhythmRules.GREAT:
                myScore.great++;
                break;
            default:
                myScore.perfect++;
                break;
        }

        if (Find(currentIndex) is { } note)
        {
            judged.Add((scoreLevel, note.x));
            onScreen.Remove(note);
        }

        isCorrect = scoreLevel > RhythmRules.MISS;
        combo = isCorrect ? combo + 1 : 0;
        // The result's Combo is the longest run of hits the player saw counted.
        myScore.maxCombo = Math.Max(myScore.maxCombo, combo);
        ShowCombo(combo, isCorrect);
        var look = danceScoreSprites[scoreLevel];
        danceScore.Text = look.Text;
        danceScore.Color = look.Colour;
        danceScorePill.SetActive(true);
        danceScorePill.Get<PanelAnimator>()?.Play("Pop");
        fillGauge(scoreLevel);
        currentIndex++;
    }

    /// <summary>The combo shows only after a hit; every hit counts it up and pops it.</summary>
    public void ShowCombo(int count, bool afterHit)
    {
        comboText.Node.SetActive(afterHit);
        comboNum.Node.SetActive(afterHit);
        comboGlow.SetActive(afterHit);
        if (!afterHit)
        {
            return;
        }

        comboNum.Text = count.ToString(CultureInfo.InvariantCulture);
        comboText.Node.Get<PanelAnimator>()?.Play("Pop");
        comboNum.Node.Get<PanelAnimator>()?.Play("Pop");
        comboGlow.Get<PanelAnimator>()?.Play("Glow");
    }

    public void fillGauge(int level)
    {
        CenterGlow.SetActive(GaugeFill.Value >= RhythmRules.GlowGauge);
        GaugeFill.Value = RhythmRules.FillGauge(GaugeFill.Value, level);
    }

    // ---- Frames ----

    protected override void Awake() => Run(ReportEvery());

    protected override void Update()
    {
        if (!isStartedDance)
        {
            return;
        }

        if (!Input.IsTyping)
        {
            foreach (var input in Input.Events)
            {
                if (input.Kind == InputKind.Down && input.Key is Key.Up or Key.Left or Key.Down)
                {
                    Press(input.Key switch { Key.Up => 0, Key.Left => 1, _ => 2 }, input.Time);
                }
            }
        }

        var now = DanceSeconds(Time.Now);
        Advance(now);
        foreach (var note in onScreen)
        {
            note.place(now, skillGroup.CanvasPerUnit);
        }

        (tempColor, isGoingUp) = RhythmRules.Pulse(MainBackground.Alpha, isGoingUp, GaugeFill.Value, duration, (float)Time.Delta);
        MainBackground.Alpha = Math.Clamp(tempColor, 0, 1);
        countUp.Show(Score, Time.Now);
    }

    /// <summary>Seconds into this dance at a moment of the client's clock, by the song as heard when it plays.</summary>
    public double DanceSeconds(double clientSeconds) =>
        onSongClock && songClock is { } clock ? clock(clientSeconds) - RhythmChart.DanceLead : clientSeconds - startedAt;

    // Brings the lane to a moment: the notes due by then enter, and those that reached the end unpressed are missed there.
    private void Advance(double at)
    {
        while (true)
        {
            var enter = nextToEnter < skills.Count ? skills[nextToEnter].time : double.PositiveInfinity;
            var end = currentIndex < skills.Count && Find(currentIndex) is { } current ? current.endTime : double.PositiveInfinity;
            if (enter <= at && enter <= end)
            {
                Enter(nextToEnter++);
            }
            else if (end <= at)
            {
                Find(currentIndex)!.onPressed((int)Key.Space, end);
            }
            else
            {
                return;
            }
        }
    }

    private void Enter(int index)
    {
        var skill = skills[index];
        var arrow = ArrowIcon.Make(skill.keyCode, false);
        arrow.AnchorMin = arrow.AnchorMax = new Vector2(0, 0.5f);
        arrow.Pivot = new Vector2(0.5f);
        arrow.Node.Name = index.ToString(CultureInfo.InvariantCulture);
        var note = arrow.Node.Add(new TietTauButtonController
        {
            tietTauController = this,
            image = arrow,
            startPoint = Vector2.Zero,
            endPoint = new Vector2(RhythmRules.LaneLength, 0),
            speed = RhythmRules.Speed(bpm),
            widthRatio = widthRatio,
            keyCode = skill.keyCode,
            audioSource = Sound,
            index = index,
            enteredAt = skill.time,
        });
        skillGroup.Node.AddChild(arrow.Node);
        arrow.Node.SetSiblingIndex(0);
        onScreen.Add(note);
        note.place(skill.time, skillGroup.CanvasPerUnit);
    }

    // Notes enter and are judged in chart order, so the next one to judge is the oldest on the lane.
    private TietTauButtonController? Find(int index) => onScreen.Count > 0 && onScreen[0].index == index ? onScreen[0] : null;

    private void DropNotes()
    {
        foreach (var note in onScreen)
        {
            note.Node.Destroy();
        }

        onScreen.Clear();
    }

    private void HideCombo()
    {
        comboText.Node.SetActive(false);
        comboNum.Node.SetActive(false);
        comboGlow.SetActive(false);
    }

    // ---- Reports ----

    private async Task ReportEvery()
    {
        while (true)
        {
            SetScore();
            await Seconds(ReportSeconds);
        }
    }

    /// <summary>Every three seconds of a dance: the score counts up, and the whole row goes to the host.</summary>
    public void SetScore()
    {
        if (!isStartedDance || isTestMode)
        {
            return;
        }

        countUp.Start(previousScore, myScore.score, Time.Now);
        previousScore = (int)myScore.score;
        myScore.danceLevel = 1;
        myScore.perfectTimes = RhythmRules.PerfectTimes(GaugeFill.Value);
        myScore.currentLevel++;
        myScore.noSkills = currentIndex - judgedAtReport;
        judgedAtReport = currentIndex;
        Dancer?.dance(1, false);
        if (danceController is not null)
        {
            danceController.myScore = myScore;
        }

        Dancer?.updateScore(myScore);
    }
}

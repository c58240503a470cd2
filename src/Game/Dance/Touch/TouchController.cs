using System.Globalization;
using Twirl.Game.Dance.Au;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Audio;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Touch;

/// <summary>
/// The TOUCH dance, on the panel "DanceObj/Touch": the song's chart of tap buttons lights up over the dancers, each on
/// its moment of the song as heard, and a tap is judged at its own time stamp. Hits fill a gauge of five stars whose
/// level multiplies the points, up to twice; the running score goes to the host every three seconds when it changed.
/// </summary>
public sealed class TouchController : DanceModeController
{
    public const string Mode = "TOUCH";
    public const float volumeScale = 0.4f;
    public const double ReportSeconds = 3;

    // The panel's parts, given when the screen is built.
    public Node buttonSpawn = null!;
    public HudBar progressFill = null!;
    public GaugeStar[] stars = [];
    public IReadOnlyList<DanceLooks.Badge> danceScoreSprites = RhythmLooks.Judgements;
    public IReadOnlyList<AudioClip> buttonPressedSounds = [];
    public AudioClip? achieveStarSound;
    public AudioClip? fullGaugeSound;
    public Label comboNum = null!;
    public Label comboText = null!;
    public Node comboGlow = null!;
    public Label Score = null!;

    public int currentIndex;
    public int combo;
    public int previousScore;
    public float levelScore = 1;
    public List<TouchButtonController> generatedButtons = [];
    public bool isTouchModeScene;

    /// <summary>The song's position at a moment of the client's clock; the game's song in a dance, the chart window's own there.</summary>
    public Func<double, double>? songClock;

    /// <summary>Seconds of the song before the dance's clock starts: the wait between song and dance, none in the chart window.</summary>
    public double songLead = RhythmChart.DanceLead;

    private AudioSource? audioSource;
    private int judgedAtReport;
    private double startedAt;
    private readonly ScoreCountUp countUp = new();
    private readonly List<TouchButtonController> buttons = [];

    /// <summary>Each judgement of this dance in order, with whether it was a pair: what the tests compare.</summary>
    public List<(int Level, bool IsPair)> judged { get; } = [];

    public AudioSource Sound => audioSource ??= Mixer.For(Client).CreateSource();

    private GameController? Game => CommonUtils.GetGameController();

    private DanceBehaviour? Dancer => CommonUtils.GetDanceBehaviour();

    /// <summary>The chart's buttons of this dance, lit or waiting, until each goes away.</summary>
    public IReadOnlyList<TouchButtonController> chartButtons => buttons;

    // ---- Start and end ----

    public override void startDance(bool isDelEnabled)
    {
        Log("[TouchController] startDance");
        this.isDelEnabled = isDelEnabled;
        if (isTouchModeScene)
        {
            myScore = new Board.ScoreBoardItem();
            previousScore = 0;
        }
        else
        {
            danceController ??= CommonUtils.GetDanceController();
            World.Find("Screen/DanceObj/Del_Img")?.SetActive(false);
            myScore.reset(Global.localPlayerId, Global.user.name);
            previousScore = 0;
            if (danceController is not null)
            {
                danceController.myScore = myScore;
            }

            Dancer?.registerDance(myScore);
            var song = Game?.danceSong;
            Place(song is null ? [] : LoadChart(TouchChart.PathOf(song.Id)));
            songClock ??= Game is { songLength: > 0 } game ? game.songTimeAt : null;
        }

        Score.Text = "0";
        isStartedDance = true;
        progressFill.Value = 0;
        ShowStars();
        var room = isTouchModeScene ? null : CommonUtils.GetLobbyUi()?.room;
        levelScore = isTouchModeScene ? 1 : AuRules.LevelScore(room is { } r && (CommonUtils.isBossRoom(r.Type) || CommonUtils.isPKRoom(r.Type)), Global.user.level);
        (currentIndex, judgedAtReport) = (0, 0);
        judged.Clear();
        startedAt = Time.Now;
        foreach (var button in buttons)
        {
            button.activate(this);
        }
    }

    public override void endDance()
    {
        isStartedDance = false;
        progressFill.Value = 0;
        ShowStars();
        currentIndex = 0;
        generatedButtons.Clear();

        // What is left of the chart when the song ends is dropped.
        buttonSpawn.DestroyChildren();
        buttons.Clear();
    }

    /// <summary>Puts a chart's template under the spawn point, in place of whatever was there.</summary>
    public void Place(IEnumerable<TouchGroupData> chart)
    {
        buttonSpawn.DestroyChildren();
        buttons.Clear();
        foreach (var group in TouchTemplate.Build(chart))
        {
            buttonSpawn.AddChild(group);
            buttons.AddRange(group.GetInTree<TouchButtonController>());
        }
    }

    /// <summary>Reads the chart at a resource path: the one saved on this device, else the built-in one.</summary>
    public List<TouchGroupData> LoadChart(string path)
    {
        if (Client.TryGet<ChartStore>()?.Read(path) is { } saved)
        {
            if (TouchChart.Parse(saved) is { } mine)
            {
                return mine;
            }

            LogError("Fail to read the saved chart " + path);
            CommonUtils.addNormalMsg(RhythmChart.Damaged);
        }

        return TouchChart.Parse(CommonUtils.readFile(path)) ?? [];
    }

    /// <summary>The primary whose partner this is.</summary>
    public TouchButtonController? PrimaryOf(TouchButtonController partner) => buttons.FirstOrDefault(button => button.linkButton == partner);

    /// <summary>Seconds into this dance at a moment of the client's clock, by the song as heard when it plays.</summary>
    public double DanceSeconds(double clientSeconds) =>
        songClock is { } clock ? clock(clientSeconds) - songLead : clientSeconds - startedAt;

    // ---- Scoring ----

    public void OnSkillPressed(int scoreLevel, bool hasLinkedButton)
    {
        var count = hasLinkedButton ? 2 : 1;
        myScore.score += TouchRules.Points(scoreLevel, progressFill.Value, hasLinkedButton, levelScore);
        switch (scoreLevel)
        {
            case TouchRules.MISS:
                myScore.miss += count;
                break;
            case TouchRules.GOOD:
                myScore.good += count;
                break;
            case TouchRules.GREAT:
                myScore.great += count;
                break;
            default:
                myScore.perfect += count;
                break;
        }

        judged.Add((scoreLevel, hasLinkedButton));
        var hit = scoreLevel > TouchRules.MISS;
        combo = hit ? combo + 1 : 0;
        // The result's Combo is the longest run of hits the player saw counted.
        myScore.maxCombo = Math.Max(myScore.maxCombo, combo);
        comboText.Node.SetActive(hit);
        comboNum.Node.SetActive(hit);
        comboGlow.SetActive(hit);
        if (hit)
        {
            comboNum.Text = combo.ToString(CultureInfo.InvariantCulture);
            comboText.Node.Get<PanelAnimator>()?.Play("Pop");
            comboNum.Node.Get<PanelAnimator>()?.Play("Pop");
            comboGlow.Get<PanelAnimator>()?.Play("Glow");
        }

        fillGauge(scoreLevel);
        currentIndex++;
    }

    public void fillGauge(int level)
    {
        var change = TouchRules.FillGauge(progressFill.Value, level);
        progressFill.Value = change.Fill;
        if (change.Emptied)
        {
            myScore.perfectTimes = 0;
        }

        if (change.StarReached && achieveStarSound is not null)
        {
            Sound.PlayOneShot(achieveStarSound, volumeScale);
        }

        if (change.BecameFull)
        {
            if (fullGaugeSound is not null)
            {
                Sound.PlayOneShot(fullGaugeSound, volumeScale);
            }

            myScore.perfectTimes = TouchRules.StreakReport;
        }

        ShowStars();
    }

    private void ShowStars()
    {
        for (var k = 0; k < stars.Length; k++)
        {
            stars[k].IsLit = TouchRules.StarLit(k + 1, progressFill.Value);
        }
    }

    // ---- Frames ----

    protected override void Awake() => Run(ReportEvery());

    protected override void Update()
    {
        if (!isStartedDance)
        {
            return;
        }

        var now = DanceSeconds(Time.Now);
        foreach (var button in buttons)
        {
            button.tick(now);
        }

        buttons.RemoveAll(button => button.isPressed);
        countUp.Show(Score, Time.Now);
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

    /// <summary>Every three seconds of a dance whose score changed: the score counts up, and the row goes to the host.</summary>
    public void SetScore()
    {
        if (!isStartedDance || (int)myScore.score == previousScore)
        {
            return;
        }

        countUp.Start(previousScore, myScore.score, Time.Now);
        previousScore = (int)myScore.score;
        myScore.danceLevel = 1;
        myScore.currentLevel++;
        myScore.noSkills = currentIndex - judgedAtReport;
        judgedAtReport = currentIndex;
        if (isTouchModeScene)
        {
            return;
        }

        Dancer?.dance(1, false);
        if (danceController is not null)
        {
            danceController.myScore = myScore;
        }

        Dancer?.updateScore(myScore);
    }
}

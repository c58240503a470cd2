using System.Globalization;
using Twirl.Art.Sounds;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Play;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Audio;
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Au;

/// <summary>
/// The arrow-and-ball dance, on the AU panel. Each bar shows a row of arrows to type in order and confirm with space
/// while the running ball crosses the judgement zone. Every press is judged where the ball stood at the press's own
/// time stamp, and bars change at the moments the ball wraps, so the frame rate changes no judgement.
/// </summary>
public sealed class AuController : DanceModeController
{
    public const int PERFECT = AuRules.PERFECT;
    public const int GREAT = AuRules.GREAT;
    public const int GOOD = AuRules.GOOD;
    public const int MISS = AuRules.MISS;
    public const float volumnScale = 0.3f;
    public const double ReportDelay = 1;
    public const double SongEndMargin = 10;

    /// <summary>How long a bar's judgement stays over the dancers.</summary>
    public const double JudgementSeconds = 1.2;

    // The panel's parts, given when the screen is built.
    public Label levelNumber = null!;
    public Node timeLine = null!;
    public Node levelText = null!;
    public Node skills = null!;
    public Panel roundedRectangle = null!;
    public Label ready = null!;
    public RunningBallController runningBall = null!;
    public Node stopBall = null!;
    public Label danceScore = null!;
    public Node danceScorePill = null!;
    public Label perfectTimesText = null!;
    public Label delImg = null!;

    /// <summary>The screen's buttons that lower and raise the DEL level, shown when the room has DEL on.</summary>
    public Node delButtons = null!;
    public Label scoreText = null!;
    public Node crazyTime = null!;
    public StarBurst? burst;

    public int level = 1;
    public int curLevel;
    public List<int> requiredSkills = [];
    public int noSkills;
    public int correctedIndex;
    public List<bool> delIndicies = [];
    public int perfectTimes;
    public bool isSpacePressed;
    public bool readyGoRunned;
    public float levelScore = 1;

    private AudioSource? audioSource;
    private double startedAt;
    private double songOrigin;
    private bool onSongClock;
    private long wrapsDone;
    private bool stopped;
    private int hiddenThisBar;
    private int judgementsShown;
    private (float From, float To, double At) countUp;
    private readonly List<ArrowIcon> icons = [];

    /// <summary>Each judgement of this dance, in order, with the ball's x: what the tests compare across frame rates.</summary>
    public List<(int Judgement, float BallX)> judged { get; } = [];

    private AudioSource Sound => audioSource ??= Mixer.For(Client).CreateSource();

    private GameController? Game => CommonUtils.GetGameController();

    private DanceBehaviour? Dancer => CommonUtils.GetDanceBehaviour();

    // ---- Start and end ----

    public override void startDance(bool isDelEnabled)
    {
        Log("[AuController] startDance");
        myScore.reset(Global.localPlayerId, Global.user.name);
        scoreText.Text = "0";
        danceController ??= CommonUtils.GetDanceController();
        if (danceController is not null)
        {
            danceController.myScore = myScore;
            DelSprites = danceController.DelSprites;
        }

        Dancer?.registerDance(myScore);
        delLevel = 0;
        ShowDel();
        isStartedDance = true;
        this.isDelEnabled = isDelEnabled;
        curLevel = 0;
        level = 1;
        (perfectTimes, correctedIndex, isSpacePressed, wrapsDone, stopped) = (0, 0, false, 0, false);
        judged.Clear();
        countUp = (0, 0, double.NegativeInfinity);
        var room = Lobby()?.room;
        levelScore = AuRules.LevelScore(room is { } r && (CommonUtils.isBossRoom(r.Type) || CommonUtils.isPKRoom(r.Type)), Global.user.level);

        // The song is the dance's clock when it plays; without one the dance keeps to the client's clock.
        startedAt = Time.Now;
        onSongClock = Game is { songLength: > 0 };
        songOrigin = onSongClock ? Game!.songTimeAt(startedAt) : 0;
        runningBall.Node.SetActive(false);
        stopBall.SetActive(false);
        danceScorePill.SetActive(false);
        ToggleDanceUI(true);
    }

    public override void endDance()
    {
        runningBall.Node.SetActive(false);
        delButtons.SetActive(false);
        delImg.Node.SetActive(false);
        perfectTimes = 0;
        isStartedDance = false;
        readyGoRunned = false;
        curLevel = 0;
        level = 1;
        HideBar();
    }

    // ---- Buttons ----

    /// <summary>The on-screen buttons: 0 up, 1 left, 2 down, 3 space.</summary>
    public void onDanceBtnPressed(int index)
    {
        if (!isStartedDance)
        {
            return;
        }

        var at = DanceSeconds(Time.Now);
        Advance(at);
        Press(index switch { 0 => Key.Up, 1 => Key.Left, 2 => Key.Down, _ => Key.Space }, at);
    }

    public void onDelBtnClicked(bool isIncreasing)
    {
        delLevel = AuRules.NextDel(delLevel, isIncreasing);
        Dancer?.SyncDel(Global.localPlayerId, delLevel);
        ShowDel();
    }

    /// <summary>Seconds into this dance at a moment of the client's clock, by the song as heard when it plays.</summary>
    public double DanceSeconds(double clientSeconds) =>
        onSongClock && Game is { } game ? game.songTimeAt(clientSeconds) - songOrigin : clientSeconds - startedAt;

    // ---- Frames ----

    protected override void Update()
    {
        if (!isStartedDance)
        {
            return;
        }

        if (curLevel != level)
        {
            initLevel(false);
            curLevel++;
        }

        if (!readyGoRunned)
        {
            readyGoRunned = true;
            Run(ReadyGo());
        }

        if (!Input.IsTyping)
        {
            foreach (var input in Input.Events)
            {
                if (input.Kind == InputKind.Down && input.Key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Space or Key.Minus or Key.Equals)
                {
                    var at = DanceSeconds(input.Time);
                    Advance(at);
                    Press(input.Key, at);
                }
            }
        }

        var now = DanceSeconds(Time.Now);
        Advance(now);
        if (now >= RunningBallController.Delay && !stopped)
        {
            runningBall.Node.SetActive(true);
        }

        runningBall.place(now);
        ShowCountUp();
    }

    // The bars the ball has finished by this moment: each wrap ends a bar (a MISS if it was not judged) and begins the next.
    private void Advance(double at)
    {
        while (!stopped && runningBall.wrapsAt(at) > wrapsDone)
        {
            var wrap = wrapsDone + 1;
            if (IsSongEnding(runningBall.wrapTime(wrap)))
            {
                stopped = true;
                HideBar();
                runningBall.Node.SetActive(false);
                return;
            }

            wrapsDone = wrap;
            correctedIndex = 0;
            stopBall.SetActive(false);
            if (!isSpacePressed)
            {
                onSpacePressed(MISS, RunningBallController.End);
            }

            isSpacePressed = false;
            level++;
            initLevel(false);
            curLevel = level;
        }
    }

    private bool IsSongEnding(double danceSeconds)
    {
        // With no known length the dance goes on until the song timer ends it.
        var length = onSongClock ? Game?.songLength ?? 0 : 0;
        return length > 0 && songOrigin + danceSeconds > length - SongEndMargin;
    }

    private void Press(Key key, double at)
    {
        if (stopped)
        {
            return;
        }

        if (key is Key.Minus or Key.Equals)
        {
            if (isDelEnabled)
            {
                onDelBtnClicked(key == Key.Equals);
            }

            return;
        }

        if (isSpacePressed)
        {
            return;
        }

        if (key == Key.Space)
        {
            if (correctedIndex == noSkills)
            {
                var x = runningBall.xAt(at);
                onSpacePressed(AuRules.Judge(x), x);
                correctedIndex = 0;
                // The marker stays where the ball was confirmed, a miss too, until the bar ends.
                stopBall.SetActive(true);
                if (stopBall.Get<Widget>() is { } stop)
                {
                    stop.Position = new Vector2(runningBall.originX + (x * runningBall.unitScale), stop.Position.Y);
                }

                isSpacePressed = true;
            }

            return;
        }

        if (correctedIndex >= noSkills)
        {
            return;
        }

        // AU plays up, down and left; the right arrow is always wrong.
        if (key != Key.Right && (int)key == requiredSkills[correctedIndex])
        {
            var icon = icons[correctedIndex];
            icon.State = ArrowIcon.Look.Correct;
            icon.Node.Get<PanelAnimator>()?.Play("white_sun_glow");
            Sound.PlayOneShot(GameSounds.Key, volumnScale);
            correctedIndex++;
        }
        else
        {
            initLevel(true);
            correctedIndex = 0;
        }
    }

    // ---- Bars ----

    /// <summary>Builds the current bar's arrows; after a wrong key, again with the same arrows hidden.</summary>
    public void initLevel(bool wrongKeyPressed)
    {
        if (!wrongKeyPressed)
        {
            delIndicies.Clear();
        }

        DestroyIcons();
        var moves = danceController?.danceMoves ?? [];
        var entry = level - 1 < moves.Count ? moves[level - 1] : "";
        if (entry == Global.BREAK_TIME)
        {
            ToggleDanceUI(false);
            crazyTime.SetActive(true);
            crazyTime.Get<PanelAnimator>()?.Play("CrazyTime");
        }
        else if (entry == Global.NEW_ROUND)
        {
            ToggleDanceUI(true);
        }

        requiredSkills = [.. DanceMoves.KeysOf(entry).Select(key => key == Global.RIGHT ? Global.LEFT : key)];
        noSkills = requiredSkills.Count;
        roundedRectangle.Node.SetActive(noSkills > 0);
        if (noSkills > 0)
        {
            levelNumber.Text = noSkills.ToString(CultureInfo.InvariantCulture);
            roundedRectangle.Size = new Vector2((noSkills * ArrowIcon.Spacing) - 40 + 64, roundedRectangle.Size.Y);
        }

        if (!wrongKeyPressed)
        {
            delIndicies = AuRules.HiddenArrows(noSkills, delLevel, Client.Random);
            hiddenThisBar = delIndicies.Count(hidden => hidden);
        }

        for (var i = 0; i < noSkills; i++)
        {
            var icon = ArrowIcon.Make(requiredSkills[i], delIndicies[i]);
            icons.Add(icon);
            skills.AddChild(icon.Node);
        }
    }

    /// <summary>Scores the bar's judgement: the sound, the word, the step, the points and, a second later, the report.</summary>
    public void onSpacePressed(int danceLevel, float ballX)
    {
        HideBar();
        if (noSkills == 0)
        {
            return;
        }

        judged.Add((danceLevel, ballX));
        Sound.PlayOneShot(GameSounds.ScoreSounds[AuRules.SoundOf(danceLevel, perfectTimes)], volumnScale);
        var look = DanceLooks.Judgements[danceLevel];
        danceScorePill.SetActive(true);
        danceScore.Text = look.Text;
        danceScore.Color = look.Colour;
        danceScorePill.Get<PanelAnimator>()?.Play("Pop");
        Run(FadeJudgement(++judgementsShown));
        perfectTimesText.Text = "";
        var move = Client.Random.Next(1, 12);
        switch (danceLevel)
        {
            case PERFECT:
                perfectTimes++;
                myScore.perfect++;
                myScore.perfectX = Math.Max(myScore.perfectX, perfectTimes);
                if (perfectTimes >= 2)
                {
                    perfectTimesText.Text = "x" + perfectTimes.ToString(CultureInfo.InvariantCulture);
                }

                Dancer?.dance(move, true);
                Burst(AuRules.BurstOf(PERFECT, perfectTimes));
                break;
            case GREAT:
                myScore.great++;
                perfectTimes = 0;
                Dancer?.dance(move, true);
                Burst(AuRules.BurstOf(GREAT, 0));
                break;
            case GOOD:
                myScore.good++;
                perfectTimes = 0;
                Dancer?.dance(move, true);
                break;
            default:
                myScore.miss++;
                perfectTimes = 0;
                Dancer?.dance(0, true);
                break;
        }

        Run(SetScore(AuRules.Points(danceLevel, noSkills, perfectTimes, hiddenThisBar) * levelScore, danceLevel));
    }

    // The score counts up over a second, then the row goes to the host; a miss is told at once as well.
    private async Task SetScore(float acquiredScore, int danceLevel)
    {
        myScore.currentLevel = curLevel;
        myScore.noSkills = noSkills;
        myScore.delLevel = delLevel;
        if (acquiredScore == 0)
        {
            Dancer?.updateScore(myScore);
            await NextFrame();
        }

        countUp = (myScore.score, myScore.score + acquiredScore, Time.Now);
        await Seconds(ReportDelay);
        myScore.score += acquiredScore;
        scoreText.Text = ScoreBoardView.Score(myScore.score);
        myScore.danceLevel = danceLevel;
        myScore.perfectTimes = perfectTimes;
        if (danceController is not null)
        {
            danceController.myScore = myScore;
        }

        Dancer?.updateScore(myScore);
    }

    private void ShowCountUp()
    {
        var elapsed = Time.Now - countUp.At;
        if (elapsed is >= 0 and < ReportDelay)
        {
            var shown = countUp.From + ((countUp.To - countUp.From) * (float)(elapsed / ReportDelay));
            scoreText.Text = ScoreBoardView.Score(shown);
        }
    }

    // The word is the bar's own: it goes before the next bar is under way, unless a later judgement took its place.
    private async Task FadeJudgement(int shown)
    {
        await Seconds(JudgementSeconds);
        if (shown == judgementsShown && danceScorePill.ActiveSelf)
        {
            danceScorePill.Get<PanelAnimator>()?.Play("Hide");
        }
    }

    private async Task ReadyGo()
    {
        ready.Node.SetActive(true);
        ready.Text = "READY";
        ready.Color = Theme.Cyan;
        ready.Node.Get<PanelAnimator>()?.Play("Pop");
        Sound.PlayOneShot(GameSounds.Ready, volumnScale);
        await Seconds(0.8);
        ready.Text = "GO!";
        ready.Color = Theme.Pink;
        ready.Node.Get<PanelAnimator>()?.Play("Pop");
        Sound.PlayOneShot(GameSounds.Go, volumnScale);
        await Seconds(0.9);
        ready.Node.SetActive(false);
    }

    private void ToggleDanceUI(bool isEnable)
    {
        timeLine.SetActive(isEnable);
        levelText.SetActive(isEnable);
        levelNumber.Node.SetActive(isEnable);
        runningBall.Node.SetActive(isEnable && isStartedDance && !stopped && DanceSeconds(Time.Now) >= RunningBallController.Delay);
        delImg.Node.SetActive(isEnable);
        delButtons.SetActive(isEnable && isDelEnabled);
        if (isEnable)
        {
            crazyTime.SetActive(false);
        }
    }

    private void ShowDel()
    {
        var badge = delLevel == 0 ? DanceLooks.NoDel : DelSprites[delLevel - 1];
        delImg.Text = badge.Text;
        delImg.Color = badge.Colour;
    }

    private void HideBar()
    {
        roundedRectangle.Node.SetActive(false);
        DestroyIcons();
    }

    private void Burst(int count) => burst?.Play(count);

    private void DestroyIcons()
    {
        foreach (var icon in icons)
        {
            icon.Node.Destroy();
        }

        icons.Clear();
    }

    private IRoomLobby? Lobby() => CommonUtils.GetLobbyUi();
}

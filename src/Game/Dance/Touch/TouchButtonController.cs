using Twirl.Game.Dance.Play;
using Twirl.Platform.Audio;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Touch;

/// <summary>
/// One tap button of a TOUCH chart. It lights at its moment of the dance, shows a ring closing on it that meets its edge
/// on the beat, and is judged once: by a tap, the later in its life the better, or as a MISS when its life runs out.
/// A pair lights, is judged and goes away together, whichever of the two is tapped.
/// </summary>
public sealed class TouchButtonController : Widget
{
    public const double AfterGlowSeconds = 0.3;
    public const double ScoreSeconds = 0.5;

    // Chart values.
    public bool isLinkedButton;
    public Node image = null!;
    public int keyCode;
    public float activeTime;
    public float bufferTime;
    public float destroyAfter = 1.6f;
    public Node startGlow = null!;
    public Node afterGlow = null!;
    public Label danceScore = null!;
    public TouchButtonController? linkButton;
    public Node? linkImg;

    // Run-time state.
    public bool isPressed;
    public double aliveTime = -1;
    public TouchController? touchController;
    public AudioSource? audioSource;
    public IReadOnlyList<DanceLooks.Badge> danceScoreSprites = Rhythm.RhythmLooks.Judgements;
    public bool isTouchModeScene;
    private bool isActivated;

    /// <summary>The moment of the dance at which the button lit; NaN before.</summary>
    public double litAt { get; private set; } = double.NaN;

    public bool isLit => !double.IsNaN(litAt) && !isPressed;

    /// <summary>The primary of a pair, or the button itself.</summary>
    public TouchButtonController primary => isLinkedButton && touchController?.PrimaryOf(this) is { } owner ? owner : this;

    public override bool TakesClicks => true;

    /// <summary>The moment of the dance at which this button lights.</summary>
    public double lightTime => activeTime - bufferTime - (isTouchModeScene ? 0 : TouchRules.DanceLead);

    /// <summary>Starts the life cycle of a button that is not a partner; a partner waits for its primary.</summary>
    public void activate(TouchController controller)
    {
        touchController = controller;
        isTouchModeScene = controller.isTouchModeScene;
        danceScoreSprites = controller.danceScoreSprites;
        audioSource = controller.Sound;
        if (!isLinkedButton && keyCode == 0)
        {
            LogError("Please assign KeyCode for button: " + Node.Name);
        }

        isActivated = !isLinkedButton;
    }

    /// <summary>Brings the button to a moment of the dance: it lights when due, and its life runs out at its end.</summary>
    public void tick(double danceSeconds)
    {
        if (!isActivated || isPressed)
        {
            return;
        }

        if (double.IsNaN(litAt) && danceSeconds >= lightTime)
        {
            light(lightTime);
        }

        if (!double.IsNaN(litAt))
        {
            aliveTime = danceSeconds - litAt;
            if (aliveTime >= destroyAfter)
            {
                aliveTime = destroyAfter;
                onPressed(false);
            }
        }
    }

    private void light(double at)
    {
        litAt = at;
        aliveTime = 0;
        touchController?.generatedButtons.Add(this);
        image.SetActive(true);
        startGlow.SetActive(true);
        if (linkButton is { } partner)
        {
            partner.litAt = at;
            partner.image.SetActive(true);
            partner.startGlow.SetActive(true);
            linkImg?.SetActive(true);
        }
    }

    /// <summary>A button just recorded in the authoring window: lit for a life from the moment it was recorded, then out
    /// of sight but kept, to be saved with its group.</summary>
    public void showRecorded(double danceSeconds)
    {
        if (double.IsNaN(litAt))
        {
            litAt = activeTime;
        }

        aliveTime = danceSeconds - litAt;
        var shown = aliveTime < destroyAfter;
        image.SetActive(shown);
        startGlow.SetActive(shown);
    }

    /// <summary>A tap at a moment of the client's clock; a partner's tap is its pair's.</summary>
    public void tap(double clientSeconds)
    {
        var button = primary;
        if (button.isPressed || double.IsNaN(button.litAt) || button.touchController is not { } controller)
        {
            return;
        }

        button.aliveTime = Math.Max(0, controller.DanceSeconds(clientSeconds) - button.litAt);
        button.onPressed(button.aliveTime < button.destroyAfter);
    }

    /// <summary>Judges the button: a tap by its age, or a miss; then the score, the sound and the going away.</summary>
    public void onPressed(bool isPressedCorrect)
    {
        if (isPressed)
        {
            return;
        }

        isPressed = true;
        var level = isPressedCorrect ? TouchRules.Judge(aliveTime, destroyAfter) : TouchRules.MISS;
        touchController?.OnSkillPressed(level, linkButton is not null);
        if (touchController is { } controller && audioSource is not null)
        {
            audioSource.PlayOneShot(controller.buttonPressedSounds[TouchRules.SoundOf(level, controller.progressFill.Value)], TouchController.volumeScale);
        }

        Run(IDestroyItSelf(level));
        if (linkButton is { } partner)
        {
            partner.isPressed = true;
            partner.Run(partner.IDestroyItSelf(level));
            linkImg?.SetActive(false);
        }
    }

    /// <summary>A hit flashes, shows its judgement on the button, then goes; a miss just goes.</summary>
    public async Task IDestroyItSelf(int level)
    {
        if (level != TouchRules.MISS)
        {
            image.SetActive(false);
            startGlow.SetActive(false);
            afterGlow.Get<PanelAnimator>()?.Play("AfterGlow");
            await Seconds(AfterGlowSeconds);
            if (!isTouchModeScene || touchController?.isStartedDance == true)
            {
                var look = danceScoreSprites[level];
                danceScore.Text = look.Text;
                danceScore.Color = look.Colour;
                danceScore.Node.Get<PanelAnimator>()?.Play("Pop");
            }

            await Seconds(ScoreSeconds);
        }

        Node.Destroy();
    }

    protected override bool Contains(Vector2 point) =>
        primary.isLit && Vector2.DistanceSquared(point, Rect.Center) <= (Rect.Size.X / 2) * (Rect.Size.X / 2);

    protected override void OnPointerDown(PointerInfo pointer) => tap(pointer.Time);
}

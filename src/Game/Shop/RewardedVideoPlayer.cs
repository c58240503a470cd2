/*
 * Plays a timed full-screen animation and tells its listeners how each request to show it ended.
 * Build makes the canvas and leaves it hidden, and Show starts nothing until Initialize has been
 * given a non-empty id. Show notes the placement and the start time and activates the node; Update
 * then works out the progress and countdown from the elapsed time. End, reached from the timer or
 * the skip button, hides the canvas and reports through Tell. Whether a video runs is held in one
 * field, playing, so setting and clearing it must stay paired with showing and hiding the node.
 */
using Twirl.Platform.Maths;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Shop;

/// <summary>
/// The rewarded video: a few seconds of the house band's own animation, full screen, with a skip button. Watched to the
/// end it finishes; skipped, it says so. It is ready once initialised and while no video plays.
/// </summary>
public sealed class RewardedVideoPlayer : Component, IAdvertisement
{
    public const double Length = 6;

    /// <summary>
    /// Not sorted by placement: every listener hears every result and has to check the id it is
    /// given.
    /// </summary>
    private readonly List<Action<string, ShowResult>> listeners = [];
    /// <summary>
    /// The placement now showing, or null when idle; started means something only while this is
    /// set.
    /// </summary>
    private string? playing;
    private double started;

    public bool IsInitialized { get; private set; }

    public VideoPicture picture = null!;
    public Label countdown = null!;
    public Button skip = null!;

    public void Initialize(string gameId, bool testMode) => IsInitialized = gameId.Length > 0;

    public void AddListener(Action<string, ShowResult> finished) => listeners.Add(finished);

    public void RemoveListener(Action<string, ShowResult> finished) => listeners.Remove(finished);

    public bool IsReady(string placementId) => IsInitialized && playing is null && placementId.Length > 0;

    public void Show(string placementId)
    {
        // A request made while another video plays also lands here: its own placement is told
        // Failed, and the running video goes on untouched.
        if (!IsReady(placementId))
        {
            Tell(placementId, ShowResult.Failed);
            return;
        }

        playing = placementId;
        started = Time.Now;
        Node.SetActive(true);
        skip.SetClicked(() => End(ShowResult.Skipped));
    }

    protected override void Update()
    {
        if (playing is null)
        {
            return;
        }

        var elapsed = Time.Now - started;
        picture.Progress = (float)Math.Clamp(elapsed / Length, 0, 1);
        // Rounded up, so the count opens on 6 and still reads 1 at 5.2 seconds, reaching 0 only
        // when the full length has passed.
        var left = Math.Max(0, (int)Math.Ceiling(Length - elapsed));
        countdown.Text = left > 0 ? $"Reward in {left} s" : "Reward earned!";
        if (elapsed >= Length)
        {
            End(ShowResult.Finished);
        }
    }

    private void End(ShowResult result)
    {
        // The placement is copied and cleared, and the node hidden, before anyone is told. A
        // listener may therefore call Show at once: IsReady already holds, and the new video is
        // not hidden again by this ending.
        var placement = playing;
        playing = null;
        Node.SetActive(false);
        if (placement is not null)
        {
            Tell(placement, result);
        }
    }

    private void Tell(string placementId, ShowResult result)
    {
        // Goes over a copy, since a listener that adds or removes one during its call would
        // otherwise break the enumeration.
        foreach (var listener in listeners.ToList())
        {
            listener(placementId, result);
        }
    }

    /// <summary>Builds the hidden full-screen player on its own canvas, above the shop and below the popups.</summary>
    public static RewardedVideoPlayer Build(float order)
    {
        var player = new RewardedVideoPlayer();
        var picture = Ui.Make("Picture", new VideoPicture()).Filling();
        var countdown = Ui.Label("Countdown", "Reward in 6 s", Theme.FontSize, Align.Right).Sized(260, 32).At(Align.TopRight, -140, -24);
        var skip = Ui.Button("Skip", "Skip", style: ButtonStyle.Secondary).Sized(104, 40).At(Align.TopRight, -24, -20);
        var sandbox = Ui.Label("Sandbox", "A video of our own · no advertiser, nothing tracked", Theme.MinFontSize, Align.Center)
            .Sized(520, 24).At(Align.Bottom, 0, 20);
        sandbox.Color = Theme.TextDim;
        var headline = Ui.Label("Headline", "Dance for rubies!", 40, Align.Center).Sized(800, 52).At(Align.Center, 0, -92);
        // This 6 counts rubies and is plain text, tied neither to Length nor to the amount
        // credited.
        var offer = Ui.Label("Offer", "Watch to the end for 6 rubies", Theme.FontSize, Align.Center).Sized(600, 28).At(Align.Center, 0, -132);
        offer.Color = Theme.Gold;
        var canvas = Ui.Canvas("RewardedVideo", order, picture, headline, offer, countdown, skip, sandbox);
        (player.picture, player.countdown, player.skip) = (picture, countdown, skip);
        // The player sits on the canvas's own node, so switching Node on or off shows or hides the
        // whole screen. Its widgets are assigned first because Update uses them without a null
        // check.
        canvas.Node.Add(player);
        canvas.Node.SetActive(false);
        return player;
    }
}

/// <summary>The video's picture: a night stage where notes rise, lights sweep and the title bounces to the beat.</summary>
public sealed class VideoPicture : Widget
{
    private static readonly Color[] Lights = [Theme.Pink, Theme.Cyan, Theme.Gold];

    public VideoPicture() => BlocksPointer = true;

    /// <summary>
    /// From 0 to 1, set by the player's Update; it moves only the bar, while the rest of the scene
    /// runs on the painter's clock.
    /// </summary>
    public float Progress { get; set; }

    protected override void Draw(Painter painter)
    {
        var t = (float)painter.Now;
        painter.Fill(Rect, 0, Color.Hex(0x0B0826));
        var floor = new Rect(Rect.Min, new Vector2(Rect.Size.X, Rect.Size.Y * 0.3f));
        painter.Fill(floor, 0, Color.Hex(0x1E1646));
        var centre = Rect.Center + new Vector2(0, Rect.Size.Y * 0.06f);

        // Three sweeping beams from the top.
        for (var i = 0; i < 3; i++)
        {
            // Each beam swings up to half a radian either side of straight down, and the 2.1 step
            // keeps the three out of unison.
            var angle = MathF.Sin(t * 1.3f + i * 2.1f) * 0.5f;
            var from = new Vector2(Rect.Min.X + Rect.Size.X * (0.2f + 0.3f * i), Rect.Max.Y);
            var to = from + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * Rect.Size.Y * 0.9f;
            painter.Line(from, to, Lights[i].WithAlpha(0.25f), 70);
            painter.Line(from, to, Lights[i].WithAlpha(0.5f), 16);
        }

        // Floor tiles that light in turn, four to a beat at 120 beats a minute.
        var beat = (int)(t * 2);
        for (var i = 0; i < 12; i++)
        {
            var tile = new Rect(new Vector2(Rect.Min.X + (i * Rect.Size.X / 12) + 6, floor.Max.Y - 46), new Vector2((Rect.Size.X / 12) - 12, 34));
            // Every fourth tile is lit, and the pattern steps one tile left each half second: 0, 4
            // and 8 at beat 0, then 3, 7 and 11 at beat 1.
            painter.Fill(tile, 8, (i + beat) % 4 == 0 ? Lights[i % 3].WithAlpha(0.85f) : Color.Hex(0x2B2163));
        }

        // Notes rising and fading.
        for (var i = 0; i < 14; i++)
        {
            // A note's climb from 0 to 1 takes about 2.9 seconds. Its alpha is 1 - phase, so it
            // has faded out by the time it jumps back to the floor.
            var phase = (t * 0.35f + i * 0.137f) % 1;
            var x = Rect.Min.X + Rect.Size.X * ((i * 0.618f) % 1);
            var y = floor.Max.Y + phase * (Rect.Size.Y * 0.65f);
            var colour = Lights[i % 3].WithAlpha(1 - phase);
            painter.Circle(new Vector2(x, y), 9, colour);
            painter.Line(new Vector2(x + 8, y), new Vector2(x + 8, y + 30), colour, 3);
            painter.Line(new Vector2(x + 8, y + 30), new Vector2(x + 20, y + 22), colour, 3);
        }

        // A ruby that bounces on the beat, with its glow.
        var bounce = MathF.Abs(MathF.Sin(t * MathF.PI * 2)) * 26;
        var gem = centre + new Vector2(0, bounce);
        painter.Circle(gem, 92, Theme.Pink.WithAlpha(0.18f));
        painter.Circle(gem, 66, Theme.Pink.WithAlpha(0.25f));
        var size = 96f;
        Foundation.Main.HudIcons.Ruby(painter, new Rect(gem - new Vector2(size / 2), new Vector2(size)), Theme.Pink);

        // How far the video has played.
        var bar = new Rect(new Vector2(Rect.Min.X + 48, Rect.Min.Y + 60), new Vector2(Rect.Size.X - 96, 8));
        painter.Fill(bar, 4, Theme.PanelSunken);
        // Never narrower than its own height of 8, so the rounded ends keep their shape at the
        // very start.
        painter.Fill(new Rect(bar.Min, new Vector2(Math.Max(8, bar.Size.X * Progress), bar.Size.Y)), 4, Theme.Gold);
    }
}

using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Songs;

/// <summary>
/// The timer of the dance's song, on the main screen's object: it counts the song's length down on the dance screen and
/// tells the main screen when it has run out. It idles at 0 until a dance song starts, and
/// stays at the end once the song is over.
/// </summary>
public sealed class TimeController : GameBehaviour, ISongTimer
{
    /// <summary>The AU mode stops giving moves this long before the song ends.</summary>
    public const float EndingSeconds = 10;

    public float songLength { get; private set; }

    public float currentLength { get; private set; }

    public float normalizedTime { get; private set; }

    /// <summary>The main screen's root, given when the screen is built.</summary>
    public Node screen = null!;

    private Label? timeText;
    private HudBar? timeSlider;
    private Label? songLengthText;

    public void startGame(double length)
    {
        currentLength = 0;
        songLength = (float)length;
        normalizedTime = 0;
        if (songLengthText is not null)
        {
            songLengthText.Text = CommonUtils.formatTime(songLength);
        }
    }

    public bool isTimeout() => currentLength >= songLength;

    public bool isSongEnded() => songLength - currentLength < EndingSeconds;

    protected override void Start()
    {
        timeText = screen.Find("DanceObj/Time/time")?.Get<Label>();
        timeSlider = screen.Find("DanceObj/Time/TimeSlider")?.Get<HudBar>();
        songLengthText = screen.Find("DanceObj/Time/songLength")?.Get<Label>();
    }

    protected override void Update()
    {
        if (songLength <= currentLength)
        {
            // Held at the end until the next song starts, so whoever reads it this frame or the next sees the time out.
            return;
        }

        currentLength = Math.Min(songLength, currentLength + Time.Delta);
        normalizedTime = currentLength / songLength;
        if (timeSlider is not null)
        {
            timeSlider.Value = normalizedTime;
        }

        if (timeText is not null)
        {
            timeText.Text = CommonUtils.formatTime(currentLength);
        }
    }
}

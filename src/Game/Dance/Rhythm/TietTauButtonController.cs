using Twirl.Game.Dance.Au;
using Twirl.Platform.Audio;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Rhythm;

/// <summary>
/// One note on the RHYTHM lane, named by its chart index. It stands where the dance's clock puts it, from the lane's
/// start point to its end point, and is judged by where it stands at the moment of the press.
/// </summary>
public sealed class TietTauButtonController : Component
{
    public TietTauController tietTauController = null!;
    public ArrowIcon image = null!;
    public Vector2 startPoint;
    public Vector2 endPoint;
    public float speed;
    public float widthRatio = 1;
    public int keyCode;
    public AudioSource? audioSource;

    /// <summary>The note's place in the chart, which is also its name.</summary>
    public int index;

    /// <summary>The moment of the dance at which the note entered the lane.</summary>
    public double enteredAt;

    /// <summary>The note's local x in the lane's units.</summary>
    public float x { get; private set; }

    /// <summary>Where the note stands at a moment of the dance.</summary>
    public float xAt(double danceSeconds) =>
        Math.Min(endPoint.X, startPoint.X + (float)((danceSeconds - enteredAt) * speed * widthRatio));

    /// <summary>The moment of the dance at which the note reaches the end of the lane.</summary>
    public double endTime => enteredAt + ((endPoint.X - startPoint.X) / (speed * widthRatio));

    public void place(double danceSeconds, float canvasPerUnit)
    {
        x = xAt(danceSeconds);
        image.Position = new Vector2(x * canvasPerUnit, 0);

        // Past the zone it can only be missed: it fades as it slides out at the end of the lane.
        image.Alpha = Math.Clamp(1 - ((x - RhythmRules.ZoneEnd) / (endPoint.X - RhythmRules.ZoneEnd)), 0, 1);
    }

    /// <summary>Judges the press of a key with the note where it stands then; false while it is short of the zone.</summary>
    public bool onPressed(int key, double danceSeconds)
    {
        var at = xAt(danceSeconds);
        if (RhythmRules.Judge(at, key == keyCode) is not { } level)
        {
            return false;
        }

        x = at;
        tietTauController.OnSkillPressed(level);
        if (audioSource is not null && tietTauController.buttonPressedSounds.Count > level)
        {
            audioSource.PlayOneShot(tietTauController.buttonPressedSounds[level], TietTauController.volumeScale);
        }

        Node.Destroy();
        return true;
    }
}

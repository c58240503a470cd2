using System.Globalization;
using Twirl.Art.Charts;
using Twirl.Art.Music;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Content;

namespace Twirl.Game.Dance.Rhythm;

/// <summary>
/// The RHYTHM charts: every song's built-in chart, made from its score, and reading a chart's text. A note enters the
/// lane early enough to stand in the middle of PERFECT on its beat, allowing for the wait between song and dance.
/// </summary>
public static class RhythmChart
{
    public const string Folder = "TietTau/";

    /// <summary>Seconds of the song that play before the dance's clock starts.</summary>
    public const double DanceLead = GameController.DanceButtonsDelaySeconds;

    /// <summary>A note comes no earlier than this into the dance, so the player sees it arrive.</summary>
    public const double FirstNote = 1;

    public const string Damaged = "The saved chart of this song could not be read, so the built-in chart plays.";

    public static string PathOf(int songId) => Folder + songId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Puts every song's built-in chart in the content catalogue under its resource path.</summary>
    public static void Register(ContentRegistry registry)
    {
        foreach (var song in SongCatalogue.Entries.Where(song => !song.IsRandom))
        {
            registry.Add(PathOf(song.Id), () => JsonHelper.ToJson(Make(song)));
        }
    }

    /// <summary>How hard a chart is at each level: presses a second, the least gap, off-beats from level 3.</summary>
    public static ChartPace PaceOf(int level) => level switch
    {
        <= 1 => new(0.75, 0.42, 0),
        2 => new(1.15, 0.32, 0),
        3 => new(1.5, 0.22, 0.4),
        4 => new(1.95, 0.17, 1.8),
        _ => new(2.6, 0.14, 2.5),
    };

    /// <summary>The moments of the song a RHYTHM player presses on, in seconds of the song.</summary>
    public static IReadOnlyList<ChartBeat> Beats(SongEntry song)
    {
        var travel = RhythmRules.TravelSeconds(song.BeatsPerMinute);
        return ChartBeats.Pick(Composer.Compose(song), DanceLead + FirstNote + travel, PaceOf(song.LevelNumber));
    }

    /// <summary>The built-in chart of a song.</summary>
    public static List<TietTauSkill> Make(SongEntry song)
    {
        var travel = RhythmRules.TravelSeconds(song.BeatsPerMinute);
        return [.. Beats(song).Select(beat => new TietTauSkill
        {
            time = (float)(beat.SongSeconds - DanceLead - travel),
            keyCode = KeyOf(beat.Arrow),
        })];
    }

    public static int KeyOf(ChartArrow arrow) => arrow switch
    {
        ChartArrow.Up => Global.UP,
        ChartArrow.Down => Global.DOWN,
        _ => Global.LEFT,
    };

    /// <summary>A chart's notes in order of time, or null when the text is no chart: unreadable, a time that is not a
    /// moment of a dance, or a key that is no arrow.</summary>
    public static List<TietTauSkill>? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        List<TietTauSkill>? notes;
        try
        {
            notes = JsonHelper.FromJson<List<TietTauSkill>>(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }

        if (notes is null || notes.Any(note => note is null || !float.IsFinite(note.time) || note.time < 0 || note.keyCode is not (Global.UP or Global.DOWN or Global.LEFT or Global.RIGHT)))
        {
            return null;
        }

        return [.. notes.OrderBy(note => note.time)];
    }
}

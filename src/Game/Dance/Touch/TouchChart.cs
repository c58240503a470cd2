using System.Globalization;
using Twirl.Art.Charts;
using Twirl.Art.Music;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Foundation.Common;
using Twirl.Platform.Content;

namespace Twirl.Game.Dance.Touch;

/// <summary>One tap button of a TOUCH chart, as the chart's text keeps it.</summary>
public sealed class TouchButtonData
{
    public string name = "";
    public float x;
    public float y;
    public int keyCode;
    public float activeTime;
    public float bufferTime;
    public float destroyAfter;
    public bool isLinkedButton;

    /// <summary>The partner's name, or "" for a button on its own.</summary>
    public string linkButton = "";
}

/// <summary>A group of buttons; a group with a format lays its buttons out by one of that format's layouts.</summary>
public sealed class TouchGroupData
{
    public string name = "Group";
    public float x;
    public float y;
    public string format = "";
    public List<TouchButtonData> buttons = [];
}

/// <summary>
/// The TOUCH charts: the built-in chart of each bubble song, made from its score, and reading a chart's text. Each
/// button lights early enough that the middle of its PERFECT falls on its beat; the buttons walk the screen in short
/// steps a mouse can follow, never on top of one still lit, and an accented beat brings a pair.
/// </summary>
public static class TouchChart
{
    public const string Folder = "Touch/";
    public const float ButtonSize = 96;

    /// <summary>Centres of buttons lit at once are at least this far apart.</summary>
    public const float Clearance = 116;

    public const float Step = 150;

    /// <summary>Seconds a spot stays taken after its button's life, while a late hit's burst and judgement show there.</summary>
    public const double Afterwards = TouchButtonController.AfterGlowSeconds + TouchButtonController.ScoreSeconds;
    public const float PairGap = 150;

    /// <summary>Where the buttons may stand, from the screen's centre: clear of the board on the left, the score and the star gauge.</summary>
    public static readonly (float Left, float Right, float Bottom, float Top) Area = (-200, 500, -190, 170);

    public static string PathOf(int songId) => Folder + songId.ToString(CultureInfo.InvariantCulture);

    public static void Register(ContentRegistry registry)
    {
        foreach (var id in SongFactory.bubbleSongIds)
        {
            var song = SongCatalogue.ById(id)!;
            registry.Add(PathOf(id), () => JsonHelper.ToJson(Make(song)));
        }
    }

    /// <summary>A button's life: three beats, kept between 1.2 and 2 seconds.</summary>
    public static float LifeOf(float bpm) => Math.Clamp(3 * 60 / bpm, 1.2f, 2f);

    /// <summary>The moment of a button whose tap is due at a moment of the song, as the chart keeps it.</summary>
    public static float ActiveTimeOf(double songSeconds) => (float)(songSeconds - RhythmChart.DanceLead + TouchRules.DanceLead);

    /// <summary>The moment of the song a button's tap is due at, the middle of its PERFECT.</summary>
    public static double DueAt(TouchButtonData button) => button.activeTime - TouchRules.DanceLead + RhythmChart.DanceLead;

    /// <summary>How hard a chart is at each level: fewer taps than RHYTHM's presses, since the hand must travel to each.</summary>
    public static ChartPace PaceOf(int level) => level switch
    {
        <= 1 => new(0.55, 0.55, 0),
        2 => new(0.95, 0.42, 0),
        3 => new(1.1, 0.36, 0.8),
        4 => new(1.35, 0.2, 3.5),
        _ => new(1.6, 0.16, 4),
    };

    /// <summary>The taps of a song, in seconds of the song, at its level's pace.</summary>
    public static IReadOnlyList<ChartBeat> Beats(SongEntry song)
    {
        var first = RhythmChart.DanceLead + RhythmChart.FirstNote + (LifeOf(song.BeatsPerMinute) * TouchRules.PerfectMiddle);
        return ChartBeats.Pick(Composer.Compose(song), first, PaceOf(song.LevelNumber));
    }

    public static List<TouchGroupData> Make(SongEntry song)
    {
        var life = LifeOf(song.BeatsPerMinute);
        var lead = (float)(life * TouchRules.PerfectMiddle);
        var groups = new List<TouchGroupData>();
        var lit = new List<(float X, float Y, double From, double To)>();
        var (x, y, heading) = (Area.Left + 120f, 0f, 0.0);
        var count = 0;
        TouchGroupData? group = null;
        foreach (var beat in Beats(song))
        {
            if (group is null || group.buttons.Count >= 8)
            {
                // Each phrase turns its own way, so the path curls, zigzags or sweeps.
                group = new TouchGroupData { name = "Group" + groups.Count.ToString(CultureInfo.InvariantCulture) };
                groups.Add(group);
            }

            var (from, to) = (beat.SongSeconds - lead, beat.SongSeconds - lead + life);
            lit.RemoveAll(spot => spot.To + Afterwards < from);
            var turn = (groups.Count % 3) switch { 0 => 40.0, 1 => -55.0, _ => group.buttons.Count % 2 == 0 ? 70.0 : -70.0 };
            var pair = beat.IsAccent && count > 0;
            (x, y, heading) = NextSpot(x, y, heading, turn, lit, pair);
            var button = Button(count++, x, y, beat, life, lead);
            group.buttons.Add(button);
            lit.Add((x, y, from, to));
            if (pair)
            {
                var (px, py) = PartnerOf(x, y, heading);
                var partner = Button(count++, px, py, beat, life, lead);
                partner.isLinkedButton = true;
                button.linkButton = partner.name;
                group.buttons.Add(partner);
                lit.Add((px, py, from, to));
            }
        }

        return groups;
    }

    private static TouchButtonData Button(int index, float x, float y, ChartBeat beat, float life, float lead) => new()
    {
        name = index.ToString(CultureInfo.InvariantCulture),
        x = x,
        y = y,
        keyCode = RhythmChart.KeyOf(beat.Arrow),
        activeTime = ActiveTimeOf(beat.SongSeconds),
        bufferTime = lead,
        destroyAfter = life,
    };

    // The next spot one step on, turning and bouncing off the edges; the first free heading wins.
    private static (float X, float Y, double Heading) NextSpot(float x, float y, double heading, double turn, List<(float X, float Y, double From, double To)> lit, bool pair)
    {
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var h = heading + turn + (attempt * 45 * (attempt % 2 == 0 ? 1 : -1));
            var (nx, ny) = (x + (Step * (float)Math.Cos(h * Math.PI / 180)), y + (Step * (float)Math.Sin(h * Math.PI / 180)));
            if (!Inside(nx, ny) || lit.Any(spot => Near(spot.X, spot.Y, nx, ny)))
            {
                continue;
            }

            if (pair)
            {
                var (px, py) = PartnerOf(nx, ny, h);
                if (!Inside(px, py) || lit.Any(spot => Near(spot.X, spot.Y, px, py)))
                {
                    continue;
                }
            }

            return (nx, ny, h);
        }

        // Boxed in: the free spot of the area nearest to the last one.
        var best = (X: x, Y: y, Distance: float.MaxValue);
        for (var gx = Area.Left; gx <= Area.Right; gx += 35)
        {
            for (var gy = Area.Bottom; gy <= Area.Top; gy += 35)
            {
                var distance = ((gx - x) * (gx - x)) + ((gy - y) * (gy - y));
                if (distance < best.Distance && !lit.Any(spot => Near(spot.X, spot.Y, gx, gy))
                    && (!pair || (PartnerOf(gx, gy, heading) is var (px, py) && Inside(px, py) && !lit.Any(spot => Near(spot.X, spot.Y, px, py)))))
                {
                    best = (gx, gy, distance);
                }
            }
        }

        return (best.X, best.Y, heading);
    }

    private static (float X, float Y) PartnerOf(float x, float y, double heading)
    {
        var side = (heading + 90) * Math.PI / 180;
        return (x + (PairGap * (float)Math.Cos(side)), y + (PairGap * (float)Math.Sin(side)));
    }

    private static bool Inside(float x, float y) => x >= Area.Left && x <= Area.Right && y >= Area.Bottom && y <= Area.Top;

    private static bool Near(float ax, float ay, float bx, float by) => ((ax - bx) * (ax - bx)) + ((ay - by) * (ay - by)) < Clearance * Clearance;

    /// <summary>A chart's groups, or null when the text is no chart: unreadable, or a button whose times are not a life.</summary>
    public static List<TouchGroupData>? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            var groups = JsonHelper.FromJson<List<TouchGroupData>>(text);
            return groups is not null && groups.All(group => group is not null && group.buttons is not null && group.buttons.All(IsSound)) ? groups : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static bool IsSound(TouchButtonData? button) =>
        button is not null && float.IsFinite(button.activeTime) && float.IsFinite(button.bufferTime) && button.bufferTime >= 0
        && float.IsFinite(button.destroyAfter) && button.destroyAfter > 0 && float.IsFinite(button.x) && float.IsFinite(button.y);
}

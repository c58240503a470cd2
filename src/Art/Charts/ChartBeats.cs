using Twirl.Art.Music;

namespace Twirl.Art.Charts;

/// <summary>Which way a chart's note points, chosen from the tune: up when the melody climbs, down when it falls.</summary>
public enum ChartArrow
{
    Up,
    Left,
    Down,
}

/// <summary>One moment of a chart: when, in seconds of the song, the player should press, and which arrow.</summary>
public readonly record struct ChartBeat(double SongSeconds, ChartArrow Arrow, bool IsAccent);

/// <summary>
/// Picks the moments of a dance chart from a song's score: drum hits and melody notes on the half-beat grid, thinned to
/// a spacing that the song's level sets, so that every press falls on something the player hears.
/// </summary>
public static class ChartBeats
{
    /// <summary>Seconds either side of a grid point within which a note of the score counts as on it.</summary>
    public const double OnGrid = 0.03;

    /// <summary>Seconds before the song ends after which no chart moment falls.</summary>
    public const double EndMargin = 5;

    /// <summary>
    /// The moments from <paramref name="from"/> seconds of the song on, at least <paramref name="minGapBeats"/> apart
    /// (a whole number of half-beats), and twice that in a break.
    /// </summary>
    public static IReadOnlyList<ChartBeat> Pick(SongScore score, double from, double minGapBeats)
    {
        var half = score.BeatSeconds / 2;
        var end = Math.Min(score.MusicEnd, score.Seconds - EndMargin);
        var notes = score.Notes;
        var gapSteps = Math.Max(1, (int)Math.Round(minGapBeats * 2));
        var picked = new List<ChartBeat>();
        var lastStep = int.MinValue / 2;
        var lastPitch = -1;
        var cursor = 0;
        for (var step = (int)Math.Ceiling(from / half); step * half <= end; step++)
        {
            var at = step * half;
            var section = score.SectionAt(at);
            var gap = section.Kind is SectionKind.Break or SectionKind.Intro or SectionKind.Ending ? gapSteps * 2 : gapSteps;

            // A gap of whole beats keeps to the beats themselves.
            if (gap % 2 == 0 && step % 2 != 0)
            {
                continue;
            }

            if (step - lastStep < gap)
            {
                continue;
            }

            while (cursor < notes.Count && notes[cursor].Start < at - OnGrid)
            {
                cursor++;
            }

            var (drum, accent, lead) = (false, false, -1);
            for (var i = cursor; i < notes.Count && notes[i].Start <= at + OnGrid; i++)
            {
                var note = notes[i];
                switch (note.Part)
                {
                    case Part.Kick or Part.Snare or Part.Clap:
                        drum = true;
                        break;
                    case Part.Crash:
                        (drum, accent) = (true, true);
                        break;
                    case Part.Lead:
                        lead = Math.Max(lead, note.Pitch);
                        break;
                }
            }

            if (!drum && lead < 0)
            {
                continue;
            }

            var arrow = lead < 0 || lastPitch < 0 || lead == lastPitch ? (picked.Count % 3 == 2 ? ChartArrow.Up : ChartArrow.Left)
                : lead > lastPitch ? ChartArrow.Up : ChartArrow.Down;
            if (lead >= 0)
            {
                lastPitch = lead;
            }

            picked.Add(new ChartBeat(at, arrow, accent || (step % 8 == 0 && section.Kind == SectionKind.Chorus)));
            lastStep = step;
        }

        return picked;
    }
}

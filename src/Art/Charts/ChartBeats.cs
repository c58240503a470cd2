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

/// <summary>How hard a chart is: how many presses a second it asks for, how close two may come, and how much it
/// leans on what sounds off the beat (0 for never off it). Set by the song's level, never by its tempo.</summary>
public readonly record struct ChartPace(double PerSecond, double MinGapSeconds, double Syncopation)
{
    public bool OffBeats => Syncopation > 0;
}

/// <summary>
/// Picks the moments of a dance chart from a song's score, on its half-beat grid. Each moment of the grid weighs what
/// sounds on it: the lead's notes most, then snare, kick, crash and bass, with a lift for an off-beat lead note and for
/// the first note of a phrase. Each section keeps its heaviest moments, as many as the pace asks for (fewer where the
/// music thins, none where it is silent), so a chart follows the tune, repeats where the music repeats and varies where
/// it varies; every press still falls on something the player hears.
/// </summary>
public static class ChartBeats
{
    /// <summary>Seconds either side of a grid point within which a note of the score counts as on it.</summary>
    public const double OnGrid = 0.03;

    /// <summary>Seconds before the song ends after which no chart moment falls.</summary>
    public const double EndMargin = 5;

    /// <summary>The least share of a syncopated chart's moments that fall off the beat, where the music has them.</summary>
    public const double OffBeatShare = 0.22;

    /// <summary>The moments from <paramref name="from"/> seconds of the song on, at the given pace.</summary>
    public static IReadOnlyList<ChartBeat> Pick(SongScore score, double from, ChartPace pace)
    {
        var half = score.BeatSeconds / 2;
        var end = Math.Min(score.MusicEnd, score.Seconds - EndMargin);
        var minSteps = Math.Max(1, (int)Math.Ceiling((pace.MinGapSeconds / half) - 1e-6));
        var moments = Moments(score, from, end, pace.Syncopation);
        var picked = new List<Moment>();
        foreach (var section in score.Sections)
        {
            var inSection = moments.Where(moment => moment.At >= section.Start - 1e-9 && moment.At < section.End - 1e-9).ToList();
            if (inSection.Count == 0)
            {
                continue;
            }

            var span = Math.Min(section.End, end) - Math.Max(section.Start, from);
            var want = (int)Math.Round(span * pace.PerSecond * Energy(section.Kind));
            picked.AddRange(Thin(inSection, want, pace.OffBeats ? (int)Math.Round(want * OffBeatShare) : 0, minSteps, picked.Count > 0 ? picked[^1].Step : int.MinValue / 2));
        }

        Vary(picked, moments, minSteps);
        var beats = new List<ChartBeat>(picked.Count);
        var lastPitch = -1;
        var lastArrow = ChartArrow.Left;
        for (var i = 0; i < picked.Count; i++)
        {
            var moment = picked[i];
            ChartArrow arrow;
            if (moment.Lead >= 0 && lastPitch >= 0 && moment.Lead != lastPitch)
            {
                arrow = moment.Lead > lastPitch ? ChartArrow.Up : ChartArrow.Down;
            }
            else
            {
                // No melody to follow: the drums choose, the snare down and the rest across, so a groove has a shape.
                arrow = moment.Snare ? ChartArrow.Down : moment.Kick ? ChartArrow.Left : ChartArrow.Up;
                if (arrow == lastArrow && !pace.OffBeats)
                {
                    arrow = arrow == ChartArrow.Left ? ChartArrow.Up : ChartArrow.Left;
                }
            }

            if (moment.Lead >= 0)
            {
                lastPitch = moment.Lead;
            }

            beats.Add(new ChartBeat(moment.At, arrow, moment.Accent));
            lastArrow = arrow;
        }

        return beats;
    }

    // Three equal gaps in a row feel like a metronome: the run is broken by a moment of the music between two of its
    // notes, or where there is none to take, by resting on the run's lightest note.
    private static void Vary(List<Moment> picked, List<Moment> moments, int minSteps)
    {
        var byStep = moments.ToDictionary(moment => moment.Step);
        var dropped = new HashSet<int>();
        for (var i = 3; i < picked.Count; i++)
        {
            var gap = picked[i].Step - picked[i - 1].Step;
            if (picked[i - 1].Step - picked[i - 2].Step != gap || picked[i - 2].Step - picked[i - 3].Step != gap)
            {
                continue;
            }

            // The heaviest moment inside one of the run's gaps that keeps the least gap either side.
            Moment? best = null;
            var at = -1;
            for (var j = i - 2; j <= i; j++)
            {
                for (var step = picked[j - 1].Step + minSteps; step <= picked[j].Step - minSteps; step++)
                {
                    if (byStep.TryGetValue(step, out var moment) && !dropped.Contains(step) && (best is null || moment.Weight > best.Value.Weight))
                    {
                        (best, at) = (moment, j);
                    }
                }
            }

            if (best is { } inserted)
            {
                picked.Insert(at, inserted);
            }
            else
            {
                var lightest = Enumerable.Range(i - 2, 2).Where(j => !picked[j].Accent).OrderBy(j => picked[j].Weight).FirstOrDefault(-1);
                if (lightest < 0)
                {
                    continue;
                }

                dropped.Add(picked[lightest].Step);
                picked.RemoveAt(lightest);
            }

            i = Math.Max(2, i - 3);
        }
    }

    // A chorus asks for more, a verse for the pace itself, a break, intro or ending for much less.
    private static double Energy(SectionKind kind) => kind switch
    {
        SectionKind.Chorus => 1.2,
        SectionKind.Verse => 0.95,
        SectionKind.Bridge => 0.8,
        _ => 0.45,
    };

    // The section's heaviest moments, at most the number wanted, none closer than the least gap; ties go to the earlier.
    // The heaviest off-beat moments go in first, as many as are kept for them, so a syncopated chart stays syncopated
    // even where the tune's strong notes sit on the beat.
    private static IEnumerable<Moment> Thin(List<Moment> moments, int want, int offBeats, int minSteps, int lastStep)
    {
        var chosen = new SortedSet<int>();
        var taken = new List<Moment>();
        var order = moments.Where(moment => moment.Step % 2 != 0).OrderByDescending(moment => moment.Weight).ThenBy(moment => moment.Step).Take(offBeats)
            .Concat(moments.OrderByDescending(moment => moment.Weight).ThenBy(moment => moment.Step));
        foreach (var moment in order)
        {
            if (taken.Count >= want)
            {
                break;
            }

            if (chosen.Contains(moment.Step))
            {
                continue;
            }

            if (moment.Step - lastStep < minSteps)
            {
                continue;
            }

            var below = chosen.GetViewBetween(moment.Step - minSteps + 1, moment.Step + minSteps - 1);
            if (below.Count > 0)
            {
                continue;
            }

            chosen.Add(moment.Step);
            taken.Add(moment);
        }

        return taken.OrderBy(moment => moment.Step);
    }

    private static List<Moment> Moments(SongScore score, double from, double end, double syncopation)
    {
        var half = score.BeatSeconds / 2;
        var notes = score.Notes;
        var moments = new List<Moment>();
        var cursor = 0;
        for (var step = (int)Math.Ceiling((from / half) - 1e-9); step * half <= end; step++)
        {
            var offBeat = step % 2 != 0;
            if (offBeat && syncopation <= 0)
            {
                continue;
            }

            var at = step * half;
            while (cursor < notes.Count && notes[cursor].Start < at - OnGrid)
            {
                cursor++;
            }

            var (weight, lead, kick, snare, accent, length, bass) = (0.0, -1, false, false, false, 0.0, false);
            for (var i = cursor; i < notes.Count && notes[i].Start <= at + OnGrid; i++)
            {
                var note = notes[i];
                switch (note.Part)
                {
                    case Part.Lead:
                        lead = Math.Max(lead, note.Pitch);
                        length = Math.Max(length, note.Length);
                        break;
                    case Part.Snare or Part.Clap:
                        snare = true;
                        break;
                    case Part.Kick:
                        kick = true;
                        break;
                    case Part.Crash:
                        accent = true;
                        break;
                    case Part.Bass:
                        weight += 0.6 * note.Velocity;
                        bass = true;
                        break;
                    case Part.Tom:
                        weight += 0.5;
                        kick = true;
                        break;
                }
            }

            if (lead < 0 && !kick && !snare && !accent && !(bass && offBeat))
            {
                continue;
            }

            var section = score.SectionAt(at);
            if (lead >= 0)
            {
                // The tune first: a held note weighs more than a passing one, and a syncopated one stands out.
                weight += 4 + Math.Min(1.5, length / score.BeatSeconds) + (offBeat ? syncopation : 0);
                if (section.Kind == SectionKind.Chorus && Math.Abs(Math.IEEERemainder(at - section.Start, 8 * score.BeatSeconds)) < 0.01)
                {
                    accent = true;
                }
            }

            // Under the tune the drums only lean on it; without it they carry the chart.
            var drums = (snare ? 1.6 : 0) + (kick ? 1.2 : 0);
            weight += (lead >= 0 ? 0.3 * drums : drums) + (accent ? 5 : 0) + (offBeat && (kick || bass) ? syncopation / 2 : 0);
            moments.Add(new Moment(step, at, weight, lead, kick, snare, accent));
        }

        return moments;
    }

    private readonly record struct Moment(int Step, double At, double Weight, int Lead, bool Kick, bool Snare, bool Accent);
}

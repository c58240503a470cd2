/*
 * Composes and renders the chosen catalogue songs, measures their charts and their sound, and
 * reduces the results to named totals. Songs are measured in parallel into one Row each; the table
 * and the figures are made only after the last has finished. For one song the composed score feeds
 * two paths: Chart, Form and DistinctBars read the notes directly, while Render turns the score
 * into sample arrays for the loudness, peak, spectrum, stereo and correlation meters. Those meters
 * share nothing but the sample rate. Environment variables choose the songs, skip the rendering or
 * add extra output.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Twirl.Art.Charts;
using Twirl.Art.Music;
using Twirl.Game.Dance.Rhythm;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Dance.Touch;
using Twirl.Platform.Audio;

namespace Twirl.Bench.Figures;

/// <summary>
/// What every catalogue song sounds like and how its charts dance to it. Renders each song whole, with its lead and its
/// kick on their own, and prints a line per song to the error stream; the totals are the figures.
/// </summary>
public sealed class MusicFigure : IFigure
{
    private const int Rate = IAudioSource.SampleRate;

    public string Name => "music_chart_top_gap_share";

    public Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        // MUSIC_ONLY=2,5,12 measures just those songs; MUSIC_WAV=DIR with MUSIC_WAV_SONGS=2,5 also writes them out.
        var only = (Environment.GetEnvironmentVariable("MUSIC_ONLY") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        // An empty list means the whole catalogue. Random entries stay out even when MUSIC_ONLY
        // names their id.
        var songs = SongCatalogue.Entries.Where(song => !song.IsRandom && (only.Length == 0 || only.Contains(song.Id.ToString(CultureInfo.InvariantCulture)))).ToList();
        var rows = new Row[songs.Count];
        // Each worker writes only its own slot, so the rows need no lock and keep catalogue order.
        // The cap bounds how many songs' sample arrays are in memory at once. Render speeds are
        // therefore taken while other songs compete for the processor.
        Parallel.For(0, songs.Count, new ParallelOptions { MaxDegreeOfParallelism = 6 }, i => rows[i] = Measure(songs[i]));

        var err = Console.Error;
        err.WriteLine("song bpm lv style        form       bars/distinct topgapR topgapT offbeatR onmelR  dens/minR dens/minT chorusCorr LUFS   TP    <120Hz 1-2k  side  lead  kick  tune  xRT");
        foreach (var r in rows)
        {
            // The invariant culture keeps the decimal point the same on every machine; the widths
            // must stay in step with the header line above.
            err.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Song.Id,4} {r.Song.Bpm,3} {r.Song.Level,2} {r.Style,-12} {r.Form,-18} {r.Bars,4}/{r.DistinctBars,-4}    {r.Rhythm.TopGap,5:0.00}   {Opt(r.Touch?.TopGap),5}   {r.Rhythm.OffBeat,5:0.00}   {r.Rhythm.OnMelody,5:0.00}  {r.Rhythm.PerMinute,6:0.0}   {Opt(r.Touch?.PerMinute, "0.0"),6}     {r.ChorusCorrelation,5:0.00}  {r.Lufs,6:0.0} {r.TruePeak,5:0.0}  {r.Low * 100,4:0}%  {r.MidOctave,5:0.0} {r.Side,5:0.0} {r.Lead,5:0.0} {r.Kick,5:0.0} {r.Tune,5:0.0} {r.Speed,4:0}"));
        }

        // At least one row is needed from here on: Max, Min and Average throw on an empty
        // sequence, so a MUSIC_ONLY that matches no song ends in an exception.
        var figures = new List<(string, double)>
        {
            ("music_chart_top_gap_share", rows.Max(r => Math.Max(r.Rhythm.TopGap, r.Touch?.TopGap ?? 0))),
        };
        foreach (var level in rows.Select(r => r.Song.LevelNumber).Distinct().Order())
        {
            var at = rows.Where(r => r.Song.LevelNumber == level).ToList();
            figures.Add(($"music_offbeat_share_l{level}", at.Average(r => r.Rhythm.OffBeat)));
            // Averaging no touch charts would throw, so a level without any simply has no touch
            // figure.
            if (at.Any(r => r.Touch is not null))
            {
                figures.Add(($"music_touch_offbeat_share_l{level}", at.Where(r => r.Touch is not null).Average(r => r.Touch!.OffBeat)));
            }

            figures.Add(($"music_rhythm_per_minute_l{level}", at.Average(r => r.Rhythm.PerMinute)));
            if (at.Any(r => r.Touch is not null))
            {
                figures.Add(($"music_touch_per_minute_l{level}", at.Where(r => r.Touch is not null).Average(r => r.Touch!.PerMinute)));
            }
        }

        figures.AddRange(
        [
            ("music_on_melody_share", rows.Average(r => r.Rhythm.OnMelody)),
            ("music_forms", rows.Select(r => r.Form).Distinct().Count()),
            ("music_distinct_bar_share", rows.Average(r => r.DistinctBars / (double)r.Bars)),
            ("music_chorus_correlation_max", rows.Max(r => r.ChorusCorrelation)),
            ("music_chorus_lift_db_min", rows.Min(r => r.ChorusLift)),
            ("music_low_share_max", rows.Max(r => r.Low)),
            ("music_mid_octave_db_min", rows.Min(r => r.MidOctave)),
            ("music_side_db_max", rows.Max(r => r.Side)),
            ("music_lead_lu_min", rows.Min(r => r.Lead)),
            ("music_kick_lu_max", rows.Max(r => r.Kick)),
            ("music_tune_over_kick_lu_min", rows.Min(r => r.Tune - r.Kick)),
            ("music_lufs_spread", rows.Max(r => r.Lufs) - rows.Min(r => r.Lufs)),
            ("music_lufs_mean", rows.Average(r => r.Lufs)),
            ("music_true_peak_max", rows.Max(r => r.TruePeak)),
            ("music_render_speed_min", rows.Min(r => r.Speed)),
        ]);
        // The work is already done by now; the task is complete when the caller receives it.
        return Task.FromResult<IReadOnlyList<(string, double)>>(figures);
    }

    /// <summary>
    /// A dash marks a value that does not exist, as for a song without a touch chart, so it cannot
    /// be read as a measured zero.
    /// </summary>
    private static string Opt(double? value, string format = "0.00") =>
        value is { } v ? v.ToString(format, CultureInfo.InvariantCulture) : "-";

    private static Row Measure(SongEntry song)
    {
        var score = Composer.Compose(song);
        if (Environment.GetEnvironmentVariable("MUSIC_CHARTS_ONLY") is { Length: > 0 })
        {
            // Only the charts and the score: quick, for working on the charts.
            var charts = SongFactory.bubbleSongIds.Contains(song.Id) ? Chart(score, TouchChart.Beats(song)) : null;
            // The ten zeros fill the audio columns from chorus correlation to tune, and the 1 is
            // the speed. In this mode the audio figures are fillers, not measurements. Bars are
            // the music's length over a four-beat bar: 64 seconds at 120 bpm is 64 / 2 = 32.
            return new Row(song, score.Style.ToString(), Form(score), (int)Math.Round(score.MusicEnd / (score.BeatSeconds * 4)), DistinctBars(score),
                Chart(score, RhythmChart.Beats(song)), charts, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1);
        }

        // Started after composing, so the speed covers only the full render: a 180-second song
        // done in 3 seconds gives 60.
        var clock = Stopwatch.StartNew();
        var full = Render(score);
        var speed = song.Seconds / clock.Elapsed.TotalSeconds;
        // Both variables are needed: with MUSIC_WAV_SONGS unset the split gives one empty string,
        // which matches no id. The folder must exist, since File.Create does not make it.
        if (Environment.GetEnvironmentVariable("MUSIC_WAV") is { Length: > 0 } folder
            && (Environment.GetEnvironmentVariable("MUSIC_WAV_SONGS") ?? "").Split(',').Contains(song.Id.ToString(CultureInfo.InvariantCulture)))
        {
            WriteWav(Path.Combine(folder, $"{song.Id}.wav"), full);
        }

        // The parts are rendered afresh from reduced scores, so a song costs four renders in all.
        // Each part's loudness is later given relative to the full mix: a lead at -20 LUFS in a
        // mix at -14 gives -6.
        var lead = Render(score.Only(Part.Lead));
        var kick = Render(score.Only(Part.Kick));
        var tune = Render(score.Only(Part.Lead, Part.Chord, Part.Arp));
        var lufs = Loudness(full);
        var (low, midOctave) = Spectrum(full);
        var choruses = score.Sections.Where(section => section.Kind == SectionKind.Chorus).ToList();
        var verses = score.Sections.Where(section => section.Kind == SectionKind.Verse).ToList();
        var correlation = 0.0;
        // Later choruses are compared with the first one only, and the highest result is kept.
        // With fewer than two choruses, or only negative correlations, it stays 0.
        for (var i = 1; i < choruses.Count; i++)
        {
            correlation = Math.Max(correlation, Correlation(full, choruses[0], choruses[i]));
        }

        // First chorus against first verse; a song lacking either counts as no lift, which can
        // then be the minimum reported.
        var lift = verses.Count > 0 && choruses.Count > 0 ? Loudness(full, choruses[0]) - Loudness(full, verses[0]) : 0;
        var touch = SongFactory.bubbleSongIds.Contains(song.Id) ? Chart(score, TouchChart.Beats(song)) : null;
        return new Row(
            song, score.Style.ToString(), Form(score), (int)Math.Round(score.MusicEnd / (score.BeatSeconds * 4)), DistinctBars(score),
            Chart(score, RhythmChart.Beats(song)), touch, correlation, lift, lufs, TruePeak(full), low, midOctave, Side(full),
            Loudness(lead) - lufs, Loudness(kick) - lufs, Loudness(tune) - lufs, speed);
    }

    private static Stats Chart(SongScore score, IReadOnlyList<ChartBeat> beats)
    {
        var half = score.BeatSeconds / 2;
        // Gaps become whole quarter-beats, so small timing differences fall together. At 120 bpm
        // half a beat is 0.25 s, and a gap of 0.25 s gives 0.25 / 0.25 * 2 = 2.
        var gaps = beats.Zip(beats.Skip(1)).Select(pair => (int)Math.Round((pair.Second.SongSeconds - pair.First.SongSeconds) / half * 2)).ToList();
        // The share of the commonest gap: 2, 2, 2, 4 gives 0.75. A chart with one gap gives 1, one
        // with none gives 0.
        var top = gaps.Count == 0 ? 0 : gaps.GroupBy(gap => gap).Max(group => group.Count()) / (double)gaps.Count;
        if (Environment.GetEnvironmentVariable("MUSIC_GAPS") is { Length: > 0 })
        {
            Console.Error.WriteLine($"{score.Song.Id} gaps(quarter-beats): " + string.Join(" ", gaps.GroupBy(gap => gap).OrderByDescending(g => g.Count()).Take(5).Select(g => $"{g.Key}x{g.Count()}")));
        }

        // IEEERemainder measures to the nearest beat, before or after. With beats of 0.5 s, 1.995
        // gives -0.005 and is on the beat, while 1.25 gives 0.25 and is off it. The beats are
        // counted from second 0 of the song.
        var off = beats.Count(beat => Math.Abs(Math.IEEERemainder(beat.SongSeconds, score.BeatSeconds)) > 0.01) / (double)beats.Count;
        var melody = score.Onsets(Part.Lead).Select(note => note.Start).ToArray();
        var onMelody = beats.Count(beat => melody.Any(start => Math.Abs(start - beat.SongSeconds) < 0.02)) / (double)beats.Count;
        // A lone beat has no span, so one second stands in and avoids dividing by zero.
        var span = beats.Count > 1 ? beats[^1].SongSeconds - beats[0].SongSeconds : 1;
        return new Stats(top, off, onMelody, beats.Count / (span / 60));
    }

    private static string Form(SongScore score)
    {
        // One letter per section in playing order of the list, such as IVCVCE. Break takes B, so
        // Bridge is R; kinds not named here become E.
        var letters = score.Sections.Select(section => section.Kind switch
        {
            SectionKind.Intro => 'I',
            SectionKind.Verse => 'V',
            SectionKind.Chorus => 'C',
            SectionKind.Break => 'B',
            SectionKind.Bridge => 'R',
            _ => 'E',
        });
        return new string([.. letters]);
    }

    // Bars whose notes, taken relative to the bar, are the same count once.
    private static int DistinctBars(SongScore score)
    {
        var bar = score.BeatSeconds * 4;
        // The small offset keeps a note computed a hair before a bar line in the bar it opens.
        // Each bar becomes a string of part, sixteenth and pitch: with 2-second bars a note at
        // 4.25 s is in bar 2 at sixteenth 2. Note lengths are not compared, and bars in which no
        // note starts form no group and are not counted.
        return score.Notes.GroupBy(note => (int)Math.Floor((note.Start + 1e-6) / bar))
            .Select(group => string.Join(";", group.Select(note => FormattableString.Invariant($"{note.Part}{Math.Round((note.Start - (group.Key * bar)) / bar * 16)}:{note.Pitch}"))))
            .Distinct().Count();
    }

    // 16-bit stereo, for listening and for pictures of the sound.
    private static void WriteWav(string path, (float[] Left, float[] Right) audio)
    {
        using var writer = new BinaryWriter(File.Create(path));
        // Four bytes a frame: two channels of two bytes each.
        var bytes = audio.Left.Length * 4;
        writer.Write("RIFF"u8);
        // The RIFF size counts what follows this field: 36 bytes of header and then the samples.
        writer.Write(36 + bytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)2);
        writer.Write(Rate);
        writer.Write(Rate * 4);
        writer.Write((short)4);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(bytes);
        for (var i = 0; i < audio.Left.Length; i++)
        {
            // Clamped before the cast, so a sample beyond full scale flattens at the limit instead
            // of wrapping to the opposite sign.
            writer.Write((short)Math.Clamp(audio.Left[i] * 32767, -32768, 32767));
            writer.Write((short)Math.Clamp(audio.Right[i] * 32767, -32768, 32767));
        }
    }

    private static (float[] Left, float[] Right) Render(SongScore score)
    {
        using var stream = new SongStream(score);
        var frames = (int)stream.Frames;
        var (left, right) = (new float[frames], new float[frames]);
        var buffer = new float[8192];
        var at = 0;
        // Read counts frames, not floats: each frame takes two interleaved buffer entries, so 8192
        // floats hold at most 4096 frames. A stream that ends early leaves the remaining samples
        // silent.
        for (int got; at < frames && (got = stream.Read(buffer)) > 0; at += got)
        {
            for (var i = 0; i < got; i++)
            {
                left[at + i] = buffer[2 * i];
                right[at + i] = buffer[(2 * i) + 1];
            }
        }

        return (left, right);
    }

    // Integrated loudness, K-weighted and gated, in LUFS.
    private static double Loudness((float[] Left, float[] Right) audio, ScoreSection? section = null)
    {
        // Without a section the whole song is measured. A section's end is clipped to the rendered
        // length.
        var from = section is null ? 0 : (int)(section.Start * Rate);
        var to = section is null ? audio.Left.Length : Math.Min(audio.Left.Length, (int)(section.End * Rate));
        var powers = new double[to - from];
        foreach (var channel in new[] { audio.Left, audio.Right })
        {
            // The filters carry state, so each channel needs its own fresh pair. These are the
            // standard K-weighting coefficients for 48 kHz; another sample rate needs others.
            var shelf = new Biquad(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);
            var high = new Biquad(1, -2, 1, -1.99004745483398, 0.99007225036621);
            for (var i = from; i < to; i++)
            {
                var y = high.Process(shelf.Process(channel[i]));
                powers[i - from] += y * y;
            }
        }

        // Blocks of 400 ms start every 100 ms, so neighbours overlap by three quarters. One second
        // of sound gives seven, ending at 0.4, 0.5 and so on to 1.0 s.
        var block = Rate * 4 / 10;
        var step = Rate / 10;
        var blocks = new List<double>();
        double window = 0;
        for (var i = 0; i < powers.Length; i++)
        {
            // A running sum adds the newest sample and drops the one that left the block, which
            // saves summing each overlapping block again.
            window += powers[i];
            if (i >= block)
            {
                window -= powers[i - block];
            }

            if (i >= block - 1 && (i + 1 - block) % step == 0)
            {
                blocks.Add(window / block);
            }
        }

        // The tiny addend keeps the logarithm finite for silence.
        static double Lufs(double power) => -0.691 + (10 * Math.Log10(power + 1e-20));
        var loud = blocks.Where(power => Lufs(power) > -70).ToList();
        // Silence, or sound shorter than one block, reports the floor of -70.
        if (loud.Count == 0)
        {
            return -70;
        }

        // The second gate lies 10 below the loudness of the mean power, not of the mean decibels.
        // Equal numbers of blocks at -14 and -40 average to about -17, so the gate is -27 and the
        // quiet ones drop out. The loudest block is never below the mean, so something is always
        // kept.
        var gate = Lufs(loud.Average()) - 10;
        var kept = loud.Where(power => Lufs(power) > gate).ToList();
        return Lufs(kept.Average());
    }

    // The highest peak between samples, from four-times oversampling near the loudest samples.
    private static double TruePeak((float[] Left, float[] Right) audio)
    {
        const int Taps = 16;
        var kernel = new double[4, 2 * Taps];
        for (var phase = 0; phase < 4; phase++)
        {
            for (var k = 0; k < 2 * Taps; k++)
            {
                // The distance from tap k to a point phase quarters of a sample after sample i. In
                // phase 0 it is zero at k = 15, which multiplies sample i itself, and the other
                // taps vanish.
                var x = k - Taps + 1 - (phase / 4.0);
                var sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                var blackman = 0.42 + (0.5 * Math.Cos(Math.PI * x / Taps)) + (0.08 * Math.Cos(2 * Math.PI * x / Taps));
                kernel[phase, k] = sinc * blackman;
            }
        }

        var peak = 0.0;
        foreach (var channel in new[] { audio.Left, audio.Right })
        {
            var samplePeak = channel.Max(Math.Abs);
            // The margins keep all 32 taps inside the array; samples in them still count through
            // samplePeak.
            for (var i = Taps; i < channel.Length - Taps; i++)
            {
                // Convolving every sample would be slow, so only those within 60 percent of the
                // channel's own peak are examined.
                if (Math.Abs(channel[i]) < samplePeak * 0.6)
                {
                    continue;
                }

                for (var phase = 0; phase < 4; phase++)
                {
                    var sum = 0.0;
                    for (var k = 0; k < 2 * Taps; k++)
                    {
                        sum += channel[i - Taps + 1 + k] * kernel[phase, k];
                    }

                    peak = Math.Max(peak, Math.Abs(sum));
                }
            }

            peak = Math.Max(peak, samplePeak);
        }

        // Full scale is 0 dB, so a peak of 0.5 gives about -6.
        return 20 * Math.Log10(peak);
    }

    // The share of power below 120 Hz, and the 1 to 2 kHz octave against the loudest octave, in dB.
    private static (double Low, double MidOctave) Spectrum((float[] Left, float[] Right) audio)
    {
        const int Size = 4096;
        var power = new double[(Size / 2) + 1];
        // A Hann window fades both ends of each block, which limits how far strong bass leaks into
        // other bins.
        var window = Enumerable.Range(0, Size).Select(i => 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / Size))).ToArray();
        var bins = new Complex[Size];
        // Blocks do not overlap, and a tail shorter than one block is left out.
        for (var start = 0; start + Size <= audio.Left.Length; start += Size)
        {
            for (var i = 0; i < Size; i++)
            {
                // Measured on the mono mix, so sound in opposite phase on the two sides cancels.
                // Each entry is overwritten because Fft leaves its result in the same array.
                bins[i] = new Complex((audio.Left[start + i] + audio.Right[start + i]) * 0.5 * window[i], 0);
            }

            Fft(bins);
            for (var k = 0; k < power.Length; k++)
            {
                power[k] += bins[k].Real * bins[k].Real + (bins[k].Imaginary * bins[k].Imaginary);
            }
        }

        var hz = Rate / (double)Size;
        var total = power.Sum();
        var low = power.Where((_, k) => k * hz < 120).Sum() / total;
        var octaves = new List<double>();
        // Octaves double from 31.25 Hz, the last starting at 8000. 1000 Hz is one of the edges, so
        // the middle octave is among those compared and the result is at most 0 dB.
        for (var lowEdge = 31.25; lowEdge < 16000; lowEdge *= 2)
        {
            var edge = lowEdge;
            octaves.Add(power.Where((_, k) => k * hz >= edge && k * hz < edge * 2).Sum());
        }

        var mid = power.Where((_, k) => k * hz >= 1000 && k * hz < 2000).Sum();
        return (low, 10 * Math.Log10(mid / octaves.Max()));
    }

    /// <summary>
    /// Transforms in place with the radix-2 method, so the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        // Reorders the data by reversed index bits, which the passes below rely on. j counts in
        // reversed binary: for eight entries i = 1, 2, 3 gives j = 4, 2, 6. Swapping only when i
        // is below j keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        // Each pass joins neighbouring transforms of half the length into one, so shorter lengths
        // must be finished first.
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            var unit = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (var i = 0; i < n; i += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var u = data[i + k];
                    var v = data[i + k + (length / 2)] * w;
                    data[i + k] = u + v;
                    data[i + k + (length / 2)] = u - v;
                    w *= unit;
                }
            }
        }
    }

    // The side channel's level against the mid's, in dB.
    private static double Side((float[] Left, float[] Right) audio)
    {
        double mid = 0, side = 0;
        for (var i = 0; i < audio.Left.Length; i++)
        {
            var (m, s) = (audio.Left[i] + audio.Right[i], audio.Left[i] - audio.Right[i]);
            (mid, side) = (mid + (m * m), side + (s * s));
        }

        // The addend keeps a purely mono song finite, though very low. Sound in one channel alone
        // gives equal sums and so 0 dB.
        return 10 * Math.Log10((side + 1e-20) / mid);
    }

    // How alike two stretches sound, sample for sample, over the shorter one.
    private static double Correlation((float[] Left, float[] Right) audio, ScoreSection a, ScoreSection b)
    {
        var (fromA, fromB) = ((int)(a.Start * Rate), (int)(b.Start * Rate));
        // Only b's start is checked against the end of the audio, so a must not start later than
        // b.
        var length = Math.Min(Math.Min((int)((a.End - a.Start) * Rate), (int)((b.End - b.Start) * Rate)), audio.Left.Length - fromB);
        double ab = 0, aa = 0, bb = 0;
        for (var i = 0; i < length; i++)
        {
            var x = audio.Left[fromA + i] + audio.Right[fromA + i];
            var y = audio.Left[fromB + i] + audio.Right[fromB + i];
            (ab, aa, bb) = (ab + (x * y), aa + (x * x), bb + (y * y));
        }

        // Dividing by both energies takes level out: identical stretches give 1 even if one is
        // quieter, and silence gives 0. No time shift is tried, so stretches that are slightly out
        // of step score lower.
        return ab / Math.Sqrt((aa * bb) + 1e-20);
    }

    /// <summary>
    /// A second-order filter whose two fields carry state from sample to sample. As a struct it is
    /// copied on assignment, and a copy would continue with its own state, so keep it in one local
    /// variable.
    /// </summary>
    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double z1;
        private double z2;

        public double Process(double x)
        {
            var y = (b0 * x) + z1;
            // Reads z2 before the next line replaces it; swapping the two lines would change the
            // filter.
            z1 = (b1 * x) - (a1 * y) + z2;
            z2 = (b2 * x) - (a2 * y);
            return y;
        }
    }

    /// <summary>
    /// The first three are shares from 0 to 1; the last is beats per minute of charted span, not
    /// the song's tempo.
    /// </summary>
    private sealed record Stats(double TopGap, double OffBeat, double OnMelody, double PerMinute);

    /// <summary>
    /// Touch is null for a song outside bubbleSongIds. Low is a share of power, Lead, Kick and Tune
    /// are relative to Lufs, and Speed is seconds of song per second of rendering.
    /// </summary>
    private sealed record Row(
        SongEntry Song, string Style, string Form, int Bars, int DistinctBars, Stats Rhythm, Stats? Touch, double ChorusCorrelation,
        double ChorusLift, double Lufs, double TruePeak, double Low, double MidOctave, double Side, double Lead, double Kick, double Tune,
        double Speed);
}

using Twirl.Art.Music;
using Twirl.Platform.Audio;

namespace Twirl.Tests.Art.Music;

/// <summary>What a render of a song measures: its length, levels, offset, ends, a fingerprint and where its hits land.</summary>
public sealed record Listening(long Frames, float Peak, double Rms, double Mean, float First, float Last, ulong Fingerprint, List<double> Onsets)
{
    private const int Rate = IAudioSource.SampleRate;
    private const int Hop = 48;
    private static readonly double Fall = Math.Exp(-1 / (0.015 * Rate));

    public double RmsDb => 20 * Math.Log10(Rms);

    /// <summary>Renders the whole song in reads of <paramref name="readFrames"/>, measuring as it goes.</summary>
    public static Listening Of(SongScore score, int readFrames = 4096, double seconds = double.MaxValue)
    {
        using var stream = new SongStream(score);
        var buffer = new float[readFrames * 2];
        long frames = 0;
        float peak = 0, first = float.NaN, last = 0;
        double squares = 0, sum = 0, follower = 0;
        var previous = 0f;
        var fingerprint = 14695981039346656037UL;
        var energy = new List<double>();
        var limit = (long)Math.Min(seconds * Rate, long.MaxValue / 2);
        for (int got; frames < limit && (got = stream.Read(buffer)) > 0;)
        {
            got = (int)Math.Min(got, limit - frames);
            for (var i = 0; i < got; i++, frames++)
            {
                var (l, r) = (buffer[2 * i], buffer[(2 * i) + 1]);
                first = float.IsNaN(first) ? Math.Max(Math.Abs(l), Math.Abs(r)) : first;
                last = Math.Max(Math.Abs(l), Math.Abs(r));
                peak = Math.Max(peak, last);
                squares += (l * l) + (r * r);
                sum += l + r;
                fingerprint = (fingerprint ^ (uint)BitConverter.SingleToInt32Bits(l)) * 1099511628211UL;
                fingerprint = (fingerprint ^ (uint)BitConverter.SingleToInt32Bits(r)) * 1099511628211UL;
                // A peak follower on the change from the last sample: hits jump up at once, while the slow swing
                // of the bass and the beating of held chords are held level by its slow fall.
                var mono = l + r;
                var change = Math.Abs(mono - previous);
                previous = mono;
                follower = change > follower ? change : follower * Fall;
                if ((frames + 1) % Hop == 0)
                {
                    energy.Add(follower);
                }
            }
        }

        return new Listening(frames, peak, Math.Sqrt(squares / (2 * frames)), sum / (2 * frames), first, last, fingerprint, Detect(energy));
    }

    /// <summary>Where the sound jumps: each millisecond whose peak stands well above the few before it, at most one every 40 ms.</summary>
    private static List<double> Detect(List<double> peaks)
    {
        var onsets = new List<double>();
        var lastOnset = -1000;
        for (var k = 6; k < peaks.Count; k++)
        {
            var before = Math.Max(peaks[k - 3], Math.Max(peaks[k - 4], peaks[k - 5])) + 1e-9;
            if (peaks[k] > 0.003 && peaks[k] > 2.8 * before && k - lastOnset > 40)
            {
                // The millisecond in which it began.
                var start = k;
                while (start > k - 3 && peaks[start - 1] > 2.8 * before)
                {
                    start--;
                }

                onsets.Add(start * (double)Hop / Rate);
                lastOnset = k;
            }
        }

        return onsets;
    }
}

using System.Diagnostics;
using Twirl.Art.Music;
using Twirl.Platform;
using Twirl.Platform.Audio;

namespace Twirl.Bench.Figures;

/// <summary>
/// The longest song, asked for to its first sample: a client with a mixer on a device plays the song's clip, and the
/// device pulls buffers until one carries sound. The worst of several runs, each on a fresh clip.
/// </summary>
public sealed class SongFigure : IFigure
{
    private const int Runs = 5;

    public string Name => "song_ready_ms";

    public Task<IReadOnlyList<(string Name, double Value)>> Measure()
    {
        var longest = SongCatalogue.Entries.Where(song => !song.IsRandom).MaxBy(song => song.Seconds)!;
        var worst = 0.0;
        for (var run = 0; run < Runs; run++)
        {
            worst = Math.Max(worst, FirstSample(longest));
        }

        return Task.FromResult<IReadOnlyList<(string, double)>>([(Name, worst)]);
    }

    private static double FirstSample(SongEntry song)
    {
        using var client = new Client(new ClientOptions { HasWindow = true });
        var mixer = client.Add(new Mixer(client.Time, hasDevice: true));
        var buffer = new float[1024 * IAudioSource.Channels];
        client.Step(0);

        var clock = Stopwatch.StartNew();
        mixer.Music.Play(SongAudio.Clip(song));
        for (var pulls = 0; pulls < 1000; pulls++)
        {
            mixer.Read(buffer);
            if (buffer.Any(sample => sample != 0))
            {
                return clock.Elapsed.TotalMilliseconds;
            }
        }

        throw new InvalidOperationException($"{song.Name} gave no sound in its first 1000 buffers.");
    }
}

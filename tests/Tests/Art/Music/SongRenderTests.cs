/*
 * Renders a sample of songs to audio and checks the measured result: length, loudness, silent
 * ends, and whether audible hits line up with the written notes. The Renders fixture composes and
 * renders the sample once, in parallel, before the tests run, and the tests then fetch each score
 * and its measurements by id. The repeatability test stands apart and makes its own shorter
 * renders.
 */
using System.Collections.Concurrent;
using Twirl.Art.Music;

namespace Twirl.Tests.Art.Music;

/// <summary>Renders one song of every style, the longest and the shortest, and listens to them.</summary>
public class SongRenderTests(SongRenderTests.Renders renders) : IClassFixture<SongRenderTests.Renders>
{
    /// <summary>
    /// The cases come from the fixture's own ids, because looking up an id it did not render
    /// throws.
    /// </summary>
    public static TheoryData<int> Sampled => [.. Renders.Ids];

    [Theory]
    [MemberData(nameof(Sampled))]
    public void LastsExactlyItsDurationWithHeadroomAndNoOffset(int id)
    {
        var (score, heard) = renders.Of(id);
        Assert.Equal(score.Song.Seconds * 48000L, heard.Frames);
        Assert.InRange(heard.Peak, 0.3f, 0.95f);
        Assert.InRange(heard.RmsDb, -21, -14);
        Assert.InRange(Math.Abs(heard.Mean), 0, 1e-3);

        // It starts from silence and fades to silence: no click at either end.
        Assert.InRange(heard.First, 0, 1e-3f);
        Assert.InRange(heard.Last, 0, 1e-3f);
    }

    [Fact]
    public void TheStylesAreLevelMatched()
    {
        var levels = Renders.Ids.Select(id => renders.Of(id).Heard.RmsDb).ToList();
        // A spread of 4 dB is a ratio of about 1.6 in RMS amplitude between the loudest and
        // quietest song.
        Assert.True(levels.Max() - levels.Min() <= 4, $"levels from {levels.Min():0.0} to {levels.Max():0.0} dB");
    }

    [Theory]
    [MemberData(nameof(Sampled))]
    public void WhatIsHeardToHitLandsOnTheScore(int id)
    {
        var (score, heard) = renders.Of(id);
        var starts = score.Notes.Select(note => note.Start).Distinct().Order().ToArray();
        var errors = heard.Onsets.Select(onset => Nearest(starts, onset) * 1000).ToList();
        // MusicEnd is in seconds, so this asks for more than one onset per second of music on
        // average. It also keeps the share below from resting on a handful of hits.
        Assert.True(errors.Count > score.MusicEnd, $"only {errors.Count} onsets heard");
        var close = errors.Count(error => Math.Abs(error) <= 3) / (double)errors.Count;
        Assert.True(close >= 0.95, $"{close:P1} of {errors.Count} onsets within 3 ms; worst {errors.MaxBy(Math.Abs):0.0} ms");
    }

    [Fact]
    public void TheSameSongRendersToTheSameSamplesHoweverItIsRead()
    {
        var score = Composer.Compose(SongCatalogue.ById(41)!);
        // Both reads stop at 40 seconds, so the fingerprints cover the same frames although 333
        // and 4096 split them at different places.
        var once = Listening.Of(score, readFrames: 4096, seconds: 40);
        var again = Listening.Of(Composer.Compose(SongCatalogue.ById(41)!), readFrames: 333, seconds: 40);
        Assert.Equal(once.Fingerprint, again.Fingerprint);
        Assert.NotEqual(once.Fingerprint, Listening.Of(Composer.Compose(SongCatalogue.ById(42)!), seconds: 40).Fingerprint);
    }

    /// <summary>
    /// Gives the signed distance from t to the closest start: positive when t comes after it,
    /// negative when before. With starts 1.0 and 2.0, t = 1.9 gives -0.1. The array must be sorted
    /// for the binary search.
    /// </summary>
    private static double Nearest(double[] sorted, double t)
    {
        var index = Array.BinarySearch(sorted, t);
        if (index >= 0)
        {
            return 0;
        }

        // A failed search returns the complement of the index of the first larger element, which
        // may be one past the end. MaxValue then stands for the missing neighbour on either side.
        index = ~index;
        var after = index < sorted.Length ? sorted[index] - t : double.MaxValue;
        var before = index > 0 ? t - sorted[index - 1] : double.MaxValue;
        return after < before ? -after : before;
    }

    public sealed class Renders
    {
        // The first song of each style, then the longest and the shortest.
        public static readonly int[] Ids = [2, 3, 4, 5, 8, 10, 12, 70, 62];

        private readonly ConcurrentDictionary<int, (SongScore, Listening)> heard = new();

        /// <summary>
        /// The loop returns only when every song is rendered, so tests read a complete dictionary.
        /// It has to be a concurrent one because the bodies write to it from several threads.
        /// </summary>
        public Renders() =>
            Parallel.ForEach(Ids, id =>
            {
                var score = Composer.Compose(SongCatalogue.ById(id)!);
                heard[id] = (score, Listening.Of(score));
            });

        public (SongScore Score, Listening Heard) Of(int id) => heard[id];
    }
}

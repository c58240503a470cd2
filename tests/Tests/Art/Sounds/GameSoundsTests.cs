/*
 * Checks the game's short sound effects by reading their finished samples. Every named clip must
 * have a reasonable length and peak, almost no constant offset and, except for the rain, silent
 * ends. Rain is tested separately because it loops, so its end has to join its beginning. The rest
 * covers the order and distinctness of the judgement sounds, sharing of clips, unknown names and
 * the sample rate.
 */
using Twirl.Art.Sounds;
using Twirl.Platform.Audio;

namespace Twirl.Tests.Art.Sounds;

public class GameSoundsTests
{
    public static TheoryData<string> Names => [.. GameSounds.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsFinishedLevelledAndClean(string name)
    {
        var clip = GameSounds.Get(name);
        var samples = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.True(clip.Length is > 0.03 and < 8, $"{clip.Length} s");
        var peak = 0f;
        double sum = 0;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
            sum += sample;
        }

        Assert.InRange(peak, 0.2f, 0.9f);
        Assert.InRange(Math.Abs(sum / samples.Length), 0, 0.01);
        if (name != GameSounds.RainName)
        {
            // Samples alternate between left and right, so the first two and the last two make up
            // one frame at each end.
            Assert.InRange(Math.Abs(samples[0]) + Math.Abs(samples[1]), 0, 1e-3f);
            Assert.InRange(Math.Abs(samples[^1]) + Math.Abs(samples[^2]), 0, 1e-3f);
        }
    }

    [Fact]
    public void RainLoopsWithoutASeam()
    {
        var rain = GameSounds.Rain.Samples;
        var largest = 0f;
        for (var i = 2; i < rain.Length; i++)
        {
            // Two places back is the same channel one frame earlier; the neighbouring sample
            // belongs to the other channel.
            largest = Math.Max(largest, Math.Abs(rain[i] - rain[i - 2]));
        }

        // The jump from the last frame to the first is taken per channel, pairing index 0 with ^2
        // and 1 with ^1. It may be no larger than the biggest step inside the clip.
        var seam = Math.Max(Math.Abs(rain[0] - rain[^2]), Math.Abs(rain[1] - rain[^1]));
        Assert.True(seam <= largest, $"a jump of {seam} where the loop closes, {largest} at most elsewhere");
        Assert.True(Math.Abs(rain[0]) + Math.Abs(rain[^1]) > 0, "it does not just fade out and in");
    }

    [Fact]
    public void EachJudgementHasItsOwnSoundInTheOrderOfTheScoreSounds()
    {
        var sounds = GameSounds.ScoreSounds;
        Assert.Equal([GameSounds.Perfect, GameSounds.Great, GameSounds.Good, GameSounds.Miss, GameSounds.Streak, GameSounds.BigStreak], sounds);
        // Each clip is reduced to text from every 97th sample, up to 2000 of them. As 97 is odd,
        // the picks alternate between the two channels.
        var different = sounds.Select(clip => string.Join(",", clip.Samples.ToArray().Where((_, i) => i % 97 == 0).Take(2000))).Distinct();
        Assert.Equal(sounds.Count, different.Count());
    }

    [Fact]
    public void TheIntroRunsAboutThreeSecondsAndTheClicksAreShort()
    {
        Assert.InRange(GameSounds.Intro.Length, 2.5, 4);
        Assert.True(GameSounds.Click.Length < 0.1);
        Assert.True(GameSounds.Key.Length < 0.2);
        Assert.True(GameSounds.Win.Length > GameSounds.Perfect.Length);
    }

    /// <summary>
    /// Same compares references, so a lookup by name must return the very clip the property gives.
    /// </summary>
    [Fact]
    public void SoundsAreMadeOnceAndShared() => Assert.Same(GameSounds.Go, GameSounds.Get(GameSounds.GoName));

    [Fact]
    public void AnUnknownNameIsRefused() => Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("Applause"));

    [Fact]
    public void TheSoundsAreAtTheDevicesRate() =>
        Assert.Equal(IAudioSource.SampleRate * 0.16, GameSounds.Key.Frames, 0);
}

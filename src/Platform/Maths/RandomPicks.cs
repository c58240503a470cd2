/*
 * Draws floats and list elements from a caller's Random; Pick throws on an empty list.
 */
namespace Twirl.Platform.Maths;

public static class RandomPicks
{
    public static float Range(this Random random, float min, float max) => min + random.NextSingle() * (max - min);

    public static T Pick<T>(this Random random, IReadOnlyList<T> options) => options[random.Next(options.Count)];
}

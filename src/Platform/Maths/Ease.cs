namespace Twirl.Platform.Maths;

/// <summary>Easing curves over 0..1; anything outside is clamped.</summary>
public static class Ease
{
    public static float Linear(float t) => Math.Clamp(t, 0, 1);

    public static float In(float t) => MathF.Pow(Linear(t), 3);

    public static float Out(float t) => 1 - In(1 - t);

    public static float InOut(float t) => Linear(t) * Linear(t) * (3 - 2 * Linear(t));

    /// <summary>Overshoots a little before it settles.</summary>
    public static float Back(float t) => 1 + 2.7f * MathF.Pow(Linear(t) - 1, 3) + 1.7f * MathF.Pow(Linear(t) - 1, 2);
}

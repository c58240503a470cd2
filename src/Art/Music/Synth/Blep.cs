namespace Twirl.Art.Music.Synth;

/// <summary>Band-limited edges for the oscillators: a polynomial step correction around each jump of a naive wave.</summary>
public static class Blep
{
    public static float Step(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }

        return 0;
    }

    public static float Saw(float phase, float dt) => (2 * phase) - 1 - Step(phase, dt);

    public static float Pulse(float phase, float dt, float width)
    {
        var value = phase < width ? 1f : -1f;
        var other = phase + 1 - width;
        other -= MathF.Floor(other);
        return value + Step(phase, dt) - Step(other, dt);
    }
}

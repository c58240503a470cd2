namespace Twirl.Art.Music.Synth;

/// <summary>White noise from a fixed seed: the same hiss on every render.</summary>
public struct Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((int)state * (1f / int.MaxValue));
    }
}

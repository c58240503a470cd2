namespace Twirl.Art.Music;

/// <summary>Numbers drawn from a song's id and a purpose: the same song comes out the same on every machine and every run.</summary>
internal struct SongRandom(int id, int purpose)
{
    private ulong state = ((ulong)(uint)id * 0x9E3779B97F4A7C15UL) ^ ((ulong)(uint)purpose * 0xD1B54A32D192ED03UL) ^ 0x2545F4914F6CDD1DUL;

    public ulong NextBits()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 to <paramref name="count"/> − 1.</summary>
    public int Next(int count) => (int)(NextBits() % (ulong)count);

    /// <summary>0 to 1.</summary>
    public float NextFloat() => (NextBits() >> 40) * (1f / (1 << 24));

    public bool Chance(float probability) => NextFloat() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];
}

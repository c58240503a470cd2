namespace Twirl.Harness.Network;

/// <summary>
/// How late things arrive on a test world's wires: each server reply, relay message and chat message takes a time drawn
/// evenly between <see cref="Least"/> and <see cref="Most"/> seconds, from the world's seeded draws so that a run repeats.
/// </summary>
public readonly record struct Delays(double Least, double Most)
{
    /// <summary>What a player on an ordinary home line sees: from 30 to 400 ms.</summary>
    public static readonly Delays Realistic = new(0.03, 0.4);

    /// <summary>Everything on the frame after it was sent, in order, for the few tests that time a step to the frame.</summary>
    public static readonly Delays NextFrame = new(0, 0);

    /// <summary>Always the same delay.</summary>
    public static Delays Fixed(double seconds) => new(seconds, seconds);

    /// <summary>One draw.</summary>
    public double Draw(Random random) => Most <= Least ? Least : Least + random.NextDouble() * (Most - Least);

    public override string ToString() => Most <= Least ? $"{Least * 1000:0} ms" : $"{Least * 1000:0} to {Most * 1000:0} ms";
}

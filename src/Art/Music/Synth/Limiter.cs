namespace Twirl.Art.Music.Synth;

/// <summary>A gentle peak limiter: it looks a millisecond ahead, so it turns down before a peak rather than after.</summary>
public sealed class Limiter(float threshold)
{
    /// <summary>How many frames late the limiter hands on what it is given.</summary>
    public const int Ahead = 48;

    private readonly float[] delayLeft = new float[Ahead];
    private readonly float[] delayRight = new float[Ahead];
    private readonly float attack = DetMath.Decay(0.0004, 48000);
    private readonly float release = DetMath.Decay(0.15, 48000);
    private int index;
    private float envelope;

    public void Process(Span<float> left, Span<float> right)
    {
        for (var i = 0; i < left.Length; i++)
        {
            var peak = MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i]));
            envelope = peak > envelope ? peak + ((envelope - peak) * attack) : peak + ((envelope - peak) * release);
            var gain = envelope > threshold ? threshold / envelope : 1;
            var (l, r) = (delayLeft[index], delayRight[index]);
            (delayLeft[index], delayRight[index]) = (left[i], right[i]);
            index = (index + 1) % Ahead;
            left[i] = Knee(l * gain);
            right[i] = Knee(r * gain);
        }
    }

    // Untouched below 0.7; above it, rounded off so that nothing passes 0.95.
    private static float Knee(float x)
    {
        const float Start = 0.7f, Room = 0.25f;
        var magnitude = MathF.Abs(x);
        return magnitude <= Start ? x : MathF.CopySign(Start + (Room * DetMath.SoftClip((magnitude - Start) / Room)), x);
    }
}

namespace Twirl.Art.Music.Synth;

/// <summary>
/// A small stereo room: parallel damped combs and two allpasses a side, each side with its own lengths so the tail is
/// wide, fed from the middle of what is sent to it.
/// </summary>
public sealed class Room
{
    private static readonly int[] CombLengths = [1557, 1617, 1491, 1422, 1277, 1356];
    private static readonly int[] AllpassLengths = [605, 480];
    private const int Spread = 37;

    private readonly Comb[] left;
    private readonly Comb[] right;
    private readonly Allpass[] passLeft;
    private readonly Allpass[] passRight;
    private readonly float wet;

    /// <param name="size">0 to 1: how long the tail rings.</param>
    /// <param name="damp">0 to 1: how quickly the tail darkens.</param>
    public Room(float size, float damp, float wet)
    {
        var feedback = 0.7f + (0.26f * size);
        left = [.. CombLengths.Select(length => new Comb(length, feedback, damp))];
        right = [.. CombLengths.Select(length => new Comb(length + Spread, feedback, damp))];
        passLeft = [.. AllpassLengths.Select(length => new Allpass(length))];
        passRight = [.. AllpassLengths.Select(length => new Allpass(length + Spread))];
        this.wet = wet / CombLengths.Length;
    }

    /// <summary>Feeds the send and adds the room into the output.</summary>
    public void Process(ReadOnlySpan<float> sendLeft, ReadOnlySpan<float> sendRight, Span<float> outLeft, Span<float> outRight)
    {
        for (var i = 0; i < sendLeft.Length; i++)
        {
            var input = (sendLeft[i] + sendRight[i]) * 0.5f;
            float l = 0, r = 0;
            for (var c = 0; c < left.Length; c++)
            {
                l += left[c].Process(input);
                r += right[c].Process(input);
            }

            for (var a = 0; a < passLeft.Length; a++)
            {
                l = passLeft[a].Process(l);
                r = passRight[a].Process(r);
            }

            outLeft[i] += l * wet;
            outRight[i] += r * wet;
        }
    }

    private sealed class Comb(int length, float feedback, float damp)
    {
        private readonly float[] buffer = new float[length];
        private int index;
        private float store;

        public float Process(float input)
        {
            var output = buffer[index];
            store = (output * (1 - damp)) + (store * damp);
            buffer[index] = input + (store * feedback);
            index = index + 1 == buffer.Length ? 0 : index + 1;
            return output;
        }
    }

    private sealed class Allpass(int length)
    {
        private readonly float[] buffer = new float[length];
        private int index;

        public float Process(float input)
        {
            var delayed = buffer[index];
            var output = delayed - input;
            buffer[index] = input + (delayed * 0.5f);
            index = index + 1 == buffer.Length ? 0 : index + 1;
            return output;
        }
    }
}

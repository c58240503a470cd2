namespace Twirl.Art.Music.Synth;

/// <summary>A ping-pong echo: each repeat crosses to the other side and comes back a little darker.</summary>
public sealed class Echo(int delayFrames, float feedback, float wet)
{
    private readonly float[] left = new float[Math.Max(1, delayFrames)];
    private readonly float[] right = new float[Math.Max(1, delayFrames)];
    private int index;
    private float darkLeft;
    private float darkRight;

    /// <summary>Feeds the send and adds the echoes into the output.</summary>
    public void Process(ReadOnlySpan<float> sendLeft, ReadOnlySpan<float> sendRight, Span<float> outLeft, Span<float> outRight)
    {
        for (var i = 0; i < sendLeft.Length; i++)
        {
            var echoLeft = left[index];
            var echoRight = right[index];
            darkLeft += 0.35f * (echoLeft - darkLeft);
            darkRight += 0.35f * (echoRight - darkRight);
            left[index] = (0.5f * (sendLeft[i] + sendRight[i])) + (feedback * darkRight);
            right[index] = feedback * darkLeft;
            outLeft[i] += echoLeft * wet;
            outRight[i] += echoRight * wet;
            if (++index == left.Length)
            {
                index = 0;
            }
        }
    }
}

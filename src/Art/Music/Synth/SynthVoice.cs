namespace Twirl.Art.Music.Synth;

/// <summary>A sounding note. Adds itself into a stereo bus block by block until it has died away.</summary>
public abstract class SynthVoice(long start)
{
    protected const double Rate = 48000;

    public long Start { get; } = start;
    public bool Finished { get; protected set; }

    /// <summary>Adds frames <paramref name="blockStart"/> onwards into the bus; the voice starts part-way through if it must.</summary>
    public void Render(Span<float> left, Span<float> right, long blockStart)
    {
        var from = (int)Math.Max(0, Start - blockStart);
        if (from < left.Length)
        {
            Render(left[from..], right[from..]);
        }
    }

    protected abstract void Render(Span<float> left, Span<float> right);

    /// <summary>Equal-power gains for a position from -1 (left) to 1 (right).</summary>
    protected static (float Left, float Right) Pan(float position)
    {
        var angle = (Math.Clamp(position, -1, 1) + 1) * DetMath.Pi / 4;
        return ((float)DetMath.Cos(angle), (float)DetMath.Sin(angle));
    }
}

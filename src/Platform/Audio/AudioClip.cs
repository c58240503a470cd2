namespace Twirl.Platform.Audio;

/// <summary>Immutable stereo sound at the device's rate. Clients share clips; each playing of one reads it afresh.</summary>
public abstract class AudioClip(string name, long frames)
{
    public string Name { get; } = name;

    /// <summary>Length in stereo frames at <see cref="IAudioSource.SampleRate"/>.</summary>
    public long Frames { get; } = Math.Max(0, frames);

    public double Length => (double)Frames / IAudioSource.SampleRate;

    /// <summary>A reader from the first frame. <paramref name="prefetch"/> lets a streamed clip work ahead on the thread pool.</summary>
    internal abstract IClipReader OpenReader(bool prefetch);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

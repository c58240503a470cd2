namespace Twirl.Platform.Audio;

/// <summary>
/// A long clip whose samples are made on demand a little ahead of the play head, so it starts within milliseconds and never
/// sits whole in memory. Every playing opens its own stream, which must give the same samples every time.
/// </summary>
public sealed class StreamedClip(string name, long frames, Func<ISampleStream> open) : AudioClip(name, frames)
{
    /// <summary>Opens a stream of this clip from its start; for readers outside the mixer, such as tests and tools.</summary>
    public ISampleStream Open() => open();

    internal override IClipReader OpenReader(bool prefetch) => new StreamCursor(this, prefetch);
}

namespace Twirl.Platform.Audio;

/// <summary>Samples made or decoded in order, from the start: a song's synthesiser or a file's decoder.</summary>
public interface ISampleStream : IDisposable
{
    /// <summary>Writes interleaved stereo frames into the buffer and says how many; 0 once there are no more.</summary>
    int Read(Span<float> interleaved);
}

namespace Twirl.Platform.Audio;

/// <summary>
/// What an audio device plays: interleaved stereo floats at <see cref="SampleRate"/>. The device calls <see cref="Read"/>
/// on its own thread, so an implementation hands data across threads without waiting on the game.
/// </summary>
public interface IAudioSource
{
    const int SampleRate = 48000;
    const int Channels = 2;

    /// <summary>Fills the whole buffer; silence where there is nothing to play.</summary>
    void Read(Span<float> interleaved);

    /// <summary>
    /// Told by the device, after each buffer is queued, how many frames it has played in all, as of
    /// <paramref name="atSeconds"/> on the clock that stamps input events and is handed to <c>Client.Step</c>.
    /// </summary>
    void Played(long frames, double atSeconds);
}

namespace Twirl.Platform.Audio;

/// <summary>One playing of a clip, read forward by the device thread.</summary>
internal interface IClipReader : IDisposable
{
    /// <summary>Writes up to <paramref name="frames"/> frames; fewer only at the clip's end.</summary>
    int Read(Span<float> interleaved, int frames);
}

using Twirl.Platform.Audio;

namespace Twirl.Art.Music;

/// <summary>The sound of a catalogue song: a clip that composes and renders itself as it plays.</summary>
public static class SongAudio
{
    /// <summary>The song's clip, named by its content key. Costs nothing until it is played.</summary>
    public static StreamedClip Clip(SongEntry song)
    {
        if (song.IsRandom)
        {
            throw new ArgumentException("The random entry has no music.", nameof(song));
        }

        return new StreamedClip(song.FileName, (long)song.Seconds * IAudioSource.SampleRate, () => new SongStream(Composer.Compose(song)));
    }
}

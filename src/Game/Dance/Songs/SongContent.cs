using Twirl.Art.Music;
using Twirl.Platform.Audio;
using Twirl.Platform.Content;

namespace Twirl.Game.Dance.Songs;

/// <summary>Puts every song's music in the content catalogue under the song's content key, and reads an operator's MP3 in its place.</summary>
public static class SongContent
{
    public static void Register(ContentRegistry registry)
    {
        foreach (var song in SongCatalogue.Entries.Where(song => !song.IsRandom))
        {
            registry.Add<AudioClip>(song.FileName, () => SongAudio.Clip(song));
        }

        registry.Decode<AudioClip>(Mp3OrNothing);
    }

    // A downloaded file that is no MP3 leaves the built-in song in its place.
    private static AudioClip? Mp3OrNothing(byte[] file)
    {
        try
        {
            return Mp3Clip.Open("download.mp3", () => new MemoryStream(file, writable: false));
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException or IndexOutOfRangeException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}

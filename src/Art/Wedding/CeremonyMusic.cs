using Twirl.Art.Music;
using Twirl.Platform.Audio;

namespace Twirl.Art.Wedding;

/// <summary>
/// The ceremony's own piece: a slow ballad by the house band, composed like every song from its own id and tempo, long
/// enough for the walk down the aisle and the vows.
/// </summary>
public static class CeremonyMusic
{
    /// <summary>Outside the catalogue's ids, so no dance ever picks it.</summary>
    public static SongEntry Entry { get; } = new(9001, "Garden Vows", "The Twirl House Band", "72", "1", "00:34", "Music/wedding_ceremony");

    public static StreamedClip Clip() => SongAudio.Clip(Entry);
}

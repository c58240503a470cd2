using Twirl.Art.Music;

namespace Twirl.Game.Dance.Songs;

/// <summary>The fixed song catalogue as the dance rooms use it, and the random pick of a song for a mode.</summary>
public static class SongFactory
{
    public const string TouchMode = "TOUCH";

    /// <summary>The songs the TOUCH mode can play: the ones that have a touch chart.</summary>
    public static IReadOnlyList<int> bubbleSongIds { get; } = [4, 5, 10, 23, 24, 27, 45, 48, 51, 62];

    /// <summary>The catalogue, the "Random" entry first; the same shared list on every call.</summary>
    public static IReadOnlyList<SongEntry> getSongList() => SongCatalogue.Entries;

    /// <summary>The entry of an id, or the "Random" entry for an id the catalogue lacks.</summary>
    public static SongEntry byId(int id) => SongCatalogue.ById(id) ?? SongCatalogue.Entries[0];

    public static bool hasTouchChart(int songId) => bubbleSongIds.Contains(songId);

    /// <summary>Whether a room of this mode can dance this song; TOUCH only to the songs with a chart.</summary>
    public static bool isPlayable(string danceMode, int songId) => danceMode != TouchMode || hasTouchChart(songId);

    /// <summary>A song for a dance of this mode: in TOUCH one of the charted songs, otherwise any song but "Random".</summary>
    public static SongEntry randomSong(string danceMode, Random random)
    {
        if (danceMode == TouchMode)
        {
            return SongCatalogue.ById(bubbleSongIds[random.Next(bubbleSongIds.Count)])!;
        }

        var songs = getSongList();
        return songs[1 + random.Next(songs.Count - 1)];
    }

    /// <summary>The mode texts of the song window's five mode buttons.</summary>
    public static string ModeText(int index) => index switch
    {
        0 => "AU - Easy",
        1 => "AU - Normal",
        2 => "AU - Hard",
        3 => "RHYTHM",
        _ => TouchMode,
    };

    /// <summary>The mode button of a room's mode text; a room that never picked a mode ("AU - EASY") dances AU easy.</summary>
    public static int ModeIndex(string danceMode) => danceMode switch
    {
        "AU - Normal" => 1,
        "AU - Hard" => 2,
        "RHYTHM" => 3,
        TouchMode => 4,
        _ => 0,
    };
}

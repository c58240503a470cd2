using Twirl.Art.Music;
using Twirl.Protocol;

namespace Twirl.Game.Dance.Songs;

/// <summary>A catalogue song in the form it travels in: its seven fields under their own names, not wrapped.</summary>
public sealed class Song
{
    public int id;
    public string name = "";
    public string artist = "";
    public string bpm = "";
    public string level = "";
    public string duration = "";
    public string fileName = "";

    public static Song Of(SongEntry entry) => new()
    {
        id = entry.Id,
        name = entry.Name,
        artist = entry.Artist,
        bpm = entry.Bpm,
        level = entry.Level,
        duration = entry.Duration,
        fileName = entry.FileName,
    };

    public string ToJson() => Wire.ToJson(this);

    /// <summary>
    /// The catalogue's own entry for a song that came over the network: only its id is believed, so a sender cannot
    /// name a file or a tempo of its own. Null when the text is no song or the id is not in the catalogue.
    /// </summary>
    public static SongEntry? FromJson(string json) => Wire.FromJson<Song>(json) is { } song ? SongCatalogue.ById(song.id) : null;
}

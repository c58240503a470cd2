using System.Globalization;

namespace Twirl.Art.Music;

/// <summary>One song of the catalogue, its fields as the game shows and sends them.</summary>
public sealed record SongEntry(int Id, string Name, string Artist, string Bpm, string Level, string Duration, string FileName)
{
    /// <summary>The "Random" entry stands for a song picked when a dance starts; it has no music.</summary>
    public bool IsRandom => FileName.Length == 0;

    public float BeatsPerMinute => float.Parse(Bpm, CultureInfo.InvariantCulture);

    public int LevelNumber => int.Parse(Level, CultureInfo.InvariantCulture);

    /// <summary>The length in whole seconds, from "mm:ss".</summary>
    public int Seconds => (int.Parse(Duration.AsSpan(0, 2), CultureInfo.InvariantCulture) * 60)
        + int.Parse(Duration.AsSpan(3, 2), CultureInfo.InvariantCulture);
}

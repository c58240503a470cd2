namespace Twirl.Art.Music;

/// <summary>
/// Writes a song's score from its id, tempo, length and level. The id chooses the style, key, progressions, grooves and
/// the hook; the same song always gets the same score, and neighbouring songs get different styles.
/// </summary>
public static class Composer
{
    private static readonly SongStyle[] CatalogueStyles = AssignStyles();

    public static SongScore Compose(SongEntry song)
    {
        if (song.IsRandom)
        {
            throw new ArgumentException("The random entry has no music.", nameof(song));
        }

        return new ScoreWriter(song, StyleKit.For(StyleOf(song))).Write();
    }

    public static SongStyle StyleOf(SongEntry song)
    {
        if (SongCatalogue.ById(song.Id) is { } entry && entry == song)
        {
            return CatalogueStyles[song.Id - 1];
        }

        var styles = StyleKit.StylesFor(song.BeatsPerMinute);
        return styles[new SongRandom(song.Id, 1).Next(styles.Count)];
    }

    // In catalogue order, so that each song can be kept from sounding like the one before it.
    private static SongStyle[] AssignStyles()
    {
        var styles = new SongStyle[SongCatalogue.Entries.Count];
        SongStyle? previous = null;
        foreach (var entry in SongCatalogue.Entries)
        {
            if (entry.IsRandom)
            {
                continue;
            }

            var candidates = StyleKit.StylesFor(entry.BeatsPerMinute);
            var pick = new SongRandom(entry.Id, 1).Next(candidates.Count);
            if (candidates[pick] == previous && candidates.Count > 1)
            {
                pick = (pick + 1) % candidates.Count;
            }

            styles[entry.Id - 1] = candidates[pick];
            previous = candidates[pick];
        }

        return styles;
    }
}

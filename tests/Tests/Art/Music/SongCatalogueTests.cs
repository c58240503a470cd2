/*
 * Pins the contents of the song catalogue: its order, titles, tempos, levels, durations and file
 * names. The first entry is the random choice and carries no song data, so checks on real songs
 * skip it. Ids run from 1 without gaps, which ties each entry's place in the list to its id. Some
 * tests compare chosen rows exactly, while others hold a rule over the whole list.
 */
using Twirl.Art.Music;

namespace Twirl.Tests.Art.Music;

public class SongCatalogueTests
{
    private static IReadOnlyList<SongEntry> Songs => SongCatalogue.Entries;

    [Fact]
    public void HoldsTheRandomEntryThenSeventySevenSongsInIdOrder()
    {
        Assert.Equal(78, Songs.Count);
        // Sequence equality fixes order as well as content, so the entry at index i has id i + 1.
        Assert.Equal(Enumerable.Range(1, 78), Songs.Select(song => song.Id));
        Assert.Equal(new SongEntry(1, "Random", "--", "--", "--", "--", ""), Songs[0]);
        Assert.True(Songs[0].IsRandom);
        Assert.All(Songs.Skip(1), song => Assert.False(song.IsRandom));
    }

    [Theory]
    [InlineData(2, "The two of us", "120", "3", "03:26", "120-The two of us.mp3")]
    [InlineData(25, "It's ok, I'm right here", "90", "1", "04:25", "90-Khong_sao_ma_em_day_roi.mp3")]
    [InlineData(28, "Love Rain", "100", "1", "04:35", "100_Love_rain.mp3")]
    [InlineData(48, "Sold Out", "185", "5", "02:41", "185-Sold_Out.mp3")]
    [InlineData(62, "Last Christmas", "110", "2", "01:34", "110-Last_Christmas.mp3")]
    [InlineData(70, "飞鸟和蝉", "85", "1", "04:53", "85-飞鸟和蝉.mp3")]
    [InlineData(76, "Cocoon Breaking", "105", "2", "03:28", "105-破茧.mp3")]
    public void KeepsTheRowsAsGiven(int id, string name, string bpm, string level, string duration, string file)
    {
        var song = SongCatalogue.ById(id)!;
        // The rows above give the bare file name; the catalogue stores it with the folder in
        // front.
        Assert.Equal((name, bpm, level, duration, "Assets/Audio/Songs/" + file), (song.Name, song.Bpm, song.Level, song.Duration, song.FileName));
        // Both lookups must return the same instance, not just an equal entry.
        Assert.Same(song, SongCatalogue.ByFileName(song.FileName));
    }

    [Fact]
    public void KeepsEveryTitle()
    {
        // Position matters here: the title at index 27, "Love Rain", belongs to id 28. Inserting
        // or moving a title shifts the ids of those after it.
        string[] titles =
        [
            "Random", "The two of us", "Real Love", "In Love So Deep", "Gokurakujoudo", "Why Why", "Mamma Mia", "Darling", "Ah Yeah",
            "Boy With Luv", "Người Âm Phủ", "Y", "No More Lies", "DDU-DU DDU-DU", "Stay", "Only One", "ONE SHOT, TWO SHOT",
            "Yêu Đơn Phương", "RISE", "Unravel", "Fake Love", "FOREVER YOUNG", "Learn How To Meow", "First Love",
            "It's ok, I'm right here", "Tired of loving", "芒種", "Love Rain", "Trời Giấu Trời Mang Đi", "Yes I Do", "Vi Em La Oxy",
            "Mirai no Melody", "Shy", "Vì Yêu Là Nhớ", "I Like You So Much", "Better Now", "Solo", "Be Kind (Cover)", "Zurui Yo",
            "Em Muốn Ăn Gì", "Snow Halation", "Wishing", "This game", "Ignite", "Moonlight", "Dance Monkey", "Heavyweight",
            "Sold Out", "My Baby My Treasure", "Just In Case", "Say I Love You", "My Tale", "Breath", "Control", "Fire",
            "It's Different", "Diamond Heart", "Naked Soul", "Hometown Smile", "The way I still love You",
            "My Grown Up Christmas List", "Last Christmas", "All I Want For Christmas Is You", "Mistletoe", "White_Album",
            "Snow Candy", "GIANTS", "Shower", "Crescent Bay", "飞鸟和蝉", "Vibe", "空空如也", "Lo Say Bye La Bye",
            "Khong Yeu Cung Chang Co Don", "苦茶", "Cocoon Breaking", "Bu She", "Summertime",
        ];
        Assert.Equal(titles, Songs.Select(song => song.Name));
    }

    [Fact]
    public void KeepsTheCountOfSongsPerLevelAndTheRangeOfTempos()
    {
        // Levels are grouped as text, and sorting them as text still gives numeric order because
        // each is a single digit. The counts add up to the 77 real songs: 19 + 37 + 13 + 3 + 5.
        var levels = Songs.Skip(1).GroupBy(song => song.Level).OrderBy(group => group.Key).Select(group => (group.Key, group.Count()));
        Assert.Equal([("1", 19), ("2", 37), ("3", 13), ("4", 3), ("5", 5)], levels);
        var tempos = Songs.Skip(1).Select(song => song.BeatsPerMinute).ToList();
        Assert.Equal((85f, 185f), (tempos.Min(), tempos.Max()));
        // Two digits of minutes, then seconds from 00 to 59.
        Assert.All(Songs.Skip(1), song => Assert.Matches(@"^\d\d:[0-5]\d$", song.Duration));
    }

    [Fact]
    public void EveryKeyNamesTheTempoAndTheTitleAndOnlyOneUsesAnUnderscore()
    {
        foreach (var song in Songs.Skip(1))
        {
            Assert.StartsWith("Assets/Audio/Songs/" + song.Bpm, song.FileName);
            Assert.EndsWith(".mp3", song.FileName);
        }

        // Picks the character right after the tempo. The tempo's own length sets the position, so
        // both "90-" and "100_" are read correctly.
        var separators = Songs.Skip(1).Select(song => song.FileName["Assets/Audio/Songs/".Length + song.Bpm.Length]).ToList();
        Assert.Equal(76, separators.Count(c => c == '-'));
        // Single also fails if a second song uses an underscore, so with the 76 hyphens above all
        // 77 songs are accounted for.
        Assert.Equal(28, Songs.Skip(1).Single(song => song.FileName["Assets/Audio/Songs/".Length + song.Bpm.Length] == '_').Id);
        Assert.Contains(SongCatalogue.HouseBand, SongCatalogue.ById(3)!.FileName);
        // File names must be unique, since a song is also looked up by its file name.
        Assert.Equal(77, Songs.Skip(1).Select(song => song.FileName).Distinct().Count());
    }

    [Fact]
    public void TheHouseBandPlaysEverySong() =>
        Assert.All(Songs.Skip(1), song => Assert.Equal(SongCatalogue.HouseBand, song.Artist));
}

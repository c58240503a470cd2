/*
 * Checks how songs are picked and identified: random draws for each mode, the mapping between mode
 * indexes and texts, songs read from JSON, and the content key of each song's music. The catalogue
 * is the reference throughout, and results are compared with its entries.
 */
using Twirl.Art.Music;
using Twirl.Game.Dance.Songs;

namespace Twirl.Tests.Game.Dance.Songs;

public sealed class SongFactoryTests
{
    [Theory]
    [InlineData("TOUCH", true)]
    [InlineData("AU - EASY", false)]
    [InlineData("RHYTHM", false)]
    [InlineData("", false)]
    public void A_random_song_is_never_the_random_entry_and_in_touch_always_has_a_chart(string mode, bool charted)
    {
        // The fixed seed makes the draws repeatable, and 2000 of them are plenty for each of 77
        // songs to turn up at least once.
        var random = new Random(7);
        var drawn = Enumerable.Range(0, 2000).Select(_ => SongFactory.randomSong(mode, random).Id).ToHashSet();
        Assert.DoesNotContain(1, drawn);
        if (charted)
        {
            // Compares whole sets, so a touch song that is never drawn fails just like a song
            // without a chart.
            Assert.Equal(SongFactory.bubbleSongIds.Order(), drawn.Order());
        }
        else
        {
            Assert.Equal(77, drawn.Count);
        }
    }

    [Fact]
    public void Mode_indexes_and_texts_go_both_ways_and_a_room_that_never_chose_dances_au_easy()
    {
        for (var index = 0; index < SongSelectionController.ModeCount; index++)
        {
            Assert.Equal(index, SongFactory.ModeIndex(SongFactory.ModeText(index)));
        }

        // AU - EASY has index 0, the value an int holds before anything is chosen.
        Assert.Equal(("TOUCH", 0), (SongFactory.ModeText(9), SongFactory.ModeIndex("AU - EASY")));
    }

    /// <summary>
    /// Only the id counts. The name, file name and tempo sent along are dropped because the result
    /// is the catalogue's own object, and the ids 0 and 79, just outside the catalogue's range of 1
    /// to 78, give null.
    /// </summary>
    [Theory]
    [InlineData("""{"id":62,"name":"Mine","fileName":"../../etc/passwd","bpm":"999"}""", 62)]
    [InlineData("""{"id":79}""", null)]
    [InlineData("""{"id":0}""", null)]
    [InlineData("not json", null)]
    public void A_song_from_the_network_is_the_catalogues_entry_for_its_id(string json, int? id)
    {
        var song = Song.FromJson(json);
        Assert.Equal(id, song?.Id);
        if (song is not null)
        {
            Assert.Same(SongCatalogue.ById(song.Id), song);
        }
    }

    [Fact]
    public void Every_song_has_its_music_under_its_content_key()
    {
        var registry = new Twirl.Platform.Content.ContentRegistry();
        SongContent.Register(registry);
        // The catalogue has 78 entries; the 77 counted here leave out the random one.
        Assert.Equal(77, SongCatalogue.Entries.Count(song => registry.Has(song.FileName)));
        Assert.False(registry.Has(""));
    }
}

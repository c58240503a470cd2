/*
 * Plays the music player and the song timer inside a running game world with a host and one
 * player, Ann. The first test clicks through the song list and the buttons, then lets world time
 * pass so that a song ends by itself. The second starts the timer directly with a chosen length
 * and reads its two end flags after some time has run. World time moves only when Run or a helper
 * advances it, so the order of clicks and runs matters.
 */
using Twirl.Art.Music;
using Twirl.Game.Dance.Songs;
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Ui;
using Twirl.Tests.Game.Foundation.Main;

namespace Twirl.Tests.Game.Dance.Songs;

public sealed class MusicAndTimerTests
{
    [Fact]
    public async Task The_music_list_holds_every_song_and_next_and_previous_wrap_round_and_a_song_that_ends_gives_way_to_the_next()
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var player = ann.Client.World.Find("Screen/MediaPlayer")!.Require<MediaPlayerController>();
        Assert.Null(player.currentEntry);

        ann.Click("Screen/MediaPlayer/List");
        var rows = player.rowParent.Children;
        // Rows are named by place, 1 to 77, and not by song id. The ids start at 2, so row 77
        // holds id 78 and has index 76.
        Assert.Equal([.. Enumerable.Range(1, 77).Select(number => number.ToString(System.Globalization.CultureInfo.InvariantCulture))], rows.Select(row => row.Name));
        Assert.Equal("1. The two of us - Twirl House Band", rows[0].Require<Button>().Label!.Text);
        Assert.True(rows[player.songIndex].Require<Button>().Selected);

        main.World.Run(0.5);
        // Row 77 is far down the list, so it is scrolled to before the click.
        ann.Pointer.Wheel("Screen/SongList/Body/Songs", -200);
        ann.Click("Screen/SongList/Body/Songs/Content/77");
        Assert.Equal((78, 76), (player.currentEntry?.Id, player.songIndex));
        ann.Click("Screen/SongList/Close", "Screen/MediaPlayer/Next");
        // Next on the last index, 76, wraps to 0, which is id 2.
        Assert.Equal((2, 0), (player.currentEntry?.Id, player.songIndex));
        ann.Pointer.Click("Screen/MediaPlayer/Next");
        main.World.Run(0.1);
        // Next has moved the index from 0 to 1, so two steps back go to 0 and then wrap to 76.
        ann.Click("Screen/MediaPlayer/Previous", "Screen/MediaPlayer/Previous");
        Assert.Equal((78, 76), (player.currentEntry?.Id, player.songIndex));
        Assert.Equal(RichText.Escape("Summertime - " + SongCatalogue.HouseBand), player.songNameText.Text);

        // Summertime is 2:58 long: a moment after, the next song plays by itself.
        main.World.Run(SongCatalogue.ById(78)!.Seconds + 1);
        Assert.Equal(2, player.currentEntry?.Id);

        ann.Click("Screen/MediaPlayer/Play");
        Assert.False(player.isPlaying);
        Assert.Same(HudIcons.Play, player.playBtnObj.Shape);
    }

    /// <summary>
    /// The ending flag rises once played time passes the length less ten seconds: for 10.5 that is
    /// 0.5, so 0.4 is too early, and for 20 it is 10, so 10.5 is enough. A length of 0 sets both
    /// flags at once.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(10.5, 0.4, false, false)]
    [InlineData(20, 10.5, false, true)]
    [InlineData(20, 25, true, true)]
    public async Task The_song_timer_ends_the_song_at_its_length_and_the_ending_starts_ten_seconds_before(double length, double played, bool timedOut, bool ending)
    {
        await using var main = await MainWorld.Start();
        main.Host();
        var ann = main.Player("ann");
        var timer = ann.Client.World.Find(GameController.ObjectName)!.Require<TimeController>();
        ann.Client.Invoke(() => timer.startGame(length));
        main.World.Run(played);
        Assert.Equal((timedOut, ending), (timer.isTimeout(), timer.isSongEnded()));
        Assert.Equal(Twirl.Game.Foundation.Common.CommonUtils.formatTime((float)length), ann.Client.World.Find("Screen/DanceObj/Time/songLength")!.Require<Label>().Text);
    }
}

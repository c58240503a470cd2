/*
 * Creates a song list window and a MediaPlayerController, and ties both to nodes that the given
 * screen must already have. Build looks up the icon, slider and labels by path under
 * "MediaPlayer", while the list window hangs on the screen itself. The controller swaps the icon
 * between Pause while music plays and HudIcons.Play otherwise.
 */
using Twirl.Game.Foundation.Main;
using Twirl.Platform.Maths;
using Twirl.Platform.Scenes;
using Twirl.Platform.Ui;

namespace Twirl.Game.Dance.Songs;

/// <summary>Puts the music player on the world screen's player panel, with its song list dropping below it.</summary>
public static class MediaPlayerScreen
{
    /// <summary>Two bars: pause.</summary>
    public static readonly IconShape Pause = (painter, box, colour) =>
    {
        var side = Math.Min(box.Size.X, box.Size.Y);
        // With side 100 each bar is 20 by 62; they span -26 to -6 and 6 to 26 around the centre,
        // leaving a gap of 12.
        var bar = new Vector2(side * 0.2f, side * 0.62f);
        var centre = box.Center;
        painter.Fill(new Rect(centre + new Vector2(-side * 0.26f, -bar.Y / 2), bar), side * 0.05f, colour);
        painter.Fill(new Rect(centre + new Vector2(side * 0.06f, -bar.Y / 2), bar), side * 0.05f, colour);
    };

    /// <summary>Wires the player into the screen's panel "MediaPlayer"; returns the player.</summary>
    public static MediaPlayerController Build(Node screen)
    {
        var panel = screen.Child("MediaPlayer");
        var list = Ui.List("Songs", "No songs");
        list.Growing();
        // Declared before the window because its close callback captures this variable, which is
        // assigned only further down.
        MediaPlayerController? player = null;
        var songs = Ui.Window("SongList", "Song list", () => player?.onListSongCloseBtnClicked(), list);
        songs.Sized(452, 440).At(Align.Top, 0, -92).Hidden();
        screen.AddChild(songs.Node);

        player = new MediaPlayerController
        {
            playBtnObj = panel.Child("Play/Icon").Require<Icon>(),
            playBtnSprite = HudIcons.Play,
            pauseBtnSprite = Pause,
            songListObj = songs.Node,
            rowParent = list.Content,
            songListView = list,
            timeSlider = panel.Child("Time/Slider").Require<HudBar>(),
            songNameText = panel.Child("SongName").Require<Label>(),
            currentTimeText = panel.Child("Time/Current").Require<Label>(),
            songLengthText = panel.Child("Time/Length").Require<Label>(),
        };
        // Attached once its fields are set, as Start and Update use them without null checks.
        panel.Add(player);
        return player;
    }
}

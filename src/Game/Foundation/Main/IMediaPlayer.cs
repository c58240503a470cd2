namespace Twirl.Game.Foundation.Main;

/// <summary>The background music player, on "Screen/MediaPlayer"; the music player implements it.</summary>
public interface IMediaPlayer
{
    void onPlayBtnClicked();

    void onNextBtnClicked();

    void onListBtnClicked();

    void StopSong();

    void show(bool isShown);
}

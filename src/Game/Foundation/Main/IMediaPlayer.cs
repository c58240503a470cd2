namespace Twirl.Game.Foundation.Main;

/// <summary>The background music player, on "Screen/MediaPlayer"; the music player implements it.</summary>
public interface IMediaPlayer
{
    /// <summary>Whether a song plays now; a player that cannot tell says no.</summary>
    bool isPlaying => false;

    void onPlayBtnClicked();

    void onNextBtnClicked();

    void onPreviousBtnClicked()
    {
    }

    void onListBtnClicked();

    /// <summary>Replays the current clip from its start.</summary>
    void PlaySong();

    void StopSong();

    void show(bool isShown);
}

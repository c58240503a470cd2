namespace Twirl.Game.Foundation.Main;

/// <summary>The timer of the dance's song, on the "GameController" object; the song timer implements it.</summary>
public interface ISongTimer
{
    void startGame(double songLength);

    /// <summary>The time played has reached the song's length.</summary>
    bool isTimeout();

    /// <summary>The song itself has finished playing.</summary>
    bool isSongEnded();
}

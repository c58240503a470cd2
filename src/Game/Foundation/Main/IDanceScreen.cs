namespace Twirl.Game.Foundation.Main;

/// <summary>The dance screen and its result panel, on the scene object "DanceController"; its controller implements it.</summary>
public interface IDanceScreen
{
    /// <summary>Host: the live board of each room during its dance. Member: the last board received for a room.</summary>
    Dictionary<int, List<Dance.Board.ScoreBoardItem>> scoreBoard { get; }

    /// <summary>The room master asks the host for the room's moves (mode index 0-2 are AU, 3 RHYTHM, 4 TOUCH).</summary>
    void generateDanceMoves(int roomId, int currentModeIndex);

    void startDance();

    void endDance();

    void closeResultPanel();
}

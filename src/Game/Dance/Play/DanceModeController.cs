using Twirl.Game.Dance.Board;
using Twirl.Game.Foundation;

namespace Twirl.Game.Dance.Play;

/// <summary>The base of the dance modes: the player's row, DEL and the dance controller they report through.</summary>
public abstract class DanceModeController : GameBehaviour
{
    public ScoreBoardItem myScore = new();
    public IReadOnlyList<DanceLooks.Badge> DelSprites = DanceLooks.DelBadges;
    public DanceController? danceController;
    public bool isStartedDance;
    public int delLevel;
    public bool isDelEnabled;

    public abstract void startDance(bool isDelEnabled);

    public abstract void endDance();
}

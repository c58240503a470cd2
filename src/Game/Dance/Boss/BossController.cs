using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation;

namespace Twirl.Game.Dance.Boss;

/// <summary>
/// Makes a non-player character dance against or beside the players: the boss of the boss room, a PK room's
/// opponent, a player's partner. It sits on every character template next to the world character's controller.
/// The fields below are the template's values; the dancing itself is added with the boss and PK rooms.
/// </summary>
public sealed class BossController : GameBehaviour
{
    /// <summary>The name shown on the board and, once known, on the name plate.</summary>
    public string bossName = "";

    public bool isMale;

    /// <summary>The character's level; its score multiplier is (level − 1) / 10 + 1 in whole numbers.</summary>
    public int level = 1;

    /// <summary><see cref="GameInfoType.Boss_Room"/> for the boss, any other type for every other character.</summary>
    public GameInfoType roomType = GameInfoType.PK_Room;

    public float countDownInSec = 10;

    /// <summary>Judgement chances in percent; the perfect share is what the other two leave.</summary>
    public int perfectPercentage = 60;

    public int greatPercentage = 25;

    public int goodPercentage = 10;
}

using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation.Common;
using Twirl.Protocol;

namespace Twirl.Game.Dance.Hall;

/// <summary>The boss room's record as every client builds it at start: closed until the boss shows up.</summary>
public static class BossRoom
{
    public const string Title = "Luka";
    public const string Schedule = "Tuesday - 8pm";
    public const int MaxHP = 50000;

    /// <summary>A boss room's id is this plus the boss's number, which names the boss's object.</summary>
    public const int BossNumberBase = 100;

    public static GameInfoPacket Create() => new()
    {
        Id = Global.LUKA_ROOM_ID,
        Type = GameInfoType.Boss_Room,
        Title = Title,
        RoomMasterId = CommonUtils.Paths.Boss(Global.LUKA_ROOM_ID - BossNumberBase),
        State = LobbyState.CLOSED,
        MaxPlayers = 100,
        difficulty = 1,
        maxHP = MaxHP,
        currentHP = MaxHP,
        ruby = 50,
        gold = 1000,
        time = Schedule,
        isDel = true,
        DanceMode = GameInfoPacket.NewDanceMode,
        rewards =
        [
            Reward(389903, "Luka Set", "Valkyrie_Luka/Valkyrie_Luka_Set", 5),
            Reward(359027, "Luka Hair", "Valkyrie_Luka/Valkyrie_Luka_Hair", 15),
            Reward(883014, "Luka Crown", "Valkyrie_Luka/Valkyrie_Luka_Crown", 50),
            Reward(669608, "100 Ruby", "CONSUMABLE/ruby", 50),
            Reward(215278, "1300 Gold", "CONSUMABLE/Gold", 50),
        ],
    };

    private static Item Reward(int id, string name, string icon, int percentage) =>
        new() { itemId = id, itemName = name, itemIcon = icon, percentage = percentage };
}

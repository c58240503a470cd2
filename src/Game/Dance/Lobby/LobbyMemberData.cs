using System.Globalization;
using Twirl.Protocol;

namespace Twirl.Game.Dance.Lobby;

/// <summary>What a member's row shows.</summary>
public sealed class LobbyMemberData
{
    public string UserId = "";
    public string Name = "";
    public string Username = "";

    /// <summary>True for a boy.</summary>
    public bool Gender;

    public string Level = "";
    public bool IsReady;

    /// <summary>A player's row, from the record the player's avatar carries.</summary>
    public static LobbyMemberData From(User user) => new()
    {
        UserId = user.id,
        Name = user.name,
        Username = user.username,
        Gender = user.isMale(),
        Level = user.level.ToString(CultureInfo.InvariantCulture),
        IsReady = false,
    };

    /// <summary>A dancer of the game's own, such as a player's partner: always ready.</summary>
    public static LobbyMemberData From(Boss.BossController character) => new()
    {
        UserId = character.bossId.ToString(CultureInfo.InvariantCulture),
        Name = Boss.BossController.NpcPrefix + character.bossName,
        Username = character.bossName,
        Gender = character.isMale,
        Level = character.level.ToString(CultureInfo.InvariantCulture),
        IsReady = true,
    };
}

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
}

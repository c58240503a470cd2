using Twirl.Game.Foundation.Common;
using Twirl.Protocol;

namespace Twirl.Game.Dance.Rooms;

/// <summary>
/// A virtual room held by the host: a dance room, a PK room or the boss room. The same record names the player's current
/// stage, where only <see cref="SceneName"/> and <see cref="RoomMasterId"/> count. Copies travel only as JSON text.
/// </summary>
public sealed class GameInfoPacket
{
    public const string NewDanceMode = "AU - EASY";
    public const int RandomSongId = 1;
    public const float NoCountDown = -1;

    public int Id;
    public GameInfoType Type;
    public string DanceMode = NewDanceMode;
    public int SongId = RandomSongId;
    public bool isDel;
    public string SceneName = "";
    public string Title = "";
    public List<string> readyPlayerIds = [];
    public List<string> playerIds = [];
    public LobbyState State = LobbyState.WAITING;
    public bool IsPasswordProtected;
    public int MaxPlayers;
    public int FemaleNum;
    public int MaleNum;
    public string RoomMasterId = "";
    public int speed;
    public int difficulty;
    public int maxHP;
    public int currentHP;
    public int ruby;
    public int gold;
    public string time = "";
    public float countDownInSec = NoCountDown;
    public int luckyDrawCount;
    public List<Item> rewards = [];

    public string ToJson() => JsonHelper.ToJson(this);
}

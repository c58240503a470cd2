using Twirl.Game.Dance.Rooms;

namespace Twirl.Game.Foundation.Main;

/// <summary>The dance hall's window, on the scene object "DanceHall"; the hall's controller implements it.</summary>
public interface IDanceHall
{
    /// <summary>On the host, the authoritative records of the normal and PK rooms.</summary>
    List<GameInfoPacket> roomList { get; }

    /// <summary>On the host, the authoritative record of the boss room (one at most).</summary>
    List<GameInfoPacket> bossRoomList { get; }

    void showCanvas(bool isShow);

    /// <summary>Host: the boss shows up now, with full hit points.</summary>
    void showupBoss();
}

using Twirl.Game.Dance.Rooms;

namespace Twirl.Game.Foundation.Main;

/// <summary>What the main screen reads of the dance-room lobby, on the scene object "Lobby"; the lobby implements it.</summary>
public interface IRoomLobby
{
    /// <summary>The local copy of the room the player is in; its <c>Id</c> is -1 outside any room.</summary>
    GameInfoPacket room { get; }

    /// <summary>"AU - EASY", "RHYTHM", "TOUCH" and the like.</summary>
    string danceMode { get; }

    bool IsCurrentUserReady();

    /// <summary>The room master's Start, also run by the host's automatic start of a boss or PK room.</summary>
    void OnPlayClick();

    /// <summary>The result panel has closed: the lobby shows again, or a PK room is left.</summary>
    void showAfterResultPanel(bool show);

    /// <summary>Leaves the player's room on the network, if it is in one: its chat channel, and the leave message to all.</summary>
    void CommonLeaveRoom()
    {
    }
}

/*
 * Tells how far a room has come; a new GameInfoPacket starts at WAITING.
 */
namespace Twirl.Game.Dance.Rooms;

public enum LobbyState
{
    FailedToStart = -1,
    WAITING = 0,
    PLAYING = 1,
    CLOSED = 2,
}

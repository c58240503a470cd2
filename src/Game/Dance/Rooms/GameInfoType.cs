namespace Twirl.Game.Dance.Rooms;

/// <summary>The kind of a virtual room; remote procedures carry it as a byte.</summary>
public enum GameInfoType : byte
{
    Unknown = 0,
    Room = 1,
    PK_Room = 2,
    Boss_Room = 3,
    Lobby = 4,
}

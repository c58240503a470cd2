using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation.Common;

namespace Twirl.Game.Dance.Hall;

/// <summary>
/// The host's directory of virtual rooms: the authoritative lists, and the rules by which rooms are made, joined, checked
/// and left. It knows nothing of the network: the hall hands it who is in the world and where each player is.
/// </summary>
public sealed class RoomDirectory
{
    public const int NormalRoomCapacity = 10;
    public const int LowestRoomId = 1;
    public const int HighestRoomId = 999;
    public const string NewRoomTitle = "Let's dance";

    /// <summary>Normal and PK rooms, in creation order.</summary>
    public List<GameInfoPacket> roomList { get; } = [];

    /// <summary>The boss room, one record.</summary>
    public List<GameInfoPacket> bossRoomList { get; } = [];

    /// <summary>What the host knows of the world's players when it checks a room.</summary>
    public interface IWorld
    {
        /// <summary>Whether a player with this user id is in the world room now (other than the host).</summary>
        bool IsOnline(string userId);

        /// <summary>The room the host believes that player is in, -1 for none.</summary>
        int RoomOf(string userId);

        /// <summary>Whether the player is a boy, as the host published it.</summary>
        bool IsMale(string userId);

        /// <summary>Whether a network object of the world room has this id.</summary>
        bool IsViewIdTaken(int viewId);
    }

    /// <summary>The list a room kind selects: normal and PK rooms, or the boss room.</summary>
    public List<GameInfoPacket> ListOf(GameInfoType type) => type is GameInfoType.Room or GameInfoType.PK_Room ? roomList : bossRoomList;

    /// <summary>The first record of that kind with that id.</summary>
    public GameInfoPacket? Find(int roomId, GameInfoType type) => ListOf(type).FirstOrDefault(room => room.Id == roomId);

    /// <summary>The last record of that kind with that id, as joins and leaves take it.</summary>
    public GameInfoPacket? FindLast(int roomId, GameInfoType type) => ListOf(type).LastOrDefault(room => room.Id == roomId);

    /// <summary>
    /// A new normal room with its creator as first member, ready and room master. Its id is drawn from 1 to 999 until no
    /// listed room, no network object and not the boss room have it.
    /// </summary>
    public GameInfoPacket CreateRoom(string masterId, string title, string sceneName, bool isMale, Random random, IWorld world)
    {
        int id;
        do
        {
            id = random.Next(LowestRoomId, HighestRoomId + 1);
        }
        while (id == Global.LUKA_ROOM_ID || roomList.Any(room => room.Id == id) || bossRoomList.Any(room => room.Id == id) || world.IsViewIdTaken(id));

        var room = new GameInfoPacket
        {
            Id = id,
            Type = GameInfoType.Room,
            MaxPlayers = NormalRoomCapacity,
            IsPasswordProtected = false,
            RoomMasterId = masterId,
            Title = title,
            SceneName = sceneName,
            MaleNum = isMale ? 1 : 0,
            FemaleNum = isMale ? 0 : 1,
            playerIds = [masterId],
            readyPlayerIds = [masterId],
        };
        roomList.Add(room);
        return room;
    }

    /// <summary>
    /// The rooms a player's list shows, newest first: every normal room that passes the validity check. Rooms that
    /// fail it are removed on the way.
    /// </summary>
    public List<GameInfoPacket> VisibleRooms(IWorld world, Action<string> log)
    {
        var kept = new List<GameInfoPacket>();
        for (var i = roomList.Count - 1; i >= 0; i--)
        {
            var room = roomList[i];
            if (room.Type is GameInfoType.Boss_Room or GameInfoType.PK_Room)
            {
                continue;
            }

            if (CheckRoomValid(room, world, log))
            {
                kept.Add(room);
            }
        }

        return kept;
    }

    /// <summary>
    /// A room is valid while at least one member is present in it. A member who is in the world but, as the host
    /// sees it, in another room is dropped, and the room's ready list, counts and master follow. Members who are not in
    /// the world are left to the leave that their departure brings.
    /// </summary>
    public bool CheckRoomValid(GameInfoPacket room, IWorld world, Action<string> log)
    {
        if (room.Type == GameInfoType.Boss_Room)
        {
            return true;
        }

        var present = 0;
        for (var i = room.playerIds.Count - 1; i >= 0; i--)
        {
            var id = room.playerIds[i];
            if (!world.IsOnline(id))
            {
                continue;
            }

            if (world.RoomOf(id) == room.Id)
            {
                present++;
            }
            else
            {
                RemoveMember(room, id, world.IsMale(id));
            }
        }

        if (present > 0 && room.playerIds.Count > 0)
        {
            return true;
        }

        log("Remove room: " + room.Id);
        roomList.Remove(room);
        return false;
    }

    /// <summary>What the host answers a join with.</summary>
    public sealed record JoinAnswer(bool IsSuccess, List<string> PlayerIds, GameInfoPacket Room, string? Refusal);

    /// <summary>
    /// Admits a player to a normal room, or refuses with the reason. A player already listed is admitted again without
    /// being listed or counted twice.
    /// </summary>
    public JoinAnswer JoinNormalRoom(int roomId, string playerId, bool isMale, IWorld world, Action<string> log)
    {
        if (FindLast(roomId, GameInfoType.Room) is not { Type: GameInfoType.Room } room)
        {
            return new JoinAnswer(false, [playerId], FindLast(roomId, GameInfoType.Room) ?? new GameInfoPacket(), $"Room {roomId} isn't existing");
        }

        if (!CheckRoomValid(room, world, log))
        {
            return new JoinAnswer(false, [playerId], room, $"Room {roomId} isn't valid. Removed it.");
        }

        var already = room.playerIds.Contains(playerId);
        if ((!already && room.playerIds.Count >= room.MaxPlayers) || room.State == LobbyState.PLAYING)
        {
            return new JoinAnswer(false, [playerId], room, $"Room {roomId} cannot be joined");
        }

        if (!already)
        {
            room.playerIds.Add(playerId);
            if (isMale)
            {
                room.MaleNum++;
            }
            else
            {
                room.FemaleNum++;
            }
        }

        return new JoinAnswer(true, [.. room.playerIds], room, null);
    }

    /// <summary>
    /// Takes a member out of a room: out of the member and ready lists, out of the gender count, and when it was the
    /// room master, the earliest remaining member takes over. Nothing happens for an id the room does not list.
    /// </summary>
    public static bool RemoveMember(GameInfoPacket room, string playerId, bool isMale)
    {
        if (!room.playerIds.Remove(playerId))
        {
            room.readyPlayerIds.Remove(playerId);
            return false;
        }

        room.readyPlayerIds.Remove(playerId);
        if (isMale)
        {
            room.MaleNum = Math.Max(0, room.MaleNum - 1);
        }
        else
        {
            room.FemaleNum = Math.Max(0, room.FemaleNum - 1);
        }

        if (room.RoomMasterId == playerId && room.playerIds.Count > 0 && room.Type == GameInfoType.Room)
        {
            room.RoomMasterId = room.playerIds[0];
        }

        return true;
    }

    /// <summary>
    /// The host's side of a leave: the last room of that kind with that id loses the member; a normal room whose last
    /// member leaves, and a PK room whose player leaves, are removed. Returns the room, or null when the host has none.
    /// </summary>
    public GameInfoPacket? Leave(int roomId, GameInfoType type, string playerId, bool isMale, Action<string> log)
    {
        if (FindLast(roomId, type) is not { } room)
        {
            return null;
        }

        log(">>> Removing Room player count: " + room.playerIds.Count);
        var removed = false;
        if (room.Type == GameInfoType.PK_Room || (room.Type == GameInfoType.Room && room.playerIds.Count == 1 && room.playerIds[0] == playerId))
        {
            roomList.Remove(room);
            removed = true;
            log(">>> Removed Room");
        }

        // The boss room is never removed, so even its last member leaves it.
        if (!removed && room.Type != GameInfoType.PK_Room && (room.playerIds.Count > 1 || room.Type == GameInfoType.Boss_Room))
        {
            if (room.RoomMasterId == playerId)
            {
                log("Left Player is Room Master . Nominate new Room Master");
            }

            RemoveMember(room, playerId, isMale);
        }

        return room;
    }
}

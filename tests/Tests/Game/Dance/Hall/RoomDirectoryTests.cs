/*
 * Checks how RoomDirectory keeps its list of dance rooms: choosing ids, admitting and releasing
 * members, and dropping those who have gone elsewhere. The directory learns who is online, where
 * they are and which ids are taken through IWorld, which the nested World answers from plain
 * collections. Tests put packets straight into roomList, call the directory, then compare the
 * changed packet as one line of text.
 */
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Rooms;

namespace Twirl.Tests.Game.Dance.Hall;

public sealed class RoomDirectoryTests
{
    [Theory]
    [InlineData(500)]
    [InlineData(1)]
    [InlineData(999)]
    public void A_new_room_takes_the_one_id_that_no_room_no_object_and_not_the_boss_has(int free)
    {
        // Leaves just two ids open, the wanted one and the boss's 101, so whatever the random
        // source draws, only one answer is right.
        var world = new World { TakenViews = [.. Enumerable.Range(1, 999).Where(id => id != free && id != 101)] };
        var directory = new RoomDirectory();
        var room = directory.CreateRoom("100001", "Let's dance", "Plaza", isMale: false, new Random(3), world);
        Assert.Equal(free, room.Id);
        // The creator counts as a member, ready and master from the start.
        Assert.Equal("100001 | 100001 | 0 boys, 1 girls | master 100001", Of(room));
        Assert.Equal(10, room.MaxPlayers);

        // With every id but the boss's taken by rooms and objects, the next room still never gets 101.
        world.TakenViews.Remove(101);
        world.TakenViews.Add(free);
        var other = new RoomDirectory();
        other.roomList.Add(new GameInfoPacket { Id = free, Type = GameInfoType.Room });
        // Opens one id that differs from the one the listed room holds: 2 when that is 1,
        // otherwise 1.
        world.TakenViews.Remove(free == 1 ? 2 : 1);
        Assert.Equal(free == 1 ? 2 : 1, other.CreateRoom("100002", "x", "", true, new Random(5), world).Id);
    }

    [Fact]
    public void A_member_the_host_sees_in_another_room_is_dropped_with_the_ready_list_counts_and_master_following()
    {
        // Player a is online but in room 9, while b and c are where room 7 expects them.
        var world = new World { Online = ["a", "b", "c"], Rooms = { ["a"] = 9, ["b"] = 7, ["c"] = 7 }, Males = ["a"] };
        var directory = new RoomDirectory();
        var room = Room(7, master: "a", members: ["a", "b", "c"], ready: ["a", "c"], boys: 1, girls: 2);
        directory.roomList.Add(room);

        Assert.True(directory.CheckRoomValid(room, world, _ => { }));
        // Dropping a also takes a off the ready list, takes one from the boys and hands the room
        // to b, the first member left.
        Assert.Equal("b,c | c | 0 boys, 2 girls | master b", Of(room));

        // Nobody present: the list leaves the room out and drops it, saying so; members who left the world are neither
        // counted nor dropped.
        var log = new List<string>();
        var gone = Room(8, master: "x", members: ["x", "b"], ready: ["x"], boys: 0, girls: 2);
        directory.roomList.Add(gone);
        Assert.Equal([7], directory.VisibleRooms(new World { Online = ["c"], Rooms = { ["c"] = 7 } }, log.Add).Select(r => r.Id));
        // Player b is offline here, not in another room, so the membership stays as it was even
        // though the room itself goes.
        Assert.Equal(["x", "b"], gone.playerIds);
        Assert.Equal(["Remove room: 8"], log);
        Assert.DoesNotContain(gone, directory.roomList);
    }

    [Fact]
    public void Joins_admit_once_and_refuse_playing_full_and_missing_rooms()
    {
        var world = new World { Online = ["a", "b"], Rooms = { ["a"] = 5 } };
        var directory = new RoomDirectory();
        var room = Room(5, master: "a", members: ["a"], ready: ["a"], boys: 0, girls: 1);
        directory.roomList.Add(room);

        var first = directory.JoinNormalRoom(5, "b", true, world, _ => { });
        // The world now reports b inside room 5, so the second join meets a member already
        // present. It must succeed without listing or counting b twice.
        world.Rooms["b"] = 5;
        var again = directory.JoinNormalRoom(5, "b", true, world, _ => { });
        Assert.True(first.IsSuccess && again.IsSuccess);
        Assert.Equal("a,b | a | 1 boys, 1 girls | master a", Of(room));

        room.State = LobbyState.PLAYING;
        Assert.Equal("Room 5 cannot be joined", directory.JoinNormalRoom(5, "c", true, world, _ => { }).Refusal);
        // Waiting again, so that the next refusal can come only from the two members filling both
        // places.
        room.State = LobbyState.WAITING;
        room.MaxPlayers = 2;
        Assert.Equal("Room 5 cannot be joined", directory.JoinNormalRoom(5, "c", true, world, _ => { }).Refusal);
        var missing = directory.JoinNormalRoom(6, "c", true, world, _ => { });
        Assert.Equal("Room 6 isn't existing", missing.Refusal);
        // A refusal for a missing room still names the player who asked.
        Assert.Equal(["c"], missing.PlayerIds);
    }

    [Fact]
    public void The_last_member_leaving_removes_a_normal_room_and_a_stray_leave_changes_nothing()
    {
        var directory = new RoomDirectory();
        var room = Room(4, master: "a", members: ["a", "b"], ready: ["a", "b"], boys: 1, girls: 1);
        directory.roomList.Add(room);

        // The caller states the leaver's sex, and that decides which count goes down. Here the
        // master leaves, so b takes over.
        directory.Leave(4, GameInfoType.Room, "a", isMale: false, _ => { });
        Assert.Equal("b | b | 1 boys, 0 girls | master b", Of(room));
        // Player z was never a member, so the room must outlive this leave.
        directory.Leave(4, GameInfoType.Room, "z", isMale: true, _ => { });
        Assert.Contains(room, directory.roomList);
        directory.Leave(4, GameInfoType.Room, "b", isMale: true, _ => { });
        Assert.Empty(directory.roomList);
        // With the room already gone, a repeated leave gives null instead of throwing.
        Assert.Null(directory.Leave(4, GameInfoType.Room, "b", isMale: true, _ => { }));
    }

    /// <summary>
    /// Puts members, ready list, counts and master into one string, so a single comparison also
    /// covers the order of the ids.
    /// </summary>
    private static string Of(GameInfoPacket room) =>
        $"{string.Join(",", room.playerIds)} | {string.Join(",", room.readyPlayerIds)} | {room.MaleNum} boys, {room.FemaleNum} girls | master {room.RoomMasterId}";

    /// <summary>
    /// The counts are taken as given and not worked out from the members, so a caller must keep
    /// boys plus girls equal to the list's length.
    /// </summary>
    private static GameInfoPacket Room(int id, string master, List<string> members, List<string> ready, int boys, int girls) => new()
    {
        Id = id,
        Type = GameInfoType.Room,
        RoomMasterId = master,
        playerIds = members,
        readyPlayerIds = ready,
        MaleNum = boys,
        FemaleNum = girls,
        MaxPlayers = RoomDirectory.NormalRoomCapacity,
    };

    /// <summary>
    /// Presence and room are separate answers: a player may have a room here and still be offline,
    /// which is how a member who left the world is staged.
    /// </summary>
    private sealed class World : RoomDirectory.IWorld
    {
        public HashSet<int> TakenViews { get; init; } = [];
        public HashSet<string> Online { get; set; } = [];
        /// <summary>
        /// Has no setter: an initialiser such as Rooms = { ["a"] = 9 } fills this dictionary and
        /// does not replace it.
        /// </summary>
        public Dictionary<string, int> Rooms { get; } = [];
        public HashSet<string> Males { get; init; } = [];

        public bool IsOnline(string userId) => Online.Contains(userId);

        /// <summary>
        /// -1 stands for being in no room, and matches none of the room ids used here.
        /// </summary>
        public int RoomOf(string userId) => Rooms.GetValueOrDefault(userId, -1);

        public bool IsMale(string userId) => Males.Contains(userId);

        public bool IsViewIdTaken(int viewId) => TakenViews.Contains(viewId);
    }
}

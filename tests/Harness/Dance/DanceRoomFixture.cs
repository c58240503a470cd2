using Twirl.Art.Music;
using Twirl.Game.Dance.Au;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Platform.Scenes;

namespace Twirl.Harness.Dance;

/// <summary>
/// One normal dance room without the hall and the lobby's screens: on the host a stand-in hall that holds the room and
/// has each member's avatar copy in it, on each member a stand-in lobby holding the room and a song timer that runs out
/// at the song's length. <see cref="Play"/> does what the room master's Play does.
/// </summary>
public sealed class DanceRoomFixture
{
    private DanceRoomFixture(TestWorld world, WorldClient host, IReadOnlyList<WorldClient> members, GameInfoPacket room, SongEntry song)
    {
        (World, Host, Members, Room, Song) = (world, host, members, room, song);
    }

    public TestWorld World { get; }
    public WorldClient Host { get; }
    public IReadOnlyList<WorldClient> Members { get; }
    public GameInfoPacket Room { get; }
    public SongEntry Song { get; }

    public static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.localPlayerId;

    public static DanceController ControllerOf(WorldClient client) =>
        client.Client.World.Find(DanceController.ObjectName)!.Require<DanceController>();

    public static AuController AuOf(WorldClient client) => ControllerOf(client).auController;

    public static GameController GameOf(WorldClient client) => client.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    public static DanceBehaviour? DancerOn(WorldClient viewer, string userId) => viewer.Client.World.Find(userId)?.Get<DanceBehaviour>();

    /// <summary>Puts the members in one room of the host's, the first as its master, once everyone sees everyone's avatar.</summary>
    public static DanceRoomFixture Open(TestWorld world, WorldClient host, IReadOnlyList<WorldClient> members, int roomId, string mode, int songId, bool isDel = false)
    {
        var ids = members.Select(IdOf).ToList();
        world.RunUntil(() => members.Append(host).All(viewer => ids.All(id => DancerOn(viewer, id) is not null)), 30, "every avatar on every client");
        var room = new GameInfoPacket
        {
            Id = roomId,
            Type = GameInfoType.Room,
            DanceMode = mode,
            SongId = songId,
            isDel = isDel,
            playerIds = [.. ids],
            readyPlayerIds = [.. ids.Skip(1)],
            RoomMasterId = ids[0],
            MaxPlayers = 10,
        };
        host.Client.Invoke(() =>
        {
            host.Client.World.Find(CommonUtils.Paths.DanceHall)!.Add(new StandInHall { Rooms = [room] });
            foreach (var id in ids)
            {
                DancerOn(host, id)!.selectedRoomId = roomId;
            }
        });
        foreach (var member in members)
        {
            member.Client.Invoke(() =>
            {
                var copy = Twirl.Protocol.Wire.FromJson<GameInfoPacket>(Twirl.Protocol.Wire.ToJson(room))!;
                member.Client.World.Add(new Node(CommonUtils.Paths.Lobby)).Add(new StandInLobby { room = copy, danceMode = mode });
                GameOf(member).Node.Add(new StandInTimer());
            });
        }

        return new DanceRoomFixture(world, host, members, room, SongCatalogue.ById(songId)!);
    }

    /// <summary>The master asks for the moves; once they have come, every member's main screen starts the song and the dance.</summary>
    /// <param name="songSeconds">How long the song timer lets the dance run, the song's own length unless given.</param>
    public void Play(double? songSeconds = null)
    {
        var master = Members[0];
        master.Client.Invoke(() => ControllerOf(master).generateDanceMoves(Room.Id, DanceMoves.ModeIndexOf(Room.DanceMode)));
        World.RunUntil(() => Members.All(member => ControllerOf(member).danceMoves.Count > 0), what: "the move list on every member");
        foreach (var member in Members)
        {
            member.Client.Invoke(() =>
            {
                var game = GameOf(member);
                game.setSongInfo(Song);
                game.startGame();

                // Until the songs load here, the timer counts the intro and the song's catalogue length from now.
                game.Node.Require<StandInTimer>().startGame(GameController.IntroDelaySeconds + game.DanceIntroSound.Length + (songSeconds ?? Song.Seconds));
            });
        }
    }

    /// <summary>What the hall does when a member leaves: the room, on the host and on every member left, loses them, and the next player becomes master.</summary>
    public void Leave(WorldClient leaver)
    {
        var id = IdOf(leaver);
        foreach (var copy in Members.Where(member => member != leaver).Select(member => member.Client.World.Find(CommonUtils.Paths.Lobby)!.Require<StandInLobby>().room).Append(Room))
        {
            copy.playerIds.Remove(id);
            copy.readyPlayerIds.Remove(id);
            if (copy.RoomMasterId == id && copy.playerIds.Count > 0)
            {
                copy.RoomMasterId = copy.playerIds[0];
                copy.readyPlayerIds.Remove(copy.RoomMasterId);
            }
        }

        leaver.Client.Invoke(() => leaver.Relay.Disconnect());
    }

    /// <summary>The host's stand-in for the hall's room records.</summary>
    public sealed class StandInHall : Component, IDanceHall
    {
        public List<GameInfoPacket> Rooms { get; init; } = [];

        public List<GameInfoPacket> roomList => Rooms;

        public List<GameInfoPacket> bossRoomList { get; } = [];

        public void showCanvas(bool isShow)
        {
        }
    }

    /// <summary>A member's stand-in for the lobby: the room, and a count of the times the result panel handed back.</summary>
    public sealed class StandInLobby : Component, IRoomLobby
    {
        public GameInfoPacket room { get; set; } = new() { Id = -1 };

        public string danceMode { get; set; } = "AU - EASY";

        public int ReturnsFromResult { get; private set; }

        public bool IsCurrentUserReady() => false;

        public void OnPlayClick()
        {
        }

        public void showAfterResultPanel(bool show) => ReturnsFromResult++;
    }

    /// <summary>Runs out when the song has played for its length, counted from its last start.</summary>
    public sealed class StandInTimer : Component, ISongTimer
    {
        private double startedAt = double.NaN;
        private double length;

        public void startGame(double songLength) => (startedAt, length) = (Time.Now, songLength);

        public bool isTimeout() => !double.IsNaN(startedAt) && Time.Now - startedAt >= length;

        public bool isSongEnded() => isTimeout();
    }
}

/// <summary>
/// Plays the AU mode for one member as a player would: types each bar's arrows as it appears, then presses space at the
/// very moment the ball reaches the aimed-for spot, stamped with that moment.
/// </summary>
public sealed class AuPlayer(WorldClient client, Func<int, float> aimForBar)
{
    private double lastFrame = double.NaN;
    private float lastX;
    private int typedBar = -1;
    private int pressedBar = -1;

    public WorldClient Client { get; } = client;

    /// <summary>Each bar confirmed: its arrows and the ball's x aimed at.</summary>
    public List<(int Bar, int Arrows, float Aim)> Confirmed { get; } = [];

    /// <summary>Call after every frame: posts this frame's presses for the next one.</summary>
    public void AfterFrame()
    {
        var au = DanceRoomFixture.AuOf(Client);
        var now = Client.Client.Time.Now;
        var x = au.runningBall.xAt(au.DanceSeconds(now));
        if (!au.isStartedDance)
        {
            (lastFrame, lastX) = (now, x);
            return;
        }

        var bar = au.level;
        if (au.noSkills > 0 && typedBar != bar && au.roundedRectangle.Node.ActiveSelf)
        {
            typedBar = bar;
            foreach (var key in au.requiredSkills)
            {
                Client.Client.Input.Post(new InputEvent(InputKind.Down, now, (Key)key));
                Client.Client.Input.Post(new InputEvent(InputKind.Up, now, (Key)key));
            }
        }

        var aim = aimForBar(bar);
        if (au.noSkills > 0 && typedBar == bar && pressedBar != bar && !double.IsNaN(lastFrame) && lastX < aim && x >= aim && x > lastX)
        {
            pressedBar = bar;
            var at = lastFrame + ((aim - lastX) / (x - lastX) * (now - lastFrame));
            Client.Client.Input.Post(new InputEvent(InputKind.Down, at, Key.Space));
            Client.Client.Input.Post(new InputEvent(InputKind.Up, at, Key.Space));
            Confirmed.Add((bar, au.noSkills, aim));
        }

        (lastFrame, lastX) = (now, x);
    }
}

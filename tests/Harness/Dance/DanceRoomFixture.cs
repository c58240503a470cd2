using Twirl.Art.Music;
using Twirl.Game.Dance.Au;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Lobby;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Main;
using Twirl.Harness.World;
using Twirl.Platform.Input;

namespace Twirl.Harness.Dance;

/// <summary>
/// One normal dance room, made as players make it: the first member opens the dance hall, creates the room and picks
/// its song and mode in the song window; the others find it in the hall's list, join and get ready. <see cref="Play"/>
/// is the master pressing Start.
/// </summary>
public sealed class DanceRoomFixture
{
    private const string Hall = "DanceHall/DanceHall_Canvas/DanceHall_BG/Body/";
    private const string Lobby = "Lobby/Lobby_Canvas/Room/";
    private const string SongWindow = "SongSelection/Canvas/Window/Body/";

    private DanceRoomFixture(TestWorld world, WorldClient host, IReadOnlyList<WorldClient> members, int roomId, SongEntry song)
    {
        (World, Host, Members, RoomId, Song) = (world, host, members, roomId, song);
    }

    public TestWorld World { get; }
    public WorldClient Host { get; }
    public IReadOnlyList<WorldClient> Members { get; }

    /// <summary>The id the host gave the room.</summary>
    public int RoomId { get; }

    public SongEntry Song { get; }

    /// <summary>The host's record of the room.</summary>
    public GameInfoPacket Room => HallOf(Host).Directory.Find(RoomId, GameInfoType.Room) ?? throw new InvalidOperationException($"The host has no room {RoomId}.");

    public static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.localPlayerId;

    public static DanceController ControllerOf(WorldClient client) =>
        client.Client.World.Find(DanceController.ObjectName)!.Require<DanceController>();

    public static AuController AuOf(WorldClient client) => ControllerOf(client).auController;

    public static GameController GameOf(WorldClient client) => client.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    public static LobbyUi LobbyOf(WorldClient client) => client.Client.World.Find(CommonUtils.Paths.Lobby)!.Require<LobbyUi>();

    public static DanceHallController HallOf(WorldClient client) => client.Client.World.Find(CommonUtils.Paths.DanceHall)!.Require<DanceHallController>();

    public static DanceBehaviour? DancerOn(WorldClient viewer, string userId) => viewer.Client.World.Find(userId)?.Get<DanceBehaviour>();

    /// <summary>
    /// Once everyone sees everyone's avatar, the first member creates a room in the hall and sets its song and mode; the
    /// others join it from the hall's list and get ready.
    /// </summary>
    /// <param name="mode">The room's mode as the song window names it, "AU - EASY" to "AU - HARD", "RHYTHM" or "TOUCH".</param>
    public static DanceRoomFixture Open(TestWorld world, WorldClient host, IReadOnlyList<WorldClient> members, string mode, int songId)
    {
        var ids = members.Select(IdOf).ToList();
        world.RunUntil(() => members.Append(host).All(viewer => ids.All(id => DancerOn(viewer, id) is not null)), 30, "every avatar on every client");

        var master = members[0];
        OpenHall(world, master);
        master.Click(Hall + "Foot/Create");
        world.RunUntil(() => LobbyOf(master) is { alreadySetup: true } lobby && lobby.isDisplayed(), what: $"{master} to enter a new room");
        var roomId = LobbyOf(master).room.Id;

        master.Click(Lobby + "Info/SongRow/Tempo/SongButton");
        var card = SongWindow + "ModePage/Cards/" + CardOf(mode).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (CardOf(mode) == CardOf("TOUCH"))
        {
            // TOUCH lists only its own songs, and says so: the mode first, then the song.
            master.Click(SongWindow + "Tabs/1", card, "MasterPopupScreen/Popup_Msg/Panel/Btn_Grp/OK_Btn", SongWindow + "Tabs/0");
        }

        var song = SongWindow + "SongPage/Songs/Content/" + songId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ScrollTo(world, master, SongWindow + "SongPage/Songs", song);
        if (CardOf(mode) == CardOf("TOUCH"))
        {
            master.Click(song, SongWindow + "Foot/Select");
        }
        else
        {
            master.Click(song, SongWindow + "Tabs/1", card, SongWindow + "Foot/Select");
        }
        var fixture = new DanceRoomFixture(world, host, members, roomId, SongCatalogue.ById(songId)!);
        world.RunUntil(() => fixture.Room.SongId == songId && CardOf(fixture.Room.DanceMode) == CardOf(mode),
            what: "the host to hold the room's song and mode");

        foreach (var member in members.Skip(1))
        {
            OpenHall(world, member);
            var row = Hall + "Content/0/GridLayout/Content/" + roomId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            world.RunUntil(() => member.Client.World.Find(row) is { IsActive: true }, what: $"{member}'s hall to list room {roomId}");
            member.Click(row, Hall + "Foot/Join");
            world.RunUntil(() => LobbyOf(member) is { alreadySetup: true } lobby && lobby.isDisplayed() && lobby.room.Id == roomId, what: $"{member} to enter room {roomId}");
            member.Click(Lobby + "Ready");
        }

        world.RunUntil(() => LobbyOf(master).Users.Count == members.Count && LobbyOf(master).Users.Values.All(user => user.IsReady), 20,
            "the master to see every member ready");
        return fixture;
    }

    /// <summary>The master presses Start; the host sends an AU room's move list to every member, whose dance begins.</summary>
    public void Play()
    {
        Members[0].Click(Lobby + "Start");
        var isAu = DanceMoves.IsAu(DanceMoves.ModeIndexOf(Room.DanceMode));
        World.RunUntil(() => Members.All(member => (!isAu || ControllerOf(member).danceMoves.Count > 0) && GameOf(member).IsDancing), what: "the dance on every member");
    }

    // The song window's mode cards: the three AU levels, then RHYTHM and TOUCH.
    private static int CardOf(string mode) => mode.ToUpperInvariant() switch
    {
        "RHYTHM" => 3,
        "TOUCH" => 4,
        _ => DanceMoves.ModeIndexOf(mode),
    };

    /// <summary>A member drops out of the world: its link is cut, and the host takes it out of the room.</summary>
    public void Leave(WorldClient leaver) => leaver.Client.Invoke(() => leaver.Relay.Disconnect());

    private static void OpenHall(TestWorld world, WorldClient player)
    {
        player.Click("Screen/Icons/DanceHall");
        world.RunUntil(() => HallOf(player).isDisplayed(), what: $"{player}'s dance hall");
    }

    // Turns the wheel over a list until the row is in view, as a player scrolls to find it.
    private static void ScrollTo(TestWorld world, WorldClient player, string list, string row)
    {
        world.RunUntil(() => player.Client.World.Find(row) is not null, what: $"{player} to see {row}");
        for (var turns = 0; ; turns++)
        {
            try
            {
                player.Pointer.Reach(player.Pointer.Find(row), row);
                return;
            }
            catch (Ui.UiPointerException) when (turns < 100)
            {
                // The window may still be easing in, when the wheel turns nothing. The list keeps where it was scrolled
                // to the last time, so the row may lie above it as well as below.
                var shown = player.Pointer.Find(list);
                if (shown.IsShown)
                {
                    player.Pointer.Wheel(list, player.Pointer.Find(row).Rect.Center.Y > shown.Rect.Max.Y ? 1 : -1);
                }

                player.Pointer.Step(0.05);
            }
        }
    }
}

/// <summary>
/// Plays the AU mode for one member as a player would: types each bar's arrows as it appears, then presses space at the
/// very moment the ball reaches the aimed-for spot, stamped with that moment.
/// </summary>
public sealed class AuPlayer(WorldClient client, Func<int, float> aimForBar)
{
    private readonly AuKeys keys = new(client.Client, aimForBar);

    public WorldClient Client { get; } = client;

    /// <summary>Each bar confirmed: its arrows and the ball's x aimed at.</summary>
    public List<(int Bar, int Arrows, float Aim)> Confirmed => keys.Confirmed;

    /// <summary>Call after every frame: posts this frame's presses for the next one.</summary>
    public void AfterFrame() => keys.AfterFrame();
}

/// <summary>The keys an <see cref="AuPlayer"/> presses, for any game client, whoever steps it.</summary>
public sealed class AuKeys(Platform.Client client, Func<int, float> aimForBar)
{
    private double lastFrame = double.NaN;
    private float lastX;
    private int typedBar = -1;
    private int pressedBar = -1;

    /// <summary>Each bar confirmed: its arrows and the ball's x aimed at.</summary>
    public List<(int Bar, int Arrows, float Aim)> Confirmed { get; } = [];

    /// <summary>Call after every frame: posts this frame's presses for the next one.</summary>
    public void AfterFrame()
    {
        var au = client.World.Find(DanceController.ObjectName)!.Require<DanceController>().auController;
        var now = client.Time.Now;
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
                client.Input.Post(new InputEvent(InputKind.Down, now, (Key)key));
                client.Input.Post(new InputEvent(InputKind.Up, now, (Key)key));
            }
        }

        var aim = aimForBar(bar);
        if (au.noSkills > 0 && typedBar == bar && pressedBar != bar && !double.IsNaN(lastFrame) && lastX < aim && x >= aim && x > lastX)
        {
            pressedBar = bar;
            var at = lastFrame + ((aim - lastX) / (x - lastX) * (now - lastFrame));
            client.Input.Post(new InputEvent(InputKind.Down, at, Key.Space));
            client.Input.Post(new InputEvent(InputKind.Up, at, Key.Space));
            Confirmed.Add((bar, au.noSkills, aim));
        }

        (lastFrame, lastX) = (now, x);
    }
}

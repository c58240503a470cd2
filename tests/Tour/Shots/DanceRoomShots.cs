/*
 * Stages a night-time plaza with five dancers and saves one picture of the dance screens per
 * concrete shot. Play signs in the local player, adds the song content, builds the scene through
 * World and lets it run for a second. It then hands over to the shot's Pose, which clicks or feeds
 * the screens into the wanted state, and saves the result under Name. The shots share the Dancers
 * table, and those set in a lobby go through EnterRoom first.
 */
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Lobby;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Dance.Songs;
using Twirl.Platform;
using Twirl.Platform.Content;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>
/// The dance rooms over the plaza at night, with five dressed dancers gathered on the floor: the base of the hall,
/// lobby, song and mode pictures.
/// </summary>
public abstract class DanceRoomShot : Shot
{
    public const string LocalId = TourPlayers.LocalId;

    /// <summary>
    /// The first row is the local player and stands at the centre front. World uses a row's index
    /// to pick its place on the floor, and EnterRoom takes the room's member ids from here.
    /// </summary>
    protected static readonly (string Id, string Name, bool IsMale, int Level, string[] Outfit)[] Dancers =
    [
        (LocalId, "Annabel Lightfoot", false, 7, ["Girl_Hair_Ponytail", "Girl_Tee_Lantern", "Girl_Skirt_Pleated", "Girl_Sneakers_Star"]),
        ("100003", "Kenji", true, 23, ["Boy_Hair_Spiky", "Boy_Jacket_Varsity", "Boy_Jeans", "Boy_Sneakers_Star"]),
        ("100004", "Mai Hoshino", false, 12, ["Girl_Hair_Buns", "Girl_Top_Neon", "Girl_Skirt_Tutu", "Girl_Boots_Platform"]),
        ("100005", "Leo", true, 4, ["Boy_Hair_Quiff", "Boy_Hoodie_Neon", "Boy_Pants_Track", "Boy_Shoes_Hightop"]),
        ("100006", "Sora the Quick", false, 31, ["Girl_Hair_Waves", "Girl_Set_Idol", "Girl_Flats_Bow"]),
    ];

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        // Name, gender and level repeat the first row of Dancers by hand, so change both together
        // or the signed-in user and the figure on the floor will disagree.
        TourPlayers.SignIn(tour, TourPlayers.WithoutQuests(HttpTransport.Real(client.Calendar)), user =>
        {
            (user.name, user.gender, user.level, user.vip) = ("Annabel Lightfoot", "female", 7, 1);
            (user.gold, user.ruby, user.currentExp, user.nextExp) = (20450, 1500, 620, 1000);
        }, configure: false);
        // The songs' music, as a game client has it.
        var songs = new ContentRegistry();
        // Both registrations fill the one registry that the catalogue below is given.
        SongContent.Register(songs);
        Art.Icons.ItemIcons.Register(songs);
        // The cache folder has a fixed name under the system's temp path, so successive runs on a
        // machine use the same folder.
        client.Add(new ContentCatalog(HttpTransport.Real(client.Calendar), TourPlayers.Address, new ContentCache(Path.Combine(Path.GetTempPath(), "twirl-tour-content")), songs));
        TourPlayers.ShowAtNight(client, TourPlayers.Plaza, place => World(client, place));
        tour.Seconds(1);
        Pose(tour, client);
        tour.Save(Name);
    }

    /// <summary>
    /// Runs after the scene has had its first second. The picture is saved as soon as this returns,
    /// so an implementation must itself wait out whatever its last click or call sets moving.
    /// </summary>
    protected abstract void Pose(Tour tour, Client client);

    protected static DanceHallController Hall(Client client) => client.World.Find("DanceHall")!.Require<DanceHallController>();

    protected static LobbyUi Lobby(Client client) => client.World.Find("Lobby")!.Require<LobbyUi>();

    /// <summary>Enters a room of all five, the local player its master, with a song chosen.</summary>
    protected static void EnterRoom(Tour tour, Client client)
    {
        // The counts and ids are written out separately and must agree with Dancers: two of its
        // rows are male and three female, and each ready id is also a member's. SongId 45 is also
        // the entry SongSelectShot clicks.
        var room = new GameInfoPacket
        {
            Id = 248,
            Type = GameInfoType.Room,
            Title = "Friday night moves",
            MaxPlayers = 10,
            RoomMasterId = LocalId,
            SongId = 45,
            DanceMode = "AU - Normal",
            isDel = true,
            MaleNum = 2,
            FemaleNum = 3,
            playerIds = [.. Dancers.Select(dancer => dancer.Id)],
            readyPlayerIds = [LocalId, "100003", "100006"],
        };
        client.Invoke(() => Lobby(client).Initialize(room));
        tour.Seconds(1);
    }

    private static void World(Client client, TourPlayers.NightPlace place)
    {
        var (nodes, spawn, toMiddle, side, facing) = (place.Nodes, place.Spawn, place.ToMiddle, place.Side, place.Facing);
        // Offsets by dancer index, sideways here and towards the plaza's middle below. Both arrays
        // need at least as many entries as Dancers, or the loop runs past their end.
        float[] across = [0, -1.1f, 1.1f, -2.1f, 2.1f];
        float[] back = [0, 0.6f, 0.6f, 1.3f, 1.3f];
        for (var i = 0; i < Dancers.Length; i++)
        {
            var (id, name, isMale, level, outfit) = Dancers[i];
            var avatar = TourPlayers.Dressed(client, isMale, outfit, new User { id = id, name = name, gender = isMale ? "male" : "female", level = level }, plate: false);
            avatar.LocalPosition = spawn + side * across[i] + toMiddle * back[i];
            // Turns each dancer by six degrees per unit of sideways offset: the fourth, at -2.1,
            // gets facing + 12.6, while the local player, at 0, keeps facing exactly.
            avatar.EulerAngles = new Vector3(0, facing - across[i] * 6, 0);
            nodes.Add(avatar);
        }

        // Looking past the dancers from the left, so the lobby's panel on the right leaves them in view.
        var camera = new Node("Main Camera") { LocalPosition = spawn - toMiddle * 6.2f + side * 1.8f + Vector3.UnitY * 2.6f };
        // The aim point lies 1.4 to the side of the spawn point, which pushes the group off the
        // picture's centre.
        camera.LookAt(spawn + toMiddle * 0.6f + side * 1.4f + Vector3.UnitY * 1.0f);
        camera.Add(new Camera { FieldOfView = 55 });
        nodes.Add(camera);
        nodes.Add(TourPlayers.Moon(0.3f));
    }
}

/// <summary>The dance hall opened from the menu, its room list full, one room picked.</summary>
public sealed class HallShot : DanceRoomShot
{
    protected override void Pose(Tour tour, Client client)
    {
        tour.Pointer.Click("Screen/Icons/DanceHall");
        tour.Seconds(0.5);
        var hall = Hall(client);
        // Fills in only what is listed here: the boy and girl counts are plain numbers, with no
        // player ids or room master behind them.
        GameInfoPacket Room(int id, string title, string mode, int boys, int girls, LobbyState state) =>
            new() { Id = id, Type = GameInfoType.Room, Title = title, DanceMode = mode, MaleNum = boys, FemaleNum = girls, State = state, MaxPlayers = 10 };
        client.Invoke(() => hall.screen.ShowRooms(hall,
        [
            Room(248, "Friday night moves", "AU - Normal", 2, 3, LobbyState.WAITING),
            Room(17, "Let's dance", "AU - EASY", 0, 1, LobbyState.WAITING),
            Room(903, "Only perfects, please — a room for the really serious dancers", "AU - Hard", 4, 4, LobbyState.PLAYING),
            Room(56, "Rhythm club", "RHYTHM", 1, 2, LobbyState.WAITING),
            Room(412, "Bubble pop", "TOUCH", 3, 5, LobbyState.PLAYING),
            Room(7, "Newbies welcome", "AU - Easy", 1, 0, LobbyState.WAITING),
        ]));
        tour.Frames(2);
        // The path ends in the id of the first room above, so changing that id means changing this
        // click too. The frames before it let the new list settle.
        tour.Pointer.Click("DanceHall/DanceHall_Canvas/DanceHall_BG/Body/Content/0/GridLayout/Content/248");
        tour.Seconds(0.3);
    }
}

/// <summary>A room's lobby: five members, three ready, the master's Start, the song and mode chosen, DEL on.</summary>
public sealed class LobbyShot : DanceRoomShot
{
    /// <summary>
    /// EnterRoom already ends with a second's wait, so the lobby needs no further time before the
    /// picture.
    /// </summary>
    protected override void Pose(Tour tour, Client client) => EnterRoom(tour, client);
}

/// <summary>The room master's song window over the lobby, a song picked.</summary>
public sealed class SongSelectShot : DanceRoomShot
{
    public override string Name => "song-select";

    protected override void Pose(Tour tour, Client client)
    {
        EnterRoom(tour, client);
        tour.Pointer.Click("Lobby/Lobby_Canvas/Room/Info/SongRow/Tempo/SongButton");
        tour.Seconds(0.5);
        // Picks the same number that EnterRoom set as the room's SongId.
        tour.Pointer.Click("SongSelection/Canvas/Window/Body/SongPage/Songs/Content/45");
        tour.Seconds(0.3);
    }
}

/// <summary>The song window's dance modes, AU hard picked.</summary>
public sealed class ModeSelectShot : DanceRoomShot
{
    public override string Name => "mode-select";

    protected override void Pose(Tour tour, Client client)
    {
        EnterRoom(tour, client);
        tour.Pointer.Click("Lobby/Lobby_Canvas/Room/Info/SongRow/Tempo/SongButton");
        tour.Seconds(0.5);
        // The mode cards sit under ModePage, so the tab is switched before a card is clicked.
        tour.Pointer.Click("SongSelection/Canvas/Window/Body/Tabs/1");
        tour.Seconds(0.2);
        tour.Pointer.Click("SongSelection/Canvas/Window/Body/ModePage/Cards/2");
        tour.Seconds(0.3);
    }
}

/// <summary>The music player playing, its song list dropped open.</summary>
public sealed class MusicListShot : DanceRoomShot
{
    public override string Name => "music-list";

    protected override void Pose(Tour tour, Client client)
    {
        tour.Pointer.Click("Screen/MediaPlayer/Next");
        tour.Seconds(2);
        tour.Pointer.Click("Screen/MediaPlayer/List");
        tour.Seconds(0.5);
    }
}

/// <summary>The hall's boss tab: the boss room's card, closed until the boss shows up.</summary>
public sealed class HallBossShot : DanceRoomShot
{
    public override string Name => "hall-boss";

    protected override void Pose(Tour tour, Client client)
    {
        tour.Pointer.Click("Screen/Icons/DanceHall");
        tour.Seconds(0.5);
        tour.Pointer.Click("DanceHall/DanceHall_Canvas/DanceHall_BG/Body/Tabs/1");
        var hall = Hall(client);
        // Passes the hall's own boss list, unlike HallShot, which makes up its rooms; the picture
        // depends on what the hall holds at this moment.
        client.Invoke(() => hall.screen.ShowBossRooms(hall, hall.bossRoomList));
        tour.Seconds(0.5);
    }
}

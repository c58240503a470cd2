using Twirl.Art.Figures;
using Twirl.Art.Music;
using Twirl.Art.Stages;
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Play;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Avatar;
using Twirl.Game.Foundation.Main;
using Twirl.Platform;
using Twirl.Platform.Animation;
using Twirl.Platform.Http;
using Twirl.Platform.Input;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>
/// Ten dancers on the plaza at night with the dance screen over them; each picture of the dance plays it to its moment.
/// Without a relay the reports to the host go nowhere, so the board is the one a room of ten would hold.
/// </summary>
public abstract class DanceShot : Shot
{
    public const string LocalId = "100002";
    public const int RoomId = 57;
    public const int SongId = 62;

    private static readonly string[] Names =
        ["Annabel", "Kenji", "Lan Anh", "Mateo", "Priya", "Oskar", "Yuki", "Tomasz", "Amara", "Felix"];

    protected DanceController Controller(Tour tour) => tour.Client.World.Find(DanceController.ObjectName)!.Require<DanceController>();

    /// <summary>The room's mode, as the lobby tells the dance screen.</summary>
    protected virtual string Mode => "AU - NORMAL";

    protected GameController Game(Tour tour) => tour.Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    public override void Play(Tour tour)
    {
        var client = tour.Client;
        client.Graphics.Quality = 3;
        var services = GameServices.AddTo(client, HttpTransport.Real(client.Calendar), "http://127.0.0.1");
        var user = services.Global.user;
        (user.id, user.name, user.gender, user.level, user.vip) = (LocalId, "Annabel", "female", 7, 1);
        (user.gold, user.ruby, user.currentExp, user.nextExp) = (20450, 1500, 180, 190);
        services.Global.localPlayerId = user.id;
        // The songs' music, as a game client has it: the dance begins once its song is loaded.
        var songs = new Platform.Content.ContentRegistry();
        Twirl.Game.Dance.Songs.SongContent.Register(songs);
        client.Add(new Platform.Content.ContentCatalog(HttpTransport.Real(client.Calendar), "http://127.0.0.1",
            new Platform.Content.ContentCache(Path.Combine(Path.GetTempPath(), "twirl-tour-content")), songs));
        var stage = Stages.Find(Stages.Plaza)!;
        client.Graphics.Sky = stage.Night;
        client.Invoke(() => client.World.Load(MainScene.Name, () => MainScene.Build(() => World(client, stage))));
        tour.Seconds(0.5);
        var game = Game(tour);
        var song = SongCatalogue.ById(SongId)!;
        client.Invoke(() => game.setSongInfo(song));
        Pose(tour, game, Controller(tour));
        tour.Save(Name);
    }

    protected abstract void Pose(Tour tour, GameController game, DanceController dance);

    /// <summary>Starts the AU dance on the screen, with every dancer in the song's routine, and the room's board.</summary>
    protected void StartDance(Tour tour, DanceController dance)
    {
        // The hall leaves the sticks hidden; the main screen slides its menus away, plays the intro and starts the screen.
        var game = Game(tour);
        tour.Client.Invoke(() =>
        {
            game.MovementJoyStick.SetActive(false);
            game.ActionJoyStick.SetActive(false);
            dance.danceMoves = [Keys(6), "", Keys(5), "", Keys(7), "", .. DanceMoves.Generate(1, new Random(5))];
            // A room with DEL on, as the board's DEL badges tell.
            if (dance.lobbyUi is { } lobby)
            {
                lobby.room.isDel = true;
            }

            game.startGame();
        });
        tour.Seconds(GameController.IntroDelaySeconds + game.DanceIntroSound.Length + GameController.DanceButtonsDelaySeconds + 0.1);
        tour.Client.Invoke(() =>
        {
            foreach (var avatar in tour.Client.World.FindAll<DanceBehaviour>())
            {
                avatar.Node.Require<Animator>().SetInteger("Song", SongId);
                avatar.Node.Require<Animator>().SetBool("Dance", true);
                avatar.dance(1, true);
            }

            dance.scoreBoard[RoomId] = Board(8_900);
            dance.scorePosition.Require<ScoreBoardView>().initScoreBoard(dance.scoreBoard[RoomId], LocalId);
            // The player's own score reads as the board's row for them.
            dance.auController.myScore.score = 8_900;
            dance.auController.scoreText.Text = ScoreBoardView.Score(8_900);
        });
    }

    /// <summary>The judgements the room's last reports brought, over the other dancers' heads.</summary>
    protected static void OthersJudged(Tour tour, params (int Dancer, int Level, int Streak)[] judged)
    {
        tour.Client.Invoke(() =>
        {
            var local = tour.Client.World.Find(LocalId)!.Require<DanceBehaviour>();
            foreach (var (dancer, level, streak) in judged)
            {
                local.showDanceLevel(new ScoreBoardItem { id = (100003 + dancer).ToString(System.Globalization.CultureInfo.InvariantCulture), danceLevel = level, perfectTimes = streak });
            }
        });
    }

    private static string Keys(int count) =>
        Twirl.Game.Foundation.Common.JsonHelper.ToJson(Enumerable.Range(0, count).Select(i => (int)(i % 3 == 0 ? Key.Left : i % 3 == 1 ? Key.Up : Key.Down)).ToList());

    /// <summary>A room's board after some bars; the local player's score as given.</summary>
    protected static List<ScoreBoardItem> Board(float localScore) =>
    [
        .. Names.Select((name, i) => new ScoreBoardItem
        {
            id = i == 0 ? LocalId : (100003 + i).ToString(System.Globalization.CultureInfo.InvariantCulture),
            name = name,
            score = i == 0 ? localScore : 14_200 - (i * 1_130),
            perfectX = 6 - (i / 2),
            perfect = 9 - (i / 2),
            great = 3,
            good = 1 + (i % 3),
            miss = i / 3,
            delLevel = i % 4 == 1 ? 2 : 0,
        }).OrderBy(row => row, ScoreBoardItem.ScoreBoardItemComparator.Instance),
    ];

    /// <summary>Runs frames until the AU mode shows a bar of arrows.</summary>
    protected static void UntilArrows(Tour tour, DanceController dance, int atLeast = 3)
    {
        for (var i = 0; i < 600 && !(dance.auController.noSkills >= atLeast && dance.auController.roundedRectangle.Node.ActiveSelf); i++)
        {
            tour.Frames();
        }
    }

    protected static void TypeArrows(Tour tour, DanceController dance, int count)
    {
        foreach (var key in dance.auController.requiredSkills.Take(count).ToList())
        {
            tour.Press((Key)key);
        }
    }

    private IEnumerable<Node> World(Client client, StageDefinition stage)
    {
        var nodes = stage.Build().ToList();
        foreach (var lamp in nodes.Single(node => node.Name == "Lamps").Children)
        {
            lamp.Child("Light").SetActive(true);
        }

        var centre = nodes.Single(node => node.Name == "SpawnPoints").LocalPosition with { Y = 0 };
        var toMiddle = centre.Length() < 0.5f ? Vector3.UnitZ : Vector3.Normalize(-centre);
        var facing = MathF.Atan2(-toMiddle.X, -toMiddle.Z) * 180 / MathF.PI;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * MathF.PI / 180);
        for (var i = 0; i < Names.Length; i++)
        {
            var figure = Dancers.Create(client, i % 2 == 1, i == 0 ? LocalId : (100003 + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
            figure.LocalPosition = centre + Vector3.Transform(Formation.Slot(Names.Length, i) * 1.1f, turn);
            figure.EulerAngles = new Vector3(0, facing, 0);
            figure.Add(new NetworkView());
            figure.Add(new MainController());
            figure.Add(new DanceBehaviour());
            nodes.Add(figure);
        }

        nodes.Add(new Node(Twirl.Game.Foundation.Common.CommonUtils.Paths.Lobby).With(new ShotLobby(Mode)));
        var camera = new Node(LocalId + "-Camera") { LocalPosition = centre - (toMiddle * 5.4f) + (Vector3.UnitY * 2.8f) };
        camera.LookAt(centre + (Vector3.UnitY * 0.9f) + (toMiddle * 0.6f));
        camera.Add(new Camera { FieldOfView = 55 });
        nodes.Add(camera);
        var sun = new Node("MainLight") { EulerAngles = new Vector3(50, -35, 0) };
        sun.Add(new Light(LightKind.Sun) { Intensity = 0.35f, Color = Color.Hex(0xB8C4FF) });
        nodes.Add(sun);
        return nodes;
    }

    private sealed class ShotLobby(string mode) : Component, IRoomLobby
    {
        public GameInfoPacket room { get; } = new() { Id = RoomId, Type = GameInfoType.Room, DanceMode = mode, RoomMasterId = LocalId };

        public string danceMode => room.DanceMode;

        public bool IsCurrentUserReady() => true;

        public void OnPlayClick()
        {
        }

        public void showAfterResultPanel(bool show)
        {
        }
    }
}

/// <summary>The intro card before the song, with the world's menus slid away.</summary>
public sealed class DanceIntroShot : DanceShot
{
    public override string Name => "dance-intro";

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        tour.Client.Invoke(() =>
        {
            game.MovementJoyStick.SetActive(false);
            game.ActionJoyStick.SetActive(false);
            game.startGame();
        });
        tour.Seconds(GameController.IntroDelaySeconds + game.DanceIntroSound.Length - 0.2);
    }
}

/// <summary>Ten dancers in step, a bar of arrows half typed and the ball on its way to the zone.</summary>
public sealed class DanceAuShot : DanceShot
{
    public override string Name => "dance-au";

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        StartDance(tour, dance);
        UntilArrows(tour, dance, 6);
        tour.Seconds(1.7);
        TypeArrows(tour, dance, dance.auController.noSkills / 2);
        OthersJudged(tour, (1, 1, 0), (3, 0, 4), (6, 2, 0));
        tour.Seconds(0.3);
    }
}

/// <summary>A PERFECT: every arrow typed and space pressed with the ball in the golden band.</summary>
public sealed class DanceAuPerfectShot : DanceShot
{
    public override string Name => "dance-au-perfect";

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        StartDance(tour, dance);
        UntilArrows(tour, dance, 3);
        TypeArrows(tour, dance, dance.auController.noSkills);
        for (var i = 0; i < 600 && dance.auController.runningBall.x is < 238 or > 246; i++)
        {
            tour.Frames();
        }

        tour.Press(Key.Space);
        OthersJudged(tour, (2, 0, 6), (5, 3, 0), (8, 0, 2));
        tour.Seconds(0.35);
    }
}

/// <summary>The result panel of a boss dance: ten dancers and the boss ranked, the player's counts and what the dance pays.</summary>
public sealed class DanceResultShot : DanceShot
{
    public override string Name => "dance-result";

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        StartDance(tour, dance);
        tour.Client.Invoke(() =>
        {
            var board = Board(15_380);
            board.Add(new ScoreBoardItem { id = "1", name = "Luka", score = 12_640, perfectX = 9, perfect = 11, great = 4, good = 2, miss = 1 });
            dance.scoreBoard[RoomId] = [.. board.OrderBy(row => row, ScoreBoardItem.ScoreBoardItemComparator.Instance)];
            tour.Client.World.Find(LocalId)!.Require<DanceBehaviour>().selectedRoomId = RoomId;
            game.endDanceEvent();
        });
        tour.Seconds(0.8);
    }
}

/// <summary>The level reached after a dance's experience came in.</summary>
public sealed class LevelUpShot : DanceShot
{
    public override string Name => "level-up";

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        tour.Client.Invoke(() =>
        {
            var global = tour.Client.Get<GameServices>().Global;
            var fresh = Wire.FromJson<User>(Wire.ToJson(global.user))!;
            fresh.level++;
            tour.Client.World.Find(LocalId)!.Require<MainController>().setLocalUser(fresh, false);
        });
        tour.Seconds(0.8);
    }
}

/// <summary>Ten dancers judged in one beat: every judgement whole, apart from the others, clear of the board and the edges.</summary>
public sealed class DanceCrowdedJudgementsShot : DanceShot
{
    public override string Name => "dance-crowded-judgements";

    protected override void Pose(Tour tour, GameController game, DanceController dance)
    {
        StartDance(tour, dance);
        UntilArrows(tour, dance, 6);
        tour.Seconds(1.2);
        TypeArrows(tour, dance, dance.auController.noSkills);
        for (var i = 0; i < 600 && dance.auController.runningBall.x is < 238 or > 246; i++)
        {
            tour.Frames();
        }

        tour.Press(Key.Space);
        OthersJudged(tour, (0, 0, 5), (1, 1, 0), (2, 0, 3), (3, 2, 0), (4, 3, 0), (5, 0, 9), (6, 1, 0), (7, 2, 0), (8, 0, 2));
        tour.Seconds(0.35);
    }
}

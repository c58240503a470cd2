using System.Diagnostics;
using Twirl.Game.Dance.Hall;
using Twirl.Game.Dance.Lobby;
using Twirl.Game.Dance.Play;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Login;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.StageChoice;
using Twirl.Game.Setup;
using Twirl.Harness.Dance;
using Twirl.Harness.Ui;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Multiplayer;
using Twirl.Server.Relay;

namespace Twirl.Bench.Live;

/// <summary>
/// A game client on a real server, over real sockets, stepped on the real clock at 60 frames a second, and played by a
/// pointer that clicks only what a player could reach. Whoever owns a window for it draws after each frame.
/// </summary>
public sealed class LivePlayer : IDisposable
{
    private const double FrameSeconds = 1 / 60.0;
    private const string Hall = "DanceHall/DanceHall_Canvas/DanceHall_BG/";
    private const string Lobby = "Lobby/Lobby_Canvas/Room/";
    private const string SongWindow = "SongSelection/Canvas/Window/Body/";
    private const string StageChooser = "MasterScreen/Window/Body/Columns";

    private readonly Func<double> clock;
    private readonly HttpTransport http;

    /// <param name="server">The server's data folder, whose settings the client starts from, and its address.</param>
    /// <param name="clock">Seconds on the clock the client steps by: a window's, which its sound device also keeps; a stopwatch's unless given.</param>
    public LivePlayer(string name, string server, string address, ClientOptions options, bool hasSound = false, Func<double>? clock = null)
    {
        Name = name;
        var watch = Stopwatch.StartNew();
        this.clock = clock ?? (() => watch.Elapsed.TotalSeconds);
        var data = Path.Combine(server, "..", name);
        Directory.CreateDirectory(data);
        var settings = Desktop.Game.ClientSettingsFile.Load(new DirectoryInfo(server), address, Console.Error);
        http = HttpTransport.Real(TimeProvider.System);
        Client = GameClient.Create(new GameClientOptions
        {
            Client = options,
            Http = http,
            Relay = new UdpLinkConnector(address, RelayOptions.DefaultPort),
            Chat = new UdpLinkConnector(address, RelayOptions.DefaultPort),
            HasAudioDevice = hasSound,
            ContentFolder = Path.Combine(data, "content-cache"),
            DataFolder = data,
            Settings = settings,
        });
        Pointer = new UiPointer(Client, FrameSeconds) { Stepper = _ => Frame() };
        Client.Faulted += fault => Faults.Add(fault);
    }

    public string Name { get; }
    public Client Client { get; }
    private UiPointer Pointer { get; }

    /// <summary>Runs after each frame: the window's drawing, a dancer's keys.</summary>
    public event Action? Stepped;

    // What the client reported as faults; any one fails the figure.
    private List<Exception> Faults { get; } = [];

    /// <summary>The stage the player stands on, once it has loaded.</summary>
    public string? Stage => Client.World.Find(LoadingScreenController.ObjectName)?.Get<LoadingScreenController>() is { isDone: true, currentStage: { } stage }
        ? stage
        : null;

    private DanceHallController HallOf => Client.World.Find(CommonUtils.Paths.DanceHall)!.Require<DanceHallController>();
    private LobbyUi LobbyOf => Client.World.Find(CommonUtils.Paths.Lobby)!.Require<LobbyUi>();
    private DanceController DanceOf => Client.World.Find(DanceController.ObjectName)!.Require<DanceController>();
    private GameController GameOf => Client.World.Find(GameController.ObjectName)!.Require<GameController>();

    /// <summary>One frame on the real clock, once the frame before has had its sixtieth of a second.</summary>
    public void Frame()
    {
        var next = Client.Time.Now + FrameSeconds;
        while (clock() < next)
        {
            Thread.Sleep(1);
        }

        Client.Step(clock());
        Stepped?.Invoke();
        if (Faults.Count > 0)
        {
            throw new InvalidOperationException($"{Name} reported a fault: {Faults[0].Message}", Faults[0]);
        }
    }

    public void RunUntil(Func<bool> condition, double seconds = 20, string? what = null)
    {
        var end = Client.Time.Now + seconds;
        while (!condition())
        {
            if (Client.Time.Now >= end)
            {
                throw new TimeoutException($"After {seconds} s: {what ?? "the condition"} still does not hold for {Name}.");
            }

            Frame();
        }
    }

    public void Run(double seconds)
    {
        var end = Client.Time.Now + seconds;
        while (Client.Time.Now < end)
        {
            Frame();
        }
    }

    /// <summary>Clicks each control in turn, waiting a few seconds for it to come into reach.</summary>
    public void Click(params string[] targets)
    {
        foreach (var target in targets)
        {
            var end = Client.Time.Now + 5;
            while (true)
            {
                try
                {
                    var widget = Pointer.Find(target);
                    Pointer.Reach(widget, target);
                    Pointer.Click(widget, target);
                    break;
                }
                catch (UiPointerException) when (Client.Time.Now < end)
                {
                    Frame();
                }
            }
        }
    }

    /// <summary>Registers a new player through the sign-in screen's form, signs in and waits for the main scene.</summary>
    public void Join(string gender)
    {
        Client.Invoke(() => GameScenes.OpenLogin(Client));
        RunUntil(() => Client.World.Find("LoginController")?.Get<LoginController>() is { State: LoginState.FormReady }, 60, "the sign-in form");
        var userName = (Name + Environment.ProcessId).PadRight(6, 'x');
        Click("Create account");
        Fill("Screen/RegistrationPopup/Window/Body/Username", userName);
        Fill("Screen/RegistrationPopup/Window/Body/Email", userName + "@example.com");
        Fill("Screen/RegistrationPopup/Window/Body/Nickname", "Nick " + Name);
        Pointer.Choose("Screen/RegistrationPopup/Window/Body/Gender", gender == "male" ? "Male" : "Female");
        Fill("Screen/RegistrationPopup/Window/Body/Password", "secret1");
        Fill("Screen/RegistrationPopup/Window/Body/RetypePassword", "secret1");
        Click("Screen/RegistrationPopup/Window/Body/Create", "OK");
        Fill("Screen/Background/Form/Username", userName);
        Fill("Screen/Background/Form/Password", "secret1");
        Click("Screen/Background/Form/Login");
        RunUntil(() => Client.World.FindScene(Global.MASTER_SCENE) is not null, 60, "the main scene");
    }

    /// <summary>Opens the stage chooser if it is not up, picks the place and enters it, and waits until it stands there.</summary>
    public void EnterStage(string stage)
    {
        if (Client.World.Find("MasterScreen") is not { IsActive: true })
        {
            Click("Places");
        }

        // The host sends its list to everyone whenever anyone asks, and each list rebuilds the entries: a click that lands
        // while they are rebuilt selects nothing, so the player looks at what is picked before pressing Enter.
        var entry = StageChooser + "/Rooms/Content/" + stage;
        var chooser = Client.World.Find(SceneTransitionController.Path)!.Require<SceneTransitionController>();
        RunUntil(() => Client.World.Find(entry) is { IsActive: true } && !chooser.Loading_Panel.ActiveSelf, what: $"the chooser to list {stage}");
        for (var tries = 0; chooser.selectedSceneName != stage; tries++)
        {
            if (tries == 5)
            {
                throw new TimeoutException($"{Name} could not pick {stage} in the chooser.");
            }

            Click(entry);
            Run(0.2);
        }

        Click(StageChooser + "/Preview/Actions/EnterBtn");
        RunUntil(() => Stage == stage, 60, $"standing on {stage}");
    }

    /// <summary>Opens the dance hall, makes a room and picks its AU song and level; the room's id.</summary>
    public int CreateRoom(string mode, int songId)
    {
        OpenHall();
        Click(Hall + "Body/Foot/Create");
        RunUntil(() => LobbyOf is { alreadySetup: true } lobby && lobby.isDisplayed(), what: "a new room");
        // The song window opens on the page it was left on; a click while the lobby still eases in may open nothing.
        for (var tries = 0; !Reachable(SongWindow + "Tabs/0"); tries++)
        {
            if (tries == 5)
            {
                throw new TimeoutException($"The song window did not open for {Name}.");
            }

            Click(Lobby + "Info/SongRow/Tempo/SongButton");
            var end = Client.Time.Now + 3;
            while (!Reachable(SongWindow + "Tabs/0") && Client.Time.Now < end)
            {
                Frame();
            }
        }

        Click(SongWindow + "Tabs/0");
        var song = SongWindow + "SongPage/Songs/Content/" + songId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RunUntil(() => Client.World.Find(song) is not null, what: $"song {songId} in the list");
        for (var turns = 0; ; turns++)
        {
            try
            {
                Pointer.Reach(Pointer.Find(song), song);
                break;
            }
            catch (UiPointerException) when (turns < 200)
            {
                // The list keeps where it was scrolled to the last time, so the song may lie above it as well as below.
                var list = Pointer.Find(SongWindow + "SongPage/Songs");
                if (list.IsShown)
                {
                    Pointer.Wheel(SongWindow + "SongPage/Songs", Pointer.Find(song).Rect.Center.Y > list.Rect.Max.Y ? 1 : -1);
                }

                Run(0.05);
            }
        }

        var card = SongWindow + "ModePage/Cards/" + DanceMoves.ModeIndexOf(mode).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Click(song, SongWindow + "Tabs/1", card, SongWindow + "Foot/Select");
        var room = LobbyOf.room.Id;
        RunUntil(() => LobbyOf.room.SongId == songId, what: "the room's song");
        return room;
    }

    /// <summary>Joins a room from the hall's list and gets ready.</summary>
    public void JoinRoom(int roomId)
    {
        OpenHall();
        var row = Hall + "Body/Content/0/GridLayout/Content/" + roomId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RunUntil(() => Client.World.Find(row) is { IsActive: true }, what: $"room {roomId} in the hall");
        Click(row, Hall + "Body/Foot/Join");
        RunUntil(() => LobbyOf is { alreadySetup: true } lobby && lobby.isDisplayed() && lobby.room.Id == roomId, what: $"room {roomId}");
        Click(Lobby + "Ready");
    }

    /// <summary>The master: waits for that many ready members and presses Start.</summary>
    public void StartDance(int members)
    {
        RunUntil(() => LobbyOf.Users.Count == members && LobbyOf.Users.Values.All(user => user.IsReady), 30, "every member ready");
        Click(Lobby + "Start");
    }

    /// <summary>Dances the whole song, then closes the result panel, leaves the room and closes the hall.</summary>
    public void Dance()
    {
        RunUntil(() => GameOf.IsDancing, 30, "the dance to begin");
        var keys = new AuKeys(Client, _ => 242);
        Stepped += keys.AfterFrame;
        try
        {
            RunUntil(() => DanceOf.IsResultShown, 300, "the dance to end");
        }
        finally
        {
            Stepped -= keys.AfterFrame;
        }

        Client.Invoke(GameOf.closeResultPanel);
        Run(1);
        // One popup for each level the dance reached, in turn.
        while (GameOf.LevelUpPopup.ActiveSelf)
        {
            Click("Great!");
            Run(0.2);
        }

        Click(Lobby + "Buttons/Leave");
        RunUntil(() => HallOf.isDisplayed(), 60, "back in the hall");
        Run(0.5);
        Click(Hall + "Close");
        RunUntil(() => !HallOf.isDisplayed(), what: "the hall closed");
        Run(1);
    }

    public void Dispose()
    {
        Client.Dispose();
        http.Dispose();
    }

    private bool Reachable(string target)
    {
        try
        {
            Pointer.Reach(Pointer.Find(target), target);
            return true;
        }
        catch (UiPointerException)
        {
            return false;
        }
    }

    private void Fill(string field, string text)
    {
        Click(field);
        Pointer.Type(text);
    }

    private void OpenHall()
    {
        Click("Screen/Icons/DanceHall");
        RunUntil(() => HallOf.isDisplayed(), what: "the dance hall");
    }

    public override string ToString() => Name;
}

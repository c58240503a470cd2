using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Twirl.Game.Foundation.Login;
using Twirl.Game.Setup;
using Twirl.Harness.Network;
using Twirl.Harness.Ui;
using Twirl.Harness.World;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Input;
using Twirl.Platform.Settings;
using Twirl.Server.Accounts;
using Twirl.Server.Chat;
using Twirl.Server.Hosting;
using Twirl.Server.Relay;
using Twirl.Server.Startup;

namespace Twirl.Harness;

/// <summary>
/// A whole world in one process: the real server without sockets, the relay's and the chat's real logic over an
/// in-memory network that can delay and cut, and windowless game clients, all on one virtual clock that moves a frame
/// at a time for everyone. Server replies, relay messages and chat messages come late, as on a player's line: each
/// after its own delay, <see cref="Delays.Realistic"/> unless a test sets <see cref="Delays"/>, drawn from the world's
/// seed so that a run repeats. Any fault that a client reports fails the test at once.
/// </summary>
public sealed class TestWorld : IAsyncDisposable
{
    public const double FrameSeconds = 1 / 60.0;

    /// <summary>How long each frame of the world lasts; <see cref="FrameSeconds"/> unless a test runs at another rate.</summary>
    public double FrameLength { get; set; } = FrameSeconds;

    /// <summary>How long, in real time, a request to the in-process server may take before the world gives up.</summary>
    private static readonly TimeSpan RequestBound = TimeSpan.FromSeconds(30);

    /// <summary>The seed of a world's draws unless a test gives its own.</summary>
    public const int DefaultSeed = 1;

    private readonly List<WorldClient> clients = [];
    private readonly List<(WorldClient Client, Exception Fault)> faults = [];
    private readonly Random draws;
    private long answers;
    private int made;
    private Delays delays;

    private TestWorld(ServerHost server, string folder, VirtualClock clock, WorldLog serverLog, int seed, Delays delays)
    {
        Server = server;
        Seed = seed;
        // The server's draws roll from the world's seed, kept across restarts, so that the prizes repeat from run to run.
        draws = new Random(seed);
        RollFrom(draws);
        Folder = folder;
        Clock = clock;
        ServerLog = serverLog;
        Test = server.App.GetTestServer();
        Network = new MemoryNetwork(seed);
        Delays = delays;
        // The relay outlives a restart of the HTTP side, so it asks whichever server runs now; none redeems while it is down.
        Relay = new RelayPort(server.App.Services.GetRequiredService<RelayOptions>(), ticket => IsServerDown ? null : Service<RelayTickets>().Redeem(ticket),
            new RunningClubs(this), Network, NullLogger.Instance);
        Network.Attach(Relay);
        Settings = new GameSettings { StartupStore = "http://127.0.0.1:" + ServerOptions.AuthenticationServicePort };
    }

    public ServerHost Server { get; private set; }

    /// <summary>What the world's draws start from: the server's prizes, and the delays on every wire.</summary>
    public int Seed { get; }

    /// <summary>
    /// How late server replies, relay messages and chat messages arrive from now on, for every client;
    /// <see cref="Delays.NextFrame"/> lands each on the frame after it was sent, in order.
    /// </summary>
    public Delays Delays
    {
        get => delays;
        set
        {
            delays = value;
            Network.Delays = value;
            foreach (var client in clients)
            {
                client.Http.Delays = value;
            }
        }
    }
    public TestServer Test { get; private set; }

    /// <summary>What the server logged at warning and above, across its restarts.</summary>
    public WorldLog ServerLog { get; }

    /// <summary>The HTTP side is stopped: every request fails as unreachable until it is started again.</summary>
    public bool IsServerDown { get; private set; }
    public string Folder { get; }
    public VirtualClock Clock { get; }
    public MemoryNetwork Network { get; }
    public RelayPort Relay { get; }

    /// <summary>What new clients are set up with; the server's own start-up file and key by default.</summary>
    public GameSettings Settings { get; set; }

    public IReadOnlyList<WorldClient> Clients => clients;

    /// <summary>Told after each client's frame how long it took in milliseconds and how many bytes it allocated, for figures.</summary>
    public event Action<WorldClient, double, long>? Stepped;

    /// <summary>
    /// Steps the clients' frames side by side on the machine's cores, for a world of many players. Each client stays on
    /// one thread for its frame, and the network and the server hear them in a fixed order between frames, so a run is the
    /// same as one stepped in turn.
    /// </summary>
    public bool StepsSideBySide { get; set; }

    /// <summary>Seconds since the world began, on every client's clock.</summary>
    public double Now { get; private set; }

    /// <summary>Where the operator's switches are: maintenance and the current version.</summary>
    public string OperatorFile => new DataFolder(Path.Combine(Folder, "server")).Operator;

    /// <param name="delays">How late things arrive on the wires; <see cref="Delays.Realistic"/> unless given.</param>
    public static async Task<TestWorld> Start(Delays? delays = null, int seed = DefaultSeed)
    {
        var folder = Directory.CreateTempSubdirectory("twirl-world-").FullName;
        var clock = new VirtualClock();
        var log = new WorldLog();
        var server = BuildServer(folder, clock, log);
        await server.StartAsync();
        return new TestWorld(server, folder, clock, log, seed, delays ?? Delays.Realistic);
    }

    /// <summary>
    /// Stops the HTTP side as an operator's restart would, lets <paramref name="downSeconds"/> of world time pass with
    /// every request failing as unreachable, and starts it again on the same data folder. The relay and chat carry on.
    /// </summary>
    public async Task RestartServer(double downSeconds)
    {
        foreach (var client in clients)
        {
            client.Http.Unreachable = true;
            CatchUp(client);
        }

        IsServerDown = true;
        await Server.StopAsync();
        await Server.DisposeAsync();
        Run(downSeconds);
        Server = BuildServer(Folder, Clock, ServerLog);
        RollFrom(draws);
        await Server.StartAsync();
        Test = Server.App.GetTestServer();
        IsServerDown = false;
        foreach (var client in clients)
        {
            client.Http.Reconnect(new HttpTransport(Test.CreateHandler(), Clock));
        }
    }

    private void RollFrom(Random random)
    {
        Service<Twirl.Server.Draws.LuckyDraws>().Roll = random.Next;
        Service<Twirl.Server.Bosses.BossRecords>().Roll = random.Next;
    }

    /// <summary>One of the running server's services.</summary>
    public T Service<T>() where T : notnull => Server.App.Services.GetRequiredService<T>();

    private static ServerHost BuildServer(string folder, VirtualClock clock, WorldLog log) =>
        ServerHost.Build(new ServerOptions
        {
            DataFolder = Path.Combine(folder, "server"),
            Time = clock,
            RelayPort = 0,
            Logging = logging => logging.AddProvider(new WorldLog.Provider(log)),
        },
        builder =>
        {
            builder.WebHost.UseTestServer();
            // The relay runs over the world's own network here, so the server opens no UDP port.
            builder.Services.RemoveAll<Microsoft.Extensions.Hosting.IHostedService>();
        });

    private sealed class RunningClubs(TestWorld world) : IClubMembers
    {
        public bool IsMember(long clubId, long userId) => !world.IsServerDown && world.Service<IClubMembers>().IsMember(clubId, userId);
    }

    /// <summary>Sets the operator's switches, as the operator edits the file; the next start-up file carries them.</summary>
    public void SetOperator(bool maintenance = false, string version = "1.0.0") =>
        File.WriteAllText(OperatorFile, System.Text.Json.JsonSerializer.Serialize(new OperatorSwitches { IsServerUnderMaintenance = maintenance, Version = version }));

    /// <summary>
    /// A game client of this world that someone else steps (a window's): its HTTP goes to this server and its links to
    /// this network, and what it asks for in one frame is done and answered at the start of its next.
    /// </summary>
    public Client CreateClient(string name, ClientOptions client, GameSettings? settings = null) => Create(name, client, settings).Client;

    private (Client Client, WorldTransport Http, MemoryNetwork.Endpoint Relay, MemoryNetwork.Endpoint Chat, WorldWork Work) Create(
        string name, ClientOptions client, GameSettings? settings)
    {
        var work = new WorldWork();
        Client? created = null;
        // Each client draws its delays from a generator of its own, seeded by the world and its place, as it steps alone.
        var http = new WorldTransport(new HttpTransport(Test.CreateHandler(), Clock), () => Interlocked.Increment(ref answers), () => created?.Time.Now ?? Now,
            new Random(unchecked((Seed * 7919) + made++)))
        {
            Delays = Delays,
        };
        var (relay, chat) = (Network.NewEndpoint(), Network.NewEndpoint());
        created = GameClient.Create(new GameClientOptions
        {
            Client = client with { Work = work },
            Http = http,
            Relay = relay,
            Chat = chat,
            ContentFolder = Path.Combine(Folder, "clients", name, "content"),
            DataFolder = Path.Combine(Folder, "clients", name),
            Settings = settings ?? Settings,
        });
        created.Add(new Backlog(name, http, work));
        return (created, http, relay, chat, work);
    }

    /// <summary>A new windowless game client, with no scene loaded yet.</summary>
    /// <param name="window">For a client that a window shows (the tour's): its window and shell.</param>
    public WorldClient AddClient(string name, GameSettings? settings = null, ClientOptions? window = null)
    {
        var log = new WorldLog();
        var (client, http, relay, chat, work) = Create(name, new ClientOptions
        {
            Calendar = Clock,
            Random = new Random(clients.Count + 1),
            Settings = new DeviceSettings(),
            Logger = log,
            HasWindow = window?.HasWindow ?? false,
            Shell = window?.Shell ?? new DetachedShell(),
        }, settings);
        var pointer = new UiPointer(client, FrameSeconds) { Stepper = StepTo };
        var world = new WorldClient(name, client, pointer, http, relay, chat, work) { Log = log };
        client.Faulted += fault =>
        {
            lock (faults)
            {
                faults.Add((world, fault));
            }
        };
        clients.Add(world);
        return world;
    }

    /// <summary>The host account's sign-in, as the server made it at first start.</summary>
    public HostAccount.Credentials HostCredentials =>
        HostAccount.Read(new DataFolder(Path.Combine(Folder, "server")).HostAccount) ?? throw new InvalidOperationException("The server made no host account.");

    /// <summary>A new client on the sign-in screen, once its form is ready (or the screen has stopped short of it).</summary>
    public WorldClient OpenLogin(string name, GameSettings? settings = null)
    {
        var client = AddClient(name, settings);
        client.Client.Invoke(() => GameScenes.OpenLogin(client.Client));
        RunUntil(() => client.Login is { State: not LoginState.LoadingConfiguration }, what: $"{name}'s sign-in screen reading the start-up file");
        return client;
    }

    /// <summary>
    /// Registers a player through the real registration form, sent by its button or by Return in the last field; the
    /// form is left closed on success.
    /// </summary>
    public void Register(WorldClient client, string userName, string gender = "Female", string password = "secret1", string? email = null,
        bool byReturn = false)
    {
        client.Click("Create account");
        client.Fill("Screen/RegistrationPopup/Window/Body/Username", userName);
        client.Fill("Screen/RegistrationPopup/Window/Body/Email", email ?? userName + "@example.com");
        client.Fill("Screen/RegistrationPopup/Window/Body/Nickname", "Nick " + userName);
        client.Choose("Screen/RegistrationPopup/Window/Body/Gender", gender);
        client.Fill("Screen/RegistrationPopup/Window/Body/Password", password);
        client.Fill("Screen/RegistrationPopup/Window/Body/RetypePassword", password);
        if (byReturn)
        {
            client.Pointer.Press(Key.Return);
        }
        else
        {
            client.Click("Screen/RegistrationPopup/Window/Body/Create");
        }

        RunUntil(() => !client.Busy, what: $"{client.Name}'s registration to come back");
    }

    /// <summary>Types a sign-in into the form and presses the button, then waits until the attempt has settled.</summary>
    public void SignIn(WorldClient client, string userName, string password)
    {
        client.Fill("Screen/Background/Form/Username", userName);
        client.Fill("Screen/Background/Form/Password", password);
        client.Click("Screen/Background/Form/Login");
        RunUntil(() => client.Login is null || (!client.Busy && client.Login.State is LoginState.FormReady or LoginState.Outdated),
            what: $"{client.Name}'s sign-in to settle");
    }

    /// <summary>The host: a client signed in as the ADMIN through the sign-in screen, in the main scene.</summary>
    public Task<WorldClient> Host()
    {
        var host = OpenLogin("host");
        SignIn(host, HostCredentials.username, HostCredentials.password);
        RunUntil(() => host.IsIn(Twirl.Game.Foundation.Common.Global.MASTER_SCENE), what: "the host's main scene");
        return Task.FromResult(host);
    }

    /// <summary>
    /// A new player, registered and signed in through the real screens, in the main scene; fails with the screen's message
    /// when the world turns the player away.
    /// </summary>
    public Task<WorldClient> Join(string gender = "female", string? name = null, string? stage = Twirl.Art.Stages.Stages.Plaza)
    {
        name ??= $"{gender}{clients.Count + 1}";
        return Join(OpenLogin(name), gender, stage);
    }

    /// <summary>A client already added, registered and signed in as a new player named as the client is, on the stage given.</summary>
    public Task<WorldClient> Join(WorldClient player, string gender, string? stage = Twirl.Art.Stages.Stages.Plaza)
    {
        var name = player.Name;
        if (player.Login is null)
        {
            player.Client.Invoke(() => GameScenes.OpenLogin(player.Client));
            RunUntil(() => player.Login is { State: not LoginState.LoadingConfiguration }, what: $"{name}'s sign-in screen reading the start-up file");
        }

        var userName = name.Length >= 6 ? name : name.PadRight(6, 'x');
        Register(player, userName, gender == "male" ? "Male" : "Female");
        player.Click("OK");
        SignIn(player, userName, "secret1");
        RunUntil(() => player.IsIn(Twirl.Game.Foundation.Common.Global.MASTER_SCENE) || player.Message is not null, what: $"{name} to enter the world");
        if (player.Message is { } refused)
        {
            throw new InvalidOperationException($"{name} was not let in: {refused}");
        }

        if (stage is not null)
        {
            EnterStage(player, stage);
        }

        return Task.FromResult(player);
    }

    /// <summary>Picks a place in the stage chooser and enters it, as a player would, and waits until the player stands on it.</summary>
    public void EnterStage(WorldClient player, string stage)
    {
        // The stages, the start stage among them, are built away from the game thread, in real time, while the world's
        // frames run on: a busy machine takes many frames over them. The avatar, and so the chooser's list, waits for
        // the start stage.
        var entry = StageChooserPath + "/Rooms/Content/" + stage;
        RunUntil(() => player.Client.World.Find(entry) is { IsActive: true }, 60, $"{player.Name}'s stage chooser to list {stage}");
        player.Click(entry, StageChooserPath + "/Preview/Actions/EnterBtn");
        RunUntil(() => player.Stage == stage, 60, $"{player.Name} to stand on {stage}");
    }

    private const string StageChooserPath = "MasterScreen/Window/Body/Columns";

    /// <summary>Runs frames until the condition holds; fails if it does not within <paramref name="seconds"/> of world time.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 10, string? what = null)
    {
        var end = Now + seconds;
        while (!condition())
        {
            if (Now >= end)
            {
                throw new TimeoutException($"After {seconds} s of world time: {what ?? "the condition"} still does not hold.");
            }

            Frame();
        }
    }

    /// <summary>
    /// Runs frames until the checks pass, as what was sent lands in its own time; fails with the checks' own failure if
    /// they still do not pass after <paramref name="seconds"/> of world time.
    /// </summary>
    public void Eventually(Action checks, double seconds = 5)
    {
        var end = Now + seconds;
        while (true)
        {
            try
            {
                checks();
                return;
            }
            catch (Exception) when (Now < end)
            {
                Frame();
            }
        }
    }

    /// <summary>Runs frames for that long in world time.</summary>
    public void Run(double seconds) => StepTo(Now + seconds);

    /// <summary>
    /// One frame for everyone: what each client asked for in the last frame is done and its requests answered, client by
    /// client, the clock and the network move on, and each client steps.
    /// </summary>
    public void Frame()
    {
        foreach (var client in clients)
        {
            CatchUp(client);
        }

        Now += FrameLength;
        Clock.Advance(TimeSpan.FromSeconds(FrameLength));
        Network.Advance(Now);
        if (StepsSideBySide)
        {
            var costs = new (double Ms, long Bytes)[clients.Count];
            Network.HoldWhile(() => Parallel.For(0, clients.Count, i => costs[i] = StepOne(clients[i])));
            for (var i = 0; i < clients.Count; i++)
            {
                Stepped?.Invoke(clients[i], costs[i].Ms, costs[i].Bytes);
            }
        }
        else
        {
            foreach (var client in clients)
            {
                var (ms, bytes) = StepOne(client);
                Stepped?.Invoke(client, ms, bytes);
            }
        }

        ThrowFaults();
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var client in clients)
        {
            client.Client.Dispose();
        }

        await Server.DisposeAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open is left for the system's temporary folder.
        }
    }

    // One client's frame, with what it cost: milliseconds of real time and bytes allocated on this thread.
    private (double Ms, long Bytes) StepOne(WorldClient client)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        client.Client.Step(Now);
        return (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    private static void CatchUp(WorldClient client) => CatchUp(client.Name, client.Http, client.Work);

    // What the client asked for in its last frame: its work done, then its requests answered.
    private static void CatchUp(string name, WorldTransport http, WorldWork work)
    {
        work.Settle();
        if (!http.Settle(RequestBound))
        {
            throw new TimeoutException($"{name}'s request to the server did not come back in {RequestBound.TotalSeconds} s of real time.");
        }
    }

    // Catches a client up at the start of each of its frames, for the frames that a window steps without the world.
    private sealed class Backlog(string name, WorldTransport http, WorldWork work) : IFrameService
    {
        public void Step(FramePhase phase)
        {
            if (phase == FramePhase.Early)
            {
                CatchUp(name, http, work);
            }
        }
    }

    private void StepTo(double time)
    {
        do
        {
            Frame();
        }
        while (Now < time - 1e-9);
    }

    private void ThrowFaults()
    {
        lock (faults)
        {
            if (faults.Count > 0)
            {
                var (client, fault) = faults[0];
                faults.Clear();
                throw new InvalidOperationException($"{client.Name} reported a fault: {fault.Message}", fault);
            }
        }
    }
}

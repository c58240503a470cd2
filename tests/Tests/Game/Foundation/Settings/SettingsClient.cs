using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Foundation.Settings;
using Twirl.Game.Setup;
using Twirl.Harness.Network;
using Twirl.Harness.Ui;
using Twirl.Platform;
using Twirl.Platform.Http;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using Twirl.Platform.Settings;

namespace Twirl.Tests.Game.Foundation.Settings;

/// <summary>A windowless game client signed in as a player, on the main scene with a main light and whatever else the test adds.</summary>
internal sealed class SettingsClient : IDisposable
{
    public const string UserId = "100001";

    public SettingsClient(DeviceSettings? settings = null, Func<IEnumerable<Node>>? world = null, DateTimeOffset? utc = null)
    {
        var network = new MemoryNetwork();
        Client = GameClient.Create(new GameClientOptions
        {
            Client = new ClientOptions { Settings = settings ?? new DeviceSettings(), Calendar = new FixedCalendar(utc ?? new DateTimeOffset(2026, 3, 7, 21, 5, 9, TimeSpan.Zero)) },
            Http = new NoHttp(),
            Relay = network.NewEndpoint(),
            Chat = network.NewEndpoint(),
            ContentFolder = Path.Combine(Path.GetTempPath(), "twirl-settings-tests"),
        });
        Client.Faulted += exception => throw new InvalidOperationException("fault", exception);
        var global = Client.Get<GameServices>().Global;
        (global.user.id, global.user.name, global.localPlayerId) = (UserId, "Ann", UserId);
        Light = new Light(LightKind.Sun) { Intensity = 0.45f };
        Client.Invoke(() => Client.World.Load(MainScene.Name, () => MainScene.Build(() => [new Node("MainLight").With(Light), .. world?.Invoke() ?? []])));
        Pointer = new UiPointer(Client);
        Pointer.Step(0.1);
        Screen = Client.World.Find("Screen/SettingsScreen")!.Require<SettingsScreenController>();
        Game = Client.World.Find(GameController.ObjectName)!.Require<GameController>();
    }

    public Client Client { get; }
    public UiPointer Pointer { get; }
    public SettingsScreenController Screen { get; }
    public GameController Game { get; }
    public Light Light { get; }
    public DeviceSettings Stored => Client.Settings;

    /// <summary>The screen's controls, by their path under the window's body.</summary>
    public static string Control(string path) => "Screen/SettingsScreen/Window/Body/Columns/" + path;

    /// <summary>What the world connection does once the avatar is in: the stored settings go onto the screen.</summary>
    public void LoadSaved()
    {
        Client.Invoke(Screen.loadSavedSettings);
        Pointer.Step();
    }

    /// <summary>Opens the window from the menu and lets it ease in.</summary>
    public void Open()
    {
        Pointer.Click("Settings");
        Pointer.Step(0.4);
    }

    public void Dispose() => Client.Dispose();

    private sealed class FixedCalendar(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    private sealed class NoHttp : IHttpTransport
    {
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default) =>
            Task.FromResult(HttpReply.Failed(HttpFailure.Unreachable, "none"));
    }
}

/*
 * Checks how a game client is put together, how frame services are stepped and how server
 * addresses are formed. The first test builds a client with GameClient.Create on in-memory
 * endpoints and an HTTP transport that fails each request, then looks its services up by type. The
 * second needs only a bare Client, and the third only settings and strings.
 */
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Common;
using Twirl.Game.Foundation.Login;
using Twirl.Game.Setup;
using Twirl.Harness.Network;
using Twirl.Platform;
using Twirl.Platform.Audio;
using Twirl.Platform.Content;
using Twirl.Platform.Http;
using Twirl.Platform.Multiplayer;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Game.Setup;

public sealed class GameClientTests
{
    [Fact]
    public void A_game_client_has_every_service_once()
    {
        var network = new MemoryNetwork();
        var chat = network.NewEndpoint();
        using var client = GameClient.Create(new GameClientOptions
        {
            Http = new Unreachable(),
            Relay = network.NewEndpoint(),
            Chat = chat,
            ContentFolder = Path.Combine(Path.GetTempPath(), "twirl-game-client-tests"),
            Settings = new GameSettings { AppVersion = "2.3.4" },
        });

        Assert.False(client.Get<Mixer>().HasDevice);
        // Chat must use the endpoint handed in for it, not the one given to the relay.
        Assert.Same(chat, client.Get<ChatLink>().Connector);
        Assert.Equal("2.3.4", client.Get<GameSettings>().AppVersion);
        Assert.NotNull(client.TryGet<RelayClient>());
        Assert.NotNull(client.TryGet<ContentCatalog>());
        Assert.Same(EventSystem.Of(client), client.Get<EventSystem>());
        Assert.NotNull(client.Get<GameServices>().CommonUtils);
        Assert.NotNull(client.Get<SceneDirectory>().Find(LoginScene.Name));
        Assert.NotNull(client.Get<SceneDirectory>().Find(Global.MASTER_SCENE));
    }

    [Fact]
    public void A_frame_service_added_under_two_types_steps_once_a_phase()
    {
        using var client = new Client(new ClientOptions());
        var counter = client.Add(new Counter());
        // The same object again under its interface; stepping once per registration would make
        // Late 2.
        client.Add<IFrameService>(counter);

        client.Step(1 / 60.0);

        Assert.Equal(1, counter.Late);
    }

    [Fact]
    public void The_start_up_file_address_escapes_the_id_and_key_and_a_bare_host_gets_the_services_port()
    {
        var settings = new GameSettings { StartupStore = "http://10.0.0.5:9002", StartupFileId = "a b", StartupKey = "k&y" };
        // Unescaped, the & would end the key at k and begin another parameter.
        Assert.Equal("http://10.0.0.5:9002/drive/v3/files/a%20b?key=k%26y&alt=media", settings.StartupFileUrl);
        // With only a store set, the content address falls back to it.
        Assert.Equal(settings.StartupStore, settings.ContentServerOrStore);
        // A bare host gains both the scheme and the port. The colons inside [::1] must not be
        // taken for the start of a port.
        Assert.Equal("http://10.0.0.5:9002", Twirl.Desktop.Game.ClientSettingsFile.StoreOf("10.0.0.5"));
        Assert.Equal("http://[::1]:9002", Twirl.Desktop.Game.ClientSettingsFile.StoreOf("[::1]"));
        // A given scheme is kept, the closing slash is dropped and the missing port is added; the
        // next address has its own port and stays as it is.
        Assert.Equal("https://play.example.com:9002", Twirl.Desktop.Game.ClientSettingsFile.StoreOf("https://play.example.com/"));
        Assert.Equal("http://play.example.com:9100", Twirl.Desktop.Game.ClientSettingsFile.StoreOf("http://play.example.com:9100"));
    }

    private sealed class Counter : IFrameService
    {
        public int Late { get; private set; }

        public void Step(FramePhase phase) => Late += phase == FramePhase.Late ? 1 : 0;
    }

    private sealed class Unreachable : IHttpTransport
    {
        /// <summary>
        /// The failure comes back as a finished reply and not as an exception.
        /// </summary>
        public Task<HttpReply> Send(HttpRequest request, IProgress<HttpProgress>? progress = null, CancellationToken cancellation = default) =>
            Task.FromResult(HttpReply.Failed(HttpFailure.Unreachable, "none"));
    }
}

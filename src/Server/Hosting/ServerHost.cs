/*
 * Assembles the game server as one web application that listens on two ports, and owns its life
 * from build to disposal. Build opens the data folder, settings and database, registers the
 * services, lays out the middleware and endpoints, and runs Prepare, so stored defaults exist
 * before any socket opens. StartAsync then binds the sockets and copies the real port numbers into
 * the shared ServicePorts, whose filter compares each request against them. DisposeAsync takes
 * down the application first and the database last.
 */
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Hosting;
using Twirl.Server.Accounts;
using Twirl.Server.Accounts.Mail;
using Twirl.Server.Content;
using Twirl.Server.Friends;
using Twirl.Server.Items;
using Twirl.Server.Mailbox;
using Twirl.Server.News;
using Twirl.Server.Profiles;
using Twirl.Server.Relay;
using Twirl.Server.Startup;
using Twirl.Server.Status;
using Twirl.Server.Storage;

namespace Twirl.Server.Hosting;

/// <summary>The bundled game server: both HTTP services, their storage, and the services that join them.</summary>
public sealed class ServerHost : IAsyncDisposable
{
    /// <summary>The largest body the sockets accept; each endpoint reads a smaller bound of its own.</summary>
    public const long MaxRequestBodyBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Private, so a host comes only from Build, after Prepare has succeeded.
    /// </summary>
    private ServerHost(WebApplication app, ServerOptions options)
    {
        App = app;
        Options = options;
    }

    public WebApplication App { get; }
    public ServerOptions Options { get; }
    /// <summary>
    /// The same singleton that the request filter reads, so a port written here changes which
    /// requests are answered.
    /// </summary>
    public ServicePorts Ports => App.Services.GetRequiredService<ServicePorts>();

    /// <summary>"http://address" or "https://address": what the start-up file hands out, without a port.</summary>
    public string BaseUrl =>
        $"{App.Services.GetRequiredService<ListenScheme>().Name}://{(Options.ListenAddress.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{Options.ListenAddress}]" : Options.ListenAddress)}";

    /// <summary>
    /// Builds the server without starting it. <paramref name="configure"/> may swap its sockets for an in-process test server;
    /// <paramref name="map"/> adds endpoints beside the server's own.
    /// </summary>
    /// <exception cref="StorageException">The database cannot be opened.</exception>
    public static ServerHost Build(ServerOptions options, Action<WebApplicationBuilder>? configure = null, Action<IEndpointRouteBuilder>? map = null)
    {
        // The folder has to exist before the settings load, because a missing settings file is
        // written there with its defaults.
        var data = new DataFolder(options.DataFolder);
        data.Create();
        var settings = ServerSettings.Load(data.Settings);
        var database = Database.Open(data.Database);
        try
        {
            return Build(options, data, settings, database, configure, map);
        }
        catch
        {
            // Until a ServerHost is returned nobody else can close the database, so any failure
            // while building closes it here; the bare throw keeps the original exception and its
            // stack.
            database.Dispose();
            throw;
        }
    }

    private static ServerHost Build(
        ServerOptions options, DataFolder data, ServerSettings settings, Database database, Action<WebApplicationBuilder>? configure, Action<IEndpointRouteBuilder>? map)
    {
        // Args is empty, so the process's own command line does not reach the web host's
        // configuration.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = data.Root, ApplicationName = "Twirl.Server" });
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(LogLevel.Warning);

        // A failure to start is told to the operator in one sentence by whoever started the server.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        // Runs after the providers are cleared and the levels set, so the sinks it adds survive
        // and its own filters can override those above.
        options.Logging?.Invoke(builder.Logging);

        // A relative path is taken from the data folder, while Path.Combine lets an absolute one
        // stand alone. An empty path means no certificate and plain HTTP on both ports; a file
        // that cannot be loaded stops the build.
        var certificate = settings.CertificatePath.Length > 0
            ? X509CertificateLoader.LoadPkcs12FromFile(Path.Combine(data.Root, settings.CertificatePath), settings.CertificatePassword)
            : null;
        if (certificate is not null)
        {
            // The slim builder leaves out Kestrel's HTTPS configuration, so it is added only when
            // there is a certificate to use.
            builder.WebHost.UseKestrelHttpsConfiguration();
        }

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            kestrel.Limits.MaxRequestLineSize = 8 * 1024;
            // The order matters: StartAsync takes the first bound address as the authentication
            // port and the second as the relationship port.
            foreach (var port in new[] { options.AuthenticationPort, options.RelationshipPort })
            {
                kestrel.Listen(options.ListenAddress, port, listen =>
                {
                    // Browsers and most clients agree on HTTP/2 during the TLS handshake, so
                    // without a certificate only HTTP/1 is offered.
                    listen.Protocols = certificate is null ? HttpProtocols.Http1 : HttpProtocols.Http1AndHttp2;
                    if (certificate is not null)
                    {
                        listen.UseHttps(certificate);
                    }
                });
            }
        });

        var services = builder.Services;

        // Signals belong to the process that holds the server: `serve` stops on them, a game window closes on them.
        // The web host's own console lifetime would take them for itself and leave a window running on a stopped server.
        services.AddSingleton<IHostLifetime, HeldLifetime>();
        services.AddSingleton(options);
        services.AddSingleton(options.Time);
        services.AddSingleton(data);
        services.AddSingleton(settings);
        // The container does not dispose instances handed to it ready-made, which is why
        // DisposeAsync closes the database itself.
        services.AddSingleton(database);
        // One scheme holds for both ports; BaseUrl and the exposure warning read it from here.
        services.AddSingleton(new ListenScheme(certificate is null ? "http" : "https"));
        services.AddSingleton<ServicePorts>();
        services.AddSingleton<RepeatedRequests>();
        services.AddSingleton<Faults>();
        services.AddSingleton<Attempts>();
        services.AddSingleton<Passwords>();
        services.AddSingleton<Tokens>();
        // Forwards to the registered Tokens, so both types resolve to one instance and share its
        // state.
        services.AddSingleton<ICallers>(provider => provider.GetRequiredService<Tokens>());
        services.AddSingleton<AccountStore>();
        services.AddSingleton<Balances>();
        services.AddSingleton<PasswordResets>();
        // Chosen when the mailer is first resolved: an empty SMTP host selects the outbox.
        services.AddSingleton<IMailer>(provider => settings.Smtp.Host.Length > 0
            ? new SmtpMailer(settings, options.Time)
            : new OutboxMailer(data, settings, options.Time));
        services.AddSingleton<Catalogue>();
        services.AddSingleton<Achievements.AchievementStore>();
        services.AddSingleton<NewsBoard>();
        services.AddSingleton<Pictures>();
        services.AddSingleton<ContentLibrary>();
        services.AddSingleton<Dances.Settlements>();
        services.AddSingleton<Shop.Storefront>();
        services.AddSingleton<Draws.LuckyDraws>();
        services.AddSingleton<Bosses.BossRecords>();
        services.AddSingleton<Pk.PkLadder>();
        services.AddSingleton<Payments.SandboxStore>();
        services.AddSingleton<FriendStore>();
        services.AddSingleton<MailStore>();
        services.AddSingleton<ProfilePictures>();
        services.AddSingleton<Clubs.ClubStore>();
        services.AddSingleton<Chat.IClubMembers>(provider => provider.GetRequiredService<Clubs.ClubStore>());
        services.AddSingleton<Quests.QuestStore>();
        services.AddSingleton<Couples.CoupleStore>();

        services.AddRelay(new RelayOptions { Address = options.ListenAddress.ToString(), Port = options.RelayPort });

        // Comes after the server's own registrations, so a replacement made here wins, and before
        // Build, after which services can no longer be added.
        configure?.Invoke(builder);
        var app = builder.Build();

        // The middleware order carries meaning. The status pages and the fault filter wrap
        // everything below them. The slash filter precedes routing, so the endpoint is matched on
        // the path it leaves. The port filter needs the endpoint that routing selects, and it
        // turns away a request on the wrong port before the repeated-request filter sees it.
        app.UseStatusCodePages(Faults.FillEmpty);
        app.Use(app.Services.GetRequiredService<Faults>().Filter);
        app.Use(DoubledSlash.Filter);
        app.UseRouting();
        app.Use(app.Services.GetRequiredService<ServicePorts>().Filter);
        app.Use(app.Services.GetRequiredService<RepeatedRequests>().Filter);

        StartupEndpoints.Map(app);
        SignInEndpoints.Map(app);
        SignUpEndpoints.Map(app);
        PasswordResetEndpoints.Map(app);
        UserEndpoints.Map(app);
        PresenceEndpoints.Map(app);
        NewsEndpoints.Map(app);
        ItemEndpoints.Map(app);
        Achievements.AchievementEndpoints.Map(app);
        ContentEndpoints.Map(app);
        Dances.DanceEndpoints.Map(app);
        Shop.ShopEndpoints.Map(app);
        Draws.DrawEndpoints.Map(app);
        Bosses.BossEndpoints.Map(app);
        Pk.PkEndpoints.Map(app);
        Payments.PaymentEndpoints.Map(app);
        FriendEndpoints.Map(app);
        MailboxEndpoints.Map(app);
        ProfileEndpoints.Map(app);
        Clubs.ClubEndpoints.Map(app);
        Quests.QuestEndpoints.Map(app);
        Couples.CoupleEndpoints.Map(app);

        // The tag limits the relay's ticket endpoint to the authentication port, because the port
        // filter acts only on endpoints that carry ServedBy.
        app.MapRelayTickets().WithMetadata(new ServedBy(Service.Authentication));
        // Endpoints added here without a ServedBy tag answer on both ports.
        map?.Invoke(app);

        // Matches only when no other endpoint does, and carries no tag, so it answers on both
        // ports.
        app.MapFallback(() => Replies.NotFound("There is nothing at that address."));
        Prepare(app, options);
        return new ServerHost(app, options);
    }

    /// <summary>Builds and starts the server; the ports are known when this returns.</summary>
    public static async Task<ServerHost> Start(ServerOptions options, CancellationToken cancellation = default)
    {
        var host = Build(options);
        await host.StartAsync(cancellation);
        return host;
    }

    public async Task StartAsync(CancellationToken cancellation = default)
    {
        // The operator is warned before the sockets open.
        if (ExposureWarning(Options, App.Services.GetRequiredService<ListenScheme>()) is { } warning)
        {
            Options.Console.WriteLine(warning);
        }

        await App.StartAsync(cancellation);
        var bound = App.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses
            .Select(address => new Uri(address.Replace("[::]", "[::1]", StringComparison.Ordinal)).Port)
            .ToList();
        // With fewer than two addresses, as with an in-process server that reports none, the
        // configured ports stay in place.
        if (bound is [var authentication, var relationship, ..])
        {
            Ports.AuthenticationPort = authentication;
            Ports.RelationshipPort = relationship;
        }
    }

    public Task StopAsync() => App.StopAsync();

    /// <summary>What to tell the operator who listens beyond this machine without a certificate; null when all is well.</summary>
    public static string? ExposureWarning(ServerOptions options, ListenScheme scheme) =>
        options.IsLoopbackOnly || scheme.Name == "https"
            ? null
            : $"Warning: listening on {options.ListenAddress} without a certificate, so passwords cross the network unencrypted. Set CertificatePath in server.json to serve HTTPS.";

    public async ValueTask DisposeAsync()
    {
        // Resolved first, because a disposed provider no longer hands out services, and closed
        // last, so services may still use it while they shut down.
        var database = App.Services.GetRequiredService<Database>();
        await App.DisposeAsync();
        database.Dispose();
    }

    // Everything a first start makes, and a little tidying at every start.
    private static void Prepare(WebApplication app, ServerOptions options)
    {
        var services = app.Services;
        var data = services.GetRequiredService<DataFolder>();
        OwnerOnly.Key(data.StoreKey);
        services.GetRequiredService<Catalogue>().Seed(StarterCatalogue.Rows);
        services.GetRequiredService<Achievements.AchievementStore>().Seed(Achievements.AchievementCatalogue.Rows);
        // Blocks on the asynchronous work because Build is synchronous; nothing is being served
        // yet.
        HostAccount.Ensure(data, services.GetRequiredService<AccountStore>(), services.GetRequiredService<Passwords>()).GetAwaiter().GetResult();
        services.GetRequiredService<NewsBoard>().EnsureDefaults(options.Time.GetUtcNow());
        OperatorSwitches.EnsureDefaults(data.Operator);
        services.GetRequiredService<Tokens>().Prune();
        services.GetRequiredService<RepeatedRequests>().Prune();
    }
}

using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Twirl.Server.Chat;

namespace Twirl.Server.Relay;

/// <summary>Listens on the relay and chat port for as long as the server runs.</summary>
public sealed class RelayHostedService(RelayOptions options, RelayTickets tickets, IClubMembers clubs, ILogger<RelayHostedService> logger)
    : IHostedService, IDisposable
{
    private UdpRelayHost? host;

    /// <summary>The port actually bound, once started (the options may ask for any free one with 0).</summary>
    public int Port => host?.Port ?? 0;

    public RelayPort? Services { get; private set; }

    public Task StartAsync(CancellationToken cancellationToken)
    {
        host = new UdpRelayHost();
        Services = new RelayPort(options, tickets.Redeem, clubs, host, logger);
        host.Start(Services, options.Address, options.Port);
        logger.LogInformation("[Relay] Relay and chat listen on UDP {Address}:{Port}", options.Address, host.Port);
        return Task.CompletedTask;
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        Services?.Shutdown();
        // Long enough for the goodbyes to leave the socket; nobody waits for their answer.
        await Task.Delay(100, CancellationToken.None);
        Dispose();
    }

    public void Dispose()
    {
        host?.Dispose();
        host = null;
    }
}

using Microsoft.Extensions.Hosting;

namespace Twirl.Server.Hosting;

/// <summary>The server's lifetime as a part of a larger process: it starts and stops when told, and hears no signals.</summary>
internal sealed class HeldLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

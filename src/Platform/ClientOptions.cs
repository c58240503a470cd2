using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Twirl.Platform.Settings;

namespace Twirl.Platform;

/// <summary>Everything of the outside world that a client is handed when it is made.</summary>
public sealed record ClientOptions
{
    public bool HasWindow { get; init; }
    public TimeProvider Calendar { get; init; } = TimeProvider.System;
    public Random Random { get; init; } = new();
    public DeviceSettings Settings { get; init; } = new();
    public ILogger Logger { get; init; } = NullLogger.Instance;
    public IShell Shell { get; init; } = new DetachedShell();

    /// <summary>Where work away from the game thread runs: the thread pool, unless whoever steps the client says otherwise.</summary>
    public TaskScheduler Work { get; init; } = TaskScheduler.Default;
}

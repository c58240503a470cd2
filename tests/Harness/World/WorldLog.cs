using Microsoft.Extensions.Logging;

namespace Twirl.Harness.World;

/// <summary>A client's log, kept in memory so that a test can read what the game wrote (and what it must never write).</summary>
public sealed class WorldLog : ILogger
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public string Text => string.Join('\n', Lines);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var line = (logLevel >= LogLevel.Error ? "error: " : "") + formatter(state, exception);
        lock (lines)
        {
            lines.Add(line);
        }
    }

    /// <summary>Hands the same log to every category, for a server that logs through providers.</summary>
    public sealed class Provider(WorldLog log) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => log;

        public void Dispose()
        {
        }
    }
}

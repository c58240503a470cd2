using Microsoft.Extensions.Logging;

namespace Twirl.Desktop.Logging;

/// <summary>
/// Writes every line to a file in the data folder, and errors to stderr as well. Safe from any thread; a full or
/// read-only disk only loses the file's copy.
/// </summary>
public sealed class FileLog : ILogger, IDisposable
{
    private readonly object gate = new();
    private readonly TextWriter? file;
    private readonly TextWriter errors;

    public FileLog(string path, TextWriter? errors = null)
    {
        this.errors = errors ?? Console.Error;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            this.errors.WriteLine($"Cannot write the log file {path}: {exception.Message}");
        }
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
        {
            return;
        }

        var text = formatter(state, exception);
        if (exception is not null)
        {
            text = $"{text}{Environment.NewLine}{exception}";
        }

        var line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Level(logLevel)} {text}";
        lock (gate)
        {
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                // The file's copy is lost; the game goes on.
            }

            if (logLevel >= LogLevel.Error)
            {
                errors.WriteLine(text);
            }
        }
    }

    /// <summary>An error outside the game's own code: the window, the renderer, the sound card.</summary>
    public void LogCrash(Exception exception) => Log(LogLevel.Error, default, exception.Message, exception, (text, _) => text);

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
        }
    }

    private static string Level(LogLevel level) => level >= LogLevel.Error ? "ERROR" : "INFO ";
}

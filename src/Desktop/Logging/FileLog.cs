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
    private readonly FileStream? claim;

    public FileLog(string path, TextWriter? errors = null)
        : this(path, errors, null)
    {
    }

    private FileLog(string path, TextWriter? errors, FileStream? claim)
    {
        this.claim = claim;
        Path = path;
        Writer = new LineWriter(this);
        this.errors = errors ?? Console.Error;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            this.errors.WriteLine($"Cannot write the log file {path}: {exception.Message}");
        }
    }

    /// <summary>The file it writes to.</summary>
    public string Path { get; }

    /// <summary>Writes each line it is given to the log, as what a program prints would be.</summary>
    public TextWriter Writer { get; }

    /// <summary>
    /// A log of its own in the folder for one of several programs that share it: NAME.log, or else NAME-2.log, NAME-3.log
    /// and on, whichever no other running program holds, so that two windows on one data folder never write over each
    /// other's lines. A program holds its file until the log is disposed, or it ends.
    /// </summary>
    public static FileLog Own(string folder, string name, TextWriter? errors = null)
    {
        for (var number = 1; number < 100; number++)
        {
            var path = System.IO.Path.Combine(folder, number == 1 ? name + ".log" : $"{name}-{number}.log");
            try
            {
                Directory.CreateDirectory(folder);
                var claim = new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
                return new FileLog(path, errors, claim);
            }
            catch (IOException)
            {
                // Held by another window, or not to be had: the next.
            }
            catch (UnauthorizedAccessException)
            {
                break;
            }
        }

        return new FileLog(System.IO.Path.Combine(folder, name + ".log"), errors);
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
            claim?.Dispose();
        }
    }

    private static string Level(LogLevel level) => level >= LogLevel.Error ? "ERROR" : "INFO ";

    /// <summary>Hands the log to a logging setup, such as the server's, under every category.</summary>
    public sealed class Provider(FileLog log) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => log;

        public void Dispose()
        {
        }
    }

    // Whole lines only: what a program prints goes to the log line by line.
    private sealed class LineWriter(FileLog log) : TextWriter
    {
        private readonly System.Text.StringBuilder pending = new();

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value)
        {
            lock (pending)
            {
                if (value == '\n')
                {
                    var line = pending.ToString().TrimEnd('\r');
                    pending.Clear();
                    log.Log(LogLevel.Information, default, line, null, (text, _) => text);
                }
                else
                {
                    pending.Append(value);
                }
            }
        }

        public override void WriteLine(string? value)
        {
            lock (pending)
            {
                Write(value);
                Write('\n');
            }
        }
    }
}

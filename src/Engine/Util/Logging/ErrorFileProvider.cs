using Microsoft.Extensions.Logging;

namespace FortyRounds.Engine.Util.Logging;

/// <summary>
/// The file sink, <c>errors.log</c> in the data folder: warnings and errors always, info and debug lines too
/// while the owner's debug switch is on. One writer is kept open for the run and flushed after every line, so
/// a crash loses nothing; a file that cannot be opened or written is said once on the console.
/// </summary>
sealed class ErrorFileProvider : ILoggerProvider, ILogger
{
    readonly object gate = new();
    readonly Func<bool> debugEnabled;
    readonly Func<TextWriter> console;
    StreamWriter? writer;
    string? path;
    bool failed;

    public ErrorFileProvider(Func<bool> debugEnabled, Func<TextWriter> console)
    {
        this.debugEnabled = debugEnabled;
        this.console = console;
    }

    /// <summary>Writes to <paramref name="file"/> from now on (null: to no file). The same file stays open.</summary>
    public void Open(string? file)
    {
        lock (gate)
        {
            if (file != null && file == path && (writer != null || failed)) return;
            Close();
            path = file;
            failed = false;
            if (file == null) return;
            try
            {
                var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                writer = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Fail($"the log file '{file}' cannot be opened ({e.Message})");
            }
        }
    }

    public ILogger CreateLogger(string categoryName) => this;

    public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel)
        => logLevel >= Microsoft.Extensions.Logging.LogLevel.Warning || debugEnabled();

    public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel)) return;
        lock (gate)
        {
            if (writer == null) return;
            try { writer.WriteLine($"{DateTime.UtcNow:O} [{LogLine.LevelName(logLevel)}] {formatter(state, exception)}"); }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Close();
                Fail($"the log file '{path}' cannot be written ({e.Message}); lines go to the console only");
            }
        }
    }

    void Fail(string problem)
    {
        failed = true;
        try { console().WriteLine($"[Warning] {char.ToUpperInvariant(problem[0])}{problem[1..]}."); }
        catch (IOException) { }
    }

    void Close()
    {
        try { writer?.Dispose(); }
        catch (IOException) { /* the last flush failed: nothing more can be kept */ }
        writer = null;
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public void Dispose()
    {
        lock (gate)
        {
            Close();
            path = null;
        }
    }
}

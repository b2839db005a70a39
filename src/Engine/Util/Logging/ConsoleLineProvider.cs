using Microsoft.Extensions.Logging;

namespace FortyRounds.Engine.Util.Logging;

/// <summary>
/// The console sink: "[Info] message" lines to a writer the owner may swap (standard error, or nothing in
/// tests). Info and above always; debug lines only while the owner's debug switch is on.
/// </summary>
sealed class ConsoleLineProvider : ILoggerProvider, ILogger
{
    readonly Func<bool> debugEnabled;

    public ConsoleLineProvider(Func<bool> debugEnabled) => this.debugEnabled = debugEnabled;

    public TextWriter Writer { get; set; } = Console.Error;

    public ILogger CreateLogger(string categoryName) => this;

    public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel)
        => logLevel >= Microsoft.Extensions.Logging.LogLevel.Information || debugEnabled();

    public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel)) return;
        try { Writer.WriteLine($"[{LogLine.LevelName(logLevel)}] {formatter(state, exception)}"); }
        catch (IOException) { /* a closed console must not stop the game */ }
        catch (ObjectDisposedException) { }
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public void Dispose() { }
}

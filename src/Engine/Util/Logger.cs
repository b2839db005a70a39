using FortyRounds.Engine.Util.Logging;
using Microsoft.Extensions.Logging;
using Mel = Microsoft.Extensions.Logging;

namespace FortyRounds.Engine.Util;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The game's one logger, over Microsoft.Extensions.Logging with two sinks of our own: the console (info and
/// above, "[Level] message") and the error file (warnings and errors, kept open for the run). Debug lines are
/// dropped unless <see cref="DebugEnabled"/>, which adds them (and info lines) to the file as well.
/// </summary>
public sealed class Logger : IDisposable
{
    readonly object gate = new();
    readonly ILoggerFactory factory;
    readonly ILogger game;
    readonly ConsoleLineProvider console;
    readonly ErrorFileProvider file;

    public Logger()
    {
        console = new ConsoleLineProvider(() => DebugEnabled);
        file = new ErrorFileProvider(() => DebugEnabled, () => console.Writer);
        factory = LoggerFactory.Create(b =>
        {
            b.SetMinimumLevel(Mel.LogLevel.Trace);
            b.AddProvider(console);
            b.AddProvider(file);
        });
        game = factory.CreateLogger("FortyRounds");
    }

    public bool DebugEnabled { get; set; }
    public TextWriter Console { get => console.Writer; set => console.Writer = value; }

    /// <summary>Raised for every line that is written; tests use it to assert that a fault was reported.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Raised after an error logged with its exception (a contained fault), for the crash reporter.</summary>
    public event Action<string, Exception>? ExceptionWritten;

    /// <summary>Sends warnings and errors to <paramref name="path"/> (kept open; setting the same path again changes nothing), or to no file.</summary>
    public void SetErrorFile(string? path) => file.Open(path);

    public void Debug(string message) { if (DebugEnabled) Write(LogLevel.Debug, message); }
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);

    /// <summary>A failure the game works around (an outside service, a bad input): the line keeps the exception and its stack, and it is not a crash report.</summary>
    public void Warn(string message, Exception e) => Write(LogLevel.Warning, WithException(message, e));
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Error(string message, Exception e)
    {
        Write(LogLevel.Error, WithException(message, e));
        ExceptionWritten?.Invoke(message, e);
    }

    static string WithException(string message, Exception e) => $"{message}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}";

    void Write(LogLevel level, string message)
    {
        // The message is the whole line: no template parsing, so braces in it are kept as they are.
        lock (gate) game.Log(LogLine.ToMel(level), default, message, null, static (s, _) => s);
        Written?.Invoke(level, message);
    }

    /// <summary>Closes the error file.</summary>
    public void Dispose()
    {
        factory.Dispose();
        file.Dispose();
    }
}

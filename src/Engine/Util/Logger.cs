namespace FortyRounds.Engine.Util;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The game's one logger. Debug lines are dropped unless <see cref="DebugEnabled"/>; warnings and errors
/// always reach the console, and errors are appended to the error file when one is set.
/// </summary>
public sealed class Logger
{
    readonly object gate = new();
    string? errorFile;

    public bool DebugEnabled { get; set; }
    public TextWriter Console { get; set; } = System.Console.Error;

    /// <summary>Raised for every line that is written; tests use it to assert that a fault was reported.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Raised after an error logged with its exception (a contained fault), for the crash reporter.</summary>
    public event Action<string, Exception>? ExceptionWritten;

    public void SetErrorFile(string? path)
    {
        lock (gate) errorFile = path;
    }

    public void Debug(string message) { if (DebugEnabled) Write(LogLevel.Debug, message); }
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Error(string message, Exception e)
    {
        Write(LogLevel.Error, $"{message}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        ExceptionWritten?.Invoke(message, e);
    }

    void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level >= LogLevel.Info || DebugEnabled)
            {
                try { Console.WriteLine($"[{level}] {message}"); } catch (IOException) { }
            }
            if (level == LogLevel.Error && errorFile != null)
            {
                try { File.AppendAllText(errorFile, $"{DateTime.UtcNow:O} {message}\n"); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        Written?.Invoke(level, message);
    }
}

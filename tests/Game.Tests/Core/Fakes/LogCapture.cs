/*
 * Sorts the lines of a console-silent logger into lists that tests can inspect. Pass its Logger to
 * a host to capture that host's messages.
 */
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Tests.Core.Fakes;

/// <summary>A quiet logger that keeps the warnings and errors written to it.</summary>
public sealed class LogCapture
{
    public Logger Logger { get; } = new() { Console = TextWriter.Null };
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();

    public LogCapture()
    {
        Logger.Written += (level, line) =>
        {
            if (level == LogLevel.Warning) Warnings.Add(line);
            else if (level == LogLevel.Error) Errors.Add(line);
        };
    }

    /// <summary>
    /// Counts matching lines, not occurrences: a warning that holds the text twice adds one.
    /// </summary>
    public int WarningsAbout(string text)
    {
        int n = 0;
        foreach (var w in Warnings) if (w.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }
}

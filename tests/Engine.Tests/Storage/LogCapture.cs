/*
 * Collects what a Logger writes by subscribing to its Written event, and lets tests count or join
 * the collected lines. The list is shared with whichever threads log, so adding and reading both
 * take the same lock.
 */
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tests.Storage;

/// <summary>A logger that keeps its lines for asserts instead of printing them.</summary>
public sealed class LogCapture
{
    readonly List<(LogLevel level, string message)> lines = new();

    public Logger Logger { get; } = new() { Console = TextWriter.Null };

    public LogCapture()
    {
        Logger.Written += (level, message) => { lock (lines) lines.Add((level, message)); };
    }

    public int Count(LogLevel level)
    {
        lock (lines) return lines.Count(l => l.level == level);
    }

    public int Count(LogLevel level, string containing)
    {
        // Case is ignored, so asserts can quote a phrase from anywhere in a message.
        lock (lines) return lines.Count(l => l.level == level && l.message.Contains(containing, StringComparison.OrdinalIgnoreCase));
    }

    public string All()
    {
        lock (lines) return string.Join("\n", lines.Select(l => $"[{l.level}] {l.message}"));
    }
}

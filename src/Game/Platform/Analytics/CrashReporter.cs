using System.Text.Json;
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;

namespace FortyRounds.Game.Platform.Analytics;

/// <summary>
/// Writes every error it is told of as one JSON line to a crash file in the data folder, flushed at once, so
/// the record survives the process ending right after. It hears the frame loop's contained failures through
/// the logger, and, once <see cref="WatchProcess"/> is called, exceptions that end other threads and failed
/// tasks nobody awaited. A file that cannot be written leaves the reporter counting only, with one log line.
/// </summary>
public sealed class CrashReporter : IDisposable
{
    public const string FileName = "crashes.jsonl";

    readonly object gate = new();
    readonly MemoryStream line = new();
    readonly Func<DateTime> utcNow;
    readonly Action<string, Exception> onLogged;
    readonly UnhandledExceptionEventHandler onUnhandled;
    readonly EventHandler<UnobservedTaskExceptionEventArgs> onUnobserved;
    FileStream? file;
    Logger? attached;
    bool watching;
    int count;

    public string? Path { get; }

    /// <summary>Errors recorded so far (also those the file could not take).</summary>
    public int Count { get { lock (gate) return count; } }

    public CrashReporter(string? path, Func<DateTime>? utcNow = null)
    {
        Path = path;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        onLogged = (context, e) =>
        {
            // The logger calls this from inside the loop's catch blocks: nothing may escape from here.
            try { Record(CrashKind.Uncaught, context, e); }
            catch (Exception fault) { Log.Warn("The crash reporter failed", fault); }
        };
        onUnhandled = (_, args) =>
        {
            if (args.ExceptionObject is Exception e) Record(CrashKind.Thread, args.IsTerminating ? "Unhandled on a thread; the game ends" : "Unhandled on a thread", e);
        };
        onUnobserved = (_, args) =>
        {
            Record(CrashKind.UnobservedTask, "A failed task nobody awaited", args.Exception);
            args.SetObserved();
        };
        if (path == null) return;
        try { file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"Crash reports cannot be written to '{path}' ({e.Message}); they are only counted this run.");
        }
    }

    /// <summary>Records every exception <paramref name="log"/> reports as contained by the frame loop.</summary>
    public void Attach(Logger log)
    {
        lock (gate)
        {
            if (attached == log) return;
            if (attached != null) attached.ExceptionWritten -= onLogged;
            attached = log;
            log.ExceptionWritten += onLogged;
        }
    }

    /// <summary>Also records exceptions that end other threads and failed tasks nobody awaited (process-wide).</summary>
    public void WatchProcess()
    {
        lock (gate)
        {
            if (watching) return;
            watching = true;
        }
        AppDomain.CurrentDomain.UnhandledException += onUnhandled;
        TaskScheduler.UnobservedTaskException += onUnobserved;
    }

    /// <summary>An error the caller caught and handled.</summary>
    public void RecordCaught(Exception e) => Record(CrashKind.Caught, "Caught and handled", e);

    public void Record(CrashKind kind, string context, Exception e)
    {
        lock (gate)
        {
            count++;
            if (file == null) return;
            line.SetLength(0);
            using (var w = new Utf8JsonWriter(line))
            {
                w.WriteStartObject();
                w.WriteString("time", utcNow().ToString("O"));
                // Which build failed: a report from an old release is read against that release's code.
                w.WriteString("version", GameVersion.Full);
                w.WriteString("kind", KindName(kind));
                w.WriteString("context", context ?? "");
                WriteException(w, e);
                w.WriteEndObject();
            }
            line.WriteByte((byte)'\n');
            try
            {
                file.Write(line.GetBuffer(), 0, (int)line.Length);
                file.Flush(flushToDisk: true);
            }
            catch (IOException io)
            {
                file.Dispose();
                file = null;
                // Warn, not Error with the exception: that would come back here through the logger.
                Log.Warn($"Crash reports stopped writing to '{Path}': {io.Message}");
            }
        }
    }

    static void WriteException(Utf8JsonWriter w, Exception e)
    {
        w.WriteString("type", e.GetType().FullName);
        w.WriteString("message", e.Message);
        w.WriteString("stack", e.StackTrace ?? "");
        var inner = e is AggregateException { InnerExceptions.Count: 1 } agg ? agg.InnerExceptions[0] : e.InnerException;
        if (inner == null) return;
        w.WriteStartObject("inner");
        WriteException(w, inner);
        w.WriteEndObject();
    }

    public static string KindName(CrashKind kind) => kind switch
    {
        CrashKind.Caught => "caught",
        CrashKind.Uncaught => "uncaught",
        CrashKind.Thread => "thread",
        _ => "unobserved-task",
    };

    public void Dispose()
    {
        lock (gate)
        {
            if (attached != null) attached.ExceptionWritten -= onLogged;
            attached = null;
            file?.Dispose();
            file = null;
        }
        if (watching)
        {
            AppDomain.CurrentDomain.UnhandledException -= onUnhandled;
            TaskScheduler.UnobservedTaskException -= onUnobserved;
            watching = false;
        }
    }
}

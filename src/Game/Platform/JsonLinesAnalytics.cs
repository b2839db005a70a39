/*
 * Turns an event into a JSON line in a reused memory buffer, then hands the finished line to the
 * file in a single write. One lock covers the buffer and the file handle, so callers on several
 * threads cannot mix their lines. A null handle is the off state: a failed open leaves it null, a
 * failed write or Dispose sets it, and LogEvent then returns without doing anything.
 */
using System.Text.Json;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Platform;

/// <summary>
/// Appends each event as one JSON object per line to a file in the data folder, flushed at once, so a crash
/// loses nothing already reported. A file that cannot be written turns the sink off with one log line.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    readonly object gate = new();
    readonly Func<DateTime> utcNow;
    FileStream? file;
    readonly MemoryStream line = new();

    public string Path { get; }

    public JsonLinesAnalytics(string path, Func<DateTime>? utcNow = null)
    {
        Path = path;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        try
        {
            // Append creates a missing file and keeps earlier runs' lines; the share mode lets
            // others open the file meanwhile.
            file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"Analytics cannot write to '{path}' ({e.Message}); events of this run are not kept.");
        }
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        lock (gate)
        {
            if (file == null) return;
            line.SetLength(0);
            using (var w = new Utf8JsonWriter(line))
            {
                w.WriteStartObject();
                w.WriteString("time", utcNow().ToString("O"));
                w.WriteString("event", name ?? "");
                // Without a parameter name the "parameters" object is left out entirely; a null
                // value under a real name becomes an empty string.
                if (!string.IsNullOrEmpty(parameterName))
                {
                    w.WriteStartObject("parameters");
                    w.WriteString(parameterName, parameterValue ?? "");
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            // Written only after the writer's using block has flushed the JSON into the buffer.
            line.WriteByte((byte)'\n');
            try
            {
                file.Write(line.GetBuffer(), 0, (int)line.Length);
                file.Flush();
            }
            catch (IOException e)
            {
                Log.Warn($"Analytics stopped writing to '{Path}': {e.Message}");
                file.Dispose();
                file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

}

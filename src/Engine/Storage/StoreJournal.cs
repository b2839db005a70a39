using System.Text.Json;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Storage;

/// <summary>
/// A testing aid: a JSON-lines file that receives every change set of a <see cref="SqliteKeyValueStore"/>
/// just before the set is committed, and the whole content at each open. A harness that kills the game can
/// rebuild every state the store passed through and check that the file reopens as one of them. Lines are
/// appended with one write each, so a kill leaves at most a torn last line, which <see cref="Read"/> skips.
/// </summary>
public sealed class StoreJournal : IDisposable
{
    readonly object gate = new();
    readonly Logger log;
    readonly MemoryStream line = new();
    FileStream? file;
    bool failed;

    public string FilePath { get; }

    StoreJournal(string path, FileStream file, Logger log)
    {
        FilePath = path;
        this.file = file;
        this.log = log;
    }

    /// <summary>Opens <paramref name="path"/> for appending; null (with an error logged) when it cannot be written.</summary>
    public static StoreJournal? Open(string path, Logger log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var stream = new FileStream(full, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            try { DropTornTail(stream); }
            catch
            {
                stream.Dispose();
                throw;
            }
            return new StoreJournal(full, stream, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The store journal '{path}' cannot be written ({e.Message}); this run is not journalled.");
            return null;
        }
    }

    // A line cut short by a kill was never committed; it goes, so this run's lines start on a line of their own.
    static void DropTornTail(FileStream stream)
    {
        long length = stream.Length;
        long keep = length;
        var one = new byte[1];
        while (keep > 0)
        {
            stream.Position = keep - 1;
            if (stream.Read(one, 0, 1) == 1 && one[0] == (byte)'\n') break;
            keep--;
        }
        if (keep < length) stream.SetLength(keep);
        stream.Position = keep;
    }

    /// <summary>Encoded form of an int value, as <see cref="Read"/> gives it.</summary>
    public static string EncodeInt(long value) => "i:" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Encoded form of a string value, as <see cref="Read"/> gives it.</summary>
    public static string EncodeString(string? value) => "s:" + (value ?? "");

    internal void WriteOpen(Dictionary<string, StoredValue> values)
    {
        Append(w =>
        {
            w.WriteNumber("pid", Environment.ProcessId);
            w.WriteStartObject("open");
            foreach (var (key, value) in values) WriteValue(w, key, value);
            w.WriteEndObject();
        });
    }

    internal void WriteChange(bool clear, List<(string key, bool present, StoredValue value)> changes)
    {
        Append(w =>
        {
            if (clear) w.WriteBoolean("clear", true);
            w.WriteStartObject("set");
            for (int i = 0; i < changes.Count; i++)
                if (changes[i].present) WriteValue(w, changes[i].key, changes[i].value);
            w.WriteEndObject();
            w.WriteStartArray("del");
            for (int i = 0; i < changes.Count; i++)
                if (!changes[i].present) w.WriteStringValue(changes[i].key);
            w.WriteEndArray();
        });
    }

    static void WriteValue(Utf8JsonWriter w, string key, in StoredValue value)
    {
        if (value.Kind == StoredKind.Int) w.WriteNumber(key, value.Int);
        else w.WriteString(key, value.Text);
    }

    void Append(Action<Utf8JsonWriter> body)
    {
        lock (gate)
        {
            if (file == null) return;
            try
            {
                line.SetLength(0);
                using (var w = new Utf8JsonWriter(line))
                {
                    w.WriteStartObject();
                    body(w);
                    w.WriteEndObject();
                }
                line.WriteByte((byte)'\n');
                // One write call per line: a kill tears at most this line, never an earlier one.
                file.Write(line.GetBuffer(), 0, (int)line.Length);
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!failed) log.Error($"The store journal '{FilePath}' could not be written ({e.Message}); later changes may be missing from it.");
                failed = true;
            }
        }
    }

    /// <summary>
    /// Reads a journal. A last line without its end (the writer was killed while writing it) is skipped and
    /// reported through <paramref name="tornTail"/>; a damaged line before the end throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static List<StoreJournalEntry> Read(string path, out bool tornTail)
    {
        tornTail = false;
        var entries = new List<StoreJournalEntry>();
        var text = File.ReadAllText(path);
        int start = 0, number = 0;
        while (start < text.Length)
        {
            int end = text.IndexOf('\n', start);
            number++;
            if (end < 0)
            {
                tornTail = true;
                break;
            }
            var raw = text.AsSpan(start, end - start);
            start = end + 1;
            if (raw.IsWhiteSpace()) continue;
            try { entries.Add(ParseLine(raw.ToString())); }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException($"{path}: line {number} {e.Message}", e);
            }
        }
        return entries;
    }

    /// <summary>One complete line of a journal; <see cref="InvalidDataException"/> when it is not an entry.</summary>
    public static StoreJournalEntry ParseLine(string json)
    {
        try { return Parse(json); }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"is not a journal entry ({e.Message})", e);
        }
    }

    static StoreJournalEntry Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var entry = new StoreJournalEntry();
        if (root.TryGetProperty("open", out var open))
        {
            entry.IsOpen = true;
            entry.ProcessId = root.TryGetProperty("pid", out var pid) ? pid.GetInt32() : 0;
            ReadValues(open, entry.Set);
            return entry;
        }
        entry.Clear = root.TryGetProperty("clear", out var clear) && clear.GetBoolean();
        if (root.TryGetProperty("set", out var set)) ReadValues(set, entry.Set);
        if (root.TryGetProperty("del", out var del))
            foreach (var key in del.EnumerateArray()) entry.Deleted.Add(key.GetString() ?? "");
        return entry;
    }

    static void ReadValues(JsonElement obj, Dictionary<string, string> into)
    {
        foreach (var p in obj.EnumerateObject())
            into[p.Name] = p.Value.ValueKind == JsonValueKind.Number ? EncodeInt(p.Value.GetInt64()) : EncodeString(p.Value.GetString());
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

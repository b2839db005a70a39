using System.Text;
using FortyRounds.Engine.Storage;

namespace FortyRounds.FaultRuns;

/// <summary>
/// Follows a store journal as a child appends to it: complete lines become entries, a line still being written
/// waits for its end. Starts at <see cref="Offset"/>, the end of the last complete line seen.
/// </summary>
public sealed class JournalWatcher
{
    readonly string path;
    readonly byte[] buffer = new byte[64 * 1024];
    readonly List<byte> partial = new();

    public long Offset { get; private set; }

    /// <summary>Bytes of a line that has no end yet (a kill during its write leaves them torn).</summary>
    public bool HasPartialLine => partial.Count > 0;

    public JournalWatcher(string path, long offset)
    {
        this.path = path;
        Offset = offset;
    }

    /// <summary>The end of the last complete line in the file (where the next run's lines will start).</summary>
    public static long CompleteLength(string path)
    {
        if (!File.Exists(path)) return 0;
        var bytes = File.ReadAllBytes(path);
        int end = Array.LastIndexOf(bytes, (byte)'\n');
        return end + 1;
    }

    /// <summary>Reads what was appended since the last call and returns the entries it completes.</summary>
    public List<StoreJournalEntry> Poll()
    {
        var entries = new List<StoreJournalEntry>();
        if (!File.Exists(path)) return entries;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        long position = Offset + partial.Count;
        if (stream.Length < position) return entries;   // the writer dropped a torn tail; the next lines come after
        stream.Position = position;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i < read; i++)
            {
                if (buffer[i] != (byte)'\n') { partial.Add(buffer[i]); continue; }
                var line = Encoding.UTF8.GetString(partial.ToArray());
                Offset += partial.Count + 1;
                partial.Clear();
                if (line.Trim().Length > 0) entries.Add(StoreJournal.ParseLine(line));
            }
        }
        return entries;
    }
}

using Microsoft.Data.Sqlite;
using FortyRounds.Engine.Storage;

namespace FortyRounds.FaultRuns;

/// <summary>
/// Reads the progress file on its own, as the next start would find it, in the journal's encoding. It reads a
/// copy: opening the file itself would fold its write-ahead journal, and the next start must meet the files
/// exactly as the kill left them, so that the game's own recovery is what is tested.
/// </summary>
public static class StoreFileReader
{
    static readonly string[] Companions = { "-wal", "-shm" };

    /// <summary>Every committed row (the copied journal is replayed by SQLite); an empty state when there is no file yet.</summary>
    public static Dictionary<string, string> Read(string dataDirectory)
    {
        string db = Path.Combine(dataDirectory, SqliteKeyValueStore.FileName);
        if (!File.Exists(db) || new FileInfo(db).Length == 0) return new Dictionary<string, string>(StringComparer.Ordinal);
        var copy = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "fr-read-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            string copied = Path.Combine(copy, SqliteKeyValueStore.FileName);
            File.Copy(db, copied);
            foreach (var suffix in Companions)
                if (File.Exists(db + suffix)) File.Copy(db + suffix, copied + suffix);
            return ReadInPlace(copied);
        }
        finally
        {
            try { Directory.Delete(copy, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static Dictionary<string, string> ReadInPlace(string db)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        using var raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
        raw.Open();
        using (var check = raw.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            var result = Convert.ToString(check.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            if (result != "ok") throw new InvalidDataException($"'{db}' failed its integrity check ({result})");
        }
        using (var exists = raw.CreateCommand())
        {
            exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'kv'";
            if (Convert.ToInt64(exists.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0) return rows;
        }
        using var read = raw.CreateCommand();
        read.CommandText = "SELECT key, ivalue, svalue, kind FROM kv";
        using var r = read.ExecuteReader();
        while (r.Read())
            rows[r.GetString(0)] = r.GetInt64(3) == 0 ? StoreJournal.EncodeInt(r.GetInt64(1)) : StoreJournal.EncodeString(r.IsDBNull(2) ? "" : r.GetString(2));
        return rows;
    }
}

using Microsoft.Data.Sqlite;
using FortyRounds.Engine.Storage;

namespace FortyRounds.FaultRuns;

/// <summary>Reads the progress file on its own, as the next start would find it, in the journal's encoding.</summary>
public static class StoreFileReader
{
    /// <summary>Every committed row (the write-ahead journal is replayed by SQLite); an empty state when there is no file yet.</summary>
    public static Dictionary<string, string> Read(string dataDirectory)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        string db = Path.Combine(dataDirectory, SqliteKeyValueStore.FileName);
        if (!File.Exists(db) || new FileInfo(db).Length == 0) return rows;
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

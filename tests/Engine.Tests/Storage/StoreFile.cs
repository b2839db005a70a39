using Microsoft.Data.Sqlite;
using FortyRounds.Engine.Storage;

namespace FortyRounds.Engine.Tests.Storage;

/// <summary>What the progress file itself holds, read through a connection of its own (committed rows only).</summary>
public static class StoreFile
{
    /// <summary>Every row as <c>key → i:N | s:TEXT</c>, the journal's encoding.</summary>
    public static Dictionary<string, string> Read(string folder)
    {
        string db = Path.Combine(folder, SqliteKeyValueStore.FileName);
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        using var raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        raw.Open();
        using var read = raw.CreateCommand();
        read.CommandText = "SELECT key, ivalue, svalue, kind FROM kv";
        using var r = read.ExecuteReader();
        while (r.Read())
            rows[r.GetString(0)] = r.GetInt64(3) == 0 ? StoreJournal.EncodeInt(r.GetInt64(1)) : StoreJournal.EncodeString(r.GetString(2));
        return rows;
    }
}

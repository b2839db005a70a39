using Microsoft.Data.Sqlite;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Storage;

/// <summary>
/// Opens the progress file, sets its journal and sync modes, checks it and reads every value. Tells an
/// unreadable file (to be moved aside) from one that cannot be written (to fall back to memory).
/// </summary>
internal static class SqliteStoreOpener
{
    public enum Outcome { Opened, Unreadable, CannotWrite }

    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;
    const string BusyTimeout = "PRAGMA busy_timeout = 250";

    public static Outcome TryOpen(string path, int timeoutSeconds, Logger log,
        out SqliteConnection? connection, out Dictionary<string, StoredValue>? values, out string problem)
    {
        connection = null;
        values = null;
        // Checked before anything writes to it, so a damaged file is moved aside exactly as it was found.
        var checkedFile = CheckExisting(path, timeoutSeconds, log, out problem);
        if (checkedFile != Outcome.Opened) return checkedFile;

        SqliteConnection? db = null;
        try
        {
            db = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate, timeoutSeconds));
            db.Open();
            Execute(db, BusyTimeout);
            var journal = Scalar(db, "PRAGMA journal_mode = WAL");
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                log.Warn($"'{path}' could not use a write-ahead journal (got '{journal}'); saving goes on with it.");
            Execute(db, "PRAGMA synchronous = FULL");
            Execute(db, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY, ivalue INTEGER, svalue TEXT, kind INTEGER)");
            if (SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1)
            {
                problem = "the file is read-only";
                db.Dispose();
                return Outcome.CannotWrite;
            }
            values = Load(db, path, log);
            connection = db;
            return Outcome.Opened;
        }
        catch (SqliteException e)
        {
            db?.Dispose();
            values = null;
            problem = e.Message;
            return e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase ? Outcome.Unreadable : Outcome.CannotWrite;
        }
    }

    // A read-only look: it neither rewrites the header nor folds or deletes a journal it finds.
    static Outcome CheckExisting(string path, int timeoutSeconds, Logger log, out string problem)
    {
        problem = "";
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length == 0) return Outcome.Opened;
            if (!HasDatabaseHeader(path))
            {
                problem = "is not a database";
                return Outcome.Unreadable;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.CannotWrite;
        }

        try
        {
            using var db = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly, timeoutSeconds));
            db.Open();
            Execute(db, BusyTimeout);
            var check = Scalar(db, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                // quick_check lists one problem a line; the log keeps it to one line.
                problem = $"failed its integrity check ({check.ReplaceLineEndings("; ")})";
                return Outcome.Unreadable;
            }
            if (!HasOurLayout(db, out var columns, out var extras))
            {
                problem = $"holds a table 'kv' with an unexpected layout ({columns})";
                return Outcome.Unreadable;
            }
            if (extras.Length > 0) log.Warn($"'{path}' has column(s) the game does not use in its progress table ({extras}); they are left alone.");
            ReportMissingTable(db, path, log);
            return Outcome.Opened;
        }
        catch (SqliteException e)
        {
            problem = e.Message;
            return e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase ? Outcome.Unreadable : Outcome.CannotWrite;
        }
    }

    static bool HasDatabaseHeader(string path)
    {
        Span<byte> head = stackalloc byte[16];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        int read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return read == head.Length && head.SequenceEqual("SQLite format 3\0"u8);
    }

    // No table yet is fine (a new file). A table of ours needs these columns with "key" as its primary key;
    // columns added by someone else are left alone as long as a row can be written without them.
    static bool HasOurLayout(SqliteConnection db, out string columns) => HasOurLayout(db, out columns, out _);

    static bool HasOurLayout(SqliteConnection db, out string columns, out string extras)
    {
        using var info = db.CreateCommand();
        info.CommandText = "SELECT name, \"notnull\", dflt_value IS NOT NULL, pk FROM pragma_table_info('kv') ORDER BY cid";
        var names = new List<string>();
        var extra = new List<string>();
        bool keyIsPrimary = false, extrasWritable = true;
        using (var rows = info.ExecuteReader())
            while (rows.Read())
            {
                string name = rows.GetString(0);
                names.Add(name);
                if (name == "key") keyIsPrimary = rows.GetInt64(3) == 1;
                else if (Array.IndexOf(OurColumns, name) < 0)
                {
                    extra.Add(name);
                    extrasWritable &= rows.GetInt64(1) == 0 || rows.GetInt64(2) == 1;
                }
            }
        columns = string.Join(", ", names);
        extras = string.Join(", ", extra);
        if (names.Count == 0) return true;
        foreach (var ours in OurColumns) if (!names.Contains(ours)) return false;
        return keyIsPrimary && extrasWritable && CountPrimaryKeyColumns(db) == 1;
    }

    static readonly string[] OurColumns = { "key", "ivalue", "svalue", "kind" };

    static long CountPrimaryKeyColumns(SqliteConnection db)
    {
        using var count = db.CreateCommand();
        count.CommandText = "SELECT count(*) FROM pragma_table_info('kv') WHERE pk > 0";
        return (long)count.ExecuteScalar()!;
    }

    // A file that held something but has no table of ours lost its progress (or was never ours): said once.
    static void ReportMissingTable(SqliteConnection db, string path, Logger log)
    {
        using var tables = db.CreateCommand();
        tables.CommandText = "SELECT (SELECT count(*) FROM pragma_table_info('kv')), (SELECT count(*) FROM sqlite_schema), (SELECT page_count FROM pragma_page_count)";
        using var row = tables.ExecuteReader();
        if (!row.Read() || row.GetInt64(0) > 0) return;
        if (row.GetInt64(1) > 0 || row.GetInt64(2) > 1)
            log.Warn($"'{path}' holds no progress table (it was dropped or the file is not ours); a fresh one is started in it.");
    }

    /// <summary>
    /// Every value of a file that cannot be written, read without touching it (no journal folded, no -shm made,
    /// which a read-only folder would refuse); null when it cannot be read either.
    /// </summary>
    public static Dictionary<string, StoredValue>? TryReadOnly(string path, Logger log, out bool withoutJournal)
    {
        // A plain read-only open also reads what a journal still holds; a read-only folder may refuse it the
        // shared-memory file it needs, and then the main file is read as it stands (older, when a journal had more).
        string? problem = null;
        withoutJournal = false;
        foreach (var connectionString in new[] { ConnectionString(path, SqliteOpenMode.ReadOnly, 1), ImmutableConnectionString(path) })
        {
            try
            {
                using var db = new SqliteConnection(connectionString);
                db.Open();
                if (!HasOurLayout(db, out _)) return null;
                var values = Load(db, path, log);
                withoutJournal = connectionString.Contains("immutable=1", StringComparison.Ordinal) && new FileInfo(path + "-wal") is { Exists: true, Length: > 0 };
                return values;
            }
            catch (SqliteException e) { problem = e.Message; }
        }
        log.Warn($"'{path}' could not be read either ({problem}).");
        return null;
    }

    // immutable=1: SQLite reads the main file as it stands, with no locking, journal or shared-memory file.
    static string ImmutableConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1",
        Mode = SqliteOpenMode.ReadOnly,
        Pooling = false,
    }.ToString();

    static string ConnectionString(string path, SqliteOpenMode mode, int timeoutSeconds) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled handle would keep the file open after Dispose and stop it being moved aside.
        Pooling = false,
        DefaultTimeout = Math.Max(1, timeoutSeconds),
    }.ToString();

    static Dictionary<string, StoredValue> Load(SqliteConnection db, string path, Logger log)
    {
        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        int skipped = 0;
        using var read = db.CreateCommand();
        read.CommandText = "SELECT key, ivalue, svalue, kind FROM kv";
        using var rows = read.ExecuteReader();
        while (rows.Read())
        {
            if (rows.IsDBNull(0) || rows.IsDBNull(3)) { skipped++; continue; }
            string key = rows.GetString(0);
            long kind = rows.GetInt64(3);
            if (kind == (long)StoredKind.Int)
            {
                long number = rows.IsDBNull(1) ? 0 : rows.GetInt64(1);
                if (number is < int.MinValue or > int.MaxValue) { skipped++; continue; }
                values[key] = StoredValue.OfInt((int)number);
            }
            else if (kind == (long)StoredKind.String)
                values[key] = StoredValue.OfString(rows.IsDBNull(2) ? "" : rows.GetString(2));
            else skipped++;
        }
        if (skipped > 0) log.Warn($"{skipped} unreadable row(s) in '{path}' were ignored; those keys read as their defaults.");
        return values;
    }

    static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static string Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}

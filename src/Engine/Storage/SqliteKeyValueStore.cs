using Microsoft.Data.Sqlite;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Storage;

/// <summary>
/// The player's progress in <c>progress.db</c> (SQLite, WAL journal, full sync). Every set is committed before
/// it returns, so an acknowledged write survives a kill; reads come from a copy in memory loaded at open.
/// Safe to call from several threads.
/// <para>
/// A key holds one kind at a time, as on the platform store the game was designed for: an int key read with
/// <see cref="GetString"/> gives the default, a string key read with <see cref="GetInt"/> gives the default,
/// and setting the other kind replaces the value.
/// </para>
/// <para>
/// A write that fails (disk full, the file locked by another program) never throws: the value stays in
/// memory, one error is logged for the whole run of failures, and every unsaved change is tried again on the
/// next write and at <see cref="Dispose"/>.
/// </para>
/// <para>
/// Changes made inside a <see cref="StoreBatch"/> are held back until the outermost group ends, then written in
/// one transaction; another thread's plain sets meanwhile are written at once and never carry the group's keys.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const string FileName = "progress.db";

    // Long enough to ride out another program's short transaction, short enough not to freeze the game.
    const int DefaultTimeoutSeconds = 1;

    readonly object cacheGate = new();
    readonly object dbGate = new();
    // Held by the thread with an open group for the group's whole span; Monitor re-entry lets groups nest.
    readonly object batchGate = new();
    readonly Dictionary<string, StoredValue> values;
    readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    readonly HashSet<string> batchDirty = new(StringComparer.Ordinal);
    readonly List<(string key, bool present, StoredValue value)> batch = new();
    readonly Logger log;
    readonly StoreJournal? journal;
    SqliteConnection? connection;
    readonly SqliteCommand upsert, delete, clear;
    readonly SqliteParameter pKey, pInt, pText, pKind, pDeleteKey;
    bool clearPending;
    int batchDepth, batchThread;
    bool batchClear;
    bool failing;
    int failedAttempts;
    bool warnedClosed;
    int changes;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    public bool IsPersistent => connection != null;

    public StoreNotice Notice => (failing ? StoreNotice.NotSaving : StoreNotice.None) | (setAside ? StoreNotice.SetAside : StoreNotice.None);
    readonly bool setAside;

    public int ChangeCount => Volatile.Read(ref changes);

    /// <summary>Changes held in memory that are not yet in the file (non-zero only while writes fail).</summary>
    public int UnsavedCount
    {
        get { lock (cacheGate) return dirty.Count + batchDirty.Count + (clearPending || batchClear ? 1 : 0); }
    }

    SqliteKeyValueStore(SqliteConnection connection, string path, Logger log, Dictionary<string, StoredValue> loaded, StoreJournal? journal, bool setAside)
    {
        this.setAside = setAside;
        this.connection = connection;
        this.log = log;
        this.journal = journal;
        FilePath = path;
        values = loaded;

        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO kv(key, ivalue, svalue, kind) VALUES($key, $ivalue, $svalue, $kind) " +
            "ON CONFLICT(key) DO UPDATE SET ivalue = excluded.ivalue, svalue = excluded.svalue, kind = excluded.kind";
        pKey = upsert.Parameters.Add("$key", SqliteType.Text);
        pInt = upsert.Parameters.Add("$ivalue", SqliteType.Integer);
        pText = upsert.Parameters.Add("$svalue", SqliteType.Text);
        pKind = upsert.Parameters.Add("$kind", SqliteType.Integer);

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM kv WHERE key = $key";
        pDeleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        clear = connection.CreateCommand();
        clear.CommandText = "DELETE FROM kv";
        journal?.WriteOpen(values);
    }

    /// <summary>
    /// Opens (or creates) <c>progress.db</c> in <paramref name="dataDirectory"/>. An unreadable file is moved
    /// aside and a fresh store started; a folder that cannot be written gives a <see cref="MemoryKeyValueStore"/>
    /// (check <see cref="IKeyValueStore.IsPersistent"/>). Never throws for a bad folder or file.
    /// </summary>
    public static IKeyValueStore Open(string dataDirectory, Logger log) => Open(dataDirectory, log, DefaultTimeoutSeconds);

    /// <summary>
    /// As <see cref="Open(string, Logger)"/>, and every change set is appended to <paramref name="journal"/> before
    /// it is committed (a testing aid for kill runs; the store owns and closes the journal). A store that falls
    /// back to memory writes nothing to it.
    /// </summary>
    public static IKeyValueStore Open(string dataDirectory, Logger log, StoreJournal? journal)
    {
        var store = Open(dataDirectory, log, DefaultTimeoutSeconds, journal);
        if (store is not SqliteKeyValueStore) journal?.Dispose();
        return store;
    }

    internal static IKeyValueStore Open(string dataDirectory, Logger? log, int timeoutSeconds, StoreJournal? journal = null)
    {
        log ??= Log.Current;
        if (string.IsNullOrWhiteSpace(dataDirectory)) return InMemory(log, "no data folder was given");

        string path;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            path = Path.Combine(Path.GetFullPath(dataDirectory), FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(log, $"the data folder '{dataDirectory}' cannot be created ({e.Message})");
        }

        var opened = SqliteStoreOpener.TryOpen(path, timeoutSeconds, log, out var connection, out var loaded, out var problem);
        bool setAside = false;
        if (opened == SqliteStoreOpener.Outcome.Unreadable)
        {
            if (!CorruptFileQuarantine.MoveAside(path, problem, log)) return InMemory(log, $"'{path}' is unreadable and could not be moved aside");
            setAside = true;
            opened = SqliteStoreOpener.TryOpen(path, timeoutSeconds, log, out connection, out loaded, out problem);
        }
        if (opened != SqliteStoreOpener.Outcome.Opened) return ReadOnlyCopy(path, log, $"'{path}' cannot be opened for writing ({problem})", setAside);
        return new SqliteKeyValueStore(connection!, path, log, loaded!, journal, setAside);
    }

    // A file that can be read but not written still holds the player's progress: play on from a copy of it
    // in memory rather than from nothing.
    static MemoryKeyValueStore ReadOnlyCopy(string path, Logger log, string reason, bool setAside = false)
    {
        bool withoutJournal = false;
        var saved = File.Exists(path) ? SqliteStoreOpener.TryReadOnly(path, log, out withoutJournal) : null;
        if (saved == null) return InMemory(log, reason, setAside);
        var notice = StoreNotice.NotSaving | (setAside ? StoreNotice.SetAside : StoreNotice.None);
        if (withoutJournal)
        {
            notice |= StoreNotice.OlderProgress;
            log.Warn($"Progress will not be saved: {reason}. Its journal '{path}-wal' could not be read, so this session plays on, in memory only, from the older progress the file itself holds ({saved.Count} value(s)).");
        }
        else log.Warn($"Progress will not be saved: {reason}. The saved progress ({saved.Count} value(s)) was read and this session plays on from it in memory only.");
        return new MemoryKeyValueStore(saved) { Notice = notice };
    }

    static MemoryKeyValueStore InMemory(Logger log, string reason, bool setAside = false)
    {
        log.Warn($"Progress will not be saved: {reason}. This session keeps progress in memory only.");
        return new MemoryKeyValueStore { Notice = StoreNotice.NotSaving | (setAside ? StoreNotice.SetAside : StoreNotice.None) };
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == null) return defaultValue;
        lock (cacheGate) return values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (key == null) return defaultValue;
        lock (cacheGate) return values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        if (key == null) return false;
        lock (cacheGate) return values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void SetString(string key, string value) => Set(key, StoredValue.OfString(value));

    public void DeleteKey(string key)
    {
        if (!ValidKey(key)) return;
        lock (cacheGate)
        {
            // Absent and not pending means the file does not have it either.
            bool removed = values.Remove(key);
            if (removed) changes++;
            if (!removed && !dirty.Contains(key) && !batchDirty.Contains(key)) return;
            if (InBatch) { batchDirty.Add(key); return; }
            dirty.Add(key);
        }
        Flush();
    }

    /// <summary>Removes every key, in memory and in the file (the reset-progress option).</summary>
    public void DeleteAll()
    {
        lock (cacheGate)
        {
            values.Clear();
            changes++;
            if (InBatch)
            {
                batchDirty.Clear();
                batchClear = true;
                return;
            }
            dirty.Clear();
            clearPending = true;
        }
        Flush();
    }

    void Set(string key, in StoredValue value)
    {
        if (!ValidKey(key)) return;
        lock (cacheGate)
        {
            if (values.TryGetValue(key, out var old) && old.Same(value) && !dirty.Contains(key) && !batchDirty.Contains(key) && !clearPending && !batchClear) return;
            values[key] = value;
            changes++;
            if (InBatch) { batchDirty.Add(key); return; }
            dirty.Add(key);
        }
        Flush();
    }

    // Read under cacheGate: only the owning thread sets these, and it does so under cacheGate too.
    bool InBatch => batchDepth > 0 && batchThread == Environment.CurrentManagedThreadId;

    public void BeginBatch()
    {
        Monitor.Enter(batchGate);
        lock (cacheGate)
        {
            if (batchDepth == 0) batchThread = Environment.CurrentManagedThreadId;
            batchDepth++;
        }
    }

    public void EndBatch()
    {
        if (!Monitor.IsEntered(batchGate))
        {
            log.Warn("A group of progress changes was ended that this thread had not begun; it was ignored.");
            return;
        }
        bool outermost = false;
        lock (cacheGate)
        {
            // Zero already when the store was closed inside the group and saved it then.
            if (batchDepth > 0)
            {
                batchDepth--;
                outermost = batchDepth == 0;
                if (outermost) ReleaseBatchChanges();
            }
        }
        try
        {
            if (outermost) Flush();
        }
        finally { Monitor.Exit(batchGate); }
    }

    // Under cacheGate: the group's changes become ordinary pending ones, written together by the next flush.
    void ReleaseBatchChanges()
    {
        if (batchClear)
        {
            // Keys other threads set after the group's clear were written already; the clear would remove them
            // from the file, so everything memory holds is written again after it.
            clearPending = true;
            dirty.Clear();
            foreach (var key in values.Keys) dirty.Add(key);
        }
        dirty.UnionWith(batchDirty);
        batchDirty.Clear();
        batchClear = false;
        batchThread = 0;
    }

    bool ValidKey(string key)
    {
        if (key != null) return true;
        log.Warn("A progress value was stored with a null key; it was ignored.");
        return false;
    }

    // Writes what memory holds now for every changed key, so concurrent sets of one key end with the last one.
    void Flush()
    {
        lock (dbGate)
        {
            var db = connection;
            if (db == null)
            {
                if (!warnedClosed) log.Error($"Progress was changed after '{FilePath}' was closed; the change is kept in memory only.");
                warnedClosed = true;
                return;
            }

            bool clearAll;
            lock (cacheGate)
            {
                if (dirty.Count == 0 && !clearPending) return;
                clearAll = clearPending;
                clearPending = false;
                batch.Clear();
                foreach (var key in dirty)
                {
                    // An open group on another thread has changed this key too: its end writes the newest value.
                    if (batchDirty.Contains(key)) continue;
                    bool present = values.TryGetValue(key, out var v);
                    batch.Add((key, present, v));
                }
                dirty.Clear();
                if (batch.Count == 0 && !clearAll) return;
            }

            // Before the commit: a kill in between leaves the journal one step ahead, never behind.
            journal?.WriteChange(clearAll, batch);
            try
            {
                if (!clearAll && batch.Count == 1) Write(batch[0], null);
                else WriteBatch(db, clearAll);
                if (failing) log.Info($"Progress is being saved again after {failedAttempts} failed attempt(s).");
                failing = false;
                failedAttempts = 0;
            }
            catch (Exception e) when (e is SqliteException or InvalidOperationException)
            {
                lock (cacheGate)
                {
                    if (clearAll) clearPending = true;
                    for (int i = 0; i < batch.Count; i++) dirty.Add(batch[i].key);
                }
                failedAttempts++;
                if (!failing) log.Error($"Could not save progress to '{FilePath}' ({e.Message}). Changes are kept in memory and saving is retried with the next change.");
                failing = true;
            }
            batch.Clear();
        }
    }

    void WriteBatch(SqliteConnection db, bool clearAll)
    {
        using var tx = db.BeginTransaction();
        try
        {
            if (clearAll)
            {
                clear.Transaction = tx;
                clear.ExecuteNonQuery();
            }
            for (int i = 0; i < batch.Count; i++) Write(batch[i], tx);
            tx.Commit();
        }
        finally
        {
            clear.Transaction = null;
            upsert.Transaction = null;
            delete.Transaction = null;
        }
    }

    void Write((string key, bool present, StoredValue value) change, SqliteTransaction? tx)
    {
        if (!change.present)
        {
            delete.Transaction = tx;
            pDeleteKey.Value = change.key;
            delete.ExecuteNonQuery();
            return;
        }
        var v = change.value;
        upsert.Transaction = tx;
        pKey.Value = change.key;
        pKind.Value = (int)v.Kind;
        if (v.Kind == StoredKind.Int)
        {
            pInt.Value = v.Int;
            pText.Value = DBNull.Value;
        }
        else
        {
            pInt.Value = DBNull.Value;
            pText.Value = v.Text;
        }
        upsert.ExecuteNonQuery();
    }

    /// <summary>Tries a last save of unsaved changes, folds the journal into the file and closes it.</summary>
    public void Dispose()
    {
        lock (dbGate)
        {
            var db = connection;
            if (db == null) return;
            lock (cacheGate)
            {
                if (batchDepth > 0)
                {
                    log.Warn($"'{FilePath}' was closed inside a group of changes; the group is saved as it stands.");
                    ReleaseBatchChanges();
                    batchDepth = 0;
                }
            }
            Flush();
            int unsaved = UnsavedCount;
            if (unsaved > 0) log.Error($"{unsaved} progress change(s) could not be saved to '{FilePath}' before closing.");
            try
            {
                using var checkpoint = db.CreateCommand();
                checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
                checkpoint.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                log.Warn($"Could not fold the journal into '{FilePath}' at close ({e.Message}); it is replayed at the next start.");
            }
            upsert.Dispose();
            delete.Dispose();
            clear.Dispose();
            db.Dispose();
            connection = null;
            journal?.Dispose();
        }
    }
}

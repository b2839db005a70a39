/*
 * Checks what the database file holds after a store is closed, either by opening a second store on
 * the same folder or by reading the kv table over a plain SQLite connection. Most of the tests
 * write inside a using block, because leaving it closes the store and a later read then comes from
 * the file and not from memory. The last test covers the opposite case, where a closed store still
 * takes values but keeps them only in memory.
 */
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using Microsoft.Data.Sqlite;

namespace FortyRounds.Engine.Tests.Storage;

public sealed class SqliteStorePersistenceTests
{
    [Fact]
    public void ValuesSurviveClosingAndReopening()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        // A large value checks that long text is not cut on the way to the file or back.
        string longText = new string('x', 100_000);

        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("TotalCoins", 1234);
            store.SetInt("Min", int.MinValue);
            store.SetInt("Max", int.MaxValue);
            store.SetInt("Zero", 0);
            store.SetString("LevelStatus", "1110000000");
            store.SetString("Empty", "");
            store.SetString("Unicode", "ünïcødé ✓ 𝄞");
            store.SetString("Long", longText);
            // The key changes kind before closing. After reopening, the int read must give 0, so
            // the old 1 may not linger in the row.
            store.SetInt("Changed", 1);
            store.SetString("Changed", "now text");
            store.SetInt("Deleted", 9);
            store.DeleteKey("Deleted");
        }

        Assert.True(File.Exists(Path.Combine(folder.Path, SqliteKeyValueStore.FileName)));
        using var reopened = SqliteKeyValueStore.Open(folder.Path, log.Logger);
        Assert.Equal(1234, reopened.GetInt("TotalCoins"));
        Assert.Equal(int.MinValue, reopened.GetInt("Min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
        // GetInt would give 0 for a missing key as well, so only HasKey proves that a stored zero
        // survived.
        Assert.True(reopened.HasKey("Zero"));
        Assert.Equal("1110000000", reopened.GetString("LevelStatus"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("ünïcødé ✓ 𝄞", reopened.GetString("Unicode"));
        Assert.Equal(longText, reopened.GetString("Long"));
        Assert.Equal("now text", reopened.GetString("Changed"));
        Assert.Equal(0, reopened.GetInt("Changed"));
        Assert.False(reopened.HasKey("Deleted"));
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
    }

    /// <summary>
    /// These texts would break SQL built by joining strings, be taken for parameters or wildcards,
    /// or be cut short at the nul character.
    /// </summary>
    [Theory]
    [InlineData("'; DROP TABLE kv; --")]
    [InlineData("Robert'); DELETE FROM kv WHERE ('1'='1")]
    [InlineData("\"double\" and 'single' quotes")]
    [InlineData("$key ?1 :name @param")]
    [InlineData("100% _wild_ [chars] \\ back\\slash")]
    [InlineData("line one\nline two\r\n\ttabbed")]
    [InlineData("embedded\0nul")]
    public void KeysAndValuesWithSqlCharactersAreStoredVerbatim(string text)
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger))
        {
            store.SetInt("keep", 1);
            // The text serves as key and as value, since both end up in a statement.
            store.SetString(text, text);
            store.SetString("value", text);
            Assert.Equal(text, store.GetString(text));
        }

        using var reopened = SqliteKeyValueStore.Open(folder.Path, log.Logger);
        Assert.Equal(text, reopened.GetString(text));
        Assert.Equal(text, reopened.GetString("value"));
        Assert.Equal(1, reopened.GetInt("keep"));
        // Closed here so that the count below reads a file no store has open. The using then
        // disposes the store a second time, which has to be harmless.
        reopened.Dispose();
        // The three rows are keep, the text itself and value. A dropped table or a stray delete
        // would give another result.
        Assert.Equal(3L, CountRows(folder));
    }

    [Fact]
    public void DeleteAllEmptiesTheFile()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger))
        {
            for (int i = 0; i < 50; i++) store.SetInt("k" + i, i);
        }
        // A second store loads the rows from the file, so DeleteAll is tested on values this
        // instance did not set itself.
        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger))
        {
            Assert.Equal(49, store.GetInt("k49"));
            store.DeleteAll();
            store.SetInt("fresh", 1);
        }

        using var reopened = SqliteKeyValueStore.Open(folder.Path, log.Logger);
        Assert.False(reopened.HasKey("k0"));
        Assert.False(reopened.HasKey("k49"));
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void FileUsesTheKvLayoutWithWalAndClosesCleanly()
    {
        using var folder = new TempFolder();
        using (var store = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger))
        {
            store.SetInt("n", 42);
            store.SetString("s", "text");
        }

        string db = Path.Combine(folder.Path, SqliteKeyValueStore.FileName);
        var wal = new FileInfo(db + "-wal");
        // SQLite may remove the journal or leave it empty; in both cases nothing is waiting
        // outside the main file.
        Assert.True(!wal.Exists || wal.Length == 0, "closing folds the journal into the file");

        // Without pooling, disposing the connection closes the file instead of keeping it open for
        // reuse.
        using var raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        raw.Open();
        using var mode = raw.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode";
        // SQLite records WAL mode in the database file, so a new connection reports it without
        // setting it.
        Assert.Equal("wal", (string)mode.ExecuteScalar()!);
        using var rows = raw.CreateCommand();
        rows.CommandText = "SELECT key, ivalue, svalue, kind FROM kv ORDER BY key";
        using var reader = rows.ExecuteReader();
        Assert.True(reader.Read());
        // An int row has kind 0 and a null svalue, a text row has kind 1 and a null ivalue.
        // Sorting by key puts n before s.
        Assert.Equal(("n", 42L, true, 0L), (reader.GetString(0), reader.GetInt64(1), reader.IsDBNull(2), reader.GetInt64(3)));
        Assert.True(reader.Read());
        Assert.Equal(("s", true, "text", 1L), (reader.GetString(0), reader.IsDBNull(1), reader.GetString(2), reader.GetInt64(3)));
        Assert.False(reader.Read());
    }

    [Fact]
    public void SetAfterDisposeKeepsTheValueInMemoryAndLogs()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        var store = SqliteKeyValueStore.Open(folder.Path, log.Logger);
        store.Dispose();
        store.Dispose();

        store.SetInt("late", 5);
        store.SetInt("later", 6);

        Assert.False(store.IsPersistent);
        Assert.Equal(5, store.GetInt("late"));
        // Two late sets give one error, so a closed store does not fill the log.
        Assert.Equal(1, log.Count(LogLevel.Error, "closed"));
    }

    /// <summary>
    /// Counts over its own connection, so the result is what the file holds and not what a store
    /// remembers.
    /// </summary>
    static long CountRows(TempFolder folder)
    {
        string db = Path.Combine(folder.Path, SqliteKeyValueStore.FileName);
        using var raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        raw.Open();
        using var count = raw.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM kv";
        // SQLite integers come back as boxed long values, and unboxing one straight to int would
        // throw.
        return (long)count.ExecuteScalar()!;
    }
}

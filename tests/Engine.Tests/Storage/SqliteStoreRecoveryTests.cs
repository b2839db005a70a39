/*
 * Puts the store in front of damaged, altered, locked or unwritable files and checks what it
 * keeps, what it logs and which StoreNotice it reports. A file it cannot use is renamed with a
 * .corrupt- stamp and a fresh one takes its place, while a place that cannot be written gives a
 * memory store instead. When another connection holds the write lock, changes stay in memory and
 * are written with the next successful set. The helpers at the end make the damage and open a
 * second connection to the same file.
 */
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using Microsoft.Data.Sqlite;

namespace FortyRounds.Engine.Tests.Storage;

public sealed class SqliteStoreRecoveryTests
{
    /// <summary>
    /// These names select the cases in WriteDamagedFile, which throws for a name it does not know,
    /// so a new entry needs a case there too.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "random bytes", "truncated database", "foreign table layout" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void UnreadableFileIsKeptAsideAndAFreshStoreStarts(string damage)
    {
        using var folder = new TempFolder();
        string db = Path.Combine(folder.Path, SqliteKeyValueStore.FileName);
        WriteDamagedFile(folder, db, damage);
        // Taken before the store opens, so the comparison below shows that the file set aside is
        // byte for byte the damaged one.
        byte[] original = File.ReadAllBytes(db);
        var log = new LogCapture();

        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger))
        {
            Assert.True(store.IsPersistent, log.All());
            // The truncated database and the foreign table were both written with a k0, so this
            // shows that nothing is carried over into the fresh store.
            Assert.False(store.HasKey("k0"));
            store.SetInt("afterRecovery", 7);
        }

        Assert.Equal(1, log.Count(LogLevel.Error, "kept as"));
        var aside = Directory.GetFiles(folder.Path, SqliteKeyValueStore.FileName + ".corrupt-*");
        // Journal files set aside share the prefix, so they are filtered out to leave the main
        // file alone.
        var moved = Assert.Single(aside, p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Matches(@"\.corrupt-\d{8}T\d{6}Z$", moved);
        Assert.Equal(original, File.ReadAllBytes(moved));

        using var reopened = SqliteKeyValueStore.Open(folder.Path, log.Logger);
        Assert.Equal(7, reopened.GetInt("afterRecovery"));
        // The count is still one after reopening: the fresh file is sound and adds no error.
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void JournalFilesOfAnUnreadableFileMoveWithIt()
    {
        using var folder = new TempFolder();
        string db = Path.Combine(folder.Path, SqliteKeyValueStore.FileName);
        File.WriteAllBytes(db, RandomBytes(8192, seed: 3));
        // SQLite finds a journal by the database name plus -wal. Left behind, this one would sit
        // beside the fresh file as if it belonged to it.
        File.WriteAllBytes(db + "-wal", RandomBytes(4096, seed: 4));
        byte[] wal = File.ReadAllBytes(db + "-wal");

        using (var store = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger)) Assert.True(store.IsPersistent);

        var movedWal = Assert.Single(Directory.GetFiles(folder.Path, SqliteKeyValueStore.FileName + ".corrupt-*-wal"));
        Assert.Equal(wal, File.ReadAllBytes(movedWal));
    }

    [Fact]
    public void SecondCorruptionOnTheSameSecondGetsItsOwnName()
    {
        using var folder = new TempFolder();
        string db = Path.Combine(folder.Path, SqliteKeyValueStore.FileName);
        for (int round = 0; round < 2; round++)
        {
            File.WriteAllBytes(db, RandomBytes(4096, seed: 10 + round));
            // Declared inside the loop body, so the store closes before the next round overwrites
            // its file with new damage.
            using var store = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger);
            Assert.True(store.IsPersistent);
        }
        // The two rounds normally fall within one second and so get the same time stamp. A reused
        // name would lose the first file, and only one would be found here.
        Assert.Equal(2, Directory.GetFiles(folder.Path, SqliteKeyValueStore.FileName + ".corrupt-*").Length);
    }

    [Fact]
    public void ATableWithAnExtraColumnIsKeptInPlaceAndStillSaves()
    {
        using var folder = new TempFolder();
        using (var store = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger)) store.SetInt("TotalCoins", 40);
        using (var raw = OpenRaw(folder))
        {
            using var alter = raw.CreateCommand();
            // The columns the store uses are still there, unlike in the foreign layout, so the
            // data stays readable and the file must not be set aside.
            alter.CommandText = "ALTER TABLE kv ADD COLUMN note TEXT";
            alter.ExecuteNonQuery();
        }
        var log = new LogCapture();

        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger))
        {
            Assert.Equal(40, store.GetInt("TotalCoins"));
            Assert.Equal(StoreNotice.None, store.Notice);
            // Saving has to work as well as loading, because a row written now leaves the extra
            // column unfilled. The reopen below proves that it reached the file.
            store.SetInt("TotalCoins", 41);
        }
        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger)) Assert.Equal(41, store.GetInt("TotalCoins"));
        Assert.Empty(Directory.GetFiles(folder.Path, SqliteKeyValueStore.FileName + ".corrupt-*"));
        // Both opens share this log and may each name the column, so the count is a minimum.
        Assert.True(log.Count(LogLevel.Warning, "note") >= 1, log.All());
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ADroppedTableIsSaidInTheLogBeforeAFreshOneStarts()
    {
        using var folder = new TempFolder();
        using (var store = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger))
            for (int i = 0; i < 50; i++) store.SetString("k" + i, new string('x', 200));
        using (var raw = OpenRaw(folder))
        {
            using var drop = raw.CreateCommand();
            // What remains is a valid database without kv, so it is neither damaged nor new. The
            // store still opens for saving, but a warning tells that progress is missing.
            drop.CommandText = "DROP TABLE kv";
            drop.ExecuteNonQuery();
        }
        var log = new LogCapture();

        using var reopened = SqliteKeyValueStore.Open(folder.Path, log.Logger);

        Assert.True(reopened.IsPersistent);
        Assert.Equal(1, log.Count(LogLevel.Warning, "no progress table"));
    }

    [Fact]
    public void AFreshFolderSaysNothing()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger)) Assert.Equal(StoreNotice.None, store.Notice);
        // The second open finds a file with an empty table, which must not be mistaken for lost
        // progress.
        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger)) Assert.Equal(StoreNotice.None, store.Notice);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AFileMovedAsideIsANoticeForThePlayer()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(Path.Combine(folder.Path, SqliteKeyValueStore.FileName), RandomBytes(8192, seed: 5));
        using var store = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger);
        Assert.Equal(StoreNotice.SetAside, store.Notice);
    }

    /// <summary>
    /// The test compares the first text by value and treats anything else as the second case, so a
    /// third place would need a branch of its own.
    /// </summary>
    public static TheoryData<string> UnwritablePlaces => new() { "folder path runs through a file", "progress.db is a folder" };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void UnwritablePlaceFallsBackToMemoryWithOneWarning(string place)
    {
        using var folder = new TempFolder();
        string dataDir;
        if (place == "folder path runs through a file")
        {
            // A directory cannot be created below a plain file, so the data folder itself fails.
            File.WriteAllText(folder.Combine("afile"), "not a folder");
            dataDir = folder.Combine("afile", "data");
        }
        else
        {
            dataDir = folder.Path;
            // Here the folder is fine, but a directory has the database's name and SQLite cannot
            // open it as a file.
            Directory.CreateDirectory(folder.Combine(SqliteKeyValueStore.FileName));
        }
        var log = new LogCapture();

        using var store = SqliteKeyValueStore.Open(dataDir, log.Logger);

        Assert.IsType<MemoryKeyValueStore>(store);
        // The store says openly that it does not save, through this flag and the notice, while
        // sets and reads go on working for the session.
        Assert.False(store.IsPersistent);
        Assert.Equal(StoreNotice.NotSaving, store.Notice);
        Assert.Equal(1, log.Count(LogLevel.Warning, "progress will not be saved"));
        Assert.Equal(0, log.Count(LogLevel.Error));
        store.SetInt("Coins", 3);
        Assert.Equal(3, store.GetInt("Coins"));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsStillReadWithWhatItsJournalHolds()
    {
        using var folder = new TempFolder();
        var writer = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger);
        writer.SetInt("TotalCoins", 777);
        writer.SetString("LevelStatus", "1110");
        // Still open: the last changes sit in the write-ahead journal, as after a kill.
        var log = new LogCapture();

        // Takes the path of the database file, where Open takes the folder. The result maps keys
        // to values that carry an Int or a Text.
        var saved = SqliteStoreOpener.TryReadOnly(folder.Combine(SqliteKeyValueStore.FileName), log.Logger, out _);

        // Closed only after the read, because closing folds the journal into the main file and the
        // read would then not depend on the journal.
        writer.Dispose();
        Assert.NotNull(saved);
        Assert.Equal(777, saved!["TotalCoins"].Int);
        Assert.Equal("1110", saved["LevelStatus"].Text);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void WritesWhileTheFileIsLockedAreKeptAndSavedOnceItFrees()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        // A short timeout keeps each blocked write from waiting long for the lock. The cast gives
        // access to UnsavedCount.
        var store = (SqliteKeyValueStore)SqliteKeyValueStore.Open(folder.Path, log.Logger, timeoutSeconds: 1);
        store.SetInt("gone", 1);

        using (var other = OpenRaw(folder))
        {
            // A transaction that is not deferred takes the write lock at once. A deferred one
            // would hold no lock before its first write, and the store's sets would simply
            // succeed.
            using var tx = other.BeginTransaction(deferred: false);
            store.SetInt("a", 1);
            store.SetString("b", "two");
            store.DeleteKey("gone");

            Assert.Equal(1, store.GetInt("a"));
            Assert.Equal("two", store.GetString("b"));
            Assert.False(store.HasKey("gone"));
            // The sets of a and b and the deletion of gone make 3, so a deletion waits for saving
            // just as a value does.
            Assert.Equal(3, store.UnsavedCount);
            // Three changes fail but only one error is logged for the whole outage.
            Assert.Equal(1, log.Count(LogLevel.Error, "could not save"));
            tx.Rollback();
        }

        // No separate retry call is needed: this set also writes the three changes that were kept,
        // which leaves 0 unsaved.
        store.SetInt("c", 3);
        Assert.Equal(0, store.UnsavedCount);
        Assert.Equal(1, log.Count(LogLevel.Info, "saved again"));
        store.Dispose();

        using var reopened = SqliteKeyValueStore.Open(folder.Path, log.Logger);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal("two", reopened.GetString("b"));
        Assert.Equal(3, reopened.GetInt("c"));
        // The deletion made during the lock reached the file too; otherwise gone would be back
        // after reopening.
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void DeleteAllWhileLockedIsRetriedBeforeLaterWrites()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        var store = (SqliteKeyValueStore)SqliteKeyValueStore.Open(folder.Path, log.Logger, timeoutSeconds: 1);
        for (int i = 0; i < 5; i++) store.SetInt("old" + i, i);

        using (var other = OpenRaw(folder))
        {
            using var tx = other.BeginTransaction(deferred: false);
            // The rows vanish from memory at once, while the wipe of the file fails and has to be
            // remembered.
            store.DeleteAll();
            Assert.False(store.HasKey("old0"));
            tx.Rollback();
        }
        // The remembered wipe must run before this set is written. In the other order it would
        // delete new along with the old rows.
        store.SetInt("new", 1);
        store.Dispose();

        using var reopened = SqliteKeyValueStore.Open(folder.Path, log.Logger);
        Assert.False(reopened.HasKey("old0"));
        Assert.False(reopened.HasKey("old4"));
        Assert.Equal(1, reopened.GetInt("new"));
    }

    [Fact]
    public void ClosingWhileLockedReportsWhatWasNotSavedWithoutThrowing()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        var store = SqliteKeyValueStore.Open(folder.Path, log.Logger, timeoutSeconds: 1);
        using var other = OpenRaw(folder);
        // The lock is held until the test ends, so the last attempt to save during Dispose fails
        // as well.
        using var tx = other.BeginTransaction(deferred: false);

        store.SetInt("unsaved", 1);
        store.Dispose();

        // Counted by its own phrase, because the blocked set may log an error of its own.
        Assert.Equal(1, log.Count(LogLevel.Error, "before closing"));
    }

    /// <summary>
    /// Opens a second connection to the store's file, for changing its tables or holding a lock
    /// from outside. The caller owns it and has to dispose it, which closes the file at once
    /// because pooling is off.
    /// </summary>
    static SqliteConnection OpenRaw(TempFolder folder)
    {
        var raw = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder.Path, SqliteKeyValueStore.FileName),
            Pooling = false,
        }.ToString());
        raw.Open();
        return raw;
    }

    /// <summary>
    /// Leaves a closed file at db for the chosen kind of damage, because the test reads its bytes
    /// straight afterwards.
    /// </summary>
    static void WriteDamagedFile(TempFolder folder, string db, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                File.WriteAllBytes(db, RandomBytes(16384, seed: 1));
                break;
            case "truncated database":
                // 400 values of 200 letters fill many database pages, so cutting the file in half
                // removes real content but keeps the header. The store is closed first, which
                // moves the journal into the file before it is cut.
                using (var store = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger))
                    for (int i = 0; i < 400; i++) store.SetString("k" + i, new string((char)('a' + i % 26), 200));
                using (var file = new FileStream(db, FileMode.Open)) file.SetLength(file.Length / 2);
                break;
            case "foreign table layout":
                using (var raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
                {
                    raw.Open();
                    using var create = raw.CreateCommand();
                    // A sound SQLite file with a table of the right name but none of the columns
                    // the store reads.
                    create.CommandText = "CREATE TABLE kv(name TEXT, data BLOB); INSERT INTO kv VALUES('k0', x'00');";
                    create.ExecuteNonQuery();
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    /// <summary>
    /// A fixed seed makes the same bytes on each run, and different seeds give the files different
    /// content.
    /// </summary>
    static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}

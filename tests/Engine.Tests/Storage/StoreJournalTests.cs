/*
 * Runs the SQLite store with a journal attached and checks that the journal's entries, applied in
 * file order, rebuild the rows of the database. Each test works in its own temp folder, and Replay
 * and StoreFile.Read both produce maps in the same i:/s: encoding, so they compare directly.
 * Stores are disposed before the journal or database is read back. The other cases start from a
 * journal damaged by hand, or from a path where none can be opened.
 */
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tests.Storage;

/// <summary>The kill-run journal: replaying it gives exactly what the file holds, and a torn last line is skipped.</summary>
public sealed class StoreJournalTests
{
    /// <summary>
    /// Each ApplyTo takes the map the previous entry returned, so order matters: a later set or
    /// delete overrides an earlier one.
    /// </summary>
    static Dictionary<string, string> Replay(List<StoreJournalEntry> entries)
    {
        IReadOnlyDictionary<string, string> state = new Dictionary<string, string>();
        foreach (var e in entries) state = e.ApplyTo(state);
        return new Dictionary<string, string>(state);
    }

    [Fact]
    public void ReplayingTheJournalGivesWhatTheFileHolds()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        string path = folder.Combine("journal.jsonl");
        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger, StoreJournal.Open(path, log.Logger)))
        {
            store.SetInt("coins", 10);
            store.SetString("quote", "a \"b\"\n\u00e9");
            store.DeleteKey("coins");
            // Both writes must land in one entry: the Single call below finds it by "owned" and
            // expects "coins" beside it.
            using (StoreBatch.Begin(store))
            {
                store.SetInt("coins", -4);
                store.SetString("owned", "101");
            }
            // Clears the batch's rows as well, so the next run's open line must list "level"
            // alone.
            store.DeleteAll();
            store.SetInt("level", int.MaxValue);
        }
        // A second run appends its open line with what it read, then its own changes.
        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger, StoreJournal.Open(path, log.Logger)))
            store.SetInt("coins", 1);

        var entries = StoreJournal.Read(path, out bool torn);
        Assert.False(torn);
        Assert.True(entries[0].IsOpen);
        Assert.Empty(entries[0].Set);
        var batch = entries.Single(e => e.Set.ContainsKey("owned"));
        Assert.Equal("i:-4", batch.Set["coins"]);
        var reopen = entries.Last(e => e.IsOpen);
        Assert.Equal(new Dictionary<string, string> { ["level"] = "i:2147483647" }, reopen.Set);

        // Both sides should hold level = i:2147483647 from the first run and coins = i:1 from the
        // second.
        Assert.Equal(StoreFile.Read(folder.Path), Replay(entries));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ATornLastLineIsSkippedAndADamagedEarlierLineIsAnError()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("journal.jsonl");
        // Two complete lines, then a third cut off inside a key with no newline after it.
        File.WriteAllText(path, "{\"pid\":1,\"open\":{}}\n{\"set\":{\"coins\":5},\"del\":[]}\n{\"set\":{\"coi");
        var entries = StoreJournal.Read(path, out bool torn);
        Assert.True(torn);
        Assert.Equal(new Dictionary<string, string> { ["coins"] = "i:5" }, Replay(entries));

        // The next run starts its lines after the complete ones: the torn line is gone, not glued to them.
        var log = new LogCapture();
        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger, StoreJournal.Open(path, log.Logger))) store.SetInt("coins", 6);
        entries = StoreJournal.Read(path, out torn);
        Assert.False(torn);
        // The two complete lines, plus the new run's open line and its one change.
        Assert.Equal(4, entries.Count);
        Assert.Equal("i:6", Replay(entries)["coins"]);

        // The same cut, but a valid line follows it, so Read must throw instead of skipping. The
        // message counts lines from 1.
        File.WriteAllText(path, "{\"pid\":1,\"open\":{}}\n{\"set\":{\"coi\n{\"set\":{\"coins\":5},\"del\":[]}\n");
        var e = Assert.Throws<InvalidDataException>(() => StoreJournal.Read(path, out _));
        Assert.Contains("line 2", e.Message);
    }

    [Fact]
    public void AJournalThatCannotBeWrittenIsReportedAndTheStoreStillSaves()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        // An ordinary file stands where the journal path needs a folder, so opening the journal
        // must fail.
        File.WriteAllText(folder.Combine("blocker"), "");
        var journal = StoreJournal.Open(folder.Combine("blocker", "journal.jsonl"), log.Logger);
        Assert.Null(journal);
        Assert.Equal(1, log.Count(LogLevel.Error, "store journal"));

        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger, journal)) store.SetInt("coins", 3);
        Assert.Equal("i:3", StoreFile.Read(folder.Path)["coins"]);
    }
}

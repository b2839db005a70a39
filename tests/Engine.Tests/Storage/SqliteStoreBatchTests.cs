/*
 * Checks when grouped changes become visible in memory and when they reach the database file. The
 * tests compare two views: the store's own getters, which see a change at once, and
 * StoreFile.Read, which shows what the file holds at that moment as text such as "i:900" for an
 * int or "s:11" for a string. Groups nest, and only the end of the outermost one writes. The
 * remaining tests cover other threads, closing early, an unmatched end and stores that have no
 * file.
 */
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Tests.Storage;

/// <summary>Changes grouped with <see cref="StoreBatch"/> are visible at once and reach the file together, in one step.</summary>
public sealed class SqliteStoreBatchTests
{
    [Fact]
    public void GroupedChangesReachTheFileOnlyWhenTheOutermostGroupEnds()
    {
        using var folder = new TempFolder();
        using var store = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger);
        // Set outside a group, so it is in the file before the group starts and gives the later
        // read an old value to find.
        store.SetInt("coins", 900);

        using (StoreBatch.Begin(store))
        {
            store.SetInt("coins", 400);
            using (StoreBatch.Begin(store))
            {
                store.SetString("owned", "11");
                store.DeleteKey("offer");
            }
            // The inner group joined the outer one: nothing is written yet, but reads see everything.
            Assert.Equal(400, store.GetInt("coins"));
            Assert.Equal("11", store.GetString("owned"));
            var file = StoreFile.Read(folder.Path);
            Assert.Equal("i:900", file["coins"]);
            Assert.False(file.ContainsKey("owned"));
            // Coins and owned make 2. Deleting offer adds nothing, because that key was never set.
            Assert.Equal(2, ((SqliteKeyValueStore)store).UnsavedCount);
        }

        var after = StoreFile.Read(folder.Path);
        Assert.Equal("i:400", after["coins"]);
        Assert.Equal("s:11", after["owned"]);
        Assert.Equal(0, ((SqliteKeyValueStore)store).UnsavedCount);
    }

    [Fact]
    public void AnotherThreadsSetsDuringAGroupAreSavedAtOnceWithoutTheGroupsKeys()
    {
        using var folder = new TempFolder();
        using var store = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger);

        using (StoreBatch.Begin(store))
        {
            store.SetInt("coins", 1);
            store.SetInt("shared", 1);
            // A plain set on another thread must neither wait for the group nor carry the group's keys with it.
            var writer = new Thread(() =>
            {
                // A group belongs to the thread that began it, so this set is written straight
                // away.
                store.SetInt("other", 7);
                store.SetInt("shared", 2);
            });
            writer.Start();
            // Two sets take milliseconds; the minute is room for a loaded disk, and only a writer held by the group uses it up.
            Assert.True(writer.Join(TimeSpan.FromSeconds(60)), "a plain set on another thread waited for the group");

            var during = StoreFile.Read(folder.Path);
            Assert.Equal("i:7", during["other"]);
            Assert.False(during.ContainsKey("coins"));
            // The group already holds an unwritten value for shared, so the other thread's 2 stays
            // out of the file too. It replaces the group's 1 in memory and is what gets written at
            // the end.
            Assert.False(during.ContainsKey("shared"));
        }

        var after = StoreFile.Read(folder.Path);
        Assert.Equal("i:1", after["coins"]);
        Assert.Equal("i:2", after["shared"]);
    }

    [Fact]
    public void DeleteAllInsideAGroupClearsTheFileWhenTheGroupEnds()
    {
        using var folder = new TempFolder();
        using var store = SqliteKeyValueStore.Open(folder.Path, new LogCapture().Logger);
        store.SetInt("old", 1);

        using (StoreBatch.Begin(store))
        {
            store.DeleteAll();
            store.SetInt("fresh", 2);
            Assert.False(store.HasKey("old"));
            // The wipe waits for the end of the group just as sets do, so the file still has the
            // old row.
            Assert.Equal("i:1", StoreFile.Read(folder.Path)["old"]);
        }

        // Comparing the whole content proves the order as well: a wipe written after the set would
        // have removed fresh.
        Assert.Equal(new Dictionary<string, string> { ["fresh"] = "i:2" }, StoreFile.Read(folder.Path));
    }

    [Fact]
    public void ClosingInsideAGroupSavesTheGroupAndWarns()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        // Not in a using, because the test needs to close the store before the group ends.
        var store = SqliteKeyValueStore.Open(folder.Path, log.Logger);
        var group = StoreBatch.Begin(store);
        store.SetInt("coins", 5);
        store.Dispose();
        group.Dispose();   // the late end finds nothing left to do

        Assert.Equal(1, log.Count(LogLevel.Warning, "inside a group"));
        Assert.Equal("i:5", StoreFile.Read(folder.Path)["coins"]);
    }

    [Fact]
    public void AnEndWithoutABeginIsIgnoredWithAWarning()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        using var store = SqliteKeyValueStore.Open(folder.Path, log.Logger);
        store.EndBatch();
        // A stray end must not upset the grouping state, so this set still has to be saved at
        // once.
        store.SetInt("after", 1);

        Assert.Equal(1, log.Count(LogLevel.Warning, "had not begun"));
        Assert.Equal("i:1", StoreFile.Read(folder.Path)["after"]);
    }

    [Fact]
    public void GroupsOnAMemoryStoreOrNoStoreChangeNothing()
    {
        using var memory = new MemoryKeyValueStore();
        using (StoreBatch.Begin(memory)) memory.SetInt("coins", 3);
        // Begin accepts null, so a caller without a store needs no check of its own.
        using (StoreBatch.Begin(null)) { }
        Assert.Equal(3, memory.GetInt("coins"));
    }
}

/*
 * Two tasks write to one store at the same time, each to its own keys and both to one shared key.
 * The store is then closed and reopened to compare the file with what memory held.
 */
using FortyRounds.Engine.Storage;

namespace FortyRounds.Engine.Tests.Storage;

public sealed class SqliteStoreConcurrencyTests
{
    [Fact]
    public async Task SetsFromTwoThreadsAreAllSavedAndTheSharedKeyMatchesMemory()
    {
        using var folder = new TempFolder();
        var log = new LogCapture();
        const int perThread = 400;
        int sharedInMemory;

        using (var store = SqliteKeyValueStore.Open(folder.Path, log.Logger))
        {
            // Releases both writers together so that their sets really overlap.
            using var go = new Barrier(2);
            void Writer(int thread)
            {
                go.SignalAndWait();
                for (int i = 0; i < perThread; i++)
                {
                    store.SetInt($"t{thread}-{i}", i);
                    // Thread 1 writes 100000 to 100399 and thread 2 writes 200000 to 200399, so no
                    // two writes share a value and a stale one cannot pass as the last.
                    store.SetInt("shared", thread * 100_000 + i);
                    Assert.Equal(i, store.GetInt($"t{thread}-{i}", -1));
                }
            }
            var first = Task.Run(() => Writer(1), TestContext.Current.CancellationToken);
            var second = Task.Run(() => Writer(2), TestContext.Current.CancellationToken);
            await Task.WhenAll(first, second);
            // Either thread may win; what counts is that the file agrees with memory.
            sharedInMemory = store.GetInt("shared");
        }

        using var reopened = SqliteKeyValueStore.Open(folder.Path, log.Logger);
        for (int thread = 1; thread <= 2; thread++)
            for (int i = 0; i < perThread; i++)
                Assert.Equal(i, reopened.GetInt($"t{thread}-{i}", -1));
        Assert.Equal(sharedInMemory, reopened.GetInt("shared"));
        Assert.Equal("", log.All());
    }
}

/*
 * Runs the same checks against each store kind that StoreFactories.Kinds supplies, so a difference
 * between the stores shows up as one failing case of a theory. A test creates its own folder and
 * store, and no state passes from one test to the next. The folder is declared before the store,
 * so the using order closes the store first and disposes the folder after it.
 */
using FortyRounds.Engine.Storage;

namespace FortyRounds.Engine.Tests.Storage;

/// <summary>Behaviour both stores share, so the memory fallback acts like the real thing.</summary>
public sealed class KeyValueStoreContractTests
{
    /// <summary>
    /// A key holds one value of one kind. Reading it as the other kind gives the caller's default
    /// without converting or disturbing what is stored.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreFactories.Kinds), MemberType = typeof(StoreFactories))]
    public void KeyReadAsTheOtherKindGivesTheDefault(string kind)
    {
        using var folder = new TempFolder();
        using var store = StoreFactories.Create(kind, folder, new LogCapture());

        store.SetInt("Coins", 250);
        store.SetString("Name", "Player 456");

        Assert.Equal("fallback", store.GetString("Coins", "fallback"));
        Assert.Equal(-7, store.GetInt("Name", -7));
        Assert.Equal(250, store.GetInt("Coins"));
        Assert.Equal("Player 456", store.GetString("Name"));

        // Setting the other kind replaces the value rather than keeping both.
        store.SetString("Coins", "many");
        // No default is passed, so 0 means the old 250 is really gone.
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal("many", store.GetString("Coins"));
    }

    [Theory]
    [MemberData(nameof(StoreFactories.Kinds), MemberType = typeof(StoreFactories))]
    public void MissingKeysGiveTheDefaultsAndDeletesRemove(string kind)
    {
        using var folder = new TempFolder();
        using var store = StoreFactories.Create(kind, folder, new LogCapture());

        Assert.False(store.HasKey("Level"));
        Assert.Equal(1, store.GetInt("Level", 1));
        Assert.Equal("0000", store.GetString("LevelStatus", "0000"));
        Assert.Equal("", store.GetString("LevelStatus"));

        store.SetInt("Level", 3);
        store.SetInt("Other", 4);
        store.DeleteKey("Level");
        // Deleting a key that was never set has to pass silently and leave Other alone.
        store.DeleteKey("NeverThere");
        Assert.False(store.HasKey("Level"));
        Assert.True(store.HasKey("Other"));

        store.DeleteAll();
        Assert.False(store.HasKey("Other"));
        store.SetInt("AfterReset", 1);
        Assert.Equal(1, store.GetInt("AfterReset"));
    }

    [Theory]
    [MemberData(nameof(StoreFactories.Kinds), MemberType = typeof(StoreFactories))]
    public void NullKeysAndValuesDoNotThrow(string kind)
    {
        using var folder = new TempFolder();
        using var store = StoreFactories.Create(kind, folder, new LogCapture());

        // A set with a null key is dropped: the reads below give 9 and "d", not 5 and "x".
        store.SetInt(null!, 5);
        store.SetString(null!, "x");
        store.DeleteKey(null!);
        Assert.Equal(9, store.GetInt(null!, 9));
        Assert.Equal("d", store.GetString(null!, "d"));
        Assert.False(store.HasKey(null!));

        store.SetString("Empty", null!);
        // A null value is stored as an empty string, so the key exists and "default" is not used.
        Assert.True(store.HasKey("Empty"));
        Assert.Equal("", store.GetString("Empty", "default"));
    }

    [Theory]
    [MemberData(nameof(StoreFactories.Kinds), MemberType = typeof(StoreFactories))]
    public void EveryChangeMovesTheChangeCountSoAShownValueKnowsWhenToReadAgain(string kind)
    {
        using var folder = new TempFolder();
        using var store = StoreFactories.Create(kind, folder, new LogCapture());
        int last = store.ChangeCount;
        Assert.True(last >= 0, "both stores count their changes");
        // Compares with the previous count and then takes the new one as the baseline, so a change
        // may move the count by more than one.
        void Moved(string what)
        {
            Assert.True(store.ChangeCount > last, what + " moves the count");
            last = store.ChangeCount;
        }

        store.SetInt("TotalCoins", 100);
        Moved("a new int");
        store.SetInt("TotalCoins", 250);
        Moved("a changed int");
        store.SetString("LevelStatus", "1000");
        Moved("a string");
        using (StoreBatch.Begin(store))
        {
            store.SetInt("STORECOINS", 1000);
            Moved("a set inside a group, before the group is written");
        }
        store.DeleteKey("Missing");
        // The baseline was taken inside the group, so equality here shows that neither ending the
        // group nor deleting a missing key moved the count.
        Assert.Equal(last, store.ChangeCount);
        store.DeleteKey("TotalCoins");
        Moved("a delete");
        store.DeleteAll();
        Moved("deleting everything");
    }
}

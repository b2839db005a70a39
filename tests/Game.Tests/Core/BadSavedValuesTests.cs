/*
 * Stores unsound progress values, starts a host on that store and reads them back through the
 * game's static properties. The main theory goes through a table of stored value and expected
 * reading, once for each of two kinds of store. Further tests separate a store that fails to read,
 * which gives defaults, from an unrelated exception, which must pass through. The last one follows
 * a bad level set all the way into a loaded level scene.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Core;
using FortyRounds.Game.Tests.Core.Fakes;

namespace FortyRounds.Game.Tests.Core;

/// <summary>Saved values of the wrong type, shape or range read as the nearest sound value, are logged once and stay stored.</summary>
public class BadSavedValuesTests
{
    /// <summary>
    /// Turns each property into text so that numbers and strings fit one table. The properties take
    /// no store, so a host with the wanted store must exist before this is called.
    /// </summary>
    static string Read(string key) => key switch
    {
        "UnlockedLevel" => StaticVariables._iUnlockedLevel.ToString(),
        "SelectedLevel" => StaticVariables._iSelectedLevel.ToString(),
        "UnlockedLevelSets" => StaticVariables._iUnlockedLevelSets.ToString(),
        "LevelStatus" => StaticVariables._sLevelStatus,
        "TotalCoins" => StaticVariables._iTotalCoins.ToString(),
        "STORECOINS" => StaticVariables.StoreCoins.ToString(),
        "SelectedChar" => StaticVariables._iSelectedChar.ToString(),
        "UnlockedChars" => StaticVariables._sUnlockedChars,
        "SelectedPlayer" => StaticVariables._iSelectedPlayer.ToString(),
        "Sound" => StaticVariables.SoundOnOff.ToString(),
        _ => throw new ArgumentException(key),
    };

    static readonly string Zeros40 = new('0', 40);

    /// <summary>
    /// Level numbers are clamped (57 reads as 40), but an out-of-range character or player falls
    /// back to 0. Status strings are repaired by position: bad characters become 0, short ones are
    /// padded with zeros and long ones cut. UnlockedChars also has its first place forced to 1, so
    /// "01100000001111" is cut to "0110000000" and reads as "1110000000".
    /// </summary>
    public static TheoryData<string, object, string> Cases => new()
    {
        { "UnlockedLevelSets", 0, "1" },
        { "UnlockedLevelSets", 99, "10" },
        { "UnlockedLevelSets", -5, "1" },
        { "UnlockedLevelSets", "abc", "1" },
        { "UnlockedLevelSets", " 3 ", "3" },
        { "UnlockedLevel", "level two", "1" },
        { "SelectedLevel", 57, "40" },
        { "LevelStatus", "0101", "0101" + new string('0', 36) },
        { "LevelStatus", "12x" + new string('1', 37), "120" + new string('1', 37) },
        { "LevelStatus", new string('1', 45), new string('1', 40) },
        { "LevelStatus", 5, Zeros40 },
        { "TotalCoins", -50, "0" },
        { "STORECOINS", "many", "0" },
        { "SelectedChar", 12, "0" },
        { "SelectedChar", -1, "0" },
        { "UnlockedChars", "0000", "1000000000" },
        { "UnlockedChars", "01100000001111", "1110000000" },
        { "SelectedPlayer", 18, "0" },
        { "Sound", "on", "1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_value_reads_soundly_is_logged_once_and_stays_stored(string key, object stored, string expected)
    {
        // The typed store throws when a key is read as the wrong type, so running both stores
        // covers a mismatch that arrives as an exception as well as the memory store's own
        // handling.
        foreach (bool typedColumns in new[] { false, true })
        {
            IKeyValueStore store = typedColumns ? new TypedStore() : new MemoryKeyValueStore();
            if (stored is int i) store.SetInt(key, i); else store.SetString(key, (string)stored);
            var log = new LogCapture();
            using var host = new GameHost(TestHosts.Options(log, store));

            Assert.Equal(expected, Read(key));
            // Read again on purpose: the second read must give the same value without a second
            // warning.
            Assert.Equal(expected, Read(key));
            // The quotes are part of the search, so a warning about "UnlockedLevelSets" isn't
            // counted for "UnlockedLevel".
            Assert.Equal(1, log.WarningsAbout($"\"{key}\""));
            // Read back with the type it was stored as, since the typed store throws for the other
            // one.
            if (stored is int si) Assert.Equal(si, store.GetInt(key));
            else Assert.Equal((string)stored, store.GetString(key));
        }
    }

    [Fact]
    public void A_store_that_cannot_be_read_gives_the_defaults_and_the_game_goes_on()
    {
        var store = new TypedStore();
        store.SetInt("TotalCoins", 300);
        // Set before the host is built, so reads made during start-up fail too.
        store.failReads = true;
        var log = new LogCapture();
        using var host = new GameHost(TestHosts.Options(log, store));

        Assert.Equal(0, StaticVariables._iTotalCoins);
        Assert.Equal(1, StaticVariables._iUnlockedLevelSets);
        Assert.Equal(Zeros40, StaticVariables._sLevelStatus);
        Assert.Contains(log.Warnings, w => w.Contains("could not be read") && w.Contains("TotalCoins"));
    }

    [Fact]
    public void A_fault_that_is_no_stores_is_not_read_as_a_bad_value_but_reaches_the_caller()
    {
        var store = new TypedStore();
        store.SetInt("TotalCoins", 300);
        store.readBug = new NullReferenceException("a bug behind the store");
        var log = new LogCapture();
        // The host gets a healthy store, so the planted exception can only come from the direct
        // call below and the log stays free of start-up warnings.
        using var host = new GameHost(TestHosts.Options(log, new MemoryKeyValueStore()));

        Assert.Throws<NullReferenceException>(() => ProgressReader.ReadInt(store, "TotalCoins", 0));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Sets count from 1 and the Levels list from 0: 0 is raised to set 1, index 0, and 99 is
    /// lowered to set 10, index 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 9)]
    public void A_level_scene_with_a_bad_level_set_plays_the_nearest_set(int storedSet, int expectedIndex)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("UnlockedLevelSets", storedSet);
        var log = new LogCapture();
        using var host = new GameHost(TestHosts.Options(log, store));
        int failures = 0;
        // Counts failures the host reports through this event, which would otherwise not stop the
        // test.
        host.ComponentFailed += (_, _) => failures++;

        host.Scenes.LoadImmediately("Level_2_Glass");
        host.Run(3);

        var gm = GameManager.Instance!;
        Assert.Same(gm.Levels[expectedIndex], gm.scr_Level);
        Assert.Equal(0, failures);
        Assert.Equal(storedSet, store.GetInt("UnlockedLevelSets"));
    }
}

using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.App;

/// <summary>The one place that decides where the player's progress lives.</summary>
public static class StoreFactory
{
    /// <summary>Opens the progress store for a data folder; null <paramref name="dataDirectory"/> means no folder could be used.</summary>
    public static IKeyValueStore Open(string? dataDirectory, Logger log)
        => dataDirectory == null ? OpenInMemory(log) : SqliteKeyValueStore.Open(dataDirectory, log);

    /// <summary>As <see cref="Open(string?, Logger)"/>; with <paramref name="journalPath"/> every change set is journalled first (kill runs).</summary>
    public static IKeyValueStore Open(string? dataDirectory, Logger log, string? journalPath)
    {
        if (journalPath == null) return Open(dataDirectory, log);
        if (dataDirectory == null)
        {
            log.Warn($"The store journal '{journalPath}' is not written: progress lives in memory this run.");
            return OpenInMemory(log);
        }
        var journal = StoreJournal.Open(journalPath, log);
        var store = SqliteKeyValueStore.Open(dataDirectory, log, journal);
        if (journal != null && !store.IsPersistent) log.Warn($"The store journal '{journalPath}' is not written: progress lives in memory this run.");
        return store;
    }

    static IKeyValueStore OpenInMemory(Logger log)
    {
        log.Warn("No data folder could be used: progress will not be saved this run.");
        return new MemoryKeyValueStore { Notice = StoreNotice.NotSaving };
    }
}

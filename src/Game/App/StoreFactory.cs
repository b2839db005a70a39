using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.App;

/// <summary>The one place that decides where the player's progress lives.</summary>
public static class StoreFactory
{
    /// <summary>Opens the progress store for a data folder; null <paramref name="dataDirectory"/> means no folder could be used.</summary>
    public static IKeyValueStore Open(string? dataDirectory, Logger log)
        => dataDirectory == null ? OpenInMemory(log) : SqliteKeyValueStore.Open(dataDirectory, log);

    static IKeyValueStore OpenInMemory(Logger log)
    {
        log.Warn("No data folder could be used: progress will not be saved this run.");
        return new MemoryKeyValueStore { Notice = StoreNotice.NotSaving };
    }
}

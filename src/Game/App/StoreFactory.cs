using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.App;

/// <summary>The one place that decides where the player's progress lives.</summary>
public static class StoreFactory
{
    /// <summary>Opens the progress store for a data folder; null <paramref name="dataDirectory"/> means no folder could be used.</summary>
    public static IKeyValueStore Open(string? dataDirectory, Logger log) => OpenInMemory(log);

    static IKeyValueStore OpenInMemory(Logger log)
    {
        log.Debug("Progress is kept in memory for this run.");
        return new MemoryKeyValueStore();
    }
}

using FortyRounds.Engine.Storage;

namespace FortyRounds.Engine.Tests.Storage;

/// <summary>Opens either store kind by name, so one table of cases covers both.</summary>
public static class StoreFactories
{
    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    public static IKeyValueStore Create(string kind, TempFolder folder, LogCapture log) => kind switch
    {
        "memory" => new MemoryKeyValueStore(),
        "sqlite" => SqliteKeyValueStore.Open(folder.Path, log.Logger),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}

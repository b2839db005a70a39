namespace FortyRounds.Engine.Storage;

/// <summary>An in-memory store for tests, and the fallback when no file can be written.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, StoredValue> values;
    int changes;

    public MemoryKeyValueStore() => values = new(StringComparer.Ordinal);

    /// <summary>A store starting with <paramref name="saved"/> (taken over, not copied).</summary>
    internal MemoryKeyValueStore(Dictionary<string, StoredValue> saved) => values = saved;

    public bool IsPersistent => false;

    /// <summary>Set on the fallback store of a folder or file that cannot be written; a test store says nothing.</summary>
    public StoreNotice Notice { get; init; }
    public int ChangeCount => Volatile.Read(ref changes);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == null) return defaultValue;
        lock (values) return values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        if (key == null) return;
        lock (values) { values[key] = StoredValue.OfInt(value); changes++; }
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (key == null) return defaultValue;
        lock (values) return values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text! : defaultValue;
    }

    public void SetString(string key, string value)
    {
        if (key == null) return;
        lock (values) { values[key] = StoredValue.OfString(value); changes++; }
    }

    public bool HasKey(string key) { if (key == null) return false; lock (values) return values.ContainsKey(key); }
    public void DeleteKey(string key) { if (key == null) return; lock (values) if (values.Remove(key)) changes++; }
    public void DeleteAll() { lock (values) { values.Clear(); changes++; } }
    public void Dispose() { }
}
